/*
 * Opens the settings database and turns each kind of failure into a result the session can live
 * with. Open calls TryOpenFile, which checks the file, reads it, proves that it can be written and
 * then sets the connection, the prepared commands and the cache. When that fails the connection
 * stays unset, and whatever could be read is seeded into the cache. A damaged or foreign file is
 * moved aside and the opening is tried once more. Inspection comes before any change to the file,
 * and that order must be kept.
 */
using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Tessaline.Engine;

/// <summary>Opening the file: checks, the layout, moving a damaged file aside, falling back to memory.</summary>
public sealed partial class SqliteSettingsStore
{
    /// <summary>
    /// Stored in the file as user_version; InspectLayout treats a higher number as a newer layout
    /// and a lower one as not ours.
    /// </summary>
    private const int LayoutVersion = 1;
    /// <summary>
    /// These four are SQLite's primary result codes, compared after the extended bits are masked
    /// off.
    /// </summary>
    private const int SqliteCorrupt = 11;
    private const int SqliteBusy = 5;
    private const int SqliteLocked = 6;
    private const int SqliteNotADatabase = 26;

    private enum OpenResult
    {
        Opened,
        /// <summary>
        /// An empty database, reported by InspectLayout; TryOpenFile creates the layout and goes on
        /// to Opened, so Open does not receive it.
        /// </summary>
        Fresh,
        Damaged,
        Locked,
        Newer,
        Failed,
    }

    /// <summary>
    /// Needs FilePath set. SQLite and file errors come back as a result and are logged, and without
    /// a connection the session works from the cache.
    /// </summary>
    private void Open()
    {
        var result = TryOpenFile(out var reason, out var readable);
        switch (result)
        {
            case OpenResult.Opened:
                return;
            case OpenResult.Damaged:
                RebuildDamaged(reason);
                return;
            case OpenResult.Locked:
                // The values are there if the lock was met after Read, for instance at BEGIN
                // IMMEDIATE; if it was met earlier, readable is null and nothing is seeded.
                Seed(readable);
                log.LogError($"Settings store '{FilePath}' is locked by another process (still busy after {BusyTimeout.TotalSeconds:0} s); " +
                    "this session keeps its settings in memory and the file is left unchanged.");
                return;
            case OpenResult.Newer:
                Seed(readable);
                log.LogError($"Settings store '{FilePath}' was written by a newer version of the program ({reason}); " +
                    "this session keeps its settings in memory and the file is left unchanged.");
                return;
            // Reached for Failed. Values read before the failure are preferred; the read-only
            // attempt runs when there are none.
            default:
                // A file that reads but cannot be written (a read-only folder, no room for its journal)
                // still lends the session what it holds.
                readable ??= ReadOnlyValues();
                Seed(readable);
                // An empty or null result takes the second wording, so the log never claims that 0
                // settings were kept.
                var kept = readable is { Count: > 0 }
                    ? $"the {readable.Count.ToString(CultureInfo.InvariantCulture)} settings read from it are kept in memory for this session"
                    : "this session keeps its settings in memory";
                log.LogError($"Settings store '{FilePath}' could not be opened for writing ({reason}); " +
                    kept + "; changes will not be saved and the file is left unchanged.");
                return;
        }
    }

    /// <summary>
    /// Moves the file first and opens again only if that worked, since a second attempt on the same
    /// file would find the same damage. With the name free, the second TryOpenFile creates an empty
    /// database and lays it out.
    /// </summary>
    private void RebuildDamaged(string reason)
    {
        var movedTo = MoveAside(out var moveError);
        if (movedTo is null)
        {
            log.LogError($"Settings store '{FilePath}' is damaged ({reason}) and could not be moved aside ({moveError}); " +
                "this session keeps its settings in memory and the file is left unchanged.");
            return;
        }

        if (TryOpenFile(out var secondReason, out _) == OpenResult.Opened)
        {
            log.LogError($"Settings store '{FilePath}' is damaged ({reason}); it was moved to '{movedTo}' and a new empty store was created in its place.");
            return;
        }

        log.LogError($"Settings store '{FilePath}' is damaged ({reason}); it was moved to '{movedTo}', but a new store could not be created " +
            $"({secondReason}); this session keeps its settings in memory.");
    }

