using Tessaline.Engine;

namespace Tessaline.App.Startup;

/// <summary>Brings the service layer up, once per process: creates the configuration parser, waits
/// until it has read "app_config.json", creates the service managers whose marker assets are packaged
/// under <see cref="CUSTOM_ITEM_PATH"/> (the logger console always last), logs the list of services
/// started, loads the scene with build index 1 and raises <see cref="EndInit"/>.</summary>
/// <remarks>
/// <para>Sits on an object of the first scene, "SceneCustomCode". Everything runs on the main thread,
/// inside creation callbacks: when the configuration files are read straight from disk the whole
/// start-up happens inside this component's creation callback.</para>
/// <para>The kept component, the parser object and every manager object survive scene changes; a later
/// start-up component (scene 0 loaded again) destroys itself and creates nothing.</para>
/// </remarks>
public sealed class OrvoResourcesManager : Component
{
    public const string CUSTOM_ITEM_PATH = "CustomCode";
    public const string CUSTOM_CODE_SCENE_NAME = "SceneCustomCode";

    private const string ParserObjectName = "KivConfigsParser";
    private const string ParserLine = "    Kiv Configs Parser\n";

    /// <summary>The scene in which start-up switches to the next scene.</summary>
    public string customCodeSceneName = CUSTOM_CODE_SCENE_NAME;

    /// <summary>The services started, one line each (four leading spaces), built up during start-up.</summary>
    public string pluginsNames = string.Empty;

    public bool shouldLoadNextScene = true;

    /// <summary>Names of the marker assets, in creation order; replaced during start-up.</summary>
    public List<string> classes = new();

    public bool enableGDPRController = true;
    public bool enableKivManager = true;
    public bool enableKivLogger = true;
    public bool enableAnalyticsManager = true;
    public bool enableInternetChecking = true;

    /// <summary>The one start-up component kept.</summary>
    public static OrvoResourcesManager? Instance;

    /// <summary>The final start-up step has run.</summary>
    public static bool isLoadScript;

    /// <summary>Start-up is complete; set only after every <see cref="EndInit"/> callback returned.</summary>
    public static bool isInit;

    public static KivLogger kivLogger = KivLogger.GetInstance("OrvoResourceManager: ");

    /// <summary>The creation of services is under way.</summary>
    public static bool isLoading;

    /// <summary>The completion signal, raised once on the main thread at the end of start-up. Its
    /// callbacks still see <see cref="isInit"/> false.</summary>
    public static event Action EndInit = NoOp;

    /// <summary>Runs <paramref name="callback"/> at once, on the caller's stack, when start-up is
    /// complete; otherwise once, when it completes. Callbacks are never removed.</summary>
    public static void isInitPlugin(Action callback)
    {
        if (callback is null) return;
        if (isInit) callback();
        else EndInit += callback;
    }

    internal static void ResetForTests()
    {
        Instance = null;
        isLoadScript = false;
        isInit = false;
        isLoading = false;
        EndInit = NoOp;
        OrvoServiceTable.ResetForTests();
    }

    /// <remarks>The parser's line is appended before the parser is created: read from disk, the
    /// configuration is parsed inside its creation, and start-up (with the log of the services
    /// started) then runs before this callback goes on.</remarks>
    protected override void OnCreate()
    {
        pluginsNames += ParserLine;
        new SceneObject(ParserObjectName).AddComponent<KivParseJsonConfig>();
        KivParseJsonConfig.isParseEnd(Init);
    }

    private static void NoOp()
    {
    }

    private void Init()
    {
        if (Instance is not null)
        {
            SceneObject.Destroy();
            return;
        }

        Instance = this;
        SceneObject.DontDestroyOnLoad();
        LoadPlugin();
    }

    private void LoadPlugin()
    {
        if (isLoading) return;
        isLoading = true;
        LoadClassesByResources();
        MakeItems();
        if (isLoadScript) return;
        isLoadScript = true;
        StartApp();
        isLoading = false;
    }

    /// <summary>Marker names in the asset loader's order (ordinal by path), the logger console moved last.</summary>
    private void LoadClassesByResources()
    {
        classes = new List<string>();
        foreach (var asset in Runtime.Resources.LoadAllText(CUSTOM_ITEM_PATH)) classes.Add(asset.Name);
        var console = classes.IndexOf(nameof(KivLoggerConsole));
        if (console < 0) return;
        classes.RemoveAt(console);
        classes.Add(nameof(KivLoggerConsole));
    }

    private void MakeItems()
    {
        foreach (var name in classes)
        {
            try
            {
                if (OrvoServiceTable.Find(name) is not { } row || !row.IsEnabled(this)) continue;
                row.AddManager(new SceneObject(row.ObjectName));
                pluginsNames += row.Line;
            }
            catch (Exception e)
            {
                kivLogger.LogException(e);
            }
        }

        if (pluginsNames.Length > 0) pluginsNames = pluginsNames[..^1];
        kivLogger.Log("Starts with plugins:\n" + pluginsNames);
    }

    private void StartApp()
    {
        if (shouldLoadNextScene)
        {
            try { LoadNextScene(); }
            catch (Exception)
            {
                Runtime.Log.LogError("Error Parse Start App");
            }
        }

        Raise(EndInit);
        isInit = true;
    }

    private void LoadNextScene()
    {
        if (Runtime.Scenes.ActiveScene.Name == customCodeSceneName) Runtime.Scenes.LoadScene(1);
    }

    /// <summary>Every callback runs, in subscription order, even if an earlier one throws.</summary>
    private static void Raise(Action? signal)
    {
        if (signal is null) return;
        foreach (var callback in signal.GetInvocationList())
        {
            try { ((Action)callback)(); }
            catch (Exception e) { kivLogger.LogException(e); }
        }
    }
}
