using System.Numerics;
using System.Text;

namespace Tessaline.Engine;

/// <summary>This frame's input: the pointer (the mouse, or a touch), keys held, pressed and
/// released, the text typed and the wheel. The host (or a test) feeds it before the frame.</summary>
/// <remarks>Main thread only. Positions are in window pixels, origin top-left.</remarks>
public sealed partial class InputState
{
    private readonly bool[] held = new bool[Enum.GetValues<Key>().Length];
    private readonly bool[] pressed = new bool[Enum.GetValues<Key>().Length];
    private readonly bool[] released = new bool[Enum.GetValues<Key>().Length];
    private readonly StringBuilder typed = new();
    private bool pointerHeldBefore;

    public int ScreenWidth { get; set; }

    public int ScreenHeight { get; set; }

    public Vector2 PointerPosition { get; private set; }

    /// <summary>Movement of the pointer since the last frame.</summary>
    public Vector2 PointerDelta { get; private set; }

    public bool PointerHeld { get; private set; }

    public bool PointerPressed { get; private set; }

    public bool PointerReleased { get; private set; }

    public float WheelDelta { get; private set; }

    /// <summary>Text typed this frame, in order (control keys excluded).</summary>
    public string TypedText => typed.Length == 0 ? string.Empty : typed.ToString();

    /// <summary>Touches down this frame; the mouse counts as touch 0 while its button is held.</summary>
    public int TouchCount => Math.Max(PointerHeld ? 1 : 0, touchCount);

    public bool IsHeld(Key key) => held[(int)key];

    public bool WasPressed(Key key) => pressed[(int)key];

    public bool WasReleased(Key key) => released[(int)key];

    /// <summary>Whether any key was pressed this frame.</summary>
    public bool AnyKeyPressed => Array.IndexOf(pressed, true) >= 0;

    /// <summary>Whether any key is held, or was pressed or released, this frame.</summary>
    public bool AnyKeyActive => AnyKeyPressed || Array.IndexOf(held, true) >= 0 || Array.IndexOf(released, true) >= 0;

    public bool ShiftHeld => IsHeld(Key.LeftShift) || IsHeld(Key.RightShift);

    public bool ControlHeld => IsHeld(Key.LeftControl) || IsHeld(Key.RightControl);

    /// <summary>Feeds the pointer for this frame; press and release edges follow from the held state.</summary>
    public void SetPointer(Vector2 position, bool isHeld)
    {
        PointerDelta += position - PointerPosition;
        PointerPosition = position;
        PointerHeld = isHeld;
        if (isHeld && !pointerHeldBefore) PointerPressed = true;
        if (!isHeld && pointerHeldBefore) PointerReleased = true;
        pointerHeldBefore = isHeld;
    }

    public void AddWheel(float delta) => WheelDelta += delta;

    public void SetKey(Key key, bool isDown)
    {
        var i = (int)key;
        if (isDown && !held[i]) pressed[i] = true;
        if (!isDown && held[i]) released[i] = true;
        held[i] = isDown;
    }

    /// <summary>Records one press-and-release within this frame (a tap of a key).</summary>
    public void TapKey(Key key)
    {
        pressed[(int)key] = true;
        released[(int)key] = true;
    }

    public void Type(string text) => typed.Append(text);

    public void Type(char c)
    {
        if (!char.IsControl(c)) typed.Append(c);
    }

    /// <summary>Clears this frame's edges, typed text and deltas (end of frame).</summary>
    internal void EndFrame()
    {
        Array.Clear(pressed);
        Array.Clear(released);
        typed.Clear();
        PointerPressed = false;
        PointerReleased = false;
        PointerDelta = Vector2.Zero;
        WheelDelta = 0;
    }
}
