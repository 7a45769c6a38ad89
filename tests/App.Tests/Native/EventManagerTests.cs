/*
 * Pins down the analytics facade from its static calls to what the plug-in receives. Two tables
 * map an operation name to a call, one with empty required texts and one with valid values, and
 * the theories look the calls up by name and compare the recorded plug-in call, the log lines and
 * the raised events. Each test builds an AnalyticsWorld, usually starts the facade, and often
 * clears the lines written by the start before it acts. Other tests cover the start itself, a
 * missing or throwing plug-in, the limit on custom data and the map passed to the plug-in.
 */
using AnalyticsManager;
using Tessaline.Engine;

namespace Tessaline.App.Tests.Native;

/// <summary>The analytics facade: required texts, what reaches the plug-in and in which form, the debug
/// lines, the events raised afterwards, and the 8-entry rule of custom data.</summary>
public sealed class EventManagerTests
{
    /// <summary>
    /// The keys must match the first column of RejectionCases. Where a call has two required texts,
    /// both cases matter: "LogRevenueWithData product" leaves the product and the type empty and
    /// expects the product's line, so the product is checked first.
    /// </summary>
    private static readonly Dictionary<string, Action> Rejections = new()
    {
        ["LogEvent"] = () => EventManager.LogEvent(""),
        ["LogEvent null"] = () => EventManager.LogEvent(null),
        ["LogEventWithData"] = () => EventManager.LogEventWithData("", new Dictionary<string, string> { ["a"] = "1" }),
        ["LogRevenue"] = () => EventManager.LogRevenue("", 1f, 1),
        ["LogRevenueWithData product"] = () => EventManager.LogRevenueWithData("", 1f, 1, "", "r", new Dictionary<string, string>()),
        ["LogRevenueWithData type"] = () => EventManager.LogRevenueWithData("gold", 1f, 1, "", "r", new Dictionary<string, string>()),
        ["SetUserProperty"] = () => EventManager.SetUserProperty("", "v"),
        ["SetOnceUserProperty"] = () => EventManager.SetOnceUserProperty(null, "v"),
        ["UnsetUserProperty"] = () => EventManager.UnsetUserProperty(""),
        ["AddUserProperty"] = () => EventManager.AddUserProperty("", 3),
        ["AppendUserProperty"] = () => EventManager.AppendUserProperty("", "v"),
        ["PrependUserProperty"] = () => EventManager.PrependUserProperty("", "v"),
        ["SetUserProperties"] = () => EventManager.SetUserProperties(""),
    };

    /// <summary>
    /// Each entry must lead to exactly one plug-in call, since one test compares the number of
    /// entries with the number of recorded calls. Other tests run the whole table, so a new entry
    /// joins them without further change, but it is checked in detail only with a row in
    /// OperationCases.
    /// </summary>
    private static readonly Dictionary<string, Action> Operations = new()
    {
        ["LogEvent"] = () => EventManager.LogEvent("present_standard_banner"),
        ["LogEventWithData"] = () => EventManager.LogEventWithData("object", new Dictionary<string, string> { ["source"] = "walk", ["place"] = "луна" }),
        ["LogRevenue"] = () => EventManager.LogRevenue("gold", 1.5f, 2),
        ["LogRevenueWithData"] = () => EventManager.LogRevenueWithData("gold", 0.99f, 3, "iap", "receipt-1", new Dictionary<string, string> { ["k"] = "v" }),
        ["SetUserProperty"] = () => EventManager.SetUserProperty("level", "5"),
        ["SetOnceUserProperty"] = () => EventManager.SetOnceUserProperty("first", "yes"),
        ["UnsetUserProperty"] = () => EventManager.UnsetUserProperty("level"),
        ["AddUserProperty"] = () => EventManager.AddUserProperty("visits", -2),
        ["AppendUserProperty"] = () => EventManager.AppendUserProperty("tags", "a"),
        ["PrependUserProperty"] = () => EventManager.PrependUserProperty("tags", "z"),
        ["SetUserProperties"] = () => EventManager.SetUserProperties("{\"a\":1}"),
        ["ApplyUserProperties"] = EventManager.ApplyUserProperties,
        ["ClearUserProperties"] = EventManager.ClearUserProperties,
        ["SetCustomData"] = () => EventManager.SetCustomData(new Dictionary<string, string> { ["c"] = "d" }),
    };

