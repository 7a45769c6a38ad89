/*
 * Walks the real colony scene through VisitorTour, which finds the labels, rows, names and panels
 * and turns clicks and key taps into host input. The tests follow round trips, such as away from
 * 2041 and back or across a year boundary and back, because a state that is right the first time
 * can be lost on the return. They compare views that must agree: the chosen row, the year's label,
 * the stages on the plain, the names list and the description panel.
 */
using Tessaline.Engine;

namespace Tessaline.App.Tests.Scenes;

/// <summary>The real colony scene driven along a visitor's ordinary paths: leaving the colony's year
/// and coming back, moving between years through their missions, opening and closing a building's
/// description from the names list and from the scene, and walking the mission list.</summary>
public sealed class ColonyTourTests : IDisposable
{
    private readonly VisitorTour tour = new();

    public void Dispose() => tour.Dispose();

    [Fact]
    public void The_building_preview_shows_its_model_again_each_time_the_colony_year_comes_back()
    {
        var preview = tour.Preview;
        // The preview must work before the first trip, or the checks after the return would say
        // nothing about coming back.
        Assert.True(preview.currentModel!.IsLive);

        // Two rounds, so that the second leaves from a preview that has already been hidden and
        // restored once.
        foreach (var away in new[] { 2033, 2029 })
        {
            tour.Click(tour.Label(away));
            Assert.False(preview.IsActiveAndEnabled);
            tour.Click(tour.Label(2041));

            Assert.True(preview.IsActiveAndEnabled);
            Assert.True(preview.currentModel!.IsLive, $"the preview stayed blank after 2041 → {away} → 2041");
            Assert.True(preview.renderCamera!.IsActiveAndEnabled);
            // The camera must draw into the same texture the preview shows; an active camera with
            // another target would still leave the picture blank.
            Assert.Same(preview.renderTexture, preview.renderCamera.TargetTexture);
        }

        // The arrow keys take the same way round.
        tour.Tap(Key.Left);
        Assert.Equal(2038, tour.LabelYear);
        tour.Tap(Key.Right);
        Assert.True(preview.currentModel!.IsLive);
    }

    /// <summary>
    /// The ways a visitor can choose a mission, each run as its own case of the test below.
    /// </summary>
    public enum Way
    {
        ArrowKeys,
        Click,
        TabAndEnter,
    }

    [Theory]
    [InlineData(Way.ArrowKeys)]
    [InlineData(Way.Click)]
    [InlineData(Way.TabAndEnter)]
    public void The_plain_follows_the_year_however_a_mission_of_another_year_is_chosen(Way way)
    {
        tour.Click(tour.Label(2031));
        Assert.True(tour.PlainShows(2031));
        // A guard on the content: without a stage dated 2032 or 2033 the plain would look the same
        // in both years, and the check for 2033 could not fail.
        Assert.Contains(tour.Stages, s => s.Year is > 2031 and <= 2033);

        switch (way)
        {
            case Way.ArrowKeys:
                // From the first of 2031's three missions down into 2033.
                for (var i = 0; i < 3; i++) tour.Tap(Key.Down);
                break;
            case Way.Click:
                tour.Click(tour.Row("first_crew").toggle!);
                break;
            case Way.TabAndEnter:
                // The mission is reached by focus alone. At most 200 tabs are tried, and the check
                // after the loop reports a row that cannot be reached.
                var target = tour.Row("hearth_dome").toggle!;
                for (var i = 0; i < 200 && tour.Host.Runtime.Interface.Focused != target; i++) tour.Tap(Key.Tab);
                Assert.Same(target, tour.Host.Runtime.Interface.Focused);
                tour.Tap(Key.Enter);
                break;
        }

        // Row, label and plain are checked one after the other, so a failure tells which of the
        // three stayed behind in 2031.
        Assert.Equal(2033, tour.RowOn.data!.Year);
        Assert.Equal(2033, tour.LabelYear);
        Assert.True(tour.PlainShows(2033), "the plain still shows " + string.Join(", ", tour.Stages.Where(s => s.Shown).Select(s => s.Year)));

        // And back across the boundary.
        if (way == Way.ArrowKeys)
        {
            // Goes up until the chosen row has left 2033. The limit of five taps ends the loop if
            // the selection sticks, and the label check below then fails.
            for (var i = 0; tour.RowOn.data!.Year == 2033 && i < 5; i++) tour.Tap(Key.Up);
        }
        else
        {
            tour.Click(tour.Row("beacon_relay").toggle!);
        }

        Assert.Equal(2031, tour.LabelYear);
        Assert.True(tour.PlainShows(2031));
    }

