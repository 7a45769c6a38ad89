using System.Numerics;
using Tessaline.Engine;

namespace Tessaline.Art.Models;

/// <summary>The Moon's surface as a function of direction: mare darkness from the basin table, crater
/// relief and brightness from the crater list (the named craters and a seeded population), bright rays
/// of the young craters and a fine fractal grain.</summary>
/// <remarks>Immutable after construction; safe to sample from several threads.</remarks>
internal sealed class MoonSurface
{
    // Mare basins: latitude, longitude, angular radius (degrees), east-west stretch and a tint (R, G, B
    // factors: Tranquillitatis bluish, Imbrium and Serenitatis a little browner).
    private static readonly (float Lat, float Lon, float Radius, float Stretch, Vector3 Tint)[] Maria =
    [
        (33f, -16f, 17.5f, 1.05f, new(1.03f, 1f, 0.97f)),       // Imbrium
        (20f, -55f, 17f, 0.7f, new(1f, 1f, 1.02f)),             // Procellarum (north)
        (0f, -50f, 15f, 0.75f, new(1f, 1f, 1.02f)),             // Procellarum (south)
        (10f, -28f, 8f, 1.3f, new(1f, 1f, 1f)),                 // Insularum
        (28f, 17.5f, 10f, 1f, new(1.04f, 1f, 0.96f)),           // Serenitatis
        (8.5f, 31f, 11f, 1.25f, new(0.94f, 0.99f, 1.08f)),      // Tranquillitatis
        (17f, 59f, 8f, 1.1f, new(1f, 0.99f, 1f)),               // Crisium
        (-6f, 52f, 10f, 0.8f, new(0.97f, 1f, 1.04f)),           // Fecunditatis
        (-15f, 35f, 5.5f, 1f, new(1f, 1f, 1f)),                 // Nectaris
        (-20f, -17f, 10f, 1.1f, new(1f, 1f, 1f)),               // Nubium
        (-10f, -23f, 6f, 1f, new(1f, 1f, 1f)),                  // Cognitum
        (-24f, -39f, 6f, 1f, new(1f, 1f, 1f)),                  // Humorum
        (13.3f, 3.6f, 4f, 1.2f, new(1f, 1f, 1f)),               // Vaporum
        (2f, 1f, 3f, 1.2f, new(1f, 1f, 1f)),                    // Sinus Medii
        (45f, -31f, 4f, 1.3f, new(1f, 1f, 1f)),                 // Sinus Iridum
        (56f, -30f, 4.5f, 3f, new(1f, 1f, 1f)),                 // Frigoris (west)
        (57f, 10f, 4.5f, 3.5f, new(1f, 1f, 1f)),                // Frigoris (east)
        (-19f, -93f, 4f, 1f, new(1f, 1f, 1f)),                  // Orientale
        (-38f, 47f, 3.5f, 1f, new(1f, 1f, 1f)),                 // Australe
        (27f, 148f, 4f, 1f, new(1f, 1f, 1f)),                   // Moscoviense
        (-34f, 163f, 3f, 1f, new(1f, 1f, 1f)),                  // Ingenii
    ];

    // Named craters: latitude, longitude, angular radius (degrees), freshness 0..1 (1: young, rayed),
    // floor darkness (lava-flooded floors are dark).
    private static readonly (float Lat, float Lon, float Radius, float Fresh, float DarkFloor)[] Named =
    [
        (-43.3f, -11.2f, 1.4f, 1f, 0f),     // Tycho
        (9.6f, -20.1f, 1.55f, 0.9f, 0f),    // Copernicus
        (8.1f, -38f, 0.6f, 0.85f, 0f),      // Kepler
        (23.7f, -47.4f, 0.7f, 1f, 0f),      // Aristarchus
        (16.1f, 46.8f, 0.6f, 0.8f, 0f),     // Proclus
        (-58.4f, -14.4f, 3.8f, 0.1f, 0f),   // Clavius
        (-9.3f, -1.9f, 2.5f, 0.1f, 0.35f),  // Ptolemaeus
        (51.6f, -9.4f, 1.7f, 0.2f, 0.9f),   // Plato
        (-5.2f, -68.6f, 2.8f, 0.1f, 0.8f),  // Grimaldi
        (-8.9f, 61f, 2.2f, 0.5f, 0f),       // Langrenus
        (-11.4f, 26.4f, 1.65f, 0.55f, 0f),  // Theophilus
        (-29.6f, -4.1f, 1.9f, 0.15f, 0.1f), // Walter
        (-51f, -2f, 2.4f, 0.15f, 0f),       // Maginus
        (14.5f, -9.3f, 0.9f, 0.5f, 0f),     // Eratosthenes
        (-21f, 124f, 1.6f, 0.9f, 0f),       // a young far-side crater
        (38f, -160f, 0.9f, 0.95f, 0f),      // and one more
    ];

