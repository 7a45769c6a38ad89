using System.Numerics;

namespace Tessaline.Art.Buildings;

/// <summary>Builds one colony model: a <see cref="MeshBuilder"/> per <see cref="Finish"/>, all
/// sharing one transform stack, so a part pushed into place lands in every finish at once.</summary>
/// <remarks>Build-time only, on one thread. Foil comes crinkled and regolith lumpy by default.</remarks>
public sealed class ModelBuilder
{
    private static readonly Finish[] Finishes = Enum.GetValues<Finish>();
    private readonly TransformStack transforms = new();
    private readonly MeshBuilder[] builders;

    /// <param name="detail">The meshes' <see cref="MeshBuilder.Detail"/>: 1 for the full model, less
    /// for a version only ever seen from afar.</param>
    public ModelBuilder(float detail = 1f)
    {
        builders = new MeshBuilder[Finishes.Length];
        for (var i = 0; i < builders.Length; i++) builders[i] = new MeshBuilder(transforms) { Detail = detail };
        Detail = builders[0].Detail;
        Foil.ColorJitter = 0.09f;
        Foil.NormalJitter = 0.3f;
        Foil.TileSize = 0.6f;
        Solar.ColorJitter = 0.08f;
        Regolith.ColorJitter = 0.07f;
    }

    /// <summary>The builders' <see cref="MeshBuilder.Detail"/>; models thin out repeated details by it
    /// (<see cref="Scaled"/>).</summary>
    public float Detail { get; }

    public MeshBuilder this[Finish finish] => builders[(int)finish];

    /// <summary>At full detail exactly <paramref name="count"/>; below it, that share of it (at least
    /// one): how many cells, slats or bolts a distant version draws.</summary>
    public int Scaled(int count) => Detail >= 1f ? count : Math.Clamp((int)MathF.Round(count * Detail), 1, Math.Max(count, 1));

    public MeshBuilder Hull => this[Finish.Hull];

    public MeshBuilder Foil => this[Finish.Foil];

    public MeshBuilder Solar => this[Finish.Solar];

    public MeshBuilder Glow => this[Finish.Glow];

    public MeshBuilder Metal => this[Finish.Metal];

    public MeshBuilder Regolith => this[Finish.Regolith];

    public int TriangleCount => builders.Sum(static b => b.TriangleCount);

    public TransformScope Push(Matrix4x4 local) => transforms.Push(local);

    public TransformScope Push(Vector3 translation, Quaternion? rotation = null, Vector3? scale = null) =>
        transforms.Push(Matrix4x4.CreateScale(scale ?? Vector3.One) * Matrix4x4.CreateFromQuaternion(rotation ?? Quaternion.Identity) * Matrix4x4.CreateTranslation(translation));

    /// <summary>The meshes, one per finish that holds anything (more only if one passes the vertex
    /// limit), named after the finish's material.</summary>
    public IReadOnlyList<ModelPart> Build()
    {
        var parts = new List<ModelPart>();
        foreach (var finish in Finishes)
            foreach (var mesh in this[finish].BuildMeshes(ColonyMaterials.For(finish).Name))
                parts.Add(new ModelPart(finish, mesh));
        return parts;
    }
}
