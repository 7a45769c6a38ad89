/*
 * Adds landers, a landing pad and some shared shapes to the caller's ModelBuilder. LandingPad ends
 * by placing a CrewLander on its surface; both landers hang their engines with Bell, and
 * CargoLander also uses Capsule and Crate, which the storage models share. Coordinates have y = 0
 * as the ground, and a push moves a part that is written about its own origin. The helpers change
 * the builder's colours and don't put them back, so set the colour again after calling one.
 */
using System.Numerics;

namespace Tessaline.Art.Buildings;

/// <summary>Landers and rovers.</summary>
internal static class VehicleModels
{
    /// <summary>A 24 m pad of sintered regolith with painted rings and edge lights inside a blast
    /// berm, a crew lander standing on it.</summary>
    public static void LandingPad(ModelBuilder m)
    {
        m.Regolith.Color = Tones.Sintered;
        // Points are (radius, height), and their order decides which way the surface faces: rim to
        // centre, as here, faces up. The rim drops to -0.05 so that its edge is buried.
        ReadOnlySpan<Vector2> pad = [new(12.6f, -0.05f), new(12f, 0.15f), new(0f, 0.15f)];
        m.Regolith.Lathe(pad, 64);
        m.Regolith.Color = Tones.Regolith;
        // A ring from radius 13.8 to 17.2 with its crest at 1.25; both edges end below ground so
        // no open edge shows.
        ReadOnlySpan<Vector2> berm = [new(17.2f, -0.2f), new(16.1f, 0.9f), new(15.3f, 1.25f), new(14.6f, 0.9f), new(13.8f, -0.1f)];
        m.Regolith.Lathe(berm, 64);

        m.Hull.Color = Tones.Orange;
        // Painted rings lie 0.015 above the pad's top at 0.15, as surfaces at the same height
        // would flicker.
        ReadOnlySpan<Vector2> outer = [new(10.1f, 0.165f), new(9.4f, 0.165f)];
        m.Hull.Lathe(outer, 64);
        m.Hull.Color = Tones.HullWhite;
        ReadOnlySpan<Vector2> inner = [new(6.2f, 0.165f), new(5.9f, 0.165f)];
        m.Hull.Lathe(inner, 48);
        for (var k = 0; k < 4; k++)
        {
            var (s, c) = MathF.SinCos(k * MathF.PI / 2f);
            var dir = new Vector3(c, 0f, s);
            // Four bars filling the space between the rings, from 6.6 to 8.9, with open margins to
            // the rings at 6.2 and 9.4.
            m.Hull.Beam(dir * 6.6f + new Vector3(0f, 0.16f, 0f), dir * 8.9f + new Vector3(0f, 0.16f, 0f), 0.5f, 0.02f);
        }

        for (var k = 0; k < 12; k++)
        {
            // The half step starts the lights at 15 degrees and spaces them by 30. k = 0, 3, 6 and
            // 9 are blue, giving one blue light per quarter.
            var (s, c) = MathF.SinCos((k + 0.5f) * MathF.Tau / 12f);
            Details.Beacon(m, new Vector3(c * 12.25f, 0.3f, s * 12.25f), 0.11f, k % 3 == 0 ? Tones.BeaconBlue : Tones.BeaconOrange);
        }

        // 0.15 is the height of the pad's top, so the lander's feet rest on it.
        CrewLander(m, new Vector3(0f, 0.15f, 0f));
    }

