using Tessaline.Engine;

namespace Tessaline.Content.Buildings;

/// <summary>One building or vehicle of the colony: a stable id for placement, its footprint, and a
/// <see cref="Template"/> that clones it into a scene. The meshes are generated once, on first use,
/// and shared by every clone.</summary>
/// <remarks>
/// Models stand on the local XZ plane at the origin, Y up, metres; the front (entrance, cab) faces
/// +Z. <see cref="FootprintRadius"/> bounds everything the model puts on the ground, measured from
/// the origin. Meshes may be generated on any thread (one at a time per model); clones are made on
/// the main thread.
/// </remarks>
public sealed class ColonyModel
{
    private readonly Lazy<IReadOnlyList<ModelPart>> parts;

    internal ColonyModel(string id, string name, float footprintRadius, Action<ModelBuilder> build, bool facesSun = false)
    {
        Id = id;
        Name = name;
        FootprintRadius = footprintRadius;
        FacesSun = facesSun;
        parts = new Lazy<IReadOnlyList<ModelPart>>(() =>
        {
            var builder = new ModelBuilder();
            build(builder);
            return builder.Build();
        });
        Template = new Template(id, Assemble);
    }

    /// <summary>Stable identifier, lower case with underscores ("habitat_dome_h1").</summary>
    public string Id { get; }

    /// <summary>English display name, for tools and logs.</summary>
    public string Name { get; }

    /// <summary>Radius in metres of the circle about the origin that holds the whole model.</summary>
    public float FootprintRadius { get; }

    /// <summary>True for models with solar arrays: they face local +Z, so turn the model until +Z
    /// points to the sun's bearing.</summary>
    public bool FacesSun { get; }

    /// <summary>Clones the model: a root named "<see cref="Id"/>(Clone)" with one child per mesh.</summary>
    public Template Template { get; }

    /// <summary>The model's meshes and their finishes (generated on first access).</summary>
    public IReadOnlyList<ModelPart> Parts => parts.Value;

    public int TriangleCount => Parts.Sum(static p => p.Mesh.TriangleCount);

    public SceneObject Instantiate(SceneObject? parent = null) => Template.Instantiate(parent);

    public override string ToString() => Id;

    private void Assemble(SceneObject root)
    {
        foreach (var part in Parts)
        {
            var renderer = new SceneObject(part.Mesh.Name, root).AddComponent<MeshRenderer>();
            renderer.Mesh = part.Mesh;
            renderer.Material = ColonyMaterials.For(part.Finish);
        }
    }
}
