/*
 * Paints the interface by walking each canvas's object tree depth first and turning its graphics
 * into painter calls in window pixels. Draw brings the layout up to date first, because the walk
 * reads finished rectangles and scales them by the canvas scale. DrawTree passes opacity and clip
 * down by value, so a change made for one object reaches its descendants but not its siblings; the
 * control tint stays with the object it was computed on. During the walk, shown pictures are
 * marked with the frame number and some fills and render textures are noted, then MarkPaintedShown
 * runs once after the last canvas.
 */
using System.Numerics;

namespace Tessaline.Engine;

/// <summary>The drawing walk: each canvas in order, each live element before its children and the
/// children in sibling order (the last on top); graphics tinted by the controls on their object and
/// faded by the canvas groups above; children of scroll areas and rect masks clipped to them; the
/// focus ring after the focused control's subtree.</summary>
/// <remarks>Allocates nothing: labels hand over their cached <see cref="TextBlock"/>; images wholly
/// outside the current clip and text lines outside it are skipped.</remarks>
public sealed partial class InterfaceSystem
{
    /// <summary>
    /// Both ring constants are in canvas units and are multiplied by the canvas scale when drawn.
    /// </summary>
    private const float FocusRingGap = 4f;
    private const float FocusRingWidth = 3f;

    /// <summary>Paints every canvas through <paramref name="painter"/> (step 8 of the frame, after the
    /// scene); applies a pending layout first.</summary>
    public void Draw(IInterfacePainter painter)
    {
        ArgumentNullException.ThrowIfNull(painter);
        CheckScreenSize();
        if (LayoutPending) UpdateLayout();
        var screen = new RectF(0, 0, runtime.Input.ScreenWidth, runtime.Input.ScreenHeight);
        for (var i = 0; i < canvases.Count; i++)
        {
            var canvas = canvases[i];
            // Caught per canvas, so an exception abandons the rest of that canvas while the later
            // ones are still painted.
            try { DrawTree(painter, canvas.SceneObject, canvas.Scale, 1f, screen); }
            catch (Exception e) { runtime.Log.LogException(e); }
        }

        MarkPaintedShown();
    }

    private static Color Fade(Color c, float alpha) => c with { A = c.A * alpha };

    /// <summary>
    /// The comparisons are strict: rectangles that only share an edge, such as 0..10 and 10..20, do
    /// not overlap.
    /// </summary>
    private static bool Overlaps(RectF a, RectF b) => a.X < b.Right && b.X < a.Right && a.Y < b.Bottom && b.Y < a.Bottom;

