/*
 * Drives the player's action map through simulated devices in a WalkWorld and reads back its axes
 * and buttons. Each test sets the input state first and then steps the host, because the map takes
 * in its devices during a frame. Looking with the mouse depends on the pointer's travel between
 * frames, so those tests first settle the pointer and then read the axis through a probe that runs
 * within the next frame. The last test goes further and measures how far the walker itself turns.
 */
using System.Numerics;
using Tessaline.App.Colony.Movement;
using Tessaline.Engine;

namespace Tessaline.App.Tests.Movement;

/// <summary>The one action map: every device feeds the six names, and the look turns by the same angle
/// per second at any frame rate.</summary>
public sealed class ActionMapTests
{
    /// <summary>
    /// Each row holds a label, the axis to read and its expected value. The label must match a case
    /// of the switch in Every_device_walks, which sets up the input for it. Arrow keys count only
    /// while walking, and with the game keys withheld even the stick gives 0.
    /// </summary>
    public static TheoryData<string, string, float> Devices => new()
    {
        { "W", PlayerActionMap.VERTICAL, 1f },
        { "S", PlayerActionMap.VERTICAL, -1f },
        { "D", PlayerActionMap.HORIZONTAL, 1f },
        { "A", PlayerActionMap.HORIZONTAL, -1f },
        { "arrow up, walking", PlayerActionMap.VERTICAL, 1f },
        { "arrow up, not walking", PlayerActionMap.VERTICAL, 0f },
        { "left stick", PlayerActionMap.VERTICAL, 0.5f },
        { "screen stick", PlayerActionMap.HORIZONTAL, -0.75f },
        { "W and a full stick", PlayerActionMap.VERTICAL, 1f },
        { "W under a window", PlayerActionMap.VERTICAL, 0f },
        { "arrow up, walking, under a window", PlayerActionMap.VERTICAL, 0f },
        { "left stick under a window", PlayerActionMap.VERTICAL, 0f },
    };

    [Theory]
    [MemberData(nameof(Devices))]
    public void Every_device_walks(string device, string axis, float expected)
    {
        using var world = new WalkWorld();
        var input = world.Host.Input;
        switch (device)
        {
            case "W": input.SetKey(Key.W, true); break;
            case "S": input.SetKey(Key.S, true); break;
            case "D": input.SetKey(Key.D, true); break;
            case "A": input.SetKey(Key.A, true); break;
            case "arrow up, walking": world.Map.Walking = true; input.SetKey(Key.Up, true); break;
            case "arrow up, not walking": input.SetKey(Key.Up, true); break;
            case "left stick": input.SetGamepadAxes(new Vector2(0f, 0.5f), Vector2.Zero, 0f, 0f); break;
            case "screen stick": world.Map.Screen.Stick = new Vector2(-0.75f, 0f); break;
            // Key and stick would add up to 2, but the axis must stay at 1, so using two devices
            // at once does not make the walker faster.
            case "W and a full stick": input.SetKey(Key.W, true); input.SetGamepadAxes(Vector2.UnitY, Vector2.Zero, 0f, 0f); break;
            case "W under a window": input.GameKeysWithheld = true; input.SetKey(Key.W, true); break;
            case "arrow up, walking, under a window": input.GameKeysWithheld = true; world.Map.Walking = true; input.SetKey(Key.Up, true); break;
            case "left stick under a window": input.GameKeysWithheld = true; input.SetGamepadAxes(new Vector2(0f, 0.5f), Vector2.Zero, 0f, 0f); break;
        }

        world.Host.Step();
        Assert.Equal(expected, world.Map.GetAxis(axis), 1e-4f);
    }

    [Theory]
    [InlineData("shift", PlayerActionMap.RUN)]
    [InlineData("left shoulder", PlayerActionMap.RUN)]
    [InlineData("screen run", PlayerActionMap.RUN)]
    [InlineData("space", PlayerActionMap.JUMP)]
    [InlineData("gamepad A", PlayerActionMap.JUMP)]
    [InlineData("screen jump", PlayerActionMap.JUMP)]
    public void Every_device_runs_and_jumps(string device, string button)
    {
        using var world = new WalkWorld();
        // A step with nothing pressed shows that the button is up to begin with, so the true at
        // the end can come only from the device under test.
        world.Host.Step();
        Assert.False(world.Map.GetButton(button));
        var input = world.Host.Input;
        switch (device)
        {
            case "shift": input.SetKey(Key.RightShift, true); break;
            case "left shoulder": input.SetGamepadAxes(Vector2.Zero, Vector2.Zero, 1f, 0f); break;
            case "screen run": world.Map.Screen.RunHeld = true; break;
            case "space": input.SetKey(Key.Space, true); break;
            case "gamepad A": input.SetGamepadButtons(true); break;
            case "screen jump": world.Map.Screen.JumpHeld = true; break;
        }

        world.Host.Step();
        Assert.True(world.Map.GetButton(button));
    }

