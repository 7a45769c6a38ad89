using Tessaline.Engine;

/// <summary>On an object that stands for "these sliding panels are shown": while it is active,
/// <see cref="target"/> is shown (its panels slide in, <see cref="SlideInOnShow"/>); when it is made
/// inactive, the panels of <see cref="hiders"/> slide out towards their sides and
/// <see cref="target"/> is hidden once the last one is out. Made active again during the slide-out,
/// the panels turn round and slide back in from where they stand.</summary>
/// <remarks>
/// <para>Main thread, inside the enabling and disabling of this object and the hiders' slides. The
/// code that shows and hides the panels toggles this object, never <see cref="target"/>, so a show
/// that comes while the panels are leaving is seen (the target itself is still active then).</para>
/// <para>The slides run on the hiders' objects, which stay active: this object is inactive while
/// they run. A hide comes at once (no slide) when nothing of the panels is drawn yet: every hider
/// closed and still, or not active in the hierarchy.</para>
/// <para>Only this object's own state counts: disabled with its parent, it leaves the target alone.</para>
/// </remarks>
public sealed class SlideOutOnHide : Component
{
    public SceneObject? target;

    public List<WindowSmoothHider> hiders = new();

    private Action? onClosed;
    private bool leaving;

    /// <summary>Whether the panels are on their way out (the target still shown).</summary>
    public bool Leaving => leaving;

    protected override void OnCreate()
    {
        onClosed = OnHiderClosed;
        foreach (var hider in hiders) hider?.closedPannel.Add(onClosed);
    }

    protected override void OnEnable()
    {
        if (leaving)
        {
            leaving = false;
            foreach (var hider in hiders) hider?.SlideTowards(true);
            return;
        }

        target?.SetActive(true);
    }

    protected override void OnDisable()
    {
        if (SceneObject.ActiveSelf || target is not { ActiveSelf: true }) return;
        var drawn = false;
        foreach (var hider in hiders)
        {
            if (hider is null || !hider.SceneObject.ActiveInHierarchy || (!hider.opened && !hider.locked)) continue;
            drawn = true;
        }

        if (!drawn)
        {
            target.SetActive(false);
            return;
        }

        leaving = true;
        foreach (var hider in hiders) hider?.SlideTowards(false);
    }

    protected override void OnDestroy()
    {
        foreach (var hider in hiders) hider?.closedPannel.Remove(onClosed!);
    }

    /// <summary>A hider reached its closed place: when the panels are leaving and all are out, the target goes.</summary>
    private void OnHiderClosed()
    {
        if (!leaving) return;
        foreach (var hider in hiders)
            if (hider is not null && (hider.opened || hider.locked)) return;
        leaving = false;
        target?.SetActive(false);
    }
}
