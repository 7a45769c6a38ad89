/*
 * Puts a settings file into a bad state, opens SqliteSettingsStore on it and checks what the store
 * answers, what it logs and what is left on disk. MakeDamaged writes broken files, SeedFile writes
 * a valid one in a chosen journal mode, and OpenPlain with Execute gives a second, raw connection
 * that holds locks or builds foreign schemas. The stores of a test share one path in a temporary
 * folder and one log capture, so error counts add up over all of them. xUnit creates a new
 * instance for each case, which keeps cases apart.
 */
using System.Text.RegularExpressions;
using Microsoft.Data.Sqlite;

namespace Tessaline.Engine.Tests.Storage;

/// <summary>Damaged, locked and failing store files: reported once, the user's data kept, no throw.</summary>
public sealed class SettingsStoreRobustnessTests : IDisposable
{
    private readonly TempFolder folder = new();
    private readonly LogCapture capture = new();

    private string StorePath => folder.File("settings.db");

    /// <summary>
    /// Runs after the test body, whose using declarations have by then closed their stores and
    /// connections, so none of them still holds the file when the folder is disposed.
    /// </summary>
    public void Dispose()
    {
        capture.Dispose();
        folder.Dispose();
    }

    /// <summary>
    /// Each name selects a branch of MakeDamaged. The last has no case of its own there and lands
    /// in the default branch, as a misspelt name would.
    /// </summary>
    public static TheoryData<string> DamagedFiles => new() { "garbage", "sqlite header then garbage", "another program's database", "a newer layout's missing table" };

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void A_damaged_file_is_moved_aside_reported_once_and_replaced(string damage)
    {
        var original = MakeDamaged(damage);

        using (var store = new SqliteSettingsStore(StorePath, capture.Log))
        {
            Assert.True(store.IsPersistent);
            Assert.False(store.HasKey("x"));
            store.SetInt("fresh", 1);
        }

        var error = Assert.Single(capture.Errors);
        Assert.Contains(StorePath, error, StringComparison.Ordinal);
        Assert.Contains("damaged", error, StringComparison.Ordinal);
        Assert.Contains("new empty store", error, StringComparison.Ordinal);

        // SQLite may keep -wal and -shm files beside a database; they are filtered out so that the
        // only name left besides the store itself is the moved copy.
        var moved = Directory.GetFiles(folder.Path).Where(f => !f.EndsWith("-wal", StringComparison.Ordinal) && !f.EndsWith("-shm", StringComparison.Ordinal))
            .Select(f => Path.GetFileName(f)).Where(n => n != "settings.db").ToArray();
        var copy = Assert.Single(moved);
        // Anchored at both ends, so a first copy must end right after fourteen digits. The
        // same-second test below uses a looser pattern that also accepts a longer name.
        Assert.Matches(new Regex(@"^settings\.db\.damaged-\d{14}$"), copy);
        Assert.Contains(copy, error, StringComparison.Ordinal);
        Assert.Equal(original, File.ReadAllBytes(folder.File(copy)));

        using var reopened = new SqliteSettingsStore(StorePath, capture.Log);
        Assert.Equal(1, reopened.GetInt("fresh"));
        // The capture has heard both stores, so a count still at one shows that the replacement
        // file opened without complaint.
        Assert.Single(capture.Errors);
    }

    [Fact]
    public void A_second_damage_in_the_same_second_keeps_both_copies()
    {
        MakeDamaged("garbage");
        using (new SqliteSettingsStore(StorePath, capture.Log)) { }
        // Overwrites whatever the first opening left at the path. The fixed seed gives the same
        // bytes again, so the two copies can be told apart by name only.
        MakeDamaged("garbage");
        using (new SqliteSettingsStore(StorePath, capture.Log)) { }

        var copies = Directory.GetFiles(folder.Path, "settings.db.damaged-*").Where(f => !f.EndsWith("-wal", StringComparison.Ordinal) && !f.EndsWith("-shm", StringComparison.Ordinal));
        Assert.Equal(2, copies.Count());
        Assert.Equal(2, capture.Errors.Count);
    }

    [Fact]
    public void An_empty_file_is_a_fresh_store_not_a_damaged_one()
    {
        // SQLite takes a file of zero length as an empty database, so there is nothing to rescue
        // and no error to report.
        File.WriteAllBytes(StorePath, []);
        using var store = new SqliteSettingsStore(StorePath, capture.Log);
        store.SetInt("a", 1);
        Assert.True(store.IsPersistent);
        Assert.Empty(capture.Errors);
        Assert.Empty(Directory.GetFiles(folder.Path, "*.damaged-*"));
    }