    /// <summary>
    /// The lines are given without the "AnalyticsManager: " prefix, which the test adds.
    /// </summary>
    public static TheoryData<string, string> RejectionCases => new()
    {
        { "LogEvent", "ERROR! Empty 'logEventName' at Log Event" },
        { "LogEvent null", "ERROR! Empty 'logEventName' at Log Event" },
        { "LogEventWithData", "ERROR! Empty 'logEventName' at Log Event" },
        { "LogRevenue", "ERROR! Empty 'productID' at Log Revenue" },
        { "LogRevenueWithData product", "ERROR! Empty 'productID' at Log Revenue With Data" },
        { "LogRevenueWithData type", "ERROR! Empty 'type' at Log Revenue With Data" },
        { "SetUserProperty", "ERROR! Empty 'property' at Set User Property" },
        { "SetOnceUserProperty", "ERROR! Empty 'property' at Set Once User Property" },
        { "UnsetUserProperty", "ERROR! Empty 'property' at Unset User Property" },
        { "AddUserProperty", "ERROR! Empty 'property' at Add User Property" },
        { "AppendUserProperty", "ERROR! Empty 'property' at Append User Property" },
        { "PrependUserProperty", "ERROR! Empty 'property' at Prepend User Property" },
        { "SetUserProperties", "ERROR! Empty 'properties' at Set User Properties" },
    };

    /// <summary>Operation, plug-in method, its arguments (a map as a dictionary), the debug line, the event raised.</summary>
    public static TheoryData<string, string, object?[], string, string> OperationCases => new()
    {
        { "LogEvent", "logEvent", ["present_standard_banner"], "Call Android. Log Event, Log Event Name: present_standard_banner", "LogEventEvent" },
        {
            "LogEventWithData", "logEventWithData", ["object", new Dictionary<string, string> { ["source"] = "walk", ["place"] = "луна" }],
            "Call Android. Log Event With Data, Log Event Name: object, Data: data: {\"source\":\"walk\",\"place\":\"луна\"}", "LogEventEvent"
        },
        { "LogRevenue", "logRevenue", ["gold", 1.5f, 2], "Call Android. Log Revenue, ProductID: gold, Price: 1.5, Quantity: 2", "RevenueLogEvent" },
        {
            "LogRevenueWithData", "logRevenueWithData", ["gold", 0.99f, 3, "iap", "receipt-1", new Dictionary<string, string> { ["k"] = "v" }],
            "Call Android. Log Revenue With Data, ProductID: gold, Price: 0.99, Quantity: 3, Type: iap, Receipt: receipt-1, Data: data: {\"k\":\"v\"}", "RevenueLogWithDataEvent"
        },
        { "SetUserProperty", "setUserProperty", ["level", "5"], "Call Android. Set User Property, Property: level, Value: 5", "LogEventEvent" },
        { "SetOnceUserProperty", "setOnceUserProperty", ["first", "yes"], "Call Android. Set Once User Property, Property: first, Value: yes", "LogEventEvent" },
        { "UnsetUserProperty", "unsetUserProperty", ["level"], "Call Android. Unset User Property, Property: level", "LogEventEvent" },
        { "AddUserProperty", "addUserProperty", ["visits", -2], "Call Android. Add User Property, Property: visits, Amount: -2", "LogEventEvent" },
        { "AppendUserProperty", "appendUserProperty", ["tags", "a"], "Call Android. Append User Property, Property: tags, Value: a", "LogEventEvent" },
        { "PrependUserProperty", "prependUserProperty", ["tags", "z"], "Call Android. Prepend User Property, Property: tags, Value: z", "LogEventEvent" },
        { "SetUserProperties", "setUserProperties", ["{\"a\":1}"], "Call Android. Set User Properties, Properties: {\"a\":1}", "LogEventEvent" },
        { "ApplyUserProperties", "applyUserProperties", [], "Call Android. Apply User Properties", "LogEventEvent" },
        { "ClearUserProperties", "clearUserProperties", [], "Call Android. Clear User Properties", "LogEventEvent" },
        { "SetCustomData", "setCustomData", [new Dictionary<string, string> { ["c"] = "d" }], "Call Android. Set Custom Data, Data: {\"c\":\"d\"}", "" },
    };

