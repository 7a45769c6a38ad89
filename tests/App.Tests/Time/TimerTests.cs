/*
 * Runs Timer on a HeadlessHost whose time moves only when a test steps it, four frames to the
 * second. Handlers write each tick and end, with the remaining count and the game time, into one
 * shared list, so a test checks order, values and moments together. Tests clear that list between
 * phases to look at the later events alone. TimerView is checked through its static formatter and
 * through the label it writes.
 */
using Tessaline.App.Timers;
using Tessaline.Engine;
using Timer = Tessaline.App.Timers.Timer;

namespace Tessaline.App.Tests.Time;

/// <summary>The countdown timer on the manual clock (quarter-second frames, so whole seconds fall on
/// frames exactly) and the view that shows it.</summary>
public sealed class TimerTests : IDisposable
{
    private readonly HeadlessHost host = new(frameSeconds: 0.25);
    private readonly List<string> events = new();

    public TimerTests()
    {
        host.Runtime.Scenes.Register("main", _ => { });
        host.Runtime.LoadFirstScene();
    }

    public void Dispose() => host.Dispose();

    private double Now => host.Runtime.Time.Time;

    /// <summary>
    /// The handlers are attached before the component is added, because a timer that starts on
    /// awake raises its first event at time 0.
    /// </summary>
    private Timer NewTimer(int seconds, bool onAwake = false)
    {
        var timer = new Timer { secondsFullTime = seconds, startTimerOnAwake = onAwake };
        timer.onTick += () => events.Add($"tick {timer.CurrentTime} at {Now}");
        timer.onTimerEnd += () => events.Add($"end {timer.CurrentTime} at {Now}");
        return new SceneObject("Timer").AddComponent(timer);
    }

    /// <summary>
    /// Starting ticks at once with the full count, and reaching zero raises the end in place of a
    /// tick. With nothing to count the end comes immediately, and -5 is reported as it is, not
    /// raised to 0.
    /// </summary>
    [Theory]
    [InlineData(3, new[] { "tick 3 at 0", "tick 2 at 1", "tick 1 at 2", "end 0 at 3" })]
    [InlineData(1, new[] { "tick 1 at 0", "end 0 at 1" })]
    [InlineData(0, new[] { "end 0 at 0" })]
    [InlineData(-5, new[] { "end -5 at 0" })]
    public void A_started_timer_ticks_each_second_while_time_remains_and_then_ends(int seconds, string[] expected)
    {
        var timer = NewTimer(seconds, onAwake: true);
        // Six seconds is twice the longest row, so a tick or second end after the finish would be
        // caught.
        host.Step(24);

        Assert.Equal(expected, events);
        Assert.Equal(seconds, timer.TotalTime);
    }

    [Fact]
    public void A_restart_continues_from_the_remaining_time_and_an_ended_timer_ends_again_at_once()
    {
        var timer = NewTimer(102);
        Assert.Empty(events);
        timer.StartTimer();
        // Two seconds take 102 to 100, and the restart goes on from there. A first count still
        // running beside it would double the ticks.
        host.Step(8);
        events.Clear();

        timer.StartTimer();
        host.Step(4);

        Assert.Equal(["tick 100 at 2", "tick 99 at 3"], events);
        Assert.Equal(102, timer.TotalTime);

        var ended = NewTimer(1, onAwake: true);
        host.Step(4);
        events.Clear();
        ended.StartTimer();
        Assert.Equal(["end 0 at 4"], events);
    }

    [Fact]
    public void The_count_follows_game_time_and_stops_with_its_object()
    {
        var timer = NewTimer(10, onAwake: true);
        host.Runtime.Time.TimeScale = 0f;
        // Five seconds of frames pass, but a time scale of 0 adds no game time.
        host.Step(20);
        Assert.Equal(10, timer.CurrentTime);

        host.Runtime.Time.TimeScale = 1f;
        host.Step(4);
        Assert.Equal(9, timer.CurrentTime);

        timer.SceneObject.SetActive(false);
        host.Step(20);
        Assert.Equal(9, timer.CurrentTime);
        Assert.DoesNotContain(events, e => e.StartsWith("end", StringComparison.Ordinal));
    }

    /// <summary>
    /// 90061 seconds is one day plus 3661 seconds, hence "1.01:01:01". Milliseconds are rounded,
    /// 12.6 to 013, padded to three digits and not limited to that width.
    /// </summary>
    [Theory]
    [InlineData(3725, 999f, "01:02:05:999")]
    [InlineData(90061, 999f, "1.01:01:01:999")]
    [InlineData(0, 0.4f, "00:00:00:000")]
    [InlineData(59, 12.6f, "00:00:59:013")]
    [InlineData(0, -1234f, "00:00:00:-1234")]
    [InlineData(int.MaxValue, -1e9f, "24855.03:14:07:-1000000000")]
    public void The_view_text_is_the_duration_a_colon_and_three_millisecond_digits(int seconds, float milliseconds, string text)
    {
        Assert.Equal(text, TimerView.Format(seconds, milliseconds));
    }

    [Fact]
    public void The_view_resets_to_999_on_each_tick_counts_down_each_frame_and_finds_a_timer_itself()
    {
        var timer = NewTimer(3725);
        var label = new SceneObject("Label").AddComponent<Text>();
        var view = new SceneObject("View").AddComponent(new TimerView { timerText = label });
        Assert.Same(timer, view.timer);

        timer.StartTimer();
        Assert.Equal("01:02:05:999", label.Value);

        host.Step();
        // One frame takes 250 from 999.
        Assert.Equal("01:02:05:749", label.Value);
        host.Step(3);
        Assert.Equal("01:02:04:999", label.Value);

        view.SceneObject.Destroy();
        host.Step();
        var last = label.Value;
        host.Step(4);
        // Nine frames, or 2.25 seconds, have passed since the start: the timer counts on without
        // its view.
        Assert.Equal(3723, timer.CurrentTime);
        Assert.Equal(last, label.Value);
    }
}
