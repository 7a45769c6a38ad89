using System.Numerics;
using Tessaline.Art.Buildings;
using Tessaline.Engine;

namespace Tessaline.Content.Scenes;

/// <summary>The Moon seen from orbit, behind the spacecraft that work there: the top of a globe whose
/// limb crosses the lower part of the shot.</summary>
public sealed partial class SnapshotStudio
{
    private static class OrbitView
    {
        /// <summary>Degrees between the centre of the shot and the limb below it.</summary>
        private const float LimbBelowCentre = 6f;

        /// <summary>How far (in the rig's units) the limb may lie from the camera: inside the far clip.</summary>
        private const float LimbDistance = 640f;

        private const int Segments = 256;
        private const int Rings = 72;

        /// <summary>Degrees from the globe's pole to the cap's edge: past the farthest limb a shot shows.</summary>
        private const float CapAngle = 72f;

        private static readonly Lazy<Mesh> CapMesh = new(BuildCap);

        /// <summary>Builds the cap's mesh now if it is not built yet. Any thread.</summary>
        public static void Prepare() => _ = CapMesh.Value;

        /// <summary>Unlit: the cap's light is painted into its colours.</summary>
        private static readonly Material MoonMaterial = new("Studio moon", Color.White) { Unlit = true };

        /// <summary>Adds the globe under <paramref name="stage"/>, sized and placed (in the stage's own
        /// units, before its scale) so that a camera <paramref name="cameraDistance"/> from
        /// <paramref name="look"/> along <paramref name="toCamera"/> sees the limb a little below the
        /// shot's centre. <paramref name="scale"/> is the stage's scale (rig units per stage unit).</summary>
        public static void Add(SceneObject stage, Vector3 look, Vector3 toCamera, float cameraDistance, float scale)
        {
            var down = MathF.Asin(Math.Clamp(toCamera.Y, -1f, 1f)) * 180f / MathF.PI;
            var dip = Math.Clamp(down + LimbBelowCentre, 8f, CapAngle - 12f) * MathF.PI / 180f;
            // The limb lies at R·tan(dip) from a camera h = R(1/cos(dip) − 1) above the surface.
            var radius = LimbDistance / MathF.Tan(dip) / scale;
            var height = radius * ((1f / MathF.Cos(dip)) - 1f);
            var camera = look + (toCamera * cameraDistance);
            var globe = new SceneObject("Moon", stage);
            globe.Transform.LocalPosition = camera - (Vector3.UnitY * (radius + height));
            globe.Transform.LocalScale = new Vector3(radius);
            var flat = new Vector3(toCamera.X, 0f, toCamera.Z);
            if (flat.LengthSquared() > 1e-8f) globe.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(flat.X, flat.Z));
            var renderer = globe.AddComponent<MeshRenderer>();
            renderer.Mesh = CapMesh.Value;
            renderer.Material = MoonMaterial;
        }

        /// <summary>A cap of the unit sphere about +Y (its +Z side is turned toward the camera), lit from
        /// high beyond the limb so the limb shines against the black sky, with dark maria and a fine
        /// speckle of craters.</summary>
        private static Mesh BuildCap()
        {
            var light = Vector3.Normalize(new Vector3(0.5f, 0.6f, -0.6f));
            var w = Segments + 1;
            var positions = new Vector3[w * (Rings + 1)];
            var normals = new Vector3[positions.Length];
            var colors = new Color[positions.Length];
            for (var j = 0; j <= Rings; j++)
            {
                var polar = CapAngle * MathF.PI / 180f * j / Rings;
                var (sinP, cosP) = MathF.SinCos(polar);
                for (var i = 0; i <= Segments; i++)
                {
                    var (sin, cos) = MathF.SinCos(MathF.Tau * (i % Segments) / Segments);
                    var n = new Vector3(sinP * cos, cosP, sinP * sin);
                    var k = (j * w) + i;
                    positions[k] = n;
                    normals[k] = n;
                    var lit = 0.25f + (1.45f * MathF.Max(0f, Vector3.Dot(n, light)));
                    var mare = Math.Clamp(0.5f + (0.5f * Patch(n * 3.1f)), 0f, 1f);
                    var tone = Color.Lerp(Tones.Regolith, Tones.RegolithDark, 0.25f + (0.6f * mare * mare));
                    var speckle = 1f + (0.1f * Patch(n * 41f)) + (0.06f * Patch(n * 97f));
                    colors[k] = tone * (lit * speckle);
                }
            }

            var indices = new List<ushort>(Segments * Rings * 6);
            for (var j = 0; j < Rings; j++)
                for (var i = 0; i < Segments; i++)
                {
                    var a = (ushort)((j * w) + i);
                    var b = (ushort)(a + 1);
                    var c = (ushort)(a + w + 1);
                    var d = (ushort)(a + w);
                    indices.AddRange([a, b, c, a, c, d]);
                }

            return new Mesh(positions, normals, colors, [.. indices], "Studio moon");
        }

        private static float Patch(Vector3 p) =>
            (MathF.Sin((p.X * 1.7f) + MathF.Sin(p.Z * 1.3f)) * MathF.Cos((p.Z * 1.9f) - (p.Y * 0.7f))) + (0.5f * MathF.Sin((p.X + p.Y - p.Z) * 2.3f));
    }
}
