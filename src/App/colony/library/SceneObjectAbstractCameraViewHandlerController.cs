using System.Numerics;
using Tessaline.Engine;

namespace HubDev.Mechanics.LibraryItems;

/// <summary>The preview rig shared by the model views: a camera that draws into
/// <see cref="renderTexture"/> and a place (<see cref="modelPosition"/>) where clones of a model are
/// put in front of it. Clones are moved to <see cref="modelLayer"/> and the camera is limited to that
/// layer, so the preview camera sees only the model and — once the main camera's culling mask leaves
/// the layer out — the main camera never sees it.</summary>
/// <remarks>Main thread only. The fields are set by the scene builder before the component is created.</remarks>
public abstract class SceneObjectAbstractCameraViewHandlerController : Component
{
    /// <summary>The render layer previews use unless told otherwise.</summary>
    public const int PREVIEW_LAYER = 8;

    private readonly List<MeshRenderer> cloneRenderers = new();

    /// <summary>The preview camera (typically on a child of the rig, looking at <see cref="modelPosition"/>).</summary>
    public Camera? renderCamera;

    /// <summary>Where models are put; clones become its children at its origin.</summary>
    public SceneObject? modelPosition;

    /// <summary>What the camera draws into; made by <see cref="CreateTexture"/> when the controller is
    /// created without one.</summary>
    public RenderTexture? renderTexture;

    public int textureWidth = 512;

    public int textureHeight = 512;

    /// <summary>Depth-buffer bits asked for the texture.</summary>
    public int textureDepth = 16;

    /// <summary>The render layer clones are put on and the only layer the camera draws.</summary>
    public int modelLayer = PREVIEW_LAYER;

    /// <summary>Makes <see cref="renderTexture"/>: <see cref="textureWidth"/> × <see cref="textureHeight"/>
    /// with <see cref="textureDepth"/> depth bits, replacing any texture set before. A size that is not
    /// positive is logged and leaves no texture.</summary>
    public void CreateTexture()
    {
        if (textureWidth <= 0 || textureHeight <= 0)
        {
            Runtime.Log.LogError(GetType().Name + " on " + SceneObject.Name + ": the texture size " + textureWidth + "×" + textureHeight + " is not valid; no preview is drawn.");
            renderTexture = null;
            return;
        }

        renderTexture = new RenderTexture(textureWidth, textureHeight, SceneObject.Name, textureDepth);
    }

    /// <summary>When created, the texture is made — unless the controller already has one (set by the
    /// scene builder, or made by a call that came before the creation), which it keeps.</summary>
    protected override void OnCreate()
    {
        if (renderTexture is null) CreateTexture();
    }

    /// <summary>Points the camera at <see cref="renderTexture"/> (made first if the controller has not
    /// been created yet), limits it to <see cref="modelLayer"/> and takes it out of the running for the
    /// window's camera, so a preview camera never draws into the window.</summary>
    protected void TargetCamera()
    {
        if (renderCamera is null) return;
        if (renderTexture is null) CreateTexture();
        renderCamera.IsMain = false;
        renderCamera.TargetTexture = renderTexture;
        renderCamera.CullingMask = RenderLayers.Bit(modelLayer);
    }

    /// <summary>Logs once when the camera is missing; true when it is set.</summary>
    protected bool HasCamera()
    {
        if (renderCamera is not null) return true;
        Runtime.Log.LogWarning(GetType().Name + " on " + SceneObject.Name + " has no renderCamera; no preview is drawn.");
        return false;
    }

    /// <summary>Builds a clone of <paramref name="model"/> at <see cref="modelPosition"/> (this object
    /// when there is none) with no rotation in the world, on <see cref="modelLayer"/>; null (logged)
    /// when the model's recipe fails.</summary>
    protected SceneObject? CloneAtModelPosition(Template model)
    {
        var place = modelPosition ?? SceneObject;
        SceneObject clone;
        try
        {
            clone = model.Instantiate(place);
        }
        catch (Exception e)
        {
            Runtime.Log.LogError(GetType().Name + " on " + SceneObject.Name + ": the model " + model.Name + " could not be built: " + e.Message);
            return null;
        }

        clone.Transform.LocalPosition = Vector3.Zero;
        clone.Transform.LocalRotation = Matrix4x4.Decompose(place.Transform.WorldMatrix, out _, out var placeRotation, out _)
            ? Quaternion.Inverse(placeRotation)
            : Quaternion.Identity;
        cloneRenderers.Clear();
        clone.GetComponentsInChildren(cloneRenderers, includeInactive: true);
        for (var i = 0; i < cloneRenderers.Count; i++) cloneRenderers[i].Layer = modelLayer;
        cloneRenderers.Clear();
        return clone;
    }

    /// <summary>Takes a clone out of the picture at once (deactivated, so it is not drawn this frame)
    /// and destroys it at the end of the frame.</summary>
    protected static void RemoveClone(SceneObject? clone)
    {
        if (clone is null || clone.IsDestroyRequested) return;
        clone.SetActive(false);
        clone.Destroy();
    }
}
