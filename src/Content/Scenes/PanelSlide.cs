using Tessaline.Engine;

namespace Tessaline.Content.Scenes;

/// <summary>Puts a side panel in a slot of its own layout, which clips it, so that it slides in from
/// its side of the window whenever it is shown (<see cref="WindowSmoothHider"/>,
/// <see cref="SlideInOnShow"/>).</summary>
/// <remarks>Main thread, during the scene build. The slot takes the panel's place among its siblings
/// and its rectangle; the panel fills the slot. The slot draws nothing itself.</remarks>
internal static class PanelSlide
{
    /// <summary>Frames of one slide (a third of a second at 60 frames a second).</summary>
    public const int Frames = 20;

    public const string SlotSuffix = "Slot";

    public static SceneObject Wrap(SceneObject panel, bool fromLeft)
    {
        var parent = panel.Parent!;
        var slot = SceneObject.CreateInterface(panel.Name + SlotSuffix, parent);
        slot.SetSiblingIndex(panel.SiblingIndex);
        var from = panel.Rect!;
        var to = slot.Rect!;
        to.AnchorMin = from.AnchorMin;
        to.AnchorMax = from.AnchorMax;
        to.Pivot = from.Pivot;
        to.AnchoredPosition = from.AnchoredPosition;
        to.SizeDelta = from.SizeDelta;
        slot.AddComponent<RectMask>();
        panel.SetParent(slot);
        panel.Rect!.Stretch();
        var hider = slot.AddComponent(new WindowSmoothHider
        {
            ContentTransform = panel.Rect,
            ParentTransform = slot.Rect,
            smoothness = Frames,
            openDirection = fromLeft ? OpenDirection.LeftToRight : OpenDirection.RightToLeft,
            opened = true,
        });
        panel.AddComponent(new SlideInOnShow { hider = hider });
        return slot;
    }
}
