namespace KivManager;

/// <summary>The ads facade's platform selector: one <see cref="INativeBridge"/> for the process, always an
/// <see cref="AndroidBridge"/> (on the desktop it reaches the Java bridge stand-in), made on first use.
/// Every operation forwards to it unchanged.</summary>
/// <remarks>Any thread: the bridge is made once under a compare-and-swap, so the main thread and a
/// plug-in thread racing to first use end up with the same bridge.</remarks>
public static class NativeBridge
{
    private static INativeBridge? nativeBridge;

    private static INativeBridge Bridge
    {
        get
        {
            if (Volatile.Read(ref nativeBridge) is { } made) return made;
            Interlocked.CompareExchange(ref nativeBridge, new AndroidBridge(), null);
            return nativeBridge!;
        }
    }

    public static bool GetDebugMode() => Bridge.DebugMode;

    /// <summary>Sets the bridge's debug flag and always says so through the ads logger:
    /// "Set Debug Mode = &lt;color=green&gt;True&lt;/color&gt;" or "... False ...".</summary>
    public static void SetDebugMode(bool debugMode)
    {
        Bridge.DebugMode = debugMode;
        Manager.kivLogger.Log("Set Debug Mode = <color=green>" + (debugMode ? "True" : "False") + "</color>");
    }

    public static void Activate(string objectName, string handlerName) => Bridge.Activate(objectName, handlerName);

    public static void SetInternalContent(string objectName, string handlerName) => Bridge.SetInternalContent(objectName, handlerName);

    public static void PresentStandardBannerWithParameters(string bannerParameters) => Bridge.PresentStandardBannerWithParameters(bannerParameters);

    public static bool IsContentReadyForEventWithName(string eventName, string eventParameters) => Bridge.IsContentReadyForEventWithName(eventName, eventParameters);

    public static void DismissStandardBanner() => Bridge.DismissStandardBanner();

    public static bool IsRewardedVideoReadyToShow() => Bridge.IsRewardedVideoReadyToShow();

    public static void SetAdStatus(string statusValue) => Bridge.SetAdStatus(statusValue);

    public static string GetAdStatus() => Bridge.GetAdStatus();

    public static void CloseInternalContent() => Bridge.CloseInternalContent();

    /// <summary>Back to a fresh process: no bridge yet, the plug-in class unbound.</summary>
    internal static void ResetForTests()
    {
        nativeBridge = null;
        AndroidBridge.ResetForTests();
    }
}
