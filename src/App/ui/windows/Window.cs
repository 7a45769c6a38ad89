using Tessaline.Engine;

namespace GameDev.UserInterfaceManager;

/// <summary>The root of every window: its id, its focus (only the window with the focus lets its
/// buttons act) and the way it opens and closes through the <see cref="WindowAgregator"/>.</summary>
/// <remarks>
/// Main thread only. Every enabling of the window's object opens it (<see cref="OnOpen"/>); closing
/// goes through the transition when the object carries one (<see cref="IAnimationWindow"/>), so the
/// window leaves the history only when its fade-out has ended. Nothing is destroyed: the manager
/// hides windows and keeps them in its pool.
/// </remarks>
public class Window : Component, IWindow
{
    private static readonly Action NoOp = static () => { };
    private static readonly Action<bool> NoOpBool = static _ => { };

    /// <summary>The window's id, set by the manager when it creates the window; also its object's name.</summary>
    public string IdWindow = string.Empty;

    /// <summary>Raised by <see cref="OnRefresh"/>.</summary>
    public Action RefreshWindowHandler = NoOp;

    /// <summary>Raised with the new value at every write of <see cref="Focus"/>, also when it does not change.</summary>
    public Action<bool> ChangeFocusHandler = NoOpBool;

    /// <summary>What the transition calls when the fade-out ends; holds <see cref="CloseEvent"/> while the window lives.</summary>
    public Action handlerClose = NoOp;

    private bool focus;
    private IAnimationWindow? animation;

    /// <summary>Whether this window's buttons act. Every write raises <see cref="ChangeFocusHandler"/>.</summary>
    public bool Focus
    {
        get => focus;
        set
        {
            focus = value;
            try { ChangeFocusHandler(value); }
            catch (Exception e) { Runtime.Log.LogException(e); }
        }
    }

    /// <summary>The transition found on the window's own object when it was created, or null.</summary>
    public IAnimationWindow? Animation => animation;

    /// <summary>Runs at every enabling: registers the window with the manager, takes the focus and
    /// draws the window above its siblings.</summary>
    public virtual void OnOpen()
    {
        WindowAgregator.AddWindow(this);
        Focus = true;
        SceneObject.SetAsLastSibling();
    }

    /// <summary>Raises <see cref="RefreshWindowHandler"/>.</summary>
    public virtual void OnRefresh()
    {
        try { RefreshWindowHandler(); }
        catch (Exception e) { Runtime.Log.LogException(e); }
    }

    /// <summary>Closes the window: after the transition's fade-out when there is one, else at once.</summary>
    public virtual void OnClose()
    {
        if (animation is not null) animation.OnCloseWindowAnim(handlerClose);
        else CloseEvent();
    }

    /// <summary>Asks the manager to take this window off the top of the history.</summary>
    public void CloseEvent() => WindowAgregator.RemoveWindow(this);

    /// <summary>Hides the window; history and pool stay as they are.</summary>
    public void OnDisableWindow() => SceneObject.SetActive(false);

    protected override void OnCreate()
    {
        animation = SceneObject.GetComponent<IAnimationWindow>();
        handlerClose += CloseEvent;
    }

    protected override void OnEnable() => OnOpen();

    protected override void OnDestroy() => handlerClose = (handlerClose - CloseEvent) ?? NoOp;
}
