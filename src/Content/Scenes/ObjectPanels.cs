using System.Numerics;
using GameDev.UserInterfaceManager.Extensions.Swipe;
using Tessaline.App.Colony;
using Tessaline.App.Localisation;
using Tessaline.Engine;

namespace Tessaline.Content.Scenes;

/// <summary>The colony year's interface for its buildings and vehicles: the names list on the left
/// (a toggle per object that opens its description), the description panel on the right (number,
/// "n/N", type, title, text, picture; shown by every pick), and the picker that turns a click on the
/// colony into a pick.</summary>
/// <remarks>Main thread, during the scene build. The description view, the click handler and the
/// names list sit on the canvas root, which is always active, so they follow picks even
/// while their panels are hidden.</remarks>
internal static class ObjectPanels
{
    public const float ListWidth = 480f;
    public const float PanelWidth = 640f;
    public const float EntryHeight = 52f;

    /// <param name="canvas">The always-active canvas root.</param>
    /// <param name="colonyUi">The colony year's interface root (hidden in the construction years).</param>
    /// <param name="touchables">The numbered objects, each with a DescriptionHolder and a TargetManager.</param>
    /// <returns>The description panel (hidden until the first pick) and its switch, which every
    /// pick shows and Close hides (<see cref="PanelSlide.Switch"/>).</returns>
    public static (SceneObject Panel, SceneObject Shown) Build(Scene scene, SceneObject canvas, SceneObject colonyUi, float top, float bottom, IReadOnlyList<TargetManager> touchables)
    {
        var picker = scene.CreateObject("Picker");
        picker.AddComponent<TargetManager>();
        picker.AddComponent(new Raycaster { maxDistanceRay = 2000f });

        var (panel, view) = DescriptionPanel(colonyUi, top, bottom);
        var shown = PanelSlide.Switch(scene, "DescriptionShown", shown: false);
        canvas.AddComponent(view);
        canvas.AddComponent(new ObjectClickHandler { panelDescription = shown });

        var list = NamesList(colonyUi, top, bottom);
        var names = canvas.AddComponent(new ObjectNamesView
        {
            entryTemplate = EntryTemplate(),
            parent = list,
            descriptionPanel = shown,
            view = view,
            targetManagers = touchables.ToList(),
        });
        // A swipe across the description to the left shows the next building of the list, to the right the previous one.
        panel.AddComponent<SwipeImage>().eventHorizontal.AddListener(left =>
        {
            names.SelectNeighbour(left ? 1 : -1);
            Analytics.Sender.SendNameSource(TourAnalytics.DescriptionEvent, TourAnalytics.ActionKey, left ? "swipe_next" : "swipe_previous");
        });
        var pins = FavouritesTray.Build(list.Parent!.Parent!, canvas, names, ListWidth);
        pins.Used += (pinned, key) => Analytics.Sender.SendSourcePlace(TourAnalytics.FavouriteEvent, TourAnalytics.ActionKey, pinned ? "pinned" : "opened", TourWords.BuildingKey, key);
        var close = panel.Find("Close")!.GetComponent<Button>()!;
        close.Clicked += () =>
        {
            // The names first: an entry switched off shows the panel (so that a second click on an
            // open name keeps it), which must come before the panel is hidden, or it reopens.
            list.GetComponent<ToggleGroup>()?.SwitchAllOff();
            shown.SetActive(false);
        };
        return (panel, shown);
    }

