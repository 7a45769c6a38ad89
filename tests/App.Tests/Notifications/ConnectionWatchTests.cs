/*
 * Runs a ConnectionWatch on simulated reachability and a real loopback page server, and follows it
 * through its check count, its last result and two counting views. The shared InternetChecker gets
 * its address before the watch is added, because adding the watch already starts the first check.
 * Frames are then stepped until the check count reaches the expected number, and the views are
 * compared.
 */
using GameDev.Notifications;
using GameDev.Store;
using Tessaline.App.Tests.Native;
using Tessaline.Engine;

namespace Tessaline.App.Tests.Notifications;

/// <summary>The tour's connection watch: the "loading" indicator while it checks, then the no-internet
/// notice when the device has no network or the check page does not answer with text, and the notice
/// put away when a later check succeeds.</summary>
public sealed class ConnectionWatchTests
{
    [Theory]
    [InlineData(NetworkReachability.ViaLocalAreaNetwork, "/body", false)]
    [InlineData(NetworkReachability.ViaLocalAreaNetwork, "/502", true)]
    [InlineData(NetworkReachability.ViaLocalAreaNetwork, "/empty", true)]
    [InlineData(NetworkReachability.ViaLocalAreaNetwork, "unreachable", true)]
    [InlineData(NetworkReachability.NotReachable, "/body", true)]
    public void A_check_shows_the_loading_indicator_then_the_notice_only_without_a_connection(NetworkReachability reachability, string page, bool noticeShown)
    {
        using var server = new LoopbackPages();
        using var world = new ServiceWorld("unused.Plugin", "none") { Reachability = reachability };
        var (noInternet, load) = ProbeTests.Views();
        // Port 9 on the loopback: nothing listens there, the connection is refused.
        InternetChecker.Instance.url = page == "unreachable" ? "http://127.0.0.1:9/admin/files/check_connection.html" : server.Url(page);
        InternetChecker.Instance.maxLoadTime = 2;

        var watch = new SceneObject("watch").AddComponent<ConnectionWatch>();
        // No frame has run yet, so the indicator must appear while the component is being added.
        Assert.Equal(1, load.Shown);
        ProbeTests.RunUntil(world, () => watch.Checks == 1);

        Assert.Equal(1, load.Hidden);
        Assert.Equal(noticeShown, watch.LastFailed);
        // A failed check gives (1, 0) and a good one (0, 1): success hides the notice even when it
        // was never shown.
        Assert.Equal((noticeShown ? 1 : 0, noticeShown ? 0 : 1), (noInternet.Shown, noInternet.Hidden));
    }

    [Fact]
    public void The_next_check_after_the_interval_puts_the_notice_away_when_the_connection_is_back()
    {
        using var server = new LoopbackPages();
        using var world = new ServiceWorld("unused.Plugin", "none") { Reachability = NetworkReachability.NotReachable };
        var (noInternet, _) = ProbeTests.Views();
        InternetChecker.Instance.url = server.Url("/body");
        // The interval is set on the instance before it is added, so it already holds when the
        // first check starts.
        var watch = new SceneObject("watch").AddComponent(new ConnectionWatch { intervalSeconds = 5f });
        world.Host.Step();
        Assert.Equal((1, 0), (noInternet.Shown, noInternet.Hidden));

        world.Reachability = NetworkReachability.ViaLocalAreaNetwork;
        // The network is back, but 30 frames stay inside the five-second interval, so the count
        // must still be 1. The stall of 5.1 seconds then passes it and the second check can start.
        world.Host.Step(30);
        Assert.Equal(1, watch.Checks);
        world.Host.Stall(5.1);
        ProbeTests.RunUntil(world, () => watch.Checks == 2);

        Assert.False(watch.LastFailed);
        Assert.Equal((1, 1), (noInternet.Shown, noInternet.Hidden));
    }
}
