/*
 * Exercises the components around the walk by sending events through their channels, tapping keys
 * and stepping frames. Handlers run inside SendEvent, so several tests read the result with no
 * frame between, while turns, key presses and a walk asked for early need a frame to take effect.
 * The tests record what goes out on a channel in a list, which lets them check the order and the
 * number of events and not only the final state.
 */
using System.Numerics;
using Tessaline.App.Colony;
using Tessaline.App.Colony.Channels;
using Tessaline.App.Colony.Movement;
using Tessaline.Engine;

namespace Tessaline.App.Tests.Movement;

/// <summary>The walk's small components over frames: the levelling camera turn, the promenade view,
/// the end of the promenade, and the exit window's toggling.</summary>
public sealed class WalkEventsTests
{
    [Fact]
    public void A_second_end_of_promenade_restarts_the_levelling_turn_from_where_the_first_had_got()
    {
        using var world = new WalkWorld();
        var channel = new InputDataSender();
        var view = world.Camera.Transform;
        view.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 30f * MathF.PI / 180f);
        var rotator = world.Player.AddComponent(new CameraRotator { endOfPromenadeSender = channel, transformToRotate = view });
        world.Host.Step();

        channel.SendEvent(InputEvent.EndOfPromenade);
        // Eight frames leave the first turn unfinished; the range below makes sure it has begun
        // and not yet ended, or the restart would prove nothing.
        world.Host.Step(8);
        var reached = CameraRotator.PitchOf(view);
        Assert.InRange(reached, 5f, 28f);

        channel.SendEvent(InputEvent.EndOfPromenade);
        world.Host.Step(2);
        // The restart reads the pitch it starts from: each frame takes a twenty-first of it.
        var before = CameraRotator.PitchOf(view);
        // Had the first turn simply gone on, this frame would still take 30 / 21, about 1.43°. A
        // restart from a pitch of, say, 18.6° takes only about 0.89°, and the tolerance of 0.02
        // tells the two apart.
        world.Host.Step();
        Assert.Equal(reached / 21f, before - CameraRotator.PitchOf(view), 0.02f);
        // A turn spreads over 21 frames, so 25 more are enough to finish it.
        world.Host.Step(25);
        Assert.False(rotator.IsTurning);
        Assert.Equal(0f, CameraRotator.PitchOf(view), 0.05f);

