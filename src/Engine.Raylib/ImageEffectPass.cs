using System.Numerics;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Tessaline.Engine.Raylib;

/// <summary>Runs the main camera's enabled <see cref="ImageEffect"/>s: the camera draws into a texture
/// of the window's size, each effect's shader passes it on (through a second texture when more than
/// one runs), and the last pass draws into the window. Without an enabled effect on the camera's
/// object the camera draws straight into the window and this costs nothing.</summary>
/// <remarks>Main thread only, inside BeginDrawing/EndDrawing. A shader that does not compile is
/// reported once and its effect is skipped. The effect list is reused, so a frame allocates nothing.</remarks>
internal sealed class ImageEffectPass : IDisposable
{
    private readonly List<ImageEffect> active = new();
    private readonly Shader[] shaders = new Shader[2];
    private readonly bool[] valid = new bool[2];
    private readonly int[] timeLoc = new int[2];
    private readonly int[] intensityLoc = new int[2];
    private readonly int[] resolutionLoc = new int[2];
    private RenderTexture2D first;
    private RenderTexture2D second;
    private int width;
    private int height;

    public ImageEffectPass(Action<string> warn)
    {
        Load(ImageEffectKind.Glitch, "glitch.fs", warn);
        Load(ImageEffectKind.Bloom, "bloom.fs", warn);
    }

    /// <summary>Collects the enabled effects of <paramref name="camera"/>'s object; true when at least one will run.</summary>
    public bool Collect(EngineRuntime runtime, Camera camera)
    {
        active.Clear();
        var effects = runtime.Rendering.Effects;
        for (var i = 0; i < effects.Count; i++)
        {
            var e = effects[i];
            if (e.SceneObject == camera.SceneObject && valid[(int)e.Kind]) active.Add(e);
        }

        return active.Count > 0;
    }

    /// <summary>Begins drawing the camera into the first texture (made or remade for the window's size).</summary>
    public void Begin(int w, int h)
    {
        if (w != width || h != height || first.Id == 0)
        {
            Release();
            width = w;
            height = h;
            first = Rl.LoadRenderTexture(w, h);
            second = Rl.LoadRenderTexture(w, h);
        }

        Rl.BeginTextureMode(first);
    }

    /// <summary>Ends the camera's drawing and runs the collected effects, the last into the window.</summary>
    public void Finish(EngineRuntime runtime)
    {
        Rl.EndTextureMode();
        var source = first;
        var target = second;
        var now = runtime.Time.RealtimeSinceStartup;
        for (var i = 0; i < active.Count; i++)
        {
            var last = i == active.Count - 1;
            if (!last) Rl.BeginTextureMode(target);
            Pass(active[i], source.Texture, (float)(now - active[i].EnabledAt));
            if (last) break;
            Rl.EndTextureMode();
            (source, target) = (target, source);
        }

        active.Clear();
    }

    public void Dispose()
    {
        Release();
        for (var i = 0; i < shaders.Length; i++)
            if (valid[i]) Rl.UnloadShader(shaders[i]);
    }

    private void Pass(ImageEffect effect, Texture2D source, float seconds)
    {
        var k = (int)effect.Kind;
        var shader = shaders[k];
        Rl.SetShaderValue(shader, timeLoc[k], seconds, ShaderUniformDataType.Float);
        Rl.SetShaderValue(shader, intensityLoc[k], effect.Intensity, ShaderUniformDataType.Float);
        Rl.SetShaderValue(shader, resolutionLoc[k], new Vector2(width, height), ShaderUniformDataType.Vec2);
        Rl.BeginShaderMode(shader);
        // Render textures are stored bottom-up: a negative source height draws them upright.
        Rl.DrawTextureRec(source, new Rectangle(0, 0, width, -height), Vector2.Zero, Raylib_cs.Color.White);
        Rl.EndShaderMode();
    }

    private void Load(ImageEffectKind kind, string file, Action<string> warn)
    {
        var k = (int)kind;
        string text;
        try
        {
            text = LitShader.ReadResource(file);
        }
        catch (InvalidOperationException e)
        {
            warn($"The {kind} effect's shader is missing ({e.Message}); the effect is skipped.");
            return;
        }

        var shader = Rl.LoadShaderFromMemory(null, text);
        if (!Rl.IsShaderValid(shader) || shader.Id == Rlgl.GetShaderIdDefault())
        {
            warn($"The {kind} effect's shader did not compile (see the raylib log above); the effect is skipped.");
            return;
        }

        shaders[k] = shader;
        valid[k] = true;
        timeLoc[k] = Rl.GetShaderLocation(shader, "time");
        intensityLoc[k] = Rl.GetShaderLocation(shader, "intensity");
        resolutionLoc[k] = Rl.GetShaderLocation(shader, "resolution");
    }

    private void Release()
    {
        if (first.Id != 0) Rl.UnloadRenderTexture(first);
        if (second.Id != 0) Rl.UnloadRenderTexture(second);
        first = default;
        second = default;
    }
}
