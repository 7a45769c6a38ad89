namespace HubDev.Mechanics.LibraryItems;

/// <summary>One typed piece of what a data source shows, tagged with the group id the views look it
/// up by ("MissionName", "Ship", "Gallery_0", …). Immutable; any thread.</summary>
public abstract class RawData
{
    /// <summary>The group the piece belongs to; views compare it ordinally with their own.</summary>
    public readonly string groupId;

    protected RawData(string groupId) => this.groupId = groupId ?? string.Empty;

    public override string ToString() => groupId;
}
