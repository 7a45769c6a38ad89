using System.Globalization;

namespace Tessaline.EndToEnd;

/// <summary>The colony's interface in a real window at the smallest size and at full HD, with the
/// interface scale asked larger than fits: the picture keeps the window's size, the selected year's
/// underline is drawn whole above the bottom edge (the time line is not cut), and the language button
/// is drawn in the title bar (no panel covers it).</summary>
public sealed class LayoutWindowTests : IDisposable
{
    private static readonly (byte R, byte G, byte B) Accent = (0xF2, 0xA0, 0x3D);

    private readonly string folder = Directory.CreateTempSubdirectory("tessaline-e2e-layout-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [SkippableTheory]
    [InlineData(800, 600, "1.5", "ru")]
    [InlineData(1920, 1080, "1.5", "en")]
    public void The_time_line_and_the_title_bar_stay_whole_when_the_scale_is_too_large(int width, int height, string scale, string language)
    {
        ProgramRun.RequireOrSkip(ProgramRun.WhyNoDisplay(), "window test");

        var shot = Path.Combine(folder, $"layout-{width}.png");
        var run = ProgramRun.Start(
            [
                "--data-dir", folder, "--frames", "20", "--frames-from-scene", "Tessaline", "--screenshot", shot,
                "--width", Text(width), "--height", Text(height), "--ui-scale", scale, "--lang", language,
            ],
            TimeSpan.FromMinutes(3),
            screen: $"{width}x{height}");
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Output}\n{run.Errors}");
        var (w, h, rgba) = PngReader.Read(shot);
        Assert.Equal((width, height), (w, h));

        // The canvas is capped at 1700×1080 units: this many pixels per unit.
        var k = Math.Min(Math.Min(Math.Sqrt(width / 1920.0 * height / 1080.0) * double.Parse(scale, CultureInfo.InvariantCulture), width / 1700.0), height / 1080.0);
        var underline = AccentSpan(rgba, w, h, (int)(h - (40 * k)), h - 1);
        Assert.True(underline >= 200 * k * 0.9, $"the selected year's underline is {underline} px wide, not about {200 * k:F0}");
        var code = AccentPixels(rgba, w, (int)(w - (160 * k)), 0, (int)(92 * k));
        Assert.True(code >= 30, $"only {code} accent pixels of the language code in the title bar");
    }

    /// <summary>The longest unbroken run of accent-coloured pixels in one row between rows
    /// <paramref name="top"/> and <paramref name="bottom"/>.</summary>
    private static int AccentSpan(byte[] rgba, int w, int h, int top, int bottom)
    {
        var widest = 0;
        for (var y = Math.Max(0, top); y <= Math.Min(h - 1, bottom); y++)
        {
            var run = 0;
            for (var x = 0; x < w; x++)
            {
                run = IsAccent(rgba, ((y * w) + x) * 4) ? run + 1 : 0;
                widest = Math.Max(widest, run);
            }
        }

        return widest;
    }

    /// <summary>How many accent-coloured pixels lie in the rectangle from (<paramref name="left"/>,
    /// <paramref name="top"/>) to the right edge and row <paramref name="bottom"/>.</summary>
    private static int AccentPixels(byte[] rgba, int w, int left, int top, int bottom)
    {
        var count = 0;
        for (var y = top; y <= bottom; y++)
            for (var x = Math.Max(0, left); x < w; x++)
                if (IsAccent(rgba, ((y * w) + x) * 4)) count++;
        return count;
    }

    private static bool IsAccent(byte[] rgba, int i) =>
        Math.Abs(rgba[i] - Accent.R) <= 24 && Math.Abs(rgba[i + 1] - Accent.G) <= 24 && Math.Abs(rgba[i + 2] - Accent.B) <= 24;

    private static string Text(int v) => v.ToString(CultureInfo.InvariantCulture);
}
