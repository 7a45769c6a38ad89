/*
 * Turns the argument array into a ProgramOptions and hands it to the delegate the caller supplies.
 * Build defines the options and the action behind them; Invoke parses against that definition and
 * either lets the action go ahead or prints the parse errors. Faults are therefore caught in two
 * stages: malformed numbers while parsing, where the errors are printed together, then unsuitable
 * values and combinations inside the action, where the first one found ends the run. Both stages
 * come before the delegate is called, and its return value becomes the exit status.
 */
using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;

namespace Tessaline.Desktop;

/// <summary>The program's options (System.CommandLine gives --help and --version). Every option error
/// is said on standard error in the options' own words before anything starts, and ends the program
/// with <see cref="OptionErrorExitCode"/>.</summary>
internal static class CommandLine
{
    /// <summary>Exit status for a command line that cannot be run (EX_USAGE of sysexits).</summary>
    public const int OptionErrorExitCode = 64;

    /// <summary>Parses <paramref name="args"/> and runs the program, or says what is wrong with them.</summary>
    public static int Invoke(string[] args, Func<ProgramOptions, int> run)
    {
        var parsed = Build(run).Parse(args);
        // Invoke runs the action set in Build, or the library's own for --help and --version. It
        // is reached only without parse errors, because the library would otherwise report them in
        // its own way and with its own exit status.
        if (parsed.Errors.Count == 0) return parsed.Invoke();
        // Distinct prints a message once even if several errors carry the same text.
        foreach (var message in parsed.Errors.Select(e => e.Message).Distinct()) Console.Error.WriteLine(message);
        Console.Error.WriteLine("See --help.");
        return OptionErrorExitCode;
    }

    /// <summary>Says what is wrong with the options on standard error; returns <see cref="OptionErrorExitCode"/>.</summary>
    public static int Fail(string problem)
    {
        Console.Error.WriteLine(problem + " See --help.");
        return OptionErrorExitCode;
    }

