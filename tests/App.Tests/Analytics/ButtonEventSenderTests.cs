/*
 * Runs two analytics components in a SenderWorld and checks what they do and when they listen. A
 * ButtonEventSender is clicked through the pointer; handlers on its channels write to a shared
 * list, and the report that follows is read from the recording plug-in. A CrossClickedAnalyticsKey
 * is driven by calling the KivManager handler directly, and its effect is read from the
 * process-wide word table.
 */
using System.Numerics;
using Analytics;
using Tessaline.App.Colony.Channels;
using Tessaline.Engine;

namespace Tessaline.App.Tests.Analytics;

/// <summary>The button that announces a flag on its channels and then reports its event, and the word
/// stored when the visitor closes the bottom banner.</summary>
public sealed class ButtonEventSenderTests
{
    [Theory]
    [InlineData(0, false)]
    [InlineData(3, false)]
    [InlineData(3, true)]
    public void A_click_announces_the_flag_on_every_channel_in_order_then_reports_walk_from_the_moon(int channels, bool aListenerFails)
    {
        using var world = new SenderWorld();
        var heard = new List<string>();
        var senders = new List<ButtonDataSender>();
        for (var i = 0; i < channels; i++)
        {
            // Declared inside the loop so that each handler captures its own name; a captured i
            // would have reached its final value by the time of the click.
            var name = "channel" + i;
            var channel = new ButtonDataSender();
            channel.OnSentEvent += value =>
            {
                heard.Add(name + "=" + value);
                // Throws only after recording, so "channel0=True" is heard in both cases and the
                // later channels and the report must still follow.
                if (aListenerFails && name == "channel0") throw new InvalidOperationException("a listener failed");
            };
            senders.Add(channel);
        }

        var button = world.ButtonAt("Walk", new Vector2(100, 100));
        var sender = button.AddComponent(new ButtonEventSender { eventSenders = senders, parametr = true });
        world.Host.Step();
        world.Tap(button);

        Assert.Equal(Enumerable.Range(0, channels).Select(i => "channel" + i + "=True"), heard);
        var sent = Assert.Single(world.Events);
        Assert.Equal(("walk", "source", "moon"), (sent.Name, sent.Data!.Keys.Single(), sent.Data.Values.Single()));
        Assert.Equal(aListenerFails, world.Host.Lines.Any(l => l.Type == LogType.Exception && l.Text.Contains("a listener failed", StringComparison.Ordinal)));

        sender.Enabled = false;
        world.Tap(button);
        Assert.Single(world.Events);
    }

    [Fact]
    public void Closing_the_banner_stores_the_word_from_the_start_until_destruction_also_from_the_plugins_thread()
    {
        using var world = new SenderWorld();
        var o = new SceneObject("BannerWord");
        o.AddComponent(new CrossClickedAnalyticsKey { key = "banner", value = "closed" });

        // No frame has run since the component was added, so it is not listening yet.
        KivManager.Manager.onManagerHandler("standardBannerCloseButtonClicked", "");
        Assert.Equal("", AnalyticsDictionaryExtensions.GetAnalyticsWord("banner"));

        world.Host.Step();
        KivManager.Manager.onManagerHandler("standardBannerCloseButtonClicked", "");
        Assert.Equal("closed", AnalyticsDictionaryExtensions.GetAnalyticsWord("banner"));

        // The word is emptied before each new phase, so that "closed" can only come from a new
        // store.
        AnalyticsDictionaryExtensions.SetAnalyticsWord("banner", "");
        var plugin = new Thread(() => KivManager.Manager.onManagerHandler("standardBannerCloseButtonClicked", ""));
        plugin.Start();
        // With the handler's thread finished, a word that is still empty shows that the store
        // waits for the next frame.
        plugin.Join();
        Assert.Equal("", AnalyticsDictionaryExtensions.analyticsKeys["banner"]);
        world.Host.Step();
        Assert.Equal("closed", AnalyticsDictionaryExtensions.GetAnalyticsWord("banner"));

        AnalyticsDictionaryExtensions.SetAnalyticsWord("banner", "");
        o.Destroy();
        world.Host.Step();
        KivManager.Manager.onManagerHandler("standardBannerCloseButtonClicked", "");
        Assert.Equal("", AnalyticsDictionaryExtensions.GetAnalyticsWord("banner"));
    }
}
