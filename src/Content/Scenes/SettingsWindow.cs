using System.Numerics;
using GameDev.UserInterfaceManager;
using Tessaline.App.Colony;
using Tessaline.App.Colony.Channels;
using Tessaline.App.Localisation;
using Tessaline.App.Settings;
using Tessaline.Engine;

namespace Tessaline.Content.Scenes;

/// <summary>The settings window: the language, the interface scale, full screen, the frame-time
/// read-out, the quality choices, the walk's look sensitivity, the colony notices, "Reset to defaults"
/// and close. Every choice acts
/// at once and is remembered for the next start.</summary>
/// <remarks>Main thread, as the recipe of the window's template. It carries the shared title bar.</remarks>
internal static class SettingsWindow
{
    private static readonly Vector2 CardSize = new(1040f, 860f);
    private const float RowTop = 120f;
    private const float RowStep = 84f;
    private const float ControlsLeft = 460f;

    public static void Build(SceneObject root, Template titleBar, QualitySender? quality = null)
    {
        WindowKit.Root(root);
        WindowKit.Backdrop(root);
        root.AddComponent(new PanelsWindow { panelTemplates = [titleBar] });
        var card = WindowKit.Card(root, CardSize);
        WindowKit.Title(card, "settings_title");

        Row(card, 0, "settings_language");
        Marked(Choice(card, "English", "English", 0, 0f, 250f, SettingChoice.Kind.English, literal: true), DeviceLanguage.English);
        Marked(Choice(card, "Russian", "Русский", 0, 270f, 250f, SettingChoice.Kind.Russian, literal: true), DeviceLanguage.Russian);

        Row(card, 1, "settings_scale");
        Choice(card, "ScaleDown", "−", 1, 0f, 90f, SettingChoice.Kind.ScaleDown, literal: true);
        var scale = WindowKit.Label(card, "ScaleValue", string.Empty, new Vector2(ControlsLeft + 100f, Y(1)), new Vector2(160f, 60f), 28f, Palette.Text, TextAlign.MiddleCenter);
        Choice(card, "ScaleUp", "+", 1, 270f, 90f, SettingChoice.Kind.ScaleUp, literal: true);

        Row(card, 2, "settings_fullscreen");
        var fullscreen = Choice(card, "Fullscreen", string.Empty, 2, 0f, 250f, SettingChoice.Kind.Fullscreen, literal: true);

        Row(card, 3, "settings_frame_times");
        var frameTimes = Choice(card, "FrameTimes", string.Empty, 3, 0f, 250f, SettingChoice.Kind.FrameTimes, literal: true);

        Row(card, 4, "settings_quality");
        var defaultQuality = QualityToggles(card, quality);

        Row(card, 5, "settings_walk_sensitivity");
        var sensitivity = WindowKit.Label(card, "SensitivityValue", string.Empty, new Vector2(ControlsLeft + 100f, Y(5)), new Vector2(160f, 60f), 28f, Palette.Text, TextAlign.MiddleCenter);
        WindowKit.Button(card, "SensitivityDown", "−", Vector2.Zero, new Vector2(ControlsLeft, Y(5)), new Vector2(90f, 60f), literal: true)
            .AddComponent(new WalkSensitivityChoice { direction = -1, valueLabel = sensitivity });
        WindowKit.Button(card, "SensitivityUp", "+", Vector2.Zero, new Vector2(ControlsLeft + 270f, Y(5)), new Vector2(90f, 60f), literal: true)
            .AddComponent(new WalkSensitivityChoice { direction = 1 });

        Row(card, 6, "settings_colony_notices");
        var notices = WindowKit.Button(card, "ColonyNotices", string.Empty, Vector2.Zero, new Vector2(ControlsLeft, Y(6)), new Vector2(250f, 60f), literal: true);
        var noticesChoice = notices.AddComponent(new ColonyNoticesChoice { caption = notices.Find("Caption")!.GetComponent<Text>() });

        var reset = WindowKit.Button(card, "Reset", "settings_reset", new Vector2(0f, 1f), new Vector2(40f, -32f), new Vector2(380f, 60f));
        reset.AddComponent(new SettingChoice { choice = SettingChoice.Kind.Reset, defaultQuality = defaultQuality, notices = noticesChoice });
        Reports(reset);
        WindowKit.CloseButton(card);

        root.AddComponent(new SettingsReadout
        {
            scale = scale,
            fullscreen = fullscreen.Find("Caption")!.GetComponent<Text>(),
            frameTimes = frameTimes.Find("Caption")!.GetComponent<Text>(),
            onText = Localizator.Localize("[settings_on]"),
            offText = Localizator.Localize("[settings_off]"),
        });
    }

