/*
 * Checks the ads facade against a fake plug-in that records calls, gives set answers, fails on
 * demand and sends messages back. Most tests start from Ads, which prepares the world and the
 * analytics manager, and then start Manager themselves. From there, calls go from Manager's static
 * methods to the plug-in, while messages sent by the plug-in come out as Manager's events. The
 * banner tests follow one request through its states, using its two flags and the pair from
 * RequestSubscriptions: handlers waiting for content, then handlers waiting for the banner.
 */
using KivManager;
using Tessaline.Engine;

namespace Tessaline.App.Tests.Native;

/// <summary>The ads facade: its start, the plug-in calls and their debug lines, the message table, and
/// the standard-banner request's states.</summary>
public sealed class AdsManagerTests
{
    /// <summary>
    /// Each row holds the message name, whether the event carries the payload, and the debug line.
    /// Where there is a payload the line ends in a colon and a space, because the payload is
    /// appended to it.
    /// </summary>
    public static TheoryData<string, bool, string> Messages => new()
    {
        { "contentIsReady", true, "Content ready to be displayed: " },
        { "standardBannerIsReady", false, "Standard banner ready to be displayed" },
        { "didPresentProductViewController", false, "Opening a store window inside an application" },
        { "didDismissProductViewController", false, "Closing the store window inside the application" },
        { "standardBannerCloseButtonClicked", false, "Close button pressed on standard banner" },
        { "fullscreenContentWillAppear", true, "Fullscreen content appeared: " },
        { "fullscreenContentDidDisappear", true, "Fullscreen content closed: " },
        { "contentViewIsFailedToShow", true, "Content view is failed to show: " },
        { "rewardedVideoIsReady", false, "Rewarded video is ready to show" },
        { "rewardedVideoWillAppear", false, "Rewarded video appeared" },
        { "rewardedVideoDidDisappear", true, "Rewarded video closed: " },
        { "rewardedVideoIsFailedToShow", true, "Rewarded video is failed to show: " },
        { "shouldShowInternalContent", true, "Show internal content: " },
    };

    /// <summary>Operation, plug-in method, its arguments, the debug line.</summary>
    public static TheoryData<string, string, object?[], string> Operations => new()
    {
        { "Present", "presentStandardBannerWithParameters", ["p=1"], "Call Android. To present standard banner with parameters: p=1" },
        { "IsContentReady", "isContentReadyForEventWithName", ["key", "x"], "Call Android. Content ready for event with name: key; parameters: x" },
        { "IsRewarded", "isRewardedVideoReadyToShow", [], "Call Android. Rewarded video ready to show: False" },
        { "SetAdStatus", "setAdStatus", ["nothing"], "Call Android. Set ad status: nothing" },
        { "GetAdStatus", "getAdStatus", [], "Call Android. Get ad status" },
        { "CloseInternalContent", "closeInternalContent", [], "Call Android. Closing internal content" },
    };

    /// <summary>
    /// The keys match the first column of Operations, so a new row there needs an entry here, or
    /// the lookup throws.
    /// </summary>
    private static readonly Dictionary<string, Action> Calls = new()
    {
        ["Present"] = () => Manager.PresentStandardBannerWithParameters("p=1"),
        ["IsContentReady"] = () => Manager.IsContentReadyForEventWithName("key", "x"),
        ["IsRewarded"] = () => Manager.IsRewardedVideoReadyToShow(),
        ["SetAdStatus"] = () => Manager.SetAdStatus("nothing"),
        ["GetAdStatus"] = () => Manager.GetAdStatus(),
        ["CloseInternalContent"] = Manager.CloseInternalContent,
    };

    [Fact]
    public void The_start_activates_with_the_proxy_and_the_activity_then_sets_the_internal_content()
    {
        using var world = Ads(debugMode: true);
        world.Start<Manager>();
        // A second Manager must not activate the plug-in again: the recorded calls below are still
        // just the two made by the first.
        new SceneObject("second").AddComponent<Manager>();

        Assert.Equal(["setDelegateHandler", "setInternalContent"], world.Plugin.Methods);
        var activate = world.Plugin.Calls.First().Args;
        Assert.Equal("com.orvo.hubkivmanager.JavaMessageHandler", ((JavaProxy)activate[0]!).JavaInterface);
        Assert.Same(world.Host.Runtime.Java.CurrentActivity, activate[1]);
        Assert.Equal("com.orvo.hubkivmanager.HubInternalContentProtocol", ((JavaProxy)world.Plugin.Calls.Last().Args[0]!).JavaInterface);
        Assert.Equal("KivManager", Manager.objectName);
        // Only lines with the facade's own prefix are compared, so anything else the world has
        // logged does not disturb the exact list.
        Assert.Equal(
            ["KivManager: Set Debug Mode = <color=green>True</color>", "KivManager: Call Android. Activate: KivManager; Handler Method Name: onManagerHandler",
             "KivManager: Call Android. Set Internal Content: KivManagerInternalFS; Handler Method Name: onManagerHandler"],
            world.Texts.Where(t => t.StartsWith("KivManager: ", StringComparison.Ordinal)));
    }

