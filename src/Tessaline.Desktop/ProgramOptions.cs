namespace Tessaline.Desktop;

/// <summary>What the command line asked for.</summary>
internal sealed record ProgramOptions
{
    public string? DataDir { get; init; }

    public string? Language { get; init; }

    public bool Fullscreen { get; init; }

    public int Width { get; init; } = 1280;

    public int Height { get; init; } = 720;

    public string? ScreenshotDir { get; init; }

    public bool Headless { get; init; }

    public int Frames { get; init; }

    public string? Screenshot { get; init; }

    public string? FramesFromScene { get; init; }

    public bool NoVSync { get; init; }

    public string? FontPath { get; init; }

    public float UiScale { get; init; } = 1f;

    /// <summary>Where the analytics plug-in appends its records; null: "analytics.jsonl" in the data folder.</summary>
    public string? AnalyticsLog { get; init; }

    public bool FrameStats { get; init; }
}
