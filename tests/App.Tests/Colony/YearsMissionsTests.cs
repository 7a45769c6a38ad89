/*
 * Checks that year label, mission row, counter and panel stay in step whichever one is changed. A
 * test builds a YearsMissionsRig, which has already made the start selection, acts through Click
 * or a tapped key, and then compares toggles, borders, the counter and the recorded events. Years
 * and missions drive each other: a year click sends the year and picks its first mission, if it
 * has one, while a mission click moves the year label silently. The selected mission is static on
 * MissionViewController, so it is read from the class, not from the rig.
 */
using Tessaline.App.Colony;
using Tessaline.Engine;
using static Tessaline.App.Tests.Colony.YearsMissionsRig;

namespace Tessaline.App.Tests.Colony;

/// <summary>The time line, the mission list and the mission panel built from small year and mission
/// fixtures: the start selection, selections in step both ways, the counter, years without missions,
/// missions that share a name key, and keyboard stepping.</summary>
public sealed class YearsMissionsTests
{
    // Rows: 0 ice (2030), 1 relay (2030), 2 dome (2032), 3 rover (2032); 2031 has no missions.
    private static YearData[] Colony() =>
    [
        Year(2030, Mission("ice", 2030, pictures: 3), Mission("relay", 2030, pictures: 1)),
        Year(2031),
        Year(2032, Mission("dome", 2032, pictures: 2), Mission("rover", 2032)),
    ];

    [Fact]
    public void The_last_year_is_selected_at_start_with_its_first_mission_shown()
    {
        using var rig = new YearsMissionsRig(Colony());

        Assert.Equal(["2030", "2031", "2032"], rig.Labels.Select(l => l.text!.Value));
        Assert.Equal([2032], rig.YearsHeard.Select(y => y.Year));
        Assert.Equal(2032, rig.SelectedYear);
        Assert.Equal(["dome"], rig.MissionsHeard.Select(m => m.MissionNameKey));
        Assert.Equal("dome", MissionViewController.selectedMissionData!.MissionNameKey);
        Assert.Equal([2], rig.RowsOn);
        Assert.Equal([2], rig.RowsBordered);
        Assert.True(rig.MainPanel.ActiveSelf);
        // Row index 2 counted from one, out of the four missions of all years, not out of the two
        // in 2032.
        Assert.Equal("3/4", rig.Counter.Value);
        Assert.Equal("name_dome", rig.NameText.Value);
        Assert.Equal("1/2", rig.Gallery.countInfo!.Value);
        Assert.Equal(4, rig.Controller.missionsCount);

        // The list: each year's heading (which dropped its label component) followed by its rows.
        var list = rig.MissionContent.Children;
        Assert.Equal(["2030", "name_ice", "name_relay", "2031", "2032", "name_dome", "name_rover"], list.Select(ShownText));
        Assert.All(list.Where(o => o.Name.StartsWith("YearHeading", StringComparison.Ordinal)), o => Assert.Null(o.GetComponent<YearView>()));
        Assert.Equal(2f, rig.Rows[0].aspectRatioFitter!.AspectRatio);
        Assert.Same(rig.Rows[0].data!.Flag, rig.Rows[0].flagImage!.Picture);
        Assert.Empty(rig.World.Errors);
    }

    /// <summary>
    /// The start selection is dome, so each case moves to another row: rows 0 and 1 also cross to
    /// another year, while row 3 stays in 2032.
    /// </summary>
    [Theory]
    [InlineData(0, 2030, "1/4")]
    [InlineData(1, 2030, "2/4")]
    [InlineData(3, 2032, "4/4")]
    public void Clicking_a_mission_selects_its_year_label_without_a_second_year_event(int row, int year, string counter)
    {
        using var rig = new YearsMissionsRig(Colony());
        var mission = rig.Rows[row].data!;

        rig.Click(rig.Rows[row].toggle!);

        Assert.Equal(year, rig.SelectedYear);
        // Only the 2032 from the start is there: the mission moved the label without the label's
        // year being sent.
        Assert.Equal([2032], rig.YearsHeard.Select(y => y.Year));
        Assert.Same(mission, MissionViewController.selectedMissionData);
        Assert.Same(mission, rig.MissionsHeard[^1]);
        Assert.Equal(counter, rig.Counter.Value);
        Assert.Equal("name_" + mission.MissionNameKey, rig.NameText.Value);
        Assert.Equal([row], rig.RowsOn);
        Assert.Equal([row], rig.RowsBordered);
        Assert.Equal(year == 2030, rig.Labels[0].childView!.isChoosed);
        // preventLoop has to be false again by now; the clicks below show that later year events
        // still go out.
        Assert.False(rig.Labels[2].preventLoop);

        // The label switched on by the mission still sends its year when clicked away from and back.
        rig.Click(rig.Labels[1].toggle!);
        // For row 1 the clicks go to 2031 and back to 2030, giving 2032, 2031, 2030; for row 3
        // they end on 2032 again.
        rig.Click(rig.Labels[year == 2030 ? 0 : 2].toggle!);
        Assert.Equal([2032, 2031, year], rig.YearsHeard.Select(y => y.Year));
    }

