/*
 * Drives the ads, consent and connectivity facades against the desktop plug-ins instead of fakes.
 * A test calls a static facade, the plug-in answers or queues a message on its Messenger, and the
 * facade raises its event on the Messenger's thread. Tests therefore call Flush before they read
 * anything a message may have changed. Ads and consent tests mostly share the Started helper,
 * while the connectivity tests register their own HubInternetCheck and fetch pages from a local
 * LoopbackPages server.
 */
using GDPRController;
using KivManager;
using KivNetworkReachability;
using Tessaline.Plugins;
using Tessaline.Plugins.Ads;
using Tessaline.Plugins.Connectivity;
using Tessaline.Plugins.Consent;
using Tessaline.Testing;

namespace Tessaline.App.Tests.Native;

/// <summary>The desktop plug-ins behind the real facades: answers on the caller's thread, messages from
/// the plug-in's own thread, state kept in the settings store.</summary>
public sealed class DesktopPluginTests
{
    /// <summary>
    /// An upper limit for waiting on plug-in threads; a test that passes normally goes on as soon
    /// as the work is done.
    /// </summary>
    private static readonly TimeSpan Wait = TimeSpan.FromSeconds(20);

    [Fact]
    public void The_house_banner_gets_ready_on_request_shows_and_its_close_control_says_so_from_the_plugin_thread_and_keeps_it_away()
    {
        using var host = Started(out var plugins);
        // An out variable cannot be declared with using, so this second variable takes ownership.
        // Using variables are disposed in reverse order, so the plug-ins go before the host they
        // were registered on.
        using var owned = plugins;
        var ads = plugins.Ads;
        var threads = new List<int>();
        Manager.StandardBannerIsReady += () => threads.Add(Environment.CurrentManagedThreadId);
        var closed = 0;
        Manager.StandardBannerCloseButtonClicked += () => Interlocked.Increment(ref closed);

        Manager.ShowStandardBanner("present_standard_banner", "");
        Assert.True(ads.Messenger.Flush(Wait));

        // One entry with the Messenger's thread id shows both that the event was raised once and
        // that it did not run on the test's thread.
        Assert.Equal([ads.Messenger.ThreadId], threads);
        Assert.True(ads.Shown);
        Assert.True(Manager.presented);
        Assert.Equal(0, ads.Notice);
        // The file is read right after this, so pending analytics output has to be written first.
        plugins.Analytics.Flush();
        Assert.Contains("\"present_standard_banner\"", File.ReadAllText(plugins.Analytics.File.Path), StringComparison.Ordinal);

        ads.CloseButtonClicked();
        Assert.True(ads.Messenger.Flush(Wait));
        Assert.False(ads.Shown);
        Assert.Equal(1, closed);

        // Closed by the visitor, the banner stays away for the rest of the run.
        Manager.DismissStandardBanner();
        // Dismissing and asking again would normally bring the next notice, but after a click on
        // the close control the banner stays hidden and Notice stays 0.
        Manager.ShowStandardBanner("present_standard_banner", "");
        Assert.True(ads.Messenger.Flush(Wait));
        Assert.True(ads.ClosedForSession);
        Assert.False(ads.Shown);
        Assert.False(Manager.presented);
        Assert.Equal(0, ads.Notice);
    }

    [Fact]
    public void A_new_request_after_a_dismissal_shows_the_next_notice()
    {
        using var host = Started(out var plugins);
        using var owned = plugins;
        Manager.ShowStandardBanner("present_standard_banner", "");
        Assert.True(plugins.Ads.Messenger.Flush(Wait));
        // Only a dismissal by the program lies between the two requests, not a click on the close
        // control, so the second request shows the banner and Notice moves from 0 to 1.
        Manager.DismissStandardBanner();
        Manager.ShowStandardBanner("present_standard_banner", "");
        Assert.True(plugins.Ads.Messenger.Flush(Wait));

        Assert.True(plugins.Ads.Shown);
        Assert.Equal(1, plugins.Ads.Notice);
    }

