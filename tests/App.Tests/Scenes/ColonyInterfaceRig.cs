using HubDev.Mechanics.LibraryItems;
using Tessaline.App.Colony;
using Tessaline.App.Tests.Localisation;
using Tessaline.Art.Buildings;
using Tessaline.Content.Missions;
using Tessaline.Content.Scenes;
using Tessaline.Engine;
using Tessaline.Testing;

namespace Tessaline.App.Tests.Scenes;

/// <summary>The colony's interface as the colony scene builds it — from year files read by the
/// mission catalogue, through the real time line, mission list and mission panel — on the headless
/// host, with a colony of one touchable dome. The start frame has run when the rig is made.</summary>
/// <remarks>Construction years 2030 (alpha: three pictures; beta: one), 2032 (gamma: no gallery;
/// "delta" shares beta's name key), 2034 (no missions), 2036 (epsilon, zeta: two pictures each),
/// and the colony's own year 2041. Mission names are localised "Alpha", "Beta"…</remarks>
internal sealed class ColonyInterfaceRig : IDisposable
{
    public const string SceneName = "ColonyInterfaceRig";

    private readonly LocalisationWorld loc;

    public ColonyInterfaceRig()
    {
        loc = new LocalisationWorld("en-US", "EN", "RU");
        var years = Path.Combine(loc.Resources, "years");
        Directory.CreateDirectory(years);
        Write(years, 2030, Mission("alpha", "m_alpha", 3), Mission("beta", "m_beta", 1));
        Write(years, 2032, Mission("gamma", "m_gamma", 0), Mission("delta", "m_beta", 2));
        Write(years, 2034);
        Write(years, 2036, Mission("epsilon", "m_epsilon", 2), Mission("zeta", "m_zeta", 2));
        File.WriteAllText(Path.Combine(years, "year_2041.json"), """{ "year": 2041, "colony": true }""");
        var names = string.Concat(new[] { "alpha", "beta", "gamma", "epsilon", "zeta" }.Select(n =>
            $"<Line text=\"m_{n}\"><en>{char.ToUpperInvariant(n[0])}{n[1..]}</en><ru>{n}-ru</ru></Line>"));
        loc.With("loc", LocalisationWorld.MainWith(names)).Init();
        // In the game the colony opens once the remote configuration is in; here an empty one is.
        Tessaline.App.Startup.GCCconfigsHandler.jsonNode = System.Text.Json.Nodes.JsonNode.Parse("""{ "offers": { "config": {} } }""");
        // The tour asks the ads plug-in for its bottom banner: here one that never has content.
        Host.Runtime.Java.Register(KivManager.AndroidBridge.PLUGIN_CLASS, new Native.BannerPlugin());
        Host.Runtime.Scenes.Register(SceneName, Build);
        Host.Runtime.Scenes.LoadScene(SceneName);
        Host.Step(2);
    }

    public TestHost Host => loc.Host;

    public IEnumerable<string> Warnings => loc.Lines.Where(l => l.Type == LogType.Warning).Select(l => l.Text);

    public IEnumerable<string> Errors => loc.Errors;

    public ColonyContent Content { get; private set; } = null!;

    public SceneObject Colony { get; private set; } = null!;

    public List<YearData> YearsHeard { get; } = new();

    public List<MissionData> MissionsHeard { get; } = new();

    private Scene Scene => Host.Runtime.Scenes.ActiveScene;

    private SceneObject Canvas => Scene.FindRoot("ColonyCanvas")!;

    public SceneObject MissionsUi => Canvas.Find("MissionsUi")!;

    public SceneObject ColonyUi => Canvas.Find("ColonyUi")!;

    public SceneObject Panel => MissionsUi.Find("MissionPanel")!;

    public string PanelName => Panel.Find("MissionName")!.GetComponent<Text>()!.Value;

    public string Counter => Panel.Find("Counter")!.GetComponent<Text>()!.Value;

    public GalleryView Gallery => Panel.Find("GalleryFrame")!.Find("GalleryPicture")!.GetComponent<GalleryView>()!;

    public string GalleryCount => Gallery.countInfo!.Value;

    public Image GalleryImage => Gallery.graphicTarget!;

