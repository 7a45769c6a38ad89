/*
 * Feeds InputState directly, without a host or frames, and reads back how it combines and limits
 * the values.
 */
using System.Numerics;
using Tessaline.Engine;

namespace Tessaline.Engine.Tests.Input;

/// <summary>The input beside the pointer: touches, mouse buttons and gamepad axes, fed by a host.</summary>
public sealed class InputStateTests
{
    [Fact]
    public void Fed_touches_count_beside_the_pointer_which_stays_the_interfaces()
    {
        var input = new InputState();
        // With no touches fed, a held pointer is itself reported as touch 0.
        input.SetPointer(new Vector2(10f, 20f), true);
        Assert.Equal(1, input.TouchCount);
        Assert.Equal(new Vector2(10f, 20f), input.TouchPosition(0));

        input.SetTouches([new Vector2(100f, 100f), new Vector2(200f, 120f)]);
        // Fed touches take the pointer's place in the count, so it is 2 and not 3; an index past
        // the last touch reads as zero.
        Assert.Equal(2, input.TouchCount);
        Assert.Equal(new Vector2(200f, 120f), input.TouchPosition(1));
        Assert.Equal(Vector2.Zero, input.TouchPosition(2));
        Assert.Equal(new Vector2(10f, 20f), input.PointerPosition);

        // More fingers than are kept are dropped, not written past the end.
        input.SetTouches(Enumerable.Range(0, InputState.MaxTouches + 3).Select(i => new Vector2(i, i)).ToArray());
        Assert.Equal(InputState.MaxTouches, input.TouchCount);

        // The held pointer would count again once the touches are gone, so it is released too.
        input.SetTouches([]);
        input.SetPointer(new Vector2(10f, 20f), false);
        Assert.Equal(0, input.TouchCount);
    }

    [Fact]
    public void Gamepad_axes_are_kept_inside_their_ranges()
    {
        var input = new InputState();
        // Stick components are limited to -1..1 one by one, so (1.5, -2) becomes (1, -1) and is
        // not scaled to length 1. Triggers are limited to 0..1.
        input.SetGamepadAxes(new Vector2(1.5f, -2f), new Vector2(0.25f, -0.5f), -0.2f, 1.7f);
        Assert.Equal(new Vector2(1f, -1f), input.LeftStick);
        Assert.Equal(new Vector2(0.25f, -0.5f), input.RightStick);
        Assert.Equal(0f, input.LeftTrigger);
        Assert.Equal(1f, input.RightTrigger);
    }
}
