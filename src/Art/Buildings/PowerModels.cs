/*
 * Adds the geometry of four power and communications structures to a ModelBuilder the caller owns.
 * The public methods don't depend on each other: each draws one structure around the origin, with
 * y = 0 as the ground, and returns nothing, so the meshes exist only once the caller runs Build.
 * Parts go to the Hull, Foil, Metal or Regolith builder, and a builder's Color is state that holds
 * for what is drawn next, so each colour must be set before its parts. SolarField repeats Mast for
 * its six masts, and the pipe and cable sweeps take their section from Circle.
 */
using System.Numerics;

namespace Tessaline.Art.Buildings;

/// <summary>Power and communications: the solar array field, the radiator array, the fission
/// power unit and the communications tower.</summary>
internal static class PowerModels
{
    /// <summary>Elevation the arrays are tilted for: the colony's sun stands about nine degrees up.</summary>
    private const float SunElevation = 9f * MathF.PI / 180f;

    /// <summary>Six sun-tracking masts in two staggered rows, each carrying two dark blue wings in
    /// silver frames turned to face +Z and tilted up for the low sun, cabled to a white power
    /// conditioning unit in the middle.</summary>
    public static void SolarField(ModelBuilder m)
    {
        var (sin, cos) = MathF.SinCos(SunElevation);
        // The wings' upward edge, leaned back from +Y toward −Z by the sun's elevation. Crossed
        // with +X it gives the normal (0, sin, cos), about (0, 0.16, 0.99), which looks along +Z
        // and nine degrees up. Flipping the sign of sin would tip the wings toward the ground.
        var up = new Vector3(0f, cos, -sin);
        for (var row = 0; row < 2; row++)
        {
            for (var k = -1; k <= 1; k++)
            {
                // The rows are offset by half the 10 m spacing: x is −12.5, −2.5 and 7.5 in the
                // front row, −7.5, 2.5 and 12.5 in the back one. A mast's cross arm reaches 4.4 m
                // either way, which leaves 1.2 m between neighbours.
                var x = (k * 10f) + (row == 0 ? -2.5f : 2.5f);
                var z = row == 0 ? 5.5f : -5.5f;
                Mast(m, new Vector3(x, 0f, z), up);
            }
        }

        m.Hull.Color = Tones.HullWhite;
        m.Hull.Box(new Vector3(0f, 0.9f, 0f), new Vector3(2.6f, 1.8f, 1.8f), 0.12f);
        m.Hull.Color = Tones.Orange;
        // The band is 0.04 m larger than the cabinet in X and Z, so it stands 0.02 m proud on each
        // side; at equal size the faces would coincide and flicker.
        m.Hull.Box(new Vector3(0f, 1.45f, 0f), new Vector3(2.64f, 0.18f, 1.84f));
        Details.Radiator(m, new Vector3(0f, 2.6f, 0f), Vector3.UnitX, Vector3.UnitY, 2.2f, 1.4f, 6);
        Details.Beacon(m, new Vector3(1.1f, 1.95f, 0.7f), 0.1f, Tones.BeaconOrange);
        m.Metal.Color = Tones.DarkMetal;
        for (var row = 0; row < 2; row++)
        {
            var z = row == 0 ? 5.5f : -5.5f;
            // Must follow the mast positions above: the trunk cable starts at the row's first
            // mast, −12.5 or −7.5, and runs 20 m, two spacings, to its last.
            var x0 = -12.5f + (row == 0 ? 0f : 5f);
            // Sign(z) points away from the middle, so taking 0.8 of it off moves the trunk to z =
            // ±4.7, along the inner edge of the mast feet.
            m.Metal.Beam(new Vector3(x0, 0.08f, z - (0.8f * MathF.Sign(z))), new Vector3(x0 + 20f, 0.08f, z - (0.8f * MathF.Sign(z))), 0.3f, 0.12f);
            // The branch joins the trunk at x = 0 and stops at z = ±0.9, the faces of the 1.8 m
            // deep cabinet.
            m.Metal.Beam(new Vector3(0f, 0.08f, z - (0.8f * MathF.Sign(z))), new Vector3(0f, 0.08f, MathF.Sign(z) * 0.9f), 0.3f, 0.12f);
        }
    }

