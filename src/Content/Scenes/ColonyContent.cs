using Tessaline.App.Colony;
using Tessaline.Engine;

namespace Tessaline.Content.Scenes;

/// <summary>What the colony's interface is built from: the channels, the years and missions of the
/// content (their pictures already made), the colony's own year, the colony model it shows in that
/// year with its numbered objects, and the model the preview turns.</summary>
public sealed class ColonyContent
{
    public ColonyChannels Channels { get; init; } = new();

    /// <summary>The construction years, in time-line order.</summary>
    public IReadOnlyList<YearData> Years { get; init; } = [];

    /// <summary>The year that shows the whole colony; none: the colony is never hidden.</summary>
    public YearData? ColonyYear { get; init; }

    /// <summary>The colony's root (shown only in <see cref="ColonyYear"/>).</summary>
    public SceneObject? Colony { get; init; }

    /// <summary>The numbered objects, in numbering order, each with its description holder.</summary>
    public IReadOnlyList<TargetManager> Touchables { get; init; } = [];

    public required Template PreviewModel { get; init; }
}
