using BenchmarkDotNet.Attributes;
using Raylib_cs;
using Tessaline.Engine;
using Tessaline.Engine.Raylib;
using Tessaline.Plugins.Ads;
using Rl = Raylib_cs.Raylib;

namespace Tessaline.Bench.Native;

/// <summary>The house banner drawn for real: one window frame (BeginDrawing, clear, the interface
/// through <see cref="InterfaceRenderer"/>, EndDrawing) of the banner's canvas at 1280×720, with the
/// banner on show and without; the difference is what drawing the banner costs the frame. Expected:
/// at most 0.3 ms.</summary>
/// <remarks>Needs a display: opens a hidden 1280×720 window; run under
/// <c>xvfb-run -a -s "-screen 0 1280x720x24"</c>.</remarks>
[MemoryDiagnoser]
public class BannerWindowBenchmark
{
    private HeadlessHost host = null!;
    private HubKivManager ads = null!;
    private FontLibrary fonts = null!;
    private TextureCache textures = null!;
    private InterfaceRenderer renderer = null!;

    [Params(false, true)]
    public bool Banner { get; set; }

    /// <summary>False: the banner's card and close control without their texts (what the glyphs cost).</summary>
    [Params(true, false)]
    public bool Texts { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        if (!DisplayCheck.TryFind(out var reason)) throw new InvalidOperationException(reason);
        Rl.SetTraceLogLevel(TraceLogLevel.Error);
        Rl.SetConfigFlags(ConfigFlags.HiddenWindow);
        Rl.InitWindow(1280, 720, "banner benchmark");
        fonts = new FontLibrary();
        textures = new TextureCache();
        renderer = new InterfaceRenderer(fonts, textures);
        (host, ads) = BannerBenchScene.Start(1280, 720, Banner);
        if (!Texts)
        {
            var texts = new List<Text>();
            foreach (var canvas in host.Runtime.Interface.Canvases) canvas.SceneObject.GetComponentsInChildren(texts);
            foreach (var text in texts) text.Value = string.Empty;
        }

        Frame();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        ads.Dispose();
        textures.Dispose();
        fonts.Dispose();
        host.Dispose();
        Rl.CloseWindow();
    }

    [Benchmark(Description = "window frame: clear + interface")]
    public void Frame()
    {
        Rl.BeginDrawing();
        Rl.ClearBackground(Raylib_cs.Color.Black);
        renderer.Draw(host.Runtime);
        Rl.EndDrawing();
    }
}
