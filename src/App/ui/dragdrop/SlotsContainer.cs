using Tessaline.Engine;

namespace GameDev.UserInterfaceManager.Extensions.DragDrop;

/// <summary>The scene's list of slots: when it is created it collects every <see cref="RectSlot"/> of its
/// scene that is then active, in the scene's order (roots in order, each tree depth first).</summary>
/// <remarks>Main thread only. Slots created later are not in the list; a slot hidden later stays in it
/// and is skipped while hidden by the items that look for the nearest slot.</remarks>
public sealed class SlotsContainer : Component
{
    public List<RectSlot> RectSlots = new();

    /// <summary>The first container of <paramref name="scene"/> that is active, or null.</summary>
    public static SlotsContainer? Find(Scene? scene)
    {
        if (scene is null) return null;
        var roots = scene.RootObjects;
        for (var i = 0; i < roots.Count; i++)
            if (roots[i].GetComponentInChildren<SlotsContainer>() is { } found) return found;
        return null;
    }

    protected override void OnCreate()
    {
        RectSlots.Clear();
        var roots = SceneObject.Scene?.RootObjects;
        if (roots is null) return;
        for (var i = 0; i < roots.Count; i++) roots[i].GetComponentsInChildren(RectSlots);
    }
}