    [Theory]
    [MemberData(nameof(Operations))]
    public void Each_operation_calls_its_method_and_writes_its_line_after_a_failure_too(string operation, string method, object?[] args, string line)
    {
        using var world = Ads(debugMode: true);
        world.Start<Manager>();
        // The plug-in method is made to fail before the call. The failure must be reported as one
        // exception without reaching the caller, and the debug line must still come last. For the
        // rewarded video query that line also shows the fallback answer, False.
        world.Plugin.Failing[method] = true;
        Calls[operation]();

        var call = world.Plugin.Calls.Last();
        Assert.Equal(method, call.Method);
        Assert.Equal(args, call.Args);
        Assert.Single(world.Exceptions);
        Assert.Equal("KivManager: " + line, world.Texts.Last());
    }

    [Fact]
    public void Failed_queries_answer_false_and_empty()
    {
        using var world = Ads();
        world.Start<Manager>();
        // Real answers are set and read first, so that the false and the empty text further down
        // can only come from the failures. The answers stay set, and a failing method takes
        // precedence over them.
        world.Plugin.Answers["isContentReadyForEventWithName"] = true;
        world.Plugin.Answers["getAdStatus"] = "all";
        Assert.True(Manager.IsContentReadyForEventWithName("k", ""));
        Assert.Equal("all", Manager.GetAdStatus());

        foreach (var m in (string[])["isContentReadyForEventWithName", "isRewardedVideoReadyToShow", "getAdStatus"]) world.Plugin.Failing[m] = true;
        Assert.False(Manager.IsContentReadyForEventWithName("k", ""));
        Assert.False(Manager.IsRewardedVideoReadyToShow());
        Assert.Equal("", Manager.GetAdStatus());
        // One exception for each of the three failed queries; the two successful ones before them
        // add none.
        Assert.Equal(3, world.Exceptions.Count());
    }

    [Theory]
    [MemberData(nameof(Messages))]
    public void Each_message_raises_its_event_after_its_line(string name, bool payload, string line)
    {
        using var world = Ads(debugMode: true);
        world.Start<Manager>();
        var raised = new List<string>();
        Subscribe(raised);

        world.Plugin.Send(name, "data-1");
        // Names are matched with exact case. This variant has a capital first letter and the next
        // is all capitals, and neither may raise an event or write a line. That is why the list
        // holds one entry and the last text still belongs to data-1.
        world.Plugin.Send(char.ToUpperInvariant(name[0]) + name[1..], "data-2");
        world.Plugin.Send(name.ToUpperInvariant(), "data-3");

        Assert.Equal([name + (payload ? ":data-1" : "")], raised);
        Assert.Equal("KivManager: " + line + (payload ? "data-1" : ""), world.Texts.Last());
    }

    [Fact]
    public void Without_debug_mode_messages_raise_events_and_write_nothing()
    {
        using var world = Ads();
        world.Start<Manager>();
        var raised = new List<string>();
        Subscribe(raised);
        // Counted after the start, so only what the two messages write could change it.
        var before = world.Texts.Count();

        world.Plugin.Send("rewardedVideoDidDisappear", "r");
        // A name outside the table is ignored: no event and no exception text.
        world.Plugin.Send("unknownMessage", "u");

        Assert.Equal(["rewardedVideoDidDisappear:r"], raised);
        Assert.Equal(before, world.Texts.Count());
    }

