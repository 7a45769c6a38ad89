namespace Tessaline.EndToEnd;

/// <summary>The real program on a virtual display of our own: O flies from the colony up to the Moon
/// seen from orbit, and the button in its corner brings the visitor back down, each through the
/// loading scene.</summary>
public sealed class OrbitWindowTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("tessaline-orbit-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [SkippableFact]
    public void O_goes_to_orbit_and_the_button_back_to_the_surface()
    {
        var why = VirtualDisplay.WhyUnavailable();
        if (why is not null && ProgramRun.WindowRequired) Assert.Fail("The orbit test is required here but cannot run: " + why);
        Skip.If(why is not null, "Skipped the orbit test: " + why + ".");

        using var display = VirtualDisplay.Start(1280, 720);
        using var program = ProgramWindow.Start(display, folder);
        var colony = program.Screenshot(640, 360);

        display.Xdotool("mousemove", "640", "360");
        display.Xdotool("keydown", "o");
        Thread.Sleep(120);
        display.Xdotool("keyup", "o");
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

        program.Click(150, 625);
        program.WaitFor(() => program.Contains("SceneLoader: 'Tessaline' is loaded.", 2), TimeSpan.FromMinutes(2));
        Thread.Sleep(1500);
        var back = program.Screenshot(640, 360);
        Assert.True(ProgramWindow.ChangedFraction(Middle(orbit), Middle(back)) > 0.3, "the surface did not come back");
    }

    private static byte[] Middle(string file) => ProgramWindow.Crop(file, 400, 160, 880, 560);

    private static int Brightness(byte[] rgba, int width, int x, int y)
    {
        var i = ((y * width) + x) * 4;
        return (rgba[i] + rgba[i + 1] + rgba[i + 2]) / 3;
    }
}