    private readonly (Vector3 Center, float Radius, float Stretch, Vector3 Tint, Vector3 East, Vector3 North)[] maria;
    private readonly Crater[] craters;
    private readonly Ray[] rays;
    private readonly GradientNoise grain;
    private readonly GradientNoise edge;
    private readonly GradientNoise tone;

    public MoonSurface(int seed)
    {
        var s = unchecked((uint)seed * 2654435761u);
        grain = new GradientNoise(s ^ 0x51A7u);
        edge = new GradientNoise(s ^ 0xE06Eu);
        tone = new GradientNoise(s ^ 0x7043u);
        maria = Maria.Select(m =>
        {
            var c = MoonGlobe.Direction(m.Lat, m.Lon);
            Basis(c, out var east, out var north);
            return (c, m.Radius * 1.3f * (MathF.PI / 180f), m.Stretch, m.Tint, east, north);
        }).ToArray();

        var random = new SeededRandom(seed);
        var list = new List<Crater>();
        foreach (var c in Named) list.Add(new Crater(MoonGlobe.Direction(c.Lat, c.Lon), c.Radius * (MathF.PI / 180f), c.Fresh, c.DarkFloor));
        // The population: sizes by a power law (many small, few large), fewer on the younger maria.
        while (list.Count < 2200)
        {
            var dir = RandomDirection(ref random);
            var radiusDegrees = 0.5f * MathF.Pow(1f - (random.NextFloat() * 0.985f), -0.62f);
            if (radiusDegrees > 7f) continue;
            if (MareAt(dir) > 0.5f && random.NextFloat() < 0.8f) continue;
            var fresh = random.NextFloat() < 0.08f ? 0.5f + (0.4f * random.NextFloat()) : 0.35f * random.NextFloat();
            list.Add(new Crater(dir, radiusDegrees * (MathF.PI / 180f), fresh, 0f));
        }

        craters = list.ToArray();
        var rayList = new List<Ray>();
        foreach (var c in craters)
        {
            if (c.Fresh < 0.8f) continue;
            Basis(c.Center, out var east, out var north);
            var count = 14 + (int)(random.NextFloat() * 10f);
            for (var i = 0; i < count; i++)
            {
                var azimuth = random.NextFloat() * MathF.Tau;
                var direction = (east * MathF.Cos(azimuth)) + (north * MathF.Sin(azimuth));
                var length = c.Radius * random.Range(6f, c.Radius > 0.02f ? 22f : 14f);
                rayList.Add(new Ray(c.Center, direction, c.Radius, MathF.Min(length, 0.9f), random.Range(0.035f, 0.08f), random.Range(0.5f, 1f) * c.Fresh));
            }
        }

        rays = rayList.ToArray();
    }

    /// <summary>Albedo colour and height (fraction of the radius) at the unit direction <paramref name="d"/>.</summary>
    public (Color Color, float Height) Sample(Vector3 d)
    {
        var mare = MareAt(d, out var tint);
        var grainValue = grain.Fractal(d.X * 38f, d.Y * 38f, d.Z * 38f, 4);
        var toneValue = tone.Fractal(d.X * 5f, d.Y * 5f, d.Z * 5f, 3);
        // Lava flows of different ages: darker and lighter patches within the maria.
        var flows = edge.Fractal((d.X * 11f) + 3.1f, (d.Y * 11f) - 1.7f, (d.Z * 11f) + 0.6f, 4);
        var albedo = Lerp(0.6f + (0.07f * toneValue), 0.25f + (0.06f * toneValue) + (0.05f * flows), mare * mare * (3f - (2f * mare))) + (0.035f * grainValue);
        var height = Lerp(0.0015f * grainValue, -0.0022f + (0.0004f * grainValue), mare);

        foreach (ref readonly var c in craters.AsSpan())
        {
            var cos = Vector3.Dot(d, c.Center);
            if (cos < c.CosReach) continue;
            var x = MathF.Acos(Math.Clamp(cos, -1f, 1f)) / c.Radius;
            height += c.Depth * Profile(x);
            if (x < 1f)
            {
                // The floor: darker on flooded floors, brighter in young bowls; the inner wall lit.
                albedo = Lerp(albedo, 0.22f, c.DarkFloor * (1f - Smooth(0.75f, 1f, x)));
                albedo += (0.04f + (c.Fresh * 0.22f)) * Smooth(0.45f, 1f, x);
                albedo -= 0.05f * (1f - c.Fresh) * (1f - Smooth(0.2f, 0.8f, x));
            }
            else
            {
                // The ejecta blanket: a bright halo round the young ones.
                albedo += (0.02f + (c.Fresh * 0.18f)) * MathF.Exp(-3f * (x - 1f));
            }
        }

        var rayLight = 0f;
        foreach (ref readonly var r in rays.AsSpan())
        {
            var cos = Vector3.Dot(d, r.Center);
            if (cos < r.CosLength) continue;
            var along = Vector3.Dot(d, r.Direction);
            if (along <= 0f) continue;
            var angle = MathF.Acos(Math.Clamp(cos, -1f, 1f));
            if (angle < r.Start) continue;
            // Across: the sideways angle over the distance along, so the ray widens slowly.
            var sideways = Vector3.Cross(r.Center, r.Direction);
            var across = MathF.Abs(Vector3.Dot(d, sideways)) / MathF.Max(angle, 1e-4f);
            var width = r.Width * (1f + (2f * angle / r.Length));
            var fade = 1f - (angle / r.Length);
            rayLight += r.Strength * fade * fade * MathF.Exp(-(across * across) / (width * width));
        }

        albedo += 0.3f * MathF.Min(rayLight, 1.2f) * (0.6f + (0.4f * grainValue));
        albedo = Math.Clamp(albedo, 0.08f, 0.95f);
        var warm = new Vector3(1.02f, 1f, 0.965f);
        var tinted = albedo * Vector3.Lerp(warm, tint, mare);
        return (new Color(Math.Clamp(tinted.X, 0f, 1f), Math.Clamp(tinted.Y, 0f, 1f), Math.Clamp(tinted.Z, 0f, 1f)), height);
    }