        // Other input events on the same channel must not start a turn.
        channel.SendEvent(InputEvent.HideInterface);
        Assert.False(rotator.IsTurning);
    }

    [Fact]
    public void The_promenade_view_shows_only_in_the_promenade_with_the_interface_shown()
    {
        using var world = new WalkWorld();
        var promenade = new BoolEventSender();
        var input = new InputDataSender();
        var overlay = new SceneObject("Overlay");
        var view = world.Player.AddComponent(new PromenadeVirtualColonyView { promenadeDataSender = promenade, inputDataSender = input, virtualColonyView = overlay });
        Assert.False(overlay.ActiveSelf);

        promenade.SendEvent(true);
        Assert.True(overlay.ActiveSelf);
        // HideInterface is a toggle: the first one hides the overlay and the next one shows it
        // again. The overlay's state follows at once, without a frame.
        input.SendEvent(InputEvent.HideInterface);
        Assert.False(overlay.ActiveSelf);
        input.SendEvent(InputEvent.HideInterface);
        Assert.True(overlay.ActiveSelf);

        // Hidden, then the promenade event shows it whatever the flag; the next input event hides it.
        input.SendEvent(InputEvent.HideInterface);
        promenade.SendEvent(true);
        Assert.True(overlay.ActiveSelf);
        // StartPromenade leaves the flag alone, but handling any input event applies the flag
        // again. It is false since the last HideInterface, so the overlay goes off.
        input.SendEvent(InputEvent.StartPromenade);
        Assert.False(overlay.ActiveSelf);
        Assert.False(view.isInterfaceShown);

        // The start and the end of the promenade never change the flag.
        input.SendEvent(InputEvent.EndOfPromenade);
        input.SendEvent(InputEvent.StartPromenade);
        Assert.False(view.isInterfaceShown);
        promenade.SendEvent(false);
        Assert.False(overlay.ActiveSelf);

        // The component must leave both channels when it is destroyed; otherwise a later event
        // would reach a dead object. The counts are read after a frame, once the destruction has
        // gone through.
        world.Player.Destroy();
        world.Host.Step();
        Assert.Equal(0, promenade.SubscriberCount);
        Assert.Equal(0, input.SubscriberCount);
    }

    [Fact]
    public void Ending_the_promenade_shows_a_hidden_interface_first_and_only_while_keys_may_be_pressed()
    {
        using var world = new WalkWorld();
        var channel = new InputDataSender();
        var sent = new List<InputEvent>();
        channel.OnSentEvent += sent.Add;
        var events = world.Player.AddComponent(new PlayerInputsEvents { fpsController = world.Controller, dataSender = channel });
        world.Host.Step();

        // CanMove has not been set yet, so keys may not be pressed and the call sends nothing.
        events.EndPromenade();
        Assert.Empty(sent);

        world.Controller.CanMove = true;
        events.IsInterfaceHided = true;
        events.EndPromenade();
        // The order matters: HideInterface toggles, so sending it while the interface is hidden
        // brings it back before the promenade ends. The hidden flag is cleared along with it.
        Assert.Equal([InputEvent.HideInterface, InputEvent.EndOfPromenade], sent);
        Assert.False(events.IsInterfaceHided);
    }

    [Fact]
    public void Escape_and_the_exit_button_open_and_close_the_exit_window_in_turn()
    {
        using var world = new WalkWorld();
        var events = world.Player.AddComponent(new PlayerInputsEvents { fpsController = world.Controller });
        var window = new SceneObject("ExitWindow");
        window.SetActive(false);
        var button = new SceneObject("ExitButton").AddComponent<Button>();
        var exit = new SceneObject("Exit").AddComponent(new ExitController { player = events, exitWindow = window, exitButton = button });
        world.Host.Step();

        world.Host.Input.TapKey(Key.Escape);
        world.Host.Step();
        Assert.True(window.ActiveSelf);
        world.Host.Input.TapKey(Key.Escape);
        world.Host.Step();
        Assert.False(window.ActiveSelf);
        button.Click();
        Assert.True(window.ActiveSelf);
        button.Click();
        Assert.False(window.ActiveSelf);

        // With the pointer captured by the walk, Escape frees it and leaves the window alone.
        world.Controller.SetCursorState(false);
        world.Host.Input.TapKey(Key.Escape);
        world.Host.Step();
        Assert.False(window.ActiveSelf);
        Assert.False(world.Host.Runtime.Application.CursorLocked);

        exit.Enabled = false;
        events.PressEscape();
        button.Click();
        Assert.False(window.ActiveSelf);
    }

    [Fact]
    public void A_walk_asked_for_before_the_scene_started_starts_with_it_and_once()
    {
        using var world = new WalkWorld();
        var promenade = new BoolEventSender();
        var seen = new List<bool>();
        promenade.OnSentEvent += seen.Add;
        var walk = new SceneObject("Walk").AddComponent(new ColonyWalk { player = world.Player, mainCamera = world.Camera, promenadeSender = promenade });

        // Both requests come before the component's first frame, so neither starts the walk yet.
        // They are remembered as one, and the first frame sends a single true.
        walk.StartWalk();
        walk.StartWalk();
        Assert.False(walk.IsWalking);
        world.Host.Step();

        Assert.True(walk.IsWalking);
        Assert.Equal([true], seen);
        // Ending needs no frame: the false goes out within the call.
        walk.EndWalk();
        Assert.False(walk.IsWalking);
        Assert.Equal([true, false], seen);
    }
}
