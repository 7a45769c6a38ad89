/*
 * Checks keyboard focus: the tab order, activation by key, how focus from a click differs from
 * focus by Tab, the drawn ring, and scrolling to a focused control. All tests but the scrolling
 * one build the same tree with Controls, send keys or taps through the world, and read the outcome
 * from world.Ui. Each test builds and disposes its own world, so no focus carries over between
 * them.
 */
using System.Numerics;
using Tessaline.Engine;

namespace Tessaline.Engine.Tests.UI;

public sealed class FocusTests
{
    private static string? FocusedName(UiWorld world) => world.Ui.Focused?.SceneObject.Name;

    /// <summary>A front canvas (sort order 1) with "f1"; the main canvas with a1, a panel holding b1 (and
    /// skipped controls: disabled, hidden, invisible, not navigable) and a toggle t1, then a2.</summary>
    private static UiWorld Controls()
    {
        var world = new UiWorld();
        // The front canvas and f1 are made before the main canvas gets its controls, yet the
        // expected tab order puts f1 last, so the order has to come from SortOrder and not from
        // creation.
        var front = SceneObject.CreateInterfaceRoot("Front", world.Host.Runtime.Scenes.ActiveScene);
        front.AddComponent<Canvas>().SortOrder = 1;
        world.Button(front, "f1", new RectF(1500, 0, 100, 50));
        world.Button(world.Canvas, "a1", new RectF(0, 0, 100, 50));
        var panel = world.Element(world.Canvas, "panel", new RectF(0, 100, 800, 400));
        world.Button(panel, "b1", new RectF(0, 0, 100, 50));
        // These four buttons are ruled out in four different ways, so a stray name in the tab
        // order tells which condition broke.
        world.Button(panel, "disabled", new RectF(0, 60, 100, 50)).Interactable = false;
        world.Button(panel, "hidden", new RectF(0, 120, 100, 50)).SceneObject.SetActive(false);
        world.Button(panel, "invisible", new RectF(0, 180, 100, 50)).SceneObject.GetComponent<Image>()!.Color = Color.Clear;
        world.Button(panel, "skipped", new RectF(0, 240, 100, 50)).Navigable = false;
        world.Toggle(panel, "t1", new RectF(200, 0, 100, 50));
        world.Button(world.Canvas, "a2", new RectF(0, 600, 100, 50));
        return world;
    }

    /// <summary>
    /// Five controls qualify but six stops are expected, so the last one proves the wrap. With
    /// nothing focused at first, Tab starts at a1 and shift+Tab starts at the far end, f1.
    /// </summary>
    [Theory]
    [InlineData(false, new[] { "a1", "b1", "t1", "a2", "f1", "a1" })]
    [InlineData(true, new[] { "f1", "a2", "t1", "b1", "a1", "f1" })]
    public void Tab_walks_the_live_interactable_visible_controls_in_canvas_then_tree_order_and_wraps(bool shift, string[] order)
    {
        using var world = Controls();
        var seen = new List<string?>();
        foreach (var _ in order)
        {
            world.TapKey(Key.Tab, shift);
            seen.Add(FocusedName(world));
        }

        Assert.Equal(order, seen);
        Assert.True(world.Ui.FocusVisible);
    }

    [Theory]
    [InlineData(Key.Enter)]
    [InlineData(Key.Space)]
    public void Enter_or_space_activates_the_focused_control(Key key)
    {
        using var world = Controls();
        var a1 = world.Canvas.Find("a1")!.GetComponent<Button>()!;
        var t1 = world.Canvas.Find("t1")!.GetComponent<Toggle>()!;
        var clicks = 0;
        a1.Clicked += () => clicks++;

        world.TapKey(Key.Tab);
        world.TapKey(key);
        Assert.Equal(1, clicks);

        // Focus is still on a1, so the first Tab passes b1 and the second lands on the toggle.
        world.TapKey(Key.Tab);
        world.TapKey(Key.Tab);
        world.TapKey(key);
        Assert.True(t1.IsOn);
    }

    [Fact]
    public void A_click_moves_the_focus_quietly_so_space_stays_with_the_game_until_tab_is_pressed()
    {
        using var world = Controls();
        var b1 = world.Canvas.Find("panel")!.Find("b1")!.GetComponent<Button>()!;
        var clicks = 0;
        b1.Clicked += () => clicks++;
        // The panel starts at y = 100 and b1 is 100 by 50 in its corner, so this is the centre of
        // b1.
        world.Host.Tap(new Vector2(50, 125));
        Assert.Equal((1, "b1", false), (clicks, FocusedName(world), world.Ui.FocusVisible));

        world.TapKey(Key.Space);
        Assert.Equal(1, clicks);
        // The quiet focus still marks where to go on from: Tab moves from b1 to t1 instead of
        // starting over at a1.
        world.TapKey(Key.Tab);
        Assert.Equal("t1", FocusedName(world));

        // No control lies under this point, so the tap clears the focus.
        world.Host.Tap(new Vector2(1000, 1000));
        Assert.Null(world.Ui.Focused);
    }

    [Fact]
    public void The_focused_control_has_a_ring_in_the_accent_colour_and_loses_focus_when_it_is_hidden()
    {
        using var world = Controls();
        world.TapKey(Key.Tab);
        var painter = new RecordingPainter();
        world.Ui.Draw(painter);
        var ring = Assert.Single(painter.Strokes);
        Assert.Equal(Color.FromBytes(0xF2, 0xA0, 0x3D), ring.Color);
        // The ring lies 4 units outside a1 on each side: 100 + 2 × 4 = 108 wide and 50 + 2 × 4 =
        // 58 high.
        Assert.Equal(new RectF(-4, -4, 108, 58), ring.Rect);

        world.Ui.Focused!.SceneObject.SetActive(false);
        world.Host.Step();
        Assert.Null(world.Ui.Focused);
    }

    [Fact]
    public void Tabbing_to_a_control_outside_a_scroll_viewport_scrolls_it_into_view()
    {
        using var world = new UiWorld();
        var viewport = world.Element(world.Canvas, "viewport", new RectF(0, 0, 300, 200));
        viewport.AddComponent<ScrollArea>();
        var content = world.Element(viewport, "content", new RectF(0, 0, 300, 1000), image: false);
        var deep = world.Button(content, "deep", new RectF(0, 700, 300, 50));
        world.Ui.Focused = world.Button(content, "top", new RectF(0, 0, 300, 50));

        world.TapKey(Key.Tab);
        Assert.Equal("deep", FocusedName(world));
        // In the content, deep spans 700 to 750 and the viewport is 200 tall. Scrolling by 550
        // brings its lower edge just into view, so it ends at 700 - 550 = 150.
        Assert.Equal(new RectF(0, 150, 300, 50), deep.SceneObject.Rect!.CanvasRect);
    }
}
