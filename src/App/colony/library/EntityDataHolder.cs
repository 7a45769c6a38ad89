namespace HubDev.Mechanics.LibraryItems;

/// <summary>An ordered list of entities, found by index or by name.</summary>
/// <remarks>A plain object; main thread only.</remarks>
public sealed class EntityDataHolder
{
    private readonly List<ItemEntity> itemEntities = new();

    public IReadOnlyList<ItemEntity> ItemEntities => itemEntities;

    /// <summary>Appends a new entity built from <paramref name="source"/>; returns its index.</summary>
    public int AddData(IDispalyable source, string entityName)
    {
        itemEntities.Add(new ItemEntity(source, entityName));
        return itemEntities.Count - 1;
    }

    /// <summary>The entity at <paramref name="index"/>, or null outside 0..count − 1.</summary>
    public ItemEntity? GetItem(int index) => (uint)index < (uint)itemEntities.Count ? itemEntities[index] : null;

    /// <summary>The first entity named <paramref name="entityName"/> (ordinal), or null.</summary>
    public ItemEntity? GetItem(string entityName)
    {
        for (var i = 0; i < itemEntities.Count; i++)
            if (string.Equals(itemEntities[i].Name, entityName, StringComparison.Ordinal)) return itemEntities[i];
        return null;
    }

    /// <summary>Replaces the entity at <paramref name="index"/> with a new one built from
    /// <paramref name="source"/>; an empty name keeps the old entity's name. An index out of range
    /// changes nothing.</summary>
    public void UpdateData(int index, IDispalyable source, string entityName)
    {
        if ((uint)index >= (uint)itemEntities.Count) return;
        var name = string.IsNullOrEmpty(entityName) ? itemEntities[index].Name : entityName;
        itemEntities[index] = new ItemEntity(source, name);
    }
}