    /// <summary>Opens, checks and reads the file. On success the connection and the cache are set;
    /// otherwise nothing is kept but <paramref name="readable"/>, the values read before the failure.</summary>
    private OpenResult TryOpenFile(out string reason, out Dictionary<string, Setting>? readable)
    {
        reason = string.Empty;
        readable = null;
        SqliteConnection? candidate = null;
        try
        {
            // SQLite creates a missing file but not a missing folder; an existing folder is left
            // as it is.
            Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
            // Without pooling, disposing the connection really closes the file, which
            // RebuildDamaged relies on to move it. The timeout is cut to whole seconds, so 2.5 s
            // would become 2.
            candidate = new SqliteConnection(new SqliteConnectionStringBuilder
            {
                DataSource = FilePath,
                Mode = SqliteOpenMode.ReadWriteCreate,
                Pooling = false,
                DefaultTimeout = (int)BusyTimeout.TotalSeconds,
            }.ToString());
            candidate.Open();

            // Inspect before changing anything: a file that is not ours must stay byte for byte as found.
            var check = Convert.ToString(Scalar(candidate, "PRAGMA quick_check"), CultureInfo.InvariantCulture);
            // A sound file gives the single row "ok"; otherwise the first row describes a problem,
            // and that text becomes the reason.
            if (check != "ok")
            {
                reason = "the integrity check failed: " + check;
                return OpenResult.Damaged;
            }

            var layout = InspectLayout(candidate, out reason);
            if (layout is OpenResult.Damaged or OpenResult.Newer) return layout;

            // Read before anything is changed: if the journal cannot be switched or a write cannot be
            // made, the values read are still there for the session.
            if (layout == OpenResult.Opened) readable = Read(candidate);

            // WAL mode is recorded in the file, so this can write to it and has to follow the
            // inspection. The synchronous setting belongs to the connection and is set at every
            // opening.
            Run(candidate, "PRAGMA journal_mode = WAL");
            Run(candidate, "PRAGMA synchronous = NORMAL");
            if (layout == OpenResult.Fresh) CreateLayout(candidate);

            // Reached with null for a fresh file; reading the new table gives an empty dictionary.
            readable ??= Read(candidate);

            // Reading works under another writer's lock in WAL mode; only a write shows the lock.
            Run(candidate, "BEGIN IMMEDIATE");
            // Nothing was written in between, so this just releases the write lock.
            Run(candidate, "COMMIT");

            // The fields are set after everything that touches the file has succeeded. Clearing
            // candidate hands the connection over, so the finally block does not close it.
            Prepare(candidate);
            connection = candidate;
            candidate = null;
            Seed(readable);
            return OpenResult.Opened;
        }
        catch (SqliteException e)
        {
            // The low byte is the primary code: an extended 517 gives 5, which counts as busy.
            var code = e.SqliteErrorCode & 0xFF;
            switch (code)
            {
                case SqliteBusy or SqliteLocked:
                    reason = e.Message;
                    return OpenResult.Locked;
                case SqliteNotADatabase:
                    reason = "the file is not a database";
                    return OpenResult.Damaged;
                case SqliteCorrupt:
                    reason = "the database is corrupt";
                    return OpenResult.Damaged;
                default:
                    reason = e.Message;
                    return OpenResult.Failed;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            reason = e.Message;
            return OpenResult.Failed;
        }
        finally
        {
            // Runs on every path except success, so the file is closed before Open acts on the
            // result.
            if (candidate is not null) CloseFailed(candidate);
        }
    }

    /// <summary>What a file that cannot be opened for writing still holds: read through a read-only
    /// connection, or, when even that needs a journal it cannot make, as an unchanging file. Null when
    /// nothing can be read (no file, not ours, damaged).</summary>
    private Dictionary<string, Setting>? ReadOnlyValues()
    {
        if (!File.Exists(FilePath)) return null;
        // The plain read-only way comes first because it respects other processes' locks; the
        // immutable way skips locking and is kept for when the first one throws.
        foreach (var immutable in (ReadOnlySpan<bool>)[false, true])
        {
            SqliteConnection? reader = null;
            try
            {
                // Escaping keeps characters such as ? and # from ending the path, and the slashes
                // are put back: "/a b/s.db" becomes "file:/a%20b/s.db?immutable=1".
                var source = immutable ? "file:" + Uri.EscapeDataString(FilePath!).Replace("%2F", "/", StringComparison.Ordinal) + "?immutable=1" : FilePath;
                reader = new SqliteConnection(new SqliteConnectionStringBuilder
                {
                    DataSource = source,
                    Mode = SqliteOpenMode.ReadOnly,
                    Pooling = false,
                    DefaultTimeout = (int)BusyTimeout.TotalSeconds,
                }.ToString());
                reader.Open();
                // A file that opens but has another layout ends the search at once; only an
                // exception leads to the second way.
                if (InspectLayout(reader, out _) == OpenResult.Opened) return Read(reader);
                return null;
            }
            catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException or InvalidOperationException)
            {
                // Try the next way; nothing is lost by failing to read.
            }
            finally
            {
                if (reader is not null) CloseFailed(reader);
            }
        }

        return null;
    }

