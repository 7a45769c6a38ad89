namespace Tessaline.Engine;

/// <summary>Work that finishes later (a scene load, an HTTP request). A routine can wait for it with
/// <see cref="Wait.ForOperation(AsyncOperation)"/>.</summary>
/// <remarks>State is only changed on the main thread, so a routine sees <see cref="IsDone"/> flip at
/// a fixed point of a frame, never halfway through one.</remarks>
public abstract class AsyncOperation
{
    private Action<AsyncOperation>? completed;

    /// <summary>0..1; 1 once done.</summary>
    public float Progress { get; protected set; }

    public bool IsDone { get; private set; }

    /// <summary>Runs once, on the main thread, when the operation completes; at once if it already has.</summary>
    public event Action<AsyncOperation> Completed
    {
        add
        {
            if (IsDone) value(this);
            else completed += value;
        }
        remove => completed -= value;
    }

    /// <summary>Marks the operation done. Main thread only.</summary>
    protected void Complete()
    {
        if (IsDone) return;
        Progress = 1f;
        IsDone = true;
        var handlers = completed;
        completed = null;
        handlers?.Invoke(this);
    }
}