    private static (SceneObject Panel, ObjectDescriptionView View) DescriptionPanel(SceneObject parent, float top, float bottom)
    {
        var panel = InterfaceKit.Panel(parent, "DescriptionPanel", new Color(0.035f, 0.042f, 0.06f, 1f), 14f);
        panel.Column(right: true, 40f, PanelWidth, top, bottom);
        const float inner = PanelWidth - 56f;

        var number = InterfaceKit.Label(panel, "Number", string.Empty, 30f, Palette.Accent, TextAlign.MiddleLeft, bold: true);
        number.SceneObject.At(Vector2.Zero, new Vector2(28f, 22f), new Vector2(200f, 40f));
        var ofAll = InterfaceKit.Label(panel, "NumberOfAll", string.Empty, 22f, Palette.TextDim, TextAlign.MiddleRight);
        ofAll.SceneObject.At(new Vector2(1f, 0f), new Vector2(-28f, 22f), new Vector2(200f, 40f));
        var type = InterfaceKit.Label(panel, "Type", string.Empty, 20f, Palette.Accent, TextAlign.MiddleLeft, bold: true);
        Fit(type, 14f);
        type.SceneObject.At(Vector2.Zero, new Vector2(28f, 72f), new Vector2(inner, 30f));
        var title = InterfaceKit.Label(panel, "Title", string.Empty, 36f, Palette.Text, TextAlign.UpperLeft, bold: true);
        title.Wrap = true;
        Fit(title, 22f);
        title.SceneObject.At(Vector2.Zero, new Vector2(28f, 106f), new Vector2(inner, 92f));

        var frame = InterfaceKit.Panel(panel, "PictureFrame", new Color(0f, 0f, 0f, 0.5f), 8f);
        frame.At(Vector2.Zero, new Vector2(28f, 206f), new Vector2(inner, inner * 300f / 480f));
        var picture = SceneObject.CreateInterface("Picture", frame);
        picture.Rect!.Stretch();
        var image = picture.AddComponent(new Image { Color = Color.White });

        // The text scrolls (wheel, drag, Page Up / Page Down under the pointer) and a new
        // description starts at its top.
        var textTop = 206f + (inner * 300f / 480f) + 20f;
        var lines = InterfaceKit.ScrollList(panel, "DescriptionLines", new Padding(28f, textTop, 28f, 90f), 0f, out var scroll);
        lines.GetComponent<VerticalLayoutGroup>()!.ControlChildHeight = true;
        var text = InterfaceKit.Label(lines, "Description", string.Empty, 21f, Palette.Text, TextAlign.UpperLeft);
        text.Wrap = true;
        text.RaycastTarget = false;
        var scroller = scroll.SceneObject.AddComponent<Scroller>();
        scroll.SceneObject.AddComponent<PageKeysScroll>();

        var close = InterfaceKit.Panel(panel, "Close", new Color(1f, 1f, 1f, 0.1f), 22f);
        close.At(Vector2.One, new Vector2(-28f, -22f), new Vector2(170f, 46f));
        close.AddComponent(new Button { HoverTint = new Color(2f, 2f, 2f), PressedTint = new Color(0.7f, 0.7f, 0.7f) });
        TourAnalytics.OnClick(close, TourAnalytics.DescriptionEvent, TourAnalytics.ActionKey, "close");
        var closeText = InterfaceKit.Label(close, "Label", "[object_panel_close]", 21f, Palette.Text, TextAlign.MiddleCenter, bold: true);
        closeText.SceneObject.AddComponent<LocalizeUIText>();
        closeText.SceneObject.Rect!.Stretch();
        panel.SetActive(false);

        var view = new ObjectDescriptionView
        {
            objectNumber = number,
            objectNumberBackslash = ofAll,
            descriptionText = text,
            objectTypeText = type,
            objectTitleText = title,
            image = image,
        };
        view.Switched += _ => scroller.ScrollStart();
        return (panel, view);
    }

    private static SceneObject NamesList(SceneObject parent, float top, float bottom)
    {
        var panel = InterfaceKit.Panel(parent, "NamesList", Palette.Panel, 14f);
        panel.Column(right: false, 40f, ListWidth, top, bottom);
        var title = InterfaceKit.Label(panel, "Title", "[objects_list_title]", 26f, Palette.Accent, TextAlign.MiddleLeft, bold: true);
        title.SceneObject.AddComponent<LocalizeUIText>();
        title.SceneObject.At(Vector2.Zero, new Vector2(24f, 14f), new Vector2(ListWidth - 48f, 40f));
        var hint = InterfaceKit.Label(panel, "Hint", "[object_panel_hint]", 18f, Palette.TextDim, TextAlign.UpperLeft);
        hint.Wrap = true;
        hint.SceneObject.AddComponent<LocalizeUIText>();
        hint.SceneObject.At(Vector2.Zero, new Vector2(24f, 56f), new Vector2(ListWidth - 48f, 48f));

        // The favourites tray takes the bottom of the panel.
        var content = InterfaceKit.ScrollList(panel, "Entries", new Padding(12f, 110f, 12f, FavouritesTray.Height), 3f, out _);
        // A second click on the open name closes its toggle; the panel stays until Close.
        content.AddComponent(new ToggleGroup { AllowSwitchOff = true });
        return content;
    }

    private static Template EntryTemplate() => new("NameEntry", root =>
    {
        root.Rect!.SizeDelta = new Vector2(ListWidth - 24f, EntryHeight);
        root.AddComponent(new Image { Color = new Color(1f, 1f, 1f, 0.04f), CornerRadius = 8f });
        var name = SceneObject.CreateInterface("Name", root).AddComponent(new Text
        {
            FontSize = 19f,
            Bold = true,
            Color = Palette.Text,
            BestFit = true,
            MinFontSize = 14f,
            Overflow = TextOverflow.Ellipsis,
        });
        name.SceneObject.Rect!.Stretch(20f, 4f, 16f, 4f);
        var marker = InterfaceKit.Panel(root, "Marker", Palette.Accent, 2f);
        marker.At(new Vector2(0f, 0.5f), new Vector2(6f, 0f), new Vector2(4f, 30f));
        root.AddComponent(new Toggle { HoverTint = new Color(2.2f, 2.2f, 2.2f), PressedTint = new Color(1.5f, 1.5f, 1.5f), Checkmark = marker.GetComponent<Image>() });
        root.AddComponent<FavouriteSource>();
        root.AddComponent(new Analytics.SimpleToggleAnalyticSender { eventName = TourAnalytics.NamesListEvent, sourceName = TourAnalytics.ActionKey, sourceValue = "open" });
    }, isInterface: true);

    private static void Fit(Text text, float minSize)
    {
        text.BestFit = true;
        text.MinFontSize = minSize;
        text.Overflow = TextOverflow.Ellipsis;
    }
}
