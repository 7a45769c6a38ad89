/*
 * Drives CharacterController through small scenes built with PhysicsFixture and checks where the
 * capsule ends up. Player puts a controller and a Walker on one object; each host step runs the
 * Walker, which turns its velocity and a simple gravity into one Move call. Positions are those of
 * the feet, and the expected distances take 60 steps as one second. Two tests also call Move
 * directly, and the rolling-ground test compares the feet with Surface, which works out the
 * terrain height on its own.
 */
using System.Numerics;
using Tessaline.Engine;
using Tessaline.Testing;

namespace Tessaline.Engine.Tests.Physics;

/// <summary>The walking capsule: flat ground, walls, slopes, steps, being grounded, starting inside a box,
/// and being switched off.</summary>
public sealed class CharacterControllerTests
{
    /// <summary>Walks at <see cref="Velocity"/> each frame and falls under gravity, as a player script would.</summary>
    private sealed class Walker : Component
    {
        /// <summary>
        /// Metres per second. The tests keep Y at 0, because the vertical part comes from Fall.
        /// </summary>
        public Vector3 Velocity { get; set; }

        /// <summary>
        /// Vertical speed in metres per second, negative when going down.
        /// </summary>
        public float Fall { get; private set; }

        /// <summary>
        /// Looked up at each use. It relies on Player having added the controller to the same
        /// object.
        /// </summary>
        public CharacterController Controller => GetComponent<CharacterController>()!;

        protected internal override void OnUpdate()
        {
            var dt = Runtime.Time.DeltaTime;
            // IsGrounded still tells the outcome of the previous Move. On the ground a steady -1
            // presses the capsule down, so that each Move meets the floor again and follows it
            // downhill. In the air the speed grows by 9.8 * dt, about 0.16 m/s a frame at 60
            // frames a second.
            Fall = Controller.IsGrounded ? -1f : Fall - (9.8f * dt);
            Controller.Move((Velocity + new Vector3(0, Fall, 0)) * dt);
        }
    }

    private static TestHost HostWithFloor()
    {
        var host = PhysicsFixture.Host();
        // The box is 1 high and centred at y = -0.5, so its top, the ground of these tests, lies
        // at y = 0. It reaches 30 m each way.
        PhysicsFixture.Box("floor", new Vector3(0, -0.5f, 0), new Vector3(60, 1, 60));
        return host;
    }

    private static Walker Player(Vector3 feet, Vector3 velocity)
    {
        var o = new SceneObject("player");
        o.Transform.Position = feet;
        // The controller is added before the Walker, whose update needs it.
        o.AddComponent<CharacterController>();
        var walker = o.AddComponent<Walker>();
        walker.Velocity = velocity;
        return walker;
    }

    [Fact]
    public void It_walks_along_flat_ground_the_full_distance_and_stays_grounded()
    {
        using var host = HostWithFloor();
        // Starting half a metre up makes it land first. The sideways motion goes on during the
        // fall, so one second still gives 2 m in X and 1 m in Z.
        var walker = Player(new Vector3(0, 0.5f, 0), new Vector3(2, 0, 1));

        host.Step(60);

        var p = walker.Transform.Position;
        Assert.True(walker.Controller.IsGrounded);
        Assert.InRange(p.Y, 0f, 0.05f);
        Assert.Equal(2f, p.X, 0.1f);
        Assert.Equal(1f, p.Z, 0.1f);
    }

    [Fact]
    public void It_slides_along_a_wall_it_walks_into_at_an_angle()
    {
        using var host = HostWithFloor();
        // The wall is 1 thick around x = 2.5, so its near face is at x = 2 and the capsule's axis
        // must stop one radius before it.
        PhysicsFixture.Box("wall", new Vector3(2.5f, 1.5f, 0), new Vector3(1, 3, 40));
        var walker = Player(Vector3.Zero, new Vector3(2, 0, 2));

        host.Step(120);

        var p = walker.Transform.Position;
        var radius = walker.Controller.Radius;
        Assert.InRange(p.X, 2f - radius - 0.1f, 2f - radius + 0.001f);
        // Two seconds at 2 m/s would give 4 m along the wall. A capsule that stuck on contact
        // would stop near z = 2 - radius, far below this range.
        Assert.InRange(p.Z, 3.5f, 4.1f);
        // Tests the one bit, since the floor can set other flags in the same Move.
        Assert.True((walker.Controller.CollisionFlags & CollisionFlags.Sides) != 0);
    }

