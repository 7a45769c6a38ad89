/*
 * Tests FlagPainter by counting and locating pixels of known colours in the pictures it paints.
 * Design() fixes the three colours and varies only pattern and emblem; IsEmblem and IsPattern then
 * tell the layers apart, and Count turns them into areas. Pattern and emblem names come from the
 * painter's own lists, so a new name is tested at once. The limits suit flags of 240 × 160, the
 * size that most tests ask for or get by default.
 */
using Tessaline.Art.Flags;
using Tessaline.Engine;

namespace Tessaline.Art.Tests.Flags;

/// <summary>Flags are painted from shapes: every pattern and emblem shows, the same design always
/// gives the same pixels, designs differ, edges are smooth, and the emblem sits in its pattern's free area.</summary>
public sealed class FlagPainterTests
{
    /// <summary>
    /// The three colours are far apart on purpose: roughly (26, 51, 153), (230, 26, 26) and (26,
    /// 242, 51) in bytes. IsEmblem, IsPattern and the limits for mixed pixels depend on them, so
    /// they must change together.
    /// </summary>
    private static readonly Color Field = new(0.1f, 0.2f, 0.6f);
    private static readonly Color PatternColor = new(0.9f, 0.1f, 0.1f);
    private static readonly Color EmblemColor = new(0.1f, 0.95f, 0.2f);

    public static TheoryData<string> Patterns() => new(FlagPainter.PatternNames);

    /// <summary>
    /// The name "none" paints no emblem and would fail every check for a visible one.
    /// </summary>
    public static TheoryData<string> Emblems() => new(FlagPainter.EmblemNames.Where(e => e != "none"));

    private static FlagDesign Design(string pattern, string emblem) => new(Field, pattern, PatternColor, emblem, EmblemColor);

    /// <summary>
    /// The margins accept the emblem's colour with slight shading but reject the field, whose green
    /// is too low, and the pattern, whose red is too high.
    /// </summary>
    private static bool IsEmblem(Color c) => c.G8 > 180 && c.R8 < 90 && c.B8 < 110;

    private static bool IsPattern(Color c) => c.R8 > 190 && c.G8 < 60;

    private static int Count(Picture p, Func<Color, bool> test)
    {
        var n = 0;
        for (var y = 0; y < p.Height; y++)
            for (var x = 0; x < p.Width; x++)
                if (test(p.GetPixel(x, y))) n++;
        return n;
    }

    [Theory]
    [MemberData(nameof(Patterns))]
    public void Every_pattern_paints_an_opaque_deterministic_flag_with_its_colours(string pattern)
    {
        // Painted twice from equal designs, so that comparing the bytes shows the result depends
        // on the input alone.
        var first = FlagPainter.Paint(Design(pattern, "star"), 240, 160, "flag");
        var second = FlagPainter.Paint(Design(pattern, "star"), 240, 160, "flag");

        Assert.Equal((240, 160, "flag"), (first.Width, first.Height, first.Name));
        Assert.True(first.Version > 0);
        Assert.Equal(first.Pixels, second.Pixels);
        Assert.Equal(0, Count(first, c => c.A8 != 255));
        Assert.True(Count(first, IsEmblem) > 300, "the emblem shows");
        var patterned = Count(first, IsPattern);
        // A plain flag must show none of the pattern's colour; the others need about 4% of the
        // 38,400 pixels.
        if (pattern == "plain") Assert.Equal(0, patterned);
        else Assert.True(patterned > 1500, $"{pattern}: only {patterned} pixels of the pattern colour");
    }

    [Fact]
    public void Every_pattern_and_every_emblem_gives_a_different_flag()
    {
        // Arrays compare by reference, so the pixels become hex text for Distinct to compare their
        // contents. Leaving out the emblem, and below the pattern, means a difference can come
        // only from the name under test.
        var byPattern = FlagPainter.PatternNames.Select(p => Convert.ToHexString(FlagPainter.Paint(Design(p, "none"), 120, 80).Pixels)).ToList();
        var byEmblem = FlagPainter.EmblemNames.Select(e => Convert.ToHexString(FlagPainter.Paint(Design("plain", e), 120, 80).Pixels)).ToList();

        Assert.Equal(byPattern.Count, byPattern.Distinct().Count());
        Assert.Equal(byEmblem.Count, byEmblem.Distinct().Count());
        var recoloured = FlagPainter.Paint(Design("band", "star") with { Field = Color.White }, 120, 80);
        Assert.NotEqual(FlagPainter.Paint(Design("band", "star"), 120, 80).Pixels, recoloured.Pixels);
    }

    [Theory]
    [MemberData(nameof(Emblems))]
    public void Every_emblem_shows_in_the_middle_of_a_plain_flag_with_smooth_edges(string emblem)
    {
        var flag = FlagPainter.Paint(Design("plain", emblem));

        var inside = Count(flag, IsEmblem);
        // From 800 pixels to a third of the flag, 12,800: large enough to recognise without
        // swamping the field.
        Assert.InRange(inside, 800, 240 * 160 / 3);
        // The seven shapes named here need not cover the exact middle pixel; any other emblem
        // must.
        Assert.True(IsEmblem(flag.GetPixel(120, 80)) || emblem is "ring" or "gear" or "dish" or "dome" or "crescent" or "leaf" or "bolt", $"{emblem} is not centred");
        // Partial coverage: pixels between the emblem's and the field's colour (the outline is darker still).
        var blended = Count(flag, c => c.G8 is > 70 and < 170 && c.B8 < 140 && c.R8 < 90);
        // A pixel half covered by the emblem is about (26, 147, 102), inside the range counted
        // above. Hard edges would leave hardly any such pixels.
        Assert.True(blended > 20, $"{emblem}: {blended} anti-aliased pixels");
    }

