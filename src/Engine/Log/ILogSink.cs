namespace Tessaline.Engine;

/// <summary>Where formatted log lines end up (standard output, a rolling file).</summary>
/// <remarks>Called under the log's lock, from whichever thread logged.</remarks>
public interface ILogSink : IDisposable
{
    void Write(DateTime time, LogType type, string text, string stackTrace);
}
