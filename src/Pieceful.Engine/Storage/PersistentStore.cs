using Microsoft.Data.Sqlite;

namespace Pieceful.Engine;

/// <summary>
/// The persistent key-value store: int, float and string values by key, read with a default when the key is
/// absent or holds another type. It lives in "prefs.db" (SQLite in WAL mode, synchronous FULL), one table of
/// key -> (type, value). Every set is committed, and so on disk, before it returns; a kill at any moment loses
/// nothing that was set. Several processes may share one store: SQLite locks the writes and waits while busy.
/// </summary>
public sealed class PersistentStore : IDisposable
{
    public const string FileName = "prefs.db";

    // How long a statement waits for another process's lock (the schema sets the same wait inside SQLite).
    private const int BusyWaitSeconds = 10;

    private readonly object gate = new();
    private readonly SqliteConnection connection;
    private readonly SqliteCommand select;
    private readonly SqliteCommand upsert;
    private readonly Log? log;

    // Values whose write failed: kept so that this session still reads what it set.
    private readonly Dictionary<string, StoredValue> unsaved = new();
    private bool disposed;

    private PersistentStore(SqliteConnection connection, string? filePath, Log? log)
    {
        this.connection = connection;
        this.log = log;
        FilePath = filePath;
        StoreSchema.Create(connection);
        select = StoreSchema.PrepareSelect(connection);
        upsert = StoreSchema.PrepareUpsert(connection);
    }

    /// <summary>The store's file, or null when it could not be kept on disk and lives in memory for this run.</summary>
    public string? FilePath { get; }

    public bool IsPersistent => FilePath != null;

    /// <summary>
    /// Opens (or creates) the store in a folder, creating the folder. A damaged store is moved aside to
    /// "prefs.db.broken-yyyyMMdd-HHmmss" with a logged warning, and a fresh store starts from defaults. A sound
    /// store that cannot be written is copied into memory: its values are read, and the warning says nothing new
    /// is saved. When no store can be kept on disk at all, the warning says so and the values live in memory.
    /// </summary>
    public static PersistentStore Open(string folder, Log? log)
    {
        ArgumentNullException.ThrowIfNull(folder);
        string path;
        try
        {
            Directory.CreateDirectory(folder);
            path = Path.Combine(Path.GetFullPath(folder), FileName);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            StoreLog.Warning(log, $"The data folder {folder} cannot be used ({e.Message}); settings and progress are not saved this run.");
            return InMemory(log);
        }

        var first = TryOpen(path, log);
        if (first.Store != null) return first.Store;
        if (first.Trouble == StoreTrouble.CannotWrite)
        {
            var copy = TryCopyIntoMemory(path, log);
            if (copy.Store != null)
            {
                StoreLog.Warning(log, $"The saved data at {path} cannot be written ({first.Problem}); your progress is read from it, but nothing new is saved this run.");
                return copy.Store;
            }
            first = copy;
        }
        if (first.Trouble != StoreTrouble.Damaged)
        {
            StoreLog.Warning(log, $"The saved data at {path} is in use or cannot be opened ({first.Problem}); settings and progress are not saved this run.");
            return InMemory(log);
        }

        if (!BrokenStoreFiles.TryMoveAside(path, DateTime.Now, out var movedTo, out var moveProblem))
        {
            StoreLog.Warning(log, $"The saved data at {path} is damaged ({first.Problem}) and could not be moved aside ({moveProblem}); settings and progress are not saved this run.");
            return InMemory(log);
        }
        StoreLog.Warning(log, $"The saved data at {path} was damaged ({first.Problem}); it was moved to {movedTo} and the game starts from defaults.");

        var fresh = TryOpen(path, log);
        if (fresh.Store != null) return fresh.Store;
        StoreLog.Warning(log, $"A new store at {path} cannot be created ({fresh.Problem}); settings and progress are not saved this run.");
        return InMemory(log);
    }

    /// <summary>A store that lives in memory for this run only.</summary>
    public static PersistentStore InMemory(Log? log)
    {
        var connection = new SqliteConnection("Data Source=:memory:");
        connection.Open();
        return new PersistentStore(connection, null, log);
    }

    private readonly record struct OpenAttempt(PersistentStore? Store, StoreTrouble Trouble, string Problem);

    private static OpenAttempt TryOpen(string path, Log? log)
    {
        var connection = new SqliteConnection(ConnectionString(path, SqliteOpenMode.ReadWriteCreate));
        try
        {
            connection.Open();
            // SQLite opens a file it may not write read-only without a word; its first write would fail.
            if (SQLitePCL.raw.sqlite3_db_readonly(connection.Handle, "main") == 1)
            {
                connection.Dispose();
                return new OpenAttempt(null, StoreTrouble.CannotWrite, "the file is read-only");
            }
            StoreSchema.Configure(connection);
            var problem = StoreSchema.Check(connection);
            if (problem != null)
            {
                connection.Dispose();
                return new OpenAttempt(null, StoreTrouble.Damaged, problem);
            }
            return new OpenAttempt(new PersistentStore(connection, path, log), StoreTrouble.None, "");
        }
        catch (SqliteException e)
        {
            connection.Dispose();
            return new OpenAttempt(null, StoreSchema.TroubleOf(e), e.Message);
        }
    }

