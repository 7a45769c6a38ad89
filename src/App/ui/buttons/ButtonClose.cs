namespace GameDev.UserInterfaceManager;

/// <summary>Closes the button's window (through its transition when it has one).</summary>
/// <remarks>Main thread only; acts only while the window has the focus.</remarks>
public sealed class ButtonClose : ButtonBaseBehaviour
{
    public override void Action()
    {
        if (CurrentWindow is not { Focus: true } current) return;
        current.Focus = false;
        current.OnClose();
    }
}
