/*
 * Builds the list panel and leaves filling it to the controller. Build makes the scroll container
 * and its toggle group, then hands both to a MissionViewController along with one template for
 * year headings and one for mission rows. A change of a row's toggle calls SelectMission on that
 * row's MissionView, and MissionListFollower listens on the same mission channel to scroll the
 * chosen row into sight. The view and counter that show the mission's details are passed in by the
 * caller, so this code only connects them.
 */
using System.Numerics;
using HubDev.Extentions.ViewsModels;
using Tessaline.App.Colony;
using Tessaline.App.Localisation;
using Tessaline.Engine;

namespace Tessaline.Content.Scenes;

/// <summary>The scrolling mission list on the left of the colony's interface: each year's heading
/// followed by its missions (flag and name, selected borders), built by
/// <see cref="MissionViewController"/> from the content, with its title.</summary>
/// <remarks>Main thread, during the scene build. Create it after the mission panel and before the
/// time line, so that its rows hear the time line's first year.</remarks>
internal static class MissionList
{
    /// <summary>
    /// Headings and rows are Width - 24 = 456 wide, which matches the 12 of padding on each side of
    /// the scroll list; change the two together.
    /// </summary>
    public const float Width = 480f;
    public const float RowHeight = 76f;
    public const float HeadingHeight = 46f;

    /// <returns>The container the rows are built in (for the keyboard navigator).</returns>
    public static SceneObject Build(SceneObject parent, float top, float bottom, IReadOnlyList<YearData> years, ColonyChannels channels, SceneObject mainPanel, View view, Text counter)
    {
        var panel = InterfaceKit.Panel(parent, "MissionList", Palette.Panel, 14f);
        panel.Column(right: false, 40f, Width, top, bottom);
        var title = InterfaceKit.Label(panel, "Title", "[mission_list_title]", 26f, Palette.Accent, TextAlign.MiddleLeft, bold: true);
        title.SceneObject.AddComponent<LocalizeUIText>();
        title.SceneObject.At(Vector2.Zero, new Vector2(24f, 14f), new Vector2(Width - 48f, 40f));

        // The top padding of 64 clears the title, which ends at 14 + 40 = 54. Headings and rows
        // must be direct children of this container, because MissionListFollower looks for a
        // MissionView on its children and no deeper.
        var content = InterfaceKit.ScrollList(panel, "Rows", new Padding(12f, 64f, 12f, 14f), 4f, out var scroll, new Padding(0f, 0f, 0f, 8f));
        var group = content.AddComponent(new ToggleGroup());

        // Made once here, outside the template's delegate, so that the rows share four pictures
        // instead of creating their own.
        var look = new RowLook();
        panel.AddComponent(new MissionViewController
        {
            yearDataSender = channels.Years,
            missionDataSender = channels.Missions,
            mainPannel = mainPanel,
            yearDatas = years.ToList(),
            placeToSpawn = content,
            toggleGroup = group,
            view = view,
            missionTemplate = RowTemplate(look, channels),
            yearView = HeadingTemplate(),
            textView = counter,
        });
        // The follower reads missionDataSender once, in OnCreate, so the sender has to be set in
        // the initialiser; a later assignment would not subscribe it.
        panel.AddComponent(new MissionListFollower { missionDataSender = channels.Missions, scrollArea = scroll, rows = content });
        return content;
    }

    private static Template HeadingTemplate() => new("YearHeading", root =>
    {
        root.Rect!.SizeDelta = new Vector2(Width - 24f, HeadingHeight);
        var text = SceneObject.CreateInterface("Year", root).AddComponent(new Text { FontSize = 24f, Bold = true, Color = Palette.Accent, Alignment = TextAlign.LowerLeft });
        text.SceneObject.Rect!.Stretch(12f, 4f, 12f, 8f);
        var rule = InterfaceKit.Panel(root, "Rule", Palette.PanelEdge);
        rule.Rect!.AnchorMin = new Vector2(0f, 1f);
        rule.Rect.AnchorMax = Vector2.One;
        rule.Rect.Pivot = new Vector2(0.5f, 1f);
        rule.Rect.SizeDelta = new Vector2(-24f, 1f);
        root.AddComponent(new YearView { text = text });
    }, isInterface: true);

