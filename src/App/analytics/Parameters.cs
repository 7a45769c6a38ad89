namespace Analytics;

/// <summary>An authored asset of preset analytics words (key/word pairs, in order) that interface events
/// store into the process-wide table, attach to a data map, or clear again.</summary>
/// <remarks>A shared data object made by the scene builders; main thread only.</remarks>
public sealed class Parameters
{
    public List<Pair> pairs = new();

    /// <summary>Stores every pair's word under its key, in list order.</summary>
    public void SetParameters()
    {
        foreach (var pair in pairs) AnalyticsDictionaryExtensions.SetAnalyticsWord(pair.Key, pair.Value);
    }

    /// <summary>Adds every pair whose key <paramref name="dict"/> does not hold yet, in list order (an entry
    /// already there is kept); returns <paramref name="dict"/>.</summary>
    public Dictionary<string, string> AddParams(Dictionary<string, string> dict)
    {
        ArgumentNullException.ThrowIfNull(dict);
        foreach (var pair in pairs) dict.TryAdd(pair.Key, pair.Value);
        return dict;
    }

    /// <summary>Stores "" under every pair's key, so the words count as absent.</summary>
    public void UnsetParameters()
    {
        foreach (var pair in pairs) AnalyticsDictionaryExtensions.SetAnalyticsWord(pair.Key, string.Empty);
    }
}
