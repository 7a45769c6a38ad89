/*
 * Checks how text files under a root folder are looked up by extensionless path and listed by
 * folder. Each case writes real files into a temporary folder, opens a PackagedResources on it and
 * compares names, paths, text or object identity. The path rules come first, then ordering,
 * decoding and caching. xUnit builds a new instance per case, so cases share no files.
 */
using Tessaline.Engine.Tests.Storage;

namespace Tessaline.Engine.Tests.Assets;

public sealed class PackagedResourcesTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// Only the last extension is dropped, so dotted.name.txt is asked for as dotted.name. Slashes
    /// at either end are ignored and do not show up in the resulting Path.
    /// </summary>
    public static TheoryData<string, string, string, string> Lookups => new()
    {
        // path asked, file on disk, expected Name, expected Path
        { "loc", "loc.xml", "loc", "loc" },
        { "CustomCode/KivLoggerConsole", "CustomCode/KivLoggerConsole.txt", "KivLoggerConsole", "CustomCode/KivLoggerConsole" },
        { "Deep/er/still/notes", "Deep/er/still/notes.json", "notes", "Deep/er/still/notes" },
        { "plain", "plain", "plain", "plain" },
        { "dotted.name", "dotted.name.txt", "dotted.name", "dotted.name" },
        { "/CustomCode/KivLoggerConsole/", "CustomCode/KivLoggerConsole.txt", "KivLoggerConsole", "CustomCode/KivLoggerConsole" },
    };

    [Theory]
    [MemberData(nameof(Lookups))]
    public void A_text_asset_is_found_by_its_path_without_extension(string asked, string file, string name, string path)
    {
        folder.Write(file, "content of " + file);
        var resources = new PackagedResources(folder.Path);

        var asset = resources.LoadText(asked);

        Assert.NotNull(asset);
        Assert.Equal(name, asset.Name);
        Assert.Equal(path, asset.Path);
        Assert.Equal("content of " + file, asset.Text);
    }

    /// <summary>
    /// Most rows come close to a file that does exist: wrong case, extension included, a folder
    /// instead of a file, a doubled slash, a step upwards, or a name starting with a dot.
    /// </summary>
    public static TheoryData<string> Misses => new()
    {
        "missing",
        "CustomCode/missing",
        "NoSuchFolder/loc",
        "loc.xml",
        "Loc",
        "",
        "/",
        "CustomCode",
        "CustomCode//KivLoggerConsole",
        "../outside",
        "CustomCode/../loc",
        ".hidden",
        ".git/config",
    };

    [Theory]
    [MemberData(nameof(Misses))]
    public void A_path_that_names_no_asset_gives_null(string asked)
    {
        // The root is the res subfolder, which leaves outside.txt as its sibling. If ".." were
        // followed, "../outside" would find that file and the case would fail.
        folder.Write("res/loc.xml", "<loc/>");
        folder.Write("res/CustomCode/KivLoggerConsole.txt", "x");
        folder.Write("res/.hidden.txt", "secret");
        folder.Write("res/.git/config", "secret");
        folder.Write("outside.txt", "not a resource");
        var resources = new PackagedResources(folder.File("res"));

        Assert.Null(resources.LoadText(asked));
    }

    [Fact]
    public void Files_differing_only_by_extension_resolve_to_the_ordinal_first_name()
    {
        folder.Write("loc.xml", "xml");
        folder.Write("loc.txt", "txt");
        // Ordinal order compares character codes: 'Z' (0x5A) comes before 't' (0x74) and 'x'
        // (0x78), so loc.Z wins. A comparison that ignores case would put it last.
        folder.Write("loc.Z", "upper");
        var resources = new PackagedResources(folder.Path);

        Assert.Equal("upper", resources.LoadText("loc")!.Text);
        // A listing keeps all three files although they share the path "loc"; only a single lookup
        // has to choose.
        Assert.Equal(new[] { "upper", "txt", "xml" }, resources.LoadAllText("").Select(a => a.Text));
    }

    [Fact]
    public void Listing_a_folder_walks_it_recursively_in_ordinal_order_of_the_relative_path()
    {
        // Thirteen files, two of them behind a dot name (.hidden and .cache/x.txt), which leaves
        // ten under Texts and one under Other.
        foreach (var file in new[]
        {
            "Texts/b.txt", "Texts/a.txt", "Texts/a/z.txt", "Texts/a-b.txt", "Texts/B.txt", "Texts/sub/deeper/c.json",
            "Texts/sub/a.txt", "Texts/.hidden", "Texts/.cache/x.txt", "Texts/Ä.txt", "Texts/_u.txt", "Texts/1.txt", "Other/o.txt",
        })
        {
            folder.Write(file, file);
        }

        var resources = new PackagedResources(folder.Path);

        var listed = resources.LoadAllText("Texts").Select(a => a.Path).ToArray();
        // The sort key still has the extension: '-' (0x2D), '.' (0x2E) and '/' (0x2F) put a-b.txt
        // before a.txt before a/z.txt. Sorting the bare paths would put "a" ahead of "a-b".
        // Digits, capitals, underscore and small letters follow by code, and Ä comes last because
        // it lies beyond ASCII.
        Assert.Equal(new[]
        {
            "Texts/1", "Texts/B", "Texts/_u", "Texts/a-b", "Texts/a", "Texts/a/z", "Texts/b",
            "Texts/sub/a", "Texts/sub/deeper/c", "Texts/Ä",
        }, listed);
        Assert.Equal(listed, resources.LoadAllText("/Texts/").Select(a => a.Path));
        Assert.Equal(new[] { "Other/o" }, resources.LoadAllText("Other").Select(a => a.Path));
        Assert.Equal(11, resources.LoadAllText("").Count);
    }

    [Theory]
    [InlineData("NoSuchFolder")]
    [InlineData("Texts/a.txt")]
    [InlineData("../Texts")]
    [InlineData(".cache")]
    public void Listing_a_missing_folder_gives_an_empty_list(string asked)
    {
        // Makes the near misses real: Texts/a.txt exists but is a file, and .cache exists but has
        // a dot name.
        folder.Write("Texts/a.txt", "a");
        folder.Write(".cache/x.txt", "x");
        var resources = new PackagedResources(folder.Path);
        Assert.Empty(resources.LoadAllText(asked));
        // A root that does not exist is no error either: the constructor accepts it and the
        // listing is empty.
        Assert.Empty(new PackagedResources(folder.File("not-there")).LoadAllText(""));
    }

    [Fact]
    public void Text_is_utf8_with_the_byte_order_mark_stripped_and_bytes_are_the_file_as_stored()
    {
        // EF BB BF is the UTF-8 byte order mark. Text must lose it, while Bytes must still have
        // all three bytes in front.
        byte[] withBom = [0xEF, 0xBB, 0xBF, .. "Привет, Луна"u8];
        folder.Write("bom.txt", withBom);
        folder.Write("plain.txt", "Привет, Луна"u8.ToArray());
        folder.Write("bom-only.txt", [0xEF, 0xBB, 0xBF]);
        folder.Write("empty.txt", []);
        var resources = new PackagedResources(folder.Path);

        var bom = resources.LoadText("bom")!;
        Assert.Equal("Привет, Луна", bom.Text);
        Assert.Equal(withBom, bom.Bytes.ToArray());
        Assert.Equal("Привет, Луна", resources.LoadText("plain")!.Text);
        // A file with nothing but the mark decodes to an empty string, not to null or a stray
        // U+FEFF.
        Assert.Equal("", resources.LoadText("bom-only")!.Text);
        Assert.Equal("", resources.LoadText("empty")!.Text);
    }

    [Fact]
    public void Loaded_assets_are_cached_and_shared_between_lookups_and_listings()
    {
        folder.Write("Data/config.json", "{}");
        var resources = new PackagedResources(folder.Path);

        var first = resources.LoadText("Data/config");
        // With the file gone, the next two lookups can succeed only from the cache. The second
        // also shows that the leading slash leads to the same cached entry.
        File.Delete(folder.File("Data/config.json"));

        Assert.Same(first, resources.LoadText("Data/config"));
        Assert.Same(first, resources.LoadText("/Data/config"));
        // Puts the file back so that a listing that walks the disk can find it. Getting the same
        // object then shows that the listing reuses what the lookup loaded.
        folder.Write("Data/config.json", "{}");
        Assert.Same(first, Assert.Single(resources.LoadAllText("Data")));
    }
}