    /// <summary>
    /// BEGIN EXCLUSIVE shuts out readers as well in delete mode, but only other writers in WAL
    /// mode, so the two modes put different obstacles before the store.
    /// </summary>
    public static TheoryData<string> JournalModes => new() { "wal", "delete" };

    [Theory]
    [MemberData(nameof(JournalModes))]
    public void A_file_locked_by_another_process_is_left_alone_and_the_session_runs_in_memory(string journalMode)
    {
        SeedFile(journalMode, ("volume", 3));
        using var locker = OpenPlain();
        // The transaction stays open on this connection and keeps the write lock until the
        // ROLLBACK below; its row is never committed.
        Execute(locker, "BEGIN EXCLUSIVE; INSERT INTO settings (key, int_value) VALUES ('locker', 1);");

        // The store is closed while the lock is still held, so the 9 set here cannot reach the
        // file and the later store must find the seeded 3.
        using (var store = new SqliteSettingsStore(StorePath, capture.Log))
        {
            Assert.False(store.IsPersistent);
            store.SetInt("volume", 9);
            store.SetString("session", "only");
            Assert.Equal(9, store.GetInt("volume"));
            Assert.Equal("only", store.GetString("session"));
            store.Save();
        }

        var error = Assert.Single(capture.Errors);
        Assert.Contains(StorePath, error, StringComparison.Ordinal);
        Assert.Contains("locked", error, StringComparison.Ordinal);
        Assert.Contains("in memory", error, StringComparison.Ordinal);
        Assert.Empty(Directory.GetFiles(folder.Path, "*.damaged-*"));

        Execute(locker, "ROLLBACK");
        using var later = new SqliteSettingsStore(StorePath, capture.Log);
        Assert.True(later.IsPersistent);
        Assert.Equal(3, later.GetInt("volume"));
        Assert.False(later.HasKey("session"));
    }

    [Fact]
    public void Opening_in_the_background_returns_without_waiting_for_another_process_to_let_go_of_the_file()
    {
        SeedFile("wal", ("volume", 3));
        using var locker = OpenPlain();
        Execute(locker, "BEGIN EXCLUSIVE; INSERT INTO settings (key, int_value) VALUES ('locker', 1);");

        // Opened in the constructor, the store would wait out the busy time-out here and give up on the
        // file; opened in the background it returns at once, and the lock is gone before the time-out.
        using var store = SqliteSettingsStore.OpenInBackground(StorePath, capture.Log);
        // Must come before the first use of the store: IsPersistent waits for the opening to
        // finish, and the lock that the opening needs is released by this same thread.
        Execute(locker, "ROLLBACK");

        Assert.True(store.IsPersistent);
        Assert.Equal(3, store.GetInt("volume"));
        Assert.Empty(capture.Errors);
    }

    [Fact]
    public void A_damaged_file_found_by_a_background_opening_is_moved_aside_and_reported_once()
    {
        var original = MakeDamaged("garbage");

        using (var store = SqliteSettingsStore.OpenInBackground(StorePath, capture.Log))
        {
            // As the first call it has to wait until the background opening has moved the damaged
            // file and built the new store.
            Assert.False(store.HasKey("x"));
            store.SetInt("fresh", 1);
            Assert.True(store.IsPersistent);
        }

        var error = Assert.Single(capture.Errors);
        Assert.Contains("damaged", error, StringComparison.Ordinal);
        var copy = Assert.Single(Directory.GetFiles(folder.Path, "settings.db.damaged-*"));
        Assert.Equal(original, File.ReadAllBytes(copy));
        using var reopened = new SqliteSettingsStore(StorePath, capture.Log);
        Assert.Equal(1, reopened.GetInt("fresh"));
    }

    [Fact]
    public void A_locked_file_still_lends_its_values_to_the_session_when_they_can_be_read()
    {
        // In WAL mode a writer's lock does not stop readers, so the session starts from the saved values.
        SeedFile("wal", ("volume", 3));
        using var locker = OpenPlain();
        // Changes the one seeded row without committing it. The last committed value is still 3;
        // reading 4 would mean seeing another connection's open transaction.
        Execute(locker, "BEGIN EXCLUSIVE; UPDATE settings SET int_value = 4;");

        using var store = new SqliteSettingsStore(StorePath, capture.Log);
        Assert.False(store.IsPersistent);
        Assert.Equal(3, store.GetInt("volume"));
    }

