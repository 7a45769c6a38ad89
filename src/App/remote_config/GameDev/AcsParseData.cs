using System.Text.Json.Nodes;
using Tessaline.App.RemoteConfig;

namespace GameDev.Extensions.AcsInspectorParse;

/// <summary>Reads one remote value by provider and slash-separated path under "config"; trims spaces,
/// apostrophes and double quotes off the text form.</summary>
/// <remarks>Main thread only. <see cref="dataLinkArray"/> and <see cref="currentJson"/> hold the last
/// walk and are overwritten by each call.</remarks>
public static class AcsParseData
{
    public const string CONFIG = RemoteWalk.CONFIG;
    public const string PROVIDER_OFFERS = RemoteWalk.PROVIDER;

    private static readonly char[] Trim = [' ', '\'', '"'];

    /// <summary>The keys of the last walk: provider, "config", then the path's segments.</summary>
    public static readonly List<string> dataLinkArray = new();

    /// <summary>The node the last walk reached (null when absent).</summary>
    public static JsonNode? currentJson;

    public static void InitData() => RemoteWalk.InitData();

    /// <exception cref="InvalidOperationException">The document is not loaded yet.</exception>
    public static void InitJson(string path, string provider) => currentJson = RemoteWalk.Walk(path, provider, dataLinkArray, out _);

    /// <exception cref="InvalidOperationException">The document is not loaded yet.</exception>
    public static JsonNode? GetElementData(string path, string provider)
    {
        InitJson(path, provider);
        return currentJson;
    }

    /// <summary>The value's trimmed text: "null" when absent, "" (after an error line) when the read fails.</summary>
    public static string GetElement(string path, string provider) => RemoteWalk.Element(path, provider, dataLinkArray, Trim, Keep);

    private static void Keep(JsonNode? node) => currentJson = node;
}
