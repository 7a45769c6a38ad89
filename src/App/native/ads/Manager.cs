using Tessaline.App.Native;
using Tessaline.App.Startup;
using Tessaline.Engine;

namespace KivManager;

/// <summary>The ads facade: the standard banner, fullscreen content, rewarded video and the ad status of
/// the ads plug-in, through static operations; the plug-in's messages become the thirteen static
/// events. Besides forwarding, it owns the standard-banner request (<see cref="ShowStandardBanner"/>,
/// <see cref="DismissStandardBanner"/>).</summary>
/// <remarks>
/// <para>Start-up creates it on the object "KivManager"; the first one is kept across scene changes, later
/// ones destroy their object.</para>
/// <para>Threads: the operations run on the main thread. <see cref="onManagerHandler"/> and every event
/// run on the plug-in's thread, synchronously, with no hand-over; subscribers that touch the scene post
/// to the main thread themselves. The banner request's state is guarded by
/// <see cref="StandardBannerRequest"/>.</para>
/// </remarks>
public sealed partial class Manager : Component
{
    public const string KIVMANAGER = "KivManager";
    public const string HANDLER_NAME = "onManagerHandler";
    public const string INTERNAL_CONTENT_NAME = "KivManagerInternalFS";

    /// <summary>From the stored configuration at the facade's start; gates the message lines.</summary>
    public static volatile bool DebugMode;

    public static KivLogger kivLogger = KivLogger.GetInstance("KivManager: ");

    public static Manager? Instance;

    /// <summary>Name of the facade's object after start ("KivManager").</summary>
    public static string objectName = string.Empty;

    private static readonly StandardBannerRequest request = new(ContentReady, StandardBannerReady);

    /// <summary>Placement key of the last standard-banner request.</summary>
    public static string? eventStandardBanner => request.State.EventStandardBanner;

    /// <summary>Parameters of the last standard-banner request.</summary>
    public static string? bannerParameters => request.State.BannerParameters;

    /// <summary>True while a standard-banner request is active.</summary>
    public static bool subscription => request.State.Subscription;

    /// <summary>True from the banner's presentation until it is dismissed.</summary>
    public static bool presented => request.State.Presented;

    internal static StandardBannerRequest.Snapshot BannerState => request.State;

    public static bool IsContentReadyForEventWithName(string eventName, string eventParameters) => NativeBridge.IsContentReadyForEventWithName(eventName, eventParameters);

    public static void PresentStandardBannerWithParameters(string bannerParameters) => NativeBridge.PresentStandardBannerWithParameters(bannerParameters);

    public static bool IsRewardedVideoReadyToShow() => NativeBridge.IsRewardedVideoReadyToShow();

    public static void SetAdStatus(string statusValue) => NativeBridge.SetAdStatus(statusValue);

    public static string GetAdStatus() => NativeBridge.GetAdStatus();

    public static void CloseInternalContent() => NativeBridge.CloseInternalContent();

    /// <summary>Main thread. Asks for the standard banner under placement key <paramref name="key"/>: stores
    /// the key and parameters, and unless a request is active, asks the plug-in whether content is ready
    /// (logging the analytics event <paramref name="key"/> when it is, waiting for "contentIsReady"
    /// otherwise) and waits for "standardBannerIsReady".</summary>
    public static void ShowStandardBanner(string key, string parameters)
    {
        if (!request.Request(key, parameters, k => NativeBridge.IsContentReadyForEventWithName(k, string.Empty), AnalyticsManager.EventManager.LogEvent))
            kivLogger.Log("Standard banner is already displayed");
    }

    /// <summary>Main thread. Removes a presented banner and ends the active request.</summary>
    public static void DismissStandardBanner()
    {
        if (request.Dismiss()) NativeBridge.DismissStandardBanner();
        else kivLogger.Log("There was no display of the standard banner");
    }

    /// <summary>Back to a fresh process: no facade, no request, no subscribers, no bridge.</summary>
    internal static void ResetForTests()
    {
        request.Dismiss();
        DebugMode = false;
        Instance = null;
        objectName = string.Empty;
        ResetEvents();
        NativeBridge.ResetForTests();
    }

    /// <summary>The facade's start: keep the first instance, read the debug flag, survive scene changes as
    /// "KivManager", hand the plug-in its message handler and the internal-content handler.</summary>
    protected override void OnCreate()
    {
        if (NativeFacadeStart.DebugModeAtStart(this, Instance is not null, KIVMANAGER, DebugMode) is not { } debugMode) return;
        DebugMode = debugMode;
        NativeBridge.SetDebugMode(DebugMode);
        Instance = this;
        objectName = NativeFacadeStart.KeepAcrossScenes(this, KIVMANAGER);
        NativeBridge.Activate(objectName, HANDLER_NAME);
        NativeBridge.SetInternalContent(INTERNAL_CONTENT_NAME, HANDLER_NAME);
    }

    /// <summary>Plug-in thread. Logs the analytics event of the request when the payload names its key
    /// after its first character.</summary>
    private static void ContentReady(string payload)
    {
        if (request.TakeContentKey(payload) is { } key) AnalyticsManager.EventManager.LogEvent(key);
    }

    /// <summary>Plug-in thread. Presents the banner while a request is active.</summary>
    private static void StandardBannerReady() =>
        request.Present(NativeBridge.PresentStandardBannerWithParameters, NativeBridge.DismissStandardBanner);
}
