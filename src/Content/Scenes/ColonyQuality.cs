using System.Numerics;
using Tessaline.App.Colony;
using Tessaline.App.Colony.Channels;
using Tessaline.Art.Models;
using Tessaline.Engine;

namespace Tessaline.Content.Scenes;

/// <summary>What the rendering quality changes in the colony: the ground at three levels of detail
/// (under one <see cref="Terrain"/>, its baked shadows switchable), and the costly parts of the
/// picture that only the higher levels draw — a bloom pass over the main camera, a denser star field
/// and the dust that hangs over the plain in the low sun; with the controller that applies a level
/// and saves the visitor's choice, and the camera's glitch effect, which plays whenever the mission panel appears.</summary>
/// <remarks>Main thread, during the scene build. The weights: bloom and dust run at
/// <see cref="TerrainQuality.Awesome"/> and <see cref="TerrainQuality.Supra"/> (weight 30), the dense
/// stars at <see cref="TerrainQuality.Supra"/> only (weight 10); <see cref="TerrainQuality.Good"/> draws
/// the plain colony.</remarks>
public static class ColonyQuality
{
    /// <summary>Weight of the bloom pass and the dust.</summary>
    public const int BloomWeight = 30;

    /// <summary>Weight of the dense star field.</summary>
    public const int DenseStarsWeight = 10;

    /// <summary>Stars of the dense field, on top of the ordinary sky's.</summary>
    public const int DenseStarCount = 48000;

    /// <summary>The remote value of the glitch's seconds, under "offers" → "config".</summary>
    public const string GlitchKey = "glitch_time";

    /// <summary>Strength of the glitch: the panel's texts stay readable through it.</summary>
    public const float GlitchIntensity = 0.6f;

    /// <summary>Grains of the dust cloud over the plain.</summary>
    public const int DustGrains = 24000;

    /// <summary>The ground: one object per level of detail (chunks and the tracks laid on them), finest
    /// first, under a <see cref="Terrain"/> that keeps one of them active and makes each when first chosen.</summary>
    public static Terrain BuildGround(Scene scene, IReadOnlyList<Lazy<TerrainSurface>> details)
    {
        ArgumentNullException.ThrowIfNull(details);
        var groundObject = scene.CreateObject("Terrain");
        var terrain = groundObject.AddComponent<Terrain>();
        var regolith = new Material("Regolith", Color.White) { BakedShadowInAlpha = true };
        // Lit like the ground, with the same baked shadows, so the ribbons blend into it.
        var road = new Material("Road", Color.White) { BakedShadowInAlpha = true };
        for (var d = 0; d < details.Count; d++)
        {
            var index = d;
            // Made when first chosen: a level nobody picks costs neither its meshes nor its upload.
            terrain.AddDetail(ColonyGround.DetailPixelErrors[d], () =>
            {
                var detail = new SceneObject("Detail" + index, groundObject);
                var surface = details[index].Value;
                var chunks = surface.Meshes;
                for (var i = 0; i < chunks.Count; i++) AddMesh(detail, chunks[i].Name.Length > 0 ? chunks[i].Name : "Chunk" + i, chunks[i], regolith);
                foreach (var mesh in ColonyScene.TracksFor(surface)) AddMesh(detail, mesh.Name, mesh, road);
                return detail;
            });
        }

        terrain.AddShadowMaterial(regolith);
        terrain.AddShadowMaterial(road);
        terrain.HeightmapPixelError = (int)TerrainQuality.Good;
        return terrain;
    }

    /// <summary>The dense star field, made once per process: every later load of the colony draws the
    /// same meshes, so the backend keeps one GPU copy of them.</summary>
    private static readonly Lazy<IReadOnlyList<Mesh>> DenseStars = new(static () => SkyMeshes.BuildStars(ColonyScene.TerrainSeed + 1, DenseStarCount));

    /// <summary>The dust of each ground, made on its first use, for the same reason.</summary>
    private static readonly System.Runtime.CompilerServices.ConditionalWeakTable<LunarTerrain, IReadOnlyList<Mesh>> Dust = new();

