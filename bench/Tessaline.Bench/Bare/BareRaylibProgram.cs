/*
 * Draws the colony's ground, structures and sky from a fixed camera through raylib alone and times
 * the frames. Run first builds and uploads the meshes, then decides visibility once, then loops
 * over sky, ground and structures, and finally frees everything and reduces the times to
 * percentiles. LoadLitShader picks the shader and reports whether it is the lit one, which steers
 * both setup and clean-up. Source meshes, uploaded meshes and visibility flags are parallel lists
 * matched by index, so their order must not change between steps. Shader uniforms persist between
 * draws and frames, so each group sets or restores what the next one relies on.
 */
using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using Tessaline.Art.Models;
using static Raylib_cs.Raylib;
using EngineMesh = Tessaline.Engine.Mesh;
using RlColor = Raylib_cs.Color;
using RlMesh = Raylib_cs.Mesh;

namespace Tessaline.Bench.Bare;

/// <summary>The baseline for the engine's benchmarks: the colony's ground, buildings and sky drawn by
/// a plain Raylib-cs loop — the same terrain meshes from the same calls (field, baked shadows, level
/// of detail), the same ground marks, the same merged building meshes, stars, sun disc and Earth, one
/// shader, a fixed camera, the same frustum test per mesh — no scene graph, no components. What the engine costs on top of raylib is the difference between the two
/// programs' figures.</summary>
/// <remarks>Runs on the calling thread, which must be the process's main thread; opens and closes
/// its own window. Needs an X display on Linux (run under <c>xvfb-run -a</c>).</remarks>
public static class BareRaylibProgram
{
    // The colony's sun and ambient light.
    private static readonly Vector3 SunColor = new Vector3(1f, 0.97f, 0.92f) * 1.9f;
    private static readonly Vector3 Ambient = new(0.035f, 0.037f, 0.045f);
    private const float EarthShininess = 0.35f;

