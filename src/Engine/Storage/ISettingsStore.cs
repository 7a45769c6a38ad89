namespace Tessaline.Engine;

/// <summary>Persistent settings by key: each key holds one integer or one text, never both.</summary>
/// <remarks>
/// Reads are answered from memory and cost a dictionary look-up, so they are fine on per-frame paths.
/// Every change is stored at once; <see cref="Save"/> only tidies up and may be called as often as
/// wanted. No member throws: a store that cannot write logs the failure and keeps answering from
/// memory for the rest of the session.
/// </remarks>
public interface ISettingsStore
{
    /// <summary>True when <paramref name="key"/> holds a value of either kind.</summary>
    bool HasKey(string key);

    /// <summary>The integer under <paramref name="key"/>; <paramref name="defaultValue"/> when the key is
    /// missing or holds text.</summary>
    int GetInt(string key, int defaultValue = 0);

    /// <summary>Stores an integer, replacing whatever the key held (a text included).</summary>
    void SetInt(string key, int value);

    /// <summary>The text under <paramref name="key"/>; <paramref name="defaultValue"/> when the key is
    /// missing or holds an integer.</summary>
    string GetString(string key, string defaultValue = "");

    /// <summary>Stores a text, replacing whatever the key held (an integer included).</summary>
    void SetString(string key, string value);

    void DeleteKey(string key);

    void DeleteAll();

    /// <summary>Makes sure everything set so far is in the main store file. Changes are already
    /// durable when they return, so this is a checkpoint, not a commit.</summary>
    void Save();
}
