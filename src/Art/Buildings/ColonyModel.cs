using Tessaline.Engine;

namespace Tessaline.Art.Buildings;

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
    /// <summary>The <see cref="MeshBuilder.Detail"/> of <see cref="DistantParts"/>: a quarter of the
    /// segments, enough for a model a hundred metres away or more, where a full model's curves and
    /// struts are finer than the pixels (the colony's first view shows no difference).</summary>
    public const float DistantDetail = 0.25f;

    private readonly Lazy<IReadOnlyList<ModelPart>> parts;
    private readonly Lazy<IReadOnlyList<ModelPart>> distantParts;

    internal ColonyModel(string id, string name, float footprintRadius, Action<ModelBuilder> build, bool facesSun = false)
    {
        Id = id;
        Name = name;
        FootprintRadius = footprintRadius;
        FacesSun = facesSun;
        parts = new Lazy<IReadOnlyList<ModelPart>>(() => Generate(build, 1f));
        distantParts = new Lazy<IReadOnlyList<ModelPart>>(() => Generate(build, DistantDetail));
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

    /// <summary>The same model built coarser (<see cref="DistantDetail"/>) for views from afar, such
    /// as the colony's overview; the same finishes, far fewer triangles (generated on first access).
    /// The live preview and snapshots keep <see cref="Parts"/>.</summary>
    public IReadOnlyList<ModelPart> DistantParts => distantParts.Value;

    public int TriangleCount => Parts.Sum(static p => p.Mesh.TriangleCount);

    /// <summary>The distant counterpart of one of <see cref="Parts"/>' meshes: the distant mesh of the
    /// same finish and place among that finish's meshes; null for a mesh of another model, or when
    /// the distant version has no counterpart (then draw the full mesh).</summary>
    public Mesh? DistantMeshFor(Mesh mesh)
    {
        var full = Parts;
        for (var i = 0; i < full.Count; i++)
        {
            if (!ReferenceEquals(full[i].Mesh, mesh)) continue;
            var finish = full[i].Finish;
            var rank = 0;
            for (var k = 0; k < i; k++) if (full[k].Finish == finish) rank++;
            foreach (var part in DistantParts)
            {
                if (part.Finish != finish) continue;
                if (rank-- == 0) return part.Mesh;
            }

            return null;
        }

        return null;
    }

    public SceneObject Instantiate(SceneObject? parent = null) => Template.Instantiate(parent);

    public override string ToString() => Id;

    private static IReadOnlyList<ModelPart> Generate(Action<ModelBuilder> build, float detail)
    {
        var builder = new ModelBuilder(detail);
        build(builder);
        return builder.Build();
    }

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
