using Tessaline.Engine;

namespace GameDev.UserInterfaceManager.Extensions.DragDrop;

/// <summary>A place an item can be dropped into: its own rectangle, taken when it is created.</summary>
/// <remarks>Main thread only. The scene's <see cref="SlotsContainer"/> collects the slots that are
/// active when it is created.</remarks>
public sealed class RectSlot : Component
{
    public RectTransform? slotRect;

    protected override void OnCreate() => slotRect = SceneObject.Rect;
}
