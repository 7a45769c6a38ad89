using System.Numerics;
using HubDev.Extensions.AcsInspectorParse;
using Tessaline.Art.Buildings;
using Tessaline.Engine;

namespace Tessaline.Content.Scenes;

/// <summary>The signal lamp on top of the communications tower, lit by a remote word ("offers" →
/// "config" → <see cref="BeaconKey"/>): "launch" lights it green (a launch window is open), "storm"
/// amber (a solar storm: stay under cover); any other word, or none, leaves it dark.</summary>
/// <remarks>Main thread, during the scene build. The lamp hangs under the tower's placement, so it
/// stands only where and when the tower does; the word is read again each time it is enabled.</remarks>
public static class ColonySignal
{
    public const string BeaconKey = "beacon";
    public const string Name = "SignalBeacon";
    public const string LaunchWord = "launch";
    public const string StormWord = "storm";

    /// <summary>Height of the lamp's centre above the tower's foot: over its top platform (22 m).</summary>
    public const float LampHeight = 24.2f;

    public const float LampRadius = 1.1f;

    /// <summary>The mast and lamp meshes, made once per process: every later load of the colony draws
    /// the same meshes, so the backend keeps one GPU copy of them.</summary>
    private static readonly Lazy<(Mesh Mast, Mesh Launch, Mesh Storm)> Meshes = new(static () =>
    {
        var mast = new MeshBuilder { Color = new Color(0.75f, 0.76f, 0.78f) };
        mast.Cylinder(new Vector3(0f, -2.1f, 0f), new Vector3(0f, -LampRadius * 0.8f, 0f), 0.12f, 8);
        return (mast.Build("Signal mast"), Sphere("LaunchLamp"), Sphere("StormLamp"));
    });

    /// <summary>Adds the lamp to the tower in <paramref name="colony"/> (the colony's root); nothing when
    /// the colony has no tower.</summary>
    /// <returns>The lamp's object, or null.</returns>
    public static SceneObject? Add(SceneObject colony)
    {
        ArgumentNullException.ThrowIfNull(colony);
        if (colony.Find(ColonyModels.CommsTower) is not { } tower) return null;
        var beacon = new SceneObject(Name, tower);
        beacon.Transform.LocalPosition = new Vector3(0f, LampHeight, 0f);
        var meshes = Meshes.Value;
        AddMesh(beacon, "Mast", meshes.Mast, new Material("SignalMast", Color.White));

        var launch = Lamp(beacon, "LaunchLamp", meshes.Launch, new Color(0.35f, 1f, 0.5f));
        var storm = Lamp(beacon, "StormLamp", meshes.Storm, new Color(1f, 0.62f, 0.12f));
        beacon.AddComponent(new AcsEnableObject
        {
            acsDataKey = BeaconKey,
            objectKeys = [new ObjectKey { Object = launch, Key = LaunchWord }, new ObjectKey { Object = storm, Key = StormWord }],
        });
        return beacon;
    }

    private static Mesh Sphere(string name)
    {
        var sphere = new MeshBuilder { Color = Color.White };
        sphere.Sphere(Vector3.Zero, LampRadius, 16, 10);
        return sphere.Build(name);
    }

    private static SceneObject Lamp(SceneObject beacon, string name, Mesh mesh, Color color)
    {
        var lamp = AddMesh(beacon, name, mesh, new Material(name, color) { Unlit = true });
        lamp.SetActive(false);
        return lamp;
    }

    private static SceneObject AddMesh(SceneObject parent, string name, Mesh mesh, Material material)
    {
        var o = new SceneObject(name, parent);
        var renderer = o.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = material;
        return o;
    }
}
