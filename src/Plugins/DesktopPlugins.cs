using Tessaline.Engine;
using Tessaline.Plugins.Ads;
using Tessaline.Plugins.Analytics;
using Tessaline.Plugins.Connectivity;
using Tessaline.Plugins.Consent;

namespace Tessaline.Plugins;

/// <summary>Registers the desktop stand-ins of the phone's plug-ins in a runtime's Java bridge, under the
/// Java class names the service bridges bind. The program does this when it composes the runtime,
/// before the first scene loads; dispose the result when the runtime ends to close the plug-ins' files
/// and stop their threads.</summary>
/// <remarks>Main thread, once per runtime.</remarks>
public sealed class DesktopPlugins : IDisposable
{
    /// <summary>The setting that names the host of the connectivity-check page, and its default: the
    /// colony's services server.</summary>
    public const string CheckHostSetting = "connection_check_host";
    public const string DefaultCheckHost = "http://127.0.0.1:8765";
    public const string CheckPath = "/admin/files/check_connection.html";

    /// <summary>How long the house banner takes to get ready after it is asked for.</summary>
    public static readonly TimeSpan DefaultBannerReadyDelay = TimeSpan.FromSeconds(0.5);

    private DesktopPlugins(HubAnalytic analytics, HubKivManager ads, HubGDPR consent, HubInternetCheck connectivity)
    {
        Analytics = analytics;
        Ads = ads;
        Consent = consent;
        Connectivity = connectivity;
    }

    /// <summary>The analytics plug-in ("com.orvo.hubanalytic.HubAnalytic").</summary>
    public HubAnalytic Analytics { get; }

    /// <summary>The ads plug-in with the house banner ("com.orvo.hubkivmanager.HubKivManager").</summary>
    public HubKivManager Ads { get; }

    /// <summary>The consent plug-in ("com.orvo.hubgdpr.HubGDPR").</summary>
    public HubGDPR Consent { get; }

    /// <summary>The connectivity plug-in ("com.orvo.hubiternetcheck.HubInternetCheck").</summary>
    public HubInternetCheck Connectivity { get; }

    /// <param name="runtime">The runtime whose <see cref="EngineRuntime.Java"/> receives the plug-ins.</param>
    /// <param name="analyticsLogPath">Where the analytics records go; null: "analytics.jsonl" in the data folder.</param>
    /// <param name="time">The clock that stamps analytics records; null: the system clock.</param>
    /// <param name="bannerReadyDelay">How long the house banner takes to get ready; null: <see cref="DefaultBannerReadyDelay"/>.</param>
    /// <param name="batchInterval">How long analytics records wait at most before they are written; null: <see cref="HubAnalytic.DefaultBatchInterval"/>.</param>
    public static DesktopPlugins Register(EngineRuntime runtime, string? analyticsLogPath = null, TimeProvider? time = null, TimeSpan? bannerReadyDelay = null, TimeSpan? batchInterval = null)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var path = string.IsNullOrWhiteSpace(analyticsLogPath)
            ? Path.Combine(runtime.Application.PersistentDataPath, HubAnalytic.FileName)
            : analyticsLogPath;
        var analytics = new HubAnalytic(new AnalyticsRecordFile(path, runtime.Log), time, batchInterval);
        // The quit's own records (the session's end) come from quit handlers after this one.
        runtime.Application.Quitting += _ => analytics.WriteThrough();
        var ads = new HubKivManager(runtime.Settings, runtime.Log, bannerReadyDelay ?? DefaultBannerReadyDelay);
        var application = runtime.Application;
        Func<bool> russian = () => application.DeviceCulture.TwoLetterISOLanguageName == "ru";
        var consent = new HubGDPR(runtime.Settings, runtime.Log, russian);
        var connectivity = new HubInternetCheck(CheckPage(runtime), runtime.Log, TimeSpan.FromSeconds(10));
        runtime.Java.Register(HubAnalytic.JavaClassName, analytics);
        runtime.Java.Register(HubKivManager.JavaClassName, ads);
        runtime.Java.Register(HubGDPR.JavaClassName, consent);
        runtime.Java.Register(HubInternetCheck.JavaClassName, connectivity);
        // The house banner's view lives beside the scenes, as a phone plug-in's view lives beside the game's.
        runtime.Scenes.PersistentScene.CreateObject(HouseBannerPresenter.ViewName + "Presenter").AddComponent(new HouseBannerPresenter(ads, russian));
        return new DesktopPlugins(analytics, ads, consent, connectivity);
    }

    public void Dispose()
    {
        Connectivity.Dispose();
        Consent.Dispose();
        Ads.Dispose();
        Analytics.Dispose();
    }

    /// <summary>The check page on the host the settings name (an http or https address), else on the default host.</summary>
    private static string CheckPage(EngineRuntime runtime)
    {
        var host = runtime.Settings.GetString(CheckHostSetting, DefaultCheckHost).Trim();
        if (!Uri.TryCreate(host, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            runtime.Log.LogWarning("The setting '" + CheckHostSetting + "' is not an http or https address; checking " + DefaultCheckHost + ".");
            return DefaultCheckHost + CheckPath;
        }

        return uri.GetLeftPart(UriPartial.Authority) + CheckPath;
    }
}
