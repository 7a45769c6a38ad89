namespace Tessaline.EndToEnd;

/// <summary>The real program in its window, driven with the mouse: the settings window switches the
/// interface to Russian (the title bar and the time line change language) and closes; the exit
/// question dims the tour behind it, the building preview as much as the names list, and its quit
/// button ends the program with status 0; Escape opens the exit question over the tour and closes it again.</summary>
public sealed class ColonyWindowsWindowTests : IDisposable
{
    // At 1280×720 the canvas is drawn at 2/3: the title bar's Settings and Exit buttons, the
    // settings window's "Русский" and Close, and the exit question's quit button.
    private const int SettingsX = 827, SettingsY = 30;
    private const int ExitX = 1127, ExitY = 30;
    private const int RussianX = 863, RussianY = 203;
    private const int CloseX = 887, CloseY = 635;
    private const int QuitX = 779, QuitY = 429;
    private static readonly (int Left, int Top, int Right, int Bottom) TitleBar = (710, 8, 1180, 52);
    private static readonly (int Left, int Top, int Right, int Bottom) TimeLine = (800, 675, 940, 700);
    private static readonly (int Left, int Top, int Right, int Bottom) Card = (300, 160, 980, 620);

    // The card's left part above the banner and the life-support strip: the banner is hidden while a
    // window is open and comes back with its next notice, the strip's readings change as they will, and
    // the launch-window panel shows on the right some seconds after the start.
    private static readonly (int Left, int Top, int Right, int Bottom) CardAboveBanner = (300, 160, 580, 500);

    // Beside the exit question's card: the building preview's title and the building's name on the
    // right, the first rows of the names list on the left.
    private static readonly (int Left, int Top, int Right, int Bottom) PreviewTitle = (867, 88, 1000, 108);
    private static readonly (int Left, int Top, int Right, int Bottom) BuildingName = (900, 405, 1150, 435);
    private static readonly (int Left, int Top, int Right, int Bottom) NamesList = (40, 155, 320, 175);

    private readonly string folder = Directory.CreateTempSubdirectory("tessaline-windows-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [SkippableFact]
    public void Settings_switch_the_tour_to_russian_and_exit_quits_with_status_0()
    {
        ProgramRun.RequireOrSkip(VirtualDisplay.WhyUnavailable(), "windows test");

        using var display = VirtualDisplay.Start(1280, 720);
        using var program = ProgramWindow.Start(display, folder, "en");
        var english = program.Screenshot();

        program.Click(SettingsX, SettingsY);
        var settings = program.ScreenshotWhenStill(Card);
        Assert.True(Changed(english, settings, Card) > 0.2, "the settings window did not open");
        program.Click(RussianX, RussianY);
        program.WaitFor(() => program.Contains("the interface is now in Russian"), TimeSpan.FromSeconds(20));
        Thread.Sleep(2500);
        var russian = program.Screenshot();
        MissionsWindowTests.Keep(settings, "settings-en.png");
        MissionsWindowTests.Keep(russian, "tour-ru.png");
        Assert.True(Changed(english, russian, TitleBar) > 0.02, "the title bar's buttons did not change language");
        Assert.True(Changed(english, russian, TimeLine) > 0.02, "the time line did not change language");

        // Settings again, now in Russian, and closed with its button.
        program.Click(SettingsX, SettingsY);
        var open = program.ScreenshotWhenStill(Card);
        Assert.True(Changed(russian, open, Card) > 0.2, "the settings window did not open in Russian");
        MissionsWindowTests.Keep(open, "settings-ru.png");
        program.Click(CloseX, CloseY);
        var closed = program.ScreenshotWhenStill(Card);
        MissionsWindowTests.Keep(closed, "settings-closed-ru.png");
        Assert.True(Changed(russian, closed, CardAboveBanner) < 0.05, $"the settings window did not close ({Changed(russian, closed, CardAboveBanner):0.000} of the card's place changed)");

        program.Click(ExitX, ExitY);
        var exit = program.ScreenshotWhenStill(Card);
        MissionsWindowTests.Keep(exit, "exit-ru.png");
        // The question's backdrop dims the whole tour alike, the preview panel as much as the list.
        foreach (var (name, region) in new[] { ("the preview's title", PreviewTitle), ("the building's name", BuildingName), ("the names list", NamesList) })
        {
            var lit = Brightness(closed, region);
            Assert.True(lit > 25, $"{name} is not on show in the tour ({lit:0} of 255)");
            var dimmed = Brightness(exit, region) / lit;
            Assert.True(dimmed < 0.5, $"{name} is not dimmed under the exit question ({dimmed:0.00} of its brightness)");
        }

        program.Click(QuitX, QuitY);
        Assert.Equal(0, program.WaitForExit(TimeSpan.FromSeconds(20)));
    }

    [SkippableFact]
    public void Escape_opens_the_exit_question_over_the_tour_and_Escape_again_closes_it()
    {
        ProgramRun.RequireOrSkip(VirtualDisplay.WhyUnavailable(), "windows test");

        using var display = VirtualDisplay.Start(1280, 720);
        using var program = ProgramWindow.Start(display, folder, "en");
        var tour = program.Screenshot();

        program.Press("Escape");
        var exit = program.ScreenshotWhenStill(Card);
        MissionsWindowTests.Keep(exit, "exit-escape.png");
        Assert.True(Changed(tour, exit, Card) > 0.2, "Escape did not open the exit question");
        var dimmed = Brightness(exit, NamesList) / Brightness(tour, NamesList);
        Assert.True(dimmed < 0.5, $"the tour is not dimmed under the exit question ({dimmed:0.00} of its brightness)");

        program.Press("Escape");
        var back = program.ScreenshotWhenStill(Card);
        Assert.True(Changed(tour, back, CardAboveBanner) < 0.05, "Escape again did not close the exit question");
        Assert.True(Brightness(back, NamesList) / Brightness(tour, NamesList) > 0.9, "the tour is still dimmed after the exit question closed");
    }

    /// <summary>The mean of a region's red, green and blue, 0..255.</summary>
    private static double Brightness(string file, (int Left, int Top, int Right, int Bottom) r)
    {
        var pixels = ProgramWindow.Crop(file, r.Left, r.Top, r.Right, r.Bottom);
        var sum = 0L;
        for (var i = 0; i < pixels.Length; i += 4) sum += pixels[i] + pixels[i + 1] + pixels[i + 2];
        return sum / (pixels.Length / 4 * 3.0);
    }

    private static double Changed(string a, string b, (int Left, int Top, int Right, int Bottom) r) =>
        ProgramWindow.ChangedFraction(ProgramWindow.Crop(a, r.Left, r.Top, r.Right, r.Bottom), ProgramWindow.Crop(b, r.Left, r.Top, r.Right, r.Bottom));
}
