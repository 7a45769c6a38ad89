using Tessaline.Engine;

namespace GameDev.UserInterfaceManager;

/// <summary>Runs a scene's 2D interface as a stack of windows: it creates each window once from its
/// asset, keeps it in a pool, shows the requested one on top with the focus and pushes its id on the
/// history; closing the top window hides it and shows the one under it again.</summary>
/// <remarks>
/// <para>Main thread only, in interface events and life-cycle callbacks; no locking. The manager
/// hears the static requests (<see cref="SetWindow(WindowAsset)"/> and the rest) only while it is
/// enabled. It never destroys a window: closed windows stay in <see cref="windowsPool"/>, hidden.</para>
/// <para>Its creation builds the shared canvas (<see cref="TypeWindow.RectLayout"/>) and the start
/// window, which it registers itself because its notifications are subscribed only when it is
/// enabled; then it chooses its asset source.</para>
/// </remarks>
public sealed partial class WindowAgregator : Component
{
    public TypeLoad StateLoad;

    public TypeWindow StateWindow;

    /// <summary>The template of the shared canvas, used with <see cref="TypeWindow.RectLayout"/>; its
    /// clone, made at creation, is <see cref="CanvasInstance"/>.</summary>
    public Template? Canvas;

    /// <summary>The window that opens when the manager is created.</summary>
    public WindowAsset? StartWindow;

    /// <summary>The history: the start window first, the top window last; an id may stand more than once.</summary>
    public List<string> idWindowsInHistory = new();

    /// <summary>The windows the manager knows, at most one per object name.</summary>
    public List<Window> windowsPool = new();

    private ILoadableWindow? _loadManager;
    private Action<string>? setHandler;
    private Action<string, bool>? setWithParamHandler;
    private Action<Window>? addHandler;
    private Action<Window>? removeHandler;
    private Action? disableAllHandler;

    /// <summary>The clone of <see cref="Canvas"/> the windows sit under (<see cref="TypeWindow.RectLayout"/>).</summary>
    public SceneObject? CanvasInstance { get; private set; }

    /// <summary>Where windows that are not in the pool come from (null when none could be chosen).</summary>
    public ILoadableWindow? LoadManager => _loadManager;

    /// <summary>Opens the window <paramref name="idWindow"/>: from the pool, or created from its asset.</summary>
    public void SetWindow(string idWindow)
    {
        var window = SearchWindowInPool(idWindow);
        if (window is not null)
        {
            // Re-enters the pool through its own OnOpen (or, if it is already shown, when it closes).
            windowsPool.Remove(window);
        }
        else
        {
            var asset = _loadManager?.GetWindowAsset(idWindow);
            if (asset is null)
            {
                Runtime.Log.LogError("Не найден ассет окна с  id = " + idWindow);
                return;
            }

            try { window = TypeInstantiate(asset.window!); }
            catch (Exception e) when (e is InvalidOperationException or ArgumentNullException)
            {
                Runtime.Log.LogError(e.Message);
                return;
            }

            SetIdInWindow(asset, window);
        }

        window.SceneObject.SetActive(true);
        idWindowsInHistory.Add(window.SceneObject.Name);
    }

    /// <summary>Opens <paramref name="idWindow"/>, first hiding the current top window when
    /// <paramref name="closeCurWindow"/> is set; its id stays in the history, so closing the new
    /// window brings it back.</summary>
    public void SetWindowHandlerWithParam(string idWindow, bool closeCurWindow)
    {
        var current = idWindowsInHistory.Count > 0 ? SearchWindowInPool(idWindowsInHistory[^1]) : null;
        if (closeCurWindow) current?.OnDisableWindow();
        SetWindow(idWindow);
    }

    /// <summary>Adds <paramref name="window"/> to the pool unless a window of its id is there.</summary>
    public void AddWindowHandler(Window window)
    {
        if (SearchWindowInPool(window.IdWindow) is null) windowsPool.Add(window);
    }

    /// <summary>Closes the top window: hides <paramref name="window"/>, removes the last history entry
    /// (always the top one, whichever window was passed) and shows the window below.</summary>
    /// <remarks>The bottom window cannot be closed. Its close button has already taken its focus
    /// (and its transition faded it out) when the refusal comes here, which would leave the only
    /// window shown unable to react to anything; so the refused window gets its focus back and
    /// fades in again.</remarks>
    public void RemovingWindowHandler(Window window)
    {
        if (idWindowsInHistory.Count < 2)
        {
            KeepBottomWindow(window);
            return;
        }

        window.SceneObject.SetActive(false);
        idWindowsInHistory.RemoveAt(idWindowsInHistory.Count - 1);
        if (SearchWindowInPool(window.IdWindow) is null) windowsPool.Add(window);
        OpenLastWindow();
    }

    /// <summary>Closes the window on top (for a back button bound in a scene).</summary>
    public void RemovingWindowHandler()
    {
        if (idWindowsInHistory.Count < 2) return;
        if (SearchWindowInPool(idWindowsInHistory[^1]) is { } top) RemovingWindowHandler(top);
    }

