using System.Collections.ObjectModel;

namespace HubDev.Mechanics.LibraryItems;

/// <summary>A named copy of a source's data pieces: what a data view is bound to.</summary>
/// <remarks>A plain object owned by whoever built it; main thread only.</remarks>
public sealed class ItemEntity
{
    private readonly List<RawData> entityDescription = new();
    private readonly ReadOnlyCollection<RawData> readOnlyDescription;
    private string name = string.Empty;

    /// <summary>An entity with no name and no pieces.</summary>
    public ItemEntity() => readOnlyDescription = entityDescription.AsReadOnly();

    /// <summary>An entity named <paramref name="entityName"/> holding <paramref name="Source"/>'s pieces.</summary>
    public ItemEntity(IDispalyable Source, string entityName)
        : this()
    {
        name = entityName ?? string.Empty;
        CreateData(Source);
    }

    public string Name => name;

    /// <summary>The pieces, in the source's order (a read-only view of the entity's own list).</summary>
    public IReadOnlyList<RawData> EntityDescription => readOnlyDescription;

    /// <summary>Replaces the pieces with <paramref name="Source"/>'s; no source leaves the list empty.
    /// Null pieces are skipped.</summary>
    public void CreateData(IDispalyable Source)
    {
        entityDescription.Clear();
        if (Source?.GetRawData() is not { } pieces) return;
        foreach (var piece in pieces)
            if (piece is not null) entityDescription.Add(piece);
    }

    /// <summary>Replaces the pieces and the name.</summary>
    public void CreateData(IDispalyable Source, string entityName)
    {
        name = entityName ?? string.Empty;
        CreateData(Source);
    }

    public override string ToString() => name;
}
