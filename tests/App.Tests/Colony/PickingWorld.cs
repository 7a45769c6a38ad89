using System.Numerics;
using AnalyticsManager;
using Tessaline.App.Colony;
using Tessaline.App.Startup;
using Tessaline.App.Tests.Native;
using Tessaline.Engine;
using Tessaline.Testing;

namespace Tessaline.App.Tests.Colony;

/// <summary>A colony scene for picking on the headless host (1280×720): a main camera at the origin
/// looking along +Z, a picker object carrying a <see cref="TargetManager"/> and a <see cref="Raycaster"/>,
/// a description panel (hidden at first) with an <see cref="ObjectClickHandler"/> and an
/// <see cref="ObjectDescriptionView"/>, the touchable objects a test adds, the analytics facade with a
/// fake plug-in, English string files, on the shared test host (its fresh temporary folder and log
/// capture); the world resets the process-wide statics when made and when disposed.</summary>
internal sealed class PickingWorld : IDisposable
{
    public const string Walk = "Tessaline";

    /// <summary>The middle of the screen: the ray straight along +Z.</summary>
    public static readonly Vector2 Centre = new(640, 360);

    /// <summary>The top-left corner: a ray well away from the axis.</summary>
    public static readonly Vector2 Corner = new(0, 0);

    private const string Lines = """
        <Line text="dome_title"><en>Habitat dome</en></Line>
        <Line text="dome_type"><en>Building</en></Line>
        <Line text="dome_text"><en>Where the crew lives.</en></Line>
        <Line text="rover_title"><en>Lunar rover</en></Line>
        <Line text="rover_type"><en>Vehicle</en></Line>
        <Line text="rover_text"><en>Drives between the domes.</en></Line>
        """;

    /// <param name="scene">The active scene's name ("InfoView" for the orbit scene).</param>
    /// <param name="build">Adds the touchable objects and anything else to the built scene.</param>
    /// <param name="withBackslash">Whether the panel has the "number/count" text.</param>
    /// <param name="withTargetManager">Whether the picker carries a target manager.</param>
    public PickingWorld(Action<PickingWorld, Scene>? build = null, string scene = Walk, bool withBackslash = true, bool withTargetManager = true)
    {
        StaticManagers.Reset();
        var folder = new TestFolder("tessaline-picking-");
        File.WriteAllText(Path.Combine(folder.Resources, "loc.xml"), $"""
            <body>
              <Languages><English tag="en" /><Russian tag="ru" /></Languages>
              <Text>{Lines}</Text>
            </body>
            """);
        KivAppParamsInside.availableLanguages = ["EN", "RU"];
        Host = new TestHost(new TestHostOptions { ResetStatics = false, Folder = folder, Runtime = o => o with { LanguageOverride = "en-US" } });
        Host.Runtime.Settings.SetString(EventManager.DEFAULT_STORAGE_CONFIG, AnalyticsWorld.Config(debugMode: false));
        Host.Runtime.Java.Register(AndroidBridge.PLUGIN_CLASS, Plugin);
        Host.Runtime.Scenes.Register(scene, s => Build(s, build, withBackslash, withTargetManager));
        Host.Runtime.LoadFirstScene();
        new SceneObject("AnalyticsManager").AddComponent<EventManager>();
    }

    public TestHost Host { get; }

    public FakeHubAnalytic Plugin { get; } = new();

    public List<(LogType Type, string Text)> Log => Host.Lines;

    public Raycaster Raycaster { get; private set; } = null!;

    public SceneObject Panel { get; private set; } = null!;

    public SceneObject Canvas { get; private set; } = null!;

    public Text Number { get; private set; } = null!;

    public Text? Backslash { get; private set; }

    public Text Description { get; private set; } = null!;

    public Text Type { get; private set; } = null!;

    public Text Title { get; private set; } = null!;

    public Image Image { get; private set; } = null!;

    public ObjectDescriptionView View { get; private set; } = null!;

    /// <summary>The "object" events the plug-in received, as their data maps.</summary>
    public List<Dictionary<string, string>> ObjectEvents => Plugin.Calls
        .Where(c => c.Method == "logEventWithData" && (string?)c.Args[0] == TargetManager.OBJECT)
        .Select(c => (Dictionary<string, string>)c.Args[1]!)
        .ToList();

    public static readonly ObjectParams Dome = new()
    {
        objectNumber = "7",
        allobjectsCount = 12,
        localizatorDescirptionKey = "dome_text",
        localizatorTitleKey = "dome_title",
        localizatorObjectTypeKey = "dome_type",
        objectDescriptionSprite = new Picture(2, 2, "dome"),
    };

    public static readonly ObjectParams Rover = new()
    {
        objectNumber = "A3",
        allobjectsCount = 12,
        localizatorDescirptionKey = "rover_text",
        localizatorTitleKey = "rover_title",
        localizatorObjectTypeKey = "rover_type",
        objectDescriptionSprite = new Picture(2, 2, "rover"),
    };

    /// <summary>A 2×2×2 box collider at <paramref name="position"/>, with a holder of
    /// <paramref name="objectParams"/> unless it is null.</summary>
    public static SceneObject Touchable(string name, Vector3 position, ObjectParams? objectParams)
    {
        var made = new SceneObject(name);
        made.Transform.LocalPosition = position;
        made.AddComponent<BoxCollider>().Size = new Vector3(2f);
        if (objectParams is { } value) made.AddComponent<DescriptionHolder>().objectParams = value;
        return made;
    }

    /// <summary>Holds the finger at <paramref name="point"/> for <paramref name="frames"/> frames.</summary>
    public void Hold(Vector2 point, int frames = 1)
    {
        Host.Pointer(point, held: true);
        Host.Step(frames);
    }

    public void Release()
    {
        Host.Pointer(Centre, held: false);
        Host.Step();
    }

    public void Dispose()
    {
        Host.Dispose();
        StaticManagers.Reset();
        Host.Folder.Dispose();
    }

    private void Build(Scene scene, Action<PickingWorld, Scene>? build, bool withBackslash, bool withTargetManager)
    {
        new SceneObject("Main Camera").AddComponent<Camera>();
        var picker = new SceneObject("Picker");
        if (withTargetManager) picker.AddComponent<TargetManager>();
        Raycaster = picker.AddComponent<Raycaster>();

        Canvas = SceneObject.CreateInterfaceRoot("Canvas", scene);
        Canvas.AddComponent<Canvas>();
        Panel = SceneObject.CreateInterface("Description", Canvas);
        Number = Label("Number");
        if (withBackslash) Backslash = Label("Backslash");
        Description = Label("Text");
        Type = Label("Type");
        Title = Label("Title");
        Image = SceneObject.CreateInterface("Picture", Panel).AddComponent<Image>();
        // In the bottom-right corner, clear of the points the tests touch: an element under the
        // pointer takes the touch from the world.
        Image.SceneObject.Rect!.Place(Vector2.One, Vector2.Zero, new Vector2(10, 10));
        Panel.SetActive(false);

        // The view sits outside the hidden panel, so it listens before the panel is first shown.
        View = Canvas.AddComponent<ObjectDescriptionView>();
        View.objectNumber = Number;
        View.objectNumberBackslash = Backslash;
        View.descriptionText = Description;
        View.objectTypeText = Type;
        View.objectTitleText = Title;
        View.image = Image;
        Canvas.AddComponent<ObjectClickHandler>().panelDescription = Panel;

        build?.Invoke(this, scene);
    }

    private Text Label(string name) => SceneObject.CreateInterface(name, Panel).AddComponent<Text>();
}
