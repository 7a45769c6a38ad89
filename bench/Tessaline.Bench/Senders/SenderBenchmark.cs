using System.Numerics;
using Analytics;
using AnalyticsManager;
using BenchmarkDotNet.Attributes;
using Tessaline.Engine;
using Tessaline.Plugins;

namespace Tessaline.Bench.Senders;

/// <summary>What a sender costs on the main thread (headless, manual clock).
/// <list type="bullet">
/// <item>The custom sender's report with two keys, and the same data map built by hand: the report
/// allocates nothing beyond its map (the logger drops the event, so only the sender is measured).</item>
/// <item>The same report without keys: a plain event, 0 bytes.</item>
/// <item>A click of a simple sender's button to the record in the desktop analytics plug-in (the
/// facade, the bridge call with its map, the record queued for the plug-in's writer thread), the path a
/// visitor's tap takes on the main thread; expected at most 5 µs. The JSON text and the file writes
/// happen on the writer thread, in batches (the records written are counted at the end).</item>
/// </list></summary>
[MemoryDiagnoser]
public class SenderBenchmark
{
    private HeadlessHost host = null!;
    private DesktopPlugins plugins = null!;
    private string folder = null!;
    private CustomEnableAnalyticsSender withKeys = null!;
    private CustomEnableAnalyticsSender plain = null!;
    private Button button = null!;
    private readonly List<string> keys = ["year", "mission"];

    [GlobalSetup]
    public void Setup()
    {
        folder = Directory.CreateTempSubdirectory("tessaline-bench-senders-").FullName;
        host = new HeadlessHost(new RuntimeOptions { PersistentDataPath = folder, ScreenWidth = 1920, ScreenHeight = 1080 });
        host.Runtime.BindToProcess();
        plugins = DesktopPlugins.Register(host.Runtime);
        host.Runtime.Scenes.Register("senders", _ => { });
        host.Runtime.LoadFirstScene();
        new SceneObject("AnalyticsManager").AddComponent<EventManager>();
        var canvas = SceneObject.CreateInterfaceRoot("Canvas", host.Runtime.Scenes.ActiveScene!);
        canvas.AddComponent<Canvas>();
        var o = SceneObject.CreateInterface("Gallery", canvas);
        button = o.AddComponent<Button>();
        o.AddComponent(new SimpleButtonAnalyticSender { eventName = "gallery", sourceName = "picture", sourceValue = "3" });
        withKeys = new SceneObject("WithKeys").AddComponent(new CustomEnableAnalyticsSender { eventName = "year_chosen", paramKeys = keys, delay = 0f });
        plain = new SceneObject("Plain").AddComponent(new CustomEnableAnalyticsSender { eventName = "walk_started", delay = 0f });
        host.Step();
        AnalyticsDictionaryExtensions.SetAnalyticsWord("year", "2041");
        AnalyticsDictionaryExtensions.SetAnalyticsWord("mission", "Artemis");
        AnaliticsBridge.analyticsLogger = new CustomCodeAnalytics();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        host.Dispose();
        plugins.Dispose();
        var path = plugins.Analytics.File.Path;
        Console.WriteLine($"// senders: records written: {(File.Exists(path) ? File.ReadLines(path).Count() : 0)}");
        Directory.Delete(folder, recursive: true);
    }

    [Benchmark(Baseline = true, Description = "the data map of two words, built by hand")]
    public Dictionary<string, string> MapAlone()
    {
        var data = new Dictionary<string, string>(keys.Count);
        for (var i = 0; i < keys.Count; i++) data.TryAddWord(keys[i]);
        return data;
    }

    [Benchmark(Description = "custom sender's Send with two keys (logger drops it)")]
    public void SendWithKeys() => withKeys.Send();

    [Benchmark(Description = "custom sender's Send without keys (logger drops it)")]
    public void SendPlain() => plain.Send();

    [Benchmark(Description = "click of a simple sender to the plug-in's record")]
    public void ClickToRecord() => button.Click();
}