    /// <summary>
    /// Failures to open the window come back as a BareResult with an error; null options throw. The
    /// result also carries an error when the window closes during the warm-up.
    /// </summary>
    public static BareResult Run(BareOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        // Checked before raylib is touched, so a missing display gives a message that says what to
        // do.
        if ((OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD()) && string.IsNullOrWhiteSpace(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            return Failed("No X display (DISPLAY is empty): run the benchmark under xvfb-run -a.");
        }

        SetTraceLogLevel(TraceLogLevel.Warning);
        // raylib reads these flags in InitWindow, so they have to be set before it.
        var flags = ConfigFlags.ResizableWindow;
        if (options.HiddenWindow) flags |= ConfigFlags.HiddenWindow;
        SetConfigFlags(flags);
        InitWindow(Math.Max(options.Width, 64), Math.Max(options.Height, 64), "Tessaline");
        if (!IsWindowReady()) return Failed("The window could not be opened.");
        // Zero lifts raylib's frame cap; otherwise its waiting would be part of the measured
        // times.
        SetTargetFPS(0);

        var terrain = LunarTerrain.Generate(options.Seed, options.TerrainResolution);
        terrain.BakeSunShadows(options.DirectionToSun);
        var surface = terrain.BuildSurface(TerrainLod.ForQuality(options.TerrainQuality));
        // Copied into a new list so that adding the marks leaves surface.Meshes as it was.
        var groundMeshes = new List<EngineMesh>(surface.Meshes);
        if (options.BuildGroundMarks is not null) groundMeshes.AddRange(options.BuildGroundMarks(surface));
        var ground = BareMeshUpload.Upload(groundMeshes);
        var structureSource = options.BuildStructures?.Invoke(terrain) ?? [];
        // Each tint is multiplied into its mesh's vertex colours here, so one material serves all
        // the structures and the loop sets only the remaining look values.
        var structures = BareMeshUpload.Upload(structureSource.Select(static s => s.Mesh).ToList(), structureSource.Select(static s => s.Material.Tint).ToList());
        var stars = BareMeshUpload.Upload(SkyMeshes.BuildStars(options.Seed, options.StarCount));
        var sunDisc = BareMeshUpload.Upload([SkyMeshes.BuildSun(options.DirectionToSun)]);
        var earth = BareMeshUpload.Upload([SkyMeshes.BuildEarth(options.DirectionToEarth)]);
        var drawCalls = ground.Length + structures.Length + stars.Length + sunDisc.Length + earth.Length;
        var triangles = groundMeshes.Sum(m => m.TriangleCount) + Triangles(structures) + Triangles(stars) + Triangles(sunDisc) + Triangles(earth);

        // Vector3 is a value type, so raising eye changes a copy and not the options. A camera Y
        // of 12 over ground at height 3 puts the eye at 15.
        var eye = options.CameraPosition;
        eye.Y += terrain.HeightAt(eye.X, eye.Z);
        var target = options.CameraTarget;
        target.Y += terrain.HeightAt(target.X, target.Z);

        var material = LoadMaterialDefault();
        var shader = LoadLitShader(options, out var lit);
        if (lit) material.Shader = shader;
        // On raylib's default shader these names are not found and give -1, which SetShaderValue
        // ignores, so the loop can write them without testing lit.
        var unlitLoc = GetShaderLocation(shader, "unlit");
        var emissionLoc = GetShaderLocation(shader, "emission");
        var bakedLoc = GetShaderLocation(shader, "bakedShadow");
        var shininessLoc = GetShaderLocation(shader, "shininess");
        if (lit)
        {
            SetShaderValue(shader, GetShaderLocation(shader, "sunDirection"), Vector3.Normalize(options.DirectionToSun), ShaderUniformDataType.Vec3);
            SetShaderValue(shader, GetShaderLocation(shader, "sunColor"), SunColor, ShaderUniformDataType.Vec3);
            SetShaderValue(shader, GetShaderLocation(shader, "ambientColor"), Ambient, ShaderUniformDataType.Vec3);
            SetShaderValue(shader, GetShaderLocation(shader, "cameraPosition"), eye, ShaderUniformDataType.Vec3);
            SetShaderValue(shader, emissionLoc, 0f, ShaderUniformDataType.Float);
        }

        var camera = new Camera3D(eye, target, Vector3.UnitY, options.FieldOfView, CameraProjection.Perspective);
        // System.Numerics keeps a translation in the fourth row while raylib expects it in the
        // fourth column, hence the transpose. Moving the sky to the eye keeps it centred on the
        // viewer.
        var skyAtCamera = Matrix4x4.Transpose(Matrix4x4.CreateTranslation(eye));
        var identity = Matrix4x4.Identity;
        // Uses the same minimum of 64 as the window, so the frustum has the shape of the picture:
        // 1280 by 720 gives about 1.78.
        var aspect = (float)Math.Max(options.Width, 64) / Math.Max(options.Height, 64);
        // View comes before projection because System.Numerics multiplies row vectors. The clip
        // distances are those the loop hands to SetClipPlanes, so the test and the drawing agree.
        var frustum = Tessaline.Engine.ViewFrustum.FromViewProjection(
            Matrix4x4.CreateLookAt(eye, target, Vector3.UnitY)
            * Matrix4x4.CreatePerspectiveFieldOfView(options.FieldOfView * MathF.PI / 180f, aspect, options.NearClip, options.FarClip));
        var groundShown = Shown(groundMeshes, frustum, options.FrustumCulling);
        var structuresShown = Shown(structureSource.Select(static s => s.Mesh).ToList(), frustum, options.FrustumCulling);
        var warmup = Math.Max(options.WarmupFrames, 0);
        var measured = Math.Max(options.Frames, 1);
        var frameMs = new double[measured];
        var firstFrameMs = 0.0;
        var last = 0L;
        var frame = 0;
        while (frame < warmup + measured && !WindowShouldClose())
        {
            BeginDrawing();
            ClearBackground(RlColor.Black);
            // Has to precede BeginMode3D, which builds the projection from these distances.
            Rlgl.SetClipPlanes(options.NearClip, options.FarClip);
            BeginMode3D(camera);
            // The sky neither tests nor writes depth, so draw order alone layers it: the Earth
            // covers stars and sun, and the ground and structures cover them all.
            Rlgl.DisableDepthMask();
            Rlgl.DisableDepthTest();
            SetShaderValue(shader, bakedLoc, 0, ShaderUniformDataType.Int);
            SetShaderValue(shader, shininessLoc, 0f, ShaderUniformDataType.Float);
            SetShaderValue(shader, unlitLoc, 1, ShaderUniformDataType.Int);
            foreach (var m in stars) DrawMesh(m, material, skyAtCamera);
            foreach (var m in sunDisc) DrawMesh(m, material, skyAtCamera);
            SetShaderValue(shader, unlitLoc, 0, ShaderUniformDataType.Int);
            SetShaderValue(shader, shininessLoc, EarthShininess, ShaderUniformDataType.Float);
            foreach (var m in earth) DrawMesh(m, material, skyAtCamera);
            // Flushes anything still batched while depth is off, before the state changes back.
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableDepthTest();
            Rlgl.EnableDepthMask();
            SetShaderValue(shader, shininessLoc, 0f, ShaderUniformDataType.Float);
            // Only the ground draws need this switched on as a group; it goes off again below, and
            // each structure then chooses for itself.
            SetShaderValue(shader, bakedLoc, 1, ShaderUniformDataType.Int);
            for (var i = 0; i < ground.Length; i++)
                if (groundShown[i]) DrawMesh(ground[i], material, identity);
            SetShaderValue(shader, bakedLoc, 0, ShaderUniformDataType.Int);
            for (var i = 0; i < structures.Length; i++)
            {
                if (!structuresShown[i]) continue;
                var look = structureSource[i].Material;
                SetShaderValue(shader, unlitLoc, look.Unlit ? 1 : 0, ShaderUniformDataType.Int);
                SetShaderValue(shader, bakedLoc, look.BakedShadowInAlpha ? 1 : 0, ShaderUniformDataType.Int);
                SetShaderValue(shader, shininessLoc, look.Shininess, ShaderUniformDataType.Float);
                SetShaderValue(shader, emissionLoc, look.Emission, ShaderUniformDataType.Float);
                DrawMesh(structures[i], material, identity);
            }

            // The last structure's emission and unlit values would otherwise carry over: nothing
            // else in the loop resets emission, so the next frame's sky and ground would take it.
            SetShaderValue(shader, emissionLoc, 0f, ShaderUniformDataType.Float);
            SetShaderValue(shader, unlitLoc, 0, ShaderUniformDataType.Int);
            EndMode3D();
            EndDrawing();

            var now = Stopwatch.GetTimestamp();
            // Taken on the very first frame, warm-up or not, since start-up ends when that frame
            // is presented.
            if (frame == 0) firstFrameMs = Stopwatch.GetElapsedTime(options.ProcessStartTimestamp, now).TotalMilliseconds;
            if (frame >= warmup) frameMs[frame - warmup] = Stopwatch.GetElapsedTime(last, now).TotalMilliseconds;
            last = now;
            frame++;
        }

        foreach (var m in ground.Concat(structures).Concat(stars).Concat(sunDisc).Concat(earth)) UnloadMesh(m);
        // UnloadMaterial frees any shader but raylib's default; swapping the default in leaves the
        // lit shader for the single UnloadShader below.
        material.Shader = new Shader { Id = Rlgl.GetShaderIdDefault() };
        UnloadMaterial(material);
        if (lit) UnloadShader(shader);
        CloseWindow();

        // An early close leaves fewer samples than asked for: with a warm-up of 30, stopping after
        // 45 frames gives 15, and the slice drops the unfilled rest.
        var count = Math.Max(frame - warmup, 0);
        if (count == 0) return new BareResult(firstFrameMs, 0, 0, 0, triangles, drawCalls, lit, "The window closed before any frame was measured.");
        var sorted = frameMs[..count];
        Array.Sort(sorted);
        return new BareResult(firstFrameMs, Percentile(sorted, 0.5), Percentile(sorted, 0.95), count, triangles, drawCalls, lit);
    }

    private static int Triangles(RlMesh[] meshes) => meshes.Sum(m => m.TriangleCount);

    /// <summary>Which meshes (at the origin) the fixed camera can see; all of them without culling.
    /// The camera never moves, so this is decided once.</summary>
    private static bool[] Shown(IReadOnlyList<EngineMesh> meshes, Tessaline.Engine.ViewFrustum frustum, bool cull)
    {
        // Flags follow the order of meshes, so flag i also belongs to uploaded mesh i.
        var shown = new bool[meshes.Count];
        for (var i = 0; i < shown.Length; i++) shown[i] = !cull || frustum.Intersects(meshes[i].BoundsMin, meshes[i].BoundsMax, Matrix4x4.Identity);
        return shown;
    }


    /// <summary>
    /// Returns the lit shader, or raylib's default with lit false when either source is blank or
    /// the program does not build.
    /// </summary>
    private static Shader LoadLitShader(BareOptions options, out bool lit)
    {
        lit = false;
        if (string.IsNullOrWhiteSpace(options.VertexShaderSource) || string.IsNullOrWhiteSpace(options.FragmentShaderSource))
        {
            return DefaultShader();
        }

        var shader = LoadShaderFromMemory(options.VertexShaderSource, options.FragmentShaderSource);
        // raylib falls back to its default shader when compiling fails, and that one counts as
        // valid, so the id has to be compared too.
        lit = IsShaderValid(shader) && shader.Id != Rlgl.GetShaderIdDefault();
        return lit ? shader : DefaultShader();
    }

    /// <summary>
    /// Holds just the id, which is enough for looking up locations; Run never draws with it, as the
    /// material keeps its own default shader when lit is false.
    /// </summary>
    private static Shader DefaultShader() => new() { Id = Rlgl.GetShaderIdDefault() };

    /// <summary>
    /// Nearest-rank percentile of an ascending array: with 10 samples, 0.5 gives index 4 and 0.95
    /// gives index 9. The array must not be empty, which Run ensures by returning earlier when the
    /// count is 0.
    /// </summary>
    private static double Percentile(double[] sorted, double q)
    {
        var index = (int)Math.Ceiling(q * sorted.Length) - 1;
        return sorted[Math.Clamp(index, 0, sorted.Length - 1)];
    }

    private static BareResult Failed(string error) => new(0, 0, 0, 0, 0, 0, false, error);
}
