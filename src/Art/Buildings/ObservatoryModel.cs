using System.Numerics;

namespace Tessaline.Art.Buildings;

/// <summary>The observatory: a white drum with a foil band under a white dome whose shutter slit
/// runs from the front (+Z) horizon over the top, a telescope inside looking out through it, a
/// door with a ladder-free step, and a small radio dish beside.</summary>
internal static class ObservatoryModel
{
    private const float DrumRadius = 4.0f;
    private const float DrumHeight = 3.2f;
    private const float DomeRadius = 4.1f;
    private const float Shell = 0.15f;
    private const float SlitHalfWidth = 0.75f;

    /// <summary>Where the slit ends behind the zenith, as an angle from the front horizon.</summary>
    private const float SlitEnd = 1.95f;

    public static void Build(ModelBuilder m)
    {
        m.Hull.Color = Tones.HullWhite;
        ReadOnlySpan<Vector2> drum = [new(0f, 0f), new(DrumRadius, 0f), new(DrumRadius, DrumHeight), new(DomeRadius - 0.05f, DrumHeight), new(0f, DrumHeight)];
        m.Hull.Lathe(drum, 40, true, 0f, MathF.Tau, 30f);
        m.Foil.Color = Tones.Gold;
        ReadOnlySpan<Vector2> band = [new(DrumRadius + 0.04f, 2.5f), new(DrumRadius + 0.04f, 3.15f)];
        m.Foil.Lathe(band, 48);
        m.Hull.Color = Tones.Blue;
        ReadOnlySpan<Vector2> stripe = [new(DrumRadius + 0.02f, 0.4f), new(DrumRadius + 0.02f, 0.6f)];
        m.Hull.Lathe(stripe, 40);
        m.Metal.Color = Tones.Steel;
        m.Metal.Torus(new Vector3(0f, DrumHeight, 0f), DomeRadius, 0.09f, 40, 4);

        Dome(m);
        Telescope(m);

        Details.Door(m, new Vector3(DrumRadius - 0.05f, 0.2f, 0f), Vector3.UnitX, 1.0f, 2.0f);
        m.Metal.Color = Tones.Steel;
        m.Metal.Box(new Vector3(DrumRadius + 0.6f, 0.1f, 0f), new Vector3(1.2f, 0.2f, 1.6f));
        for (var k = 0; k < 3; k++)
        {
            var a = (k * 0.5f) + 2.3f;
            Details.Window(m, new Vector3(DrumRadius * MathF.Cos(a), 1.8f, -DrumRadius * MathF.Sin(a)), new Vector3(MathF.Cos(a), 0f, -MathF.Sin(a)), Vector3.UnitY, 0.7f, 0.5f);
        }

        var dishFoot = new Vector3(-4.6f, 0f, 3.4f);
        m.Metal.Color = Tones.Steel;
        m.Metal.Cylinder(dishFoot, dishFoot + new Vector3(0f, 1.8f, 0f), 0.12f, 8);
        Details.Dish(m, dishFoot + new Vector3(0f, 2.2f, 0f), new Vector3(0.3f, 0.7f, 0.5f), 1.1f);
        Details.Beacon(m, new Vector3(0f, DrumHeight + DomeRadius + 0.25f, -1.6f), 0.12f, Tones.BeaconRed);
    }

