namespace Tessaline.Engine;

/// <summary>Keyboard focus: Tab and Shift+Tab move it through the live, interactable, visible controls
/// in tree order (canvas order, then depth first in sibling order), scrolling a scroll area to show
/// the one focused; Enter or Space activates it. The focused control is drawn with a ring in
/// <see cref="AccentColor"/>.</summary>
/// <remarks>
/// A press on a control moves the focus to it without showing the ring (and a press elsewhere clears
/// it), so Tab goes on from the last control used. Enter and Space act only while the ring shows —
/// after Tab or after <see cref="Focused"/> was set — so Space stays free for the game after a click.
/// Keys are left alone while an immediate-mode text field has the keyboard. A focused control that
/// stops being interactable loses the focus at the start of the next frame.
/// </remarks>
public sealed partial class InterfaceSystem
{
    private readonly List<Selectable> focusOrder = new();
    private Selectable? focused;

    /// <summary>Raised on the main thread when the focused control changes (null: none).</summary>
    public event Action<Selectable?>? FocusChanged;

    /// <summary>The control with the keyboard focus. Setting it shows the focus ring; a control that is
    /// not interactable is refused (the focus stays as it was).</summary>
    public Selectable? Focused
    {
        get => focused;
        set
        {
            if (value is not null && !value.IsInteractable) return;
            SetFocus(value, visible: value is not null);
        }
    }

    /// <summary>Whether the focus ring is drawn (keyboard navigation or focus set by code).</summary>
    public bool FocusVisible { get; private set; }

    /// <summary>Moves the focus to the next control in tree order (the previous with
    /// <paramref name="backwards"/>), wrapping around, as Tab and Shift+Tab do.</summary>
    public void MoveFocus(bool backwards = false)
    {
        focusOrder.Clear();
        for (var i = 0; i < canvases.Count; i++) CollectFocusable(canvases[i].SceneObject);
        if (focusOrder.Count == 0)
        {
            SetFocus(null, visible: false);
            return;
        }

        var n = focusOrder.Count;
        var at = focused is null ? -1 : focusOrder.IndexOf(focused);
        var next = at < 0 ? (backwards ? n - 1 : 0) : (at + (backwards ? n - 1 : 1)) % n;
        var target = focusOrder[next];
        SetFocus(target, visible: true);
        for (var x = target.SceneObject.Parent; x is not null; x = x.Parent)
            if (x.GetComponent<ScrollArea>() is { IsActiveAndEnabled: true } area) area.ScrollIntoView(target.SceneObject);
    }

    private void DispatchKeys()
    {
        if (focused is not null && !focused.IsInteractable) SetFocus(null, visible: false);
        var input = runtime.Input;
        if (!input.InterfaceKeysAllowed) return;
        if (input.WasPressed(Key.Tab))
        {
            MoveFocus(input.ShiftHeld);
            return;
        }

        if (focused is null || !FocusVisible || !(input.WasPressed(Key.Enter) || input.WasPressed(Key.Space))) return;
        try { focused.Activate(); }
        catch (Exception e) { runtime.Log.LogException(e); }
    }

    private void FocusFromPointer(SceneObject? hit)
    {
        for (var x = hit; x is not null; x = x.Parent)
        {
            var comps = x.ComponentList;
            for (var i = 0; i < comps.Count; i++)
            {
                if (comps[i] is not Selectable { IsInteractable: true } s) continue;
                SetFocus(s, visible: false);
                return;
            }
        }

        SetFocus(null, visible: false);
    }

    private void SetFocus(Selectable? s, bool visible)
    {
        FocusVisible = s is not null && visible;
        if (focused == s) return;
        focused = s;
        if (FocusChanged is not { } handlers) return;
        try { handlers(s); }
        catch (Exception e) { runtime.Log.LogException(e); }
    }

    private void CollectFocusable(SceneObject o)
    {
        if (!o.IsLive || o.Rect is null) return;
        var comps = o.ComponentList;
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is Selectable { Navigable: true, IsInteractable: true } s && CanvasGroup.EffectiveAlpha(o) > 0f && ShowsSomething(o))
                focusOrder.Add(s);
        }

        var kids = o.ChildList;
        for (var i = 0; i < kids.Count; i++) CollectFocusable(kids[i]);
    }

    /// <summary>Whether anything in the subtree is visible: an enabled graphic that is not fully transparent.</summary>
    private static bool ShowsSomething(SceneObject o)
    {
        if (!o.IsLive) return false;
        var comps = o.ComponentList;
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is Graphic { IsActiveAndEnabled: true } g && g.Color.A > 0.01f && (g is not Text t || !t.IsEmpty)) return true;
        }

        var kids = o.ChildList;
        for (var i = 0; i < kids.Count; i++)
            if (ShowsSomething(kids[i])) return true;
        return false;
    }
}
