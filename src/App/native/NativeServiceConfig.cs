using System.Text.Json;
using System.Text.Json.Nodes;
using Tessaline.Engine;

namespace Tessaline.App.Native;

/// <summary>What a native-service facade and the configuration parser read from the stored
/// configuration document when they start: their debug flag, "kivnet_behaviour" → "config" →
/// "debug_mode" → component name. The one reader of that flag.</summary>
/// <remarks>Main thread (component starts). The flag is a JSON boolean: only <c>true</c> turns it on;
/// a missing or damaged document, a missing entry, or any other value (the text "true" included)
/// reads as false.</remarks>
public static class NativeServiceConfig
{
    public const string DEFAULT_STORAGE_CONFIG = "default_storage_config";
    public const string PROVIDER = "kivnet_behaviour";
    public const string CONFIG = "config";
    public const string DEBUG_MODE = "debug_mode";

    /// <summary>Whether the settings store holds the configuration document at all.</summary>
    public static bool HasStoredConfig(ISettingsStore settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        return settings.HasKey(DEFAULT_STORAGE_CONFIG);
    }

    /// <summary>The service's debug flag from the stored document; false when anything on the way is missing.</summary>
    public static bool ReadDebugMode(ISettingsStore settings, string serviceName)
    {
        ArgumentNullException.ThrowIfNull(settings);
        if (!settings.HasKey(DEFAULT_STORAGE_CONFIG)) return false;
        try
        {
            var flag = JsonNode.Parse(settings.GetString(DEFAULT_STORAGE_CONFIG) ?? string.Empty)?[PROVIDER]?[CONFIG]?[DEBUG_MODE]?[serviceName];
            return flag is JsonValue value && value.GetValueKind() is JsonValueKind.True;
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or ArgumentException)
        {
            return false;
        }
    }
}
