namespace Tessaline.Engine;

/// <summary>Which render textures a drawing pass leaves visible: every texture a raw image paints is
/// noted with the part of it inside the clip, and a solid, opaque fill painted later that holds that
/// part whole covers it. At the end of the pass the uncovered ones are marked shown
/// (<see cref="RenderTexture.MarkShown"/>), so their cameras draw only while someone can see them.</summary>
/// <remarks>Main thread only, inside <see cref="Draw"/>. The list keeps its room between passes, so a
/// steady pass allocates nothing.</remarks>
public sealed partial class InterfaceSystem
{
    private readonly List<(RenderTexture Texture, RectF Visible, bool Covered)> painted = new();

    private void NotePainted(RenderTexture texture, RectF rect, RectF clip)
    {
        var visible = Intersect(rect, clip);
        if (visible.Width > 0 && visible.Height > 0) painted.Add((texture, visible, false));
    }

    /// <summary>A fill of <paramref name="rect"/> with rounded corners of <paramref name="radius"/> and
    /// opacity <paramref name="alpha"/> covers the textures noted so far that lie inside its square part.</summary>
    private void NoteFill(RectF rect, float radius, float alpha)
    {
        if (painted.Count == 0 || alpha < 0.999f) return;
        // Inside a rounded rectangle for sure: the rectangle shrunk by the corner's radius on each side
        // is within it; shrinking by (1 − 1/√2)·r would do, the whole radius keeps the test simple.
        var solid = radius > 0f ? rect.Inset(radius) : rect;
        for (var i = 0; i < painted.Count; i++)
        {
            var p = painted[i];
            if (!p.Covered && p.Visible.X >= solid.X && p.Visible.Y >= solid.Y && p.Visible.Right <= solid.Right && p.Visible.Bottom <= solid.Bottom)
                painted[i] = p with { Covered = true };
        }
    }

    private void MarkPaintedShown()
    {
        var frame = runtime.Time.FrameCount;
        for (var i = 0; i < painted.Count; i++)
            if (!painted[i].Covered) painted[i].Texture.MarkShown(frame);
        painted.Clear();
    }
}
