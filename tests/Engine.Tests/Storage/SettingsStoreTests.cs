/*
 * Checks the everyday contract of SqliteSettingsStore: typed values per key, deletion,
 * persistence, use after closing and the table on disk. Persistence tests write through one store,
 * dispose it and read through a second on the same path, so the answers come from the file and not
 * from the first store's memory. Behaviour common to all kinds of store runs over the names in
 * Stores, which Open turns into a store. Where a test ends with an empty error list, it shows that
 * the result was not reached through a logged failure.
 */
using Microsoft.Data.Sqlite;

namespace Tessaline.Engine.Tests.Storage;

public sealed class SettingsStoreTests : IDisposable
{
    private readonly TempFolder folder = new();
    private readonly LogCapture capture = new();

    public static TheoryData<string> Stores => new() { "file", "file opened in the background", "memory" };

    /// <summary>Keys and values that break a store which pastes text into SQL or normalises it.</summary>
    public static TheoryData<string> AwkwardTexts => new()
    {
        "naïve ключ 🌙",
        "it's \"quoted\"",
        "'; DROP TABLE settings; --",
        "$key",
        "%_*?",
        "",
        " padded ",
        "line\nbreak\ttab",
        "e\u0301 vs \u00e9",
    };

    /// <summary>
    /// Lies one level below the temporary folder, and no test creates that level itself before
    /// opening a store.
    /// </summary>
    private string StorePath => folder.File("nested/settings.db");

    public void Dispose()
    {
        capture.Dispose();
        folder.Dispose();
    }

    [Fact]
    public void Values_survive_closing_and_reopening_the_file()
    {
        using (var store = new SqliteSettingsStore(StorePath, capture.Log))
        {
            Assert.True(store.IsPersistent);
            store.SetInt("volume", 7);
            // The lowest int, -2147483648, shows that sign and full range survive the trip through
            // an SQLite integer.
            store.SetInt("negative", int.MinValue);
            store.SetString("language", "ru");
            store.SetInt("volume", 8);
            store.Save();
            // Set after the explicit Save, so it reaches the file only if a change does not depend
            // on a later Save.
            store.SetString("after-save", "kept");
        }

        using var reopened = new SqliteSettingsStore(StorePath, capture.Log);
        Assert.Equal(8, reopened.GetInt("volume"));
        Assert.Equal(int.MinValue, reopened.GetInt("negative"));
        Assert.Equal("ru", reopened.GetString("language"));
        Assert.Equal("kept", reopened.GetString("after-save"));
        Assert.Empty(capture.Errors);
        Assert.Empty(capture.Warnings);
    }

    [Fact]
    public void Every_change_is_committed_before_the_call_returns()
    {
        // A second store on the same file stands in for the next run after a crash: nothing was
        // closed, saved or checkpointed when it reads.
        using var writer = new SqliteSettingsStore(StorePath, capture.Log);
        writer.SetInt("a", 1);
        writer.SetString("b", "two");
        // Set and then deleted while the writer stays open, so the reader also proves that a
        // deletion is committed at once.
        writer.SetInt("gone", 3);
        writer.DeleteKey("gone");

        using var reader = new SqliteSettingsStore(StorePath, capture.Log);
        Assert.Equal(1, reader.GetInt("a"));
        Assert.Equal("two", reader.GetString("b"));
        Assert.False(reader.HasKey("gone"));
        Assert.Empty(capture.Errors);
    }

    [Theory]
    [MemberData(nameof(Stores))]
    public void A_key_holds_one_kind_and_the_other_kind_reads_as_the_default(string kind)
    {
        using var store = Open(kind);
        // The defaults 9 and "fallback" differ from the stored values, so a returned default
        // cannot be mistaken for a stored one.
        store.SetInt("k", 5);
        Assert.Equal(5, store.GetInt("k", 9));
        Assert.Equal("fallback", store.GetString("k", "fallback"));

        store.SetString("k", "text");
        Assert.Equal(9, store.GetInt("k", 9));
        Assert.Equal("text", store.GetString("k", "fallback"));

        // A stored 0 must come back as 0 and not as the default 9: whether a key exists may not be
        // judged by its value.
        store.SetInt("k", 0);
        Assert.Equal(0, store.GetInt("k", 9));
        Assert.Equal("fallback", store.GetString("k", "fallback"));
        // With no default given, a missing key reads as the empty string or as 0.
        Assert.Equal("", store.GetString("missing"));
        Assert.Equal(0, store.GetInt("missing"));
    }

