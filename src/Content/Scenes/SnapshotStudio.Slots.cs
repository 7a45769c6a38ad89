using System.Numerics;
using HubDev.Mechanics.LibraryItems;
using Tessaline.Content.Missions;
using Tessaline.Engine;

namespace Tessaline.Content.Scenes;

/// <summary>The rig's slots: one controller, camera, place and layer each.</summary>
public sealed partial class SnapshotStudio
{
    /// <summary>How far the camera stands from its place; the shot is scaled to fit at this distance.</summary>
    private const float CameraDistance = 60f;

    /// <summary>Vertical field of view of the studio's cameras, in degrees: long enough to flatter.</summary>
    private const float FieldOfView = 30f;

    /// <summary>Degrees between the sun's bearing and the camera's: light from over the camera's
    /// shoulder, from the side enough to model the shapes.</summary>
    private const float KeyLightAngle = 40f;

    private const float SlotSpacing = 400f;

    /// <summary>Near black with a hint of blue, behind the studio's own sky gradient.</summary>
    private static readonly Color SkyColor = new(0.012f, 0.016f, 0.03f, 1f);

    private sealed class Slot
    {
        private readonly Dictionary<(int Width, int Height), RenderTexture> textures = new();
        private readonly SceneObject place;
        private readonly Camera camera;
        private readonly SceneObjectViewHandlerCameraController controller;

        private Slot(SceneObject place, Camera camera, SceneObjectViewHandlerCameraController controller, RenderTexture texture)
        {
            this.place = place;
            this.camera = camera;
            this.controller = controller;
            textures[(texture.Width, texture.Height)] = texture;
        }

        public static Slot Create(SceneObject rig, int index)
        {
            var root = new SceneObject("Slot " + index, rig);
            root.Transform.LocalPosition = new Vector3(index * SlotSpacing, 0f, 0f);
            var cameraObject = new SceneObject("Camera", root);
            var camera = cameraObject.AddComponent(new Camera
            {
                IsMain = false,
                ClearColor = SkyColor,
                FieldOfView = FieldOfView,
                NearClip = 0.5f,
                FarClip = 800f,
            });
            var place = new SceneObject("Place", root);
            var texture = new RenderTexture(GalleryWidth, GalleryHeight, "snapshot " + index);
            var controller = root.AddComponent(new SceneObjectViewHandlerCameraController
            {
                renderCamera = camera,
                modelPosition = place,
                modelLayer = FirstLayer + index,
                renderTexture = texture,
                textureWidth = texture.Width,
                textureHeight = texture.Height,
            });
            return new Slot(place, camera, controller, texture);
        }

        /// <summary>Aims the camera for <paramref name="job"/>'s view and asks the controller for the shot.</summary>
        public bool Take(Job job, Vector3 directionToSun)
        {
            var size = (job.Picture.Width, job.Picture.Height);
            if (!textures.TryGetValue(size, out var texture))
            {
                texture = new RenderTexture(size.Width, size.Height, camera.SceneObject.Parent?.Name ?? "snapshot");
                textures[size] = texture;
            }

            controller.renderTexture = texture;
            var flat = new Vector3(directionToSun.X, 0f, directionToSun.Z);
            flat = flat.LengthSquared() > 1e-8f ? Vector3.Normalize(flat) : Vector3.UnitZ;
            var bearing = Vector3.Transform(flat, Quaternion.CreateFromAxisAngle(Vector3.UnitY, KeyLightAngle * MathF.PI / 180f));
            var elevation = Math.Clamp(Finite(job.View.Elevation, PortraitView.Elevation), -10f, 85f) * MathF.PI / 180f;
            var toCamera = (bearing * MathF.Cos(elevation)) + (Vector3.UnitY * MathF.Sin(elevation));
            camera.Transform.LocalPosition = toCamera * CameraDistance;
            camera.Transform.LookAt(place.Transform.Position);
            var aspect = (float)size.Width / size.Height;
            var shot = Shot.Compose(job, toCamera, bearing, aspect, place.Transform.Position);
            return controller.GetTexture(shot, job.Picture);
        }

        private static float Finite(float value, float fallback) => float.IsFinite(value) ? value : fallback;
    }
}
