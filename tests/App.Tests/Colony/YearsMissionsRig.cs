/*
 * Builds the year and mission interface in one constructor and exposes its parts, so that a test
 * can act on a toggle, key or pointer and read the result back. The mission controller, rows and
 * labels share two senders, and the rig records what passes through them in YearsHeard and
 * MissionsHeard. Rows and labels come from templates that the controllers instantiate under
 * MissionContent and YearContent; Labels, Rows, SelectedYear, RowsOn and RowsBordered read those
 * children afresh at each call. Construction ends with a frame, so a test starts from the first
 * selection already made.
 */
using System.Numerics;
using HubDev.Extentions.ViewsModels;
using HubDev.Mechanics.LibraryItems;
using Tessaline.App.Colony;
using Tessaline.App.Colony.Channels;
using Tessaline.App.Tests.Localisation;
using Tessaline.Engine;
using Tessaline.Testing;

namespace Tessaline.App.Tests.Colony;

/// <summary>The colony's year and mission interface as a scene builder wires it, on the headless host:
/// the mission panel (name text and gallery behind one composite view, hidden until a year is
/// selected), the mission list with its counter, the time line in a horizontal layout, and the
/// keyboard navigator; the components are created in that order and the start frame has run.</summary>
/// <remarks>Mission names are localised from a string file holding "name_" + key for each key, in English.</remarks>
internal sealed class YearsMissionsRig : IDisposable
{
    /// <summary>
    /// In canvas units. The label template takes its width from this and OverLabel computes with
    /// it, so the two stay in agreement.
    /// </summary>
    public const float LabelWidth = 200f;

    public static readonly Color TextColour = new(0.7f, 0.7f, 0.7f);
    public static readonly Color HoverColour = new(1f, 0.6f, 0.1f);

    /// <summary>
    /// What these pictures contain does not matter; states are told apart by which of the shared
    /// instances an image holds, as Bordered does with BorderOn.
    /// </summary>
    public static readonly Picture SelectedLine = new(1, 1, "selected line");
    public static readonly Picture UnselectedLine = new(1, 1, "unselected line");
    public static readonly Picture HoverLine = new(1, 1, "hover line");
    public static readonly Picture BorderOn = new(1, 1, "border on");
    public static readonly Picture BorderOff = new(1, 1, "border off");
    public static readonly Vector2 SelectedTextPos = new(0, -8);

    private readonly LocalisationWorld loc;

    public YearsMissionsRig(params YearData[] years)
        : this(years, years)
    {
    }

    public YearsMissionsRig(IReadOnlyList<YearData> timeLineYears, IReadOnlyList<YearData> missionList)
    {
        // Missions that share a key need a single line, so keys are made distinct: relay in both
        // 2030 and 2032 yields one name_relay. Only the mission list supplies keys, not the time
        // line.
        var keys = missionList.SelectMany(y => y.Missions).Select(m => m.MissionNameKey).Distinct();
        // Each key is put into the XML text unescaped, so fixture keys have to be plain words
        // without markup characters.
        var lines = string.Concat(keys.Select(k => $"<Line text=\"{k}\"><en>name_{k}</en></Line>"));
        loc = new LocalisationWorld("en-US", "EN").With("loc", LocalisationWorld.MainWith(lines)).Init();
        // The world runs on the host that localisation was set up on, which is why loc is built
        // first.
        World = new ColonyWorld(host: loc.Host);
        // The senders are property initialisers, so they exist before this body runs. Listening
        // ahead of any component catches the choice made in the start frame: with years 2030 to
        // 2032, YearsHeard already holds 2032 when the constructor returns.
        Years.OnSentEvent += y => YearsHeard.Add(y);
        Missions.OnSentEvent += m => MissionsHeard.Add(m);

        MainPanel = World.Element("MainPanel", new RectF(1000, 100, 800, 800));
        // Hidden before its children are added; tests read ActiveSelf later to see that choosing a
        // year turned it on, and with no years it stays off.
        MainPanel.SetActive(false);
        var name = World.Element("Name", new RectF(0, 0, 800, 60), MainPanel);
        NameText = name.AddComponent(new Text());
        var nameView = name.AddComponent(new TextView { graphicTarget = NameText, groupId = "MissionName", useLocalization = true });
        var picture = World.Element("Picture", new RectF(0, 100, 800, 500), MainPanel);
        GalleryImage = picture.AddComponent(new Image { Color = new Color(0.2f, 0.4f, 0.6f) });
        Next = World.Element("Next", new RectF(700, 620, 100, 60), MainPanel).AddComponent(new Button());
        Previous = World.Element("Previous", new RectF(0, 620, 100, 60), MainPanel).AddComponent(new Button());
        var count = World.Element("GalleryCount", new RectF(300, 620, 200, 60), MainPanel).AddComponent(new Text());
        Gallery = picture.AddComponent(new GalleryView { graphicTarget = GalleryImage, groupId = "Gallery_", nextBtn = Next, prevBtn = Previous, countInfo = count });
        var composite = MainPanel.AddComponent(new ComplexView { views = [nameView, Gallery] });

        var list = World.Element("MissionList", new RectF(0, 200, 600, 800));
        MissionGroup = list.AddComponent<ToggleGroup>();
        MissionContent = World.Element("Content", new RectF(0, 0, 600, 800), list);
        Counter = World.Element("Counter", new RectF(0, 0, 200, 60), list).AddComponent(new Text());
        // ToList gives the controller a list of its own, but the YearData and MissionData objects
        // in it are the caller's, so tests can compare them by reference.
        Controller = list.AddComponent(new MissionViewController
        {
            yearDataSender = Years,
            missionDataSender = Missions,
            mainPannel = MainPanel,
            yearDatas = missionList.ToList(),
            placeToSpawn = MissionContent,
            toggleGroup = MissionGroup,
            view = composite,
            missionTemplate = MissionRowTemplate(),
            yearView = new Template("YearHeading", root => root.AddComponent(new YearView { text = root.AddComponent(new Text()) }), isInterface: true),
            textView = Counter,
        });

        var timeLine = World.Element("TimeLine", new RectF(0, 0, 1920, 100));
        YearGroup = timeLine.AddComponent<ToggleGroup>();
        YearContent = World.Element("Labels", new RectF(0, 0, 1920, 100), timeLine);
        // The layout sets the labels side by side, which OverLabel counts on when it multiplies
        // the index by the width.
        YearContent.AddComponent(new HorizontalLayoutGroup());
        TimeLine = timeLine.AddComponent(new YearViewPanelController
        {
            yearDatas = timeLineYears.ToList(),
            toggleGroup = YearGroup,
            transformToInstantiate = YearContent,
            yearTemplate = YearLabelTemplate(),
        });

        Navigator = World.Canvas.AddComponent(new YearMissionKeyboardNavigator { yearContainer = YearContent, missionContainer = MissionContent });
        // Runs the frame that completes construction, with the pointer off every element so that
        // no hover look mixes into the start state.
        PointAt(Away);
    }

