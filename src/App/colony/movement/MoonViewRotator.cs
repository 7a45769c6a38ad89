using HubDev.Mechanics.LibraryItems;
using Tessaline.Engine;

namespace Tessaline.App.Colony.Movement;

/// <summary>The Moon from orbit as a live, spinnable model: at start the rotating camera controller is
/// enabled, fills <see cref="texture"/> with its render of the current model and the texture is shown
/// in <see cref="graphicTarget"/>. Spinning by drag is the controller's.</summary>
/// <remarks>Main thread, at creation and start.</remarks>
public sealed class MoonViewRotator : Component
{
    public RawImage? graphicTarget;
    public SceneObjectViewHandlerRotatingCameraController? cameraController;
    public RenderTexture? texture;

    protected override void OnCreate() => cameraController ??= GetComponent<SceneObjectViewHandlerRotatingCameraController>();

    protected override void OnStart()
    {
        if (cameraController is null) return;
        cameraController.Enabled = true;
        cameraController.SetTexture(ref texture);
        if (graphicTarget is not null) graphicTarget.RenderTexture = texture;
    }
}