    [Theory]
    [InlineData(60f, false)]
    [InlineData(20f, true)]
    public void It_walks_up_a_gentle_slope_and_stops_at_a_steep_one(float degrees, bool climbs)
    {
        using var host = HostWithFloor();
        PhysicsFixture.Ramp("ramp", 1f, degrees);
        var walker = Player(Vector3.Zero, new Vector3(2, 0, 0));

        host.Step(120);

        var p = walker.Transform.Position;
        if (climbs)
        {
            Assert.True(p.X > 3f, $"stopped at {p}");
            // The ramp's foot is at x = 1, so at x = 4 on 20 degrees the surface is 3 * 0.364 =
            // 1.09 high. The tolerance leaves room for the round bottom, which touches uphill of
            // its centre and holds the feet slightly above the slope.
            Assert.Equal((p.X - 1f) * MathF.Tan(degrees * MathF.PI / 180f), p.Y, 0.15f);
            Assert.True(walker.Controller.IsGrounded);
        }
        else
        {
            Assert.True(p.X < 1.2f, $"went on to {p}");
            Assert.True(p.Y < 0.25f, $"crept up to {p}");
        }
    }

    [Theory]
    [InlineData(0.2f, true)]
    [InlineData(0.6f, false)]
    public void It_climbs_a_step_lower_than_its_step_offset_only(float stepHeight, bool climbs)
    {
        using var host = HostWithFloor();
        // Centring the box at half its height stands it on the floor. It spans x from 2 to 8, and
        // 90 frames are enough for 3 m, so an unhindered walker gets onto it.
        PhysicsFixture.Box("step", new Vector3(5, stepHeight / 2f, 0), new Vector3(6, stepHeight, 6));
        var walker = Player(Vector3.Zero, new Vector3(2, 0, 0));

        host.Step(90);

        var p = walker.Transform.Position;
        if (climbs)
        {
            Assert.True(p.X > 2.5f, $"stopped at {p}");
            Assert.Equal(stepHeight, p.Y, 0.05f);
        }
        else
        {
            Assert.InRange(p.X, 1.5f, 2f - walker.Controller.Radius + 0.01f);
            Assert.InRange(p.Y, -0.01f, 0.05f);
        }
    }

    [Fact]
    public void It_is_not_grounded_while_falling_and_is_once_it_lands()
    {
        using var host = HostWithFloor();
        var walker = Player(new Vector3(0, 3, 0), Vector3.Zero);

        // Five frames of gravity lower it by only about 0.04 m, so it is moving but far from the
        // floor.
        host.Step(5);
        Assert.False(walker.Controller.IsGrounded);
        Assert.True(walker.Transform.Position.Y < 3f);

        // A fall of 3 m takes about 0.8 s, some 47 frames, well inside the limit of 120.
        Assert.True(host.StepUntil(() => walker.Controller.IsGrounded, 120));
        Assert.InRange(walker.Transform.Position.Y, 0f, 0.05f);
    }

    [Fact]
    public void Starting_inside_a_box_pushes_it_out_by_the_nearest_side()
    {
        using var host = PhysicsFixture.Host();
        PhysicsFixture.Box("crate", new Vector3(0, 1, 0), new Vector3(4, 2, 4));
        var o = new SceneObject("player");
        // The crate spans -2 to 2 in X and Z. The +X face is 0.2 away and the +Z face 1.8, so the
        // short way out is +X, until the axis is a radius past x = 2.
        o.Transform.Position = new Vector3(1.8f, 0.1f, 0.2f);
        var controller = o.AddComponent<CharacterController>();

        // Even a move of zero has to resolve the overlap.
        controller.Move(Vector3.Zero);

        var p = o.Transform.Position;
        Assert.True(p.X >= 2f + controller.Radius - 0.01f, $"still inside at {p}");
        Assert.Equal(0.2f, p.Z, 0.05f);
        Assert.False(host.Runtime.Physics.Raycast(p + controller.Center, Vector3.UnitX, 0.01f, out _));
    }

    [Fact]
    public void While_disabled_it_neither_moves_nor_collides_and_resumes_when_enabled()
    {
        using var host = HostWithFloor();
        var walker = Player(Vector3.Zero, new Vector3(2, 0, 0));
        var controller = walker.Controller;
        controller.Enabled = false;

        // Only the controller is off. The Walker still updates and calls Move each frame, and
        // those calls must have no effect.
        host.Step(30);
        Assert.Equal(Vector3.Zero, walker.Transform.Position);
        Assert.Equal(CollisionFlags.None, controller.Move(new Vector3(5, 0, 0)));
        Assert.Equal(Vector3.Zero, walker.Transform.Position);

        // Placed inside the floor while off, it is left there: nothing pushes it.
        walker.Transform.Position = new Vector3(0, -0.5f, 0);
        host.Step(5);
        Assert.Equal(new Vector3(0, -0.5f, 0), walker.Transform.Position);

        // Now the feet are inside the floor, which spans y from -1 to 0. It must come up to the
        // surface and then walk about 1 m in 30 frames.
        controller.Enabled = true;
        host.Step(30);
        Assert.True(walker.Transform.Position.X > 0.5f);
        Assert.InRange(walker.Transform.Position.Y, 0f, 0.05f);
    }

