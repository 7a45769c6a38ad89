using Tessaline.Engine;

namespace Tessaline.Content.Scenes;

/// <summary>Keeps its object (anchored at the canvas's left, pivot at its middle) centred across the
/// part of the colony's canvas between the side panels (<see cref="ColonyFreeArea"/>), so it moves as
/// the panels change with the year and the window's size.</summary>
/// <remarks>Main thread, after every update (the panels' places are final then); allocates nothing.</remarks>
public sealed class CentreInFreeArea : Component
{
    private SceneObject? canvas;
    private Canvas? root;

    protected override void OnCreate()
    {
        for (var o = SceneObject.Parent; o is not null; o = o.Parent)
        {
            if (o.GetComponent<Canvas>() is not { } c) continue;
            canvas = o;
            root = c;
        }
    }

    protected override void OnLateUpdate()
    {
        if (canvas is null || root is null || SceneObject.Rect is not { } rect) return;
        var free = ColonyFreeArea.Of(canvas);
        if (free.Width <= 0f) return;
        var centre = (free.X + (free.Width / 2f)) / root.Scale;
        var position = rect.AnchoredPosition;
        if (MathF.Abs(position.X - centre) < 0.25f) return;
        rect.AnchoredPosition = position with { X = centre };
    }
}
