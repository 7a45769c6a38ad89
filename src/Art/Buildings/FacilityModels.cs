/*
 * Builds three static building models by adding primitive shapes to the per-finish meshes of the
 * ModelBuilder passed in, with small fittings delegated to Details. Ground level is y = 0, the
 * front is +Z, and the literals are positions and full box sizes in metres. The finish builders
 * carry state: a Color stays in force until the next assignment, so it is set before the shapes it
 * should tint. Push applies a local transform until its using block ends, which lets shapes with a
 * local Y axis be laid on their side. Parts that meet are overlapped or offset by a few
 * centimetres, so moving one usually means moving its neighbours.
 */
using System.Numerics;

namespace Tessaline.Art.Buildings;

/// <summary>Work buildings: the greenhouse, the research lab and the medical module.</summary>
internal static class FacilityModels
{
    /// <summary>Three glass barrel vaults 18 m long side by side, glowing warm green-white from the
    /// grow lights inside, on white plinths, ribbed in metal, closed by white end walls, joined at the
    /// back by a service corridor; the middle vault has an airlock vestibule at the front (+Z).</summary>
    public static void Greenhouse(ModelBuilder m)
    {
        const float R = 3.1f;
        const float Half = 9f;
        const float Plinth = 0.8f;
        // A quarter turn about X carries local +Y to world +Z, so inside the Push a profile's
        // second coordinate is the distance along the vault.
        var alongZ = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
        for (var v = -1; v <= 1; v++)
        {
            // The 6.7 m spacing follows from the widths: each plinth is 2 * 3.1 + 0.4 = 6.6 m
            // wide, which leaves 0.1 m between neighbours. Increasing R without the spacing makes
            // them collide.
            var x = v * 6.7f;
            m.Hull.Color = Tones.HullLight;
            m.Hull.Box(new Vector3(x, Plinth * 0.5f, 0f), new Vector3((2f * R) + 0.4f, Plinth, (2f * Half) + 0.3f), 0.08f);
            using (m.Push(new Vector3(x, Plinth, 0f), alongZ))
            {
                // The radius is constant; the five points only divide the 18 m length into four
                // 4.5 m sections. The sweep of pi in the Lathe call makes this a half barrel
                // instead of a full tube.
                ReadOnlySpan<Vector2> vault = [new(R, -Half), new(R, -Half * 0.5f), new(R, 0f), new(R, Half * 0.5f), new(R, Half)];
                m.Glow.Color = Tones.GreenhouseGlow;
                m.Glow.ColorJitter = 0.1f;
                m.Glow.Lathe(vault, 14, false, 0f, MathF.PI);
                // Jitter persists on the shared Glow builder just as Color does, so it is cleared
                // here to keep it off glowing parts added later.
                m.Glow.ColorJitter = 0f;
                m.Metal.Color = Tones.Silver;
                // Ten ribs span nine gaps, giving y = -9 + 2k, from -9 to 9 in 2 m steps. The
                // divisor 9f has to match the loop's upper bound, or the last rib misses the end
                // of the vault.
                for (var k = 0; k <= 9; k++)
                    m.Metal.Torus(new Vector3(0f, -Half + (k * 2f * Half / 9f), 0f), R + 0.03f, 0.08f, 14, 4, MathF.PI);
            }

            // The Push has ended, so the ridge beam uses model coordinates and must add the plinth
            // height itself: 0.8 + 3.1 + 0.05 = 3.95.
            m.Metal.Beam(new Vector3(x, Plinth + R + 0.05f, -Half), new Vector3(x, Plinth + R + 0.05f, Half), 0.14f, 0.1f);
            // The float loop runs exactly twice, with end = -1 for the back and +1 for the front,
            // and serves as a sign for mirroring.
            for (var end = -1f; end <= 1f; end += 2f)
            {
                var wall = new Vector2[12];
                for (var k = 0; k <= 11; k++)
                {
                    // Twelve points at k * 180 / 11 degrees trace a half disc from (3.25, 0) over
                    // the top to (-3.25, 0). Its flat side rests on the plinth, because the
                    // extrusion path runs at plinth height. The extra 0.15 m of radius covers the
                    // rim of the glass.
                    var (s, c) = MathF.SinCos(MathF.PI * k / 11f);
                    wall[k] = new Vector2((R + 0.15f) * c, (R + 0.15f) * s);
                }

                m.Hull.Color = Tones.HullWhite;
                // Multiplying both points by end makes the wall grow outward from the vault at
                // either end, from 9 m to 9.35 m.
                ReadOnlySpan<Vector3> path = [new(x, Plinth, end * Half), new(x, Plinth, end * (Half + 0.35f))];
                m.Hull.Extrude(wall, path, false);
            }

            m.Hull.Color = Tones.Blue;
            m.Hull.Box(new Vector3(x, Plinth * 0.55f, Half + 0.17f), new Vector3((2f * R) + 0.42f, 0.18f, 0.05f));
        }

        // Service corridor across the back, and the vestibule at the front of the middle vault.
        m.Hull.Color = Tones.HullWhite;
        // The corridor spans z = -12.1 to -9.3, so its front face sinks 0.05 m into the vaults'
        // back walls, which reach -9.35, and no gap shows.
        m.Hull.Box(new Vector3(0f, 1.6f, -Half - 1.7f), new Vector3(20.6f, 3.2f, 2.8f), 0.25f);
        m.Foil.Color = Tones.Gold;
        m.Foil.Box(new Vector3(0f, 3.25f, -Half - 1.7f), new Vector3(20.2f, 0.2f, 2.5f), 0.05f);
        // Skipping k = 0 leaves the middle of the back wall free for the door; the other eight
        // windows sit at x = ±2.2 to ±8.8.
        for (var k = -4; k <= 4; k++)
            if (k != 0) Details.Window(m, new Vector3(k * 2.2f, 1.9f, -Half - 3.12f), -Vector3.UnitZ, Vector3.UnitY, 1.1f, 0.7f);
        Details.Door(m, new Vector3(0f, 0.1f, -Half - 3.1f), -Vector3.UnitZ, 1.1f, 2.1f);

        m.Hull.Color = Tones.HullWhite;
        m.Hull.Box(new Vector3(0f, 1.5f, Half + 1.5f), new Vector3(2.8f, 3.0f, 2.4f), 0.2f);
        m.Hull.Color = Tones.Orange;
        m.Hull.Box(new Vector3(0f, 2.75f, Half + 1.5f), new Vector3(2.84f, 0.2f, 2.44f));
        Details.Door(m, new Vector3(0f, 0.1f, Half + 2.7f), Vector3.UnitZ, 1.1f, 2.1f);
        Details.Beacon(m, new Vector3(1.15f, 3.25f, Half + 2.4f), 0.12f, Tones.BeaconOrange);

        // Grow-light power: a small radiator and a foil-wrapped pump box beside the vestibule.
        Details.Radiator(m, new Vector3(4.2f, 1.9f, Half + 1.4f), Vector3.UnitX, Vector3.UnitY, 2.2f, 2.2f, 6);
        m.Metal.Color = Tones.Steel;
        m.Metal.Beam(new Vector3(3.4f, 0f, Half + 1.4f), new Vector3(3.4f, 0.8f, Half + 1.4f), 0.1f, 0.1f, Vector3.UnitZ);
        m.Metal.Beam(new Vector3(5.0f, 0f, Half + 1.4f), new Vector3(5.0f, 0.8f, Half + 1.4f), 0.1f, 0.1f, Vector3.UnitZ);
        m.Foil.Color = Tones.Gold;
        m.Foil.Box(new Vector3(-3.8f, 0.5f, Half + 1.3f), new Vector3(1.4f, 1.0f, 1.0f), 0.05f);
    }

