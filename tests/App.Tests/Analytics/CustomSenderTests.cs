using System.Numerics;
using Analytics;
using Tessaline.Engine;

namespace Tessaline.App.Tests.Analytics;

/// <summary>The custom senders: the words of their keys read when the report goes out, and the delay
/// counted on real time while the object is shown and on game time once it is hidden.</summary>
public sealed class CustomSenderTests
{
    private const double Frame = 0.01;

    public enum Trigger
    {
        /// <summary>A <see cref="CustomEnableAnalyticsSender"/> on a shown object, enabled again.</summary>
        ShowObject,

        /// <summary>A <see cref="CustomDisableAnalyticsSender"/> whose object is hidden.</summary>
        HideObject,
    }

    /// <summary>Frames of 10 ms; the default delay is 0.15 s. A shown object waits on real time, which a
    /// stopped game clock does not stop; a hidden one waits on game time, which it does.</summary>
    [Theory]
    [InlineData(Trigger.ShowObject, 1f, 14, false)]
    [InlineData(Trigger.ShowObject, 1f, 16, true)]
    [InlineData(Trigger.ShowObject, 0f, 16, true)]
    [InlineData(Trigger.HideObject, 1f, 14, false)]
    [InlineData(Trigger.HideObject, 1f, 16, true)]
    [InlineData(Trigger.HideObject, 0.5f, 16, false)]
    [InlineData(Trigger.HideObject, 0.5f, 31, true)]
    [InlineData(Trigger.HideObject, 0f, 200, false)]
    public void The_default_delay_runs_on_real_time_while_shown_and_on_game_time_once_hidden(Trigger trigger, float timeScale, int frames, bool reported)
    {
        using var world = new SenderWorld(Frame);
        var panel = world.Element("Settings", new Vector2(100, 100));
        if (trigger == Trigger.ShowObject)
        {
            var sender = panel.AddComponent(new CustomEnableAnalyticsSender { eventName = "settings_shown" });
            world.Host.Step(20);
            world.Plugin.Calls.Clear();
            sender.Enabled = false;
            world.Runtime.Time.TimeScale = timeScale;
            sender.Enabled = true;
        }
        else
        {
            panel.AddComponent(new CustomDisableAnalyticsSender { eventName = "settings_shown" });
            world.Host.Step();
            world.Runtime.Time.TimeScale = timeScale;
            panel.SetActive(false);
        }

        Assert.Empty(world.Events);
        world.Host.Step(frames);

        Assert.Equal(reported ? ["settings_shown"] : Array.Empty<string>(), world.Events.Select(e => e.Name));
    }

    [Fact]
    public void A_hidden_senders_report_waits_for_the_game_clock_to_run_again_and_is_dropped_if_it_is_destroyed()
    {
        using var world = new SenderWorld(Frame);
        var kept = world.Element("Kept", new Vector2(100, 100));
        kept.AddComponent(new CustomDisableAnalyticsSender { eventName = "kept" });
        var dropped = world.Element("Dropped", new Vector2(300, 100));
        dropped.AddComponent(new CustomDisableAnalyticsSender { eventName = "dropped" });
        world.Host.Step();
        world.Runtime.Time.TimeScale = 0f;
        kept.SetActive(false);
        dropped.SetActive(false);
        world.Host.Step(100);

        dropped.Destroy();
        world.Runtime.Time.TimeScale = 1f;
        world.Host.Step(20);

        Assert.Equal(["kept"], world.Events.Select(e => e.Name));
    }

    [Fact]
    public void A_shown_senders_waiting_report_ends_when_its_object_is_hidden()
    {
        using var world = new SenderWorld(Frame);
        var button = world.ButtonAt("Walk", new Vector2(100, 100));
        button.AddComponent(new ButtonCustomAnalyticsSender { eventName = "walk_started" });

        world.Tap(button);
        button.SetActive(false);
        world.Host.Step(30);

        Assert.Empty(world.Events);
    }

    public static TheoryData<string[], string?, string?, string> WordCases() => new()
    {
        // keys; word before the click; word set during the delay → data sent ("-" = a plain event)
        { [], "2041", null, "-" },
        { ["year"], null, null, "" },
        { ["year"], "  ", null, "" },
        { ["year"], "2041", null, "year=2041" },
        { ["year"], "2041", "2043", "year=2043" },
        { ["year"], "2041", "", "" },
        { ["year", "place"], null, "2043", "year=2043,place=colony" },
    };

    /// <summary>A word setter's button and a custom sender's button: the report carries the words as they
    /// are when it goes out, 0.15 s after the click; keys without a word give an empty map, not a plain event.</summary>
    [Theory]
    [MemberData(nameof(WordCases))]
    public void Words_are_read_when_the_report_goes_out(string[] keys, string? before, string? during, string expected)
    {
        using var world = new SenderWorld(Frame);
        var setYear = world.ButtonAt("Year", new Vector2(100, 100));
        var setter = setYear.AddComponent(new ButtonSetAnalyticsKey { key = "year", value = before ?? string.Empty });
        var report = world.ButtonAt("Report", new Vector2(300, 100));
        report.AddComponent(new ButtonCustomAnalyticsSender { eventName = "year_chosen", paramKeys = [.. keys] });
        world.Host.Step();

        if (before is not null) world.Tap(setYear);
        world.Tap(report);
        Assert.Empty(world.Events);
        if (during is not null)
        {
            setter.value = during;
            world.Tap(setYear);
        }

        world.Host.Step(20);

        var sent = Assert.Single(world.Events);
        Assert.Equal("year_chosen", sent.Name);
        Assert.Equal(expected, sent.Data is null ? "-" : string.Join(",", sent.Data.Select(e => e.Key + "=" + e.Value)));
    }

    [Fact]
    public void Preset_words_are_stored_at_the_click_before_the_delay_and_a_zero_delay_reports_at_once()
    {
        using var world = new SenderWorld(Frame);
        var preset = new Parameters { pairs = [new Pair("mission", "Artemis"), new Pair("year", "2041")] };
        var now = world.ButtonAt("Now", new Vector2(100, 100));
        now.AddComponent(new ButtonCustomAnalyticsSender { eventName = "mission_chosen", paramKeys = ["mission"], delay = 0f, parameters = preset });
        var later = world.ButtonAt("Later", new Vector2(300, 100));
        later.AddComponent(new ButtonCustomAnalyticsSender { eventName = "mission_shown", paramKeys = ["mission", "year"] });
        world.Host.Step();

        world.Tap(now);
        Assert.Equal("Artemis", AnalyticsDictionaryExtensions.GetAnalyticsWord("mission"));
        Assert.Equal(["mission_chosen"], world.Events.Select(e => e.Name));

        world.Tap(later);
        AnalyticsDictionaryExtensions.SetAnalyticsWord("year", "");
        world.Host.Step(20);

        Assert.Equal(new Dictionary<string, string> { ["mission"] = "Artemis" }, world.Events[1].Data);
    }
}
