namespace GameDev.UserInterfaceManager;

/// <summary>What the window manager asks of a window.</summary>
/// <remarks>Main thread only.</remarks>
public interface IWindow
{
    void OnOpen();

    void OnRefresh();

    void OnClose();
}
