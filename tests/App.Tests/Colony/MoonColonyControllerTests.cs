using Tessaline.App.Colony;
using Tessaline.App.Colony.Channels;
using Tessaline.Engine;

namespace Tessaline.App.Tests.Colony;

/// <summary>The colony model follows the last of the two channel events: a selected year shows it
/// only in the colony's year; a visibility request shows or hides it whatever the year.</summary>
public sealed class MoonColonyControllerTests
{
    [Fact]
    public void The_colony_follows_the_last_event_of_either_channel_and_stops_listening_when_destroyed()
    {
        using var world = new ColonyWorld();
        var visibility = new BoolEventSender();
        var years = new YearDataSender();
        var colonyYear = new YearData { Year = 2041 };
        var colony = new SceneObject("Colony");
        var owner = new SceneObject("ColonyController");
        owner.AddComponent(new MoonColonyController { colonyModel = colony, colonyVisibleStatusEvent = visibility, yearDataSender = years, moonColonyYearData = colonyYear });

        years.SendEvent(new YearData { Year = 2041 });
        Assert.True(colony.ActiveSelf);
        years.SendEvent(new YearData { Year = 2033 });
        Assert.False(colony.ActiveSelf);

        visibility.SendEvent(true);
        Assert.True(colony.ActiveSelf);
        years.SendEvent(new YearData { Year = 2035 });
        Assert.False(colony.ActiveSelf);
        visibility.SendEvent(true);
        Assert.True(colony.ActiveSelf);
        visibility.SendEvent(false);
        Assert.False(colony.ActiveSelf);

        owner.Destroy();
        world.Host.Step();
        Assert.Equal(0, visibility.SubscriberCount);
        Assert.Equal(0, years.SubscriberCount);
        Assert.Empty(world.Errors);
    }
}
