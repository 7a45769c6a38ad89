using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Tessaline.Engine;

/// <summary>A height field: a grid of <see cref="Columns"/> × <see cref="Rows"/> heights, <see cref="CellSize"/>
/// apart, whose sample (0, 0) sits at <see cref="Origin"/> in the object's local space (X to the right,
/// Z forward, heights added to the origin's Y). Rays march only the cells they cross, so a 513 × 513
/// field costs about as much as the few hundred cells along a ray.</summary>
/// <remarks>Main thread only. <see cref="Collider.Center"/> is not used: <see cref="Origin"/> places the grid.
/// Rays hit the surface from either side. The heights array is kept, not copied: call
/// <see cref="SetHeights"/> again after changing it.</remarks>
public sealed class TerrainCollider : Collider
{
    private HeightFieldProxy? proxy;
    private float[] heights = [];
    private Matrix4x4 syncedMatrix;
    private bool synced;
    private bool inTree;

    public int Columns { get; private set; }

    public int Rows { get; private set; }

    public float CellSize { get; private set; } = 1f;

    public Vector3 Origin { get; private set; }

    /// <summary>The heights, row by row (index = row × <see cref="Columns"/> + column).</summary>
    public ReadOnlyMemory<float> Heights => heights;

    /// <summary>Sets the grid. Wrong sizes are logged and leave the previous grid in place.</summary>
    public void SetHeights(float[] samples, int columns, int rows, float cellSize, Vector3 origin)
    {
        if (samples is null || columns < 2 || rows < 2 || samples.Length != columns * rows || !(cellSize > 0f))
        {
            SceneObjectOrNull?.Runtime.Log.LogError($"Physics: a terrain height field needs at least 2 × 2 heights, columns × rows of them and a positive cell size (got {samples?.Length ?? 0} heights for {columns} × {rows}, cell {cellSize}); the previous field stays.");
            return;
        }

        heights = samples;
        Columns = columns;
        Rows = rows;
        CellSize = cellSize;
        Origin = origin;
        if (proxy is null) return;
        proxy.SetGrid(heights, Columns, Rows, CellSize, Origin);
        synced = false;
        Sync();
    }

    internal override void Join(PhysicsWorld world)
    {
        proxy = new HeightFieldProxy(this, world);
        proxy.SetGrid(heights, Columns, Rows, CellSize, Origin);
        synced = false;
        inTree = false;
        Sync();
    }

    internal override void Leave()
    {
        if (proxy is not null && inTree) proxy.OwnerTree.RemoveProxy(proxy);
        inTree = false;
        proxy = null;
    }

    internal override void Sync()
    {
        if (proxy is null) return;
        var m = Transform.WorldMatrix;
        if (synced && m == syncedMatrix) return;
        synced = true;
        syncedMatrix = m;
        proxy.SetPose(m);
        var tree = proxy.OwnerTree;
        if (proxy.IsEmpty)
        {
            if (inTree) tree.RemoveProxy(proxy);
            inTree = false;
        }
        else if (inTree)
        {
            tree.Update(proxy);
        }
        else
        {
            tree.AddProxy(proxy, false);
            inTree = true;
        }
    }

    private protected override void BuildShapes(Vector3 scale, List<RigidBodyShape> into)
    {
    }
}
