namespace Tessaline.EndToEnd;

/// <summary>The real program on a virtual display of our own: "Walk the colony" takes the view down among
/// the domes, holding W for a second walks on (the view changes), and "End the walk" gives the tour's
/// view back.</summary>
public sealed class WalkWindowTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("tessaline-walk-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [SkippableFact]
    public void The_walk_button_goes_down_among_the_domes_W_walks_and_the_end_brings_the_tour_back()
    {
        var why = VirtualDisplay.WhyUnavailable();
        if (why is not null && ProgramRun.WindowRequired) Assert.Fail("The walk test is required here but cannot run: " + why);
        Skip.If(why is not null, "Skipped the walk test: " + why + ".");

        using var display = VirtualDisplay.Start(1280, 720);
        using var program = ProgramWindow.Start(display, folder);
        var tour = program.Screenshot(640, 700);

        // "Walk the colony", in the middle of the view between the panels, above the colony's notice.
        program.Click(600, 474);
        program.WaitFor(() => program.Contains("ColonyWalk: the walk starts."), TimeSpan.FromSeconds(30));
        Thread.Sleep(800);
        var start = program.Screenshot(640, 360);
        Assert.True(ProgramWindow.ChangedFraction(Middle(tour), Middle(start)) > 0.3, "the view did not go down to the walker's eyes");

        display.Xdotool("keydown", "w");
        Thread.Sleep(1000);
        display.Xdotool("keyup", "w");
        Thread.Sleep(500);
        var walked = program.Screenshot(640, 360);
        Keep(tour, start, walked);
        Assert.True(ProgramWindow.ChangedFraction(Middle(start), Middle(walked)) > 0.05, "holding W for a second did not move the view");

        // "End the walk", the first button of the walk's bar.
        program.Click(413, 663);
        // The glide back, and the glitch the launch window's panel plays as it shows again.
        Thread.Sleep(4500);
        var back = program.Screenshot(640, 700);
        Keep(tour, start, walked, back);
        Assert.True(ProgramWindow.ChangedFraction(Middle(tour), Middle(back)) < 0.05, "the tour's view did not come back");
    }

    /// <summary>The middle of the view, clear of the side panels, the notices at the top (the launch
    /// window's panel comes in a moment after the start), the banner and the walk's bar.</summary>
    private static byte[] Middle(string file) => ProgramWindow.Crop(file, 360, 290, 850, 500);

    private static void Keep(params string[] shots)
    {
        for (var i = 0; i < shots.Length; i++)
            File.Copy(shots[i], Path.Combine(Path.GetTempPath(), $"tessaline-walk-{i}.png"), overwrite: true);
    }
}
