using Tessaline.Engine;

namespace Analytics;

/// <summary>Stores the word <see cref="value"/> under <see cref="key"/> each time it is disabled (its
/// object hidden).</summary>
/// <remarks>Main thread, in the disabling callback.</remarks>
public sealed class OnDisableSetAnalyticsKey : Component
{
    public string key = string.Empty;

    public string value = string.Empty;

    protected override void OnDisable() => AnalyticsDictionaryExtensions.SetAnalyticsWord(key, value);
}
