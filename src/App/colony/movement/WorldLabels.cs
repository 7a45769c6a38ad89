using System.Numerics;
using Tessaline.Engine;

namespace Tessaline.App.Colony.Movement;

/// <summary>Names floating above the buildings: each label of <see cref="labels"/> is drawn on the
/// interface where its anchor (a point above its building, turned to face the viewer by a
/// <see cref="WorldCanvasRotator"/>) appears from the main camera, and only while the anchor is in front
/// of the camera, within <see cref="maxDistance"/> and not hidden behind another collider (a building in
/// front, a hill).</summary>
/// <remarks>Main thread, in the late update, after the cameras moved. A label's object is switched only
/// when its visibility changes, and the positions are plain arithmetic, so nothing is allocated.</remarks>
public sealed class WorldLabels : Component
{
    /// <summary>The canvas the labels are on (its scale maps window pixels to canvas units).</summary>
    public Canvas? canvas;

    /// <summary>Each label: the point it floats at, the building it names (which does not hide it) and its text.</summary>
    public List<(Transform Anchor, SceneObject Building, Text Label)> labels = new();

    /// <summary>Farther than this (metres) a label is not shown.</summary>
    public float maxDistance = 70f;

    /// <summary>Where <paramref name="point"/> appears from <paramref name="camera"/> in a window of
    /// <paramref name="width"/> × <paramref name="height"/> pixels (origin top-left, y down), as
    /// <see cref="Camera.ScreenPointToRay"/> maps pixels back; false behind the near plane.</summary>
    public static bool ToScreen(Camera camera, Vector3 point, int width, int height, out Vector2 pixel)
    {
        ArgumentNullException.ThrowIfNull(camera);
        pixel = default;
        var t = camera.Transform;
        var forward = t.Forward;
        var up = t.Up;
        var right = Vector3.Normalize(Vector3.Cross(forward, up));
        var d = point - t.Position;
        var depth = Vector3.Dot(d, forward);
        if (depth <= camera.NearClip) return false;
        var w = Math.Max(width, 1);
        var h = Math.Max(height, 1);
        var tanHalf = MathF.Tan(camera.FieldOfView * MathF.PI / 360f);
        var ndcX = Vector3.Dot(d, right) / (depth * tanHalf * w / h);
        var ndcY = Vector3.Dot(d, up) / (depth * tanHalf);
        pixel = new Vector2((ndcX + 1f) * 0.5f * w, (1f - ndcY) * 0.5f * h);
        return true;
    }

    /// <summary>Whether something other than the anchor's own building stands between the eye and the anchor.</summary>
    private bool Hidden(Vector3 eye, Vector3 anchor, SceneObject building)
    {
        var to = anchor - eye;
        var distance = to.Length();
        return distance > 1e-3f
            && Runtime.Physics.Raycast(eye, to, distance, out var hit)
            && hit.SceneObject != building;
    }

    protected override void OnLateUpdate()
    {
        var camera = Runtime.Rendering.MainCamera;
        var scale = canvas is { Scale: > 0f } c ? c.Scale : 1f;
        var width = Runtime.Input.ScreenWidth;
        var height = Runtime.Input.ScreenHeight;
        for (var i = 0; i < labels.Count; i++)
        {
            var (anchor, building, label) = labels[i];
            var shown = false;
            if (camera is not null
                && Vector3.DistanceSquared(anchor.Position, camera.Transform.Position) <= maxDistance * maxDistance
                && ToScreen(camera, anchor.Position, width, height, out var pixel)
                && pixel.X >= 0f && pixel.X <= width && pixel.Y >= 0f && pixel.Y <= height
                && label.SceneObject.Rect is { } rect
                && !Hidden(camera.Transform.Position, anchor.Position, building))
            {
                rect.AnchoredPosition = pixel / scale;
                shown = true;
            }

            if (label.SceneObject.ActiveSelf != shown) label.SceneObject.SetActive(shown);
        }
    }
}
