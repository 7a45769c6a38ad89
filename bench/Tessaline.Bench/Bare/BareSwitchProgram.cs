using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Raylib_cs;
using Tessaline.Art.Models;
using Tessaline.Content.Scenes;
using Tessaline.Engine.Raylib;
using static Raylib_cs.Raylib;
using EngineMesh = Tessaline.Engine.Mesh;
using RlColor = Raylib_cs.Color;
using RlMesh = Raylib_cs.Mesh;

namespace Tessaline.Bench.Bare;

/// <summary>The baseline of the switch between the colony and the orbit: a plain Raylib-cs loop that,
/// each way, uploads the meshes the other scene draws (the ground, its tracks, the merged buildings
/// and the colony's sky; the globe, its site mark and the orbit's sky — made once beforehand, as the
/// program keeps them), draws the first frame with the same lit shader and drops the meshes of the
/// scene left — no scene graph, no interface, no loading bar.</summary>
/// <remarks>Main thread; opens and closes its own window (under <c>xvfb-run -a</c> on Linux). The
/// first round warms up and is not counted.</remarks>
public static class BareSwitchProgram
{
    /// <summary>Prints one "BARE-SWITCH" line: the medians of the rounds (ms) up, down and both.</summary>
    public static int Run(int rounds, int width = 1280, int height = 720)
    {
        if (!BareWindow.TryOpen(width, height))
        {
            Console.Error.WriteLine("The window could not be opened.");
            return 1;
        }

        var (terrain, surface, _) = ColonyGround.Prefetch().GetAwaiter().GetResult();
        var globe = InfoViewScene.PrefetchGlobe().GetAwaiter().GetResult();
        var plan = ColonyStagePlan.Packaged();
        var shader = LoadShaderFromMemory(LitShader.VertexSource, LitShader.FragmentSource);
        var material = LoadMaterialDefault();
        material.Shader = shader;
        SetShaderValue(shader, GetShaderLocation(shader, "sunDirection"), ColonyScene.DirectionToSun, ShaderUniformDataType.Vec3);
        SetShaderValue(shader, GetShaderLocation(shader, "sunColor"), new Vector3(1f, 0.97f, 0.92f) * 1.9f, ShaderUniformDataType.Vec3);
        var target = LoadRenderTexture(width, height);
        var eye = ColonyScene.CameraPosition with { Y = ColonyScene.CameraPosition.Y + terrain.HeightAt(ColonyScene.CameraPosition.X, ColonyScene.CameraPosition.Z) };
        var colonyCamera = new Camera3D(eye, ColonyScene.CameraTarget, Vector3.UnitY, 55f, CameraProjection.Perspective);
        var moonCamera = new Camera3D(new Vector3(0f, 0f, InfoViewScene.CameraDistance), Vector3.Zero, Vector3.UnitY, 40f, CameraProjection.Perspective);
        var identity = Matrix4x4.Identity;

        List<EngineMesh> orbitMeshes = [.. globe, InfoViewScene.SiteMark, .. SkyMeshes.BuildStars(InfoViewScene.StarSeed), SkyMeshes.BuildEarth(InfoViewScene.DirectionToEarth, radius: InfoViewScene.EarthRadius)];
        var colonyMeshes = new List<EngineMesh>(surface.Meshes);
        colonyMeshes.AddRange(ColonyScene.BuildTracks(surface));
        colonyMeshes.AddRange(ColonyBuildings.BuildMergedMeshes(terrain, plan).Select(static s => s.Mesh));
        colonyMeshes.AddRange(SkyMeshes.BuildStars(ColonyScene.TerrainSeed));
        colonyMeshes.Add(SkyMeshes.BuildSun(ColonyScene.DirectionToSun));
        colonyMeshes.Add(SkyMeshes.BuildEarth(ColonyScene.DirectionToEarth));
        var up = new List<double>();
        var down = new List<double>();
        var shown = LoadColony();
        for (var round = 0; round <= rounds && !WindowShouldClose(); round++)
        {
            var start = Stopwatch.GetTimestamp();
            var orbit = Upload(orbitMeshes);
            DrawFirstFrame(orbit, moonCamera, toTexture: true);
            Unload(shown);
            shown = orbit;
            var mid = Stopwatch.GetTimestamp();
            var colony = LoadColony();
            Unload(shown);
            shown = colony;
            var end = Stopwatch.GetTimestamp();
            if (round == 0) continue;
            up.Add(Stopwatch.GetElapsedTime(start, mid).TotalMilliseconds);
            down.Add(Stopwatch.GetElapsedTime(mid, end).TotalMilliseconds);
        }

        Unload(shown);
        UnloadRenderTexture(target);
        material.Shader = new Shader { Id = Rlgl.GetShaderIdDefault() };
        UnloadMaterial(material);
        UnloadShader(shader);
        CloseWindow();
        var both = up.Zip(down, static (a, b) => a + b).ToList();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"BARE-SWITCH up-ms={SideBySide.Median(up):F1} down-ms={SideBySide.Median(down):F1} round-trip-ms={SideBySide.Median(both):F1} rounds={both.Count}"));
        return 0;

        RlMesh[] LoadColony()
        {
            var uploaded = Upload(colonyMeshes);
            DrawFirstFrame(uploaded, colonyCamera, toTexture: false);
            return uploaded;
        }

        RlMesh[] Upload(IReadOnlyList<EngineMesh> meshes) => BareMeshUpload.Upload(meshes);

        void DrawFirstFrame(RlMesh[] meshes, Camera3D camera, bool toTexture)
        {
            // The orbit scene draws its globe into a texture and that texture over the sky.
            if (toTexture)
            {
                BeginTextureMode(target);
                ClearBackground(new RlColor(0, 0, 0, 0));
                BeginMode3D(camera);
                foreach (var m in meshes) DrawMesh(m, material, identity);
                EndMode3D();
                EndTextureMode();
            }

            BeginDrawing();
            ClearBackground(RlColor.Black);
            BeginMode3D(camera);
            if (!toTexture)
                foreach (var m in meshes) DrawMesh(m, material, identity);
            EndMode3D();
            if (toTexture) DrawTextureRec(target.Texture, new Rectangle(0, 0, width, -height), Vector2.Zero, RlColor.White);
            EndDrawing();
        }
    }

    private static void Unload(RlMesh[] meshes)
    {
        foreach (var m in meshes) UnloadMesh(m);
    }
}
