using Tessaline.Engine;
using Tessaline.Testing;

namespace Tessaline.App.Tests.Native;

/// <summary>A native service on the headless host: the stored configuration with the service's debug
/// flag, a recording plug-in under the service's class name (or none), the reachability the test
/// chooses, on the shared test host (which resets the process-wide statics on both ends).</summary>
internal sealed class ServiceWorld : IDisposable
{
    public ServiceWorld(string pluginClass, string serviceName, bool debugMode = false, bool registerPlugin = true)
    {
        Host = new TestHost(new TestHostOptions { Runtime = o => o with { ReachabilitySource = () => Reachability } });
        Host.Runtime.Settings.SetString("default_storage_config",
            $$"""{ "kivnet_behaviour": { "config": { "debug_mode": { "{{serviceName}}": {{(debugMode ? "true" : "false")}} } } } }""");
        if (registerPlugin) Host.Runtime.Java.Register(pluginClass, Plugin);
        Host.Runtime.Scenes.Register("First", _ => { });
        Host.Runtime.LoadFirstScene();
    }

    public TestHost Host { get; }

    public RecordingPlugin Plugin { get; } = new();

    /// <summary>An analytics plug-in for services that log analytics events (registered by the test).</summary>
    public FakeHubAnalytic Analytics { get; } = new();

    public NetworkReachability Reachability { get; set; } = NetworkReachability.ViaLocalAreaNetwork;

    public IEnumerable<string> Texts => Host.Lines.Select(l => l.Text).ToList();

    public IEnumerable<string> Exceptions => Host.Lines.Where(l => l.Type == LogType.Exception).Select(l => l.Text).ToList();

    /// <summary>Starts a facade the way start-up does: a fresh object with the component.</summary>
    public T Start<T>(string objectName = "Service")
        where T : Component, new() => new SceneObject(objectName).AddComponent<T>();

    public void Dispose() => Host.Dispose();
}
