using System.Numerics;
using Tessaline.Engine;

namespace Tessaline.Art.Buildings;

/// <summary>The colony's centrepiece: a 20 m dome under a berm of bagged regolith, its white crown
/// ringed by a gold-foil band and lit windows, an oculus on top, a bermed airlock tunnel to the
/// front (+Z) and tube ports to both sides (±X).</summary>
internal static class DomeHabitat
{
    public const float Radius = 10f;

    /// <summary>Height of the sphere's centre: a low drum wall lifts the dome off the ground.</summary>
    public const float Spring = 1.2f;

    /// <summary>Elevation (degrees, from the sphere's centre) where the berm ends and the crown shows.</summary>
    private const float BermTop = 31f;

    public static void Build(ModelBuilder m)
    {
        Berm(m);
        Crown(m);
        Tunnel(m);
        Port(m, 1f);
        Port(m, -1f);
    }

    private static Vector3 OnSphere(float radius, float elevationDegrees, float angle)
    {
        var e = elevationDegrees * MathF.PI / 180f;
        var (se, ce) = MathF.SinCos(e);
        var (sa, ca) = MathF.SinCos(angle);
        return new Vector3(radius * ce * ca, Spring + (radius * se), -radius * ce * sa);
    }

    private static void Berm(ModelBuilder m)
    {
        // The berm's outline (radius, height): a slope of repose at the foot, then a cover a metre
        // thick following the dome, then a lip that tucks in under the foil band.
        var outline = new List<Vector2> { new(14.4f, -0.3f), new(13.6f, 0.6f), new(12.7f, 1.9f), new(12.0f, 3.1f) };
        for (var e = 16f; e <= BermTop - 3f; e += 3f)
        {
            var (se, ce) = MathF.SinCos(e * MathF.PI / 180f);
            outline.Add(new Vector2((Radius + 1.05f) * ce, Spring + ((Radius + 1.05f) * se)));
        }

        var (s1, c1) = MathF.SinCos((BermTop - 0.5f) * MathF.PI / 180f);
        outline.Add(new Vector2((Radius + 0.7f) * c1, Spring + ((Radius + 0.7f) * s1)));
        var (s2, c2) = MathF.SinCos((BermTop + 0.6f) * MathF.PI / 180f);
        outline.Add(new Vector2((Radius + 0.05f) * c2, Spring + ((Radius + 0.05f) * s2)));

        // Bagged courses: three lattice rows per course (a seam, then two rows of bulging bags),
        // the bags of one course staggered against the next like brickwork.
        const int Courses = 12;
        const int Rows = Courses * 3;
        const int Columns = 64;
        var samples = Resample(outline, Rows);
        var lattice = new Vector3[(Columns + 1) * (Rows + 1)];
        var colours = new Color[lattice.Length];
        for (var j = 0; j <= Rows; j++)
        {
            var (point, normal, along, total) = samples[j];
            var seamRow = j % 3 == 0;
            var course = j / 3;
            var fade = MathF.Min(1f, MathF.Min(along / 0.6f, (total - along) / 0.6f));
            for (var i = 0; i <= Columns; i++)
            {
                var column = i % Columns;
                var angle = MathF.Tau * column / Columns;
                var seamColumn = (column + course) % 2 == 0 && !seamRow;
                var wobble = (0.22f * MathF.Sin((angle * 5f) + (along * 0.45f)) * MathF.Sin((angle * 3f) - (along * 0.3f))) + (0.06f * MathF.Sin((angle * 13f) + (course * 1.7f)));
                var bulge = seamRow ? -0.07f : seamColumn ? 0.02f : 0.09f;
                var p = point + (normal * ((bulge + wobble) * fade));
                var (sin, cos) = MathF.SinCos(angle);
                lattice[(j * (Columns + 1)) + i] = new Vector3(p.X * cos, p.Y, -p.X * sin);
                var shade = (seamRow ? 0.45f : seamColumn ? 0.75f : 0.95f) + wobble;
                colours[(j * (Columns + 1)) + i] = Color.Lerp(Tones.RegolithDark, Tones.Regolith, shade);
            }
        }

        m.Regolith.Surface(lattice, colours, Columns, Rows, smooth: true);
    }

    /// <summary>Points spaced evenly along a polyline, with their outward (right-hand) normals,
    /// distance along and total length.</summary>
    private static List<(Vector2 Point, Vector2 Normal, float Along, float Total)> Resample(List<Vector2> outline, int rows)
    {
        var lengths = new float[outline.Count];
        for (var k = 1; k < outline.Count; k++) lengths[k] = lengths[k - 1] + Vector2.Distance(outline[k], outline[k - 1]);
        var total = lengths[^1];
        var result = new List<(Vector2, Vector2, float, float)>(rows + 1);
        var seg = 1;
        for (var j = 0; j <= rows; j++)
        {
            var s = total * j / rows;
            while (seg < outline.Count - 1 && lengths[seg] < s) seg++;
            var a = outline[seg - 1];
            var b = outline[seg];
            var t = Math.Clamp((s - lengths[seg - 1]) / MathF.Max(lengths[seg] - lengths[seg - 1], 1e-6f), 0f, 1f);
            var d = Vector2.Normalize(b - a);
            result.Add((Vector2.Lerp(a, b, t), new Vector2(d.Y, -d.X), s, total));
        }

        return result;
    }

