/*
 * Drives the colony's time line, mission list, mission panel and gallery through a rig that holds
 * a headless host and records the events, warnings and errors they send out. A test clicks or taps
 * a key through the rig, lets frames pass where a change needs them, then reads labels, rows and
 * panel texts back. The years and missions come from the rig's own fixture: six missions, a year
 * 2034 without any, and 2041 as the year that shows the whole colony. xUnit makes a new instance,
 * and so a new rig, for each case.
 */
using Tessaline.App.Colony;
using Tessaline.Engine;

namespace Tessaline.App.Tests.Scenes;

/// <summary>The colony's time line, mission list and mission panel built from year files, as the
/// colony scene builds them, driven as a visitor would.</summary>
public sealed class ColonyInterfaceTests : IDisposable
{
    private readonly ColonyInterfaceRig rig = new();

    public void Dispose() => rig.Dispose();

    [Fact]
    public void At_start_the_last_construction_year_is_chosen_then_the_colony_year_shows_the_whole_colony()
    {
        // The labels must come in rising year order, with the colony's year 2041 last; the
        // arrow-key test relies on that order.
        Assert.Equal(["2030", "2032", "2034", "2036", "2041"], rig.LabelTexts);
        // The time line's own first selection went out once: the last construction year, whose
        // first mission the list selected.
        Assert.Equal([2036], rig.YearsHeard.Select(y => y.Year));
        // One mission heard, not two, shows that the year's first selection reached the list a
        // single time and did not echo back.
        Assert.Equal(["epsilon"], rig.MissionsHeard.Select(m => m.name));
        Assert.Same(rig.Row("epsilon").data, MissionViewController.selectedMissionData);

        Assert.True(rig.Label("2041").IsOn);
        Assert.Single(rig.Labels, l => l.IsOn);
        Assert.True(rig.Colony.ActiveSelf);
        Assert.True(rig.ColonyUi.ActiveSelf);
        Assert.False(rig.MissionsUi.ActiveSelf);
        // The fixture leaves descriptions and interface keys out: only their missing-key lines.
        var errors = rig.Errors.Where(e => !e.StartsWith("Localizator: String '", StringComparison.Ordinal)).ToList();
        // The joined text is the failure message, so a failing run prints the unexpected errors
        // themselves and not just their count.
        Assert.True(errors.Count == 0, string.Join("\n", errors));
    }

    [Fact]
    public void Choosing_a_year_shows_its_first_mission_and_choosing_a_mission_moves_the_year_without_a_second_year_event()
    {
        rig.Click(rig.Label("2030"));

        Assert.True(rig.MissionsUi.ActiveSelf);
        Assert.False(rig.Colony.ActiveSelf);
        Assert.False(rig.ColonyUi.ActiveSelf);
        Assert.Equal(["alpha"], rig.RowsOn);
        Assert.Equal("Alpha", rig.PanelName);
        // The counter runs over all six missions and not over the year's own: alpha is 1/6 here
        // and zeta, in 2036, is 6/6 below.
        Assert.Equal("1/6", rig.Counter);
        Assert.Equal("1/3", rig.GalleryCount);

        // Clearing the record first means that the empty check below covers the row click alone,
        // not the 2030 click that came before it.
        rig.YearsHeard.Clear();
        rig.Click(rig.Row("zeta").toggle!);

        Assert.Empty(rig.YearsHeard);
        Assert.True(rig.Label("2036").IsOn);
        Assert.Single(rig.Labels, l => l.IsOn);
        Assert.Equal(["zeta"], rig.RowsOn);
        // The chosen row's toggle and its border are two separate states, so both are checked;
        // they part company when missions share a name key.
        Assert.Equal(["zeta"], rig.RowsBordered);
        Assert.Equal("Zeta", rig.PanelName);
        Assert.Equal("6/6", rig.Counter);

        // And back to the colony: the colony shows, the missions slide out and hide.
        rig.Click(rig.Label("2041"));
        Assert.True(rig.Colony.ActiveSelf);
        // The mission interface stays active while it slides out, so the full length of the slide
        // has to pass before it can be seen hidden.
        rig.Host.Step(Tessaline.Content.Scenes.PanelSlide.Frames);
        Assert.False(rig.MissionsUi.ActiveSelf);
    }

    [Fact]
    public void A_year_without_missions_keeps_the_mission_shown()
    {
        // The row is clicked after its year is chosen, because at the start 2041 is on and the
        // mission interface is inactive.
        rig.Click(rig.Label("2036"));
        rig.Click(rig.Row("zeta").toggle!);

        rig.Click(rig.Label("2034"));

        Assert.True(rig.Label("2034").IsOn);
        Assert.True(rig.MissionsUi.ActiveSelf);
        Assert.Equal(["zeta"], rig.RowsOn);
        Assert.Equal("Zeta", rig.PanelName);
        // The warning has to carry the key of the empty year, which tells a content editor which
        // year file has no missions to show.
        Assert.Contains(rig.Warnings, w => w.Contains("year_2034", StringComparison.Ordinal));
    }

