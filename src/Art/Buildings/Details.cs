using System.Numerics;

namespace Tessaline.Art.Buildings;

/// <summary>Small parts the colony's models share: windows, hatches, doors, ladders, landing legs,
/// dishes, antennas, beacons, solar wings, radiators and wheels. Each places itself in the right
/// finishes of a <see cref="ModelBuilder"/>.</summary>
internal static class Details
{
    /// <summary>A lit rectangular window in a dark frame on a wall through <paramref name="center"/>.</summary>
    public static void Window(ModelBuilder m, Vector3 center, Vector3 normal, Vector3 up, float width, float height)
    {
        using (m.Push(MeshBuilder.Facing(center, normal, up)))
        {
            m.Metal.Color = Tones.DarkMetal;
            m.Metal.Box(new Vector3(0f, 0f, 0.01f), new Vector3(width + 0.18f, height + 0.18f, 0.08f), 0.03f);
            m.Glow.Color = Tones.WindowWarm;
            m.Glow.Box(new Vector3(0f, 0f, 0.04f), new Vector3(width, height, 0.06f));
        }
    }

    /// <summary>A round lit window with a metal rim.</summary>
    public static void Porthole(ModelBuilder m, Vector3 center, Vector3 normal, float radius)
    {
        var n = Vector3.Normalize(normal);
        m.Metal.Color = Tones.Steel;
        m.Metal.Tube(center - (n * 0.03f), center + (n * 0.09f), radius + 0.1f, radius - 0.02f, 14);
        m.Glow.Color = Tones.WindowWarm;
        m.Glow.Cylinder(center - (n * 0.03f), center + (n * 0.05f), radius, 14);
    }

    /// <summary>A round hatch: light door, metal rim, orange grab bar.</summary>
    public static void Hatch(ModelBuilder m, Vector3 center, Vector3 normal, float radius)
    {
        var n = Vector3.Normalize(normal);
        m.Hull.Color = Tones.HullLight;
        m.Hull.Cylinder(center - (n * 0.05f), center + (n * 0.1f), radius, 18);
        m.Metal.Color = Tones.Steel;
        m.Metal.Tube(center - (n * 0.05f), center + (n * 0.16f), radius + 0.14f, radius - 0.03f, 18);
        using (m.Push(MeshBuilder.Facing(center + (n * 0.16f), n, Vector3.UnitY)))
        {
            m.Hull.Color = Tones.Orange;
            m.Hull.Box(new Vector3(0f, 0f, 0.03f), new Vector3(radius * 0.9f, 0.08f, 0.06f));
            m.Glow.Color = Tones.Screen;
            m.Glow.Box(new Vector3(0f, radius * 0.45f, -0.03f), new Vector3(radius * 0.35f, radius * 0.25f, 0.05f));
        }
    }

    /// <summary>A rectangular door, its sill at <paramref name="bottom"/>: frame, light leaf with a
    /// lit vision panel, orange edges and a lamp above.</summary>
    public static void Door(ModelBuilder m, Vector3 bottom, Vector3 normal, float width, float height)
    {
        using (m.Push(MeshBuilder.Facing(bottom, normal, Vector3.UnitY)))
        {
            m.Metal.Color = Tones.Steel;
            m.Metal.Box(new Vector3(0f, height * 0.5f, 0.02f), new Vector3(width + 0.3f, height + 0.25f, 0.1f), 0.03f);
            m.Hull.Color = Tones.HullLight;
            m.Hull.Box(new Vector3(0f, height * 0.5f, 0.08f), new Vector3(width, height, 0.06f), 0.02f);
            m.Hull.Color = Tones.Orange;
            m.Hull.Box(new Vector3((width * 0.5f) + 0.1f, height * 0.5f, 0.09f), new Vector3(0.08f, height, 0.06f));
            m.Hull.Box(new Vector3((-width * 0.5f) - 0.1f, height * 0.5f, 0.09f), new Vector3(0.08f, height, 0.06f));
            m.Glow.Color = Tones.WindowWarm;
            m.Glow.Box(new Vector3(0f, height * 0.72f, 0.11f), new Vector3(width * 0.45f, height * 0.16f, 0.04f));
            m.Glow.Color = Tones.Lamp;
            m.Glow.Box(new Vector3(0f, height + 0.32f, 0.1f), new Vector3(0.4f, 0.1f, 0.14f));
        }
    }

