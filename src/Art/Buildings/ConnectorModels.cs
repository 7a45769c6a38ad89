using System.Numerics;

namespace Tessaline.Art.Buildings;

/// <summary>What joins the colony together: pressurised tubes (straight and bent) between module
/// ports, and the beacons that mark the roads.</summary>
internal static class ConnectorModels
{
    /// <summary>Length of a straight tube piece, flange to flange.</summary>
    public const float StraightLength = 10f;

    /// <summary>Radius of the bend's centre line.</summary>
    public const float BendRadius = 5f;

    /// <summary>A straight pressurised tube along Z, its flanges at z = ±5 m and its axis at
    /// <see cref="ColonyModels.PortHeight"/>: white with metal rings, a foil blanket along its top,
    /// a blue stripe and lit marker strips, on two saddles.</summary>
    public static void Straight(ModelBuilder m)
    {
        var y = ColonyModels.PortHeight;
        var r = ColonyModels.TubeRadius;
        const float Half = StraightLength * 0.5f;
        var a = new Vector3(0f, y, -Half);
        var b = new Vector3(0f, y, Half);
        m.Hull.Color = Tones.HullWhite;
        m.Hull.Cylinder(a, b, r, 28);
        var alongZ = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
        using (m.Push(new Vector3(0f, y, 0f), alongZ))
        {
            m.Foil.Color = Tones.Gold;
            ReadOnlySpan<Vector2> blanket = [new(r + 0.04f, -Half + 0.4f), new(r + 0.04f, 0f), new(r + 0.04f, Half - 0.4f)];
            m.Foil.Lathe(blanket, 10, true, MathF.PI * 0.25f, MathF.PI * 0.5f);
            m.Hull.Color = Tones.Blue;
            ReadOnlySpan<Vector2> stripe = [new(r + 0.02f, -Half + 0.4f), new(r + 0.02f, Half - 0.4f)];
            m.Hull.Lathe(stripe, 2, true, -0.08f, 0.16f);
        }

        Flange(m, a, -Vector3.UnitZ);
        Flange(m, b, Vector3.UnitZ);
        m.Metal.Color = Tones.Steel;
        for (var k = -1; k <= 1; k += 2)
        {
            var at = new Vector3(0f, y, k * 2.5f);
            m.Metal.Tube(at - new Vector3(0f, 0f, 0.1f), at + new Vector3(0f, 0f, 0.1f), r + 0.09f, r - 0.05f, 28);
            Saddle(m, new Vector3(0f, 0f, k * 2.5f), Vector3.UnitX);
            m.Glow.Color = Tones.BeaconBlue;
            var low = MathF.Sqrt((r * r) - (0.45f * 0.45f));
            m.Glow.Box(new Vector3(low + 0.02f, y - 0.45f, k * 1.2f), new Vector3(0.08f, 0.1f, 0.5f));
            m.Glow.Box(new Vector3(-low - 0.02f, y - 0.45f, k * 1.2f), new Vector3(0.08f, 0.1f, 0.5f));
        }
    }

    /// <summary>A 90° bend with a 5 m radius: it takes a tube arriving along +Z at (0, h, −5) and
    /// turns it to leave along +X at (5, h, 0), where h is <see cref="ColonyModels.PortHeight"/>.</summary>
    public static void Bend(ModelBuilder m)
    {
        var y = ColonyModels.PortHeight;
        var r = ColonyModels.TubeRadius;
        var center = new Vector3(BendRadius, y, -BendRadius);
        m.Hull.Color = Tones.HullWhite;
        m.Hull.Torus(center, BendRadius, r, 20, 28, MathF.PI / 2f, true, MathF.PI);
        var blanket = new Vector2[7];
        for (var k = 0; k < blanket.Length; k++)
        {
            var phi = (MathF.PI / 4f) + (k * MathF.PI / 2f / (blanket.Length - 1));
            blanket[k] = new Vector2(BendRadius + ((r + 0.04f) * MathF.Cos(phi)), (r + 0.04f) * MathF.Sin(phi));
        }

        m.Foil.Color = Tones.Gold;
        using (m.Push(center))
            m.Foil.Lathe(blanket, 14, true, MathF.PI * 1.04f, MathF.PI * 0.42f, 180f);
        m.Metal.Color = Tones.Steel;
        var mid = MathF.PI * 1.25f;
        var midPoint = center + new Vector3(BendRadius * MathF.Cos(mid), 0f, -BendRadius * MathF.Sin(mid));
        var tangent = new Vector3(-MathF.Sin(mid), 0f, -MathF.Cos(mid));
        m.Metal.Tube(midPoint - (tangent * 0.1f), midPoint + (tangent * 0.1f), r + 0.09f, r - 0.05f, 28);
        Saddle(m, midPoint with { Y = 0f }, Vector3.Normalize(Vector3.Cross(Vector3.UnitY, tangent)));
        Flange(m, new Vector3(0f, y, -BendRadius), -Vector3.UnitZ);
        Flange(m, new Vector3(BendRadius, y, 0f), Vector3.UnitX);
    }

