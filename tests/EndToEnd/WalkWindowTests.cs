namespace Tessaline.EndToEnd;

/// <summary>The real program on a virtual display of our own: "Walk the colony" takes the view down among
/// the domes, holding W for a second walks on (the view changes), and "End the walk" gives the tour's
/// view back.</summary>
public sealed class WalkWindowTests : IDisposable
{
    // At 1280×720 the canvas is drawn at 2/3: the walk's start button between the names list and the
    // building preview, above the banner and the life-support strip.
    private const int WalkX = 600, WalkY = 474;

    private readonly string folder = Directory.CreateTempSubdirectory("tessaline-walk-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [SkippableFact]
    public void The_walk_button_goes_down_among_the_domes_W_walks_and_the_end_brings_the_tour_back()
    {
        ProgramRun.RequireOrSkip(VirtualDisplay.WhyUnavailable(), "walk test");

        using var display = VirtualDisplay.Start(1280, 720);
        using var program = ProgramWindow.Start(display, folder);
        var tour = program.Screenshot(640, 700);

        // "Walk the colony", in the middle of the view above the banner's place (it stands there before
        // the banner comes, too).
        program.Click(WalkX, WalkY);
        program.WaitFor(() => program.Contains("ColonyWalk: the walk starts."), TimeSpan.FromSeconds(30));
        var start = program.ScreenshotWhenStill(MiddleArea, 640, 360);
        Assert.True(ProgramWindow.ChangedFraction(Middle(tour), Middle(start)) > 0.3, "the view did not go down to the walker's eyes");

        display.Xdotool("keydown", "w");
        Thread.Sleep(1000);
        display.Xdotool("keyup", "w");
        var walked = program.ScreenshotWhenStill(MiddleArea, 640, 360);
        Assert.True(ProgramWindow.ChangedFraction(Middle(start), Middle(walked)) > 0.05, "holding W for a second did not move the view");

        // "End the walk", the first button of the walk's bar.
        program.Click(413, 663);
        // The view levels over some frames before the tour takes the camera back.
        program.WaitFor(() => program.Contains(Tessaline.App.Colony.Movement.ColonyWalk.EndedLine), TimeSpan.FromSeconds(30));
        var back = program.ScreenshotWhenStill(MiddleArea, 640, 700);
        Keep(tour, start, walked, back);
        Assert.True(ProgramWindow.ChangedFraction(Middle(tour), Middle(back)) < 0.05, "the tour's view did not come back");
    }

    /// <summary>The middle of the view, clear of the panels, of the walk's bar, of the launch-window panel
    /// (it shows some seconds after the start), and of the banner (its notices change as they will) and
    /// the life-support strip under the walk's start.</summary>
    private static readonly (int Left, int Top, int Right, int Bottom) MiddleArea = (360, 290, 920, 500);

    private static byte[] Middle(string file) => ProgramWindow.Crop(file, MiddleArea.Left, MiddleArea.Top, MiddleArea.Right, MiddleArea.Bottom);

    private static void Keep(params string[] shots)
    {
        for (var i = 0; i < shots.Length; i++)
            File.Copy(shots[i], Path.Combine(Path.GetTempPath(), $"tessaline-walk-{i}.png"), overwrite: true);
    }
}
