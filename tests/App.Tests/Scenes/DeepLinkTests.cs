using Tessaline.App.Colony;
using Tessaline.Content.Scenes;

namespace Tessaline.App.Tests.Scenes;

/// <summary>The real game opened from the command line's year, mission or tour on the headless host:
/// the colony comes up there (year, mission, the plain and the view that go with them), once; coming
/// back from orbit opens the tour as the visitor left it.</summary>
public sealed class DeepLinkTests
{
    /// <summary>The link's year, mission, tour and walk; the year and mission shown, and whether the tour plays.</summary>
    /// <remarks>Without a walk button in the scene, the walk's link opens the colony's year as usual.</remarks>
    [Theory]
    [InlineData(2033, null, false, false, 2033, "safe_harbour", false)]
    [InlineData(2033, "hearth_dome", false, false, 2033, "hearth_dome", false)]
    [InlineData(2029, null, false, false, 2029, null, false)]
    [InlineData(2041, null, false, false, 2041, null, false)]
    [InlineData(0, null, true, false, 2029, null, true)]
    [InlineData(2041, null, false, true, 2041, null, false)]
    public void The_colony_opens_on_the_year_and_mission_asked_for(int year, string? mission, bool play, bool walk, int shownYear, string? shownMission, bool playing)
    {
        using var tour = new VisitorTour(new DeepLink { Year = year, Mission = mission, Tour = play, Walk = walk });
        tour.Host.Step(6);

        Assert.Equal(shownYear, tour.LabelYear);
        Assert.True(tour.PlainShows(shownYear));
        if (shownMission is not null) Assert.Equal(shownMission, tour.MissionOn);
        if (shownYear != 2041) Assert.Equal(tour.Labels.Single(l => l.IsOn).SceneObject.GetComponent<FunctionalYearView>()!.data!.Year, tour.Row(tour.MissionOn!).data!.Year);
        Assert.Equal(playing, tour.IdleTour.Playing);
        Assert.Equal(playing, tour.IdleTourCaption.ActiveInHierarchy);
    }

    /// <param name="choose">The year the visitor chooses before going up (0: none, the link's place stands).</param>
    [Theory]
    [InlineData(0, 2033, "hearth_dome")]
    [InlineData(2031, 2031, "frost_prospector")]
    public void The_link_opens_the_first_arrival_only_and_the_way_back_from_orbit_keeps_the_place_left(int choose, int backYear, string backMission)
    {
        PrefetchGlobe();
        using var tour = new VisitorTour(new DeepLink { Year = 2033, Mission = "hearth_dome" });
        tour.Host.Step(6);
        Assert.Equal(2033, tour.LabelYear);
        if (choose != 0) tour.Click(tour.Label(choose));

        var runtime = tour.Host.Runtime;
        OrbitLink.Switcher(runtime.Scenes.ActiveScene.FindRoot(ColonyTour.Name)!)!.GoToOrbit();
        Assert.True(tour.Host.StepUntil(() => runtime.Scenes.ActiveScene.Name == InfoViewScene.Name, 900));
        runtime.Scenes.ActiveScene.FindRoot("SceneSwitcher")!.GetComponent<MoonSpaceObserverSceneSwitcher>()!.GoToMoon();
        Assert.True(tour.Host.StepUntil(() => runtime.Scenes.ActiveScene.Name == ColonyScene.Name, 900));
        tour.Host.Step(6);

        Assert.Equal((backYear, backMission), (tour.LabelYear, tour.MissionOn));
    }

    /// <summary>The globe builds on a worker; frames on the manual clock take no time, so build it first.</summary>
    private static void PrefetchGlobe() => InfoViewScene.PrefetchGlobe().GetAwaiter().GetResult();
}