    /// <summary>Tells an empty database (<see cref="OpenResult.Fresh"/>), ours (<see cref="OpenResult.Opened"/>),
    /// a newer layout, or someone else's (<see cref="OpenResult.Damaged"/>), reading only.</summary>
    private static OpenResult InspectLayout(SqliteConnection candidate, out string reason)
    {
        reason = string.Empty;
        // Counts tables other than SQLite's own. The underscore is escaped because LIKE would
        // otherwise take it for any character and also skip a table named "sqlitex".
        var tables = Convert.ToInt64(Scalar(candidate, "SELECT count(*) FROM sqlite_schema WHERE type = 'table' AND name NOT LIKE 'sqlite\\_%' ESCAPE '\\'"), CultureInfo.InvariantCulture);
        var version = Convert.ToInt64(Scalar(candidate, "PRAGMA user_version"), CultureInfo.InvariantCulture);
        // Both must be zero: a database with tables but version 0 belongs to another program and
        // must not receive our table.
        if (tables == 0 && version == 0) return OpenResult.Fresh;
        // Tested before the columns, because a newer layout may have different ones and would then
        // be taken for damage and moved aside.
        if (version > LayoutVersion)
        {
            reason = "layout " + version.ToString(CultureInfo.InvariantCulture);
            return OpenResult.Newer;
        }

        var columns = new List<string>();
        using (var command = candidate.CreateCommand())
        {
            // A missing table gives no rows, so the list stays empty and fails the match below;
            // ordering by cid gives the declared column order that the match expects.
            command.CommandText = "SELECT name FROM pragma_table_info('settings') ORDER BY cid";
            using var reader = command.ExecuteReader();
            while (reader.Read()) columns.Add(reader.GetString(0));
        }

        if (version == LayoutVersion && columns is ["key", "int_value", "text_value"]) return OpenResult.Opened;
        reason = "it holds tables this program did not write";
        return OpenResult.Damaged;
    }

    /// <summary>
    /// Creates the table and sets the version in one transaction, so an interruption leaves the
    /// database still empty instead of half made. The CHECK demands exactly one non-null value per
    /// row, which keeps a key from holding both kinds or neither.
    /// </summary>
    private static void CreateLayout(SqliteConnection candidate)
    {
        using var transaction = candidate.BeginTransaction(deferred: false);
        Run(candidate,
            "CREATE TABLE settings (key TEXT PRIMARY KEY NOT NULL, int_value INTEGER, text_value TEXT, " +
            "CHECK ((int_value IS NULL) <> (text_value IS NULL))) WITHOUT ROWID; " +
            "PRAGMA user_version = " + LayoutVersion.ToString(CultureInfo.InvariantCulture) + ";");
        transaction.Commit();
    }

