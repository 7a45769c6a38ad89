/*
 * Moves components through New, Disabled, Enabled and Destroyed, running the matching hook at each
 * change. SceneObject calls Activate and Deactivate as its liveness flips, and enabling a
 * component puts it in the lists its Hooks flags select. Walk skips components that have not
 * started, so RunStarts has to come first for a newly enabled one to get its updates. Destroy and
 * remove requests wait in queues until ApplyDestroys. State is set before the matching hook runs,
 * so a hook that calls back in here sees the new state.
 */
namespace Tessaline.Engine;

/// <summary>Runs the component life cycle: creation, enabling, starting, the per-hook update lists,
/// disabling and the destroy queue applied at the end of the frame.</summary>
/// <remarks>Main thread only.</remarks>
internal sealed class Lifecycle
{
    private readonly EngineRuntime runtime;
    private readonly List<Component> startQueue = new();
    private readonly List<Component> startBatch = new();
    private readonly List<SceneObject> destroyQueue = new();
    private readonly List<Component> removeQueue = new();

    public Lifecycle(EngineRuntime runtime) => this.runtime = runtime;

    public ComponentList Updates { get; } = new();

    public ComponentList LateUpdates { get; } = new();

    public ComponentList FixedUpdates { get; } = new();

    public ComponentList Focus { get; } = new();

    public ComponentList Gui { get; } = new();

    public bool HasQueuedDestroys => destroyQueue.Count > 0 || removeQueue.Count > 0;

    /// <summary>Creates (once) and enables a component whose object is live.</summary>
    public void Activate(Component c)
    {
        if (c.State == ComponentState.Destroyed || c.IsRemoveRequested) return;
        if (c.State == ComponentState.New)
        {
            // Leaving New before OnCreate keeps a nested Activate from creating the component
            // twice.
            c.State = ComponentState.Disabled;
            Call(c, static x => x.OnCreate());
            // OnCreate may have deactivated the object, destroyed the component or enabled it
            // through a nested call; in each case nothing is left to do here.
            if (!c.SceneObject.IsLive || c.State != ComponentState.Disabled) return;
        }

        if (!c.Enabled || c.State == ComponentState.Enabled) return;
        c.State = ComponentState.Enabled;
        // Registration precedes OnEnable, so a hook that disables its own component finds the
        // entries to remove.
        Register(c);
        Call(c, static x => x.OnEnable());
    }

    /// <summary>The object stopped being live: disable, and stop the component's routines.</summary>
    public void Deactivate(Component c)
    {
        Disable(c);
        if (c.RoutineCount > 0) runtime.Routines.StopAll(c);
    }

    /// <summary>
    /// Does nothing unless the component is enabled, and unlike Deactivate leaves its routines
    /// alone.
    /// </summary>
    public void Disable(Component c)
    {
        if (c.State != ComponentState.Enabled) return;
        c.State = ComponentState.Disabled;
        Unregister(c);
        Call(c, static x => x.OnDisable());
    }

    public void QueueDestroy(SceneObject o) => destroyQueue.Add(o);

    public void QueueRemove(Component c) => removeQueue.Add(c);

    /// <summary>Starts every component enabled since the last call, in creation order.</summary>
    public void RunStarts()
    {
        if (startQueue.Count == 0) return;
        // Working on a copy lets OnStart enable more components: they join startQueue and wait for
        // the next call.
        startBatch.AddRange(startQueue);
        startQueue.Clear();
        startBatch.Sort(static (a, b) => a.Sequence.CompareTo(b.Sequence));
        for (var i = 0; i < startBatch.Count; i++)
        {
            var c = startBatch[i];
            // Disabling and re-enabling before the first start queues a component twice; Started
            // drops the second entry. One that is disabled now is skipped and queued again when
            // next enabled.
            if (c.Started || c.State != ComponentState.Enabled) continue;
            c.Started = true;
            Call(c, static x => x.OnStart());
        }

        startBatch.Clear();
    }

    /// <summary>Walks one hook list; components disabled during the walk are skipped.</summary>
    public void Walk(ComponentList list, Action<Component> hook)
    {
        var n = list.BeginWalk();
        try
        {
            for (var i = 0; i < n; i++)
            {
                var c = list.At(i);
                if (c is null || c.State != ComponentState.Enabled || !c.Started) continue;
                Call(c, hook);
            }
        }
        finally
        {
            list.EndWalk();
        }
    }