    /// <summary>
    /// Draws one mast standing on foot; up sets only the tilt of its wings, while the post, hub and
    /// cross arm stay upright and level.
    /// </summary>
    private static void Mast(ModelBuilder m, Vector3 foot, Vector3 up)
    {
        const float Height = 8.6f;
        m.Hull.Color = Tones.HullLight;
        m.Hull.Box(foot + new Vector3(0f, 0.35f, 0f), new Vector3(1.4f, 0.7f, 1.4f), 0.08f);
        m.Hull.Color = Tones.Orange;
        m.Hull.Box(foot + new Vector3(0f, 0.55f, 0f), new Vector3(1.44f, 0.12f, 1.44f));
        m.Metal.Color = Tones.Silver;
        m.Metal.Cylinder(foot + new Vector3(0f, 0.7f, 0f), foot + new Vector3(0f, Height, 0f), 0.2f, 10);
        m.Metal.Color = Tones.Steel;
        // The hub sits at 6.0 m. A 4.6 m wing centred there spans roughly 3.7 to 8.3 m, clear of
        // the ground and below the post's top at 8.6 m.
        var hub = foot + new Vector3(0f, Height - 2.6f, 0f);
        m.Metal.Box(hub, new Vector3(0.6f, 0.6f, 0.6f), 0.05f);
        m.Metal.Cylinder(hub - new Vector3(4.4f, 0f, 0f), hub + new Vector3(4.4f, 0f, 0f), 0.09f, 8);
        // Runs twice, for −1 and 1. A 3.9 m wing centred 2.25 m out covers 0.3 to 4.2 m, from the
        // hub's side face to just short of the arm's end, and the 0.12 m in Z holds it in front of
        // the 0.09 m arm.
        for (var side = -1f; side <= 1f; side += 2f)
            Details.SolarWing(m, hub + new Vector3(side * 2.25f, 0f, 0.12f), Vector3.UnitX, up, 3.9f, 4.6f, 6, 8);
        Details.Beacon(m, foot + new Vector3(0f, Height + 0.12f, 0f), 0.12f, Tones.BeaconRed);
    }

