using Tessaline.App.Colony;
using Tessaline.App.Colony.Channels;
using Tessaline.Engine;

/// <summary>Hides <see cref="gameObjectToHide"/> when a year is chosen, and shows or hides it after
/// the flag of a button event.</summary>
/// <remarks>Main thread, inside the channels' sends; it listens from its creation to its destruction,
/// so also while its object is hidden.</remarks>
public sealed class MainPanelHideView : Component
{
    public YearDataSender? yearDataSender;

    public ButtonDataSender? buttonDataSender;

    public SceneObject? gameObjectToHide;

    private Action<YearData>? onYear;
    private Action<bool>? onButton;

    protected override void OnCreate()
    {
        onYear = _ => gameObjectToHide?.SetActive(false);
        onButton = status => gameObjectToHide?.SetActive(status);
        if (yearDataSender is not null) yearDataSender.OnSentEvent += onYear;
        if (buttonDataSender is not null) buttonDataSender.OnSentEvent += onButton;
    }

    protected override void OnDestroy()
    {
        if (yearDataSender is not null) yearDataSender.OnSentEvent -= onYear;
        if (buttonDataSender is not null) buttonDataSender.OnSentEvent -= onButton;
    }
}
