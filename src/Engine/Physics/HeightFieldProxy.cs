/*
 * Stores a grid of heights posed by a world matrix and answers two queries on it. The grid has to
 * be set before the pose, because SetPose turns the local bounds from SetGrid into the world box
 * the tree sees. RayCast maps the ray into local space, clips it to those bounds and walks the
 * cells front to back, handing each to HitCell. CollectTriangles maps a world box into local space
 * and the triangles it finds back to world space. Both take cell geometry from Corners, so they
 * agree on the surface.
 */
using System.Numerics;
using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Tessaline.Engine;

/// <summary>A <see cref="TerrainCollider"/>'s grid of heights as one entry of the dynamic tree: rays march
/// the cells they cross (a 2D grid walk, each cell tested against its two triangles only when the ray's
/// height range meets the cell's), and capsule queries take the triangles of the cells under a box.</summary>
/// <remarks>Main thread only. Work happens in the field's local space; the object's world matrix maps it.
/// Cell (i, j) spans samples (i, j)..(i+1, j+1) and is split along the (i+1, j)–(i, j+1) diagonal.</remarks>
internal sealed class HeightFieldProxy : IDynamicTreeProxy, IRayCastable
{
    private readonly PhysicsWorld physics;
    /// <summary>
    /// Row by row and held by reference; the bounds are computed only in SetGrid, so edits to the
    /// array do not move them.
    /// </summary>
    private float[] heights = [];
    private int columns;
    private int rows;
    private float cellSize = 1f;
    private Vector3 origin;
    private Vector3 localMin;
    private Vector3 localMax;
    private Matrix4x4 toWorld = Matrix4x4.Identity;
    private Matrix4x4 toLocal = Matrix4x4.Identity;
    private Matrix4x4 normalToWorld = Matrix4x4.Identity;

    public HeightFieldProxy(TerrainCollider owner, PhysicsWorld physics)
    {
        Owner = owner;
        this.physics = physics;
    }

    public TerrainCollider Owner { get; }

    public DynamicTree OwnerTree => physics.Tree;

    public int NodePtr { get; set; }

    public int SetIndex { get; set; } = -1;

    public JVector Velocity => JVector.Zero;

    public JBoundingBox WorldBoundingBox { get; private set; }

    /// <summary>
    /// Fewer than two samples on a side form no cell; the queries must stop here because their last
    /// cell index, columns - 2 or rows - 2, would be negative.
    /// </summary>
    public bool IsEmpty => columns < 2 || rows < 2;

    /// <summary>
    /// Expects columnCount × rowCount samples and a positive cell size. WorldBoundingBox stays as
    /// it was until the next SetPose.
    /// </summary>
    public void SetGrid(float[] samples, int columnCount, int rowCount, float cell, Vector3 gridOrigin)
    {
        heights = samples;
        columns = columnCount;
        rows = rowCount;
        cellSize = cell;
        origin = gridOrigin;
        var min = float.MaxValue;
        var max = float.MinValue;
        foreach (var h in samples) { min = MathF.Min(min, h); max = MathF.Max(max, h); }
        if (samples.Length == 0) min = max = 0f;
        localMin = new Vector3(origin.X, origin.Y + min, origin.Z);
        localMax = new Vector3(origin.X + ((columns - 1) * cellSize), origin.Y + max, origin.Z + ((rows - 1) * cellSize));
    }

    public void SetPose(in Matrix4x4 world)
    {
        toWorld = world;
        // A matrix with a zero scale on some axis has no inverse; identity then replaces the
        // failed result and keeps the later arithmetic finite.
        if (!Matrix4x4.Invert(world, out toLocal)) toLocal = Matrix4x4.Identity;
        // The inverse transpose keeps normals perpendicular to the surface under non-uniform
        // scale, where the plain world matrix would tilt them.
        normalToWorld = Matrix4x4.Transpose(toLocal);
        // Starts inside out so that the first corner sets both ends.
        var box = new JBoundingBox(JVector.MaxValue, JVector.MinValue);
        // The bits of c pick min or max per axis: c = 5 takes max X, min Y, max Z. Under rotation
        // any of the eight corners may be an extreme.
        for (var c = 0; c < 8; c++)
        {
            JVector p = Vector3.Transform(new Vector3((c & 1) == 0 ? localMin.X : localMax.X, (c & 2) == 0 ? localMin.Y : localMax.Y, (c & 4) == 0 ? localMin.Z : localMax.Z), world);
            JBoundingBox.AddPointInPlace(ref box, p);
        }

        // A flat field still needs some thickness for the tree.
        box.Min -= new JVector(1e-3f);
        box.Max += new JVector(1e-3f);
        WorldBoundingBox = box;
    }

