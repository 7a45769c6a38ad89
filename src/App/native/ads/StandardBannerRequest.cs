namespace KivManager;

/// <summary>The standard-banner request of the ads facade: the placement key and parameters of the last
/// request, whether a request is active (its two handlers subscribed) and whether the banner is
/// presented, kept consistent between the main thread (request, dismiss) and the plug-in's threads
/// (content ready, banner ready).</summary>
/// <remarks>
/// <para>One lock guards the state and the handlers' subscriptions; it is held only for a few field
/// writes and event-list swaps, never across a call into the plug-in or the analytics bridge, so the main
/// thread waits at most for another thread's few field writes.</para>
/// <para>Each request has a number. A plug-in thread that presents the banner marks it presented under
/// the lock, calls the plug-in outside it, then checks under the lock that the same request is still
/// active and presented; if the main thread dismissed it in between, it dismisses the banner again, so
/// no shown banner outlives its request. Presentations from plug-in threads run one at a time (a
/// second lock that the main thread never takes), so an undo of an old request cannot overtake the
/// presentation of a newer one.</para>
/// </remarks>
internal sealed class StandardBannerRequest
{
    private readonly object gate = new();
    private readonly object presenting = new();
    private readonly Action<string> contentReady;
    private readonly Action bannerReady;
    private string? eventStandardBanner;
    private string? bannerParameters;
    private bool subscription;
    private bool presented;
    private bool contentSubscribed;
    private bool bannerSubscribed;
    private long number;

    public StandardBannerRequest(Action<string> contentReady, Action bannerReady)
    {
        this.contentReady = contentReady;
        this.bannerReady = bannerReady;
    }

    /// <summary>A consistent copy of the state, taken under the lock.</summary>
    public Snapshot State
    {
        get
        {
            lock (gate) return new Snapshot(eventStandardBanner, bannerParameters, subscription, presented, contentSubscribed, bannerSubscribed);
        }
    }

    /// <summary>Main thread. Stores the key and parameters; starts a request unless one is active.</summary>
    /// <returns>False when a request was already active.</returns>
    /// <remarks>The request is active, with both handlers subscribed, before the plug-in is asked: a
    /// plug-in whose thread answers "contentIsReady" and "standardBannerIsReady" while the question is
    /// still under way finds the request and its handlers there, instead of raising them to nobody.
    /// When the plug-in answers that content is ready now, the content handler is taken off again.</remarks>
    public bool Request(string? key, string? parameters, Func<string, bool> isContentReady, Action<string> logEvent)
    {
        long mine;
        lock (gate)
        {
            eventStandardBanner = key;
            bannerParameters = parameters;
            if (subscription) return false;
            if (!contentSubscribed)
            {
                Manager.ContentIsReady += contentReady;
                contentSubscribed = true;
            }

            if (!bannerSubscribed)
            {
                Manager.StandardBannerIsReady += bannerReady;
                bannerSubscribed = true;
            }

            subscription = true;
            mine = ++number;
        }

        // The plug-in is asked outside the lock, so its thread can answer meanwhile.
        var safeKey = key ?? string.Empty;
        if (!isContentReady(safeKey)) return true;
        bool log;
        lock (gate)
        {
            // Unless the plug-in's own "contentIsReady" was heard meanwhile (and logged the placement).
            log = contentSubscribed && number == mine;
            if (log)
            {
                Manager.ContentIsReady -= contentReady;
                contentSubscribed = false;
            }
        }

        if (log) logEvent(safeKey);
        return true;
    }

    /// <summary>Main thread. Ends the request and the presentation.</summary>
    /// <returns>Whether the banner was presented (the caller then dismisses it at the plug-in).</returns>
    public bool Dismiss()
    {
        lock (gate)
        {
            var wasPresented = presented;
            presented = false;
            if (subscription)
            {
                Manager.StandardBannerIsReady -= bannerReady;
                Manager.ContentIsReady -= contentReady;
                bannerSubscribed = false;
                contentSubscribed = false;
                subscription = false;
                number++;
            }

            return wasPresented;
        }
    }

    /// <summary>Plug-in thread. The key when <paramref name="payload"/> names it at position 1 or later
    /// (and the content handler is then unsubscribed), otherwise null.</summary>
    public string? TakeContentKey(string? payload)
    {
        lock (gate)
        {
            if (!contentSubscribed || string.IsNullOrEmpty(eventStandardBanner) || string.IsNullOrEmpty(payload)) return null;
            if (payload.IndexOf(eventStandardBanner, StringComparison.Ordinal) < 1) return null;
            Manager.ContentIsReady -= contentReady;
            contentSubscribed = false;
            return eventStandardBanner;
        }
    }

    /// <summary>Plug-in thread. Presents the banner for the active request, if any, and undoes the
    /// presentation when the request ended while the plug-in was being called.</summary>
    public void Present(Action<string> present, Action dismiss)
    {
        lock (presenting)
        {
            long mine;
            string parameters;
            lock (gate)
            {
                if (!subscription) return;
                presented = true;
                mine = number;
                parameters = bannerParameters ?? string.Empty;
            }

            present(parameters);
            bool stillOwned;
            lock (gate) stillOwned = subscription && presented && number == mine;
            if (!stillOwned) dismiss();
        }
    }

    /// <summary>The request's state at one moment.</summary>
    public readonly record struct Snapshot(string? EventStandardBanner, string? BannerParameters, bool Subscription, bool Presented, bool ContentSubscribed, bool BannerSubscribed);
}
