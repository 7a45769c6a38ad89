using Tessaline.Engine;

namespace Tessaline.App.Colony.Movement;

/// <summary>Stands in for a part of the interface that must not be switched off: while this object is
/// inactive, <see cref="group"/> is invisible and takes no pointer, and <see cref="paused"/> are disabled;
/// active again, all comes back. The walk hides the time line this way, because switching the time line
/// off would switch off its colony-year label, which hides the colony (and its colliders) with it.</summary>
/// <remarks>Main thread, in the enabling callbacks of this component.</remarks>
public sealed class VeilWhileInactive : Component
{
    public CanvasGroup? group;

    /// <summary>Components that must not act while veiled (the time line's year and mission keys).</summary>
    public List<Component> paused = new();

    protected override void OnEnable() => Set(true);

    protected override void OnDisable() => Set(false);

    private void Set(bool shown)
    {
        if (group is not null)
        {
            group.Alpha = shown ? 1f : 0f;
            group.Interactable = shown;
            group.BlocksRaycasts = shown;
        }

        for (var i = 0; i < paused.Count; i++) paused[i].Enabled = shown;
    }
}
