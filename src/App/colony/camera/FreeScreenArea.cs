using Tessaline.Engine;

namespace Tessaline.App.Colony;

/// <summary>The part of the window that the interface's panels leave free, read from their live
/// rectangles: a panel wider than half the window, or a strip (wider than tall, and low: see
/// <see cref="StripShare"/>), is a bar along the top or the bottom, any other panel a column on the left or the right, whichever side its
/// middle lies on.</summary>
/// <remarks>Main thread. Hidden panels are left out, so the free part follows what is shown.</remarks>
public static class FreeScreenArea
{
    /// <summary>Below this share of the window's width or height the panels leave too little room,
    /// and the whole window is used instead.</summary>
    public const float MinShare = 0.08f;

    /// <summary>A panel wider than tall and lower than this share of the window's height is a strip
    /// (a bar), however narrow.</summary>
    public const float StripShare = 0.25f;

    public static RectF Of(IReadOnlyList<SceneObject> panels, int screenWidth, int screenHeight)
    {
        ArgumentNullException.ThrowIfNull(panels);
        float width = Math.Max(screenWidth, 1);
        float height = Math.Max(screenHeight, 1);
        float left = 0f, top = 0f, right = width, bottom = height;
        for (var i = 0; i < panels.Count; i++)
        {
            if (panels[i] is not { ActiveInHierarchy: true, Rect: { } rect } panel || CanvasOf(panel) is not { } canvas) continue;
            // A sliding panel's slot counts while its panel is shown.
            if (panel.GetComponent<WindowSmoothHider>() is { ContentTransform: { } content } && !content.SceneObject.ActiveSelf) continue;
            var r = rect.CanvasRect.Scaled(canvas.Scale);
            if (r.Width <= 0f || r.Height <= 0f) continue;
            if (r.Width > width * 0.5f || (r.Width > r.Height && r.Height < height * StripShare))
            {
                if (r.Center.Y < height * 0.5f) top = Math.Max(top, r.Bottom);
                else bottom = Math.Min(bottom, r.Y);
            }
            else if (r.Center.X < width * 0.5f)
            {
                left = Math.Max(left, r.Right);
            }
            else
            {
                right = Math.Min(right, r.X);
            }
        }

        if (right - left < width * MinShare || bottom - top < height * MinShare) return new RectF(0f, 0f, width, height);
        return new RectF(left, top, right - left, bottom - top);
    }

    private static Canvas? CanvasOf(SceneObject o)
    {
        for (var x = o; x is not null; x = x.Parent)
            if (x.GetComponent<Canvas>() is { } canvas) return canvas;
        return null;
    }
}
