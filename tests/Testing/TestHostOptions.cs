using Tessaline.Engine;

namespace Tessaline.Testing;

/// <summary>How a <see cref="TestHost"/> is made; every value has the common test's default.</summary>
public sealed record TestHostOptions
{
    /// <summary>Run <see cref="TestHost.ProcessReset"/> (the static managers' reset, where the game's tests
    /// installed it) when the host is made and when it is disposed (off where the test's own world resets
    /// them around a restart, and for engine tests, which run side by side).</summary>
    public bool ResetStatics { get; init; } = true;

    /// <summary>Bind the runtime to the process, as the program does, so the static managers reach it
    /// from any thread (off for engine tests, which run side by side).</summary>
    public bool BindToProcess { get; init; } = true;

    /// <summary>Read the packaged resources and streaming assets shipped beside the program (the game's
    /// own configuration and texts) instead of the folder's empty "Resources" and "StreamingAssets".</summary>
    public bool PackagedContent { get; init; }

    public int ScreenWidth { get; init; } = 1280;

    public int ScreenHeight { get; init; } = 720;

    public double FrameSeconds { get; init; } = 1d / 60d;

    /// <summary>Whether the log records stack traces (the debug console shows them).</summary>
    public bool CaptureStackTraces { get; init; }

    /// <summary>The folder to run in (kept when the host is disposed); null: a fresh one, deleted with it.</summary>
    public TestFolder? Folder { get; init; }

    /// <summary>The capture to feed (kept across a restart); null: a fresh one.</summary>
    public LogCapture? Capture { get; init; }

    /// <summary>Last changes to the runtime's options (settings store, language, resources...).</summary>
    public Func<RuntimeOptions, RuntimeOptions>? Runtime { get; init; }
}
