namespace Tessaline.Engine;

/// <summary>The desktop's Java bridge: maps Java class names to the plug-ins that stand in for the
/// phone's static Java classes, binds classes by name, makes the few Java objects the bridge code needs
/// ("java.util.HashMap", "java.lang.String") and hands out the current activity.</summary>
/// <remarks>
/// <para>Reached as <see cref="EngineRuntime.Java"/>. The program registers its plug-ins when it composes
/// the runtime, before the first scene loads; tests register fakes.</para>
/// <para>Any thread: registration and binding are guarded by a lock, so a plug-in thread may bind too.
/// An unknown class fails with <see cref="JavaClassNotFoundException"/>, the way a missing Java class
/// fails on the phone, so the callers' error handling is the same on both.</para>
/// </remarks>
public sealed class JavaRegistry
{
    private readonly Dictionary<string, IJavaPlugin> plugins = new(StringComparer.Ordinal);

    /// <summary>The player activity stand-in; the same object for the life of the runtime.</summary>
    public JavaActivity CurrentActivity { get; } = new();

    /// <summary>The class names registered, in no particular order.</summary>
    public IReadOnlyCollection<string> ClassNames
    {
        get
        {
            lock (plugins) return plugins.Keys.ToArray();
        }
    }

    /// <summary>Makes <paramref name="plugin"/> answer for <paramref name="className"/>, replacing any
    /// earlier one. Classes bound before keep the plug-in they were bound to.</summary>
    public void Register(string className, IJavaPlugin plugin)
    {
        ArgumentException.ThrowIfNullOrEmpty(className);
        ArgumentNullException.ThrowIfNull(plugin);
        lock (plugins) plugins[className] = plugin;
    }

    /// <summary>Removes the class; false if it was not registered.</summary>
    public bool Unregister(string className)
    {
        lock (plugins) return plugins.Remove(className);
    }

    public bool IsRegistered(string className)
    {
        lock (plugins) return plugins.ContainsKey(className);
    }

    /// <summary>The plug-in registered for <paramref name="className"/>, if any.</summary>
    public bool TryGetPlugin(string className, out IJavaPlugin? plugin)
    {
        lock (plugins) return plugins.TryGetValue(className, out plugin);
    }

    /// <summary>Binds the static class <paramref name="className"/>.</summary>
    /// <exception cref="JavaClassNotFoundException">No plug-in is registered under the name.</exception>
    public JavaClass BindClass(string className)
    {
        ArgumentNullException.ThrowIfNull(className);
        lock (plugins)
        {
            return plugins.TryGetValue(className, out var plugin)
                ? new JavaClass(className, plugin)
                : throw new JavaClassNotFoundException(className);
        }
    }

    /// <summary>A new object of a Java class, made with its constructor without arguments. The bridge
    /// knows "java.util.HashMap"; any other class fails as a missing class. Release it after use.</summary>
    public JavaObject NewObject(string className) => className switch
    {
        JavaHashMap.JavaClass => new JavaHashMap(),
        _ => throw new JavaClassNotFoundException(className ?? "null"),
    };

    /// <summary>A new "java.lang.String" from <paramref name="text"/>; release it after use.</summary>
    public JavaString NewString(string text) => new(text);
}
