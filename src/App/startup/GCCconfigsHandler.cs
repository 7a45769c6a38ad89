using System.Globalization;
using System.Text;
using System.Text.Json.Nodes;
using AnalyticsManager;
using Tessaline.App.RemoteConfig;
using Tessaline.Engine;

namespace Tessaline.App.Startup;

/// <summary>Fetches the remote configuration once per process and settles on one document: the
/// downloaded one, else the one an earlier run stored, else the packaged "default_storage_config.json".
/// Stores it under "default_storage_config", keeps it parsed in <see cref="jsonNode"/> and raises
/// <see cref="ConfigsInited"/>.</summary>
/// <remarks>
/// <para>Main thread only. The download does not block: it runs in a routine of a small persistent
/// object ("GCCconfigsHandler"), the window keeps drawing, and the outcome is applied in one frame, in
/// the order: choose the document, store it, parse it and raise the signal. The time limit
/// (<see cref="GCCStaticData.url_timeOut"/>) is counted on the engine's real time, so a stopped game
/// does not stretch it and a test's manual clock drives it.</para>
/// <para>An answer counts as downloaded only with a 2xx status and a JSON object whose
/// "kivnet_behaviour" section is an object (the layout every reader relies on); an HTML error page,
/// garbage, a truncated or oversized text is a failed download ("gcc.error") and never replaces the
/// stored document.</para>
/// <para>The runtime is bound by the composition (<see cref="Bind"/>); unbound, the current one is used.</para>
/// </remarks>
public static class GCCconfigsHandler
{
    public const string DEFAULT_STORAGE_CONFIG = KivParseJsonConfig.DEFAULT_STORAGE_CONFIG;
    public const string EVENT_INITED = "gcc.inited";
    public const string EVENT_ERROR = "gcc.error";
    public const string TIME_INIT = "time init";
    public const string ERROR = "error";
    public const string HEADER_NAME = "Content%20Type";
    public const string HEADER_VALUE = "application/json";

    /// <summary>Answers longer than this are no configuration document (the packaged one is under 1 KB).</summary>
    public const int MaxDocumentChars = 1024 * 1024;

    /// <summary>The stored document, parsed; null until the load has settled.</summary>
    public static JsonNode? jsonNode;

    /// <summary>"error" once a request has failed.</summary>
    public static string balancer_config = string.Empty;

    /// <summary>Raw text of the last answer.</summary>
    public static string postRequestResult = string.Empty;

    /// <summary>Result of the download: the answer text, or "error"; "" until it is known.</summary>
    public static string default_storage_config_load = string.Empty;

    private static EngineRuntime? runtime;
    private static bool loading;

    /// <summary>Raised on the main thread once a document has been stored and parsed.</summary>
    public static event Action ConfigsInited = NoOp;

    /// <summary>True from the start of the load until it settled (or gave up): the loading scene holds
    /// the colony back meanwhile, so its remote-driven components read the settled document.</summary>
    public static bool IsLoading => loading;

    /// <summary>"live" or "test", from the build type.</summary>
    public static string mod => GCCStaticData.GetMod();

    /// <summary>The installation's identifier.</summary>
    public static string UID => GCCStaticData.GetUniqueID();

    /// <summary>The runtime the handler reads settings, time and files from and sends requests with.</summary>
    internal static EngineRuntime BoundRuntime => runtime ?? EngineRuntime.Current;

    /// <summary>The bound runtime, else the current one, else null (no engine running).</summary>
    internal static EngineRuntime? TryRuntime => runtime ?? (EngineRuntime.HasCurrent ? EngineRuntime.Current : null);

    /// <summary>Binds the handler to <paramref name="engine"/> (the composition does this once).</summary>
    public static void Bind(EngineRuntime engine) => runtime = engine ?? throw new ArgumentNullException(nameof(engine));

    /// <summary>Runs <see cref="LoadPlugin"/> once "app_config.json" has been read (at once if it has).</summary>
    public static void GCCConfigs() => KivParseJsonConfig.isParseEnd(LoadPlugin);

    /// <summary>The load: once per process (a call while it runs, or after it settled, does nothing).</summary>
    public static void LoadPlugin()
    {
        if (GCCStaticData.one_call || loading) return;
        var engine = BoundRuntime;
        loading = true;
        GCCStaticData.TakeDefaults(engine);
        if (GCCStaticData.UpdateVersionApp(engine.Settings)) engine.Settings.DeleteKey(DEFAULT_STORAGE_CONFIG);
        var host = new SceneObject(nameof(GCCconfigsHandler));
        host.DontDestroyOnLoad();
        host.AddComponent<GCCconfigsLoad>();
    }

    /// <summary>The request body, exactly as the service expects it (spacing included).</summary>
    public static string RequestBody(string mode, string uid, string options) =>
        "{\"mode\": \"" + mode + "\",\"uid\": \"" + uid + "\", \"configs\":" + options + "}";

