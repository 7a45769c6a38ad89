using Tessaline.Engine;

namespace Analytics;

/// <summary>Stores the word <see cref="value"/> under <see cref="key"/> when the visitor closes the
/// bottom banner (the ads bridge's <see cref="KivManager.Manager.StandardBannerCloseButtonClicked"/>).</summary>
/// <remarks>Subscribed when the component starts and unsubscribed when it is destroyed. The ads bridge
/// raises the event on the thread the plug-in's message arrived on, with no hand-over; the word table
/// is main-thread state, so the word is stored through the engine's main-thread dispatch.</remarks>
public sealed class CrossClickedAnalyticsKey : Component
{
    public string key = string.Empty;

    public string value = string.Empty;

    private bool subscribed;
    private Action? store;

    /// <summary>What the banner's close does: the word is stored (at once on the main thread,
    /// otherwise at the next frame).</summary>
    public void CrossButtonClicked()
    {
        store ??= Store;
        if (Runtime.Dispatcher.IsMainThread) Store();
        else Runtime.Dispatcher.Post(store);
    }

    protected override void OnStart()
    {
        KivManager.Manager.StandardBannerCloseButtonClicked += CrossButtonClicked;
        subscribed = true;
    }

    protected override void OnDestroy()
    {
        if (subscribed) KivManager.Manager.StandardBannerCloseButtonClicked -= CrossButtonClicked;
        subscribed = false;
    }

    private void Store() => AnalyticsDictionaryExtensions.SetAnalyticsWord(key, value);
}