    [Theory]
    [MemberData(nameof(RejectionCases))]
    public void An_empty_required_text_is_rejected_with_its_line_only_in_debug_mode(string operation, string line)
    {
        // Both modes run in one case, each in a world of its own, to show that debug mode changes
        // only the logging: the call is dropped and no event is raised either way.
        foreach (var debug in new[] { true, false })
        {
            using var world = new AnalyticsWorld(debugMode: debug);
            var facade = world.StartFacade();
            var raised = CountEvents(facade);
            // The start writes lines of its own, which would otherwise mix with the line under
            // test.
            world.Lines.Clear();

            Rejections[operation]();

            Assert.Empty(world.Plugin.Calls);
            Assert.Equal(0, raised.Total);
            // The whole list is compared, so an additional line fails the case too, as does any
            // line at all with debug mode off.
            Assert.Equal(debug ? ["AnalyticsManager: " + line] : [], world.Texts);
        }
    }

    [Theory]
    [MemberData(nameof(OperationCases))]
    public void Each_operation_calls_its_plugin_method_writes_its_debug_line_and_raises_its_event(string operation, string method, object?[] args, string debugLine, string raisedEvent)
    {
        // Debug mode has to be on here, because the debug line is part of what is compared.
        using var world = new AnalyticsWorld(debugMode: true);
        var facade = world.StartFacade();
        var raised = CountEvents(facade);
        world.Lines.Clear();

        Operations[operation]();

        // Starting the facade must not count as a recorded call, or Single would find more than
        // one here; the list of calls is not cleared before the operation.
        var call = Assert.Single(world.Plugin.Calls);
        Assert.Equal(method, call.Method);
        // The expected map is a separate dictionary, so it is compared by its entries and not by
        // reference.
        Assert.Equal(args, call.Args);
        Assert.Equal(["AnalyticsManager: " + debugLine], world.Texts);
        // Exactly one counter may be 1. SetCustomData has an empty event name in its row, which
        // matches none of the three comparisons and so expects all counters to stay 0.
        Assert.Equal(raisedEvent == "LogEventEvent" ? 1 : 0, raised.LogEvent);
        Assert.Equal(raisedEvent == "RevenueLogEvent" ? 1 : 0, raised.Revenue);
        Assert.Equal(raisedEvent == "RevenueLogWithDataEvent" ? 1 : 0, raised.RevenueWithData);
        // Java maps must be released once the call is over. For operations that pass no map the
        // list is empty and this check passes by itself.
        Assert.All(world.Plugin.Maps, m => Assert.True(m.IsReleased));
    }

    [Fact]
    public void Outside_debug_mode_calls_reach_the_plugin_without_any_line()
    {
        using var world = new AnalyticsWorld(debugMode: false);
        world.StartFacade();
        world.Lines.Clear();

        // All operations run against one facade, so none of them may depend on a fresh start or
        // disturb the next.
        foreach (var operation in Operations.Values) operation();

        Assert.Equal(Operations.Count, world.Plugin.Calls.Count);
        Assert.Empty(world.Lines);
    }