    [Theory]
    [InlineData(0, 0, "1/4")]
    [InlineData(2, 2, "3/4")]
    public void Clicking_a_year_sends_it_once_and_switches_its_first_mission_on(int label, int row, string counter)
    {
        using var rig = new YearsMissionsRig(Colony());
        // Label 2 is already on after the start, so moving to 2030 first makes the tested click a
        // real change.
        if (label == 2) rig.Click(rig.Labels[0].toggle!);
        // Drops the start events and those of the detour, so the checks count only the next click.
        rig.YearsHeard.Clear();
        rig.MissionsHeard.Clear();

        rig.Click(rig.Labels[label].toggle!);

        Assert.Equal([rig.Labels[label].data!.Year], rig.YearsHeard.Select(y => y.Year));
        Assert.Equal([rig.Rows[row].data!], rig.MissionsHeard);
        Assert.Same(rig.Rows[row].data, MissionViewController.selectedMissionData);
        Assert.Equal([row], rig.RowsOn);
        Assert.Equal([row], rig.RowsBordered);
        Assert.Equal(counter, rig.Counter.Value);
        Assert.Equal(rig.Labels[label].data!.Year, rig.SelectedYear);
    }

    [Fact]
    public void A_year_without_missions_shows_the_panel_and_keeps_the_previous_mission()
    {
        using var rig = new YearsMissionsRig(Colony());
        // Relay is the second mission of 2030, so keeping it can't be confused with picking a
        // year's first one. Hiding the panel next lets the test see the year click show it.
        rig.Click(rig.Rows[1].toggle!);
        rig.MainPanel.SetActive(false);
        rig.MissionsHeard.Clear();

        rig.Click(rig.Labels[1].toggle!);
        rig.Host.Step();

        Assert.Equal([2032, 2031], rig.YearsHeard.Select(y => y.Year));
        Assert.Equal(2031, rig.SelectedYear);
        Assert.True(rig.MainPanel.ActiveSelf);
        Assert.Empty(rig.MissionsHeard);
        Assert.Equal("relay", MissionViewController.selectedMissionData!.MissionNameKey);
        Assert.Equal([1], rig.RowsOn);
        Assert.Equal([1], rig.RowsBordered);
        Assert.Equal("2/4", rig.Counter.Value);
    }

    [Theory]
    [InlineData(1, "2/4")]
    [InlineData(3, "4/4")]
    public void Missions_sharing_a_name_key_count_as_one_for_year_matching_and_borders(int row, string counter)
    {
        // Rows: 0 ice (2030), 1 relay (2030), 2 dome (2032), 3 relay (2032).
        using var rig = new YearsMissionsRig(
            Year(2030, Mission("ice", 2030), Mission("relay", 2030)),
            Year(2032, Mission("dome", 2032), Mission("relay", 2032)));
        // Both cases switch to relay from the same state, with ice selected and the 2030 label on.
        rig.Click(rig.Rows[0].toggle!);

        rig.Click(rig.Rows[row].toggle!);

        // Both years hold "relay": the last label that holds it ends up on, and no year is sent.
        Assert.Equal(2032, rig.SelectedYear);
        Assert.Equal([2032], rig.YearsHeard.Select(y => y.Year));
        Assert.Equal([row], rig.RowsOn);
        Assert.Equal(counter, rig.Counter.Value);
        Assert.All(rig.Labels, l => Assert.False(l.preventLoop));

        // A row's borders follow the selection when its own toggle changes or it is shown again;
        // then the twin row counts as selected too.
        Assert.Equal([row], rig.RowsBordered);
        rig.MissionContent.SetActive(false);
        rig.MissionContent.SetActive(true);
        rig.Host.Step();
        Assert.Equal([1, 3], rig.RowsBordered);
    }

