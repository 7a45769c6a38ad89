using System.Numerics;

namespace Tessaline.Art.Buildings;

/// <summary>Shapes swept along paths: extrusions (pipes, rails, conveyor belts, berms) and lattice trusses.</summary>
public sealed partial class MeshBuilder
{
    /// <summary>Sweeps a closed profile (first point not repeated; either winding) along
    /// <paramref name="path"/>. The profile's X goes to the path's side and its Y toward
    /// <paramref name="up"/> (Y by default), carried along the path without twisting; corners are
    /// mitred so the section keeps its width. Open paths get flat end caps (the profile must then be
    /// convex); a closed path joins its last point back to the first.</summary>
    public void Extrude(ReadOnlySpan<Vector2> profile, ReadOnlySpan<Vector3> path, bool smooth = false, bool caps = true, bool closedPath = false, Vector3? up = null)
    {
        if (profile.Length < 3 || path.Length < 2) return;
        var area = 0f;
        for (var i = 0; i < profile.Length; i++)
        {
            var a = profile[i];
            var b = profile[(i + 1) % profile.Length];
            area += (a.X * b.Y) - (b.X * a.Y);
        }

        if (MathF.Abs(area) < 1e-12f) return;
        if (area < 0f)
        {
            var reversed = profile.ToArray();
            Array.Reverse(reversed);
            profile = reversed;
        }

        var stations = path.Length + (closedPath ? 1 : 0);
        var cols = profile.Length;
        var w = cols + 1;
        var lattice = new Vector3[w * stations];
        var latticeNormals = new Vector3[lattice.Length];
        var profileNormals = new Vector2[cols];
        for (var i = 0; i < cols; i++)
        {
            var before = RightOf(profile[i] - profile[(i + cols - 1) % cols]);
            var after = RightOf(profile[(i + 1) % cols] - profile[i]);
            profileNormals[i] = before + after == Vector2.Zero ? after : Vector2.Normalize(before + after);
        }

        var n = path.Length;
        var points = path.ToArray();
        Vector3 Point(int k) => points[((k % n) + n) % n];
        Vector3 Direction(int from, int to)
        {
            var d = Point(to) - Point(from);
            return d.LengthSquared() > 1e-20f ? Vector3.Normalize(d) : Vector3.Zero;
        }

        var reference = up ?? Vector3.UnitY;
        var tangent = Vector3.Zero;
        var upAxis = Vector3.Zero;
        for (var s = 0; s < stations; s++)
        {
            var k = s % n;
            var incoming = closedPath || k > 0 ? Direction(k - 1, k) : Vector3.Zero;
            var outgoing = closedPath || k < n - 1 ? Direction(k, k + 1) : Vector3.Zero;
            var t = incoming + outgoing;
            t = t.LengthSquared() > 1e-12f ? Vector3.Normalize(t) : (outgoing != Vector3.Zero ? outgoing : incoming);
            if (s == 0)
            {
                upAxis = reference - (t * Vector3.Dot(reference, t));
                if (upAxis.LengthSquared() < 1e-8f) upAxis = Vector3.Cross(t, MathF.Abs(t.X) < 0.9f ? Vector3.UnitX : Vector3.UnitZ);
            }
            else
            {
                upAxis = Vector3.Transform(upAxis, TurnFromTo(tangent, t));
                upAxis -= t * Vector3.Dot(upAxis, t);
            }

            upAxis = Vector3.Normalize(upAxis);
            tangent = t;
            var side = Vector3.Cross(upAxis, t);

            // Mitre: stretch the section across the bend so walls keep their thickness.
            var bend = outgoing - incoming;
            var stretch = incoming != Vector3.Zero && outgoing != Vector3.Zero && bend.LengthSquared() > 1e-10f ? 1f / MathF.Max(Vector3.Dot(t, outgoing), 0.25f) : 1f;
            var bendAxis = bend.LengthSquared() > 1e-10f ? Vector3.Normalize(bend) : Vector3.Zero;
            for (var i = 0; i <= cols; i++)
            {
                var q = profile[i % cols];
                var offset = (side * q.X) + (upAxis * q.Y);
                offset += bendAxis * (Vector3.Dot(offset, bendAxis) * (stretch - 1f));
                lattice[(s * w) + i] = Point(k) + offset;
                var pn = profileNormals[i % cols];
                latticeNormals[(s * w) + i] = (side * pn.X) + (upAxis * pn.Y);
            }

            if (caps && !closedPath && (s == 0 || s == stations - 1)) ConvexPolygon(lattice.AsSpan(s * w, cols), s == 0 ? -t : t);
        }

        EmitGrid(lattice, latticeNormals, cols, stations - 1, smooth);
    }

    /// <summary>A lattice truss from <paramref name="a"/> to <paramref name="b"/>: three or four
    /// chords of square <paramref name="strut"/> section, a ring of rungs at every station and one
    /// zig-zag diagonal per face and bay. <paramref name="width"/> is the side of the section.</summary>
    public void Truss(Vector3 a, Vector3 b, float width, int bays, float strut, int sides = 4, Vector3? up = null)
    {
        var axis = b - a;
        if (axis.LengthSquared() < 1e-12f) return;
        sides = Math.Clamp(sides, 3, 4);
        bays = Scaled(Math.Max(bays, 1), 1);
        var f = Vector3.Normalize(axis);
        var reference = up ?? (MathF.Abs(f.Y) < 0.95f ? Vector3.UnitY : Vector3.UnitZ);
        var side = Vector3.Cross(reference, f);
        if (side.LengthSquared() < 1e-8f) side = Vector3.Cross(Vector3.UnitX, f);
        side = Vector3.Normalize(side);
        var u = Vector3.Cross(f, side);
        var radius = sides == 4 ? width * MathF.Sqrt(0.5f) : width / MathF.Sqrt(3f);
        Span<Vector3> corners = stackalloc Vector3[sides];
        for (var c = 0; c < sides; c++)
        {
            var angle = (MathF.Tau * c / sides) + (sides == 4 ? MathF.PI / 4f : MathF.PI / 2f);
            var (sin, cos) = MathF.SinCos(angle);
            corners[c] = (side * (cos * radius)) + (u * (sin * radius));
        }

        var lacing = strut * 0.7f;
        for (var c = 0; c < sides; c++)
        {
            var next = (c + 1) % sides;
            var faceOut = corners[c] + corners[next];
            Beam(a + corners[c], b + corners[c], strut, strut, corners[c]);
            for (var s = 0; s <= bays; s++)
            {
                var at = a + (axis * ((float)s / bays));
                Beam(at + corners[c], at + corners[next], lacing, lacing, f);
                if (s == bays) continue;
                var to = a + (axis * ((float)(s + 1) / bays));
                if ((s + c) % 2 == 0) Beam(at + corners[c], to + corners[next], lacing, lacing, faceOut);
                else Beam(at + corners[next], to + corners[c], lacing, lacing, faceOut);
            }
        }
    }
}
