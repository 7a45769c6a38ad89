/*
 * Adds the geometry of two colony vehicles to a ModelBuilder the caller supplies; nothing is
 * returned or kept between calls. Both methods work in vehicle space, with y = 0 as the ground, x
 * = 0 as the centre line and +Z as the front, and loops over -1 and +1 mirror the paired parts. A
 * colour set on a material builder applies to the shapes added after it, so the order of colour
 * and shape calls matters. Positions are mostly literals worked out against one another, so moving
 * a body panel means moving what is fixed to it.
 */
using System.Numerics;

namespace Tessaline.Art.Buildings;

/// <summary>The colony's rovers: the pressurised cruiser and the open utility rover. Both face +Z.</summary>
internal static class RoverModels
{
    /// <summary>A pressurised rover 6.2 m long on six wheels: white cabin with a raked, lit
    /// windscreen and side windows, orange and blue stripes, two suitports at the back, a solar
    /// panel, a dish and a light bar on the roof.</summary>
    public static void Pressurised(ModelBuilder m)
    {
        // Half the cabin's width, shared by the extrusion, the side windows and the stripes so
        // that they stay on the same wall.
        const float HalfWidth = 1.25f;
        for (var k = -1; k <= 1; k++)
        {
            // Runs for -1 and +1 only (the next value, 3, ends it), so side works as the sign of
            // x.
            for (var side = -1f; side <= 1f; side += 2f)
            {
                var hub = new Vector3(side * 1.45f, 0.58f, k * 2.05f);
                // The 0.58 equals the hub's height, which rests the tread on y = 0; change the two
                // together.
                Details.Wheel(m, hub, Vector3.UnitX, 0.58f, 0.42f);
                m.Metal.Color = Tones.Steel;
                // The arm starts at x = 0.9, inside the chassis box that reaches 0.95, so no gap
                // opens between them.
                m.Metal.Beam(new Vector3(side * 0.9f, 0.95f, k * 2.05f), hub - new Vector3(side * 0.2f, 0f, 0f), 0.16f, 0.16f);
                m.Hull.Color = Tones.HullGrey;
                // The fender's underside is at 1.25, clear of the tyre's top at 1.16, and its
                // inner edge at x = 1.2 runs into the cabin wall at 1.25.
                m.Hull.Box(new Vector3(side * 1.45f, 1.28f, k * 2.05f), new Vector3(0.5f, 0.06f, 1.35f), 0.02f);
            }
        }

        m.Metal.Color = Tones.DarkMetal;
        // The top, at 0.95 + 0.225 = 1.175, overlaps the cabin floor at 1.15 and so hides the
        // joint.
        m.Metal.Box(new Vector3(0f, 0.95f, 0f), new Vector3(1.9f, 0.45f, 5.6f), 0.06f);

        // Side outline as (distance forward, height), starting at the rear floor. The edge from
        // (3.1, 1.75) to (2.85, 2.65) carries the windscreen and the next one the skylight; their
        // normals and centres below are worked out from these points.
        Vector2[] side2D = [new(-2.95f, 1.15f), new(2.45f, 1.15f), new(3.1f, 1.75f), new(2.85f, 2.65f), new(2.35f, 3.05f), new(-2.95f, 3.05f)];
        ReadOnlySpan<Vector3> across = [new(HalfWidth, 0f, 0f), new(-HalfWidth, 0f, 0f)];
        m.Hull.Color = Tones.HullWhite;
        m.Hull.Extrude(side2D, across, false);

        // Windscreen on the raked front, a skylight above it.
        var screenNormal = Vector3.Normalize(new Vector3(0f, 0.25f, 0.9f));
        // The windscreen edge runs 0.9 up and 0.25 back, which is this vector; the normal (0.25
        // up, 0.9 forward) is square to it, as 0.9 * 0.25 - 0.25 * 0.9 = 0.
        var screenUp = Vector3.Normalize(new Vector3(0f, 0.9f, -0.25f));
        // At y = 2.25 the raked edge is at z = 2.961, so the screen's centre sits just proud of
        // the skin.
        var screen = new Vector3(0f, 2.25f, 2.975f);
        // Inside this block x runs across the screen, y up it and z out of it. The push places
        // Metal and Glow alike, and leaving the block returns to vehicle space.
        using (m.Push(MeshBuilder.Facing(screen, screenNormal, screenUp)))
        {
            m.Metal.Color = Tones.DarkMetal;
            m.Metal.Box(new Vector3(0f, 0f, 0.0f), new Vector3(2.15f, 0.8f, 0.06f));
            m.Glow.Color = Tones.WindowWarm;
            // Each pane spans 0.045 to 0.995 from the middle, leaving a 0.09 bar between the two,
            // and its front at 0.055 stands out from the frame's front at 0.03.
            m.Glow.Box(new Vector3(-0.52f, 0f, 0.03f), new Vector3(0.95f, 0.66f, 0.05f));
            m.Glow.Box(new Vector3(0.52f, 0f, 0.03f), new Vector3(0.95f, 0.66f, 0.05f));
        }

        var topNormal = Vector3.Normalize(new Vector3(0f, 0.5f, 0.4f));
        // The roof slope goes 0.5 back for 0.4 up, hence the normal and up vectors. Its midpoint
        // is (2.85, 2.6), so the skylight is lifted 0.01 off the skin.
        Details.Window(m, new Vector3(0f, 2.86f, 2.6f), topNormal, new Vector3(0f, 0.4f, -0.5f), 1.6f, 0.35f);
        for (var s = -1f; s <= 1f; s += 2f)
        {
            // Window centres fall at z = 1.55, 0.35 and -0.85.
            for (var k = 0; k < 3; k++)
                Details.Window(m, new Vector3(s * HalfWidth, 2.35f, 1.55f - (k * 1.2f)), new Vector3(s, 0f, 0f), Vector3.UnitY, 0.8f, 0.55f);
            m.Hull.Color = Tones.Orange;
            // The stripe reaches from x = 1.24 to 1.28: partly sunk in the wall at 1.25, with its
            // visible face clear of it so the surfaces don't flicker.
            m.Hull.Box(new Vector3(s * (HalfWidth + 0.01f), 1.5f, -0.2f), new Vector3(0.04f, 0.16f, 5.2f));
            m.Hull.Color = Tones.Blue;
            m.Hull.Box(new Vector3(s * (HalfWidth + 0.01f), 1.7f, -0.2f), new Vector3(0.04f, 0.08f, 5.2f));
        }

        // Suitports and a step at the back.
        for (var s = -1f; s <= 1f; s += 2f)
        {
            Details.Hatch(m, new Vector3(s * 0.6f, 2.05f, -2.95f), -Vector3.UnitZ, 0.42f);
            m.Hull.Color = Tones.Orange;
            // The ring starts just behind the rear wall at z = -2.95, the plane the hatch is
            // mounted on.
            m.Hull.Tube(new Vector3(s * 0.6f, 2.05f, -2.96f), new Vector3(s * 0.6f, 2.05f, -3.0f), 0.68f, 0.58f, 18);
        }

        m.Metal.Color = Tones.Steel;
        m.Metal.Box(new Vector3(0f, 0.85f, -3.15f), new Vector3(2.0f, 0.1f, 0.5f));
        m.Metal.Box(new Vector3(0f, 0.9f, 3.2f), new Vector3(2.2f, 0.25f, 0.25f), 0.04f);
        m.Glow.Color = Tones.Lamp;
        // At the lamp's top edge, y = 1.53, the sloping nose has come forward to z = 2.86; the
        // lamp's front at 2.88 still clears it.
        m.Glow.Box(new Vector3(0.75f, 1.45f, 2.83f), new Vector3(0.4f, 0.16f, 0.1f));
        m.Glow.Box(new Vector3(-0.75f, 1.45f, 2.83f), new Vector3(0.4f, 0.16f, 0.1f));

        // Roof: solar panel, light bar, dish, antenna, beacon.
        Details.SolarWing(m, new Vector3(0f, 3.12f, -1.1f), Vector3.UnitX, -Vector3.UnitZ, 2.1f, 3.0f, 4, 6);
        m.Metal.Color = Tones.DarkMetal;
        m.Metal.Box(new Vector3(0f, 3.12f, 1.8f), new Vector3(1.5f, 0.12f, 0.2f));
        m.Glow.Color = Tones.Lamp;
        // The strip spans z = 1.89 to 1.93, biting 0.01 into the bar's front face and showing
        // 0.03.
        m.Glow.Box(new Vector3(0f, 3.12f, 1.91f), new Vector3(1.3f, 0.07f, 0.04f));
        Details.Dish(m, new Vector3(-0.75f, 3.6f, 0.8f), new Vector3(0.2f, 0.7f, 0.6f), 0.38f);
        Details.Whip(m, new Vector3(0.8f, 3.05f, 0.8f), 1.6f);
        Details.Beacon(m, new Vector3(0.4f, 3.2f, 1.1f), 0.08f, Tones.BeaconOrange);
    }