    /// <summary>Five tall white radiator panels in a row along X on a truss stand, with coolant
    /// headers, a pump skid wrapped in foil, and a pipe run to the ground.</summary>
    public static void RadiatorArray(ModelBuilder m)
    {
        const int Panels = 5;
        const float Spacing = 3.4f;
        const float Base = 1.4f;
        for (var k = 0; k < Panels; k++)
        {
            // Centres the row on the origin for whatever number of panels: five give −6.8, −3.4,
            // 0, 3.4 and 6.8.
            var x = (k - ((Panels - 1) * 0.5f)) * Spacing;
            Details.Radiator(m, new Vector3(x, Base + 3.2f, 0f), Vector3.UnitX, Vector3.UnitY, 2.9f, 6f, 9);
            // Set on each pass, so the colour of the struts and legs doesn't depend on what
            // Details.Radiator leaves in the shared Metal builder.
            m.Metal.Color = Tones.Steel;
            // The struts end at 1.65 m, 0.05 m above the panel's lower edge (4.6 − 3.0 = 1.6), so
            // no gap shows between them.
            m.Metal.Beam(new Vector3(x - 1.2f, Base, 0f), new Vector3(x - 1.2f, Base + 0.25f, 0f), 0.14f, 0.14f, Vector3.UnitZ);
            m.Metal.Beam(new Vector3(x + 1.2f, Base, 0f), new Vector3(x + 1.2f, Base + 0.25f, 0f), 0.14f, 0.14f, Vector3.UnitZ);
            for (var side = -1f; side <= 1f; side += 2f)
                m.Metal.Beam(new Vector3(x, 0f, side * 1.6f), new Vector3(x, Base, side * 0.3f), 0.14f, 0.14f, Vector3.UnitX);
        }

        // Comes to 8.2 m, just inside the outer panels' edges at 6.8 + 1.45 = 8.25. The truss,
        // headers, skid and pipe all take their X positions from it.
        var half = (Panels * Spacing * 0.5f) - 0.3f;
        m.Metal.Color = Tones.Silver;
        m.Metal.Truss(new Vector3(-half, Base - 0.25f, 0f), new Vector3(half, Base - 0.25f, 0f), 0.6f, 12, 0.07f);
        m.Metal.Color = Tones.Steel;
        m.Metal.Cylinder(new Vector3(-half, Base + 0.25f, 0.45f), new Vector3(half, Base + 0.25f, 0.45f), 0.12f, 8);
        m.Metal.Cylinder(new Vector3(-half, Base + 0.25f, -0.45f), new Vector3(half, Base + 0.25f, -0.45f), 0.12f, 8);

        // Pump skid at one end.
        var skid = new Vector3(half + 2.1f, 0f, 0f);
        m.Hull.Color = Tones.HullWhite;
        m.Hull.Box(skid + new Vector3(0f, 0.7f, 0f), new Vector3(2.0f, 1.4f, 1.7f), 0.1f);
        m.Foil.Color = Tones.Gold;
        m.Foil.Box(skid + new Vector3(0f, 1.55f, 0f), new Vector3(1.8f, 0.3f, 1.5f), 0.05f);
        m.Hull.Color = Tones.Blue;
        m.Hull.Box(skid + new Vector3(0f, 0.9f, 0.86f), new Vector3(1.2f, 0.35f, 0.04f));
        m.Metal.Color = Tones.Steel;
        // Leaves the skid's near face at 1.0 m height, climbs to 1.65 m and ends exactly on the
        // end of the +Z header. The last point is absolute while the others hang on skid, so
        // moving the skid stretches the pipe but keeps it joined.
        ReadOnlySpan<Vector3> pipe = [skid + new Vector3(-1.0f, 1.0f, 0.45f), skid + new Vector3(-1.6f, 1.0f, 0.45f), skid + new Vector3(-2.0f, Base + 0.25f, 0.45f), new(half, Base + 0.25f, 0.45f)];
        m.Metal.Extrude(Circle(0.1f, 8), pipe, true);
        Details.Beacon(m, skid + new Vector3(0.7f, 1.85f, 0.55f), 0.1f, Tones.BeaconOrange);
    }

