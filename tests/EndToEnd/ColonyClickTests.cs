using System.Text.Json;

namespace Tessaline.EndToEnd;

/// <summary>The real program in its window: a click on the habitat dome in the first view opens its
/// description (in English and in Russian) and the analytics file holds the "object" record; a click
/// on a name in the names list opens its description, and one click on Close hides it again.</summary>
public sealed class ColonyClickTests : IDisposable
{
    // At 1280×720: the habitat dome in the middle of the first view, and the right-hand column where
    // the description covers the building preview.
    private const int DomeX = 670, DomeY = 362;
    private static readonly (int Left, int Top, int Right, int Bottom) Column = (870, 100, 1240, 400);

    // The first entry of the names list on the left, and the description's Close button at its
    // lower right (the canvas is drawn at 2/3).
    private const int FirstNameX = 187, FirstNameY = 165;
    private const int CloseX = 1178, CloseY = 597;

    private readonly string folder = Directory.CreateTempSubdirectory("tessaline-click-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [SkippableTheory]
    [InlineData("en")]
    [InlineData("ru")]
    public void A_click_on_a_building_opens_its_description_and_reports_the_object_event(string language)
    {
        ProgramRun.RequireOrSkip(VirtualDisplay.WhyUnavailable(), "click test");

        var data = Path.Combine(folder, language);
        using var display = VirtualDisplay.Start(1280, 720);
        using var program = ProgramWindow.Start(display, data, language);
        var before = program.Screenshot();

        program.Click(DomeX, DomeY);
        var after = program.ScreenshotWhenStill(Column);
        MissionsWindowTests.Keep(after, language + "-description.png");

        var changed = ProgramWindow.ChangedFraction(Crop(before), Crop(after));
        Assert.True(changed > 0.2, $"only {changed:P1} of the right-hand column changed after the click: no description opened");

        var records = File.ReadAllLines(Path.Combine(data, "data", "analytics.jsonl")).Select(l => JsonDocument.Parse(l).RootElement).ToList();
        Assert.Contains(records, r =>
            r.GetProperty("arguments").EnumerateArray().Any(a => a.ValueKind == JsonValueKind.String && a.GetString() == "object")
            && r.GetProperty("data").TryGetProperty("source", out var source) && source.GetString() == "walk");
    }

    [SkippableTheory]
    [InlineData("en")]
    [InlineData("ru")]
    public void A_click_on_a_name_in_the_list_opens_its_description_and_one_click_on_Close_hides_it(string language)
    {
        ProgramRun.RequireOrSkip(VirtualDisplay.WhyUnavailable(), "names-list test");

        using var display = VirtualDisplay.Start(1280, 720);
        using var program = ProgramWindow.Start(display, Path.Combine(folder, "names-" + language), language);
        var preview = program.ScreenshotWhenStill(Column);

        // The description slides in and out over a fixed count of frames, however long they take on
        // a busy machine, and a click during a slide is ignored: each step waits for the column to
        // stand still.
        program.Click(FirstNameX, FirstNameY);
        var open = program.ScreenshotWhenStill(Column);
        program.Click(CloseX, CloseY);
        var closed = program.ScreenshotWhenStill(Column);
        MissionsWindowTests.Keep(open, language + "-name-open.png");
        MissionsWindowTests.Keep(closed, language + "-name-closed.png");

        var opened = ProgramWindow.ChangedFraction(Crop(preview), Crop(open));
        Assert.True(opened > 0.2, $"only {opened:P1} of the right-hand column changed after the click on the first name: no description opened");
        var left = ProgramWindow.ChangedFraction(Crop(preview), Crop(closed));
        Assert.True(left < 0.05, $"{left:P1} of the right-hand column still differs from the preview after one click on Close: the description stayed open");
    }

    private static byte[] Crop(string file) => ProgramWindow.Crop(file, Column.Left, Column.Top, Column.Right, Column.Bottom);
}
