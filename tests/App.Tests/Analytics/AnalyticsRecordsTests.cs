/*
 * Follows analytics records from the game's calls to the lines of a file. Some tests compose a
 * headless host, register the desktop plug-ins before the first scene loads and send through
 * Sender or EventManager; others drive HubAnalytic or AnalyticsRecordFile directly to control
 * batching, rotation and recovery. HubAnalytic holds records in memory until a batch is full, a
 * flush is asked for or the program quits, so a test must cause one of these before it reads the
 * file. Each test works in its own temporary folder, with the static managers reset before and
 * after it.
 */
using System.Text.Json;
using Analytics;
using AnalyticsManager;
using Tessaline.App.Tests.Native;
using Tessaline.Engine;
using Tessaline.Testing;
using Tessaline.Plugins;
using Tessaline.Plugins.Analytics;

namespace Tessaline.App.Tests.Analytics;

/// <summary>The desktop analytics plug-in: a short session ends up as JSON lines in the data folder, the
/// file rotates at its size limit, and a file that cannot be written costs one error, not the program.</summary>
public sealed class AnalyticsRecordsTests : IDisposable
{
    /// <summary>
    /// The three-hour offset and the 125 ms are there to be checked: 20:17:40.125 at +03:00 must be
    /// written as 17:17:40.125Z.
    /// </summary>
    private static readonly DateTimeOffset Start = new(2041, 7, 20, 20, 17, 40, 125, TimeSpan.FromHours(3));
    /// <summary>
    /// xUnit creates a new instance for each test case, so no two cases share a folder.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("tessaline-analytics-").FullName;

    /// <summary>
    /// Static managers outlive a test, so state left by an earlier one is cleared before this one
    /// starts.
    /// </summary>
    public AnalyticsRecordsTests() => StaticManagers.Reset();