    /// <summary>The dome, turned about the X axis so its lathe circles are meridians: both sides of
    /// the slit sweep from the front horizon to the back one, the slit's own strip only from the
    /// slit's end to the back; inner faces in dark metal show through the opening.</summary>
    private static void Dome(ModelBuilder m)
    {
        // Local +X to world +Z (front horizon), local +Y to world +X (axis), local −Z to world +Y.
        var turn = new Matrix4x4(0f, 0f, 1f, 0f, 1f, 0f, 0f, 0f, 0f, -1f, 0f, 0f, 0f, DrumHeight, 0f, 1f);
        using (m.Push(turn))
        {
            const int Rows = 8;
            var left = Meridians(-DomeRadius, -SlitHalfWidth, DomeRadius, Rows);
            var right = Meridians(SlitHalfWidth, DomeRadius, DomeRadius, Rows);
            var middle = Meridians(-SlitHalfWidth, SlitHalfWidth, DomeRadius, 2);
            m.Hull.Color = Tones.HullWhite;
            m.Hull.Lathe(left, 20, true, 0f, MathF.PI);
            m.Hull.Lathe(right, 20, true, 0f, MathF.PI);
            m.Hull.Lathe(middle, 8, true, SlitEnd, MathF.PI - SlitEnd);

            m.Metal.Color = Tones.DarkMetal;
            m.Metal.Lathe(Reversed(Meridians(-DomeRadius + Shell, -SlitHalfWidth, DomeRadius - Shell, Rows)), 20, true, 0f, MathF.PI);
            m.Metal.Lathe(Reversed(Meridians(SlitHalfWidth, DomeRadius - Shell, DomeRadius - Shell, Rows)), 20, true, 0f, MathF.PI);
            m.Metal.Lathe(Reversed(Meridians(-SlitHalfWidth, SlitHalfWidth, DomeRadius - Shell, 2)), 8, true, SlitEnd, MathF.PI - SlitEnd);

            // The slit's cut faces and its end wall.
            var rOut = MathF.Sqrt((DomeRadius * DomeRadius) - (SlitHalfWidth * SlitHalfWidth));
            var rIn = MathF.Sqrt(((DomeRadius - Shell) * (DomeRadius - Shell)) - (SlitHalfWidth * SlitHalfWidth));
            m.Hull.Color = Tones.HullGrey;
            ReadOnlySpan<Vector2> leftCut = [new(rOut, -SlitHalfWidth), new(rIn, -SlitHalfWidth)];
            m.Hull.Lathe(leftCut, 14, false, 0f, SlitEnd);
            ReadOnlySpan<Vector2> rightCut = [new(rIn, SlitHalfWidth), new(rOut, SlitHalfWidth)];
            m.Hull.Lathe(rightCut, 14, false, 0f, SlitEnd);
            var (s, c) = MathF.SinCos(SlitEnd);
            m.Hull.Quad(
                new Vector3(rIn * c, -SlitHalfWidth, -rIn * s),
                new Vector3(rOut * c, -SlitHalfWidth, -rOut * s),
                new Vector3(rOut * c, SlitHalfWidth, -rOut * s),
                new Vector3(rIn * c, SlitHalfWidth, -rIn * s));
            m.Hull.Color = Tones.Orange;
            m.Hull.Lathe([new(rOut + 0.02f, -SlitHalfWidth - 0.18f), new(rOut + 0.02f, -SlitHalfWidth - 0.02f)], 14, true, 0f, SlitEnd);
            m.Hull.Lathe([new(rOut + 0.02f, SlitHalfWidth + 0.02f), new(rOut + 0.02f, SlitHalfWidth + 0.18f)], 14, true, 0f, SlitEnd);
        }

        m.Metal.Color = Tones.DarkMetal;
        ReadOnlySpan<Vector2> floor = [new(DomeRadius - 0.1f, DrumHeight + 0.01f), new(0f, DrumHeight + 0.01f)];
        m.Metal.Lathe(floor, 24);
    }

    /// <summary>The dome's profile between two positions along its axis: (circle radius, position).</summary>
    private static Vector2[] Meridians(float from, float to, float radius, int rows)
    {
        var points = new Vector2[rows + 1];
        for (var k = 0; k <= rows; k++)
        {
            var x = from + ((to - from) * k / rows);
            points[k] = new Vector2(MathF.Sqrt(MathF.Max((radius * radius) - (x * x), 0f)), x);
        }

        return points;
    }

    private static Vector2[] Reversed(Vector2[] points)
    {
        Array.Reverse(points);
        return points;
    }

    private static void Telescope(ModelBuilder m)
    {
        var pier = new Vector3(0f, DrumHeight, 0f);
        m.Metal.Color = Tones.Steel;
        m.Metal.Cylinder(pier, pier + new Vector3(0f, 1.2f, 0f), 0.45f, 12);
        m.Metal.Box(pier + new Vector3(0f, 1.35f, 0f), new Vector3(1.6f, 0.3f, 0.6f), 0.05f);
        m.Metal.Beam(pier + new Vector3(0.7f, 1.4f, 0f), pier + new Vector3(0.7f, 2.4f, 0f), 0.16f, 0.3f, Vector3.UnitZ);
        m.Metal.Beam(pier + new Vector3(-0.7f, 1.4f, 0f), pier + new Vector3(-0.7f, 2.4f, 0f), 0.16f, 0.3f, Vector3.UnitZ);
        var axis = Vector3.Normalize(new Vector3(0f, 0.72f, 0.69f));
        var center = pier + new Vector3(0f, 2.3f, 0f);
        m.Hull.Color = Tones.HullWhite;
        m.Hull.Cylinder(center - (axis * 1.2f), center + (axis * 1.55f), 0.55f, 20);
        m.Hull.Color = Tones.Blue;
        m.Hull.Cylinder(center + (axis * 0.9f), center + (axis * 1.1f), 0.57f, 20, false);
        m.Metal.Color = Tones.DarkMetal;
        m.Metal.Tube(center + (axis * 1.45f), center + (axis * 1.75f), 0.6f, 0.48f, 20);
    }
}
