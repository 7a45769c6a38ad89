using System.Globalization;

namespace Tessaline.EndToEnd;

/// <summary>The real program in its window: F12 leaves one picture, ours, in the screenshot folder
/// (not raylib's own capture in the folder the program was started in), and a click or key tap that
/// begins and ends between two frames still reaches the interface.</summary>
public sealed class QuickInputTests : IDisposable
{
    // At 1280×720: the habitat dome in the first view, and the right-hand column where its
    // description opens.
    private const int DomeX = 670, DomeY = 362;
    private static readonly (int Left, int Top, int Right, int Bottom) Column = (870, 100, 1240, 400);

    // The mission gallery's picture.
    private static readonly (int Left, int Top, int Right, int Bottom) GalleryRegion = (790, 232, 1237, 470);

    // At 1280×720: 2029 on the time line, and the mission gallery's arrows and picture.
    private const int Year2029X = 290, TimeLineY = 669, PreviousX = 812, NextX = 1214, ArrowY = 350;

    private readonly string folder = Directory.CreateTempSubdirectory("tessaline-quick-").FullName;

    /// <summary>The display each test started; stopped after the test's program ended.</summary>
    private VirtualDisplay? display;

    public void Dispose()
    {
        display?.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    [SkippableFact]
    public void One_F12_writes_one_picture_in_the_screenshot_folder_and_none_where_the_program_started()
    {
        using var program = Start();
        var shot = program.Screenshot();
        Thread.Sleep(1000);

        Assert.Equal([shot], Directory.GetFiles(program.Shots));
        var elsewhere = Directory.GetFiles(folder, "*.png", SearchOption.AllDirectories).Where(f => !f.StartsWith(program.Shots, StringComparison.Ordinal));
        Assert.Empty(elsewhere);
        Assert.Empty(Directory.GetFileSystemEntries(program.WorkingFolder));
    }

    [SkippableFact]
    public void A_click_released_before_the_next_frame_opens_the_description()
    {
        using var program = Start();
        var before = program.Screenshot();

        program.Display.Xdotool("mousemove", DomeX.ToString(CultureInfo.InvariantCulture), DomeY.ToString(CultureInfo.InvariantCulture));
        Thread.Sleep(200);
        program.Display.Xdotool("mousedown", "1", "mouseup", "1");
        var after = program.ScreenshotWhenStill(Column);

        var changed = ProgramWindow.ChangedFraction(Crop(before), Crop(after));
        Assert.True(changed > 0.2, $"only {changed:P1} of the right-hand column changed after a quick click: the click was lost");
    }

    [SkippableFact]
    public void A_held_click_presses_once_and_a_quick_click_once()
    {
        using var program = Start();
        // The year's panels slide in over a count of frames (long on a busy machine): each picture
        // is taken once the gallery stands still.
        program.Click(Year2029X, TimeLineY);
        var first = Gallery(program.ScreenshotWhenStill(GalleryRegion, 640, 600));

        // ▶ with a held click, ◀ with a quick one: back on the first picture only if each pressed once.
        program.Click(NextX, ArrowY);
        var second = Gallery(program.ScreenshotWhenStill(GalleryRegion, 640, 600));
        program.Display.Xdotool("mousemove", PreviousX.ToString(CultureInfo.InvariantCulture), ArrowY.ToString(CultureInfo.InvariantCulture));
        Thread.Sleep(200);
        program.Display.Xdotool("mousedown", "1", "mouseup", "1");
        var back = Gallery(program.ScreenshotWhenStill(GalleryRegion, 640, 600));

        Assert.True(ProgramWindow.ChangedFraction(first, second) > 0.1, "▶ did not turn the gallery");
        var off = ProgramWindow.ChangedFraction(first, back);
        Assert.True(off < 0.01, $"{off:P1} of the gallery differs from its first picture after ▶ then ◀: a click pressed twice or not at all");
    }

    [SkippableFact]
    public void A_key_tap_released_before_the_next_frame_changes_the_year()
    {
        using var program = Start();
        var before = program.Screenshot();
        program.Display.Xdotool("keydown", "Left", "keyup", "Left");
        // The year's mission panel slides over the right-hand column: taken once it stands still.
        var after = program.ScreenshotWhenStill(Column);

        // The year before the colony's own shows other missions and fewer buildings: much of the
        // window changes.
        var changed = ProgramWindow.ChangedFraction(ProgramWindow.Crop(before, 0, 0, 1280, 720), ProgramWindow.Crop(after, 0, 0, 1280, 720));
        Assert.True(changed > 0.1, $"only {changed:P1} of the window changed after a quick tap of ←: the tap was lost");
    }

    private ProgramWindow Start()
    {
        ProgramRun.RequireOrSkip(VirtualDisplay.WhyUnavailable(), "window test");
        display = VirtualDisplay.Start(1280, 720);
        return ProgramWindow.Start(display, folder);
    }

    private static byte[] Gallery(string file) => ProgramWindow.Crop(file, GalleryRegion.Left, GalleryRegion.Top, GalleryRegion.Right, GalleryRegion.Bottom);

    private static byte[] Crop(string file) => ProgramWindow.Crop(file, Column.Left, Column.Top, Column.Right, Column.Bottom);
}
