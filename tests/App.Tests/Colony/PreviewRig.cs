using System.Numerics;
using HubDev.Mechanics.LibraryItems;
using Tessaline.Engine;

namespace Tessaline.App.Tests.Colony;

/// <summary>A preview rig as a scene builder makes one, far below the colony: the rig object with a
/// camera three units in front of the model place (looking at it along +Z), the model place, and a
/// model template of two meshes (a body and a fin on a child), with the controller of the caller's
/// choice on the rig.</summary>
internal sealed class PreviewRig
{
    public const int TextureSize = 256;

    private static readonly Mesh Cube = MakeCube();
    private Template? model;

    private PreviewRig(SceneObject root, Camera camera, SceneObject place)
    {
        Root = root;
        Camera = camera;
        Place = place;
    }

    public SceneObject Root { get; }

    public Camera Camera { get; }

    public SceneObject Place { get; }

    /// <summary>Counts how often the model's recipe ran.</summary>
    public int Builds { get; private set; }

    public Template Model => model ??= new Template("Probe", root =>
    {
        Builds++;
        root.AddComponent(new MeshRenderer { Mesh = Cube, Material = new Material("probe", Color.White) });
        var fin = new SceneObject("Fin", root);
        fin.Transform.LocalPosition = new Vector3(0.6f, 0f, 0f);
        fin.AddComponent(new MeshRenderer { Mesh = Cube, Material = new Material("fin", Color.Red) });
    });

    public static PreviewRig Build()
    {
        var root = new SceneObject("PreviewRig");
        root.Transform.LocalPosition = new Vector3(0f, -500f, 0f);
        var cameraObject = new SceneObject("PreviewCamera", root);
        cameraObject.Transform.LocalPosition = new Vector3(0f, 0f, -3f);
        var camera = cameraObject.AddComponent(new Camera { ClearColor = Color.Clear });
        var place = new SceneObject("ModelPlace", root);
        return new PreviewRig(root, camera, place);
    }

    public SceneObjectViewHandlerRotatingCameraController AddRotating() =>
        Root.AddComponent(new SceneObjectViewHandlerRotatingCameraController
        {
            renderCamera = Camera,
            modelPosition = Place,
            textureWidth = TextureSize,
            textureHeight = TextureSize,
        });

    public SceneObjectViewHandlerCameraController AddSnapshot() =>
        Root.AddComponent(new SceneObjectViewHandlerCameraController
        {
            renderCamera = Camera,
            modelPosition = Place,
            textureWidth = TextureSize,
            textureHeight = TextureSize / 2,
        });

    /// <summary>The clones under the model place that are not on their way out.</summary>
    public SceneObject[] LiveClones() => Place.Children.Where(c => !c.IsDestroyRequested).ToArray();

    private static Mesh MakeCube()
    {
        var p = new Vector3[8];
        for (var i = 0; i < 8; i++) p[i] = new Vector3((i & 1) == 0 ? -0.5f : 0.5f, (i & 2) == 0 ? -0.5f : 0.5f, (i & 4) == 0 ? -0.5f : 0.5f);
        var n = p.Select(Vector3.Normalize).ToArray();
        var c = Enumerable.Repeat(Color.White, 8).ToArray();
        ushort[] idx = [0, 1, 3, 0, 3, 2, 4, 6, 7, 4, 7, 5, 0, 4, 5, 0, 5, 1, 2, 3, 7, 2, 7, 6, 0, 2, 6, 0, 6, 4, 1, 5, 7, 1, 7, 3];
        return new Mesh(p, n, c, idx, "cube");
    }
}
