/*
 * Keeps started routines and delayed calls in two lists that the frame and fixed-step passes walk.
 * Start runs a body to its first yield, and Advance stores the yielded wait on the handle, where
 * IsDue tests it in later passes. Stopping only marks a handle; Compact drops it once a pass has
 * ended, so indexes stay valid while bodies run.
 */
namespace Tessaline.Engine;

/// <summary>Resumes routines at the points of the frame their waits name, and runs delayed calls.</summary>
/// <remarks>Main thread only. Routines resume in the order they were started; a routine started
/// during the resume pass first runs at once and is resumed from the next frame on.</remarks>
internal sealed class RoutineScheduler
{
    private readonly EngineRuntime runtime;
    private readonly List<RoutineHandle> routines = new();
    private readonly List<DelayedCall> delays = new();

    public RoutineScheduler(EngineRuntime runtime) => this.runtime = runtime;

    /// <summary>
    /// Includes stopped routines until the next pass compacts the list.
    /// </summary>
    public int Count => routines.Count;

    public RoutineHandle Start(Component owner, IEnumerator<Wait> body)
    {
        ArgumentNullException.ThrowIfNull(body);
        var handle = new RoutineHandle(owner, body);
        // Raised before the liveness check because Stop lowers it again on the refusal path.
        owner.RoutineCount++;
        if (owner.IsDestroyed || !owner.SceneObject.IsLive)
        {
            runtime.Log.LogWarning($"Routine couldn't be started because the object '{owner.SceneObject.Name}' is not active.");
            handle.Stop();
            return handle;
        }

        // Listed before its first step, so a StopAll called from within the body finds it.
        routines.Add(handle);
        Advance(handle);
        return handle;
    }

    public void StopAll(Component owner)
    {
        if (owner.RoutineCount <= 0) return;
        for (var i = 0; i < routines.Count; i++)
            if (routines[i].Owner == owner) routines[i].Stop();
    }

    public void Delay(Component owner, Action action, float seconds)
    {
        ArgumentNullException.ThrowIfNull(action);
        // Negative delays count as zero. The due time is in game time, like GameSeconds waits.
        delays.Add(new DelayedCall(owner, action, runtime.Time.Time + Math.Max(0f, seconds)));
    }

    public void CancelDelays(Component owner)
    {
        // Walks backwards so a removal shifts only entries already checked.
        for (var i = delays.Count - 1; i >= 0; i--)
            if (delays[i].Owner == owner) delays.RemoveAt(i);
    }

    /// <summary>Resumes routines that wait for the fixed step (after the fixed callbacks).</summary>
    public void ResumeFixed() => Resume(fixedPass: true);

    /// <summary>Resumes frame, time, operation and condition waits; then runs due delayed calls.</summary>
    public void ResumeFrame()
    {
        Resume(fixedPass: false);
        RunDelays();
    }

    private void Resume(bool fixedPass)
    {
        // Fixed up front: routines started by a resumed body are appended past n and wait for a
        // later pass.
        var n = routines.Count;
        for (var i = 0; i < n; i++)
        {
            var r = routines[i];
            if (!r.IsRunning || !IsDue(r, fixedPass)) continue;
            Advance(r);
        }

        Compact();
    }

    private bool IsDue(RoutineHandle r, bool fixedPass)
    {
        // Fixed-step waits carry no due time; the next fixed pass resumes them, and the frame pass
        // skips them through the default case.
        if (fixedPass) return r.Kind == WaitKind.FixedStep;
        var time = runtime.Time;
        return r.Kind switch
        {
            WaitKind.Frame => time.FrameCount >= r.ResumeAt,
            WaitKind.GameSeconds => time.Time >= r.ResumeAt,
            WaitKind.RealSeconds => time.RealtimeSinceStartup >= r.ResumeAt,
            WaitKind.Operation => r.Operation!.IsDone,
            WaitKind.Condition => SafeCondition(r),
            _ => false,
        };
    }

    private bool SafeCondition(RoutineHandle r)
    {
        try { return r.Condition!(); }
        catch (Exception e)
        {
            runtime.Log.LogException(e);
            // A throwing condition ends its routine, so it is not polled and logged again every
            // frame.
            r.Stop();
            return false;
        }
    }

    private void Advance(RoutineHandle r)
    {
        bool more;
        try { more = r.Body.MoveNext(); }
        catch (Exception e)
        {
            runtime.Log.LogException(e);
            more = false;
        }

        // The body may have stopped its own routine while running; its wait is then ignored.
        if (!r.IsRunning) return;
        if (!more) { r.Stop(); return; }
        var wait = r.Body.Current;
        var time = runtime.Time;
        r.Kind = wait.Kind;
        r.Operation = wait.Operation;
        r.Condition = wait.Condition;
        // A Frame wait yielded in frame 10 gets 11; GameSeconds of 0.5 at time 2 gets 2.5. Other
        // kinds do not read this value.
        r.ResumeAt = wait.Kind switch
        {
            WaitKind.Frame => time.FrameCount + 1,
            WaitKind.GameSeconds => time.Time + wait.Duration,
            WaitKind.RealSeconds => time.RealtimeSinceStartup + wait.Duration,
            _ => 0,
        };
    }

    private void RunDelays()
    {
        if (delays.Count == 0) return;
        var now = runtime.Time.Time;
        for (var i = 0; i < delays.Count; i++)
        {
            var d = delays[i];
            if (d.DueTime > now) continue;
            // Removed before it runs, so a throwing action is not repeated; stepping i back visits
            // the entry that moved into this slot.
            delays.RemoveAt(i--);
            try { d.Action(); }
            catch (Exception e) { runtime.Log.LogException(e); }
        }
    }

    private void Compact()
    {
        var w = 0;
        // Shifts running routines down in start order: running A, stopped B, running C becomes A,
        // C, and the leftover tail is cut.
        for (var r = 0; r < routines.Count; r++)
            if (routines[r].IsRunning) routines[w++] = routines[r];
        if (w < routines.Count) routines.RemoveRange(w, routines.Count - w);
    }
}