    [Fact]
    public void A_failing_write_is_logged_once_kept_in_memory_and_written_once_the_file_accepts_writes()
    {
        using var store = new SqliteSettingsStore(StorePath, capture.Log);
        store.SetInt("before", 1);
        // Written before the lock is taken, so the file really holds a row that the delayed
        // deletion has to remove.
        store.SetInt("deleted-while-locked", 1);
        using var locker = OpenPlain();
        Execute(locker, "BEGIN EXCLUSIVE; INSERT INTO settings (key, int_value) VALUES ('locker', 1);");

        store.SetInt("during", 2);
        store.SetString("also-during", "x");
        store.DeleteKey("deleted-while-locked");
        Assert.Equal(2, store.GetInt("during"));
        Assert.Equal("x", store.GetString("also-during"));
        Assert.False(store.HasKey("deleted-while-locked"));
        // Two sets and one deletion have failed by now, yet only one error may be logged.
        var error = Assert.Single(capture.Errors);
        Assert.Contains(StorePath, error, StringComparison.Ordinal);
        Assert.Contains("kept in memory", error, StringComparison.Ordinal);

        Execute(locker, "ROLLBACK");
        // The only store call between the rollback and the checks, so it must bring all three
        // pending changes into the file. The recovery is announced as an ordinary log line, which
        // leaves the error count at one.
        store.Save();
        Assert.Single(capture.Errors);
        Assert.Contains(capture.Lines, l => l.Type == LogType.Log && l.Text.Contains("accepts writes again", StringComparison.Ordinal));

        using var reopened = new SqliteSettingsStore(StorePath, capture.Log);
        Assert.Equal(1, reopened.GetInt("before"));
        Assert.Equal(2, reopened.GetInt("during"));
        Assert.Equal("x", reopened.GetString("also-during"));
        Assert.False(reopened.HasKey("deleted-while-locked"));
        Assert.False(reopened.HasKey("locker"));
    }

    [Fact]
    public void Clearing_every_key_while_writes_fail_is_applied_once_they_succeed()
    {
        using var store = new SqliteSettingsStore(StorePath, capture.Log);
        store.SetInt("old", 1);
        using var locker = OpenPlain();
        Execute(locker, "BEGIN EXCLUSIVE; INSERT INTO settings (key, int_value) VALUES ('locker', 1);");

        // The order has to survive until the file accepts writes: clearing after writing "new"
        // would lose it, and dropping the clearing would bring "old" back.
        store.DeleteAll();
        store.SetInt("new", 2);
        Assert.False(store.HasKey("old"));

        Execute(locker, "ROLLBACK");
        store.Save();

        using var reopened = new SqliteSettingsStore(StorePath, capture.Log);
        Assert.False(reopened.HasKey("old"));
        Assert.Equal(2, reopened.GetInt("new"));
    }

    [Fact]
    public void A_file_from_a_newer_layout_is_left_alone()
    {
        using (var connection = OpenPlain())
        {
            // The settings table and its row would be readable, so it is the user_version of 2
            // that makes the store keep its hands off. MakeDamaged uses version 1 with the table
            // missing, which counts as damage instead.
            Execute(connection, "CREATE TABLE settings (key TEXT PRIMARY KEY, int_value INTEGER, text_value TEXT, extra BLOB); PRAGMA user_version = 2;" +
                "INSERT INTO settings (key, int_value) VALUES ('volume', 5);");
        }

        var before = File.ReadAllBytes(StorePath);
        using (var store = new SqliteSettingsStore(StorePath, capture.Log))
        {
            Assert.False(store.IsPersistent);
            store.SetInt("volume", 6);
        }

        Assert.Contains("newer version", Assert.Single(capture.Errors), StringComparison.Ordinal);
        Assert.Equal(before, File.ReadAllBytes(StorePath));
    }