    private static RectF Intersect(RectF a, RectF b)
    {
        // Disjoint input gives a zero size, not a negative one: 0..10 with 15..20 yields x 15 and
        // width max(0, 10 - 15) = 0.
        var x0 = Math.Max(a.X, b.X);
        var y0 = Math.Max(a.Y, b.Y);
        var x1 = Math.Min(a.Right, b.Right);
        var y1 = Math.Min(a.Bottom, b.Bottom);
        return new RectF(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }

    private void DrawTree(IInterfacePainter painter, SceneObject o, float scale, float alpha, RectF clip)
    {
        if (!o.IsLive || o.Rect is null) return;
        var comps = o.ComponentList;
        var tint = Color.White;
        for (var i = 0; i < comps.Count; i++)
        {
            // This loop finishes before anything is drawn, so a canvas group or control affects
            // graphics listed before it on the same object. With 0.5 inherited, a group at 0.8
            // gives 0.4, or 0.8 if it ignores its parents.
            switch (comps[i])
            {
                case CanvasGroup { IsActiveAndEnabled: true } g:
                    alpha = g.IgnoreParentGroups ? g.Alpha : alpha * g.Alpha;
                    break;
                case Selectable { IsActiveAndEnabled: true } s:
                    tint *= s.CurrentTint;
                    break;
            }
        }

        // Leaves out the whole subtree, focus ring included.
        if (alpha <= 0f) return;
        var rect = o.Rect.CanvasRect.Scaled(scale);
        // Covers this object's own images only; children are still walked, since they may lie
        // outside their parent's rectangle.
        var visible = Overlaps(rect, clip);
        for (var i = 0; i < comps.Count; i++)
        {
            switch (comps[i])
            {
                case Image { IsActiveAndEnabled: true } image when visible:
                    DrawImage(painter, image, rect, scale, Fade(image.Color * tint, alpha));
                    if (image.Picture is { } picture) picture.MarkShown(runtime.Time.FrameCount);
                    else if (image.FillMethod == FillMethod.None) NoteFill(rect, image.CornerRadius * scale, Fade(image.Color * tint, alpha).A);
                    break;
                case RawImage { IsActiveAndEnabled: true } raw when visible:
                    DrawRawImage(painter, raw, rect, Fade(raw.Color * tint, alpha));
                    if (raw.RenderTexture is { } shown && Fade(raw.Color * tint, alpha).A > 0f) NotePainted(shown, rect, clip);
                    else raw.Picture?.MarkShown(runtime.Time.FrameCount);
                    break;
                case Text { IsActiveAndEnabled: true } text:
                    // Text may overflow its box, so its lines are culled one by one instead.
                    DrawText(painter, text, rect, scale, tint, alpha, clip);
                    break;
            }
        }

        var kids = o.ChildList;
        if (kids.Count > 0)
        {
            var clips = Clips(o);
            var inner = clip;
            if (clips)
            {
                // The painter intersects clips itself, but the walk needs the result too, for
                // culling further down.
                inner = Intersect(clip, rect);
                painter.PushClip(inner);
            }

            if (inner.Width > 0 && inner.Height > 0)
                for (var i = 0; i < kids.Count; i++) DrawTree(painter, kids[i], scale, alpha, inner);
            // Runs even when an empty clip skipped the children, so that each push is matched.
            if (clips) painter.PopClip();
        }

        // Drawn after the pop, so the object's own clip does not cut the ring; clips of its
        // ancestors still do.
        if (FocusVisible && focused is not null && focused.SceneObjectOrNull == o && focused.IsActiveAndEnabled) DrawFocusRing(painter, o, rect, scale, alpha);
    }

    private void DrawFocusRing(IInterfacePainter painter, SceneObject o, RectF rect, float scale, float alpha)
    {
        var gap = FocusRingGap * scale;
        // Adding the gap to the corner radius keeps the ring parallel to the image's corners:
        // radius 6 at scale 2 gives 12 + 8 = 20.
        var radius = o.GetComponent<Image>() is { } image ? (image.CornerRadius * scale) + gap : gap;
        var ring = new RectF(rect.X - gap, rect.Y - gap, rect.Width + (2 * gap), rect.Height + (2 * gap));
        painter.StrokeRect(ring, radius, Math.Max(2f, FocusRingWidth * scale), Fade(AccentColor, alpha));
    }

    private static void DrawImage(IInterfacePainter painter, Image image, RectF rect, float scale, Color color)
    {
        if (color.A <= 0f) return;
        var fill = image.FillMethod == FillMethod.None ? 1f : image.FillAmount;
        if (fill <= 0f) return;
        // Vertical fill grows from the bottom: Y 100, height 40 and fill 0.25 give Y 130 and
        // height 10.
        var dest = image.FillMethod switch
        {
            FillMethod.Horizontal => rect with { Width = rect.Width * fill },
            FillMethod.Vertical => new RectF(rect.X, rect.Bottom - (rect.Height * fill), rect.Width, rect.Height * fill),
            _ => rect,
        };
        var radius = image.CornerRadius * scale;
        if (image.Picture is not { } picture)
        {
            painter.FillRect(dest, radius, color);
            return;
        }

        // Cuts the picture by the same share as the rectangle, so a partial fill reveals it
        // instead of squeezing it.
        var uv = image.FillMethod switch
        {
            FillMethod.Horizontal => new RectF(0, 0, fill, 1),
            FillMethod.Vertical => new RectF(0, 1 - fill, 1, fill),
            _ => new RectF(0, 0, 1, 1),
        };
        painter.DrawPicture(picture, uv, dest, radius, color);
    }

    private static void DrawRawImage(IInterfacePainter painter, RawImage raw, RectF rect, Color color)
    {
        if (color.A <= 0f) return;
        // A render texture takes precedence over a picture when both are set.
        if (raw.RenderTexture is { } texture) painter.DrawRenderTexture(texture, raw.UvRect, rect, color);
        else if (raw.Picture is { } picture) painter.DrawPicture(picture, raw.UvRect, rect, 0f, color);
    }

    private static void DrawText(IInterfacePainter painter, Text text, RectF rect, float scale, Color tint, float alpha, RectF clip)
    {
        if (text.IsEmpty) return;
        var baseColor = text.Color * tint;
        if (baseColor.A * alpha <= 0f) return;
        var block = text.GetLayout(scale);
        // Alignment is read as a three by three grid, row by row: 5 gives row 1, column 2, centred
        // vertically and flush right.
        var row = (int)text.Alignment / 3;
        var col = (int)text.Alignment % 3;
        var total = block.Height;
        var y = row switch
        {
            0 => rect.Y,
            1 => rect.Y + ((rect.Height - total) / 2f),
            _ => rect.Bottom - total,
        };
        // Centres the glyphs in their line: height 24 and size 20 leave 2 pixels above.
        var inset = (block.LineHeight - block.PixelSize) / 2f;
        for (var i = 0; i < block.LineCount; i++, y += block.LineHeight)
        {
            var line = block.GetLine(i);
            // Skipped lines, empty ones included, still take up their height, because y advances
            // in the loop header.
            if (y + block.LineHeight < clip.Y || y > clip.Bottom || line.RunCount == 0) continue;
            var x = col switch
            {
                0 => rect.X,
                1 => rect.X + ((rect.Width - line.Width) / 2f),
                _ => rect.Right - line.Width,
            };
            if (x > clip.Right || x + line.Width < clip.X) continue;
            // Snaps the line's start to whole pixels; later runs advance from there by unrounded
            // widths.
            x = MathF.Round(x);
            var top = MathF.Round(y + inset);
            foreach (var run in block.GetRuns(line))
            {
                // Markup replaces the label's colour but keeps its opacity. The base alpha already
                // contains the tint's, so it is multiplied in once: markup 0.5 with base 0.8 gives
                // 0.4 before the group fade.
                var color = run.Color is { } markup ? (markup * tint) with { A = markup.A * baseColor.A } : baseColor;
                painter.DrawGlyphs(block.GetGlyphs(run), new Vector2(x, top), block.PixelSize, text.Bold, Fade(color, alpha));
                x += run.Width + block.Spacing;
            }
        }
    }
}
