using Tessaline.App.Timers;
using Tessaline.Engine;
using Tessaline.Testing;

namespace Tessaline.App.Tests.Time;

/// <summary>A headless run on the manual clock (quarter-second frames) with one world-clock client
/// pointed at a host, and what it announced.</summary>
internal sealed class ClockWorld : IDisposable
{
    public ClockWorld(TimeProvider device)
    {
        Device = device;
        Host = new TestHost(new TestHostOptions { FrameSeconds = 0.25 }).Scenes(("main", _ => { })).Start();
        DateTimeUTCRequestManager.onSendDate += date =>
        {
            Announced.Add(date);
            AnnouncedOffMainThread |= !Host.Runtime.Dispatcher.IsMainThread;
        };
    }

    public TestHost Host { get; }

    public TimeProvider Device { get; }

    public List<DateTime> Announced { get; } = new();

    public bool AnnouncedOffMainThread { get; private set; }

    public IEnumerable<(LogType Type, string Text)> Lines => Host.Lines;

    public IEnumerable<string> WebLines => Host.Lines.Where(l => l.Text.StartsWith("[Webrequest]", StringComparison.Ordinal)).Select(l => l.Text);

    public DateTimeUTCRequestManager Add(string host, bool async = false) =>
        new SceneObject("WorldClock").AddComponent(new DateTimeUTCRequestManager(Device) { host = host, requestThroughAsync = async });

    /// <summary>Steps frames until the answer has been judged and taken (both happen in one frame),
    /// letting each network answer arrive before the frame that observes it.</summary>
    public bool Settle(int maxFrames = 40)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (WebLines.Any()) return true;
            if (i > 2 && Host.Runtime.Dispatcher.Pending == 0)
                SpinWait.SpinUntil(() => Host.Runtime.Dispatcher.Pending > 0, TimeSpan.FromSeconds(20));
            Host.Step();
        }

        return false;
    }

    public void Dispose() => Host.Dispose();
}
