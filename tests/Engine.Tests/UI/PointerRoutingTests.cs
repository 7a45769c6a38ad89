/*
 * Checks which element gets which pointer event, and in what order. PointerLog components on the
 * elements record what arrives, the world plays presses, moves and releases, and the tests compare
 * the journal as one joined string. Buttons stand in where a click count or the pressed state
 * matters, and HitTest is asked directly where only stacking counts. Where events on two elements
 * must be ordered against each other, both logs are given the same journal list.
 */
using System.Numerics;
using Tessaline.Engine;

namespace Tessaline.Engine.Tests.UI;

public sealed class PointerRoutingTests
{
    private static string Joined(List<string> journal) => string.Join(' ', journal);

    /// <summary>
    /// The caller has to dispose the returned world.
    /// </summary>
    private static (UiWorld World, PointerLog Log) Logged(string name, RectF r)
    {
        var world = new UiWorld();
        var log = world.Element(world.Canvas, name, r).AddComponent<PointerLog>();
        return (world, log);
    }

    /// <summary>
    /// A move of 5 units still counts as a click, while 40 units makes a drag. Once a drag has
    /// begun, the release gives up, drop and end but no click; here the element is its own drop
    /// target.
    /// </summary>
    [Theory]
    [InlineData(5f, "a:enter a:down a:up a:click")]
    [InlineData(40f, "a:enter a:down a:begin a:drag a:drag a:drag a:drag a:up a:drop a:end")]
    public void A_press_becomes_a_drag_past_the_threshold_and_a_drag_never_clicks(float distance, string expected)
    {
        var (world, log) = Logged("a", new RectF(0, 0, 400, 400));
        using var _ = world;
        world.Drag(new Vector2(100, 100), new Vector2(100 + distance, 100));
        Assert.Equal(expected, Joined(log.Journal));
    }

    [Fact]
    public void A_drag_is_dropped_on_the_element_under_the_pointer_and_ends_on_the_one_dragged()
    {
        using var world = new UiWorld();
        var journal = new List<string>();
        var a = world.Element(world.Canvas, "a", new RectF(0, 0, 100, 100)).AddComponent<PointerLog>();
        var b = world.Element(world.Canvas, "b", new RectF(300, 0, 100, 100)).AddComponent<PointerLog>();
        a.Journal = b.Journal = journal;

        // Two steps put the pointer at x = 200, between the elements, and then at x = 350, over b.
        // Enter and exit therefore show up ahead of the drag event of the same move.
        world.Drag(new Vector2(50, 50), new Vector2(350, 50), steps: 2);

        Assert.Equal("a:enter a:down a:exit a:begin a:drag b:enter a:drag a:up b:drop a:end", Joined(journal));
        var drop = b.Events.Single(e => e.What == "drop");
        // The dragged object goes along with the drop, so the target can tell what landed on it.
        // The release itself still went to a, where the press began.
        Assert.Equal((new Vector2(350, 50), new Vector2(50, 50), b.SceneObject, a.SceneObject), (drop.Position, drop.PressPosition, drop.Target, drop.Dragged));
    }

    [Fact]
    public void Drag_events_carry_the_position_the_press_position_and_the_delta_since_the_last_one()
    {
        var (world, log) = Logged("a", new RectF(0, 0, 400, 400));
        using var _ = world;
        world.Pointer(new Vector2(10, 10), true);
        world.Pointer(new Vector2(30, 10), true);
        // The pointer stays put here, and a move of no distance must not add a drag event.
        world.Pointer(new Vector2(30, 10), true);
        world.Pointer(new Vector2(30, 55), true);
        world.Pointer(new Vector2(30, 55), false);

        var drags = log.Events.Where(e => e.What == "drag").Select(e => (e.Position, e.PressPosition, e.Delta)).ToArray();
        // The first delta covers the whole way from the press, 20 units, so the stretch up to the
        // threshold is not lost. The press position stays the same throughout.
        Assert.Equal(new[] { (new Vector2(30, 10), new Vector2(10, 10), new Vector2(20, 0)), (new Vector2(30, 55), new Vector2(10, 10), new Vector2(0, 45)) }, drags);
        Assert.All(log.Events, e => Assert.Equal(log.SceneObject, e.Target));
    }

