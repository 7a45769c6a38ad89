/*
 * Casts rays at height fields built by PhysicsFixture.Terrain from a sample count per side, a
 * spacing, an origin and a height function. Each field is a plane or has a single bump, so the
 * expected distances and normals can be worked out by hand. The tests create the host before the
 * terrain and query it through the host's physics, also after the terrain's transform has changed
 * or new heights have been refused.
 */
using System.Numerics;
using Tessaline.Engine;

namespace Tessaline.Engine.Tests.Physics;

/// <summary>Rays over a height field: the surface between samples, its slope, the field's placement and
/// limits, and what lies in front of it.</summary>
public sealed class TerrainColliderTests
{
    /// <summary>
    /// The field spans 0 to 64 on both axes, so the cases cover a corner, the last cell and points
    /// between samples. At x = 10.5 the surface is at 2.625 and the ray from 50 travels 47.375.
    /// </summary>
    [Theory]
    [InlineData(10.5f, 20.25f)]
    [InlineData(0f, 0f)]
    [InlineData(63.9f, 63.9f)]
    [InlineData(31.7f, 2.2f)]
    public void A_vertical_ray_lands_on_a_tilted_field_at_its_height(float x, float z)
    {
        using var host = PhysicsFixture.Host();
        // Heights rise 0.25 per unit along X: the surface is the plane y = 0.25 x exactly.
        var terrain = PhysicsFixture.Terrain("ground", 65, 1f, Vector3.Zero, (i, _) => i * 0.25f);

        Assert.True(host.Runtime.Physics.Raycast(new Vector3(x, 50, z), -Vector3.UnitY, 100f, out var hit));
        Assert.Same(terrain, hit.Collider);
        Assert.Equal(50f - (0.25f * x), hit.Distance, 1e-3f);
        RaycastTests.AssertClose(Vector3.Normalize(new Vector3(-0.25f, 1f, 0f)), hit.Normal);
    }

    [Fact]
    public void A_slanting_ray_meets_a_bump_before_the_flat_ground_behind_it()
    {
        using var host = PhysicsFixture.Host();
        // Sample 70 lies at -128 + 70 * 2 = 12 and sample 64 at z = 0. Along z = 0 the ground
        // climbs from 0 at x = 10 to 10 at x = 12, so a ray at height 2 meets it near x = 10.4.
        PhysicsFixture.Terrain("ground", 129, 2f, new Vector3(-128, 0, -128), (i, j) => i == 70 && j == 64 ? 10f : 0f);

        // From the west, a shallow ray at height 2 crosses x = 12 (sample 70) near z = 0.
        Assert.True(host.Runtime.Physics.Raycast(new Vector3(-20, 2, 0), Vector3.UnitX, 100f, out var hit));
        Assert.InRange(hit.Point.X, 10f, 12f);
        // At z = 10 the ray is five cells away from the bump and passes 2 units above flat ground.
        Assert.False(host.Runtime.Physics.Raycast(new Vector3(-20, 2, 10), Vector3.UnitX, 100f, out _));
    }

    [Fact]
    public void The_field_follows_its_object_and_its_origin_and_misses_outside_its_edges()
    {
        using var host = PhysicsFixture.Host();
        // 33 samples make 32 cells of 0.5, so the field reaches from -8 to 8: x = 7.9 hits and x =
        // 8.1 misses.
        var terrain = PhysicsFixture.Terrain("ground", 33, 0.5f, new Vector3(-8, 1, -8), (_, _) => 0f);
        var physics = host.Runtime.Physics;

        Assert.True(physics.Raycast(new Vector3(7.9f, 10, 0), -Vector3.UnitY, 100f, out var inside));
        Assert.Equal(9f, inside.Distance, 1e-3f);
        Assert.False(physics.Raycast(new Vector3(8.1f, 10, 0), -Vector3.UnitY, 100f, out _));

        terrain.Transform.Position = new Vector3(100, 5, 0);
        terrain.Transform.LocalScale = new Vector3(1, 2, 1);
        // The field now covers x from 92 to 108, so the place it used to occupy is empty.
        Assert.False(physics.Raycast(new Vector3(0, 10, 0), -Vector3.UnitY, 100f, out _));
        Assert.True(physics.Raycast(new Vector3(100, 20, 0), -Vector3.UnitY, 100f, out var moved));
        // Origin y 1 scaled by 2, then raised by 5: the surface is at 7.
        Assert.Equal(13f, moved.Distance, 1e-3f);
    }

    [Fact]
    public void A_ray_that_ends_above_the_ground_misses_it_and_a_box_in_front_is_hit_first()
    {
        using var host = PhysicsFixture.Host();
        PhysicsFixture.Terrain("ground", 513, 1f, new Vector3(-256, 0, -256), (_, _) => 0f);
        var physics = host.Runtime.Physics;

        // Over 100 units this ray drops only about 19.6, ending near height 30. It would reach the
        // ground at x = 250, still inside the field, so its length causes the miss and not the
        // edge.
        Assert.False(physics.Raycast(new Vector3(0, 50, 0), Vector3.Normalize(new Vector3(1, -0.2f, 0)), 100f, out _));
        var box = PhysicsFixture.Box("dome", new Vector3(0, 2, 0), Vector3.One * 4);
        Assert.True(physics.Raycast(new Vector3(0, 50, 0), -Vector3.UnitY, 100f, out var hit));
        Assert.Same(box, hit.Collider);
    }

    [Fact]
    public void A_badly_sized_grid_is_refused_and_logged()
    {
        using var host = PhysicsFixture.Host();
        var errors = new List<string>();
        host.Runtime.Log.MessageReceived += (text, _, type) => { if (type == LogType.Error) errors.Add(text); };
        var terrain = PhysicsFixture.Terrain("ground", 9, 1f, Vector3.Zero, (_, _) => 0f);

        // Ten heights cannot fill a 4 by 4 grid, which needs 16. The next call has the right count
        // but a spacing of zero. Each logs one error.
        terrain.SetHeights(new float[10], 4, 4, 1f, Vector3.Zero);
        terrain.SetHeights(new float[16], 4, 4, 0f, Vector3.Zero);

        Assert.Equal(2, errors.Count);
        // A refused call leaves the earlier field in place: still 9 columns, and still hit by
        // rays.
        Assert.Equal(9, terrain.Columns);
        Assert.True(host.Runtime.Physics.Raycast(new Vector3(4, 5, 4), -Vector3.UnitY, 100f, out _));
    }
}
