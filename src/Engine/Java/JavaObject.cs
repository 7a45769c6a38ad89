namespace Tessaline.Engine;

/// <summary>A Java object held through a local reference: it has a class name and can be released.
/// After <see cref="Release"/> any use throws a <see cref="JavaException"/>, which catches the
/// use-after-release faults that would crash a phone.</summary>
/// <remarks>Any thread; a released flag is the only state this base keeps.</remarks>
public abstract class JavaObject : IDisposable
{
    private volatile bool released;

    protected JavaObject(string className)
    {
        ClassName = className;
    }

    /// <summary>The Java class of the object ("java.util.HashMap").</summary>
    public string ClassName { get; }

    public bool IsReleased => released;

    /// <summary>Looks up an instance method by name and JNI signature; an unknown one throws a
    /// <see cref="JavaException"/> (Java's NoSuchMethodError).</summary>
    public JavaMethodId GetMethodId(string name, string signature)
    {
        ThrowIfReleased();
        if (!HasMethod(name, signature))
            throw new JavaException("java.lang.NoSuchMethodError: " + ClassName + "." + name + signature) { JavaClassName = ClassName };
        return new JavaMethodId(ClassName, name, signature);
    }

    /// <summary>Calls a method found by <see cref="GetMethodId"/> on this object.</summary>
    public object? CallMethod(JavaMethodId method, params object?[] args)
    {
        ArgumentNullException.ThrowIfNull(args);
        ThrowIfReleased();
        if (!string.Equals(method.ClassName, ClassName, StringComparison.Ordinal))
            throw new JavaException("java.lang.IllegalArgumentException: method of " + method.ClassName + " called on " + ClassName) { JavaClassName = ClassName };
        return Invoke(method.Name, args);
    }

    /// <summary>Releases the local reference; releasing twice does nothing.</summary>
    public void Release() => released = true;

    public void Dispose()
    {
        Release();
        GC.SuppressFinalize(this);
    }

    /// <summary>Whether the class has the method <paramref name="name"/> with <paramref name="signature"/>.</summary>
    protected virtual bool HasMethod(string name, string signature) => false;

    /// <summary>Runs a method that <see cref="HasMethod"/> accepted.</summary>
    protected virtual object? Invoke(string name, object?[] args) =>
        throw new JavaException("java.lang.NoSuchMethodError: " + ClassName + "." + name) { JavaClassName = ClassName };

    protected void ThrowIfReleased()
    {
        if (released) throw new JavaException("Use of a released reference to a " + ClassName) { JavaClassName = ClassName };
    }
}
