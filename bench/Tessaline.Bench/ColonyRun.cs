using System.Diagnostics;
using System.Globalization;
using Tessaline.Content;
using Tessaline.Engine;
using Tessaline.Engine.Raylib;
using Tessaline.Plugins;

namespace Tessaline.Bench;

/// <summary>The real game in a window, composed the way the desktop program does it (plug-ins,
/// scenes, window host, a throw-away data folder), measured from inside: start-up to the first colony
/// frame, the worst frame of the colony's first three seconds, and over the steady frames (as many
/// as half the frames asked for, from 10 s after the colony first shows, when its timed arrivals are
/// over) the median frame and the bytes the main thread allocates per frame.</summary>
/// <remarks>
/// <para>In ordinary use the visitor sees the colony year with the interface and the idle preview. In
/// the 3D-only mode the interface and the preview are switched off as soon as the colony shows: what
/// is left is the engine drawing the colony's 3D, the picture the bare program draws, so the two
/// frame times compare the engine's own cost. In the walk mode the walk starts as the colony shows.</para>
/// <para>Main thread only; needs a display. The figures are printed on one line starting "COLONY".</para>
/// </remarks>
internal static class ColonyRun
{
    private const double FirstSecondsWindowMs = 3000;

    /// <summary>The colony's timed arrivals are over by then: with the packaged configuration the
    /// launch-window panel shows 5 s after the colony, its glitch plays for 3.5 s, and a panel's
    /// first showing lays out its texts once. The steady frames come after them.</summary>
    internal const double SettledAfterMs = 10_000;

    /// <param name="walk">Start the walk as soon as the colony shows: the frame at eye height among the
    /// domes, with the walk's interface.</param>
    /// <param name="quality">A quality level saved before the start (as the settings window saves it); null: none saved, the default.</param>
    public static int Run(int frames, bool threeDOnly, long processStart, int? quality = null, bool walk = false)
    {
        Content.Scenes.ColonyGround.Prefetch();
        var data = Directory.CreateTempSubdirectory("tessaline-bench-colony-").FullName;
        try
        {
            using var log = new EngineLog();
            log.AddSink(new ConsoleLogSink { ErrorsToStandardError = true });
            // As the desktop program does: the store opens on a worker and the ground builds while the
            // window opens; the game is composed once the window is there.
            var settings = SqliteSettingsStore.OpenInBackground(Path.Combine(data, "settings.db"), log);
            var host = new RaylibHost(new RaylibHostOptions { VSync = false, CountFramesFromScene = Content.Scenes.ColonyScene.Name });
            var steadyFrames = Math.Max(10, frames / 2);
            host.OpenWindow();
            using var runtime = new EngineRuntime(new RuntimeOptions
            {
                Log = log,
                Settings = settings,
                PersistentDataPath = data,
            });
            if (quality is { } level) runtime.Settings.SetInt(App.Colony.QualityController.QUALITY_SETTINGS_KEY, level);
            using var plugins = DesktopPlugins.Register(runtime, Path.Combine(data, "analytics.jsonl"));
            // The tour as a returning visitor sees it: the colony's policy accepted at an earlier start.
            runtime.Settings.SetInt(Plugins.Consent.HubGDPR.BaseAcceptedSetting, 1);
            TessalineGame.Register(runtime);
            runtime.LoadFirstScene();

            var startUpMs = double.NaN;
            var colonyStart = 0L;
            var lastPresent = 0L;
            var worstEarlyMs = 0.0;
            var steady = new List<double>(frames);
            long steadyBytes = 0;
            long lastBytes = 0;
            host.FramePresented += (r, _) =>
            {
                var now = Stopwatch.GetTimestamp();
                var bytes = GC.GetAllocatedBytesForCurrentThread();
                if (r.Scenes.ActiveScene.Name != Content.Scenes.ColonyScene.Name) return;
                if (colonyStart == 0)
                {
                    colonyStart = now;
                    startUpMs = Stopwatch.GetElapsedTime(processStart, now).TotalMilliseconds;
                    if (walk) App.Colony.Movement.ColonyWalk.In(r.Scenes.ActiveScene)?.StartWalk();
                    if (threeDOnly) SwitchOffInterfaceAndPreview(r);
                }
                else
                {
                    var ms = Stopwatch.GetElapsedTime(lastPresent, now).TotalMilliseconds;
                    if (Stopwatch.GetElapsedTime(colonyStart, now).TotalMilliseconds <= FirstSecondsWindowMs) worstEarlyMs = Math.Max(worstEarlyMs, ms);
                    if (Stopwatch.GetElapsedTime(colonyStart, lastPresent).TotalMilliseconds >= SettledAfterMs)
                    {
                        steady.Add(ms);
                        steadyBytes += bytes - lastBytes;
                        if (steady.Count == steadyFrames) r.Application.Quit(0);
                    }
                }

                lastPresent = now;
                lastBytes = GC.GetAllocatedBytesForCurrentThread();
            };
            var exit = host.Run(runtime);
            if (steady.Count < 10) return 1;
            var sorted = steady.Order().ToArray();
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"COLONY mode={(walk ? "walk" : threeDOnly ? "3d" : "ordinary")} quality={quality?.ToString(CultureInfo.InvariantCulture) ?? "default"} start-up-ms={startUpMs:F0} worst-first-3s-ms={worstEarlyMs:F1} median-ms={sorted[sorted.Length / 2]:F3} p95-ms={sorted[(int)(sorted.Length * 0.95)]:F3} bytes-per-frame={(double)steadyBytes / steady.Count:F1} frames={sorted.Length}"));
            return exit;
        }
        finally
        {
            try { Directory.Delete(data, recursive: true); }
            catch (IOException) { }
        }
    }

    /// <summary>Canvases out of the interface's list draw nothing; cameras into textures stop drawing.</summary>
    private static void SwitchOffInterfaceAndPreview(EngineRuntime runtime)
    {
        var canvases = runtime.Interface.Canvases;
        for (var i = canvases.Count - 1; i >= 0; i--) canvases[i].Enabled = false;
        var cameras = runtime.Rendering.Cameras;
        for (var i = cameras.Count - 1; i >= 0; i--)
            if (cameras[i].TargetTexture is not null) cameras[i].Enabled = false;
    }
}