    /// <summary>A research lab: a 10 m white module along X on four legs, foil-wrapped end cones, a
    /// row of lit windows and a hatch with a ladder at the front (+Z), and an instrument deck on the
    /// roof with a dish, a mast and sensor pods.</summary>
    public static void ResearchLab(ModelBuilder m)
    {
        const float R = 2.2f;
        const float Y = 3.0f;
        // A quarter turn of -90 degrees about Z carries local +Y to world +X, so the profile
        // heights below are positions along the module; the blue band at 2.6 to 3.1 lies at those
        // x values.
        var alongX = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2f);
        using (m.Push(new Vector3(0f, Y, 0f), alongX))
        {
            ReadOnlySpan<Vector2> body = [new(R, -5f), new(R, 5f)];
            m.Hull.Color = Tones.HullWhite;
            m.Hull.Lathe(body, 32);
            m.Hull.Color = Tones.Blue;
            ReadOnlySpan<Vector2> band = [new(R + 0.02f, 2.6f), new(R + 0.02f, 3.1f)];
            m.Hull.Lathe(band, 32);
            m.Hull.Color = Tones.Orange;
            ReadOnlySpan<Vector2> band2 = [new(R + 0.02f, 3.2f), new(R + 0.02f, 3.35f)];
            m.Hull.Lathe(band2, 32);
            m.Foil.Color = Tones.Gold;
            // The body profile is an open tube ending at ±5, and these caps close it by running to
            // radius 0 at ±6.2. They start at ±4.7 and 0.04 m outside the hull, so they overlap it
            // by 0.3 m without sharing its surface.
            ReadOnlySpan<Vector2> fore = [new(R + 0.04f, 4.7f), new(R + 0.04f, 5.05f), new(1.35f, 6.1f), new(0f, 6.2f)];
            m.Foil.Lathe(fore, 32);
            ReadOnlySpan<Vector2> aft = [new(0f, -6.2f), new(1.35f, -6.1f), new(R + 0.04f, -5.05f), new(R + 0.04f, -4.7f)];
            m.Foil.Lathe(aft, 32);
            m.Metal.Color = Tones.Steel;
            for (var k = -2; k <= 2; k++) m.Metal.Torus(new Vector3(0f, k * 2.2f, 0f), R + 0.02f, 0.05f, 32, 3);
        }

