using Tessaline.Engine;

namespace GameDev.Store;

/// <summary>A component kept once per process: <see cref="Instance"/> finds it in the loaded scenes or
/// makes it on an object named after the type; a later one destroys its own object.</summary>
/// <remarks>Main thread.</remarks>
public abstract class GenericSingletonClass<T> : Component
    where T : GenericSingletonClass<T>, new()
{
    /// <summary>The kept component.</summary>
    protected static T? instance;

    /// <summary>The kept component, found or made on demand in the running engine.</summary>
    public static T Instance
    {
        get
        {
            if (instance is not null) return instance;
            var scenes = EngineRuntime.Current.Scenes;
            instance = Find(scenes.ActiveScene) ?? Find(scenes.PersistentScene)
                ?? new SceneObject(typeof(T).Name).AddComponent<T>();
            return instance;
        }
    }

    internal static void ResetForTests() => instance = null;

    protected override void OnCreate()
    {
        if (instance is not null && !ReferenceEquals(instance, this))
        {
            SceneObject.Destroy();
            return;
        }

        instance = (T)this;
        SceneObject.DontDestroyOnLoad();
    }

    private static T? Find(Scene scene)
    {
        foreach (var root in scene.RootObjects)
        {
            if (root.IsDestroyRequested) continue;
            if (root.GetComponentInChildren<T>(includeInactive: true) is { } found) return found;
        }

        return null;
    }
}
