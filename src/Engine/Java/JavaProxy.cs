namespace Tessaline.Engine;

/// <summary>An object of ours that implements a named Java interface, handed to a plug-in so that it
/// can call us back. The plug-ins' handler interfaces have one method, <c>onMessage(name, data)</c>,
/// with two texts; <see cref="Invoke"/> routes it to <see cref="onMessage"/>.</summary>
/// <remarks>
/// <para><b>Runs on the plug-in's thread.</b> A plug-in may call its proxy from a thread of its own,
/// while the main thread runs frames: an override of <see cref="onMessage"/> must not touch the scene
/// directly. Post to <see cref="EngineRuntime.Dispatcher"/> for work on the main thread, or keep the
/// handler's state thread-safe.</para>
/// <para>A Java interface method the proxy does not implement throws a <see cref="JavaException"/> on the
/// plug-in's side (Java's NoSuchMethodError), which the plug-in sees, not the application.</para>
/// </remarks>
public abstract class JavaProxy
{
    public const string OnMessageMethod = "onMessage";

    protected JavaProxy(string javaInterface)
    {
        ArgumentException.ThrowIfNullOrEmpty(javaInterface);
        JavaInterface = javaInterface;
    }

    /// <summary>The Java interface implemented ("com.orvo.hubgdpr.JavaMessageHandler").</summary>
    public string JavaInterface { get; }

    /// <summary>The entry point plug-ins call: an interface method by name with its arguments.</summary>
    public object? Invoke(string methodName, params object?[] args)
    {
        ArgumentNullException.ThrowIfNull(args);
        if (methodName == OnMessageMethod && args.Length == 2)
        {
            onMessage(AsText(args[0]), AsText(args[1]));
            return null;
        }

        throw new JavaException("java.lang.NoSuchMethodError: " + JavaInterface + "." + methodName) { JavaClassName = JavaInterface };
    }

    /// <summary>A message from the plug-in (its name and its data, either possibly null), on the
    /// plug-in's thread.</summary>
    protected abstract void onMessage(string? name, string? data);

    private static string? AsText(object? value) => value switch
    {
        null => null,
        string s => s,
        JavaString s => s.Value,
        _ => value.ToString(),
    };
}
