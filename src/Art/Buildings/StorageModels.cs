/*
 * Adds two ground-standing storage structures to the caller's ModelBuilder, in model space with
 * the ground at y = 0. TankFarm places tanks and spheres first, then runs their pipes to one
 * shared header; Depot puts up the frame and roof, then fills the space below. The tank, container
 * and pipe-section shapes come from VehicleModels.Capsule, VehicleModels.Crate and
 * PowerModels.Circle. Capsule and Crate set builder colours of their own, so a colour needed after
 * them has to be set again.
 */
using System.Numerics;

namespace Tessaline.Art.Buildings;

/// <summary>Storage: the propellant and oxygen tank farm, and the supply depot.</summary>
internal static class StorageModels
{
    /// <summary>Three horizontal white tanks on saddles (blue bands for oxygen, orange for methane),
    /// two gold-foil spheres for hydrogen on splayed legs, a pipe header linking them, valve boxes
    /// and a lamp at each corner.</summary>
    public static void TankFarm(ModelBuilder m)
    {
        for (var k = 0; k < 3; k++)
        {
            // Rows at z = -4.4, -1.5 and 1.4. A pitch of 2.9 against a diameter of 2.5 leaves 0.4
            // between tanks.
            var z = -4.4f + (k * 2.9f);
            var a = new Vector3(-3.2f, 1.9f, z);
            var b = new Vector3(3.2f, 1.9f, z);
            // The points are the centres of the round ends, so the tank reaches 1.25 past each:
            // 6.4 + 2.5 = 8.9 long, from x = -4.45 to 4.45.
            VehicleModels.Capsule(m, a, b, 1.25f, 24);
            // Has to follow Capsule, which leaves the Hull colour white.
            m.Hull.Color = k == 1 ? Tones.Orange : Tones.Blue;
            // The band is 0.02 larger in radius than the tank. Even at the middle of a facet it is
            // 1.27 * cos(7.5°) = 1.259 from the axis, so the tank's skin at 1.25 never pokes
            // through.
            m.Hull.Cylinder(Vector3.Lerp(a, b, 0.2f), Vector3.Lerp(a, b, 0.26f), 1.27f, 24, false);
            m.Hull.Cylinder(Vector3.Lerp(a, b, 0.74f), Vector3.Lerp(a, b, 0.8f), 1.27f, 24, false);
            m.Metal.Color = Tones.Steel;
            // The saddle's top is y = 0.9 while the tank's lowest point is 0.65, so the tank beds
            // 0.25 into it.
            for (var sx = -1f; sx <= 1f; sx += 2f)
                m.Metal.Box(new Vector3(sx * 2.2f, 0.45f, z), new Vector3(0.45f, 0.9f, 2.0f), 0.04f);
            // Starts just inside the tank's tip at x = 4.45 and ends on the header's axis at x =
            // 5.6.
            m.Metal.Cylinder(new Vector3(4.4f, 1.9f, z), new Vector3(5.6f, 1.9f, z), 0.14f, 8);
            m.Metal.Box(new Vector3(5.0f, 1.9f, z), new Vector3(0.35f, 0.4f, 0.35f), 0.03f);
        }

        for (var side = -1f; side <= 1f; side += 2f)
        {
            var c = new Vector3(side * 3.0f, 3.0f, 4.6f);
            m.Foil.Color = Tones.Gold;
            m.Foil.Sphere(c, 2.0f, 28, 14);
            m.Hull.Color = Tones.HullWhite;
            m.Hull.Cylinder(c - new Vector3(0f, 0.18f, 0f), c + new Vector3(0f, 0.18f, 0f), 2.03f, 28, false);
            m.Metal.Color = Tones.Steel;
            for (var k = 0; k < 4; k++)
            {
                // The half step puts the legs at 45, 135, 225 and 315 degrees.
                var angle = (k + 0.5f) * MathF.PI / 2f;
                var dir = new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle));
                // The leg starts inside the sphere (1.95 of 2.0) and ends on the ground; the 3.0
                // taken away is the sphere centre's height, so the two must change together.
                m.Metal.Cylinder(c + (dir * 1.95f), c + (dir * 2.5f) - new Vector3(0f, 3.0f, 0f), 0.1f, 6);
                m.Metal.Frustum(c + (dir * 2.5f) - new Vector3(0f, 3.0f, 0f), c + (dir * 2.5f) - new Vector3(0f, 2.85f, 0f), 0.3f, 0.2f, 8);
            }