    /// <summary>Shows the window of the last history entry and gives it the focus (also when it was
    /// still visible).</summary>
    public void OpenLastWindow()
    {
        if (idWindowsInHistory.Count == 0 || SearchWindowInPool(idWindowsInHistory[^1]) is not { } window) return;
        window.SceneObject.SetActive(true);
        window.Focus = true;
    }

    /// <summary>Hides every window of the history except the top one; the history stays, so they come
    /// back one by one as the windows above them close.</summary>
    public void OnDisableAllPrevWindows()
    {
        for (var i = 0; i < idWindowsInHistory.Count - 1; i++) SearchWindowInPool(idWindowsInHistory[i])?.OnDisableWindow();
    }

    /// <summary>The pooled window whose object is named <paramref name="idWindow"/> (ordinal), or null.</summary>
    public Window? SearchWindowInPool(string idWindow)
    {
        for (var i = 0; i < windowsPool.Count; i++)
            if (string.Equals(windowsPool[i].SceneObject.Name, idWindow, StringComparison.Ordinal)) return windowsPool[i];
        return null;
    }

    /// <summary>Clones <paramref name="template"/> under the windows' parent (the manager's object
    /// for <see cref="TypeWindow.Canvas"/>, else the shared canvas) and returns its window.</summary>
    /// <exception cref="InvalidOperationException">The clone's root has no <see cref="Window"/>.</exception>
    public Window TypeInstantiate(Template template)
    {
        ArgumentNullException.ThrowIfNull(template);
        var parent = StateWindow == TypeWindow.Canvas ? SceneObject : CanvasInstance ?? SceneObject;
        var root = template.Instantiate(parent);
        return root.GetComponent<Window>() ?? throw new InvalidOperationException("The window template " + template.Name + " has no Window on its root.");
    }

    /// <summary>Gives <paramref name="window"/> and its object the id of <paramref name="asset"/>.</summary>
    public void SetIdInWindow(WindowAsset asset, Window window)
    {
        window.IdWindow = asset.id;
        window.SceneObject.Name = asset.id;
    }

    /// <summary>Builds the shared canvas (for <see cref="TypeWindow.RectLayout"/>) and opens the start
    /// window, registering it in the pool and the history.</summary>
    public void CreateInterface()
    {
        if (StateWindow == TypeWindow.RectLayout && Canvas is not null) CanvasInstance = Canvas.Instantiate(SceneObject);
        try
        {
            var asset = StartWindow ?? throw new InvalidOperationException("No start window asset is set.");
            var window = TypeInstantiate(asset.window ?? throw new InvalidOperationException("The start window asset " + asset.id + " has no template."));
            SetIdInWindow(asset, window);
            window.SceneObject.SetActive(true);
            windowsPool.Add(window);
            idWindowsInHistory.Add(window.IdWindow);
        }
        catch (Exception e)
        {
            Runtime.Log.LogError("Not found start asset window.");
            Runtime.Log.LogError(e.Message);
        }
    }

    /// <summary>Chooses the asset source: the packaged assets, or the scene's list on this object.</summary>
    public void SelectLoadType()
    {
        if (StateLoad != TypeLoad.InspectorLoad)
        {
            _loadManager = SceneObject.AddComponent<LoadWindowResource>();
            return;
        }

        _loadManager = SceneObject.GetComponent<LoadWindowInspector>();
        if (_loadManager is null) Runtime.Log.LogError("Add component LoadWindowInspector or sets your assets windows for this scene!");
    }

    /// <summary>The authoring check: loading from the scene needs a <see cref="LoadWindowInspector"/>
    /// on this object, so one is added when it is missing.</summary>
    public void OnValidate()
    {
        if (StateLoad == TypeLoad.InspectorLoad && SceneObject.GetComponent<LoadWindowInspector>() is null) SceneObject.AddComponent<LoadWindowInspector>();
    }

    protected override void OnCreate()
    {
        setHandler = SetWindowHandler;
        setWithParamHandler = SetWindowHandlerWithParam;
        addHandler = AddWindowHandler;
        removeHandler = RemovingWindowHandler;
        disableAllHandler = OnDisableAllPrevWindows;
        CreateInterface();
        SelectLoadType();
    }

    protected override void OnEnable()
    {
        onSetWindowHandler += setHandler;
        onSetWindowHandlerWithParam += setWithParamHandler;
        onAddWindowHandler += addHandler;
        onRemoveWindowHandler += removeHandler;
        onDisableAllPrevWindowsHandler += disableAllHandler;
    }

    protected override void OnDisable()
    {
        onSetWindowHandler -= setHandler;
        onSetWindowHandlerWithParam -= setWithParamHandler;
        onAddWindowHandler -= addHandler;
        onRemoveWindowHandler -= removeHandler;
        onDisableAllPrevWindowsHandler -= disableAllHandler;
    }

    private void SetWindowHandler(string idWindow) => SetWindow(idWindow);

    private void KeepBottomWindow(Window window)
    {
        if (idWindowsInHistory.Count == 0 || SearchWindowInPool(idWindowsInHistory[0]) != window || !window.SceneObject.ActiveInHierarchy) return;
        window.Focus = true;
        window.Animation?.OnOpenWindowAnim();
    }
}
