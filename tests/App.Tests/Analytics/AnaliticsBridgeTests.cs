/*
 * Sends events through the bridge, the static sender and the separate loggers, and checks which
 * reach the plug-in and which end as log lines. Each test builds its own AnalyticsWorld, and those
 * that expect a forwarded event call StartFacade first, since a send before it is dropped.
 * Afterwards world.Plugin.Calls holds what was forwarded, with the event name in Args[0] and any
 * map in Args[1], while world.Lines and world.Texts hold what was logged. Tests that need bridge
 * components create them in a custom scene and load it.
 */
using Analytics;
using AnalyticsManager;
using Tessaline.App.Tests.Native;
using Tessaline.Engine;

namespace Tessaline.App.Tests.Analytics;

/// <summary>The reporting interface: the console logger before the first bridge component, the session
/// events of the first one, and the static sender's maps.</summary>
public sealed class AnaliticsBridgeTests
{
    [Fact]
    public void Before_any_bridge_component_events_only_reach_the_console_in_its_format()
    {
        using var world = new AnalyticsWorld();
        world.StartFacade();
        // Drops whatever start-up logged, because the comparison below expects exactly three
        // texts.
        world.Lines.Clear();

        AnaliticsBridge.LogEvent("object");
        AnaliticsBridge.LogEventWithData("interface", new Dictionary<string, string> { ["source"] = "on", ["place"] = "colony" });
        AnaliticsBridge.LogEventWithData("empty", new Dictionary<string, string>());

        Assert.Empty(world.Plugin.Calls);
        // Each pair is written as "key - value" and a line break, and the semicolon closes the
        // list. Two pairs therefore leave it on a line of its own, and an empty map leaves it
        // right after "data : ".
        Assert.Equal(
        [
            "[<color=green>Analytics</color>]:object",
            "[<color=green>Analytics</color>]:eventName : interface;\ndata : source - on\nplace - colony\n;",
            "[<color=green>Analytics</color>]:eventName : empty;\ndata : ;",
        ], world.Texts);
        Assert.All(world.Lines, l => Assert.Equal(LogType.Log, l.Type));
    }

    [Fact]
    public void Two_bridge_components_in_the_first_scene_report_the_session_start_once_and_only_the_first_is_kept()
    {
        // Filled by the scene callback in creation order, so bridges[0] is BridgeA once the custom
        // scene is loaded.
        var bridges = new List<AnaliticsBridge>();
        using var world = new AnalyticsWorld(buildCustomScene: scene =>
        {
            bridges.Add(scene.CreateObject("BridgeA").AddComponent<AnaliticsBridge>());
            bridges.Add(scene.CreateObject("BridgeB").AddComponent<AnaliticsBridge>());
        });
        world.StartFacade();
        world.Load(AnalyticsWorld.CustomScene);

        // Two components give one pair of start events, not two pairs.
        Assert.Equal(["InitBalance", "StartSession"], world.Plugin.Calls.Select(c => (string)c.Args[0]!));
        Assert.True(AnaliticsBridge.isInited);
        Assert.IsType<OrvoCodeAnalytics>(AnaliticsBridge.analyticsLogger);

        // The change of scene shows which component is kept: the first one's object outlives its
        // scene and the second one's goes with it.
        world.Load(AnalyticsWorld.NextScene);
        Assert.False(bridges[0].SceneObject.IsDestroyed);
        Assert.True(bridges[1].SceneObject.IsDestroyed);

        AnaliticsBridge.LogEvent("object");
        world.Host.Runtime.Application.Quit();

        // One EndSession, because a single bridge is left when the quit runs.
        Assert.Equal(["InitBalance", "StartSession", "object", "EndSession"], world.Plugin.Calls.Select(c => (string)c.Args[0]!));
    }

    /// <summary>
    /// No second scene is loaded here, so both components are still alive at the quit and each
    /// sends its own EndSession.
    /// </summary>
    [Fact]
    public void Every_live_bridge_component_reports_the_end_of_the_session()
    {
        using var world = new AnalyticsWorld(buildCustomScene: scene =>
        {
            scene.CreateObject("BridgeA").AddComponent<AnaliticsBridge>();
            scene.CreateObject("BridgeB").AddComponent<AnaliticsBridge>();
        });
        world.StartFacade();
        world.Load(AnalyticsWorld.CustomScene);
        // Removes the session's start events, leaving only what the quits add.
        world.Plugin.Calls.Clear();

        world.Host.Runtime.Application.Quit();
        // A repeated quit must add nothing: two components and two quits give two records, not
        // four.
        world.Host.Runtime.Application.Quit();

        Assert.Equal(["EndSession", "EndSession"], world.Plugin.Calls.Select(c => (string)c.Args[0]!));
    }