    private static void Crown(ModelBuilder m)
    {
        var crown = new List<Vector2>();
        for (var e = BermTop - 2f; e < 84f; e += 5.5f)
        {
            var (s, c) = MathF.SinCos(e * MathF.PI / 180f);
            crown.Add(new Vector2(Radius * c, Spring + (Radius * s)));
        }

        // The oculus frame sits at 84°: the white shell stops under it.
        var (s84, c84) = MathF.SinCos(84f * MathF.PI / 180f);
        crown.Add(new Vector2(Radius * c84, Spring + (Radius * s84)));
        crown.Add(new Vector2(0f, Spring + (Radius * s84)));
        // Sixteen gores of slightly different white: the dome's panels.
        const int Gores = 16;
        var crownProfile = crown.ToArray();
        for (var k = 0; k < Gores; k++)
        {
            m.Hull.Color = k % 2 == 0 ? Tones.HullWhite : new Color(0.84f, 0.85f, 0.84f);
            m.Hull.Lathe(crownProfile, 4, true, k * MathF.Tau / Gores, MathF.Tau / Gores, 60f);
        }

        // Gold-foil band where the berm ends, crinkled and faceted so it glints.
        var band = new Vector2[4];
        for (var k = 0; k < 4; k++)
        {
            var (s, c) = MathF.SinCos((BermTop - 1f + (k * 2.6f)) * MathF.PI / 180f);
            band[k] = new Vector2((Radius + 0.09f) * c, Spring + ((Radius + 0.09f) * s));
        }

        m.Foil.Color = Tones.Gold;
        m.Foil.Lathe(band, 80);
        m.Hull.Color = Tones.Orange;
        ReadOnlySpan<Vector2> stripe = [OnSphereProfile(Radius + 0.1f, BermTop + 7.1f), OnSphereProfile(Radius + 0.1f, BermTop + 8.3f)];
        m.Hull.Lathe(stripe, 64, true);

        // A ring of lit windows above the band, each facing out of the sphere.
        const int Windows = 14;
        for (var k = 0; k < Windows; k++)
        {
            var angle = MathF.Tau * (k + 0.5f) / Windows;
            var p = OnSphere(Radius, BermTop + 13.5f, angle);
            var n = Vector3.Normalize(p - new Vector3(0f, Spring, 0f));
            var up = Vector3.Normalize(new Vector3(0f, Spring + Radius, 0f) - p);
            Details.Window(m, p, n, up - (n * Vector3.Dot(up, n)), 1.5f, 1.0f);
        }

        // Oculus: a glowing skylight in a metal collar at the top.
        var top = Spring + (Radius * s84);
        m.Metal.Color = Tones.Steel;
        m.Metal.Tube(new Vector3(0f, top - 0.2f, 0f), new Vector3(0f, top + 0.35f, 0f), (Radius * c84) + 0.25f, (Radius * c84) - 0.1f, 32);
        m.Glow.Color = Tones.WindowWarm;
        m.Glow.Dome(new Vector3(0f, top - 0.1f, 0f), (Radius * c84) - 0.05f, 24, 4, false, true, 0.9f);

        // Antenna mast and a small dish aimed up toward the Earth.
        var mast = OnSphere(Radius - 0.2f, 64f, 2.2f);
        m.Metal.Color = Tones.Silver;
        m.Metal.Cylinder(mast, mast + new Vector3(0f, 2.6f, 0f), 0.08f, 6);
        Details.Dish(m, mast + new Vector3(0f, 2.9f, 0f), new Vector3(0.2f, 0.8f, 0.55f), 0.9f);
        Details.Whip(m, OnSphere(Radius - 0.1f, 70f, 4.1f), 3.2f);
        Details.Beacon(m, OnSphere(Radius + 0.05f, 58f, 0.6f) + new Vector3(0f, 0.15f, 0f), 0.16f, Tones.BeaconRed);
        Details.Beacon(m, OnSphere(Radius + 0.05f, 58f, 3.7f) + new Vector3(0f, 0.15f, 0f), 0.16f, Tones.BeaconRed);
    }

    private static Vector2 OnSphereProfile(float radius, float elevationDegrees)
    {
        var (s, c) = MathF.SinCos(elevationDegrees * MathF.PI / 180f);
        return new Vector2(radius * c, Spring + (radius * s));
    }