    /// <summary>The nearest hit within <see cref="PhysicsWorld.RayLimit"/>; lambda is in the caller's
    /// units because the map from world to local space is affine.</summary>
    public bool RayCast(in JVector origin, in JVector direction, out JVector normal, out float lambda)
    {
        normal = JVector.Zero;
        lambda = 0f;
        if (IsEmpty) return false;
        var o = Vector3.Transform(origin, toLocal);
        // Must not be normalised: with an object scale of 2 a unit direction becomes 0.5 long
        // here, and t = 10 still means 10 world units.
        var d = Vector3.TransformNormal(direction, toLocal);
        if (!ClipToBox(o, d, out var tEnter, out var tExit)) return false;
        tExit = MathF.Min(tExit, physics.RayLimit);
        if (tEnter > tExit) return false;

        var start = o + (d * tEnter);
        // A start on the far edge or in the clip margin would floor to a cell outside the grid:
        // with 5 columns of size 1, x = 4 gives 4 and is clamped to the last cell, 3.
        var cx = Math.Clamp((int)MathF.Floor((start.X - this.origin.X) / cellSize), 0, columns - 2);
        var cz = Math.Clamp((int)MathF.Floor((start.Z - this.origin.Z) / cellSize), 0, rows - 2);
        var stepX = d.X > 0 ? 1 : -1;
        var stepZ = d.Z > 0 ? 1 : -1;
        // How much t grows per cell crossed; infinity keeps an axis the ray barely moves along
        // from ever being stepped.
        var tDeltaX = MathF.Abs(d.X) > 1e-12f ? cellSize / MathF.Abs(d.X) : float.PositiveInfinity;
        var tDeltaZ = MathF.Abs(d.Z) > 1e-12f ? cellSize / MathF.Abs(d.Z) : float.PositiveInfinity;
        // The t of the next grid line ahead: with grid origin 0, cell size 2, o.X = 1 and d.X =
        // 0.5, the line at 2 is met at t = 2, and the one at 4 a tDeltaX of 4 later, at t = 6.
        var tMaxX = MathF.Abs(d.X) > 1e-12f ? (this.origin.X + ((cx + (stepX > 0 ? 1 : 0)) * cellSize) - o.X) / d.X : float.PositiveInfinity;
        var tMaxZ = MathF.Abs(d.Z) > 1e-12f ? (this.origin.Z + ((cz + (stepZ > 0 ? 1 : 0)) * cellSize) - o.Z) / d.Z : float.PositiveInfinity;
        var t = tEnter;
        while (t <= tExit)
        {
            var tNext = MathF.Min(MathF.Min(tMaxX, tMaxZ), tExit);
            // Cells come in order of increasing t, so the first one hit holds the nearest hit.
            if (HitCell(cx, cz, o, d, t, tNext, out var cellT, out var localNormal))
            {
                lambda = cellT;
                normal = Vector3.Normalize(Vector3.TransformNormal(localNormal, normalToWorld));
                return true;
            }

            if (tNext >= tExit) break;
            if (tMaxX < tMaxZ) { cx += stepX; tMaxX += tDeltaX; }
            else { cz += stepZ; tMaxZ += tDeltaZ; }
            if (cx < 0 || cz < 0 || cx > columns - 2 || cz > rows - 2) break;
            t = tNext;
        }

        return false;
    }

    /// <summary>Appends the world-space triangles of the cells under <paramref name="worldBox"/>, at most
    /// <paramref name="limit"/> of them.</summary>
    public void CollectTriangles(in JBoundingBox worldBox, List<TriangleSupport> into, int limit)
    {
        if (IsEmpty) return;
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        for (var c = 0; c < 8; c++)
        {
            var p = Vector3.Transform(new Vector3((c & 1) == 0 ? worldBox.Min.X : worldBox.Max.X, (c & 2) == 0 ? worldBox.Min.Y : worldBox.Max.Y, (c & 4) == 0 ? worldBox.Min.Z : worldBox.Max.Z), toLocal);
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }

        // Only the inner ends are limited, so a box beside the grid gives x0 > x1 or z0 > z1 and
        // the loops do not run.
        var x0 = Math.Max((int)MathF.Floor((min.X - origin.X) / cellSize), 0);
        var x1 = Math.Min((int)MathF.Floor((max.X - origin.X) / cellSize), columns - 2);
        var z0 = Math.Max((int)MathF.Floor((min.Z - origin.Z) / cellSize), 0);
        var z1 = Math.Min((int)MathF.Floor((max.Z - origin.Z) / cellSize), rows - 2);
        for (var z = z0; z <= z1; z++)
        {
            for (var x = x0; x <= x1; x++)
            {
                Corners(x, z, out var a, out var b, out var c, out var e);
                if (MathF.Max(MathF.Max(a.Y, b.Y), MathF.Max(c.Y, e.Y)) < min.Y || MathF.Min(MathF.Min(a.Y, b.Y), MathF.Min(c.Y, e.Y)) > max.Y) continue;
                // A cell adds both triangles or none, and entries already in the list count toward
                // the limit.
                if (into.Count + 2 > limit) return;
                // Seen in local space, both corner orders give a cross product that points up.
                into.Add(new TriangleSupport(Vector3.Transform(a, toWorld), Vector3.Transform(c, toWorld), Vector3.Transform(b, toWorld)));
                into.Add(new TriangleSupport(Vector3.Transform(b, toWorld), Vector3.Transform(c, toWorld), Vector3.Transform(e, toWorld)));
            }
        }
    }

