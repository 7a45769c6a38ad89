using System.Globalization;
using Tessaline.App.Native;

namespace KivNetworkReachability;

/// <summary>The connectivity bridge to "com.orvo.hubiternetcheck.HubInternetCheck": each operation calls
/// the plug-in's static method (binding the class on first use), then its debug line in debug mode.</summary>
/// <remarks>Main thread; the plug-in reports on its own thread through the proxy of <see cref="Activate"/>,
/// which always reaches <see cref="Internet.onKivNetworkReachabilityHandler"/>.</remarks>
public sealed class AndroidBridge : INativeBridge
{
    public const string PLUGIN_CLASS = "com.orvo.hubiternetcheck.HubInternetCheck";
    public const string HANDLER_INTERFACE = "com.orvo.hubiternetcheck.JavaMessageHandler";

    private static readonly NativePluginClass pluginClass = new(PLUGIN_CLASS, Internet.kivLogger, bindOnUse: true);

    public bool DebugMode { get; set; }

    public static bool IsBound => pluginClass.IsBound;

    public void Activate(string objectName, string handlerName)
    {
        pluginClass.Call("setDelegateHandler", new JavaMessageHandler(HANDLER_INTERFACE, Internet.onKivNetworkReachabilityHandler));
        Debug("Call Android. Activate: " + objectName + "; Handler Method Name: " + handlerName);
    }

    public void CheckInternetAccess()
    {
        pluginClass.Call("checkInternetAccess");
        Debug("Call Android. Internet access check");
    }

    public void CheckInternetAccess(string pageAddress)
    {
        pluginClass.Call("checkInternetAccess", pageAddress);
        Debug("Call Android. Internet access check: " + pageAddress);
    }

    public void StartInternetChecking(string pageAddress, int interval)
    {
        pluginClass.Call("startInternetChecking", pageAddress, (object)interval);
        Debug("Call Android. Start periodic checking Internet access using a specific link: " + pageAddress + " at intervals: " + interval.ToString(CultureInfo.InvariantCulture));
    }

    public void StopInternetChecking()
    {
        pluginClass.Call("stopInternetChecking");
        Debug("Call Android. Stop periodically checking Internet access");
    }

    internal static void ResetForTests() => pluginClass.Unbind();

    private void Debug(string line)
    {
        if (DebugMode) Internet.kivLogger.Log(line);
    }
}