    /// <summary>A fission surface power unit: the reactor sits low in a regolith berm for shielding;
    /// above it the power converter and a tall white mast with six radial radiator fins, an orange
    /// beacon on top, warning stripes at the base, and a power cable running off toward +Z.</summary>
    public static void FissionUnit(ModelBuilder m)
    {
        m.Regolith.Color = Tones.Regolith;
        // Listed from the outer foot inward and up. The foot starts 0.2 m below ground so that the
        // rim leaves no gap, and the lip at radius 1.45 closes around the foil cylinder, which
        // begins 0.7 m lower.
        ReadOnlySpan<Vector2> berm = [new(4.6f, -0.2f), new(3.6f, 1.2f), new(2.6f, 2.1f), new(1.45f, 2.3f)];
        m.Regolith.Lathe(berm, 40);
        m.Foil.Color = Tones.Gold;
        m.Foil.Cylinder(new Vector3(0f, 1.6f, 0f), new Vector3(0f, 3.6f, 0f), 1.4f, 24);
        m.Hull.Color = Tones.HullDark;
        ReadOnlySpan<Vector2> stripes = [new(1.43f, 3.0f), new(1.43f, 3.3f)];
        // Each stripe starts at a multiple of 45 degrees and sweeps 22.5. The orange loop below
        // starts half a step later, so dark covers 0 to 22.5 degrees and orange 22.5 to 45,
        // without overlap.
        for (var k = 0; k < 8; k++)
            m.Hull.Lathe(stripes, 3, true, k * MathF.Tau / 8f, MathF.Tau / 16f);
        m.Hull.Color = Tones.Orange;
        for (var k = 0; k < 8; k++)
            m.Hull.Lathe(stripes, 3, true, (k + 0.5f) * MathF.Tau / 8f, MathF.Tau / 16f);

        m.Hull.Color = Tones.HullWhite;
        ReadOnlySpan<Vector2> converter = [new(0f, 3.6f), new(1.5f, 3.6f), new(1.5f, 5.0f), new(1.1f, 5.6f), new(0.55f, 5.8f)];
        m.Hull.Lathe(converter, 24, true, 0f, MathF.Tau, 30f);
        m.Hull.Color = Tones.HullLight;
        m.Hull.Frustum(new Vector3(0f, 5.6f, 0f), new Vector3(0f, 12.2f, 0f), 0.55f, 0.35f, 16);
        m.Hull.Color = Tones.Blue;
        m.Hull.Cylinder(new Vector3(0f, 4.3f, 0f), new Vector3(0f, 4.6f, 0f), 1.52f, 24, false);

        const int Fins = 6;
        for (var k = 0; k < Fins; k++)
        {
            var angle = (k + 0.5f) * MathF.Tau / Fins;
            var dir = new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle));
            // A 3.1 m wide fin centred 2.0 m out begins at 0.45 m, the tapered mast's radius at
            // this height (halfway from 0.55 to 0.35). Changing the taper or the width opens a gap
            // or buries the edge.
            var center = new Vector3(0f, 8.9f, 0f) + (dir * 2.0f);
            Details.Radiator(m, center, dir, Vector3.UnitY, 3.1f, 5.8f, 6);
            m.Metal.Color = Tones.Steel;
            // The brace runs from the mast's axis to near the fin's lower outer corner, 3.5 m out
            // and 6.0 m up.
            m.Metal.Beam(new Vector3(0f, 6.1f, 0f), center + (dir * 1.5f) - new Vector3(0f, 2.9f, 0f), 0.08f, 0.08f);
        }

        Details.Beacon(m, new Vector3(0f, 12.4f, 0f), 0.16f, Tones.BeaconOrange);
        m.Metal.Color = Tones.DarkMetal;
        // Starts at the foil's surface just below the berm's lip, comes down over the slope,
        // reaches the ground beyond the berm's 4.6 m foot and ends 0.05 m inside the junction box
        // drawn next.
        ReadOnlySpan<Vector3> cable = [new(0.9f, 2.2f, 1.1f), new(1.8f, 1.9f, 2.5f), new(2.2f, 0.6f, 3.8f), new(2.4f, 0.05f, 4.8f), new(2.5f, 0.05f, 6.2f)];
        m.Metal.Extrude(Circle(0.09f, 6), cable, true);
        m.Hull.Color = Tones.HullLight;
        m.Hull.Box(new Vector3(2.5f, 0.4f, 6.5f), new Vector3(0.9f, 0.8f, 0.7f), 0.05f);
        m.Hull.Color = Tones.Orange;
        m.Hull.Box(new Vector3(2.5f, 0.55f, 6.86f), new Vector3(0.6f, 0.3f, 0.03f));
    }

    /// <summary>A 22 m square lattice mast with a platform, two dishes (one toward the Earth, one
    /// low toward the relay), whip antennas and red beacons on top, three guy wires to anchors, and
    /// a white equipment shelter with a small solar panel at its foot.</summary>
    public static void CommsTower(ModelBuilder m)
    {
        const float Height = 22f;
        m.Metal.Color = Tones.Silver;
        m.Metal.Truss(new Vector3(0f, 0.2f, 0f), new Vector3(0f, Height, 0f), 1.2f, 11, 0.09f, 4, Vector3.UnitZ);
        m.Metal.Color = Tones.Steel;
        m.Metal.Box(new Vector3(0f, 0.1f, 0f), new Vector3(2.2f, 0.2f, 2.2f));
        m.Metal.Box(new Vector3(0f, 18.2f, 0f), new Vector3(2.4f, 0.1f, 2.4f));
        m.Metal.Box(new Vector3(0f, Height + 0.05f, 0f), new Vector3(1.6f, 0.1f, 1.6f));
        Details.Dish(m, new Vector3(0f, 19.6f, 1.4f), new Vector3(0.2f, 0.55f, 0.8f), 1.5f);
        m.Metal.Beam(new Vector3(0f, 19.1f, 0.55f), new Vector3(0f, 19.1f, 1.3f), 0.12f, 0.12f);
        Details.Dish(m, new Vector3(-1.3f, 16.4f, -0.2f), new Vector3(-0.9f, 0.15f, -0.3f), 1.0f);
        m.Metal.Beam(new Vector3(-0.55f, 16.4f, -0.1f), new Vector3(-1.2f, 16.4f, -0.2f), 0.1f, 0.1f);
        Details.Whip(m, new Vector3(0.55f, Height + 0.1f, 0.55f), 3.2f);
        Details.Whip(m, new Vector3(-0.55f, Height + 0.1f, -0.55f), 2.4f);
        Details.Beacon(m, new Vector3(0f, Height + 0.35f, 0f), 0.2f, Tones.BeaconRed);
        Details.Beacon(m, new Vector3(0.75f, 11f, 0.75f), 0.14f, Tones.BeaconRed);

        m.Metal.Color = Tones.DarkMetal;
        for (var k = 0; k < 3; k++)
        {
            // The wires stand 120 degrees apart, turned by 0.5 radians. The first passes over the
            // shelter, still more than 6 m up at its far corner.
            var angle = (MathF.Tau * k / 3f) + 0.5f;
            var anchor = new Vector3(9f * MathF.Cos(angle), 0.3f, 9f * MathF.Sin(angle));
            m.Metal.Cylinder(new Vector3(0f, 15f, 0f), anchor, 0.03f, 4, false);
            m.Regolith.Color = Tones.Sintered;
            // The block spans −0.05 to 0.45 m in height, so the wire's end at 0.3 m is hidden
            // inside it and its underside lies below ground.
            m.Regolith.Box(anchor - new Vector3(0f, 0.1f, 0f), new Vector3(0.9f, 0.5f, 0.9f), 0.1f);
        }

        var hut = new Vector3(2.6f, 0f, 2.2f);
        m.Hull.Color = Tones.HullWhite;
        m.Hull.Box(hut + new Vector3(0f, 1.15f, 0f), new Vector3(2.6f, 2.3f, 2.2f), 0.15f);
        m.Foil.Color = Tones.Gold;
        m.Foil.Box(hut + new Vector3(0f, 2.35f, 0f), new Vector3(2.5f, 0.16f, 2.1f), 0.04f);
        m.Hull.Color = Tones.Blue;
        m.Hull.Box(hut + new Vector3(0f, 0.6f, 0f), new Vector3(2.62f, 0.2f, 2.22f));
        Details.Door(m, hut + new Vector3(0.3f, 0.02f, 1.1f), Vector3.UnitZ, 0.9f, 1.8f);
        // With +X as its other edge, this up vector gives a normal of about (0, 0.86, 0.5): the
        // panel lies 30 degrees off flat, facing up and toward +Z.
        Details.SolarWing(m, hut + new Vector3(0f, 2.9f, -0.1f), Vector3.UnitX, new Vector3(0f, 0.5f, -0.86f), 2.2f, 1.6f, 4, 3);
        m.Metal.Color = Tones.Steel;
        m.Metal.Beam(hut + new Vector3(-0.9f, 2.4f, 0.3f), hut + new Vector3(-0.9f, 3.0f, 0.3f), 0.06f, 0.06f, Vector3.UnitZ);
        m.Metal.Beam(hut + new Vector3(0.9f, 2.4f, 0.3f), hut + new Vector3(0.9f, 3.0f, 0.3f), 0.06f, 0.06f, Vector3.UnitZ);
        m.Metal.Beam(hut + new Vector3(-1.3f, 1.6f, -0.6f), new Vector3(-0.6f, 1.6f, 0.6f), 0.12f, 0.12f);
    }

    /// <summary>A closed polygon approximating a circle, counter-clockwise: a pipe's section.</summary>
    internal static Vector2[] Circle(float radius, int sides)
    {
        // Holds one point per side and doesn't repeat the first: eight sides run from 0 to 315
        // degrees, so the last edge is the one back to the start.
        var points = new Vector2[sides];
        for (var k = 0; k < sides; k++)
        {
            var (s, c) = MathF.SinCos(MathF.Tau * k / sides);
            points[k] = new Vector2(radius * c, radius * s);
        }

        return points;
    }
}
