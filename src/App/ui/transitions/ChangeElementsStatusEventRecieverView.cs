using Tessaline.App.Colony.Channels;
using Tessaline.Engine;

/// <summary>Switches a group of sliding panels and objects together when a flag arrives on
/// <see cref="eventSender"/> (entering and leaving the promenade walk), and brings the panels back
/// to the states they had before.</summary>
/// <remarks>
/// Main thread, inside the channel's send. A false event closes every panel and remembers whether
/// it was open; a true event reopens exactly those. The two object lists alternate at every event,
/// whatever the flag says: starting from <see cref="isOpened"/> true, the first event hides
/// <see cref="objectsToHide"/> and shows <see cref="objectsToEnable"/>.
/// </remarks>
public sealed class ChangeElementsStatusEventRecieverView : Component
{
    public ButtonDataSender? eventSender;

    public List<SmoothHiderAndStatus> windowHiders = new();

    public List<SceneObject> objectsToHide = new();

    public List<SceneObject> objectsToEnable = new();

    /// <summary>The object that holds the whole interface.</summary>
    public SceneObject? all;

    public bool isOpened = true;

    public bool hideAll;

    public bool promenadeMode;

    private Action<bool>? listener;

    /// <summary>The channel's listener.</summary>
    public void OnSentEvent(bool status)
    {
        promenadeMode = !status;
        if (hideAll) all?.SetActive(false);
        else HandelWindowHiderToChangeState(status);
        for (var i = 0; i < objectsToHide.Count; i++) objectsToHide[i]?.SetActive(!isOpened);
        for (var i = 0; i < objectsToEnable.Count; i++) objectsToEnable[i]?.SetActive(isOpened);
        hideAll = false;
        isOpened = !isOpened;
    }

    /// <summary>Runs the event, then keeps <paramref name="hideAll"/> for the next one (which clears it).</summary>
    public void SetPanelsStatus(bool status, bool hideAll)
    {
        OnSentEvent(status);
        this.hideAll = hideAll;
    }

    public void SetAllInterfaceStatus(bool status) => all?.SetActive(status);

    /// <summary>Outside the promenade, takes every panel's current state as the one to return to.</summary>
    public void ActualizateWindowStatus()
    {
        if (promenadeMode) return;
        for (var i = 0; i < windowHiders.Count; i++)
            if (windowHiders[i].hider is { } hider) windowHiders[i].PreviousStatus = hider.GetStatus;
    }

    /// <summary>With false closes every panel, remembering its state; with true returns each to the kept state.</summary>
    public void HandelWindowHiderToChangeState(bool state)
    {
        for (var i = 0; i < windowHiders.Count; i++)
        {
            var pair = windowHiders[i];
            if (pair.hider is not { } hider) continue;
            var was = hider.GetStatus;
            hider.ChangePanelStatus(state ? pair.PreviousStatus : false);
            pair.PreviousStatus = was;
        }
    }

    protected override void OnCreate()
    {
        listener = OnSentEvent;
        for (var i = 0; i < windowHiders.Count; i++) windowHiders[i].hider?.SetStatusImmediately(windowHiders[i].PreviousStatus);
    }

    protected override void OnEnable()
    {
        if (eventSender is not null) eventSender.OnSentEvent += listener;
    }

    protected override void OnDisable()
    {
        if (eventSender is not null) eventSender.OnSentEvent -= listener;
    }
}
