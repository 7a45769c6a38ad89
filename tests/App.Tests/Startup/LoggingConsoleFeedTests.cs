/*
 * Checks what KivLogger.Logger.HandleLog puts into the console's two static lists, the full one
 * and the collapsed one. Those lists and the clock are statics, so the constructor resets them and
 * pins the time before each test, and Dispose resets them again. Most tests call HandleLog
 * directly, with no engine running; the last builds a LoggingWorld and follows lines from the
 * engine log into the lists.
 */
using Tessaline.App.Startup;
using Tessaline.Engine;

namespace Tessaline.App.Tests.Startup;

/// <summary>The console's feed: splitting lines, the 300-entry lists and the collapsed counts.</summary>
public sealed class LoggingConsoleFeedTests : IDisposable
{
    /// <summary>
    /// Must stay in step with NowStamp, which is this moment in the console's stamp format,
    /// trailing space included.
    /// </summary>
    private static readonly DateTime Now = new(2030, 5, 6, 7, 8, 9);
    private const string NowStamp = "[2030-05-06 07:08:09] ";

    public LoggingConsoleFeedTests()
    {
        LoggingWorld.ResetStatics();
        KivLogger.LocalNow = () => Now;
    }

    /// <summary>
    /// The list is null until a line has been handled, so read it only after feeding one.
    /// </summary>
    private static List<KivLoggerConsole.Log> Logs => KivLoggerConsole.logs!;

    private static List<KivLoggerConsole.Log> Collapsed => KivLoggerConsole.collapsedLogs!;

    public void Dispose() => LoggingWorld.ResetStatics();

    /// <summary>
    /// A head counts only at the very start, with a real date and a space after the bracket. An "x"
    /// in place of that space, month 13 or a head behind a prefix leaves the whole line as the
    /// message.
    /// </summary>
    [Theory]
    [InlineData("[2026-01-02 03:04:05] hello", "[2026-01-02 03:04:05] ", "hello")]
    [InlineData("[2026-01-02 03:04:05] ", "[2026-01-02 03:04:05] ", "")]
    [InlineData("plain line", NowStamp, "plain line")]
    [InlineData("", NowStamp, "")]
    [InlineData("[2026-01-02 03:04:05]x rest", NowStamp, "[2026-01-02 03:04:05]x rest")]
    [InlineData("[2026-13-45 99:99:99] bad date", NowStamp, "[2026-13-45 99:99:99] bad date")]
    [InlineData("[short] text", NowStamp, "[short] text")]
    [InlineData("KivConfigParser: [2026-01-02 03:04:05] late head", NowStamp, "KivConfigParser: [2026-01-02 03:04:05] late head")]
    public void A_line_with_a_time_head_is_split_and_any_other_line_is_stamped_now(string line, string timestamp, string message)
    {
        KivLogger.Logger.HandleLog(line, "trace", LogType.Warning);

        var entry = Assert.Single(Logs);
        Assert.Equal(new KivLoggerConsole.Log(timestamp, message, "trace", LogType.Warning, 1), entry);
        Assert.Equal(timestamp + message, entry.Line);
        Assert.Equal(entry, Assert.Single(Collapsed));
    }

    [Fact]
    public void The_lists_appear_with_the_first_line()
    {
        Assert.Null(KivLoggerConsole.logs);
        Assert.Null(KivLoggerConsole.collapsedLogs);
        KivLogger.Logger.HandleLog("first", string.Empty, LogType.Log);
        Assert.Single(Logs);
        Assert.Single(Collapsed);
    }

    [Fact]
    public void The_301st_line_removes_the_oldest_entry_of_both_lists()
    {
        for (var i = 0; i <= 300; i++) KivLogger.Logger.HandleLog("line " + i, string.Empty, LogType.Log);

        Assert.Equal(300, Logs.Count);
        Assert.Equal("line 1", Logs[0].message);
        Assert.Equal("line 300", Logs[^1].message);
        Assert.Equal(300, Collapsed.Count);
        Assert.Equal("line 1", Collapsed[0].message);
    }

    [Fact]
    public void Repeats_collapse_into_the_first_entry_with_its_own_stamp_and_the_count_of_the_full_list()
    {
        // Entries collapse when message and stack trace match; the level is not compared. The
        // fourth line is a warning yet joins the first, giving 2, while the third has its own
        // trace and stays apart.
        KivLogger.Logger.HandleLog("[2026-01-01 00:00:00] a", string.Empty, LogType.Log);
        KivLogger.Logger.HandleLog("b", string.Empty, LogType.Error);
        KivLogger.Logger.HandleLog("a", "at Somewhere()", LogType.Log);
        KivLogger.Logger.HandleLog("[2026-01-01 00:00:09] a", string.Empty, LogType.Warning);

        Assert.Equal(4, Logs.Count);
        Assert.All(Logs, l => Assert.Equal(1, l.logCount));
        Assert.Equal(
            new[]
            {
                new KivLoggerConsole.Log("[2026-01-01 00:00:00] ", "a", string.Empty, LogType.Log, 2),
                new KivLoggerConsole.Log(NowStamp, "b", string.Empty, LogType.Error, 1),
                new KivLoggerConsole.Log(NowStamp, "a", "at Somewhere()", LogType.Log, 1),
            },
            Collapsed);
    }

    [Fact]
    public void A_count_never_exceeds_the_entries_still_in_the_list()
    {
        for (var i = 0; i < 305; i++) KivLogger.Logger.HandleLog("same", string.Empty, LogType.Log);
        Assert.Equal(300, Logs.Count);
        // Five of the 305 repeats have left the full list, so the count is 300, not the number
        // ever received.
        Assert.Equal(300, Assert.Single(Collapsed).logCount);
    }

    [Fact]
    public void The_engine_log_reaches_the_lists_only_while_the_window_is_shown()
    {
        using var world = new LoggingWorld();
        world.Runtime.Settings.SetString(KivLoggerConsole.SettingKey, "true");
        var console = world.CreateConsole();
        Assert.True(console.IsVisible);

        world.Runtime.Log.LogWarning("watch out");
        var entry = Assert.Single(Logs);
        Assert.Equal(("watch out", LogType.Warning), (entry.message, entry.type));
        Assert.NotEmpty(entry.stackTrace);

        var (button, _, _) = world.CreateTapButton();
        world.Taps(button, 6);
        Assert.False(console.IsVisible);
        world.Runtime.Log.Log("unseen");
        // Hiding the window stops the feed but keeps what was already collected.
        Assert.Single(Logs);

        world.Taps(button, 6);
        world.Runtime.Log.Log("seen");
        Assert.Equal(["watch out", "seen"], Logs.Select(l => l.message));
    }
}
