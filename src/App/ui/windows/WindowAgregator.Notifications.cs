namespace GameDev.UserInterfaceManager;

/// <summary>The process-wide notifications through which any component asks the scene's manager
/// for a window.</summary>
public sealed partial class WindowAgregator
{
    private static readonly Action<string> NoOpId = static _ => { };
    private static readonly Action<string, bool> NoOpIdFlag = static (_, _) => { };
    private static readonly Action<Window> NoOpWindow = static _ => { };
    private static readonly Action NoOp = static () => { };

    /// <summary>A window is asked for by id.</summary>
    /// <remarks>Raised on the main thread. Every notification starts with a no-op subscriber, so it is
    /// raised safely when no manager is enabled (the request is then lost without a message).</remarks>
    public static event Action<string> onSetWindowHandler = NoOpId;

    /// <summary>A window is asked for by id, closing the current one first when the flag is set.</summary>
    public static event Action<string, bool> onSetWindowHandlerWithParam = NoOpIdFlag;

    /// <summary>A window has opened and wants to be in the pool.</summary>
    public static event Action<Window> onAddWindowHandler = NoOpWindow;

    /// <summary>A window wants to leave the top of the history.</summary>
    public static event Action<Window> onRemoveWindowHandler = NoOpWindow;

    /// <summary>Every window under the top one is to be hidden.</summary>
    public static event Action onDisableAllPrevWindowsHandler = NoOp;

    /// <summary>Asks the enabled manager to open <paramref name="targetWindow"/>.</summary>
    public static void SetWindow(WindowAsset targetWindow) => onSetWindowHandler(targetWindow.id);

    /// <summary>Asks the enabled manager to open <paramref name="targetWindow"/>, hiding the current
    /// window first when <paramref name="needClosePrev"/> is set.</summary>
    public static void SetWindowWithParam(WindowAsset targetWindow, bool needClosePrev) => onSetWindowHandlerWithParam(targetWindow.id, needClosePrev);

    public static void AddWindow(Window inputWindow) => onAddWindowHandler(inputWindow);

    public static void RemoveWindow(Window inputWindow) => onRemoveWindowHandler(inputWindow);

    public static void DisableAllPrevWindows() => onDisableAllPrevWindowsHandler();

    /// <summary>Drops every subscriber of the five notifications: a fresh process as far as tests can tell.</summary>
    internal static void ResetForTests()
    {
        onSetWindowHandler = NoOpId;
        onSetWindowHandlerWithParam = NoOpIdFlag;
        onAddWindowHandler = NoOpWindow;
        onRemoveWindowHandler = NoOpWindow;
        onDisableAllPrevWindowsHandler = NoOp;
    }
}
