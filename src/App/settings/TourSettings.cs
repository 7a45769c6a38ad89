using System.Globalization;
using Tessaline.App.Localisation;
using Tessaline.Engine;

namespace Tessaline.App.Settings;

/// <summary>The visitor's display choices kept in the settings store: interface scale, full screen
/// and the frame-time read-out (the language is <see cref="LanguageSwitch"/>'s). Each change is
/// applied at once and saved; <see cref="Restore"/> applies them again at the next start.</summary>
/// <remarks>Main thread only. The scale is stored in hundredths, so it needs no number parsing.</remarks>
public static class TourSettings
{
    public const string ScaleKey = "ui_scale_percent";

    public const string FullscreenKey = "fullscreen";

    public const string FrameTimesKey = "frame_times_shown";

    /// <summary>The scales the settings window steps through, in hundredths.</summary>
    public static readonly int[] ScaleSteps = [75, 100, 125, 150, 175, 200];

    public const int DefaultScale = 100;

    /// <summary>Applies the stored choices, at start-up before the first scene (and starts keeping the
    /// log's last errors for the diagnostics). A scale given for the
    /// run (anything but the default 1) wins over the stored one, as a language given for the run does.</summary>
    public static void Restore(EngineRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        RecentErrors.Listen(runtime.Log);
        var percent = Math.Clamp(runtime.Settings.GetInt(ScaleKey, DefaultScale), 50, 300);
        if (runtime.Interface.UserScale == 1f) runtime.Interface.UserScale = percent / 100f;
        if (runtime.Settings.GetInt(FullscreenKey) == 1) runtime.Application.Fullscreen = true;
    }

    /// <summary>The interface scale in hundredths, rounded.</summary>
    public static int ScalePercent(EngineRuntime runtime) => (int)MathF.Round(runtime.Interface.UserScale * 100f);

    /// <summary>Moves the interface scale one step up (+1) or down (−1) the list, applies and saves it.</summary>
    public static void StepScale(EngineRuntime runtime, int direction)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var current = ScalePercent(runtime);
        var next = direction > 0 ? ScaleSteps.FirstOrDefault(s => s > current, ScaleSteps[^1]) : ScaleSteps.LastOrDefault(s => s < current, ScaleSteps[0]);
        SetScale(runtime, next);
    }

    public static void SetScale(EngineRuntime runtime, int percent)
    {
        runtime.Interface.UserScale = percent / 100f;
        Store(runtime, ScaleKey, percent);
    }

    public static bool FrameTimesShown(EngineRuntime runtime) => runtime.Settings.GetInt(FrameTimesKey) == 1;

    public static void SetFrameTimes(EngineRuntime runtime, bool shown) => Store(runtime, FrameTimesKey, shown ? 1 : 0);

    public static void SetFullscreen(EngineRuntime runtime, bool on)
    {
        runtime.Application.Fullscreen = on;
        Store(runtime, FullscreenKey, on ? 1 : 0);
    }

    /// <summary>Back to the defaults: scale 1, a window, no read-out, the walk's usual look sensitivity,
    /// the colony notices shown, and the system's language (the scene reloads when that changes the
    /// language shown). The picture quality is reset by the settings window's quality toggles.</summary>
    public static void Reset(EngineRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        SetScale(runtime, DefaultScale);
        SetFullscreen(runtime, false);
        SetFrameTimes(runtime, false);
        WalkSensitivity.Set(runtime, WalkSensitivity.DefaultPercent);
        KivManager.Manager.SetAdStatus(ColonyNoticesChoice.All);
        var system = Localizator.CheckLang(Localizator.SafeConvertLanguage(Localizator.FromCulture(CultureInfo.CurrentUICulture)));
        LanguageSwitch.SwitchTo(runtime, system);
        runtime.Settings.DeleteKey(LanguageSwitch.SettingKey);
        runtime.Settings.Save();
        runtime.Log.Log("TourSettings: the settings are back to their defaults.");
    }

    private static void Store(EngineRuntime runtime, string key, int value)
    {
        runtime.Settings.SetInt(key, value);
        runtime.Settings.Save();
    }
}
