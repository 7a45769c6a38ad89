using System.Globalization;
using System.Numerics;
using GameDev.Extensions.IngoingText;
using HubDev.Extensions.AcsInspectorParse;
using Tessaline.App.Timers;
using Tessaline.Engine;
using Timer = Tessaline.App.Timers.Timer;

namespace Tessaline.Content.Scenes;

/// <summary>What the colony shows from its remote configuration ("offers" → "config"): a notice line
/// whose text comes per language from the document and which a remote boolean shows or hides, and the
/// "next launch window" panel, which appears a remote number of seconds after the colony opens and
/// counts down a remote number of seconds. Both sit in the free view between the panels, the notice at
/// its bottom and the panel in its top-right corner (<see cref="TransmissionPlacement"/>).</summary>
/// <remarks>Main thread, during the scene build. Every value is read again each time its component is
/// enabled, so a new document shows at the next start (or language switch, which reloads the scene). A
/// key missing from the document leaves the notice hidden, the panel shown at once and the countdown at
/// its authored length.</remarks>
public static class ColonyTransmissions
{
    public const string LayerName = "RemoteUi";
    public const string NoticeName = "RemoteNotice";

    /// <summary>The panel that appears; named so the effect that plays when it appears finds it.</summary>
    public const string PanelName = "TransmissionPanel";

    /// <summary>Boolean: the notice shows.</summary>
    public const string ShowNoticeKey = "show_notice";

    /// <summary>Object of language codes ("EN", "RU"…) to the notice's text.</summary>
    public const string NoticeKey = "notice";

    /// <summary>Whole seconds after the colony opens until the launch-window panel appears.</summary>
    public const string LaunchWindowAfterKey = "launch_window_after";

    /// <summary>Whole seconds the launch-window panel counts down from.</summary>
    public const string LaunchWindowSecondsKey = "launch_window_seconds";

    /// <summary>The countdown's length when the document has none.</summary>
    public const int DefaultCountdownSeconds = 5400;

    /// <summary>The pad the next launch leaves from, shown as it stands in every language.</summary>
    public const string LaunchPad = "LP-1";

    /// <summary>Builds the layer on <paramref name="canvas"/> ("ColonyCanvas").</summary>
    /// <returns>The layer, to go with the tour's other layers.</returns>
    public static SceneObject Build(SceneObject canvas)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        var layer = SceneObject.CreateInterface(LayerName, canvas);
        layer.Rect!.Stretch();
        var notice = BuildNotice(layer);
        var panel = BuildPanel(layer);

        // The layer stays active: these switch the notice and reveal the panel each time it is enabled.
        layer.AddComponent(new AcsBoolEnable { acsDataKey = ShowNoticeKey, obj = [notice] });
        layer.AddComponent(new AcsTimer { acsDataKey = LaunchWindowAfterKey, obj = [panel] });
        layer.AddComponent(new TransmissionPlacement { canvas = canvas, notice = notice.Rect, panel = panel.Rect });
        return layer;
    }

    private static SceneObject BuildNotice(SceneObject layer)
    {
        var notice = InterfaceKit.Panel(layer, NoticeName, Palette.Panel, 10f);
        notice.GetComponent<Image>()!.RaycastTarget = false;
        notice.SetActive(false);
        var edge = InterfaceKit.Panel(notice, "Edge", Palette.Accent, 2f);
        edge.Rect!.AnchorMin = Vector2.Zero;
        edge.Rect.AnchorMax = new Vector2(0f, 1f);
        edge.Rect.Pivot = Vector2.Zero;
        edge.Rect.AnchoredPosition = new Vector2(0f, 10f);
        edge.Rect.SizeDelta = new Vector2(4f, -20f);

        var label = InterfaceKit.Label(notice, "NoticeLabel", string.Empty, 18f, Palette.Accent, TextAlign.MiddleLeft, bold: true);
        Row(label, 22f, 10f, 24f);
        label.SceneObject.AddComponent(new ComponentIngoingText { ingoingText = new IngoingLocalize { key = "notice_label", isUpper = true } });

        var text = InterfaceKit.Label(notice, "NoticeText", string.Empty, 22f, Palette.Text, TextAlign.UpperLeft);
        text.Wrap = true;
        text.BestFit = true;
        text.MinFontSize = 14f;
        text.SceneObject.Rect!.Stretch(22f, 36f, 18f, 8f);
        text.SceneObject.AddComponent(new AcsTextChanger { acsDataKey = NoticeKey });
        return notice;
    }

    private static SceneObject BuildPanel(SceneObject layer)
    {
        var panel = InterfaceKit.Panel(layer, PanelName, Palette.Panel, 12f);
        panel.GetComponent<Image>()!.RaycastTarget = false;
        panel.SetActive(false);

        var title = InterfaceKit.Label(panel, "Title", string.Empty, 20f, Palette.Text, TextAlign.MiddleCenter, bold: true);
        Row(title, 16f, 12f, 28f);
        title.SceneObject.AddComponent(new ComponentIngoingText
        {
            ingoingText = new IngoingColor { color = Palette.Accent, abstractIngoingText = new IngoingLocalize { key = "launch_window_title", isUpper = true } },
        });

        var countdown = InterfaceKit.Label(panel, "Countdown", string.Empty, 40f, Palette.Text, TextAlign.MiddleCenter, bold: true);
        Row(countdown, 16f, 44f, 50f);

        var route = InterfaceKit.Label(panel, "Route", string.Empty, 18f, Palette.TextDim, TextAlign.MiddleCenter);
        route.BestFit = true;
        route.MinFontSize = 12f;
        Row(route, 16f, 98f, 28f);
        route.SceneObject.AddComponent(new ComponentIngoingText
        {
            ingoingText = new IngoingFormatedText
            {
                formatedText = new IngoingLocalize { key = "launch_window_route" },
                inputTexts = [new IngoingText { text = LaunchPad }, new IngoingLocalize { key = "launch_window_target" }],
            },
        });

        // The countdown starts each time the panel appears, from the document's length.
        var timer = panel.AddComponent(new Timer { secondsFullTime = DefaultCountdownSeconds });
        panel.AddComponent(new TimerView { timer = timer, timerText = countdown });
        var length = panel.AddComponent(new AcsCustomDataSet { acsDataKey = LaunchWindowSecondsKey });
        length.OnSetStringEvent.AddListener(text => StartCountdown(timer, text));
        return panel;
    }

    /// <summary>Starts <paramref name="timer"/> from the remote length, or from its own when the text
    /// is not a whole number of seconds (the key is missing: "null").</summary>
    internal static void StartCountdown(Timer timer, string seconds)
    {
        if (int.TryParse(seconds, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) && n >= 0) timer.secondsFullTime = n;
        timer.StartTimer();
    }

    /// <summary>A row across its parent, <paramref name="inset"/> from each side and <paramref name="top"/> below its top.</summary>
    private static void Row(Text label, float inset, float top, float height)
    {
        var r = label.SceneObject.Rect!;
        r.AnchorMin = Vector2.Zero;
        r.AnchorMax = new Vector2(1f, 0f);
        r.Pivot = Vector2.Zero;
        r.AnchoredPosition = new Vector2(inset, top);
        r.SizeDelta = new Vector2(-2f * inset, height);
    }
}
