namespace Tessaline.EndToEnd;

/// <summary>The real program on a virtual display of our own: O or the title bar's "To orbit" flies
/// from the colony up to the Moon seen from orbit, and O or "Back to the surface" brings the visitor
/// back down to the colony as they left it, each through the loading scene.</summary>
public sealed class OrbitWindowTests : IDisposable
{
    /// <summary>The title bar's "To orbit" button in a 1280×720 window.</summary>
    private const int ToOrbitX = 727, ToOrbitY = 30;

    /// <summary>The orbit view's "Back to the surface" button in a 1280×720 window.</summary>
    private const int BackX = 150, BackY = 625;

    private readonly string folder = Directory.CreateTempSubdirectory("tessaline-orbit-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <param name="up">How the visitor goes up: "O" or "button".</param>
    /// <param name="down">How the visitor comes back: "O" or "button".</param>
    [SkippableTheory]
    [InlineData("O", "button")]
    [InlineData("button", "O")]
    public void The_visitor_goes_to_orbit_and_back_to_the_colony(string up, string down)
    {
        ProgramRun.RequireOrSkip(VirtualDisplay.WhyUnavailable(), "orbit test");

        using var display = VirtualDisplay.Start(1280, 720);
        using var program = ProgramWindow.Start(display, folder);
        var colony = program.Screenshot(640, 360);

        Press(program, up, ToOrbitX, ToOrbitY);
        program.WaitFor(() => program.Contains("SceneLoader: 'InfoView' is loaded."), TimeSpan.FromMinutes(1));
        Thread.Sleep(1500);
        var orbit = program.Screenshot(640, 700);

        // The globe fills the middle; the corners are the black sky.
        var (w, _, pixels) = PngReader.Read(orbit);
        var lit = Brightness(pixels, w, 720, 450);
        if (lit <= 60) File.Copy(orbit, Path.Combine(Path.GetTempPath(), "tessaline-orbit-failed.png"), overwrite: true);
        Assert.True(lit > 60, $"no lit Moon right of the middle of the orbit view (brightness {lit})");
        Assert.True(Brightness(pixels, w, 1240, 700) < 40, "the orbit view's corner is not the dark sky");
        Assert.True(ProgramWindow.ChangedFraction(Middle(colony), Middle(orbit)) > 0.3, "the orbit view looks like the colony");

        Press(program, down, BackX, BackY);
        program.WaitFor(() => program.Contains("SceneLoader: 'Tessaline' is loaded.", 2), TimeSpan.FromMinutes(2));
        Thread.Sleep(1500);
        var back = program.Screenshot(640, 360);
        Assert.True(ProgramWindow.ChangedFraction(Middle(orbit), Middle(back)) > 0.3, "the surface did not come back");
        // The colony as the visitor left it: the same year and the same view of the plain.
        var changed = ProgramWindow.ChangedFraction(Middle(colony), Middle(back));
        if (changed >= 0.1) File.Copy(back, Path.Combine(Path.GetTempPath(), "tessaline-orbit-back-failed.png"), overwrite: true);
        Assert.True(changed < 0.1, $"the colony came back otherwise than it was left ({changed:P0} of the middle changed)");
    }

    private static void Press(ProgramWindow program, string way, int x, int y)
    {
        if (way == "button")
        {
            program.Click(x, y);
            return;
        }

        program.Display.Xdotool("mousemove", "640", "360");
        program.Display.Xdotool("keydown", "o");
        Thread.Sleep(120);
        program.Display.Xdotool("keyup", "o");
    }

    /// <summary>The middle of the scene, between the side panels and clear of the title bar and the time line.</summary>
    private static byte[] Middle(string file) => ProgramWindow.Crop(file, 400, 160, 840, 560);

    private static int Brightness(byte[] rgba, int width, int x, int y)
    {
        var i = ((y * width) + x) * 4;
        return (rgba[i] + rgba[i + 1] + rgba[i + 2]) / 3;
    }
}
