namespace Tessaline.Engine;

/// <summary>Keeps at most one of its toggles on: switching one on switches the other off, and the
/// toggle switched off reports its change. Unless <see cref="AllowSwitchOff"/>, the one that is on
/// cannot be clicked off, and when the group starts with none on it switches its first toggle on.</summary>
/// <remarks>Main thread only. Toggles join while they are enabled, in the order they were enabled.
/// While the group itself is disabled its toggles act on their own.</remarks>
public sealed class ToggleGroup : Component
{
    private readonly List<Toggle> toggles = new();

    /// <summary>Whether the toggle that is on may be clicked off, leaving none on.</summary>
    public bool AllowSwitchOff { get; set; }

    /// <summary>The enabled toggles of the group, in the order they joined.</summary>
    public IReadOnlyList<Toggle> Toggles => toggles;

    /// <summary>The toggle that is on, or null.</summary>
    public Toggle? ActiveToggle
    {
        get
        {
            for (var i = 0; i < toggles.Count; i++)
                if (toggles[i].IsOn) return toggles[i];
            return null;
        }
    }

    public bool AnyTogglesOn => ActiveToggle is not null;

    /// <summary>Switches every toggle off (each reports its change), even if switching off is not allowed.</summary>
    public void SwitchAllOff()
    {
        for (var i = 0; i < toggles.Count; i++) toggles[i].SwitchOffFromGroup(notify: true);
    }

    protected internal override void OnEnable() => EnsureValidState();

    protected internal override void OnStart() => EnsureValidState();

    internal void Register(Toggle t)
    {
        if (!toggles.Contains(t)) toggles.Add(t);
        if (t.IsOn && IsActiveAndEnabled) NotifyOn(t, notify: true);
    }

    internal void Unregister(Toggle t) => toggles.Remove(t);

    internal bool AnyOtherOn(Toggle t)
    {
        for (var i = 0; i < toggles.Count; i++)
            if (toggles[i] != t && toggles[i].IsOn) return true;
        return false;
    }

    internal void NotifyOn(Toggle on, bool notify)
    {
        for (var i = 0; i < toggles.Count; i++)
            if (toggles[i] != on) toggles[i].SwitchOffFromGroup(notify);
    }

    /// <summary>One on at most (the first that is on keeps it), and one on unless switching off is allowed.</summary>
    private void EnsureValidState()
    {
        if (ActiveToggle is { } first) NotifyOn(first, notify: true);
        else if (!AllowSwitchOff && toggles.Count > 0) toggles[0].IsOn = true;
    }
}