    /// <summary>Row 4: the quality levels, lowest first, one on at a time; the saved level is switched
    /// on (and so applied) when the window is made. Each switch sends its level on <paramref name="quality"/>
    /// and, when the visitor makes it, reports it as a setting ("QualityBad", "QualityGood", "QualitySupra").
    /// Returns the toggle of <see cref="TerrainQuality.Good"/>, the first start's level.</summary>
    private static Toggle QualityToggles(SceneObject card, QualitySender? quality)
    {
        var row = SceneObject.CreateInterface("Quality", card);
        row.At(Vector2.Zero, new Vector2(ControlsLeft, Y(4)), new Vector2(3 * 170f + 30f, 60f));
        // Switching off is allowed only so that a saved level without a toggle leaves all three off.
        var group = row.AddComponent(new ToggleGroup { AllowSwitchOff = true });
        var toggles = new List<Toggle?>();
        foreach (var (level, key, i) in new[] { (TerrainQuality.Bad, "settings_quality_bad", 0), (TerrainQuality.Good, "settings_quality_good", 1), (TerrainQuality.Supra, "settings_quality_supra", 2) })
        {
            var o = InterfaceKit.Panel(row, "Quality" + level, new Color(1f, 1f, 1f, 0.1f), 12f);
            o.At(Vector2.Zero, new Vector2(i * 185f, 0f), new Vector2(170f, 60f));
            var on = InterfaceKit.Panel(o, "On", new Color(0.95f, 0.63f, 0.24f, 0.55f), 12f);
            on.Rect!.Stretch();
            var caption = InterfaceKit.Label(o, "Caption", "[" + key + "]", 24f, Palette.Text, TextAlign.MiddleCenter);
            caption.SceneObject.Rect!.Stretch(6f, 0f, 6f, 0f);
            caption.BestFit = true;
            caption.MinFontSize = 14f;
            caption.Wrap = false;
            WindowKit.Localize(caption);
            var toggle = o.AddComponent(new Toggle { Group = group, Checkmark = on.GetComponent<Image>() });
            o.AddComponent(new QualitySetButton { quality = level, qualitySender = quality, toggle = toggle });
            toggles.Add(toggle);
        }

        SceneObject.CreateInterface("QualityShown", row).AddComponent(new ActualizeQualitySettings { toggles = toggles });
        // Added after the saved level is shown, so that showing it is not reported as the visitor's choice.
        foreach (var toggle in toggles)
            toggle!.SceneObject.AddComponent(new Analytics.SimpleToggleAnalyticSender { eventName = TourAnalytics.SettingEvent, sourceName = TourAnalytics.SettingKey, sourceValue = toggle.SceneObject.Name });
        return toggles[1]!;
    }

    /// <summary>A language's button wears the quality toggles' accent, under its caption, while the
    /// interface is in that language.</summary>
    private static void Marked(SceneObject button, DeviceLanguage language)
    {
        var on = InterfaceKit.Panel(button, "On", new Color(0.95f, 0.63f, 0.24f, 0.55f), 12f);
        on.Rect!.Stretch();
        on.GetComponent<Image>()!.RaycastTarget = false;
        on.SetSiblingIndex(0);
        button.AddComponent(new LanguageMark { language = language, mark = on });
    }

    /// <summary>A setting's button reports the setting it changes, in place of the plain button event.</summary>
    private static void Reports(SceneObject button)
    {
        var sender = button.GetComponent<Analytics.SimpleButtonAnalyticSender>()!;
        sender.eventName = TourAnalytics.SettingEvent;
        sender.sourceName = TourAnalytics.SettingKey;
    }

    private static float Y(int row) => RowTop + (row * RowStep);

    private static void Row(SceneObject card, int row, string key) =>
        WindowKit.Label(card, "Label" + row, key, new Vector2(40f, Y(row)), new Vector2(ControlsLeft - 60f, 60f), 28f, Palette.Text, TextAlign.MiddleLeft);

    private static SceneObject Choice(SceneObject card, string name, string caption, int row, float x, float width, SettingChoice.Kind kind, bool literal)
    {
        var button = WindowKit.Button(card, name, caption, Vector2.Zero, new Vector2(ControlsLeft + x, Y(row)), new Vector2(width, 60f), literal: literal);
        button.AddComponent(new SettingChoice { choice = kind });
        Reports(button);
        return button;
    }
}
