/*
 * These tests cover entities, which take their pieces from a source, and the holder that keeps
 * entities in a list. They check that an entity owns a read-only copy, that CreateData refills an
 * entity in place, and that UpdateData on the holder swaps in a new entity instead. Indexes are
 * positions in order of adding, and lookups that miss return null.
 */
using HubDev.Mechanics.LibraryItems;

namespace Tessaline.App.Tests.Colony;

/// <summary>Entities copy a source's pieces under a name; the holder finds and replaces them.</summary>
public sealed class EntityTests
{
    /// <summary>
    /// The same instances go into the sources and are expected back, so comparisons do not rest on
    /// two equal-looking pieces.
    /// </summary>
    private static readonly RawData Year = new RawData<string>("Year", "2031");
    private static readonly RawData Name = new RawData<string>("MissionName", "mission_artemis");

    [Fact]
    public void An_entity_copies_the_pieces_in_the_source_order_and_keeps_them_when_the_source_changes_later()
    {
        var list = new List<RawData> { Year, Name };
        var source = new ListSource(list);
        var entity = new ItemEntity(source, "Artemis");
        // ListSource returns this very list, so clearing it would empty the entity too if the
        // pieces were not copied.
        list.Clear();

        Assert.Equal("Artemis", entity.Name);
        Assert.Equal(new[] { Year, Name }, entity.EntityDescription);
        // The cast gets past the read-only type, to show that the collection itself refuses
        // changes.
        Assert.Throws<NotSupportedException>(() => ((IList<RawData>)entity.EntityDescription).Add(Year));
    }

    [Fact]
    public void CreateData_replaces_the_pieces_and_with_a_name_also_the_name()
    {
        var entity = new ItemEntity(new PieceSource(Year), "first");
        // Without a name argument the old name stays and just the pieces change.
        entity.CreateData(new PieceSource(Name));
        Assert.Equal("first", entity.Name);
        Assert.Equal(new[] { Name }, entity.EntityDescription);

        entity.CreateData(new PieceSource(Year, Name), "second");
        Assert.Equal("second", entity.Name);
        Assert.Equal(new[] { Year, Name }, entity.EntityDescription);

        // A null source is accepted and leaves the entity with no pieces.
        entity.CreateData(null!);
        Assert.Empty(entity.EntityDescription);
        Assert.Equal(string.Empty, new ItemEntity().Name);
    }

    [Fact]
    public void The_holder_numbers_entities_in_order_and_finds_them_by_index_and_by_first_name()
    {
        var holder = new EntityDataHolder();
        Assert.Equal(0, holder.AddData(new PieceSource(Year), "a"));
        Assert.Equal(1, holder.AddData(new PieceSource(Name), "b"));
        // The name "a" is used twice on purpose: both entries are kept, and looking up "a" gives
        // the one at index 0.
        Assert.Equal(2, holder.AddData(new PieceSource(Name, Year), "a"));

        Assert.Equal("b", holder.GetItem(1)!.Name);
        Assert.Same(holder.GetItem(0), holder.GetItem("a"));
        Assert.Null(holder.GetItem("missing"));
        // Names are compared with case. Of the indexes below, -1 and 3 lie just outside the valid
        // range of 0 to 2.
        Assert.Null(holder.GetItem("A"));
        Assert.Null(holder.GetItem(-1));
        Assert.Null(holder.GetItem(3));
    }

    [Theory]
    [InlineData("", "kept")]
    [InlineData(null, "kept")]
    [InlineData("renamed", "renamed")]
    public void UpdateData_replaces_the_entry_and_an_empty_name_keeps_the_old_one(string? name, string expected)
    {
        var holder = new EntityDataHolder();
        holder.AddData(new PieceSource(Year), "kept");
        var before = holder.GetItem(0);

        holder.UpdateData(0, new PieceSource(Name), name!);
        var after = holder.GetItem(0)!;
        // The entry is a new object, so code still holding the old entity keeps seeing the old
        // pieces.
        Assert.NotSame(before, after);
        Assert.Equal(expected, after.Name);
        Assert.Equal(new[] { Name }, after.EntityDescription);
    }

    /// <summary>
    /// With two entries the valid indexes are 0 and 1, so 2 is the first one past the end. The
    /// snapshot is an array, so it cannot change along with the holder.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(2)]
    [InlineData(int.MinValue)]
    [InlineData(int.MaxValue)]
    public void UpdateData_out_of_range_changes_nothing(int index)
    {
        var holder = new EntityDataHolder();
        holder.AddData(new PieceSource(Year), "a");
        holder.AddData(new PieceSource(Name), "b");
        var snapshot = holder.ItemEntities.ToArray();

        holder.UpdateData(index, new PieceSource(Name, Year), "c");
        Assert.Equal(snapshot, holder.ItemEntities);
        Assert.Null(holder.GetItem("c"));
    }

    [Fact]
    public void Pieces_keep_their_group_id_and_value()
    {
        var piece = new RawData<int>("Count", 7);
        Assert.Equal(("Count", 7, 7), (piece.groupId, piece.data, piece.GetData()));
        // A null group id is stored as an empty string, so readers of groupId need no null check.
        Assert.Equal(string.Empty, new RawData<string>(null!, "x").groupId);
    }

    private sealed class ListSource(List<RawData> list) : IDispalyable
    {
        /// <summary>
        /// Hands out the live list and not a copy, which the copying test depends on.
        /// </summary>
        public IEnumerable<RawData> GetRawData() => list;
    }
}
