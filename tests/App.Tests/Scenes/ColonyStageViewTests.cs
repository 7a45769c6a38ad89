/*
 * Feeds a stage view with year and colony events sent by hand and reads which of three stage
 * objects are active. No colony scene is loaded; the view gets its two senders and its list of
 * stages directly.
 */
using Tessaline.App.Colony;
using Tessaline.App.Colony.Channels;
using Tessaline.App.Tests.Colony;
using Tessaline.Content.Scenes;
using Tessaline.Engine;

namespace Tessaline.App.Tests.Scenes;

/// <summary>The colony as it stood in a year: a stage shows from its year on; the whole colony shows
/// every stage.</summary>
public sealed class ColonyStageViewTests
{
    [Fact]
    public void Each_year_shows_its_stage_and_the_earlier_ones_and_the_colony_shows_them_all()
    {
        using var world = new ColonyWorld();
        var years = new YearDataSender();
        var colony = new BoolEventSender();
        var stages = new[] { 2029, 2033, 2038 }.Select(y => (y, new SceneObject("Stage" + y))).ToList();
        var owner = new SceneObject("Stages");
        owner.AddComponent(new ColonyStageView { yearDataSender = years, colonyVisibleStatusEvent = colony, stages = stages });
        bool[] Shown() => stages.Select(s => s.Item2.ActiveSelf).ToArray();

        Assert.Equal([true, true, true], Shown());
        // A stage's own year counts: 2033 shows the 2033 stage, while 2031 below falls between two
        // stages and leaves the 2029 one alone.
        years.SendEvent(new YearData { Year = 2033 });
        Assert.Equal([true, true, false], Shown());
        years.SendEvent(new YearData { Year = 2031 });
        Assert.Equal([true, false, false], Shown());
        colony.SendEvent(false);
        Assert.Equal([true, false, false], Shown());
        colony.SendEvent(true);
        Assert.Equal([true, true, true], Shown());

        owner.Destroy();
        world.Host.Step();
        // Once destroyed, the view must have left both senders, or they would go on calling it.
        Assert.Equal(0, years.SubscriberCount + colony.SubscriberCount);
    }
}