    public void Dispose()
    {
        StaticManagers.Reset();
        // Runs after the test's own using variables are disposed, so the record file has been let
        // go by then. Recursive, because tests leave files and subfolders behind.
        Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public void A_short_session_is_written_as_one_json_record_per_call()
    {
        var clock = new SteppingTime(Start, TimeSpan.FromSeconds(1));
        using var host = new HeadlessHost(new RuntimeOptions { PersistentDataPath = folder });
        var errors = new List<string>();
        // Attached before the plug-ins are registered, so an error during registration counts too.
        host.Runtime.Log.MessageReceived += (text, _, type) => { if (type is LogType.Error or LogType.Exception) errors.Add(text); };
        using var plugins = DesktopPlugins.Register(host.Runtime, time: clock);
        host.Runtime.Scenes.Register("First", scene =>
        {
            scene.CreateObject("AnalyticsManager").AddComponent<EventManager>();
            scene.CreateObject("Bridge").AddComponent<AnaliticsBridge>();
        });
        host.Runtime.LoadFirstScene();
        host.Step();

        Sender.SendSourcePlace("object", "source", "walk", "place", "купол");
        EventManager.LogRevenue("gold", 0.99f, 2);
        EventManager.SetCustomData(new Dictionary<string, string> { ["tier"] = "1" });
        // An empty event name must leave no record: the list of methods below goes from
        // setCustomData straight to the logEvent of the session's end.
        EventManager.LogEvent("");
        // Nothing flushes explicitly here; the quit alone has to bring the waiting records into
        // the file before it is read, while the host is still open.
        host.Runtime.Application.Quit();

        var path = Path.Combine(folder, HubAnalytic.FileName);
        Assert.Equal(path, plugins.Analytics.File.Path);
        var records = File.ReadAllLines(path).Select(l => JsonDocument.Parse(l).RootElement.Clone()).ToList();
        Assert.Equal(["logEvent", "logEvent", "logEventWithData", "logRevenue", "setCustomData", "logEvent"], records.Select(r => r.GetProperty("method").GetString()));
        Assert.Equal(["InitBalance"], Strings(records[0].GetProperty("arguments")));
        Assert.Equal(["StartSession"], Strings(records[1].GetProperty("arguments")));
        Assert.Equal(["object"], Strings(records[2].GetProperty("arguments")));
        Assert.Equal(new Dictionary<string, string> { ["source"] = "walk", ["place"] = "купол" }, Map(records[2].GetProperty("data")));
        var revenue = records[3].GetProperty("arguments");
        // 0.99f widened to a double is not exactly 0.99, so the value is rounded to four places
        // before it is compared.
        Assert.Equal(("gold", 0.99, 2), (revenue[0].GetString(), Math.Round(revenue[1].GetDouble(), 4), revenue[2].GetInt32()));
        // The record has a "data" object even for a call without a map; GetProperty would throw if
        // it were missing.
        Assert.Empty(Map(records[3].GetProperty("data")));
        Assert.Equal(new Dictionary<string, string> { ["tier"] = "1" }, Map(records[4].GetProperty("data")));
        Assert.Equal(["EndSession"], Strings(records[5].GetProperty("arguments")));
        Assert.Equal("2041-07-20T17:17:40.125Z", records[0].GetProperty("time").GetString());
        // The sixth record is stamped five steps after the first, 40 s + 5 × 1 s = 45 s, which
        // holds only if the clock is read once per record.
        Assert.Equal("2041-07-20T17:17:45.125Z", records[5].GetProperty("time").GetString());
        Assert.All(records, r => Assert.True(DateTimeOffset.TryParse(r.GetProperty("time").GetString(), out _)));
        Assert.Empty(errors);
    }

    /// <summary>A finger held on a building picks it every frame: the records wait in memory and reach
    /// the file in one write, and the quit writes them all, the session's end last.</summary>
    [Fact]
    public void A_held_pick_is_batched_and_the_quit_writes_every_record()
    {
        using var host = new HeadlessHost(new RuntimeOptions { PersistentDataPath = folder });
        // With an hour between timed writes, the interval cannot write anything during the test.
        using var plugins = DesktopPlugins.Register(host.Runtime, batchInterval: TimeSpan.FromHours(1));
        host.Runtime.Scenes.Register("First", scene =>
        {
            scene.CreateObject("AnalyticsManager").AddComponent<EventManager>();
            scene.CreateObject("Bridge").AddComponent<AnaliticsBridge>();
        });
        host.Runtime.LoadFirstScene();
        host.Step();
        var file = plugins.Analytics.File;

        for (var i = 0; i < 120; i++)
        {
            Sender.SendNameSource("object", "source", "walk");
            host.Step();
        }

        // The two session start events and 120 picks are all still in memory, and the file is not
        // even created before its first write.
        Assert.Equal(0, file.Writes);
        Assert.False(File.Exists(file.Path));
        host.Runtime.Application.Quit();

        var methods = File.ReadAllLines(file.Path).Select(l => JsonDocument.Parse(l).RootElement.GetProperty("arguments")[0].GetString()).ToList();
        // 2 start events + 120 picks + 1 session end = 123.
        Assert.Equal(123, methods.Count);
        Assert.Equal(["InitBalance", "StartSession"], methods.Take(2));
        Assert.All(methods.Skip(2).Take(120), m => Assert.Equal("object", m));
        Assert.Equal("EndSession", methods[^1]);
        // Allows one write for the waiting records and one more for EndSession, should it not join
        // them.
        Assert.True(file.Writes <= 2, $"{file.Writes} writes");
    }

    /// <summary>A full batch is written off the calling thread without waiting for the interval; what
    /// comes after the program's quit began is written at once.</summary>
    [Fact]
    public void A_full_batch_is_written_by_the_writer_and_records_after_the_quit_at_once()
    {
        using var log = new EngineLog();
        // The interval is far out of reach, so only the eighth record, which fills the batch, can
        // start a write.
        using var analytics = new HubAnalytic(new AnalyticsRecordFile(Path.Combine(folder, "a.jsonl"), log), batchInterval: TimeSpan.FromHours(1), batchSize: 8);
        for (var i = 0; i < 8; i++) analytics.CallStatic("logEvent", ["e" + i]);

        // The write happens on another thread, so its count is polled. After 20 seconds the loop
        // gives up and the assertion below fails instead of the test hanging.
        var deadline = DateTime.UtcNow.AddSeconds(20);
        while (analytics.File.Writes == 0 && DateTime.UtcNow < deadline) Thread.Yield();
        Assert.Equal(1, analytics.File.Writes);
        Assert.Equal(8, File.ReadAllLines(analytics.File.Path).Length);

        // A single record is well short of a batch of eight and stays in memory until WriteThrough
        // writes it. From then on each record is written as it comes, so EndSession needs no
        // flush.
        analytics.CallStatic("logEvent", ["held"]);
        analytics.WriteThrough();
        analytics.CallStatic("logEvent", ["EndSession"]);
        Assert.Equal(10, File.ReadAllLines(analytics.File.Path).Length);
        // One write for the full batch, one for "held" and one for "EndSession", which makes 8 + 1
        // + 1 = 10 lines.
        Assert.Equal(3, analytics.File.Writes);
    }

    [Fact]
    public void The_file_rotates_at_its_size_limit_keeping_three_older_files()
    {
        // The "nested" folder does not exist yet; the record file has to create it.
        var path = Path.Combine(folder, "nested", "records.jsonl");
        using var log = new EngineLog();
        using var file = new AnalyticsRecordFile(path, log, maxBytes: 100, keepFiles: 3);
        // 48 characters, or 49 bytes with the line break: two records take 98 bytes and fit the
        // limit of 100, while a third would not.
        var record = "{\"n\":\"" + new string('x', 40) + "\"}";

        // Each "xx" pair becomes the two-digit index, which keeps the length at 48. Record 11, for
        // example, carries forty ones.
        for (var i = 0; i < 12; i++) file.Append(record.Replace("xx", i.ToString("D2", System.Globalization.CultureInfo.InvariantCulture), StringComparison.Ordinal));

        var files = Directory.GetFiles(Path.GetDirectoryName(path)!).Select(Path.GetFileName).Order().ToList();
        // Twelve records at two to a file would fill six files. The current one and three older
        // ones remain, so the other two have been deleted.
        Assert.Equal(["records.1.jsonl", "records.2.jsonl", "records.3.jsonl", "records.jsonl"], files);
        Assert.All(files, f => Assert.True(new FileInfo(Path.Combine(folder, "nested", f!)).Length <= 100));
        var newest = File.ReadAllLines(path);
        Assert.Equal(2, newest.Length);
        Assert.Contains("11", newest[^1], StringComparison.Ordinal);
        Assert.All(newest, l => JsonDocument.Parse(l).Dispose());
        // The highest-numbered file still has both its lines, so rotation keeps files whole.
        Assert.Equal(2, File.ReadAllLines(file.Numbered(3)).Length);
    }

    /// <summary>What an earlier session left: nothing, whole records, or whole records and a torn last
    /// one (a crash or a full disk in the middle of a line).</summary>
    [Theory]
    [InlineData("")]
    [InlineData("{\"n\":1}\n{\"n\":2}\n")]
    [InlineData("{\"n\":1}\n{\"n\":2}\n{\"method\":\"logEv")]
    [InlineData("{\"method\":\"logEv")]
    public void A_new_session_starts_on_a_line_of_its_own_and_keeps_every_whole_record(string earlier)
    {
        var path = Path.Combine(folder, "records.jsonl");
        File.WriteAllText(path, earlier);
        using var log = new EngineLog();
        // Closed before the file is read back, so both records are on disk by then.
        using (var file = new AnalyticsRecordFile(path, log))
        {
            file.Append("{\"n\":3}");
            file.Append("{\"n\":4}");
        }

        // The torn piece counts as a line too: it is kept, and the new records start below it. The
        // third case thus gives five lines: two whole records, the torn one, then 3 and 4. Empty
        // entries are removed so that an empty file expects no blank first line.
        var before = earlier.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        var lines = File.ReadAllLines(path);
        Assert.Equal([.. before, "{\"n\":3}", "{\"n\":4}"], lines);
        Assert.EndsWith("\n", File.ReadAllText(path), StringComparison.Ordinal);
    }

    /// <summary>
    /// Two ways to fail: a path whose folder cannot be created, and a Linux device that opens but
    /// reports a full disk on writing. The second is added only where the device exists.
    /// </summary>
    public static TheoryData<string> UnwritablePaths()
    {
        // Only a marker, because this static method cannot see the test instance's folder; the
        // test turns it into a real path.
        var cases = new TheoryData<string> { "under-a-file" };
        if (File.Exists("/dev/full")) cases.Add("/dev/full");
        return cases;
    }

    [Theory]
    [MemberData(nameof(UnwritablePaths))]
    public void A_file_that_cannot_be_written_is_reported_once_and_later_records_are_dropped(string where)
    {
        var blocker = Path.Combine(folder, "blocker");
        File.WriteAllText(blocker, "a file where a folder should be");
        var path = where == "under-a-file" ? Path.Combine(blocker, "analytics.jsonl") : where;
        using var host = new HeadlessHost(new RuntimeOptions { PersistentDataPath = folder });
        var problems = new List<(LogType Type, string Text)>();
        // Collects everything above a plain log line, so a stray warning would also break the
        // single-problem check.
        host.Runtime.Log.MessageReceived += (text, _, type) => { if (type is not LogType.Log) problems.Add((type, text)); };
        using var plugins = DesktopPlugins.Register(host.Runtime, path);
        host.Runtime.Scenes.Register("First", scene => scene.CreateObject("AnalyticsManager").AddComponent<EventManager>());
        host.Runtime.LoadFirstScene();

        for (var i = 0; i < 5; i++) Sender.SendNameSource("object", "source", "walk");
        EventManager.LogEvent("more");
        host.Step(3);
        // Makes the waiting records go to the file now, so the failure has happened before the
        // checks.
        plugins.Analytics.Flush();

        var error = Assert.Single(problems);
        Assert.Equal(LogType.Error, error.Type);
        Assert.StartsWith("Analytics records cannot be written to " + Path.GetFullPath(path), error.Text, StringComparison.Ordinal);
        Assert.True(plugins.Analytics.File.HasFailed);
        // Losing the analytics file must not ask the game to quit.
        Assert.False(host.Runtime.Application.QuitRequested);
    }

    [Fact]
    public void The_program_option_path_is_used_and_nothing_is_created_before_the_first_record()
    {
        var elsewhere = Path.Combine(folder, "elsewhere", "mine.jsonl");
        // Names a folder that does not exist, so its absence at the end shows that the given path
        // replaced the default one.
        using var host = new HeadlessHost(new RuntimeOptions { PersistentDataPath = Path.Combine(folder, "data") });
        using var plugins = DesktopPlugins.Register(host.Runtime, elsewhere);

        Assert.True(host.Runtime.Java.IsRegistered(HubAnalytic.JavaClassName));
        Assert.False(File.Exists(elsewhere));
        host.Runtime.Java.BindClass(HubAnalytic.JavaClassName).CallStatic("applyUserProperties");
        plugins.Analytics.Flush();

        Assert.Single(File.ReadAllLines(elsewhere));
        Assert.False(Directory.Exists(Path.Combine(folder, "data")));
        // A method name the plug-in does not know throws to the caller.
        Assert.Throws<JavaException>(() => host.Runtime.Java.BindClass(HubAnalytic.JavaClassName).CallStatic("sendToServer"));
    }

    /// <summary>
    /// GetString throws on a number, so this suits only arguments that are all text; the revenue
    /// record is read element by element instead.
    /// </summary>
    private static List<string?> Strings(JsonElement array) => array.EnumerateArray().Select(e => e.GetString()).ToList();

    /// <summary>
    /// A JSON null becomes "(null)", which keeps it distinct from an empty text in comparisons. A
    /// name that occurs twice makes ToDictionary throw.
    /// </summary>
    private static Dictionary<string, string> Map(JsonElement data) => data.EnumerateObject().ToDictionary(p => p.Name, p => p.Value.GetString() ?? "(null)");

    /// <summary>A clock that moves on by a fixed step each time it is read.</summary>
    private sealed class SteppingTime(DateTimeOffset start, TimeSpan step) : TimeProvider
    {
        private DateTimeOffset next = start;

        /// <summary>
        /// Returns the current time and then steps, so the first read gives the start itself. The
        /// result is converted because callers of a TimeProvider expect UTC.
        /// </summary>
        public override DateTimeOffset GetUtcNow()
        {
            var now = next;
            next += step;
            return now.ToUniversalTime();
        }
    }
}
