using System.Numerics;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Tessaline.Engine.Raylib;

/// <summary>Draws what the runtime's <see cref="RenderWorld"/> holds: cameras that render into
/// textures first (with read-backs), then the snapshots asked for since the last frame, then the main
/// camera into the window (through its image effects, when any is enabled). Each camera is cleared to its own clear colour and draws only the
/// renderers on the layers of its culling mask: the sky centred on the camera without depth, then
/// every lit mesh. Main thread only, inside BeginDrawing/EndDrawing; nothing is allocated per frame
/// once the lists have grown (read-backs and snapshots, asked for on demand, allocate their images).</summary>
internal sealed unsafe class SceneRenderer : IDisposable
{
    private readonly GpuMeshCache meshes = new();
    private readonly LitShader shader;
    private readonly GpuCopies<RenderTexture, TargetCopy> targets = new(static t => Rl.UnloadRenderTexture(t.Gpu));
    private readonly Dictionary<(int Width, int Height), RenderTexture> scratch = new();
    private readonly List<Camera> offscreen = new();
    private readonly List<MeshRenderer> visible = new();
    private readonly List<SnapshotRequest> snapshots = new();
    private readonly GlDriver gl;
    private readonly LoadingUploader loading = new();
    private readonly ImageEffectPass effects;
    private int sinceFlush;

    public SceneRenderer(Action<string> warn)
    {
        shader = LitShader.Load(warn);
        gl = GlDriver.Detect();
        effects = new ImageEffectPass(warn);
    }

    /// <summary>Draws between two flushes of the 3D pass on a software renderer (see <see cref="GlDriver"/>):
    /// small enough that the rasteriser threads start early, large enough that flushing costs little.</summary>
    public const int DrawsPerFlush = 24;

    /// <summary>The driver the window's context runs on.</summary>
    public GlDriver Driver => gl;

    public int DrawCalls { get; private set; }

    /// <summary>GPU copies held: meshes, and render textures of cameras and snapshots.</summary>
    public (int Meshes, int Targets) Copies => (meshes.Count, targets.Count);

    /// <summary>Frees the GPU copies of meshes and render textures nothing holds any more. End of a
    /// frame, after the buffers were swapped.</summary>
    public void ReleaseUnreachable()
    {
        meshes.ReleaseUnreachable();
        targets.ReleaseUnreachable();
    }

    /// <summary>Step 8's first part: every enabled camera with a target texture, lower
    /// <see cref="Camera.Depth"/> first (enabling order among equals), then the pending snapshots in
    /// request order.</summary>
    public void DrawOffscreen(EngineRuntime runtime)
    {
        loading.Step(runtime, meshes, shader);
        offscreen.Clear();
        var cameras = runtime.Rendering.Cameras;
        for (var i = 0; i < cameras.Count; i++)
            if (cameras[i].TargetTexture is not null) InsertByDepth(cameras[i]);
        for (var i = 0; i < offscreen.Count; i++)
        {
            var camera = offscreen[i];
            var texture = camera.TargetTexture!;
            // Drawn only when the picture changed and the interface shows the texture (or a read-back waits).
            runtime.Rendering.CollectVisible(camera, (float)texture.Width / texture.Height, visible);
            var picture = CameraPicture.Of(camera, visible, runtime.Rendering.Sun, runtime.Scenes.ActiveScene.RenderSettings, texture.Width, texture.Height);
            visible.Clear();
            if (!texture.NeedsDraw(picture, runtime.Time.FrameCount)) continue;
            var target = Target(texture);
            Rl.BeginTextureMode(target);
            Draw(runtime, camera, texture.Width, texture.Height);
            Rl.EndTextureMode();
            texture.MarkDrawn(picture);
            if (texture.ReadBackRequested) texture.CompleteReadBack(ReadBack(target, texture));
        }

        DrawSnapshots(runtime);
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

        // The camera's image effects, if any runs, take its picture through a texture first.
        if (!effects.Collect(runtime, camera))
        {
            Draw(runtime, camera, width, height, debugLines: true);
            return;
        }

        effects.Begin(width, height);
        Draw(runtime, camera, width, height, debugLines: true);
        effects.Finish(runtime);
    }

