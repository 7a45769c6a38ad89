using System.Globalization;
using Tessaline.Engine;

namespace Tessaline.App.Timers;

/// <summary>Shows a timer's remaining time as "hh:mm:ss:mmm" (a day count and a point first when a day
/// or more remains), the millisecond part running down every frame and set back to 999 on each tick.</summary>
/// <remarks>Main thread. Subscribes to its timer when created and unsubscribes when destroyed. After
/// the timer ended no tick resets the millisecond part, so it keeps running below zero, as the
/// duration format shows it ("-1234").</remarks>
public sealed class TimerView : Component
{
    /// <summary>Where the time is shown.</summary>
    public Text? timerText;

    /// <summary>The timer shown; when unset, the first one found in the loaded scenes.</summary>
    public Timer? timer;

    /// <summary>The millisecond part shown after the seconds.</summary>
    public float milliseconds = 999f;

    private Timer? subscribed;

    /// <summary>The text for <paramref name="seconds"/> remaining and a millisecond part.</summary>
    public static string Format(int seconds, float milliseconds) =>
        string.Format(CultureInfo.InvariantCulture, "{0}:{1:000}", TimeSpan.FromSeconds(seconds), Math.Round(milliseconds));

    public void SetTime()
    {
        milliseconds = 999f;
        UpdateText();
    }

    protected override void OnCreate()
    {
        timer ??= Timer.FindFirst(Runtime);
        if (timer is null) return;
        subscribed = timer;
        timer.onTick += SetTime;
    }

    protected override void OnUpdate()
    {
        milliseconds -= Runtime.Time.DeltaTime * 1000f;
        UpdateText();
    }

    protected override void OnDestroy()
    {
        if (subscribed is not null) subscribed.onTick -= SetTime;
        subscribed = null;
    }

    private void UpdateText()
    {
        if (timerText is not null && timer is not null) timerText.Value = Format(timer.CurrentTime, milliseconds);
    }
}
