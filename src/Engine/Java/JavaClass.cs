namespace Tessaline.Engine;

/// <summary>A Java class bound by name (<see cref="JavaRegistry.BindClass"/>): its static methods are
/// called by name with the arguments in order, reading nothing, a boolean or a text.</summary>
/// <remarks>Any thread: the call runs on the caller's thread, inside the plug-in. A plug-in that
/// throws surfaces as a <see cref="JavaException"/>; a result of the wrong type also throws one.</remarks>
public sealed class JavaClass
{
    private readonly IJavaPlugin plugin;

    internal JavaClass(string name, IJavaPlugin plugin)
    {
        Name = name;
        this.plugin = plugin;
    }

    /// <summary>The Java class name ("com.orvo.hubanalytic.HubAnalytic").</summary>
    public string Name { get; }

    /// <summary>Calls a static method with no result (Java's <c>void</c>).</summary>
    public void CallStatic(string method, params object?[] args) => Invoke(method, args);

    /// <summary>Calls a static method that answers a boolean; a null or non-boolean result throws.</summary>
    public bool CallStaticBool(string method, params object?[] args) => Invoke(method, args) switch
    {
        bool b => b,
        var other => throw WrongResult(method, "boolean", other),
    };

    /// <summary>Calls a static method that answers a text; a Java null reads as null.</summary>
    public string? CallStaticString(string method, params object?[] args) => Invoke(method, args) switch
    {
        null => null,
        string s => s,
        JavaString s => s.Value,
        var other => throw WrongResult(method, "java.lang.String", other),
    };

    public override string ToString() => Name;

    private object? Invoke(string method, object?[] args)
    {
        ArgumentException.ThrowIfNullOrEmpty(method);
        ArgumentNullException.ThrowIfNull(args);
        foreach (var arg in args)
        {
            if (arg is JavaObject { IsReleased: true } released)
                throw new JavaException("Use of a released reference to a " + released.ClassName) { JavaClassName = Name };
        }

        try
        {
            return plugin.CallStatic(method, args);
        }
        catch (JavaException)
        {
            throw;
        }
        catch (Exception e)
        {
            throw new JavaException($"{e.GetType().FullName}: {e.Message} (in {Name}.{method})", e) { JavaClassName = Name };
        }
    }

    private JavaException WrongResult(string method, string expected, object? result) =>
        new($"{Name}.{method} answered {(result is null ? "null" : result.GetType().Name)}, not a {expected}") { JavaClassName = Name };
}