    [Fact]
    public void The_kind_a_key_was_last_given_is_what_a_reopened_store_reads()
    {
        using (var store = new SqliteSettingsStore(StorePath, capture.Log))
        {
            // Each key changes kind once, in opposite directions. If the old value stayed in its
            // column, "was-int" would still read as 1 instead of the default -1 after reopening.
            store.SetInt("was-int", 1);
            store.SetString("was-int", "now text");
            store.SetString("was-text", "x");
            store.SetInt("was-text", 42);
        }

        using var reopened = new SqliteSettingsStore(StorePath, capture.Log);
        Assert.Equal(-1, reopened.GetInt("was-int", -1));
        Assert.Equal("now text", reopened.GetString("was-int"));
        Assert.Equal(42, reopened.GetInt("was-text"));
        Assert.Equal("none", reopened.GetString("was-text", "none"));
    }

    [Theory]
    [MemberData(nameof(Stores))]
    public void Has_and_delete_follow_the_keys(string kind)
    {
        using var store = Open(kind);
        Assert.False(store.HasKey("a"));
        store.SetInt("a", 1);
        // An empty string is a value like any other, so HasKey must be true for it.
        store.SetString("b", "");
        Assert.True(store.HasKey("a"));
        Assert.True(store.HasKey("b"));

        store.DeleteKey("a");
        // Deleting a key that was never set must pass quietly and leave "b" in place.
        store.DeleteKey("never-set");
        Assert.False(store.HasKey("a"));
        Assert.Equal(-1, store.GetInt("a", -1));
        Assert.True(store.HasKey("b"));

        store.DeleteAll();
        Assert.False(store.HasKey("b"));
        store.SetInt("c", 3);
        Assert.Equal(3, store.GetInt("c"));
    }

    [Fact]
    public void Deletions_are_persistent_too()
    {
        using (var store = new SqliteSettingsStore(StorePath, capture.Log))
        {
            store.SetInt("kept", 1);
            store.SetInt("deleted", 2);
            store.DeleteKey("deleted");
        }

        // The second opening checks the single deletion and then clears everything; the third
        // checks that the clearing reached the file.
        using (var store = new SqliteSettingsStore(StorePath, capture.Log))
        {
            Assert.True(store.HasKey("kept"));
            Assert.False(store.HasKey("deleted"));
            store.DeleteAll();
        }

        using var emptied = new SqliteSettingsStore(StorePath, capture.Log);
        Assert.False(emptied.HasKey("kept"));
    }

    [Theory]
    [MemberData(nameof(AwkwardTexts))]
    public void Keys_and_texts_are_stored_verbatim(string text)
    {
        using (var store = new SqliteSettingsStore(StorePath, capture.Log))
        {
            // An ordinary row beside the awkward one, which would be lost or changed if the text
            // acted as SQL or as a pattern such as "%_*?".
            store.SetString("neighbour", "untouched");
            store.SetString(text, text);
            store.SetInt(text + "#n", 11);
        }

        using var reopened = new SqliteSettingsStore(StorePath, capture.Log);
        // The default "missing" matters for the empty text: without it, a lost row would also read
        // as "" and the check would pass.
        Assert.Equal(text, reopened.GetString(text, "missing"));
        Assert.Equal(11, reopened.GetInt(text + "#n"));
        Assert.Equal("untouched", reopened.GetString("neighbour"));
        Assert.Empty(capture.Errors);
    }

    [Fact]
    public void Keys_differing_only_in_case_are_different_keys()
    {
        using (var store = new SqliteSettingsStore(StorePath, capture.Log))
        {
            store.SetInt("Volume", 1);
            store.SetInt("volume", 2);
        }

        // If keys ignored case, the second write would replace the first and both reads would give
        // 2.
        using var reopened = new SqliteSettingsStore(StorePath, capture.Log);
        Assert.Equal(1, reopened.GetInt("Volume"));
        Assert.Equal(2, reopened.GetInt("volume"));
    }

    [Fact]
    public void A_session_store_writes_nothing_to_disk()
    {
        // Lists the top level only, which is enough: a store file at StorePath would show up as
        // the "nested" folder.
        var before = Directory.GetFileSystemEntries(folder.Path);
        using var store = SqliteSettingsStore.InMemory(capture.Log);
        store.SetInt("a", 1);
        store.Save();
        Assert.False(store.IsPersistent);
        Assert.Null(store.FilePath);
        Assert.Equal(1, store.GetInt("a"));
        Assert.Equal(before, Directory.GetFileSystemEntries(folder.Path));
    }