    /// <summary>A window point (1280×720 window) over no element.</summary>
    public static Vector2 Away => new(1270, 710);

    /// <summary>The window point over the middle of time-line label <paramref name="index"/>.</summary>
    public static Vector2 OverLabel(int index) => new((index + 0.5f) * LabelWidth * 1280f / 1920f, 30);

    /// <summary>Moves the pointer (not pressed) and runs a frame.</summary>
    public void PointAt(Vector2 window)
    {
        World.Host.Pointer(window, false);
        World.Host.Step();
    }

    public ColonyWorld World { get; }

    public TestHost Host => World.Host;

    public YearDataSender Years { get; } = new();

    public MissionDataSender Missions { get; } = new();

    public List<YearData> YearsHeard { get; } = new();

    public List<MissionData> MissionsHeard { get; } = new();

    public SceneObject MainPanel { get; }

    public Text NameText { get; }

    public Image GalleryImage { get; }

    public GalleryView Gallery { get; }

    public Button Next { get; }

    public Button Previous { get; }

    public ToggleGroup MissionGroup { get; }

    public SceneObject MissionContent { get; }

    public Text Counter { get; }

    public MissionViewController Controller { get; }

    public ToggleGroup YearGroup { get; }

    public SceneObject YearContent { get; }

    public YearViewPanelController TimeLine { get; }

    public YearMissionKeyboardNavigator Navigator { get; }

    /// <summary>The time-line labels, in the order shown.</summary>
    public List<FunctionalYearView> Labels => YearContent.Children.Select(c => c.GetComponent<FunctionalYearView>()!).ToList();

    /// <summary>The mission rows, in the order shown (the year headings left out).</summary>
    public List<MissionView> Rows => MissionContent.Children.Select(c => c.GetComponent<MissionView>()).OfType<MissionView>().ToList();

    /// <summary>The year of the label that is on, or null.</summary>
    public int? SelectedYear => Labels.SingleOrDefault(l => l.toggle!.IsOn)?.data!.Year;

    /// <summary>The indexes of the rows that are on.</summary>
    public int[] RowsOn => Rows.Select((r, i) => (r, i)).Where(x => x.r.toggle!.IsOn).Select(x => x.i).ToArray();

    /// <summary>The indexes of the rows that show the selected borders (both borders agree).</summary>
    public int[] RowsBordered => Rows.Select((r, i) => (r, i)).Where(x => Bordered(x.r)).Select(x => x.i).ToArray();