    private static Template RowTemplate(RowLook look, ColonyChannels channels) => new("MissionRow", root =>
    {
        root.Rect!.SizeDelta = new Vector2(Width - 24f, RowHeight);
        root.AddComponent(new Image { Color = new Color(1f, 1f, 1f, 0.04f), CornerRadius = 8f });
        var toggle = root.AddComponent(new Toggle { HoverTint = new Color(2.2f, 2.2f, 2.2f), PressedTint = new Color(1.5f, 1.5f, 1.5f) });

        var flagBorder = SceneObject.CreateInterface("FlagBorder", root);
        flagBorder.At(new Vector2(0f, 0.5f), new Vector2(12f, 0f), new Vector2(84f, 58f));
        var flagBorderImage = flagBorder.AddComponent(new Image { Picture = look.FlagOff });
        var flag = SceneObject.CreateInterface("Flag", root);
        // Inset by 3 on each side of the border: 12 + 3 = 15 from the left, and 84 x 58 less 6
        // gives 78 x 52. The border shows as a frame around the flag.
        flag.At(new Vector2(0f, 0.5f), new Vector2(15f, 0f), new Vector2(78f, 52f));
        var flagImage = flag.AddComponent(new Image { Color = Color.White });
        // The height stays at 52 and the width follows from the ratio, 52 x 1.5 = 78 to begin
        // with.
        var fitter = flag.AddComponent(new AspectRatioFitter { Mode = AspectMode.HeightControlsWidth, AspectRatio = 1.5f });

        var textBorder = SceneObject.CreateInterface("TextBorder", root);
        textBorder.At(new Vector2(1f, 0.5f), new Vector2(-8f, 0f), new Vector2(4f, 44f));
        var textBorderImage = textBorder.AddComponent(new Image { Picture = look.TextOff });
        var name = SceneObject.CreateInterface("Name", root).AddComponent(new Text
        {
            FontSize = 22f,
            Bold = true,
            Color = Palette.Text,
            Wrap = true,
            BestFit = true,
            MinFontSize = 16f,
            Overflow = TextOverflow.Ellipsis,
        });
        // The left inset of 112 leaves 16 after the flag border, which ends at 12 + 84 = 96; the
        // right inset of 22 leaves 10 before the text border.
        name.SceneObject.Rect!.Stretch(112f, 6f, 22f, 6f);

        var borders = root.AddComponent(new MissionSelectedSwitchView
        {
            textBorder = textBorderImage,
            flagBorder = flagBorderImage,
            textSelectedSprite = look.TextOn,
            textUnSelectedSprite = look.TextOff,
            flagSelectedSprite = look.FlagOn,
            flagUnSelectedSprite = look.FlagOff,
        });
        var row = root.AddComponent(new MissionView
        {
            missionDataSender = channels.Missions,
            yearDataSender = channels.Years,
            toggle = toggle,
            missionName = name,
            flagImage = flagImage,
            aspectRatioFitter = fitter,
            childView = borders,
        });
        // Subscribed last, once the row holds its channels and borders, so a toggle change finds a
        // complete view.
        toggle.ValueChanged += row.SelectMission;
    }, isInterface: true);

    /// <summary>The pictures every row shares: the selected borders in the accent, the others faint.</summary>
    private sealed class RowLook
    {
        public Picture TextOn { get; } = InterfacePictures.Solid(Palette.Accent, "row border selected");

        /// <summary>
        /// Fully transparent, so an unselected row shows no bar beside its name, while FlagOff
        /// keeps a faint frame.
        /// </summary>
        public Picture TextOff { get; } = InterfacePictures.Solid(new Color(1f, 1f, 1f, 0f), "row border");

        public Picture FlagOn { get; } = InterfacePictures.Solid(Palette.Accent, "flag border selected");

        public Picture FlagOff { get; } = InterfacePictures.Solid(new Color(1f, 1f, 1f, 0.16f), "flag border");
    }
}
