using System.Numerics;

namespace Tessaline.Art.Buildings;

/// <summary>Boxes, beams, panels and the round solids (cylinders, cones, tubes, spheres, domes, tori).</summary>
public sealed partial class MeshBuilder
{
    /// <summary>Beams no wider than this (metres) lose their end faces below full detail.</summary>
    private const float ThinBeam = 0.3f;

    /// <summary>The rotation that turns <paramref name="from"/> onto <paramref name="to"/> by the
    /// shortest way (half a turn about a perpendicular axis when they are opposite).</summary>
    public static Quaternion TurnFromTo(Vector3 from, Vector3 to)
    {
        var f = Vector3.Normalize(from);
        var t = Vector3.Normalize(to);
        var d = Vector3.Dot(f, t);
        if (d > 0.999999f) return Quaternion.Identity;
        if (d < -0.999999f)
        {
            var axis = Vector3.Cross(Vector3.UnitX, f);
            if (axis.LengthSquared() < 1e-6f) axis = Vector3.Cross(Vector3.UnitZ, f);
            return Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.PI);
        }

        var c = Vector3.Cross(f, t);
        return Quaternion.Normalize(new Quaternion(c, 1f + d));
    }

    /// <summary>A flat quad a-b-c-d (counter-clockwise seen from its front) split into tiles of
    /// about <paramref name="tileSize"/> (corners shared, so jitter mottles it).</summary>
    public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, float tileSize)
    {
        ReadOnlySpan<Vector3> corners = [a, b, c, d];
        if (detail < 1f) ConvexPolygon(corners, Vector3.Cross(b - a, c - a) + Vector3.Cross(c - a, d - a));
        else TiledQuad(corners, Vector3.Cross(b - a, c - a) + Vector3.Cross(c - a, d - a), MathF.Max(tileSize, 1e-3f));
    }

    /// <summary>A flat quad (corners in order round it) split into tiles of about
    /// <paramref name="tileSize"/>, its front toward <paramref name="outward"/>.</summary>
    /// <remarks>Both edges are divided by their own length, so faces sharing an edge divide it alike
    /// and meet without cracks; <paramref name="acrossOnce"/> keeps the second edge (a→d) whole, for
    /// a bevel strip whose short ends meet undivided corner triangles.</remarks>
    private void TiledQuad(ReadOnlySpan<Vector3> corners, Vector3 outward, float tileSize, bool acrossOnce = false)
    {
        Vector3 a = corners[0], b = corners[1], c = corners[2], d = corners[3];
        var columns = Divisions(Vector3.Distance(a, b), tileSize);
        var rows = acrossOnce ? 1 : Divisions(Vector3.Distance(a, d), tileSize);
        if (Vector3.Dot(Vector3.Cross(b - a, d - a), outward) < 0f)
        {
            (b, d) = (d, b);
            (columns, rows) = (rows, columns);
        }
        var lattice = new Vector3[(columns + 1) * (rows + 1)];
        for (var j = 0; j <= rows; j++)
        {
            var v = (float)j / rows;
            for (var i = 0; i <= columns; i++)
            {
                var u = (float)i / columns;
                lattice[(j * (columns + 1)) + i] = Vector3.Lerp(Vector3.Lerp(a, b, u), Vector3.Lerp(d, c, u), v);
            }
        }

        // Shared corners with per-vertex jitter: a mottled wrap rather than a chequerboard.
        var n = Vector3.Normalize(Vector3.Cross(b - a, d - a));
        var normalsOut = new Vector3[lattice.Length];
        Array.Fill(normalsOut, n);
        EmitGrid(lattice, normalsOut, columns, rows, true);
    }

    private static int Divisions(float length, float tileSize) => Math.Clamp((int)MathF.Ceiling((length / tileSize) - 1e-3f), 1, 64);

    /// <summary>A placement at <paramref name="origin"/> turning local +Z to
    /// <paramref name="forward"/> and local +Y as close to <paramref name="up"/> as it allows (X is
    /// up × forward): windows and hatches on a wall, panels facing the sun.</summary>
    public static Matrix4x4 Facing(Vector3 origin, Vector3 forward, Vector3 up)
    {
        var f = Vector3.Normalize(forward);
        var x = Vector3.Cross(up, f);
        if (x.LengthSquared() < 1e-8f) x = Vector3.Cross(MathF.Abs(f.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitZ, f);
        x = Vector3.Normalize(x);
        var y = Vector3.Cross(f, x);
        return new Matrix4x4(x.X, x.Y, x.Z, 0f, y.X, y.Y, y.Z, 0f, f.X, f.Y, f.Z, 0f, origin.X, origin.Y, origin.Z, 1f);
    }

    /// <summary>An axis-aligned box, its edges cut at 45° by <paramref name="bevel"/> metres when
    /// that is above zero (rounded-looking modules and crates). With <see cref="TileSize"/> set the
    /// six main faces are split into tiles, so jitter can crinkle a foil wrap.</summary>
    public void Box(Vector3 center, Vector3 size, float bevel = 0f) => Box(center, size, bevel, ends: true);

    /// <summary>The box of <see cref="Box(Vector3, Vector3, float)"/>; without <paramref name="ends"/>
    /// its two faces across Z are left out (the ends of a thin beam seen from afar).</summary>
    private void Box(Vector3 center, Vector3 size, float bevel, bool ends)
    {
        var tileSize = ActiveTileSize;
        var h = Vector3.Abs(size) * 0.5f;
        var b = detail < 1f ? 0f : Math.Clamp(bevel, 0f, 0.49f * MathF.Min(h.X, MathF.Min(h.Y, h.Z)));
        Span<Vector3> quad = stackalloc Vector3[4];
        Span<Vector3> tri = stackalloc Vector3[3];
        for (var k = 0; k < 3; k++)
        {
            if (k == 2 && !ends) continue;
            for (var s = -1; s <= 1; s += 2)
            {
                quad[0] = center + FacePoint(h, b, k, s, -1, -1);
                quad[1] = center + FacePoint(h, b, k, s, 1, -1);
                quad[2] = center + FacePoint(h, b, k, s, 1, 1);
                quad[3] = center + FacePoint(h, b, k, s, -1, 1);
                if (tileSize > 0f) TiledQuad(quad, Axis(k) * s, tileSize);
                else ConvexPolygon(quad, Axis(k) * s);
            }
        }

        if (b <= 0f) return;
        for (var k = 0; k < 3; k++)
        {
            var l = (k + 1) % 3;
            var m = (k + 2) % 3;
            for (var sk = -1; sk <= 1; sk += 2)
            {
                for (var sl = -1; sl <= 1; sl += 2)
                {
                    quad[0] = center + Corner(h, b, k, sk, l, sl, m, -1);
                    quad[1] = center + Corner(h, b, k, sk, l, sl, m, 1);
                    quad[2] = center + Corner(h, b, l, sl, k, sk, m, 1);
                    quad[3] = center + Corner(h, b, l, sl, k, sk, m, -1);
                    if (tileSize > 0f) TiledQuad(quad, (Axis(k) * sk) + (Axis(l) * sl), tileSize, acrossOnce: true);
                    else ConvexPolygon(quad, (Axis(k) * sk) + (Axis(l) * sl));
                }
            }
        }

        for (var sx = -1; sx <= 1; sx += 2)
        {
            for (var sy = -1; sy <= 1; sy += 2)
            {
                for (var sz = -1; sz <= 1; sz += 2)
                {
                    tri[0] = center + Corner(h, b, 0, sx, 1, sy, 2, sz);
                    tri[1] = center + Corner(h, b, 1, sy, 2, sz, 0, sx);
                    tri[2] = center + Corner(h, b, 2, sz, 0, sx, 1, sy);
                    ConvexPolygon(tri, new Vector3(sx, sy, sz));
                }
            }
        }
    }

    /// <summary>A box from <paramref name="a"/> to <paramref name="b"/> with a
    /// <paramref name="width"/> × <paramref name="height"/> section, its height toward
    /// <paramref name="up"/> (any direction not along the beam; Y by default): struts, rails, legs.</summary>
    public void Beam(Vector3 a, Vector3 b, float width, float height, Vector3? up = null, float bevel = 0f)
    {
        var length = Vector3.Distance(a, b);
        if (length < 1e-6f) return;
        // From afar the ends of a strut are a fraction of a pixel: a distant version leaves them out.
        var ends = detail >= 1f || MathF.Max(width, height) > ThinBeam;
        using (Push(Frame(a, b, up ?? Vector3.UnitY)))
            Box(new Vector3(0f, 0f, length * 0.5f), new Vector3(width, height, length), bevel, ends);
    }

    /// <summary>A flat rectangle from <c>center ± halfRight ± halfUp</c>; its front faces
    /// <c>cross(halfRight, halfUp)</c>. Double-sided panels add the back as well.</summary>
    public void Panel(Vector3 center, Vector3 halfRight, Vector3 halfUp, bool doubleSided = false)
    {
        Vector3 a = center - halfRight - halfUp, b = center + halfRight - halfUp, c = center + halfRight + halfUp, d = center - halfRight + halfUp;
        Quad(a, b, c, d);
        if (doubleSided) Quad(a, d, c, b);
    }

    /// <summary>A cone cut short: radius <paramref name="radiusA"/> at <paramref name="a"/> and
    /// <paramref name="radiusB"/> at <paramref name="b"/>, closed by flat caps where asked.</summary>
    public void Frustum(Vector3 a, Vector3 b, float radiusA, float radiusB, int segments, bool capA = true, bool capB = true, bool smooth = true)
    {
        var length = Vector3.Distance(a, b);
        if (length < 1e-6f) return;
        Span<Vector2> profile = stackalloc Vector2[4];
        var n = 0;
        if (capA) profile[n++] = Vector2.Zero;
        profile[n++] = new Vector2(radiusA, 0f);
        profile[n++] = new Vector2(radiusB, length);
        if (capB) profile[n++] = new Vector2(0f, length);
        using (Push(Frame(a, b)))
            Lathe(profile[..n], segments, smooth);
    }

    public void Cylinder(Vector3 a, Vector3 b, float radius, int segments, bool caps = true, bool smooth = true) =>
        Frustum(a, b, radius, radius, segments, caps, caps, smooth);

    public void Cone(Vector3 baseCenter, Vector3 tip, float radius, int segments, bool cap = true, bool smooth = true) =>
        Frustum(baseCenter, tip, radius, 0f, segments, cap, false, smooth);

    /// <summary>A hollow cylinder from <paramref name="a"/> to <paramref name="b"/> with flat ring ends.</summary>
    public void Tube(Vector3 a, Vector3 b, float outerRadius, float innerRadius, int segments, bool smooth = true)
    {
        var length = Vector3.Distance(a, b);
        if (length < 1e-6f) return;
        ReadOnlySpan<Vector2> profile = [new(innerRadius, 0f), new(outerRadius, 0f), new(outerRadius, length), new(innerRadius, length), new(innerRadius, 0f)];
        using (Push(Frame(a, b)))
            Lathe(profile, segments, smooth);
    }

    /// <summary>A sphere of <paramref name="rings"/> bands from pole to pole.</summary>
    public void Sphere(Vector3 center, float radius, int segments, int rings, bool smooth = true) =>
        Dome(center, radius, segments, rings, false, smooth, MathF.PI, true);

    /// <summary>A spherical cap on the local XZ plane through <paramref name="center"/>, bulging up
    /// to the pole: a hemisphere by default, a flatter cap with a smaller
    /// <paramref name="polarAngle"/>, a floor where <paramref name="closeBase"/>.</summary>
    public void Dome(Vector3 center, float radius, int segments, int rings, bool closeBase = false, bool smooth = true, float polarAngle = MathF.PI / 2f) =>
        Dome(center, radius, segments, rings, closeBase, smooth, polarAngle, false);

    /// <summary>A ring about the local Y axis; a partial <paramref name="sweep"/> is a bent pipe,
    /// open at both ends, starting at <paramref name="startAngle"/> from +X and turning toward −Z.</summary>
    public void Torus(Vector3 center, float majorRadius, float minorRadius, int majorSegments, int minorSegments, float sweep = MathF.Tau, bool smooth = true, float startAngle = 0f)
    {
        minorSegments = Scaled(Math.Max(minorSegments, 3), 3);
        var profile = new Vector2[minorSegments + 1];
        for (var k = 0; k <= minorSegments; k++)
        {
            var (sin, cos) = MathF.SinCos(k == minorSegments ? 0f : MathF.Tau * k / minorSegments);
            profile[k] = new Vector2(majorRadius + (minorRadius * cos), minorRadius * sin);
        }

        using (Push(Matrix4x4.CreateTranslation(center)))
            Lathe(profile, majorSegments, smooth, startAngle, sweep, 180f);
    }

    /// <summary>Places local +Y along <paramref name="a"/>→<paramref name="b"/> starting at
    /// <paramref name="a"/>; local +Z is as close to <paramref name="up"/> as the axis allows.</summary>
    private static Matrix4x4 Frame(Vector3 a, Vector3 b, Vector3 up)
    {
        var f = Vector3.Normalize(b - a);
        var side = Vector3.Cross(up, f);
        if (side.LengthSquared() < 1e-8f) side = Vector3.Cross(MathF.Abs(f.X) < 0.9f ? Vector3.UnitX : Vector3.UnitZ, f);
        side = Vector3.Normalize(side);
        var u = Vector3.Cross(f, side);
        return new Matrix4x4(side.X, side.Y, side.Z, 0f, u.X, u.Y, u.Z, 0f, f.X, f.Y, f.Z, 0f, a.X, a.Y, a.Z, 1f);
    }

    /// <summary>Local +Y along <paramref name="a"/>→<paramref name="b"/>, starting at <paramref name="a"/>.</summary>
    private static Matrix4x4 Frame(Vector3 a, Vector3 b) =>
        Matrix4x4.CreateFromQuaternion(TurnFromTo(Vector3.UnitY, b - a)) * Matrix4x4.CreateTranslation(a);

    private void Dome(Vector3 center, float radius, int segments, int rings, bool closeBase, bool smooth, float polarAngle, bool fromBottomPole)
    {
        rings = Scaled(Math.Max(rings, 1), fromBottomPole ? 2 : 1);
        polarAngle = Math.Clamp(polarAngle, 1e-3f, MathF.PI);
        var profile = new List<Vector2>(rings + 2);
        var baseRadius = radius * MathF.Sin(polarAngle);
        var baseHeight = radius * MathF.Cos(polarAngle);
        if (closeBase && !fromBottomPole && baseRadius > 1e-6f) profile.Add(new Vector2(0f, baseHeight));
        for (var k = 0; k <= rings; k++)
        {
            var theta = polarAngle * (1f - ((float)k / rings));
            var r = k == rings ? 0f : radius * MathF.Sin(theta);
            var y = k == rings ? radius : radius * MathF.Cos(theta);
            if (fromBottomPole && k == 0) r = 0f;
            profile.Add(new Vector2(r, y));
        }

        using (Push(Matrix4x4.CreateTranslation(center)))
            Lathe(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(profile), segments, smooth, 0f, MathF.Tau, 80f);
    }

    private static Vector3 Axis(int k) => k switch { 0 => Vector3.UnitX, 1 => Vector3.UnitY, _ => Vector3.UnitZ };

    private static float Get(Vector3 v, int k) => k switch { 0 => v.X, 1 => v.Y, _ => v.Z };

    /// <summary>A corner of face (k, s) of a bevelled box: full extent along k, inset along the others.</summary>
    private static Vector3 FacePoint(Vector3 h, float b, int k, int s, int su, int sv)
    {
        var u = (k + 1) % 3;
        var v = (k + 2) % 3;
        return (Axis(k) * (s * Get(h, k))) + (Axis(u) * (su * (Get(h, u) - b))) + (Axis(v) * (sv * (Get(h, v) - b)));
    }

    /// <summary>The point of face (k, sk) nearest the edge toward (l, sl), at end sm of the third axis m.</summary>
    private static Vector3 Corner(Vector3 h, float b, int k, int sk, int l, int sl, int m, int sm) =>
        (Axis(k) * (sk * Get(h, k))) + (Axis(l) * (sl * (Get(h, l) - b))) + (Axis(m) * (sm * (Get(h, m) - b)));
}
