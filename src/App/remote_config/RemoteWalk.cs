using System.Text.Json.Nodes;
using Tessaline.App.Startup;

namespace Tessaline.App.RemoteConfig;

/// <summary>The walk the three remote-value readers share: make sure the document is loaded, build the
/// key list (provider, "config", then the path's segments), step from the document's top through it,
/// and write the reached node as trimmed text.</summary>
/// <remarks>Main thread only, like the document it reads.</remarks>
internal static class RemoteWalk
{
    public const string CONFIG = "config";
    public const string PROVIDER = "offers";

    /// <summary>Loads the document unless a download has already been settled on.</summary>
    public static void InitData()
    {
        var load = GCCconfigsHandler.default_storage_config_load;
        if (load.Length == 0 || load == GCCconfigsHandler.ERROR) GCCconfigsHandler.GCCConfigs();
    }

    /// <summary>Refills <paramref name="keys"/> and returns the node reached: null for an absent key
    /// (the remaining keys are not applied) and for a path that runs through a plain value, which
    /// <paramref name="throughValue"/> tells apart.</summary>
    /// <exception cref="InvalidOperationException">The document is not loaded yet.</exception>
    public static JsonNode? Walk(string path, string provider, List<string> keys, out bool throughValue)
    {
        InitData();
        keys.Clear();
        keys.Add(provider);
        keys.Add(CONFIG);
        keys.AddRange((path ?? string.Empty).Split('/'));

        throughValue = false;
        JsonNode? node = GCCconfigsHandler.jsonNode ?? throw new InvalidOperationException("The remote configuration is not loaded yet; nothing to read '" + keys[0] + "' from.");
        foreach (var key in keys)
        {
            if (node is not JsonObject parent)
            {
                throughValue = true;
                return null;
            }

            if (!parent.TryGetPropertyValue(key, out node) || node is null) return null;
        }

        return node;
    }

    /// <summary>The reached node as compact JSON text ("null" when absent) with <paramref name="trim"/>
    /// taken off both ends; "" after logging the error when the walk fails.</summary>
    public static string Element(string path, string provider, List<string> keys, char[] trim, Action<JsonNode?> keep)
    {
        try
        {
            var node = Walk(path, provider, keys, out var throughValue);
            keep(node);
            if (throughValue) throw new InvalidOperationException("The path '" + path + "' runs through a plain value.");
            var text = node is null ? "null" : ConfigJson.ToJsonText(node);
            return text.Trim(trim);
        }
        catch (Exception e)
        {
            GCCconfigsHandler.TryRuntime?.Log.LogError(e.Message);
            return string.Empty;
        }
    }
}
