namespace Tessaline.Engine;

/// <summary>An on/off control. Clicking (or Enter/Space while focused) flips it; its
/// <see cref="Checkmark"/> graphic is shown only while it is on. Within an enabled
/// <see cref="ToggleGroup"/> at most one toggle is on: switching one on switches the other off (which
/// reports its change), and the one that is on stays on unless the group allows switching off.</summary>
/// <remarks>Main thread only. A toggle joins its group while it is enabled and leaves it when
/// disabled, so hidden toggles do not count. <see cref="ValueChanged"/> handlers that throw are
/// logged; the others still run.</remarks>
public sealed class Toggle : Selectable, IPointerClickHandler
{
    private bool isOn;
    private ToggleGroup? group;
    private Graphic? checkmark;
    private bool registered;

    /// <summary>Raised on the main thread with the new value whenever <see cref="IsOn"/> changes
    /// (not for <see cref="SetIsOnWithoutNotify"/>).</summary>
    public event Action<bool>? ValueChanged;

    /// <summary>The value. Setting it off is refused while this toggle is the only one on in an enabled
    /// group that does not allow switching off (use <see cref="ToggleGroup.SwitchAllOff"/>).</summary>
    public bool IsOn
    {
        get => isOn;
        set => Set(value, notify: true);
    }

    public ToggleGroup? Group
    {
        get => group;
        set
        {
            if (group == value) return;
            Leave();
            group = value;
            if (IsActiveAndEnabled) Join();
        }
    }

    /// <summary>The graphic that shows the on state (a check mark, a filled dot): enabled only while on.</summary>
    public Graphic? Checkmark
    {
        get => checkmark;
        set
        {
            checkmark = value;
            SyncCheckmark();
        }
    }

    /// <summary>Sets the value without raising <see cref="ValueChanged"/> (the group's other toggles are
    /// switched off silently too).</summary>
    public void SetIsOnWithoutNotify(bool value) => Set(value, notify: false);

    /// <summary>What a click or keyboard activation does: flips the value (an on toggle in a group that
    /// does not allow switching off stays on).</summary>
    public override void Activate()
    {
        if (!IsInteractable) return;
        if (isOn && ActiveGroup is { AllowSwitchOff: false }) return;
        Set(!isOn, notify: true);
    }

    void IPointerClickHandler.OnPointerClick(PointerEvent e) => Activate();

    protected internal override void OnEnable()
    {
        SyncCheckmark();
        Join();
    }

    protected internal override void OnDisable()
    {
        base.OnDisable();
        Leave();
    }

    /// <summary>Switched off by the group because another one went on, or by <see cref="ToggleGroup.SwitchAllOff"/>.</summary>
    internal void SwitchOffFromGroup(bool notify)
    {
        if (!isOn) return;
        isOn = false;
        SyncCheckmark();
        if (notify) Raise(ValueChanged, false);
    }

    private ToggleGroup? ActiveGroup => registered && group is { IsActiveAndEnabled: true } g ? g : null;

    private void Set(bool value, bool notify)
    {
        if (isOn == value) return;
        if (!value && ActiveGroup is { AllowSwitchOff: false } g && !g.AnyOtherOn(this)) return;
        isOn = value;
        SyncCheckmark();
        if (value) ActiveGroup?.NotifyOn(this, notify);
        if (notify) Raise(ValueChanged, value);
    }

    private void Join()
    {
        if (registered || group is null) return;
        registered = true;
        group.Register(this);
    }

    private void Leave()
    {
        if (!registered) return;
        registered = false;
        group?.Unregister(this);
    }

    private void SyncCheckmark()
    {
        if (checkmark is not null) checkmark.Enabled = isOn;
    }
}
