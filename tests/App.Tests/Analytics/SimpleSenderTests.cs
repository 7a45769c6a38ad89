/*
 * Checks the senders that report one event, with at most one key and value, when a button is
 * clicked, a toggle is switched on or an object is shown again. Each test adds the component to an
 * element of its own SenderWorld, drives it by pointer taps or SetActive, and counts or reads the
 * events that reached the plug-in. That list grows through a test, so the expected numbers are
 * running totals.
 */
using System.Numerics;
using Analytics;

namespace Tessaline.App.Tests.Analytics;

/// <summary>The simple senders, clicked and toggled through the pointer of the headless host: one pair
/// at most, through the static sender, nothing without an event name.</summary>
public sealed class SimpleSenderTests
{
    /// <summary>
    /// The source name decides the form: without it the value "ignored" is dropped, while an empty
    /// value under a name is still sent as "picture=".
    /// </summary>
    public static TheoryData<string, string, string, string?, string> ButtonCases() => new()
    {
        // eventName, sourceName, sourceValue → data ("" = no event, null = plain event), debug line
        { "gallery", "", "ignored", null, "Analitics : gallery" },
        { "gallery", "picture", "3", "picture=3", "Analitics : gallery, picture, 3" },
        { "gallery", "picture", "", "picture=", "Analitics : gallery, picture, " },
        { "", "picture", "3", "", "" },
    };

    [Theory]
    [MemberData(nameof(ButtonCases))]
    public void The_button_sender_reports_a_plain_event_or_one_pair_and_says_so_in_development_builds(string eventName, string sourceName, string sourceValue, string? data, string line)
    {
        using var world = new SenderWorld();
        var button = world.ButtonAt("Gallery", new Vector2(100, 100));
        button.AddComponent(new SimpleButtonAnalyticSender { eventName = eventName, sourceName = sourceName, sourceValue = sourceValue });

        world.Tap(button);

        // Empty data means no event at all and must leave before Assert.Single; null means a plain
        // event and is checked further down.
        if (data == "")
        {
            Assert.Empty(world.Events);
            Assert.DoesNotContain(world.Texts, t => t.StartsWith("Analitics", StringComparison.Ordinal));
            return;
        }

        var sent = Assert.Single(world.Events);
        Assert.Equal(eventName, sent.Name);
        // Null is kept apart from an empty map, which would join to an empty string and so fail
        // against an expected plain event.
        Assert.Equal(data, sent.Data is null ? null : string.Join(",", sent.Data.Select(e => e.Key + "=" + e.Value)));
        Assert.Contains(line, world.Texts);
    }

    [Theory]
    [InlineData(false, new[] { true, false, true, false })]
    [InlineData(true, new[] { false, true })]
    public void The_toggle_sender_reports_each_switch_to_on_and_stays_silent_on_off(bool startsOn, bool[] expectedOnAfterEachTap)
    {
        using var world = new SenderWorld();
        var o = world.ToggleAt("Glitch", new Vector2(300, 100));
        var toggle = o.GetComponent<Tessaline.Engine.Toggle>()!;
        // Set silently and before the sender is added, so the starting state cannot be taken for a
        // switch to on.
        toggle.SetIsOnWithoutNotify(startsOn);
        o.AddComponent(new SimpleToggleAnalyticSender { eventName = "effect", sourceName = "glitch", sourceValue = "on" });

        var reports = new List<int>();
        foreach (var on in expectedOnAfterEachTap)
        {
            world.Tap(o);
            Assert.Equal(on, toggle.IsOn);
            reports.Add(world.Events.Count);
        }

        // Each switch to on raises the running total by one: starting off, four taps give 1, 1, 2,
        // 2; starting on, two taps give 0, 1.
        var expected = new List<int>();
        var count = 0;
        foreach (var on in expectedOnAfterEachTap) expected.Add(on ? ++count : count);
        Assert.Equal(expected, reports);
        Assert.All(world.Events, e => Assert.Equal(("effect", "glitch", "on"), (e.Name, e.Data!.Keys.Single(), e.Data.Values.Single())));
    }

    /// <summary>The object's first enabling marks the sender inited; every later showing reports.</summary>
    [Theory]
    [InlineData(true, 3, 3)]
    [InlineData(false, 3, 2)]
    [InlineData(false, 1, 0)]
    public void The_enable_sender_skips_its_first_enabling_and_reports_every_later_one(bool startsShown, int showings, int expectedReports)
    {
        using var world = new SenderWorld();
        var panel = world.Element("Description", new Vector2(500, 100));
        // Must come before the component is added: on a shown object, adding it already counts as
        // the first enabling.
        panel.SetActive(startsShown);
        var sender = panel.AddComponent(new AnalyticsOnEnableSender { eventName = "window", sourceName = "name", sourceValue = "description" });
        Assert.Equal(startsShown, sender.isInited);
        world.Host.Step();

        for (var i = 0; i < showings; i++)
        {
            // From a hidden start the first showing only marks the sender, so three showings give
            // two reports and one gives none; from a shown start all three report.
            panel.SetActive(false);
            panel.SetActive(true);
            world.Host.Step();
        }

        Assert.Equal(expectedReports, world.Events.Count);
        Assert.True(sender.isInited);
    }
}
