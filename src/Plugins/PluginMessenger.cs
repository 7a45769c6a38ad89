using System.Collections.Concurrent;
using Tessaline.Engine;

namespace Tessaline.Plugins;

/// <summary>The thread of a desktop plug-in: the work it is handed (sending a message to the
/// application's proxy, probing a page) runs there one item at a time, in order, the way a phone
/// plug-in calls back from a thread of its own.</summary>
/// <remarks><see cref="Run"/>, <see cref="Send"/> and <see cref="RunLater"/> may be called from any thread;
/// a failing item is logged and the thread goes on. <see cref="Dispose"/> stops the thread after the
/// item under way; queued items are dropped.</remarks>
public sealed class PluginMessenger : IDisposable
{
    private readonly BlockingCollection<Action> queue = new();
    private readonly CancellationTokenSource stopping = new();
    private readonly EngineLog log;
    private readonly Thread thread;
    private readonly List<ITimer> timers = new();

    public PluginMessenger(string name, EngineLog log)
    {
        ArgumentNullException.ThrowIfNull(log);
        this.log = log;
        thread = new Thread(Loop) { IsBackground = true, Name = name };
        thread.Start();
    }

    /// <summary>The plug-in thread's managed id (tests check where messages come from).</summary>
    public int ThreadId => thread.ManagedThreadId;

    /// <summary>Work items not started yet.</summary>
    public int Pending => queue.Count;

    /// <summary>Queues <paramref name="work"/> on the plug-in thread.</summary>
    public void Run(Action work)
    {
        ArgumentNullException.ThrowIfNull(work);
        if (stopping.IsCancellationRequested) return;
        try { queue.Add(work); }
        catch (InvalidOperationException) { }
    }

    /// <summary>Queues the message <paramref name="name"/> with <paramref name="data"/> for
    /// <paramref name="proxy"/>; nothing when no proxy was handed over yet.</summary>
    public void Send(JavaProxy? proxy, string name, string data)
    {
        if (proxy is null) return;
        Run(() => proxy.Invoke(JavaProxy.OnMessageMethod, name, data));
    }

    /// <summary>Queues <paramref name="work"/> after <paramref name="delay"/> (at once for zero).</summary>
    public void RunLater(TimeSpan delay, Action work)
    {
        if (delay <= TimeSpan.Zero)
        {
            Run(work);
            return;
        }

        lock (timers)
        {
            ITimer? timer = null;
            timer = TimeProvider.System.CreateTimer(
                _ =>
                {
                    Run(work);
                    lock (timers)
                    {
                        timers.Remove(timer!);
                    }

                    timer?.Dispose();
                },
                null,
                delay,
                Timeout.InfiniteTimeSpan);
            timers.Add(timer);
        }
    }

    /// <summary>Blocks the caller until every item queued before this call has run, or
    /// <paramref name="timeout"/> passed; false on time-out. For tests and orderly shutdown.</summary>
    public bool Flush(TimeSpan timeout)
    {
        if (Environment.CurrentManagedThreadId == thread.ManagedThreadId) return true;
        using var done = new ManualResetEventSlim();
        Run(done.Set);
        return done.Wait(timeout);
    }

    public void Dispose()
    {
        if (stopping.IsCancellationRequested) return;
        stopping.Cancel();
        queue.CompleteAdding();
        lock (timers)
        {
            foreach (var timer in timers) timer.Dispose();
            timers.Clear();
        }

        if (Environment.CurrentManagedThreadId != thread.ManagedThreadId) thread.Join(TimeSpan.FromSeconds(2));
    }

    private void Loop()
    {
        try
        {
            foreach (var work in queue.GetConsumingEnumerable(stopping.Token))
            {
                try { work(); }
                catch (Exception e) { log.LogException(e); }
            }
        }
        catch (OperationCanceledException)
        {
        }
    }
}