    [Fact]
    public void Two_missions_with_one_name_key_count_as_one_for_the_year_and_the_borders()
    {
        rig.Click(rig.Label("2032"));
        Assert.Equal(["gamma"], rig.RowsOn);

        // "delta" shares beta's key: once chosen, both rows show the selected borders when they next
        // update them (here: the list shown again).
        rig.Click(rig.Row("delta").toggle!);
        // Hiding and showing the list makes the rows update their borders; the click on delta
        // alone does not promise this for beta's row.
        rig.MissionsUi.SetActive(false);
        rig.MissionsUi.SetActive(true);
        rig.Host.Step(2);

        // Borders follow the shared name key, so two rows carry them, while the toggle that is on
        // still belongs to the one row that was clicked.
        Assert.Equal(["beta", "delta"], rig.RowsBordered);
        Assert.Equal(["delta"], rig.RowsOn);
        Assert.Single(rig.Labels, l => l.IsOn);
    }

    [Theory]
    [InlineData("alpha", 3)]
    [InlineData("beta", 1)]
    [InlineData("gamma", 0)]
    public void The_gallery_steps_round_its_pictures_and_is_disabled_with_one_or_none(string mission, int pictures)
    {
        // The year is read from the mission's own data, so the case holds even if the fixture
        // moves a mission. Invariant formatting matches the plain digits of the label.
        rig.Click(rig.Label(rig.Row(mission).data!.Year.ToString(System.Globalization.CultureInfo.InvariantCulture)));
        rig.Click(rig.Row(mission).toggle!);

        // Stepping needs at least two pictures: alpha with 3 has both buttons enabled, beta with 1
        // and gamma with 0 have both disabled.
        Assert.Equal(pictures > 1, rig.Next.Interactable);
        Assert.Equal(pictures > 1, rig.Previous.Interactable);
        // With no picture the image is made fully transparent, alpha 0, so no empty frame or
        // earlier mission's picture stays visible.
        Assert.Equal(pictures == 0 ? 0f : 1f, rig.GalleryImage.Color.A);
        if (pictures == 0)
        {
            // The name is fixed because gamma is the one case with no pictures. The return then
            // skips the checks below, which would index into an empty gallery.
            Assert.Contains(rig.Warnings, w => w.Contains("gamma", StringComparison.Ordinal));
            return;
        }

        var pieces = rig.Row(mission).data!.Gallery;
        Assert.Equal($"1/{pictures}", rig.GalleryCount);
        Assert.Same(pieces[0], rig.GalleryImage.Picture);
        if (pictures == 1) return;

        // Previous from the first picture must wrap to the last, for alpha from 1/3 to 3/3, and
        // Next must then wrap forward to 1/3 again.
        rig.Click(rig.Previous);
        Assert.Equal($"{pictures}/{pictures}", rig.GalleryCount);
        Assert.Same(pieces[^1], rig.GalleryImage.Picture);
        rig.Click(rig.Next);
        Assert.Equal("1/" + pictures, rig.GalleryCount);
    }

    [Fact]
    public void The_gallery_follows_every_mission_the_visitor_picks_not_only_the_first_three()
    {
        rig.Click(rig.Label("2030"));
        // Gamma is left out because its gallery is empty and the index 0 below would throw. Ending
        // on alpha also shows that a mission seen before gets its own picture back.
        foreach (var id in new[] { "alpha", "beta", "delta", "epsilon", "zeta", "alpha" })
        {
            rig.Click(rig.Row(id).toggle!);
            Assert.Same(rig.Row(id).data!.Gallery[0], rig.GalleryImage.Picture);
        }
    }

    [Fact]
    public void Arrow_keys_step_through_years_and_missions()
    {
        // The start is at 2041, so Left lands on 2036 and its first mission epsilon; Down then
        // moves inside the same year to zeta, and Right returns to 2041.
        rig.Host.Input.TapKey(Key.Left);
        rig.Host.Step(2);
        Assert.True(rig.Label("2036").IsOn);
        Assert.Equal(["epsilon"], rig.RowsOn);

        rig.Host.Input.TapKey(Key.Down);
        rig.Host.Step(2);
        Assert.Equal(["zeta"], rig.RowsOn);
        Assert.Equal("Zeta", rig.PanelName);

        rig.Host.Input.TapKey(Key.Right);
        rig.Host.Step(2);
        Assert.True(rig.Label("2041").IsOn);
        Assert.True(rig.Colony.ActiveSelf);
    }

    [Fact]
    public void Tab_reaches_the_gallery_buttons_and_Enter_steps_the_gallery()
    {
        rig.Click(rig.Label("2030"));
        var seen = new List<Selectable>();
        // The limit of 60 taps ends the loop if the focus never reaches Next, so a broken tab
        // order fails at the check below instead of hanging.
        for (var i = 0; i < 60 && rig.Host.Runtime.Interface.Focused != rig.Next; i++)
        {
            rig.Host.Input.TapKey(Key.Tab);
            rig.Host.Step();
            if (rig.Host.Runtime.Interface.Focused is { } focused) seen.Add(focused);
        }

        Assert.Same(rig.Next, rig.Host.Runtime.Interface.Focused);
        // Previous has to be met on the way to Next, which fixes both that it can take the focus
        // and that it comes earlier in the tab order.
        Assert.Contains(rig.Previous, seen);
        rig.Host.Input.TapKey(Key.Enter);
        rig.Host.Step();
        Assert.Equal("2/3", rig.GalleryCount);
    }
}
