using System.Numerics;
using Analytics;
using AnalyticsManager;
using Tessaline.App.Tests.Native;
using Tessaline.Engine;
using Tessaline.Testing;

namespace Tessaline.App.Tests.Analytics;

/// <summary>The analytics facade and a started bridge component on the shared test host (a window of
/// 1920×1080, so canvas units are window pixels), a stand-in plug-in that records what reaches it, and
/// an interface canvas to put senders on. Debug build, so development lines are written.</summary>
internal sealed class SenderWorld : IDisposable
{
    public SenderWorld(double frameSeconds = 1d / 60d)
    {
        Host = new TestHost(new TestHostOptions
        {
            ScreenWidth = 1920,
            ScreenHeight = 1080,
            FrameSeconds = frameSeconds,
            Runtime = o => o with { IsDebugBuild = true },
        });
        Host.Runtime.Settings.SetString(EventManager.DEFAULT_STORAGE_CONFIG, AnalyticsWorld.Config(debugMode: false));
        Host.Runtime.Java.Register(AndroidBridge.PLUGIN_CLASS, Plugin);
        Host.Runtime.Scenes.Register("Senders", _ => { });
        Host.Runtime.LoadFirstScene();
        new SceneObject("AnalyticsManager").AddComponent<EventManager>();
        new SceneObject("Bridge").AddComponent<AnaliticsBridge>();
        Canvas = SceneObject.CreateInterfaceRoot("Canvas", Host.Runtime.Scenes.ActiveScene!);
        Canvas.AddComponent<Canvas>();
        Host.Step();
        Plugin.Calls.Clear();
    }

    public TestHost Host { get; }

    public EngineRuntime Runtime => Host.Runtime;

    public FakeHubAnalytic Plugin { get; } = new();

    public SceneObject Canvas { get; }

    /// <summary>The events that reached the plug-in: name, and the data map (null for a plain event).</summary>
    public List<(string Name, Dictionary<string, string>? Data)> Events =>
        Plugin.Calls.Select(c => ((string)c.Args[0]!, c.Args.Length > 1 ? (Dictionary<string, string>?)c.Args[1] : null)).ToList();

    public IEnumerable<string> Texts => Host.Lines.Select(l => l.Text);

    /// <summary>A clickable element with an image at <paramref name="at"/> (100×80, top-left corner).</summary>
    public SceneObject Element(string name, Vector2 at, SceneObject? parent = null)
    {
        var o = SceneObject.CreateInterface(name, parent ?? Canvas);
        o.Rect!.AnchorMin = o.Rect.AnchorMax = o.Rect.Pivot = Vector2.Zero;
        o.Rect.AnchoredPosition = at;
        o.Rect.SizeDelta = new Vector2(100, 80);
        o.AddComponent<Image>();
        return o;
    }

    public SceneObject ButtonAt(string name, Vector2 at)
    {
        var o = Element(name, at);
        o.AddComponent<Button>();
        return o;
    }

    public SceneObject ToggleAt(string name, Vector2 at)
    {
        var o = Element(name, at);
        o.AddComponent<Toggle>();
        return o;
    }

    /// <summary>Presses and releases the pointer over <paramref name="element"/> (two frames).</summary>
    public void Tap(SceneObject element)
    {
        var r = element.Rect!.CanvasRect;
        Host.Tap(new Vector2(r.X + (r.Width / 2), r.Y + (r.Height / 2)));
    }

    /// <summary>Steps frames until <paramref name="seconds"/> more of real time have passed.</summary>
    public void StepSeconds(double seconds) => Host.Step((int)Math.Round(seconds / Host.FrameSeconds));

    public void Dispose() => Host.Dispose();
}
