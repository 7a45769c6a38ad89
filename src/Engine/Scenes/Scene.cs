namespace Tessaline.Engine;

/// <summary>A loaded (or loading) scene: its name, build index, top-level objects and the lighting
/// the renderer uses for it.</summary>
/// <remarks>Main thread only.</remarks>
public sealed class Scene
{
    internal Scene(EngineRuntime runtime, string name, int buildIndex)
    {
        Runtime = runtime;
        Name = name;
        BuildIndex = buildIndex;
    }

    /// <summary>The runtime whose scene manager made this scene; its objects belong to it.</summary>
    public EngineRuntime Runtime { get; }

    public string Name { get; }

    public int BuildIndex { get; }

    /// <summary>True once the scene has become active (objects in it are live); the persistent
    /// scene is always loaded.</summary>
    public bool IsLoaded { get; internal set; }

    public IReadOnlyList<SceneObject> RootObjects => Roots;

    public RenderSettings RenderSettings { get; } = new();

    internal List<SceneObject> Roots { get; } = new();

    /// <summary>Creates a top-level object in this scene.</summary>
    public SceneObject CreateObject(string name) => new(Runtime, name, this, null, false);

    /// <summary>Finds a top-level object by name.</summary>
    public SceneObject? FindRoot(string name)
    {
        foreach (var o in Roots)
            if (o.Name == name) return o;
        return null;
    }

    public override string ToString() => $"{Name} (#{BuildIndex})";

    internal void AddRoot(SceneObject o) => Roots.Add(o);

    internal void RemoveRoot(SceneObject o) => Roots.Remove(o);

    internal int RootIndexOf(SceneObject o) => Roots.IndexOf(o);
}