    [Fact]
    public void Pattern_edges_are_anti_aliased_and_the_flag_has_a_darker_edge_line()
    {
        var flag = FlagPainter.Paint(Design("diagonal", "none"));

        // Along the diagonal some pixels are a mix of field blue and pattern red.
        var mixed = Count(flag, c => c.R8 is > 60 and < 180 && c.B8 is > 40 and < 140);
        // An even mix of field and pattern is about (128, 39, 90), which meets both ranges;
        // neither pure colour does.
        Assert.True(mixed > 100, $"only {mixed} mixed pixels along the diagonal");
        // Compares the outermost column with a pixel four columns in on the same row. Both lie in
        // the field above the diagonal, so only the edge line can darken the first.
        var edge = flag.GetPixel(0, 40);
        var inner = flag.GetPixel(4, 40);
        Assert.True(edge.B8 < inner.B8 * 0.8f, "the edge line is darker than the field beside it");
    }

    /// <summary>Where a pattern leaves room for the emblem, in pixels of a 240 × 160 flag.</summary>
    private static bool InFreeArea(string pattern, int x, int y) => pattern switch
    {
        "chevron" => x < 120f * (1f - (2f * MathF.Abs((y / 160f) - 0.5f))),
        "diagonal" => y < 160f - (x * 160f / 240f),
        "quarters" => x < 120 && y < 80,
        "border" => x > 15 && x < 225 && y > 15 && y < 145,
        _ => true,
    };

    /// <summary>
    /// These are the patterns for which InFreeArea sets a real bound; for the rest it accepts any
    /// pixel and would prove nothing.
    /// </summary>
    [Theory]
    [InlineData("chevron")]
    [InlineData("diagonal")]
    [InlineData("quarters")]
    [InlineData("border")]
    public void The_emblem_sits_in_the_free_area_of_its_pattern(string pattern)
    {
        // A disc is as wide as it is high, so a pattern that cuts into it shows up as unequal
        // sides.
        var flag = FlagPainter.Paint(Design(pattern, "disc"));
        // Starting from the opposite extremes lets the first emblem pixel set all four bounds.
        var (minX, maxX, minY, maxY) = (int.MaxValue, int.MinValue, int.MaxValue, int.MinValue);
        for (var y = 0; y < flag.Height; y++)
        {
            for (var x = 0; x < flag.Width; x++)
            {
                if (!IsEmblem(flag.GetPixel(x, y))) continue;
                // For the chevron the limit is x < 120 at mid-height and x < 60 at y = 40; for the
                // diagonal it is y < 80 at x = 120.
                Assert.True(InFreeArea(pattern, x, y), $"{pattern}: emblem at ({x}, {y})");
                (minX, maxX, minY, maxY) = (Math.Min(minX, x), Math.Max(maxX, x), Math.Min(minY, y), Math.Max(maxY, y));
            }
        }

        // A disc of a fair size, whole: the pattern does not cut through it.
        Assert.InRange(maxX - minX, 30, 140);
        Assert.InRange(maxY - minY, 30, 140);
        // Two pixels of difference allow for rounding at the edges.
        Assert.InRange(Math.Abs((maxX - minX) - (maxY - minY)), 0, 2);
        Assert.True(IsEmblem(flag.GetPixel((minX + maxX) / 2, (minY + maxY) / 2)));
    }

    [Fact]
    public void Unknown_names_paint_as_plain_and_none_and_odd_sizes_still_give_a_picture()
    {
        // An unknown pattern must match "plain" byte for byte, and an unknown emblem must match
        // "none", so a bad name never throws.
        Assert.Equal(FlagPainter.Paint(Design("plain", "star")).Pixels, FlagPainter.Paint(Design("tartan", "star")).Pixels);
        Assert.Equal(FlagPainter.Paint(Design("cross", "none")).Pixels, FlagPainter.Paint(Design("cross", "unicorn")).Pixels);
        Assert.All(FlagPainter.PatternNames, p => Assert.True(FlagPainter.IsKnownPattern(p)));
        Assert.All(FlagPainter.EmblemNames, e => Assert.True(FlagPainter.IsKnownEmblem(e)));
        // Names are case-sensitive and must match in full; empty and null names are simply
        // unknown.
        Assert.False(FlagPainter.IsKnownPattern("Band"));
        Assert.False(FlagPainter.IsKnownPattern(""));
        Assert.False(FlagPainter.IsKnownEmblem("stars"));
        Assert.False(FlagPainter.IsKnownEmblem(null!));

        // Width and height are each raised to at least 1, so 0 × -5 becomes a picture of one
        // pixel.
        var tiny = FlagPainter.Paint(Design("saltire", "gear"), 0, -5);
        Assert.Equal((1, 1), (tiny.Width, tiny.Height));
        // A flag taller than it is wide must still have room for a visible emblem.
        var tall = FlagPainter.Paint(Design("chevron", "star"), 60, 200);
        Assert.True(Count(tall, IsEmblem) > 50);
    }
}
