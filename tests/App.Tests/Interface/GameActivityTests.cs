/*
 * Runs the game's pause state through a window rig and checks that events, time scale and windows
 * agree. GameActivity is reached through static members, so its state belongs to no single world,
 * while the time scale it drives sits on a runtime. Control runs from an opened or closed window,
 * or a reported loss of focus, through WindowPauseEvent or FocusApplicationEvent to GameActivity,
 * and the tests read the result from GameRunning, the clock and the rig's History and Visible
 * strings.
 */
using GameDev.UserInterfaceManager;
using GameDev.UserInterfaceManager.Extensions;
using Tessaline.Engine;

namespace Tessaline.App.Tests.Interface;

/// <summary>The game's pause switch, the pause windows that drive it, and the window that opens when
/// the program loses the focus.</summary>
public sealed class GameActivityTests
{
    /// <summary>
    /// Two identical calls to Set raise one event, because a call for the state already in force
    /// changes nothing.
    /// </summary>
    [Fact]
    public void Setting_a_state_twice_raises_the_change_once_and_the_time_scale_follows()
    {
        using var world = new Colony.ColonyWorld();
        var raised = 0;
        GameActivity.onChangeGameActivity += () => raised++;

        GameActivity.Set(GameActivity.State.Stopped, world.Runtime);
        GameActivity.Set(GameActivity.State.Stopped, world.Runtime);
        Assert.Equal(1, raised);
        Assert.Equal(0f, world.Runtime.Time.TimeScale);
        Assert.False(GameActivity.GameRunning());

        // No runtime is passed here, yet the scale of the world used before returns to 1, so Set
        // still reaches that runtime.
        GameActivity.Set(GameActivity.State.Active);
        Assert.Equal(2, raised);
        Assert.Equal(1f, world.Runtime.Time.TimeScale);

        // Assigning Current bypasses the work done by Set: the event count stays at 2 and the time
        // scale stays at 1.
        GameActivity.Current = GameActivity.State.Stopped;
        Assert.Equal(2, raised);
        Assert.Equal(1f, world.Runtime.Time.TimeScale);
    }

    /// <summary>Windows A and B, and "Pause", which stops the game while it is shown.</summary>
    private static WindowRig PauseRig() => new(author: r => r.Extra("Pause", root => root.AddComponent(new WindowPauseEvent { pauseOnEnable = true })), ids: ["A", "B", "Pause"]);

    [Fact]
    public void A_pause_window_stops_game_time_while_it_is_shown()
    {
        using var rig = PauseRig();
        rig.Open("Pause", needClose: false);
        // The clock is read after the window has opened, so the 30 frames that follow must add
        // exactly nothing to it.
        var time = rig.Host.Runtime.Time.Time;
        rig.Host.Step(30);
        Assert.Equal(time, rig.Host.Runtime.Time.Time);
        Assert.False(GameActivity.GameRunning());

        rig.Close();
        Assert.True(GameActivity.GameRunning());
        // Closing resumes the game at once, but the clock moves on only when a frame runs, hence
        // the step before the comparison.
        rig.Host.Step();
        Assert.True(rig.Host.Runtime.Time.Time > time);
    }

    /// <summary>
    /// Row one replaces A with Pause; row two keeps A visible below it. In row three
    /// changeActivityOnFocus is false, so no window opens and the game runs on. In row four Pause
    /// is already open, and the loss of focus must not add a second Pause to the history.
    /// </summary>
    [Theory]
    [InlineData(true, false, false, "A,Pause", "Pause")]
    [InlineData(true, false, true, "A,Pause", "A,Pause")]
    [InlineData(false, false, false, "A", "A")]
    [InlineData(true, true, false, "A,Pause", "Pause")]
    public void Losing_the_focus_opens_the_pause_window_unless_the_game_is_already_stopped(bool change, bool pausedBefore, bool keepCurrent, string history, string visible)
    {
        using var rig = PauseRig();
        rig.ManagerObject.AddComponent(new FocusApplicationEvent { windowOnFocus = rig.Asset("Pause"), changeActivityOnFocus = change, needCloseCurrentWindow = !keepCurrent });
        if (pausedBefore) rig.Open("Pause", needClose: true);

        rig.Host.Runtime.ReportFocus(false);
        rig.Host.Step();
        Assert.Equal(history, rig.History);
        Assert.Equal(visible, rig.Visible);
        Assert.Equal(history.EndsWith("Pause", StringComparison.Ordinal), !GameActivity.GameRunning());
    }

    [Fact]
    public void Regaining_the_focus_does_nothing_and_a_key_or_click_on_the_pause_window_resumes()
    {
        using var rig = PauseRig();
        rig.ManagerObject.AddComponent(new FocusApplicationEvent { windowOnFocus = rig.Asset("Pause"), changeActivityOnFocus = true });
        rig.Host.Runtime.ReportFocus(false);
        rig.Host.Step();
        rig.Host.Runtime.ReportFocus(true);
        rig.Host.Step();
        Assert.Equal("A,Pause", rig.History);

        rig.Close();
        Assert.Equal("A", rig.History);
        Assert.True(GameActivity.GameRunning());

        rig.Host.Runtime.ReportFocus(false);
        rig.Host.Step();
        Assert.Equal("A,Pause", rig.History);
    }

    /// <summary>
    /// The pause is one shared state, not a count of the windows that asked for it. Closing P2
    /// therefore resumes the game although P1, which also paused it, is still on screen.
    /// </summary>
    [Fact]
    public void Any_pause_window_hidden_resumes_the_game_for_all()
    {
        using var rig = new WindowRig(author: r =>
        {
            r.Extra("P1", root => root.AddComponent(new WindowPauseEvent { pauseOnEnable = true }));
            r.Extra("P2", root => root.AddComponent(new WindowPauseEvent { pauseOnEnable = true }));
        }, ids: ["A", "P1", "P2"]);
        rig.Open("P1", needClose: false);
        rig.Open("P2", needClose: false);
        Assert.False(GameActivity.GameRunning());

        rig.Close();
        Assert.Equal("A,P1", rig.Visible);
        Assert.True(GameActivity.GameRunning());
    }
}