    /// <summary>
    /// The expected click count also tells the cases apart: 1 means the move stays a click, and 0
    /// means the list takes over as a drag.
    /// </summary>
    [Theory]
    [InlineData(4f, 1)]
    [InlineData(60f, 0)]
    public void A_drag_that_begins_on_a_button_inside_a_draggable_list_releases_the_button_without_a_click(float distance, int clicks)
    {
        using var world = new UiWorld();
        var list = world.Element(world.Canvas, "list", new RectF(0, 0, 400, 400)).AddComponent<PointerLog>();
        var button = world.Button(list.SceneObject, "row", new RectF(0, 0, 400, 80));
        var clicked = 0;
        button.Clicked += () => clicked++;

        world.Pointer(new Vector2(50, 40), true);
        Assert.True(button.IsPressed);
        world.Pointer(new Vector2(50, 40 + distance), true);
        // The button must let go as soon as the drag begins, before the pointer is released.
        Assert.Equal(clicks == 0, !button.IsPressed);
        world.Pointer(new Vector2(50, 40 + distance), false);

        Assert.Equal(clicks, clicked);
        Assert.Equal(clicks == 0, list.Journal.Contains("list:begin"));
    }

    [Fact]
    public void Enter_and_exit_follow_the_chain_of_elements_under_the_pointer()
    {
        using var world = new UiWorld();
        var journal = new List<string>();
        var outer = world.Element(world.Canvas, "outer", new RectF(0, 0, 400, 400)).AddComponent<PointerLog>();
        var inner = world.Element(outer.SceneObject, "inner", new RectF(0, 0, 100, 100)).AddComponent<PointerLog>();
        outer.Journal = inner.Journal = journal;

        world.Pointer(new Vector2(50, 50), false);
        world.Pointer(new Vector2(60, 60), false);
        world.Pointer(new Vector2(300, 300), false);
        world.Pointer(new Vector2(900, 900), false);

        // The outer element is entered first and left last. The move to (60, 60) stays inside both
        // and adds nothing, and the one to (300, 300) leaves just the inner one.
        Assert.Equal("outer:enter inner:enter inner:exit outer:exit", Joined(journal));
    }

    [Fact]
    public void The_canvas_with_the_higher_sort_order_is_on_top_even_when_its_order_changes_later()
    {
        using var world = new UiWorld();
        var other = SceneObject.CreateInterfaceRoot("Other", world.Host.Runtime.Scenes.ActiveScene);
        var otherCanvas = other.AddComponent<Canvas>();
        var low = world.Button(world.Canvas, "low", new RectF(0, 0, 100, 100));
        var high = world.Button(other, "high", new RectF(0, 0, 100, 100));
        otherCanvas.SortOrder = -1;
        // No frame is stepped between changing the order and asking, so the hit test has to see
        // the new order at once.
        Assert.Equal(low.SceneObject, world.Ui.HitTest(new Vector2(50, 50)));
        otherCanvas.SortOrder = 1;
        Assert.Equal(high.SceneObject, world.Ui.HitTest(new Vector2(50, 50)));
    }

    [Theory]
    [InlineData("enter", "hide")]
    [InlineData("down", "hide")]
    [InlineData("down", "destroy")]
    [InlineData("begin", "destroy")]
    [InlineData("drag", "hide")]
    [InlineData("up", "destroy")]
    public void An_element_hidden_or_destroyed_during_its_own_event_gets_no_more_events_and_nothing_fails(string during, string action)
    {
        var (world, log) = Logged("a", new RectF(0, 0, 400, 400));
        using var _ = world;
        // Holds -1 until the action has run, then the journal's length at that moment.
        var acted = -1;
        log.During = what =>
        {
            // The action runs once, at the first event of the chosen kind.
            if (what != during || acted >= 0) return;
            acted = log.Journal.Count;
            if (action == "hide") log.SceneObject.SetActive(false);
            else log.SceneObject.Destroy();
        };

        world.Drag(new Vector2(100, 100), new Vector2(200, 100));
        // The second drag over the same place shows that the element stays out of reach in later
        // gestures too.
        world.Drag(new Vector2(100, 100), new Vector2(200, 100));

        Assert.True(acted > 0, "the event never came");
        // Equal counts mean that nothing arrived after the action. Destroying at "begin", for
        // example, leaves three entries: enter, down and begin.
        Assert.Equal(acted, log.Journal.Count);
        Assert.Empty(world.Errors);
    }
}
