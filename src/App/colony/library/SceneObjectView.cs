using Tessaline.Engine;

namespace HubDev.Mechanics.LibraryItems;

/// <summary>Shows a still picture of the entity's 3D model piece (a <see cref="Template"/>) in a
/// <see cref="RawImage"/>: the snapshot controller renders a clone once and the picture fills in
/// during the next drawing step.</summary>
/// <remarks>Main thread only. Without such a piece the controller is disabled and the element keeps
/// what it showed.</remarks>
public sealed class SceneObjectView : AbstractDataView<RawImage>
{
    /// <summary>The rig that takes the snapshots.</summary>
    public SceneObjectViewHandlerCameraController? cameraController;

    /// <summary>The last snapshot.</summary>
    public Picture? texture;

    public override void SetModelHandler(ItemEntity model)
    {
        base.SetModelHandler(model);
        if (cameraController is null)
        {
            Runtime.Log.LogWarning("SceneObjectView on " + SceneObject.Name + " has no cameraController; no model is shown.");
            return;
        }

        if (!FindSutibleDescription() || !TryGetSutibleData<Template>(out var template))
        {
            cameraController.Enabled = false;
            return;
        }

        cameraController.Enabled = true;
        if (!cameraController.GetTexture(template, out texture) || !HasTarget()) return;
        graphicTarget!.RenderTexture = null;
        graphicTarget.Picture = texture;
    }

    public override void UnsetModelHandler(ItemEntity model)
    {
        base.UnsetModelHandler(model);
        if (cameraController is not null) cameraController.Enabled = false;
    }
}
