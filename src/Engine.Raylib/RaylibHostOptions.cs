namespace Tessaline.Engine.Raylib;

/// <summary>How the window host opens and runs.</summary>
public sealed record RaylibHostOptions
{
    public string Title { get; init; } = "Tessaline";

    public int Width { get; init; } = 1280;

    public int Height { get; init; } = 720;

    public bool Fullscreen { get; init; }

    /// <summary>The smallest size the visitor can shrink the window to, in pixels.</summary>
    public int MinimumWidth { get; init; } = 800;

    public int MinimumHeight { get; init; } = 600;

    /// <summary>Swap at the display's refresh rate.</summary>
    public bool VSync { get; init; } = true;

    /// <summary>Where F12 saves screenshots.</summary>
    public string ScreenshotFolder { get; init; } = Path.GetTempPath();

    /// <summary>A font file with Latin and Cyrillic glyphs; null: found on the system.</summary>
    public string? FontPath { get; init; }

    /// <summary>Stop after this many frames (0: run until the window closes).</summary>
    public int Frames { get; init; }

    /// <summary>With <see cref="Frames"/>: save the last frame here before stopping.</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>When set, <see cref="Frames"/> are counted only once the scene of this name is active.</summary>
    public string? CountFramesFromScene { get; init; }

    /// <summary>Hide the window (it still renders; used by automated runs under a virtual display).</summary>
    public bool Hidden { get; init; }

    /// <summary>Show the frame-time read-out (<see cref="FrameStatsOverlay"/>) and log its figures at exit.</summary>
    public bool FrameStats { get; init; }
}
