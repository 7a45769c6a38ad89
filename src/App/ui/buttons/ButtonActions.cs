using Tessaline.App.UI;

namespace GameDev.UserInterfaceManager;

/// <summary>Runs its authored <see cref="Events"/> when clicked while its window has the focus.</summary>
/// <remarks>Main thread only.</remarks>
public sealed class ButtonActions : ButtonBaseBehaviour
{
    public ActionList Events = new();

    public override void Action()
    {
        if (CurrentWindow is not { Focus: true }) return;
        Events.Invoke(Runtime.Log);
    }
}
