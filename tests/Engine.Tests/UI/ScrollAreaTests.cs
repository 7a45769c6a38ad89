/*
 * Checks scrolling by position, wheel, drag and inertia, and that the viewport clips both hits and
 * drawing. Most tests start from List, whose content is sized by its rows, so hiding rows changes
 * the scroll range. Offset counts canvas units scrolled away from the start, while the normalised
 * vertical position runs the other way, from 1 at the top to 0 at the bottom. Inertia is off
 * unless a test asks for it, which keeps the other offsets exact.
 */
using System.Numerics;
using Tessaline.Engine;

namespace Tessaline.Engine.Tests.UI;

public sealed class ScrollAreaTests
{
    /// <summary>A 400×300 viewport at (100, 100) over a column of ten 100-unit rows: 700 units to scroll.</summary>
    private static (UiWorld World, ScrollArea Area, SceneObject[] Rows) List(bool inertia = false)
    {
        var world = new UiWorld();
        var viewport = world.Element(world.Canvas, "viewport", new RectF(100, 100, 400, 300));
        var area = viewport.AddComponent<ScrollArea>();
        area.Inertia = inertia;
        // The height starts at 0 and comes from the fitter, 10 × 100 = 1000; the step below lets
        // layout settle before a test reads the range.
        var content = world.Element(viewport, "content", new RectF(0, 0, 400, 0), image: false);
        content.AddComponent<VerticalLayoutGroup>();
        content.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        var rows = Enumerable.Range(0, 10).Select(i => world.Button(content, "row" + i, new RectF(0, 0, 400, 100)).SceneObject).ToArray();
        world.Host.Step();
        return (world, area, rows);
    }

    /// <summary>
    /// The offset is 700 × (1 - position) after clamping: 0.5 gives 350, and -3 counts as 0 and
    /// gives 700.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(0f, 700f)]
    [InlineData(0.5f, 350f)]
    [InlineData(-3f, 700f)]
    [InlineData(7f, 0f)]
    public void The_normalised_position_is_one_at_the_top_and_zero_at_the_bottom_clamped(float set, float offset)
    {
        var (world, area, rows) = List();
        using var _ = world;
        Assert.Equal(new Vector2(0, 1), area.NormalizedPosition);
        area.VerticalNormalizedPosition = set;
        Assert.Equal(offset, area.Offset.Y, 3);
        Assert.Equal(100f - offset, rows[0].Rect!.CanvasRect.Y, 3);
        Assert.Equal(Math.Clamp(set, 0f, 1f), area.VerticalNormalizedPosition, 3);
    }

    /// <summary>
    /// One notch moves 60 units, and a negative one scrolls down. Twenty notches would make 1200
    /// and stop at 700.
    /// </summary>
    [Theory]
    [InlineData(-1f, 60f)]
    [InlineData(-3f, 180f)]
    [InlineData(-20f, 700f)]
    [InlineData(2f, 0f)]
    public void The_wheel_scrolls_the_area_under_the_pointer_by_steps_within_the_range(float notches, float offset)
    {
        var (world, area, _) = List();
        using var _ = world;
        var changes = new List<Vector2>();
        area.ValueChanged += changes.Add;
        world.Pointer(new Vector2(300, 250), false);
        world.Host.Input.AddWheel(notches);
        world.Host.Step();
        Assert.Equal(offset, area.Offset.Y, 3);
        // ValueChanged comes once for a wheel move, and not at all when the area is already at the
        // top and cannot move.
        Assert.Equal(offset > 0 ? [area.NormalizedPosition] : Array.Empty<Vector2>(), changes);
    }

    /// <summary>
    /// Pulling the pointer up by 200 scrolls down by the full 200, so the threshold eats none of
    /// the distance. The longest drag leaves the viewport and still counts.
    /// </summary>
    [Theory]
    [InlineData(-200f, 200f)]
    [InlineData(-2000f, 700f)]
    [InlineData(150f, 0f)]
    public void Dragging_anywhere_in_the_viewport_moves_the_content_with_the_pointer_within_the_range(float dy, float offset)
    {
        var (world, area, _) = List();
        using var _ = world;
        world.Drag(new Vector2(300, 350), new Vector2(300, 350 + dy));
        Assert.Equal(offset, area.Offset.Y, 3);
        Assert.False(area.IsDragging);
    }