    /// <summary>The costly parts, the glitch effect and the controller; call after the camera and the channels exist.</summary>
    public static QualityController Build(Scene scene, Camera camera, Terrain terrain, QualitySender channel, LunarTerrain field)
    {
        ArgumentNullException.ThrowIfNull(camera);
        ArgumentNullException.ThrowIfNull(channel);
        ArgumentNullException.ThrowIfNull(terrain);
        var bloom = camera.SceneObject.AddComponent(new ImageEffect { Kind = ImageEffectKind.Bloom, Intensity = 0.9f });
        camera.SceneObject.AddComponent(new ImageEffect { Kind = ImageEffectKind.Glitch, Intensity = GlitchIntensity, Enabled = false });
        // The mission panel comes in as a transmission from the mission: a short glitch each time it appears.
        // So does the launch-window panel, which the remote configuration reveals.
        var canvas = scene.FindRoot("ColonyCanvas");
        canvas?.Find("MissionPanel")?.AddComponent(new GlitchEffectEnabler { acsDataKey = GlitchKey });
        canvas?.Find(ColonyTransmissions.PanelName)?.AddComponent(new GlitchEffectEnabler { acsDataKey = GlitchKey });

        var weighted = new List<WeightedBehaviour> { new(bloom, BloomWeight) };
        var stars = new SceneObject("Dense Stars", scene.FindRoot("Sky") ?? scene.CreateObject("Sky"));
        var starMaterial = new Material("Faint Stars", new Color(0.8f, 0.82f, 0.9f)) { Unlit = true };
        foreach (var mesh in DenseStars.Value)
        {
            var r = new SceneObject("Faint Stars", stars).AddComponent(new MeshRenderer { Mesh = mesh, Material = starMaterial, IsSky = true });
            weighted.Add(new WeightedBehaviour(r, DenseStarsWeight));
        }

        var dustMaterial = new Material("Dust", new Color(0.8f, 0.77f, 0.7f)) { Emission = 0.15f };
        foreach (var mesh in Dust.GetValue(field, BuildDust))
        {
            var r = new SceneObject("Dust", terrain.SceneObject).AddComponent(new MeshRenderer { Mesh = mesh, Material = dustMaterial });
            weighted.Add(new WeightedBehaviour(r, BloomWeight));
        }

        var holder = scene.CreateObject("Quality");
        var controller = holder.AddComponent(new QualityController { terrain = terrain, qualitySender = channel, components = weighted });
        // The settings window's toggles send the visitor's choice: keep it for the next start.
        holder.AddComponent(new SaveQualityOnChoice { controller = controller, qualitySender = channel });
        return controller;
    }

    /// <summary>Fine dust lifted over the plain around the colony (the low sun charges it): tiny
    /// triangles up to twelve metres above the ground, in meshes of at most 16,000 grains.</summary>
    public static IReadOnlyList<Mesh> BuildDust(LunarTerrain field)
    {
        ArgumentNullException.ThrowIfNull(field);
        var rng = new Random(ColonyScene.TerrainSeed);
        var meshes = new List<Mesh>();
        for (var first = 0; first < DustGrains; first += 16000)
        {
            var grains = Math.Min(16000, DustGrains - first);
            var positions = new Vector3[grains * 3];
            var normals = new Vector3[grains * 3];
            var colors = new Color[grains * 3];
            var indices = new ushort[grains * 3];
            for (var g = 0; g < grains; g++)
            {
                var x = (float)((rng.NextDouble() * 700.0) - 350.0);
                var z = (float)((rng.NextDouble() * 700.0) - 400.0);
                var centre = new Vector3(x, field.HeightAt(x, z) + (float)(Math.Pow(rng.NextDouble(), 2.0) * 12.0) + 0.2f, z);
                var normal = Vector3.Normalize(new Vector3((float)rng.NextDouble() - 0.5f, (float)rng.NextDouble() - 0.5f, (float)rng.NextDouble() - 0.5f) + new Vector3(0f, 0.001f, 0f));
                var side = Vector3.Normalize(Vector3.Cross(normal, Vector3.UnitY + new Vector3(0.3f, 0f, 0.1f)));
                var up = Vector3.Cross(normal, side);
                var size = 0.08f + ((float)rng.NextDouble() * 0.12f);
                var tone = 0.75f + ((float)rng.NextDouble() * 0.25f);
                var v = g * 3;
                positions[v] = centre + (side * size);
                positions[v + 1] = centre - (side * (size * 0.5f)) + (up * (size * 0.87f));
                positions[v + 2] = centre - (side * (size * 0.5f)) - (up * (size * 0.87f));
                for (var k = 0; k < 3; k++)
                {
                    normals[v + k] = normal;
                    colors[v + k] = new Color(tone, tone * 0.97f, tone * 0.92f);
                    indices[v + k] = (ushort)(v + k);
                }
            }

            meshes.Add(new Mesh(positions, normals, colors, indices, "Dust"));
        }

        return meshes;
    }

    private static void AddMesh(SceneObject parent, string name, Mesh mesh, Material material)
    {
        var renderer = new SceneObject(name, parent).AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = material;
    }
}