    [Fact]
    public void One_click_on_Close_hides_the_description_opened_from_the_names_list_or_the_scene()
    {
        var entry = tour.Names[4];
        tour.Click(entry);
        Assert.True(tour.DescriptionPanel.ActiveSelf);

        tour.Click(tour.Close);
        Assert.False(tour.DescriptionPanel.ActiveSelf, "Close needed a second click after a pick in the names list");
        // A names entry left on would disagree with the closed panel, so closing has to clear the
        // list's choice as well.
        Assert.DoesNotContain(tour.Names, n => n.IsOn);

        // The second half opens the same description by a pick in the scene, after the first
        // close, so it also shows that a closed panel can open again.
        tour.Picker.SelectTarget(tour.Touchables[4].SceneObject);
        tour.Host.Step();
        Assert.True(tour.DescriptionPanel.ActiveSelf);
        tour.Click(tour.Close);
        Assert.False(tour.DescriptionPanel.ActiveSelf);
        Assert.DoesNotContain(tour.Names, n => n.IsOn);
    }

    [Fact]
    public void A_pick_in_the_scene_selects_the_building_in_the_names_list_and_scrolls_it_into_view()
    {
        var names = tour.Names;
        var touchables = tour.Touchables;
        // Entry and building are matched by index from here on, which needs lists of equal length.
        Assert.Equal(touchables.Count, names.Count);
        // The last entry has to begin out of view, otherwise the picks below would pass without
        // any scrolling.
        Assert.False(VisitorTour.InView(tour.NamesScroll, names[^1].SceneObject));

        // Last, first, middle: the list has to scroll down to the end, back up to the top and then
        // part of the way.
        foreach (var at in new[] { names.Count - 1, 0, names.Count / 2 })
        {
            tour.Picker.SelectTarget(touchables[at].SceneObject);
            tour.Host.Step();

            // Comparing the indexes of all entries that are on checks two things at once: the
            // right one is on and no other is.
            Assert.Equal([at], names.Select((n, i) => (n, i)).Where(p => p.n.IsOn).Select(p => p.i));
            Assert.True(VisitorTour.InView(tour.NamesScroll, names[at].SceneObject), $"entry {at + 1} is off screen after its pick");
        }

        // A finger held on the building picks it every frame: its entry stays on, the list stays put.
        var offset = tour.NamesScroll.Offset;
        // Repeated picks of the same building must not switch its entry off again, as clicking a
        // toggle twice might.
        for (var i = 0; i < 3; i++)
        {
            tour.Picker.SelectTarget(touchables[names.Count / 2].SceneObject);
            tour.Host.Step();
        }

        Assert.True(names[names.Count / 2].IsOn);
        Assert.Equal(offset, tour.NamesScroll.Offset);
    }

    [Fact]
    public void The_mission_list_keeps_the_chosen_mission_in_view()
    {
        tour.Click(tour.Label(2038));
        var first = tour.RowOn;
        Assert.Equal("deep_sky", first.data!.name);
        Assert.True(VisitorTour.InView(tour.MissionScroll, first.SceneObject), "choosing 2038 left its first mission off screen");
        // A year's heading is the sibling directly before its first mission's row, so the index
        // less one finds it.
        var heading = first.SceneObject.Parent!.Children[first.SceneObject.SiblingIndex - 1];
        Assert.True(VisitorTour.InView(tour.MissionScroll, heading), "2038's heading is off screen");

        // Up to the top and down to the bottom again, one mission at a time.
        tour.Click(tour.Label(2029));
        var count = tour.Rows.Count;
        // From the first of n rows it takes n - 1 taps to reach the last, and as many to return:
        // with 12 rows, 11 down and 11 up.
        foreach (var (key, steps) in new[] { (Key.Down, count - 1), (Key.Up, count - 1) })
        {
            for (var i = 0; i < steps; i++)
            {
                tour.Tap(key);
                var on = tour.RowOn;
                // Checked after each tap, since a row in the middle could slip out of view while
                // both ends are right.
                Assert.True(VisitorTour.InView(tour.MissionScroll, on.SceneObject), $"{key} left {on.data!.name} off screen");
            }
        }
    }
}