    [Fact]
    public void Content_that_shrinks_pulls_the_position_back_inside_the_new_range()
    {
        var (world, area, rows) = List();
        using var _ = world;
        area.VerticalNormalizedPosition = 0f;
        for (var i = 5; i < 10; i++) rows[i].SetActive(false);
        world.Host.Step();
        // Five rows of 100 in a viewport of 300 leave 200 to scroll, so the old offset of 700 has
        // to come down to that.
        Assert.Equal(200f, area.Offset.Y, 3);
        Assert.Equal(0f, area.VerticalNormalizedPosition, 3);
    }

    [Fact]
    public void Rows_scrolled_out_of_the_viewport_can_be_neither_hit_nor_drawn()
    {
        var (world, area, rows) = List();
        using var _ = world;
        area.VerticalNormalizedPosition = 0.5f;
        Assert.Equal(new RectF(100, -250, 400, 100), rows[0].Rect!.CanvasRect);
        // Scrolled by 350, row 3 spans y from 50 to 150. Its part above the viewport's edge at 100
        // cannot be hit, while y = 110 lies in the visible part.
        Assert.Null(world.Ui.HitTest(new Vector2(300, 50)));
        Assert.Equal(rows[3], world.Ui.HitTest(new Vector2(300, 110)));

        var painter = new RecordingPainter();
        world.Ui.Draw(painter);
        Assert.Equal(new RectF(100, 100, 400, 300), painter.Clips.Single());
        // One fill is the viewport itself and four are rows 3 to 6, the ones that overlap y from
        // 100 to 400.
        Assert.Equal(1 + 4, painter.Fills.Count);
    }

    [Fact]
    public void Inertia_carries_a_released_drag_on_and_slows_down_on_game_time()
    {
        var (world, area, _) = List(inertia: true);
        using var _ = world;
        world.Pointer(new Vector2(300, 380), true);
        // Six moves of 20 drag the content by exactly 120, so any offset beyond that after the
        // release comes from inertia.
        for (var i = 1; i <= 6; i++) world.Pointer(new Vector2(300, 380 - (i * 20)), true);
        world.Pointer(new Vector2(300, 260), false);
        var released = area.Offset.Y;
        Assert.True(released > 120f, "inertia starts in the frame of the release");

        // With game time stopped, frames go by but the content must not glide.
        world.Host.Runtime.Time.TimeScale = 0f;
        world.Host.Step(10);
        Assert.Equal(released, area.Offset.Y, 3);

        world.Host.Runtime.Time.TimeScale = 1f;
        world.Host.Step(5);
        var moving = area.Offset.Y;
        Assert.True(moving > released + 20f, $"inertia moved only to {moving}");
        // The velocity has to reach exactly zero, not just come close, so that the content stays
        // at one offset afterwards.
        Assert.True(world.Host.StepUntil(() => area.Velocity == Vector2.Zero, 600));
        var rest = area.Offset.Y;
        world.Host.Step(10);
        Assert.Equal(rest, area.Offset.Y);
        Assert.InRange(rest, moving, 700f);
    }

    [Fact]
    public void A_horizontal_area_scrolls_sideways_with_the_wheel_and_keeps_its_vertical_place()
    {
        using var world = new UiWorld();
        var viewport = world.Element(world.Canvas, "viewport", new RectF(0, 0, 300, 100));
        var area = viewport.AddComponent<ScrollArea>();
        area.Horizontal = true;
        area.Vertical = false;
        var content = world.Element(viewport, "content", new RectF(0, 20, 900, 400), image: false);
        world.Pointer(new Vector2(150, 50), false);
        world.Host.Input.AddWheel(-2f);
        world.Host.Step();
        // Two notches of 60 move the content 120 to the left. It is also taller than the viewport,
        // but with Vertical off its y stays at 20.
        Assert.Equal(new RectF(-120, 20, 900, 400), content.Rect!.CanvasRect);
        // The horizontal range is 900 - 300 = 600, and this position counts up from 0 at the left.
        Assert.Equal(120f / 600f, area.HorizontalNormalizedPosition, 3);
    }
}
