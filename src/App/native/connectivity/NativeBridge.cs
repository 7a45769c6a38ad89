using Tessaline.App.Native;

namespace KivNetworkReachability;

/// <summary>The connectivity facade's platform selector: one <see cref="INativeBridge"/>, always an
/// <see cref="AndroidBridge"/>, made on first use; every operation forwards to it unchanged.</summary>
/// <remarks>Main thread.</remarks>
public static class NativeBridge
{
    private static INativeBridge? nativeBridge;

    private static INativeBridge Bridge => nativeBridge ??= new AndroidBridge();

    public static bool GetDebugMode() => Bridge.DebugMode;

    /// <summary>Sets the bridge's debug flag and always says so on the engine's console.</summary>
    public static void SetDebugMode(bool debugMode)
    {
        Bridge.DebugMode = debugMode;
        NativeDebugModeLine.Log(Internet.SERVICE_NAME, debugMode);
    }

    public static void Activate(string objectName, string handlerName) => Bridge.Activate(objectName, handlerName);

    public static void CheckInternetAccess() => Bridge.CheckInternetAccess();

    public static void CheckInternetAccess(string pageAddress) => Bridge.CheckInternetAccess(pageAddress);

    public static void StartInternetChecking(string pageAddress, int interval) => Bridge.StartInternetChecking(pageAddress, interval);

    public static void StopInternetChecking() => Bridge.StopInternetChecking();

    internal static void ResetForTests()
    {
        nativeBridge = null;
        AndroidBridge.ResetForTests();
    }
}
