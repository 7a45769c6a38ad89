using Tessaline.Engine;

namespace Tessaline.Content.Scenes;

/// <summary>Puts a side panel in a slot of its own layout, which clips it, so that it slides in from
/// its side of the window whenever it is shown (<see cref="WindowSmoothHider"/>,
/// <see cref="SlideInOnShow"/>), and out again when it is hidden through its switch
/// (<see cref="SlideOutOnHide"/>).</summary>
/// <remarks>Main thread, during the scene build. The slot takes the panel's place among its siblings
/// and its rectangle; the panel fills the slot. The slot draws nothing itself. The tour's code shows
/// and hides a sliding panel by its switch, a scene root without components of its own beside the
/// <see cref="SlideOutOnHide"/>: hiding the panel itself would cut its slide-out short.</remarks>
internal static class PanelSlide
{
    /// <summary>Frames of one slide (a third of a second at 60 frames a second).</summary>
    public const int Frames = 20;

    public const string SlotSuffix = "Slot";

    /// <summary>A switch that stands for whether some sliding panels are shown; its
    /// <see cref="SlideOutOnHide"/> is added by <see cref="SlideOut"/> once the panels are wrapped.</summary>
    public static SceneObject Switch(Scene scene, string name, bool shown)
    {
        var o = scene.CreateObject(name);
        o.SetActive(shown);
        return o;
    }

    /// <summary>Lets <paramref name="switchObject"/> show <paramref name="target"/> and slide the
    /// panels of <paramref name="slots"/> (made by <see cref="Wrap"/>) out before hiding it.</summary>
    public static void SlideOut(SceneObject switchObject, SceneObject target, params SceneObject[] slots) =>
        switchObject.AddComponent(new SlideOutOnHide { target = target, hiders = slots.Select(s => s.GetComponent<WindowSmoothHider>()!).ToList() });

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
