using GameDev.UserInterfaceManager;

namespace GDPRController;

/// <summary>The consent window's "Accept": records that the visitor accepted both texts shown (the
/// privacy policy and the terms of use) through the consent facade, which keeps it in the settings
/// store, so the window does not open at later starts.</summary>
/// <remarks>Main thread, in the pointer pass, while its window has the focus. Put it before the
/// button's <see cref="ButtonClose"/>, so the acceptance is recorded before the window goes.</remarks>
public sealed class AcceptPolicyButton : ButtonBaseBehaviour
{
    public override void Action()
    {
        if (CurrentWindow is not { Focus: true }) return;
        Policy.AcceptBasePolicy();
        Policy.AcceptRegisterPolicy();
    }
}
