using System.Collections.Concurrent;

namespace Tessaline.Engine;

/// <summary>Lets other threads (plug-in threads, HTTP completions) hand work to the main thread.</summary>
/// <remarks><see cref="Post"/> may be called from any thread. The frame drains the queue once, early
/// (after input), in posting order; work posted while draining runs in the next frame.</remarks>
public sealed class MainThreadDispatcher
{
    private readonly ConcurrentQueue<Action> queue = new();
    private readonly EngineLog log;
    private int mainThreadId;

    public MainThreadDispatcher(EngineLog log)
    {
        this.log = log;
        mainThreadId = Environment.CurrentManagedThreadId;
    }

    /// <summary>True when called on the thread that runs the frames.</summary>
    public bool IsMainThread => Environment.CurrentManagedThreadId == mainThreadId;

    public int Pending => queue.Count;

    /// <summary>Queues <paramref name="work"/> for the next frame. Any thread.</summary>
    public void Post(Action work)
    {
        ArgumentNullException.ThrowIfNull(work);
        queue.Enqueue(work);
    }

    /// <summary>Adopts the calling thread as the main thread (hosts call this before the first frame).</summary>
    internal void BindToCurrentThread() => mainThreadId = Environment.CurrentManagedThreadId;

    /// <summary>Runs what was queued before this call. Main thread only.</summary>
    internal void Drain()
    {
        for (var count = queue.Count; count > 0 && queue.TryDequeue(out var work); count--)
        {
            try { work(); }
            catch (Exception e) { log.LogException(e); }
        }
    }
}
