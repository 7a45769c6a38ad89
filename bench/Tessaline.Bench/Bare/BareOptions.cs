using System.Numerics;
using Tessaline.Art.Models;
using EngineMaterial = Tessaline.Engine.Material;
using EngineMesh = Tessaline.Engine.Mesh;

namespace Tessaline.Bench.Bare;

/// <summary>What the bare Raylib-cs comparison program draws and measures. The defaults are neutral;
/// the benchmark passes the colony's own values so both programs draw the same picture.</summary>
public sealed record BareOptions
{
    /// <summary><c>Stopwatch.GetTimestamp()</c> taken as early as the process allows (first line of
    /// Main); the start-up figure runs from here to the first presented frame.</summary>
    public required long ProcessStartTimestamp { get; init; }

    public int Seed { get; init; } = 1;

    /// <summary>Samples per side of the terrain's field (<see cref="LunarTerrain.Generate"/>).</summary>
    public int TerrainResolution { get; init; } = LunarTerrain.DefaultResolution;

    /// <summary>Level of detail of the terrain meshes (<see cref="TerrainLod.ForQuality"/>), the
    /// same parameter the engine's quality level chooses.</summary>
    public int TerrainQuality { get; init; } = TerrainLod.DefaultQuality;

    /// <summary>From the ground toward the sun: lights the scene and bakes the terrain's shadows.</summary>
    public Vector3 DirectionToSun { get; init; } = Vector3.Normalize(new Vector3(-0.85f, 0.16f, 0.5f));

    /// <summary>From the observer toward the Earth, drawn in the sky.</summary>
    public Vector3 DirectionToEarth { get; init; } = Vector3.Normalize(new Vector3(0.35f, 0.25f, 0.9f));

    /// <summary>Eye position; its Y is above the ground (the terrain's height there is added).</summary>
    public Vector3 CameraPosition { get; init; } = new(0f, 12f, -200f);

    /// <summary>Looked-at point; its Y is above the ground like <see cref="CameraPosition"/>'s.</summary>
    public Vector3 CameraTarget { get; init; } = new(0f, 0f, 300f);

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; init; } = 55f;

    public float NearClip { get; init; } = 0.3f;

    public float FarClip { get; init; } = 4000f;

    /// <summary>Meshes laid on the ground (roads, tracks), drawn with the ground's material; null
    /// draws none.</summary>
    public Func<TerrainSurface, IReadOnlyList<EngineMesh>>? BuildGroundMarks { get; init; }

    /// <summary>Static meshes standing on the terrain (the colony's merged buildings), each drawn at
    /// the origin with its material's tint, emission, shininess and unlit switch; null draws none.</summary>
    public Func<LunarTerrain, IReadOnlyList<(EngineMesh Mesh, EngineMaterial Material)>>? BuildStructures { get; init; }

    /// <summary>Leaves out the ground and structure meshes whose bounds lie outside the view, the test
    /// the engine's renderer makes (<see cref="Tessaline.Engine.ViewFrustum"/>), so both programs
    /// hand the GPU the same work.</summary>
    public bool FrustumCulling { get; init; } = true;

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