    [Fact]
    public void It_walks_over_terrain_and_ignores_colliders_on_its_own_object_and_masked_layers()
    {
        using var host = PhysicsFixture.Host();
        // Height rises 0.1 per 1 m cell from x = -32, so the surface is 0.1 * (x + 32) = 3.2 +
        // 0.1x, the formula checked below.
        PhysicsFixture.Terrain("ground", 65, 1f, new Vector3(-32, 0, -32), (i, _) => i * 0.1f);
        var walker = Player(new Vector3(0, 3.5f, 0), new Vector3(2, 0, 0));
        walker.SceneObject.AddComponent<CapsuleCollider>().Center = new Vector3(0, 1, 0);
        // The box spans x from 1.5 to 2.5 and y from 3 to 5, right across the path. Clearing bit 9
        // in the mask lets the walker through; otherwise it would stop a radius short of 1.5.
        PhysicsFixture.Box("ghost", new Vector3(2, 4, 0), new Vector3(1, 2, 4), layer: 9);
        walker.Controller.LayerMask = ~(1 << 9);

        host.Step(60);

        var p = walker.Transform.Position;
        Assert.True(p.X > 1.5f, $"stopped at {p}");
        Assert.Equal(3.2f + (0.1f * p.X), p.Y, 0.1f);
        Assert.True(walker.Controller.IsGrounded);
    }

    /// <summary>Rolling ground: fine cells, and cells wider than the capsule (as the colony's field has).</summary>
    [Theory]
    [InlineData(1f, 0.35f)]
    [InlineData(4.69f, 1.5f)]
    public void On_rolling_ground_the_feet_stay_on_the_surface_walking_every_way(float cell, float amplitude)
    {
        using var host = PhysicsFixture.Host();
        const int n = 65;
        // Centres the field on the world origin: 65 samples make 64 cells, so a 1 m cell gives
        // -32.
        var origin = new Vector3(-(n - 1) * cell / 2f, 0f, -(n - 1) * cell / 2f);
        // The three terms sum to at most 2.5, so the highest possible ground is 2.5 * 1.5 = 3.75,
        // below the start at y = 6.
        float H(float x, float z) => amplitude * (MathF.Sin(x * 0.23f) + MathF.Cos(z * 0.19f) + (0.5f * MathF.Sin((x + z) * 0.41f)));
        var ground = PhysicsFixture.Terrain("ground", n, cell, origin, (i, j) => H(origin.X + (i * cell), origin.Z + (j * cell)));
        var walker = Player(new Vector3(0f, 6f, 0f), Vector3.Zero);
        var worst = (Below: 0f, Above: 0f);
        for (var leg = 0; leg < 8; leg++)
        {
            // Eight headings 45 degrees apart, each walked for 40 frames at 6 m/s or about 4 m,
            // trace an octagon back towards the start, far from the field's edge.
            var angle = leg * MathF.PI / 4f;
            walker.Velocity = new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle)) * 6f;
            for (var frame = 0; frame < 40; frame++)
            {
                host.Step();
                var p = walker.Transform.Position;
                // Frames in the air say nothing about contact, and the first 30 belong to the drop
                // from y = 6.
                if (!walker.Controller.IsGrounded || (leg == 0 && frame < 30)) continue;
                var gap = p.Y - Surface(ground, p.X, p.Z);
                worst = (Math.Min(worst.Below, gap), Math.Max(worst.Above, gap));
            }
        }

        Assert.True(worst.Below > -0.02f, $"the feet sank {-worst.Below} m into the ground");
        // A round bottom on a hollow rests on the slopes around it, a little above the lowest point.
        Assert.True(worst.Above < 0.25f, $"the feet floated {worst.Above} m above the ground");
    }

    /// <summary>The field's surface height at (x, z): the cell's triangle, split along its (i+1, j)–(i, j+1) diagonal.</summary>
    private static float Surface(TerrainCollider field, float x, float z)
    {
        var h = field.Heights;
        var fx = (x - field.Origin.X) / field.CellSize;
        var fz = (z - field.Origin.Z) / field.CellSize;
        // Stops at the last cell so that i + 1 is still a column: with 65 columns, fx = 64 gives i
        // = 63 and u = 1.
        var i = Math.Clamp((int)MathF.Floor(fx), 0, field.Columns - 2);
        var j = Math.Clamp((int)MathF.Floor(fz), 0, field.Rows - 2);
        float u = fx - i, v = fz - j;
        // Heights are stored row by row along X, as PhysicsFixture.Terrain fills them.
        float At(int a, int b) => h.Span[((j + b) * field.Columns) + i + a];
        // Each branch is the plane through one triangle's three corners. They agree on the shared
        // diagonal: at u = v = 0.5 both give the mean of At(1, 0) and At(0, 1).
        return field.Origin.Y + (u + v <= 1f
            ? At(0, 0) + (u * (At(1, 0) - At(0, 0))) + (v * (At(0, 1) - At(0, 0)))
            : At(1, 1) + ((1f - u) * (At(0, 1) - At(1, 1))) + ((1f - v) * (At(1, 0) - At(1, 1))));
    }
}
