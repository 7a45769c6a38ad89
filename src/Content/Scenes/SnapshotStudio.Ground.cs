/*
 * Builds the scenery that the shots share: a ground disc of radius 1, which a shot scales to its
 * model, and a sky dome with star meshes centred on the origin. Each mesh is made on first use and
 * then reused, so a change to one shows in later shots too. The ground is a polar lattice whose
 * heights come from Height and whose shading comes from Noise; it is mirrored, handed to a
 * MeshBuilder and strewn with stones that ask the same Height where to rest. The dome is assembled
 * directly from vertex and index lists. Fixed seeds and plain formulas give the same ground and
 * dome on each run.
 */
using System.Numerics;
using Tessaline.Art.Buildings;
using Tessaline.Art.Models;
using Tessaline.Engine;

namespace Tessaline.Content.Scenes;

/// <summary>The studio's shared meshes: the ground disc the models stand on and the sky behind them.</summary>
public sealed partial class SnapshotStudio
{
    private static class StudioMeshes
    {
        private const int Rings = 26;
        private const int Segments = 72;

        /// <summary>
        /// Lazy's default mode runs each builder once even when several threads ask together, and
        /// rethrows the same exception later if the builder failed.
        /// </summary>
        private static readonly Lazy<Mesh> GroundMesh = new(BuildGround);
        private static readonly Lazy<Mesh> DomeMesh = new(BuildDome);
        private static readonly Lazy<IReadOnlyList<Mesh>> StarMeshes = new(() => SkyMeshes.BuildStars(ColonyScene.TerrainSeed + 7, 900, 320f));

        /// <summary>Unlit: the gradient and the stars are drawn as they are.</summary>
        public static readonly Material SkyMaterial = new("Studio sky", Color.White) { Unlit = true };

        /// <summary>A regolith disc of radius 1 (scaled to the model), flat where the model stands,
        /// gently uneven further out, with two shallow craters, a few stones and a rim that falls away.</summary>
        public static Mesh Ground => GroundMesh.Value;

        /// <summary>A dome round the camera, darkest overhead, a faint blue glow toward the horizon.</summary>
        public static Mesh SkyDome => DomeMesh.Value;

        public static IReadOnlyList<Mesh> Stars => StarMeshes.Value;

        private static Mesh BuildGround()
        {
            var builder = new MeshBuilder();
            var w = Segments + 1;
            // Rings + 1 rows from centre to rim plus one skirt row, each with a repeated seam
            // column: 73 × 28 = 2044 points. Row 0 puts its whole row at the centre.
            var lattice = new Vector3[w * (Rings + 2)];
            var colors = new Color[lattice.Length];
            for (var j = 0; j <= Rings + 1; j++)
            {
                var r = j <= Rings ? (float)j / Rings : 1.05f;
                for (var i = 0; i <= Segments; i++)
                {
                    // The modulo gives the last column exactly the first one's angle, so position,
                    // height and colour match and no seam opens.
                    var angle = MathF.Tau * (i % Segments) / Segments;
                    var (sin, cos) = MathF.SinCos(angle);
                    var x = r * cos;
                    var z = -r * sin;
                    var y = j <= Rings ? Height(x, z) : -0.07f;
                    lattice[(j * w) + i] = new Vector3(x, y, z);
                    var shade = 1f + (0.07f * Noise(x * 9f, z * 9f)) + (0.05f * Noise(x * 31f + 4f, z * 31f));
                    // The darkening starts at r = 0.7 and reaches 0.36 at the rim and 0.42 on the
                    // skirt.
                    colors[(j * w) + i] = Color.Lerp(Tones.Regolith, Tones.RegolithDark, Math.Clamp((r - 0.7f) * 1.2f, 0f, 0.6f)) * shade;
                }
            }

            // Rows run outward, so reverse the columns for the faces to look up.
            var flipped = new Vector3[lattice.Length];
            var flippedColors = new Color[lattice.Length];
            for (var j = 0; j <= Rings + 1; j++)
                for (var i = 0; i <= Segments; i++)
                {
                    flipped[(j * w) + i] = lattice[(j * w) + (Segments - i)];
                    // Colours must be mirrored with their points, or the shading would no longer
                    // match the relief.
                    flippedColors[(j * w) + i] = colors[(j * w) + (Segments - i)];
                }

            builder.Surface(flipped, flippedColors, Segments, Rings + 1);
            AddStones(builder);
            return builder.Build("Studio ground");
        }

