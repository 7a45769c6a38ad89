/*
 * Checks how banner components turn being enabled and disabled into requests and dismissals on the
 * static Manager. Each test builds its objects in a ServiceWorld, switches them with SetActive,
 * and reads the outcome from static state such as Manager.subscription, closeSources and
 * currentActivity. Because that state is shared by the components, the order of the steps decides
 * the result. The last test sends a plug-in message from another thread and follows it to the
 * handler on the main thread.
 */
using GameDev.Extensions;
using GameDev.InterstitialManager;
using KivManager;
using Tessaline.Engine;

namespace Tessaline.App.Tests.Native;

/// <summary>The banner placement components: what enabling and disabling them asks of the ads facade,
/// step by step, and the close control's handler.</summary>
public sealed class BannerPlacementTests
{
    /// <summary>Steps ("+A" enables A, "-A" disables it; A and B set to Hide, S set to Show), then after
    /// each step closeSources and whether a banner request is active.</summary>
    public static TheoryData<string[], int[], bool[]> CustomSequences => new()
    {
        { ["+A", "+B", "-B", "-A"], [1, 2, 1, 0], [false, false, false, true] },
        { ["+A", "+B", "-A"], [1, 2, 1], [false, false, true] },
        { ["+A", "-A"], [1, 0], [false, true] },
        { ["+S", "-S"], [0, 0], [true, false] },
    };

    /// <summary>
    /// The count alone does not decide the outcome. With A and B enabled, disabling B leaves count
    /// 1 and no request, while disabling A leaves count 1 as well but brings the request back,
    /// because each component acts on the state it met when it was enabled.
    /// </summary>
    [Theory]
    [MemberData(nameof(CustomSequences))]
    public void Custom_managers_follow_their_count_and_their_previous_state(string[] steps, int[] counts, bool[] requested)
    {
        using var world = AdsWorld();
        var objects = new Dictionary<char, SceneObject>();
        for (var i = 0; i < steps.Length; i++)
        {
            var name = steps[i][1];
            if (!objects.TryGetValue(name, out var o))
            {
                o = objects[name] = new SceneObject(name.ToString());
                // The object is inactive while the component is added, so bottomBannerOnEnable is
                // set before the first enabling reads it.
                o.SetActive(false);
                o.AddComponent<CustomBottomBannerManager>().bottomBannerOnEnable = name == 'S' ? BottomBannerOnEnable.Show : BottomBannerOnEnable.Hide;
            }

            o.SetActive(steps[i][0] == '+');
            Assert.Equal((counts[i], requested[i]), (CustomBottomBannerManager.closeSources, Manager.subscription));
        }
    }

    [Fact]
    public void A_hiding_manager_hides_and_then_requests_again_and_leaves_an_already_hidden_banner_hidden()
    {
        using var world = AdsWorld();
        var o = new SceneObject("hider");
        o.SetActive(false);
        var manager = o.AddComponent<BottomBannerManager>();
        // An active request is needed first, so that enabling the component has something to hide
        // and disabling it something to restore.
        Manager.ShowStandardBanner("present_standard_banner", "");

        o.SetActive(true);
        Assert.False(Manager.subscription);
        o.SetActive(false);
        Assert.True(Manager.subscription);
        Assert.Equal("present_standard_banner", Manager.eventStandardBanner);

        // Static state is set to "already hidden" before the second round, so the component
        // records previousActivity as false and disabling it must not start a request.
        BottomBannerManager.currentActivity = false;
        Manager.DismissStandardBanner();
        o.SetActive(true);
        o.SetActive(false);
        Assert.False(Manager.subscription);
        Assert.False(manager.previousActivity);
    }

    [Fact]
    public void The_close_control_runs_the_authored_event_on_the_main_thread_until_the_handler_is_destroyed()
    {
        using var world = AdsWorld();
        new SceneObject("KivManager").AddComponent<Manager>();
        var o = new SceneObject("cross");
        var handler = o.AddComponent<CustomBottomCrossHandler>();
        var onMain = new List<bool>();
        handler.CustomEvent = () => onMain.Add(world.Host.Runtime.Dispatcher.IsMainThread);
        // A handler without a CustomEvent receives the same message and must cope with having
        // nothing to run.
        var bare = new SceneObject("bare").AddComponent<CustomBottomCrossHandler>();
        world.Host.Step();

        var plugin = new Thread(() => world.Plugin.Send("standardBannerCloseButtonClicked"));
        plugin.Start();
        // After Join the message has been sent, so the empty list shows that the event waits for
        // the next Step instead of running on the sender's thread.
        plugin.Join();
        Assert.Empty(onMain);
        world.Host.Step();
        Assert.Equal([true], onMain);

        o.Destroy();
        bare.SceneObject.Destroy();
        // This frame lets the destruction take effect before the message is sent again; the list
        // must then still hold its single entry.
        world.Host.Step();
        world.Plugin.Send("standardBannerCloseButtonClicked");
        world.Host.Step();
        Assert.Single(onMain);
    }

    private static ServiceWorld AdsWorld() => new(AndroidBridge.PLUGIN_CLASS, "KivManager");
}
