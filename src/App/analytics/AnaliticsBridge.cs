using Tessaline.Engine;

namespace Analytics;

/// <summary>The application's analytics reporting interface: static <see cref="LogEvent"/> and
/// <see cref="LogEventWithData"/> go to the current <see cref="analyticsLogger"/>. The first bridge
/// component to start survives scene changes, switches the logger to the analytics facade and reports
/// "InitBalance" and "StartSession"; every live bridge component reports "EndSession" when the
/// application quits.</summary>
/// <remarks>
/// <para>Before the first bridge component starts, events only reach the engine's console
/// (<see cref="ConsoleAnalytics"/>). A later bridge component neither reports nor replaces the logger,
/// and is not kept across scene changes.</para>
/// <para>Main thread only; the static state has no lock.</para>
/// </remarks>
public sealed class AnaliticsBridge : Component
{
    public const string InitBalanceEvent = "InitBalance";
    public const string StartSessionEvent = "StartSession";
    public const string EndSessionEvent = "EndSession";

    /// <summary>Set once the first bridge component started.</summary>
    public static bool isInited;

    /// <summary>Where events go now.</summary>
    public static IAnalyticsLogger analyticsLogger = new ConsoleAnalytics();

    private ApplicationServices? application;

    public static void LogEvent(string eventName) => analyticsLogger.LogEvent(eventName);

    public static void LogEventWithData(string eventName, Dictionary<string, string> data) => analyticsLogger.LogEventWithData(eventName, data);

    /// <summary>Back to a fresh process: not started, events to the console.</summary>
    internal static void ResetForTests()
    {
        isInited = false;
        analyticsLogger = new ConsoleAnalytics();
    }

    protected override void OnCreate()
    {
        application = Runtime.Application;
        application.Quitting += OnQuitting;
        if (isInited) return;

        isInited = true;
        SceneObject.DontDestroyOnLoad();
        if (!Runtime.Application.IsEditor) analyticsLogger = new OrvoCodeAnalytics();
        LogEvent(InitBalanceEvent);
        LogEvent(StartSessionEvent);
    }

    protected override void OnDestroy()
    {
        if (application is not null) application.Quitting -= OnQuitting;
        application = null;
    }

    private void OnQuitting(int exitCode) => LogEvent(EndSessionEvent);
}
