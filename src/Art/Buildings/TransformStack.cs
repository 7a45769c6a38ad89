using System.Numerics;

namespace Tessaline.Art.Buildings;

/// <summary>The placement a <see cref="MeshBuilder"/> applies to every vertex it adds: a stack of
/// matrices (System.Numerics row-vector convention, so a pushed matrix acts before its parents), with
/// the normal matrix and the mirror flag kept alongside. Shared by the builders of one
/// <see cref="ModelBuilder"/> so one push places a part in every material at once.</summary>
/// <remarks>Build-time only, on the thread that builds the model.</remarks>
internal sealed class TransformStack
{
    private readonly List<Entry> entries = [new Entry(Matrix4x4.Identity, Matrix4x4.Identity, false)];

    public Matrix4x4 Current => entries[^1].Matrix;

    /// <summary>The inverse transpose of <see cref="Current"/>: carries normals through non-uniform scale.</summary>
    public Matrix4x4 Normals => entries[^1].Normals;

    /// <summary>True when the current matrix mirrors space; triangles are then wound the other way
    /// so they still face out.</summary>
    public bool Mirrored => entries[^1].Mirrored;

    public int Depth => entries.Count;

    public TransformScope Push(Matrix4x4 local)
    {
        var m = local * Current;
        if (!Matrix4x4.Invert(m, out var inverse)) inverse = Matrix4x4.Identity;
        entries.Add(new Entry(m, Matrix4x4.Transpose(inverse), m.GetDeterminant() < 0f));
        return new TransformScope(this, entries.Count);
    }

    /// <summary>Drops every entry pushed at or after <paramref name="depth"/> (the root stays).</summary>
    public void PopTo(int depth)
    {
        var keep = Math.Max(1, depth - 1);
        if (entries.Count > keep) entries.RemoveRange(keep, entries.Count - keep);
    }

    private readonly record struct Entry(Matrix4x4 Matrix, Matrix4x4 Normals, bool Mirrored);
}
