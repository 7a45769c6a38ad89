using Tessaline.Engine;

namespace Tessaline.App.Localisation;

/// <summary>Development mode: when the program runs inside the authoring environment, look-ups use
/// <see cref="DebugLanguage"/>, chosen by the settings "debug_language" and "localizator_editor_debug".</summary>
/// <remarks>This program is never the authoring environment (<see cref="ApplicationServices.IsEditor"/>
/// is always false), so on a device the settings are not read during initialisation; the operations
/// still work when called.</remarks>
public static partial class Localizator
{
    /// <summary>The language of development mode; Afrikaans (0) until set, and the default language
    /// after a set-up in which the device language was not among the configured ones.</summary>
    public static DeviceLanguage DebugLanguage { get; private set; } = DeviceLanguage.Afrikaans;

    /// <summary>Lets tests run the development-mode paths; null follows the application.</summary>
    internal static bool? DevelopmentModeOverride { get; set; }

    /// <summary>Whether the program runs in development mode now.</summary>
    internal static bool IsDevelopmentMode => IsDevelopmentModeOf(CurrentRuntime());

    /// <summary>True when the integer setting "localizator_editor_debug" is 1, or absent.</summary>
    public static bool IsEditorDebug() => CurrentRuntime() is not { } runtime || runtime.Settings.GetInt(EditorDebugEntry, 1) == 1;

    /// <summary>Logs "Editor Debug Set State: " and the state, and stores it (1 or 0) in
    /// "localizator_editor_debug".</summary>
    public static void SetEditorDebug(bool state)
    {
        Log("Editor Debug Set State: " + (state ? "True" : "False"));
        CurrentRuntime()?.Settings.SetInt(EditorDebugEntry, state ? 1 : 0);
    }

    /// <summary>Reads <see cref="DebugLanguage"/> from the string setting "debug_language" (a language
    /// name, "English" when absent). A value that is not a name is logged and changes nothing.</summary>
    public static void SetDebugLanguage()
    {
        var name = CurrentRuntime()?.Settings.GetString(DebugLanguageEntry, nameof(DeviceLanguage.English)) ?? nameof(DeviceLanguage.English);
        if (TryParseName(name, out var language))
        {
            DebugLanguage = language;
            Log(Prefix + "DebugLanguage is " + language);
        }
        else
        {
            LogError(Prefix + "Cant set debug language");
        }
    }

    private static bool IsDevelopmentModeOf(EngineRuntime? runtime) => DevelopmentModeOverride ?? runtime?.Application.IsEditor ?? false;
}
