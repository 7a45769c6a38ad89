namespace Tessaline.Engine;

/// <summary>Binding a class that neither the registry nor the bridge's own stand-ins know: what a missing
/// Java class raises on the phone ("java.lang.ClassNotFoundException: " + name).</summary>
public sealed class JavaClassNotFoundException : JavaException
{
    public JavaClassNotFoundException()
    {
    }

    public JavaClassNotFoundException(string className)
        : base("java.lang.ClassNotFoundException: " + className)
    {
        JavaClassName = className;
    }

    public JavaClassNotFoundException(string message, Exception innerException)
        : base(message, innerException)
    {
    }
}
