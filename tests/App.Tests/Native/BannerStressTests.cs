/*
 * Races eight sender threads against a main thread that requests and dismisses the banner 10,000
 * times. The senders call the handler that Manager gave to the BannerPlugin, while the main thread
 * checks the subscription counts after each step. Senders and main thread coordinate through a
 * start barrier, a paused flag, an idle counter and a cancellation token. At the end the state
 * must be empty, and one more request must still work.
 */
using KivManager;
using Tessaline.Testing;

namespace Tessaline.App.Tests.Native;

/// <summary>The standard-banner request under eight plug-in threads sending banner messages while the
/// main thread requests and dismisses: whatever the interleaving, the request ends consistent.</summary>
public sealed class BannerStressTests
{
    [Fact]
    public void Eight_threads_of_messages_against_requests_and_dismissals_end_in_a_consistent_state()
    {
        using var host = new TestHost();
        // The spin lengthens each presentation, which gives a dismissal more chance to arrive in
        // the middle of it.
        var plugin = new BannerPlugin { PresentSpin = 500 };
        host.Runtime.Java.Register(AndroidBridge.PLUGIN_CLASS, plugin);
        host.Runtime.Scenes.Register("First", _ => { });
        host.Runtime.LoadFirstScene();
        new Tessaline.Engine.SceneObject("KivManager").AddComponent<Manager>();

        var paused = false;
        var idle = 0;
        using var stop = new CancellationTokenSource();
        // Nine participants are the eight senders plus the main thread, so no side starts early.
        using var start = new Barrier(9);
        var senders = Enumerable.Range(0, 8).Select(i => new Thread(() =>
        {
            start.SignalAndWait();
            for (var n = 0; !stop.IsCancellationRequested; n++)
            {
                if (Volatile.Read(ref paused))
                {
                    // A sender reports itself idle only between messages, after its previous
                    // Invoke has returned.
                    Interlocked.Increment(ref idle);
                    while (Volatile.Read(ref paused) && !stop.IsCancellationRequested) Thread.SpinWait(20);
                    Interlocked.Decrement(ref idle);
                }

                // Adding the thread index staggers the mix: sender 0 sends contentIsReady at n =
                // 0, 3, 6, sender 1 at n = 2, 5, 8.
                if ((n + i) % 3 == 0) plugin.Handler!.Invoke("onMessage", "contentIsReady", "{\"event\":\"present_standard_banner\"}");
                else plugin.Handler!.Invoke("onMessage", "standardBannerIsReady", "");
            }
        })).ToList();
        senders.ForEach(t => t.Start());
        start.SignalAndWait();

        for (var round = 0; round < 10_000; round++)
        {
            Manager.ShowStandardBanner("present_standard_banner", "round " + round);
            // In rounds 0, 7, 14 and so on a second request follows without a dismissal between,
            // which must not subscribe twice.
            if (round % 7 == 0) Manager.ShowStandardBanner("present_standard_banner", "again " + round);
            AssertNoDoubleSubscription();
            Manager.DismissStandardBanner();
            AssertNoDoubleSubscription();
            if (round % 50 != 49) continue;

            // Every 50 rounds the senders pause, and with nothing in flight no banner may be up.
            Volatile.Write(ref paused, true);
            while (Volatile.Read(ref idle) < 8) Thread.SpinWait(20);
            Assert.False(plugin.Shown, "a banner is shown that no request owns, after round " + round);
            Volatile.Write(ref paused, false);
        }

        // Cancelling also ends the inner pause loop, and the timed Join turns a stuck sender into
        // a failure instead of a hang.
        stop.Cancel();
        senders.ForEach(t => Assert.True(t.Join(TimeSpan.FromSeconds(10))));

        var state = Manager.BannerState;
        Assert.False(state.Subscription);
        Assert.False(state.Presented);
        Assert.Equal((0, 0), Manager.RequestSubscriptions());
        Assert.False(plugin.Shown, "a banner is shown that no request owns");

        // The plug-in never reports content ready at once, so the banner appears only through the
        // message sent below, here on the main thread.
        Manager.ShowStandardBanner("present_standard_banner", "last");
        plugin.Handler!.Invoke("onMessage", "standardBannerIsReady", "");
        Assert.True(plugin.Shown);
        Assert.Equal((1, 1), Manager.RequestSubscriptions());
    }

    /// <summary>
    /// While the senders run, 0 and 1 are both valid, depending on how far a request has got; 2
    /// would mean a handler was attached twice.
    /// </summary>
    private static void AssertNoDoubleSubscription()
    {
        var (content, banner) = Manager.RequestSubscriptions();
        Assert.InRange(content, 0, 1);
        Assert.InRange(banner, 0, 1);
    }
}
