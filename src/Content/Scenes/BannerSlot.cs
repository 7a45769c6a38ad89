using System.Numerics;
using Tessaline.Engine;

namespace Tessaline.Content.Scenes;

/// <summary>The place the tour keeps for the ads plug-in's bottom banner: just above the time line,
/// centred in the gap the side panels leave (<see cref="ColonyFreeArea.BetweenPanels"/>), at most
/// <see cref="MaxWidth"/> wide. While it is enabled it is the activity's
/// <see cref="JavaActivity.BannerContainer"/>, which the plug-in fills when it presents its banner.</summary>
/// <remarks>Main thread. It follows the panels in its late update (they change with the year, the
/// window's size and the interface scale) and moves only when its place changed, so a steady layout
/// is not laid out again. It draws nothing and takes no pointer itself.</remarks>
public sealed class BannerSlot : Component
{
    public const string ObjectName = "BannerSlot";

    /// <summary>Height of the banner, in canvas units: a heading and up to three lines of a notice.</summary>
    public const float Height = 112f;

    public const float MaxWidth = 900f;

    /// <summary>Space kept between the banner and the time line, and the side panels.</summary>
    public const float Margin = 16f;

    /// <summary>The colony canvas whose panels bound the slot.</summary>
    public SceneObject? canvas;

    private Vector2 placedAt = new(float.NaN);
    private Vector2 placedSize;

    /// <summary>Whether <paramref name="slot"/> holds a banner on show.</summary>
    public static bool Holds(SceneObject slot)
    {
        ArgumentNullException.ThrowIfNull(slot);
        foreach (var child in slot.Children)
            if (child.ActiveSelf) return true;
        return false;
    }

    protected override void OnEnable()
    {
        Runtime.Java.CurrentActivity.BannerContainer = SceneObject;
        Place();
    }

    protected override void OnDisable()
    {
        var activity = Runtime.Java.CurrentActivity;
        if (ReferenceEquals(activity.BannerContainer, SceneObject)) activity.BannerContainer = null;
    }

    protected override void OnLateUpdate() => Place();

    private void Place()
    {
        if (canvas is null || SceneObject.Rect is not { } rect) return;
        var free = ColonyFreeArea.BetweenPanels(canvas);
        var width = Math.Clamp(free.Width - (2f * Margin), 0f, MaxWidth);
        var at = new Vector2(free.X + ((free.Width - width) / 2f), free.Bottom - Margin - Height);
        var size = new Vector2(width, Height);
        if (at == placedAt && size == placedSize) return;
        placedAt = at;
        placedSize = size;
        rect.Place(Vector2.Zero, at, size);
    }
}
