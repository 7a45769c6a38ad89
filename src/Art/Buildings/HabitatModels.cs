using System.Numerics;

namespace Tessaline.Art.Buildings;

/// <summary>Living modules besides the dome: the inflatable habitat and the connector node.</summary>
internal static class HabitatModels
{
    /// <summary>A soft-walled inflatable habitat, 11.5 m long, lying along Z on a metal cradle: a
    /// fabric shell bulging between restraint straps, rigid foil-wrapped bulkheads at both ends, a
    /// hatch with a porch and ladder at the front (+Z) and portholes along both sides.</summary>
    public static void Inflatable(ModelBuilder m)
    {
        const float R = 2.9f;
        const float Half = 5.6f;
        const float Y = 3.2f;
        const int Straps = 6;
        var profile = new List<Vector2> { new(0f, -Half - 0.15f), new(1.25f, -Half - 0.15f) };
        const int Rows = 30;
        for (var k = 0; k <= Rows; k++)
        {
            var t = -Half + (2f * Half * k / Rows);
            profile.Add(new Vector2(ShellRadius(t, R, Half, Straps), t));
        }

        profile.Add(new Vector2(1.25f, Half + 0.15f));
        profile.Add(new Vector2(0f, Half + 0.15f));
        var along = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
        using (m.Push(new Vector3(0f, Y, 0f), along))
        {
            m.Hull.Color = new Engine.Color(0.91f, 0.90f, 0.86f);
            m.Hull.Lathe(profile.ToArray(), 36, true, 0f, MathF.Tau, 50f);
            m.Hull.Color = Tones.HullGrey;
            for (var k = 1; k < Straps; k++)
            {
                var t = -Half + (2f * Half * k / Straps);
                m.Hull.Torus(new Vector3(0f, t, 0f), ShellRadius(t, R, Half, Straps) - 0.01f, 0.06f, 36, 3);
            }

            m.Hull.Color = Tones.Blue;
            ReadOnlySpan<Vector2> blue = [new(R + 0.02f, 3.15f), new(R + 0.02f, 3.45f)];
            m.Hull.Lathe(blue, 36);
            m.Hull.Color = Tones.Orange;
            ReadOnlySpan<Vector2> orange = [new(R + 0.02f, -3.0f), new(R + 0.02f, -2.8f)];
            m.Hull.Lathe(orange, 36);
            m.Foil.Color = Tones.Gold;
            for (var end = -1f; end <= 1f; end += 2f)
            {
                var a = new Vector3(0f, end * (Half - 0.55f), 0f);
                var b = new Vector3(0f, end * (Half + 0.35f), 0f);
                m.Foil.Cylinder(a, b, 1.45f, 24);
            }
        }

        Details.Hatch(m, new Vector3(0f, Y, Half + 0.35f), Vector3.UnitZ, 0.65f);
        for (var side = -1f; side <= 1f; side += 2f)
        {
            for (var k = -1; k <= 1; k++)
            {
                var z = k * 2.8f;
                var r = ShellRadius(z, R, Half, Straps);
                var n = new Vector3(side * 0.94f, 0.34f, 0f);
                Details.Porthole(m, new Vector3(0f, Y, z) + (Vector3.Normalize(n) * (r - 0.02f)), n, 0.32f);
            }
        }

        // Cradle: three saddles of beams under the shell, on a skid frame.
        m.Metal.Color = Tones.Steel;
        for (var k = -1; k <= 1; k++)
        {
            var z = k * 3.6f;
            for (var side = -1f; side <= 1f; side += 2f)
            {
                m.Metal.Beam(new Vector3(side * 2.3f, 0.1f, z), new Vector3(side * 1.3f, Y - 2.6f, z), 0.16f, 0.16f, Vector3.UnitZ);
                m.Metal.Beam(new Vector3(side * 2.3f, 0.1f, z), new Vector3(side * 2.15f, Y - 1.3f, z), 0.16f, 0.16f, Vector3.UnitZ);
            }

            m.Metal.Beam(new Vector3(-2.4f, 0.12f, z), new Vector3(2.4f, 0.12f, z), 0.2f, 0.2f);
        }

        for (var side = -1f; side <= 1f; side += 2f) m.Metal.Beam(new Vector3(side * 2.3f, 0.12f, -4.2f), new Vector3(side * 2.3f, 0.12f, 4.2f), 0.22f, 0.22f);

        // Porch at the hatch, with a ladder down to the ground.
        m.Metal.Color = Tones.Steel;
        m.Metal.Box(new Vector3(0f, Y - 0.95f, Half + 1.2f), new Vector3(1.8f, 0.12f, 1.2f));
        m.Metal.Beam(new Vector3(0.8f, 0f, Half + 1.7f), new Vector3(0.8f, Y - 0.95f, Half + 1.7f), 0.1f, 0.1f, Vector3.UnitZ);
        m.Metal.Beam(new Vector3(-0.8f, 0f, Half + 1.7f), new Vector3(-0.8f, Y - 0.95f, Half + 1.7f), 0.1f, 0.1f, Vector3.UnitZ);
        Details.Ladder(m, new Vector3(0f, 0f, Half + 1.8f), new Vector3(0f, Y - 0.95f, Half + 1.8f), Vector3.UnitZ, 0.5f);
        Details.Beacon(m, new Vector3(0f, Y + 1.55f, Half + 0.2f), 0.13f, Tones.Lamp);
    }

