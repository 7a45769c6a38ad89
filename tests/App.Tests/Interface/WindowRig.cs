using System.Numerics;
using GameDev.UserInterfaceManager;
using GameDev.UserInterfaceManager.Extenstions.Animations;
using Tessaline.App.Tests.Colony;
using Tessaline.Engine;

namespace Tessaline.App.Tests.Interface;

/// <summary>A scene with a window manager as a scene author would set it up: windows "A" (the start
/// window), "B", "C" and any more the test asks for, each a template whose root carries a
/// <see cref="Window"/> and a close button; open buttons are added to a window the first time a test
/// presses one. The manager loads from its scene list and places its windows under a shared canvas.
/// The start frame has run.</summary>
internal sealed class WindowRig : IDisposable
{
    private readonly Dictionary<string, WindowAsset> assets = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> fades = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Action<SceneObject>> extras = new(StringComparer.Ordinal);

    public WindowRig(double frameSeconds = 1d / 60d, Action<WindowRig>? author = null, params string[] ids)
    {
        World = new ColonyWorld();
        World.Host.FrameSeconds = frameSeconds;
        foreach (var id in ids.Length == 0 ? ["A", "B", "C"] : ids) Asset(id);
        author?.Invoke(this);
        ManagerObject = new SceneObject("Windows");
        ManagerObject.AddComponent(new LoadWindowInspector { WindowsForScene = assets.Values.ToList() });
        Manager = ManagerObject.AddComponent(new WindowAgregator
        {
            StateLoad = TypeLoad.InspectorLoad,
            StateWindow = TypeWindow.RectLayout,
            Canvas = new Template("WindowsCanvas", root => root.AddComponent<Canvas>(), isInterface: true),
            StartWindow = assets[ids.Length == 0 ? "A" : ids[0]],
        });
        World.Host.Step();
    }

    public ColonyWorld World { get; }

    public HeadlessHost Host => World.Host.Host;

    public SceneObject ManagerObject { get; }

    public WindowAgregator Manager { get; }

    /// <summary>How many times each window's template has been cloned.</summary>
    public Dictionary<string, int> Clones { get; } = new(StringComparer.Ordinal);

    public string History => string.Join(",", Manager.idWindowsInHistory);

    /// <summary>The windows that are shown, by name in order.</summary>
    public string Visible => Names(w => w.SceneObject.ActiveInHierarchy);

    /// <summary>The shown windows whose focus is set (a hidden window's buttons cannot be pressed anyway).</summary>
    public string Focused => Names(w => w.Focus && w.SceneObject.ActiveInHierarchy);

    public static WindowAsset Unknown { get; } = new("Nope", null);

    /// <summary>The asset of window <paramref name="id"/> (made on first use, before the manager is).</summary>
    public WindowAsset Asset(string id)
    {
        if (assets.TryGetValue(id, out var known)) return known;
        var asset = new WindowAsset(id, new Template("Window" + id, root => BuildWindow(id, root), isInterface: true));
        assets[id] = asset;
        return asset;
    }

    /// <summary>Gives window <paramref name="id"/> a fade of <paramref name="seconds"/> (author time only).</summary>
    public void Fade(string id, float seconds) => fades[id] = seconds;

    /// <summary>Adds <paramref name="build"/> to the template of window <paramref name="id"/> (author time only).</summary>
    public void Extra(string id, Action<SceneObject> build) => extras[id] = build;

    public Window? WindowOf(string id) => FindWindow(id);

    public string Top => Manager.idWindowsInHistory[^1];

    /// <summary>Presses the close button of <paramref name="id"/> (the top window when null) and runs a frame.</summary>
    public void Close(string? id = null)
    {
        Press(FindWindow(id ?? Top)!.SceneObject.Find("Close")!);
    }

    /// <summary>Presses, in window <paramref name="id"/> (the top window when null), the button that
    /// opens <paramref name="target"/>, with or without closing its window, and runs a frame.</summary>
    public void Open(string target, bool needClose, string? id = null)
    {
        var window = FindWindow(id ?? Top)!.SceneObject;
        var name = "Open" + target + (needClose ? "+" : string.Empty);
        var button = window.Find(name);
        if (button is null)
        {
            button = World.Element(name, new RectF(0, 0, 10, 10), window);
            button.AddComponent<Button>();
            button.AddComponent(new ButtonOpen { targetWindow = Asset(target), needClose = needClose });
            Host.Step();
        }

        Press(button);
    }

    public void Press(SceneObject button)
    {
        button.GetComponent<Button>()!.Click();
        Host.Step();
    }

    public void Dispose() => World.Dispose();

    private Window? FindWindow(string id) =>
        Manager.SearchWindowInPool(id) ?? (Manager.CanvasInstance ?? ManagerObject).Children.FirstOrDefault(c => c.Name == id)?.GetComponent<Window>();

    private string Names(Func<Window, bool> pick)
    {
        var holder = Manager.CanvasInstance ?? ManagerObject;
        var names = holder.Children.Select(c => c.GetComponent<Window>()).Where(w => w is not null && pick(w)).Select(w => w!.IdWindow);
        return string.Join(",", names.Order(StringComparer.Ordinal));
    }

    private void BuildWindow(string id, SceneObject root)
    {
        Clones[id] = Clones.GetValueOrDefault(id) + 1;
        root.SetActive(false);
        root.Rect!.Stretch();
        root.AddComponent<Window>();
        if (fades.TryGetValue(id, out var seconds))
        {
            root.AddComponent<CanvasGroup>();
            root.AddComponent(new AnimationTransition { timeAnimation = seconds });
        }

        var close = SceneObject.CreateInterface("Close", root);
        close.Rect!.Place(Vector2.Zero, Vector2.Zero, new Vector2(10));
        close.AddComponent<Button>();
        close.AddComponent<ButtonClose>();
        if (extras.TryGetValue(id, out var build)) build(root);
    }
}