    /// <summary>A ladder from <paramref name="foot"/> to <paramref name="top"/>, standing off the wall
    /// toward <paramref name="outward"/>.</summary>
    public static void Ladder(ModelBuilder m, Vector3 foot, Vector3 top, Vector3 outward, float width = 0.45f)
    {
        var along = top - foot;
        var side = Vector3.Normalize(Vector3.Cross(along, outward)) * (width * 0.5f);
        var off = Vector3.Normalize(outward) * 0.12f;
        m.Metal.Color = Tones.Silver;
        m.Metal.Beam(foot + side + off, top + side + off, 0.05f, 0.05f, outward);
        m.Metal.Beam(foot - side + off, top - side + off, 0.05f, 0.05f, outward);
        var rungs = Math.Max(2, (int)(along.Length() / 0.3f));
        for (var k = 1; k < rungs; k++)
        {
            var at = foot + (along * ((float)k / rungs)) + off;
            m.Metal.Beam(at - side, at + side, 0.035f, 0.035f, outward);
        }

        m.Metal.Beam(top + side, top + side + off, 0.04f, 0.04f);
        m.Metal.Beam(top - side, top - side + off, 0.04f, 0.04f);
    }

    /// <summary>A landing leg: a strut from <paramref name="hip"/> to the footpad at
    /// <paramref name="foot"/> with a foil-wrapped shock absorber, braced back to
    /// <paramref name="braceA"/> and <paramref name="braceB"/> on the body.</summary>
    public static void Leg(ModelBuilder m, Vector3 hip, Vector3 foot, Vector3 braceA, Vector3 braceB, float scale = 1f)
    {
        var padTop = foot + new Vector3(0f, 0.18f * scale, 0f);
        m.Metal.Color = Tones.Silver;
        m.Metal.Cylinder(hip, padTop, 0.08f * scale, 8);
        m.Metal.Color = Tones.Steel;
        m.Metal.Cylinder(padTop, braceA, 0.05f * scale, 6);
        m.Metal.Cylinder(padTop, braceB, 0.05f * scale, 6);
        m.Foil.Color = Tones.Gold;
        m.Foil.Cylinder(hip, Vector3.Lerp(hip, padTop, 0.5f), 0.15f * scale, 10);
        m.Metal.Color = Tones.Silver;
        m.Metal.Frustum(foot, padTop, 0.5f * scale, 0.32f * scale, 12);
        m.Metal.Sphere(padTop, 0.12f * scale, 8, 4);
    }

    /// <summary>A parabolic dish at <paramref name="center"/> looking along <paramref name="facing"/>:
    /// white face, metal back, three feed struts and a feed horn.</summary>
    public static void Dish(ModelBuilder m, Vector3 center, Vector3 facing, float radius)
    {
        var depth = radius * 0.2f;
        const int Rings = 4;
        var back = new Vector2[Rings + 2];
        var front = new Vector2[Rings + 1];
        for (var k = 0; k <= Rings; k++)
        {
            var r = radius * k / Rings;
            back[k] = new Vector2(r, (depth * (r / radius) * (r / radius)) - 0.05f);
            front[Rings - k] = new Vector2(r, depth * (r / radius) * (r / radius));
        }

        back[Rings + 1] = new Vector2(radius, depth);
        var turn = MeshBuilder.TurnFromTo(Vector3.UnitY, facing);
        using (m.Push(center, turn))
        {
            m.Metal.Color = Tones.Steel;
            m.Metal.Lathe(back, 20);
            m.Hull.Color = Tones.HullWhite;
            m.Hull.Lathe(front, 20);
            var focus = new Vector3(0f, radius * 0.62f, 0f);
            m.Metal.Color = Tones.Silver;
            for (var k = 0; k < 3; k++)
            {
                var (sin, cos) = MathF.SinCos(MathF.Tau * k / 3f);
                m.Metal.Cylinder(new Vector3(cos * radius * 0.92f, depth * 0.9f, sin * radius * 0.92f), focus, 0.025f + (radius * 0.01f), 4);
            }

            m.Metal.Color = Tones.DarkMetal;
            m.Metal.Frustum(focus - new Vector3(0f, radius * 0.06f, 0f), focus + new Vector3(0f, radius * 0.08f, 0f), radius * 0.09f, radius * 0.05f, 8);
            m.Metal.Color = Tones.Steel;
            m.Metal.Cylinder(new Vector3(0f, -0.05f, 0f), new Vector3(0f, -radius * 0.35f, 0f), radius * 0.08f, 8);
        }
    }

    /// <summary>A thin whip antenna with a tip ball.</summary>
    public static void Whip(ModelBuilder m, Vector3 foot, float height)
    {
        m.Metal.Color = Tones.Silver;
        m.Metal.Cylinder(foot, foot + new Vector3(0f, height, 0f), 0.025f, 5);
        m.Metal.Cylinder(foot, foot + new Vector3(0f, 0.25f, 0f), 0.07f, 8);
        m.Metal.Sphere(foot + new Vector3(0f, height, 0f), 0.05f, 6, 3);
    }

    /// <summary>A lamp or beacon: a glowing ball on a short metal base.</summary>
    public static void Beacon(ModelBuilder m, Vector3 center, float radius, Engine.Color color)
    {
        m.Glow.Color = color;
        m.Glow.Sphere(center, radius, 8, 4);
        m.Metal.Color = Tones.DarkMetal;
        m.Metal.Cylinder(center - new Vector3(0f, radius * 1.6f, 0f), center - new Vector3(0f, radius * 0.6f, 0f), radius * 0.7f, 8);
    }

