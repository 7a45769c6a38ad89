using System.Numerics;

namespace Tessaline.Engine;

/// <summary>A perspective camera at its object's transform, looking along +Z. Without a
/// <see cref="TargetTexture"/> it draws to the window; with one it draws into that texture every
/// frame while it is enabled. A disabled camera still draws once for each
/// <see cref="RenderWorld.RequestSnapshot"/> made with it.</summary>
public sealed class Camera : Component, IRegisteredComponent
{
    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;

    public float NearClip { get; set; } = 0.1f;

    public float FarClip { get; set; } = 4000f;

    /// <summary>Cleared to this colour first; null: the scene's background colour. The alpha counts for
    /// cameras with a target texture: <see cref="Color.Clear"/> lets a raw image show the interface
    /// behind what the camera drew.</summary>
    public Color? ClearColor { get; set; }

    /// <summary>Draws into this texture instead of the window.</summary>
    public RenderTexture? TargetTexture { get; set; }

    /// <summary>The window's camera (the main camera).</summary>
    public bool IsMain { get; set; } = true;

    /// <summary>Lower draws first among cameras with a target texture.</summary>
    public int Depth { get; set; }

    /// <summary>The render layers this camera draws, one bit per layer (see <see cref="RenderLayers"/>);
    /// all of them by default. Applies to the sky as well.</summary>
    public int CullingMask { get; set; } = RenderLayers.Everything;

    /// <summary>Whether this camera draws <paramref name="renderer"/>'s layer.</summary>
    public bool Draws(MeshRenderer renderer)
    {
        ArgumentNullException.ThrowIfNull(renderer);
        return RenderLayers.Contains(CullingMask, renderer.Layer);
    }

    public Matrix4x4 ViewMatrix
    {
        get
        {
            var p = Transform.Position;
            return Matrix4x4.CreateLookAt(p, p + Transform.Forward, Transform.Up);
        }
    }

    public Matrix4x4 ProjectionMatrix(float aspect) =>
        Matrix4x4.CreatePerspectiveFieldOfView(FieldOfView * MathF.PI / 180f, aspect, NearClip, FarClip);

    /// <summary>The ray from the camera through <paramref name="screenPoint"/> (pixels, origin top-left, y
    /// down) of a <paramref name="screenWidth"/> × <paramref name="screenHeight"/> view, with the same
    /// projection as <see cref="ViewMatrix"/> and <see cref="ProjectionMatrix"/>. It starts on the near
    /// plane and its direction has unit length; cast it with <see cref="PhysicsWorld.Raycast(Ray, float, out RaycastHit, int)"/>.</summary>
    public Ray ScreenPointToRay(Vector2 screenPoint, int screenWidth, int screenHeight)
    {
        var width = Math.Max(screenWidth, 1);
        var height = Math.Max(screenHeight, 1);
        var ndcX = (2f * screenPoint.X / width) - 1f;
        var ndcY = 1f - (2f * screenPoint.Y / height);
        var tanHalf = MathF.Tan(FieldOfView * MathF.PI / 360f);
        var forward = Transform.Forward;
        var up = Transform.Up;
        // The look-at view is right-handed: the screen's right is forward × up.
        var right = Vector3.Normalize(Vector3.Cross(forward, up));
        var along = forward + (right * (ndcX * tanHalf * width / height)) + (up * (ndcY * tanHalf));
        return new Ray(Transform.Position + (along * NearClip), Vector3.Normalize(along));
    }

    void IRegisteredComponent.OnRegistered(EngineRuntime runtime, bool enabled) => runtime.Rendering.SetCamera(this, enabled);
}