    [Fact]
    public void Values_other_than_the_required_texts_pass_unchecked()
    {
        using var world = new AnalyticsWorld();
        world.StartFacade();

        EventManager.SetUserProperty("p", null);
        // Negative price, zero quantity, empty receipt and empty map all go through. Only the
        // product and the type are required here, and both are filled.
        EventManager.LogRevenueWithData("gold", -1f, 0, "t", "", new Dictionary<string, string>());

        Assert.Equal(["p", null], world.Plugin.Calls[0].Args);
        Assert.Equal(new object?[] { "gold", -1f, 0, "t", "", new Dictionary<string, string>() }, world.Plugin.Calls[1].Args);
    }

    /// <summary>
    /// With ten entries, k1 and k2 are removed and k3 to k10 are sent; with nine only k1 goes; with
    /// eight or fewer nothing is removed. The oldest entries go first, in the order they were
    /// added.
    /// </summary>
    [Theory]
    [InlineData(10, "k3,k4,k5,k6,k7,k8,k9,k10", "k1,k2")]
    [InlineData(9, "k2,k3,k4,k5,k6,k7,k8,k9", "k1")]
    [InlineData(8, "k1,k2,k3,k4,k5,k6,k7,k8", "")]
    [InlineData(1, "k1", "")]
    public void Custom_data_keeps_the_last_eight_entries_and_warns_for_each_removed_one(int count, string sent, string removed)
    {
        // Debug mode is off by default here, so the expected warnings must appear regardless of
        // it.
        using var world = new AnalyticsWorld();
        world.StartFacade();
        world.Lines.Clear();
        var data = new Dictionary<string, string>();
        for (var i = 1; i <= count; i++) data["k" + i] = "v" + i;

        EventManager.SetCustomData(data);

        // The values are rebuilt from the key numbers, for example k10 gives v10, so a key paired
        // with the wrong value is noticed.
        var expected = sent.Split(',').ToDictionary(k => k, k => "v" + k[1..]);
        var call = Assert.Single(world.Plugin.Calls);
        Assert.Equal("setCustomData", call.Method);
        Assert.Equal(expected, Assert.IsType<Dictionary<string, string>>(call.Args[0]));
        // The trimming happens in the caller's own dictionary, so the caller loses the removed
        // entries as well.
        Assert.Equal(expected, data);
        // Dropping empty parts matters when nothing is removed: splitting an empty text would
        // otherwise yield one empty name and expect one warning.
        var warnings = removed.Split(',', StringSplitOptions.RemoveEmptyEntries).Select(k => (LogType.Warning, "Был удален эвент: " + k));
        Assert.Equal(warnings, world.Lines);
    }

    [Fact]
    public void Custom_data_that_is_empty_or_absent_sends_nothing()
    {
        // With debug mode on, a call that went through would leave a line, so the empty list shows
        // that null and empty data both stop before logging.
        using var world = new AnalyticsWorld(debugMode: true);
        world.StartFacade();
        world.Lines.Clear();

        EventManager.SetCustomData(null);
        EventManager.SetCustomData(new Dictionary<string, string>());

        Assert.Empty(world.Plugin.Calls);
        Assert.Empty(world.Lines);
    }

    [Fact]
    public void Before_the_facade_starts_calls_are_dropped_without_a_trace_and_raise_nothing()
    {
        // The stored configuration already asks for debug mode, but it is read only when the
        // facade starts, so the calls below leave no line.
        using var world = new AnalyticsWorld(debugMode: true);

        foreach (var operation in Operations.Values) operation();
        Assert.Empty(world.Plugin.Calls);
        Assert.Empty(world.Lines);

        var facade = world.StartFacade();
        var raised = CountEvents(facade);
        EventManager.LogEvent("later");
        // Finding only "later" shows that the earlier calls were dropped and not queued for the
        // start.
        Assert.Equal("later", Assert.Single(world.Plugin.Calls).Args[0]);
        Assert.Equal(1, raised.LogEvent);
    }