        // The normal tilts about 22 degrees above horizontal. Adding normal * R to a point on the
        // module's axis puts each window on the curved wall, facing straight out. The centres run
        // from x = -3.8 to 1.3, stopping short of the hatch at 2.6.
        var windowNormal = Vector3.Normalize(new Vector3(0f, 0.37f, 0.93f));
        for (var k = -2; k <= 1; k++)
            Details.Window(m, new Vector3((k * 1.7f) - 0.4f, Y, 0f) + (windowNormal * R), windowNormal, Vector3.UnitY, 1.0f, 0.75f);
        Details.Hatch(m, new Vector3(2.6f, Y - 0.15f, R - 0.02f), Vector3.UnitZ, 0.7f);

        // Legs on pads, a porch and a ladder up to the hatch.
        m.Metal.Color = Tones.Steel;
        for (var sx = -1f; sx <= 1f; sx += 2f)
        {
            for (var sz = -1f; sz <= 1f; sz += 2f)
            {
                // The leg starts on top of its 0.15 m pad and ends about 1.7 m from the module's
                // axis, inside the 2.2 m hull, so the joint is hidden.
                m.Metal.Cylinder(new Vector3(sx * 3.4f, 0.15f, sz * 1.9f), new Vector3(sx * 3.2f, Y - 1.2f, sz * 1.2f), 0.14f, 8);
                m.Metal.Frustum(new Vector3(sx * 3.4f, 0f, sz * 1.9f), new Vector3(sx * 3.4f, 0.15f, sz * 1.9f), 0.5f, 0.35f, 10);
            }

            m.Metal.Beam(new Vector3(sx * 3.3f, 1.1f, -1.55f), new Vector3(sx * 3.3f, 1.1f, 1.55f), 0.12f, 0.12f);
        }

        m.Metal.Box(new Vector3(2.6f, Y - 1.25f, R + 0.7f), new Vector3(1.8f, 0.12f, 1.2f));
        Details.Ladder(m, new Vector3(2.6f, 0f, R + 1.35f), new Vector3(2.6f, Y - 1.25f, R + 1.35f), Vector3.UnitZ, 0.5f);

