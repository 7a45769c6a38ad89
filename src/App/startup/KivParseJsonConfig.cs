using System.Text.Json;
using System.Text.Json.Nodes;
using Tessaline.App.Native;
using Tessaline.Engine;
using static Tessaline.App.Startup.KivAppParamsInside;

namespace Tessaline.App.Startup;

/// <summary>Reads and checks the two packaged configuration files, "app_config.json" and
/// "default_storage_config.json", as soon as it is created; keeps the values of the first in
/// <see cref="KivAppParamsInside"/> and raises the end-of-parse signal once that file was read
/// without error. A missing or incomplete file is fatal: the reason is logged and the application
/// quits with <see cref="CONFIG_ERROR_EXIT_CODE"/>.</summary>
/// <remarks>
/// <para>Everything runs on the main thread: the creation callback and the two reading routines,
/// which interleave only while a file is fetched through the web route. Read directly from disk, both
/// files are parsed inside the creation callback, so the signal can be raised before
/// <c>AddComponent</c> returns.</para>
/// <para>The signal depends on "app_config.json" alone; a bad storage file quits independently,
/// possibly after the signal. Nothing is written to the settings store here.</para>
/// </remarks>
public sealed class KivParseJsonConfig : Component
{
    public const string DEFAULT_STORAGE_CONFIG = "default_storage_config";
    public const string PROVIDER = "kivnet_behaviour";
    public const string CONFIG = "config";
    public const string DEBUG_MODE = "debug_mode";
    public const string KIVCONFIGSPARSER = "KivConfigsParser";

    /// <summary>Exit status of the process after a fatal configuration error (a missing, unreadable or
    /// incomplete configuration file); 0 stays the normal exit.</summary>
    public const int CONFIG_ERROR_EXIT_CODE = 2;

    /// <summary>Write the parsed values to the engine log; from the stored storage document.</summary>
    public static bool DebugMode;

    public static bool appInfoError;
    public static bool defaultInfoError;
    public static bool parsingAppParams;
    public static bool parsingDefaultParams;

    /// <summary>The end-of-parse signal has been raised.</summary>
    public static bool isInit;

    public static KivLogger kivLogger = KivLogger.GetInstance("KivConfigParser: ");

    /// <summary>The one parser kept; later ones destroy themselves.</summary>
    public static KivParseJsonConfig? Instance;

    /// <summary>The "provider" of each "options" element, in array order ("" for an element without one).</summary>
    public static List<string> listProvider = new();

    /// <summary>The end-of-parse signal: raised once, on the main thread, when "app_config.json" was
    /// parsed without error. Prefer <see cref="isParseEnd"/>, which also serves late callers.</summary>
    public static event Action Init = NoOp;

    /// <summary>Calls <paramref name="callback"/> at once when the signal was already raised;
    /// otherwise when it is.</summary>
    public static void isParseEnd(Action callback)
    {
        if (callback is null) return;
        if (isInit) callback();
        else Init += callback;
    }

    /// <summary>Raises the end-of-parse signal; does nothing unless "app_config.json" was parsed
    /// (<see cref="KivAppParamsInside._loaded"/>) or when the signal was already raised.</summary>
    /// <remarks>Every callback runs, in subscription order, even if an earlier one throws (its error goes
    /// to the exception log).</remarks>
    public static void EndInit()
    {
        if (!_loaded || isInit) return;
        isInit = true;
        Raise(Init);
    }

    internal static void ResetForTests()
    {
        DebugMode = false;
        appInfoError = false;
        defaultInfoError = false;
        parsingAppParams = false;
        parsingDefaultParams = false;
        isInit = false;
        Instance = null;
        listProvider = new();
        Init = NoOp;
    }

