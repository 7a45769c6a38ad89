using System.Numerics;

namespace Tessaline.Art.Buildings;

/// <summary>Quad grids and solids of revolution: the shared core of every curved primitive.</summary>
public sealed partial class MeshBuilder
{
    /// <summary>A quad grid from a lattice of <c>(columns + 1) × (rows + 1)</c> local points, row by
    /// row; the front is where <c>cross(next column − point, next row − point)</c> points. Smooth
    /// normals come from the lattice's differences (a lattice whose last column repeats the first
    /// wraps round); triangles that collapse to a line are left out.</summary>
    public void Surface(ReadOnlySpan<Vector3> lattice, int columns, int rows, bool smooth = true) =>
        Surface(lattice, [], columns, rows, smooth);

    /// <summary>A quad grid as above with a colour per lattice point (faceted faces take their first
    /// corner's); an empty <paramref name="latticeColors"/> uses <see cref="Color"/>.</summary>
    public void Surface(ReadOnlySpan<Vector3> lattice, ReadOnlySpan<Engine.Color> latticeColors, int columns, int rows, bool smooth = true)
    {
        var w = columns + 1;
        if (columns < 1 || rows < 1 || lattice.Length < w * (rows + 1)) return;
        if (detail < 1f && Thinned(lattice, latticeColors, columns, rows, out var thinLattice, out var thinColors, out var thinColumns, out var thinRows))
        {
            Surface(thinLattice, thinColors, thinColumns, thinRows, smooth);
            return;
        }

        var wraps = true;
        for (var j = 0; j <= rows && wraps; j++) wraps = Same(lattice[j * w], lattice[(j * w) + columns]);
        var normalsOut = new Vector3[w * (rows + 1)];
        for (var j = 0; j <= rows; j++)
        {
            for (var i = 0; i <= columns; i++)
            {
                int i0 = i - 1, i1 = i + 1;
                if (wraps) { if (i0 < 0) i0 = columns - 1; if (i1 > columns) i1 = 1; }
                else { i0 = Math.Max(i0, 0); i1 = Math.Min(i1, columns); }
                var du = lattice[(j * w) + i1] - lattice[(j * w) + i0];
                var dv = lattice[(Math.Min(j + 1, rows) * w) + i] - lattice[(Math.Max(j - 1, 0) * w) + i];
                normalsOut[(j * w) + i] = Vector3.Cross(du, dv);
            }
        }

        // Where a row collapses to a point the differences vanish: borrow the neighbouring row's.
        for (var j = 0; j <= rows; j++)
        {
            for (var i = 0; i <= columns; i++)
            {
                if (normalsOut[(j * w) + i].LengthSquared() > 1e-20f) continue;
                var near = j < rows ? j + 1 : j - 1;
                normalsOut[(j * w) + i] = normalsOut[(near * w) + i];
            }
        }

        EmitGrid(lattice, normalsOut, columns, rows, smooth, latticeColors.Length >= lattice.Length ? latticeColors : []);
    }

    /// <summary>Turns a profile of (radius, height) points about the local Y axis (with
    /// <see cref="TileSize"/> set, long profile segments are split so the surface is tiled). The solid lies to
    /// the left of the profile's direction (go out along the bottom, up the side, in across the top),
    /// so its outward normal is the profile's right. Angles start at +X and go toward −Z; a partial
    /// <paramref name="sweep"/> leaves the sides open. Corners sharper than
    /// <paramref name="creaseDegrees"/> stay hard even when smooth.</summary>
    public void Lathe(ReadOnlySpan<Vector2> profile, int segments, bool smooth = true, float startAngle = 0f, float sweep = MathF.Tau, float creaseDegrees = 35f)
    {
        var points = new List<Vector2>(profile.Length);
        foreach (var p in profile)
        {
            if (points.Count > 0 && Vector2.DistanceSquared(points[^1], p) <= 1e-14f) continue;
            if (points.Count > 0 && ActiveTileSize > 0f)
            {
                var from = points[^1];
                var pieces = Math.Min((int)MathF.Ceiling(Vector2.Distance(from, p) / ActiveTileSize), 64);
                for (var k = 1; k < pieces; k++) points.Add(Vector2.Lerp(from, p, (float)k / pieces));
            }

            points.Add(p);
        }
        if (points.Count < 2) return;
        var full = MathF.Abs(sweep) >= MathF.Tau - 1e-5f;
        segments = Scaled(Math.Max(segments, full ? 3 : 1), full ? 3 : 1);
        var cosCrease = MathF.Cos(creaseDegrees * MathF.PI / 180f);
        var start = 0;
        for (var k = 1; k < points.Count; k++)
        {
            if (k < points.Count - 1)
            {
                var d0 = Vector2.Normalize(points[k] - points[k - 1]);
                var d1 = Vector2.Normalize(points[k + 1] - points[k]);
                if (Vector2.Dot(d0, d1) >= cosCrease) continue;
            }

            LatheRun(points.GetRange(start, k - start + 1), segments, smooth, startAngle, sweep, full);
            start = k;
        }
    }

