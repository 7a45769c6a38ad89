using System.Diagnostics;

namespace Tessaline.Engine;

/// <summary>Real time from the high-resolution timer; what the window host runs on.</summary>
public sealed class StopwatchClock : IClock
{
    private readonly long start = Stopwatch.GetTimestamp();

    public double Seconds => Stopwatch.GetElapsedTime(start).TotalSeconds;
}