    /// <summary>
    /// Nothing runs here: the delegate is captured by the action and called only when a parse
    /// result is invoked.
    /// </summary>
    public static RootCommand Build(Func<ProgramOptions, int> run)
    {
        var dataDir = new Option<string?>("--data-dir") { Description = "Keep settings, data, logs and screenshots under this folder (each in its own subfolder).", HelpName = "DIR" };
        var lang = new Option<string?>("--lang") { Description = "Device language to use instead of the system's, e.g. en or ru.", HelpName = "CODE" };
        // Read only to detect a clash with --fullscreen; it is not copied to ProgramOptions, since
        // Fullscreen being false already means a window.
        var windowed = new Option<bool>("--windowed") { Description = "Open in a window (the default)." };
        var fullscreen = new Option<bool>("--fullscreen") { Description = "Open full screen." };
        var width = new Option<int>("--width") { Description = "Window width in pixels.", DefaultValueFactory = _ => 1280, HelpName = "PIXELS", CustomParser = WholeNumber("--width") };
        var height = new Option<int>("--height") { Description = "Window height in pixels.", DefaultValueFactory = _ => 720, HelpName = "PIXELS", CustomParser = WholeNumber("--height") };
        var screenshotDir = new Option<string?>("--screenshot-dir") { Description = "Where F12 saves screenshots (default: your pictures folder).", HelpName = "DIR" };
        var headless = new Option<bool>("--headless") { Description = "Run the scenes without a window for --frames frames, then exit." };
        // With no default factory, leaving --frames out reads as 0, which Problem accepts and
        // which means no frame limit.
        var frames = new Option<int>("--frames") { Description = "Run this many frames, then exit (0: run until closed).", HelpName = "N", CustomParser = WholeNumber("--frames") };
        var screenshot = new Option<string?>("--screenshot") { Description = "With --frames: save the last frame as a PNG at this path, then exit.", HelpName = "PATH" };
        // Not checked in the action below: OptionChecks.Scene needs the game's list of scenes,
        // which is not available here.
        var fromScene = new Option<string?>("--frames-from-scene") { Description = "Count --frames only once this scene is active (e.g. Tessaline).", HelpName = "SCENE" };
        var noVSync = new Option<bool>("--no-vsync") { Description = "Draw as fast as possible instead of at the display's rate (for measuring)." };
        var uiScale = new Option<float>("--ui-scale") { Description = "Scale the interface (0.5 to 3), e.g. 1.5 on a high-density screen.", DefaultValueFactory = _ => 1f, HelpName = "FACTOR", CustomParser = Number("--ui-scale") };
        var font = new Option<string?>("--font") { Description = "A TrueType font with Latin and Cyrillic letters to use for all text.", HelpName = "FILE" };
        var services = new Option<string?>("--services") { Description = "Talk to the remote services at this address (scheme and host, e.g. http://127.0.0.1:5080) instead of the configured one.", HelpName = "URL" };
        var frameStats = new Option<bool>("--frame-stats") { Description = "Show the frame time (median, 95th percentile, worst of the last seconds) on screen and log it at exit." };
        var scene = new Option<string?>("--scene") { Description = "Open the program in this scene: Tessaline (the colony, the default) or InfoView (the Moon from orbit).", HelpName = "SCENE" };
        // Kept as text so that LinkOptions.Resolve can compare it with the packaged years and
        // quote exactly what was typed when it refuses it.
        var year = new Option<string?>("--year") { Description = "Open the tour on this year of the time line, e.g. 2033 (the colony's own year shows the whole colony).", HelpName = "YEAR" };
        var mission = new Option<string?>("--mission") { Description = "Open the tour on this mission (its id, e.g. safe_harbour), in its year.", HelpName = "ID" };
        var tour = new Option<bool>("--tour") { Description = "Play the tour at once, as it does after two minutes without input: each year in turn, then the colony's own." };
        var walk = new Option<bool>("--walk") { Description = "Start the walk through the colony at once." };
        var analyticsLog = new Option<string?>("--analytics-log") { Description = "Write the analytics records (JSON lines) to this file instead of analytics.jsonl in the data folder.", HelpName = "PATH" };

        var root = new RootCommand("Tessaline: walk through a future lunar colony.")
        {
            dataDir, lang, windowed, fullscreen, width, height, screenshotDir, headless, frames, screenshot, fromScene, noVSync, uiScale, font, analyticsLog, services, frameStats, scene, year, mission, tour, walk,
        };

        root.SetAction(r =>
        {
            // The ?? chain stops at the first problem, so the order matters: the checks on plain
            // values come before DataDir and Screenshot, which touch the disk and may create
            // folders. For the year and mission only the combination is judged here; whether they
            // exist is left to LinkOptions.Resolve, which needs the packaged content.
            var problem = Problem(r.GetValue(windowed), r.GetValue(fullscreen), r.GetValue(frames), r.GetValue(width), r.GetValue(height), r.GetValue(screenshot), r.GetValue(headless), r.GetValue(uiScale))
                ?? OptionChecks.WindowSize(r.GetValue(width), r.GetValue(height))
                ?? OptionChecks.DataDir(r.GetValue(dataDir))
                ?? OptionChecks.Screenshot(r.GetValue(screenshot))
                ?? OptionChecks.StartScene(r.GetValue(scene))
                ?? LinkOptions.Combination(r.GetValue(scene), r.GetValue(year), r.GetValue(mission), r.GetValue(tour), r.GetValue(walk));
            var servicesUrl = r.GetValue(services);
            // The ??= keeps a problem found earlier, so a wrong address is reported only when
            // everything before it passed.
            if (servicesUrl is not null && !(Uri.TryCreate(servicesUrl, UriKind.Absolute, out var uri) && uri.Scheme is "http" or "https")) problem ??= "--services must be an http or https address.";
            if (problem is not null) return Fail(problem);

            // SizeGiven is true when either side was typed, even with the default's value: --width
            // 1280 alone sets it. OptionChecks.FitWindow relies on this to refuse a typed size
            // that exceeds the screen but shrink an untyped one.
            return run(new ProgramOptions
            {
                DataDir = r.GetValue(dataDir),
                Language = r.GetValue(lang),
                Fullscreen = r.GetValue(fullscreen),
                Width = r.GetValue(width),
                Height = r.GetValue(height),
                SizeGiven = r.GetResult(width) is { Implicit: false } || r.GetResult(height) is { Implicit: false },
                ScreenshotDir = r.GetValue(screenshotDir),
                Headless = r.GetValue(headless),
                Frames = r.GetValue(frames),
                Screenshot = r.GetValue(screenshot),
                FramesFromScene = r.GetValue(fromScene),
                NoVSync = r.GetValue(noVSync),
                FontPath = r.GetValue(font),
                UiScale = r.GetValue(uiScale),
                AnalyticsLog = r.GetValue(analyticsLog),
                Services = servicesUrl,
                FrameStats = r.GetValue(frameStats),
                Scene = r.GetValue(scene),
                Year = r.GetValue(year),
                Mission = r.GetValue(mission),
                Tour = r.GetValue(tour),
                Walk = r.GetValue(walk),
            });
        });
        return root;
    }

