namespace Tessaline.Engine;

/// <summary>A Java exception surfaced to the caller of the Java bridge: a failing static call, a bad
/// argument or result type, a released object, or (through <see cref="JavaClassNotFoundException"/>)
/// a class that does not exist. On the desktop a registered plug-in that throws arrives as this type,
/// with the plug-in's exception as <see cref="Exception.InnerException"/>.</summary>
/// <remarks>Thrown on the thread that made the call. Callers into plug-ins catch it and log it, as they
/// would catch the engine's Java exception on the phone.</remarks>
public class JavaException : Exception
{
    public JavaException()
    {
    }

    public JavaException(string message)
        : base(message)
    {
    }

    public JavaException(string message, Exception innerException)
        : base(message, innerException)
    {
    }

    /// <summary>The Java class involved, when there is one.</summary>
    public string? JavaClassName { get; init; }
}
