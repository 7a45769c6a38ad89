using HubDev.Mechanics.LibraryItems;
using Tessaline.App.Colony;
using Tessaline.App.Tests.Startup;
using Tessaline.Content;
using Tessaline.Content.Scenes;
using Tessaline.Engine;
using Tessaline.Testing;

namespace Tessaline.App.Tests.Scenes;

/// <summary>The real colony scene with its real content (years 2029 to 2041, fourteen missions, the
/// colony's buildings), reached through start-up and the loading bar on the headless host at
/// 1280×720, opened on the colony's own year; with handles on what a visitor sees and touches.</summary>
internal sealed class VisitorTour : IDisposable
{
    private readonly string data = Directory.CreateTempSubdirectory("tessaline-tour-").FullName;

    /// <param name="link">Where the program was asked to open the tour (its command line); null: nowhere.</param>
    /// <param name="recordAnalytics">Registers the desktop plug-ins first, as the program does, so the
    /// analytics records go to <see cref="AnalyticsLog"/>.</param>
    public VisitorTour(DeepLink? link = null, bool recordAnalytics = false)
    {
        StaticManagers.Reset();
        ColonyGround.Prefetch().GetAwaiter().GetResult();
        Host = new HeadlessHost(new RuntimeOptions { PersistentDataPath = data });
        if (recordAnalytics)
        {
            // A returning visitor: the colony's policy was accepted at an earlier start.
            Host.Runtime.Settings.SetInt(Tessaline.Plugins.Consent.HubGDPR.BaseAcceptedSetting, 1);
            plugins = Tessaline.Plugins.DesktopPlugins.Register(Host.Runtime, AnalyticsLog);
        }
        TessalineGame.Register(Host.Runtime);
        TessalineGame.OpenIn(Host.Runtime, null, link);
        Host.Runtime.LoadFirstScene();
        Assert.True(Host.StepUntil(() => Host.Runtime.Scenes.ActiveScene.Name == ColonyScene.Name, 900));
        Host.Step(3);
    }

    public HeadlessHost Host { get; }

    /// <summary>Where the analytics records go when the tour records them.</summary>
    public string AnalyticsLog => Path.Combine(data, "analytics.jsonl");

    /// <summary>The desktop plug-ins, when the tour records analytics.</summary>
    public Tessaline.Plugins.DesktopPlugins? Plugins => plugins;

    private readonly Tessaline.Plugins.DesktopPlugins? plugins;

    private Scene Scene => Host.Runtime.Scenes.ActiveScene;

    private SceneObject Canvas => Scene.FindRoot("ColonyCanvas")!;

    public SceneObject MissionsUi => Canvas.Find("MissionsUi")!;

    public SceneObject MissionList => MissionsUi.Find("MissionList")!;

    public SceneObject MissionPanel => MissionsUi.Find("MissionPanel")!;

    private SceneObject ColonyUi => Canvas.Find("ColonyUi")!;

    /// <summary>The time line's labels in the order shown (the colony's year last).</summary>
    public List<Toggle> Labels => All<Toggle>(Canvas.Find("TimeLine")!.Find("Years")!);

    public Toggle Label(int year) => Labels.Single(l => l.SceneObject.Find("Year")!.GetComponent<Text>()!.Value == year.ToString(System.Globalization.CultureInfo.InvariantCulture));

    /// <summary>The year whose label is on.</summary>
    public int LabelYear => int.Parse(Labels.Single(l => l.IsOn).SceneObject.Find("Year")!.GetComponent<Text>()!.Value, System.Globalization.CultureInfo.InvariantCulture);

    public List<MissionView> Rows => All<MissionView>(MissionsUi.Find("MissionList")!);

    public MissionView Row(string id) => Rows.Single(r => r.data!.name == id);

    public MissionView RowOn => Rows.Single(r => r.toggle!.IsOn);

    public ScrollArea MissionScroll => MissionsUi.Find("MissionList")!.Find("Viewport")!.GetComponent<ScrollArea>()!;

    /// <summary>The colony's stages on the plain, as (year, shown) in year order.</summary>
    public (int Year, bool Shown)[] Stages => Scene.FindRoot(ColonyBuildings.StagesName)!.Children
        .Select(s => (int.Parse(s.Name["Stage ".Length..], System.Globalization.CultureInfo.InvariantCulture), s.ActiveSelf)).ToArray();

    /// <summary>Whether the plain shows the colony as it stood in <paramref name="year"/>: every stage
    /// up to that year shown, every later one hidden.</summary>
    public bool PlainShows(int year) => Stages.All(s => s.Shown == (s.Year <= year));

    public SceneObjectViewHandlerRotatingCameraController Preview => Scene.FindRoot("PreviewRig")!.GetComponent<SceneObjectViewHandlerRotatingCameraController>()!;

    public SceneObject DescriptionPanel => ColonyUi.Find("DescriptionPanel")!;

    public Button Close => DescriptionPanel.Find("Close")!.GetComponent<Button>()!;

    private SceneObject NamesViewport => ColonyUi.Find("NamesList")!.Find("Viewport")!;

    public ScrollArea NamesScroll => NamesViewport.GetComponent<ScrollArea>()!;

    /// <summary>The names list's entries, in list order (the colony's numbering).</summary>
    public List<Toggle> Names => All<Toggle>(NamesViewport);

    /// <summary>The colony's touchable objects, in numbering order.</summary>
    public List<DescriptionHolder> Touchables => All<DescriptionHolder>(Scene.FindRoot(ColonyLayout.RootName)!);

    /// <summary>The tour that plays itself after two minutes without input.</summary>
    public IdleTour IdleTour => Scene.FindRoot(ColonyIdleTour.Name)!.GetComponent<IdleTour>()!;

    /// <summary>The caption shown while the tour plays itself.</summary>
    public SceneObject IdleTourCaption => Canvas.Find(ColonyIdleTour.CaptionName)!;

    public TourCamera TourCamera => Scene.FindRoot(ColonyTour.Name)!.GetComponent<TourCamera>()!;

    /// <summary>The mission whose row is on, or null (none is, in the colony's own year).</summary>
    public string? MissionOn => Rows.SingleOrDefault(r => r.toggle!.IsOn)?.data!.name;

    public TargetManager Picker => Scene.FindRoot("Picker")!.GetComponent<TargetManager>()!;

    /// <summary>Whether <paramref name="item"/> lies wholly inside the scroll area's viewport.</summary>
    public static bool InView(ScrollArea scroll, SceneObject item)
    {
        var v = scroll.SceneObject.Rect!.CanvasRect;
        var r = item.Rect!.CanvasRect;
        return r.Y >= v.Y - 0.5f && r.Bottom <= v.Bottom + 0.5f;
    }

    /// <summary>Activates a control as a click would, then runs two frames (the rows' borders wait one).</summary>
    public void Click(Selectable control)
    {
        control.Activate();
        Host.Step(2);
    }

    public void Tap(Key key)
    {
        Host.Input.TapKey(key);
        Host.Step(2);
    }

    public void Dispose()
    {
        Host.Dispose();
        plugins?.Dispose();
        StaticManagers.Reset();
        Directory.Delete(data, recursive: true);
    }

    private static List<T> All<T>(SceneObject root)
        where T : Component
    {
        var all = new List<T>();
        root.GetComponentsInChildren(all, includeInactive: true);
        return all;
    }
}
