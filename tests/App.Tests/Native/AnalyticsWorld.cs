using AnalyticsManager;
using Tessaline.Engine;
using Tessaline.Testing;

namespace Tessaline.App.Tests.Native;

/// <summary>The analytics facade on the headless host: a settings store holding the stored configuration
/// (debug mode on or off), a fake plug-in registered under the analytics class name (or none, to see a
/// missing class), on the shared test host (which resets the process-wide statics on both ends).</summary>
internal sealed class AnalyticsWorld : IDisposable
{
    public const string Scene = "First";
    public const string NextScene = "Second";

    /// <summary>A scene built by the test's own recipe, loaded when the test asks for it.</summary>
    public const string CustomScene = "Custom";

    public AnalyticsWorld(bool debugMode = false, bool registerPlugin = true, string? storedConfig = null, Action<Scene>? buildCustomScene = null)
    {
        Host = new TestHost();
        Host.Runtime.Settings.SetString(EventManager.DEFAULT_STORAGE_CONFIG, storedConfig ?? Config(debugMode));
        if (registerPlugin) Host.Runtime.Java.Register(AndroidBridge.PLUGIN_CLASS, Plugin);
        Host.Runtime.Scenes.Register(Scene, _ => { });
        Host.Runtime.Scenes.Register(NextScene, _ => { });
        Host.Runtime.Scenes.Register(CustomScene, scene => buildCustomScene?.Invoke(scene));
        Host.Runtime.LoadFirstScene();
    }

    public TestHost Host { get; }

    public FakeHubAnalytic Plugin { get; } = new();

    public List<(LogType Type, string Text)> Lines => Host.Lines;

    public IEnumerable<string> Texts => Lines.Select(l => l.Text);

    public IEnumerable<(LogType Type, string Text)> Exceptions => Lines.Where(l => l.Type == LogType.Exception);

    /// <summary>The stored configuration document with the analytics debug flag.</summary>
    public static string Config(bool debugMode) =>
        $$"""{ "kivnet_behaviour": { "config": { "debug_mode": { "KivManager": true, "AnalyticsManager": {{(debugMode ? "true" : "false")}} } } } }""";

    /// <summary>Starts the facade the way start-up does: a fresh object with the component.</summary>
    public EventManager StartFacade(string objectName = "AnalyticsManager") =>
        new SceneObject(objectName).AddComponent<EventManager>();

    /// <summary>Loads <paramref name="scene"/> and runs the frame that applies it.</summary>
    public void Load(string scene)
    {
        Host.Runtime.Scenes.LoadScene(scene);
        Host.Step();
    }

    public void Dispose() => Host.Dispose();
}
