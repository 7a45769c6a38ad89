/*
 * Drives drag and drop with a simulated pointer and checks where an element ends up and which
 * parent it has. Each test builds its own ColonyWorld, places elements with Centred, adds the
 * components and runs a frame before it acts. Where slots are used, they get their RectSlot before
 * the SlotsContainer is added. Positions are read through PivotOf in canvas units, so they stay
 * comparable when the item moves from the canvas into a slot.
 */
using System.Numerics;
using GameDev.UserInterfaceManager.Extensions.DragDrop;
using Tessaline.App.Tests.Colony;
using Tessaline.Engine;

namespace Tessaline.App.Tests.Interface;

/// <summary>The long-press drag and the glide into the nearest slot, driven by the pointer of the
/// headless host on a 1920×1080 window (canvas units are window pixels).</summary>
public sealed class DragDropTests
{
    private static readonly Vector2 ItemAt = new(600, 500);

    /// <summary>An element of 100×80 whose pivot (its centre) is at <paramref name="centre"/>.</summary>
    private static SceneObject Centred(ColonyWorld world, string name, Vector2 centre, bool image = true)
    {
        var o = world.Element(name, new RectF(centre.X, centre.Y, 100, 80));
        // The position stays and the pivot moves to the middle, so the given point becomes the
        // centre: ItemAt (600, 500) means a rectangle from (550, 460) to (650, 540).
        o.Rect!.Pivot = new Vector2(0.5f);
        if (image) o.AddComponent<Image>();
        return o;
    }

    /// <summary>
    /// Goes back from the rectangle to the pivot: with an edge at 550, width 100 and pivot 0.5, X
    /// is 550 + 50 = 600.
    /// </summary>
    private static Vector2 PivotOf(SceneObject o)
    {
        var r = o.Rect!.CanvasRect;
        return new Vector2(r.X + (o.Rect.Pivot.X * r.Width), r.Y + (o.Rect.Pivot.Y * r.Height));
    }

    /// <summary>Frames of 0.25 s, the press frame counted: drags before a full second of holding do
    /// nothing; from then on the element's pivot follows the pointer, until the release starts over.</summary>
    [Theory]
    [InlineData(3, false)]
    [InlineData(4, true)]
    [InlineData(6, true)]
    public void An_item_follows_the_pointer_only_after_a_second_of_holding(int framesHeld, bool follows)
    {
        using var world = new ColonyWorld();
        // A quarter second is exact in binary, so four frames add up to exactly 1 and the limit
        // can be tested without rounding.
        world.Host.FrameSeconds = 0.25;
        var item = Centred(world, "Card", ItemAt);
        var drag = item.AddComponent<DragDropItem>();
        world.Host.Step();

        world.Host.Pointer(ItemAt, held: true);
        world.Host.Step(framesHeld);
        // After 3 frames the move arrives with 0.75 s held and is ignored; after 4 it arrives with
        // a full second and counts.
        world.Host.Pointer(new Vector2(900, 300), held: true);
        world.Host.Step();

        Assert.Equal(follows ? new Vector2(900, 300) : ItemAt, PivotOf(item));
        Assert.True(drag.pressed);

        world.Host.Pointer(new Vector2(950, 320), held: false);
        world.Host.Step();
        // The release clears the hold time too, so a later press starts counting from zero.
        Assert.Equal((false, 0f), (drag.pressed, drag.timeHold));
    }

    [Fact]
    public void Moving_too_early_does_nothing_and_the_same_drag_takes_the_item_once_the_second_is_up()
    {
        using var world = new ColonyWorld();
        world.Host.FrameSeconds = 0.25;
        var item = Centred(world, "Card", ItemAt);
        item.AddComponent<DragDropItem>();
        world.Host.Step();

        world.Host.Pointer(ItemAt, held: true);
        world.Host.Step();
        world.Host.Pointer(new Vector2(700, 500), held: true);
        world.Host.Step();
        Assert.Equal(ItemAt, PivotOf(item));

        // The frames so far make 0.5 s; these two, without movement, complete the second while the
        // pointer stays pressed.
        world.Host.Step(2);
        world.Host.Pointer(new Vector2(720, 540), held: true);
        world.Host.Step();
        Assert.Equal(new Vector2(720, 540), PivotOf(item));
    }

