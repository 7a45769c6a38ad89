using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Tessaline.Engine.Raylib;

/// <summary>Draws the engine's debug lines (<see cref="RenderWorld.DebugLines"/>) inside the main
/// view's 3D pass: depth-tested lines first, then those asked for without the depth test, over
/// everything. Only debug builds add lines.</summary>
/// <remarks>Main thread, between <c>BeginMode3D</c> and <c>EndMode3D</c>. Expired lines are dropped
/// here, by the frame's clock.</remarks>
internal static class DebugLineDrawer
{
    public static void Draw(EngineRuntime runtime)
    {
        var debug = runtime.Rendering.DebugLines;
        debug.DropExpired(runtime.Time.RealtimeSinceStartup);
        var lines = debug.Lines;
        if (lines.Count == 0) return;
        var overlay = false;
        for (var i = 0; i < lines.Count; i++)
        {
            if (lines[i].DepthTest) Rl.DrawLine3D(lines[i].Start, lines[i].End, RaylibConvert.ToRaylib(lines[i].Color));
            else overlay = true;
        }

        if (!overlay) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthTest();
        for (var i = 0; i < lines.Count; i++)
            if (!lines[i].DepthTest) Rl.DrawLine3D(lines[i].Start, lines[i].End, RaylibConvert.ToRaylib(lines[i].Color));
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthTest();
    }
}
