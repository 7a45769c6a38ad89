namespace Tessaline.Engine;

/// <summary>A named recipe that builds a fresh object tree. <see cref="Instantiate"/> runs it on a
/// new root named after the template with "(Clone)" appended; the tree's components are created
/// only once it is complete and placed.</summary>
public sealed class Template
{
    private readonly Action<SceneObject> recipe;

    public Template(string name, Action<SceneObject> recipe, bool isInterface = false)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        Name = name;
        this.recipe = recipe ?? throw new ArgumentNullException(nameof(recipe));
        IsInterface = isInterface;
    }

    public string Name { get; }

    /// <summary>Whether the root is an interface element (has a rectangle).</summary>
    public bool IsInterface { get; }

    /// <summary>Builds the tree and places it under <paramref name="parent"/> (keeping the local layout
    /// the recipe gave it), or at the top level of the active scene (of the calling thread's runtime)
    /// when there is no parent.</summary>
    public SceneObject Instantiate(SceneObject? parent = null)
    {
        var runtime = parent?.Runtime ?? EngineRuntime.Current;
        var root = new SceneObject(runtime, Name + "(Clone)", null, null, IsInterface || parent?.Rect is not null);
        recipe(root);
        if (parent is not null) root.SetParent(parent);
        else root.AttachToScene(runtime.Scenes.CreationTarget);
        return root;
    }
}