    [Fact]
    public void The_mouse_looks_only_while_its_right_button_is_held_or_the_pointer_is_captured()
    {
        using var world = new WalkWorld();
        var input = world.Host.Input;
        var map = world.Map;
        var at = new Vector2(400f, 300f);
        // Gives the pointer a known resting place first, so that later travel is measured from
        // there.
        world.Host.Pointer(at, false);
        world.Host.Step();

        // The assignment moves the point and passes it on, so the positions add up: x goes 420,
        // 440, 460, 480 over the test. No button is held yet, so this move must not look.
        input.SetPointer(at += new Vector2(20f, 0f), false);
        Assert.Equal(0f, Sample(world, PlayerActionMap.CAMERA_X));
        input.SetMouseButtons(right: true, middle: false);
        input.SetPointer(at += new Vector2(20f, -10f), false);
        // This step uses up the move made together with the button press. The sample below then
        // covers only the next move, made with the button already down.
        world.Host.Step();
        input.SetPointer(at += new Vector2(20f, -10f), false);
        // Pixels become degrees, and degrees become look units, the measure in which the axis is
        // given.
        var expected = 20f * map.PointerDegreesPerPixel / PlayerActionMap.DegreesPerLookUnit;
        Assert.Equal(expected, Sample(world, PlayerActionMap.CAMERA_X), 1e-4f);
        input.SetMouseButtons(false, false);
        map.PointerCaptured = true;
        input.SetPointer(at += new Vector2(20f, -10f), false);
        // The last move is 10 pixels in y against 20 in x, hence half the value. A falling y,
        // towards the top of the window, gives a positive CAMERA_Y.
        Assert.Equal(expected / 2f, Sample(world, PlayerActionMap.CAMERA_Y), 1e-4f);
    }

    [Fact]
    public void The_pointer_s_travel_before_the_right_button_went_down_does_not_look()
    {
        using var world = new WalkWorld();
        var input = world.Host.Input;
        world.Host.Pointer(new Vector2(400f, 300f), false);
        world.Host.Step();

        // One poll: the pointer jumps across the window and the right button goes down.
        input.SetPointer(new Vector2(700f, 100f), false);
        input.SetMouseButtons(right: true, middle: false);
        // The jump was 200 pixels in y, so any of it leaking into the look would show clearly
        // here.
        Assert.Equal(0f, Sample(world, PlayerActionMap.CAMERA_Y));
        input.SetPointer(new Vector2(710f, 100f), false);
        // Only the 10 pixels from 700 to 710 count, which also shows that the button works from
        // the next frame on.
        Assert.Equal(10f * world.Map.PointerDegreesPerPixel / PlayerActionMap.DegreesPerLookUnit, Sample(world, PlayerActionMap.CAMERA_X), 1e-4f);
    }

    [Fact]
    public void A_held_stick_turns_the_walker_by_the_same_angle_per_second_at_20_and_144_frames_per_second()
    {
        float TurnAfterOneSecond(int fps)
        {
            using var world = new WalkWorld(1.0 / fps);
            world.Controller.CanMove = true;
            world.Host.Input.SetGamepadAxes(Vector2.Zero, new Vector2(1f, 0f), 0f, 0f);
            world.Run(1.0);
            var f = world.Player.Transform.Forward;
            // The heading in degrees from +Z towards +X. Atan2 returns values between -180 and
            // 180, so a turn beyond half a circle would wrap round.
            return MathF.Atan2(f.X, f.Z) * 180f / MathF.PI;
        }

        var slow = TurnAfterOneSecond(20);
        var fast = TurnAfterOneSecond(144);
        // Without a lower bound the comparison below would also pass for a walker that did not
        // turn at all.
        Assert.True(slow > 60f, $"turned only {slow}°");
        Assert.Equal(slow, fast, 2f);
    }

    /// <summary>The axis as the frame after the pointer's move samples it.</summary>
    private static float Sample(WalkWorld world, string axis)
    {
        // The probe joins the player only for the coming step and is removed afterwards, so that
        // each call reads one frame with a fresh component.
        var probe = world.Player.AddComponent(new AxisProbe { map = world.Map, axis = axis });
        world.Host.Step();
        var value = probe.value;
        probe.Remove();
        return value;
    }

    /// <summary>
    /// Reads the axis during the update, because mouse travel belongs to a single frame. The map
    /// must be set before the first update.
    /// </summary>
    private sealed class AxisProbe : Component
    {
        public PlayerActionMap? map;
        public string axis = string.Empty;
        public float value;

        protected override void OnUpdate() => value = map!.GetAxis(axis);
    }
}
