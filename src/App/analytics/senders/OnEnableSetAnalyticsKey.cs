using Tessaline.Engine;

namespace Analytics;

/// <summary>Stores the word <see cref="value"/> under <see cref="key"/> each time it is enabled (its
/// object shown).</summary>
/// <remarks>Main thread, in the enabling callback.</remarks>
public sealed class OnEnableSetAnalyticsKey : Component
{
    public string key = string.Empty;

    public string value = string.Empty;

    protected override void OnEnable() => AnalyticsDictionaryExtensions.SetAnalyticsWord(key, value);
}
