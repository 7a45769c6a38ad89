using Tessaline.App.Startup;
using Tessaline.App.Tests.Native;
using Tessaline.App.Tests.Startup;
using Tessaline.Engine;

namespace Tessaline.App.Tests.Remote;

/// <summary>One run of the program's start-up with the analytics facade (its plug-in recorded) and the
/// remote-settings handler pointed at a given domain. The settings store is handed in, so
/// "a later run" is a new world on the same store.</summary>
internal sealed class RemoteWorld : IDisposable
{
    /// <summary>The packaged default document of these runs.</summary>
    public const string Packaged = """{ "kivnet_behaviour": { "config": { "debug_mode": {} } }, "offers": { "version": "packaged-1", "config": { "ShowObject": "packaged" } } }""";

    /// <summary>A good document an earlier run stored.</summary>
    public const string Stored = """{ "kivnet_behaviour": { "config": { "debug_mode": {} } }, "offers": { "version": "stored-1", "config": { "ShowObject": "stored" } } }""";

    private readonly StartupWorld world;

    /// <param name="webRoute">Packaged files come through the HTTP client as "file://" URLs, as inside an installed package.</param>
    public RemoteWorld(string domain, RecordingSettings? settings = null, string app = StartupWorld.ValidApp, bool webRoute = false)
    {
        world = new StartupWorld(app, Packaged, "EventManager");
        if (settings is not null) world.Settings.CopyFrom(settings);
        world.Start(webRoute: webRoute, prepare: host => host.Runtime.Java.Register(AnalyticsManager.AndroidBridge.PLUGIN_CLASS, Plugin));
        GCCconfigsHandler.Bind(Host.Runtime);
        GCCStaticData.main_acs_domain = domain;
        GCCconfigsHandler.ConfigsInited += () => Inited++;
    }

    public HeadlessHost Host => world.Host.Host;

    public RecordingSettings Settings => world.Settings;

    public FakeHubAnalytic Plugin { get; } = new();

    public List<(LogType Type, string Text)> Lines => world.Lines;

    public int Inited { get; private set; }

    /// <summary>The names of the "gcc." events the analytics plug-in received, in order.</summary>
    public IEnumerable<string> GccEvents => Plugin.Calls.Where(c => c.Method == "logEventWithData" && ((string)c.Args[0]!).StartsWith("gcc.", StringComparison.Ordinal)).Select(c => (string)c.Args[0]!);

    public string? StoredDocument => Settings.HasKey(GCCconfigsHandler.DEFAULT_STORAGE_CONFIG) ? Settings.GetString(GCCconfigsHandler.DEFAULT_STORAGE_CONFIG) : null;

    /// <summary>The version of the document the handler settled on.</summary>
    public string? Version => GCCconfigsHandler.jsonNode?["offers"]?["version"]?.GetValue<string>();

    /// <summary>Starts the load and steps frames until it settles, letting each network answer arrive
    /// before the frame that observes it (the answer is awaited, not slept for). False when it did not
    /// settle within <paramref name="maxFrames"/>.</summary>
    public bool LoadAndSettle(int maxFrames = 60)
    {
        GCCconfigsHandler.GCCConfigs();
        for (var i = 0; i < maxFrames && !GCCStaticData.one_call; i++)
        {
            if (Host.Runtime.Dispatcher.Pending == 0)
                SpinWait.SpinUntil(() => Host.Runtime.Dispatcher.Pending > 0, TimeSpan.FromSeconds(20));
            Host.Step();
        }

        return GCCStaticData.one_call;
    }

    public void Dispose() => world.Dispose();
}
