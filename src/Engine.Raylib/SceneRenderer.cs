using System.Numerics;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Tessaline.Engine.Raylib;

/// <summary>Draws what the runtime's <see cref="RenderWorld"/> holds: cameras that render into
/// textures first (with read-backs), then the main camera into the window — the sky centred on the
/// camera without depth, then every lit mesh. Main thread only, inside BeginDrawing/EndDrawing.</summary>
internal sealed unsafe class SceneRenderer : IDisposable
{
    private readonly GpuMeshCache meshes = new();
    private readonly LitShader shader;
    private readonly Dictionary<RenderTexture, RenderTexture2D> targets = new(ReferenceEqualityComparer.Instance);
    private readonly List<Camera> offscreen = new();

    public SceneRenderer(Action<string> warn) => shader = LitShader.Load(warn);

    public int DrawCalls { get; private set; }

    public void DrawOffscreen(EngineRuntime runtime)
    {
        offscreen.Clear();
        var cameras = runtime.Rendering.Cameras;
        for (var i = 0; i < cameras.Count; i++)
            if (cameras[i].TargetTexture is not null) offscreen.Add(cameras[i]);
        if (offscreen.Count == 0) return;
        offscreen.Sort(static (a, b) => a.Depth.CompareTo(b.Depth));
        foreach (var camera in offscreen)
        {
            var texture = camera.TargetTexture!;
            var target = Target(texture);
            Rl.BeginTextureMode(target);
            Draw(runtime, camera, texture.Width, texture.Height);
            Rl.EndTextureMode();
            if (texture.ReadBackRequested) texture.CompleteReadBack(ReadBack(target, texture));
        }
    }

    /// <summary>Draws the main camera's view into the window (cleared to the background if there is no camera).</summary>
    public void DrawMain(EngineRuntime runtime, int width, int height)
    {
        DrawCalls = 0;
        var camera = runtime.Rendering.MainCamera;
        if (camera is null)
        {
            Rl.ClearBackground(RaylibConvert.ToRaylib(runtime.Scenes.ActiveScene.RenderSettings.BackgroundColor));
            return;
        }

        Draw(runtime, camera, width, height);
    }

    /// <summary>The texture a camera drew into, for raw images in the interface.</summary>
    public bool TryGetTarget(RenderTexture texture, out Texture2D result)
    {
        if (targets.TryGetValue(texture, out var t)) { result = t.Texture; return true; }
        result = default;
        return false;
    }

    public void Dispose()
    {
        foreach (var t in targets.Values) Rl.UnloadRenderTexture(t);
        targets.Clear();
        meshes.Dispose();
        shader.Dispose();
    }

    private void Draw(EngineRuntime runtime, Camera camera, int width, int height)
    {
        var settings = runtime.Scenes.ActiveScene.RenderSettings;
        Rl.ClearBackground(RaylibConvert.ToRaylib(camera.ClearColor ?? settings.BackgroundColor));
        var position = camera.Transform.Position;
        var view = new Camera3D
        {
            Position = position,
            Target = position + camera.Transform.Forward,
            Up = camera.Transform.Up,
            FovY = camera.FieldOfView,
            Projection = CameraProjection.Perspective,
        };
        Rlgl.SetClipPlanes(camera.NearClip, camera.FarClip);
        Rl.BeginMode3D(view);

        var sun = runtime.Rendering.Sun;
        var toSun = sun is null ? Vector3.UnitY : -sun.Transform.Forward;
        shader.SetFrame(toSun, sun?.Color ?? Color.Black, sun?.Intensity ?? 0f, settings.AmbientColor, position);

        var renderers = runtime.Rendering.Renderers;

        // The sky first, centred on the camera and without depth, so it never hides the scene.
        Rlgl.DisableDepthMask();
        Rlgl.DisableDepthTest();
        for (var i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (!r.IsSky || r.Mesh is null || r.Material is null) continue;
            var world = r.Transform.WorldMatrix * Matrix4x4.CreateTranslation(position);
            meshes.Draw(r.Mesh, world, r.Material, shader);
            DrawCalls++;
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();

        for (var i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (r.IsSky || r.Mesh is null || r.Material is null) continue;
            meshes.Draw(r.Mesh, r.Transform.WorldMatrix, r.Material, shader);
            DrawCalls++;
        }

        Rl.EndMode3D();
    }

    private RenderTexture2D Target(RenderTexture texture)
    {
        if (!targets.TryGetValue(texture, out var target))
        {
            target = Rl.LoadRenderTexture(texture.Width, texture.Height);
            Rl.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
            targets[texture] = target;
        }

        return target;
    }

    /// <summary>Copies a render texture into a picture, top row first (GL stores it bottom-up).</summary>
    private static Picture ReadBack(RenderTexture2D target, RenderTexture texture)
    {
        var image = Rl.LoadImageFromTexture(target.Texture);
        Rl.ImageFlipVertical(ref image);
        Rl.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        var picture = new Picture(texture.Width, texture.Height, texture.Name);
        new ReadOnlySpan<byte>(image.Data, picture.Pixels.Length).CopyTo(picture.Pixels);
        Rl.UnloadImage(image);
        picture.MarkChanged();
        return picture;
    }
}
