namespace KivManager;

/// <summary>What the ads facade needs from a platform: the ads plug-in's operations, in the plug-in's
/// order. Failures are the bridge's to log; queries then answer false or "".</summary>
/// <remarks>Called on the facade's calling thread: the main thread, and the plug-in's thread for the
/// banner presentation that follows a "standardBannerIsReady" message.</remarks>
public interface INativeBridge
{
    /// <summary>Gates the bridge's "Call Android. " debug lines.</summary>
    bool DebugMode { get; set; }

    void Activate(string objectName, string handlerName);

    void SetInternalContent(string objectName, string handlerName);

    void PresentStandardBannerWithParameters(string bannerParameters);

    bool IsContentReadyForEventWithName(string eventName, string eventParameters);

    void DismissStandardBanner();

    bool IsRewardedVideoReadyToShow();

    void SetAdStatus(string statusValue);

    string GetAdStatus();

    void CloseInternalContent();
}
