using System.Numerics;
using Tessaline.App.Colony.Movement;
using Tessaline.Art.Buildings;
using Tessaline.Art.Models;
using Tessaline.Engine;

namespace Tessaline.Content.Scenes;

/// <summary>What turns in the colony: a tracking radar on the communications tower's platform, its dish
/// sweeping round (<see cref="Rotator"/>). It stands with the colony, so it shows in the colony's own year.</summary>
/// <remarks>Main thread, during the scene build, after the colony is placed. The radar's meshes are its
/// own (the tower itself is drawn in the merged meshes), a few hundred triangles.</remarks>
public static class ColonyRotors
{
    /// <summary>Degrees per second the radar turns.</summary>
    public const float RadarSpeed = 40f;

    /// <summary>The radar's post and head, made once per process: every later load of the colony draws
    /// the same meshes, so the backend keeps one GPU copy of them.</summary>
    private static readonly Lazy<(IReadOnlyList<ModelPart> Post, IReadOnlyList<ModelPart> Head)> Radar =
        new(static () => (RadarModel.BuildPost(), RadarModel.BuildHead()));

    public static Rotator AddRadar(SceneObject colony, LunarTerrain terrain)
    {
        ArgumentNullException.ThrowIfNull(colony);
        ArgumentNullException.ThrowIfNull(terrain);
        var tower = ColonyLayout.Plan.First(static p => p.ModelId == ColonyModels.CommsTower).Position;
        var mast = new SceneObject("TowerRadar", colony);
        // On a corner of the platform 18.2 m up the mast.
        mast.Transform.LocalPosition = new Vector3(tower.X + 0.85f, terrain.HeightAt(tower.X, tower.Y) + 18.25f, tower.Y - 0.85f);
        Draw(mast, Radar.Value.Post);
        var head = new SceneObject("RadarHead", mast);
        head.Transform.LocalPosition = new Vector3(0f, RadarModel.PostHeight, 0f);
        Draw(head, Radar.Value.Head);
        return head.AddComponent(new Rotator { speed = RadarSpeed, ForwardY = true });
    }

    private static void Draw(SceneObject parent, IReadOnlyList<ModelPart> parts)
    {
        foreach (var part in parts)
        {
            var renderer = new SceneObject(part.Mesh.Name, parent).AddComponent<MeshRenderer>();
            renderer.Mesh = part.Mesh;
            renderer.Material = ColonyMaterials.For(part.Finish);
        }
    }
}
