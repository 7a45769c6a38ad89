using System.Numerics;
using System.Reflection;
using Raylib_cs;
using static Raylib_cs.Raylib;
using RlShader = Raylib_cs.Shader;

namespace Tessaline.Engine.Raylib;

/// <summary>The shader every lit mesh is drawn with: vertex colour × material tint under one
/// directional sun plus ambient, a highlight scaled by the material's shininess, emission added, an
/// unlit switch for the sky, and a switch that reads the vertex alpha as baked sun visibility
/// (<see cref="Material.BakedShadowInAlpha"/>). Sources are embedded (Shaders/lit.vs, lit.fs).</summary>
/// <remarks>Main thread only, after the window exists. If the shader does not compile, the object
/// stays usable: it wraps raylib's default shader (colours without lighting) and
/// <see cref="IsValid"/> is false.</remarks>
public sealed class LitShader : IDisposable
{
    private static readonly Lazy<string> VertexText = new(() => ReadResource("lit.vs"));
    private static readonly Lazy<string> FragmentText = new(() => ReadResource("lit.fs"));

    private readonly int sunDirectionLoc;
    private readonly int sunColorLoc;
    private readonly int ambientLoc;
    private readonly int cameraLoc;
    private readonly int emissionLoc;
    private readonly int shininessLoc;
    private readonly int unlitLoc;
    private readonly int bakedShadowLoc;
    private float lastEmission = float.NaN;
    private float lastShininess = float.NaN;
    private int lastUnlit = -1;
    private int lastBakedShadow = -1;
    private bool disposed;

    private LitShader(RlShader shader, bool valid)
    {
        Shader = shader;
        IsValid = valid;
        sunDirectionLoc = Location("sunDirection");
        sunColorLoc = Location("sunColor");
        ambientLoc = Location("ambientColor");
        cameraLoc = Location("cameraPosition");
        emissionLoc = Location("emission");
        shininessLoc = Location("shininess");
        unlitLoc = Location("unlit");
        bakedShadowLoc = Location("bakedShadow");
    }

    /// <summary>GLSL 330 source of the vertex stage, for programs that load it themselves.</summary>
    public static string VertexSource => VertexText.Value;

    /// <summary>GLSL 330 source of the fragment stage.</summary>
    public static string FragmentSource => FragmentText.Value;

    public RlShader Shader { get; }

    /// <summary>False when the lit shader failed to compile and raylib's default shader stands in.</summary>
    public bool IsValid { get; }

    /// <summary>Compiles the shader; on failure reports once through <paramref name="warn"/> and
    /// falls back to the default shader.</summary>
    public static LitShader Load(Action<string>? warn = null)
    {
        string vs, fs;
        try
        {
            vs = VertexSource;
            fs = FragmentSource;
        }
        catch (InvalidOperationException e)
        {
            warn?.Invoke($"The lit shader's sources are missing ({e.Message}); drawing without lighting.");
            return new LitShader(DefaultShader(), false);
        }

        var shader = LoadShaderFromMemory(vs, fs);
        if (IsShaderValid(shader) && shader.Id != Rlgl.GetShaderIdDefault()) return new LitShader(shader, true);
        warn?.Invoke("The lit shader did not compile (see the raylib log above); drawing without lighting.");
        return new LitShader(DefaultShader(), false);
    }

    /// <summary>Sets the light for the frame; call once per camera before drawing.</summary>
    /// <param name="directionToSun">From the surface toward the sun (normalised here).</param>
    /// <param name="sunIntensity">Multiplies <paramref name="sunColor"/>; above 1 lets sun-facing
    /// slopes saturate as they do under the unfiltered sun.</param>
    public void SetFrame(Vector3 directionToSun, Color sunColor, float sunIntensity, Color ambient, Vector3 cameraPosition)
    {
        var l = directionToSun.LengthSquared() > 1e-12f ? Vector3.Normalize(directionToSun) : Vector3.UnitY;
        SetShaderValue(Shader, sunDirectionLoc, l, ShaderUniformDataType.Vec3);
        SetShaderValue(Shader, sunColorLoc, RaylibConvert.ToVector3(sunColor, sunIntensity), ShaderUniformDataType.Vec3);
        SetShaderValue(Shader, ambientLoc, RaylibConvert.ToVector3(ambient), ShaderUniformDataType.Vec3);
        SetShaderValue(Shader, cameraLoc, cameraPosition, ShaderUniformDataType.Vec3);
    }

    /// <summary>Sets the material's emission, shininess, unlit and baked-shadow switches, skipping
    /// values that have not changed since the last call. The tint goes through raylib's <c>colDiffuse</c>.</summary>
    public void Apply(Material material)
    {
        var unlit = material.Unlit ? 1 : 0;
        if (unlit != lastUnlit)
        {
            SetShaderValue(Shader, unlitLoc, unlit, ShaderUniformDataType.Int);
            lastUnlit = unlit;
        }

        var baked = !material.BakedShadowInAlpha ? 0 : material.BakedShadowShown ? 1 : 2;
        if (baked != lastBakedShadow)
        {
            SetShaderValue(Shader, bakedShadowLoc, baked, ShaderUniformDataType.Int);
            lastBakedShadow = baked;
        }

        if (material.Emission != lastEmission)
        {
            SetShaderValue(Shader, emissionLoc, material.Emission, ShaderUniformDataType.Float);
            lastEmission = material.Emission;
        }

        if (material.Shininess != lastShininess)
        {
            SetShaderValue(Shader, shininessLoc, material.Shininess, ShaderUniformDataType.Float);
            lastShininess = material.Shininess;
        }
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        if (IsValid) UnloadShader(Shader);
    }

    private int Location(string name) => IsValid ? GetShaderLocation(Shader, name) : -1;

    private static unsafe RlShader DefaultShader() => new() { Id = Rlgl.GetShaderIdDefault(), Locs = Rlgl.GetShaderLocsDefault() };

    internal static string ReadResource(string name)
    {
        var assembly = typeof(LitShader).GetTypeInfo().Assembly;
        var resource = $"Tessaline.Engine.Raylib.Shaders.{name}";
        using var stream = assembly.GetManifestResourceStream(resource) ?? throw new InvalidOperationException($"resource {resource} not found");
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }
}
