using Tessaline.Engine.Raylib;

namespace Tessaline.EndToEnd;

/// <summary>The packing of kept glyph runs into their shared texture: places stay apart and inside,
/// freed ones are reused by what fits them, and a full texture says so.</summary>
public sealed class ShelfPackerTests
{
    private const int Width = 256;
    private const int Height = 128;
    private const int Reserved = 8;

    [Fact]
    public void Places_never_overlap_each_other_or_the_reserved_rows_and_keep_a_gutter()
    {
        var packer = new ShelfPacker(Width, Height, Reserved, gutter: 1);
        var random = new Random(7);
        var taken = new List<PackedPlace>();
        while (packer.TryPlace(random.Next(1, 90), random.Next(4, 30), out var place)) taken.Add(place);

        Assert.True(taken.Count > 20, $"only {taken.Count} places");
        foreach (var p in taken)
        {
            Assert.True(p.X >= 0 && p.Y > Reserved && p.X + p.Width < Width && p.Y + p.Height < Height, p.ToString());
            // Grown by the gutter, no two places touch.
            foreach (var q in taken)
                Assert.True(p == q || p.X + p.Width + 1 <= q.X || q.X + q.Width + 1 <= p.X || p.Y + p.Height + 1 <= q.Y || q.Y + q.Height + 1 <= p.Y, $"{p} and {q}");
        }
    }

    [Theory]
    [InlineData(40, 12, true)] // the same size
    [InlineData(30, 11, true)] // narrower and a row shorter
    [InlineData(41, 12, false)] // wider
    [InlineData(40, 13, false)] // taller
    [InlineData(20, 5, false)] // much shorter: it would waste the tall place
    public void A_freed_place_goes_to_a_request_that_fits_it(int w, int h, bool reused)
    {
        var packer = new ShelfPacker(Width, Height, Reserved, gutter: 1);
        Assert.True(packer.TryPlace(40, 12, out var first));
        packer.Free(first);

        Assert.True(packer.TryPlace(w, h, out var next));
        Assert.Equal(reused, next == first);
    }

    [Fact]
    public void A_full_texture_refuses_until_cleared_and_a_place_too_large_never_fits()
    {
        var packer = new ShelfPacker(Width, Height, Reserved, gutter: 1);
        var n = 0;
        while (packer.TryPlace(Width - 1, 20, out _)) n++;
        Assert.Equal((Height - Reserved - 1) / 21, n);
        Assert.False(packer.TryPlace(10, 20, out _));

        packer.Clear();
        Assert.True(packer.TryPlace(10, 10, out var again));
        Assert.Equal(Reserved + 1, again.Y);
        Assert.False(packer.CouldFit(Width, 10));
        Assert.False(packer.CouldFit(10, Height));
        Assert.False(packer.TryPlace(0, 10, out _));
    }
}
