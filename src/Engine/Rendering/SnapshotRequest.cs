namespace Tessaline.Engine;

/// <summary>One pending on-demand render: <see cref="Camera"/> draws once into its target texture and
/// the pixels land in <see cref="Target"/> (see <see cref="RenderWorld.RequestSnapshot"/>).</summary>
/// <remarks>Backends take the pending requests with <see cref="RenderWorld.TakeSnapshots"/> in their
/// drawing step and call <see cref="Complete"/> once the pixels are in, on the main thread.</remarks>
public readonly struct SnapshotRequest
{
    internal SnapshotRequest(Camera camera, Picture target, Action? done)
    {
        Camera = camera;
        Target = target;
        Done = done;
    }

    public Camera Camera { get; }

    /// <summary>Receives the pixels, top row first; its size is the caller's choice (the backend copies
    /// the part that overlaps the camera's texture and leaves the rest as it was).</summary>
    public Picture Target { get; }

    /// <summary>Called after the copy; null for none.</summary>
    public Action? Done { get; }

    /// <summary>Marks <see cref="Target"/> changed (so it is uploaded again) and calls <see cref="Done"/>;
    /// an exception from it is logged, not thrown into the renderer.</summary>
    public void Complete()
    {
        Target.MarkChanged();
        RunDone();
    }

    /// <summary>Calls <see cref="Done"/> without a picture: nothing was drawn, <see cref="Target"/> is left as it was.</summary>
    internal void Cancel() => RunDone();

    private void RunDone()
    {
        if (Done is null) return;
        try
        {
            Done();
        }
        catch (Exception e)
        {
            var log = Camera.SceneObjectOrNull?.Runtime.Log ?? (EngineRuntime.HasCurrent ? EngineRuntime.Current.Log : null);
            if (log is null) throw;
            log.LogException(e);
        }
    }
}
