using System.Numerics;
using Tessaline.Engine;

namespace Tessaline.App.Colony.Movement;

/// <summary>The one action map of the walk: the six input names the first-person controller reads,
/// fed by every device at once — the keyboard (W A S D by key position, Shift runs, Space jumps, the
/// arrow keys walk while <see cref="Walking"/>), the mouse (look while the right button is held or the
/// pointer is captured), the first gamepad (left stick walks, right stick looks, A jumps, the left
/// shoulder runs) and the on-screen controls (<see cref="Screen"/>).</summary>
/// <remarks>
/// <para>Main thread only. Values are sampled once per frame (the first read of a frame), so every
/// reader of that frame sees the same values and the look drag is taken once. Nothing allocates.</para>
/// <para>The movement axes are −1..1 (the sum of the devices, clamped). The look axes are per frame and
/// already carry the frame's length for rate devices: a pointer's movement counts as it is (pixels do
/// not depend on the frame rate) and a stick's push is multiplied by the frame's duration. One look
/// unit is <see cref="DegreesPerLookUnit"/> degrees, the controller's default look speed, so the
/// controller's "axis × look speed" turns by the same angle per second at 20 and at 144 frames per
/// second. Keys are the engine's key positions (the backends report where a key sits, not the letter
/// it types), so W A S D walk on any layout.</para>
/// </remarks>
public sealed class PlayerActionMap
{
    public const string VERTICAL = "VerticalScreen";
    public const string HORIZONTAL = "HorizontalScreen";
    public const string CAMERA_X = "Camera X";
    public const string CAMERA_Y = "Camera Y";
    public const string RUN = "Run";
    public const string JUMP = "Jump";

    /// <summary>Degrees of turn one look unit stands for (the controller's default look speed).</summary>
    public const float DegreesPerLookUnit = 2f;

    private readonly EngineRuntime runtime;
    private int sampledFrame = -1;
    private Vector2 move;
    private Vector2 look;
    private bool run;
    private bool jump;
    private bool rightHeldBefore;

    public PlayerActionMap(EngineRuntime runtime, ScreenControls? screen = null)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        this.runtime = runtime;
        Screen = screen ?? new ScreenControls();
    }

    /// <summary>The on-screen controls this map reads.</summary>
    public ScreenControls Screen { get; }

    /// <summary>While true the arrow keys walk and turn too (outside the walk they choose years and missions).</summary>
    public bool Walking { get; set; }

    /// <summary>The pointer is captured (walk mode with a hidden, locked cursor): its movement looks without a button.</summary>
    public bool PointerCaptured { get; set; }

    /// <summary>The visitor's look sensitivity, a factor on every look device (1 by default).</summary>
    public float Sensitivity { get; set; } = 1f;

    /// <summary>Degrees a mouse or touch drag turns per window pixel, before the sensitivity.</summary>
    public float PointerDegreesPerPixel { get; set; } = 0.15f;

    /// <summary>Degrees per second a full stick (or a held arrow key) turns, before the sensitivity.</summary>
    public float StickDegreesPerSecond { get; set; } = 120f;

    /// <summary>The named axis this frame: "VerticalScreen", "HorizontalScreen", "Camera X", "Camera Y"; 0 for another name.</summary>
    public float GetAxis(string name)
    {
        Sample();
        return name switch
        {
            VERTICAL => move.Y,
            HORIZONTAL => move.X,
            CAMERA_X => look.X,
            CAMERA_Y => look.Y,
            _ => 0f,
        };
    }

    /// <summary>The named button this frame: "Run" or "Jump"; false for another name.</summary>
    public bool GetButton(string name)
    {
        Sample();
        return name switch
        {
            RUN => run,
            JUMP => jump,
            _ => false,
        };
    }

    private void Sample()
    {
        var frame = runtime.Time.FrameCount;
        if (frame == sampledFrame) return;
        sampledFrame = frame;
        var input = runtime.Input;
        var dt = runtime.Time.UnscaledDeltaTime;

        // Keys typed into a text field, or pressed under a window, do not walk.
        var keysAllowed = input.GameKeysAllowed;
        var keys = keysAllowed ? new Vector2(Axis(input, Key.D, Key.A), Axis(input, Key.W, Key.S)) : Vector2.Zero;
        var turnKeys = 0f;
        if (Walking && keysAllowed)
        {
            keys.Y += Axis(input, Key.Up, Key.Down);
            turnKeys = Axis(input, Key.Right, Key.Left);
        }

        // Under a window the gamepad is the window's too.
        var pad = input.GamepadMovesAllowed;
        move = Vector2.Clamp(keys + (pad ? input.LeftStick : Vector2.Zero) + Screen.Stick, -Vector2.One, Vector2.One);

        // Pointer movement: +X right turns right, +Y down pitches down (the look axis is +Y up).
        var pixels = Screen.TakeLook();
        // The press's own frame does not count: its delta is the travel before the button went down.
        if ((input.RightButtonHeld && rightHeldBefore) || PointerCaptured) pixels += input.PointerDelta;
        rightHeldBefore = input.RightButtonHeld;
        var degrees = new Vector2(pixels.X, -pixels.Y) * PointerDegreesPerPixel;
        degrees += ((pad ? input.RightStick : Vector2.Zero) + new Vector2(turnKeys, 0f)) * (StickDegreesPerSecond * dt);
        look = degrees * (Sensitivity / DegreesPerLookUnit);

        run = (keysAllowed && input.ShiftHeld) || (pad && input.LeftTrigger > 0.5f) || Screen.RunHeld;
        jump = (keysAllowed && input.IsHeld(Key.Space)) || (pad && input.GamepadSouthHeld) || Screen.JumpHeld;
    }

    private static float Axis(InputState input, Key positive, Key negative) =>
        (input.IsHeld(positive) ? 1f : 0f) - (input.IsHeld(negative) ? 1f : 0f);
}
