using System.Numerics;
using Tessaline.Engine;

/// <summary>On a panel that a <see cref="WindowSmoothHider"/> slides inside its slot: every time the
/// panel is shown, it slides in from its side instead of appearing at once; and the panel keeps the
/// slot's size when the window is resized.</summary>
/// <remarks>Main thread. Shown, the panel is put at its closed place at once (so it is never drawn
/// where it would pop) and its slide starts in the next update, after every enabling of the frame
/// has run, including the hider's own, which closes the panel.</remarks>
public sealed class SlideInOnShow : Component
{
    public WindowSmoothHider? hider;

    private bool pending;
    private Vector2 slotSize;

    protected override void OnEnable()
    {
        if (hider is null) return;
        hider.SetStatusImmediately(false);
        pending = true;
    }

    protected override void OnUpdate()
    {
        if (hider?.ParentTransform is not { } slot) return;
        var size = slot.Size;
        if (size != slotSize)
        {
            slotSize = size;
            hider.SetContentParentSize();
        }

        if (!pending) return;
        pending = false;
        hider.SetStatusImmediately(false);
        hider.ChangePanelStatus(true);
    }
}
