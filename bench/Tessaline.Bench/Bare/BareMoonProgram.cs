/*
 * Times frames of a fixed orbit picture and returns the figures as a BareResult. Run goes straight
 * through: BareWindow opens the window, BareMeshUpload puts the meshes on the GPU, the loop draws
 * and times them, and the GPU objects are released before the window closes. The window must come
 * first because uploads, shader and render texture need its GL context. The draws share one
 * material and shader whose uniforms keep their last value, so the order of the writes decides how
 * each mesh is shaded.
 */
using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using Tessaline.Art.Models;
using Tessaline.Content.Scenes;
using Tessaline.Engine.Raylib;
using static Raylib_cs.Raylib;
using EngineMesh = Tessaline.Engine.Mesh;
using RlColor = Raylib_cs.Color;

namespace Tessaline.Bench.Bare;

/// <summary>The baseline of the orbit view: the same Moon meshes (the six globe faces and the site's
/// mark), stars and Earth drawn by a plain Raylib-cs loop the way the orbit scene draws them — the
/// globe into a window-sized texture from the same camera under the same sun, then the sky and that
/// texture in the window, with the same lit shader — no scene graph, no components, no interface.</summary>
/// <remarks>Main thread; opens and closes its own window (under <c>xvfb-run -a</c> on Linux).</remarks>
public static class BareMoonProgram
{
    /// <summary>
    /// At least one frame is asked for even when frames is zero or negative, after 30 warm-up
    /// frames that are drawn but not recorded. Start-up time is not taken here, so that figure
    /// stays 0.
    /// </summary>
    public static BareResult Run(int frames, int width = 1280, int height = 720)
    {
        if (!BareWindow.TryOpen(width, height)) return new BareResult(0, 0, 0, 0, 0, 0, false, "The window could not be opened.");

        // The site's mark must stay last: the draw loop lights every mesh but the last and draws
        // moon[^1] unlit.
        List<EngineMesh> globe = [.. InfoViewScene.PrefetchGlobe().GetAwaiter().GetResult(), InfoViewScene.SiteMark];
        var moon = BareMeshUpload.Upload(globe);
        var stars = BareMeshUpload.Upload(SkyMeshes.BuildStars(InfoViewScene.StarSeed));
        var earth = BareMeshUpload.Upload([SkyMeshes.BuildEarth(InfoViewScene.DirectionToEarth, radius: InfoViewScene.EarthRadius)]);
        var shader = LoadShaderFromMemory(LitShader.VertexSource, LitShader.FragmentSource);
        var material = LoadMaterialDefault();
        material.Shader = shader;
        var unlit = GetShaderLocation(shader, "unlit");
        SetShaderValue(shader, GetShaderLocation(shader, "sunDirection"), InfoViewScene.DirectionToSun, ShaderUniformDataType.Vec3);
        SetShaderValue(shader, GetShaderLocation(shader, "sunColor"), new Vector3(1f, 0.98f, 0.95f) * 1.7f, ShaderUniformDataType.Vec3);
        SetShaderValue(shader, GetShaderLocation(shader, "ambientColor"), new Vector3(0.012f, 0.012f, 0.016f), ShaderUniformDataType.Vec3);
        var cameraPosition = GetShaderLocation(shader, "cameraPosition");
        var target = LoadRenderTexture(width, height);

        var moonCamera = new Camera3D(new Vector3(0f, 0f, InfoViewScene.CameraDistance), Vector3.Zero, Vector3.UnitY, 40f, CameraProjection.Perspective);
        var skyCamera = new Camera3D(Vector3.Zero, -Vector3.UnitZ, Vector3.UnitY, 40f, CameraProjection.Perspective);
        var identity = Matrix4x4.Identity;
        const int Warmup = 30;
        var measured = Math.Max(frames, 1);
        var frameMs = new double[measured];
        var last = Stopwatch.GetTimestamp();
        var frame = 0;
        while (frame < Warmup + measured && !WindowShouldClose())
        {
            BeginTextureMode(target);
            // Alpha 0 leaves the texture transparent around the globe, so the sky shows through
            // when it is drawn over the window.
            ClearBackground(new RlColor(0, 0, 0, 0));
            Rlgl.SetClipPlanes(0.05, 20.0);
            BeginMode3D(moonCamera);
            SetShaderValue(shader, cameraPosition, moonCamera.Position, ShaderUniformDataType.Vec3);
            SetShaderValue(shader, unlit, 0, ShaderUniformDataType.Int);
            for (var i = 0; i < moon.Length - 1; i++) DrawMesh(moon[i], material, identity);
            SetShaderValue(shader, unlit, 1, ShaderUniformDataType.Int);
            DrawMesh(moon[^1], material, identity);
            EndMode3D();
            EndTextureMode();

            BeginDrawing();
            ClearBackground(RlColor.Black);
            Rlgl.SetClipPlanes(0.1, 4000.0);
            BeginMode3D(skyCamera);
            SetShaderValue(shader, cameraPosition, Vector3.Zero, ShaderUniformDataType.Vec3);
            // With depth writes off the stars leave no depth behind, so the Earth drawn after them
            // covers them whatever their distances.
            Rlgl.DisableDepthMask();
            foreach (var m in stars) DrawMesh(m, material, identity);
            SetShaderValue(shader, unlit, 0, ShaderUniformDataType.Int);
            foreach (var m in earth) DrawMesh(m, material, identity);
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableDepthMask();
            EndMode3D();
            // The negative source height flips the picture: OpenGL keeps a render texture's rows
            // bottom-up.
            DrawTextureRec(target.Texture, new Rectangle(0, 0, width, -height), Vector2.Zero, RlColor.White);
            EndDrawing();

            var now = Stopwatch.GetTimestamp();
            if (frame >= Warmup) frameMs[frame - Warmup] = Stopwatch.GetElapsedTime(last, now).TotalMilliseconds;
            last = now;
            frame++;
        }

        var triangles = globe.Sum(m => m.TriangleCount);
        UnloadRenderTexture(target);
        foreach (var m in moon.Concat(stars).Concat(earth)) UnloadMesh(m);
        // UnloadMaterial also frees a shader that is not raylib's default, so the default is put
        // back first and UnloadShader below frees the lit shader just once.
        material.Shader = new Shader { Id = Rlgl.GetShaderIdDefault() };
        UnloadMaterial(material);
        UnloadShader(shader);
        CloseWindow();
        // Closing the window early leaves the tail of frameMs unfilled, so just the filled part is
        // sorted: 50 frames drawn give 20 samples, and fewer than 30 give none.
        var count = Math.Max(frame - Warmup, 0);
        var sorted = frameMs[..count];
        Array.Sort(sorted);
        // With 10 samples the median is index 5 and the 95th percentile index 9; with one sample
        // both are index 0.
        return count == 0
            ? new BareResult(0, 0, 0, 0, triangles, 0, true, "The window closed before any frame was measured.")
            : new BareResult(0, sorted[sorted.Length / 2], sorted[Math.Min((int)(sorted.Length * 0.95), sorted.Length - 1)], count, triangles, moon.Length + stars.Length + earth.Length, true);
    }
}