            // The feed rises from near the top of the sphere, crosses at y = 5.5 and drops onto
            // the header's end at z = 4.6. The one from the -X sphere passes 0.5 above the top of
            // the other sphere and shares its last stretch.
            ReadOnlySpan<Vector3> feed = [c + new Vector3(side * -0.4f, 2.0f, 0f), c + new Vector3(side * -0.4f, 2.5f, 0f), new(5.6f, 5.5f, 4.6f), new(5.6f, 1.9f, 4.6f)];
            m.Metal.Extrude(PowerModels.Circle(0.12f, 8), feed, true);
        }

        m.Metal.Color = Tones.Steel;
        // Shares x = 5.6 and y = 1.9 with the ends of the tank pipes and the sphere feeds, which
        // is what joins them.
        ReadOnlySpan<Vector3> header = [new(5.6f, 1.9f, -5.0f), new(5.6f, 1.9f, 4.6f)];
        m.Metal.Extrude(PowerModels.Circle(0.18f, 10), header, true);
        // Posts at z = -4.4, -1.4, 1.6 and 4.6. They end at 1.75, just inside the header, whose
        // underside is 1.9 - 0.18 = 1.72.
        for (var k = 0; k < 4; k++)
            m.Metal.Beam(new Vector3(5.6f, 0f, -4.4f + (k * 3f)), new Vector3(5.6f, 1.75f, -4.4f + (k * 3f)), 0.12f, 0.12f, Vector3.UnitX);
        m.Hull.Color = Tones.HullLight;
        m.Hull.Box(new Vector3(6.4f, 0.7f, -5.2f), new Vector3(1.2f, 1.4f, 1.0f), 0.06f);
        m.Hull.Color = Tones.Orange;
        m.Hull.Box(new Vector3(6.4f, 0.95f, -4.68f), new Vector3(0.8f, 0.4f, 0.04f));

        // The same corner positions are repeated in the loop for the posts below; keep them equal
        // or the lamps leave their posts.
        for (var sx = -1f; sx <= 1f; sx += 2f)
            for (var sz = -1f; sz <= 1f; sz += 2f)
                Details.Beacon(m, new Vector3(sx * 6.8f, 1.4f, sz * 6.5f), 0.12f, Tones.BeaconOrange);
        m.Metal.Color = Tones.DarkMetal;
        for (var sx = -1f; sx <= 1f; sx += 2f)
            for (var sz = -1f; sz <= 1f; sz += 2f)
                m.Metal.Cylinder(new Vector3(sx * 6.8f, 0f, sz * 6.5f), new Vector3(sx * 6.8f, 1.2f, sz * 6.5f), 0.06f, 6);
    }

    /// <summary>A supply depot: a white roof on a steel frame over stacked containers (orange,
    /// blue, white and foil-wrapped), a rack of gas bottles, a lamp under the roof and a crate
    /// waiting outside.</summary>
    public static void Depot(ModelBuilder m)
    {
        // Reference height for the roof: beams, panels and lamps are offsets from it, while the
        // goods stored below use fixed heights.
        const float H = 4.2f;
        m.Metal.Color = Tones.Steel;
        for (var sx = -1f; sx <= 1f; sx += 2f)
        {
            for (var sz = -1f; sz <= 1f; sz += 2f)
                m.Metal.Beam(new Vector3(sx * 5f, 0f, sz * 3f), new Vector3(sx * 5f, H, sz * 3f), 0.22f, 0.22f, Vector3.UnitZ);
            m.Metal.Beam(new Vector3(sx * 5f, H - 0.2f, -3.2f), new Vector3(sx * 5f, H - 0.2f, 3.2f), 0.2f, 0.3f);
            // The two braces climb from the corner posts and meet under the middle of the side
            // beam.
            m.Metal.Beam(new Vector3(sx * 5f, H - 1.4f, -3f), new Vector3(sx * 5f, H - 0.3f, 0f), 0.1f, 0.1f);
            m.Metal.Beam(new Vector3(sx * 5f, H - 1.4f, 3f), new Vector3(sx * 5f, H - 0.3f, 0f), 0.1f, 0.1f);
        }

        m.Metal.Beam(new Vector3(-5.2f, H - 0.2f, 3f), new Vector3(5.2f, H - 0.2f, 3f), 0.2f, 0.3f);
        m.Metal.Beam(new Vector3(-5.2f, H - 0.2f, -3f), new Vector3(5.2f, H - 0.2f, -3f), 0.2f, 0.3f);
        m.Hull.Color = Tones.HullWhite;
        for (var k = 0; k < 7; k++)
        {
            // Centre of panel k when 9.9 is split into seven: the pitch is 1.414, so the first is
            // at -4.243 and the last at 4.243. Each panel is made 0.05 narrower than the pitch to
            // leave a seam.
            var x = -4.95f + ((k + 0.5f) * 9.9f / 7f);
            m.Hull.Box(new Vector3(x, H + 0.05f, 0f), new Vector3((9.9f / 7f) - 0.05f, 0.14f, 6.8f), 0.03f);
        }

        m.Hull.Color = Tones.Orange;
        m.Hull.Box(new Vector3(0f, H - 0.2f, 3.16f), new Vector3(10.4f, 0.12f, 0.04f));
        m.Glow.Color = Tones.Lamp;
        m.Glow.Box(new Vector3(-2f, H - 0.1f, 0f), new Vector3(1.2f, 0.08f, 0.3f));
        m.Glow.Box(new Vector3(2f, H - 0.1f, 0f), new Vector3(1.2f, 0.08f, 0.3f));

        VehicleModels.Crate(m, new Vector3(-3.3f, 0f, -1.6f), new Vector3(2.4f, 1.3f, 1.3f), Tones.Orange);
        // Crate takes the centre of its underside, so 1.3, the height of the crate below, stacks
        // this one exactly on top.
        VehicleModels.Crate(m, new Vector3(-3.3f, 1.3f, -1.6f), new Vector3(2.4f, 1.3f, 1.3f), Tones.HullWhite);
        VehicleModels.Crate(m, new Vector3(-0.6f, 0f, -1.6f), new Vector3(2.4f, 1.3f, 1.3f), Tones.Blue);
        VehicleModels.Crate(m, new Vector3(-0.6f, 1.3f, -1.6f), new Vector3(2.4f, 1.3f, 1.3f), Tones.Orange);
        VehicleModels.Crate(m, new Vector3(-3.3f, 0f, 0.4f), new Vector3(2.4f, 1.3f, 1.3f), Tones.HullLight);
        m.Foil.Color = Tones.Gold;
        m.Foil.Box(new Vector3(2.3f, 0.6f, -1.7f), new Vector3(1.6f, 1.2f, 1.2f), 0.06f);
        m.Foil.Color = Tones.SilverFoil;
        // Box takes its centre instead: the lower box ends at 1.2, and 1.65 - 0.45 = 1.2 stands
        // this one on it.
        m.Foil.Box(new Vector3(2.3f, 1.65f, -1.7f), new Vector3(1.4f, 0.9f, 1.1f), 0.06f);

        // A rack of gas bottles.
        m.Metal.Color = Tones.Steel;
        m.Metal.Box(new Vector3(3.4f, 0.08f, 1.6f), new Vector3(2.0f, 0.16f, 1.0f));
        m.Metal.Beam(new Vector3(2.45f, 1.2f, 1.95f), new Vector3(4.35f, 1.2f, 1.95f), 0.06f, 0.06f);
        for (var k = 0; k < 4; k++)
        {
            // Bottles are 0.4 wide at a pitch of 0.48, and y = 0.16 is the top of the rack's base.
            var at = new Vector3(2.7f + (k * 0.48f), 0.16f, 1.6f);
            m.Hull.Color = k % 2 == 0 ? Tones.HullWhite : Tones.Blue;
            using (m.Push(at))
                m.Hull.Lathe([new(0f, 0f), new(0.2f, 0f), new(0.2f, 1.25f), new(0.1f, 1.45f), new(0f, 1.5f)], 10, true, 0f, MathF.Tau, 30f);
        }

        VehicleModels.Crate(m, new Vector3(1.5f, 0f, 4.6f), new Vector3(1.6f, 1.1f, 1.2f), Tones.Orange);
        m.Metal.Color = Tones.DarkMetal;
        m.Metal.Box(new Vector3(-1.8f, 0.07f, 4.3f), new Vector3(1.4f, 0.14f, 1.2f));
        // Stands on the 0.14 thick pallet, beyond the roof's edge at z = 3.4.
        VehicleModels.Crate(m, new Vector3(-1.8f, 0.14f, 4.3f), new Vector3(1.2f, 0.9f, 1.0f), Tones.Blue);
    }
}
