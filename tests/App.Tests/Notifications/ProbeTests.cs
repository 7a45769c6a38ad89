/*
 * Exercises InternetChecker, the check button and the notification broadcast inside a
 * ServiceWorld, with pages served on loopback where a real request is needed. Tests that need the
 * page probe set the address and callbacks on the shared checker, start it, and step frames
 * through RunUntil, since an answer takes effect only when frames run. Views and RunUntil also
 * serve the connection watch tests, and Views the terms button tests.
 */
using GameDev.Notifications;
using GameDev.Store;
using GameDev.UserInterfaceManager;
using Tessaline.App.Tests.Native;
using Tessaline.Engine;

namespace Tessaline.App.Tests.Notifications;

/// <summary>The connectivity probe and the notifications: the device's reachability, the pending
/// callbacks, the page probe against a real server on loopback, the check button, the views.</summary>
public sealed class ProbeTests
{
    [Fact]
    public void Offline_a_request_calls_only_fail_and_keeps_success_for_a_later_answer()
    {
        using var world = new ServiceWorld("unused.Plugin", "none") { Reachability = NetworkReachability.NotReachable };
        var calls = new List<string>();

        // Offline, the failure is reported inside the call, before any frame. The fail callback is
        // then dropped while the success callback stays pending.
        InternetChecker.Check(() => calls.Add("success"), () => calls.Add("fail"));
        Assert.Equal(["fail"], calls);
        Assert.Null(InternetChecker.Instance.OnFail);
        Assert.NotNull(InternetChecker.Instance.OnSuccess);

        // The second call adds nothing to the list: a pending success callback is used up by the
        // first one.
        InternetChecker.Instance.InternetAvailable();
        InternetChecker.Instance.InternetAvailable();
        Assert.Equal(["fail", "success"], calls);
        Assert.Equal("InternetChecker", InternetChecker.Instance.SceneObject.Name);
    }

    [Theory]
    [InlineData(NetworkReachability.ViaLocalAreaNetwork, 0)]
    [InlineData(NetworkReachability.ViaCarrierDataNetwork, 0)]
    [InlineData(NetworkReachability.NotReachable, 1)]
    public void The_check_button_raises_no_internet_only_without_a_network(NetworkReachability reachability, int shown)
    {
        using var world = new ServiceWorld("unused.Plugin", "none") { Reachability = reachability };
        var (noInternet, load) = Views();
        var o = new SceneObject("button");
        var button = o.AddComponent<Button>();
        o.AddComponent<ButtonInternetCheck>();

        button.Click();

        Assert.Equal(shown, noInternet.Shown);
        // The button raises the notice by itself and must not bring up the loading indicator,
        // whatever the reachability.
        Assert.Equal(0, load.Shown);
    }

    [Fact]
    public void A_notification_reaches_every_live_view_of_its_type_only()
    {
        using var world = new ServiceWorld("unused.Plugin", "none");
        var (first, load) = Views();
        var second = new SceneObject("second").AddComponent<TestNotification>();
        var gone = new SceneObject("gone").AddComponent<TestNotification>();
        gone.SceneObject.Destroy();
        // The frame lets the requested destruction take effect before anything is raised, so the
        // destroyed view must count nothing.
        world.Host.Step();

        Notification.RaiseShow(NotificationType.NoInternet);
        Notification.RaiseHide(NotificationType.Load);

        Assert.Equal((1, 1, 0, 0), (first.Shown, second.Shown, gone.Shown, load.Shown));
        Assert.Equal(1, load.Hidden);
        Assert.Equal(0, first.Hidden);
    }

    [Theory]
    [InlineData("/body", "success")]
    [InlineData("/empty", "fail")]
    [InlineData("/400", "fail")]
    [InlineData("/502", "fail")]
    [InlineData("/slow", "fail")]
    public void The_probe_tells_a_page_with_text_from_every_failure(string page, string outcome)
    {
        using var server = new LoopbackPages();
        using var world = new ServiceWorld("unused.Plugin", "none");
        var checker = InternetChecker.Instance;
        checker.url = server.Url(page);
        checker.maxLoadTime = 1;
        var calls = new List<string>();
        // The callbacks are put on the checker directly, and the page probe is started without
        // going through the static Check.
        checker.OnSuccess = () => calls.Add("success");
        checker.OnFail = () => calls.Add("fail");

        checker.CheckInternetConnection();
        // The pattern also holds for null, so a routine that has been cleared counts as finished,
        // just like one that has stopped.
        RunUntil(world, () => checker.checkRoutine is not { IsRunning: true });

        // The list must hold exactly one entry, which rules out both callbacks firing as well as
        // one firing twice.
        Assert.Equal([outcome], calls);
    }