    /// <summary>Reads both files (the app file first); a second parser destroys its object instead.</summary>
    protected override void OnCreate()
    {
        if (Instance is not null)
        {
            SceneObject.Destroy();
            return;
        }

        DebugMode = NativeServiceConfig.ReadDebugMode(Runtime.Settings, KIVCONFIGSPARSER);
        Instance = this;
        SceneObject.DontDestroyOnLoad();
        StartRoutine(ReadFile(KIV_APP_FILE_NAME, appFile: true));
        StartRoutine(ReadFile(KIV_DEFAULT_CONFIG_FILE_NAME, appFile: false));
    }

    private static void Raise(Action? signal)
    {
        if (signal is null) return;
        foreach (var callback in signal.GetInvocationList())
        {
            try { ((Action)callback)(); }
            catch (Exception e) { kivLogger.LogException(e); }
        }
    }

    private static void NoOp()
    {
    }

    /// <summary>One file: from the web when the streaming-assets folder is a URL (inside an installed
    /// package), else straight from disk. The web route hands whatever text arrived to the parse.</summary>
    private IEnumerator<Wait> ReadFile(string fileName, bool appFile)
    {
        if (appFile) parsingAppParams = true;
        else parsingDefaultParams = true;

        var folder = Runtime.Application.StreamingAssetsPath;
        var path = Path.Combine(folder, fileName);
        string text;
        if (path.Contains("://", StringComparison.Ordinal))
        {
            var request = HttpRequest.Get(folder.TrimEnd('/', '\\') + "/" + fileName).Send(Runtime.Dispatcher, Runtime.Log);
            yield return Wait.ForOperation(request);
            text = request.Text;
        }
        else if (!TryReadText(path, out text, out var failure))
        {
            kivLogger.LogError("Отсутствует файл " + fileName + "! " + failure);
            if (appFile) appInfoError = true;
            else defaultInfoError = true;
            Quit();
            yield break;
        }

        if (appFile) parseAppParams(text);
        else parseDefaultParams(text);
    }

    private static bool TryReadText(string path, out string text, out string failure)
    {
        try
        {
            text = File.ReadAllText(path);
            failure = string.Empty;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException or System.Security.SecurityException)
        {
            text = string.Empty;
            failure = e.Message;
            return false;
        }
    }

    /// <summary>Checks and stores "app_config.json" in a fixed order; the first failure is fatal and
    /// stops the parse.</summary>
    private void parseAppParams(string text)
    {
        appInfoError = false;
        var root = ConfigJson.ParseObject(text, out var invalid);
        if (root is null)
        {
            FailApp("In file app_config.json, invalid JSON: " + invalid);
            return;
        }

        var acs = ConfigJson.Member(root, ACS_KEY);
        if (!TryRequired(acs, MAIN_ACS_DOMAIN_KEY, "In file app_config.json, key missing main_acs_domain", "In file app_config.json, key main_acs_domain empty", out var mainDomain)) return;
        main_acs_domain = mainDomain;
        DebugLog("Main ACS Domain: " + mainDomain);

        if (!TryRequired(acs, RESERVE_ACS_DOMAIN_KEY, "In file app_config.json, key missing reserve_acs_domain", "In file app_config.json, key reserve_acs_domain empty", out var reserveDomain)) return;
        reserve_acs_domain = reserveDomain;
        DebugLog("Reserve ACS Domain: " + reserveDomain);

        ReadProviders(ConfigJson.Member(acs, OPTIONS_KEY));

        var buildParams = ConfigJson.Member(root, BUILD_PARAMS_KEY);
        if (!TryRequired(buildParams, BUILD_TYPE_KEY, "In file app_config.json, key missingbuild_type", "In file app_config.json, key build_type empty!", out var buildType)) return;
        build_type = buildType;
        DebugLog("Build Type: " + buildType);

        if (!TryRequired(buildParams, INNER_ID_KEY, "In file app_config.json, key missing inner_id", "In file app_config.json, key inner_id empty!", out var innerId)) return;
        inner_id = innerId;
        DebugLog("InnerID: " + innerId);

        if (!ReadLanguages(text)) return;

        if (appInfoError)
        {
            _loaded = false;
            return;
        }

        _loaded = true;
        EndInit();
    }

