using Tessaline.Engine;

namespace HubDev.Mechanics.LibraryItems;

/// <summary>Shows the entity's 3D model piece (a <see cref="Template"/>) live in a
/// <see cref="RawImage"/>, turned by the user's drags: the rotating controller keeps a clone in front
/// of its camera and the element shows the camera's render texture.</summary>
/// <remarks>
/// Main thread only. Put this view on the raw image's own object (or an ancestor of it): the pointer
/// events reach the element the pointer hits, and this view passes press, drag and end of drag on to
/// <see cref="cameraController"/>, telling it how wide the preview is on screen first. Without a 3D
/// model piece the controller is disabled, which hides the model and leaves the texture empty.
/// </remarks>
public sealed class SceneObjectRotatatingView : AbstractDataView<RawImage>, IPointerDownHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    /// <summary>The controller's render texture, as shown in the element.</summary>
    public RenderTexture? texture;

    /// <summary>The rig that shows and spins the model.</summary>
    public SceneObjectViewHandlerRotatingCameraController? cameraController;

    public override void SetModelHandler(ItemEntity model)
    {
        base.SetModelHandler(model);
        if (cameraController is null)
        {
            Runtime.Log.LogWarning("SceneObjectRotatatingView on " + SceneObject.Name + " has no cameraController; no model is shown.");
            return;
        }

        if (!FindSutibleDescription() || !TryGetSutibleData<Template>(out var template))
        {
            cameraController.Enabled = false;
            return;
        }

        cameraController.Enabled = true;
        cameraController.UpdateModel(template);
        texture = cameraController.renderTexture;
        if (HasTarget()) graphicTarget!.RenderTexture = texture;
    }

    public override void UnsetModelHandler(ItemEntity model)
    {
        base.UnsetModelHandler(model);
        if (cameraController is not null) cameraController.Enabled = false;
    }

    public void OnPointerDown(PointerEvent e)
    {
        if (Controller() is not { } c) return;
        c.previewWidth = ScreenWidth();
        c.OnPointerDown(e);
    }

    public void OnBeginDrag(PointerEvent e) => Controller()?.OnBeginDrag(e);

    public void OnDrag(PointerEvent e) => Controller()?.OnDrag(e);

    public void OnEndDrag(PointerEvent e) => Controller()?.OnEndDrag(e);

    /// <summary>The element's width in window pixels (its canvas width times the canvas scale); 0 when
    /// it is not under a canvas.</summary>
    internal float ScreenWidth()
    {
        var element = graphicTarget?.SceneObject ?? SceneObject;
        for (var o = element; o is not null; o = o.Parent)
            if (o.GetComponent<Canvas>() is { } canvas) return (element.Rect?.CanvasRect.Width ?? 0f) * canvas.Scale;
        return 0f;
    }

    private SceneObjectViewHandlerRotatingCameraController? Controller() =>
        cameraController is { IsActiveAndEnabled: true } c ? c : null;
}
