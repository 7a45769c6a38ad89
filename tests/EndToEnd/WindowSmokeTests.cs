/*
 * Starts the built program as a separate process, lets it draw, and judges it from outside by its
 * exit code, screenshot and log. The data folder, the screenshot and the log share one temporary
 * folder, removed in Dispose. The picture is decoded to RGBA bytes and passed to a statistical
 * check, since exact pixels are not compared.
 */
namespace Tessaline.EndToEnd;

/// <summary>The real program in a real window: it must reach the colony, draw it, and say which
/// services it started.</summary>
public sealed class WindowSmokeTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("tessaline-e2e-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [SkippableFact]
    public void The_program_draws_the_colony_and_logs_its_plugins()
    {
        // Must come before the start: without a display the run could not open its window.
        ProgramRun.RequireOrSkip(ProgramRun.WhyNoDisplay(), "window test");

        var shot = Path.Combine(folder, "colony.png");
        var run = ProgramRun.Start(
            ["--data-dir", folder, "--frames", "20", "--frames-from-scene", "Tessaline", "--screenshot", shot],
            TimeSpan.FromMinutes(3));

        // Checked first, so that a crash is reported with the program's output and not as a
        // missing file.
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Output}\n{run.Errors}");
        Assert.True(File.Exists(shot), "no screenshot was saved\n" + run.Output);
        var (width, height, rgba) = PngReader.Read(shot);
        Assert.Equal((1280, 720), (width, height));
        AssertLooksLikeAPicture(rgba);

        var log = File.ReadAllText(Path.Combine(folder, "state", "tessaline.log"));
        // Matches the heading and the first plugin as one string, so the parser must be listed
        // directly under the heading.
        Assert.Contains("OrvoResourceManager: Starts with plugins:\n    Kiv Configs Parser", log, StringComparison.Ordinal);
        Assert.Contains("\n    Kiv Logger", log, StringComparison.Ordinal);
    }

    /// <summary>Not blank and not one colour: many distinct colours and a real spread of brightness.</summary>
    private static void AssertLooksLikeAPicture(byte[] rgba)
    {
        var colours = new HashSet<int>();
        double sum = 0, sumSquares = 0;
        var pixels = rgba.Length / 4;
        for (var i = 0; i < rgba.Length; i += 4)
        {
            colours.Add((rgba[i] << 16) | (rgba[i + 1] << 8) | rgba[i + 2]);
            var luminance = (0.2126 * rgba[i]) + (0.7152 * rgba[i + 1]) + (0.0722 * rgba[i + 2]);
            sum += luminance;
            sumSquares += luminance * luminance;
        }

        var mean = sum / pixels;
        // Standard deviation as the root of mean square minus squared mean: half black and half
        // white gives sqrt(32512.5 - 16256.25) = 127.5. On a flat picture rounding can push the
        // difference just below zero, and Max keeps the root from becoming NaN.
        var spread = Math.Sqrt(Math.Max(0, (sumSquares / pixels) - (mean * mean)));
        Assert.True(colours.Count > 200, $"only {colours.Count} distinct colours");
        Assert.True(spread > 8, $"brightness spread {spread:F1} is too flat for a drawn scene");
    }
}