    [Fact]
    public void A_second_check_stops_the_first_and_leaves_one_probe_running()
    {
        using var server = new LoopbackPages();
        using var world = new ServiceWorld("unused.Plugin", "none");
        var checker = InternetChecker.Instance;
        checker.url = server.Url("/body");
        var calls = 0;
        checker.OnSuccess = () => calls++;

        checker.CheckInternetConnection();
        // The second check replaces checkRoutine, so the first routine is kept here to be examined
        // afterwards. The frame that follows lets it get under way before it is stopped.
        var first = checker.checkRoutine!;
        world.Host.Step();
        checker.CheckInternetConnection();

        Assert.False(first.IsRunning);
        Assert.True(checker.checkRoutine!.IsRunning);
        RunUntil(world, () => !checker.checkRoutine.IsRunning);
        world.Host.Step();
        Assert.Equal(1, calls);
    }

    [Theory]
    [InlineData(null, "http://127.0.0.1:8765/admin/files/check_connection.html")]
    [InlineData("https://services.example:9000/ignored/path", "https://services.example:9000/admin/files/check_connection.html")]
    [InlineData("file:///etc", "http://127.0.0.1:8765/admin/files/check_connection.html")]
    public void The_page_host_comes_from_the_settings(string? host, string url)
    {
        using var world = new ServiceWorld("unused.Plugin", "none");
        // The setting is written before this test first asks for the checker, whose address is
        // expected to be built from it.
        if (host is not null) world.Host.Runtime.Settings.SetString(InternetChecker.HOST_SETTING, host);

        Assert.Equal(url, InternetChecker.Instance.url);
    }

    [Fact]
    public void The_probe_is_found_in_the_scene_kept_across_scenes_and_a_second_one_destroys_its_object()
    {
        using var world = new ServiceWorld("unused.Plugin", "none");
        // Both are added before Instance is read, so the one placed first must be adopted instead
        // of a new one being created.
        var placed = new SceneObject("placed").AddComponent<InternetChecker>();
        var later = new SceneObject("later").AddComponent<InternetChecker>();
        world.Host.Step();

        Assert.Same(placed, InternetChecker.Instance);
        Assert.True(later.SceneObject.IsDestroyRequested);
        Assert.Same(world.Host.Runtime.Scenes.PersistentScene, placed.SceneObject.Scene);
    }

    /// <summary>
    /// Adds one view of each kind, with no-internet as the parameterless default. Call it once the
    /// world exists, as the callers here do, and before the action whose notifications are to be
    /// counted.
    /// </summary>
    internal static (TestNotification NoInternet, TestNotification Load) Views() =>
        (new SceneObject("no internet").AddComponent<TestNotification>(),
         new SceneObject("load").AddComponent(new TestNotification(NotificationType.Load)));

    /// <summary>Steps frames until <paramref name="done"/>, waiting for the network between frames
    /// (the request's answer reaches the main thread through the dispatcher).</summary>
    internal static void RunUntil(ServiceWorld world, Func<bool> done)
    {
        // The limit is 20 seconds of wall-clock time, so a probe that never ends fails the test
        // with a message instead of hanging the run.
        var deadline = DateTime.UtcNow + TimeSpan.FromSeconds(20);
        while (!done())
        {
            Assert.True(DateTime.UtcNow < deadline, "the probe did not finish");
            // Waits at most 50 ms for an answer to be queued and steps in either case, so that a
            // timeout, which brings no answer, can still run its course. If the condition holds at
            // the start, no frame is stepped.
            SpinWait.SpinUntil(() => world.Host.Runtime.Dispatcher.Pending > 0, TimeSpan.FromMilliseconds(50));
            world.Host.Step();
        }
    }
}
