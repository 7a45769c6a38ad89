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

    public static VirtualDisplay Start(int width, int height)
    {
        for (var n = 90; n < 140; n++)
        {
            if (File.Exists($"/tmp/.X{n}-lock") || File.Exists($"/tmp/.X11-unix/X{n}")) continue;
            var info = new ProcessStartInfo(Find("Xvfb")!) { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
            foreach (var a in new[] { ":" + n, "-screen", "0", $"{width}x{height}x24", "-nolisten", "tcp" }) info.ArgumentList.Add(a);
            var process = Process.Start(info)!;
            var deadline = DateTime.UtcNow.AddSeconds(10);
            while (DateTime.UtcNow < deadline && !process.HasExited && !File.Exists($"/tmp/.X11-unix/X{n}"))
                process.WaitForExit(50);
            if (!process.HasExited) return new VirtualDisplay(process, ":" + n);
        }

        throw new InvalidOperationException("No free display number for Xvfb.");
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

    public void Dispose()
    {
        if (!server.HasExited) server.Kill();
        server.WaitForExit(5000);
        server.Dispose();
    }

    private static string? Find(string name) =>
        (Environment.GetEnvironmentVariable("PATH") ?? string.Empty).Split(Path.PathSeparator)
            .Select(d => Path.Combine(d, name)).FirstOrDefault(File.Exists);
}
