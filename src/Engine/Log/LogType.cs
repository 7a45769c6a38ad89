namespace Tessaline.Engine;

/// <summary>Severity of an engine log line. The numeric values are part of the contract: the debug
/// console stores and colours rows by them.</summary>
public enum LogType
{
    Error = 0,
    Assert = 1,
    Warning = 2,
    Log = 3,
    Exception = 4,
}