    [Fact]
    public void The_ad_status_is_kept_in_the_settings_and_nothing_keeps_the_banner_away()
    {
        using var host = Started(out var plugins);
        using var owned = plugins;
        Assert.Equal("all", Manager.GetAdStatus());

        Manager.SetAdStatus("nothing");
        Manager.ShowStandardBanner("present_standard_banner", "");
        Assert.True(plugins.Ads.Messenger.Flush(Wait));

        Assert.Equal("nothing", Manager.GetAdStatus());
        Assert.Equal("nothing", host.Runtime.Settings.GetString(HubKivManager.AdStatusSetting));
        Assert.False(plugins.Ads.Shown);
        Assert.False(Manager.presented);
        // A second instance over the same settings store reads the status back, which shows that
        // the value does not live only in the first plug-in's memory.
        using var again = new HubKivManager(host.Runtime.Settings, host.Runtime.Log, TimeSpan.Zero);
        Assert.Equal("nothing", again.GetAdStatus());

        // A status that is not accepted is logged as an exception with the value in quotes, and
        // the stored "nothing" stays in force.
        Manager.SetAdStatus("some");
        Assert.Contains(host.Lines, l => l.Type == Tessaline.Engine.LogType.Exception && l.Text.Contains("\"some\"", StringComparison.Ordinal));
        Assert.Equal("nothing", Manager.GetAdStatus());
    }

    [Fact]
    public void Consent_is_stored_and_sent_and_the_links_come_from_the_settings()
    {
        using var host = Started(out var plugins);
        using var owned = plugins;
        var heard = new List<string>();
        // The list is locked because the two events may be raised on different threads: accepting
        // goes through the facade on this thread, and messages come from the plug-in's own.
        Policy.Accepted += d => { lock (heard) heard.Add("accepted " + d); };
        Policy.Revoked += d => { lock (heard) heard.Add("revoked " + d); };
        Assert.True(Policy.IsBasePolicyRequired());

        Policy.AcceptBasePolicy();
        Assert.True(Policy.IsBasePolicyAccepted());
        Assert.False(Policy.IsBasePolicyRequired());
        // Revoking is called on the plug-in itself, so the facade can learn of it only through the
        // message that Flush waits for.
        plugins.Consent.RevokeBasePolicy();
        Assert.True(plugins.Consent.Messenger.Flush(Wait));

        Assert.Equal(["accepted base", "revoked base"], heard);
        Assert.Equal(0, host.Runtime.Settings.GetInt(HubGDPR.BaseAcceptedSetting));
        Assert.Equal(HubGDPR.DefaultTosUrl, Policy.GetTosUrl());
        // The stored link has spaces around it, and the next assert expects them trimmed. The link
        // is changed after the facade has started, so it must be read on each request and not kept
        // from the start.
        host.Runtime.Settings.SetString(HubGDPR.TosUrlSetting, " https://colony.example/terms ");
        Assert.Equal("https://colony.example/terms", Policy.GetTosUrl());
        Assert.Equal(PolicyTexts.BaseEnglish, Policy.GetBaseText());
        Assert.Contains("stay on this computer", Policy.GetBaseText(), StringComparison.Ordinal);
    }

    [Fact]
    public void The_policy_texts_follow_the_interface_language()
    {
        // Only the plug-ins are registered here, with no scene and no Policy component, so the
        // texts must be available without a started facade. The language comes from the host
        // option, not from the machine.
        using var host = new TestHost(new TestHostOptions { Runtime = o => o with { LanguageOverride = "ru" } });
        using var plugins = DesktopPlugins.Register(host.Runtime);
        Assert.Equal(PolicyTexts.BaseRussian, Policy.GetBaseText());
        Assert.Equal(PolicyTexts.RegisterRussian, Policy.GetRegisterText());
    }

