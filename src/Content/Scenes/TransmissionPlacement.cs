using System.Numerics;
using Tessaline.Engine;

namespace Tessaline.Content.Scenes;

/// <summary>Keeps the remote notice and the launch-window panel inside the part of the window the
/// panels leave free (<see cref="ColonyFreeArea"/>): the notice centred at its top, over the sky; the
/// panel under it on the right (in the top-right corner while the notice is hidden). Both narrow with
/// the free area, up to their own widths. A button (the walk's start) stands centred at the area's
/// bottom, above the banner's place.</summary>
/// <remarks>Main thread, late update, after the panels moved for the frame. It writes a rectangle only
/// when its place changed, so a still interface is not laid out again; it allocates nothing.</remarks>
public sealed class TransmissionPlacement : Component
{
    /// <summary>Distance from the free area's edges, in canvas units.</summary>
    public const float Margin = 18f;

    /// <summary>The colony canvas whose free area is followed.</summary>
    public SceneObject? canvas;

    public RectTransform? notice;

    public RectTransform? panel;

    /// <summary>A button centred at the free area's bottom, under the notice; optional.</summary>
    public RectTransform? bottomButton;

    public float noticeWidth = 680f;

    public float noticeHeight = 88f;

    public float panelWidth = 380f;

    public float panelHeight = 138f;

    protected override void OnEnable() => Place();

    protected override void OnLateUpdate() => Place();

    private void Place()
    {
        if (canvas?.GetComponent<Canvas>() is not { } root) return;
        var scale = root.Scale;
        var free = ColonyFreeArea.Of(canvas);
        var x = free.X / scale;
        var width = free.Width / scale;
        var bottom = free.Bottom / scale;
        if (bottomButton is not null)
        {
            // The button stands above the banner's place whether a banner is on show or not: it comes
            // a while after the tour shows and goes when closed, and a moving button loses clicks.
            var floor = bottom;
            if (canvas.Find(BannerSlot.ObjectName) is { ActiveInHierarchy: true, Rect: { } slot }) floor = Math.Min(floor, slot.CanvasRect.Y);
            var size = bottomButton.SizeDelta;
            var w = Math.Max(0f, Math.Min(size.X, width - (2f * Margin)));
            Move(bottomButton, new Vector2(x + ((width - w) / 2f), floor - Margin - size.Y), new Vector2(w, size.Y));
        }

        // The notice over the sky at the top, the panel under it on the right: the plain and the colony
        // in the middle of the view stay clear, and the bottom is the banner's and the walk's.
        var top = (free.Y / scale) + Margin;
        if (notice is not null)
        {
            var w = Math.Max(0f, Math.Min(noticeWidth, width - (2f * Margin)));
            Move(notice, new Vector2(x + ((width - w) / 2f), top), new Vector2(w, noticeHeight));
            if (notice.SceneObject.ActiveSelf) top += noticeHeight + Margin;
        }

        if (panel is not null)
        {
            var w = Math.Max(0f, Math.Min(panelWidth, width - (2f * Margin)));
            Move(panel, new Vector2(x + width - Margin - w, top), new Vector2(w, panelHeight));
        }
    }

    private static void Move(RectTransform rect, Vector2 position, Vector2 size)
    {
        if (rect.AnchorMin == Vector2.Zero && rect.AnchorMax == Vector2.Zero && rect.Pivot == Vector2.Zero
            && Near(rect.AnchoredPosition, position) && Near(rect.SizeDelta, size)) return;
        rect.Place(Vector2.Zero, position, size);
    }

    private static bool Near(Vector2 a, Vector2 b) => Math.Abs(a.X - b.X) < 0.01f && Math.Abs(a.Y - b.Y) < 0.01f;
}
