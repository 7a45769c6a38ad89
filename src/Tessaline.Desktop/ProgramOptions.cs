namespace Tessaline.Desktop;

/// <summary>What the command line asked for.</summary>
internal sealed record ProgramOptions
{
    /// <summary>The smallest window the interface is laid out for (its canvas is capped to fit it).</summary>
    public const int MinimumWidth = 800;

    public const int MinimumHeight = 600;

    public string? DataDir { get; init; }

    public string? Language { get; init; }

    public bool Fullscreen { get; init; }

    public int Width { get; init; } = 1280;

    public int Height { get; init; } = 720;

    /// <summary>Whether --width or --height was given (false: the default size, which may shrink to the screen).</summary>
    public bool SizeGiven { get; init; }

    public string? ScreenshotDir { get; init; }

    public bool Headless { get; init; }

    public int Frames { get; init; }

    public string? Screenshot { get; init; }

    public string? FramesFromScene { get; init; }

    /// <summary>The scene to open in (after start-up and the loading scene); null: the colony.</summary>
    public string? Scene { get; init; }

    /// <summary>The year to open the tour on, as given (checked against the years once the content is known); null: none.</summary>
    public string? Year { get; init; }

    /// <summary>The mission to open the tour on (its id), as given; null: none.</summary>
    public string? Mission { get; init; }

    /// <summary>Play the tour at once.</summary>
    public bool Tour { get; init; }

    /// <summary>Start the walk at once.</summary>
    public bool Walk { get; init; }

    public bool NoVSync { get; init; }

    public string? FontPath { get; init; }

    public float UiScale { get; init; } = 1f;

    /// <summary>Where the analytics plug-in appends its records; null: "analytics.jsonl" in the data folder.</summary>
    public string? AnalyticsLog { get; init; }

    /// <summary>The remote services' address instead of "main_acs_domain" of the configuration; null: the configured one.</summary>
    public string? Services { get; init; }

    /// <summary>Show the frame-time read-out on screen and log it at exit.</summary>
    public bool FrameStats { get; init; }
}