    /// <summary>Applies queued component removals and object destructions (end of frame).</summary>
    public void ApplyDestroys()
    {
        // OnDisable and OnDestroy can queue further work, which the next pass picks up. After
        // eight passes the remainder stays queued for the next call, so hooks that keep queueing
        // cannot loop forever.
        for (var guard = 0; guard < 8 && HasQueuedDestroys; guard++)
        {
            if (removeQueue.Count > 0)
            {
                var removals = removeQueue.ToArray();
                removeQueue.Clear();
                foreach (var c in removals) DestroyComponent(c);
            }

            if (destroyQueue.Count > 0)
            {
                var objects = destroyQueue.ToArray();
                destroyQueue.Clear();
                foreach (var o in objects) DestroyNow(o);
            }
        }
    }

    /// <summary>Disables and destroys a whole tree at once (scene unloads, queued destroys).</summary>
    public void DestroyNow(SceneObject o)
    {
        // A parent and its child may both be queued; if the parent goes first, the child is
        // already destroyed here.
        if (o.IsDestroyed) return;
        // The whole tree is disabled before any of it is destroyed, and it stays attached to its
        // parent until those hooks have run.
        DisableTree(o);
        DestroyTree(o);
        o.Detach();
        o.Rect?.MarkDirty();
    }

    private void DisableTree(SceneObject o)
    {
        var comps = o.ComponentList;
        for (var i = 0; i < comps.Count; i++) Deactivate(comps[i]);
        var kids = o.ChildList;
        for (var i = 0; i < kids.Count; i++) DisableTree(kids[i]);
    }

    private void DestroyTree(SceneObject o)
    {
        o.MarkDestroyed();
        var comps = o.ComponentList;
        for (var i = 0; i < comps.Count; i++) Finish(comps[i]);
        var kids = o.ChildList;
        for (var i = 0; i < kids.Count; i++) DestroyTree(kids[i]);
    }

    private void DestroyComponent(Component c)
    {
        if (c.State == ComponentState.Destroyed) return;
        Deactivate(c);
        Finish(c);
        c.SceneObjectOrNull?.ComponentList.Remove(c);
    }

    private void Finish(Component c)
    {
        if (c.State == ComponentState.Destroyed) return;
        // A component still in New never had OnCreate, so it gets no OnDestroy either.
        var wasCreated = c.State != ComponentState.New;
        c.State = ComponentState.Destroyed;
        runtime.Routines.StopAll(c);
        runtime.Routines.CancelDelays(c);
        if (wasCreated) Call(c, static x => x.OnDestroy());
    }

    private void Register(Component c)
    {
        var h = c.Hooks;
        if ((h & ComponentHooks.Update) != 0) Updates.Add(c);
        if ((h & ComponentHooks.LateUpdate) != 0) LateUpdates.Add(c);
        if ((h & ComponentHooks.FixedUpdate) != 0) FixedUpdates.Add(c);
        if ((h & ComponentHooks.Focus) != 0) Focus.Add(c);
        if ((h & ComponentHooks.Gui) != 0) Gui.Add(c);
        if (!c.Started) startQueue.Add(c);
        if (c is IRegisteredComponent r) r.OnRegistered(runtime, true);
    }

    private void Unregister(Component c)
    {
        // Hooks must give the same flags as in Register, or a list keeps a stale entry.
        var h = c.Hooks;
        if ((h & ComponentHooks.Update) != 0) Updates.Remove(c);
        if ((h & ComponentHooks.LateUpdate) != 0) LateUpdates.Remove(c);
        if ((h & ComponentHooks.FixedUpdate) != 0) FixedUpdates.Remove(c);
        if ((h & ComponentHooks.Focus) != 0) Focus.Remove(c);
        if ((h & ComponentHooks.Gui) != 0) Gui.Remove(c);
        if (c is IRegisteredComponent r) r.OnRegistered(runtime, false);
    }

    private void Call(Component c, Action<Component> hook)
    {
        // An exception is logged and goes no further, so one failing hook does not stop the
        // components after it.
        try { hook(c); }
        catch (Exception e) { runtime.Log.LogException(e); }
    }
}