    /// <summary>
    /// Builds a fresh mission. The flag is 4 by 2, so its aspect ratio is 2, and the name falls
    /// back to key and year, as in ice_2030. With pictures at 0 the gallery is an empty list, not
    /// null.
    /// </summary>
    public static MissionData Mission(string key, int year, string? name = null, int pictures = 0) => new()
    {
        name = name ?? key + "_" + year,
        MissionNameKey = key,
        Year = year,
        Flag = new Picture(4, 2, key + " flag"),
        Gallery = Enumerable.Range(0, pictures).Select(i => new Picture(1, 1, key + " " + i)).ToList(),
    };

    /// <summary>
    /// Without missions the list is empty, not null, which is how Year(2031) makes a heading with
    /// no rows.
    /// </summary>
    public static YearData Year(int year, params MissionData[] missions) => new() { Year = year, Missions = missions.ToList() };

    /// <summary>Clicks a toggle as the pointer would, then runs the frame.</summary>
    public void Click(Toggle toggle)
    {
        toggle.Activate();
        Host.Step();
    }

    public void Dispose()
    {
        // The world goes first because it runs on the host that loc supplied.
        World.Dispose();
        loc.Dispose();
    }

    /// <summary>
    /// Reading RowsBordered can itself fail a test: the assertion stops a row whose text and flag
    /// borders disagree from being counted either way. Only BorderOn counts as selected, so a
    /// border with no picture reads as unselected.
    /// </summary>
    private static bool Bordered(MissionView row)
    {
        var look = row.childView!;
        Assert.Equal(look.textBorder!.Picture == BorderOn, look.flagBorder!.Picture == BorderOn);
        return look.textBorder.Picture == BorderOn;
    }

    /// <summary>
    /// The lambda runs for each row that is made, so a row gets its own toggle, borders and look,
    /// while Missions and Years are the rig's single senders.
    /// </summary>
    private Template MissionRowTemplate() => new("MissionRow", root =>
    {
        root.Rect!.SizeDelta = new Vector2(600, 80);
        root.AddComponent(new Image());
        var toggle = root.AddComponent(new Toggle());
        var name = SceneObject.CreateInterface("Name", root).AddComponent(new Text());
        var flag = SceneObject.CreateInterface("Flag", root);
        var flagImage = flag.AddComponent(new Image());
        // The width follows from the height here, so a flag with ratio 2 becomes twice as wide as
        // it is high.
        var fitter = flag.AddComponent(new AspectRatioFitter { Mode = AspectMode.HeightControlsWidth });
        var look = root.AddComponent(new MissionSelectedSwitchView
        {
            textBorder = SceneObject.CreateInterface("TextBorder", root).AddComponent(new Image()),
            flagBorder = SceneObject.CreateInterface("FlagBorder", root).AddComponent(new Image()),
            textSelectedSprite = BorderOn,
            textUnSelectedSprite = BorderOff,
            flagSelectedSprite = BorderOn,
            flagUnSelectedSprite = BorderOff,
        });
        var row = root.AddComponent(new MissionView
        {
            missionDataSender = Missions,
            yearDataSender = Years,
            toggle = toggle,
            missionName = name,
            flagImage = flagImage,
            aspectRatioFitter = fitter,
            childView = look,
        });
        // The handler belongs to the view, so it can be attached only after the view is created;
        // it is the link by which a change of the toggle reaches SelectMission.
        toggle.ValueChanged += row.SelectMission;
    }, isInterface: true);

    private Template YearLabelTemplate() => new("YearLabel", root =>
    {
        root.Rect!.SizeDelta = new Vector2(LabelWidth, 100);
        root.AddComponent(new Image());
        var toggle = root.AddComponent(new Toggle());
        var label = SceneObject.CreateInterface("Label", root);
        var text = label.AddComponent(new Text { Color = TextColour });
        var triangle = SceneObject.CreateInterface("Triangle", root);
        var selected = SceneObject.CreateInterface("SelectedPos", root).Rect!;
        // The selected position gets an offset of its own, 8 units along the vertical axis, so
        // that a label's place can show whether it is selected.
        selected.AnchoredPosition = SelectedTextPos;
        var look = root.AddComponent(new YearSelectedView
        {
            selectedPos = selected,
            unSelectedPos = SceneObject.CreateInterface("UnselectedPos", root).Rect,
            textObject = label,
            triangle = triangle,
            line = SceneObject.CreateInterface("Line", root).AddComponent(new Image()),
            selectedLine = SelectedLine,
            unSelectedLine = UnselectedLine,
            pointerEnterLine = HoverLine,
            pointerEnterColor = HoverColour,
        });
        root.AddComponent(new FunctionalYearView
        {
            text = text,
            toggle = toggle,
            childView = look,
            yearDataSender = Years,
            missionDataSender = Missions,
        });
    }, isInterface: true);
}