        private static void AddStones(MeshBuilder builder)
        {
            var seed = 0x51EDu;
            float Next()
            {
                // The uint arithmetic wraps on overflow, and the top 24 bits give a value from 0
                // up to but not including 1. The draws share one sequence, so adding or reordering
                // a call changes all later stones.
                seed = (seed * 1664525u) + 1013904223u;
                return (seed >> 8) / 16777216f;
            }

            for (var k = 0; k < 34; k++)
            {
                var r = 0.42f + (0.5f * Next());
                var angle = MathF.Tau * Next();
                // Multiplying two draws favours small stones, between 0.004 and 0.015.
                var size = 0.004f + (0.011f * Next() * Next());
                var x = r * MathF.Cos(angle);
                var z = r * MathF.Sin(angle);
                builder.Color = Color.Lerp(Tones.RegolithDark, Tones.HullGrey, 0.15f + (0.45f * Next()));
                // The centre sits only a quarter of the size above the ground, so the stone's
                // underside is buried.
                using (builder.Push(new Vector3(x, Height(x, z) + (size * 0.25f), z), Quaternion.CreateFromYawPitchRoll(Next() * 6f, Next(), Next()), new Vector3(1f, 0.65f, 0.85f)))
                    builder.Sphere(Vector3.Zero, size, 6, 3, smooth: false);
            }
        }

        /// <summary>Flat inside a third of the radius (the model's feet stay on it), softly rolling beyond.</summary>
        private static float Height(float x, float z)
        {
            var r = MathF.Sqrt((x * x) + (z * z));
            // Smoothstep weight: 0 up to r = 0.3, 0.5 at r = 0.45 and 1 from r = 0.6. The craters
            // are added unweighted, but even the nearest one's reach ends at about r = 0.64, clear
            // of the flat middle.
            var t = Math.Clamp((r - 0.3f) / 0.3f, 0f, 1f);
            var rolling = ((0.006f * Noise(x * 4f, z * 4f)) + (0.0025f * Noise(x * 11f, z * 11f))) * t * t * (3f - (2f * t));
            return rolling + Crater(x, z, 0.62f, -0.48f, 0.09f) + Crater(x, z, -0.55f, 0.58f, 0.06f) + Crater(x, z, -0.7f, -0.35f, 0.04f);
        }

        private static float Crater(float x, float z, float cx, float cz, float radius)
        {
            // Distance in crater radii: the floor lies 0.18 radii down at d = 0 and the rim crests
            // 0.07 radii up at d = 1. By the cut-off at 1.6 the rim has faded to under 0.0005
            // radii, so no step shows.
            var d = MathF.Sqrt(((x - cx) * (x - cx)) + ((z - cz) * (z - cz))) / radius;
            if (d > 1.6f) return 0f;
            var bowl = d < 1f ? -(1f - (d * d)) * 0.18f : 0f;
            var rim = 0.07f * MathF.Exp(-((d - 1f) * (d - 1f)) * 14f);
            return (bowl + rim) * radius;
        }

        /// <summary>
        /// Stays within ±1.5, which bounds the ground's shade to 0.82–1.18 and its rolling to about
        /// ±0.013.
        /// </summary>
        private static float Noise(float x, float z) => (MathF.Sin((x * 1.7f) + MathF.Sin(z * 1.3f)) * MathF.Cos((z * 1.9f) - (x * 0.7f))) + (0.5f * MathF.Sin((x + z) * 2.3f));

        private static Mesh BuildDome()
        {
            const int Around = 32, Up = 10;
            const float Radius = 330f;
            var zenith = new Color(0.006f, 0.008f, 0.016f);
            var horizon = new Color(0.05f, 0.065f, 0.11f);
            var below = new Color(0.02f, 0.025f, 0.04f);
            var positions = new List<Vector3>();
            var colors = new List<Color>();
            for (var j = 0; j <= Up; j++)
            {
                // Runs from −22.5° at j = 0 to 90° at j = Up; row 2 falls exactly on the horizon,
                // where both tone branches begin from the same colour.
                var elevation = (-0.25f + (1.25f * j / Up)) * MathF.PI / 2f;
                var (sinE, cosE) = MathF.SinCos(elevation);
                var tone = sinE < 0f ? Color.Lerp(horizon, below, -sinE * 3f) : Color.Lerp(horizon, zenith, MathF.Pow(sinE, 0.45f));
                for (var i = 0; i <= Around; i++)
                {
                    var (sin, cos) = MathF.SinCos(MathF.Tau * i / Around);
                    positions.Add(new Vector3(cos * cosE, sinE, sin * cosE) * Radius);
                    colors.Add(tone);
                }
            }

            var indices = new List<ushort>();
            var w = Around + 1;
            for (var j = 0; j < Up; j++)
                for (var i = 0; i < Around; i++)
                {
                    // 33 × 11 = 363 vertices fit in ushort indices; raising Around or Up must keep
                    // the total within 65,536.
                    var a = (ushort)((j * w) + i);
                    var b = (ushort)(a + 1);
                    var c = (ushort)(a + w + 1);
                    var d = (ushort)(a + w);
                    // Seen from inside: wound the other way round.
                    indices.AddRange([a, c, b, a, d, c]);
                }

            // The dome is centred on the origin, so the negated direction of each point faces
            // inward, toward the viewer.
            var normals = positions.ConvertAll(p => -Vector3.Normalize(p)).ToArray();
            return new Mesh([.. positions], normals, [.. colors], [.. indices], "Studio sky");
        }
    }
}
