using Tessaline.Engine;

namespace Tessaline.App.Colony.Movement;

/// <summary>Keeps a label placed in the 3D world facing the viewer: after every update its forward
/// axis points at the main camera, the world's up kept up.</summary>
/// <remarks>Main thread, in the late update (after the cameras moved).</remarks>
public sealed class WorldCanvasRotator : Component
{
    protected override void OnLateUpdate()
    {
        if (Runtime.Rendering.MainCamera is not { } camera) return;
        var t = Transform;
        var to = camera.Transform.Position - t.Position;
        if (to.LengthSquared() < 1e-10f) return;
        t.LookAt(camera.Transform.Position);
    }
}