    /// <summary>The docking flange at a tube end: a metal collar with an orange ring behind it and
    /// a pressure door, so a tube stands closed on its own.</summary>
    private static void Flange(ModelBuilder m, Vector3 end, Vector3 outward)
    {
        var r = ColonyModels.TubeRadius;
        m.Metal.Color = Tones.Steel;
        m.Metal.Tube(end - (outward * 0.25f), end, r + 0.15f, r - 0.1f, 28);
        m.Hull.Color = Tones.Orange;
        m.Hull.Cylinder(end - (outward * 0.55f), end - (outward * 0.35f), r + 0.03f, 28, false);
        m.Hull.Color = Tones.HullLight;
        m.Hull.Cylinder(end - (outward * 0.2f), end - (outward * 0.05f), r - 0.08f, 28);
    }

    /// <summary>A saddle holding a tube off the ground: two splayed legs across
    /// <paramref name="across"/> and a cradle bar.</summary>
    private static void Saddle(ModelBuilder m, Vector3 foot, Vector3 across)
    {
        var y = ColonyModels.PortHeight;
        var r = ColonyModels.TubeRadius;
        m.Metal.Color = Tones.Steel;
        for (var side = -1f; side <= 1f; side += 2f)
        {
            m.Metal.Beam(foot + (across * side * (r + 0.2f)), foot + (across * side * (r * 0.55f)) + new Vector3(0f, y - (r * 0.8f), 0f), 0.14f, 0.14f);
            m.Metal.Box(foot + (across * side * (r + 0.2f)) + new Vector3(0f, 0.04f, 0f), new Vector3(0.4f, 0.08f, 0.4f));
        }

        m.Metal.Beam(foot - (across * (r + 0.2f)) + new Vector3(0f, 0.3f, 0f), foot + (across * (r + 0.2f)) + new Vector3(0f, 0.3f, 0f), 0.12f, 0.12f);
    }

    /// <summary>A road marker beacon, 1.6 m: a white post with orange bands on a base plate, a
    /// glowing lamp with a small solar cell on top and a reflector plate.</summary>
    public static void RoadBeacon(ModelBuilder m)
    {
        m.Metal.Color = Tones.DarkMetal;
        m.Metal.Box(new Vector3(0f, 0.04f, 0f), new Vector3(0.5f, 0.08f, 0.5f), 0.02f);
        m.Hull.Color = Tones.HullWhite;
        m.Hull.Cylinder(new Vector3(0f, 0.08f, 0f), new Vector3(0f, 1.45f, 0f), 0.06f, 10);
        m.Hull.Color = Tones.Orange;
        for (var k = 0; k < 3; k++)
            m.Hull.Cylinder(new Vector3(0f, 0.35f + (k * 0.4f), 0f), new Vector3(0f, 0.55f + (k * 0.4f), 0f), 0.065f, 10, false);
        m.Hull.Color = Tones.HullLight;
        m.Hull.Box(new Vector3(0f, 1.1f, 0.07f), new Vector3(0.14f, 0.22f, 0.02f));
        m.Glow.Color = Tones.BeaconOrange;
        m.Glow.Box(new Vector3(0f, 1.1f, 0.085f), new Vector3(0.1f, 0.16f, 0.015f));
        Details.Beacon(m, new Vector3(0f, 1.55f, 0f), 0.09f, Tones.BeaconOrange);
        Details.SolarWing(m, new Vector3(0f, 1.68f, -0.05f), Vector3.UnitX, new Vector3(0f, 0.6f, -0.8f), 0.28f, 0.2f, 2, 2);
    }
}
