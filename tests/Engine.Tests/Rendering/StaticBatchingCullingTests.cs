using System.Numerics;
using Tessaline.Engine;
using Tessaline.Testing;

namespace Tessaline.Engine.Tests.Rendering;

/// <summary>What the renderer leaves out of a camera's view: meshes (merged batches as much as single
/// parts) whose bounds lie wholly outside the frustum, never the sky.</summary>
public sealed class StaticBatchingCullingTests : IDisposable
{
    private readonly TestHost host = TestScenes.Host(("culling", _ => { }));

    public void Dispose() => host.Dispose();

    /// <summary>A unit cube's corners 0..1, as a triangle-less mesh only its bounds matter for.</summary>
    private static Mesh Cube() => new(
        [Vector3.Zero, Vector3.One, Vector3.UnitX],
        [Vector3.UnitY, Vector3.UnitY, Vector3.UnitY],
        [Color.White, Color.White, Color.White],
        [0, 1, 2]);

    /// <summary>A camera at the origin looking along +Z (60° vertical, near 0.1, far 100).</summary>
    private static Camera Camera()
    {
        var c = new SceneObject("camera").AddComponent<Camera>();
        c.FieldOfView = 60f;
        c.NearClip = 0.1f;
        c.FarClip = 100f;
        return c;
    }

    public static TheoryData<string, Vector3, Vector3, float, bool> Boxes => new()
    {
        { "straight ahead", new Vector3(-1f, -1f, 9f), new Vector3(1f, 1f, 11f), 1f, true },
        { "behind the camera", new Vector3(-1f, -1f, -11f), new Vector3(1f, 1f, -9f), 1f, false },
        { "past the far plane", new Vector3(-1f, -1f, 101f), new Vector3(1f, 1f, 103f), 1f, false },
        { "closer than the near plane", new Vector3(-0.01f, -0.01f, 0.01f), new Vector3(0.01f, 0.01f, 0.05f), 1f, false },
        { "far to the side", new Vector3(30f, -1f, 9f), new Vector3(32f, 1f, 11f), 1f, false },
        { "across the side edge", new Vector3(5f, -1f, 9f), new Vector3(8f, 1f, 11f), 1f, true },
        { "around the camera", new Vector3(-50f, -50f, -50f), new Vector3(50f, 50f, 50f), 1f, true },
        { "outside a square view, inside a wide one (square)", new Vector3(9f, -1f, 10f), new Vector3(10f, 1f, 11f), 1f, false },
        { "outside a square view, inside a wide one (16:9)", new Vector3(9f, -1f, 10f), new Vector3(10f, 1f, 11f), 16f / 9f, true },
        { "above a wide view", new Vector3(-1f, 8f, 10f), new Vector3(1f, 9f, 11f), 16f / 9f, false },
    };

    [Theory]
    [MemberData(nameof(Boxes))]
    public void A_box_is_culled_only_when_wholly_outside_the_view(string where, Vector3 min, Vector3 max, float aspect, bool visible)
    {
        var frustum = ViewFrustum.For(Camera(), aspect);
        Assert.True(visible == frustum.Intersects(min, max, Matrix4x4.Identity), where);
    }

    [Fact]
    public void Placed_renderers_are_tested_where_they_stand_and_the_sky_and_other_layers_keep_their_rules()
    {
        var camera = Camera();
        camera.CullingMask = ~RenderLayers.Bit(8);
        MeshRenderer Renderer(string name, Vector3 at, bool sky = false, int layer = 0, float turn = 0f)
        {
            var o = new SceneObject(name);
            o.Transform.Position = at;
            o.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, turn);
            var r = o.AddComponent<MeshRenderer>();
            r.Mesh = Cube();
            r.Material = new Material(name, Color.White);
            r.IsSky = sky;
            r.Layer = layer;
            return r;
        }

        var ahead = Renderer("ahead", new Vector3(0f, 0f, 20f));
        Renderer("behind", new Vector3(0f, 0f, -20f));
        var sky = Renderer("sky behind", new Vector3(0f, 0f, -20f), sky: true);
        Renderer("ahead on a hidden layer", new Vector3(0f, 0f, 20f), layer: 8);

        // Its mesh sits at 0..1 locally; half a turn about Y puts it behind its object's position.
        Renderer("turned away", new Vector3(0f, 0f, -0.05f), turn: MathF.PI);
        var turnedIn = Renderer("turned in", new Vector3(0f, 0f, 0.5f), turn: 0f);

        var seen = new List<MeshRenderer>();
        host.Runtime.Rendering.CollectVisible(camera, 16f / 9f, seen);
        Assert.Equal([ahead, sky, turnedIn], seen);

        // Moving an object into the view brings it back the next time.
        seen[0].SceneObject.Transform.Position = new Vector3(0f, 0f, -20f);
        host.Runtime.Rendering.CollectVisible(camera, 16f / 9f, seen);
        Assert.Equal([sky, turnedIn], seen);
    }
}
