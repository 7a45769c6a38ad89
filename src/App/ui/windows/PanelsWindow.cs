using Tessaline.Engine;

namespace GameDev.UserInterfaceManager;

/// <summary>Shows shared panels in its window: one instance of each panel exists per scene, in the
/// pool of the scene's <see cref="PanelsAgregator"/>, and it moves into whichever panel window
/// changed its focus last, its buttons re-bound to act for that window.</summary>
/// <remarks>
/// Main thread only. The panels move at every focus write of the window (opening it, opening another
/// window from it, its return to the top) and when this component is disabled, so a hidden window
/// takes them along until another panel window changes its focus. A panel's name is its template's
/// name; a pooled panel whose object was destroyed is cloned again, once.
/// </remarks>
public sealed class PanelsWindow : Component
{
    private const string CloneSuffix = "(Clone)";

    public List<Template> panelTemplates = new();

    private PanelsAgregator? _panelsAgregator;
    private Window? _window;
    private Action<bool>? focusHandler;

    /// <summary>The buttons found in the panel handled last.</summary>
    public ButtonBaseBehaviour[] buttonsInPanel = [];

    /// <summary>The window's focus listener: moves every listed panel here; <paramref name="status"/> is not used.</summary>
    public void onChangeFocusWindow(bool status)
    {
        if (_panelsAgregator is null || _window is null) return;
        for (var i = 0; i < panelTemplates.Count; i++) FindItem(panelTemplates[i]);
    }

    /// <summary>Takes the pooled instance of <paramref name="template"/> (cloning one when there is
    /// none, or it was destroyed), and shows it in this window with its buttons bound here.</summary>
    public void FindItem(Template template)
    {
        // A destroyed instance stays in the pool; the search passes over it, since taking the first
        // entry of the name as it stands would find the dead one again and clone the panel anew at
        // every focus change.
        var pool = _panelsAgregator!.PanelsPool;
        SceneObject? item = null;
        for (var i = 0; i < pool.Count; i++)
        {
            if (pool[i] is { IsDestroyed: false, IsDestroyRequested: false } candidate && string.Equals(candidate.Name, template.Name, StringComparison.Ordinal))
            {
                item = candidate;
                break;
            }
        }

        if (item is null)
        {
            item = template.Instantiate();
            item.Name = item.Name.Replace(CloneSuffix, string.Empty, StringComparison.Ordinal);
        }

        BackToPool(item);
        SetObjectInView(item);
        InitWindowInButtons(item);
    }

    public void BackToPool(SceneObject item)
    {
        if (!_panelsAgregator!.PanelsPool.Contains(item)) _panelsAgregator.PanelsPool.Add(item);
    }

    /// <summary>Moves <paramref name="item"/> under this window (keeping its local layout), on top of
    /// its siblings, and shows it.</summary>
    public void SetObjectInView(SceneObject item)
    {
        item.SetParent(SceneObject);
        item.SetAsLastSibling();
        item.SetActive(true);
    }

    /// <summary>Binds the buttons of <paramref name="panelItem"/>'s active part to this window.</summary>
    public void InitWindowInButtons(SceneObject panelItem)
    {
        var found = new List<ButtonBaseBehaviour>();
        panelItem.GetComponentsInChildren(found);
        buttonsInPanel = found.ToArray();
        for (var i = 0; i < buttonsInPanel.Length; i++) buttonsInPanel[i].CurrentWindow = _window;
    }

    protected override void OnStart()
    {
        try
        {
            _panelsAgregator = FindAgregator() ?? throw new InvalidOperationException("PanelsWindow on " + SceneObject.Name + ": the scene has no PanelsAgregator.");
            _window = SceneObject.GetComponent<Window>() ?? throw new InvalidOperationException("PanelsWindow on " + SceneObject.Name + ": its object has no Window.");
        }
        catch (InvalidOperationException e)
        {
            Runtime.Log.LogError(e.Message);
            _panelsAgregator = null;
            _window = null;
            Remove();
            return;
        }

        onChangeFocusWindow(false);
        focusHandler = onChangeFocusWindow;
        _window.ChangeFocusHandler += focusHandler;
    }

    protected override void OnDisable() => onChangeFocusWindow(false);

    protected override void OnDestroy()
    {
        if (_window is not null && focusHandler is not null) _window.ChangeFocusHandler = (_window.ChangeFocusHandler - focusHandler) ?? (static _ => { });
    }

    private PanelsAgregator? FindAgregator()
    {
        if (SceneObject.Scene is not { } scene) return null;
        var roots = scene.RootObjects;
        for (var i = 0; i < roots.Count; i++)
            if (roots[i].GetComponentInChildren<PanelsAgregator>(includeInactive: true) is { } found) return found;
        return null;
    }
}
