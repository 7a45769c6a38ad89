namespace Tessaline.Engine;

/// <summary>A node of the scene tree: a name, an own active flag, a transform (and, for interface
/// objects, a <see cref="RectTransform"/>), children and components.</summary>
/// <remarks>
/// Main thread only. An object is <em>live</em> while it is active in the hierarchy and sits in a
/// loaded scene; components receive their creation and enabling callbacks when their object first
/// becomes live, and are disabled when it stops being live. Destroying is queued and applied at the
/// end of the frame.
/// </remarks>
public sealed class SceneObject
{
    private readonly List<SceneObject> children = new();
    private readonly List<Component> components = new();
    private SceneObject? parent;
    private bool activeSelf = true;
    private bool live;

    /// <summary>Creates an object at the top level of the scene being built, or of the active scene,
    /// of the calling thread's runtime (<see cref="EngineRuntime.Current"/>).</summary>
    public SceneObject(string name)
        : this(EngineRuntime.Current, name, EngineRuntime.Current.Scenes.CreationTarget, null, false)
    {
    }

    /// <summary>Creates an object under <paramref name="parent"/> (in the parent's scene and runtime).</summary>
    public SceneObject(string name, SceneObject parent)
        : this(parent.Runtime, name, parent.Scene, parent, false)
    {
    }

    internal SceneObject(EngineRuntime runtime, string name, Scene? scene, SceneObject? parent, bool isInterface)
    {
        Runtime = runtime;
        Name = name;
        Transform = new Transform(this);
        if (isInterface || parent?.Rect is not null) Rect = new RectTransform(this);
        if (parent is not null) parent.AttachChild(this, -1);
        else if (scene is not null) { Scene = scene; scene.AddRoot(this); }
        RefreshLiveness();
    }

    public EngineRuntime Runtime { get; }

    public string Name { get; set; }

    /// <summary>The scene this object belongs to; null while it is being built from a template.</summary>
    public Scene? Scene { get; private set; }

    public SceneObject? Parent => parent;

    public Transform Transform { get; }

    /// <summary>The interface rectangle, for objects created as interface elements.</summary>
    public RectTransform? Rect { get; }

    public IReadOnlyList<SceneObject> Children => children;

    public IReadOnlyList<Component> Components => components;

    public bool ActiveSelf => activeSelf;

    public bool ActiveInHierarchy => activeSelf && (parent is null || parent.ActiveInHierarchy);

    /// <summary>Active in the hierarchy and in a loaded scene: its components receive callbacks.</summary>
    public bool IsLive => live;

    /// <summary>Set once <see cref="Destroy"/> was requested; the object is removed at the end of the frame.</summary>
    public bool IsDestroyRequested { get; private set; }

    public bool IsDestroyed { get; private set; }

    /// <summary>Position among its siblings; the last sibling draws on top.</summary>
    public int SiblingIndex => parent is not null ? parent.children.IndexOf(this) : Scene?.RootIndexOf(this) ?? 0;

    internal List<SceneObject> ChildList => children;

    internal List<Component> ComponentList => components;

    /// <summary>Creates an interface element under <paramref name="parent"/>.</summary>
    public static SceneObject CreateInterface(string name, SceneObject parent) => new(parent.Runtime, name, parent.Scene, parent, true);

    /// <summary>Creates a top-level interface root (a canvas) in <paramref name="scene"/>.</summary>
    public static SceneObject CreateInterfaceRoot(string name, Scene scene) => new(scene.Runtime, name, scene, null, true);

    public void SetActive(bool value)
    {
        if (activeSelf == value) return;
        activeSelf = value;
        RefreshLiveness();
    }

    public T AddComponent<T>()
        where T : Component, new()
        => AddComponent(new T());

    /// <summary>Attaches <paramref name="component"/>; on a live object its creation and enabling
    /// callbacks run before this returns.</summary>
    public T AddComponent<T>(T component)
        where T : Component
    {
        ArgumentNullException.ThrowIfNull(component);
        if (component.SceneObjectOrNull is not null) throw new InvalidOperationException("The component already belongs to an object.");
        component.Attach(this, Runtime.NextSequence());
        components.Add(component);
        if (live) Runtime.Lifecycle.Activate(component);
        return component;
    }

