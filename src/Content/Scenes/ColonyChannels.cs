using Tessaline.App.Colony.Channels;

namespace Tessaline.Content.Scenes;

/// <summary>The colony scene's event channels, made once per scene build and handed to every
/// component that talks over them: the selected year, the selected mission and the colony's
/// visibility.</summary>
public sealed class ColonyChannels
{
    public YearDataSender Years { get; } = new() { description = "The year selected on the time line." };

    public MissionDataSender Missions { get; } = new() { description = "The mission selected in the list." };

    public BoolEventSender ColonyVisible { get; } = new() { description = "Show (true) or hide the whole colony." };
}
