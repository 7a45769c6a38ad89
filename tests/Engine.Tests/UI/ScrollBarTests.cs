using System.Numerics;
using Tessaline.Engine;

namespace Tessaline.Engine.Tests.UI;

public sealed class ScrollBarTests
{
    /// <summary>A 400×300 viewport at (100, 100) over <paramref name="rows"/> 100-unit rows, and a
    /// 10×300 track beside it at (500, 100) with its handle.</summary>
    private static (UiWorld World, ScrollArea Area, ScrollBar Bar, SceneObject[] Rows) List(int rows)
    {
        var world = new UiWorld();
        var viewport = world.Element(world.Canvas, "viewport", new RectF(100, 100, 400, 300));
        var area = viewport.AddComponent<ScrollArea>();
        area.Inertia = false;
        var content = world.Element(viewport, "content", new RectF(0, 0, 400, 0), image: false);
        content.AddComponent<VerticalLayoutGroup>();
        content.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        area.Content = content;
        var made = Enumerable.Range(0, rows).Select(i => world.Element(content, "row" + i, new RectF(0, 0, 400, 100))).ToArray();
        var track = world.Element(world.Canvas, "track", new RectF(500, 100, 10, 300));
        var handle = world.Element(track, "handle", new RectF(0, 0, 10, 10));
        var bar = track.AddComponent(new ScrollBar { Area = area, Handle = handle.Rect, MinimumHandle = 20f });
        world.Host.Step();
        return (world, area, bar, made);
    }

    [Theory]
    // Ten rows in a 300-unit view: the handle is 3/10 of the track and travels the other 210 units.
    [InlineData(10, 1f, 90f, 0f)]
    [InlineData(10, 0f, 90f, 210f)]
    [InlineData(10, 0.5f, 90f, 105f)]
    // A hundred rows: the handle keeps its least length.
    [InlineData(100, 0f, 20f, 280f)]
    public void The_handle_shows_how_much_is_in_view_and_where(int rows, float position, float length, float top)
    {
        var (world, area, bar, _) = List(rows);
        using var _ = world;
        area.VerticalNormalizedPosition = position;
        world.Host.Step();

        var handle = bar.Handle!;
        Assert.True(handle.SceneObject.ActiveSelf);
        Assert.Equal(length, handle.CanvasRect.Height, 2);
        Assert.Equal(100f + top, handle.CanvasRect.Y, 2);
    }

    [Fact]
    public void The_handle_hides_while_everything_fits_and_comes_back_when_the_rows_grow_past_the_view()
    {
        var (world, _, bar, rows) = List(3);
        using var _ = world;
        Assert.False(bar.Scrolls);
        Assert.False(bar.Handle!.SceneObject.ActiveSelf);

        var content = rows[0].Parent!;
        world.Element(content, "row3", new RectF(0, 0, 400, 100));
        world.Host.Step(2);
        Assert.True(bar.Scrolls);
        Assert.True(bar.Handle.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Dragging_on_the_track_moves_the_content_by_the_handle_s_travel()
    {
        var (world, area, _, _) = List(10);
        using var _ = world;
        // 105 of the handle's 210 units of travel: half of the 700 units of content to scroll.
        world.Drag(new Vector2(505, 140), new Vector2(505, 245));
        Assert.Equal(350f, area.Offset.Y, 1);
    }
}
