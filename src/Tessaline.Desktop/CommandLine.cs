using System.CommandLine;

namespace Tessaline.Desktop;

/// <summary>The program's options (System.CommandLine gives --help and --version).</summary>
internal static class CommandLine
{
    public static RootCommand Build(Func<ProgramOptions, int> run)
    {
        var dataDir = new Option<string?>("--data-dir") { Description = "Keep settings, data, logs and screenshots under this folder (each in its own subfolder).", HelpName = "DIR" };
        var lang = new Option<string?>("--lang") { Description = "Device language to use instead of the system's, e.g. en or ru.", HelpName = "CODE" };
        var windowed = new Option<bool>("--windowed") { Description = "Open in a window (the default)." };
        var fullscreen = new Option<bool>("--fullscreen") { Description = "Open full screen." };
        var width = new Option<int>("--width") { Description = "Window width in pixels.", DefaultValueFactory = _ => 1280, HelpName = "PIXELS" };
        var height = new Option<int>("--height") { Description = "Window height in pixels.", DefaultValueFactory = _ => 720, HelpName = "PIXELS" };
        var screenshotDir = new Option<string?>("--screenshot-dir") { Description = "Where F12 saves screenshots (default: your pictures folder).", HelpName = "DIR" };
        var headless = new Option<bool>("--headless") { Description = "Run the scenes without a window for --frames frames, then exit." };
        var frames = new Option<int>("--frames") { Description = "Run this many frames, then exit (0: run until closed).", HelpName = "N" };
        var screenshot = new Option<string?>("--screenshot") { Description = "With --frames: save the last frame as a PNG at this path, then exit.", HelpName = "PATH" };
        var fromScene = new Option<string?>("--frames-from-scene") { Description = "Count --frames only once this scene is active (e.g. Tessaline).", HelpName = "SCENE" };
        var noVSync = new Option<bool>("--no-vsync") { Description = "Draw as fast as possible instead of at the display's rate (for measuring)." };
        var uiScale = new Option<float>("--ui-scale") { Description = "Scale the interface (0.5 to 3), e.g. 1.5 on a high-density screen.", DefaultValueFactory = _ => 1f, HelpName = "FACTOR" };
        var font = new Option<string?>("--font") { Description = "A TrueType font with Latin and Cyrillic letters to use for all text.", HelpName = "FILE" };
        var frameStats = new Option<bool>("--frame-stats") { Description = "Show the frame time (median, 95th percentile, worst of the last seconds) on screen and log it at exit." };
        var analyticsLog = new Option<string?>("--analytics-log") { Description = "Write the analytics records (JSON lines) to this file instead of analytics.jsonl in the data folder.", HelpName = "PATH" };

        var root = new RootCommand("Tessaline: walk through a future lunar colony.")
        {
            dataDir, lang, windowed, fullscreen, width, height, screenshotDir, headless, frames, screenshot, fromScene, noVSync, uiScale, font, analyticsLog, frameStats,
        };

        root.SetAction(r =>
        {
            var problem = Problem(r.GetValue(windowed), r.GetValue(fullscreen), r.GetValue(frames), r.GetValue(width), r.GetValue(height), r.GetValue(screenshot), r.GetValue(headless), r.GetValue(uiScale));
            if (problem is not null)
            {
                Console.Error.WriteLine(problem + " See --help.");
                return 1;
            }

            return run(new ProgramOptions
            {
                DataDir = r.GetValue(dataDir),
                Language = r.GetValue(lang),
                Fullscreen = r.GetValue(fullscreen),
                Width = r.GetValue(width),
                Height = r.GetValue(height),
                ScreenshotDir = r.GetValue(screenshotDir),
                Headless = r.GetValue(headless),
                Frames = r.GetValue(frames),
                Screenshot = r.GetValue(screenshot),
                FramesFromScene = r.GetValue(fromScene),
                NoVSync = r.GetValue(noVSync),
                FontPath = r.GetValue(font),
                UiScale = r.GetValue(uiScale),
                AnalyticsLog = r.GetValue(analyticsLog),
                FrameStats = r.GetValue(frameStats),
            });
        });
        return root;
    }

    private static string? Problem(bool windowed, bool fullscreen, int frames, int width, int height, string? screenshot, bool headless, float uiScale)
    {
        if (windowed && fullscreen) return "Choose either --windowed or --fullscreen.";
        if (frames < 0) return "--frames must be 0 or more.";
        if (width < 320 || height < 240) return "--width and --height must be at least 320 by 240.";
        if (screenshot is not null && frames <= 0) return "--screenshot needs --frames N.";
        if (headless && screenshot is not null) return "--screenshot needs a window; drop --headless.";
        if (uiScale is < 0.5f or > 3f) return "--ui-scale must be between 0.5 and 3.";
        return null;
    }
}
