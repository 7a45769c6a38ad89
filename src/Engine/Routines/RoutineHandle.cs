namespace Tessaline.Engine;

/// <summary>A running routine; stop it with <see cref="Stop"/> or through its component.</summary>
/// <remarks>Main thread only.</remarks>
public sealed class RoutineHandle
{
    internal RoutineHandle(Component owner, IEnumerator<Wait> body)
    {
        Owner = owner;
        Body = body;
    }

    public bool IsRunning { get; private set; } = true;

    internal Component Owner { get; }

    internal IEnumerator<Wait> Body { get; }

    internal WaitKind Kind { get; set; }

    /// <summary>Frame number, game time or real time at which the wait ends.</summary>
    internal double ResumeAt { get; set; }

    internal AsyncOperation? Operation { get; set; }

    internal Func<bool>? Condition { get; set; }

    public void Stop()
    {
        if (!IsRunning) return;
        IsRunning = false;
        Owner.RoutineCount--;
        (Body as IDisposable)?.Dispose();
    }
}
