using System.Text.Json;

namespace Tessaline.EndToEnd;

/// <summary>The real program in its window: Ctrl+C (SIGINT) and SIGTERM end it the way closing the
/// window does — exit status 0, the session's end recorded, the log closed with its last line.</summary>
public sealed class QuitSignalTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("tessaline-signal-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [SkippableTheory]
    [InlineData("TERM")]
    [InlineData("INT")]
    public void A_signal_quits_cleanly(string signal)
    {
        ProgramRun.RequireOrSkip(VirtualDisplay.WhyUnavailable(), "signal test");

        using var display = VirtualDisplay.Start(1280, 720);
        using var program = ProgramWindow.Start(display, folder);
        var exit = program.SignalAndWait(signal, TimeSpan.FromSeconds(30));

        Assert.True(exit == 0, $"exit {exit}\n{program.Log}");
        var last = File.ReadAllLines(Path.Combine(folder, "data", "analytics.jsonl")).Select(l => JsonDocument.Parse(l).RootElement).Last();
        Assert.Equal("EndSession", last.GetProperty("arguments")[0].GetString());
        var log = program.Log.TrimEnd().Split('\n');
        Assert.Contains($"SIG{signal} received: quitting.", log[^2], StringComparison.Ordinal);
        Assert.EndsWith("stopped with exit status 0.", log[^1], StringComparison.Ordinal);
    }
}
