using Tessaline.App.Startup;
using Tessaline.Engine;

namespace Tessaline.App.Native;

/// <summary>The calling convention into one native plug-in's static Java class: bind the class on first
/// use, call its static methods by name with the arguments in order (texts, 32-bit integers and floats,
/// maps, proxies), and catch every failure, handing it to the service's logger. A query then answers
/// false or "".</summary>
/// <remarks>
/// <para>Calls run on the caller's thread (the main thread in this application) and on into the
/// plug-in. Nothing is thrown out of this class: an unbound class skips the call silently, a missing class
/// or a throwing plug-in becomes one <see cref="KivLogger.LogException"/> per failing call.</para>
/// <para>The bound class is kept in a volatile field so that a plug-in thread sees it once bound.</para>
/// </remarks>
public sealed class NativePluginClass
{
    private readonly KivLogger logger;
    private volatile JavaClass? bound;
    private volatile JavaRegistry? registry;

    /// <param name="bindOnUse">True: every call binds the class first when it is not bound yet (a failed
    /// bind is logged and the call skipped); false: calls before <see cref="Bind"/> are skipped silently.</param>
    public NativePluginClass(string className, KivLogger logger, bool bindOnUse = false)
    {
        BindOnUse = bindOnUse;
        ArgumentException.ThrowIfNullOrEmpty(className);
        ArgumentNullException.ThrowIfNull(logger);
        ClassName = className;
        this.logger = logger;
    }

    public string ClassName { get; }

    public bool BindOnUse { get; }

    /// <summary>The bound class, or null before <see cref="Bind"/> succeeded.</summary>
    public JavaClass? Bound => bound;

    public bool IsBound => bound is not null;

    /// <summary>Binds the class through <paramref name="java"/> (the running engine's bridge when null);
    /// true once bound. A failure is logged as an exception and the class stays unbound.</summary>
    public bool Bind(JavaRegistry? java = null)
    {
        if (bound is not null) return true;
        try
        {
            var bridge = java ?? EngineRuntime.Current.Java;
            bound = bridge.BindClass(ClassName);
            registry = bridge;
            return true;
        }
        catch (Exception e)
        {
            logger.LogException(e);
            return false;
        }
    }

    /// <summary>Calls a static method without a result; false if the class is unbound or the call failed.</summary>
    public bool Call(string method, params object?[] args)
    {
        if (Target() is not { } target) return false;
        try
        {
            target.CallStatic(method, args);
            return true;
        }
        catch (Exception e)
        {
            logger.LogException(e);
            return false;
        }
    }

    /// <summary>Calls a static boolean query; false if unbound or failed.</summary>
    public bool CallBool(string method, params object?[] args)
    {
        if (Target() is not { } target) return false;
        try
        {
            return target.CallStaticBool(method, args);
        }
        catch (Exception e)
        {
            logger.LogException(e);
            return false;
        }
    }

    /// <summary>Calls a static text query; "" if unbound, failed or answered with null.</summary>
    public string CallString(string method, params object?[] args)
    {
        if (Target() is not { } target) return string.Empty;
        try
        {
            return target.CallStaticString(method, args) ?? string.Empty;
        }
        catch (Exception e)
        {
            logger.LogException(e);
            return string.Empty;
        }
    }

    /// <summary>Calls a static method whose last argument is a data map, passed as a new
    /// "java.util.HashMap" filled through its "put" method, one pair of fresh strings per entry (each
    /// released at once), in <paramref name="data"/>'s iteration order; the map is released after the
    /// call whether it succeeded or not. A failure while building or calling is logged; false then.</summary>
    public bool CallWithMap(string method, IEnumerable<KeyValuePair<string, string>> data, params object?[] leading)
    {
        ArgumentNullException.ThrowIfNull(data);
        ArgumentNullException.ThrowIfNull(leading);
        if (bound is not { } target || registry is not { } java) return false;
        JavaObject? map = null;
        try
        {
            map = java.NewObject(JavaHashMap.JavaClass);
            var put = map.GetMethodId("put", JavaHashMap.PutSignature);
            foreach (var entry in data)
            {
                using var key = java.NewString(entry.Key ?? string.Empty);
                using var value = java.NewString(entry.Value ?? string.Empty);
                map.CallMethod(put, key, value);
            }

            var args = new object?[leading.Length + 1];
            leading.CopyTo(args, 0);
            args[^1] = map;
            target.CallStatic(method, args);
            return true;
        }
        catch (Exception e)
        {
            logger.LogException(e);
            return false;
        }
        finally
        {
            map?.Release();
        }
    }

    /// <summary>The bound class, binding it now when <see cref="BindOnUse"/> is set.</summary>
    private JavaClass? Target()
    {
        if (bound is { } target) return target;
        return BindOnUse && Bind() ? bound : null;
    }

    /// <summary>The bridge the class was bound through (tests tell runtimes apart by it).</summary>
    internal JavaRegistry? Registry => registry;

    /// <summary>Forgets the bound class (tests; a process binds once and keeps it).</summary>
    internal void Unbind()
    {
        bound = null;
        registry = null;
    }
}
