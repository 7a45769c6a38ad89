using Tessaline.Engine;

namespace Analytics;

/// <summary>Reports <see cref="eventName"/> (with the pair <see cref="sourceName"/> →
/// <see cref="sourceValue"/> when a source name is authored) each time it is enabled except the first:
/// an object that starts shown reports only when it is shown again.</summary>
/// <remarks>Main thread, in the enabling callback.</remarks>
public sealed class AnalyticsOnEnableSender : Component
{
    public string eventName = string.Empty;

    public string sourceName = string.Empty;

    public string sourceValue = string.Empty;

    /// <summary>Set by the first enabling; lives as long as the component.</summary>
    public bool isInited;

    protected override void OnEnable()
    {
        if (!isInited)
        {
            isInited = true;
            return;
        }

        SimpleSend.Run(eventName, sourceName, sourceValue);
    }
}