    /// <summary>A crew lander about 8 m tall standing at <paramref name="at"/>: gold-foil descent
    /// stage with four legs and an engine bell, white crew cabin with windows, a hatch over a porch
    /// and a ladder down the front leg, thruster quads, tanks, a dish and an antenna.</summary>
    public static void CrewLander(ModelBuilder m, Vector3 at)
    {
        // Stays pushed until the method returns, so everything below is written as if the lander
        // stood at the origin.
        using var placed = m.Push(at);
        m.Foil.Color = Tones.Gold;
        for (var k = 0; k < 8; k++)
        {
            // Corners of an octagon at 22.5 degrees plus multiples of 45, which turns flat faces
            // towards the axes where the legs are. A face is 2.1 * cos(22.5°) = 1.94 from the
            // centre, so legs attached at 1.9 start inside it.
            var (s0, c0) = MathF.SinCos((k + 0.5f) * MathF.PI / 4f);
            var (s1, c1) = MathF.SinCos((k + 1.5f) * MathF.PI / 4f);
            var p0 = new Vector3(2.1f * c0, 0f, 2.1f * s0);
            var p1 = new Vector3(2.1f * c1, 0f, 2.1f * s1);
            var low = new Vector3(0f, 1.5f, 0f);
            var high = new Vector3(0f, 3.0f, 0f);
            m.Foil.Quad(p1 + low, p0 + low, p0 + high, p1 + high, 0.4f);
        }

        // Closes the underside: eight segments turned by π/8 meet the corners of the side walls.
        // Running from centre to rim makes it face down, while the top deck below runs the other
        // way to face up.
        m.Foil.Lathe([new(0f, 1.5f), new(2.1f, 1.5f)], 8, false, MathF.PI / 8f);
        m.Metal.Color = Tones.Silver;
        m.Metal.Lathe([new(2.12f, 3.0f), new(0f, 3.0f)], 8, false, MathF.PI / 8f);
        Bell(m, Vector3.Zero, 1f);
        for (var k = 0; k < 4; k++)
        {
            var (s, c) = MathF.SinCos(k * MathF.PI / 2f);
            var dir = new Vector3(c, 0f, s);
            // dir turned a quarter turn about Y; it spreads the leg's two side struts to either
            // side.
            var perp = new Vector3(-s, 0f, c);
            Details.Leg(m, (dir * 1.9f) + new Vector3(0f, 2.5f, 0f), dir * 3.9f, (dir * 2.0f) + (perp * 0.9f) + new Vector3(0f, 1.6f, 0f), (dir * 2.0f) - (perp * 0.9f) + new Vector3(0f, 1.6f, 0f));
            // Halfway between this leg and the next, so the four spherical tanks alternate with
            // the legs. They span y = 1.53 to 2.97, within the stage's 1.5 to 3.0.
            var diagonal = Vector3.Normalize(dir + perp);
            m.Foil.Color = Tones.SilverFoil;
            m.Foil.Sphere((diagonal * 1.85f) + new Vector3(0f, 2.25f, 0f), 0.72f, 14, 7);
        }

        m.Hull.Color = Tones.HullWhite;
        // The wall is straight up to 5.4, where both colour bands sit, then leans in to the roof.
        // Starting and ending at radius 0 closes the shell.
        ReadOnlySpan<Vector2> cabin = [new(0f, 3.0f), new(1.7f, 3.0f), new(1.7f, 5.4f), new(1.12f, 6.65f), new(0.75f, 6.95f), new(0f, 7.05f)];
        m.Hull.Lathe(cabin, 28, true, 0f, MathF.Tau, 30f);
        m.Hull.Color = Tones.Blue;
        m.Hull.Cylinder(new Vector3(0f, 4.7f, 0f), new Vector3(0f, 5.0f, 0f), 1.72f, 28, false);
        m.Hull.Color = Tones.Orange;
        m.Hull.Cylinder(new Vector3(0f, 3.05f, 0f), new Vector3(0f, 3.2f, 0f), 1.72f, 28, false);
        m.Metal.Color = Tones.Steel;
        m.Metal.Tube(new Vector3(0f, 6.95f, 0f), new Vector3(0f, 7.25f, 0f), 0.65f, 0.45f, 20);
        m.Hull.Color = Tones.HullLight;
        // Plugs the collar: 0.46 just overlaps the ring's inner radius of 0.45, and its top lies
        // 0.1 below the rim.
        m.Hull.Cylinder(new Vector3(0f, 6.95f, 0f), new Vector3(0f, 7.15f, 0f), 0.46f, 20);

        for (var side = -1f; side <= 1f; side += 2f)
        {
            // An angle from +Z of 0.3 radians, about 17 degrees, to either side of the hatch.
            var a = side * 0.3f;
            // Unit length, leaning up one part for two out, close to the slope of the cabin's
            // cone, whose radius at y = 6.0 is about 1.42.
            var n = new Vector3(0.894f * MathF.Sin(a), 0.447f, 0.894f * MathF.Cos(a));
            Details.Window(m, new Vector3(1.4f * MathF.Sin(a), 6.0f, 1.4f * MathF.Cos(a)), n, Vector3.UnitY, 0.55f, 0.42f);
        }

        Details.Hatch(m, new Vector3(0f, 3.95f, 1.68f), Vector3.UnitZ, 0.55f);
        m.Metal.Color = Tones.Steel;
        m.Metal.Box(new Vector3(0f, 3.05f, 2.35f), new Vector3(1.2f, 0.08f, 0.9f));
        // Runs from beside the front leg's foot at z = 3.9 to just under the porch, whose outer
        // edge is z = 2.8.
        Details.Ladder(m, new Vector3(0f, 0.25f, 3.85f), new Vector3(0f, 2.95f, 2.75f), Vector3.UnitZ, 0.5f);

        for (var k = 0; k < 4; k++)
        {
            // Thruster blocks sit at 45 degrees to the legs, clear of the hatch and ladder on +Z.
            var angle = (k + 0.5f) * MathF.PI / 2f;
            var dir = new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle));
            var quad = (dir * 1.85f) + new Vector3(0f, 5.1f, 0f);
            m.Hull.Color = Tones.HullLight;
            m.Hull.Box(quad, new Vector3(0.34f, 0.34f, 0.34f), 0.04f);
            m.Metal.Color = Tones.DarkMetal;
            // The three nozzles widen from 0.05 to 0.1 away from the block and point up, down and
            // outward.
            m.Metal.Frustum(quad + new Vector3(0f, 0.17f, 0f), quad + new Vector3(0f, 0.4f, 0f), 0.05f, 0.1f, 6, true, false);
            m.Metal.Frustum(quad - new Vector3(0f, 0.17f, 0f), quad - new Vector3(0f, 0.4f, 0f), 0.05f, 0.1f, 6, true, false);
            m.Metal.Frustum(quad + (dir * 0.17f), quad + (dir * 0.4f), 0.05f, 0.1f, 6, true, false);
        }

        Details.Dish(m, new Vector3(-1.0f, 7.1f, -0.8f), new Vector3(0.2f, 0.7f, 0.7f), 0.45f);
        Details.Whip(m, new Vector3(0.8f, 6.6f, -0.7f), 1.5f);
        Details.Beacon(m, new Vector3(0f, 3.25f, 1.9f), 0.08f, Tones.Lamp);
    }

    /// <summary>An engine bell hanging below <paramref name="at"/> + 1.5 m: dark, open at the
    /// bottom, with its inner wall.</summary>
    private static void Bell(ModelBuilder m, Vector3 at, float scale)
    {
        // Twelve points make one wall with two sides: 0 to 5 go down the inside, 6 to 11 come back
        // up the outside. The turn at the lip makes the inner wall face the axis and the outer one
        // face away.
        var profile = new Vector2[12];
        for (var k = 0; k < 6; k++)
        {
            // At scale 1 the radius grows with t squared from 0.36 to 0.90 while the height falls
            // from 1.42 to 0.47. At the lip, k = 5, the inner point is (0.87, 0.47) and the outer
            // (0.92, 0.49).
            var t = k / 5f;
            var r = (0.36f + (0.54f * t * t)) * scale;
            var y = (1.42f - (0.95f * t)) * scale;
            profile[k] = new Vector2(r - (0.03f * scale), y);
            profile[11 - k] = new Vector2(r + (0.02f * scale), y + (0.02f * scale));
        }

        m.Metal.Color = Tones.Bell;
        // The profile turns about the frame's Y axis, so it needs the push. The cylinder after it
        // adds the position itself and must stay outside, or the offset would count twice.
        using (m.Push(at))
            m.Metal.Lathe(profile, 16, true, 0f, MathF.Tau, 60f);
        m.Metal.Color = Tones.DarkMetal;
        // Covers the open throat, where the outer wall is only 0.38 * scale in radius.
        m.Metal.Cylinder(at + new Vector3(0f, 1.4f * scale, 0f), at + new Vector3(0f, 1.55f * scale, 0f), 0.45f * scale, 12);
    }

    /// <summary>A cargo lander: a square gold-foil stage on four wide legs over four engine bells,
    /// white propellant tanks with orange bands along its sides, two containers on the deck and a
    /// small truss crane to unload them.</summary>
    public static void CargoLander(ModelBuilder m)
    {
        // Top of the foil stage, 2.4 + 0.8. The plate laid on it is 0.12 thick, so cargo stands at
        // Deck + 0.12.
        const float Deck = 3.2f;
        m.Foil.Color = Tones.Gold;
        m.Foil.Box(new Vector3(0f, 2.4f, 0f), new Vector3(5.2f, 1.6f, 5.2f), 0.15f);
        m.Metal.Color = Tones.Silver;
        m.Metal.Box(new Vector3(0f, Deck + 0.06f, 0f), new Vector3(5.6f, 0.12f, 5.6f), 0.03f);
        // The position isn't scaled but the bell is: its lip hangs at 0.25 + 0.47 * 0.85 = 0.65
        // above the ground.
        for (var sx = -1f; sx <= 1f; sx += 2f)
            for (var sz = -1f; sz <= 1f; sz += 2f)
                Bell(m, new Vector3(sx * 1.2f, 0.25f, sz * 1.2f), 0.85f);

        for (var k = 0; k < 4; k++)
        {
            // Legs at 45 degrees come out of the corners of the square stage, not its sides.
            var angle = (k + 0.5f) * MathF.PI / 2f;
            var (s, c) = MathF.SinCos(angle);
            var dir = new Vector3(c, 0f, s);
            var perp = new Vector3(-s, 0f, c);
            Details.Leg(m, (dir * 3.4f) + new Vector3(0f, 2.6f, 0f), dir * 5.6f, (dir * 3.3f) + (perp * 1.1f) + new Vector3(0f, 1.7f, 0f), (dir * 3.3f) - (perp * 1.1f) + new Vector3(0f, 1.7f, 0f), 1.25f);
        }

        for (var side = -1f; side <= 1f; side += 2f)
        {
            var a = new Vector3(side * 2.2f, Deck + 0.85f, -2.0f);
            var b = new Vector3(side * 2.2f, Deck + 0.85f, 2.0f);
            // The tank's underside, 0.85 - 0.72 = 0.13 above Deck, just clears the plate; the
            // short beams below rise to 0.25 and cradle it.
            Capsule(m, a, b, 0.72f, 20);
            m.Hull.Color = Tones.Orange;
            m.Hull.Cylinder(Vector3.Lerp(a, b, 0.3f), Vector3.Lerp(a, b, 0.36f), 0.74f, 20, false);
            m.Hull.Cylinder(Vector3.Lerp(a, b, 0.64f), Vector3.Lerp(a, b, 0.7f), 0.74f, 20, false);
            m.Metal.Color = Tones.Steel;
            m.Metal.Beam(new Vector3(side * 2.2f, Deck + 0.1f, -1.2f), new Vector3(side * 2.2f, Deck + 0.25f, -1.2f), 1.0f, 0.3f);
            m.Metal.Beam(new Vector3(side * 2.2f, Deck + 0.1f, 1.2f), new Vector3(side * 2.2f, Deck + 0.25f, 1.2f), 1.0f, 0.3f);
        }

        Crate(m, new Vector3(0f, Deck + 0.12f, -1.1f), new Vector3(2.2f, 1.7f, 1.9f), Tones.Orange);
        Crate(m, new Vector3(0f, Deck + 0.12f, 1.15f), new Vector3(2.2f, 1.4f, 1.9f), Tones.HullWhite);
        m.Hull.Color = Tones.Blue;
        m.Hull.Box(new Vector3(0f, Deck + 1.0f, 2.11f), new Vector3(1.4f, 0.45f, 0.03f));

        // Crane: a post at the rear left corner and a truss boom reaching over the side.
        var post = new Vector3(-2.3f, Deck, -2.4f);
        m.Metal.Color = Tones.Orange;
        m.Metal.Cylinder(post, post + new Vector3(0f, 2.6f, 0f), 0.16f, 10);
        m.Metal.Color = Tones.Silver;
        m.Metal.Truss(post + new Vector3(0f, 2.4f, 0f), post + new Vector3(4.4f, 3.6f, 1.6f), 0.38f, 7, 0.05f, 3);
        m.Metal.Color = Tones.DarkMetal;
        // The cable drops from the boom's tip to 1.9, which is the top of the hook block below.
        m.Metal.Cylinder(post + new Vector3(4.4f, 3.55f, 1.6f), post + new Vector3(4.4f, 1.9f, 1.6f), 0.02f, 4);
        m.Metal.Box(post + new Vector3(4.4f, 1.8f, 1.6f), new Vector3(0.3f, 0.2f, 0.3f));
        Details.Beacon(m, post + new Vector3(0f, 2.8f, 0f), 0.12f, Tones.BeaconOrange);
        Details.Whip(m, new Vector3(2.5f, Deck + 0.1f, -2.5f), 2.0f);
        Details.Beacon(m, new Vector3(2.6f, Deck + 0.3f, 2.6f), 0.1f, Tones.Lamp);
    }

    /// <summary>A tank with hemispherical ends between <paramref name="a"/> and <paramref name="b"/>
    /// (the centres of the ends).</summary>
    internal static void Capsule(ModelBuilder m, Vector3 a, Vector3 b, float radius, int segments)
    {
        var length = Vector3.Distance(a, b);
        var profile = new Vector2[13];
        for (var k = 0; k <= 5; k++)
        {
            // Steps of 18 degrees from -90 to 0 trace the end at a; the mirrored index 12 - k
            // traces the one at b in the same pass. With radius 1.25, k = 0 gives (0, -1.25) and k
            // = 5 gives (1.25, 0).
            var angle = (-MathF.PI / 2f) + (k * MathF.PI / 10f);
            profile[k] = new Vector2(radius * MathF.Cos(angle), radius * MathF.Sin(angle));
            profile[12 - k] = new Vector2(radius * MathF.Cos(angle), length - (radius * MathF.Sin(angle)));
        }

        // In float, the cosine of π/2 comes out as a tiny nonzero number; exact zeros put both
        // poles on the axis.
        profile[0].X = 0f;
        profile[12].X = 0f;
        // The loop fills 0 to 5 and 7 to 12, leaving this point halfway along the straight wall.
        profile[6] = new Vector2(radius, length * 0.5f);
        m.Hull.Color = Tones.HullWhite;
        // Moves the origin to a and turns Y towards b, so a and b must be different points.
        using (m.Push(a, MeshBuilder.TurnFromTo(Vector3.UnitY, b - a)))
            m.Hull.Lathe(profile, segments, true, 0f, MathF.Tau, 40f);
    }

    /// <summary>A ribbed container standing on <paramref name="bottom"/>: bevelled body, darker ribs
    /// round it, a white label band.</summary>
    internal static void Crate(ModelBuilder m, Vector3 bottom, Vector3 size, Engine.Color color)
    {
        m.Hull.Color = color;
        // bottom is the centre of the underside, while Box wants the middle, hence the half
        // height.
        m.Hull.Box(bottom + new Vector3(0f, size.Y * 0.5f, 0f), size, 0.08f);
        // Moves 35% of the way to HullDark: Orange (0.97, 0.45, 0.10) becomes about (0.76, 0.42,
        // 0.20).
        m.Hull.Color = Engine.Color.Lerp(color, Tones.HullDark, 0.35f);
        for (var k = 1; k <= 3; k++)
        {
            // Ribs at the quarter points: a length of 2.4 gives x = -0.6, 0 and 0.6. They stand
            // 0.025 out from the front and back.
            var x = -size.X * 0.5f + (k * size.X / 4f);
            m.Hull.Box(bottom + new Vector3(x, size.Y * 0.5f, 0f), new Vector3(0.08f, size.Y - 0.1f, size.Z + 0.05f));
        }

        m.Metal.Color = Tones.DarkMetal;
        // A dark skirt 0.1 high round the foot, 0.03 wider than the body on each side.
        m.Metal.Box(bottom + new Vector3(0f, 0.05f, 0f), new Vector3(size.X + 0.06f, 0.1f, size.Z + 0.06f));
    }
}
