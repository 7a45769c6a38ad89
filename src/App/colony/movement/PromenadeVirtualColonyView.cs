using Tessaline.App.Colony.Channels;
using Tessaline.Engine;

namespace Tessaline.App.Colony.Movement;

/// <summary>Shows the walk's overlay (<see cref="virtualColonyView"/>) only while the promenade mode is
/// on and the interface is not hidden: the conjunction of the promenade channel's last value and the
/// interface flag, re-evaluated at every event of either channel.</summary>
/// <remarks>Main thread, inside the channels' sends; subscribed from creation to destruction. A
/// promenade event shows the view whatever the interface flag says; the next input event of any kind
/// applies the flag again.</remarks>
public sealed class PromenadeVirtualColonyView : Component
{
    private Action<bool>? promenadeListener;
    private Action<InputEvent>? inputListener;

    public BoolEventSender? promenadeDataSender;
    public InputDataSender? inputDataSender;
    public SceneObject? virtualColonyView;
    public bool mainSourceStatus;
    public bool isInterfaceShown = true;

    public void CheckView(bool value)
    {
        mainSourceStatus = value;
        UpdateView(true);
    }

    public void CheckView(InputEvent inputEvent)
    {
        if (inputEvent == InputEvent.HideInterface) isInterfaceShown = !isInterfaceShown;
        UpdateView(isInterfaceShown);
    }

    public void UpdateView(bool status) => virtualColonyView?.SetActive(status && mainSourceStatus);

    protected override void OnCreate()
    {
        UpdateView(false);
        promenadeListener = CheckView;
        inputListener = CheckView;
        if (promenadeDataSender is not null) promenadeDataSender.OnSentEvent += promenadeListener;
        if (inputDataSender is not null) inputDataSender.OnSentEvent += inputListener;
    }

    protected override void OnDestroy()
    {
        if (promenadeDataSender is not null) promenadeDataSender.OnSentEvent -= promenadeListener!;
        if (inputDataSender is not null) inputDataSender.OnSentEvent -= inputListener!;
    }
}
