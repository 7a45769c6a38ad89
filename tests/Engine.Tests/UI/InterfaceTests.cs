/*
 * Exercises the interface through a plain test host: canvas scale, anchored placement, clicks on
 * overlapping buttons, immediate-mode windows on top, and elements that vanish in their own click
 * handler. CanvasHost makes a 1920 by 1080 host with one canvas, and AddButton places buttons on
 * it in canvas units. Tests then tap or move the pointer, step the host, and compare click counts
 * or rectangles. At that size the scale is 1, so pointer positions and canvas units are the same
 * numbers.
 */
using System.Numerics;
using Tessaline.Engine;
using Tessaline.Testing;

namespace Tessaline.Engine.Tests.UI;

public sealed class InterfaceTests
{
    /// <summary>
    /// The caller owns the returned host and has to dispose it; the tests do so with a using
    /// declaration right after taking the pair apart.
    /// </summary>
    private static (TestHost Host, SceneObject Canvas) CanvasHost()
    {
        var host = TestScenes.Host(new TestHostOptions { ScreenWidth = 1920, ScreenHeight = 1080 }, ("ui", _ => { }));
        var root = SceneObject.CreateInterfaceRoot("Canvas", host.Runtime.Scenes.ActiveScene);
        root.AddComponent<Canvas>();
        return (host, root);
    }

    private static Button AddButton(SceneObject parent, string name, RectF r)
    {
        var o = SceneObject.CreateInterface(name, parent);
        // With both anchors and the pivot at zero, the anchored position is the button's top left
        // corner measured from the parent's, and SizeDelta is its full size.
        o.Rect!.AnchorMin = o.Rect.AnchorMax = o.Rect.Pivot = Vector2.Zero;
        o.Rect.AnchoredPosition = new Vector2(r.X, r.Y);
        o.Rect.SizeDelta = new Vector2(r.Width, r.Height);
        o.AddComponent<Image>();
        return o.AddComponent<Button>();
    }

    [Theory]
    [InlineData(1920, 1080, 1f)]
    [InlineData(960, 540, 0.5f)]
    [InlineData(3840, 2160, 2f)]
    public void Canvas_scales_with_the_window_from_the_reference_resolution(int w, int h, float scale)
    {
        var (host, root) = CanvasHost();
        using var _ = host;
        // The size changes after the canvas exists, so the scale has to follow the window and not
        // stay at its first value. The canvas keeps 1920 units across, as 960 / 0.5 shows.
        host.Input.ScreenWidth = w;
        host.Input.ScreenHeight = h;
        Assert.Equal(scale, root.GetComponent<Canvas>()!.Scale, 3);
        Assert.Equal(1920f, root.Rect!.CanvasRect.Width, 1);
    }

    [Fact]
    public void Anchors_pivot_and_offsets_place_a_child_in_its_parent()
    {
        var (host, root) = CanvasHost();
        using var _ = host;
        var bar = SceneObject.CreateInterface("bar", root);
        bar.Rect!.Place(new Vector2(0.5f, 1f), new Vector2(0, -40), new Vector2(800, 24));
        // The anchor is the middle of the bottom edge, (960, 1080), and the bar hangs from its own
        // bottom centre: x = 960 - 400 = 560 and y = 1080 - 40 - 24 = 1016.
        Assert.Equal(new RectF(560, 1016, 800, 24), bar.Rect.CanvasRect);
        var fill = SceneObject.CreateInterface("fill", bar);
        fill.Rect!.Stretch(4, 4, 4, 4);
        Assert.Equal(new RectF(564, 1020, 792, 16), fill.Rect.CanvasRect);
    }

    [Fact]
    public void The_top_most_element_gets_the_click_and_only_when_pressed_and_released_on_it()
    {
        var (host, root) = CanvasHost();
        using var _ = host;
        var under = AddButton(root, "under", new RectF(100, 100, 200, 100));
        var over = AddButton(root, "over", new RectF(150, 120, 200, 100));
        int underClicks = 0, overClicks = 0;
        under.Clicked += () => underClicks++;
        over.Clicked += () => overClicks++;

        // This point lies in both buttons, and the later sibling takes the click alone. The next
        // tap, at (110, 110), lies in the lower button only.
        host.Tap(new Vector2(160, 130));
        Assert.Equal((0, 1), (underClicks, overClicks));

        host.Tap(new Vector2(110, 110));
        Assert.Equal((1, 1), (underClicks, overClicks));

        // A press on the lower button that is released on empty canvas must leave both counts as
        // they were.
        host.Pointer(new Vector2(110, 110), true);
        host.Step();
        host.Pointer(new Vector2(1000, 900), false);
        host.Step();
        Assert.Equal((1, 1), (underClicks, overClicks));

        // Moving the lower button to the end last puts it on top, so the same point now clicks it
        // instead.
        over.SceneObject.SetAsLastSibling();
        under.SceneObject.SetAsLastSibling();
        host.Tap(new Vector2(160, 130));
        Assert.Equal((2, 1), (underClicks, overClicks));
    }

    [Fact]
    public void An_immediate_mode_window_over_a_button_takes_the_pointer()
    {
        var (host, root) = CanvasHost();
        using var _ = host;
        var button = AddButton(root, "under", new RectF(100, 100, 200, 100));
        var clicks = 0;
        button.Clicked += () => clicks++;
        var overlay = new SceneObject("Overlay").AddComponent<WindowOverlay>();
        // An immediate-mode window exists only once OnGui has run, so a frame passes before the
        // tap. The step after disabling the overlay likewise lets a frame pass without it.
        host.Step();

        host.Tap(new Vector2(150, 150));
        Assert.Equal(0, clicks);

        overlay.Enabled = false;
        host.Step();
        host.Tap(new Vector2(150, 150));
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Elements_destroyed_or_hidden_during_their_own_event_cause_no_failure()
    {
        var (host, root) = CanvasHost();
        using var _ = host;
        var errors = 0;
        host.Runtime.Log.MessageReceived += (_, _, t) => errors += t is LogType.Exception or LogType.Error ? 1 : 0;
        var hide = AddButton(root, "hide", new RectF(0, 0, 100, 100));
        var gone = AddButton(root, "gone", new RectF(200, 0, 100, 100));
        hide.Clicked += () => hide.SceneObject.SetActive(false);
        gone.Clicked += () => gone.SceneObject.Destroy();
        host.Tap(new Vector2(50, 50));
        host.Tap(new Vector2(250, 50));
        // The second tap on this spot comes after the button was destroyed, and it must not log an
        // error either.
        host.Tap(new Vector2(250, 50));
        Assert.False(hide.SceneObject.ActiveSelf);
        Assert.True(gone.SceneObject.IsDestroyed);
        Assert.Equal(0, errors);
    }

    private sealed class WindowOverlay : Component
    {
        /// <summary>
        /// The window spans 600 by 400 from the corner and so covers the button under test. Its
        /// body is empty, so it is the window itself, not a control in it, that takes the pointer.
        /// </summary>
        protected internal override void OnGui(ImmediateGui gui) =>
            gui.Window(7, new RectF(0, 0, 600, 400), "Overlay", static _ => { }, new RectF(0, 0, 600, 30));
    }
}
