namespace Tessaline.EndToEnd;

/// <summary>The real program in its window: choosing a year on the time line and then a mission in
/// the list with the mouse changes the mission panel and its counter; in English and in Russian.</summary>
public sealed class MissionsWindowTests : IDisposable
{
    // At 1280×720 the canvas is drawn at 2/3. The first year's label on the time line, the second
    // mission row of the list, and the mission panel's name and counter.
    private const int FirstYearX = 290, FirstYearY = 669;
    private const int SecondRowX = 190, SecondRowY = 229;
    private static readonly (int Left, int Top, int Right, int Bottom) Name = (875, 108, 1237, 137);
    private static readonly (int Left, int Top, int Right, int Bottom) Counter = (1150, 89, 1237, 108);

    private readonly string folder = Directory.CreateTempSubdirectory("tessaline-missions-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [SkippableTheory]
    [InlineData("en")]
    [InlineData("ru")]
    public void Choosing_a_year_and_a_mission_with_the_mouse_changes_the_panel_and_its_counter(string language)
    {
        ProgramRun.RequireOrSkip(VirtualDisplay.WhyUnavailable(), "missions window test");

        using var display = VirtualDisplay.Start(1280, 720);
        using var program = ProgramWindow.Start(display, Path.Combine(folder, language), language);
        var colony = program.Screenshot();

        program.Click(FirstYearX, FirstYearY);
        var firstYear = program.ScreenshotWhenStill(Name);
        program.Click(SecondRowX, SecondRowY);
        var secondMission = program.ScreenshotWhenStill(Name);
        Keep(firstYear, language + "-first-year.png");
        Keep(secondMission, language + "-second-mission.png");

        Assert.True(Changed(colony, firstYear, Name) > 0.01, "the mission panel did not appear when the first year was chosen");
        Assert.True(Changed(firstYear, secondMission, Name) > 0.01, "the mission's name did not change when the second mission was chosen");
        Assert.True(Changed(firstYear, secondMission, Counter) > 0.01, "the counter did not change when the second mission was chosen");
    }

    private static double Changed(string a, string b, (int Left, int Top, int Right, int Bottom) r) =>
        ProgramWindow.ChangedFraction(ProgramWindow.Crop(a, r.Left, r.Top, r.Right, r.Bottom), ProgramWindow.Crop(b, r.Left, r.Top, r.Right, r.Bottom));

    /// <summary>Copies a screenshot where a person can look at it after the run (TESSALINE_SHOTS).</summary>
    internal static void Keep(string file, string name)
    {
        var to = Environment.GetEnvironmentVariable("TESSALINE_SHOTS");
        if (string.IsNullOrEmpty(to)) return;
        Directory.CreateDirectory(to);
        File.Copy(file, Path.Combine(to, name), overwrite: true);
    }
}
