/*
 * Drives the stick, the look area and the Jump button with one simulated pointer and reads the
 * outcome through the action map. All three components write to the same ScreenControls instance,
 * and the map reads from it, so a test needs no other link between them. Each pointer change is
 * followed by a frame, because the interface handles it there. The three rectangles do not
 * overlap, so each press reaches a single control.
 */
using System.Numerics;
using Tessaline.App.Colony.Movement;
using Tessaline.App.Tests.Colony;
using Tessaline.Engine;

namespace Tessaline.App.Tests.Movement;

/// <summary>The on-screen controls through the real interface: a finger on the stick walks, a drag
/// across the look area looks, and the Jump button is held while pressed; all read by the one action map.</summary>
public sealed class ScreenControlsTests
{
    [Fact]
    public void A_finger_on_each_control_feeds_the_action_map_and_lifting_it_lets_go()
    {
        using var world = new ColonyWorld();
        var controls = new ScreenControls();
        var map = new PlayerActionMap(world.Runtime, controls);
        var stick = Control(world, "Stick", new RectF(0f, 540f, 600f, 540f));
        var knob = SceneObject.CreateInterface("Knob", stick);
        stick.AddComponent(new ScreenStick { controls = controls, knob = knob.Rect, knobTravel = 80f });
        Control(world, "Look", new RectF(1200f, 0f, 720f, 800f)).AddComponent(new ScreenLookArea { controls = controls });
        Control(world, "Jump", new RectF(1700f, 900f, 150f, 150f)).AddComponent(new ScreenHoldButton { controls = controls, buttonName = PlayerActionMap.JUMP });
        var host = world.Host;
        host.Step();

        host.Pointer(new Vector2(300f, 800f), true);
        host.Step();
        host.Pointer(new Vector2(300f, 755f), true);
        host.Step();
        // The finger is now 100 pixels above where it went down, beyond the knob's travel of 80,
        // so the axis is full and the knob stops at 80. Screen Y grows downwards, hence a positive
        // axis with a negative knob offset.
        host.Pointer(new Vector2(300f, 700f), true);
        host.Step();
        Assert.Equal(1f, map.GetAxis(PlayerActionMap.VERTICAL), 1e-3f);
        Assert.Equal(new Vector2(0f, -80f), knob.Rect!.AnchoredPosition);
        // A drag of 45 pixels reads as 0.5, not as 45 / 80 = 0.5625, so the axis is not simply the
        // drag divided by the knob's travel.
        host.Pointer(new Vector2(345f, 800f), true);
        host.Step();
        Assert.Equal(0.5f, map.GetAxis(PlayerActionMap.HORIZONTAL), 1e-3f);
        Assert.Equal(0f, map.GetAxis(PlayerActionMap.VERTICAL), 1e-3f);
        host.Pointer(new Vector2(345f, 800f), false);
        host.Step();
        Assert.Equal(0f, map.GetAxis(PlayerActionMap.HORIZONTAL));
        Assert.Equal(Vector2.Zero, knob.Rect!.AnchoredPosition);

        host.Pointer(new Vector2(1500f, 400f), true);
        host.Step();
        var turned = 0f;
        // Five moves of 20 pixels make 100 in all. The look axis holds only the turn of the
        // current frame, so it has to be summed after each step.
        for (var x = 1520f; x <= 1600f; x += 20f)
        {
            host.Pointer(new Vector2(x, 400f), true);
            host.Step();
            turned += map.GetAxis(PlayerActionMap.CAMERA_X);
        }

        host.Pointer(new Vector2(1600f, 400f), false);
        host.Step();
        // The sum, turned back into degrees, may be at most what 100 pixels are worth and must be
        // at least half of it, which leaves room for part of the drag not to count.
        Assert.InRange(turned * PlayerActionMap.DegreesPerLookUnit, 0.5f * 100f * map.PointerDegreesPerPixel, 100f * map.PointerDegreesPerPixel + 1e-3f);
        Assert.Equal(0f, map.GetAxis(PlayerActionMap.CAMERA_X));

        host.Pointer(new Vector2(1775f, 975f), true);
        host.Step();
        Assert.True(map.GetButton(PlayerActionMap.JUMP));
        host.Pointer(new Vector2(1775f, 975f), false);
        host.Step();
        Assert.False(map.GetButton(PlayerActionMap.JUMP));
        Assert.Empty(world.Errors);
    }

    /// <summary>
    /// Returns the object so that the caller can add the control's behaviour next to the faint
    /// Image.
    /// </summary>
    private static SceneObject Control(ColonyWorld world, string name, RectF rect)
    {
        var o = world.Element(name, rect);
        o.AddComponent(new Image { Color = new Color(1f, 1f, 1f, 0.1f) });
        return o;
    }
}
