using System.Diagnostics;

namespace Tessaline.EndToEnd;

/// <summary>An Xvfb server of our own on a free display number, with xdotool to drive the pointer
/// and keys of the windows on it. Stopped (by its process) when disposed.</summary>
internal sealed class VirtualDisplay : IDisposable
{
    private readonly Process server;

    private VirtualDisplay(Process server, string name)
    {
        this.server = server;
        Name = name;
    }

    /// <summary>The DISPLAY value, e.g. ":93".</summary>
    public string Name { get; }

    /// <summary>Why one cannot be started here, or null.</summary>
    public static string? WhyUnavailable()
    {
        if (!OperatingSystem.IsLinux()) return "a virtual display needs Linux";
        if (Find("Xvfb") is null) return "Xvfb is not installed (apt-get install xvfb)";
        if (Find("xdotool") is null) return "xdotool is not installed (apt-get install xdotool)";
        return null;
    }

    /// <param name="endWithLastClient">Start the server with -terminate: it ends where it would
    /// reset, when its last client leaves (a reset's refused connections made certain).</param>
    public static VirtualDisplay Start(int width, int height, bool endWithLastClient = false)
    {
        // The server picks a free display number itself (taking its lock atomically) and writes it to
        // its standard output once it accepts connections: two test runs started at once on one
        // machine cannot both take the same number, which a look at the lock files beforehand allows.
        var info = new ProcessStartInfo(Find("Xvfb")!) { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var a in new[] { "-displayfd", "1", "-screen", "0", $"{width}x{height}x24", "-nolisten", "tcp" }) info.ArgumentList.Add(a);
        if (endWithLastClient) info.ArgumentList.Add("-terminate");
        var process = Process.Start(info)!;
        process.ErrorDataReceived += (_, _) => { };
        process.BeginErrorReadLine();
        var number = process.StandardOutput.ReadLineAsync();
        if (number.Wait(TimeSpan.FromSeconds(30)) && int.TryParse(number.Result, out var n) && !process.HasExited) return new VirtualDisplay(process, ":" + n.ToString(System.Globalization.CultureInfo.InvariantCulture));
        if (!process.HasExited) process.Kill();
        process.Dispose();
        throw new InvalidOperationException("Xvfb did not start (no display number within 30 s).");
    }

    /// <summary>Runs xdotool with <paramref name="args"/> on this display.</summary>
    public void Xdotool(params string[] args)
    {
        var info = new ProcessStartInfo(Find("xdotool")!) { UseShellExecute = false, RedirectStandardError = true };
        info.Environment["DISPLAY"] = Name;
        foreach (var a in args) info.ArgumentList.Add(a);
        using var p = Process.Start(info)!;
        p.WaitForExit(10_000);
    }

    /// <summary>Asks the server to stop (so it removes its lock file and socket), and kills it only if
    /// it does not.</summary>
    public void Dispose()
    {
        if (!server.HasExited)
        {
            Terminate(server.Id);
            if (!server.WaitForExit(5000)) server.Kill();
        }

        server.WaitForExit(5000);
        server.Dispose();
    }

    /// <summary>Sends SIGTERM (Process.Kill sends SIGKILL, which leaves the lock file behind).</summary>
    private static void Terminate(int pid)
    {
        if (Find("kill") is not { } kill) return;
        var info = new ProcessStartInfo(kill) { UseShellExecute = false, RedirectStandardError = true };
        info.ArgumentList.Add("-TERM");
        info.ArgumentList.Add(pid.ToString(System.Globalization.CultureInfo.InvariantCulture));
        using var p = Process.Start(info)!;
        p.WaitForExit(5000);
    }

    private static string? Find(string name) =>
        (Environment.GetEnvironmentVariable("PATH") ?? string.Empty).Split(Path.PathSeparator)
            .Select(d => Path.Combine(d, name)).FirstOrDefault(File.Exists);
}
