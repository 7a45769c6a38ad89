namespace Tessaline.Engine;

/// <summary>Behaviour attached to a scene object. Override only the hooks you need; the engine calls
/// them in this order: created → enabled → started (once, before the first update) → update →
/// late update → disabled → destroyed.</summary>
/// <remarks>
/// All hooks run on the main thread. An exception thrown by a hook is written to the engine log and
/// the frame goes on. Routines and delayed calls belong to their component: routines stop when the
/// object stops being live or the component is destroyed; delayed calls stop only on destruction.
/// </remarks>
public abstract class Component
{
    private SceneObject? owner;
    private bool enabled = true;

    public SceneObject SceneObject => owner ?? throw new InvalidOperationException("The component is not attached to an object.");

    public EngineRuntime Runtime => SceneObject.Runtime;

    public Transform Transform => SceneObject.Transform;

    /// <summary>The component's own switch; it runs only while enabled and its object is live.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            if (owner is null || !owner.IsLive) return;
            if (value) owner.Runtime.Lifecycle.Activate(this);
            else owner.Runtime.Lifecycle.Disable(this);
        }
    }

    /// <summary>True between the enabling and the disabling callbacks.</summary>
    public bool IsActiveAndEnabled => State == ComponentState.Enabled;

    public bool IsRemoveRequested { get; internal set; }

    public bool IsDestroyed => State == ComponentState.Destroyed;

    internal SceneObject? SceneObjectOrNull => owner;

    internal ComponentState State { get; set; }

    internal bool Started { get; set; }

    internal long Sequence { get; private set; }

    internal ComponentHooks Hooks { get; private set; } = ComponentHooks.None;

    internal int RoutineCount { get; set; }

    public T? GetComponent<T>()
        where T : class
        => SceneObject.GetComponent<T>();

    /// <summary>Starts a routine; it runs at once up to its first wait.</summary>
    public RoutineHandle StartRoutine(IEnumerator<Wait> routine) => Runtime.Routines.Start(this, routine);

    public void StopRoutine(RoutineHandle? handle) => handle?.Stop();

    public void StopAllRoutines() => Runtime.Routines.StopAll(this);

    /// <summary>Calls <paramref name="action"/> after <paramref name="delaySeconds"/> of game time, even
    /// if the object is inactive by then; cancelled when the component is destroyed.</summary>
    public void Invoke(Action action, float delaySeconds) => Runtime.Routines.Delay(this, action, delaySeconds);

    /// <summary>Cancels every delayed call of this component.</summary>
    public void CancelInvokes() => Runtime.Routines.CancelDelays(this);

    /// <summary>Queues the component for removal at the end of the frame (disabled, then destroyed).
    /// Allowed from its own callbacks.</summary>
    public void Remove()
    {
        if (IsRemoveRequested || owner is null) return;
        IsRemoveRequested = true;
        owner.Runtime.Lifecycle.QueueRemove(this);
    }

    /// <summary>When the component first becomes live (its object active in a loaded scene).</summary>
    protected internal virtual void OnCreate()
    {
    }

    protected internal virtual void OnEnable()
    {
    }

    /// <summary>Once, at the start of the first frame after enabling, before any update.</summary>
    protected internal virtual void OnStart()
    {
    }

    protected internal virtual void OnUpdate()
    {
    }

    protected internal virtual void OnLateUpdate()
    {
    }

    /// <summary>At each fixed step (50 per second of game time).</summary>
    protected internal virtual void OnFixedUpdate()
    {
    }

    protected internal virtual void OnDisable()
    {
    }

    protected internal virtual void OnDestroy()
    {
    }

    /// <summary>When the application (the window) gains or loses the focus.</summary>
    protected internal virtual void OnApplicationFocus(bool focused)
    {
    }

    /// <summary>The immediate-mode interface pass, after the scene and the interface are drawn.</summary>
    protected internal virtual void OnGui(ImmediateGui gui)
    {
    }

    internal void Attach(SceneObject sceneObject, long sequence)
    {
        owner = sceneObject;
        Sequence = sequence;
        Hooks = ComponentHooksCache.Of(GetType());
    }
}
