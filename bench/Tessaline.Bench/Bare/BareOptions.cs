using Tessaline.Content.Models;

namespace Tessaline.Bench.Bare;

/// <summary>What the bare Raylib-cs comparison program draws and measures.</summary>
public sealed record BareOptions
{
    /// <summary><c>Stopwatch.GetTimestamp()</c> taken as early as the process allows (first line of
    /// Main); the start-up figure runs from here to the first presented frame.</summary>
    public required long ProcessStartTimestamp { get; init; }

    public int Seed { get; init; } = 1;

    /// <summary>Terrain detail, the same parameter the engine's quality level chooses.</summary>
    public int VerticesPerSide { get; init; } = LunarTerrain.DefaultResolution;

    public int StarCount { get; init; } = SkyMeshes.DefaultStarCount;

    /// <summary>Frames drawn before measuring starts (shader and driver warm-up).</summary>
    public int WarmupFrames { get; init; } = 30;

    /// <summary>Frames measured after the warm-up.</summary>
    public int Frames { get; init; } = 300;

    public int Width { get; init; } = 1280;

    public int Height { get; init; } = 720;

    /// <summary>Opens the window hidden (it still renders under a virtual display).</summary>
    public bool HiddenWindow { get; init; }

    /// <summary>GLSL of the lit shader (the engine's <c>LitShader.VertexSource</c>), so both
    /// programs shade alike; null draws with raylib's default shader and says so in the result.</summary>
    public string? VertexShaderSource { get; init; }

    public string? FragmentShaderSource { get; init; }
}
