using Tessaline.App.Colony.Channels;
using Tessaline.Engine;

namespace Tessaline.App.Colony.Movement;

/// <summary>Shows and hides the interface on the player's input events: the end of the promenade brings
/// the panels and the year panel back; a hide request switches the whole interface and reports the
/// "interface" analytics event.</summary>
/// <remarks>Main thread, inside the channel's send; subscribed from creation to destruction.</remarks>
public sealed class PlayerInputRecieverView : Component
{
    public const string INTERFACE = "interface";
    public const string SOURCE = "source";

    private Action<InputEvent>? listener;

    public InputDataSender? inputSender;
    public ChangeElementsStatusEventRecieverView? changeElements;
    public SceneObject? yearPanel;
    public bool isInterfaceHided;

    public void OnReceiveEvent(InputEvent inputEvent)
    {
        switch (inputEvent)
        {
            case InputEvent.EndOfPromenade:
                ShowPanels();
                break;
            case InputEvent.HideInterface:
                HideInterface();
                break;
        }
    }

    /// <summary>Switches the interface: a shown one is hidden ("on"), a hidden one shown again ("off").</summary>
    public void HideInterface()
    {
        Analytics.Sender.SendNameSource(INTERFACE, SOURCE, isInterfaceHided ? "off" : "on");
        changeElements?.SetAllInterfaceStatus(isInterfaceHided);
        yearPanel?.SetActive(isInterfaceHided);
        isInterfaceHided = !isInterfaceHided;
    }

    public void ShowPanels()
    {
        changeElements?.SetPanelsStatus(true, false);
        yearPanel?.SetActive(true);
    }

    protected override void OnCreate()
    {
        listener = OnReceiveEvent;
        if (inputSender is not null) inputSender.OnSentEvent += listener;
    }

    protected override void OnDestroy()
    {
        if (inputSender is not null) inputSender.OnSentEvent -= listener!;
    }
}
