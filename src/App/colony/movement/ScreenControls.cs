using System.Numerics;

namespace Tessaline.App.Colony.Movement;

/// <summary>What the on-screen walk controls hold this frame: the left stick's push, the look area's
/// drag and the Run and Jump buttons. The control elements write it, the action map reads it.</summary>
/// <remarks>Main thread only. The stick and the buttons are levels (they hold until released); the look
/// drag is accumulated in window pixels and taken (cleared) once per frame by the action map.</remarks>
public sealed class ScreenControls
{
    private Vector2 lookDrag;

    /// <summary>The left stick, each axis −1..1, +Y pushed up (forward).</summary>
    public Vector2 Stick { get; set; }

    public bool RunHeld { get; set; }

    public bool JumpHeld { get; set; }

    /// <summary>Adds a drag of the look area, in window pixels (+Y down, as the pointer moves).</summary>
    public void AddLook(Vector2 pixels) => lookDrag += pixels;

    /// <summary>The look drag since the last call, which is cleared.</summary>
    public Vector2 TakeLook()
    {
        var d = lookDrag;
        lookDrag = Vector2.Zero;
        return d;
    }

    /// <summary>Lets go of everything (the controls were hidden).</summary>
    public void Release()
    {
        Stick = Vector2.Zero;
        RunHeld = JumpHeld = false;
        lookDrag = Vector2.Zero;
    }
}
