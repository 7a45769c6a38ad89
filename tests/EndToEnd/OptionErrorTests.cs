/*
 * Checks that options the program cannot honour are refused, at two levels. The table of cases and
 * the two tests with a 16000 by 16000 window start the program as a child process through
 * ProgramRun and look at its exit status and captured streams, while the window-size theory calls
 * OptionChecks.FitWindow directly, without a process or a display. Every test has a temporary
 * folder, prepared by the constructor and removed by Dispose, that serves as data folder and as
 * the root of paths that cannot work. The two tests that need a display pass through RequireOrSkip
 * before they start anything.
 */
using Tessaline.Desktop;

namespace Tessaline.EndToEnd;

/// <summary>The real program given options it cannot run with: it says what is wrong in the options'
/// own words on standard error, before any frame, and ends with the option-error status.</summary>
public sealed class OptionErrorTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so a case never sees files that
    /// another one left.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("tessaline-options-").FullName;

    /// <summary>
    /// A plain file where a folder is needed makes paths such as "a-file/data" impossible to create
    /// whatever rights the user has, so those cases do not depend on permissions.
    /// </summary>
    public OptionErrorTests() => File.WriteAllText(Path.Combine(folder, "a-file"), "not a folder");

    /// <summary>
    /// Recursive, because "a-file" is in the folder from the start and a run may add its own files.
    /// </summary>
    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>Arguments ("{dir}" is this test's folder, which holds "a-file") and what the message must say.</summary>
    public static TheoryData<string, string> Cases => new()
    {
        { "--headless --frames many", "--frames must be a whole number (got \"many\")" },
        { "--headless --frames 2147483648", "--frames must be a whole number up to 2147483647" },
        { "--headless --frames 1e3", "--frames must be a whole number" },
        { "--headless --frames -1", "--frames must be 0 or more" },
        { "--width 2147483647 --frames 1", "--width and --height must be at most 16384 pixels (asked for 2147483647 by 720)" },
        { "--width 32768 --height 32768 --frames 1", "--width and --height must be at most 16384 pixels" },
        { "--width wide --frames 1", "--width must be a whole number" },
        { "--ui-scale big --headless", "--ui-scale must be a number" },
        { "--frames 3 --screenshot {dir}/shot.jpg", "--screenshot \"{dir}/shot.jpg\" must end in .png" },
        { "--frames 3 --screenshot {dir}/a-file/shot.png", "--screenshot \"{dir}/a-file/shot.png\" cannot be written" },
        { "--frames 3 --screenshot {dir}/folder.png", "--screenshot \"{dir}/folder.png\" is a folder" },
        { "--headless --frames 3 --data-dir {dir}/a-file", "--data-dir \"{dir}/a-file\" is a file, not a folder" },
        { "--headless --frames 3 --data-dir {dir}/a-file/data", "--data-dir \"{dir}/a-file/data\" cannot be made: \"{dir}/a-file\" is a file" },
        { "--headless --frames 3 --data-dir /proc/tessaline-data", "--data-dir \"/proc/tessaline-data\" cannot be made" },
        { "--headless --frames 3 --frames-from-scene Nowhere --data-dir {dir}/run", "--frames-from-scene: there is no scene \"Nowhere\" (the scenes are SceneCustomCode, Loading, Tessaline, InfoView)" },
        { "--headless --frames 3 --scene Orbit --data-dir {dir}/run", "--scene must be one of Tessaline, InfoView (got \"Orbit\")" },
        { "--headless --frames 3 --year 2030 --data-dir {dir}/run", "--year must be one of 2029, 2031, 2033, 2035, 2038, 2041 (got \"2030\")" },
        { "--headless --frames 3 --year soon --data-dir {dir}/run", "--year must be one of 2029, 2031, 2033, 2035, 2038, 2041 (got \"soon\")" },
        { "--headless --frames 3 --year +2033 --data-dir {dir}/run", "--year must be one of 2029, 2031, 2033, 2035, 2038, 2041 (got \"+2033\")" },
        { "--headless --frames 3 --mission apollo --data-dir {dir}/run", "--mission must be one of pathfinder_orbiter, " },
        { "--headless --frames 3 --mission Hearth_Dome --data-dir {dir}/run", "(got \"Hearth_Dome\")" },
        { "--headless --frames 3 --year 2029 --mission hearth_dome --data-dir {dir}/run", "--mission hearth_dome is a mission of 2033, not of --year 2029" },
        { "--headless --frames 3 --tour --year 2033", "--tour plays every year from the first; drop --year, --mission and --walk, or --tour." },
        { "--headless --frames 3 --tour --walk", "--tour plays every year from the first" },
        { "--headless --frames 3 --walk --year 2033 --data-dir {dir}/run", "--walk starts in the colony's own year, 2041, not in 2033; drop --walk or --year." },
        { "--headless --frames 3 --walk --mission hearth_dome --data-dir {dir}/run", "--walk starts in the colony's own year, 2041, not in 2033; drop --walk or --mission." },
        { "--headless --frames 3 --scene InfoView --walk", "--year, --mission, --tour and --walk open the colony (Tessaline); drop them or --scene InfoView." },
        { "--headless --frames 3 --scene InfoView --year 2033", "drop them or --scene InfoView" },
    };

    /// <summary>
    /// Runs once per row of Cases. The message is looked for as a substring, so a row may give only
    /// the part that matters, such as the start of a long list of missions.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void A_bad_option_is_named_before_the_first_frame_and_ends_the_program_with_the_option_status(string arguments, string message)
    {
        // Gives the "folder.png" row a path that passes the .png ending check but is already a
        // directory. It is made for the other rows too, which do not look at it.
        Directory.CreateDirectory(Path.Combine(folder, "folder.png"));
        // The folder is put in before the split, and the split is at every single space, so
        // neither an argument nor the temporary folder's path may contain one.
        var args = arguments.Replace("{dir}", folder, StringComparison.Ordinal).Split(' ');

        // With window false, Start neither wraps the program in xvfb-run nor writes the earlier
        // consent into the data folder, which in some rows is a file or cannot be made. Rows
        // without --headless rely on the program ending before it opens a window.
        var run = ProgramRun.Start(args, TimeSpan.FromMinutes(1), window: false);

        // The condition is spelled out instead of using Assert.Equal so that a failure shows both
        // streams of the child process.
        Assert.True(run.ExitCode == CommandLine.OptionErrorExitCode, $"exit {run.ExitCode}\n{run.Output}\n{run.Errors}");
        // The expected text gets the same folder substitution as the arguments, since the program
        // quotes the path it was given.
        Assert.Contains(message.Replace("{dir}", folder, StringComparison.Ordinal), run.Errors, StringComparison.Ordinal);
        Assert.DoesNotContain("Headless run ended", run.Output, StringComparison.Ordinal);
        Assert.False(File.Exists(Path.Combine(folder, "a-file", "shot.png")));
    }

    /// <summary>Width, height, whether they were given, the screen (0 by 0: unknown), and the size
    /// opened (0 by 0: refused).</summary>
    [Theory]
    [InlineData(1280, 720, false, 1024, 600, 1024, 600)]
    [InlineData(1280, 720, false, 1920, 1080, 1280, 720)]
    [InlineData(1280, 720, true, 1280, 720, 1280, 720)]
    [InlineData(1281, 720, true, 1280, 720, 0, 0)]
    [InlineData(3000, 2000, true, 1280, 720, 0, 0)]
    [InlineData(3000, 2000, true, 0, 0, 3000, 2000)]
    public void A_window_size_given_must_fit_the_screen_and_the_default_one_shrinks_to_it(int width, int height, bool given, int screenWidth, int screenHeight, int openedWidth, int openedHeight)
    {
        // SizeGiven separates a size the user asked for, which is refused when too large, from the
        // default, which is reduced instead.
        var options = new ProgramOptions { Width = width, Height = height, SizeGiven = given };
        (int, int)? screen = screenWidth > 0 ? (screenWidth, screenHeight) : null;

        // The options go in by reference because the opened size is written back into them: 1280
        // by 720 not given, on a 1024 by 600 screen, becomes 1024 by 600 with no problem returned.
        // The same call with 1281 by 720 given on a 1280 by 720 screen returns a message, as one
        // pixel too many is enough.
        var problem = OptionChecks.FitWindow(ref options, screen);

        // Compares in both directions: a row with opened width 0 must return a problem, and any
        // other row must return none.
        Assert.Equal(openedWidth == 0, problem is not null);
        if (problem is null) Assert.Equal((openedWidth, openedHeight), (options.Width, options.Height));
        else Assert.Contains($"The window ({width} by {height}) is larger than the screen ({screenWidth} by {screenHeight})", problem, StringComparison.Ordinal);
    }

    /// <summary>
    /// Covers the whole path from the arguments to the refusal on whatever display is there, the
    /// user's own or one that xvfb-run starts.
    /// </summary>
    [SkippableFact]
    public void A_window_larger_than_the_screen_is_refused_before_it_opens()
    {
        ProgramRun.RequireOrSkip(ProgramRun.WhyNoDisplay(), "window test");

        // 16000 is below the 16384 limit on --width and --height, so the general size check lets
        // it pass and only the comparison with the screen can refuse it.
        var run = ProgramRun.Start(["--data-dir", folder, "--width", "16000", "--height", "16000", "--frames", "3"], TimeSpan.FromMinutes(2));

        Assert.True(run.ExitCode == CommandLine.OptionErrorExitCode, $"exit {run.ExitCode}\n{run.Output}\n{run.Errors}");
        // The screen's size is left out of the expected text because a real display may have any
        // size.
        Assert.Contains("The window (16000 by 16000) is larger than the screen", run.Errors, StringComparison.Ordinal);
    }

    /// <summary>An X server resets when its last client leaves and refuses connections for the while
    /// (long on a busy machine); this one ends there instead. A program that lets go of the display
    /// between asking whether it answers and measuring its screen (or opening its window) loses it.</summary>
    [SkippableFact]
    public void A_window_larger_than_the_screen_is_refused_on_a_server_that_ends_when_its_last_client_leaves()
    {
        // Asks about VirtualDisplay rather than WhyNoDisplay, since this test starts its own
        // server even where a display exists.
        ProgramRun.RequireOrSkip(VirtualDisplay.WhyUnavailable(), "window test");
        // Declared before the run and disposed at the end of the test; Start returns only after
        // the program has ended, so the test does not take the server away from it.
        using var display = VirtualDisplay.Start(1280, 720, endWithLastClient: true);

        var run = ProgramRun.Start(["--data-dir", folder, "--width", "16000", "--height", "16000", "--frames", "3"], TimeSpan.FromMinutes(2), display: display);

        Assert.True(run.ExitCode == CommandLine.OptionErrorExitCode, $"exit {run.ExitCode}\n{run.Output}\n{run.Errors}");
        // The test chose the screen, so the message must name 1280 by 720, which shows that the
        // program measured this server.
        Assert.Contains("The window (16000 by 16000) is larger than the screen (1280 by 720)", run.Errors, StringComparison.Ordinal);
    }
}
