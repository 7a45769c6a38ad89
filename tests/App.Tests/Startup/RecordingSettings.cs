using Tessaline.Engine;

namespace Tessaline.App.Tests.Startup;

/// <summary>A settings store in memory that counts every change, so a test can prove that nothing was
/// written.</summary>
internal sealed class RecordingSettings : ISettingsStore
{
    private readonly Dictionary<string, object> values = new(StringComparer.Ordinal);

    public List<string> Changes { get; } = new();

    /// <summary>Puts a text in place before the run, without counting it as a change.</summary>
    public void Seed(string key, string value) => values[key] = value;

    /// <summary>Takes every value of <paramref name="other"/> (a later run on the same store).</summary>
    public void CopyFrom(RecordingSettings other)
    {
        foreach (var (key, value) in other.values) values[key] = value;
    }

    public bool HasKey(string key) => values.ContainsKey(key);

    public int GetInt(string key, int defaultValue = 0) => values.TryGetValue(key, out var v) && v is int i ? i : defaultValue;

    public string GetString(string key, string defaultValue = "") => values.TryGetValue(key, out var v) && v is string s ? s : defaultValue;

    public void SetInt(string key, int value)
    {
        Changes.Add("SetInt " + key);
        values[key] = value;
    }

    public void SetString(string key, string value)
    {
        Changes.Add("SetString " + key);
        values[key] = value;
    }

    public void DeleteKey(string key)
    {
        Changes.Add("DeleteKey " + key);
        values.Remove(key);
    }

    public void DeleteAll()
    {
        Changes.Add("DeleteAll");
        values.Clear();
    }

    public void Save()
    {
    }
}
