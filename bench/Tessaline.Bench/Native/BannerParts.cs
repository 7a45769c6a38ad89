using System.Diagnostics;
using Raylib_cs;
using Tessaline.Engine;
using Tessaline.Engine.Raylib;
using Tessaline.Plugins.Ads;
using Rl = Raylib_cs.Raylib;

namespace Tessaline.Bench.Native;

/// <summary>Where the house banner's drawing cost lies: window frames (clear, a full-screen picture
/// standing in for the 3D view, the interface, EndDrawing) of the banner's canvas at 1280×720, in
/// round-robin phases: the banner hidden, on show, on show without its texts, and on show with its
/// card's colour made opaque, with square corners, and without the card; each variant's median frame less the hidden one's, in wall time and in the process's processor time
/// (all threads: the software renderer's too), which the machine's load disturbs less.</summary>
/// <remarks>Needs a display: opens a 1280×720 window; run under
/// <c>xvfb-run -a -s "-screen 0 1280x720x24"</c>. Main thread only.</remarks>
internal static class BannerParts
{
    public static int Run(int rounds, int framesPerPhase)
    {
        if (!DisplayCheck.TryFind(out var reason))
        {
            Console.Error.WriteLine(reason);
            return 1;
        }

        Rl.SetTraceLogLevel(TraceLogLevel.Error);
        Rl.InitWindow(1280, 720, "banner parts");
        var backdrop = Rl.LoadRenderTexture(1280, 720);
        Rl.BeginTextureMode(backdrop);
        Rl.ClearBackground(new Raylib_cs.Color(40, 44, 52, 255));
        for (var i = 0; i < 40; i++) Rl.DrawCircle(32 * i, 360 + (i % 7 * 40), 90, new Raylib_cs.Color(60 + (i * 4), 70, 90, 255));
        Rl.EndTextureMode();
        var fonts = new FontLibrary();
        var textures = new TextureCache();
        var renderer = new InterfaceRenderer(fonts, textures);
        var (host, ads) = BannerBenchScene.Start(1280, 720, banner: true);
        var view = host.Runtime.Scenes.PersistentScene.RootObjects.Select(o => o.GetComponent<HouseBannerPresenter>()).First(p => p is not null)!.View!;
        var card = view.GetComponent<Tessaline.Engine.Image>()!;
        var face = card.Color;
        var radius = card.CornerRadius;
        var texts = new List<Text>();
        view.GetComponentsInChildren(texts);
        var words = texts.Select(t => t.Value).ToArray();

        string[] names = ["hidden", "on show", "without texts", "opaque card", "square card", "without card"];
        Action<int> set = variant =>
        {
            view.SetActive(variant != 0);
            for (var i = 0; i < texts.Count; i++) texts[i].Value = variant == 2 ? string.Empty : words[i];
            card.Color = variant switch { 3 => face with { A = 1f }, 5 => face with { A = 0f }, _ => face };
            card.CornerRadius = variant == 4 ? 0f : radius;
        };
        var medians = names.Select(_ => new List<double>()).ToArray();
        var cpu = names.Select(_ => new List<double>()).ToArray();
        var process = Process.GetCurrentProcess();
        var times = new List<double>();
        for (var r = 0; r < rounds; r++)
        {
            for (var k = 0; k < names.Length; k++)
            {
                var variant = (k + r) % names.Length;
                set(variant);
                times.Clear();
                var cpuStart = TimeSpan.Zero;
                for (var f = 0; f < framesPerPhase + 3; f++)
                {
                    if (f == 3)
                    {
                        process.Refresh();
                        cpuStart = process.TotalProcessorTime;
                    }

                    var start = Stopwatch.GetTimestamp();
                    Rl.BeginDrawing();
                    Rl.ClearBackground(Raylib_cs.Color.Black);
                    Rl.DrawTextureRec(backdrop.Texture, new Rectangle(0, 0, 1280, -720), System.Numerics.Vector2.Zero, Raylib_cs.Color.White);
                    renderer.Draw(host.Runtime);
                    Rl.EndDrawing();
                    if (f >= 3) times.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
                }

                medians[variant].Add(SideBySide.Median(times));
                process.Refresh();
                cpu[variant].Add((process.TotalProcessorTime - cpuStart).TotalMilliseconds / framesPerPhase);
            }
        }

        for (var v = 0; v < names.Length; v++)
        {
            var less = medians[v].Zip(medians[0], static (x, y) => x - y).Order().ToList();
            var cpuLess = cpu[v].Zip(cpu[0], static (x, y) => x - y).Order().ToList();
            Console.WriteLine($"{names[v],-14} frame {SideBySide.Median(medians[v]):F3} ms, over hidden {SideBySide.Median(less):F3} ms [{less[0]:F3}..{less[^1]:F3}]; processor time {SideBySide.Median(cpu[v]):F3} ms a frame, over hidden {SideBySide.Median(cpuLess):F3} ms [{cpuLess[0]:F3}..{cpuLess[^1]:F3}] ({rounds} rounds of {framesPerPhase} frames)");
        }

        ads.Dispose();
        textures.Dispose();
        fonts.Dispose();
        host.Dispose();
        Rl.UnloadRenderTexture(backdrop);
        Rl.CloseWindow();
        return 0;
    }
}