    /// <summary>Providers are not fatal: without an "options" array the options text becomes "error".</summary>
    private void ReadProviders(JsonNode? options)
    {
        if (options is not JsonArray array)
        {
            Runtime.Log.LogError("Провайдеры не найдены");
            KivAppParamsInside.options.provider = "error";
            return;
        }

        foreach (var element in array)
            listProvider.Add(ConfigJson.Member(element, PROVIDER_KEY) is { } provider ? ConfigJson.TextOf(provider) : string.Empty);

        var optionsText = ConfigJson.ToJsonText(array);
        KivAppParamsInside.options.provider = optionsText;
        DebugLog("Provider: " + optionsText);
    }

    /// <summary>The languages come from a second, plain decode of the whole text.</summary>
    private bool ReadLanguages(string text)
    {
        object? plain;
        try { plain = ConfigJson.DecodePlain(text); }
        catch (JsonException e)
        {
            FailApp("In file app_config.json, invalid JSON: " + e.Message);
            return false;
        }

        if (plain is not Dictionary<string, object?> top)
        {
            FailApp("No file app_config.json");
            return false;
        }

        if (!top.TryGetValue(BUILD_PARAMS_KEY, out var buildParams) || buildParams is not Dictionary<string, object?> build)
        {
            FailApp("In file app_config.json, key missing build_params");
            return false;
        }

        if (!build.TryGetValue(AVAILABLE_LANGUAGES_KEY, out var list) || list is not List<object?> languages)
        {
            FailApp("In file app_config.json, key missing available_languages");
            return false;
        }

        availableLanguages = new string[languages.Count];
        for (var i = 0; i < languages.Count; i++)
        {
            availableLanguages[i] = ConfigJson.PlainText(languages[i]);
            DebugLog("Available Languages[" + i + "]: " + availableLanguages[i]);
        }

        return true;
    }

    /// <summary>The storage file needs only its "kivnet_behaviour" section; its content is read again
    /// by the remote-settings handler when it needs it.</summary>
    private void parseDefaultParams(string text)
    {
        defaultInfoError = false;
        var root = ConfigJson.ParseObject(text, out var invalid);
        if (root is null)
        {
            FailDefault("In file default_storage_config.json, invalid JSON: " + invalid);
            return;
        }

        var section = ConfigJson.Member(root, KIVNET_KEY);
        if (section is null) FailDefault("In file default_storage_config.json, key missing 'kivnet_behaviour'");
        else if (ConfigJson.IsEmptyString(section)) FailDefault("In file default_storage_config.json, key 'kivnet_behaviour' empty");
    }

    /// <summary>A required text member: absent (or JSON null) and empty each fail with their message, and
    /// so does a value that is not a string (an object, an array, a number, a boolean): the key must
    /// hold a non-empty text.</summary>
    private bool TryRequired(JsonNode? parent, string key, string missing, string empty, out string value)
    {
        var node = ConfigJson.Member(parent, key);
        value = node is not null && ConfigJson.IsString(node) ? ConfigJson.TextOf(node) : string.Empty;
        if (node is null) FailApp(missing);
        else if (!ConfigJson.IsString(node)) FailApp("In file app_config.json, key " + key + " is not a text (" + ConfigJson.ToJsonText(node) + "); it must be a non-empty string");
        else if (value.Length == 0) FailApp(empty);
        else return true;
        return false;
    }

    private void DebugLog(string line)
    {
        if (DebugMode) Runtime.Log.Log(line);
    }

    private void FailApp(string message)
    {
        Runtime.Log.LogError(message);
        appInfoError = true;
        Quit();
    }

    private void FailDefault(string message)
    {
        Runtime.Log.LogError(message);
        defaultInfoError = true;
        Quit();
    }

    private void Quit() => Runtime.Application.Quit(CONFIG_ERROR_EXIT_CODE);
}