    /// <summary>How much of a mare the direction lies in, 0..1, its edge wandering with noise.</summary>
    public float MareAt(Vector3 d) => MareAt(d, out _);

    private float MareAt(Vector3 d, out Vector3 tint)
    {
        // The basins' shores are bent by a warp of the direction (bays and capes, not circles) and
        // frayed by a finer wobble.
        var warp = new Vector3(
            tone.Fractal((d.X * 3f) + 7.1f, d.Y * 3f, d.Z * 3f, 3),
            tone.Fractal(d.X * 3f, (d.Y * 3f) + 4.3f, d.Z * 3f, 3),
            tone.Fractal(d.X * 3f, d.Y * 3f, (d.Z * 3f) - 2.9f, 3));
        d = Vector3.Normalize(d + (warp * 0.16f));
        var wobble = (edge.Fractal(d.X * 4f, d.Y * 4f, d.Z * 4f, 5) * 0.3f) + (edge.Fractal(d.X * 17f, d.Y * 17f, d.Z * 17f, 3) * 0.12f);
        var best = 0f;
        tint = Vector3.One;
        foreach (var m in maria)
        {
            var cos = Vector3.Dot(d, m.Center);
            if (cos < 0f) continue;
            var east = Vector3.Dot(d, m.East) / m.Stretch;
            var north = Vector3.Dot(d, m.North);
            var r = MathF.Sqrt((east * east) + (north * north)) / MathF.Sin(MathF.Min(m.Radius, 1.5f));
            var inside = 1f - Smooth(0.72f, 1.12f, r + wobble);
            if (inside > best) (best, tint) = (inside, m.Tint);
        }

        return best;
    }

    /// <summary>Crater relief over the distance from the centre in radii: a bowl, a raised rim, a
    /// blanket fading outward.</summary>
    private static float Profile(float x)
    {
        if (x < 1f) return (x * x) - 0.82f;
        return 0.18f * MathF.Exp(-4f * (x - 1f));
    }

    private static float Lerp(float a, float b, float t) => a + ((b - a) * t);

    private static float Smooth(float a, float b, float x)
    {
        var t = Math.Clamp((x - a) / (b - a), 0f, 1f);
        return t * t * (3f - (2f * t));
    }

    private static Vector3 RandomDirection(ref SeededRandom random)
    {
        var z = random.Range(-1f, 1f);
        var phi = random.NextFloat() * MathF.Tau;
        var r = MathF.Sqrt(1f - (z * z));
        return new Vector3(r * MathF.Cos(phi), r * MathF.Sin(phi), z);
    }

    private static void Basis(Vector3 up, out Vector3 east, out Vector3 north)
    {
        var reference = MathF.Abs(up.Y) > 0.95f ? Vector3.UnitZ : Vector3.UnitY;
        east = Vector3.Normalize(Vector3.Cross(reference, up));
        north = Vector3.Cross(up, east);
    }

    private readonly struct Crater
    {
        public Crater(Vector3 center, float radius, float fresh, float darkFloor)
        {
            Center = center;
            Radius = radius;
            Fresh = fresh;
            DarkFloor = darkFloor;
            // Deeper for the young and the small (relative to their size), exaggerated for the terminator.
            Depth = 0.055f * radius * (0.6f + (0.6f * fresh)) / MathF.Sqrt(MathF.Max(radius / 0.025f, 0.2f));
            CosReach = MathF.Cos(MathF.Min(radius * 2.2f, MathF.PI));
        }

        public Vector3 Center { get; }

        public float Radius { get; }

        public float Fresh { get; }

        public float DarkFloor { get; }

        public float Depth { get; }

        public float CosReach { get; }
    }

    private readonly record struct Ray(Vector3 Center, Vector3 Direction, float Start, float Length, float Width, float Strength)
    {
        public float CosLength { get; } = MathF.Cos(Length);
    }
}