    [Fact]
    public void A_request_waits_for_content_and_banner_and_presents_with_the_newest_parameters()
    {
        using var world = Ads();
        world.Start<Manager>();
        Manager.ShowStandardBanner("present_standard_banner", "first");
        // A request is already open, so this call logs that and does not ask the plug-in again,
        // even though no banner is shown yet. Its parameters still replace the first ones, as the
        // presentation below shows.
        Manager.ShowStandardBanner("present_standard_banner", "second");

        Assert.Contains("KivManager: Standard banner is already displayed", world.Texts);
        Assert.Equal(1, world.Plugin.Count("isContentReadyForEventWithName"));
        Assert.Equal((1, 1), Manager.RequestSubscriptions());
        Assert.True(Manager.subscription);
        Assert.False(Manager.presented);

        // The payload names the placement, so the wait for content ends and the placement is
        // logged to analytics. The wait for the banner goes on.
        world.Plugin.Send("contentIsReady", "{\"event\":\"present_standard_banner\"}");
        Assert.Equal((0, 1), Manager.RequestSubscriptions());
        Assert.Contains(world.Analytics.Calls, c => c.Method == "logEvent" && (string?)c.Args[0] == "present_standard_banner");

        // The banner handler stays attached after presenting, so each ready message presents
        // again: two messages give two calls, both with the newest parameters.
        world.Plugin.Send("standardBannerIsReady");
        world.Plugin.Send("standardBannerIsReady");
        Assert.True(Manager.presented);
        Assert.Equal(2, world.Plugin.Calls.Count(c => c.Method == "presentStandardBannerWithParameters" && (string?)c.Args[0] == "second"));

        // Dismissing a shown banner calls the plug-in, removes the remaining handler and clears
        // both flags, which leaves the facade ready for a new request.
        Manager.DismissStandardBanner();
        Assert.Equal(1, world.Plugin.Count("dismissStandardBanner"));
        Assert.Equal((0, 0), Manager.RequestSubscriptions());
        Assert.False(Manager.subscription || Manager.presented);
    }

    [Fact]
    public void A_plugin_whose_thread_answers_before_the_question_returns_still_gets_its_banner_presented()
    {
        using var world = Ads();
        world.Start<Manager>();
        // This runs inside the question, before its answer is returned. Both handlers must
        // therefore be attached before the plug-in is asked, or the two messages would be lost.
        world.Plugin.BeforeAnswer = method =>
        {
            if (method != "isContentReadyForEventWithName") return;
            // The plug-in's thread says content and banner are ready while the main thread still waits.
            var thread = new Thread(() =>
            {
                world.Plugin.Send("contentIsReady", "{\"event\":\"present_standard_banner\"}");
                world.Plugin.Send("standardBannerIsReady");
            });
            thread.Start();
            // Join holds the main thread inside the plug-in call until both messages are handled.
            // If the facade kept a lock during that call which message handling also needs, this
            // would hang.
            thread.Join();
        };

        Manager.ShowStandardBanner("present_standard_banner", "");

        Assert.True(Manager.subscription && Manager.presented);
        // The banner is presented once and the placement logged once. The content handler is gone,
        // and the answer arriving afterwards must not attach it again or log a second time.
        Assert.Equal(1, world.Plugin.Count("presentStandardBannerWithParameters"));
        Assert.Single(world.Analytics.Calls, c => c.Method == "logEvent");
        Assert.Equal((0, 1), Manager.RequestSubscriptions());
    }

    [Fact]
    public void Content_ready_at_once_logs_the_placement_and_waits_only_for_the_banner()
    {
        using var world = Ads();
        world.Start<Manager>();
        // With the answer already true there is no need to wait for a content message: the
        // placement is logged during the call, and only the banner handler remains.
        world.Plugin.Answers["isContentReadyForEventWithName"] = true;

        Manager.ShowStandardBanner("present_standard_banner", "");

        Assert.Equal(["present_standard_banner", ""], world.Plugin.Calls.Single(c => c.Method == "isContentReadyForEventWithName").Args);
        Assert.Single(world.Analytics.Calls, c => c.Method == "logEvent");
        Assert.Equal((0, 1), Manager.RequestSubscriptions());
    }