    /// <summary>Builds the POST to the domain + <see cref="GCCStaticData.url_acs"/>: the body as ASCII
    /// text, one header "Content%20Type: application/json".</summary>
    internal static HttpRequest BuildRequest(ISettingsStore settings)
    {
        var body = Encoding.ASCII.GetString(Encoding.ASCII.GetBytes(RequestBody(GCCStaticData.GetMod(), GCCStaticData.GetUniqueID(settings), GCCStaticData.options_acs)));
        var request = HttpRequest.Post(GCCStaticData.main_acs_domain.TrimEnd('/') + GCCStaticData.url_acs, body, contentType: string.Empty);
        request.SetHeader(HEADER_NAME, HEADER_VALUE);
        request.TimeoutSeconds = (int)Math.Ceiling(GCCStaticData.url_timeOut) + 1;
        return request;
    }

    /// <summary>A downloaded text the readers can use: a JSON object with a "kivnet_behaviour" object.</summary>
    internal static bool IsDocument(string text) =>
        text.Length <= MaxDocumentChars
        && ConfigJson.ParseObject(text, out _) is { } root
        && ConfigJson.Member(root, KivParseJsonConfig.PROVIDER) is JsonObject;

    /// <summary>Steps 4 to 6 of the load, in one go on the main thread.</summary>
    internal static void Settle(EngineRuntime engine, string download, Func<string> packaged)
    {
        default_storage_config_load = download;
        var failed = download == ERROR;
        if (failed) balancer_config = ERROR;

        var settings = engine.Settings;
        string text;
        if (settings.HasKey(DEFAULT_STORAGE_CONFIG) && failed) text = settings.GetString(DEFAULT_STORAGE_CONFIG);
        else
        {
            text = failed ? packaged() : download;
            Report(engine, EVENT_INITED);
        }

        settings.SetString(DEFAULT_STORAGE_CONFIG, text);
        settings.Save();
        jsonNode = ConfigJson.ParseObject(text, out var invalid);
        if (jsonNode is null) engine.Log.LogError("The stored remote configuration is not a JSON object: " + invalid);
        GCCStaticData.one_call = true;
        loading = false;
        Raise(engine, ConfigsInited);
    }

    /// <summary>The load could not settle (the packaged file could not be read): a later call tries again.</summary>
    internal static void Abandon() => loading = false;

    /// <summary>"gcc.inited" or "gcc.error" to the analytics facade, with the seconds since start.</summary>
    internal static void Report(EngineRuntime engine, string eventName) =>
        EventManager.LogEventWithData(eventName, new Dictionary<string, string>
        {
            [TIME_INIT] = engine.Time.RealtimeSinceStartup.ToString(CultureInfo.InvariantCulture),
        });

    public static string GetParamToString(string provider, string param) =>
        Lookup(jsonNode, provider, param) is { } node ? ConfigJson.ToJsonText(node) : Missing(param, ERROR);

    /// <summary>Reads the stored setting anew (not <see cref="jsonNode"/>).</summary>
    public static int GetParamToInt(string provider, string param)
    {
        var settings = BoundRuntime.Settings;
        var stored = settings.HasKey(DEFAULT_STORAGE_CONFIG) ? ConfigJson.ParseObject(settings.GetString(DEFAULT_STORAGE_CONFIG), out _) : null;
        return Lookup(stored, provider, param) is JsonValue value && RemoteValue.TryInt(value, out var number) ? number : Missing(param, 0);
    }

    public static float GetParamFloat(string provider, string param) =>
        Lookup(jsonNode, provider, param) is JsonValue value && RemoteValue.TryFloat(value, out var number) ? number : Missing(param, 0f);

    public static bool GetParamBool(string provider, string param) =>
        Lookup(jsonNode, provider, param) is JsonValue value && RemoteValue.TryBool(value, out var flag) ? flag : Missing(param, false);

    /// <summary>The value as plain data (text, long or double, bool, dictionary, list).</summary>
    public static object GetParamObject(string provider, string param) =>
        Lookup(jsonNode, provider, param) is { } node ? ConfigJson.DecodePlain(ConfigJson.ToJsonText(node)) ?? string.Empty : Missing<object>(param, string.Empty);

    public static JsonArray GetParamJSONArray(string provider, string param) =>
        Lookup(jsonNode, provider, param) is JsonArray array ? array : Missing(param, new JsonArray());

    internal static void ResetForTests()
    {
        jsonNode = null;
        balancer_config = string.Empty;
        postRequestResult = string.Empty;
        default_storage_config_load = string.Empty;
        runtime = null;
        loading = false;
        ConfigsInited = NoOp;
        GCCStaticData.ResetForTests();
    }

    private static JsonNode? Lookup(JsonNode? root, string provider, string param) =>
        ConfigJson.Member(ConfigJson.Member(ConfigJson.Member(root, provider), KivParseJsonConfig.CONFIG), param);

    private static T Missing<T>(string param, T neutral)
    {
        BoundRuntime.Log.LogError("Не найден \"" + param + "\" параметр");
        return neutral;
    }

    private static void Raise(EngineRuntime engine, Action? signal)
    {
        if (signal is null) return;
        foreach (var callback in signal.GetInvocationList())
        {
            try { ((Action)callback)(); }
            catch (Exception e) { engine.Log.LogException(e); }
        }
    }

    private static void NoOp()
    {
    }
}
