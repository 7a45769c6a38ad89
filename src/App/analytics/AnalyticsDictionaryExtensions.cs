using Tessaline.App.Startup;

namespace Analytics;

/// <summary>The analytics words: one process-wide table from key to word that interface components fill
/// in and senders attach to their events as data. Not persisted; it starts with the word
/// <see cref="PresetPlace"/> under the key "place".</summary>
/// <remarks>Main thread only; no lock. A word that is empty or only white space counts as absent when
/// attached. Nothing is thrown to the caller: a null key (or a null map) is logged as an error and the
/// call changes nothing.</remarks>
public static class AnalyticsDictionaryExtensions
{
    public const string PlaceKey = "place";

    /// <summary>Where a visitor is until an interface component says otherwise: the colony tour.</summary>
    public const string PresetPlace = "colony";

    public static Dictionary<string, string> analyticsKeys = Preset();

    /// <summary>Stores <paramref name="word"/> under <paramref name="key"/>, replacing any earlier word.</summary>
    public static void SetAnalyticsWord(string key, string word)
    {
        if (IsUsable(key, nameof(SetAnalyticsWord))) analyticsKeys[key] = word ?? string.Empty;
    }

    /// <summary>The stored word; a key not in the table gets "" stored under it, and "" is returned.</summary>
    public static string GetAnalyticsWord(string key)
    {
        if (!IsUsable(key, nameof(GetAnalyticsWord))) return string.Empty;
        if (analyticsKeys.TryGetValue(key, out var word)) return word;
        analyticsKeys[key] = string.Empty;
        return string.Empty;
    }

    /// <summary>Adds <paramref name="key"/> with its word to <paramref name="dict"/> when the table holds a
    /// word for it that is not empty or white space; returns <paramref name="dict"/>. An entry the map
    /// already holds is kept (the callers never repeat a key; nothing is thrown if one does).</summary>
    public static Dictionary<string, string> TryAddWord(this Dictionary<string, string> dict, string key)
    {
        if (dict is null) return NullMap(nameof(TryAddWord));
        if (!IsUsable(key, nameof(TryAddWord))) return dict;
        if (analyticsKeys.TryGetValue(key, out var word) && !string.IsNullOrWhiteSpace(word)) dict.TryAdd(key, word);
        return dict;
    }

    /// <summary><see cref="TryAddWord"/> for each key, in list order; returns <paramref name="dict"/>. Each
    /// key is named once and not already in <paramref name="dict"/> (a repeat is the caller's error).</summary>
    public static Dictionary<string, string> TryAddWords(this Dictionary<string, string> dict, IEnumerable<string> keys)
    {
        if (dict is null) return NullMap(nameof(TryAddWords));
        if (keys is null) return dict;
        foreach (var key in keys) dict.TryAddWord(key);
        return dict;
    }

    private static bool IsUsable(string? key, string operation)
    {
        if (key is not null) return true;
        KivLogger.Logger.LogError($"Analytics words: {operation} was given a null key; nothing was changed.");
        return false;
    }

    /// <summary>A caller that passes no map gets a new empty one back instead of an error.</summary>
    private static Dictionary<string, string> NullMap(string operation)
    {
        KivLogger.Logger.LogError($"Analytics words: {operation} was given no map; an empty one is returned.");
        return new Dictionary<string, string>();
    }

    internal static void ResetForTests() => analyticsKeys = Preset();

    private static Dictionary<string, string> Preset() => new() { [PlaceKey] = PresetPlace };
}
