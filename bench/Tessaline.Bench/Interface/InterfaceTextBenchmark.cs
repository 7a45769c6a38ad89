using System.Numerics;
using System.Runtime.InteropServices;
using System.Text;
using BenchmarkDotNet.Attributes;
using Raylib_cs;
using Tessaline.Engine;
using Tessaline.Engine.Raylib;
using Rl = Raylib_cs.Raylib;

namespace Tessaline.Bench.Interface;

/// <summary>One frame drawing 200 labels through our <see cref="InterfaceRenderer"/> against bare
/// <c>Raylib.DrawTextEx</c> calls for the same strings, with the same font atlas, size, place and
/// colour (each op: BeginDrawing, clear, the labels, EndDrawing). The bare baseline passes
/// pre-encoded UTF-8; a second bare run passes C# strings (Raylib-cs encodes them per call).</summary>
/// <remarks>Needs a display: opens a hidden 1280×720 window under the current DISPLAY in
/// <see cref="Setup"/>; run under <c>xvfb-run -a -s "-screen 0 1280x720x24"</c>.</remarks>
[MemoryDiagnoser]
public class InterfaceTextBenchmark
{
    private const int Width = 1280;
    private const int Height = 720;
    private readonly List<(byte[] Utf8, string Text, Vector2 Position, float Size, Raylib_cs.Color Color)> bare = new();
    private HeadlessHost host = null!;
    private FontLibrary fonts = null!;
    private TextureCache textures = null!;
    private InterfaceRenderer renderer = null!;
    private Font font;

    [Params(200)]
    public int Labels { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        if (!DisplayCheck.TryFind(out var reason)) throw new InvalidOperationException(reason);
        Rl.SetTraceLogLevel(TraceLogLevel.Error);
        Rl.SetConfigFlags(ConfigFlags.HiddenWindow);
        Rl.InitWindow(Width, Height, "interface text benchmark");
        fonts = new FontLibrary();
        textures = new TextureCache();
        renderer = new InterfaceRenderer(fonts, textures);

        host = new HeadlessHost(new RuntimeOptions { ResourcesPath = Path.GetTempPath(), ScreenWidth = Width, ScreenHeight = Height });
        List<Text> labels = null!;
        host.Runtime.Scenes.Register("text", scene =>
        {
            var canvas = SceneObject.CreateInterfaceRoot("Canvas", scene);
            canvas.AddComponent<Canvas>();
            labels = InterfaceBenchScene.BuildLabels(canvas, Labels);
        });
        host.Runtime.LoadFirstScene();
        host.Step();
        Interface();

        // The same glyph runs, placed where the renderer placed them, for the bare calls.
        var scale = host.Runtime.Interface.Canvases[0].Scale;
        foreach (var label in labels)
        {
            var block = label.GetLayout(scale);
            var rect = label.CanvasRect.Scaled(scale);
            var top = MathF.Round(rect.Y + ((rect.Height - block.Height) / 2f) + ((block.LineHeight - block.PixelSize) / 2f));
            var text = block.GetLineText(0);
            var utf8 = new byte[Encoding.UTF8.GetByteCount(text) + 1];
            Encoding.UTF8.GetBytes(text, utf8);
            bare.Add((utf8, text, new Vector2(MathF.Round(rect.X), top), block.PixelSize, RaylibConvert.ToRaylib(label.Color)));
            font = fonts.Pick(block.PixelSize);
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        textures.Dispose();
        fonts.Dispose();
        host.Dispose();
        Rl.CloseWindow();
    }

    [Benchmark(Baseline = true, Description = "bare DrawTextEx, UTF-8 buffers")]
    public void Bare()
    {
        Rl.BeginDrawing();
        Rl.ClearBackground(Raylib_cs.Color.Black);
        var spacing = FontSpacing();
        for (var i = 0; i < bare.Count; i++)
        {
            var (utf8, _, position, size, color) = bare[i];
            NativeDrawTextEx(font, utf8, position, size, spacing, color);
        }

        Rl.EndDrawing();
    }

    [Benchmark(Description = "bare DrawTextEx, C# strings")]
    public void BareStrings()
    {
        Rl.BeginDrawing();
        Rl.ClearBackground(Raylib_cs.Color.Black);
        var spacing = FontSpacing();
        for (var i = 0; i < bare.Count; i++)
        {
            var (_, text, position, size, color) = bare[i];
            Rl.DrawTextEx(font, text, position, size, spacing, color);
        }

        Rl.EndDrawing();
    }

    [Benchmark(Description = "InterfaceRenderer")]
    public void Interface()
    {
        Rl.BeginDrawing();
        Rl.ClearBackground(Raylib_cs.Color.Black);
        renderer.Draw(host.Runtime);
        Rl.EndDrawing();
    }

    /// <summary>raylib's own DrawTextEx, handed a pinned, null-terminated UTF-8 array as it is.</summary>
    [DllImport("raylib", EntryPoint = "DrawTextEx", CallingConvention = CallingConvention.Cdecl)]
    private static extern void NativeDrawTextEx(Font font, byte[] text, Vector2 position, float fontSize, float spacing, Raylib_cs.Color tint);

    private float FontSpacing() => font.Texture.Id == Rl.GetFontDefault().Texture.Id ? bare[0].Size / 10f : 0f;
}
