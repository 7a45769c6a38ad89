/*
 * Checks Physics.Raycast on small scenes whose hit distances can be worked out by hand. Each test
 * builds its own host and colliders with PhysicsFixture, casts a ray from a known point and
 * compares the collider, distance, point or normal it gets back. Some tests then move, reshape,
 * switch off or unload colliders and cast again, stepping the host first in some cases and not in
 * others. That difference matters: a query without a step in between requires the change to be
 * visible at once.
 */
using System.Numerics;
using Tessaline.Engine;

namespace Tessaline.Engine.Tests.Physics;

/// <summary>Ray casts against box, sphere, capsule and mesh colliders: the nearest hit, misses, layers,
/// and colliders that follow, leave and return with their objects.</summary>
public sealed class RaycastTests
{
    /// <summary>
    /// Tolerance in metres for distances and points, and for the length of the difference between
    /// two normals.
    /// </summary>
    private const float Eps = 1e-3f;

    [Fact]
    public void A_ray_reports_the_nearest_of_several_colliders_with_its_object_point_normal_and_distance()
    {
        using var host = PhysicsFixture.Host();
        // The farther box is created first, so returning the first collider found would fail. The
        // boxes are 2 wide, which puts the near one's face at 10 - 1 = 9, before the sphere at 15.
        var far = PhysicsFixture.Box("far", new Vector3(0, 0, 20), Vector3.One * 2);
        var near = PhysicsFixture.Box("near", new Vector3(0, 0, 10), Vector3.One * 2);
        var sphere = new SceneObject("sphere").AddComponent<SphereCollider>();
        sphere.Transform.Position = new Vector3(0, 0, 15);

        Assert.True(host.Runtime.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 100f, out var hit));
        Assert.Same(near, hit.Collider);
        Assert.Same(near.SceneObject, hit.SceneObject);
        Assert.Equal(9f, hit.Distance, Eps);
        AssertClose(new Vector3(0, 0, 9), hit.Point);
        // The normal points out of the surface, back against the ray.
        AssertClose(-Vector3.UnitZ, hit.Normal);
        Assert.NotSame(far, hit.Collider);
    }

    /// <summary>
    /// The ray starts 10 above the collider's centre plane, so the expected distance is 10 minus
    /// the height of the shape's top: 0.5 for the sphere and 0 for the flat mesh. The capsule's
    /// value given here is replaced in the body.
    /// </summary>
    [Theory]
    [InlineData("sphere", 10f - 0.5f)]
    [InlineData("capsule", 10f - 0.5f)]
    [InlineData("mesh", 10f)]
    public void Every_collider_kind_answers_a_ray_from_above(string kind, float expected)
    {
        using var host = PhysicsFixture.Host();
        var o = new SceneObject(kind);
        Collider c = kind switch
        {
            "sphere" => o.AddComponent<SphereCollider>(),
            "capsule" => o.AddComponent<CapsuleCollider>(),
            _ => o.AddComponent<MeshCollider>(),
        };
        if (c is MeshCollider m)
        {
            // The two triangles meet along the line x = z. The shift below makes the ray strike
            // the quad at local (0.3, 0.2), clear of that line.
            m.Mesh = PhysicsFixture.Quad(4f);
            // Off the quad's diagonal: a ray exactly along the edge two triangles share can slip between them.
            o.Transform.Position = new Vector3(-0.3f, 0, -0.2f);
        }

        // The capsule stands along Y: from above its top cap is at height/2 = 1 over the centre.
        if (c is CapsuleCollider) expected = 10f - 1f;

        Assert.True(host.Runtime.Physics.Raycast(new Vector3(0, 10, 0), -Vector3.UnitY, 100f, out var hit));
        Assert.Same(c, hit.Collider);
        Assert.Equal(expected, hit.Distance, Eps);
        AssertClose(Vector3.UnitY, hit.Normal);
    }

    [Fact]
    public void Mesh_triangles_are_seen_from_their_front_only()
    {
        using var host = PhysicsFixture.Host();
        new SceneObject("floor").AddComponent<MeshCollider>().Mesh = PhysicsFixture.Quad(4f);

        Assert.False(host.Runtime.Physics.Raycast(new Vector3(0, -5, 0), Vector3.UnitY, 100f, out _));
    }

    /// <summary>
    /// The box's near face is at z = 9 and it spans -1 to 1 in X. So a reach of 8.9 falls just
    /// short, and a start at x = 5 passes 4 m beside it.
    /// </summary>
    [Theory]
    [InlineData(0f, 10f, 1f, 8.9f)] // stops short of the box
    [InlineData(0f, 10f, 1f, 0f)] // zero distance
    [InlineData(5f, 10f, 1f, 100f)] // passes beside it
    [InlineData(0f, -10f, 1f, 100f)] // points away
    [InlineData(0f, 10f, 0f, 100f)] // no direction
    public void Rays_that_do_not_reach_a_collider_miss_and_leave_the_hit_empty(float x, float z, float dirScale, float maxDistance)
    {
        using var host = PhysicsFixture.Host();
        PhysicsFixture.Box("box", new Vector3(0, 0, 10), Vector3.One * 2);

        // Only the sign of z is used, so the direction is (0, 0, 1) or (0, 0, -1). A scale of 0
        // makes it the zero vector, which must count as a miss and not throw.
        var hitSomething = host.Runtime.Physics.Raycast(new Vector3(x, 0, 0), new Vector3(0, 0, MathF.Sign(z)) * dirScale, maxDistance, out var hit);

        Assert.False(hitSomething);
        // On a miss the out value holds no collider and no object, so a caller cannot pick up a
        // stale hit.
        Assert.Null(hit.Collider);
        Assert.Null(hit.SceneObject);
    }

    [Fact]
    public void An_empty_world_misses_everything()
    {
        using var host = PhysicsFixture.Host();
        Assert.False(host.Runtime.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 100f, out _));
    }

    [Fact]
    public void Layer_masks_skip_colliders_on_other_layers()
    {
        using var host = PhysicsFixture.Host();
        var near = PhysicsFixture.Box("near", new Vector3(0, 0, 5), Vector3.One, layer: 3);
        var far = PhysicsFixture.Box("far", new Vector3(0, 0, 10), Vector3.One);
        var physics = host.Runtime.Physics;

        // Without a mask, layer 3 is hit too, so the default takes it in. In a mask, bit n stands
        // for layer n: ~(1 << 3) drops layer 3 alone, 1 << 3 keeps only that layer, and 1 << 7
        // matches neither box.
        Assert.True(physics.Raycast(Vector3.Zero, Vector3.UnitZ, 100f, out var all));
        Assert.Same(near, all.Collider);
        Assert.True(physics.Raycast(Vector3.Zero, Vector3.UnitZ, 100f, out var skipping, ~(1 << 3)));
        Assert.Same(far, skipping.Collider);
        Assert.True(physics.Raycast(Vector3.Zero, Vector3.UnitZ, 100f, out var only, 1 << 3));
        Assert.Same(near, only.Collider);
        Assert.False(physics.Raycast(Vector3.Zero, Vector3.UnitZ, 100f, out _, 1 << 7));
    }

    /// <summary>
    /// Layers are bits of a 32-bit mask, so 0 to 31 are valid and these are the values just
    /// outside. C# takes a shift count modulo 32, so 1 &lt;&lt; 32 equals 1 and layer 32 would pass
    /// for layer 0 if it were let in.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(32)]
    public void A_layer_outside_the_range_is_refused_and_logged(int layer)
    {
        using var host = PhysicsFixture.Host();
        var errors = new List<string>();
        // Collects errors only. The one bad assignment below must log exactly one and leave the
        // earlier layer, 5, in place.
        host.Runtime.Log.MessageReceived += (text, _, type) => { if (type == LogType.Error) errors.Add(text); };
        var box = PhysicsFixture.Box("box", Vector3.Zero, Vector3.One, layer: 5);

        box.Layer = layer;

        Assert.Equal(5, box.Layer);
        Assert.Single(errors);
    }

    [Fact]
    public void Colliders_follow_their_objects_when_moved_turned_and_scaled_and_through_their_parents()
    {
        using var host = PhysicsFixture.Host();
        var physics = host.Runtime.Physics;
        var box = PhysicsFixture.Box("box", new Vector3(0, 0, 10), new Vector3(1, 1, 4));

        // The box is 4 long in Z, so its near face lies 2 before its centre: 20 - 2 = 18.
        box.Transform.Position = new Vector3(0, 0, 20);
        host.Step();
        Assert.True(physics.Raycast(Vector3.Zero, Vector3.UnitZ, 100f, out var moved));
        Assert.Equal(18f, moved.Distance, Eps);

        // Turned a quarter about Y, the long side lies along X: the near face is now 0.5 away from the centre.
        box.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);
        // From here on there is no Step between a change and its query, so the ray must see the
        // transform as it is now.
        Assert.True(physics.Raycast(Vector3.Zero, Vector3.UnitZ, 100f, out var turned));
        Assert.Equal(19.5f, turned.Distance, Eps);

        // Scale applies along the box's own axes. Its own Z, now lying along world X, becomes 4 *
        // 6 = 24 long, so it spans -12 to 12 and a ray from x = -30 meets it after 18.
        box.Transform.LocalScale = new Vector3(1, 1, 6);
        Assert.True(physics.Raycast(new Vector3(-30, 0, 20), Vector3.UnitX, 100f, out var scaled));
        Assert.Equal(30f - 12f, scaled.Distance, Eps);

        var parent = new SceneObject("parent");
        // The parent is still at the origin here, so attaching the box does not shift it. Moving
        // the parent then lifts the box to y = 50, and the last ray, at the old height, must find
        // nothing.
        box.SceneObject.SetParent(parent);
        parent.Transform.Position = new Vector3(0, 50, 0);
        Assert.True(physics.Raycast(new Vector3(-30, 50, 20), Vector3.UnitX, 100f, out var carried));
        Assert.Same(box, carried.Collider);
        Assert.False(physics.Raycast(Vector3.Zero, Vector3.UnitZ, 100f, out _));
    }

    [Fact]
    public void Changing_a_shape_takes_effect_at_once()
    {
        using var host = PhysicsFixture.Host();
        var box = PhysicsFixture.Box("box", new Vector3(0, 0, 10), Vector3.One);
        // Both changes are needed for the result. The centre moves to z = 11 and the half length
        // becomes 2, giving 9; the size alone would give 8, the centre alone 10.5, and neither
        // 9.5.
        box.Size = new Vector3(1, 1, 4);
        box.Center = new Vector3(0, 0, 1);

        Assert.True(host.Runtime.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 100f, out var hit));
        Assert.Equal(9f, hit.Distance, Eps);
    }

    [Fact]
    public void Disabled_inactive_and_destroyed_colliders_are_not_hit_and_return_when_enabled()
    {
        using var host = PhysicsFixture.Host();
        var physics = host.Runtime.Physics;
        var near = PhysicsFixture.Box("near", new Vector3(0, 0, 5), Vector3.One);
        var far = PhysicsFixture.Box("far", new Vector3(0, 0, 10), Vector3.One);

        // Each way of switching the near box off must uncover the far one behind it, and switching
        // it on again must bring it back without a Step.
        near.Enabled = false;
        Assert.True(physics.Raycast(Vector3.Zero, Vector3.UnitZ, 100f, out var a));
        Assert.Same(far, a.Collider);

        near.Enabled = true;
        Assert.True(physics.Raycast(Vector3.Zero, Vector3.UnitZ, 100f, out var b));
        Assert.Same(near, b.Collider);

        near.SceneObject.SetActive(false);
        Assert.True(physics.Raycast(Vector3.Zero, Vector3.UnitZ, 100f, out var c));
        Assert.Same(far, c.Collider);
        // Made active again first, so the empty world below is due to the destruction and not to
        // the inactive state.
        near.SceneObject.SetActive(true);

        near.SceneObject.Destroy();
        // This removes only the component, while the line before destroys a whole object. Both
        // must have left the collider list once a step has run.
        far.Remove();
        host.Step();
        Assert.False(physics.Raycast(Vector3.Zero, Vector3.UnitZ, 100f, out _));
        Assert.Empty(physics.Colliders);
    }

    [Fact]
    public void A_ray_starting_inside_a_collider_passes_out_of_it_to_the_next()
    {
        using var host = PhysicsFixture.Host();
        // The ray starts at the centre of this box and leaves it at z = 2. Neither the start nor
        // the way out counts as a hit, so the result is the next box, whose face is at 9.5.
        PhysicsFixture.Box("around", Vector3.Zero, Vector3.One * 4);
        var next = PhysicsFixture.Box("next", new Vector3(0, 0, 10), Vector3.One);

        Assert.True(host.Runtime.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 100f, out var hit));
        Assert.Same(next, hit.Collider);
    }

    [Fact]
    public void Unloading_the_scene_empties_the_world()
    {
        // The host starts in the first scene listed, so the box exists before any step is made
        // here.
        using var host = TestScenes.Host(("a", _ => PhysicsFixture.Box("box", new Vector3(0, 0, 5), Vector3.One)), ("b", _ => { }));
        Assert.Single(host.Runtime.Physics.Colliders);

        host.Runtime.Scenes.LoadScene("b");
        // The scene change is checked only after a step, so the test does not require LoadScene to
        // unload at once.
        host.Step();

        Assert.Empty(host.Runtime.Physics.Colliders);
        Assert.False(host.Runtime.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 100f, out _));
    }

    /// <summary>
    /// Compares by the distance between the vectors, not component by component. A NaN in either
    /// one fails, because its comparison is false.
    /// </summary>
    internal static void AssertClose(Vector3 expected, Vector3 actual, float eps = Eps) =>
        Assert.True(Vector3.Distance(expected, actual) <= eps, $"expected {expected}, got {actual}");
}
