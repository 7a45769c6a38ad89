using System.Numerics;
using Tessaline.Engine;

namespace Tessaline.App.Colony;

/// <summary>Outlines the chosen building: its meshes drawn once more, their surfaces pushed out along
/// their normals by <see cref="width"/> of the building's size, in one flat accent colour with their
/// front faces culled, so only a rim around the building shows (an inverted hull: cheap for a software
/// renderer, one extra draw per mesh).</summary>
/// <remarks>Main thread. The outline's objects are this object's children, made once per mesh slot
/// and reused; a building's flat-coloured copies of its meshes are made the first time it is chosen
/// and kept. The outline shows only while <see cref="visibleWhile"/> is shown (the description panel:
/// Close, or another year, takes the outline away with it).</remarks>
public sealed class SelectionHighlight : Component
{
    private readonly List<MeshRenderer> slots = new();
    private readonly List<MeshRenderer> found = new();
    private readonly Dictionary<(Mesh Mesh, float Offset), Mesh> hulls = new();
    private Material? material;
    private int used;
    private bool shown;

    /// <summary>The outline's colour.</summary>
    public Color color = new(0.95f, 0.63f, 0.24f);

    /// <summary>How far the outline stands out, as a share of the building's radius: the camera frames
    /// a building at a distance that grows with its size, so the rim keeps about the same width on
    /// screen.</summary>
    public float width = 0.03f;

    /// <summary>The version of a building's mesh the colony draws (its distant version); none: the mesh itself.</summary>
    public Func<Mesh, Mesh?>? drawnMesh;

    /// <summary>The outline shows only while this object is shown; none: always.</summary>
    public SceneObject? visibleWhile;

    /// <summary>The building outlined last, if any.</summary>
    public SceneObject? Target { get; private set; }

    /// <summary>Whether the outline is drawn now.</summary>
    public bool Shown => shown;

    /// <summary>Outlines <paramref name="target"/>: every mesh under it, switched off or not.</summary>
    public void Show(SceneObject target)
    {
        ArgumentNullException.ThrowIfNull(target);
        Target = target;
        material ??= new Material("Highlight", color) { Unlit = true, CullFrontFaces = true };
        found.Clear();
        target.GetComponentsInChildren(found, includeInactive: true);
        var offset = Math.Max(WorldBounds.Of(target).Radius, 1f) * width;

        used = 0;
        foreach (var r in found)
        {
            if (r.Mesh is not { } mesh || r.IsSky) continue;
            if (!Matrix4x4.Decompose(r.Transform.WorldMatrix, out var s, out var q, out var p)) continue;
            var slot = Slot(used++);
            slot.Mesh = Hull(drawnMesh?.Invoke(mesh) ?? mesh, offset / Math.Max(s.X, 1e-3f));
            slot.Transform.LocalPosition = p;
            slot.Transform.LocalRotation = q;
            slot.Transform.LocalScale = s;
        }

        found.Clear();
        SetShown(true);
    }

    public void Hide() => SetShown(false);

    protected override void OnLateUpdate()
    {
        if (shown && visibleWhile is not null && !visibleWhile.ActiveInHierarchy) SetShown(false);
    }

    private void SetShown(bool value)
    {
        shown = value && used > 0;
        for (var i = 0; i < slots.Count; i++) slots[i].Enabled = shown && i < used;
    }

    private MeshRenderer Slot(int index)
    {
        while (slots.Count <= index)
        {
            var r = new SceneObject("Outline " + slots.Count, SceneObject).AddComponent<MeshRenderer>();
            r.Material = material;
            r.Enabled = false;
            slots.Add(r);
        }

        return slots[index];
    }

    /// <summary>A white copy of <paramref name="mesh"/> with every vertex pushed out along its normal
    /// by <paramref name="offset"/> (the mesh's own units): white, so the outline is the material's
    /// colour alone.</summary>
    private Mesh Hull(Mesh mesh, float offset)
    {
        offset = MathF.Round(offset, 3);
        if (hulls.TryGetValue((mesh, offset), out var hull)) return hull;
        var positions = new Vector3[mesh.Positions.Length];
        for (var i = 0; i < positions.Length; i++) positions[i] = mesh.Positions[i] + (mesh.Normals[i] * offset);
        var white = new Color[positions.Length];
        Array.Fill(white, Color.White);
        hull = new Mesh(positions, mesh.Normals, white, mesh.Indices, mesh.Name + " outline");
        hulls[(mesh, offset)] = hull;
        return hull;
    }
}