    private static Dictionary<string, Setting> Read(SqliteConnection candidate)
    {
        // Ordinal comparison matches SQLite's default for text keys: "Volume" and "volume" are two
        // keys.
        var values = new Dictionary<string, Setting>(StringComparer.Ordinal);
        using var command = candidate.CreateCommand();
        command.CommandText = "SELECT key, int_value, text_value FROM settings";
        using var reader = command.ExecuteReader();
        while (reader.Read())
        {
            if (!reader.IsDBNull(1))
            {
                // Read as 64 bits because an SQLite integer can exceed an int; 3000000000 is left
                // out, so its key counts as missing, instead of wrapping to a negative number.
                var number = reader.GetInt64(1);
                if (number is >= int.MinValue and <= int.MaxValue) values[reader.GetString(0)] = new Setting(null, (int)number);
            }
            else if (!reader.IsDBNull(2))
            {
                values[reader.GetString(0)] = new Setting(reader.GetString(2), 0);
            }
        }

        return values;
    }

    /// <summary>
    /// Builds the commands once for reuse; parameter values are filled in before each run. The
    /// upsert overwrites both columns, so storing 5 over "abc" also clears the text, as the CHECK
    /// requires. One of $int and $text must therefore be NULL.
    /// </summary>
    private void Prepare(SqliteConnection open)
    {
        upsertCommand = open.CreateCommand();
        upsertCommand.CommandText =
            "INSERT INTO settings (key, int_value, text_value) VALUES ($key, $int, $text) " +
            "ON CONFLICT (key) DO UPDATE SET int_value = excluded.int_value, text_value = excluded.text_value";
        upsertCommand.Parameters.Add("$key", SqliteType.Text);
        upsertCommand.Parameters.Add("$int", SqliteType.Integer);
        upsertCommand.Parameters.Add("$text", SqliteType.Text);

        deleteCommand = open.CreateCommand();
        deleteCommand.CommandText = "DELETE FROM settings WHERE key = $key";
        deleteCommand.Parameters.Add("$key", SqliteType.Text);

        deleteAllCommand = open.CreateCommand();
        deleteAllCommand.CommandText = "DELETE FROM settings";
    }

    /// <summary>
    /// Merges into the cache, replacing equal keys and removing none; null means that nothing could
    /// be read.
    /// </summary>
    private void Seed(Dictionary<string, Setting>? values)
    {
        if (values is null) return;
        foreach (var (key, value) in values) cache[key] = value;
    }

    /// <summary>Moves the file and its journal files to one free "damaged" name, so they can be opened
    /// together later to recover what they hold.</summary>
    private string? MoveAside(out string error)
    {
        error = string.Empty;
        var stamp = DateTime.Now.ToString("yyyyMMddHHmmss", CultureInfo.InvariantCulture);
        var target = FilePath + ".damaged-" + stamp;
        // Two moves within one second would share a stamp, so a counter is added until the name is
        // free: first "-1", then "-2". A leftover -wal file also blocks a name, since it would be
        // paired with the wrong database.
        for (var n = 1; File.Exists(target) || File.Exists(target + "-wal"); n++)
        {
            target = FilePath + ".damaged-" + stamp + "-" + n.ToString(CultureInfo.InvariantCulture);
        }

        try
        {
            File.Move(FilePath!, target);
            // SQLite finds these files by the database's name plus the suffix, so they must take
            // the new name too, and must not stay behind for the new store to pick up.
            foreach (var suffix in (ReadOnlySpan<string>)["-wal", "-shm"])
            {
                if (File.Exists(FilePath + suffix)) File.Move(FilePath + suffix, target + suffix);
            }

            return target;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = e.Message;
            return null;
        }
    }

    /// <summary>
    /// Called from finally blocks, where an exception thrown by closing would replace the result
    /// already chosen.
    /// </summary>
    private static void CloseFailed(SqliteConnection candidate)
    {
        try { candidate.Dispose(); }
        catch (SqliteException) { /* closing a damaged file may fail again; nothing is left to do */ }
    }

    /// <summary>
    /// Runs SQL whose rows are not needed; the text may hold several statements, as in
    /// CreateLayout.
    /// </summary>
    private static void Run(SqliteConnection open, string sql)
    {
        using var command = open.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    /// <summary>
    /// Gives the first column of the first row, or null when there is no row.
    /// </summary>
    private static object? Scalar(SqliteConnection open, string sql)
    {
        using var command = open.CreateCommand();
        command.CommandText = sql;
        return command.ExecuteScalar();
    }
}
