namespace HubDev.Mechanics.LibraryItems;

/// <summary>A data source that describes itself as a flat list of data pieces, so views can show it
/// without knowing its type. A source may build the list once and hand out the same pieces on later
/// calls; entities copy the references.</summary>
public interface IDispalyable
{
    /// <summary>The source's pieces, in the order it wants them shown.</summary>
    IEnumerable<RawData> GetRawData();
}
