using System.Numerics;
using Tessaline.Art.Buildings;

namespace Tessaline.Art.Ships;

/// <summary>The spacecraft that work from orbit: the mapping orbiter and the relay satellite. Each
/// rests on its launch adapter ring (so it stands on the XZ plane like every model); its pictures
/// show it in space above the Moon.</summary>
/// <remarks>Build-time only, on one thread.</remarks>
internal static class ShipOrbiters
{
    /// <summary>A mapping orbiter about 11 m across its wings: a gold-foil bus with livery panels and
    /// an accent band, two solar wings of two panels on booms, a high-gain dish on a mast, the mapping
    /// camera and the laser altimeter looking forward, star trackers and thruster clusters.</summary>
    public static void MappingOrbiter(ModelBuilder m, ShipPaint paint)
    {
        const float Mid = 0.95f + AdapterHeight;
        AdapterRing(m);
        Bus(m, paint, new Vector3(0f, Mid, 0f), new Vector3(1.7f, 1.9f, 1.7f));
        for (var side = -1f; side <= 1f; side += 2f)
        {
            m.Metal.Color = Tones.Steel;
            m.Metal.Cylinder(new Vector3(side * 0.85f, Mid, 0f), new Vector3(side * 1.45f, Mid, 0f), 0.06f, 8);
            m.Metal.Color = Tones.DarkMetal;
            m.Metal.Box(new Vector3(side * 1.0f, Mid, 0f), new Vector3(0.18f, 0.26f, 0.26f));
            Details.SolarWing(m, new Vector3(side * 2.6f, Mid, 0f), Vector3.UnitX, Vector3.UnitY, 2.2f, 1.5f, 6, 4);
            Details.SolarWing(m, new Vector3(side * 4.9f, Mid, 0f), Vector3.UnitX, Vector3.UnitY, 2.2f, 1.5f, 6, 4);
            m.Metal.Color = Tones.Silver;
            m.Metal.Beam(new Vector3(side * 3.7f, Mid - 0.7f, 0f), new Vector3(side * 3.8f, Mid - 0.7f, 0f), 0.06f, 0.06f);
        }

        // Mapping camera: a baffled barrel with a dark aperture, and the altimeter beside it.
        var front = 0.86f;
        m.Hull.Color = paint.LiveryShade;
        m.Hull.Box(new Vector3(0.1f, Mid - 0.25f, front + 0.12f), new Vector3(0.9f, 0.7f, 0.24f), 0.04f);
        m.Metal.Color = Tones.Silver;
        m.Metal.Cylinder(new Vector3(-0.2f, Mid - 0.25f, front + 0.2f), new Vector3(-0.2f, Mid - 0.25f, front + 0.85f), 0.27f, 18);
        m.Metal.Color = Tones.DarkMetal;
        m.Metal.Tube(new Vector3(-0.2f, Mid - 0.25f, front + 0.84f), new Vector3(-0.2f, Mid - 0.25f, front + 0.95f), 0.3f, 0.22f, 18);
        m.Metal.Color = Tones.Tyre;
        m.Metal.Cylinder(new Vector3(-0.2f, Mid - 0.25f, front + 0.8f), new Vector3(-0.2f, Mid - 0.25f, front + 0.86f), 0.22f, 18);
        m.Metal.Color = Tones.Steel;
        m.Metal.Cylinder(new Vector3(0.38f, Mid - 0.3f, front + 0.2f), new Vector3(0.38f, Mid - 0.3f, front + 0.55f), 0.12f, 12);
        m.Glow.Color = Tones.Screen;
        m.Glow.Cylinder(new Vector3(0.38f, Mid - 0.3f, front + 0.55f), new Vector3(0.38f, Mid - 0.3f, front + 0.58f), 0.08f, 12);

        // Star trackers looking up and aft, and thruster clusters on the corners.
        for (var k = -1f; k <= 1f; k += 2f)
        {
            m.Metal.Color = Tones.DarkMetal;
            m.Metal.Box(new Vector3(k * 0.45f, Mid + 1.05f, -0.5f), new Vector3(0.22f, 0.2f, 0.22f));
            m.Metal.Frustum(new Vector3(k * 0.45f, Mid + 1.15f, -0.5f), new Vector3(k * 0.45f, Mid + 1.32f, -0.58f), 0.07f, 0.11f, 8, false, true);
        }

        for (var k = 0; k < 4; k++)
        {
            var x = (k & 1) == 0 ? -0.86f : 0.86f;
            var z = (k & 2) == 0 ? -0.86f : 0.86f;
            m.Metal.Color = Tones.DarkMetal;
            m.Metal.Frustum(new Vector3(x, Mid + 0.85f, z), new Vector3(x * 1.12f, Mid + 1.0f, z * 1.12f), 0.04f, 0.08f, 6, true, false);
        }

        Details.Dish(m, new Vector3(0.1f, Mid + 1.75f, -0.2f), new Vector3(0f, 0.55f, 0.85f), 0.75f);
        m.Metal.Color = Tones.Steel;
        m.Metal.Cylinder(new Vector3(0.1f, Mid + 0.95f, -0.2f), new Vector3(0.1f, Mid + 1.5f, -0.2f), 0.06f, 8);
        Details.Whip(m, new Vector3(-0.6f, Mid + 0.95f, 0.6f), 0.8f);
    }

