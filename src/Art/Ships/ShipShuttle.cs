using System.Numerics;
using Tessaline.Art.Buildings;

namespace Tessaline.Art.Ships;

/// <summary>The crew shuttle between the Earth and the Moon.</summary>
/// <remarks>Build-time only, on one thread.</remarks>
internal static class ShipShuttle
{
    /// <summary>A crew shuttle about 8 m tall, standing on its adapter: a cylindrical service module in
    /// the livery with an accent band, four solar wings in an X, radiator panels and thruster quads;
    /// above it the crew capsule — dark heat shield, livery cone with windows and an accent stripe,
    /// and the docking port on top.</summary>
    public static void Build(ModelBuilder m, ShipPaint paint)
    {
        const float Radius = 2.0f, ModuleBottom = 0.7f, ModuleTop = 3.6f;
        m.Metal.Color = Tones.DarkMetal;
        m.Metal.Frustum(Vector3.Zero, new Vector3(0f, ModuleBottom, 0f), 1.7f, 1.9f, 32);

        m.Hull.Color = paint.Main;
        m.Hull.Cylinder(new Vector3(0f, ModuleBottom, 0f), new Vector3(0f, ModuleTop, 0f), Radius, 32);
        m.Hull.Color = paint.Trim;
        m.Hull.Cylinder(new Vector3(0f, ModuleTop - 0.55f, 0f), new Vector3(0f, ModuleTop - 0.3f, 0f), Radius + 0.02f, 32, false);
        m.Hull.Color = paint.AccentShade;
        m.Hull.Cylinder(new Vector3(0f, ModuleBottom + 0.1f, 0f), new Vector3(0f, ModuleBottom + 0.22f, 0f), Radius + 0.02f, 32, false);

        // Two wings swept back, so a view from the front quarters sees their cells, not their edges.
        for (var side = -1f; side <= 1f; side += 2f)
        {
            var dir = Vector3.Normalize(new Vector3(side * 0.87f, 0f, -0.5f));
            var hinge = (dir * Radius) + new Vector3(0f, 1.9f, 0f);
            m.Metal.Color = Tones.Steel;
            m.Metal.Beam(hinge, hinge + (dir * 0.7f), 0.1f, 0.1f);
            var along = Vector3.Normalize(dir + new Vector3(0f, 0.22f, 0f));
            var right = Vector3.Cross(along, Vector3.UnitY).Z < 0f ? -along : along;
            Details.SolarWing(m, hinge + (dir * 2.35f) + new Vector3(0f, 0.4f, 0f), right, Vector3.UnitY, 3.2f, 1.3f, 7, 3);
        }

        for (var k = 0; k < 4; k++)
        {
            // Thruster quads between the wings.
            var quadAngle = k * MathF.PI / 2f;
            var (qs, qc) = MathF.SinCos(quadAngle);
            var qdir = new Vector3(qc, 0f, qs);
            var quad = (qdir * (Radius + 0.12f)) + new Vector3(0f, 3.1f, 0f);
            m.Hull.Color = paint.LiveryShade;
            m.Hull.Box(quad, new Vector3(0.3f, 0.3f, 0.3f), 0.04f);
            m.Metal.Color = Tones.DarkMetal;
            m.Metal.Frustum(quad + new Vector3(0f, 0.15f, 0f), quad + new Vector3(0f, 0.32f, 0f), 0.04f, 0.08f, 6, true, false);
            m.Metal.Frustum(quad - new Vector3(0f, 0.15f, 0f), quad - new Vector3(0f, 0.32f, 0f), 0.04f, 0.08f, 6, true, false);
            m.Metal.Frustum(quad + (qdir * 0.15f), quad + (qdir * 0.32f), 0.04f, 0.08f, 6, true, false);
            Details.Radiator(m, (qdir * (Radius + 0.06f)) + new Vector3(0f, 1.6f, 0f), Vector3.Cross(Vector3.UnitY, qdir), Vector3.UnitY, 0.9f, 1.3f, 4);
        }

        // Heat shield and capsule.
        const float ShieldTop = ModuleTop + 0.25f, CapsuleTop = 6.6f;
        m.Metal.Color = Tones.Bell;
        m.Metal.Frustum(new Vector3(0f, ModuleTop, 0f), new Vector3(0f, ShieldTop, 0f), 2.05f, 2.45f, 36);
        m.Hull.Color = paint.Main;
        ReadOnlySpan<Vector2> cone = [new(2.45f, ShieldTop), new(2.38f, ShieldTop + 0.15f), new(1.05f, CapsuleTop - 0.1f), new(0.9f, CapsuleTop), new(0f, CapsuleTop)];
        m.Hull.Lathe(cone, 36, true, 0f, MathF.Tau, 30f);
        m.Hull.Color = paint.Trim;
        var stripeLow = 4.7f;
        m.Hull.Frustum(new Vector3(0f, stripeLow, 0f), new Vector3(0f, stripeLow + 0.22f, 0f), ConeRadius(stripeLow) + 0.02f, ConeRadius(stripeLow + 0.22f) + 0.02f, 36, false, false);

        var slope = Vector3.Normalize(new Vector3(0f, 1.35f, CapsuleTop - ShieldTop));
        for (var k = -1; k <= 1; k++)
        {
            var a = k * 0.42f;
            var y = 5.35f;
            var r = ConeRadius(y) + 0.02f;
            var n = Vector3.Normalize(new Vector3(MathF.Sin(a) * slope.Z, slope.Y * 0.6f, MathF.Cos(a) * slope.Z));
            Details.Window(m, new Vector3(r * MathF.Sin(a), y, r * MathF.Cos(a)), n, Vector3.UnitY, 0.36f, 0.3f);
        }

        Details.Hatch(m, new Vector3(0f, 4.35f, ConeRadius(4.35f) - 0.05f), Vector3.Normalize(new Vector3(0f, 0.35f, 1f)), 0.42f);
        m.Metal.Color = Tones.Steel;
        m.Metal.Tube(new Vector3(0f, CapsuleTop - 0.02f, 0f), new Vector3(0f, CapsuleTop + 0.45f, 0f), 0.65f, 0.45f, 24);
        m.Hull.Color = paint.LiveryShade;
        m.Hull.Cylinder(new Vector3(0f, CapsuleTop, 0f), new Vector3(0f, CapsuleTop + 0.35f, 0f), 0.46f, 24);
        Details.Beacon(m, new Vector3(0.8f, CapsuleTop + 0.1f, 0.3f), 0.06f, Tones.BeaconBlue);
        Details.Whip(m, new Vector3(-0.7f, CapsuleTop - 0.05f, -0.5f), 0.7f);
    }

    /// <summary>The capsule cone's radius at height <paramref name="y"/>.</summary>
    private static float ConeRadius(float y) => 2.38f + ((1.05f - 2.38f) * (y - 4.0f) / (6.5f - 4.0f));
}
