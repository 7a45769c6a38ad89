using System.Globalization;
using System.Numerics;
using Tessaline.App.Colony;
using Tessaline.App.Localisation;
using Tessaline.Engine;

namespace Tessaline.Content.Scenes;

/// <summary>The time line along the bottom of the colony's interface: one label per construction year
/// (built by <see cref="YearViewPanelController"/> from the content), then the colony's own year, which
/// shows the whole colony; with the keyboard and gamepad navigator.</summary>
/// <remarks>Main thread, during the scene build. The labels share one toggle group: selecting a
/// construction year sends it on the year channel; selecting the colony's year enables its
/// <see cref="VirtualMoonColonyYearView"/>, which shows the colony and hides the missions.</remarks>
internal static class ColonyTimeLine
{
    public const float LabelWidth = 210f;
    public const float Height = 120f;

    /// <summary>Width of the key hint at the line's right end.</summary>
    public const float HintWidth = 330f;

    /// <summary>Distance of the key hint from the line's right end.</summary>
    public const float HintInset = 28f;

    /// <summary>Space kept free at the line's left end and between the labels and the hint.</summary>
    public const float Gap = 20f;

    private const float TextHeight = 40f;

    /// <param name="missionContainer">The mission list's rows, for Up and Down.</param>
    /// <returns>The container of every label (the construction years, then the colony's year).</returns>
    public static SceneObject Build(SceneObject canvas, IReadOnlyList<YearData> years, YearData? colonyYear, ColonyChannels channels, SceneObject missionsShown, SceneObject missionContainer)
    {
        var look = new LabelLook();
        var bar = InterfaceKit.Panel(canvas, "TimeLine", Palette.Panel);
        bar.Rect!.AnchorMin = new Vector2(0f, 1f);
        bar.Rect.AnchorMax = Vector2.One;
        bar.Rect.Pivot = new Vector2(0.5f, 1f);
        bar.Rect.SizeDelta = new Vector2(0f, Height);
        var edge = InterfaceKit.Panel(bar, "TopEdge", Palette.PanelEdge);
        edge.Rect!.AnchorMin = Vector2.Zero;
        edge.Rect.AnchorMax = new Vector2(1f, 0f);
        edge.Rect.Pivot = new Vector2(0.5f, 0f);
        edge.Rect.SizeDelta = new Vector2(0f, 1f);

        var group = bar.AddComponent<ToggleGroup>();
        var count = years.Count + (colonyYear is null ? 0 : 1);
        var all = SceneObject.CreateInterface("Years", bar);
        // Centred in the part of the line the key hint leaves: from Gap to the hint's left, less Gap.
        var hintSpace = HintInset + HintWidth + Gap;
        all.At(new Vector2(0.5f, 0f), new Vector2((Gap - hintSpace) / 2f, 0f), new Vector2(count * LabelWidth, Height));
        var labels = SceneObject.CreateInterface("Labels", all);
        labels.At(Vector2.Zero, Vector2.Zero, new Vector2(years.Count * LabelWidth, Height));
        labels.AddComponent(new HorizontalLayoutGroup { ControlChildWidth = false, ControlChildHeight = false });

        if (colonyYear is not null) AddColonyYear(all, colonyYear, group, look, channels, missionsShown, years.Count);

        var hint = InterfaceKit.Label(bar, "KeysHint", "[timeline_hint]", 19f, Palette.TextDim, TextAlign.MiddleRight);
        // One line, shrunk to fit rather than broken inside a key's group.
        hint.Wrap = false;
        hint.BestFit = true;
        hint.MinFontSize = 14f;
        hint.Overflow = TextOverflow.Ellipsis;
        hint.SceneObject.AddComponent<LocalizeUIText>();
        hint.SceneObject.At(new Vector2(1f, 0.5f), new Vector2(-HintInset, 0f), new Vector2(HintWidth, 64f));

        bar.AddComponent(new YearMissionKeyboardNavigator { yearContainer = all, missionContainer = missionContainer });

        // On an object after the labels' container, so the container is live when the labels are
        // made: each label is then created at once and hears its own first switch-on.
        SceneObject.CreateInterface("LabelBuilder", bar).AddComponent(new YearViewPanelController
        {
            yearDatas = years.ToList(),
            toggleGroup = group,
            transformToInstantiate = labels,
            yearTemplate = LabelTemplate(look, channels),
        });
        return all;
    }

    private static Template LabelTemplate(LabelLook look, ColonyChannels channels) => new("YearLabel", root =>
    {
        var (toggle, text, view) = LabelParts(root, look);
        root.AddComponent(new FunctionalYearView
        {
            text = text,
            toggle = toggle,
            childView = view,
            yearDataSender = channels.Years,
            missionDataSender = channels.Missions,
            yearShownSender = channels.YearShown,
        });
    }, isInterface: true);