    /// <summary>An open utility rover 3.8 m long: silver frame on four mesh wheels under orange
    /// fenders, two seats and a console, foil-wrapped equipment boxes fore and aft, an umbrella
    /// dish and a camera mast, a cargo basket at the back.</summary>
    public static void Utility(ModelBuilder m)
    {
        // sz picks the front or rear axle and sx the side, so one body makes all four corners.
        for (var sz = -1f; sz <= 1f; sz += 2f)
        {
            for (var sx = -1f; sx <= 1f; sx += 2f)
            {
                var hub = new Vector3(sx * 1.05f, 0.45f, sz * 1.3f);
                Details.Wheel(m, hub, Vector3.UnitX, 0.45f, 0.3f, Tones.Steel);
                m.Hull.Color = Tones.Orange;
                m.Hull.Beam(hub + new Vector3(0f, 0.5f, -0.55f), hub + new Vector3(0f, 0.5f, 0.55f), 0.42f, 0.04f);
                // The turned-down end is offset towards +Z without using sz, so front and rear
                // fenders have the same shape.
                m.Hull.Beam(hub + new Vector3(0f, 0.5f, 0.55f), hub + new Vector3(0f, 0.25f, 0.72f), 0.42f, 0.04f, Vector3.UnitZ);
                m.Metal.Color = Tones.Silver;
                m.Metal.Beam(new Vector3(sx * 0.75f, 0.7f, sz * 1.3f), hub, 0.09f, 0.09f);
            }
        }

        m.Metal.Color = Tones.Silver;
        for (var sx = -1f; sx <= 1f; sx += 2f)
            m.Metal.Beam(new Vector3(sx * 0.75f, 0.72f, -1.9f), new Vector3(sx * 0.75f, 0.72f, 1.9f), 0.1f, 0.1f);
        // Five cross members at z = -1.8, -0.9, 0, 0.9 and 1.8, joining the side rails.
        for (var k = -2; k <= 2; k++)
            m.Metal.Beam(new Vector3(-0.75f, 0.72f, k * 0.9f), new Vector3(0.75f, 0.72f, k * 0.9f), 0.08f, 0.08f);
        m.Metal.Color = Tones.Steel;
        // The deck's top is y = 0.82, the height from which the seat and console posts start.
        m.Metal.Box(new Vector3(0f, 0.8f, 0f), new Vector3(1.5f, 0.04f, 3.6f));

        for (var sx = -1f; sx <= 1f; sx += 2f)
        {
            m.Hull.Color = Tones.HullGrey;
            m.Hull.Box(new Vector3(sx * 0.4f, 1.05f, -0.3f), new Vector3(0.55f, 0.1f, 0.55f), 0.02f);
            // The backrest stands directly behind the cushion, whose rear edge is z = -0.575, so
            // the seats face forward.
            m.Hull.Box(new Vector3(sx * 0.4f, 1.4f, -0.62f), new Vector3(0.55f, 0.7f, 0.08f), 0.02f);
            m.Metal.Color = Tones.Silver;
            m.Metal.Beam(new Vector3(sx * 0.4f, 0.82f, -0.3f), new Vector3(sx * 0.4f, 1.0f, -0.3f), 0.06f, 0.06f, Vector3.UnitZ);
        }

        m.Metal.Color = Tones.Silver;
        m.Metal.Beam(new Vector3(0f, 0.82f, 0.55f), new Vector3(0f, 1.25f, 0.55f), 0.07f, 0.07f, Vector3.UnitZ);
        m.Hull.Color = Tones.HullLight;
        m.Hull.Box(new Vector3(0f, 1.38f, 0.55f), new Vector3(0.6f, 0.3f, 0.2f), 0.03f);
        m.Glow.Color = Tones.Screen;
        // The screen is on the console's -Z face (z = 0.45), turned towards the seats.
        m.Glow.Box(new Vector3(0f, 1.4f, 0.44f), new Vector3(0.42f, 0.18f, 0.03f));

        m.Foil.Color = Tones.Gold;
        // The bottom is at 0.8, sunk 0.02 into the deck, so the box doesn't seem to float.
        m.Foil.Box(new Vector3(0f, 1.05f, 1.6f), new Vector3(1.2f, 0.5f, 0.55f), 0.04f);
        m.Foil.Color = Tones.SilverFoil;
        m.Foil.Box(new Vector3(0f, 1.0f, -1.25f), new Vector3(1.1f, 0.4f, 0.5f), 0.04f);

        // Umbrella dish and camera on masts at the front.
        m.Metal.Color = Tones.Silver;
        m.Metal.Cylinder(new Vector3(-0.6f, 0.8f, 1.2f), new Vector3(-0.6f, 2.1f, 1.2f), 0.03f, 5);
        Details.Dish(m, new Vector3(-0.6f, 2.25f, 1.2f), new Vector3(0.1f, 0.8f, 0.5f), 0.5f);
        m.Metal.Cylinder(new Vector3(0.55f, 0.8f, 1.25f), new Vector3(0.55f, 1.75f, 1.25f), 0.03f, 5);
        m.Hull.Color = Tones.HullWhite;
        m.Hull.Box(new Vector3(0.55f, 1.85f, 1.25f), new Vector3(0.2f, 0.18f, 0.3f), 0.02f);
        m.Glow.Color = Tones.Lamp;
        m.Glow.Box(new Vector3(0.55f, 1.85f, 1.41f), new Vector3(0.1f, 0.08f, 0.03f));
        Details.Whip(m, new Vector3(0.6f, 1.25f, -1.4f), 1.3f);

        // Cargo basket over the rear wheels.
        m.Metal.Color = Tones.Silver;
        for (var sx = -1f; sx <= 1f; sx += 2f)
        {
            m.Metal.Beam(new Vector3(sx * 0.7f, 0.85f, -1.9f), new Vector3(sx * 0.7f, 1.35f, -1.9f), 0.04f, 0.04f, Vector3.UnitZ);
            // The side rails run forward from the rear posts and no bar joins their front ends, so
            // the basket is a U open towards the seats.
            m.Metal.Beam(new Vector3(sx * 0.7f, 1.35f, -1.9f), new Vector3(sx * 0.7f, 1.35f, -1.0f), 0.04f, 0.04f);
        }

        m.Metal.Beam(new Vector3(-0.7f, 1.35f, -1.9f), new Vector3(0.7f, 1.35f, -1.9f), 0.04f, 0.04f);
        m.Glow.Color = Tones.Lamp;
        // These lamps are fixed to the front foil box, whose face is at z = 1.875; they must move
        // with it.
        m.Glow.Box(new Vector3(0.45f, 0.95f, 1.9f), new Vector3(0.2f, 0.12f, 0.06f));
        m.Glow.Box(new Vector3(-0.45f, 0.95f, 1.9f), new Vector3(0.2f, 0.12f, 0.06f));
    }
}
