using Tessaline.Engine;
using Tessaline.Plugins.Analytics;

namespace Tessaline.Plugins;

/// <summary>Registers the desktop stand-ins of the phone's plug-ins in a runtime's Java bridge, under the
/// Java class names the service bridges bind. The program does this when it composes the runtime,
/// before the first scene loads; dispose the result when the runtime ends to close the plug-ins' files.</summary>
/// <remarks>Main thread, once per runtime.</remarks>
public sealed class DesktopPlugins : IDisposable
{
    private DesktopPlugins(HubAnalytic analytics)
    {
        Analytics = analytics;
    }

    /// <summary>The analytics plug-in ("com.orvo.hubanalytic.HubAnalytic").</summary>
    public HubAnalytic Analytics { get; }

    /// <param name="runtime">The runtime whose <see cref="EngineRuntime.Java"/> receives the plug-ins.</param>
    /// <param name="analyticsLogPath">Where the analytics records go; null: "analytics.jsonl" in the data folder.</param>
    /// <param name="time">The clock that stamps analytics records; null: the system clock.</param>
    public static DesktopPlugins Register(EngineRuntime runtime, string? analyticsLogPath = null, TimeProvider? time = null)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var path = string.IsNullOrWhiteSpace(analyticsLogPath)
            ? Path.Combine(runtime.Application.PersistentDataPath, HubAnalytic.FileName)
            : analyticsLogPath;
        var analytics = new HubAnalytic(new AnalyticsRecordFile(path, runtime.Log), time);
        runtime.Java.Register(HubAnalytic.JavaClassName, analytics);
        return new DesktopPlugins(analytics);
    }

    public void Dispose() => Analytics.Dispose();
}