    [Fact]
    public void Closing_releases_the_file_so_it_can_be_deleted_and_rebuilt()
    {
        using (var store = new SqliteSettingsStore(StorePath, capture.Log)) store.SetInt("a", 1);
        // On Windows, deleting a file that is open without delete sharing throws, so this loop is
        // itself part of the check. It removes any side files together with the main one, so no
        // old journal is left to meet the rebuilt database.
        foreach (var file in Directory.GetFiles(Path.GetDirectoryName(StorePath)!)) File.Delete(file);

        using var fresh = new SqliteSettingsStore(StorePath, capture.Log);
        Assert.False(fresh.HasKey("a"));
        fresh.SetInt("b", 2);
        Assert.Empty(capture.Errors);
    }

    [Fact]
    public void A_closed_store_keeps_answering_and_warns_once_about_changes()
    {
        // Disposed by hand because the test goes on using the store. Later changes live in memory
        // only: "b" reads as "x" here, while the file keeps the 1 written before closing.
        var store = new SqliteSettingsStore(StorePath, capture.Log);
        store.SetInt("a", 1);
        store.Dispose();
        store.SetInt("a", 2);
        store.SetString("b", "x");
        store.DeleteKey("a");
        store.Save();
        store.Dispose();

        Assert.Equal("x", store.GetString("b"));
        // Three changes, a Save and a second Dispose after closing may give one warning together,
        // not one each.
        Assert.Single(capture.Warnings);
        using var reopened = new SqliteSettingsStore(StorePath, capture.Log);
        Assert.Equal(1, reopened.GetInt("a"));
        Assert.False(reopened.HasKey("b"));
    }

    [Fact]
    public void A_null_key_is_logged_and_ignored()
    {
        using var store = Open("file");
        store.SetInt(null!, 1);
        // The 4 is the caller's default, handed back for a null key; it has nothing to do with the
        // four errors counted below, one for each call.
        Assert.Equal(4, store.GetInt(null!, 4));
        Assert.False(store.HasKey(null!));
        store.DeleteKey(null!);
        Assert.Equal(4, capture.Errors.Count);
    }

    [Fact]
    public void The_file_is_one_table_with_one_value_kind_per_row()
    {
        using (var store = new SqliteSettingsStore(StorePath, capture.Log))
        {
            store.SetInt("n", 1);
            store.SetString("t", "x");
        }

        // Looks past the store at the raw table. Pooling is off so that disposing the connection
        // lets go of the file.
        using var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = StorePath, Pooling = false }.ToString());
        connection.Open();
        using var command = connection.CreateCommand();
        // SQLite's typeof names the stored type and gives "null" for NULL, so "n:integer:null"
        // means that the number is in its column and the text column is empty.
        command.CommandText = "SELECT key, typeof(int_value), typeof(text_value) FROM settings ORDER BY key";
        using var reader = command.ExecuteReader();
        var rows = new List<string>();
        while (reader.Read()) rows.Add($"{reader.GetString(0)}:{reader.GetString(1)}:{reader.GetString(2)}");
        Assert.Equal(new[] { "n:integer:null", "t:null:text" }, rows);
    }

    [Fact]
    public void A_store_opened_in_the_background_answers_its_first_calls_with_what_the_file_holds()
    {
        using (var earlier = new SqliteSettingsStore(StorePath, capture.Log))
        {
            earlier.SetInt("volume", 7);
            earlier.SetString("language", "ru");
        }

        // No wait between opening and the first calls: each must wait for the opening itself.
        using (var store = SqliteSettingsStore.OpenInBackground(StorePath, capture.Log))
        {
            Assert.Equal(7, store.GetInt("volume"));
            Assert.Equal("ru", store.GetString("language"));
            Assert.True(store.IsPersistent);
            store.SetInt("volume", 8);
        }

        using (var store = SqliteSettingsStore.OpenInBackground(StorePath, capture.Log))
        {
            // Here the very first call is a write and closing follows at once, so neither the
            // opening nor the disposal may drop it.
            store.SetString("first call", "a write");
        }

        using var reopened = new SqliteSettingsStore(StorePath, capture.Log);
        Assert.Equal(8, reopened.GetInt("volume"));
        Assert.Equal("a write", reopened.GetString("first call"));
        Assert.Empty(capture.Errors);
    }

    /// <summary>
    /// Any name without an arm of its own, "file" included, opens the file in the constructor. The
    /// caller owns the store and disposes it.
    /// </summary>
    private SqliteSettingsStore Open(string kind) => kind switch
    {
        "memory" => SqliteSettingsStore.InMemory(capture.Log),
        "file opened in the background" => SqliteSettingsStore.OpenInBackground(StorePath, capture.Log),
        _ => new SqliteSettingsStore(StorePath, capture.Log),
    };
}
