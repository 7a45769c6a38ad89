using System.Text;

namespace Tessaline.Engine;

/// <summary>Appends lines to "tessaline.log" in a folder; at <see cref="MaxBytes"/> the file becomes
/// "tessaline.1.log" (older ones shift up to <see cref="KeepFiles"/>) and a new one starts.</summary>
/// <remarks>Each line is flushed, so a crash loses nothing that was logged.</remarks>
public sealed class RollingFileLogSink : ILogSink
{
    private readonly string folder;
    private StreamWriter? writer;

    public RollingFileLogSink(string folder, long maxBytes = 2 * 1024 * 1024, int keepFiles = 3)
    {
        this.folder = folder;
        MaxBytes = maxBytes;
        KeepFiles = keepFiles;
        Directory.CreateDirectory(folder);
        Path = System.IO.Path.Combine(folder, "tessaline.log");
        Open();
    }

    public string Path { get; }

    public long MaxBytes { get; }

    public int KeepFiles { get; }

    public void Write(DateTime time, LogType type, string text, string stackTrace)
    {
        if (writer is null) return;
        writer.WriteLine(LogLineFormat.Format(time, type, text));
        if (stackTrace.Length > 0 && type is LogType.Error or LogType.Exception or LogType.Assert)
            writer.WriteLine(stackTrace.TrimEnd());
        writer.Flush();
        if (writer.BaseStream.Length >= MaxBytes) Roll();
    }

    public void Dispose()
    {
        writer?.Dispose();
        writer = null;
    }

    private void Open()
    {
        var stream = new FileStream(Path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
        writer = new StreamWriter(stream, new UTF8Encoding(false));
    }

    private void Roll()
    {
        writer?.Dispose();
        for (var i = KeepFiles - 1; i >= 1; i--)
        {
            var from = i == 1 ? Path : Numbered(i - 1);
            if (File.Exists(from)) File.Move(from, Numbered(i), overwrite: true);
        }

        Open();
    }

    private string Numbered(int n) => System.IO.Path.Combine(folder, $"tessaline.{n}.log");
}
