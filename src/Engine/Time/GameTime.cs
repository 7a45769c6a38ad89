namespace Tessaline.Engine;

/// <summary>The frame's view of time. Game time is the real frame time, capped at
/// <see cref="MaximumDeltaTime"/> so a stalled frame does not teleport anything, times
/// <see cref="TimeScale"/>; real time is unscaled and uncapped.</summary>
/// <remarks>Read and written on the main thread only.</remarks>
public sealed class GameTime
{
    private float timeScale = 1f;

    /// <summary>Game seconds of the current frame.</summary>
    public float DeltaTime { get; private set; }

    /// <summary>Real seconds of the current frame (unscaled, capped like game time).</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Game seconds since start.</summary>
    public double Time { get; private set; }

    /// <summary>Real seconds since start.</summary>
    public double RealtimeSinceStartup { get; private set; }

    public int FrameCount { get; private set; }

    /// <summary>Fixed step of the physics and fixed callbacks: 50 per second of game time.</summary>
    public float FixedDeltaTime { get; set; } = 0.02f;

    public float MaximumDeltaTime { get; set; } = 1f / 3f;

    /// <summary>0 stops game time; waits on real time go on.</summary>
    public float TimeScale
    {
        get => timeScale;
        set => timeScale = value < 0f || float.IsNaN(value) ? 0f : value;
    }

    internal double FixedTime { get; set; }

    internal void Advance(double realNow)
    {
        var real = Math.Max(0d, realNow - RealtimeSinceStartup);
        RealtimeSinceStartup = realNow;
        UnscaledDeltaTime = (float)Math.Min(real, MaximumDeltaTime);
        DeltaTime = UnscaledDeltaTime * timeScale;
        Time += DeltaTime;
        FrameCount++;
    }
}
