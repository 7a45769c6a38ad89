using System.Numerics;
using Tessaline.Art.Buildings;
using Tessaline.Content.Missions;
using Tessaline.Engine;

namespace Tessaline.Content.Scenes;

/// <summary>How one shot is composed.</summary>
public sealed partial class SnapshotStudio
{
    /// <summary>Room left round the model when a shot is framed at distance 1.</summary>
    private const float FrameMargin = 1.1f;

    /// <summary>Composes a shot as a template: the sky, and on a "stage" the ground disc with the model
    /// on it (or, in space, the model above the Moon's limb), turned so the camera sees it from the shot's azimuth, then moved and scaled so the model's
    /// bounds are framed at the shot's distance by a camera <see cref="CameraDistance"/> away along
    /// the given direction (scaling the stage is the same picture as moving the camera, and keeps the
    /// rig's clip planes fixed).</summary>
    private static class Shot
    {
        private static readonly List<MeshRenderer> Renderers = new();
        private static readonly List<Vector3> Points = new();

        public static Template Compose(Job job, Vector3 toCamera, Vector3 bearing, float aspect, Vector3 placePosition) =>
            new(job.Model.Name + " shot", root => Build(root, job, toCamera, bearing, aspect, placePosition));

        private static void Build(SceneObject root, Job job, Vector3 toCamera, Vector3 bearing, float aspect, Vector3 placePosition)
        {
            var (model, view) = (job.Model, job.View);
            // The sky is drawn about the camera from its object's world position: keep that at the origin.
            var sky = new SceneObject("Sky", root);
            sky.Transform.LocalPosition = -placePosition;
            AddRenderer(sky, "Sky Gradient", StudioMeshes.SkyDome, StudioMeshes.SkyMaterial, true);
            foreach (var stars in StudioMeshes.Stars) AddRenderer(sky, "Stars", stars, StudioMeshes.SkyMaterial, true);

            var stage = new SceneObject("Stage", root);
            var turntable = new SceneObject("Turntable", stage);
            turntable.Transform.LocalRotation = Turn(view.Azimuth, bearing);
            model.Instantiate(turntable);
            var (min, max) = Bounds(turntable);
            var reach = MathF.Max(MathF.Max(MathF.Abs(min.X), MathF.Abs(max.X)), MathF.Max(MathF.Abs(min.Z), MathF.Abs(max.Z)));
            if (!job.InSpace)
            {
                var ground = new SceneObject("Ground", stage);
                ground.Transform.LocalScale = new Vector3((reach * 2.4f) + 2f);
                AddRenderer(ground, "Ground", StudioMeshes.Ground, ColonyMaterials.For(Finish.Regolith), false);
            }

            var (look, framed) = Framing((min + max) * 0.5f, toCamera, aspect);
            var times = float.IsFinite(view.Distance) ? Math.Clamp(view.Distance, 0.25f, 20f) : 1f;
            var scale = CameraDistance / MathF.Max(framed * times, 1e-3f);
            stage.Transform.LocalScale = new Vector3(scale);
            stage.Transform.LocalPosition = -look * scale;
            if (job.InSpace) OrbitView.Add(stage, look, toCamera, CameraDistance / scale, scale);
        }

        /// <summary>The turn about Y that shows the model's side at <paramref name="azimuth"/> degrees
        /// (0 = its front, +Z; positive to its right, which is −X) toward <paramref name="bearing"/>.</summary>
        private static Quaternion Turn(float azimuth, Vector3 bearing)
        {
            var a = (float.IsFinite(azimuth) ? azimuth : 0f) * MathF.PI / 180f;
            var seen = new Vector3(-MathF.Sin(a), 0f, MathF.Cos(a));
            var angle = MathF.Atan2(bearing.X, bearing.Z) - MathF.Atan2(seen.X, seen.Z);
            return Quaternion.CreateFromAxisAngle(Vector3.UnitY, angle);
        }

        /// <summary>The box round every vertex under <paramref name="holder"/>, in the shot's root
        /// space (the tree is not placed yet, so world matrices are relative to the root), and those
        /// vertices in <see cref="Points"/>.</summary>
        private static (Vector3 Min, Vector3 Max) Bounds(SceneObject holder)
        {
            Renderers.Clear();
            Points.Clear();
            holder.GetComponentsInChildren(Renderers, includeInactive: true);
            var min = new Vector3(float.MaxValue);
            var max = new Vector3(float.MinValue);
            foreach (var renderer in Renderers)
            {
                if (renderer.Mesh is not { } mesh) continue;
                var world = renderer.Transform.WorldMatrix;
                foreach (var position in mesh.Positions)
                {
                    var p = Vector3.Transform(position, world);
                    Points.Add(p);
                    min = Vector3.Min(min, p);
                    max = Vector3.Max(max, p);
                }
            }

            Renderers.Clear();
            if (Points.Count > 0) return (min, max);
            Points.Add(-Vector3.One);
            Points.Add(Vector3.One);
            return (-Vector3.One, Vector3.One);
        }

        /// <summary>Where the camera looks and how far along <paramref name="toCamera"/> it must stand
        /// to see every point of <see cref="Points"/> centred in the frame, with <see cref="FrameMargin"/>.</summary>
        /// <remarks>For a look point shifted by <c>s</c> along the screen's right, a point needs the
        /// distance <c>along ± (x − s)/tan</c>; the largest of each sign, A and B, are met by
        /// <c>s = tan·(A − B)/2</c> and the distance <c>(A + B)/2</c>; likewise up the screen.</remarks>
        private static (Vector3 Look, float Distance) Framing(Vector3 center, Vector3 toCamera, float aspect)
        {
            var forward = -toCamera;
            var right = Vector3.Cross(forward, Vector3.UnitY);
            right = right.LengthSquared() > 1e-8f ? Vector3.Normalize(right) : Vector3.UnitX;
            var up = Vector3.Cross(right, forward);
            var tanV = MathF.Tan(FieldOfView * MathF.PI / 360f);
            var tanH = tanV * aspect;
            float a = float.MinValue, b = float.MinValue, c = float.MinValue, d = float.MinValue;
            foreach (var point in Points)
            {
                var rel = point - center;
                var along = Vector3.Dot(rel, toCamera);
                var x = Vector3.Dot(rel, right) / tanH;
                var y = Vector3.Dot(rel, up) / tanV;
                a = MathF.Max(a, along + x);
                b = MathF.Max(b, along - x);
                c = MathF.Max(c, along + y);
                d = MathF.Max(d, along - y);
            }

            Points.Clear();
            var look = center + (right * (tanH * (a - b) * 0.5f)) + (up * (tanV * (c - d) * 0.5f));
            return (look, MathF.Max((a + b) * 0.5f, (c + d) * 0.5f) * FrameMargin);
        }

        private static void AddRenderer(SceneObject parent, string name, Mesh mesh, Material material, bool isSky)
        {
            var renderer = new SceneObject(name, parent).AddComponent<MeshRenderer>();
            renderer.Mesh = mesh;
            renderer.Material = material;
            renderer.IsSky = isSky;
        }
    }
}