    private void LatheRun(List<Vector2> run, int segments, bool smooth, float startAngle, float sweep, bool full)
    {
        var rows = run.Count - 1;
        var profileNormals = new Vector2[run.Count];
        for (var k = 0; k < run.Count; k++)
        {
            var before = k > 0 ? RightOf(run[k] - run[k - 1]) : Vector2.Zero;
            var after = k < rows ? RightOf(run[k + 1] - run[k]) : Vector2.Zero;
            var n = before + after;
            profileNormals[k] = n.LengthSquared() > 1e-20f ? Vector2.Normalize(n) : Vector2.UnitY;
        }

        // A run that closes on itself (a torus's section) is smooth across its seam too.
        if (rows >= 2 && Vector2.DistanceSquared(run[0], run[rows]) < 1e-14f)
        {
            var seam = RightOf(run[1] - run[0]) + RightOf(run[rows] - run[rows - 1]);
            if (seam.LengthSquared() > 1e-20f) profileNormals[0] = profileNormals[rows] = Vector2.Normalize(seam);
        }

        // A curved run that meets the axis (a pole) should face straight along it there.
        if (rows >= 2)
        {
            if (MathF.Abs(run[0].X) < 1e-6f && MathF.Abs(profileNormals[0].Y) > 1e-3f) profileNormals[0] = new Vector2(0f, MathF.Sign(profileNormals[0].Y));
            if (MathF.Abs(run[rows].X) < 1e-6f && MathF.Abs(profileNormals[rows].Y) > 1e-3f) profileNormals[rows] = new Vector2(0f, MathF.Sign(profileNormals[rows].Y));
        }

        var w = segments + 1;
        var lattice = new Vector3[w * run.Count];
        var latticeNormals = new Vector3[lattice.Length];
        for (var i = 0; i <= segments; i++)
        {
            var angle = full && i == segments ? startAngle : startAngle + (sweep * i / segments);
            var (sin, cos) = MathF.SinCos(angle);
            for (var j = 0; j < run.Count; j++)
            {
                var p = run[j];
                var n = profileNormals[j];
                lattice[(j * w) + i] = new Vector3(p.X * cos, p.Y, -p.X * sin);
                latticeNormals[(j * w) + i] = new Vector3(n.X * cos, n.Y, -n.X * sin);
            }
        }

        EmitGrid(lattice, latticeNormals, segments, rows, smooth);
    }

    /// <summary>Emits the quads of a lattice (see <see cref="Surface(ReadOnlySpan{Vector3}, int, int, bool)"/>), smooth with the given
    /// normals or faceted with a normal per face.</summary>
    private void EmitGrid(ReadOnlySpan<Vector3> p, ReadOnlySpan<Vector3> n, int columns, int rows, bool smooth, ReadOnlySpan<Engine.Color> colours = default)
    {
        var w = columns + 1;
        var own = colours.Length > 0;
        if (smooth)
        {
            var first = VertexCount;
            for (var v = 0; v < w * (rows + 1); v++) Vertex(p[v], Jittered(n[v]), Jittered(own ? colours[v] : Color));
            for (var j = 0; j < rows; j++)
            {
                for (var i = 0; i < columns; i++)
                {
                    var a = (j * w) + i;
                    int b = a + 1, c = a + w + 1, d = a + w;
                    if (!Degenerate(p[a], p[b], p[c])) Triangle(first + a, first + b, first + c);
                    if (!Degenerate(p[a], p[c], p[d])) Triangle(first + a, first + c, first + d);
                }
            }

            return;
        }

        for (var j = 0; j < rows; j++)
        {
            for (var i = 0; i < columns; i++)
            {
                var a = (j * w) + i;
                int b = a + 1, c = a + w + 1, d = a + w;
                var face = Vector3.Cross(p[b] - p[a], p[c] - p[a]) + Vector3.Cross(p[c] - p[a], p[d] - p[a]);
                if (face.LengthSquared() < 1e-20f) continue;
                face = Jittered(face);
                var color = Jittered(own ? colours[a] : Color);
                var first = VertexCount;
                Vertex(p[a], face, color);
                Vertex(p[b], face, color);
                Vertex(p[c], face, color);
                Vertex(p[d], face, color);
                if (!Degenerate(p[a], p[b], p[c])) Triangle(first, first + 1, first + 2);
                if (!Degenerate(p[a], p[c], p[d])) Triangle(first, first + 2, first + 3);
            }
        }
    }

    /// <summary>The lattice with only every n-th column and row (the last ones always kept) for
    /// the detail level; false when it would keep them all.</summary>
    private bool Thinned(ReadOnlySpan<Vector3> lattice, ReadOnlySpan<Engine.Color> colours, int columns, int rows, out Vector3[] thin, out Engine.Color[] thinColours, out int thinColumns, out int thinRows)
    {
        thinColumns = Scaled(columns, Math.Min(columns, 3));
        thinRows = Scaled(rows, 1);
        thin = [];
        thinColours = [];
        if (thinColumns == columns && thinRows == rows) return false;
        var w = columns + 1;
        var hasColours = colours.Length >= lattice.Length;
        thin = new Vector3[(thinColumns + 1) * (thinRows + 1)];
        if (hasColours) thinColours = new Engine.Color[thin.Length];
        for (var j = 0; j <= thinRows; j++)
        {
            var sj = (int)MathF.Round((float)j * rows / thinRows);
            for (var i = 0; i <= thinColumns; i++)
            {
                var si = (int)MathF.Round((float)i * columns / thinColumns);
                thin[(j * (thinColumns + 1)) + i] = lattice[(sj * w) + si];
                if (hasColours) thinColours[(j * (thinColumns + 1)) + i] = colours[(sj * w) + si];
            }
        }

        return true;
    }

    private static Vector2 RightOf(Vector2 direction)
    {
        var n = new Vector2(direction.Y, -direction.X);
        return n.LengthSquared() > 1e-20f ? Vector2.Normalize(n) : Vector2.Zero;
    }

    private static bool Same(Vector3 a, Vector3 b) => Vector3.DistanceSquared(a, b) < 1e-12f;

    private static bool Degenerate(Vector3 a, Vector3 b, Vector3 c) => Same(a, b) || Same(b, c) || Same(a, c);
}
