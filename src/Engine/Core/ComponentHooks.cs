/*
 * Component.Attach asks the cache for its runtime type's flags; the first request for a type scans
 * it by reflection, and later ones reuse the stored result.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Tessaline.Engine;

/// <summary>Which optional hooks a component type overrides, found once per type, so the frame only
/// walks the components that have something to do.</summary>
[Flags]
internal enum ComponentHooks
{
    None = 0,
    Update = 1,
    LateUpdate = 2,
    FixedUpdate = 4,
    Focus = 8,
    Gui = 16,
    Start = 32,
}

internal static class ComponentHooksCache
{
    private static readonly ConcurrentDictionary<Type, ComponentHooks> Cache = new();

    /// <summary>
    /// Threads racing on a new type may both run the scan, which is harmless because it depends
    /// only on the type.
    /// </summary>
    public static ComponentHooks Of(Type type) => Cache.GetOrAdd(type, Scan);

    private static ComponentHooks Scan(Type type)
    {
        // A type overriding OnUpdate and OnGui yields 1 | 16 = 17.
        var hooks = ComponentHooks.None;
        if (Overrides(type, nameof(Component.OnUpdate))) hooks |= ComponentHooks.Update;
        if (Overrides(type, nameof(Component.OnLateUpdate))) hooks |= ComponentHooks.LateUpdate;
        if (Overrides(type, nameof(Component.OnFixedUpdate))) hooks |= ComponentHooks.FixedUpdate;
        if (Overrides(type, nameof(Component.OnApplicationFocus))) hooks |= ComponentHooks.Focus;
        if (Overrides(type, nameof(Component.OnGui))) hooks |= ComponentHooks.Gui;
        if (Overrides(type, nameof(Component.OnStart))) hooks |= ComponentHooks.Start;
        return hooks;
    }

    private static bool Overrides(Type type, string name)
    {
        var method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public);
        // An override inherited from an intermediate base class counts too, since its declaring
        // type is not Component. The lookup is by name alone, so overloading a hook name makes
        // GetMethod throw AmbiguousMatchException.
        return method is not null && method.DeclaringType != typeof(Component);
    }
}
