using GameDev.UserInterfaceManager;
using Tessaline.Engine;

namespace Tessaline.App.Settings;

/// <summary>A button of the settings window that steps the walk's look sensitivity up or down, while
/// its window has the focus; with a label, it shows the current value ("100 %").</summary>
/// <remarks>Main thread: the click in the pointer pass; the label is rewritten only when the value
/// changed, so an open window allocates nothing from frame to frame.</remarks>
public sealed class WalkSensitivityChoice : ButtonBaseBehaviour
{
    private int shown = -1;

    /// <summary>+1 steps up, −1 down.</summary>
    public int direction = 1;

    /// <summary>Where the current value is shown; none: nothing is shown.</summary>
    public Text? valueLabel;

    public override void Action()
    {
        if (CurrentWindow is not { Focus: true }) return;
        WalkSensitivity.Step(Runtime, direction);
    }

    protected override void OnEnable() => shown = -1;

    protected override void OnUpdate()
    {
        if (valueLabel is null) return;
        var percent = WalkSensitivity.Percent(Runtime);
        if (percent == shown) return;
        shown = percent;
        valueLabel.Value = percent.ToString(System.Globalization.CultureInfo.InvariantCulture) + " %";
    }
}
