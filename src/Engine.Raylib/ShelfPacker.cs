namespace Tessaline.Engine.Raylib;

/// <summary>Places of given sizes in a texture, packed on shelves (rows of about one height) below a
/// reserved band at the top, with a gutter of empty texels between neighbours. A freed place is handed
/// again to a later request that fits it; nothing is ever moved. Main thread only.</summary>
internal sealed class ShelfPacker
{
    private readonly List<Shelf> shelves = new(64);
    private readonly List<PackedPlace> free = new(128);
    private readonly int width;
    private readonly int height;
    private readonly int reserved;
    private readonly int gutter;
    private int top;

    /// <param name="reservedRows">Rows at the top that no place takes.</param>
    public ShelfPacker(int width, int height, int reservedRows, int gutter)
    {
        this.width = width;
        this.height = height;
        reserved = reservedRows;
        this.gutter = gutter;
        Clear();
    }

    /// <summary>A place of at least <paramref name="w"/> × <paramref name="h"/>: a freed one that fits
    /// (not much taller), else room on a shelf of about that height, else a new shelf. False when
    /// none is left.</summary>
    public bool TryPlace(int w, int h, out PackedPlace place)
    {
        place = default;
        if (!CouldFit(w, h)) return false;
        for (var i = 0; i < free.Count; i++)
        {
            var f = free[i];
            if (f.Width < w || f.Height < h || !AboutAsTall(f.Height, h)) continue;
            free.RemoveAt(i);
            place = f;
            return true;
        }

        for (var i = 0; i < shelves.Count; i++)
        {
            var s = shelves[i];
            if (s.Height < h || !AboutAsTall(s.Height, h) || s.Used + w + gutter > width) continue;
            place = new PackedPlace(s.Used, s.Y, w, s.Height);
            shelves[i] = s with { Used = s.Used + w + gutter };
            return true;
        }

        if (top + h + gutter > height) return false;
        shelves.Add(new Shelf(top, h, w + gutter));
        place = new PackedPlace(0, top, w, h);
        top += h + gutter;
        return true;
    }

    /// <summary>Whether a place of w × h could be had in the empty texture.</summary>
    public bool CouldFit(int w, int h) => w > 0 && h > 0 && w + gutter <= width && reserved + gutter + h + gutter <= height;

    /// <summary>Gives a place back for a later request that fits it.</summary>
    public void Free(PackedPlace place) => free.Add(place);

    /// <summary>Forgets every place: the whole texture below the reserved rows is free again.</summary>
    public void Clear()
    {
        shelves.Clear();
        free.Clear();
        top = reserved + gutter;
    }

    // A shelf (or freed place) up to a quarter taller (and two rows) than asked for: shorter texts
    // do not waste tall rows, and sizes a pixel apart still share one.
    private static bool AboutAsTall(int available, int asked) => available <= asked + (asked / 4) + 2;

    /// <summary>A row of places of one height, <see cref="Used"/> columns taken from the left.</summary>
    private readonly record struct Shelf(int Y, int Height, int Used);
}