    /// <summary>A solar wing through <paramref name="center"/> whose cells face
    /// <c>cross(right, up)</c>: dark blue cells on a silver backing, silver frame around.</summary>
    public static void SolarWing(ModelBuilder m, Vector3 center, Vector3 right, Vector3 up, float width, float height, int columns, int rows)
    {
        var r = Vector3.Normalize(right);
        var u = Vector3.Normalize(up - (r * Vector3.Dot(up, r)));
        var front = Vector3.Cross(r, u);
        using (m.Push(MeshBuilder.Facing(center, front, u)))
        {
            m.Metal.Color = Tones.Steel;
            m.Metal.Box(Vector3.Zero, new Vector3(width, height, 0.05f));
            m.Metal.Color = Tones.Silver;
            var hw = width * 0.5f;
            var hh = height * 0.5f;
            m.Metal.Box(new Vector3(0f, hh, 0f), new Vector3(width + 0.08f, 0.08f, 0.1f));
            m.Metal.Box(new Vector3(0f, -hh, 0f), new Vector3(width + 0.08f, 0.08f, 0.1f));
            m.Metal.Box(new Vector3(hw, 0f, 0f), new Vector3(0.08f, height, 0.1f));
            m.Metal.Box(new Vector3(-hw, 0f, 0f), new Vector3(0.08f, height, 0.1f));
            columns = m.Scaled(columns);
            rows = m.Scaled(rows);
            var cw = width / columns;
            var ch = height / rows;
            const float Gap = 0.022f;
            m.Solar.Color = Tones.Cells;
            for (var j = 0; j < rows; j++)
            {
                for (var i = 0; i < columns; i++)
                {
                    var c = new Vector3(-hw + ((i + 0.5f) * cw), -hh + ((j + 0.5f) * ch), 0.032f);
                    m.Solar.Panel(c, new Vector3((cw * 0.5f) - Gap, 0f, 0f), new Vector3(0f, (ch * 0.5f) - Gap, 0f));
                }
            }
        }
    }

    /// <summary>A white radiator panel with raised coolant ribs on both faces and header pipes.</summary>
    public static void Radiator(ModelBuilder m, Vector3 center, Vector3 right, Vector3 up, float width, float height, int ribs)
    {
        var r = Vector3.Normalize(right);
        var u = Vector3.Normalize(up - (r * Vector3.Dot(up, r)));
        using (m.Push(MeshBuilder.Facing(center, Vector3.Cross(r, u), u)))
        {
            m.Hull.Color = Tones.HullWhite;
            m.Hull.Box(Vector3.Zero, new Vector3(width, height, 0.06f));
            m.Hull.Color = Tones.HullLight;
            for (var k = 0; k < ribs; k++)
            {
                var x = -width * 0.5f + ((k + 0.5f) * width / ribs);
                m.Hull.Box(new Vector3(x, 0f, 0f), new Vector3(0.09f, height - 0.1f, 0.14f));
            }

            m.Metal.Color = Tones.Steel;
            m.Metal.Cylinder(new Vector3(-width * 0.5f, height * 0.5f, 0f), new Vector3(width * 0.5f, height * 0.5f, 0f), 0.07f, 8);
            m.Metal.Cylinder(new Vector3(-width * 0.5f, -height * 0.5f, 0f), new Vector3(width * 0.5f, -height * 0.5f, 0f), 0.07f, 8);
        }
    }

    /// <summary>A wheel on an axle along <paramref name="axle"/>: dark tyre with rounded shoulders and
    /// a silver hub.</summary>
    public static void Wheel(ModelBuilder m, Vector3 center, Vector3 axle, float radius, float width, Engine.Color? tyreColor = null)
    {
        var h = width * 0.5f;
        var s = MathF.Min(radius * 0.18f, h * 0.6f);
        ReadOnlySpan<Vector2> tyre =
        [
            new(radius * 0.6f, -h), new(radius - s, -h), new(radius - (s * 0.3f), -h + (s * 0.3f)), new(radius, -h + s),
            new(radius, h - s), new(radius - (s * 0.3f), h - (s * 0.3f)), new(radius - s, h), new(radius * 0.6f, h), new(radius * 0.6f, -h),
        ];
        using (m.Push(center, MeshBuilder.TurnFromTo(Vector3.UnitY, axle)))
        {
            m.Metal.Color = tyreColor ?? Tones.Tyre;
            m.Metal.Lathe(tyre, 18, true, 0f, MathF.Tau, 50f);
            m.Metal.Color = Tones.Silver;
            m.Metal.Cylinder(new Vector3(0f, -h * 0.8f, 0f), new Vector3(0f, h * 0.8f, 0f), radius * 0.62f, 12);
            m.Metal.Color = Tones.Steel;
            m.Metal.Cylinder(new Vector3(0f, -h * 1.1f, 0f), new Vector3(0f, h * 1.1f, 0f), radius * 0.2f, 8);
        }
    }
}
