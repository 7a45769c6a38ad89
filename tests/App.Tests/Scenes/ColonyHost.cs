using GameDev.UserInterfaceManager;
using Tessaline.Content;
using Tessaline.Content.Scenes;
using Tessaline.Engine;
using Tessaline.Plugins;
using Tessaline.Plugins.Ads;
using Tessaline.Plugins.Consent;
using Tessaline.Testing;

namespace Tessaline.App.Tests.Scenes;

/// <summary>The real game on the headless host, stepped from start-up into the colony scene.</summary>
internal static class ColonyHost
{
    /// <summary>Starts the game with its data in <paramref name="data"/> (settings kept on disk there, so
    /// a second start reads what the first stored) and runs it until the colony shows.</summary>
    /// <param name="language">The language given for the run, as <c>--lang</c> does; null: none.</param>
    public static HeadlessHost Start(string data, string? language) => Start(data, language, compose: null);

    /// <summary>Starts the game with the desktop plug-ins, as the program composes it (the house banner
    /// ready at once). With <paramref name="consentGiven"/> the colony's policy counts as accepted at an
    /// earlier start (written to the store before the game starts); otherwise the store tells, as at a
    /// real start. Dispose <paramref name="plugins"/> after the host.</summary>
    public static HeadlessHost StartWithPlugins(string data, string? language, out DesktopPlugins plugins, bool consentGiven = true)
    {
        DesktopPlugins? registered = null;
        var host = Start(data, language, runtime =>
        {
            if (consentGiven) runtime.Settings.SetInt(HubGDPR.BaseAcceptedSetting, 1);
            registered = DesktopPlugins.Register(runtime, bannerReadyDelay: TimeSpan.Zero);
        });
        plugins = registered!;
        return host;
    }

    /// <summary>Steps until the house banner is on show (or, <paramref name="shown"/> false, not), letting
    /// the ads plug-in's thread answer between frames.</summary>
    public static bool StepUntilBanner(HeadlessHost host, DesktopPlugins plugins, bool shown = true)
    {
        for (var i = 0; i < 200; i++)
        {
            plugins.Ads.Messenger.Flush(TimeSpan.FromSeconds(10));
            host.Step();
            if ((Banner(host) is not null) == shown) return true;
        }

        return false;
    }

    /// <summary>Where the banner's way stands, for a failing test's message.</summary>
    public static string BannerState(HeadlessHost host, DesktopPlugins plugins) =>
        $"request {KivManager.Manager.subscription}, presented {KivManager.Manager.presented}, ads facade {KivManager.Manager.Instance is not null}, bound {KivManager.AndroidBridge.IsBound} (to this runtime: {ReferenceEquals(KivManager.AndroidBridge.BoundRegistry, host.Runtime.Java)}); "
        + $"plug-in shown {plugins.Ads.Shown}, presentations {plugins.Ads.Presentations}, closed {plugins.Ads.ClosedForSession}, status {plugins.Ads.GetAdStatus()}, queued {plugins.Ads.Messenger.Pending}; "
        + $"container {host.Runtime.Java.CurrentActivity.BannerContainer?.Name ?? "none"}; placement {GameDev.InterstitialManager.CustomBottomBannerManager.currentActivity}/{GameDev.InterstitialManager.CustomBottomBannerManager.closeSources}";

    /// <summary>The house banner's view on show in the tour, if any.</summary>
    public static SceneObject? Banner(HeadlessHost host) =>
        host.Runtime.Scenes.PersistentScene.RootObjects.Select(o => o.GetComponent<HouseBannerPresenter>()).FirstOrDefault(p => p is not null)?.View;

    private static HeadlessHost Start(string data, string? language, Action<EngineRuntime>? compose)
    {
        var host = Create(data, language, compose);
        host.Runtime.LoadFirstScene();
        Assert.True(host.StepUntil(() => host.Runtime.Scenes.ActiveScene.Name == ColonyScene.Name, 900));
        host.Step(3);
        return host;
    }

    /// <summary>The game registered on a fresh host as <see cref="Start(string, string?)"/> makes it, not started yet;
    /// <paramref name="compose"/> runs on the runtime before the game is registered.</summary>
    public static HeadlessHost Create(string data, string? language, Action<EngineRuntime>? compose = null)
    {
        StaticManagers.Reset();
        ColonyGround.Prefetch().GetAwaiter().GetResult();
        var log = new EngineLog();
        var host = new HeadlessHost(new RuntimeOptions
        {
            Log = log,
            PersistentDataPath = data,
            LanguageOverride = language,
            Settings = new SqliteSettingsStore(Path.Combine(data, "settings.db"), log),
        });
        compose?.Invoke(host.Runtime);
        TessalineGame.Register(host.Runtime);
        return host;
    }

    public static SceneObject Canvas(HeadlessHost host) => host.Runtime.Scenes.ActiveScene.FindRoot("ColonyCanvas")!;

    /// <summary>The colony's window manager.</summary>
    public static WindowAgregator Windows(HeadlessHost host) => Canvas(host).Find(ColonyWindows.ManagerName)!.GetComponent<WindowAgregator>()!;

    /// <summary>The window manager's history, oldest first, as "Tour,Settings".</summary>
    public static string History(HeadlessHost host) => string.Join(",", Windows(host).idWindowsInHistory);
}
