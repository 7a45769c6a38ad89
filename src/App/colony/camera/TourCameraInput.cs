using System.Numerics;
using Tessaline.Engine;

namespace Tessaline.App.Colony;

/// <summary>Reads the view camera's controls from the engine's input, after the interface had its
/// turn: the right or middle mouse button dragged orbits (with Shift: pans), the wheel zooms; Q/E
/// orbit, + and − zoom, Home goes back to the first view; two fingers orbit (drag) and zoom (pinch),
/// three fingers pan; a gamepad's right stick orbits, its left stick pans, its triggers (or
/// shoulders) zoom, right in and left out.</summary>
/// <remarks>Main thread, once per frame. The interface takes precedence: the wheel over a panel
/// scrolls the panel, and a drag or a gesture that began over a panel stays the panel's until it
/// ends. The left button (touch 0) stays the pointer's: picking, buttons, the preview's drag.
/// Speeds are per second (keys, sticks) or per pixel (drags), so frame rate changes nothing.</remarks>
public sealed class TourCameraInput
{
    public float DragRadiansPerPixel { get; init; } = 0.25f * MathF.PI / 180f;

    public float WheelZoomPerNotch { get; init; } = 0.15f;

    public float KeyOrbitRadiansPerSecond { get; init; } = 70f * MathF.PI / 180f;

    public float KeyZoomPerSecond { get; init; } = 0.9f;

    public float StickOrbitRadiansPerSecond { get; init; } = 100f * MathF.PI / 180f;

    public float StickPitchRadiansPerSecond { get; init; } = 60f * MathF.PI / 180f;

    /// <summary>Pan speed of a full stick, in distances per second.</summary>
    public float StickPanPerSecond { get; init; } = 0.9f;

    public float TriggerZoomPerSecond { get; init; } = 0.9f;

    private bool dragHeld;
    private bool dragOwned;
    private int gestureTouches;
    private bool gestureOwned;
    private Vector2 gestureMiddle;
    private float gestureSpan;

    /// <summary>This frame's step for a camera at <paramref name="pose"/> with a vertical field of view
    /// of <paramref name="fieldOfView"/> degrees, over <paramref name="dt"/> seconds.</summary>
    public OrbitStep Read(EngineRuntime runtime, OrbitPose pose, float fieldOfView, float dt)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var input = runtime.Input;
        var overInterface = runtime.Interface.Hovered is not null || runtime.Gui.IsPointerOverWindow;
        // Window pixels to ground units at the focus: a pan drag keeps the ground under the cursor.
        var unitsPerPixel = pose.Distance * 2f * MathF.Tan(fieldOfView * MathF.PI / 360f) / Math.Max(input.ScreenHeight, 1);
        float yaw = 0f, pitch = 0f, zoom = 0f;
        var pan = Vector3.Zero;

        var held = input.RightButtonHeld || input.MiddleButtonHeld;
        // The press's own frame only claims the drag: the pointer's move up to the press is no drag.
        var pressedNow = held && !dragHeld;
        if (pressedNow) dragOwned = !overInterface && !input.PointerHeld;
        dragHeld = held;
        if (held && dragOwned && !pressedNow && input.PointerDelta != Vector2.Zero)
        {
            var d = input.PointerDelta;
            if (input.ShiftHeld) pan += PanBy(pose, -d.X * unitsPerPixel, d.Y * unitsPerPixel);
            else
            {
                yaw -= d.X * DragRadiansPerPixel;
                pitch += d.Y * DragRadiansPerPixel;
            }
        }

        if (input.WheelDelta != 0f && !overInterface) zoom -= input.WheelDelta * WheelZoomPerNotch;

        ReadGesture(runtime, pose, unitsPerPixel, ref yaw, ref pitch, ref zoom, ref pan);

        var home = false;
        if (input.GameKeysAllowed)
        {
            if (input.IsHeld(Key.Q)) yaw += KeyOrbitRadiansPerSecond * dt;
            if (input.IsHeld(Key.E)) yaw -= KeyOrbitRadiansPerSecond * dt;
            if (input.IsHeld(Key.Equal)) zoom -= KeyZoomPerSecond * dt;
            if (input.IsHeld(Key.Minus)) zoom += KeyZoomPerSecond * dt;
            home = input.WasPressed(Key.Home);
        }

        // Under a window the sticks are the window's (its focus moves with them), not the view's.
        if (input.GamepadMovesAllowed)
        {
            yaw -= input.RightStick.X * StickOrbitRadiansPerSecond * dt;
            pitch -= input.RightStick.Y * StickPitchRadiansPerSecond * dt;
            pan += PanBy(pose, input.LeftStick.X * StickPanPerSecond * pose.Distance * dt, input.LeftStick.Y * StickPanPerSecond * pose.Distance * dt);
            zoom += (input.LeftTrigger - input.RightTrigger) * TriggerZoomPerSecond * dt;
        }
        return new OrbitStep(yaw, pitch, zoom, pan, home);
    }

    /// <summary>Two fingers: the pinch zooms and moving both orbits; three or more: moving them pans.
    /// The step counts from the last frame with the same number of fingers.</summary>
    private void ReadGesture(EngineRuntime runtime, OrbitPose pose, float unitsPerPixel, ref float yaw, ref float pitch, ref float zoom, ref Vector3 pan)
    {
        var input = runtime.Input;
        var count = input.TouchCount;
        if (count < 2)
        {
            gestureTouches = 0;
            return;
        }

        var middle = Vector2.Zero;
        for (var i = 0; i < count; i++) middle += input.TouchPosition(i);
        middle /= count;
        var span = Vector2.Distance(input.TouchPosition(0), input.TouchPosition(1));
        if (gestureTouches == 0) gestureOwned = runtime.Interface.HitTest(middle) is null;
        if (count == gestureTouches && gestureOwned)
        {
            var d = middle - gestureMiddle;
            if (count == 2)
            {
                yaw -= d.X * DragRadiansPerPixel;
                pitch += d.Y * DragRadiansPerPixel;
                if (span > 1f && gestureSpan > 1f) zoom += MathF.Log(gestureSpan / span);
            }
            else
            {
                pan += PanBy(pose, -d.X * unitsPerPixel, d.Y * unitsPerPixel);
            }
        }

        gestureTouches = count;
        gestureMiddle = middle;
        gestureSpan = span;
    }

    /// <summary>A move over the ground: <paramref name="right"/> along the screen's right,
    /// <paramref name="forward"/> away from the viewer.</summary>
    private static Vector3 PanBy(OrbitPose pose, float right, float forward)
    {
        var r = pose.Right;
        r.Y = 0f;
        if (r.LengthSquared() > 1e-6f) r = Vector3.Normalize(r);
        return (r * right) + (pose.GroundForward * forward);
    }
}
