namespace Tessaline.Engine;

/// <summary>A subscriber to <see cref="EngineLog.MessageReceived"/>: the line's text, its stack trace
/// (empty for plain lines) and its level.</summary>
public delegate void LogCallback(string condition, string stackTrace, LogType type);