    private static string? Problem(bool windowed, bool fullscreen, int frames, int width, int height, string? screenshot, bool headless, float uiScale)
    {
        if (windowed && fullscreen) return "Choose either --windowed or --fullscreen.";
        if (frames < 0) return "--frames must be 0 or more.";
        if (width < ProgramOptions.MinimumWidth || height < ProgramOptions.MinimumHeight)
            return $"--width and --height must be at least {ProgramOptions.MinimumWidth} by {ProgramOptions.MinimumHeight}.";
        // Negative counts were refused above, so this catches 0: a run without a frame limit has
        // no last frame to save.
        if (screenshot is not null && frames <= 0) return "--screenshot needs --frames N.";
        if (headless && screenshot is not null) return "--screenshot needs a window; drop --headless.";
        // Both ends are allowed. NaN would slip through these comparisons, but Number has already
        // refused it.
        if (uiScale is < 0.5f or > 3f) return "--ui-scale must be between 0.5 and 3.";
        return null;
    }

    /// <summary>An integer option read in the user's words: "--frames must be a whole number".</summary>
    private static Func<ArgumentResult, int> WholeNumber(string name) => result =>
    {
        var token = result.Tokens.Count > 0 ? result.Tokens[^1].Value : string.Empty;
        // Only digits and a leading sign pass, so "1,000", "1e3" and "12.0" are refused in any
        // locale. "-5" is read as -5 and left for Problem to reject.
        if (int.TryParse(token, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value)) return value;
        // Tells a number that is too large from text that is no number: "3000000000" fails to
        // parse but is all digits, so its message names the limit 2147483647, while "12a" gets the
        // plain one.
        var digits = token.TrimStart('-', '+');
        result.AddError(digits.Length > 0 && digits.All(char.IsAsciiDigit)
            ? $"{name} must be a whole number up to {int.MaxValue.ToString(CultureInfo.InvariantCulture)} (got \"{token}\")."
            : $"{name} must be a whole number (got \"{token}\").");
        // A placeholder that never reaches the program: the error added above makes Invoke stop
        // before the action.
        return 0;
    };

    /// <summary>A decimal option read in the user's words: "--ui-scale must be a number".</summary>
    private static Func<ArgumentResult, float> Number(string name) => result =>
    {
        var token = result.Tokens.Count > 0 ? result.Tokens[^1].Value : string.Empty;
        // The invariant culture makes "1.5" work in every locale and refuses "1,5". IsFinite turns
        // away "NaN" and values too large for a float, such as "1e50", which parse as infinity.
        if (float.TryParse(token, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) && float.IsFinite(value)) return value;
        result.AddError($"{name} must be a number such as 1.5 (got \"{token}\").");
        return 0f;
    };
}
