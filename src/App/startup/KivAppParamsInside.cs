namespace Tessaline.App.Startup;

/// <summary>The values read from "app_config.json", process-wide, and the names of the files and keys
/// they come from.</summary>
/// <remarks>Written once by <see cref="KivParseJsonConfig"/> on the main thread while it parses the file;
/// read afterwards by the remote-settings handler (domain, build type, providers) and the localisation
/// (languages). Read them only after the end-of-parse signal (<see cref="KivParseJsonConfig.isParseEnd"/>);
/// before it they hold their initial values.</remarks>
public static class KivAppParamsInside
{
    public const string KIV_APP_FILE_NAME = "app_config.json";
    public const string KIV_DEFAULT_CONFIG_FILE_NAME = "default_storage_config.json";
    public const string ACS_KEY = "acs";
    public const string MAIN_ACS_DOMAIN_KEY = "main_acs_domain";
    public const string RESERVE_ACS_DOMAIN_KEY = "reserve_acs_domain";
    public const string OPTIONS_KEY = "options";
    public const string PROVIDER_KEY = "provider";
    public const string BUILD_PARAMS_KEY = "build_params";
    public const string BUILD_TYPE_KEY = "build_type";
    public const string INNER_ID_KEY = "inner_id";
    public const string AVAILABLE_LANGUAGES_KEY = "available_languages";
    public const string KIVNET_KEY = "kivnet_behaviour";

    /// <summary>Main domain of the remote-configuration service.</summary>
    public static string main_acs_domain = string.Empty;

    /// <summary>Reserve domain of the remote-configuration service; kept, read by nothing yet.</summary>
    public static string reserve_acs_domain = string.Empty;

    /// <summary>"release" selects the live remote configuration; anything else the test mode.</summary>
    public static string build_type = string.Empty;

    public static string inner_id = string.Empty;

    /// <summary>The languages offered to the localisation, in file order; empty until parsed.</summary>
    public static string[] availableLanguages = [];

    /// <summary>True once "app_config.json" was parsed without error.</summary>
    public static bool _loaded;

    internal static void ResetForTests()
    {
        main_acs_domain = string.Empty;
        reserve_acs_domain = string.Empty;
        build_type = string.Empty;
        inner_id = string.Empty;
        availableLanguages = [];
        _loaded = false;
        options.provider = string.Empty;
    }

    // The lower-case name is the one the rest of the system reads (KivAppParamsInside.options.provider).
#pragma warning disable CS8981
    /// <summary>The remote-configuration providers as the remote-settings handler sends them.</summary>
    public static class options
#pragma warning restore CS8981
    {
        /// <summary>JSON text of the whole "acs" → "options" array, "error" when the file has none,
        /// empty until parsed.</summary>
        public static string provider = string.Empty;
    }
}