    [Fact]
    public void The_facade_start_reads_debug_mode_keeps_one_instance_and_survives_scene_changes()
    {
        using var world = new AnalyticsWorld(debugMode: true);
        // The object gets a different name on purpose: the start must rename it to the service
        // name, which the asserts below check.
        var facade = world.StartFacade("Analytics placeholder");

        Assert.Same(facade, EventManager.Instance);
        Assert.True(EventManager.DebugMode);
        Assert.True(NativeBridge.GetDebugMode());
        Assert.Equal("AnalyticsManager", facade.SceneObject.Name);
        Assert.Equal("AnalyticsManager", EventManager.objectName);
        // Order matters: debug mode is read first, because the activation line is itself a debug
        // line and is written only once the mode is known.
        Assert.Equal(["AnalyticsManager Set Debug Mode: True", "AnalyticsManager: Call Android. Activate: AnalyticsManager"], world.Texts);

        // A second component must give way to the first, and the scene change that follows must
        // not remove the survivor.
        var second = world.StartFacade();
        world.Host.Runtime.Scenes.LoadScene(AnalyticsWorld.NextScene);
        world.Host.Step();

        Assert.Same(facade, EventManager.Instance);
        // Either state is accepted, because the test does not depend on when a requested
        // destruction is carried out.
        Assert.True(second.SceneObject.IsDestroyed || second.SceneObject.IsDestroyRequested);
        Assert.True(facade.SceneObject.IsLive);
        // Surviving the scene change rests on the object having been moved to the persistent scene
        // as a root object.
        Assert.Contains(world.Host.Runtime.Scenes.PersistentScene.RootObjects, o => ReferenceEquals(o, facade.SceneObject));
    }

    /// <summary>
    /// Only a real JSON true under the facade's own name turns the mode on. Another service's flag,
    /// the text "true" in quotes, a missing section and unreadable JSON all give false.
    /// </summary>
    [Theory]
    [InlineData("""{ "kivnet_behaviour": { "config": { "debug_mode": { "AnalyticsManager": true } } } }""", true)]
    [InlineData("""{ "kivnet_behaviour": { "config": { "debug_mode": { "AnalyticsManager": false } } } }""", false)]
    [InlineData("""{ "kivnet_behaviour": { "config": { "debug_mode": { "KivManager": true } } } }""", false)]
    [InlineData("""{ "kivnet_behaviour": { "config": { "debug_mode": { "AnalyticsManager": "true" } } } }""", false)]
    [InlineData("""{ "kivnet_behaviour": {} }""", false)]
    [InlineData("not json", false)]
    public void Debug_mode_comes_from_the_stored_configuration(string stored, bool expected)
    {
        using var world = new AnalyticsWorld(storedConfig: stored);
        world.StartFacade();

        Assert.Equal(expected, EventManager.DebugMode);
        // This line is written in both modes, unlike the debug lines, so the start always leaves a
        // record of the mode it chose.
        Assert.Contains("AnalyticsManager Set Debug Mode: " + (expected ? "True" : "False"), world.Texts);
        // Even the text that is not JSON must fall back to false without an exception in the log.
        Assert.Empty(world.Exceptions);
    }

    [Fact]
    public void A_missing_plugin_class_is_logged_once_at_the_start_and_later_calls_are_skipped_silently()
    {
        using var world = new AnalyticsWorld(debugMode: false, registerPlugin: false);
        var facade = world.StartFacade();
        var raised = CountEvents(facade);

        // The failure belongs to the start; the count is taken again after later calls to show
        // that they add no further exception.
        var missing = Assert.Single(world.Exceptions);
        Assert.Contains("java.lang.ClassNotFoundException: com.orvo.hubanalytic.HubAnalytic", missing.Text, StringComparison.Ordinal);
        Assert.False(AndroidBridge.IsBound);

        EventManager.LogEvent("after");
        EventManager.LogEventWithData("after", new Dictionary<string, string> { ["a"] = "b" });
        world.Host.Step();

        Assert.Single(world.Exceptions);
        // The events are raised even though no plug-in received the calls, so a listener cannot
        // take them as proof of delivery.
        Assert.Equal(2, raised.LogEvent);
        Assert.Same(facade, EventManager.Instance);
    }