        // Roof deck with instruments.
        m.Metal.Color = Tones.Silver;
        // The deck's top is at Y + R + 0.2 = 5.4. The two foil boxes and the mast start at that
        // height, so raising the deck means raising them too.
        m.Metal.Box(new Vector3(-1f, Y + R + 0.15f, 0f), new Vector3(5.4f, 0.1f, 2.2f));
        for (var k = -1; k <= 1; k += 2)
            m.Metal.Beam(new Vector3(-1f + (k * 2.4f), Y + R - 0.1f, 0f), new Vector3(-1f + (k * 2.4f), Y + R + 0.12f, 0f), 0.12f, 0.12f, Vector3.UnitZ);
        Details.Dish(m, new Vector3(-2.8f, Y + R + 1.1f, 0.2f), new Vector3(0.1f, 0.75f, 0.65f), 0.8f);
        m.Foil.Color = Tones.Gold;
        m.Foil.Box(new Vector3(-0.6f, Y + R + 0.55f, -0.4f), new Vector3(1.0f, 0.7f, 0.9f), 0.04f);
        m.Foil.Color = Tones.SilverFoil;
        m.Foil.Box(new Vector3(0.7f, Y + R + 0.45f, 0.5f), new Vector3(0.8f, 0.5f, 0.7f), 0.04f);
        m.Metal.Color = Tones.Silver;
        m.Metal.Cylinder(new Vector3(1.2f, Y + R + 0.2f, -0.6f), new Vector3(1.2f, Y + R + 2.8f, -0.6f), 0.05f, 6);
        m.Metal.Beam(new Vector3(0.6f, Y + R + 2.6f, -0.6f), new Vector3(1.8f, Y + R + 2.6f, -0.6f), 0.04f, 0.04f);
        m.Hull.Color = Tones.HullWhite;
        m.Hull.Sphere(new Vector3(0.6f, Y + R + 2.6f, -0.6f), 0.14f, 8, 4);
        m.Hull.Sphere(new Vector3(1.8f, Y + R + 2.6f, -0.6f), 0.14f, 8, 4);
        Details.Beacon(m, new Vector3(1.2f, Y + R + 2.95f, -0.6f), 0.1f, Tones.BeaconRed);
        Details.SolarWing(m, new Vector3(-4.8f, Y + R + 1.5f, -0.2f), Vector3.UnitX, new Vector3(0f, 1f, -0.18f), 2.0f, 1.6f, 4, 3);
        m.Metal.Color = Tones.Steel;
        m.Metal.Cylinder(new Vector3(-4.8f, Y + R + 0.1f, -0.3f), new Vector3(-4.8f, Y + R + 0.8f, -0.3f), 0.06f, 6);
    }

    /// <summary>The medical module: a rounded white building with a big blue star of life on its
    /// roof and beside its door, a blue band, lit windows, an entry vestibule at the front (+Z) and
    /// blue lamps on its corners.</summary>
    public static void Medical(ModelBuilder m)
    {
        const float W = 9f;
        const float D = 5.2f;
        const float H = 3.4f;
        m.Metal.Color = Tones.Steel;
        m.Metal.Beam(new Vector3(-W * 0.45f, 0.15f, -D * 0.35f), new Vector3(W * 0.45f, 0.15f, -D * 0.35f), 0.3f, 0.3f);
        m.Metal.Beam(new Vector3(-W * 0.45f, 0.15f, D * 0.35f), new Vector3(W * 0.45f, 0.15f, D * 0.35f), 0.3f, 0.3f);
        m.Hull.Color = Tones.HullWhite;
        // The body rests on the 0.3 m high skid beams, which puts the roof at 0.3 + H = 3.7. Roof
        // fittings repeat that sum.
        m.Hull.Box(new Vector3(0f, 0.3f + (H * 0.5f), 0f), new Vector3(W, H, D), 0.45f);
        m.Hull.Color = Tones.Blue;
        // Two boxes form the band because the body's corners are rounded by 0.45 m. Each stands
        // 0.02 m proud on one pair of walls and is 0.25 m shorter at each end in the other
        // direction, so no square corner juts out.
        m.Hull.Box(new Vector3(0f, 0.95f, 0f), new Vector3(W - 0.5f, 0.3f, D + 0.04f));
        m.Hull.Box(new Vector3(0f, 0.95f, 0f), new Vector3(W + 0.04f, 0.3f, D - 0.5f));

        StarOfLife(m, new Vector3(0.3f, 0.3f + H + 0.005f, 0f), Vector3.UnitY, Vector3.UnitZ, 1.8f);
        // The star fits between the vestibule, which ends at x = -1.6, and the first window, which
        // begins near 0.88. The 0.005 m offset keeps its back off the wall plane.
        StarOfLife(m, new Vector3(-0.35f, 2.05f, (D * 0.5f) + 0.005f), Vector3.UnitZ, Vector3.UnitY, 0.85f);

        for (var k = 0; k < 3; k++) Details.Window(m, new Vector3(1.3f + (k * 1.1f), 2.3f, D * 0.5f), Vector3.UnitZ, Vector3.UnitY, 0.85f, 0.75f);
        for (var side = -1f; side <= 1f; side += 2f)
        {
            Details.Window(m, new Vector3(side * W * 0.5f, 2.3f, -0.9f), new Vector3(side, 0f, 0f), Vector3.UnitY, 0.95f, 0.75f);
            Details.Window(m, new Vector3(side * W * 0.5f, 2.3f, 0.9f), new Vector3(side, 0f, 0f), Vector3.UnitY, 0.95f, 0.75f);
        }

        // Vestibule with its door, a ramp to the ground.
        m.Hull.Color = Tones.HullWhite;
        m.Hull.Box(new Vector3(-2.8f, 1.55f, (D * 0.5f) + 0.9f), new Vector3(2.4f, 2.7f, 1.8f), 0.2f);
        m.Hull.Color = Tones.Blue;
        m.Hull.Box(new Vector3(-2.8f, 2.65f, (D * 0.5f) + 0.9f), new Vector3(2.44f, 0.18f, 1.84f));
        Details.Door(m, new Vector3(-2.8f, 0.3f, (D * 0.5f) + 1.8f), Vector3.UnitZ, 1.2f, 2.0f);
        m.Metal.Color = Tones.Steel;
        // The ramp climbs from the ground to the door sill at y = 0.3, and at 1.5 m is wider than
        // the 1.2 m door.
        m.Metal.Beam(new Vector3(-2.8f, 0.02f, (D * 0.5f) + 3.3f), new Vector3(-2.8f, 0.3f, (D * 0.5f) + 1.85f), 1.5f, 0.08f);

        // The 0.5 m inset exceeds the 0.45 m corner rounding, which keeps the four lamps over the
        // flat part of the roof.
        for (var sx = -1f; sx <= 1f; sx += 2f)
            for (var sz = -1f; sz <= 1f; sz += 2f)
                Details.Beacon(m, new Vector3(sx * ((W * 0.5f) - 0.5f), 0.3f + H + 0.2f, sz * ((D * 0.5f) - 0.5f)), 0.14f, Tones.BeaconBlue);

        Details.Radiator(m, new Vector3(-3.2f, 0.3f + H + 0.75f, -1.4f), Vector3.UnitX, Vector3.UnitY, 1.8f, 1.2f, 5);
        Details.Whip(m, new Vector3(3.6f, 0.3f + H, -1.6f), 2.2f);
    }

    /// <summary>A blue six-armed star (three bars at 60°) with a white staff, laid on a surface facing
    /// <paramref name="normal"/>; <paramref name="up"/> is the direction of the first arm.</summary>
    private static void StarOfLife(ModelBuilder m, Vector3 center, Vector3 normal, Vector3 up, float size)
    {
        // Inside this Push local Z points out of the surface and local Y along up, so the same
        // boxes work for roof and wall.
        using (m.Push(MeshBuilder.Facing(center, normal, up)))
        {
            m.Hull.Color = Tones.HullWhite;
            for (var k = 0; k < 3; k++)
            {
                // Each bar passes through the centre, so turns of 0, 60 and 120 degrees give six
                // arms. The white bars exceed the blue ones by 0.06 * size on every side, leaving
                // an even outline, about 0.11 m at size 1.8.
                using (m.Push(Matrix4x4.CreateRotationZ(k * MathF.PI / 3f)))
                    m.Hull.Box(new Vector3(0f, 0f, 0.02f), new Vector3(size * 0.52f, size * 2.12f, 0.04f));
            }

            m.Hull.Color = Tones.Blue;
            for (var k = 0; k < 3; k++)
            {
                // Layers are separated by height: white tops out at 0.04, blue at 0.07 and the
                // staff at 0.095. Each therefore shows above the one beneath, and equal heights
                // would make the faces flicker.
                using (m.Push(Matrix4x4.CreateRotationZ(k * MathF.PI / 3f)))
                    m.Hull.Box(new Vector3(0f, 0f, 0.05f), new Vector3(size * 0.4f, size * 2f, 0.04f));
            }

            m.Hull.Color = Tones.HullWhite;
            m.Hull.Box(new Vector3(0f, 0f, 0.08f), new Vector3(size * 0.07f, size * 1.3f, 0.03f));
            m.Hull.Box(new Vector3(0f, size * 0.42f, 0.08f), new Vector3(size * 0.22f, size * 0.07f, 0.03f));
        }
    }
}
