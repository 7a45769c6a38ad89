namespace Tessaline.Engine;

/// <summary>Draws <see cref="Mesh"/> with <see cref="Material"/> at its object's transform.</summary>
public sealed class MeshRenderer : Component, IRegisteredComponent
{
    public Mesh? Mesh { get; set; }

    public Material? Material { get; set; }

    /// <summary>Drawn centred on the camera (the sky: stars, the Earth, the sun disc), before the rest
    /// and without depth, so it never hides the scene.</summary>
    public bool IsSky { get; set; }

    void IRegisteredComponent.OnRegistered(EngineRuntime runtime, bool enabled) => runtime.Rendering.SetRenderer(this, enabled);
}
