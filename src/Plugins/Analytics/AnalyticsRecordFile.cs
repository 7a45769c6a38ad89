using System.Text;
using Tessaline.Engine;

namespace Tessaline.Plugins.Analytics;

/// <summary>A JSON-lines file of analytics records: each record is appended as one line; a call's records
/// are flushed together, once; when the file would pass <see cref="MaxBytes"/> it becomes "NAME.1.jsonl" (older ones shift up,
/// at most <see cref="KeepFiles"/> kept) and a new file starts.</summary>
/// <remarks>
/// <para>Any thread: appends are serialised by a lock. The file is opened on the first record, so a run
/// that reports nothing leaves nothing behind.</para>
/// <para>A file that cannot be written (a read-only folder, a full disk) is reported once, as an error in
/// the engine's log; from then on every record is dropped quietly and the program goes on.</para>
/// </remarks>
public sealed class AnalyticsRecordFile : IDisposable
{
    public const long DefaultMaxBytes = 5 * 1024 * 1024;
    public const int DefaultKeepFiles = 3;

    private static readonly byte[] NewLine = "\n"u8.ToArray();
    private readonly object gate = new();
    private readonly EngineLog log;
    private FileStream? stream;
    private bool failed;
    private bool disposed;
    private long writes;

    public AnalyticsRecordFile(string path, EngineLog log, long maxBytes = DefaultMaxBytes, int keepFiles = DefaultKeepFiles)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        ArgumentNullException.ThrowIfNull(log);
        ArgumentOutOfRangeException.ThrowIfLessThan(maxBytes, 1);
        ArgumentOutOfRangeException.ThrowIfNegative(keepFiles);
        Path = System.IO.Path.GetFullPath(path);
        this.log = log;
        MaxBytes = maxBytes;
        KeepFiles = keepFiles;
    }

    public string Path { get; }

    public long MaxBytes { get; }

    public int KeepFiles { get; }

    /// <summary>True once writing failed: records are being dropped.</summary>
    public bool HasFailed
    {
        get
        {
            lock (gate) return failed;
        }
    }

    /// <summary>How many times records were handed to the operating system (one per
    /// <see cref="Append"/> or <see cref="AppendBatch"/> that wrote something).</summary>
    public long Writes => Interlocked.Read(ref writes);

    /// <summary>Appends <paramref name="record"/> (one JSON text without line breaks) and flushes it.</summary>
    public void Append(string record)
    {
        ArgumentNullException.ThrowIfNull(record);
        lock (gate) Write(static (line, file) => file.WriteLine(line), record);
    }

    /// <summary>Appends <paramref name="records"/> in order, one line each, and flushes them once.</summary>
    public void AppendBatch(IReadOnlyList<string> records)
    {
        ArgumentNullException.ThrowIfNull(records);
        if (records.Count == 0) return;
        lock (gate)
        {
            Write(static (batch, file) =>
            {
                for (var i = 0; i < batch.Count; i++) file.WriteLine(batch[i]);
            }, records);
        }
    }

    /// <summary>Under the gate: opens the file if needed, writes, flushes; a failure is reported once.</summary>
    private void Write<T>(Action<T, AnalyticsRecordFile> write, T what)
    {
        if (failed || disposed) return;
        try
        {
            stream ??= Open();
            write(what, this);
            stream.Flush(flushToDisk: false);
            Interlocked.Increment(ref writes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or System.Security.SecurityException or NotSupportedException)
        {
            failed = true;
            Close();
            log.LogError($"Analytics records cannot be written to {Path}: {e.Message} Analytics records are dropped from now on.");
        }
    }

    /// <summary>Under the gate, with the file open: one record and its line break, rolling first when
    /// the record would take the file past its limit.</summary>
    private void WriteLine(string record)
    {
        var bytes = Encoding.UTF8.GetBytes(record);
        if (stream!.Length > 0 && stream.Length + bytes.Length + 1 > MaxBytes) Roll();
        stream!.Write(bytes);
        stream.Write(NewLine);
    }

    /// <summary>The path of the rotated file number <paramref name="n"/> ("analytics.2.jsonl").</summary>
    public string Numbered(int n)
    {
        var folder = System.IO.Path.GetDirectoryName(Path) ?? string.Empty;
        return System.IO.Path.Combine(folder, System.IO.Path.GetFileNameWithoutExtension(Path) + "." + n + System.IO.Path.GetExtension(Path));
    }

    public void Dispose()
    {
        lock (gate)
        {
            disposed = true;
            Close();
        }
    }

    /// <summary>Opens the file for appending. A file whose last line was torn (a crash or a full disk in
    /// the middle of a record) first gets a line break, so the torn line stays on its own and the first
    /// new record starts a line of its own.</summary>
    private FileStream Open()
    {
        var folder = System.IO.Path.GetDirectoryName(Path);
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        var opened = new FileStream(Path, FileMode.Append, FileAccess.Write, FileShare.Read | FileShare.Delete);
        try
        {
            if (opened.Length > 0 && !EndsWithLineBreak()) opened.Write(NewLine);
            return opened;
        }
        catch
        {
            opened.Dispose();
            throw;
        }
    }

    private bool EndsWithLineBreak()
    {
        using var reader = new FileStream(Path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        if (reader.Length == 0) return true;
        reader.Seek(-1, SeekOrigin.End);
        return reader.ReadByte() == '\n';
    }

    private void Roll()
    {
        Close();
        if (KeepFiles == 0)
        {
            File.Delete(Path);
        }
        else
        {
            for (var i = KeepFiles; i >= 1; i--)
            {
                var from = i == 1 ? Path : Numbered(i - 1);
                if (File.Exists(from)) File.Move(from, Numbered(i), overwrite: true);
            }
        }

        stream = Open();
    }

    private void Close()
    {
        try
        {
            stream?.Dispose();
        }
        catch (IOException)
        {
            // A full disk can fail the final flush too; the failure was reported already.
        }

        stream = null;
    }
}
