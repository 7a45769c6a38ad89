using Tessaline.Engine;

namespace Tessaline.Plugins.Ads;

/// <summary>The desktop stand-in of the ads plug-in "com.orvo.hubkivmanager.HubKivManager": no advertising
/// network, a house banner of the colony's own notices (<see cref="ColonyNotices"/>). Asked whether
/// content is ready for a placement, it gets the banner ready a moment later and says so with
/// "contentIsReady" (the payload names the placement) and "standardBannerIsReady"; presenting shows the
/// next notice, dismissing hides it, and the banner's close control (<see cref="CloseButtonClicked"/>)
/// sends "standardBannerCloseButtonClicked" and keeps the banner away for the rest of the run (the
/// visitor closed it). The ad status ("all" or "nothing") is kept in the settings store; with "nothing"
/// no content is ever ready. The banner is drawn by <see cref="HouseBannerPresenter"/> in the place the
/// screen keeps for it (<see cref="JavaActivity.BannerContainer"/>).</summary>
/// <remarks>
/// <para>Calls are answered on the caller's thread (the main thread); messages go out from the plug-in's
/// own thread (<see cref="PluginMessenger"/>). The banner's state is read by the interface on the main
/// thread and written by calls from either thread: it is kept under a lock.</para>
/// </remarks>
public sealed class HubKivManager : IJavaPlugin, IDisposable
{
    public const string JavaClassName = "com.orvo.hubkivmanager.HubKivManager";
    public const string AdStatusSetting = "ad_status";
    public const string StatusAll = "all";
    public const string StatusNothing = "nothing";

    private readonly object gate = new();
    private readonly ISettingsStore settings;
    private volatile JavaProxy? handler;
    private volatile JavaProxy? internalContent;
    private volatile string status;
    private volatile bool closedForSession;
    private bool shown;
    private int notice = -1;

    /// <param name="settings">Where the ad status is kept.</param>
    /// <param name="log">Where failures on the plug-in's thread go.</param>
    /// <param name="readyDelay">How long the banner takes to get ready after it is asked for.</param>
    public HubKivManager(ISettingsStore settings, EngineLog log, TimeSpan readyDelay)
    {
        ArgumentNullException.ThrowIfNull(settings);
        this.settings = settings;
        status = settings.GetString(AdStatusSetting, StatusAll) is StatusNothing ? StatusNothing : StatusAll;
        ReadyDelay = readyDelay;
        Messenger = new PluginMessenger("HubKivManager", log);
    }

    public PluginMessenger Messenger { get; }

    public TimeSpan ReadyDelay { get; }

    /// <summary>Whether the visitor closed the banner in this run: it is not offered again until the next start.</summary>
    public bool ClosedForSession => closedForSession;

    /// <summary>Whether the house banner is presented now.</summary>
    public bool Shown
    {
        get
        {
            lock (gate) return shown;
        }
    }

    /// <summary>Index of the notice on show (the last one presented).</summary>
    public int Notice
    {
        get
        {
            lock (gate) return notice;
        }
    }

    /// <summary>How often the banner was presented and dismissed, for tests and figures.</summary>
    public int Presentations { get; private set; }

    public object? CallStatic(string method, IReadOnlyList<object?> args)
    {
        ArgumentNullException.ThrowIfNull(method);
        ArgumentNullException.ThrowIfNull(args);
        switch (method)
        {
            case "setDelegateHandler":
                handler = Arg<JavaProxy>(args, 0);
                return null;
            case "setInternalContent": internalContent = Arg<JavaProxy>(args, 0); return null;
            case "presentStandardBannerWithParameters": Present(); return null;
            case "dismissStandardBanner": SetShown(false); return null;
            case "isContentReadyForEventWithName": return IsContentReady(Text(args, 0));
            case "isRewardedVideoReadyToShow": return false;
            case "setAdStatus": SetAdStatus(Text(args, 0)); return null;
            case "getAdStatus": return GetAdStatus();
            case "closeInternalContent": return null;
            default: throw new MissingMethodException(JavaClassName, method);
        }
    }

    /// <summary>The banner's close control was used: the banner hides and the application hears
    /// "standardBannerCloseButtonClicked"; it is not offered again in this run. Main thread (the interface).</summary>
    public void CloseButtonClicked()
    {
        closedForSession = true;
        SetShown(false);
        Messenger.Send(handler, "standardBannerCloseButtonClicked", string.Empty);
    }

    /// <summary>The ad status, read from the settings store once and kept in memory, so the plug-in's own
    /// thread never touches the store.</summary>
    public string GetAdStatus() => status;

    public void Dispose() => Messenger.Dispose();

    private static T? Arg<T>(IReadOnlyList<object?> args, int index)
        where T : class => args.Count > index ? args[index] as T : null;

    private static string Text(IReadOnlyList<object?> args, int index) => args.Count > index && args[index] is string s ? s : string.Empty;

    /// <summary>Main thread: keeps the status in memory and in the settings store.</summary>
    private void SetAdStatus(string value)
    {
        if (value is not (StatusAll or StatusNothing)) throw new ArgumentException("The ad status is \"all\" or \"nothing\", not \"" + value + "\".");
        status = value;
        settings.SetString(AdStatusSetting, value);
        if (value == StatusNothing) SetShown(false);
    }

    /// <summary>False now; with the status "all" the banner gets ready after <see cref="ReadyDelay"/>.</summary>
    private bool IsContentReady(string eventName)
    {
        if (GetAdStatus() == StatusNothing || closedForSession) return false;
        var payload = "{\"event\":\"" + eventName.Replace("\\", "\\\\", StringComparison.Ordinal).Replace("\"", "\\\"", StringComparison.Ordinal) + "\"}";
        Messenger.RunLater(ReadyDelay, () =>
        {
            handler?.Invoke(JavaProxy.OnMessageMethod, "contentIsReady", payload);
            handler?.Invoke(JavaProxy.OnMessageMethod, "standardBannerIsReady", string.Empty);
        });
        return false;
    }

    private void Present()
    {
        if (GetAdStatus() == StatusNothing || closedForSession) return;
        lock (gate)
        {
            if (!shown) notice++;
            shown = true;
            Presentations++;
        }
    }

    private void SetShown(bool value)
    {
        lock (gate) shown = value;
    }
}
