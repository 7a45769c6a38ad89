using System.Numerics;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Tessaline.Engine.Raylib;

/// <summary>Feeds the window's mouse, keyboard, text and gamepad into the engine's input state once
/// per frame. Main thread only (raylib's input is polled by <c>EndDrawing</c>).</summary>
internal sealed partial class RaylibInput : IDisposable
{
    private static readonly (KeyboardKey From, Key To)[] Map = BuildMap();

    // Keys raylib queued as pressed in this frame's poll, by raylib key code.
    private readonly bool[] queued = new bool[512];
    private readonly bool[] down = new bool[Enum.GetValues<Key>().Length];
    private readonly PointerTapWatcher? taps = PointerTapWatcher.TryOpen();

    /// <summary>Feeds this frame's input. A press that was released within the same poll (a quick tap,
    /// a slow frame) counts as held for this one frame, so the interface sees the press now and the
    /// release on the next frame.</summary>
    public void Feed(InputState input)
    {
        input.ScreenWidth = Rl.GetScreenWidth();
        input.ScreenHeight = Rl.GetScreenHeight();
        // Drained every frame, so a press raylib also saw is not counted again on a later frame.
        var tapped = TappedInWindow();
        var held = Rl.IsMouseButtonDown(MouseButton.Left) || tapped;
        if (Rl.GetTouchPointCount() > 0)
        {
            input.SetPointer(Rl.GetTouchPosition(0), true);
        }
        else
        {
            input.SetPointer(Rl.GetMousePosition(), held);
        }

        var wheel = Rl.GetMouseWheelMove();
        if (wheel != 0) input.AddWheel(wheel);

        Array.Clear(queued);
        for (var k = Rl.GetKeyPressed(); k > 0; k = Rl.GetKeyPressed())
        {
            if (k < queued.Length) queued[k] = true;
        }

        // Two raylib keys may feed one engine key (Enter, keypad Enter): join them before setting it.
        Array.Clear(down);
        for (var i = 0; i < Map.Length; i++)
        {
            var (from, to) = Map[i];
            down[(int)to] |= Rl.IsKeyDown(from) || queued[(int)from];
        }

        for (var i = 0; i < Map.Length; i++) input.SetKey(Map[i].To, down[(int)Map[i].To]);

        for (var c = Rl.GetCharPressed(); c > 0; c = Rl.GetCharPressed())
        {
            if (c <= 0xFFFF) input.Type((char)c);
            else input.Type(char.ConvertFromUtf32(c));
        }

        FeedGamepad(input);
        FeedViewInput(input);
    }

    public void Dispose() => taps?.Dispose();

    /// <summary>Whether the left button went down since the last frame while the pointer is over the
    /// focused window (raylib's own state misses a click released within the same poll).</summary>
    private bool TappedInWindow()
    {
        if (taps is null || taps.TakeLeftPresses() == 0 || !Rl.IsWindowFocused()) return false;
        var p = Rl.GetMousePosition();
        return p.X >= 0 && p.Y >= 0 && p.X < Rl.GetScreenWidth() && p.Y < Rl.GetScreenHeight();
    }

    /// <summary>The first gamepad's d-pad and face buttons act as the arrow keys, Enter and Escape,
    /// so the interface can be driven without a mouse.</summary>
    private static void FeedGamepad(InputState input)
    {
        if (!Rl.IsGamepadAvailable(0)) return;
        Pad(input, GamepadButton.LeftFaceUp, Key.Up);
        Pad(input, GamepadButton.LeftFaceDown, Key.Down);
        Pad(input, GamepadButton.LeftFaceLeft, Key.Left);
        Pad(input, GamepadButton.LeftFaceRight, Key.Right);
        Pad(input, GamepadButton.RightFaceDown, Key.Enter);
        Pad(input, GamepadButton.RightFaceRight, Key.Escape);
    }

    private static void Pad(InputState input, GamepadButton button, Key key)
    {
        if (Rl.IsGamepadButtonDown(0, button)) input.SetKey(key, true);
        else if (Rl.IsGamepadButtonReleased(0, button)) input.SetKey(key, false);
    }

    private static (KeyboardKey, Key)[] BuildMap()
    {
        var map = new List<(KeyboardKey, Key)>();
        for (var i = 0; i < 26; i++) map.Add((KeyboardKey.A + i, Key.A + i));
        for (var i = 0; i < 10; i++) map.Add((KeyboardKey.Zero + i, Key.Digit0 + i));
        for (var i = 0; i < 12; i++) map.Add((KeyboardKey.F1 + i, Key.F1 + i));
        map.AddRange(new[]
        {
            (KeyboardKey.Space, Key.Space), (KeyboardKey.Enter, Key.Enter), (KeyboardKey.KpEnter, Key.Enter),
            (KeyboardKey.Escape, Key.Escape), (KeyboardKey.Backspace, Key.Backspace), (KeyboardKey.Tab, Key.Tab),
            (KeyboardKey.Delete, Key.Delete), (KeyboardKey.Insert, Key.Insert), (KeyboardKey.Home, Key.Home),
            (KeyboardKey.End, Key.End), (KeyboardKey.PageUp, Key.PageUp), (KeyboardKey.PageDown, Key.PageDown),
            (KeyboardKey.Left, Key.Left), (KeyboardKey.Right, Key.Right), (KeyboardKey.Up, Key.Up), (KeyboardKey.Down, Key.Down),
            (KeyboardKey.LeftShift, Key.LeftShift), (KeyboardKey.RightShift, Key.RightShift),
            (KeyboardKey.LeftControl, Key.LeftControl), (KeyboardKey.RightControl, Key.RightControl),
            (KeyboardKey.LeftAlt, Key.LeftAlt), (KeyboardKey.RightAlt, Key.RightAlt),
            (KeyboardKey.Minus, Key.Minus), (KeyboardKey.Equal, Key.Equal),
            (KeyboardKey.KpSubtract, Key.Minus), (KeyboardKey.KpAdd, Key.Equal), (KeyboardKey.Comma, Key.Comma),
            (KeyboardKey.Period, Key.Period), (KeyboardKey.Slash, Key.Slash), (KeyboardKey.Grave, Key.Grave),
        });
        return map.ToArray();
    }
}