    /// <summary>
    /// The key has to appear at an index above zero. It is at 0 in the first two payloads, which do
    /// not count, at 1 after the leading space and at 10 in the JSON text, which both do. Empty and
    /// null payloads do not count and must not throw.
    /// </summary>
    [Theory]
    [InlineData("present_standard_banner", false)]
    [InlineData("present_standard_banner and more", false)]
    [InlineData("other placement", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    [InlineData(" present_standard_banner", true)]
    [InlineData("{\"event\":\"present_standard_banner\"}", true)]
    public void Content_ready_counts_only_a_payload_naming_the_key_after_its_first_character(string? payload, bool counts)
    {
        using var world = Ads();
        world.Start<Manager>();
        Manager.ShowStandardBanner("present_standard_banner", "");

        world.Plugin.Send("contentIsReady", payload);

        Assert.Equal(counts, world.Analytics.Calls.Any(c => c.Method == "logEvent"));
        // A payload that does not count leaves the content handler waiting, so a later one can
        // still match. The banner handler is untouched either way.
        Assert.Equal((counts ? 0 : 1, 1), Manager.RequestSubscriptions());
    }

    [Fact]
    public void Dismissing_without_a_shown_banner_logs_and_still_ends_the_request()
    {
        using var world = Ads();
        world.Start<Manager>();
        Manager.ShowStandardBanner("present_standard_banner", "");
        // No banner has been presented, so the plug-in is not asked to dismiss one. The request
        // still ends here, and its handlers are removed.
        Manager.DismissStandardBanner();
        var others = 0;
        // An outside subscriber added after the dismissal shows that the event itself still works:
        // it is raised once, yet nothing is presented, because the request's own handler is gone.
        Manager.StandardBannerIsReady += () => others++;

        world.Plugin.Send("standardBannerIsReady");

        Assert.Contains("KivManager: There was no display of the standard banner", world.Texts);
        Assert.Equal(0, world.Plugin.Count("dismissStandardBanner"));
        Assert.Equal(0, world.Plugin.Count("presentStandardBannerWithParameters"));
        Assert.Equal(1, others);
        Assert.False(Manager.subscription);
    }

    [Fact]
    public void A_failed_presentation_still_counts_as_shown_and_a_dismiss_then_clears_the_request()
    {
        using var world = Ads();
        world.Start<Manager>();
        world.Plugin.Failing["presentStandardBannerWithParameters"] = true;
        Manager.ShowStandardBanner("present_standard_banner", "");
        world.Plugin.Send("standardBannerIsReady");

        // The request is marked as presented although the plug-in call failed. The dismissal
        // therefore takes the path for a shown banner: it calls the plug-in and clears both flags.
        Assert.True(Manager.presented);
        Manager.DismissStandardBanner();
        Assert.False(Manager.subscription || Manager.presented);
        Assert.Equal(1, world.Plugin.Count("dismissStandardBanner"));
    }

    /// <summary>
    /// Builds a world with the ads plug-in and registers the analytics plug-in before starting the
    /// event manager, which gives the banner tests somewhere to record their placements. Manager is
    /// not started here; each test does that itself, after any setup it needs.
    /// </summary>
    internal static ServiceWorld Ads(bool debugMode = false)
    {
        var world = new ServiceWorld(AndroidBridge.PLUGIN_CLASS, "KivManager", debugMode);
        world.Host.Runtime.Java.Register(AnalyticsManager.AndroidBridge.PLUGIN_CLASS, world.Analytics);
        world.Start<AnalyticsManager.EventManager>();
        return world;
    }

    /// <summary>
    /// Attaches one handler to every event in the Messages table and records the message name,
    /// followed by a colon and the payload where there is one. The texts must match the names in
    /// that table exactly, since the tests compare them.
    /// </summary>
    private static void Subscribe(List<string> raised)
    {
        Manager.ContentIsReady += p => raised.Add("contentIsReady:" + p);
        Manager.StandardBannerIsReady += () => raised.Add("standardBannerIsReady");
        Manager.DidPresentProductViewController += () => raised.Add("didPresentProductViewController");
        Manager.DidDismissProductViewController += () => raised.Add("didDismissProductViewController");
        Manager.StandardBannerCloseButtonClicked += () => raised.Add("standardBannerCloseButtonClicked");
        Manager.FullscreenContentWillAppear += p => raised.Add("fullscreenContentWillAppear:" + p);
        Manager.FullscreenContentDidDisappear += p => raised.Add("fullscreenContentDidDisappear:" + p);
        Manager.ContentViewIsFailedToShow += p => raised.Add("contentViewIsFailedToShow:" + p);
        Manager.RewardedVideoIsReady += () => raised.Add("rewardedVideoIsReady");
        Manager.RewardedVideoWillAppear += () => raised.Add("rewardedVideoWillAppear");
        Manager.RewardedVideoDidDisappear += p => raised.Add("rewardedVideoDidDisappear:" + p);
        Manager.RewardedVideoIsFailedToShow += p => raised.Add("rewardedVideoIsFailedToShow:" + p);
        Manager.ShouldShowInternalContent += p => raised.Add("shouldShowInternalContent:" + p);
    }
}
