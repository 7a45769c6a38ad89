using Tessaline.App.Colony.Channels;

namespace Tessaline.Content.Scenes;

/// <summary>The colony scene's event channels, made once per scene build and handed to every
/// component that talks over them: the year chosen on the time line, the year on show, the selected
/// mission and the colony's visibility.</summary>
public sealed class ColonyChannels
{
    public YearDataSender Years { get; } = new() { description = "The year selected on the time line." };

    /// <summary>Every change of the selected year, however it came: a click on a label, the arrow
    /// keys, or a mission of another year (which moves the label without a <see cref="Years"/> event,
    /// so that the year's first mission does not replace the one chosen). What follows the year on
    /// the plain listens here.</summary>
    public YearDataSender YearShown { get; } = new() { description = "The year the tour shows, however it was selected." };

    public MissionDataSender Missions { get; } = new() { description = "The mission selected in the list." };

    public BoolEventSender ColonyVisible { get; } = new() { description = "Show (true) or hide the whole colony." };

    public QualitySender Quality { get; } = new() { description = "The rendering quality chosen in the settings." };
}
