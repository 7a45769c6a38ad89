using System.Text;

namespace Tessaline.Engine;

/// <summary>Appends lines to "tessaline.log" in a folder; at <see cref="MaxBytes"/> the file becomes
/// "tessaline.1.log" (older ones shift up to <see cref="KeepFiles"/>) and a new one starts.</summary>
/// <remarks>
/// <para>Each line is flushed, so a crash loses nothing that was logged. Called under the log's lock.</para>
/// <para>The file never takes the program down: when it cannot be opened (a directory in its place, a
/// folder that cannot be made or written), a roll-over fails, or a write or the final flush fails (a
/// full disk), the sink stops writing to the file and says so once on <see cref="Notices"/> (standard
/// error by default); the log goes on in its other sinks, the console among them.</para>
/// </remarks>
public sealed class RollingFileLogSink : ILogSink
{
    private readonly string folder;
    private StreamWriter? writer;

    public RollingFileLogSink(string folder, long maxBytes = 2 * 1024 * 1024, int keepFiles = 3, TextWriter? notices = null)
    {
        this.folder = folder;
        MaxBytes = maxBytes;
        KeepFiles = keepFiles;
        Notices = notices ?? Console.Error;
        Path = System.IO.Path.Combine(folder, "tessaline.log");
        Guard("it cannot be opened", () =>
        {
            Directory.CreateDirectory(folder);
            Open();
        });
    }

    public string Path { get; }

    public long MaxBytes { get; }

    public int KeepFiles { get; }

    /// <summary>Where the one notice of a failing file goes.</summary>
    public TextWriter Notices { get; }

    /// <summary>True once the file failed: lines reach only the other sinks.</summary>
    public bool HasFailed { get; private set; }

    public void Write(DateTime time, LogType type, string text, string stackTrace)
    {
        if (writer is null) return;
        Guard("a line could not be written", () =>
        {
            writer.WriteLine(LogLineFormat.Format(time, type, text));
            if (stackTrace.Length > 0 && type is LogType.Error or LogType.Exception or LogType.Assert)
                writer.WriteLine(stackTrace.TrimEnd());
            writer.Flush();
        });
        if (writer is not null && writer.BaseStream.Length >= MaxBytes) Guard("rolling it over failed", Roll);
    }

    public void Dispose()
    {
        if (writer is null) return;
        Guard("its last lines could not be written", () =>
        {
            var closing = writer;
            writer = null;
            closing.Dispose();
        });
        writer = null;
    }

    private void Open()
    {
        // Unbuffered below the writer (which is flushed every line): a write that fails leaves nothing
        // behind that closing the file would try, and fail, to write again.
        var stream = new FileStream(Path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete, bufferSize: 0);
        writer = new StreamWriter(stream, new UTF8Encoding(false));
    }

    private void Roll()
    {
        var closing = writer;
        writer = null;
        closing?.Dispose();
        for (var i = KeepFiles - 1; i >= 1; i--)
        {
            var from = i == 1 ? Path : Numbered(i - 1);
            if (File.Exists(from)) File.Move(from, Numbered(i), overwrite: true);
        }

        Open();
    }

    /// <summary>Runs a file operation; on failure drops the file for the rest of the session and says
    /// so once.</summary>
    private void Guard(string what, Action action)
    {
        try
        {
            action();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException or ObjectDisposedException or System.Security.SecurityException)
        {
            Fail(what, e.Message);
        }
    }

    private void Fail(string what, string reason)
    {
        var broken = writer;
        writer = null;
        try { broken?.Dispose(); }
        catch (Exception e) when (e is IOException or ObjectDisposedException) { /* the file is given up already */ }

        if (HasFailed) return;
        HasFailed = true;
        try
        {
            Notices.WriteLine($"The log file '{Path}' is not written any more: {what} ({reason}). The log goes on on the console only.");
            Notices.Flush();
        }
        catch (IOException)
        {
            // Nowhere left to say it; the program goes on.
        }
    }

    private string Numbered(int n) => System.IO.Path.Combine(folder, $"tessaline.{n}.log");
}
