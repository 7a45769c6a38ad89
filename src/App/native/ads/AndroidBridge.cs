using Tessaline.App.Native;
using Tessaline.Engine;

namespace KivManager;

/// <summary>The ads bridge to the plug-in class "com.orvo.hubkivmanager.HubKivManager": each operation
/// calls the plug-in's static method (binding the class on first use), then, in debug mode, writes its
/// "Call Android. " line through <see cref="Manager.kivLogger"/>, also after a failed call.</summary>
/// <remarks>Runs on the caller's thread; the plug-in answers messages through the proxies handed over in
/// <see cref="Activate"/> and <see cref="SetInternalContent"/>, on a thread of its own.</remarks>
public sealed class AndroidBridge : INativeBridge
{
    public const string PLUGIN_CLASS = "com.orvo.hubkivmanager.HubKivManager";
    public const string HANDLER_INTERFACE = "com.orvo.hubkivmanager.JavaMessageHandler";
    public const string INTERNAL_CONTENT_INTERFACE = "com.orvo.hubkivmanager.HubInternalContentProtocol";

    private static readonly NativePluginClass pluginClass = new(PLUGIN_CLASS, Manager.kivLogger, bindOnUse: true);

    /// <summary>The engine's current activity, taken in <see cref="Activate"/>.</summary>
    private JavaActivity? activity;

    public bool DebugMode { get; set; }

    public static bool IsBound => pluginClass.IsBound;

    /// <summary>The bridge the plug-in class was bound through (tests).</summary>
    internal static JavaRegistry? BoundRegistry => pluginClass.Registry;

    public void Activate(string objectName, string handlerName)
    {
        var proxy = new JavaMessageHandler(HANDLER_INTERFACE, Manager.onManagerHandler);
        if (pluginClass.Bind()) activity = EngineRuntime.HasCurrent ? EngineRuntime.Current.Java.CurrentActivity : null;
        pluginClass.Call("setDelegateHandler", proxy, activity);
        Debug("Call Android. Activate: " + objectName + "; Handler Method Name: " + handlerName);
    }

    public void SetInternalContent(string objectName, string handlerName)
    {
        pluginClass.Call("setInternalContent", new JavaMessageHandler(INTERNAL_CONTENT_INTERFACE, Manager.onManagerHandler));
        Debug("Call Android. Set Internal Content: " + objectName + "; Handler Method Name: " + handlerName);
    }

    public void PresentStandardBannerWithParameters(string bannerParameters)
    {
        pluginClass.Call("presentStandardBannerWithParameters", bannerParameters);
        Debug("Call Android. To present standard banner with parameters: " + bannerParameters);
    }

    public bool IsContentReadyForEventWithName(string eventName, string eventParameters)
    {
        var ready = pluginClass.CallBool("isContentReadyForEventWithName", eventName, eventParameters);
        Debug("Call Android. Content ready for event with name: " + eventName + "; parameters: " + eventParameters);
        return ready;
    }

    public void DismissStandardBanner()
    {
        pluginClass.Call("dismissStandardBanner");
        Debug("Call Android. Dismiss standard banner");
    }

    public bool IsRewardedVideoReadyToShow()
    {
        var ready = pluginClass.CallBool("isRewardedVideoReadyToShow");
        Debug("Call Android. Rewarded video ready to show: " + (ready ? "True" : "False"));
        return ready;
    }

    public void SetAdStatus(string statusValue)
    {
        pluginClass.Call("setAdStatus", statusValue);
        Debug("Call Android. Set ad status: " + statusValue);
    }

    public string GetAdStatus()
    {
        var status = pluginClass.CallString("getAdStatus");
        Debug("Call Android. Get ad status");
        return status;
    }

    public void CloseInternalContent()
    {
        pluginClass.Call("closeInternalContent");
        Debug("Call Android. Closing internal content");
    }

    internal static void ResetForTests() => pluginClass.Unbind();

    private void Debug(string line)
    {
        if (DebugMode) Manager.kivLogger.Log(line);
    }
}
