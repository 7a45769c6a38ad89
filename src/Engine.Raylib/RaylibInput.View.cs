using System.Numerics;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Tessaline.Engine.Raylib;

/// <summary>The input the view camera reads: the right and middle mouse buttons, every touch, and the
/// first gamepad's sticks, triggers and shoulder buttons. Main thread only.</summary>
internal sealed partial class RaylibInput
{
    /// <summary>Stick travel that counts as rest: worn sticks do not centre exactly.</summary>
    private const float StickDeadZone = 0.15f;

    private readonly Vector2[] touchPositions = new Vector2[InputState.MaxTouches];

    private void FeedViewInput(InputState input)
    {
        input.SetMouseButtons(Rl.IsMouseButtonDown(MouseButton.Right), Rl.IsMouseButtonDown(MouseButton.Middle));

        // On a desktop without a touch screen raylib reports the mouse as one touch: only two or more
        // are fingers of their own.
        var touches = Math.Min(Rl.GetTouchPointCount(), InputState.MaxTouches);
        if (touches < 2) touches = 0;
        for (var i = 0; i < touches; i++) touchPositions[i] = Rl.GetTouchPosition(i);
        input.SetTouches(touchPositions.AsSpan(0, touches));

        if (!Rl.IsGamepadAvailable(0))
        {
            input.SetGamepadAxes(Vector2.Zero, Vector2.Zero, 0f, 0f);
            input.SetGamepadButtons(false);
            return;
        }

        // raylib's stick Y grows downward (toward the player); the engine's grows upward.
        var left = Stick(GamepadAxis.LeftX, GamepadAxis.LeftY);
        var right = Stick(GamepadAxis.RightX, GamepadAxis.RightY);
        // Triggers rest at −1 and are fully pulled at 1; a shoulder button counts as a full pull.
        var leftTrigger = Rl.IsGamepadButtonDown(0, GamepadButton.LeftTrigger1) ? 1f : Trigger(GamepadAxis.LeftTrigger);
        var rightTrigger = Rl.IsGamepadButtonDown(0, GamepadButton.RightTrigger1) ? 1f : Trigger(GamepadAxis.RightTrigger);
        input.SetGamepadAxes(left, right, leftTrigger, rightTrigger);
        input.SetGamepadButtons(Rl.IsGamepadButtonDown(0, GamepadButton.RightFaceDown));
        // The back (select) button is the Home key: the first view.
        if (Rl.IsGamepadButtonDown(0, GamepadButton.MiddleLeft)) input.SetKey(Key.Home, true);
        else if (Rl.IsGamepadButtonReleased(0, GamepadButton.MiddleLeft)) input.SetKey(Key.Home, false);
    }

    private static Vector2 Stick(GamepadAxis x, GamepadAxis y)
    {
        var v = new Vector2(Rl.GetGamepadAxisMovement(0, x), -Rl.GetGamepadAxisMovement(0, y));
        var length = v.Length();
        if (length < StickDeadZone) return Vector2.Zero;
        // Rescaled past the dead zone, so a small push starts small instead of jumping.
        return v / length * Math.Min(1f, (length - StickDeadZone) / (1f - StickDeadZone));
    }

    private static float Trigger(GamepadAxis axis)
    {
        var pulled = (Rl.GetGamepadAxisMovement(0, axis) + 1f) / 2f;
        return pulled < StickDeadZone ? 0f : pulled;
    }
}
