/*
 * Builds an ice-mining rig and a regolith plant by adding coloured primitives to the meshes of the
 * ModelBuilder passed in. A mesh reads its Color while a shape's vertices are emitted, so the
 * colour is set before the shape and holds for later shapes on that mesh until it is changed.
 * Inside a Push block positions are relative to the pushed point; elsewhere they are relative to
 * the building, with the ground at y = 0. Many numbers are matched by hand to a neighbouring
 * part's size, so moving one part means checking those that touch it.
 */
using System.Numerics;

namespace Tessaline.Art.Buildings;

/// <summary>Industry: the ice-mining rig, the regolith processing plant, the tank farm and the
/// storage depot.</summary>
internal static class IndustryModels
{
    /// <summary>An ice-mining rig: a white tracked crawler carrying a 9 m lattice drill tower at its
    /// front with the drill string going into the ground, a hopper on legs at the back fed by an
    /// inclined auger, a heated processing tank and a foil-wrapped control box.</summary>
    public static void IceMiningRig(ModelBuilder m)
    {
        for (var side = -1f; side <= 1f; side += 2f)
        {
            m.Metal.Color = Tones.DarkMetal;
            // Box limits the bevel to 0.49 of the smallest half extent, so the 0.3 asked for
            // becomes 0.49 × 0.4 = 0.196 m.
            m.Metal.Box(new Vector3(side * 1.55f, 0.5f, 0f), new Vector3(0.8f, 1.0f, 5.2f), 0.3f);
            m.Metal.Color = Tones.Steel;
            for (var k = -2; k <= 2; k++)
                m.Metal.Cylinder(new Vector3(side * 1.97f, 0.45f, k * 1.05f), new Vector3(side * 2.02f, 0.45f, k * 1.05f), 0.32f, 10);
        }

        m.Hull.Color = Tones.HullWhite;
        m.Hull.Box(new Vector3(0f, 1.45f, -0.2f), new Vector3(2.6f, 0.9f, 4.6f), 0.12f);
        m.Hull.Color = Tones.Orange;
        // Measures 0.04 m more than the body in X and Z, so it stands 0.02 m proud of each side
        // and the faces do not coincide and flicker.
        m.Hull.Box(new Vector3(0f, 1.2f, -0.2f), new Vector3(2.64f, 0.18f, 4.64f));

        // Drill tower at the front with warning stripes at its foot.
        var foot = new Vector3(0f, 1.9f, 1.7f);
        m.Metal.Color = Tones.Silver;
        m.Metal.Truss(foot, foot + new Vector3(0f, 8.8f, 0f), 0.9f, 9, 0.07f, 4, Vector3.UnitZ);
        m.Metal.Color = Tones.Steel;
        m.Metal.Box(foot + new Vector3(0f, 9.0f, 0f), new Vector3(1.2f, 0.5f, 1.2f), 0.06f);
        // The upper end follows foot but the lower end is absolute, 0.4 m below ground; if the
        // tower moves, its x and z must be changed here too.
        m.Metal.Cylinder(foot + new Vector3(0f, 7.8f, 0f), new Vector3(0f, -0.4f, 1.7f), 0.14f, 8);
        m.Metal.Color = Tones.DarkMetal;
        m.Metal.Box(foot + new Vector3(0f, 6.2f, 0f), new Vector3(0.6f, 0.9f, 0.6f), 0.05f);
        m.Metal.Cylinder(new Vector3(0f, 0.35f, 1.7f), new Vector3(0f, 0.05f, 1.7f), 0.5f, 14);
        for (var k = 0; k < 4; k++)
        {
            m.Hull.Color = k % 2 == 0 ? Tones.Orange : Tones.HullDark;
            // Centres 0.3 m apart and 0.3 m tall, so the four bands stack without gaps from the
            // deck to 1.2 m above foot, which is where the ladder starts.
            m.Hull.Box(foot + new Vector3(0f, 0.15f + (k * 0.3f), 0f), new Vector3(1.06f, 0.3f, 1.06f));
        }

        Details.Beacon(m, foot + new Vector3(0f, 9.4f, 0f), 0.15f, Tones.BeaconOrange);
        Details.Ladder(m, foot + new Vector3(0f, 1.2f, 0.45f), foot + new Vector3(0f, 8.4f, 0.45f), Vector3.UnitZ, 0.45f);

        // Hopper on four legs at the back, fed by an auger from the drill.
        var hopper = new Vector3(0f, 0f, -3.9f);
        m.Metal.Color = Tones.Steel;
        using (m.Push(hopper))
        {
            // Four flat segments turned by 45° make a square funnel with its sides facing X and Z.
            // Radii reach to the corners, so the 1.6 rim has its sides at 1.6 × cos 45° = 1.13 m.
            // The profile climbs the outside, crosses the rim and comes down the inside, which
            // gives the wall two visible faces.
            m.Metal.Lathe([new(0.25f, 2.1f), new(0.25f, 2.4f), new(1.6f, 3.9f), new(1.6f, 4.3f), new(1.52f, 4.3f), new(1.52f, 3.95f), new(0.2f, 2.5f), new(0f, 2.5f)], 4, false, MathF.PI / 4f);
            m.Metal.Color = Tones.Silver;
            for (var sx = -1f; sx <= 1f; sx += 2f)
                for (var sz = -1f; sz <= 1f; sz += 2f)
                    m.Metal.Beam(new Vector3(sx * 1.2f, 0f, sz * 1.2f), new Vector3(sx * 0.95f, 3.6f, sz * 0.95f), 0.12f, 0.12f);
            m.Hull.Color = Tones.Orange;
            // Centred at z = 1.14 to straddle the rim's flat side at 1.13; a change to the rim
            // radius must be carried over here.
            m.Hull.Box(new Vector3(0f, 4.15f, 1.14f), new Vector3(2.0f, 0.2f, 0.03f));
        }

        m.Metal.Color = Tones.HullGrey;
        // Back in rig coordinates: the top end, at z = -3.2 and y = 4.6, lies over the hopper's
        // opening (z from about -5.0 to -2.8) and above its 4.3 m rim.
        m.Metal.Cylinder(new Vector3(0f, 2.0f, 1.0f), new Vector3(0f, 4.6f, -3.2f), 0.22f, 10);

        // Heated processing tank and the control box.
        using (m.Push(new Vector3(0.7f, 0f, -1.2f)))
        {
            m.Hull.Color = Tones.HullWhite;
            // The shoulder turns by about 32°, so the 30° crease limit keeps its edge hard;
            // Lathe's default of 35° would shade it smooth.
            m.Hull.Lathe([new(0f, 1.9f), new(0.8f, 1.9f), new(0.8f, 3.1f), new(0.55f, 3.5f), new(0f, 3.6f)], 18, true, 0f, MathF.Tau, 30f);
            m.Hull.Color = Tones.Blue;
            m.Hull.Cylinder(new Vector3(0f, 2.6f, 0f), new Vector3(0f, 2.8f, 0f), 0.82f, 18, false);
        }

        m.Foil.Color = Tones.Gold;
        m.Foil.Box(new Vector3(-0.75f, 2.3f, -0.7f), new Vector3(0.9f, 0.8f, 1.2f), 0.05f);
        Details.Radiator(m, new Vector3(-0.75f, 3.4f, -0.7f), Vector3.UnitZ, Vector3.UnitY, 1.3f, 1.2f, 4);
        Details.Whip(m, new Vector3(1.1f, 1.9f, 0.6f), 1.8f);
        m.Glow.Color = Tones.Lamp;
        m.Glow.Box(new Vector3(0.8f, 1.6f, 2.12f), new Vector3(0.35f, 0.15f, 0.06f));
        m.Glow.Box(new Vector3(-0.8f, 1.6f, 2.12f), new Vector3(0.35f, 0.15f, 0.06f));
    }

