using Tessaline.Engine;

namespace Tessaline.App.Timers;

/// <summary>Counts whole seconds of game time down from <see cref="secondsFullTime"/>: a tick for
/// every second counted while time remains (the first at once), the end when the count reaches 0.</summary>
/// <remarks>Main thread. The count is a routine of this component, so it pauses with game time and
/// stops when the object is deactivated or destroyed. One tick allocates nothing.</remarks>
public sealed class Timer : Component
{
    /// <summary>Remaining seconds; counts down while running.</summary>
    public int secondsFullTime = 25200;

    public bool startTimerOnAwake;

    private int totalTime;
    private RoutineHandle? running;

    /// <summary>Raised once per counted second while time remains.</summary>
    public event Action onTick = NoOp;

    /// <summary>Raised once when the count reaches zero (and at once when started with none left).</summary>
    public event Action onTimerEnd = NoOp;

    public int CurrentTime => secondsFullTime;

    /// <summary><see cref="secondsFullTime"/> as it was when the component was created.</summary>
    public int TotalTime => totalTime;

    /// <summary>Stops a running count and starts again from the remaining seconds (not from the total).</summary>
    public void StartTimer()
    {
        running?.Stop();
        running = StartRoutine(Count());
    }

    protected override void OnCreate()
    {
        totalTime = secondsFullTime;
        if (startTimerOnAwake) StartTimer();
    }

    private IEnumerator<Wait> Count()
    {
        if (secondsFullTime <= 0)
        {
            onTimerEnd();
            yield break;
        }

        onTick();
        while (true)
        {
            yield return Wait.ForSeconds(1);
            secondsFullTime--;
            if (secondsFullTime <= 0)
            {
                onTimerEnd();
                yield break;
            }

            onTick();
        }
    }

    /// <summary>The first timer in the active scene's objects, then in the objects kept across scenes
    /// (inactive ones included); null when there is none.</summary>
    internal static Timer? FindFirst(EngineRuntime runtime)
    {
        var scenes = runtime.Scenes;
        foreach (var root in scenes.ActiveScene.RootObjects.Concat(scenes.PersistentScene.RootObjects))
            if (root.GetComponentInChildren<Timer>(includeInactive: true) is { } found) return found;
        return null;
    }

    private static void NoOp()
    {
    }
}