    /// <summary>A store that can be read but not written: its journal cannot be made next to it (a
    /// folder stands where the journal goes, which stops even an administrator).</summary>
    [Theory]
    [InlineData("delete", "-wal")]
    [InlineData("delete", "-journal")]
    [InlineData("wal", "-shm")]
    public void A_store_that_can_be_read_but_not_written_keeps_its_values_for_the_session_and_says_so(string journalMode, string blocked)
    {
        SeedFile(journalMode, ("volume", 3));
        // Must follow SeedFile, whose own connections may need these names. With "-journal" this
        // makes a folder called settings.db-journal, the path SQLite uses for its rollback
        // journal.
        Directory.CreateDirectory(StorePath + blocked);
        var before = File.ReadAllBytes(StorePath);

        using (var store = new SqliteSettingsStore(StorePath, capture.Log))
        {
            Assert.Equal(3, store.GetInt("volume"));
            store.SetInt("volume", 5);
            store.SetString("name", "Ada");
            Assert.Equal(5, store.GetInt("volume"));
            Assert.Equal("Ada", store.GetString("name"));
            // Fails only for a store that claims to be persistent and has logged no error; either
            // a false IsPersistent or a logged error is enough here.
            Assert.False(store.IsPersistent && capture.Errors.Count == 0, "a store that cannot be written must say so");
        }

        // Errors and warnings are joined because either severity will do, as long as the path and
        // the loss are named.
        var said = string.Join("\n", capture.Errors.Concat(capture.Warnings));
        Assert.Contains(StorePath, said, StringComparison.Ordinal);
        Assert.Contains("not be saved", said, StringComparison.Ordinal);
        Assert.Equal(before, File.ReadAllBytes(StorePath));
    }

    [Fact]
    public void A_store_path_that_cannot_be_a_file_falls_back_to_memory()
    {
        Directory.CreateDirectory(StorePath);
        using var store = new SqliteSettingsStore(StorePath, capture.Log);
        store.SetInt("a", 1);
        Assert.False(store.IsPersistent);
        Assert.Equal(1, store.GetInt("a"));
        Assert.Contains(StorePath, Assert.Single(capture.Errors), StringComparison.Ordinal);
        // Unlike a damaged file, a folder at the store path must stay where it is.
        Assert.True(Directory.Exists(StorePath));
    }

    /// <summary>
    /// Creates or overwrites the file at StorePath and returns its bytes, so a caller can compare
    /// them with the copy moved aside. Fixed seeds make the garbage the same on every run.
    /// </summary>
    private byte[] MakeDamaged(string damage)
    {
        switch (damage)
        {
            case "garbage":
                var noise = new byte[8192];
                new Random(7).NextBytes(noise);
                File.WriteAllBytes(StorePath, noise);
                break;
            case "sqlite header then garbage":
                var bytes = new byte[4096];
                // The noise goes in first and the 16 header bytes then replace its start, which
                // leaves 4080 random bytes behind a valid signature.
                new Random(11).NextBytes(bytes);
                "SQLite format 3\0"u8.CopyTo(bytes);
                File.WriteAllBytes(StorePath, bytes);
                break;
            case "another program's database":
                // A sound database, but without a settings table and with user_version at SQLite's
                // default of 0. Nothing in it is corrupt; it just belongs to something else.
                using (var connection = OpenPlain())
                {
                    Execute(connection, "CREATE TABLE scores (player TEXT, points INTEGER); INSERT INTO scores VALUES ('ada', 10);");
                }

                break;
            default:
                // The version number claims a layout whose settings table is absent, so a store
                // that trusted the number alone would fail later.
                using (var connection = OpenPlain())
                {
                    Execute(connection, "PRAGMA user_version = 1; CREATE TABLE other (x);");
                }

                break;
        }

        // Read after the connections above are closed, when SQLite has finished with the file.
        return File.ReadAllBytes(StorePath);
    }

    /// <summary>
    /// Lets the store create its own table, then sets the journal mode, which stays with the file
    /// for later connections. The store must be closed first, because SQLite cannot leave WAL mode
    /// while another connection is open. Errors logged during seeding would count in the calling
    /// test.
    /// </summary>
    private void SeedFile(string journalMode, (string Key, int Value) entry)
    {
        using (var store = new SqliteSettingsStore(StorePath, capture.Log)) store.SetInt(entry.Key, entry.Value);
        using var connection = OpenPlain();
        Execute(connection, $"PRAGMA journal_mode = {journalMode}");
    }

    /// <summary>
    /// Without pooling, disposing the connection really closes the file and ends its locks; a
    /// pooled one could keep the handle. The time-out of one second limits how long a command waits
    /// on a lock. The caller disposes the result.
    /// </summary>
    private SqliteConnection OpenPlain()
    {
        var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = StorePath, Pooling = false, DefaultTimeout = 1 }.ToString());
        connection.Open();
        return connection;
    }

    private static void Execute(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }
}
