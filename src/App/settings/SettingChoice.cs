using GameDev.UserInterfaceManager;
using Tessaline.App.Localisation;
using Tessaline.Engine;

namespace Tessaline.App.Settings;

/// <summary>A button of the settings window: each click makes one choice (<see cref="choice"/>),
/// applies it at once and saves it, while its window has the focus.</summary>
/// <remarks>Main thread, in the pointer pass. The labels showing the current values follow through
/// <see cref="SettingsReadout"/>.</remarks>
public sealed class SettingChoice : ButtonBaseBehaviour
{
    public enum Kind
    {
        English = 0,
        Russian = 1,
        ScaleDown = 2,
        ScaleUp = 3,
        Fullscreen = 4,
        FrameTimes = 5,
        Reset = 6,
    }

    public Kind choice;

    /// <summary>For <see cref="Kind.Reset"/>: the toggle of the first start's picture quality, switched
    /// on so that level is applied and saved as the visitor's own choice would be.</summary>
    public Toggle? defaultQuality;

    /// <summary>For <see cref="Kind.Reset"/>: the colony notices' switch, whose caption follows the reset.</summary>
    public ColonyNoticesChoice? notices;

    public override void Action()
    {
        if (CurrentWindow is not { Focus: true }) return;
        var runtime = Runtime;
        switch (choice)
        {
            case Kind.English:
                LanguageSwitch.SwitchTo(runtime, DeviceLanguage.English);
                break;
            case Kind.Russian:
                LanguageSwitch.SwitchTo(runtime, DeviceLanguage.Russian);
                break;
            case Kind.ScaleDown:
            case Kind.ScaleUp:
                TourSettings.StepScale(runtime, choice == Kind.ScaleUp ? 1 : -1);
                break;
            case Kind.Fullscreen:
                TourSettings.SetFullscreen(runtime, !runtime.Application.Fullscreen);
                break;
            case Kind.FrameTimes:
                TourSettings.SetFrameTimes(runtime, !TourSettings.FrameTimesShown(runtime));
                break;
            default:
                // Before the language: a change of language reloads the scene.
                if (defaultQuality is not null) defaultQuality.IsOn = true;
                TourSettings.Reset(runtime);
                notices?.Refresh();
                break;
        }
    }
}