    /// <summary>
    /// A null reason stands for success. Otherwise the text is the exact reason the facade must
    /// pass on, including a page that answers with status 200 but has no body.
    /// </summary>
    [Theory]
    [InlineData("/body", null)]
    [InlineData("/empty", "Empty answer (HTTP 200)")]
    [InlineData("/400", "HTTP 400")]
    [InlineData("/502", "HTTP 502")]
    [InlineData("/slow", "Request timeout")]
    public void A_check_probes_the_page_for_real_and_answers_from_the_plugin_thread(string page, string? reason)
    {
        using var server = new LoopbackPages();
        using var host = new TestHost();
        // The plug-in is built with the good page and a timeout of one second. Each case then
        // passes its own page to the check, so a failure such as HTTP 400 also proves that the
        // passed address replaces the built-in one.
        using var connectivity = new HubInternetCheck(server.Url("/body"), host.Runtime.Log, TimeSpan.FromSeconds(1));
        host.Runtime.Java.Register(HubInternetCheck.JavaClassName, connectivity);
        host.Runtime.Scenes.Register("First", _ => { });
        host.Runtime.LoadFirstScene();
        new Tessaline.Engine.SceneObject("c").AddComponent<Internet>();
        // Both events write to one list, so comparing it with a single entry also rules out a
        // second or contradictory answer.
        var heard = new List<(string, int)>();
        Internet.ConnectionSucceeded += () => heard.Add(("succeeded", Environment.CurrentManagedThreadId));
        Internet.ConnectionNotEstablished += r => heard.Add((r, Environment.CurrentManagedThreadId));

        Internet.CheckInternetAccess(server.Url(page));
        Assert.True(connectivity.Messenger.Flush(Wait));

        Assert.Equal([(reason ?? "succeeded", connectivity.Messenger.ThreadId)], heard);
    }

    [Fact]
    public void Periodic_checking_reports_the_first_state_and_stops_when_asked()
    {
        using var server = new LoopbackPages();
        using var host = new TestHost();
        using var connectivity = new HubInternetCheck(server.Url("/body"), host.Runtime.Log, TimeSpan.FromSeconds(1));
        host.Runtime.Java.Register(HubInternetCheck.JavaClassName, connectivity);
        host.Runtime.Scenes.Register("First", _ => { });
        host.Runtime.LoadFirstScene();
        new Tessaline.Engine.SceneObject("c").AddComponent<Internet>();
        // The handler runs on another thread while the test waits for the first state, so the
        // collection has to be thread-safe and able to block.
        var states = new System.Collections.Concurrent.BlockingCollection<string>();
        Internet.ConnectionStateChanged += states.Add;

        // The failing page makes the first state a failure, so the expected text joins the state
        // name with the same reason a single check would give.
        Internet.StartInternetChecking(server.Url("/502"), 60);
        Assert.True(states.TryTake(out var first, Wait));
        Internet.StopInternetChecking();
        // Flushing after the stop delivers any message still on its way, so that the empty
        // collection below really means no second state was reported.
        Assert.True(connectivity.Messenger.Flush(Wait));

        Assert.Equal("NotConnected: HTTP 502", first);
        Assert.Empty(states);
    }

    [Fact]
    public void A_link_refused_by_the_probe_is_never_fetched()
    {
        using var probe = new PageProbe(TimeSpan.FromSeconds(1));
        // Check answers with a reason text and does not throw, so callers can report a refused
        // address like any other failure.
        Assert.Equal("Not an http or https address: file:///etc/passwd", probe.Check("file:///etc/passwd"));
    }

    /// <summary>A host with the desktop plug-ins (the banner ready at once) and the ads, analytics and
    /// consent facades started.</summary>
    private static TestHost Started(out DesktopPlugins plugins)
    {
        var host = new TestHost();
        // The plug-ins are registered before the facade components are added, because a facade
        // looks for its plug-in class when it starts and logs a missing one. The caller must
        // dispose both the returned host and the plug-ins.
        plugins = DesktopPlugins.Register(host.Runtime, bannerReadyDelay: TimeSpan.Zero);
        host.Runtime.Scenes.Register("First", _ => { });
        host.Runtime.LoadFirstScene();
        new Tessaline.Engine.SceneObject("a").AddComponent<AnalyticsManager.EventManager>();
        new Tessaline.Engine.SceneObject("k").AddComponent<Manager>();
        new Tessaline.Engine.SceneObject("g").AddComponent<Policy>();
        return host;
    }
}
