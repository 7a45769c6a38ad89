/*
 * Checks that the ray a camera builds from a pixel agrees with the matrices used for drawing and
 * with physics picking. Each test creates a host first, then a camera through CameraAt and boxes
 * through PhysicsFixture; these are made without being handed the host, yet its Raycast has to
 * find them. Project goes the opposite way to ScreenPointToRay, from world to pixel, so sending a
 * point through both shows any disagreement.
 */
using System.Numerics;
using Tessaline.Engine;

namespace Tessaline.Engine.Tests.Physics;

/// <summary>Rays from a camera through screen points, agreeing with the matrices the renderer draws with.</summary>
public sealed class ScreenRayTests
{
    private const int Width = 1280;
    private const int Height = 720;

    private static Camera CameraAt(Vector3 position, Vector3 target)
    {
        var camera = new SceneObject("camera").AddComponent<Camera>();
        camera.Transform.Position = position;
        camera.Transform.LookAt(target);
        return camera;
    }

    /// <summary>Where the renderer would draw <paramref name="world"/>, in pixels from the top-left.</summary>
    private static Vector2 Project(Camera camera, Vector3 world)
    {
        // System.Numerics treats vectors as rows, so the view matrix is applied first and the
        // projection second; the order of the product matters.
        var clip = Vector4.Transform(new Vector4(world, 1f), camera.ViewMatrix * camera.ProjectionMatrix((float)Width / Height));
        var ndc = new Vector2(clip.X / clip.W, clip.Y / clip.W);
        // Normalised Y grows upward and pixel Y downward, hence 1 - Y: (-1, 1) becomes pixel (0,
        // 0) and (1, -1) becomes (1280, 720).
        return new Vector2((ndc.X + 1f) * 0.5f * Width, (1f - ndc.Y) * 0.5f * Height);
    }

    [Fact]
    public void The_screen_centre_ray_goes_straight_ahead_and_picks_the_building_there()
    {
        using var host = PhysicsFixture.Host();
        var camera = CameraAt(new Vector3(0, 10, -30), new Vector3(0, 0, 0));
        var building = PhysicsFixture.Box("building", Vector3.Zero, new Vector3(4, 4, 4));
        // The line from the camera through the origin also passes through this centre, about 63
        // units away against 32 for the building. Both are within the 100 units cast, so the
        // nearer one has to win.
        PhysicsFixture.Box("behind", new Vector3(0, -10, 30), new Vector3(4, 4, 4));

        var ray = camera.ScreenPointToRay(new Vector2(Width / 2f, Height / 2f), Width, Height);

        RaycastTests.AssertClose(camera.Transform.Forward, ray.Direction);
        Assert.Equal(1f, ray.Direction.Length(), 1e-4f);
        Assert.True(host.Runtime.Physics.Raycast(ray, 100f, out var hit));
        Assert.Same(building.SceneObject, hit.SceneObject);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(Width, Height)]
    [InlineData(Width, 0f)]
    [InlineData(200f, 600f)]
    public void A_ray_through_a_screen_point_meets_what_is_drawn_at_that_point(float x, float y)
    {
        using var host = PhysicsFixture.Host();
        var camera = CameraAt(new Vector3(3, 12, -25), new Vector3(1, 0, 2));
        var ray = camera.ScreenPointToRay(new Vector2(x, y), Width, Height);

        // A small box placed 40 units down the ray is drawn at the very pixel, and the ray picks it.
        var spot = ray.GetPoint(40f);
        var marker = PhysicsFixture.Box("marker", spot, Vector3.One * 0.2f);
        var drawnAt = Project(camera, spot);

        Assert.True(Vector2.Distance(new Vector2(x, y), drawnAt) < 0.5f, $"drawn at {drawnAt}");
        Assert.True(host.Runtime.Physics.Raycast(ray, 100f, out var hit));
        Assert.Same(marker, hit.Collider);
    }

    [Fact]
    public void The_top_left_corner_ray_leans_up_and_to_the_screen_left()
    {
        using var host = PhysicsFixture.Host();
        var camera = CameraAt(Vector3.Zero, new Vector3(0, 0, 10));

        var ray = camera.ScreenPointToRay(Vector2.Zero, Width, Height);

        // The expected vertical half angle is 30 degrees: Y/Z is tan 30°, about 0.577, and the
        // 1280:720 aspect widens X/Z to about 1.026.
        var tanHalf = MathF.Tan(30f * MathF.PI / 180f);
        Assert.Equal(tanHalf, ray.Direction.Y / ray.Direction.Z, 1e-4f);
        // Looking along +Z with +Y up, the screen's left is +X (a right-handed view).
        Assert.Equal(tanHalf * Width / Height, ray.Direction.X / ray.Direction.Z, 1e-4f);
        // The ray starts on the near plane, not at the camera's own position.
        Assert.Equal(camera.NearClip, ray.Origin.Z, 1e-4f);
    }

    [Fact]
    public void A_picking_ray_stops_at_its_distance()
    {
        using var host = PhysicsFixture.Host();
        var camera = CameraAt(Vector3.Zero, new Vector3(0, 0, 10));
        PhysicsFixture.Box("distant", new Vector3(0, 0, 150), Vector3.One * 10);
        var ray = camera.ScreenPointToRay(new Vector2(Width / 2f, Height / 2f), Width, Height);

        // The box is centred 150 units ahead, out of reach at 100 and within reach at 200. A miss
        // leaves the hit's collider null.
        Assert.False(host.Runtime.Physics.Raycast(ray, 100f, out var hit));
        Assert.Null(hit.Collider);
        Assert.True(host.Runtime.Physics.Raycast(ray, 200f, out _));
    }
}
