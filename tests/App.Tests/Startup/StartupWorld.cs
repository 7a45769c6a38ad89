using System.Text.Json.Nodes;
using Tessaline.App.Startup;
using Tessaline.Engine;
using Tessaline.Testing;

namespace Tessaline.App.Tests.Startup;

/// <summary>One start-up run on the shared test host: its fresh temporary folder with its own streaming
/// assets and "CustomCode" markers, a recording settings store, its log capture, and two tiny scenes
/// ("SceneCustomCode" holding the start-up component at build index 0, "Next" at build index 1).</summary>
/// <remarks>The start-up classes keep process-wide state; it is reset when the world is made and
/// again when it is disposed.</remarks>
internal sealed class StartupWorld : IDisposable
{
    public const string NextSceneName = "Next";

    /// <summary>A complete "app_config.json".</summary>
    public const string ValidApp = """
        {
          "acs": {
            "main_acs_domain": "http://main.test",
            "reserve_acs_domain": "http://reserve.test",
            "options": [ { "provider": "kivnet_behaviour" }, { "provider": "offers" } ]
          },
          "build_params": {
            "build_type": "release",
            "inner_id": "inner-7",
            "available_languages": [ "EN", "RU" ]
          }
        }
        """;

    /// <summary>A complete "default_storage_config.json".</summary>
    public const string ValidStorage = """
        { "kivnet_behaviour": { "config": { "debug_mode": { "KivConfigsParser": false } } }, "offers": { "config": {} } }
        """;

    private readonly TestFolder folder = new("tessaline-startup-");
    private readonly LogCapture capture = new();
    private TestHost? host;

    /// <param name="app">Text of "app_config.json"; null leaves the file out.</param>
    /// <param name="storage">Text of "default_storage_config.json"; null leaves the file out.</param>
    /// <param name="markers">Names of the marker assets packaged under "CustomCode".</param>
    public StartupWorld(string? app = ValidApp, string? storage = ValidStorage, params string[] markers)
    {
        ResetStatics();
        StreamingAssets = folder.StreamingAssets;
        Resources = folder.Resources;
        Directory.CreateDirectory(Path.Combine(Resources, OrvoResourcesManager.CUSTOM_ITEM_PATH));
        if (app is not null) WriteApp(app);
        if (storage is not null) File.WriteAllText(Path.Combine(StreamingAssets, KivAppParamsInside.KIV_DEFAULT_CONFIG_FILE_NAME), storage);
        foreach (var marker in markers)
            File.WriteAllText(Path.Combine(Resources, OrvoResourcesManager.CUSTOM_ITEM_PATH, marker + ".txt"), "marker");
    }

    public string StreamingAssets { get; }

    public string Resources { get; }

    public RecordingSettings Settings { get; } = new();

    public List<(LogType Type, string Text)> Lines => capture.Lines;

    /// <summary>Every start-up component the scene built, in order (scene 0 may be loaded again).</summary>
    public List<OrvoResourcesManager> Startups { get; } = new();

    public TestHost Host => host ?? throw new InvalidOperationException("Start the world first.");

    public ApplicationServices Application => Host.Runtime.Application;

    public IEnumerable<string> Errors => Lines.Where(l => l.Type is LogType.Error or LogType.Exception or LogType.Assert).Select(l => l.Text);

    public IEnumerable<string> PluginLists => Lines.Select(l => l.Text).Where(t => t.StartsWith("OrvoResourceManager: Starts with plugins:", StringComparison.Ordinal));

    /// <summary>Every top-level object name of the active and the persistent scene.</summary>
    public IEnumerable<string> ObjectNames =>
        Host.Runtime.Scenes.ActiveScene.RootObjects.Concat(Host.Runtime.Scenes.PersistentScene.RootObjects)
            .Where(o => !o.IsDestroyRequested).Select(o => o.Name);

    public void WriteApp(string text) => File.WriteAllText(Path.Combine(StreamingAssets, KivAppParamsInside.KIV_APP_FILE_NAME), text);

    /// <summary>Creates the host, registers the scenes and loads scene 0 (start-up runs at once when the
    /// files are read from disk).</summary>
    /// <param name="configure">Sets the authored values of the start-up component before it is created.</param>
    /// <param name="webRoute">Hand the streaming-assets folder over as a "file://" URL, so the files come
    /// through the HTTP client.</param>
    /// <param name="prepare">Runs on the new host before scene 0 is loaded (plug-ins, log capture).</param>
    public void Start(Action<OrvoResourcesManager>? configure = null, bool webRoute = false, Action<HeadlessHost>? prepare = null)
    {
        // The statics were reset when the world was made; what the test set since then stays.
        host = new TestHost(new TestHostOptions
        {
            ResetStatics = false,
            Folder = folder,
            Capture = capture,
            Runtime = o => o with
            {
                Settings = Settings,
                StreamingAssetsPath = webRoute ? new Uri(StreamingAssets + Path.DirectorySeparatorChar).AbsoluteUri : StreamingAssets,
            },
        });
        host.Runtime.Scenes.Register(OrvoResourcesManager.CUSTOM_CODE_SCENE_NAME, scene =>
        {
            var startup = scene.CreateObject("Startup").AddComponent<OrvoResourcesManager>();
            configure?.Invoke(startup);
            Startups.Add(startup);
        });
        host.Runtime.Scenes.Register(NextSceneName, scene => scene.CreateObject("NextContent"));
        prepare?.Invoke(host.Host);
        host.Runtime.LoadFirstScene();
    }

    /// <summary>Applies edits to a JSON text: "path.to.key=remove|empty|null|[]", separated by ';'.</summary>
    public static string Edit(string json, string edits)
    {
        var document = JsonNode.Parse(json)!;
        foreach (var edit in edits.Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            var (path, mode) = (edit[..edit.IndexOf('=')], edit[(edit.IndexOf('=') + 1)..]);
            var keys = path.Split('.');
            var parent = keys[..^1].Aggregate(document, (node, key) => node[key]!).AsObject();
            var last = keys[^1];
            switch (mode)
            {
                case "remove": parent.Remove(last); break;
                case "empty": parent[last] = ""; break;
                case "null": parent[last] = null; break;
                case "[]": parent[last] = new JsonArray(); break;
                default: throw new ArgumentException("Unknown edit " + edit, nameof(edits));
            }
        }

        return document.ToJsonString();
    }

    public void Dispose()
    {
        host?.Dispose();
        ResetStatics();
        folder.Dispose();
    }

    /// <summary>Clears the process-wide state of every start-up class.</summary>
    public static void ResetStatics() => StaticManagers.Reset();
}
