using System.Globalization;
using Tessaline.Engine;

namespace Tessaline.App.Timers;

/// <summary>Shows a timer's remaining time as "hh:mm:ss:mmm" (a day count and a point first when a day
/// or more remains), the millisecond part running down every frame and set back to 999 on each tick.</summary>
/// <remarks>Main thread. Subscribes to its timer when created and unsubscribes when destroyed. After
/// the timer ended no tick resets the millisecond part, so it keeps running below zero, as the
/// duration format shows it ("-1234"). The text is formatted into a buffer the view keeps, so a frame allocates nothing.</remarks>
public sealed class TimerView : Component
{
    /// <summary>Where the time is shown.</summary>
    public Text? timerText;

    /// <summary>The timer shown; when unset, the first one found in the loaded scenes.</summary>
    public Timer? timer;

    /// <summary>The millisecond part shown after the seconds.</summary>
    public float milliseconds = 999f;

    private readonly char[] shown = new char[MaxLength];
    private Timer? subscribed;

    /// <summary>Room for the longest text: the most days a whole number of seconds holds, and a
    /// millisecond part far below zero.</summary>
    private const int MaxLength = 64;

    /// <summary>The text for <paramref name="seconds"/> remaining and a millisecond part.</summary>
    public static string Format(int seconds, float milliseconds)
    {
        Span<char> text = stackalloc char[MaxLength];
        return new string(text[..Format(seconds, milliseconds, text)]);
    }

    /// <summary>As <see cref="Format(int, float)"/>, into <paramref name="into"/> (at least 64 characters); returns the length.</summary>
    public static int Format(int seconds, float milliseconds, Span<char> into)
    {
        TimeSpan.FromSeconds(seconds).TryFormat(into, out var n, default, CultureInfo.InvariantCulture);
        into[n++] = ':';
        Math.Round(milliseconds).TryFormat(into[n..], out var m, "000", CultureInfo.InvariantCulture);
        return n + m;
    }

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
        // Formatted into the view's own buffer: the text changes every frame, and allocates nothing.
        if (timerText is not null && timer is not null) timerText.SetValue(shown.AsSpan(0, Format(timer.CurrentTime, milliseconds, shown)));
    }
}
