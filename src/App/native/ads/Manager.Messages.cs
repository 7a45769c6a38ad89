namespace KivManager;

/// <summary>The ads facade's events and the message handler that raises them.</summary>
public sealed partial class Manager
{
    public static event Action<string> ContentIsReady = delegate { };

    public static event Action StandardBannerIsReady = delegate { };

    public static event Action DidPresentProductViewController = delegate { };

    public static event Action DidDismissProductViewController = delegate { };

    public static event Action StandardBannerCloseButtonClicked = delegate { };

    public static event Action<string> FullscreenContentWillAppear = delegate { };

    public static event Action<string> FullscreenContentDidDisappear = delegate { };

    public static event Action<string> ContentViewIsFailedToShow = delegate { };

    public static event Action RewardedVideoIsReady = delegate { };

    public static event Action RewardedVideoWillAppear = delegate { };

    public static event Action<string> RewardedVideoDidDisappear = delegate { };

    public static event Action<string> RewardedVideoIsFailedToShow = delegate { };

    public static event Action<string> ShouldShowInternalContent = delegate { };

    /// <summary>Plug-in thread. Raises the event whose message name equals <paramref name="messageName"/>
    /// exactly, after its debug line; any other name is dropped without a line.</summary>
    public static void onManagerHandler(string messageName, string messageData)
    {
        switch (messageName)
        {
            case "contentIsReady": Text("Content ready to be displayed: ", messageData); ContentIsReady(messageData); break;
            case "standardBannerIsReady": Line("Standard banner ready to be displayed"); StandardBannerIsReady(); break;
            case "didPresentProductViewController": Line("Opening a store window inside an application"); DidPresentProductViewController(); break;
            case "didDismissProductViewController": Line("Closing the store window inside the application"); DidDismissProductViewController(); break;
            case "standardBannerCloseButtonClicked": Line("Close button pressed on standard banner"); StandardBannerCloseButtonClicked(); break;
            case "fullscreenContentWillAppear": Text("Fullscreen content appeared: ", messageData); FullscreenContentWillAppear(messageData); break;
            case "fullscreenContentDidDisappear": Text("Fullscreen content closed: ", messageData); FullscreenContentDidDisappear(messageData); break;
            case "contentViewIsFailedToShow": Text("Content view is failed to show: ", messageData); ContentViewIsFailedToShow(messageData); break;
            case "rewardedVideoIsReady": Line("Rewarded video is ready to show"); RewardedVideoIsReady(); break;
            case "rewardedVideoWillAppear": Line("Rewarded video appeared"); RewardedVideoWillAppear(); break;
            case "rewardedVideoDidDisappear": Text("Rewarded video closed: ", messageData); RewardedVideoDidDisappear(messageData); break;
            case "rewardedVideoIsFailedToShow": Text("Rewarded video is failed to show: ", messageData); RewardedVideoIsFailedToShow(messageData); break;
            case "shouldShowInternalContent": Text("Show internal content: ", messageData); ShouldShowInternalContent(messageData); break;
        }
    }

    /// <summary>How often <paramref name="handler"/> is subscribed to the two events the banner request
    /// uses (tests of the request's consistency).</summary>
    internal static (int ContentIsReady, int StandardBannerIsReady) Subscriptions(Delegate handler) =>
        (Count(ContentIsReady, handler), Count(StandardBannerIsReady, handler));

    internal static (int ContentIsReady, int StandardBannerIsReady) RequestSubscriptions() =>
        (Count(ContentIsReady, (Action<string>)ContentReady), Count(StandardBannerIsReady, (Action)StandardBannerReady));

    private static int Count(Delegate list, Delegate handler)
    {
        var n = 0;
        foreach (var d in list.GetInvocationList())
            if (d.Method == handler.Method && d.Target == handler.Target) n++;
        return n;
    }

    private static void ResetEvents()
    {
        ContentIsReady = delegate { };
        StandardBannerIsReady = delegate { };
        DidPresentProductViewController = delegate { };
        DidDismissProductViewController = delegate { };
        StandardBannerCloseButtonClicked = delegate { };
        FullscreenContentWillAppear = delegate { };
        FullscreenContentDidDisappear = delegate { };
        ContentViewIsFailedToShow = delegate { };
        RewardedVideoIsReady = delegate { };
        RewardedVideoWillAppear = delegate { };
        RewardedVideoDidDisappear = delegate { };
        RewardedVideoIsFailedToShow = delegate { };
        ShouldShowInternalContent = delegate { };
    }

    private static void Line(string line)
    {
        if (DebugMode) kivLogger.Log(line);
    }

    private static void Text(string label, string payload)
    {
        if (DebugMode) kivLogger.Log(label + payload);
    }
}