    /// <summary>
    /// Reads a store that cannot be written into a store in memory. The file is opened read-only, else (in a
    /// folder where SQLite cannot keep its shared-memory file) as immutable, which reads the main file alone.
    /// </summary>
    private static OpenAttempt TryCopyIntoMemory(string path, Log? log)
    {
        string problem = "";
        foreach (var source in (string[])[path, new Uri(path).AbsoluteUri + "?immutable=1"])
        {
            using var file = new SqliteConnection(ConnectionString(source, SqliteOpenMode.ReadOnly));
            try
            {
                file.Open();
                if (StoreSchema.Check(file) is { } damage) return new OpenAttempt(null, StoreTrouble.Damaged, damage);
                var memory = new SqliteConnection("Data Source=:memory:");
                memory.Open();
                file.BackupDatabase(memory);
                return new OpenAttempt(new PersistentStore(memory, null, log), StoreTrouble.None, "");
            }
            catch (SqliteException e)
            {
                if (StoreSchema.TroubleOf(e) == StoreTrouble.Damaged) return new OpenAttempt(null, StoreTrouble.Damaged, e.Message);
                problem = e.Message;
            }
        }
        // SQLite cannot open a folder by the store's name at all; that is damage to move aside.
        return new OpenAttempt(null, Directory.Exists(path) ? StoreTrouble.Damaged : StoreTrouble.CannotOpen, problem);
    }

    private static string ConnectionString(string dataSource, SqliteOpenMode mode) => new SqliteConnectionStringBuilder
    {
        DataSource = dataSource,
        Mode = mode,
        // Without pooling, Dispose really closes the file, and a damaged file can be moved aside.
        Pooling = false,
        DefaultTimeout = BusyWaitSeconds,
    }.ToString();

    public int GetInt(string key, int defaultValue = 0) =>
        Read(key) is { Type: StoredType.Int, Value: long v } && v is >= int.MinValue and <= int.MaxValue ? (int)v : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        Read(key) is { Type: StoredType.Float } stored
            ? stored.Value switch { double d => (float)d, long l => l, null => float.NaN, _ => defaultValue }
            : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        Read(key) is { Type: StoredType.String, Value: string s } ? s : defaultValue;

    public bool HasKey(string key) => Read(key) != null;

    /// <summary>Each set is durable before it returns.</summary>
    public void SetInt(string key, int value) => Write(key, new StoredValue(StoredType.Int, (long)value));

    public void SetFloat(string key, float value) =>
        Write(key, new StoredValue(StoredType.Float, float.IsNaN(value) ? null : (double)value));

    public void SetString(string key, string value) => Write(key, new StoredValue(StoredType.String, value ?? ""));

    private StoredValue? Read(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate)
        {
            ObjectDisposedException.ThrowIf(disposed, this);
            if (unsaved.TryGetValue(key, out var pending)) return pending;
            try
            {
                select.Parameters[0].Value = key;
                using var reader = select.ExecuteReader();
                if (!reader.Read()) return null;
                var type = (StoredType)reader.GetInt64(0);
                // SQLite keeps a NaN as NULL, which reads back as a float NaN.
                object? value = reader.IsDBNull(1) ? null : reader.GetValue(1);
                return new StoredValue(type, value);
            }
            catch (SqliteException e)
            {
                StoreLog.Error(log, $"Reading \"{key}\" from the saved data failed: {e.Message}");
                return null;
            }
        }
    }

    private void Write(string key, StoredValue stored)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate)
        {
            ObjectDisposedException.ThrowIf(disposed, this);
            try
            {
                upsert.Parameters[0].Value = key;
                upsert.Parameters[1].Value = (long)stored.Type;
                upsert.Parameters[2].Value = stored.Value ?? DBNull.Value;
                upsert.ExecuteNonQuery();
                unsaved.Remove(key);
            }
            catch (SqliteException e)
            {
                unsaved[key] = stored;
                StoreLog.Error(log, $"Saving \"{key}\" failed, it is kept only until the game closes: {e.Message}");
            }
        }
    }

    /// <summary>Closes the store; the write-ahead log is folded into the file when the last user closes it.</summary>
    public void Dispose()
    {
        lock (gate)
        {
            if (disposed) return;
            disposed = true;
            select.Dispose();
            upsert.Dispose();
            connection.Dispose();
        }
    }

    public override string ToString() => FilePath ?? "in-memory store";
}
