namespace Tessaline.Engine;

/// <summary>Draws <see cref="Mesh"/> with <see cref="Material"/> at its object's transform.</summary>
public sealed class MeshRenderer : Component, IRegisteredComponent
{
    private int layer = RenderLayers.Default;

    public Mesh? Mesh { get; set; }

    public Material? Material { get; set; }

    /// <summary>Drawn centred on the camera (the sky: stars, the Earth, the sun disc), before the rest
    /// and without depth, so it never hides the scene.</summary>
    public bool IsSky { get; set; }

    /// <summary>The render layer (0..31; values outside are clamped): a camera draws this renderer
    /// only when its <see cref="Camera.CullingMask"/> holds the layer. Read at drawing time, so it may
    /// change at any moment on the main thread.</summary>
    public int Layer
    {
        get => layer;
        set => layer = Math.Clamp(value, 0, RenderLayers.Count - 1);
    }

    void IRegisteredComponent.OnRegistered(EngineRuntime runtime, bool enabled) => runtime.Rendering.SetRenderer(this, enabled);
}