    /// <summary>Radius of the soft shell at <paramref name="t"/> along its axis: a cylinder that
    /// bulges a little between straps and rounds off toward the bulkheads.</summary>
    private static float ShellRadius(float t, float r, float half, int straps)
    {
        var bay = 2f * half / straps;
        var phase = (t + half) / bay;
        var bulge = 1f + (0.035f * MathF.Sin(MathF.PI * (phase - MathF.Floor(phase))));
        var end = MathF.Abs(t) - (half - 1.7f);
        var round = end > 0f ? MathF.Sqrt(MathF.Max(1f - ((end / 1.75f) * (end / 1.75f)), 0f)) : 1f;
        return MathF.Max(r * bulge * round, 1.28f);
    }

    /// <summary>A connector node: a squat white cylinder with a domed roof and four tube ports at
    /// <see cref="ColonyModels.PortHeight"/> (±X, ±Z), a foil band, a roof hatch and a low regolith skirt.</summary>
    public static void Node(ModelBuilder m)
    {
        const float R = 2.5f;
        ReadOnlySpan<Vector2> body = [new(0f, 0.2f), new(R, 0.2f), new(R, 3.9f), new(R * 0.86f, 4.55f), new(R * 0.55f, 4.95f), new(0f, 5.08f)];
        m.Hull.Color = Tones.HullWhite;
        m.Hull.Lathe(body, 32, true, 0f, MathF.Tau, 50f);
        m.Foil.Color = Tones.Gold;
        ReadOnlySpan<Vector2> band = [new(R + 0.05f, 3.1f), new(R + 0.05f, 3.85f)];
        m.Foil.Lathe(band, 48);
        m.Hull.Color = Tones.Blue;
        ReadOnlySpan<Vector2> stripe = [new(R + 0.03f, 0.55f), new(R + 0.03f, 0.75f)];
        m.Hull.Lathe(stripe, 32);
        m.Regolith.Color = Tones.Regolith;
        ReadOnlySpan<Vector2> skirt = [new(R + 1.3f, -0.2f), new(R + 0.6f, 0.45f), new(R - 0.1f, 0.7f)];
        m.Regolith.Lathe(skirt, 32);

        var y = ColonyModels.PortHeight;
        for (var k = 0; k < 4; k++)
        {
            var (sin, cos) = MathF.SinCos(k * MathF.PI / 2f);
            var dir = new Vector3(cos, 0f, sin);
            var inner = new Vector3(0f, y, 0f) + (dir * (R - 0.2f));
            var outer = new Vector3(0f, y, 0f) + (dir * (R + 0.95f));
            m.Hull.Color = Tones.HullLight;
            m.Hull.Cylinder(inner, outer, ColonyModels.TubeRadius, 24);
            m.Hull.Color = Tones.Orange;
            m.Hull.Cylinder(outer - (dir * 0.5f), outer - (dir * 0.3f), ColonyModels.TubeRadius + 0.03f, 24, false);
            m.Metal.Color = Tones.Steel;
            m.Metal.Tube(outer - (dir * 0.22f), outer, ColonyModels.TubeRadius + 0.15f, ColonyModels.TubeRadius - 0.1f, 24);
            Details.Hatch(m, outer, dir, 0.6f);
        }

        Details.Hatch(m, new Vector3(0f, 5.0f, 0f), Vector3.UnitY, 0.55f);
        Details.Beacon(m, new Vector3(1.2f, 4.95f, 0.9f), 0.13f, Tones.BeaconOrange);
        Details.Whip(m, new Vector3(-1.1f, 4.85f, -0.9f), 2.4f);
    }
}