    /// <summary>The entrance: a regolith-covered tunnel from the berm to a white airlock with a round
    /// hatch, a porch, handrails, a lamp and an equipment cabinet.</summary>
    private static void Tunnel(ModelBuilder m)
    {
        ReadOnlySpan<Vector2> mound =
        [
            new(-3.0f, -0.3f), new(3.0f, -0.3f), new(2.75f, 1.1f), new(2.2f, 2.4f), new(1.3f, 3.3f), new(0f, 3.65f), new(-1.3f, 3.3f), new(-2.2f, 2.4f), new(-2.75f, 1.1f),
        ];
        ReadOnlySpan<Vector3> path = [new(0f, 0f, 9.5f), new(0f, 0f, 11f), new(0f, 0f, 12.5f), new(0f, 0f, 14f)];
        m.Regolith.Color = Tones.Regolith;
        m.Regolith.Extrude(mound, path, smooth: true);
        m.Metal.Color = Tones.DarkMetal;
        m.Metal.Box(new Vector3(0f, 1.7f, 14.05f), new Vector3(4.4f, 3.4f, 0.12f), 0.04f);

        const float Y = 1.7f;
        m.Hull.Color = Tones.HullWhite;
        m.Hull.Cylinder(new Vector3(0f, Y, 13.6f), new Vector3(0f, Y, 16.4f), 1.5f, 28);
        m.Hull.Color = Tones.Blue;
        m.Hull.Cylinder(new Vector3(0f, Y, 14.4f), new Vector3(0f, Y, 14.7f), 1.53f, 28, false);
        m.Hull.Color = Tones.Orange;
        m.Hull.Cylinder(new Vector3(0f, Y, 15.7f), new Vector3(0f, Y, 15.95f), 1.53f, 28, false);
        m.Metal.Color = Tones.Steel;
        m.Metal.Tube(new Vector3(0f, Y, 16.3f), new Vector3(0f, Y, 16.55f), 1.58f, 1.2f, 28);
        Details.Hatch(m, new Vector3(0f, Y - 0.1f, 16.4f), Vector3.UnitZ, 0.7f);
        Details.Beacon(m, new Vector3(0f, Y + 1.78f, 16.0f), 0.14f, Tones.Lamp);

        // Porch and handrails.
        m.Metal.Color = Tones.Steel;
        m.Metal.Box(new Vector3(0f, 0.45f, 17.3f), new Vector3(2.4f, 0.12f, 1.6f));
        m.Metal.Box(new Vector3(0f, 0.18f, 18.35f), new Vector3(2.4f, 0.1f, 0.6f));
        for (var side = -1f; side <= 1f; side += 2f)
        {
            m.Metal.Cylinder(new Vector3(side * 1.15f, 0f, 16.6f), new Vector3(side * 1.15f, 0.45f, 16.6f), 0.06f, 6);
            m.Metal.Cylinder(new Vector3(side * 1.15f, 0f, 18.0f), new Vector3(side * 1.15f, 0.45f, 18.0f), 0.06f, 6);
            m.Metal.Color = Tones.Silver;
            m.Metal.Cylinder(new Vector3(side * 1.15f, 0.5f, 18.0f), new Vector3(side * 1.15f, 1.5f, 18.0f), 0.035f, 5);
            m.Metal.Beam(new Vector3(side * 1.15f, 1.5f, 16.6f), new Vector3(side * 1.15f, 1.5f, 18.0f), 0.06f, 0.06f);
            m.Metal.Color = Tones.Steel;
        }

        // Equipment cabinet in foil, and a white power box with a blue panel.
        m.Foil.Color = Tones.Gold;
        m.Foil.Box(new Vector3(2.6f, 0.55f, 15.4f), new Vector3(1.0f, 1.1f, 1.3f), 0.05f);
        m.Hull.Color = Tones.HullLight;
        m.Hull.Box(new Vector3(-2.5f, 0.6f, 15.2f), new Vector3(0.9f, 1.2f, 0.8f), 0.06f);
        m.Hull.Color = Tones.Blue;
        m.Hull.Box(new Vector3(-2.5f, 0.75f, 15.62f), new Vector3(0.6f, 0.5f, 0.06f));
    }

    /// <summary>A tube port on one side (±X): a short white collar through the berm, its flange at
    /// <see cref="ColonyModels.PortHeight"/>, closed by a hatch until a tube docks.</summary>
    private static void Port(ModelBuilder m, float side)
    {
        var y = ColonyModels.PortHeight;
        var r = ColonyModels.TubeRadius;
        var inner = new Vector3(side * 11.5f, y, 0f);
        var outer = new Vector3(side * 14.9f, y, 0f);
        m.Hull.Color = Tones.HullWhite;
        m.Hull.Cylinder(inner, outer, r, 24);
        m.Hull.Color = Tones.Orange;
        m.Hull.Cylinder(outer - new Vector3(side * 0.9f, 0f, 0f), outer - new Vector3(side * 0.65f, 0f, 0f), r + 0.03f, 24, false);
        m.Metal.Color = Tones.Steel;
        m.Metal.Tube(outer - new Vector3(side * 0.25f, 0f, 0f), outer, r + 0.15f, r - 0.1f, 24);
        Details.Hatch(m, outer, new Vector3(side, 0f, 0f), 0.62f);
    }
}
