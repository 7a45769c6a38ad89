using System.Numerics;
using Tessaline.Engine;

namespace Tessaline.Content.Scenes;

/// <summary>Keeps its object at the top or the bottom of the gap the side panels leave for the view
/// (<see cref="ColonyFreeArea.BetweenPanels"/>), centred in it, <see cref="height"/> tall and at most
/// <see cref="maxWidth"/> wide, <see cref="margin"/> from the bars and the panels.</summary>
/// <remarks>Main thread. It follows the panels in its late update (they change with the year, the
/// window's size and the interface scale) and moves only when its place changed, so a steady layout is
/// not laid out again and nothing is allocated. Its parent must cover the whole canvas.</remarks>
public sealed class FreeAreaDock : Component
{
    /// <summary>The colony canvas whose bars and panels bound the gap.</summary>
    public SceneObject? canvas;

    /// <summary>True: under the title bar; false: above the time line.</summary>
    public bool top;

    public float height = 60f;

    public float maxWidth = 900f;

    public float margin = 16f;

    private Vector2 placedAt = new(float.NaN);
    private Vector2 placedSize;

    protected override void OnEnable() => Place();

    protected override void OnLateUpdate() => Place();

    /// <summary>Moves the object to its place in the gap as laid out now.</summary>
    public void Place()
    {
        if (canvas is null || SceneObject.Rect is not { } rect) return;
        var free = ColonyFreeArea.BetweenPanels(canvas);
        var width = Math.Clamp(free.Width - (2f * margin), 0f, maxWidth);
        var y = top ? free.Y + margin : free.Bottom - margin - height;
        var at = new Vector2(free.X + ((free.Width - width) / 2f), y);
        var size = new Vector2(width, height);
        if (at == placedAt && size == placedSize) return;
        placedAt = at;
        placedSize = size;
        rect.Place(Vector2.Zero, at, size);
    }
}
