/*
 * Checks the first-person walker by holding keys or stick axes on a headless host, running frames,
 * and reading back the position, pitch and fall speed. Each test builds its own WalkWorld, which
 * has already run one frame when the test begins. Walking, jumping and looking need CanMove, which
 * WalkWorld does not set, so the tests that want them turn it on first. Input stays held from
 * frame to frame until the test changes it.
 */
using System.Numerics;
using Tessaline.App.Colony.Channels;
using Tessaline.App.Colony.Movement;
using Tessaline.Engine;

namespace Tessaline.App.Tests.Movement;

/// <summary>The first-person walker over frames on the manual clock: gravity always, walking, jumping
/// and looking only when it may move, the pitch limit, respawn, and walls at running speed.</summary>
public sealed class FirstPersonTests
{
    [Fact]
    public void A_walker_that_may_not_move_still_falls_and_lands_but_neither_walks_jumps_nor_looks()
    {
        using var world = new WalkWorld(start: new Vector3(2f, 4f, 3f));
        var input = world.Host.Input;
        input.SetKey(Key.W, true);
        input.SetKey(Key.Space, true);
        // The second stick is the look input. Held at full on both axes, it would change the
        // body's rotation and the pitch if looking were allowed.
        input.SetGamepadAxes(Vector2.Zero, new Vector2(1f, 1f), 0f, 0f);
        var rotation = world.Player.Transform.Rotation;

        world.Run(2.0);

        Assert.True(world.Capsule.IsGrounded);
        Assert.Equal(0f, world.Position.Y, 0.05f);
        Assert.Equal(2f, world.Position.X, 1e-3f);
        Assert.Equal(3f, world.Position.Z, 1e-3f);
        Assert.Equal(rotation, world.Player.Transform.Rotation);
        Assert.Equal(0f, world.Controller.rotationX);
    }

    [Theory]
    [InlineData(1f, -45f)]
    [InlineData(-1f, 45f)]
    public void The_pitch_stops_at_the_limit_however_long_the_look_is_held(float stickY, float expected)
    {
        using var world = new WalkWorld();
        world.Controller.CanMove = true;
        world.Host.Input.SetGamepadAxes(Vector2.Zero, new Vector2(0f, stickY), 0f, 0f);

        world.Run(5.0);

        Assert.Equal(expected, world.Controller.rotationX, 1e-3f);
        // The limit is read back from the camera too: at 45° the forward vector's Y is about 0.707
        // in size, and its arcsine gives 45 again. The absolute value lets both stick directions
        // share the check.
        var forward = world.Camera.Transform.Forward;
        Assert.Equal(45f, MathF.Asin(MathF.Abs(forward.Y)) * 180f / MathF.PI, 0.05f);
    }

    [Fact]
    public void A_jump_starts_only_from_the_ground()
    {
        using var world = new WalkWorld(start: new Vector3(0f, 6f, 0f));
        world.Controller.CanMove = true;
        world.Run(0.2);
        var falling = world.Controller.moveDirection.Y;
        Assert.True(falling < 0f);

        world.Host.Input.SetKey(Key.Space, true);
        world.Host.Step();
        // Gravity has acted for one more frame, so the vertical speed must be lower still; a jump
        // taken in the air would have raised it.
        Assert.True(world.Controller.moveDirection.Y < falling, "a jump in the air changed the fall");

        world.Host.Input.SetKey(Key.Space, false);
        world.Run(2.0);
        Assert.True(world.Capsule.IsGrounded);
        world.Host.Input.SetKey(Key.Space, true);
        world.Host.Step();
        world.Host.Input.SetKey(Key.Space, false);
        world.Run(0.2);
        Assert.True(world.Position.Y > 1f, "a jump from the ground did not lift the walker");
    }

    [Fact]
    public void A_respawn_puts_the_walker_back_where_it_started()
    {
        using var world = new WalkWorld(start: new Vector3(5f, 0f, -4f));
        var respawn = new ButtonDataSender();
        var events = world.Player.AddComponent(new PlayerInputsEvents { fpsController = world.Controller, playerRespawnEventSender = respawn });
        world.Host.Step();
        world.Controller.CanMove = true;
        world.Host.Input.SetKey(Key.W, true);
        world.Host.Input.SetGamepadAxes(Vector2.Zero, new Vector2(1f, 0f), 0f, 0f);
        world.Run(1.0);
        Assert.True(Vector3.Distance(world.Position, new Vector3(5f, 0f, -4f)) > 2f);

        // No frame runs after this call: the respawn completes inside SendEvent, and the asserts
        // read its result at once.
        respawn.SendEvent(true);

        Assert.Equal(events.initPosition, world.Position);
        Assert.Equal(events.initRotation, world.Player.Transform.Rotation);
        Assert.True(world.Capsule.Enabled);
        Assert.True(events.canPressKeys);
    }

    [Theory]
    [InlineData(20)]
    [InlineData(144)]
    public void Running_into_a_wall_never_passes_through_it(int framesPerSecond)
    {
        using var world = new WalkWorld(1.0 / framesPerSecond);
        // A thin wall across the way, three metres ahead (+Z is the walker's forward).
        WalkWorld.Box("Wall", new Vector3(0f, 2f, 3.2f), new Vector3(20f, 4f, 0.2f));
        world.Controller.CanMove = true;
        world.Host.Input.SetKey(Key.W, true);
        world.Host.Input.SetKey(Key.LeftShift, true);

        world.Run(3.0);

        // The wall's near face is at 3.2 - 0.1 = 3.1, so the capsule's centre must stop one radius
        // short of it, give or take 0.05. The lower bound of 2 fails a walker that never reached
        // the wall.
        Assert.InRange(world.Position.Z, 2f, 3.1f - world.Capsule.Radius + 0.05f);
    }
}
