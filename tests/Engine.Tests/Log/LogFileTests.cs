using Tessaline.Engine.Tests.Storage;

namespace Tessaline.Engine.Tests.Log;

/// <summary>The rolling log file: it rolls at its size, and whatever goes wrong with the file (it cannot
/// be opened, a roll-over fails, the disk is full) the log goes on in its other sinks, the failure is
/// said once, and nothing is thrown to the code that logs or ends the program.</summary>
public sealed class LogFileTests : IDisposable
{
    private readonly TempFolder temp = new();

    public void Dispose() => temp.Dispose();

    /// <summary>Each case spoils the state folder its own way before the sink opens it.
    /// (A full disk is the device /dev/full, where there is one.)</summary>
    public static TheoryData<string> Spoilt
    {
        get
        {
            var cases = new TheoryData<string> { "a folder where the file goes", "a file where the folder goes", "a folder where the roll-over goes" };
            if (File.Exists("/dev/full")) cases.Add("a full disk");
            return cases;
        }
    }

    [Theory]
    [MemberData(nameof(Spoilt))]
    public void A_failing_log_file_is_given_up_once_and_the_log_goes_on(string how)
    {
        var folder = temp.File("state");
        Directory.CreateDirectory(folder);
        switch (how)
        {
            case "a folder where the file goes":
                Directory.CreateDirectory(Path.Combine(folder, "tessaline.log"));
                break;
            case "a file where the folder goes":
                Directory.Delete(folder);
                File.WriteAllText(folder, "not a folder");
                break;
            case "a folder where the roll-over goes":
                Directory.CreateDirectory(Path.Combine(folder, "tessaline.1.log", "inside"));
                break;
            case "a full disk":
                File.CreateSymbolicLink(Path.Combine(folder, "tessaline.log"), "/dev/full");
                break;
        }

        var notices = new StringWriter();
        var kept = new List<string>();
        var log = new EngineLog();
        log.AddSink(new RecordingSink(kept));
        var sink = new RollingFileLogSink(folder, maxBytes: 200, notices: notices);
        log.AddSink(sink);

        for (var i = 0; i < 40; i++) log.Log("line " + i);
        log.Dispose();

        Assert.True(sink.HasFailed);
        Assert.Equal(40, kept.Count);
        var notice = Assert.Single(notices.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains(sink.Path, notice, StringComparison.Ordinal);
        Assert.Contains("console only", notice, StringComparison.Ordinal);
        if (how == "a folder where the roll-over goes")
            Assert.Contains("line 0", File.ReadAllText(sink.Path), StringComparison.Ordinal);
    }

    [Fact]
    public void A_healthy_file_rolls_at_its_size_and_keeps_every_line()
    {
        var folder = temp.File("state");
        var notices = new StringWriter();
        var log = new EngineLog();
        var sink = new RollingFileLogSink(folder, maxBytes: 200, keepFiles: 3, notices: notices);
        log.AddSink(sink);

        for (var i = 0; i < 8; i++) log.Log("line " + i);
        log.Dispose();

        Assert.False(sink.HasFailed);
        Assert.Equal(string.Empty, notices.ToString());
        var text = string.Concat(new[] { "tessaline.2.log", "tessaline.1.log", "tessaline.log" }
            .Select(n => Path.Combine(folder, n)).Where(File.Exists).Select(File.ReadAllText));
        Assert.True(File.Exists(Path.Combine(folder, "tessaline.1.log")));
        for (var i = 0; i < 8; i++) Assert.Contains("line " + i, text, StringComparison.Ordinal);
    }

    private sealed class RecordingSink(List<string> lines) : ILogSink
    {
        public void Write(DateTime time, LogType type, string text, string stackTrace) => lines.Add(text);

        public void Dispose()
        {
        }
    }
}
