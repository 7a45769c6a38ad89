using System.Globalization;

namespace Tessaline.EndToEnd;

/// <summary>The real program on a virtual display of our own: a mouse drag across the model preview
/// turns the building, so the preview's pixels change.</summary>
public sealed class PreviewDragTests : IDisposable
{
    // The preview's frame at 1280×720 (canvas scale 2/3): x 867..1240, y 176..456.
    private const int PreviewLeft = 880, PreviewRight = 1228, PreviewTop = 190, PreviewBottom = 444;

    private readonly string folder = Directory.CreateTempSubdirectory("tessaline-drag-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [SkippableFact]
    public void Dragging_across_the_preview_turns_the_model()
    {
        ProgramRun.RequireOrSkip(VirtualDisplay.WhyUnavailable(), "drag test");

        using var display = VirtualDisplay.Start(1280, 720);
        using var program = ProgramWindow.Start(display, folder);
        var before = Preview(program.Screenshot(640, 600));

        display.Xdotool("mousemove", "940", "320");
        display.Xdotool("mousedown", "1");
        Thread.Sleep(60);
        for (var x = 960; x <= 1180; x += 20)
        {
            display.Xdotool("mousemove", x.ToString(CultureInfo.InvariantCulture), "320");
            Thread.Sleep(30);
        }

        display.Xdotool("mouseup", "1");
        Thread.Sleep(2500); // the spin's inertia dies out within two seconds
        var after = Preview(program.Screenshot(640, 600));

        var changed = ProgramWindow.ChangedFraction(before, after);
        Assert.True(changed > 0.05, $"only {changed:P1} of the preview's pixels changed after the drag");
    }

    private static byte[] Preview(string file) => ProgramWindow.Crop(file, PreviewLeft, PreviewTop, PreviewRight, PreviewBottom);
}
