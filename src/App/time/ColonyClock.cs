using System.Globalization;
using Tessaline.App.Localisation;
using Tessaline.Engine;

namespace Tessaline.App.Timers;

/// <summary>The colony's clock in the title bar: the time (UTC, hours and minutes) in <see cref="clock"/>
/// and, in <see cref="source"/>, where it comes from — the trusted time of the world clock
/// (<see cref="DateTimeUTCRequestManager.TryGetTrustedUtcNow"/>) once it is loaded, the device's own
/// clock, marked as such, until then. For its first <see cref="WelcomeSeconds"/> it says instead when
/// the visitor was last in the colony, when an earlier run stored that.</summary>
/// <remarks>
/// <para>Main thread, in the frame's update. The texts change once a minute (and when the source
/// changes); the frames between allocate nothing.</para>
/// <para>The last visit is the trusted time at the program's quit, stored with <see cref="DateTimePrefs"/>
/// under <see cref="LastVisitKey"/>: a run that never got the trusted time leaves the earlier visit as
/// it was, so the device's clock never passes for the colony's. It is read when the clock is made, and
/// stored at the quit, so a clock made anew during a run (another scene, another language) still shows
/// the earlier run's visit.</para>
/// </remarks>
public sealed class ColonyClock : Component
{
    public const string LastVisitKey = "colony_last_visit";

    /// <summary>Seconds of real time the welcome-back line shows.</summary>
    public const float WelcomeSeconds = 12f;

    public const string ColonyTimeKey = "clock_colony_time";
    public const string DeviceClockKey = "clock_device_clock";
    public const string LastVisitTextKey = "clock_last_visit";

    /// <summary>"HH:mm UTC".</summary>
    public Text? clock;

    /// <summary>"colony time", "device clock", or the welcome-back line.</summary>
    public Text? source;

    private readonly TimeProvider deviceClock;
    private readonly Action<int> onQuit;
    private DateTime? lastVisit;
    private double createdAt;
    private int shownMinute = -1;
    private int shownSource = -1;
    private ApplicationServices? application;

    public ColonyClock()
        : this(TimeProvider.System)
    {
    }

    /// <param name="deviceClock">The device's wall clock, shown until the trusted time is loaded.</param>
    public ColonyClock(TimeProvider deviceClock)
    {
        this.deviceClock = deviceClock ?? throw new ArgumentNullException(nameof(deviceClock));
        onQuit = StoreVisit;
    }

    /// <summary>When the visitor was last in the colony (UTC), as an earlier run stored it; null: never.</summary>
    public DateTime? LastVisit => lastVisit;

    protected override void OnCreate()
    {
        createdAt = Runtime.Time.RealtimeSinceStartup;
        if (Runtime.Settings.HasKey(LastVisitKey + ".year"))
            lastVisit = DateTime.SpecifyKind(DateTimePrefs.GetDateTime(Runtime.Settings, LastVisitKey, DateTime.MinValue), DateTimeKind.Utc);
        application = Runtime.Application;
        application.Quitting += onQuit;
    }

    protected override void OnDestroy()
    {
        if (application is not null) application.Quitting -= onQuit;
        application = null;
    }

    protected override void OnUpdate()
    {
        var trusted = DateTimeUTCRequestManager.TryGetTrustedUtcNow(Runtime.Time, out var now);
        if (!trusted) now = deviceClock.GetUtcNow().UtcDateTime;
        var welcome = lastVisit is not null && Runtime.Time.RealtimeSinceStartup - createdAt < WelcomeSeconds;
        var minute = (now.Hour * 60) + now.Minute;
        var from = welcome ? 2 : trusted ? 1 : 0;
        if (minute == shownMinute && from == shownSource) return;
        shownMinute = minute;
        if (clock is not null) clock.Value = now.ToString("HH:mm", CultureInfo.InvariantCulture) + " UTC";
        if (from != shownSource && source is not null)
        {
            source.Value = from switch
            {
                2 => string.Format(CultureInfo.InvariantCulture, Localizator.GetString(LastVisitTextKey), lastVisit!.Value.ToString("dd.MM.yyyy HH:mm", CultureInfo.InvariantCulture)),
                1 => Localizator.GetString(ColonyTimeKey),
                _ => Localizator.GetString(DeviceClockKey),
            };
        }

        shownSource = from;
    }

    /// <summary>At the quit: the trusted time, when there is one, becomes the last visit.</summary>
    private void StoreVisit(int exitCode)
    {
        if (!DateTimeUTCRequestManager.TryGetTrustedUtcNow(Runtime.Time, out var now)) return;
        DateTimePrefs.SetDateTime(Runtime.Settings, LastVisitKey, now);
        Runtime.Settings.Save();
    }
}
