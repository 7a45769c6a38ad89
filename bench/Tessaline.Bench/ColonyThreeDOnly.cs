using System.Globalization;
using Tessaline.Content;
using Tessaline.Engine;
using Tessaline.Engine.Raylib;
using Tessaline.Plugins;

namespace Tessaline.Bench;

/// <summary>The real game in a window with the interface and the building preview off once the colony
/// shows: what is left is the engine drawing the colony's 3D, the same picture the bare program draws,
/// so the two programs' frame times compare the engine's own cost.</summary>
/// <remarks>Composes the game the way the desktop program does (plug-ins, scenes, window host) with a
/// throw-away data folder. Main thread only; needs a display.</remarks>
internal static class ColonyThreeDOnly
{
    public static int Run(int frames)
    {
        Content.Scenes.ColonyGround.Prefetch();
        var data = Directory.CreateTempSubdirectory("tessaline-bench-3d-").FullName;
        try
        {
            using var log = new EngineLog();
            log.AddSink(new ConsoleLogSink { ErrorsToStandardError = true });
            using var runtime = new EngineRuntime(new RuntimeOptions
            {
                Log = log,
                Settings = new SqliteSettingsStore(Path.Combine(data, "settings.db"), log),
                PersistentDataPath = data,
            });
            using var plugins = DesktopPlugins.Register(runtime, Path.Combine(data, "analytics.jsonl"));
            TessalineGame.Register(runtime);
            runtime.LoadFirstScene();
            var host = new RaylibHost(new RaylibHostOptions { VSync = false, Frames = frames, CountFramesFromScene = Content.Scenes.ColonyScene.Name });
            host.FramePresented += (r, _) =>
            {
                if (r.Scenes.ActiveScene.Name != Content.Scenes.ColonyScene.Name) return;
                // Canvases out of the interface's list draw nothing; cameras into textures stop drawing.
                var canvases = r.Interface.Canvases;
                for (var i = canvases.Count - 1; i >= 0; i--) canvases[i].Enabled = false;
                var cameras = r.Rendering.Cameras;
                for (var i = cameras.Count - 1; i >= 0; i--)
                    if (cameras[i].TargetTexture is not null) cameras[i].Enabled = false;
            };
            var exit = host.Run(runtime);
            var times = host.FrameMilliseconds;
            if (times.Count < 10) return 1;
            var sorted = times.Skip(times.Count / 2).Order().ToArray();
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"THREED median-ms={sorted[sorted.Length / 2]:F3} frames={sorted.Length}"));
            return exit;
        }
        finally
        {
            try { Directory.Delete(data, recursive: true); }
            catch (IOException) { }
        }
    }
}
