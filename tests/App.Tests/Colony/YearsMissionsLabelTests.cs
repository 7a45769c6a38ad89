/*
 * Checks the looks of the year labels through clicks and pointer moves on a rig, and two small
 * panel components on a bare world. AssertLook compares a whole look at once, so every change of
 * selection is tested on text position, line, triangle and colour together. The component tests
 * look before and after a host step, because part of their work waits for the next frame.
 */
using Tessaline.App.Colony;
using Tessaline.App.Colony.Channels;
using Tessaline.Engine;
using static Tessaline.App.Tests.Colony.YearsMissionsRig;

namespace Tessaline.App.Tests.Colony;

/// <summary>The time-line label's looks (selected, unselected, under the pointer), the colony-year
/// label and the panel initializer.</summary>
public sealed class YearsMissionsLabelTests
{
    [Fact]
    public void A_label_moves_its_text_and_swaps_its_line_and_triangle_as_it_is_selected()
    {
        using var rig = new YearsMissionsRig(Year(2030, Mission("ice", 2030)), Year(2031, Mission("dome", 2031)));
        var looks = rig.Labels.Select(l => l.childView!).ToList();

        // The rig starts with the second year selected, so the click on the first label has to
        // change both looks.
        AssertLook(looks[0], selected: false);
        AssertLook(looks[1], selected: true);

        rig.Click(rig.Labels[0].toggle!);
        AssertLook(looks[0], selected: true);
        AssertLook(looks[1], selected: false);
    }

    [Fact]
    public void The_pointer_highlights_only_a_label_that_is_not_selected()
    {
        using var rig = new YearsMissionsRig(Year(2030, Mission("ice", 2030)), Year(2031, Mission("dome", 2031)));
        var idle = rig.Labels[0].childView!;

        rig.PointAt(OverLabel(0));
        Assert.Same(HoverLine, idle.line!.Picture);
        Assert.Equal(HoverColour, idle.text!.Color);

        // Moving to the selected label ends the first one's highlight, while the selected label
        // keeps its look under the pointer.
        rig.PointAt(OverLabel(1));
        AssertLook(idle, selected: false);
        AssertLook(rig.Labels[1].childView!, selected: true);

        // Selected while hovered: the selected look wins, with the text's own colour, and stays when left.
        rig.PointAt(OverLabel(0));
        rig.Click(rig.Labels[0].toggle!);
        AssertLook(idle, selected: true);
        // Leaving must not bring back the unselected line, which a plain restore on pointer exit
        // would do.
        rig.PointAt(Away);
        AssertLook(idle, selected: true);
    }

    [Fact]
    public void The_colony_year_label_shows_the_colony_while_enabled_and_moves_itself_last()
    {
        using var world = new ColonyWorld();
        var visible = new BoolEventSender();
        var heard = new List<bool>();
        // The listener is attached before the component is added, because the view already sends
        // true while it is being created.
        visible.OnSentEvent += heard.Add;
        var missions = world.Element("Missions", new RectF(0, 0, 10, 10));
        var labels = world.Element("Labels", new RectF(0, 0, 10, 10));
        var colony = world.Element("Colony", new RectF(0, 0, 10, 10), labels);
        // A second child makes the move visible: the colony label starts at index 0 and ends at 1.
        world.Element("Other", new RectF(0, 0, 10, 10), labels);
        var text = colony.AddComponent(new Text());

        colony.AddComponent(new VirtualMoonColonyYearView { text = text, data = new YearData { Year = 2045 }, colonyVisibleStatusEvent = visible, missionsPannel = missions });
        Assert.Equal("2045", text.Value);
        Assert.Equal([true], heard);
        Assert.False(missions.ActiveSelf);
        Assert.Equal(0, colony.SiblingIndex);

        // Creation leaves the sibling order alone; the label moves to the end only during the next
        // frame.
        world.Host.Step();
        Assert.Equal(1, colony.SiblingIndex);
        // The panel hidden at creation is shown again by hand, to prove that disabling the label
        // sends false but does not hide the panel.
        missions.SetActive(true);
        colony.SetActive(false);
        Assert.Equal([true, false], heard);
        Assert.True(missions.ActiveSelf);
        Assert.NotNull(colony.GetComponent<VirtualMoonColonyYearView>());
    }

    [Fact]
    public void The_panel_initializer_shows_its_panel_at_start_and_removes_itself()
    {
        using var world = new ColonyWorld();
        var panel = world.Element("Panel", new RectF(0, 0, 10, 10));
        panel.SetActive(false);
        var holder = world.Element("Holder", new RectF(0, 0, 10, 10));
        holder.AddComponent(new MissionPanelInitializer { all = panel });
        // Adding the component is not enough; the panel appears when the component starts, which
        // takes a step. The component is gone after that same step, while its holder stays.
        Assert.False(panel.ActiveSelf);

        world.Host.Step();
        Assert.True(panel.ActiveSelf);
        Assert.Null(holder.GetComponent<MissionPanelInitializer>());
    }

    /// <summary>
    /// The text colour is the same in both cases, so a hover colour left behind fails here whether
    /// or not the label is selected. An unselected label has its text at the zero offset.
    /// </summary>
    private static void AssertLook(YearSelectedView look, bool selected)
    {
        Assert.Equal(selected, look.isChoosed);
        Assert.Equal(selected ? SelectedTextPos : default, look.textObject!.Rect!.AnchoredPosition);
        Assert.Same(selected ? SelectedLine : UnselectedLine, look.line!.Picture);
        Assert.Equal(selected, look.triangle!.ActiveSelf);
        Assert.Equal(TextColour, look.text!.Color);
    }
}
