using System.Numerics;
using Tessaline.Engine;

namespace HubDev.Mechanics.LibraryItems;

/// <summary>Shows a live model the user spins with the pointer: one clone at a time
/// (<see cref="currentModel"/>) stands in front of the camera, which draws into the render texture
/// every frame while this controller is enabled.</summary>
/// <remarks>
/// <para>Main thread only. The pointer handlers are called by the interface element that shows the
/// preview (<see cref="SceneObjectRotatatingView"/> forwards its element's events here); the
/// controller itself lives on the preview rig.</para>
/// <para>Spinning. Each drag event gives a step: <see cref="distance"/> (the pointer's horizontal
/// movement since the previous event, in window pixels) times the frame's game-time duration. The
/// angle unit: one step unit turns the model by <see cref="DegreesPerUnit"/> =
/// 360° × <see cref="REFERENCE_FRAME_RATE"/> / <see cref="previewWidth"/>, so a drag across the whole
/// preview at 60 frames per second turns the model once round (at 30 frames per second, twice: the
/// step grows with the frame's duration). Dragging right turns the side facing the camera to the
/// right. Released, the model keeps turning at the last step (clamped to ±<see cref="maxInertion"/>)
/// per second of game time, slowing down linearly to rest over <see cref="StoppingTime"/>.</para>
/// </remarks>
public sealed class SceneObjectViewHandlerRotatingCameraController : SceneObjectAbstractCameraViewHandlerController,
    IPointerDownHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    /// <summary>The frame rate the rotation speed is tuned at.</summary>
    public const float REFERENCE_FRAME_RATE = 60f;

    private Template? currentTemplate;
    private RoutineHandle? inertia;
    private Picture? clearPicture;

    /// <summary>Where the last pointer event was (window pixels): the press position, then each drag position.</summary>
    public Vector2 startPos;

    /// <summary>The spin speed the inertia is at (drag-step units per second of game time).</summary>
    public float inertionOfRotation;

    /// <summary>The last drag step's horizontal movement, in window pixels.</summary>
    public float distance;

    /// <summary>The clone being shown; null before the first model.</summary>
    public SceneObject? currentModel;

    /// <summary>Seconds of game time the spin takes to come to rest after a fling.</summary>
    public float StoppingTime = 2f;

    /// <summary>The largest drag step (window pixels) a fling starts from.</summary>
    public float maxInertion = 10f;

    /// <summary>The world axis the model turns about (through its own position): the camera's up
    /// direction reversed, set when the controller is enabled.</summary>
    public Vector3 rotationAxis;

    /// <summary>How wide the preview is on screen, in window pixels; the rotating view sets it from
    /// its element at each press. Until then (or when not positive) the texture's width stands in.</summary>
    public float previewWidth;

    /// <summary>Degrees one step unit (window pixels × seconds) turns the model.</summary>
    public float DegreesPerUnit => 360f * REFERENCE_FRAME_RATE / (previewWidth > 0f ? previewWidth : Math.Max(1, textureWidth));

    /// <summary>The model <see cref="currentModel"/> was cloned from.</summary>
    public Template? CurrentTemplate => currentTemplate;

    /// <summary>Whether a fling is still turning the model.</summary>
    public bool IsSpinning => inertia is { IsRunning: true };

    /// <summary>Replaces the shown model: the old clone is removed, a clone of <paramref name="model"/>
    /// is put at the model place with no rotation, made <see cref="currentModel"/> and activated, and
    /// the camera is aimed at the render texture. No model leaves the preview empty.</summary>
    public void UpdateModel(Template? model)
    {
        StopInertia();
        RemoveClone(currentModel);
        currentModel = null;
        currentTemplate = model;
        if (model is null) return;
        currentModel = CloneAtModelPosition(model);
        currentModel?.SetActive(true);
        TargetCamera();
    }

    /// <summary>Shows <paramref name="model"/> (<see cref="UpdateModel"/>) and hands out the render texture.</summary>
    public void GetTexture(Template? model, out RenderTexture? texture)
    {
        UpdateModel(model);
        texture = renderTexture;
    }

    /// <summary>Builds the current model afresh (<see cref="UpdateModel"/> with its template) and hands
    /// out the render texture.</summary>
    public void SetTexture(ref RenderTexture? texture)
    {
        UpdateModel(currentTemplate);
        texture = renderTexture;
    }

    /// <summary>A press stops the spin; the press position is where the first drag step counts from,
    /// and the last step is forgotten (a drag that ends before its first step does not fling).</summary>
    public void OnPointerDown(PointerEvent e) => PointerDown(e.PressPosition);

    /// <summary>The drag threshold was passed; the steps count from the press, so nothing is lost.</summary>
    public void OnBeginDrag(PointerEvent e) => StopInertia();

    public void OnDrag(PointerEvent e) => Drag(e.Position);

    public void OnEndDrag(PointerEvent e) => EndDrag();

    internal void PointerDown(Vector2 pressPosition)
    {
        StopInertia();
        startPos = pressPosition;
        distance = 0f;
    }

    internal void Drag(Vector2 position)
    {
        distance = position.X - startPos.X;
        Spin(distance * Runtime.Time.DeltaTime);
        startPos = position;
    }

    internal void EndDrag()
    {
        StopInertia();
        var limit = MathF.Abs(maxInertion);
        inertionOfRotation = Math.Clamp(distance, -limit, limit);
        if (IsActiveAndEnabled) inertia = StartRoutine(Inertia());
    }

    /// <summary>When enabled: the model hidden by the last disabling shows again, the axis is the
    /// camera's up reversed, and the camera draws into the render texture (only the model layer) from
    /// now on. The rig is switched off and on with the colony's year, and the preview must show its
    /// model again when the year comes back.</summary>
    protected override void OnEnable()
    {
        if (currentModel is { IsDestroyRequested: false }) currentModel.SetActive(true);
        if (!HasCamera()) return;
        rotationAxis = -renderCamera!.Transform.Up;
        TargetCamera();
        renderCamera.Enabled = true;
    }

    /// <summary>When disabled: the model is hidden, the spin stops, and the camera stops drawing after
    /// one last render, so the texture shows the empty preview rather than the model's last frame.</summary>
    protected override void OnDisable()
    {
        StopInertia();
        if (currentModel is { IsDestroyRequested: false }) currentModel.SetActive(false);
        if (renderCamera is null) return;
        renderCamera.Enabled = false;
        if (renderTexture is null || renderCamera.TargetTexture != renderTexture) return;
        if (clearPicture is null || clearPicture.Width != renderTexture.Width || clearPicture.Height != renderTexture.Height)
            clearPicture = new Picture(renderTexture.Width, renderTexture.Height, "cleared preview");
        Runtime.Rendering.RequestSnapshot(renderCamera, clearPicture);
    }

    protected override void OnDestroy()
    {
        RemoveClone(currentModel);
        currentModel = null;
    }

    /// <summary>Turns <see cref="currentModel"/> about <see cref="rotationAxis"/> through its own position
    /// by <paramref name="step"/> units.</summary>
    private void Spin(float step)
    {
        if (currentModel is null || step == 0f || rotationAxis.LengthSquared() < 1e-12f) return;
        var axis = rotationAxis;
        if (currentModel.Parent is { } parent && Matrix4x4.Invert(parent.Transform.WorldMatrix, out var toParent))
            axis = Vector3.TransformNormal(axis, toParent);
        if (axis.LengthSquared() < 1e-12f) return;
        // Negative about the reversed up axis: the side facing the camera moves the way the pointer does.
        var radians = -step * DegreesPerUnit * (MathF.PI / 180f);
        var t = currentModel.Transform;
        t.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), radians) * t.LocalRotation;
    }

    private IEnumerator<Wait> Inertia()
    {
        var t = 0f;
        var start = inertionOfRotation;
        while (MathF.Abs(inertionOfRotation) > 1e-5f)
        {
            var dt = Runtime.Time.DeltaTime;
            Spin(inertionOfRotation * dt);
            inertionOfRotation = StoppingTime > 0f && t < StoppingTime ? start * (1f - (t / StoppingTime)) : 0f;
            t += dt;
            yield return Wait.NextFrame;
        }

        inertionOfRotation = 0f;
    }

    private void StopInertia()
    {
        inertia?.Stop();
        inertia = null;
    }
}