    [Fact]
    public void Empty_lists_build_nothing_and_send_no_year()
    {
        using var rig = new YearsMissionsRig([], []);
        // Two more frames give a late selection the chance to appear before its absence is
        // checked.
        rig.Host.Step(2);

        Assert.Empty(rig.YearContent.Children);
        Assert.Empty(rig.MissionContent.Children);
        Assert.Empty(rig.YearsHeard);
        Assert.Empty(rig.MissionsHeard);
        Assert.Equal(0, rig.Controller.missionsCount);
        Assert.Equal(string.Empty, rig.Counter.Value);
        Assert.False(rig.MainPanel.ActiveSelf);
        Assert.Null(MissionViewController.selectedMissionData);
    }

    /// <summary>
    /// Years stop at the ends instead of wrapping: Left Left Left Right goes 2031, 2030, 2030,
    /// 2031, and the third step sends nothing, so with the start there are four events. It ends on
    /// row 0 because 2030 chose ice and 2031 has no mission to replace it. Up from dome reaches
    /// relay in 2030, which moves the label but leaves the count at one.
    /// </summary>
    [Theory]
    [InlineData("", 2032, 2, 1)]
    [InlineData("Right", 2032, 2, 1)]
    [InlineData("Left", 2031, 2, 2)]
    [InlineData("Left Left", 2030, 0, 3)]
    [InlineData("Left Left Left Right", 2031, 0, 4)]
    [InlineData("Down", 2032, 3, 1)]
    [InlineData("Down Down", 2032, 3, 1)]
    [InlineData("Up", 2030, 1, 1)]
    [InlineData("Up Up Up", 2030, 0, 1)]
    public void Arrow_keys_step_years_and_missions_through_their_toggles(string keys, int year, int row, int yearEvents)
    {
        using var rig = new YearsMissionsRig(Colony());

        foreach (var key in keys.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            // One frame per key, so each press is handled before the next.
            rig.Host.Input.TapKey(Enum.Parse<Key>(key));
            rig.Host.Step();
        }

        rig.Host.Step();
        Assert.Equal(year, rig.SelectedYear);
        Assert.Equal([row], rig.RowsOn);
        Assert.Equal([row], rig.RowsBordered);
        Assert.Same(rig.Rows[row].data, MissionViewController.selectedMissionData);
        Assert.Equal(yearEvents, rig.YearsHeard.Count);
        Assert.Equal($"{row + 1}/4", rig.Counter.Value);
    }

    [Fact]
    public void Hidden_missions_are_not_stepped()
    {
        using var rig = new YearsMissionsRig(Colony());
        // With the rows' container inactive the Down key must have no effect; the single event
        // heard is dome from the start.
        rig.MissionContent.SetActive(false);

        rig.Host.Input.TapKey(Key.Down);
        rig.Host.Step();

        Assert.Equal("dome", MissionViewController.selectedMissionData!.MissionNameKey);
        Assert.Single(rig.MissionsHeard);
    }

    /// <summary>
    /// A row keeps its text in a child, reached through MissionView; a heading has its Text on the
    /// object itself, so the view is tried first.
    /// </summary>
    private static string ShownText(SceneObject o) =>
        o.GetComponent<MissionView>() is { } row ? row.missionName!.Value : o.GetComponent<Text>()!.Value;

    [Fact]
    public void A_mission_without_a_flag_leaves_its_row_s_flag_place_empty()
    {
        var flagless = Mission("dust", 2030);
        flagless.Flag = null;
        using var rig = new YearsMissionsRig(Year(2030, Mission("ice", 2030), flagless));

        // A missing flag shows as full transparency: alpha 0 and no picture, while the row with a
        // flag keeps alpha 1.
        var flags = rig.Rows.Select(r => r.flagImage!).ToList();
        Assert.Equal(1f, flags[0].Color.A);
        Assert.Equal(0f, flags[1].Color.A);
        Assert.Null(flags[1].Picture);
    }
}
