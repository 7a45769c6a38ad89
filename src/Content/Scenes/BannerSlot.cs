using Tessaline.Engine;

namespace Tessaline.Content.Scenes;

/// <summary>The place the tour keeps for the ads plug-in's bottom banner (kept above the time line by
/// a <see cref="FreeAreaDock"/> on the same object). While it is enabled it is the activity's
/// <see cref="JavaActivity.BannerContainer"/>, which the plug-in fills when it presents its banner.</summary>
/// <remarks>Main thread. It draws nothing and takes no pointer itself.</remarks>
public sealed class BannerSlot : Component
{
    public const string ObjectName = "BannerSlot";

    /// <summary>Height of the banner, in canvas units: a heading and up to three lines of a notice.</summary>
    public const float Height = 112f;

    public const float MaxWidth = 900f;

    /// <summary>Whether <paramref name="slot"/> holds a banner on show.</summary>
    public static bool Holds(SceneObject slot)
    {
        ArgumentNullException.ThrowIfNull(slot);
        // Indexed: read every frame through the free area, and a foreach over the read-only list would
        // box its enumerator.
        var children = slot.Children;
        for (var i = 0; i < children.Count; i++)
            if (children[i].ActiveSelf) return true;
        return false;
    }

    /// <summary>Makes the banner's place on <paramref name="parent"/> (which covers the canvas).</summary>
    public static SceneObject Build(SceneObject parent, SceneObject canvas)
    {
        var slot = SceneObject.CreateInterface(ObjectName, parent);
        slot.AddComponent(new FreeAreaDock { canvas = canvas, top = false, height = Height, maxWidth = MaxWidth });
        slot.AddComponent<BannerSlot>();
        return slot;
    }

    protected override void OnEnable() => Runtime.Java.CurrentActivity.BannerContainer = SceneObject;

    protected override void OnDisable()
    {
        var activity = Runtime.Java.CurrentActivity;
        if (ReferenceEquals(activity.BannerContainer, SceneObject)) activity.BannerContainer = null;
    }
}
