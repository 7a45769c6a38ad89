using System.Numerics;
using Tessaline.Engine;

namespace Tessaline.Art.Models;

/// <summary>The lunar sky as plain meshes centred on the origin: a star field (with a Milky Way band),
/// the Earth and the sun disc. Draw them around the camera (translated to its position, depth
/// writes off, before the ground) so they stay at infinity: stars and sun unlit, the Earth lit by
/// the sun so it shows its phase.</summary>
/// <remarks>Pure CPU work; safe on any thread. Every mesh stays under the 16-bit vertex limit.</remarks>
public static partial class SkyMeshes
{
    public const float StarSphereRadius = 1500f;
    public const int DefaultStarCount = 4200;

    /// <summary>Stars in one mesh: four vertices each keeps it under 65,535 vertices.</summary>
    public const int StarsPerMesh = 16000;

    private const float BandShare = 0.4f;

    /// <summary>The night sky's stars as small quads on a sphere, each facing the centre. Their
    /// brightness follows the sky's distribution (many faint, a few bright); a few are tinted blue or
    /// orange; two in five crowd into a faint band across the sky, the Milky Way.</summary>
    /// <param name="count">Number of stars, clamped to 0..100,000; split into meshes of at most
    /// <see cref="StarsPerMesh"/> stars.</param>
    public static IReadOnlyList<Mesh> BuildStars(int seed, int count = DefaultStarCount, float radius = StarSphereRadius)
    {
        count = Math.Clamp(count, 0, 100_000);
        radius = float.IsFinite(radius) && radius > 0f ? radius : StarSphereRadius;
        var rng = new SeededRandom(seed ^ 0x57A125);
        var bandPole = Vector3.Normalize(new Vector3(0.42f, 0.62f, -0.66f));
        var bandX = Vector3.Normalize(Vector3.Cross(bandPole, Vector3.UnitY));
        var bandY = Vector3.Cross(bandPole, bandX);
        var bandCount = (int)(count * BandShare);
        var meshes = new List<Mesh>((count / StarsPerMesh) + 1);
        for (var first = 0; first < count; first += StarsPerMesh)
        {
            var n = Math.Min(StarsPerMesh, count - first);
            var positions = new Vector3[n * 4];
            var normals = new Vector3[n * 4];
            var colors = new Color[n * 4];
            var indices = new ushort[n * 6];
            for (var s = 0; s < n; s++)
            {
                var inBand = first + s < bandCount;
                var dir = inBand ? BandDirection(ref rng, bandPole, bandX, bandY) : UniformDirection(ref rng);
                var intensity = StarIntensity(ref rng, inBand);
                var tint = StarTint(ref rng);
                // Quads of at least ~1.5 pixels at 1280×720 and 60° of view, so none vanish between
                // pixel centres; brighter stars are a little larger.
                var size = radius * (0.0022f + (0.0026f * (intensity - 0.16f)));
                AddFacingQuad(positions, normals, colors, indices, s, dir * radius, dir, size, (tint * intensity) with { A = 1f });
            }

            meshes.Add(new Mesh(positions, normals, colors, indices, $"Stars {meshes.Count}"));
        }

        return meshes;
    }

    private static Vector3 UniformDirection(ref SeededRandom rng)
    {
        var y = rng.Range(-1f, 1f);
        var phi = rng.Range(0f, MathF.Tau);
        var r = MathF.Sqrt(MathF.Max(0f, 1f - (y * y)));
        return new Vector3(r * MathF.Cos(phi), y, r * MathF.Sin(phi));
    }

    private static Vector3 BandDirection(ref SeededRandom rng, Vector3 pole, Vector3 x, Vector3 y)
    {
        // Denser toward the galactic centre (angle 0), thicker there too.
        var phi = rng.Range(-MathF.PI, MathF.PI);
        if (rng.NextFloat() < 0.45f) phi *= rng.NextFloat() * 0.6f;
        var bulge = MathF.Exp(-(phi * phi) / 0.6f);
        var offset = rng.NextGaussian() * (0.05f + (0.08f * bulge));
        var dir = (x * MathF.Cos(phi)) + (y * MathF.Sin(phi)) + (pole * offset);
        return Vector3.Normalize(dir);
    }

    /// <summary>Displayed brightness 0.16..1 from a flux drawn with N(&gt;flux) ∝ flux^-1.5, the
    /// count law of stars by magnitude; band stars are capped dimmer.</summary>
    private static float StarIntensity(ref SeededRandom rng, bool inBand)
    {
        var u = rng.NextFloat();
        var flux = MathF.Min(MathF.Pow(1f - (u * 0.99999f), -1f / 1.5f), inBand ? 6f : 250f);
        var magnitudeAboveFaintest = 2.5f * MathF.Log10(flux);
        return Math.Clamp(0.16f + (0.14f * magnitudeAboveFaintest), 0.16f, 1f);
    }

    private static Color StarTint(ref SeededRandom rng)
    {
        var t = rng.NextFloat();
        return t switch
        {
            < 0.12f => new Color(0.76f, 0.85f, 1f),
            < 0.22f => new Color(1f, 0.93f, 0.80f),
            < 0.28f => new Color(1f, 0.76f, 0.55f),
            _ => Color.White,
        };
    }

    /// <summary>Writes quad <paramref name="slot"/> centred at <paramref name="center"/>, facing back
    /// along <paramref name="outward"/> (toward the origin), counter-clockwise seen from there.</summary>
    private static void AddFacingQuad(Vector3[] positions, Vector3[] normals, Color[] colors, ushort[] indices, int slot, Vector3 center, Vector3 outward, float size, Color color)
    {
        Basis(outward, out var t1, out var t2);
        var a = t1 * (size / 2f);
        var b = t2 * (size / 2f);
        var v = slot * 4;
        positions[v] = center - a - b;
        positions[v + 1] = center + a - b;
        positions[v + 2] = center + a + b;
        positions[v + 3] = center - a + b;
        for (var k = 0; k < 4; k++)
        {
            normals[v + k] = -outward;
            colors[v + k] = color;
        }

        var i = slot * 6;
        indices[i] = (ushort)v;
        indices[i + 1] = (ushort)(v + 1);
        indices[i + 2] = (ushort)(v + 2);
        indices[i + 3] = (ushort)v;
        indices[i + 4] = (ushort)(v + 2);
        indices[i + 5] = (ushort)(v + 3);
    }

    /// <summary>Two unit tangents with t1 × t2 = -outward, so quads built on them face the origin.</summary>
    private static void Basis(Vector3 outward, out Vector3 t1, out Vector3 t2)
    {
        var helper = MathF.Abs(outward.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX;
        t1 = Vector3.Normalize(Vector3.Cross(outward, helper));
        t2 = Vector3.Cross(t1, outward);
    }

    private static Vector3 SafeDirection(Vector3 direction, Vector3 fallback)
    {
        var length = direction.Length();
        return float.IsFinite(length) && length > 1e-6f ? direction / length : fallback;
    }
}