    [Fact]
    public void A_throwing_plugin_is_logged_as_an_exception_and_the_operation_goes_on()
    {
        using var world = new AnalyticsWorld(debugMode: true);
        var facade = world.StartFacade();
        var raised = CountEvents(facade);
        // The fault is set after the start, so the activation succeeds and only the three calls
        // below fail.
        world.Plugin.Fault = new InvalidOperationException("plug-in fault");
        world.Lines.Clear();

        EventManager.LogEvent("a");
        EventManager.LogEventWithData("b", new Dictionary<string, string> { ["k"] = "v" });
        EventManager.LogRevenue("gold", 1f, 1);

        // One exception per call: the first failure neither unbinds the plug-in nor stops the
        // later calls from reaching it.
        Assert.Equal(3, world.Exceptions.Count());
        Assert.All(world.Exceptions, e => Assert.Contains("plug-in fault", e.Text, StringComparison.Ordinal));
        Assert.Contains("AnalyticsManager: Call Android. Log Event, Log Event Name: a", world.Texts);
        Assert.Contains("AnalyticsManager: Call Android. Log Revenue, ProductID: gold, Price: 1, Quantity: 1", world.Texts);
        // LogEvent and LogEventWithData share one event, hence 2, and LogRevenue raises its own
        // once, although all three plug-in calls threw.
        Assert.Equal((2, 1), (raised.LogEvent, raised.Revenue));
        // The map made for the second call must be released even when the plug-in throws while
        // holding it.
        Assert.True(world.Plugin.Maps[0].IsReleased);
    }

    [Fact]
    public void The_plugin_map_is_a_fresh_java_hash_map_per_call_holding_the_entries_in_order()
    {
        using var world = new AnalyticsWorld();
        world.StartFacade();
        // The keys are deliberately not in alphabetical order, so a map that sorted them would
        // fail, and one value is empty to show that it is still passed on.
        var data = new Dictionary<string, string> { ["z"] = "1", ["a"] = "2", ["m"] = "" };

        EventManager.LogEventWithData("e", data);
        EventManager.LogEventWithData("e", data);

        Assert.Equal(2, world.Plugin.Maps.Count);
        // The same dictionary is passed twice, yet each call must build its own Java map, since a
        // map is released after its call and could not be used again.
        Assert.NotSame(world.Plugin.Maps[0], world.Plugin.Maps[1]);
        Assert.Equal(["z", "a", "m"], Assert.IsType<Dictionary<string, string>>(world.Plugin.Calls[0].Args[1]).Keys);
        Assert.Equal(JavaHashMap.JavaClass, world.Plugin.Maps[0].ClassName);
    }

    [Fact]
    public void Apply_user_properties_raises_the_event_event_not_a_revenue_event()
    {
        using var world = new AnalyticsWorld();
        var raised = CountEvents(world.StartFacade());

        EventManager.ApplyUserProperties();

        // The tuple compares all three counters at once, so a revenue event raised beside the
        // expected one fails as well.
        Assert.Equal((1, 0, 0), (raised.LogEvent, raised.Revenue, raised.RevenueWithData));
    }

    /// <summary>
    /// The events belong to the instance, so the facade has to be started first, and only events
    /// raised after this call are counted.
    /// </summary>
    private static EventCounts CountEvents(EventManager facade)
    {
        var counts = new EventCounts();
        facade.LogEventEvent += () => counts.LogEvent++;
        facade.RevenueLogEvent += () => counts.Revenue++;
        facade.RevenueLogWithDataEvent += () => counts.RevenueWithData++;
        return counts;
    }

    /// <summary>
    /// A class and not a struct, so that the event handlers and the test share the same counters
    /// after the helper has returned.
    /// </summary>
    private sealed class EventCounts
    {
        public int LogEvent;
        public int Revenue;
        public int RevenueWithData;

        /// <summary>
        /// Computed on each read, so it follows the counters as the handlers raise them.
        /// </summary>
        public int Total => LogEvent + Revenue + RevenueWithData;
    }
}