    private bool HitCell(int cx, int cz, Vector3 o, Vector3 d, float t0, float t1, out float t, out Vector3 normal)
    {
        t = 0f;
        normal = default;
        Corners(cx, cz, out var a, out var b, out var c, out var e);
        var y0 = o.Y + (d.Y * t0);
        var y1 = o.Y + (d.Y * t1);
        var cellMin = MathF.Min(MathF.Min(a.Y, b.Y), MathF.Min(c.Y, e.Y));
        var cellMax = MathF.Max(MathF.Max(a.Y, b.Y), MathF.Max(c.Y, e.Y));
        // Height is linear in t, so the two ends bound it: a ray going from y = 5 to 3 over a cell
        // spanning 1 to 2 skips both triangle tests.
        if (MathF.Max(y0, y1) < cellMin || MathF.Min(y0, y1) > cellMax) return false;
        var best = float.PositiveInfinity;
        if (Triangle(o, d, a, c, b, out var ta) && ta < best) { best = ta; normal = Vector3.Cross(c - a, b - a); }
        if (Triangle(o, d, b, c, e, out var tb) && tb < best) { best = tb; normal = Vector3.Cross(c - b, e - b); }
        // Triangle tests the unbounded ray, so a hit beyond the limit must still be rejected here.
        if (float.IsPositiveInfinity(best) || best > physics.RayLimit) return false;
        if (normal.Y < 0) normal = -normal;
        t = best;
        return true;
    }

    /// <summary>
    /// Valid for x up to columns - 2 and z up to rows - 2. With 5 columns, cell (2, 1) reads
    /// samples 7, 8, 12 and 13 for a, b, c and e.
    /// </summary>
    private void Corners(int x, int z, out Vector3 a, out Vector3 b, out Vector3 c, out Vector3 e)
    {
        var i = (z * columns) + x;
        var px = origin.X + (x * cellSize);
        var pz = origin.Z + (z * cellSize);
        a = new Vector3(px, origin.Y + heights[i], pz);
        b = new Vector3(px + cellSize, origin.Y + heights[i + 1], pz);
        c = new Vector3(px, origin.Y + heights[i + columns], pz + cellSize);
        e = new Vector3(px + cellSize, origin.Y + heights[i + columns + 1], pz + cellSize);
    }

    /// <summary>Two-sided ray–triangle test (Möller–Trumbore); t ≥ 0 only.</summary>
    private static bool Triangle(Vector3 o, Vector3 d, Vector3 p0, Vector3 p1, Vector3 p2, out float t)
    {
        t = 0f;
        var e1 = p1 - p0;
        var e2 = p2 - p0;
        var p = Vector3.Cross(d, e2);
        var det = Vector3.Dot(e1, p);
        // The ray runs parallel to the plane or the triangle has no area, and the division below
        // would blow up.
        if (MathF.Abs(det) < 1e-12f) return false;
        var inv = 1f / det;
        var s = o - p0;
        var u = Vector3.Dot(s, p) * inv;
        // The small tolerance keeps a ray along a shared edge from slipping between two triangles
        // through rounding.
        if (u is < -1e-6f or > 1.000001f) return false;
        var q = Vector3.Cross(s, e1);
        var v = Vector3.Dot(d, q) * inv;
        if (v < -1e-6f || u + v > 1.000001f) return false;
        t = Vector3.Dot(e2, q) * inv;
        return t >= 0f;
    }

    private bool ClipToBox(Vector3 o, Vector3 d, out float tEnter, out float tExit)
    {
        // Starting at 0 drops everything behind the origin; an origin inside the box enters at 0.
        tEnter = 0f;
        tExit = float.MaxValue;
        for (var axis = 0; axis < 3; axis++)
        {
            var oa = o[axis];
            var da = d[axis];
            // The margin gives a flat field, whose box has no height, a slab the ray can pass
            // through.
            var lo = localMin[axis] - 1e-3f;
            var hi = localMax[axis] + 1e-3f;
            // Parallel to this pair of faces: dividing would give infinities or NaN, so only the
            // origin's position decides.
            if (MathF.Abs(da) < 1e-12f)
            {
                if (oa < lo || oa > hi) return false;
                continue;
            }

            var ta = (lo - oa) / da;
            var tb = (hi - oa) / da;
            // A negative direction meets the high face first.
            if (ta > tb) (ta, tb) = (tb, ta);
            tEnter = MathF.Max(tEnter, ta);
            tExit = MathF.Min(tExit, tb);
            if (tEnter > tExit) return false;
        }

        return true;
    }
}
