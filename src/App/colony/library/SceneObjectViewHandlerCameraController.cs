using Tessaline.Engine;

namespace HubDev.Mechanics.LibraryItems;

/// <summary>Takes still pictures of models: the camera stays disabled and draws only when a snapshot
/// is asked for, with a clone of the model put in front of it for that one render.</summary>
/// <remarks>Main thread only.</remarks>
public sealed class SceneObjectViewHandlerCameraController : SceneObjectAbstractCameraViewHandlerController
{
    /// <summary>When enabled, the camera is switched off (it renders on demand only) and aimed at
    /// <see cref="SceneObjectAbstractCameraViewHandlerController.renderTexture"/>.</summary>
    protected override void OnEnable()
    {
        if (!HasCamera()) return;
        renderCamera!.Enabled = false;
        TargetCamera();
    }

    /// <summary>Puts a clone of <paramref name="model"/> in front of the camera and asks for one render;
    /// <paramref name="texture"/> is the picture (of the render texture's size) the pixels will land
    /// in during the next drawing step, when the clone is removed again. Until then it is blank, and
    /// headless it stays blank. False (logged) without a model, a camera or a texture.</summary>
    public bool GetTexture(Template? model, out Picture? texture)
    {
        texture = null;
        if (model is null || !HasCamera()) return false;
        if (renderTexture is null)
        {
            Runtime.Log.LogWarning(GetType().Name + " on " + SceneObject.Name + " has no renderTexture; no snapshot is taken.");
            return false;
        }

        var clone = CloneAtModelPosition(model);
        if (clone is null) return false;
        TargetCamera();
        var picture = new Picture(renderTexture.Width, renderTexture.Height, model.Name);
        Runtime.Rendering.RequestSnapshot(renderCamera!, picture, () => RemoveClone(clone));
        texture = picture;
        return true;
    }
}
