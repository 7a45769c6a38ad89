using Tessaline.Engine;

namespace Tessaline.App.Startup;

/// <summary>What the remote-settings handler works with: the request's path and time limit, the
/// service's domain and providers, the version check and the installation's identifier.</summary>
/// <remarks>Main thread only. <see cref="main_acs_domain"/>, <see cref="options_acs"/> and
/// <see cref="version_app"/> are taken from the parsed "app_config.json" and the running program when
/// the load starts (after the end-of-parse signal), unless something set them before: the desktop
/// program's "--services" option sets the domain that way.</remarks>
public static class GCCStaticData
{
    public const string VERS_APP = "vers_app";
    public const string UNIQUE_ID = "uniqueID";
    public const string RELEASE = "release";

    /// <summary>Seconds the download may take before it is abandoned.</summary>
    public static float url_timeOut = 10f;

    /// <summary>The load has run in this process.</summary>
    public static bool one_call;

    /// <summary>Cached result of <see cref="UpdateVersionApp()"/>: "", "true" or "false".</summary>
    public static string update_version = string.Empty;

    /// <summary>Error text of the last failed request; "" after a success.</summary>
    public static string error_auth = string.Empty;

    public static string error_code_auth = string.Empty;

    public static string url_acs = "/api/v1/get-config";

    /// <summary>The application's version text, compared with the stored "vers_app".</summary>
    public static string version_app = string.Empty;

    /// <summary>The providers array of "app_config.json" as JSON text.</summary>
    public static string options_acs = string.Empty;

    /// <summary>The service's scheme and host ("http://127.0.0.1:5080").</summary>
    public static string main_acs_domain = string.Empty;

    /// <summary>Fills the values that come from the configuration and the program, where still empty.</summary>
    internal static void TakeDefaults(EngineRuntime runtime)
    {
        if (main_acs_domain.Length == 0) main_acs_domain = KivAppParamsInside.main_acs_domain;
        if (options_acs.Length == 0) options_acs = KivAppParamsInside.options.provider;
        if (version_app.Length == 0) version_app = runtime.Application.Version;
    }

    /// <summary>"live" for a release build type, "test" for any other.</summary>
    public static string GetMod() => KivAppParamsInside.build_type == RELEASE ? "live" : "test";

    /// <summary><see cref="GetUniqueID(ISettingsStore)"/> on the settings of the runtime the handler is bound to.</summary>
    public static string GetUniqueID() => GetUniqueID(GCCconfigsHandler.BoundRuntime.Settings);

    /// <summary><see cref="UpdateVersionApp(ISettingsStore)"/> on the settings of the runtime the handler is bound to.</summary>
    public static bool UpdateVersionApp() => UpdateVersionApp(GCCconfigsHandler.BoundRuntime.Settings);

    /// <summary>The installation's identifier: the stored "uniqueID", or a new GUID ("d" form, lower
    /// case) stored and saved on first use.</summary>
    public static string GetUniqueID(ISettingsStore settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        if (settings.HasKey(UNIQUE_ID)) return settings.GetString(UNIQUE_ID);
        var id = Guid.NewGuid().ToString("D");
        settings.SetString(UNIQUE_ID, id);
        settings.Save();
        return id;
    }

    /// <summary>True when the stored "vers_app" is missing or differs from <see cref="version_app"/>;
    /// then the new version is stored. Computed once per process, cached in <see cref="update_version"/>.</summary>
    public static bool UpdateVersionApp(ISettingsStore settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        if (update_version.Length == 0)
        {
            var changed = !settings.HasKey(VERS_APP) || settings.GetString(VERS_APP) != version_app;
            if (changed)
            {
                settings.SetString(VERS_APP, version_app);
                settings.Save();
            }

            update_version = changed ? "true" : "false";
        }

        return update_version == "true";
    }

    internal static void ResetForTests()
    {
        url_timeOut = 10f;
        one_call = false;
        update_version = string.Empty;
        error_auth = string.Empty;
        error_code_auth = string.Empty;
        url_acs = "/api/v1/get-config";
        version_app = string.Empty;
        options_acs = string.Empty;
        main_acs_domain = string.Empty;
    }
}
