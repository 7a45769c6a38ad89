namespace Tessaline.Engine;

/// <summary>A full-screen pass over what the camera on the same object draws into the window, run by
/// the backend while the component is enabled (effects of one camera run in enabling order). Each
/// enabled effect costs the backend a pass over every pixel of the window, so switch off what is not
/// seen.</summary>
/// <remarks>Main thread only. Headless, nothing is drawn; the enabled effects are still listed in
/// <see cref="RenderWorld.Effects"/>.</remarks>
public sealed class ImageEffect : Component, IRegisteredComponent
{
    public ImageEffectKind Kind { get; set; }

    /// <summary>Strength of the effect, 0..1 for the glitch, the added light's scale for bloom.</summary>
    public float Intensity { get; set; } = 1f;

    /// <summary>Real seconds since start-up when the effect was last enabled: animated effects count from here.</summary>
    public double EnabledAt { get; private set; }

    protected internal override void OnEnable() => EnabledAt = Runtime.Time.RealtimeSinceStartup;

    void IRegisteredComponent.OnRegistered(EngineRuntime runtime, bool enabled) => runtime.Rendering.SetEffect(this, enabled);
}