    /// <summary>The item is released where it stands (a tap); slots lie to its right at the given
    /// distances (canvas units), a negative one hidden. It glides into the nearest visible slot closer
    /// than 250, the earlier one in the list on a tie, and otherwise stays.</summary>
    [Theory]
    [InlineData(new[] { 249f }, 0)]
    [InlineData(new[] { 250f }, -1)]
    [InlineData(new[] { 300f, 249.5f }, 1)]
    [InlineData(new[] { 200f, -200f }, 0)]
    [InlineData(new[] { -100f, 240f }, 1)]
    [InlineData(new[] { -100f }, -1)]
    public void A_released_item_glides_into_the_nearest_visible_slot_closer_than_250_units(float[] distances, int expectedSlot)
    {
        using var world = new ColonyWorld();
        var slots = distances.Select((d, i) => Centred(world, "Slot" + i, ItemAt + new Vector2(Math.Abs(d), 0), image: false)).ToList();
        foreach (var s in slots) s.AddComponent<RectSlot>();
        new SceneObject("Tray").AddComponent<SlotsContainer>();
        // Hidden only after the container has been added, so the search on release has to pass
        // over them. A distance of -100 places a slot 100 away and hides it.
        for (var i = 0; i < distances.Length; i++) slots[i].SetActive(distances[i] > 0);
        var item = Centred(world, "Card", ItemAt);
        var lerp = item.AddComponent<DropToSlotLerp>();
        world.Host.Step();

        world.Host.Tap(ItemAt);
        world.Host.Step(90);

        // When no slot is expected, the item must still be a child of the canvas at its old place,
        // so both parent and position are checked.
        var expectedParent = expectedSlot < 0 ? world.Canvas : slots[expectedSlot];
        Assert.Same(expectedParent, item.Parent);
        var expectedAt = expectedSlot < 0 ? ItemAt : PivotOf(slots[expectedSlot]);
        Assert.True(Vector2.Distance(expectedAt, PivotOf(item)) < 0.01f, $"at {PivotOf(item)}, expected {expectedAt}");
        Assert.False(lerp._lerping);
    }

    [Fact]
    public void Two_slots_at_the_same_distance_the_earlier_one_in_the_list_wins()
    {
        using var world = new ColonyWorld();
        var right = Centred(world, "Right", ItemAt + new Vector2(150, 0), image: false);
        var left = Centred(world, "Left", ItemAt - new Vector2(0, 150), image: false);
        var up = Centred(world, "Up", ItemAt - new Vector2(150, 0), image: false);
        foreach (var s in new[] { right, left, up }) s.AddComponent<RectSlot>();
        var tray = new SceneObject("Tray").AddComponent<SlotsContainer>();
        // All three slots are 150 away. Reversing the list puts up first, so the answer shows that
        // list order decides, not the order of creation.
        tray.RectSlots.Reverse();
        var item = Centred(world, "Card", ItemAt);
        var lerp = item.AddComponent<DropToSlotLerp>();
        world.Host.Step();

        Assert.Same(up.Rect, lerp.GetNearestSlotRect());
    }

    [Fact]
    public void Touching_a_gliding_item_attaches_it_to_its_slot_where_it_stands()
    {
        using var world = new ColonyWorld();
        var slot = Centred(world, "Slot", ItemAt + new Vector2(200, 0), image: false);
        slot.AddComponent<RectSlot>();
        new SceneObject("Tray").AddComponent<SlotsContainer>();
        var item = Centred(world, "Card", ItemAt);
        item.AddComponent<DropToSlotLerp>();
        world.Host.Step();

        world.Host.Tap(ItemAt);
        world.Host.Step(10);
        var stoodAt = PivotOf(item);
        // After 10 frames the item is strictly between its start and the slot, which lies at 800,
        // and still belongs to the canvas: a running glide has not yet changed the parent.
        Assert.InRange(stoodAt.X, ItemAt.X + 1, ItemAt.X + 199);
        Assert.Same(world.Canvas, item.Parent);

        world.Host.Pointer(stoodAt, held: true);
        world.Host.Step();

        Assert.Same(slot, item.Parent);
        Assert.True(Vector2.Distance(stoodAt, PivotOf(item)) < 0.01f);
        // Further frames show that the touch ended the glide: nothing pulls the item on to the
        // slot's centre.
        world.Host.Step(5);
        Assert.True(Vector2.Distance(stoodAt, PivotOf(item)) < 0.01f);
    }

    [Fact]
    public void A_second_glide_started_while_one_runs_ends_the_first_and_only_the_second_moves_the_item()
    {
        using var world = new ColonyWorld();
        var first = Centred(world, "First", ItemAt + new Vector2(200, 0), image: false);
        var second = Centred(world, "Second", ItemAt + new Vector2(200, 200), image: false);
        first.AddComponent<RectSlot>();
        second.AddComponent<RectSlot>();
        new SceneObject("Tray").AddComponent<SlotsContainer>();
        var item = Centred(world, "Card", ItemAt);
        var lerp = item.AddComponent<DropToSlotLerp>();
        world.Host.Step();

        // From here First is 200 away and Second about 283, past the limit of 250, so the first
        // glide goes to First.
        world.Host.Tap(ItemAt);
        world.Host.Step(20);
        // Moved closer to the second slot by hand, then a press and release in one frame.
        item.Rect!.AnchoredPosition += PivotOf(second) - PivotOf(item) - new Vector2(0, 50);
        // The item now stands 50 from Second and 150 from First, so the new release picks Second.
        var at = PivotOf(item);
        world.Host.Pointer(at, held: true);
        world.Host.Pointer(at, held: false);
        world.Host.Step(90);

        Assert.Same(second, item.Parent);
        Assert.True(Vector2.Distance(PivotOf(second), PivotOf(item)) < 0.01f);
        Assert.False(lerp._lerping);
    }
}
