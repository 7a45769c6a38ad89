using System.Text.Json.Nodes;
using Tessaline.App.RemoteConfig;

namespace GameDev.Extensions;

/// <summary>Reads one remote value by slash-separated path under "config": the node of a given
/// provider, or the text of one of "offers", with spaces, apostrophes, double quotes and backslashes
/// trimmed off its ends.</summary>
/// <remarks>Main thread only. <see cref="dataLinkArray"/> and <see cref="currentJson"/> hold the last
/// walk and are overwritten by each call.</remarks>
public static class AcsParse
{
    public const string CONFIG = RemoteWalk.CONFIG;
    public const string PROVIDER = RemoteWalk.PROVIDER;

    private static readonly char[] Trim = [' ', '\'', '"', '\\'];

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
    public static string GetElement(string path) => RemoteWalk.Element(path, PROVIDER, dataLinkArray, Trim, Keep);

    private static void Keep(JsonNode? node) => currentJson = node;
}
