namespace Analytics;

/// <summary>One preset analytics word of a <see cref="Parameters"/> asset.</summary>
public sealed class Pair
{
    public string Key = string.Empty;

    public string Value = string.Empty;

    public Pair()
    {
    }

    public Pair(string key, string value)
    {
        Key = key;
        Value = value;
    }
}
