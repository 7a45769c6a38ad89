using Tessaline.Engine;

namespace HubDev.Mechanics.LibraryItems;

/// <summary>Takes still pictures of models: the camera stays disabled and draws only when a snapshot
/// is asked for, with a clone of the model put in front of it for that one render.</summary>
/// <remarks>Main thread only. Every clone stays in front of the camera until the drawing step, so two
/// snapshots asked for in one frame would each show both clones: ask for at most one per frame, or use
/// one controller per snapshot, each with its own place and layer.</remarks>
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
        if (model is null || !CanSnapshot()) return false;
        var picture = new Picture(renderTexture!.Width, renderTexture.Height, model.Name);
        if (!Snapshot(model, picture)) return false;
        texture = picture;
        return true;
    }

    /// <summary>As <see cref="GetTexture(Template?, out Picture?)"/>, but the pixels land in the
    /// caller's <paramref name="texture"/>, which keeps its identity (an image already showing it
    /// updates when the render is in). It must have the render texture's size: a picture of another
    /// size is logged and refused (false), and nothing is cloned.</summary>
    public bool GetTexture(Template? model, Picture texture)
    {
        if (texture is null)
        {
            Runtime.Log.LogError(GetType().Name + " on " + SceneObject.Name + " was given no picture to render into; no snapshot is taken.");
            return false;
        }

        if (model is null || !CanSnapshot()) return false;
        if (texture.Width != renderTexture!.Width || texture.Height != renderTexture.Height)
        {
            Runtime.Log.LogError(GetType().Name + " on " + SceneObject.Name + ": the picture \"" + texture.Name + "\" is " + texture.Width + "×" + texture.Height
                + " but the render texture is " + renderTexture.Width + "×" + renderTexture.Height + "; no snapshot is taken.");
            return false;
        }

        return Snapshot(model, texture);
    }

    private bool CanSnapshot()
    {
        if (!HasCamera()) return false;
        if (renderTexture is not null) return true;
        Runtime.Log.LogWarning(GetType().Name + " on " + SceneObject.Name + " has no renderTexture; no snapshot is taken.");
        return false;
    }

    private bool Snapshot(Template model, Picture texture)
    {
        var clone = CloneAtModelPosition(model);
        if (clone is null) return false;
        TargetCamera();
        Runtime.Rendering.RequestSnapshot(renderCamera!, texture, () => RemoveClone(clone));
        return true;
    }
}
