namespace Tessaline.Engine;

/// <summary>What a routine waits for before it goes on: yield one of these from an
/// <c>IEnumerator&lt;Wait&gt;</c>. A value type, so yielding allocates nothing.</summary>
public readonly struct Wait
{
    private Wait(WaitKind kind, double seconds, AsyncOperation? operation, Func<bool>? condition)
    {
        Kind = kind;
        Duration = seconds;
        Operation = operation;
        Condition = condition;
    }

    /// <summary>Resume in the next frame (the default value).</summary>
    public static Wait NextFrame => default;

    /// <summary>Resume after the next fixed step.</summary>
    public static Wait FixedStep => new(WaitKind.FixedStep, 0, null, null);

    internal WaitKind Kind { get; }

    internal double Duration { get; }

    internal AsyncOperation? Operation { get; }

    internal Func<bool>? Condition { get; }

    /// <summary>Resume once <paramref name="seconds"/> of game time have passed (stops with time scale 0).</summary>
    public static Wait ForSeconds(double seconds) => new(WaitKind.GameSeconds, seconds, null, null);

    /// <summary>Resume once <paramref name="seconds"/> of real time have passed.</summary>
    public static Wait ForRealSeconds(double seconds) => new(WaitKind.RealSeconds, seconds, null, null);

    /// <summary>Resume in the frame in which <paramref name="operation"/> is observed done.</summary>
    public static Wait ForOperation(AsyncOperation operation) => new(WaitKind.Operation, 0, operation ?? throw new ArgumentNullException(nameof(operation)), null);

    /// <summary>Resume in the first frame in which <paramref name="condition"/> is true.</summary>
    public static Wait Until(Func<bool> condition) => new(WaitKind.Condition, 0, null, condition ?? throw new ArgumentNullException(nameof(condition)));
}