    public Button Next => Gallery.nextBtn!;

    public Button Previous => Gallery.prevBtn!;

    /// <summary>Every label on the time line, in the order shown (the colony's year last).</summary>
    public List<Toggle> Labels
    {
        get
        {
            var all = new List<Toggle>();
            Canvas.Find("TimeLine")!.Find("Years")!.GetComponentsInChildren(all, includeInactive: true);
            return all;
        }
    }

    /// <summary>The year labels' texts, in the order shown.</summary>
    public List<string> LabelTexts => Labels.Select(t => t.SceneObject.Find("Year")!.GetComponent<Text>()!.Value).ToList();

    public List<MissionView> Rows
    {
        get
        {
            var all = new List<MissionView>();
            MissionsUi.Find("MissionList")!.GetComponentsInChildren(all, includeInactive: true);
            return all;
        }
    }

    public string[] RowsOn => Rows.Where(r => r.toggle!.IsOn).Select(r => r.data!.name).ToArray();

    public string[] RowsBordered => Rows.Where(r => r.childView!.textBorder!.Picture == r.childView.textSelectedSprite).Select(r => r.data!.name).ToArray();

    public Toggle Label(string text) => Labels[LabelTexts.IndexOf(text)];

    public MissionView Row(string id) => Rows.Single(r => r.data!.name == id);

    /// <summary>Activates a toggle as a click would, then runs two frames (the rows' border update
    /// waits one frame).</summary>
    public void Click(Toggle toggle)
    {
        toggle.Activate();
        Host.Step(2);
    }

    public void Click(Button button)
    {
        button.Activate();
        Host.Step();
    }

    public void Dispose() => loc.Dispose();

    private void Build(Scene scene)
    {
        var camera = scene.CreateObject("Main Camera").AddComponent<Camera>();
        Colony = scene.CreateObject(ColonyLayout.RootName);
        var dome = new SceneObject("habitat_dome_h1", Colony);
        dome.AddComponent<BoxCollider>().Size = new System.Numerics.Vector3(10f);
        dome.AddComponent<DescriptionHolder>().objectParams = new ObjectParams
        {
            objectNumber = "1",
            allobjectsCount = 1,
            localizatorObjectTypeKey = ColonyLayout.TypeKey(ColonyModels.HabitatDome),
            localizatorTitleKey = ColonyLayout.TitleKey(ColonyModels.HabitatDome),
            localizatorDescirptionKey = ColonyLayout.DescriptionKey(ColonyModels.HabitatDome),
        };
        var catalog = MissionCatalog.Load(Host.Runtime.Resources, Host.Runtime.Log);
        Content = ColonySetup.Build(scene, catalog, new ColonyBuildings.Placement(Colony, []), camera, ColonyModels.TemplateFor(ColonyModels.HabitatDome)!);
        Content.Channels.Years.OnSentEvent += YearsHeard.Add;
        Content.Channels.Missions.OnSentEvent += MissionsHeard.Add;
    }

    private static string Mission(string id, string nameKey, int pictures)
    {
        var shots = string.Join(", ", Enumerable.Range(0, pictures).Select(i => $$"""{ "model": "{{(i % 2 == 0 ? "ship" : ColonyModels.HabitatDome)}}", "azimuth": {{i * 40}}, "elevation": 15, "distance": 1.0 }"""));
        return $$"""
            { "id": "{{id}}", "nameKey": "{{nameKey}}", "shipNameKey": "s_{{id}}", "topDescriptionKey": "t_{{id}}", "bottomDescriptionKey": "b_{{id}}",
              "flag": { "field": "#1D3557", "pattern": "band", "patternColor": "#E63946", "emblem": "star", "emblemColor": "#F1FAEE" },
              "ship": { "model": "orbiter", "livery": "#D9DCE1", "accent": "#F2A03D" },
              "gallery": [ {{shots}} ] }
            """;
    }

    private static void Write(string folder, int year, params string[] missions) =>
        File.WriteAllText(Path.Combine(folder, $"year_{year}.json"), $$"""{ "year": {{year}}, "missions": [ {{string.Join(", ", missions)}} ] }""");
}