    /// <summary>A relay satellite about 8 m tall: a compact bus, a boom truss up to a large white dish
    /// looking forward and up, a feed arm, two solar wings and omni antennas.</summary>
    public static void RelaySatellite(ModelBuilder m, ShipPaint paint)
    {
        const float Mid = 0.75f + AdapterHeight;
        AdapterRing(m);
        Bus(m, paint, new Vector3(0f, Mid, 0f), new Vector3(1.4f, 1.5f, 1.4f));
        for (var side = -1f; side <= 1f; side += 2f)
        {
            m.Metal.Color = Tones.Steel;
            m.Metal.Cylinder(new Vector3(side * 0.7f, Mid, 0f), new Vector3(side * 1.3f, Mid, 0f), 0.05f, 8);
            Details.SolarWing(m, new Vector3(side * 2.35f, Mid, 0f), Vector3.UnitX, Vector3.UnitY, 2.0f, 1.2f, 5, 3);
        }

        m.Metal.Color = Tones.Silver;
        var boomFoot = new Vector3(0f, Mid + 0.75f, -0.2f);
        var boomTop = new Vector3(0f, Mid + 3.2f, -0.6f);
        m.Metal.Truss(boomFoot, boomTop, 0.32f, 6, 0.035f, 3);
        m.Metal.Color = Tones.DarkMetal;
        m.Metal.Box(boomTop, new Vector3(0.4f, 0.3f, 0.4f));
        m.Hull.Color = paint.Trim;
        m.Hull.Cylinder(boomTop + new Vector3(0f, 0.15f, 0f), boomTop + new Vector3(0f, 0.32f, 0f), 0.26f, 14);

        var dishCenter = boomTop + new Vector3(0f, 0.9f, 0.55f);
        var facing = Vector3.Normalize(new Vector3(0f, 0.45f, 1f));
        LargeDish(m, paint, dishCenter, facing, 2.5f);
        m.Metal.Color = Tones.Steel;
        m.Metal.Cylinder(boomTop + new Vector3(0f, 0.3f, 0f), dishCenter - (facing * 0.45f), 0.09f, 8);
        Details.Whip(m, new Vector3(0.5f, Mid + 0.75f, 0.5f), 0.9f);
        Details.Whip(m, new Vector3(-0.5f, Mid - 0.75f, 0.5f), 0.6f);
    }

    /// <summary>Height of the adapter ring under a bus.</summary>
    private const float AdapterHeight = 0.15f;

    /// <summary>The launch adapter ring at the bottom of a bus, where the rocket let the spacecraft go.</summary>
    private static void AdapterRing(ModelBuilder m)
    {
        m.Metal.Color = Tones.DarkMetal;
        m.Metal.Frustum(Vector3.Zero, new Vector3(0f, AdapterHeight, 0f), 0.6f, 0.55f, 24);
    }

    /// <summary>A spacecraft bus: gold foil wrap with livery panels on the front and back and an accent
    /// band round its top.</summary>
    internal static void Bus(ModelBuilder m, ShipPaint paint, Vector3 center, Vector3 size)
    {
        m.Foil.Color = Tones.Gold;
        m.Foil.Box(center, size, 0.05f);
        var h = size * 0.5f;
        m.Hull.Color = paint.Main;
        for (var s = -1f; s <= 1f; s += 2f)
            m.Hull.Box(center + new Vector3(0f, 0.05f, s * (h.Z + 0.015f)), new Vector3(size.X * 0.78f, size.Y * 0.6f, 0.03f), 0.01f);
        m.Hull.Color = paint.Trim;
        m.Hull.Box(center + new Vector3(0f, h.Y - 0.12f, 0f), new Vector3(size.X + 0.04f, 0.14f, size.Z + 0.04f), 0.02f);
        m.Hull.Color = paint.Main;
        m.Hull.Box(center + new Vector3(0f, h.Y + 0.02f, 0f), new Vector3(size.X, 0.04f, size.Z));
    }

    /// <summary>A large dish: white (livery) face, metal back ribs, an accent rim, a feed on a tripod.</summary>
    private static void LargeDish(ModelBuilder m, ShipPaint paint, Vector3 center, Vector3 facing, float radius)
    {
        const int Rings = 6;
        var depth = radius * 0.22f;
        var back = new Vector2[Rings + 2];
        var face = new Vector2[Rings + 1];
        for (var k = 0; k <= Rings; k++)
        {
            var r = radius * k / Rings;
            var y = depth * (r / radius) * (r / radius);
            back[k] = new Vector2(r, y - 0.06f);
            face[Rings - k] = new Vector2(r, y);
        }

        back[Rings + 1] = new Vector2(radius, depth);
        using (m.Push(center, MeshBuilder.TurnFromTo(Vector3.UnitY, facing)))
        {
            m.Metal.Color = Tones.Steel;
            m.Metal.Lathe(back, 36);
            m.Hull.Color = paint.Main;
            m.Hull.Lathe(face, 36);
            m.Hull.Color = paint.Trim;
            m.Hull.Torus(new Vector3(0f, depth, 0f), radius, 0.05f, 36, 6);
            m.Metal.Color = Tones.Silver;
            for (var k = 0; k < 6; k++)
            {
                var (sin, cos) = MathF.SinCos(MathF.Tau * k / 6f);
                m.Metal.Beam(new Vector3(cos * 0.3f, -0.1f, sin * 0.3f), new Vector3(cos * radius * 0.95f, depth - 0.1f, sin * radius * 0.95f), 0.05f, 0.05f);
            }

            var focus = new Vector3(0f, radius * 0.6f, 0f);
            for (var k = 0; k < 3; k++)
            {
                var (sin, cos) = MathF.SinCos((MathF.Tau * k / 3f) + 0.5f);
                m.Metal.Cylinder(new Vector3(cos * radius * 0.9f, depth * 0.85f, sin * radius * 0.9f), focus, 0.03f, 5);
            }

            m.Metal.Color = Tones.DarkMetal;
            m.Metal.Frustum(focus - new Vector3(0f, 0.15f, 0f), focus + new Vector3(0f, 0.2f, 0f), 0.2f, 0.12f, 12);
        }
    }
}