    /// <summary>A regolith processing plant: an intake hopper, an inclined conveyor on a truss up to
    /// a white processing hall with a foil band, lit windows and a roof radiator, and three oxygen
    /// tanks with blue bands joined to it by a pipe rack.</summary>
    public static void RegolithPlant(ModelBuilder m)
    {
        var intake = new Vector3(-8.2f, 0f, 1.0f);
        using (m.Push(intake))
        {
            m.Metal.Color = Tones.Steel;
            m.Metal.Lathe([new(0.3f, 1.0f), new(0.3f, 1.3f), new(2.0f, 2.8f), new(2.0f, 3.1f), new(1.9f, 3.1f), new(1.9f, 2.85f), new(0.25f, 1.4f), new(0f, 1.4f)], 4, false, MathF.PI / 4f);
            m.Metal.Color = Tones.Silver;
            for (var sx = -1f; sx <= 1f; sx += 2f)
                for (var sz = -1f; sz <= 1f; sz += 2f)
                    m.Metal.Beam(new Vector3(sx * 1.3f, 0f, sz * 1.3f), new Vector3(sx * 1.2f, 2.6f, sz * 1.2f), 0.12f, 0.12f);
            m.Regolith.Color = Tones.Regolith;
            m.Regolith.Dome(new Vector3(0f, 2.9f, 0f), 1.4f, 12, 3, false, true, 0.9f);
        }

        // Conveyor: a belt on a truss climbing from under the hopper to the hall's roof.
        var low = intake + new Vector3(0.6f, 0.9f, 0f);
        // Ends inside the housing box placed on the roof further down, which hides the end of the
        // truss.
        var high = new Vector3(-3.2f, 5.6f, 1.0f);
        m.Metal.Color = Tones.DarkMetal;
        Vector2[] belt = [new(-0.45f, -0.08f), new(0.45f, -0.08f), new(0.45f, 0.08f), new(-0.45f, 0.08f)];
        m.Metal.Extrude(belt, [low + new Vector3(0f, 0.35f, 0f), high + new Vector3(0f, 0.35f, 0f)], false, true, false, Vector3.UnitY);
        m.Regolith.Color = Tones.RegolithDark;
        // The 0.43 lift is the belt's 0.35 plus half its 0.16 thickness, so the load has to be
        // raised or lowered together with the belt.
        m.Regolith.Extrude([new(-0.35f, 0f), new(0.35f, 0f), new(0f, 0.16f)], [low + new Vector3(0f, 0.43f, 0f), high + new Vector3(0f, 0.43f, 0f)], false);
        m.Metal.Color = Tones.Silver;
        m.Metal.Truss(low, high, 0.8f, 8, 0.06f, 3, Vector3.UnitY);
        // Drops a post to the ground from the point 45% of the way up, about (-5.6, 3.0, 1.0). The
        // beam is vertical, so the default up of Y would lie along it and could not set its sides;
        // Z does.
        m.Metal.Beam(Vector3.Lerp(low, high, 0.45f) with { Y = 0f }, Vector3.Lerp(low, high, 0.45f), 0.14f, 0.14f, Vector3.UnitZ);

        var hall = new Vector3(0f, 0f, 0f);
        m.Hull.Color = Tones.HullWhite;
        m.Hull.Box(hall + new Vector3(0f, 2.6f, 0f), new Vector3(7.0f, 5.2f, 5.0f), 0.3f);
        m.Foil.Color = Tones.Gold;
        // Two crossed boxes make the band, each standing 0.02 m proud of one pair of walls. A
        // single 7.04 × 5.04 box would jut out squarely past the hall's bevelled corners.
        m.Foil.Box(hall + new Vector3(0f, 4.5f, 0f), new Vector3(7.04f, 0.7f, 4.6f), 0.02f);
        m.Foil.Box(hall + new Vector3(0f, 4.5f, 0f), new Vector3(6.6f, 0.7f, 5.04f), 0.02f);
        m.Hull.Color = Tones.Orange;
        m.Hull.Box(hall + new Vector3(0f, 0.6f, 0f), new Vector3(7.04f, 0.25f, 4.6f));
        m.Hull.Box(hall + new Vector3(0f, 0.6f, 0f), new Vector3(6.6f, 0.25f, 5.04f));
        for (var k = -1; k <= 1; k++) Details.Window(m, new Vector3(k * 1.9f, 3.1f, 2.5f), Vector3.UnitZ, Vector3.UnitY, 1.2f, 0.7f);
        Details.Door(m, new Vector3(2.6f, 0.05f, 2.5f), Vector3.UnitZ, 1.2f, 2.2f);
        Details.Radiator(m, new Vector3(0.8f, 6.2f, -0.8f), Vector3.UnitX, Vector3.UnitY, 3.0f, 1.8f, 8);
        m.Metal.Color = Tones.Steel;
        // The posts fill the 0.1 m between the roof at 5.2 and the radiator's lower edge at 6.2 -
        // 0.9 = 5.3.
        m.Metal.Beam(new Vector3(-0.6f, 5.2f, -0.8f), new Vector3(-0.6f, 5.3f, -0.8f), 0.1f, 0.1f, Vector3.UnitZ);
        m.Metal.Beam(new Vector3(2.2f, 5.2f, -0.8f), new Vector3(2.2f, 5.3f, -0.8f), 0.1f, 0.1f, Vector3.UnitZ);
        m.Hull.Color = Tones.HullLight;
        m.Hull.Box(new Vector3(-3.0f, 5.5f, 1.0f), new Vector3(1.4f, 0.8f, 1.4f), 0.08f);
        Details.Beacon(m, new Vector3(3.1f, 5.35f, 2.1f), 0.13f, Tones.BeaconOrange);

        // Oxygen tanks and the pipe rack.
        for (var k = 0; k < 3; k++)
        {
            // Staggers the tanks: k = 0, 1, 2 gives (x, z) of (5.6, -1.8), (7.5, 0.1) and (5.6,
            // 2.0).
            var at = new Vector3(5.6f + ((k % 2) * 1.9f), 0f, -1.8f + (k * 1.9f));
            using (m.Push(at))
            {
                m.Hull.Color = Tones.HullWhite;
                // This shoulder turns by only about 24°, under the 30° limit, so it blends into
                // the side, while the sharper edge above it stays hard.
                m.Hull.Lathe([new(0f, 0.3f), new(0.85f, 0.3f), new(0.85f, 3.6f), new(0.6f, 4.15f), new(0f, 4.3f)], 20, true, 0f, MathF.Tau, 30f);
                m.Hull.Color = Tones.Blue;
                m.Hull.Cylinder(new Vector3(0f, 2.5f, 0f), new Vector3(0f, 2.9f, 0f), 0.87f, 20, false);
                m.Metal.Color = Tones.Steel;
                m.Metal.Frustum(Vector3.Zero, new Vector3(0f, 0.3f, 0f), 1.0f, 0.9f, 12);
            }
        }

        m.Metal.Color = Tones.Steel;
        // Runs from the hall's wall at x = 3.5 to the axis of the first tank, so its open end is
        // buried there. The points are absolute and must follow if the tanks move.
        ReadOnlySpan<Vector3> pipe = [new(3.5f, 3.8f, 0f), new(4.8f, 3.8f, 0f), new(5.6f, 3.8f, -1.1f), new(5.6f, 3.8f, -1.8f)];
        m.Metal.Extrude(PowerModels.Circle(0.12f, 8), pipe, true);
        // Stops about 0.5 m from the second tank's axis, inside its 0.85 m radius.
        ReadOnlySpan<Vector3> pipe2 = [new(3.5f, 3.2f, 0.4f), new(6.5f, 3.2f, 0.4f), new(7.0f, 3.2f, 0f)];
        m.Metal.Extrude(PowerModels.Circle(0.12f, 8), pipe2, true);
        m.Metal.Beam(new Vector3(4.7f, 0f, 0.1f), new Vector3(4.7f, 3.8f, 0.1f), 0.14f, 0.14f, Vector3.UnitZ);
    }
}
