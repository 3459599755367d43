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
    /// Opens (or creates) the store in a folder, creating the folder. A damaged or unreadable store is moved aside
    /// to "prefs.db.broken-yyyyMMdd-HHmmss" with a logged warning, and a fresh store starts from defaults. When no
    /// store can be kept on disk at all, the warning says so and the values live in memory for this run.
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
        if (!first.Damaged)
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

    private readonly record struct OpenAttempt(PersistentStore? Store, bool Damaged, string Problem);

    private static OpenAttempt TryOpen(string path, Log? log)
    {
        var connection = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            // Without pooling, Dispose really closes the file, and a damaged file can be moved aside.
            Pooling = false,
            DefaultTimeout = BusyWaitSeconds,
        }.ToString());
        try
        {
            connection.Open();
            StoreSchema.Configure(connection);
            var problem = StoreSchema.Check(connection);
            if (problem != null)
            {
                connection.Dispose();
                return new OpenAttempt(null, true, problem);
            }
            return new OpenAttempt(new PersistentStore(connection, path, log), false, "");
        }
        catch (SqliteException e)
        {
            connection.Dispose();
            return new OpenAttempt(null, StoreSchema.MeansDamaged(e), e.Message);
        }
    }

    private static PersistentStore InMemory(Log? log)
    {
        var connection = new SqliteConnection("Data Source=:memory:");
        connection.Open();
        return new PersistentStore(connection, null, log);
    }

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
