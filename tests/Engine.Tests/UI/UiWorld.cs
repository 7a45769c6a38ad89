using System.Numerics;
using Tessaline.Engine;
using Tessaline.Testing;

namespace Tessaline.Engine.Tests.UI;

/// <summary>A headless host with one canvas at the reference resolution (one canvas unit = one pixel)
/// and builders for elements placed by their top-left corner.</summary>
internal sealed class UiWorld : IDisposable
{
    public UiWorld()
    {
        Host = TestScenes.Host(new TestHostOptions { ScreenWidth = 1920, ScreenHeight = 1080 }, ("ui", _ => { }));
        Canvas = SceneObject.CreateInterfaceRoot("Canvas", Host.Runtime.Scenes.ActiveScene);
        Canvas.AddComponent<Canvas>();
    }

    public TestHost Host { get; }

    public SceneObject Canvas { get; }

    public InterfaceSystem Ui => Host.Runtime.Interface;

    public IEnumerable<string> Errors => Host.Capture.Errors;

    /// <summary>An element at <paramref name="r"/> inside its parent, with an image (a raycast target) unless told otherwise.</summary>
    public SceneObject Element(SceneObject parent, string name, RectF r, bool image = true)
    {
        var o = SceneObject.CreateInterface(name, parent);
        o.Rect!.Place(Vector2.Zero, new Vector2(r.X, r.Y), new Vector2(r.Width, r.Height));
        if (image) o.AddComponent<Image>();
        return o;
    }

    public Button Button(SceneObject parent, string name, RectF r) => Element(parent, name, r).AddComponent<Button>();

    public Toggle Toggle(SceneObject parent, string name, RectF r, ToggleGroup? group = null, bool on = false)
    {
        var t = Element(parent, name, r).AddComponent<Toggle>();
        t.IsOn = on;
        t.Group = group;
        return t;
    }

    public Text Label(SceneObject parent, string name, RectF r, string value, float size = 20f)
    {
        var t = Element(parent, name, r, image: false).AddComponent<Text>();
        t.Value = value;
        t.FontSize = size;
        return t;
    }

    /// <summary>Moves the pointer (held or not) and runs one frame.</summary>
    public void Pointer(Vector2 at, bool held)
    {
        Host.Pointer(at, held);
        Host.Step();
    }

    /// <summary>Presses at <paramref name="from"/>, moves in <paramref name="steps"/> frames to <paramref name="to"/>, releases there.</summary>
    public void Drag(Vector2 from, Vector2 to, int steps = 4)
    {
        Pointer(from, true);
        for (var i = 1; i <= steps; i++) Pointer(Vector2.Lerp(from, to, i / (float)steps), true);
        Pointer(to, false);
    }

    public void TapKey(Key key, bool shift = false)
    {
        if (shift) Host.Input.SetKey(Key.LeftShift, true);
        Host.Input.TapKey(key);
        Host.Step();
        if (shift) Host.Input.SetKey(Key.LeftShift, false);
    }

    public void Dispose() => Host.Dispose();
}