    /// <summary>The texture a camera drew into, for raw images in the interface.</summary>
    public bool TryGetTarget(RenderTexture texture, out Texture2D result)
    {
        if (targets.TryGet(texture, out var t)) { result = t.Gpu.Texture; return true; }
        result = default;
        return false;
    }

    public void Dispose()
    {
        targets.ReleaseAll();
        scratch.Clear();
        meshes.Dispose();
        effects.Dispose();
        shader.Dispose();
    }

    /// <summary>Renders each requested snapshot's camera once into its target texture (a scratch
    /// texture of the picture's size if it has none), copies the pixels and completes the request.
    /// The camera need not be enabled.</summary>
    private void DrawSnapshots(EngineRuntime runtime)
    {
        runtime.Rendering.TakeSnapshots(snapshots);
        for (var i = 0; i < snapshots.Count; i++)
        {
            var request = snapshots[i];
            var texture = request.Camera.TargetTexture ?? Scratch(request.Target.Width, request.Target.Height);
            texture.Invalidate();
            var target = Target(texture);
            Rl.BeginTextureMode(target);
            Draw(runtime, request.Camera, texture.Width, texture.Height);
            Rl.EndTextureMode();
            CopyInto(target, request.Target);
            request.Complete();
        }

        snapshots.Clear();
    }

    private void InsertByDepth(Camera camera)
    {
        var at = offscreen.Count;
        while (at > 0 && offscreen[at - 1].Depth > camera.Depth) at--;
        offscreen.Insert(at, camera);
    }

    private RenderTexture Scratch(int width, int height)
    {
        if (!scratch.TryGetValue((width, height), out var texture))
        {
            texture = new RenderTexture(width, height, "snapshot");
            scratch[(width, height)] = texture;
        }

        return texture;
    }

    private void Draw(EngineRuntime runtime, Camera camera, int width, int height, bool debugLines = false)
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

        runtime.Rendering.CollectVisible(camera, (float)width / Math.Max(height, 1), visible);
        var renderers = visible;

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
            // rlgl's face modes: 0 culls the front faces, 1 (its default) the back faces.
            if (r.Material.CullFrontFaces) Rlgl.SetCullFace(0);
            meshes.Draw(r.Mesh, r.Transform.WorldMatrix, r.Material, shader);
            if (r.Material.CullFrontFaces) Rlgl.SetCullFace(1);
            DrawCalls++;
            if (++sinceFlush >= DrawsPerFlush)
            {
                gl.Flush();
                sinceFlush = 0;
            }
        }

        if (debugLines) DebugLineDrawer.Draw(runtime);
        Rl.EndMode3D();
        visible.Clear();
    }

    private RenderTexture2D Target(RenderTexture texture)
    {
        if (!targets.TryGet(texture, out var target))
        {
            target = new TargetCopy(Rl.LoadRenderTexture(texture.Width, texture.Height));
            Rl.SetTextureFilter(target.Gpu.Texture, TextureFilter.Bilinear);
            targets.Add(texture, target);
        }

        return target.Gpu;
    }

    /// <summary>Copies a render texture into a new picture, top row first (GL stores it bottom-up).</summary>
    private static Picture ReadBack(RenderTexture2D target, RenderTexture texture)
    {
        var picture = new Picture(texture.Width, texture.Height, texture.Name);
        CopyInto(target, picture);
        picture.MarkChanged();
        return picture;
    }

    /// <summary>Copies the part of a render texture that overlaps <paramref name="picture"/> into it,
    /// top row first; the rest of the picture is left as it was.</summary>
    private static void CopyInto(RenderTexture2D target, Picture picture)
    {
        var image = Rl.LoadImageFromTexture(target.Texture);
        try
        {
            Rl.ImageFlipVertical(ref image);
            Rl.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            var source = new ReadOnlySpan<byte>(image.Data, image.Width * image.Height * 4);
            var rows = Math.Min(image.Height, picture.Height);
            var rowBytes = Math.Min(image.Width, picture.Width) * 4;
            for (var y = 0; y < rows; y++)
                source.Slice(y * image.Width * 4, rowBytes).CopyTo(picture.Pixels.AsSpan(y * picture.Width * 4, rowBytes));
        }
        finally
        {
            Rl.UnloadImage(image);
        }
    }

    /// <summary>A render texture's GPU side, boxed so the copies' bookkeeping can hold it.</summary>
    private sealed record TargetCopy(RenderTexture2D Gpu);
}
