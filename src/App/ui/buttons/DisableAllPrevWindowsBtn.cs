namespace GameDev.UserInterfaceManager;

/// <summary>Hides every window under the top one (<see cref="WindowAgregator.DisableAllPrevWindows"/>);
/// unlike the other window buttons it does not check the focus.</summary>
/// <remarks>Main thread only.</remarks>
public sealed class DisableAllPrevWindowsBtn : ButtonBaseBehaviour
{
    public override void Action() => WindowAgregator.DisableAllPrevWindows();
}
