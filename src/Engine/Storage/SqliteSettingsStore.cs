using Microsoft.Data.Sqlite;

namespace Tessaline.Engine;

/// <summary>The settings store: one SQLite file in the user's data folder, every change committed at
/// once, every read answered from an in-memory copy.</summary>
/// <remarks>
/// <para>Any thread may call any member; calls are serialised by one lock. Reads never touch SQLite.
/// Writes are committed before they return (WAL journal, <c>synchronous=NORMAL</c>): a crash of the
/// program loses nothing that was set.</para>
/// <para>Opening never fails the caller. A damaged file (not a database, corrupt, or a layout this
/// program did not write) is moved aside to <c>&lt;name&gt;.damaged-&lt;yyyyMMddHHmmss&gt;</c> with its
/// journal files, never deleted, and a new empty store takes its place. A file that another process
/// keeps locked for longer than the busy time-out, that a newer version of the program wrote, or that
/// cannot be opened at all, is left alone and
/// the session keeps its settings in memory (starting from what could be read). Each case is logged
/// once, as an error naming the file and what was done.</para>
/// <para>After construction no member throws. A failed write is logged (once, until a write
/// succeeds again) and the value stays in memory; it is written with the next write that succeeds.
/// For <see cref="RetryInterval"/> after a failure changes are not tried at all (each try may wait
/// out the busy time-out), except by <see cref="Save"/>. A null key is logged and ignored; a null
/// text is stored as "".</para>
/// </remarks>
public sealed partial class SqliteSettingsStore : ISettingsStore, IDisposable
{
    private readonly object gate = new();
    private readonly Dictionary<string, Setting> cache = new(StringComparer.Ordinal);
    private readonly EngineLog log;
    private SqliteConnection? connection;
    private SqliteCommand? upsertCommand;
    private SqliteCommand? deleteCommand;
    private SqliteCommand? deleteAllCommand;
    private readonly HashSet<string> unsaved = new(StringComparer.Ordinal);
    private bool clearUnsaved;
    private bool writesFailing;
    private long retryAfter;
    private bool closedWriteReported;
    private bool disposed;
    private volatile Task? opening;

    /// <summary>Opens (or creates) the store at <paramref name="filePath"/>, creating its folder.</summary>
    /// <remarks>Main thread, at start-up: opening may wait up to the busy time-out for another process.</remarks>
    public SqliteSettingsStore(string filePath, EngineLog log)
        : this(filePath, log, inBackground: false)
    {
    }

    private SqliteSettingsStore(EngineLog log)
    {
        this.log = log;
    }

    private SqliteSettingsStore(string filePath, EngineLog log, bool inBackground)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(filePath);
        ArgumentNullException.ThrowIfNull(log);
        this.log = log;
        FilePath = Path.GetFullPath(filePath);
        if (!inBackground)
        {
            Open();
            return;
        }

