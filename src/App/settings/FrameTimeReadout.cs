using System.Globalization;
using Tessaline.Engine;

namespace Tessaline.App.Settings;

/// <summary>A small read-out of recent frame times, the median and the 95th percentile of the last
/// <see cref="Window"/> frames in milliseconds, shown while the visitor turned it on in the settings.</summary>
/// <remarks>Main thread. It records every frame's real duration in a fixed ring and rewrites its
/// label twice a second (the only allocation: that line of text), so it costs next to nothing
/// while shown and nothing but the ring write while hidden.</remarks>
public sealed class FrameTimeReadout : Component
{
    public const int Window = 120;

    /// <summary>Frames between two rewrites of the label.</summary>
    public const int Every = 30;

    public Text? label;

    private readonly float[] ring = new float[Window];
    private readonly float[] sorted = new float[Window];
    private int count;
    private int next;
    private int sinceShown;

    /// <summary>Median and 95th percentile of the recorded frames, in milliseconds (0 before any).</summary>
    public (float Median, float P95) Measure()
    {
        if (count == 0) return (0f, 0f);
        Array.Copy(ring, sorted, count);
        Array.Sort(sorted, 0, count);
        return (sorted[count / 2], sorted[Math.Min(count - 1, (int)(count * 0.95f))]);
    }

    protected override void OnUpdate()
    {
        ring[next] = Runtime.Time.UnscaledDeltaTime * 1000f;
        next = (next + 1) % Window;
        count = Math.Min(count + 1, Window);
        var shown = TourSettings.FrameTimesShown(Runtime);
        if (label is null) return;
        if (label.SceneObject.ActiveSelf != shown) label.SceneObject.SetActive(shown);
        if (!shown || ++sinceShown < Every) return;
        sinceShown = 0;
        var (median, p95) = Measure();
        label.Value = string.Create(CultureInfo.InvariantCulture, $"frame {median:F1} ms · p95 {p95:F1} ms");
    }
}