    public T? GetComponent<T>()
        where T : class
    {
        for (var i = 0; i < components.Count; i++)
            if (components[i] is T t && !components[i].IsRemoveRequested) return t;
        return null;
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        if (GetComponent<T>() is { } own) return own;
        for (var i = 0; i < children.Count; i++)
            if (children[i].GetComponentInChildren<T>(includeInactive) is { } found) return found;
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false)
        where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is T t) results.Add(t);
        for (var i = 0; i < children.Count; i++) children[i].GetComponentsInChildren(results, includeInactive);
    }

    /// <summary>The first descendant (depth first) with this name, or null.</summary>
    public SceneObject? Find(string name)
    {
        for (var i = 0; i < children.Count; i++)
        {
            if (children[i].Name == name) return children[i];
            if (children[i].Find(name) is { } deeper) return deeper;
        }

        return null;
    }

    /// <summary>Moves this object under <paramref name="newParent"/> (null: the top level of its scene).</summary>
    public void SetParent(SceneObject? newParent, int siblingIndex = -1)
    {
        if (newParent == parent && siblingIndex < 0) return;
        for (var p = newParent; p is not null; p = p.parent)
            if (p == this) throw new InvalidOperationException("An object cannot become its own descendant.");
        Detach();
        if (newParent is not null) newParent.AttachChild(this, siblingIndex);
        else if (Scene is not null) Scene.AddRoot(this);
        Transform.ForceDirty();
        Rect?.MarkDirty();
        RefreshLiveness();
    }

    public void SetSiblingIndex(int index)
    {
        var list = parent?.children ?? Scene?.Roots;
        if (list is null) return;
        list.Remove(this);
        list.Insert(Math.Clamp(index, 0, list.Count), this);
        Rect?.MarkDirty();
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    /// <summary>Queues the object and its subtree for destruction at the end of the frame.</summary>
    public void Destroy()
    {
        if (IsDestroyRequested) return;
        IsDestroyRequested = true;
        Runtime.Lifecycle.QueueDestroy(this);
    }

    /// <summary>Keeps this object's whole tree alive across scene changes.</summary>
    public void DontDestroyOnLoad()
    {
        var root = this;
        while (root.parent is not null) root = root.parent;
        if (root.Scene == Runtime.Scenes.PersistentScene) return;
        root.Scene?.RemoveRoot(root);
        root.SetSceneRecursive(Runtime.Scenes.PersistentScene);
        Runtime.Scenes.PersistentScene.AddRoot(root);
        root.RefreshLiveness();
    }

    public override string ToString() => Name;

    /// <summary>Removes the object from its scene without callbacks (used for never-live trees).</summary>
    internal void Detach()
    {
        if (parent is not null) { parent.children.Remove(this); parent = null; }
        else Scene?.RemoveRoot(this);
    }

    internal void AttachChild(SceneObject child, int index)
    {
        child.parent = this;
        if (index < 0 || index >= children.Count) children.Add(child);
        else children.Insert(index, child);
        if (child.Scene != Scene) child.SetSceneRecursive(Scene);
    }

    internal void AttachToScene(Scene scene)
    {
        SetSceneRecursive(scene);
        scene.AddRoot(this);
        RefreshLiveness();
    }

    internal void MarkDestroyed()
    {
        IsDestroyed = true;
        IsDestroyRequested = true;
    }

    /// <summary>Recomputes liveness of this subtree and runs the enable/disable callbacks that follow.</summary>
    internal void RefreshLiveness()
    {
        var shouldBeLive = activeSelf && !IsDestroyed && (parent is null ? Scene is { IsLoaded: true } : parent.live);
        if (shouldBeLive == live) return;
        live = shouldBeLive;

        // Only interface elements take part in layout; 3D objects coming and going leave it alone.
        Rect?.MarkDirty();

        // A callback may flip this object again; the inner call then owns the rest of the walk.
        for (var i = 0; i < components.Count && live == shouldBeLive; i++)
        {
            if (shouldBeLive) Runtime.Lifecycle.Activate(components[i]);
            else Runtime.Lifecycle.Deactivate(components[i]);
        }

        for (var i = 0; i < children.Count && live == shouldBeLive; i++) children[i].RefreshLiveness();
    }

    private void SetSceneRecursive(Scene? scene)
    {
        Scene = scene;
        for (var i = 0; i < children.Count; i++) children[i].SetSceneRecursive(scene);
    }
}
