using System.Diagnostics;
using System.Numerics;
using Raylib_cs;

namespace Tessaline.Engine.Raylib;

/// <summary>Gets the GPU ready for a scene while it is still being built: uploads the meshes of the
/// scene a pending load is building, a few milliseconds' worth a frame, and once draws a mesh with
/// the lit shader in each of the states the scene pass uses (sky without depth, scene with depth), so
/// the driver compiles its shader variants then and not in the new scene's first frame.</summary>
/// <remarks>Main thread only, inside BeginDrawing/EndDrawing, before the main camera's pass (which
/// clears the window, so the warming draws never show; they are drawn at zero scale as well). Walks
/// the building scene only while a load is pending; otherwise does nothing and allocates nothing.</remarks>
internal sealed class LoadingUploader
{
    /// <summary>Upload time allowed per loading frame, so the loading bar keeps moving.</summary>
    public const double BudgetMilliseconds = 6;

    private readonly List<MeshRenderer> found = new();
    private bool warmed;

    /// <summary>Meshes uploaded ahead of their scene.</summary>
    public int Uploaded { get; private set; }

    public void Step(EngineRuntime runtime, GpuMeshCache meshes, LitShader shader)
    {
        if (runtime.Scenes.LoadingScene is not { } scene) return;
        var started = Stopwatch.GetTimestamp();
        var roots = scene.RootObjects;
        for (var i = 0; i < roots.Count; i++)
        {
            found.Clear();
            roots[i].GetComponentsInChildren(found, includeInactive: true);
            for (var k = 0; k < found.Count; k++)
            {
                if (found[k].Mesh is not { } mesh || meshes.Contains(mesh)) continue;
                if (meshes.Prepare(mesh)) Uploaded++;
                if (!warmed && found[k].Material is { } material) Warm(mesh, material, meshes, shader);
                if (Stopwatch.GetElapsedTime(started).TotalMilliseconds >= BudgetMilliseconds)
                {
                    found.Clear();
                    return;
                }
            }
        }

        found.Clear();
    }

    private void Warm(Mesh mesh, Material material, GpuMeshCache meshes, LitShader shader)
    {
        warmed = true;
        var hidden = Matrix4x4.CreateScale(0f);
        Raylib_cs.Raylib.BeginMode3D(new Camera3D(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY, 60f, CameraProjection.Perspective));
        Rlgl.DisableDepthMask();
        Rlgl.DisableDepthTest();
        meshes.Draw(mesh, hidden, material, shader);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        meshes.Draw(mesh, hidden, material, shader);
        Raylib_cs.Raylib.EndMode3D();
    }
}
