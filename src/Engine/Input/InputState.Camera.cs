using System.Numerics;

namespace Tessaline.Engine;

/// <summary>The input a view camera reads beside the pointer: the mouse's right and middle buttons,
/// every touch on a touch screen, and the first gamepad's sticks and triggers. Levels, not edges: the
/// host sets them before each frame and they hold until it sets them again.</summary>
/// <remarks>Main thread only. The pointer (touch 0) stays what <see cref="SetPointer"/> made it, for
/// the interface; <see cref="TouchCount"/> counts every touch fed here as well.</remarks>
public sealed partial class InputState
{
    /// <summary>How many touches are kept; more fingers than this are not told apart.</summary>
    public const int MaxTouches = 10;

    private readonly Vector2[] touches = new Vector2[MaxTouches];
    private int touchCount;

    /// <summary>The mouse's right (secondary) button is down.</summary>
    public bool RightButtonHeld { get; private set; }

    /// <summary>The mouse's middle button (the wheel pressed) is down.</summary>
    public bool MiddleButtonHeld { get; private set; }

    /// <summary>The first gamepad's left stick, each axis −1..1, +Y pushed away from the player
    /// (up); zero without a gamepad.</summary>
    public Vector2 LeftStick { get; private set; }

    /// <summary>The first gamepad's right stick, as <see cref="LeftStick"/>.</summary>
    public Vector2 RightStick { get; private set; }

    /// <summary>How far the left trigger is pulled, 0..1.</summary>
    public float LeftTrigger { get; private set; }

    /// <summary>How far the right trigger is pulled, 0..1.</summary>
    public float RightTrigger { get; private set; }

    /// <summary>Position of touch <paramref name="index"/> (window pixels); touch 0 is the pointer when
    /// no touch list was fed.</summary>
    public Vector2 TouchPosition(int index)
    {
        if (index == 0 && touchCount == 0) return PointerPosition;
        return index >= 0 && index < touchCount ? touches[index] : Vector2.Zero;
    }

    public void SetMouseButtons(bool right, bool middle)
    {
        RightButtonHeld = right;
        MiddleButtonHeld = middle;
    }

    /// <summary>Every finger on the screen this frame, in the touch screen's order (empty: none);
    /// beyond <see cref="MaxTouches"/> the rest are dropped.</summary>
    public void SetTouches(ReadOnlySpan<Vector2> positions)
    {
        touchCount = Math.Min(positions.Length, MaxTouches);
        positions[..touchCount].CopyTo(touches);
    }

    /// <summary>The gamepad's analogue controls; values outside their ranges are clamped.</summary>
    public void SetGamepadAxes(Vector2 leftStick, Vector2 rightStick, float leftTrigger, float rightTrigger)
    {
        LeftStick = Vector2.Clamp(leftStick, -Vector2.One, Vector2.One);
        RightStick = Vector2.Clamp(rightStick, -Vector2.One, Vector2.One);
        LeftTrigger = Math.Clamp(leftTrigger, 0f, 1f);
        RightTrigger = Math.Clamp(rightTrigger, 0f, 1f);
    }
}