    /// <summary>
    /// No bridge component exists in this world, yet the events arrive at the plug-in and no
    /// console-format line appears. That is how the test tells the sender's route from the
    /// bridge's.
    /// </summary>
    [Fact]
    public void The_sender_goes_straight_to_the_facade_with_maps_built_in_order()
    {
        using var world = new AnalyticsWorld();
        world.StartFacade();

        Sender.Send("plain");
        Sender.Send("given", new Dictionary<string, string> { ["a"] = "1" });
        Sender.SendNameSource("object", "source", "walk");
        Sender.SendSourcePlace("click", "source", "button", "place", "orbit");

        // An event without a map arrives as logEvent, and one with a map as logEventWithData.
        Assert.Equal(["logEvent", "logEventWithData", "logEventWithData", "logEventWithData"], world.Plugin.Calls.Select(c => c.Method));
        Assert.Equal(new Dictionary<string, string> { ["source"] = "walk" }, world.Plugin.Calls[2].Args[1]);
        var both = Assert.IsType<Dictionary<string, string>>(world.Plugin.Calls[3].Args[1]);
        // Keys and values are compared as sequences, because an equality check between
        // dictionaries would ignore their order.
        Assert.Equal(["source", "place"], both.Keys);
        Assert.Equal(["button", "orbit"], both.Values);
        Assert.DoesNotContain(world.Texts, t => t.StartsWith("[<color=green>Analytics</color>]", StringComparison.Ordinal));
    }

    /// <summary>
    /// With a repeated name the first value stays, so "place" keeps "button" and "orbit" is lost. A
    /// missing name loses only its own pair, and with both missing an empty map is still sent.
    /// </summary>
    [Theory]
    [InlineData("place", "place", "place=button", "given twice")]
    [InlineData(null, "place", "place=orbit", "without a name")]
    [InlineData("source", null, "source=button", "without a name")]
    [InlineData(null, null, "", "without a name")]
    public void The_sender_given_a_repeated_or_missing_name_warns_and_still_sends(string? sourceName, string? placeName, string sent, string warning)
    {
        using var world = new AnalyticsWorld();
        world.StartFacade();

        Sender.SendSourcePlace("click", sourceName!, "button", placeName!, "orbit");

        var data = Assert.IsType<Dictionary<string, string>>(Assert.Single(world.Plugin.Calls).Args[1]);
        Assert.Equal(sent, string.Join(",", data.Select(p => p.Key + "=" + p.Value)));
        // One matching warning is enough, so the number of warnings is left open when both names
        // are missing.
        Assert.Contains(world.Lines, l => l.Type == LogType.Warning && l.Text.StartsWith("AnalyticsManager: Event \"click\"", StringComparison.Ordinal) && l.Text.Contains(warning, StringComparison.Ordinal));
        Assert.Empty(world.Exceptions);
    }

    [Fact]
    public void The_word_table_given_a_null_key_or_map_logs_and_changes_nothing()
    {
        using var world = new AnalyticsWorld();
        // A copy, because the table is static: comparing it with itself at the end would hide a
        // change.
        var before = new Dictionary<string, string>(AnalyticsDictionaryExtensions.analyticsKeys);
        var dict = new Dictionary<string, string> { ["kept"] = "1" };

        AnalyticsDictionaryExtensions.SetAnalyticsWord(null!, "orbit");
        Assert.Equal("", AnalyticsDictionaryExtensions.GetAnalyticsWord(null!));
        Assert.Same(dict, dict.TryAddWord(null!));
        // Only the null entry is skipped. "place" is still added, which is why it appears among
        // the keys below.
        Assert.Same(dict, dict.TryAddWords(["place", null!]));
        Assert.Same(dict, dict.TryAddWords(null!));
        // A null map gives back an empty one, and the word is not put into it.
        Assert.Empty(AnalyticsDictionaryExtensions.TryAddWord(null!, "place"));

        Assert.Equal(before, AnalyticsDictionaryExtensions.analyticsKeys);
        Assert.Equal(["kept", "place"], dict.Keys);
        // Five is the total over the six calls above, not one error for each.
        Assert.Equal(5, world.Lines.Count(l => l.Type == LogType.Error && l.Text.StartsWith("Analytics words: ", StringComparison.Ordinal)));
    }

    /// <summary>
    /// Without StartFacade the event vanishes silently: no call, and no warning either.
    /// </summary>
    [Fact]
    public void The_sender_before_the_facade_start_is_dropped()
    {
        using var world = new AnalyticsWorld();

        Sender.SendNameSource("object", "source", "walk");

        Assert.Empty(world.Plugin.Calls);
        Assert.Empty(world.Lines);
    }

    [Fact]
    public void The_other_loggers_forward_or_drop()
    {
        using var world = new AnalyticsWorld();
        world.StartFacade();

        new CustomCodeAnalytics().LogEvent("dropped");
        new CustomCodeAnalytics().LogEventWithData("dropped", new Dictionary<string, string> { ["a"] = "b" });
        new OrvoCodeAnalytics().LogEventWithData("kept", new Dictionary<string, string> { ["a"] = "b" });

        // Of three events sent, only the one through OrvoCodeAnalytics arrives;
        // CustomCodeAnalytics discards its two.
        var call = Assert.Single(world.Plugin.Calls);
        Assert.Equal(["kept", new Dictionary<string, string> { ["a"] = "b" }], call.Args);
        Assert.NotNull(EventManager.Instance);
    }
}
