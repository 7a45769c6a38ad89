/*
 * Checks toggles, alone and in a group, together with the tints that toggles and buttons share.
 * Most tests build three grouped toggles, change them by a tap or from code, and compare both
 * their state and a journal of change events, whose order matters. The journal is emptied after
 * the first frame, so it holds only what the test itself causes.
 */
using System.Numerics;
using Tessaline.Engine;

namespace Tessaline.Engine.Tests.UI;

public sealed class ToggleTests
{
    /// <summary>Three toggles in a group at x = 0, 200, 400; changes land in the journal as "name:value".</summary>
    private static (UiWorld World, ToggleGroup Group, Toggle[] Toggles, List<string> Journal) Group(bool allowSwitchOff, int on = 0)
    {
        // An index outside 0 to 2, such as -1, starts all three toggles off.
        var world = new UiWorld();
        var group = world.Canvas.AddComponent<ToggleGroup>();
        group.AllowSwitchOff = allowSwitchOff;
        var journal = new List<string>();
        var toggles = new Toggle[3];
        for (var i = 0; i < 3; i++)
        {
            var t = toggles[i] = world.Toggle(world.Canvas, "t" + i, new RectF(i * 200, 0, 100, 100), group, on: i == on);
            t.ValueChanged += v => journal.Add(t.SceneObject.Name + ":" + v);
        }

        // The first frame lets the group settle its starting state, which may switch a toggle on;
        // clearing afterwards keeps those events out of the tests.
        world.Host.Step();
        journal.Clear();
        return (world, group, toggles, journal);
    }

    /// <summary>
    /// The canvas has one unit per pixel, so this centre can be used directly as a tap position.
    /// </summary>
    private static Vector2 Centre(Toggle t) => t.SceneObject.Rect!.CanvasRect.Center;

    [Fact]
    public void Switching_one_on_switches_the_other_off_and_the_switched_off_one_reports_first()
    {
        var (world, group, t, journal) = Group(allowSwitchOff: false);
        using var _ = world;
        world.Host.Tap(Centre(t[2]));
        Assert.Equal(["t0:False", "t2:True"], journal);
        Assert.Equal(t[2], group.ActiveToggle);
        Assert.Single(t, x => x.IsOn);

        // Setting the value from code follows the same order as a tap: off is reported before on.
        t[1].IsOn = true;
        Assert.Equal(["t0:False", "t2:True", "t2:False", "t1:True"], journal);
    }

    [Theory]
    [InlineData(false, true, new string[0])]
    [InlineData(true, false, new[] { "t0:False" })]
    public void Clicking_the_toggle_that_is_on_switches_it_off_only_when_the_group_allows(bool allowSwitchOff, bool staysOn, string[] reported)
    {
        var (world, _, t, journal) = Group(allowSwitchOff);
        using var __ = world;
        world.Host.Tap(Centre(t[0]));
        Assert.Equal(staysOn, t[0].IsOn);
        Assert.Equal(reported, journal);
    }

    [Fact]
    public void The_only_toggle_on_in_a_strict_group_refuses_to_go_off_from_code_but_switch_all_off_works()
    {
        var (world, group, t, journal) = Group(allowSwitchOff: false);
        using var _ = world;
        // The refusal is silent: the journal ends with one entry, which comes from SwitchAllOff.
        t[0].IsOn = false;
        Assert.True(t[0].IsOn);
        group.SwitchAllOff();
        Assert.False(group.AnyTogglesOn);
        Assert.Equal(["t0:False"], journal);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void A_group_that_starts_with_none_on_switches_its_first_on_unless_switching_off_is_allowed(bool allowSwitchOff, bool firstOn)
    {
        var (world, _, t, _) = Group(allowSwitchOff, on: -1);
        using var __ = world;
        Assert.Equal(firstOn, t[0].IsOn);
        Assert.False(t[1].IsOn || t[2].IsOn);
    }

    [Fact]
    public void Toggles_join_the_group_while_enabled_and_an_on_toggle_that_comes_back_takes_over()
    {
        var (world, group, t, journal) = Group(allowSwitchOff: false);
        using var _ = world;
        // Hiding t0 takes it out of the group but leaves it on, so t1 can go on without any report
        // from t0.
        t[0].SceneObject.SetActive(false);
        Assert.Equal([t[1], t[2]], group.Toggles);

        t[1].IsOn = true;
        Assert.True(t[0].IsOn, "a hidden toggle is not switched off by its group");
        Assert.Equal(["t1:True"], journal);

        // On return, t0 joins at the end of the list and, being still on, switches t1 off. It
        // reports nothing itself because its own value never changed.
        t[0].SceneObject.SetActive(true);
        Assert.Equal([t[1], t[2], t[0]], group.Toggles);
        Assert.Equal(["t1:True", "t1:False"], journal);
        Assert.Equal(t[0], group.ActiveToggle);
    }

    [Fact]
    public void The_checkmark_is_shown_only_while_the_toggle_is_on()
    {
        var (world, _, t, _) = Group(allowSwitchOff: true);
        using var __ = world;
        var mark = world.Element(t[1].SceneObject, "mark", new RectF(10, 10, 20, 20)).GetComponent<Image>()!;
        // Assigning the mark applies the current state at once, so it is hidden without a frame
        // being run.
        t[1].Checkmark = mark;
        Assert.False(mark.Enabled);
        world.Host.Tap(Centre(t[1]));
        Assert.True(mark.Enabled);
        // The shown mark lies over the toggle and takes the hit itself.
        Assert.Equal(mark.SceneObject, world.Ui.HitTest(Centre(mark)));
        // Skipping the notification must still update the mark.
        t[1].SetIsOnWithoutNotify(false);
        Assert.False(mark.Enabled);
    }

    [Theory]
    [InlineData(typeof(Button))]
    [InlineData(typeof(Toggle))]
    public void Controls_take_the_hover_and_pressed_tints_and_the_disabled_one_when_not_interactable(Type control)
    {
        using var world = new UiWorld();
        var o = world.Element(world.Canvas, "c", new RectF(0, 0, 100, 100));
        // The control type is known only at run time; it must have a parameterless constructor and
        // derive from Selectable.
        var s = (Selectable)o.AddComponent((Component)Activator.CreateInstance(control)!);
        Assert.Equal(s.NormalTint, s.CurrentTint);
        world.Pointer(new Vector2(50, 50), false);
        Assert.Equal(s.HoverTint, s.CurrentTint);
        world.Pointer(new Vector2(50, 50), true);
        Assert.Equal(s.PressedTint, s.CurrentTint);
        world.Pointer(new Vector2(50, 50), false);
        // The pointer still hovers here, so the disabled tint must win over the hover tint, and
        // without another frame.
        s.Interactable = false;
        Assert.Equal(s.DisabledTint, s.CurrentTint);
    }

    private static Vector2 Centre(Image i) => i.CanvasRect.Center;
}
