namespace Tessaline.Engine;

/// <summary>Engine components that keep a runtime-wide registry (cameras, renderers, lights,
/// canvases) implement this to join it while enabled and leave it when disabled.</summary>
internal interface IRegisteredComponent
{
    void OnRegistered(EngineRuntime runtime, bool enabled);
}
