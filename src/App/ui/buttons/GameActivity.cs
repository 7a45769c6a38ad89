using Tessaline.Engine;

namespace GameDev.UserInterfaceManager.Extensions;

/// <summary>The game's pause switch, process-wide: while it is <see cref="State.Stopped"/> the game
/// time scale is 0, so game-time routines, glides and inertia freeze; real-time fades go on.</summary>
/// <remarks>Main thread only. Several pause windows share it: the first one enabled stops the game
/// and any one disabled resumes it.</remarks>
public static class GameActivity
{
    private static readonly Action NoOp = static () => { };

    public enum State
    {
        Active = 0,
        Stopped = 1,
    }

    /// <summary>Raised after <see cref="Current"/> changed through <see cref="Set(State)"/>, before the
    /// time scale follows.</summary>
    public static event Action onChangeGameActivity = NoOp;

    /// <summary>The switch's state; writing it changes nothing else.</summary>
    public static State Current { get; set; } = State.Active;

    /// <summary>Sets the state and the time scale of the calling thread's runtime.</summary>
    public static void Set(State state) => Set(state, EngineRuntime.HasCurrent ? EngineRuntime.Current : null);

    /// <summary>Sets the state; when it changes, raises <see cref="onChangeGameActivity"/> and sets the
    /// game time scale of <paramref name="runtime"/> to 1 (active) or 0 (stopped).</summary>
    public static void Set(State state, EngineRuntime? runtime)
    {
        if (state == Current) return;
        Current = state;
        try { onChangeGameActivity(); }
        catch (Exception e) when (runtime is not null) { runtime.Log.LogException(e); }
        if (runtime is not null) runtime.Time.TimeScale = state == State.Active ? 1f : 0f;
    }

    public static bool GameRunning() => Current == State.Active;

    /// <summary>Back to a fresh process: active, no subscribers.</summary>
    internal static void ResetForTests()
    {
        Current = State.Active;
        onChangeGameActivity = NoOp;
    }
}
