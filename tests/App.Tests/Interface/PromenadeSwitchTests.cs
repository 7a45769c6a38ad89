/*
 * Drives ChangeElementsStatusEventRecieverView with flags sent over a ButtonDataSender and
 * observes sliding panels and plain objects. Rig wires one switcher to a row of panels, a pair of
 * alternating objects and an object that stands for everything. Send raises an event and then runs
 * enough frames for the slides to finish, after which States shows the panels as a string. The
 * switcher keeps state between events (promenadeMode, hideAll and the PreviousStatus of each
 * panel), so the order of events matters.
 */
using Tessaline.App.Colony.Channels;
using Tessaline.Engine;

namespace Tessaline.App.Tests.Interface;

/// <summary>The group switcher that the promenade walk drives: panels close together and come back
/// to their former states, and two object lists alternate at every event.</summary>
public sealed class PromenadeSwitchTests
{
    private sealed class Rig : IDisposable
    {
        /// <summary>
        /// Panels come out of SlideRig closed, and startStates goes in solely as PreviousStatus.
        /// Adding the switcher applies those values without another frame, so [true, false, true]
        /// reads "o-o" straight away.
        /// </summary>
        public Rig(bool[] startStates)
        {
            Slides = new SlideRig();
            Panels = startStates.Select((_, i) => Slides.Panel(name: "P" + i)).ToArray();
            Hidden = Slides.World.Element("Hidden", new RectF(0, 0, 10, 10));
            Shown = Slides.World.Element("Shown", new RectF(0, 0, 10, 10));
            // Shown starts inactive and Hidden active, so the first event has something to swap in
            // both lists.
            Shown.SetActive(false);
            All = Slides.World.Element("All", new RectF(0, 0, 10, 10));
            var holder = Slides.World.Element("Switcher", new RectF(0, 0, 10, 10));
            Switch = holder.AddComponent(new ChangeElementsStatusEventRecieverView
            {
                eventSender = Channel,
                windowHiders = Panels.Select((p, i) => new SmoothHiderAndStatus { hider = p, PreviousStatus = startStates[i] }).ToList(),
                objectsToHide = [Hidden],
                objectsToEnable = [Shown],
                all = All,
            });
        }

        public SlideRig Slides { get; }

        public WindowSmoothHider[] Panels { get; }

        public SceneObject Hidden { get; }

        public SceneObject Shown { get; }

        public SceneObject All { get; }

        public ButtonDataSender Channel { get; } = new();

        public ChangeElementsStatusEventRecieverView Switch { get; }

        public string States => string.Concat(Panels.Select(p => p.GetStatus ? "o" : "-"));

        public void Send(bool status)
        {
            Channel.SendEvent(status);
            // Fifty frames match the default smoothness of SlideRig.Panel, so a slide started by
            // the event has just ended when the states are read.
            Slides.Host.Step(50);
        }

        public void Dispose() => Slides.Dispose();
    }

    [Fact]
    public void A_promenade_cycle_closes_every_panel_and_then_reopens_exactly_those_that_were_open()
    {
        using var rig = new Rig([true, false, true]);
        Assert.Equal("o-o", rig.States);

        // False starts the walk: the open panels close, promenadeMode goes on and the closed
        // middle panel stays as it was. The later true restores PreviousStatus instead of opening
        // everything.
        rig.Send(false);
        Assert.Equal("---", rig.States);
        Assert.True(rig.Switch.promenadeMode);
        Assert.Equal((false, true), (rig.Hidden.ActiveSelf, rig.Shown.ActiveSelf));

        rig.Send(true);
        Assert.Equal("o-o", rig.States);
        Assert.False(rig.Switch.promenadeMode);
        Assert.Equal((true, false), (rig.Hidden.ActiveSelf, rig.Shown.ActiveSelf));
    }

    [Fact]
    public void The_object_lists_alternate_at_every_event_whatever_its_flag()
    {
        using var rig = new Rig([true]);
        var seen = new List<(bool, bool)>();
        // Repeated flags are sent on purpose. The lists swap four times for true, true, false,
        // false, so the swap depends on the number of events and not on the value.
        foreach (var flag in new[] { true, true, false, false })
        {
            rig.Send(flag);
            seen.Add((rig.Hidden.ActiveSelf, rig.Shown.ActiveSelf));
        }

        Assert.Equal([(false, true), (true, false), (false, true), (true, false)], seen);
    }

    [Fact]
    public void Hiding_all_applies_to_the_next_event_only_and_leaves_the_panels_alone()
    {
        using var rig = new Rig([true, true]);
        // The direct call closes the panels but leaves All active; hideAll merely waits for the
        // next event.
        rig.Switch.SetPanelsStatus(false, hideAll: true);
        rig.Slides.Host.Step(50);
        Assert.Equal("--", rig.States);
        Assert.True(rig.All.ActiveSelf);

        // This event uses up hideAll: All is hidden, the flag is cleared and the panels stay
        // closed although true was sent.
        rig.Send(true);
        Assert.False(rig.All.ActiveSelf);
        Assert.Equal("--", rig.States);
        Assert.False(rig.Switch.hideAll);

        rig.Switch.SetAllInterfaceStatus(true);
        rig.Send(false);
        Assert.True(rig.All.ActiveSelf);
    }

    [Fact]
    public void Outside_the_promenade_the_current_states_can_be_taken_as_the_ones_to_return_to()
    {
        using var rig = new Rig([true, false]);
        rig.Panels[1].SetStatusImmediately(true);
        // Panel 1 was opened by hand, so taking over the current states turns the remembered
        // [true, false] into [true, true].
        rig.Switch.ActualizateWindowStatus();
        Assert.Equal([true, true], rig.Switch.windowHiders.Select(p => p.PreviousStatus));

        // During the promenade the call must not overwrite the memory. Panel 0 is open and panel 1
        // closed here, so a copy would give [true, false], yet [true, true] remains.
        rig.Send(false);
        rig.Panels[0].SetStatusImmediately(true);
        rig.Switch.ActualizateWindowStatus();
        Assert.Equal([true, true], rig.Switch.windowHiders.Select(p => p.PreviousStatus));

    }
}
