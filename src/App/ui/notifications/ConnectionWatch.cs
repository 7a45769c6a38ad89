using GameDev.Notifications;
using Tessaline.Engine;

namespace GameDev.Store;

/// <summary>Watches the connection to the colony's services while its object is enabled: at once and
/// then every <see cref="intervalSeconds"/> of real time it shows the "loading" indicator, asks
/// <see cref="InternetChecker"/> (the device's reachability, then a probe of the check page) and raises
/// the no-internet notification when either says no, or hides it when the probe succeeds.</summary>
/// <remarks>Main thread: a routine, with the probe's callbacks arriving there. The probe's pending
/// callbacks are this watch's while it runs.</remarks>
public sealed class ConnectionWatch : Component
{
    /// <summary>Seconds of real time between two checks.</summary>
    public float intervalSeconds = 30f;

    private Action? succeeded;
    private Action? failed;
    private bool waiting;

    /// <summary>How many checks ended, for tests.</summary>
    public int Checks { get; private set; }

    /// <summary>Whether the last check found no connection.</summary>
    public bool LastFailed { get; private set; }

    protected override void OnEnable()
    {
        succeeded ??= Succeeded;
        failed ??= Failed;
        StartRoutine(Watch());
    }

    protected override void OnDisable()
    {
        if (waiting) Notification.RaiseHide(NotificationType.Load);
        waiting = false;
    }

    private IEnumerator<Wait> Watch()
    {
        while (true)
        {
            Check();
            // A probe that someone else replaced never answers this watch: give up on it after its time-out.
            var until = Runtime.Time.RealtimeSinceStartup + InternetChecker.Instance.maxLoadTime + 2;
            while (waiting && Runtime.Time.RealtimeSinceStartup < until) yield return Wait.NextFrame;
            if (waiting) Failed();
            yield return Wait.ForRealSeconds(intervalSeconds);
        }
    }

    private void Check()
    {
        waiting = true;
        Notification.RaiseShow(NotificationType.Load);
        if (!InternetChecker.IsInternetEnabled)
        {
            Failed();
            return;
        }

        var checker = InternetChecker.Instance;
        checker.OnSuccess = succeeded;
        checker.OnFail = failed;
        checker.CheckInternetConnection();
    }

    private void Succeeded() => Done(failed: false);

    private void Failed() => Done(failed: true);

    private void Done(bool failed)
    {
        if (!waiting) return;
        waiting = false;
        Checks++;
        LastFailed = failed;
        Notification.RaiseHide(NotificationType.Load);
        if (failed) Notification.RaiseShow(NotificationType.NoInternet);
        else Notification.RaiseHide(NotificationType.NoInternet);
    }
}
