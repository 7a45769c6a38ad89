using System.Globalization;

namespace Tessaline.Engine;

/// <summary>The frame figures of a few seconds (<see cref="FrameStats.Summarise"/>). Times in
/// milliseconds; <see cref="AllocatedBytesPerFrame"/> is the main thread's mean allocation per frame.</summary>
public readonly record struct FrameSummary(int Frames, double MedianMs, double P95Ms, double WorstMs, double AllocatedBytesPerFrame)
{
    /// <summary>The figures as one line, the same text on screen and in the log.</summary>
    public override string ToString() => string.Create(CultureInfo.InvariantCulture,
        $"median {MedianMs:F1} ms, p95 {P95Ms:F1} ms, worst {WorstMs:F1} ms over {Frames} frames; {AllocatedBytesPerFrame:F0} B allocated per frame");
}