        opening = Task.Run(OpenLogged);
    }

    /// <summary>Opens (or creates) the store at <paramref name="filePath"/> on a worker thread and
    /// returns at once; the first call of any member waits for the opening to finish (up to the busy
    /// time-out, as opening in the constructor does). What the opening finds is logged as there.</summary>
    /// <remarks>Any thread. Lets the program open its window while SQLite loads and reads the file:
    /// on a fresh data folder that takes a couple of hundred milliseconds.</remarks>
    public static SqliteSettingsStore OpenInBackground(string filePath, EngineLog log) => new(filePath, log, inBackground: true);

    /// <summary>Worker thread: the opening, with whatever it did not expect logged, so the session
    /// goes on with its settings in memory.</summary>
    private void OpenLogged()
    {
        try
        {
            Open();
        }
        catch (Exception e)
        {
            log.LogError($"Settings store '{FilePath}' could not be opened ({e.Message}); this session keeps its settings in memory.");
            log.LogException(e);
        }
    }

    /// <summary>Waits for an opening started by <see cref="OpenInBackground"/>; returns at once after it.</summary>
    private void AwaitOpening()
    {
        if (opening is not { } task) return;
        task.GetAwaiter().GetResult();
        opening = null;
    }

    /// <summary>How long a statement waits for another process's lock before giving up.</summary>
    public static TimeSpan BusyTimeout { get; } = TimeSpan.FromSeconds(2);

    /// <summary>After a failed write, changes stay in memory this long before a write is tried again
    /// (<see cref="Save"/> always tries).</summary>
    public static TimeSpan RetryInterval { get; } = TimeSpan.FromSeconds(5);

    /// <summary>The store file; null for a session store.</summary>
    public string? FilePath { get; }

    /// <summary>False when values live in memory only: a session store, a store whose file could not
    /// be opened, or one that was disposed.</summary>
    public bool IsPersistent
    {
        get
        {
            AwaitOpening();
            lock (gate) return connection is not null;
        }
    }

    /// <summary>A store that lives for this session only and writes nothing to disk.</summary>
    public static SqliteSettingsStore InMemory(EngineLog log)
    {
        ArgumentNullException.ThrowIfNull(log);
        return new SqliteSettingsStore(log);
    }

    public bool HasKey(string key)
    {
        AwaitOpening();
        if (!IsValidKey(key)) return false;
        lock (gate) return cache.ContainsKey(key);
    }

    public int GetInt(string key, int defaultValue = 0)
    {
        AwaitOpening();
        if (!IsValidKey(key)) return defaultValue;
        lock (gate) return cache.TryGetValue(key, out var setting) && !setting.IsText ? setting.Number : defaultValue;
    }

    public string GetString(string key, string defaultValue = "")
    {
        AwaitOpening();
        if (!IsValidKey(key)) return defaultValue;
        lock (gate) return cache.TryGetValue(key, out var setting) && setting.IsText ? setting.Text! : defaultValue;
    }

    public void SetInt(string key, int value) => Set(key, new Setting(null, value));

    public void SetString(string key, string value) => Set(key, new Setting(value ?? string.Empty, 0));

    public void DeleteKey(string key)
    {
        AwaitOpening();
        if (!IsValidKey(key)) return;
        lock (gate)
        {
            if (!cache.Remove(key) && !unsaved.Contains(key)) return;
            Store(key);
        }
    }

    public void DeleteAll()
    {
        AwaitOpening();
        lock (gate)
        {
            cache.Clear();
            unsaved.Clear();
            if (deleteAllCommand is null) { ReportClosedWrite(); return; }
            if (!InBackOff() && Execute(deleteAllCommand, "delete all keys")) { WriteUnsaved(); return; }
            clearUnsaved = true;
        }
    }

    /// <summary>Writes what earlier write failures left in memory only, then copies the write-ahead
    /// journal into the main file without waiting for readers.</summary>
    public void Save()
    {
        AwaitOpening();
        lock (gate)
        {
            if (connection is null) return;
            WriteUnsaved();
            try
            {
                using var command = connection.CreateCommand();
                command.CommandText = "PRAGMA wal_checkpoint(PASSIVE)";
                command.ExecuteNonQuery();
            }
            catch (SqliteException e)
            {
                log.LogWarning($"Settings store '{FilePath}': checkpoint failed ({e.Message}); the settings are safe in its journal.");
            }
        }
    }

    /// <summary>Closes the file. Values stay readable; later changes are kept in memory only.</summary>
    public void Dispose()
    {
        AwaitOpening();
        lock (gate)
        {
            if (disposed) return;
            disposed = true;
            CloseConnection();
        }
    }

    private void Set(string key, Setting setting)
    {
        AwaitOpening();
        if (!IsValidKey(key)) return;
        lock (gate)
        {
            if (cache.TryGetValue(key, out var old) && old == setting && !unsaved.Contains(key)) return;
            cache[key] = setting;
            Store(key);
        }
    }

    /// <summary>Writes the cache's state of <paramref name="key"/> (its value, or its absence). A key
    /// whose write fails is remembered and written again after the next write that succeeds.</summary>
    private void Store(string key)
    {
        if (upsertCommand is null || deleteCommand is null) { ReportClosedWrite(); return; }
        if (InBackOff() || !Write(key))
        {
            unsaved.Add(key);
            return;
        }

        unsaved.Remove(key);
        WriteUnsaved();
    }

    private bool Write(string key)
    {
        if (cache.TryGetValue(key, out var setting))
        {
            upsertCommand!.Parameters[0].Value = key;
            upsertCommand.Parameters[1].Value = setting.IsText ? DBNull.Value : setting.Number;
            upsertCommand.Parameters[2].Value = setting.IsText ? setting.Text : DBNull.Value;
            return Execute(upsertCommand, "store the key '" + key + "'");
        }

        deleteCommand!.Parameters[0].Value = key;
        return Execute(deleteCommand, "delete the key '" + key + "'");
    }

    /// <summary>After a write succeeded again: writes what earlier failures left in memory only.</summary>
    private void WriteUnsaved()
    {
        if (clearUnsaved)
        {
            if (!Execute(deleteAllCommand!, "delete all keys")) return;
            clearUnsaved = false;
            foreach (var key in cache.Keys) unsaved.Add(key);
        }

        if (unsaved.Count == 0) return;
        foreach (var key in unsaved.ToArray())
        {
            if (!Write(key)) return;
            unsaved.Remove(key);
        }
    }

    /// <summary>Runs one statement (committed on its own). The first failure of a run is logged.</summary>
    private bool Execute(SqliteCommand command, string what)
    {
        try
        {
            command.ExecuteNonQuery();
            if (writesFailing)
            {
                writesFailing = false;
                log.Log($"Settings store '{FilePath}' accepts writes again; changes kept in memory are written now.");
            }

            return true;
        }
        catch (Exception e) when (e is SqliteException or InvalidOperationException)
        {
            retryAfter = Environment.TickCount64 + (long)RetryInterval.TotalMilliseconds;
            if (writesFailing) return false;
            writesFailing = true;
            log.LogError($"Settings store '{FilePath}': could not {what} ({e.Message}); the value is kept in memory and written with the next change that succeeds. " +
                "Further write failures are not reported until a write succeeds.");
            return false;
        }
    }

    /// <summary>While writes fail, a change is not tried again for a while: each try may wait out the
    /// busy time-out, and the main thread must not stall on every change.</summary>
    private bool InBackOff() => writesFailing && Environment.TickCount64 < retryAfter;

    private void ReportClosedWrite()
    {
        if (!disposed || closedWriteReported) return;
        closedWriteReported = true;
        log.LogWarning($"Settings store '{FilePath}' was changed after it was closed; the change is kept in memory only.");
    }

    private bool IsValidKey(string key)
    {
        if (key is not null) return true;
        log.LogError("Settings store: a null key was used; the call was ignored.");
        return false;
    }

    private void CloseConnection()
    {
        upsertCommand?.Dispose();
        deleteCommand?.Dispose();
        deleteAllCommand?.Dispose();
        connection?.Dispose();
        upsertCommand = deleteCommand = deleteAllCommand = null;
        connection = null;
    }

    /// <summary>One value: text when <see cref="Text"/> is set, else the integer.</summary>
    private readonly record struct Setting(string? Text, int Number)
    {
        public bool IsText => Text is not null;
    }
}
