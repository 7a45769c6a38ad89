namespace Tessaline.Engine;

/// <summary>What a host hands the runtime: its clock, where files are, and the application facts.</summary>
public sealed record RuntimeOptions
{
    public IClock Clock { get; init; } = new StopwatchClock();

    public EngineLog? Log { get; init; }

    public ISettingsStore? Settings { get; init; }

    /// <summary>Folder of packaged resources (text assets).</summary>
    public string ResourcesPath { get; init; } = Path.Combine(AppContext.BaseDirectory, "Resources");

    /// <summary>Folder of streaming assets: files read as they are at run time.</summary>
    public string StreamingAssetsPath { get; init; } = Path.Combine(AppContext.BaseDirectory, "StreamingAssets");

    public string PersistentDataPath { get; init; } = Path.Combine(Path.GetTempPath(), "tessaline-data");

    public string Version { get; init; } = "0.0.0";

    public bool IsDebugBuild { get; init; }

    /// <summary>The device language as a culture name ("en-GB", "ru"); null: the operating system's UI culture.</summary>
    public string? LanguageOverride { get; init; }

    /// <summary>Build steps (the work up to each progress a recipe yields) an asynchronous scene load
    /// runs per frame, at least one. Counted in steps rather than wall time, so a load takes the same
    /// frames everywhere; with two, a recipe made of one step is built and active within one frame.</summary>
    public int LoadStepsPerFrame { get; init; } = 2;

    public int ScreenWidth { get; init; } = 1280;

    public int ScreenHeight { get; init; } = 720;

    /// <summary>Where <see cref="ApplicationServices.Reachability"/> comes from; null: the computer's
    /// network interfaces. Called on any thread.</summary>
    public Func<NetworkReachability>? ReachabilitySource { get; init; }
}
