using System.Diagnostics;
using System.Text;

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
        var why = VirtualDisplay.WhyUnavailable();
        if (why is not null && ProgramRun.WindowRequired) Assert.Fail("The drag test is required here but cannot run: " + why);
        Skip.If(why is not null, "Skipped the drag test: " + why + ".");

        using var display = VirtualDisplay.Start(1280, 720);
        var shots = Path.Combine(folder, "shots");
        using var program = StartProgram(display, shots, out var output);
        try
        {
            WaitFor(() => Contains(output, "First colony frame presented"), TimeSpan.FromMinutes(2), program, output);
            Thread.Sleep(1500); // let the preview settle on its first frames
            var before = Screenshot(display, shots, 1, program, output);

            display.Xdotool("mousemove", "940", "320");
            display.Xdotool("mousedown", "1");
            Thread.Sleep(60);
            for (var x = 960; x <= 1180; x += 20)
            {
                display.Xdotool("mousemove", x.ToString(System.Globalization.CultureInfo.InvariantCulture), "320");
                Thread.Sleep(30);
            }

            display.Xdotool("mouseup", "1");
            Thread.Sleep(2500); // the spin's inertia dies out within two seconds
            var after = Screenshot(display, shots, 2, program, output);

            var changed = ChangedFraction(before, after);
            Assert.True(changed > 0.05, $"only {changed:P1} of the preview's pixels changed after the drag");
        }
        finally
        {
            if (!program.HasExited) program.Kill(entireProcessTree: true);
        }
    }

    private Process StartProgram(VirtualDisplay display, string shots, out StringBuilder output)
    {
        var info = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        info.Environment["DISPLAY"] = display.Name;
        foreach (var a in new[] { Path.Combine(AppContext.BaseDirectory, "Tessaline.dll"), "--data-dir", folder, "--screenshot-dir", shots, "--lang", "en" })
            info.ArgumentList.Add(a);
        var process = Process.Start(info)!;
        var text = new StringBuilder();
        process.OutputDataReceived += (_, e) => { if (e.Data is not null) lock (text) text.AppendLine(e.Data); };
        process.ErrorDataReceived += (_, e) => { if (e.Data is not null) lock (text) text.AppendLine(e.Data); };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        output = text;
        return process;
    }

    /// <summary>Presses F12 and waits for the program's PNG; returns the preview's pixels.</summary>
    private static byte[] Screenshot(VirtualDisplay display, string shots, int expected, Process program, StringBuilder output)
    {
        // Keys go to the window under the pointer (no window manager); hold the key across a frame.
        display.Xdotool("mousemove", "640", "600");
        display.Xdotool("keydown", "F12");
        Thread.Sleep(120);
        display.Xdotool("keyup", "F12");
        WaitFor(() => Directory.Exists(shots) && Directory.GetFiles(shots, "*.png").Length >= expected && Contains(output, "Screenshot saved", expected), TimeSpan.FromSeconds(20), program, output);
        var file = Directory.GetFiles(shots, "*.png").Order(StringComparer.Ordinal).Last();
        var (w, _, rgba) = PngReader.Read(file);
        var crop = new List<byte>();
        for (var y = PreviewTop; y < PreviewBottom; y++)
            crop.AddRange(rgba.AsSpan(((y * w) + PreviewLeft) * 4, (PreviewRight - PreviewLeft) * 4).ToArray());
        return crop.ToArray();
    }

    private static double ChangedFraction(byte[] a, byte[] b)
    {
        var changed = 0;
        for (var i = 0; i < a.Length; i += 4)
            if (Math.Abs(a[i] - b[i]) + Math.Abs(a[i + 1] - b[i + 1]) + Math.Abs(a[i + 2] - b[i + 2]) > 24) changed++;
        return changed / (a.Length / 4.0);
    }

    private static bool Contains(StringBuilder output, string text, int times = 1)
    {
        lock (output)
        {
            var s = output.ToString();
            var count = 0;
            for (var i = s.IndexOf(text, StringComparison.Ordinal); i >= 0; i = s.IndexOf(text, i + 1, StringComparison.Ordinal)) count++;
            return count >= times;
        }
    }

    private static void WaitFor(Func<bool> condition, TimeSpan limit, Process program, StringBuilder output)
    {
        var deadline = DateTime.UtcNow + limit;
        while (!condition())
        {
            if (program.HasExited) Assert.Fail($"The program ended early (exit {program.ExitCode}):\n{output}");
            if (DateTime.UtcNow > deadline) Assert.Fail($"Timed out after {limit.TotalSeconds:F0} s:\n{output}");
            Thread.Sleep(100);
        }
    }
}
