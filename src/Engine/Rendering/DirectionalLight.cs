namespace Tessaline.Engine;

/// <summary>A light from infinitely far away (the sun) shining along its object's +Z axis.</summary>
public sealed class DirectionalLight : Component, IRegisteredComponent
{
    public Color Color { get; set; } = Color.White;

    public float Intensity { get; set; } = 1f;

    void IRegisteredComponent.OnRegistered(EngineRuntime runtime, bool enabled) => runtime.Rendering.SetLight(this, enabled);
}