    /// <summary>The colony's year, last on the line: its toggle enables the label's
    /// <see cref="VirtualMoonColonyYearView"/> while it is on, and it is switched on once the scene
    /// has started, so the visitor first sees the finished colony.</summary>
    private static void AddColonyYear(SceneObject all, YearData colonyYear, ToggleGroup group, LabelLook look, ColonyChannels channels, SceneObject missionsShown, int index)
    {
        var root = SceneObject.CreateInterface("ColonyYear", all);
        root.At(Vector2.Zero, new Vector2(index * LabelWidth, 0f), new Vector2(LabelWidth, Height));
        var (toggle, text, view) = LabelParts(root, look);
        text.Value = colonyYear.Year.ToString(CultureInfo.InvariantCulture);
        var caption = InterfaceKit.Label(root, "Caption", "[timeline_colony_caption]", 17f, Palette.Accent, TextAlign.MiddleCenter);
        caption.SceneObject.AddComponent<LocalizeUIText>();
        caption.SceneObject.At(new Vector2(0.5f, 0f), new Vector2(0f, 64f), new Vector2(LabelWidth, 22f));

        var colony = root.AddComponent(new VirtualMoonColonyYearView
        {
            data = colonyYear,
            text = text,
            colonyVisibleStatusEvent = channels.ColonyVisible,
            missionsPannel = missionsShown,
        });
        colony.Enabled = false;
        toggle.Group = group;
        toggle.ValueChanged += view.ChangeState;
        toggle.ValueChanged += on => colony.Enabled = on;
        toggle.ValueChanged += on =>
        {
            if (on) channels.YearShown.SendEvent(colonyYear);
        };
        all.AddComponent(new InitialToggle { toggle = toggle });
    }

    private static (Toggle Toggle, Text Text, YearSelectedView View) LabelParts(SceneObject root, LabelLook look)
    {
        root.Rect!.SizeDelta = new Vector2(LabelWidth, Height);
        root.AddComponent(new Image { Color = new Color(1f, 1f, 1f, 0f) });
        var toggle = root.AddComponent(new Toggle { HoverTint = Color.White, PressedTint = Color.White });

        var label = SceneObject.CreateInterface("Year", root);
        var text = label.AddComponent(new Text { FontSize = 32f, Bold = true, Color = Palette.Text, Alignment = TextAlign.MiddleCenter });
        // The years not chosen stand back.
        var fader = label.AddComponent(new UnselectedTextFader { toggle = toggle });
        toggle.ValueChanged += fader.OnValueChanged;
        label.At(new Vector2(0.5f, 0f), new Vector2(0f, 24f), new Vector2(LabelWidth, TextHeight));
        var selected = SceneObject.CreateInterface("SelectedPos", root);
        selected.At(new Vector2(0.5f, 0f), new Vector2(0f, 14f), new Vector2(LabelWidth, TextHeight));
        var unselected = SceneObject.CreateInterface("UnselectedPos", root);
        unselected.At(new Vector2(0.5f, 0f), new Vector2(0f, 24f), new Vector2(LabelWidth, TextHeight));

        var line = SceneObject.CreateInterface("Line", root);
        line.At(new Vector2(0.5f, 0f), new Vector2(0f, 90f), new Vector2(LabelWidth - 10f, 4f));
        var lineImage = line.AddComponent(new Image { Picture = look.Unselected });
        var triangle = SceneObject.CreateInterface("Triangle", root);
        triangle.At(new Vector2(0.5f, 0f), new Vector2(0f, 98f), new Vector2(22f, 11f));
        triangle.AddComponent(new Image { Picture = look.Triangle, Color = Palette.Accent });
        triangle.SetActive(false);

        var view = root.AddComponent(new YearSelectedView
        {
            selectedPos = selected.Rect,
            unSelectedPos = unselected.Rect,
            textObject = label,
            triangle = triangle,
            line = lineImage,
            selectedLine = look.Selected,
            unSelectedLine = look.Unselected,
            pointerEnterLine = look.Hover,
            pointerEnterColor = Palette.AccentLight,
        });
        return (toggle, text, view);
    }

    /// <summary>The pictures every label shares.</summary>
    private sealed class LabelLook
    {
        public Picture Selected { get; } = InterfacePictures.Solid(Palette.Accent, "year line selected");

        public Picture Unselected { get; } = InterfacePictures.Solid(new Color(1f, 1f, 1f, 0.22f), "year line");

        public Picture Hover { get; } = InterfacePictures.Solid(new Color(1f, 1f, 1f, 0.7f), "year line hover");

        public Picture Triangle { get; } = InterfacePictures.TriangleUp();
    }
}
