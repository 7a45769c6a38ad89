namespace Tessaline.Plugins.Analytics;

/// <summary>Holds analytics records between the call that made them and the file: a writer thread
/// writes them in batches, every <see cref="Interval"/> or as soon as <see cref="BatchSize"/> are
/// waiting, so a call costs the main thread only a copy of its arguments, and a finger held on a
/// building (one record a frame) does not write the file every frame.</summary>
/// <remarks>
/// <para>Any thread may add. The records are turned into JSON text and written on the writer thread
/// (or on the thread that calls <see cref="Flush"/>), always in the order they were added.</para>
/// <para>Nothing is lost at a normal end: the program's quit calls <see cref="WriteThrough"/> (what is
/// waiting is written, and every later record is written in its own call, the session's end among
/// them), and <see cref="Dispose"/> writes what is left. A crash loses at most the last interval.</para>
/// </remarks>
internal sealed class AnalyticsRecordQueue : IDisposable
{
    private readonly AnalyticsRecordFile file;
    private readonly Func<PendingRecord, string> format;
    private readonly object gate = new();
    private readonly object writeGate = new();
    private List<PendingRecord> pending = new();
    private List<PendingRecord> writing = new();
    private readonly List<string> lines = new();
    private Thread? writer;
    private bool writeThrough;
    private bool stopping;

    public AnalyticsRecordQueue(AnalyticsRecordFile file, Func<PendingRecord, string> format, TimeSpan interval, int batchSize)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(batchSize, 1);
        ArgumentOutOfRangeException.ThrowIfLessThanOrEqual(interval, TimeSpan.Zero);
        this.file = file;
        this.format = format;
        Interval = interval;
        BatchSize = batchSize;
    }

    public TimeSpan Interval { get; }

    public int BatchSize { get; }

    /// <summary>Queues <paramref name="record"/>; written at once after <see cref="WriteThrough"/>.</summary>
    public void Add(PendingRecord record)
    {
        bool now;
        lock (gate)
        {
            if (stopping) return;
            pending.Add(record);
            now = writeThrough;
            if (!now)
            {
                if (writer is null) StartWriter();
                // The writer waits for the first record, then for the interval or a full batch.
                else if (pending.Count == 1 || pending.Count >= BatchSize) Monitor.Pulse(gate);
            }
        }

        if (now) Flush();
    }

    /// <summary>Writes every waiting record now, on the calling thread.</summary>
    public void Flush()
    {
        lock (writeGate)
        {
            lock (gate) (pending, writing) = (writing, pending);
            if (writing.Count == 0) return;
            lines.Clear();
            for (var i = 0; i < writing.Count; i++) lines.Add(format(writing[i]));
            writing.Clear();
            file.AppendBatch(lines);
            lines.Clear();
        }
    }

    /// <summary>From now on each record is written in the call that adds it; what waits is written now.</summary>
    public void WriteThrough()
    {
        lock (gate) writeThrough = true;
        Flush();
    }

    public void Dispose()
    {
        Thread? thread;
        lock (gate)
        {
            stopping = true;
            thread = writer;
            Monitor.PulseAll(gate);
        }

        thread?.Join();
        Flush();
    }

    private void StartWriter()
    {
        writer = new Thread(WriteLoop) { IsBackground = true, Name = "Analytics records" };
        writer.Start();
    }

    /// <summary>The writer thread: waits for a record, then for the interval or a full batch, writes.</summary>
    private void WriteLoop()
    {
        while (true)
        {
            lock (gate)
            {
                while (pending.Count == 0 && !stopping) Monitor.Wait(gate);
                if (stopping) return;
                var due = DateTime.UtcNow + Interval;
                while (pending.Count < BatchSize && !stopping)
                {
                    var left = due - DateTime.UtcNow;
                    if (left <= TimeSpan.Zero || !Monitor.Wait(gate, left)) break;
                }

                if (stopping) return;
            }

            Flush();
        }
    }
}
