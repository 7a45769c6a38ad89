using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace Tessaline.EndToEnd;

/// <summary>The real program in its window on a virtual display of our own, driven with the real
/// mouse and keyboard (xdotool), watched through its own F12 screenshots and its output.</summary>
internal sealed class ProgramWindow : IDisposable
{
    private const string SavedTo = "Screenshot saved to ";

    /// <summary>The share of a region that may differ between two screenshots of a still window.</summary>
    private const double StillFraction = 0.002;

    private readonly Process process;
    private readonly StringBuilder output = new();
    private int shotsTaken;

    private ProgramWindow(VirtualDisplay display, string dataFolder, string language, bool consentGiven)
    {
        if (consentGiven) ConsentGiven.Write(dataFolder);
        Display = display;
        DataFolder = dataFolder;
        Shots = Path.Combine(dataFolder, "shots");
        // A folder used by an earlier run may keep its log (and its screenshot lines) or start a fresh
        // one: count on from the lines the log holds now, not from the pictures left in the folder.
        shotsTaken = Count(ReadLog(dataFolder), SavedTo);
        WorkingFolder = Directory.CreateDirectory(Path.Combine(dataFolder, "started-in")).FullName;
        var info = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true, WorkingDirectory = WorkingFolder };
        info.Environment["DISPLAY"] = display.Name;
        foreach (var a in new[] { Path.Combine(AppContext.BaseDirectory, "Tessaline.dll"), "--data-dir", dataFolder, "--screenshot-dir", Shots, "--lang", language })
            info.ArgumentList.Add(a);
        process = Process.Start(info)!;
        process.OutputDataReceived += (_, e) => { if (e.Data is not null) lock (output) output.AppendLine(e.Data); };
        process.ErrorDataReceived += (_, e) => { if (e.Data is not null) lock (output) output.AppendLine(e.Data); };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
    }

    public VirtualDisplay Display { get; }

    public string DataFolder { get; }

    public string Shots { get; }

    /// <summary>The empty folder the program is started in (its working directory).</summary>
    public string WorkingFolder { get; }

    /// <summary>Starts the program in <paramref name="language"/> ("en", "ru") and waits for its first
    /// colony frame and a second and a half of settling. Unless <paramref name="consentGiven"/> is false,
    /// the data folder says the colony's policy was accepted before, so the tour shows at once.</summary>
    public static ProgramWindow Start(VirtualDisplay display, string dataFolder, string language = "en", bool consentGiven = true)
    {
        // A folder used before keeps the earlier runs' lines in its log: wait for one more.
        var earlier = Count(ReadLog(dataFolder), "First colony frame presented");
        var window = new ProgramWindow(display, dataFolder, language, consentGiven);
        window.WaitFor(() => window.Contains("First colony frame presented", earlier + 1), TimeSpan.FromMinutes(2));
        Thread.Sleep(1500);
        return window;
    }

    /// <summary>A click of the left button at a window point, held across a few frames.</summary>
    public void Click(int x, int y, int holdMilliseconds = 120)
    {
        Display.Xdotool("mousemove", Text(x), Text(y));
        Thread.Sleep(80);
        Display.Xdotool("mousedown", "1");
        Thread.Sleep(holdMilliseconds);
        Display.Xdotool("mouseup", "1");
    }

    /// <summary>Presses <paramref name="key"/> (an xdotool key name), held across a few frames, with the
    /// pointer over the title bar (keys go to the window under it).</summary>
    public void Press(string key)
    {
        Display.Xdotool("mousemove", Text(640), Text(60));
        Display.Xdotool("keydown", key);
        Thread.Sleep(120);
        Display.Xdotool("keyup", key);
    }

    /// <summary>Presses F12 (with the pointer at <paramref name="pointerX"/>, <paramref name="pointerY"/>:
    /// keys go to the window under it) and waits for the program's PNG.</summary>
    /// <returns>The saved file.</returns>
    public string Screenshot(int pointerX = 640, int pointerY = 60)
    {
        Display.Xdotool("mousemove", Text(pointerX), Text(pointerY));
        return ScreenshotHere();
    }

    /// <summary>Screenshots until <paramref name="region"/> is the same in two in a row, and returns
    /// the last: a slide moves a panel on every frame, and each screenshot is a later frame than the
    /// one before, so a still region is one whose slides have ended, however slowly the frames come.
    /// The first is taken with the pointer where it was left, so a click just made is released over
    /// its target in a frame before the pointer moves away (in one slow frame both would be seen as
    /// a release elsewhere); the others with the pointer at <paramref name="pointerX"/>, <paramref name="pointerY"/>.</summary>
    public string ScreenshotWhenStill((int Left, int Top, int Right, int Bottom) region, int pointerX = 640, int pointerY = 60)
    {
        var limit = TimeSpan.FromSeconds(90);
        var deadline = DateTime.UtcNow + limit;
        var last = Crop(ScreenshotHere(), region.Left, region.Top, region.Right, region.Bottom);
        while (true)
        {
            var file = Screenshot(pointerX, pointerY);
            var next = Crop(file, region.Left, region.Top, region.Right, region.Bottom);
            var moved = ChangedFraction(last, next);
            if (moved < StillFraction) return file;
            if (DateTime.UtcNow > deadline) Assert.Fail($"The window's region {region} still moved ({moved:P1}) after {limit.TotalSeconds:F0} s of screenshots:\n{Log}");
            last = next;
        }
    }

    /// <summary>F12 with the pointer where it is (over the window: keys go to the window under it).</summary>
    private string ScreenshotHere()
    {
        shotsTaken++;
        Display.Xdotool("keydown", "F12");
        Thread.Sleep(120);
        Display.Xdotool("keyup", "F12");
        WaitFor(() => Contains(SavedTo, shotsTaken), TimeSpan.FromSeconds(60));
        // The file the program named: shots within one second are "…-095508.png", "…-095508-2.png",
        // which sort the other way round.
        var log = Log;
        var at = -1;
        for (var n = 0; n < shotsTaken; n++) at = log.IndexOf(SavedTo, at + 1, StringComparison.Ordinal);
        var start = at + SavedTo.Length;
        var file = log[start..log.IndexOf('\n', start)].TrimEnd('\r');
        WaitFor(() => File.Exists(file), TimeSpan.FromSeconds(20));
        return file;
    }

    /// <summary>The RGBA pixels of a window rectangle of a screenshot.</summary>
    public static byte[] Crop(string file, int left, int top, int right, int bottom)
    {
        var (w, _, rgba) = PngReader.Read(file);
        var crop = new List<byte>();
        for (var y = top; y < bottom; y++)
            crop.AddRange(rgba.AsSpan(((y * w) + left) * 4, (right - left) * 4).ToArray());
        return crop.ToArray();
    }

    /// <summary>The share of pixels whose colour differs noticeably between two crops.</summary>
    public static double ChangedFraction(byte[] a, byte[] b)
    {
        var changed = 0;
        for (var i = 0; i < a.Length; i += 4)
            if (Math.Abs(a[i] - b[i]) + Math.Abs(a[i + 1] - b[i + 1]) + Math.Abs(a[i + 2] - b[i + 2]) > 24) changed++;
        return changed / (a.Length / 4.0);
    }

    /// <summary>Whether the program's log file (the terminal shows only a summary) holds
    /// <paramref name="text"/> at least <paramref name="times"/> times.</summary>
    public bool Contains(string text, int times = 1) => Count(Log, text) >= times;

    public void WaitFor(Func<bool> condition, TimeSpan limit)
    {
        var deadline = DateTime.UtcNow + limit;
        while (!condition())
        {
            if (process.HasExited) Assert.Fail($"The program ended early (exit {process.ExitCode}):\n{Output}\n{Log}");
            if (DateTime.UtcNow > deadline) Assert.Fail($"Timed out after {limit.TotalSeconds:F0} s:\n{Output}\n{Log}");
            Thread.Sleep(100);
        }
    }

    /// <summary>The program's log file so far (empty before it is created).</summary>
    public string Log => ReadLog(DataFolder);

    private static string ReadLog(string dataFolder)
    {
        var path = Path.Combine(dataFolder, "state", "tessaline.log");
        if (!File.Exists(path)) return string.Empty;
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        return new StreamReader(stream).ReadToEnd();
    }

    private static int Count(string log, string text)
    {
        var count = 0;
        for (var i = log.IndexOf(text, StringComparison.Ordinal); i >= 0; i = log.IndexOf(text, i + 1, StringComparison.Ordinal)) count++;
        return count;
    }

    public string Output
    {
        get
        {
            lock (output) return output.ToString();
        }
    }

    /// <summary>Sends the program a signal ("TERM", "INT") and waits for it to end.</summary>
    /// <returns>Its exit status.</returns>
    public int SignalAndWait(string signal, TimeSpan limit)
    {
        using (var kill = Process.Start("kill", ["-s", signal, process.Id.ToString(CultureInfo.InvariantCulture)])) kill.WaitForExit(10_000);
        if (!process.WaitForExit(limit)) Assert.Fail($"The program did not end within {limit.TotalSeconds:F0} s of SIG{signal}:\n{Log}");
        process.WaitForExit();
        return process.ExitCode;
    }

    /// <summary>Waits for the program to end by itself.</summary>
    /// <returns>Its exit status.</returns>
    public int WaitForExit(TimeSpan limit)
    {
        if (!process.WaitForExit(limit)) Assert.Fail($"The program did not end within {limit.TotalSeconds:F0} s:\n{Log}");
        process.WaitForExit();
        return process.ExitCode;
    }

    public void Dispose()
    {
        if (!process.HasExited) process.Kill(entireProcessTree: true);
        process.WaitForExit(10_000);
        process.Dispose();
    }

    private static string Text(int value) => value.ToString(CultureInfo.InvariantCulture);
}
