namespace Tessaline.Engine;

/// <summary>What the renderer draws this frame: the enabled cameras, mesh renderers and lights, kept
/// up to date as components are enabled and disabled, so the backend never walks the whole tree; and
/// the snapshots asked for since the last drawing step.</summary>
/// <remarks>Main thread only. Lists are in enabling order.</remarks>
public sealed class RenderWorld
{
    private readonly List<Camera> cameras = new();
    private readonly List<MeshRenderer> renderers = new();
    private readonly List<DirectionalLight> lights = new();
    private readonly List<SnapshotRequest> snapshots = new();
    private readonly List<ImageEffect> effects = new();

    public IReadOnlyList<Camera> Cameras => cameras;

    public IReadOnlyList<MeshRenderer> Renderers => renderers;

    public IReadOnlyList<DirectionalLight> Lights => lights;

    /// <summary>The enabled image effects, in enabling order (the backend runs those on the main camera's object).</summary>
    public IReadOnlyList<ImageEffect> Effects => effects;

    /// <summary>Debug lines for the main view (added in debug builds only).</summary>
    public DebugLines DebugLines { get; } = new();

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

    /// <summary>Snapshots asked for and not yet taken by the drawing step.</summary>
    public int PendingSnapshots => snapshots.Count;

    /// <summary>The renderers <paramref name="camera"/> draws (those on a layer of its culling mask),
    /// in drawing order, into <paramref name="results"/> (cleared first). The backend draws exactly
    /// these; nothing is allocated once the list has grown.</summary>
    public void CollectVisible(Camera camera, List<MeshRenderer> results)
    {
        ArgumentNullException.ThrowIfNull(camera);
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        var mask = camera.CullingMask;
        for (var i = 0; i < renderers.Count; i++)
            if (RenderLayers.Contains(mask, renderers[i].Layer)) results.Add(renderers[i]);
    }

    /// <summary>As <see cref="CollectVisible(Camera, List{MeshRenderer})"/>, leaving out too the
    /// renderers whose mesh bounds lie wholly outside what <paramref name="camera"/> sees in a view of
    /// <paramref name="aspect"/> (width ÷ height). Sky renderers are always kept: they are drawn
    /// around the camera, not where their transform puts them.</summary>
    public void CollectVisible(Camera camera, float aspect, List<MeshRenderer> results)
    {
        ArgumentNullException.ThrowIfNull(camera);
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        var mask = camera.CullingMask;
        var frustum = ViewFrustum.For(camera, aspect);
        for (var i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (!RenderLayers.Contains(mask, r.Layer)) continue;
            if (!r.IsSky && r.Mesh is { } mesh && !frustum.Intersects(mesh.BoundsMin, mesh.BoundsMax, r.Transform.WorldMatrix)) continue;
            results.Add(r);
        }
    }

    /// <summary>Asks for one render of <paramref name="camera"/> into its target texture during the next
    /// drawing step, even while the camera component is disabled, with the pixels copied into
    /// <paramref name="target"/> (top row first); then <paramref name="target"/> is marked changed and
    /// <paramref name="done"/> is called on the main thread — the place to remove what was put in
    /// front of the camera for the picture. Headless, the picture is cleared to transparent and
    /// <paramref name="done"/> is called all the same.</summary>
    /// <remarks>Requests are served in the order they were made; one made from <paramref name="done"/>
    /// waits for the next drawing step.</remarks>
    public void RequestSnapshot(Camera camera, Picture target, Action? done = null)
    {
        ArgumentNullException.ThrowIfNull(camera);
        ArgumentNullException.ThrowIfNull(target);
        snapshots.Add(new SnapshotRequest(camera, target, done));
    }

    /// <summary>Moves the pending snapshots into <paramref name="into"/> (cleared first), for the
    /// backend's drawing step; the backend calls <see cref="SnapshotRequest.Complete"/> on each. A
    /// request whose camera was destroyed meanwhile (its scene went away) is not handed over: its
    /// picture stays as it was and its callback runs now.</summary>
    public void TakeSnapshots(List<SnapshotRequest> into)
    {
        ArgumentNullException.ThrowIfNull(into);
        into.Clear();
        if (snapshots.Count == 0) return;
        into.AddRange(snapshots);
        snapshots.Clear();
        // After the hand-over, so that a request made from a callback waits for the next drawing step.
        var kept = 0;
        for (var i = 0; i < into.Count; i++)
        {
            var request = into[i];
            if (request.Camera.IsDestroyed) request.Cancel();
            else into[kept++] = request;
        }

        into.RemoveRange(kept, into.Count - kept);
    }

    internal void Set<T>(List<T> list, T item, bool present)
    {
        if (present) { if (!list.Contains(item)) list.Add(item); }
        else list.Remove(item);
    }

    internal void SetCamera(Camera c, bool present) => Set(cameras, c, present);

    internal void SetRenderer(MeshRenderer r, bool present) => Set(renderers, r, present);

    internal void SetLight(DirectionalLight l, bool present) => Set(lights, l, present);

    internal void SetEffect(ImageEffect e, bool present) => Set(effects, e, present);
}
