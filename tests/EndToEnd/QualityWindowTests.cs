namespace Tessaline.EndToEnd;

/// <summary>The real program in its window, driven with the mouse: the settings window's quality
/// toggles change the picture at once (the lowest level against the highest, with its bloom, dust,
/// dense stars, finer ground and shadows), and the level chosen last is the one the next start shows.</summary>
public sealed class QualityWindowTests : IDisposable
{
    // At 1280×720 the canvas is drawn at 2/3: the title bar's Settings button, the settings window's
    // quality toggles (row 4: Low, Good, Highest) and its Close button.
    private const int SettingsX = 827, SettingsY = 30;
    private const int LowX = 657, HighestX = 903, QualityY = 428;
    private const int CloseX = 887, CloseY = 635;

    // The plain and the colony between the names list and the building preview: under the notices and
    // the launch-window panel (which shows some seconds after the start) and above the banner (whose
    // notices change as they will).
    private static readonly (int Left, int Top, int Right, int Bottom) View = (360, 290, 840, 500);

    private readonly string folder = Directory.CreateTempSubdirectory("tessaline-quality-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [SkippableFact]
    public void Choosing_low_then_highest_changes_the_picture_and_the_choice_holds_after_a_restart()
    {
        ProgramRun.RequireOrSkip(VirtualDisplay.WhyUnavailable(), "quality test");

        using var display = VirtualDisplay.Start(1280, 720);
        string low, highest;
        using (var program = ProgramWindow.Start(display, folder, "en"))
        {
            low = Choose(program, LowX);
            highest = Choose(program, HighestX);
            MissionsWindowTests.Keep(low, "quality-low.png");
            MissionsWindowTests.Keep(highest, "quality-highest.png");
            Assert.True(Changed(low, highest, View) > 0.06, $"the highest level looks like the lowest ({Changed(low, highest, View):0.000} of the view changed)");
            program.SignalAndWait("TERM", TimeSpan.FromSeconds(20));
        }

        // The next run's start is told by its own log.
        File.Delete(Path.Combine(folder, "state", "tessaline.log"));
        using var again = ProgramWindow.Start(display, folder, "en");
        var restarted = again.Screenshot();
        MissionsWindowTests.Keep(restarted, "quality-restarted.png");
        Assert.True(Changed(highest, restarted, View) < Changed(low, restarted, View) / 4,
            $"the restart does not show the highest level (changed from it {Changed(highest, restarted, View):0.000}, from the lowest {Changed(low, restarted, View):0.000})");
    }

    /// <summary>Opens the settings, switches the toggle at <paramref name="x"/> on, closes, and takes a screenshot.</summary>
    private static string Choose(ProgramWindow program, int x)
    {
        program.Click(SettingsX, SettingsY);
        Thread.Sleep(700);
        program.Click(x, QualityY);
        Thread.Sleep(300);
        program.Click(CloseX, CloseY);
        Thread.Sleep(1500);
        return program.Screenshot();
    }

    private static double Changed(string a, string b, (int Left, int Top, int Right, int Bottom) r) =>
        ProgramWindow.ChangedFraction(ProgramWindow.Crop(a, r.Left, r.Top, r.Right, r.Bottom), ProgramWindow.Crop(b, r.Left, r.Top, r.Right, r.Bottom));
}
