namespace Tessaline.Engine;

/// <summary>What the renderer draws this frame: the enabled cameras, mesh renderers and lights, kept
/// up to date as components are enabled and disabled, so the backend never walks the whole tree.</summary>
/// <remarks>Main thread only. Lists are in enabling order.</remarks>
public sealed class RenderWorld
{
    private readonly List<Camera> cameras = new();
    private readonly List<MeshRenderer> renderers = new();
    private readonly List<DirectionalLight> lights = new();

    public IReadOnlyList<Camera> Cameras => cameras;

    public IReadOnlyList<MeshRenderer> Renderers => renderers;

    public IReadOnlyList<DirectionalLight> Lights => lights;

    /// <summary>The first enabled camera that draws to the window and is marked main.</summary>
    public Camera? MainCamera
    {
        get
        {
            for (var i = 0; i < cameras.Count; i++)
                if (cameras[i].IsMain && cameras[i].TargetTexture is null) return cameras[i];
            return null;
        }
    }

    /// <summary>The sun: the brightest enabled directional light.</summary>
    public DirectionalLight? Sun
    {
        get
        {
            DirectionalLight? best = null;
            for (var i = 0; i < lights.Count; i++)
                if (best is null || lights[i].Intensity > best.Intensity) best = lights[i];
            return best;
        }
    }

    internal void Set<T>(List<T> list, T item, bool present)
    {
        if (present) { if (!list.Contains(item)) list.Add(item); }
        else list.Remove(item);
    }

    internal void SetCamera(Camera c, bool present) => Set(cameras, c, present);

    internal void SetRenderer(MeshRenderer r, bool present) => Set(renderers, r, present);

    internal void SetLight(DirectionalLight l, bool present) => Set(lights, l, present);
}
