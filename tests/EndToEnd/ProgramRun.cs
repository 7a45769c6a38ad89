using System.Diagnostics;
using System.Text;

namespace Tessaline.EndToEnd;

/// <summary>Starts the real program (built next to these tests) in a virtual display when there is
/// no real one, waits for it with a time limit, and keeps what it printed.</summary>
internal sealed class ProgramRun
{
    public int ExitCode { get; private init; }

    public string Output { get; private init; } = string.Empty;

    public string Errors { get; private init; } = string.Empty;

    /// <summary>Why the window test cannot run here, or null when it can.</summary>
    public static string? WhyNoDisplay()
    {
        if (!OperatingSystem.IsLinux()) return null;
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return null;
        return FindOnPath("xvfb-run") is null ? "no display and no xvfb-run (install the xvfb package)" : null;
    }

    /// <summary>True where a skipped window test must fail instead (CI sets TESSALINE_REQUIRE_WINDOW=1).</summary>
    public static bool WindowRequired => Environment.GetEnvironmentVariable("TESSALINE_REQUIRE_WINDOW") == "1";

    /// <summary>Goes on when <paramref name="why"/> is null; otherwise fails the test where window tests
    /// are required (<see cref="WindowRequired"/>) and skips it elsewhere, naming <paramref name="what"/>.</summary>
    public static void RequireOrSkip(string? why, string what)
    {
        if (why is null) return;
        if (WindowRequired) Assert.Fail($"The {what} is required here but cannot run: " + why);
        Skip.If(true, $"Skipped the {what}: " + why + ".");
    }

    /// <param name="window">False for a run that opens no window (headless, or one that must end
    /// before its window): it is started without a virtual display.</param>
    /// <param name="screen">The virtual display's size when one is started ("WIDTHxHEIGHT").</param>
    /// <param name="display">A virtual display of the test's own to run on (no xvfb-run then).</param>
    public static ProgramRun Start(IEnumerable<string> args, TimeSpan limit, bool window = true, string screen = "1280x720", VirtualDisplay? display = null)
    {
        var program = Path.Combine(AppContext.BaseDirectory, "Tessaline.dll");
        // A run in a window goes straight to the tour: the consent was given at an earlier start.
        var list = args.ToList();
        var dataDir = list.IndexOf("--data-dir");
        if (window && dataDir >= 0 && dataDir + 1 < list.Count) ConsentGiven.Write(list[dataDir + 1]);
        var info = new ProcessStartInfo { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        if (display is not null) info.Environment["DISPLAY"] = display.Name;
        var useXvfb = display is null && window && OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));
        if (useXvfb)
        {
            info.FileName = FindOnPath("xvfb-run")!;
            foreach (var a in new[] { "-a", "-s", $"-screen 0 {screen}x24", "dotnet", program }) info.ArgumentList.Add(a);
        }
        else
        {
            info.FileName = "dotnet";
            info.ArgumentList.Add(program);
        }

        foreach (var a in list) info.ArgumentList.Add(a);
        using var process = Process.Start(info)!;
        var output = new StringBuilder();
        var errors = new StringBuilder();
        process.OutputDataReceived += (_, e) => { if (e.Data is not null) lock (output) output.AppendLine(e.Data); };
        process.ErrorDataReceived += (_, e) => { if (e.Data is not null) lock (errors) errors.AppendLine(e.Data); };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        if (!process.WaitForExit(limit))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"The program did not finish within {limit.TotalSeconds:F0} s. Output so far:\n{output}\n{errors}");
        }

        process.WaitForExit();
        return new ProgramRun { ExitCode = process.ExitCode, Output = output.ToString(), Errors = errors.ToString() };
    }

    private static string? FindOnPath(string name) =>
        (Environment.GetEnvironmentVariable("PATH") ?? string.Empty).Split(Path.PathSeparator)
            .Select(d => Path.Combine(d, name)).FirstOrDefault(File.Exists);
}
