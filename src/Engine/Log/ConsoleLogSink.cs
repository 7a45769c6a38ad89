namespace Tessaline.Engine;

/// <summary>Writes every line to standard output (only warnings and worse when
/// <see cref="WarningsAndErrorsOnly"/> is on); errors and exceptions also to standard error when
/// <see cref="ErrorsToStandardError"/> is on.</summary>
public sealed class ConsoleLogSink : ILogSink
{
    public bool ErrorsToStandardError { get; init; }

    /// <summary>Leaves the information lines out, for a terminal that shows a summary of its own.</summary>
    public bool WarningsAndErrorsOnly { get; init; }

    public void Write(DateTime time, LogType type, string text, string stackTrace)
    {
        if (WarningsAndErrorsOnly && type == LogType.Log) return;
        var line = LogLineFormat.Format(time, type, text);
        Console.Out.WriteLine(line);
        if (ErrorsToStandardError && type is LogType.Error or LogType.Exception or LogType.Assert)
            Console.Error.WriteLine(line);
    }

    public void Dispose() => Console.Out.Flush();
}
