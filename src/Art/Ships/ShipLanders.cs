using System.Numerics;
using Tessaline.Art.Buildings;

namespace Tessaline.Art.Ships;

/// <summary>The uncrewed lander of the early missions.</summary>
/// <remarks>Build-time only, on one thread.</remarks>
internal static class ShipLanders
{
    /// <summary>A robotic lander about 3.5 m tall and 5 m across its feet: an octagonal gold-foil
    /// stage on four legs over its descent engine, propellant spheres, and an instrument deck in the
    /// livery with an accent rim: a camera mast, a sample arm, a dish and a tilted solar panel.</summary>
    public static void RoboticLander(ModelBuilder m, ShipPaint paint)
    {
        const float Low = 0.95f, Deck = 1.75f;
        m.Foil.Color = Tones.Gold;
        for (var k = 0; k < 8; k++)
        {
            var (s0, c0) = MathF.SinCos((k + 0.5f) * MathF.PI / 4f);
            var (s1, c1) = MathF.SinCos((k + 1.5f) * MathF.PI / 4f);
            var p0 = new Vector3(1.25f * c0, 0f, 1.25f * s0);
            var p1 = new Vector3(1.25f * c1, 0f, 1.25f * s1);
            m.Foil.Quad(p1 + new Vector3(0f, Low, 0f), p0 + new Vector3(0f, Low, 0f), p0 + new Vector3(0f, Deck, 0f), p1 + new Vector3(0f, Deck, 0f), 0.3f);
        }

        m.Foil.Lathe([new(0f, Low), new(1.25f, Low)], 8, false, MathF.PI / 8f);

        // The deck: livery plate with an accent rim.
        m.Hull.Color = paint.Main;
        m.Hull.Lathe([new(1.3f, Deck), new(1.3f, Deck + 0.1f), new(0f, Deck + 0.1f)], 8, false, MathF.PI / 8f);
        m.Hull.Color = paint.Trim;
        m.Hull.Lathe([new(1.32f, Deck - 0.06f), new(1.32f, Deck + 0.04f)], 8, false, MathF.PI / 8f);

        Engine(m, new Vector3(0f, Low, 0f));
        for (var k = 0; k < 4; k++)
        {
            var angle = (k + 0.5f) * MathF.PI / 2f;
            var (s, c) = MathF.SinCos(angle);
            var dir = new Vector3(c, 0f, s);
            var perp = new Vector3(-s, 0f, c);
            Details.Leg(m, (dir * 1.15f) + new Vector3(0f, Deck - 0.15f, 0f), dir * 2.45f, (dir * 1.2f) + (perp * 0.55f) + new Vector3(0f, Low + 0.05f, 0f), (dir * 1.2f) - (perp * 0.55f) + new Vector3(0f, Low + 0.05f, 0f), 0.62f);
            m.Foil.Color = Tones.SilverFoil;
            m.Foil.Sphere((perp * 1.2f) + new Vector3(0f, Low + 0.38f, 0f), 0.36f, 12, 6);
        }

        // Instruments on the deck.
        var top = Deck + 0.1f;
        m.Hull.Color = paint.LiveryShade;
        m.Hull.Box(new Vector3(-0.45f, top + 0.22f, -0.35f), new Vector3(0.7f, 0.44f, 0.6f), 0.04f);
        m.Hull.Color = paint.Main;
        m.Hull.Box(new Vector3(0.45f, top + 0.16f, -0.45f), new Vector3(0.55f, 0.32f, 0.45f), 0.04f);
        m.Hull.Color = paint.Trim;
        m.Hull.Box(new Vector3(-0.45f, top + 0.45f, -0.35f), new Vector3(0.72f, 0.04f, 0.62f));
        Details.Window(m, new Vector3(0.45f, top + 0.18f, -0.22f), Vector3.UnitZ, Vector3.UnitY, 0.25f, 0.1f);

        // Camera mast with a stereo head looking forward.
        var mastFoot = new Vector3(0.55f, top, 0.55f);
        var head = mastFoot + new Vector3(0f, 1.1f, 0f);
        m.Metal.Color = Tones.Silver;
        m.Metal.Cylinder(mastFoot, head, 0.045f, 8);
        m.Hull.Color = paint.Main;
        m.Hull.Box(head + new Vector3(0f, 0.08f, 0f), new Vector3(0.42f, 0.16f, 0.16f), 0.02f);
        m.Metal.Color = Tones.Tyre;
        m.Metal.Cylinder(head + new Vector3(-0.13f, 0.08f, 0.08f), head + new Vector3(-0.13f, 0.08f, 0.13f), 0.045f, 10);
        m.Metal.Cylinder(head + new Vector3(0.13f, 0.08f, 0.08f), head + new Vector3(0.13f, 0.08f, 0.13f), 0.045f, 10);

        // Sample arm: shoulder, two links and a scoop, folded toward the ground in front.
        var shoulder = new Vector3(-0.7f, top + 0.05f, 0.75f);
        var elbow = shoulder + new Vector3(0.1f, 0.55f, 0.55f);
        var wrist = elbow + new Vector3(0.05f, -0.65f, 0.55f);
        m.Metal.Color = Tones.DarkMetal;
        m.Metal.Sphere(shoulder, 0.09f, 8, 4);
        m.Hull.Color = paint.Trim;
        m.Hull.Beam(shoulder, elbow, 0.08f, 0.08f);
        m.Hull.Beam(elbow, wrist, 0.07f, 0.07f);
        m.Metal.Sphere(elbow, 0.07f, 8, 4);
        m.Metal.Color = Tones.Steel;
        m.Metal.Box(wrist + new Vector3(0f, -0.06f, 0.05f), new Vector3(0.16f, 0.1f, 0.2f), 0.02f);

        // Tilted solar panel at the back and a dish.
        Details.SolarWing(m, new Vector3(0f, top + 0.75f, -1.0f), Vector3.UnitX, Vector3.Normalize(new Vector3(0f, 0.6f, -0.8f)), 1.6f, 0.8f, 4, 2);
        m.Metal.Color = Tones.Steel;
        m.Metal.Cylinder(new Vector3(0f, top, -0.8f), new Vector3(0f, top + 0.55f, -0.92f), 0.04f, 6);
        Details.Dish(m, new Vector3(-0.75f, top + 0.85f, 0.1f), new Vector3(-0.3f, 0.7f, 0.6f), 0.35f);
        m.Metal.Cylinder(new Vector3(-0.75f, top + 0.44f, 0.1f), new Vector3(-0.75f, top + 0.72f, 0.1f), 0.03f, 6);
        Details.Beacon(m, new Vector3(0.9f, top + 0.12f, 0.3f), 0.05f, Tones.BeaconOrange);
    }

    /// <summary>The descent engine's bell under the stage, hanging below <paramref name="mount"/>.</summary>
    internal static void Engine(ModelBuilder m, Vector3 mount)
    {
        var profile = new Vector2[12];
        for (var k = 0; k < 6; k++)
        {
            var t = k / 5f;
            var r = 0.2f + (0.32f * t * t);
            var y = -0.05f - (0.6f * t);
            profile[k] = new Vector2(r - 0.02f, y);
            profile[11 - k] = new Vector2(r + 0.015f, y + 0.015f);
        }

        m.Metal.Color = Tones.Bell;
        using (m.Push(mount))
            m.Metal.Lathe(profile, 16, true, 0f, MathF.Tau, 60f);
        m.Metal.Color = Tones.DarkMetal;
        m.Metal.Cylinder(mount - new Vector3(0f, 0.08f, 0f), mount, 0.3f, 12);
    }
}
