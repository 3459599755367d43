using Microsoft.Data.Sqlite;

namespace Pieceful.Engine;

/// <summary>
/// The persistent key-value store: int, float and string values by key, read with a default when the key is
/// absent or holds another type. It lives in "prefs.db" (SQLite in WAL mode, synchronous FULL), one table of
/// key -> (type, value). Every set is committed, and so on disk, before it returns; a kill at any moment loses
/// nothing that was set. Several processes may share one store. A set that cannot be saved (another process
/// holds the write lock, the disk is full) is kept, read back by this session and saved with the next set or
/// at closing; the trouble is told once, not at every set.
/// </summary>
public sealed class PersistentStore : IDisposable
{
    public const string FileName = "prefs.db";

    /// <summary>The longest value read: far above anything the game stores, and a file holding more is not read whole.</summary>
    public const int MaxValueBytes = 64 * 1024;

    // Opening waits this long for another process's lock (it runs beside the window opening; the schema sets
    // the same wait inside SQLite).
    private const int OpenWaitSeconds = 10;

    // A set waits this long for another process's write lock, well within a frame, then keeps its value for later.
    internal const int SaveWaitMilliseconds = 5;

    // Closing waits longer: nothing is drawn any more, and what is kept now would be lost.
    private const int CloseWaitMilliseconds = 2000;

    private readonly object gate = new();
    private readonly SqliteConnection connection;
    private readonly SqliteCommand select;
    private readonly SqliteCommand upsert;
    private readonly SqliteCommand raise;
    private readonly Log? log;

    /// <summary>A set not yet saved; a raise never lowers what the file holds.</summary>
    private readonly record struct PendingWrite(StoredValue Value, bool Raise);

    // Sets not saved yet: this session reads them, the next save writes them.
    private readonly Dictionary<string, PendingWrite> pending = new();
    private readonly HashSet<string> oversizedReported = new();
    private SaveTrouble? reportedTrouble;
    private bool disposed;

    private PersistentStore(SqliteConnection connection, string? filePath, Log? log)
    {
        this.connection = connection;
        this.log = log;
        FilePath = filePath;
        StoreSchema.Create(connection);
        select = StoreSchema.PrepareSelect(connection);
        upsert = StoreSchema.PrepareUpsert(connection);
        raise = StoreSchema.PrepareRaise(connection);
        SQLitePCL.raw.sqlite3_busy_timeout(connection.Handle, SaveWaitMilliseconds);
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
            StoreSchema.Create(connection);
            foreach (var (key, bytes) in StoreSchema.RemoveOversized(connection))
                StoreLog.Warning(log, $"The saved value of \"{key}\" at {path} has {bytes} bytes, more than the {MaxValueBytes} a value may have; it was removed unread, and the game uses its default.");
            return new OpenAttempt(new PersistentStore(connection, path, log), StoreTrouble.None, "");
        }
        catch (SqliteException e)
        {
            connection.Dispose();
            return new OpenAttempt(null, StoreSchema.TroubleOf(e), e.Message);
        }
    }

    /// <summary>
    /// Reads a store that cannot be written into a store in memory. The file is opened read-only; in a folder
    /// where SQLite cannot keep its shared-memory file, a store without a write-ahead log is opened as
    /// immutable (the main file alone), and one with a log is read from a copy of both files, since the
    /// immutable file alone would miss what the log holds.
    /// </summary>
    private static OpenAttempt TryCopyIntoMemory(string path, Log? log)
    {
        var first = CopyIntoMemory(path, log);
        if (first.Store != null || first.Trouble == StoreTrouble.Damaged) return first;
        var wal = new FileInfo(path + "-wal");
        if (!wal.Exists || wal.Length == 0) return Fallback(CopyIntoMemory(new Uri(path).AbsoluteUri + "?immutable=1", log), path);

        DirectoryInfo? copy = null;
        try
        {
            copy = Directory.CreateTempSubdirectory("pieceful-store-");
            string copied = Path.Combine(copy.FullName, FileName);
            File.Copy(path, copied);
            wal.CopyTo(copied + "-wal");
            return Fallback(CopyIntoMemory(copied, log), path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new OpenAttempt(null, StoreTrouble.CannotOpen, $"the write-ahead log cannot be read ({e.Message})");
        }
        finally
        {
            copy?.Delete(recursive: true);
        }
    }

    /// <summary>SQLite cannot open a folder by the store's name at all; that is damage to move aside.</summary>
    private static OpenAttempt Fallback(OpenAttempt attempt, string path) =>
        attempt.Store == null && attempt.Trouble != StoreTrouble.Damaged && Directory.Exists(path)
            ? attempt with { Trouble = StoreTrouble.Damaged }
            : attempt;

    private static OpenAttempt CopyIntoMemory(string source, Log? log)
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
            var trouble = StoreSchema.TroubleOf(e);
            return new OpenAttempt(null, trouble == StoreTrouble.Damaged ? trouble : StoreTrouble.CannotOpen, e.Message);
        }
    }

    private static string ConnectionString(string dataSource, SqliteOpenMode mode) => new SqliteConnectionStringBuilder
    {
        DataSource = dataSource,
        Mode = mode,
        // Without pooling, Dispose really closes the file, and a damaged file can be moved aside.
        Pooling = false,
        DefaultTimeout = OpenWaitSeconds,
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

    /// <summary>
    /// Sets an int to the larger of the value and what the store holds, in one statement, and returns the
    /// result: a counter that two copies of the game raise in turn never goes back.
    /// </summary>
    public int RaiseInt(string key, int value)
    {
        lock (gate)
        {
            long wanted = value;
            if (pending.TryGetValue(key, out var earlier) && earlier.Raise && earlier.Value.Value is long kept) wanted = Math.Max(wanted, kept);
            Write(key, new StoredValue(StoredType.Int, wanted), raise: true);
            return GetInt(key, value);
        }
    }

    private StoredValue? Read(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate)
        {
            ObjectDisposedException.ThrowIf(disposed, this);
            if (!pending.TryGetValue(key, out var waiting)) return ReadFile(key);
            if (!waiting.Raise) return waiting.Value;
            return ReadFile(key) is { Type: StoredType.Int, Value: long inFile } stored && inFile > (long)waiting.Value.Value! ? stored : waiting.Value;
        }
    }

    private StoredValue? ReadFile(string key)
    {
        try
        {
            select.Parameters[0].Value = key;
            using var reader = select.ExecuteReader();
            if (!reader.Read()) return null;
            if (!reader.IsDBNull(2) && reader.GetInt64(2) > MaxValueBytes)
            {
                if (oversizedReported.Add(key))
                    StoreLog.Warning(log, $"The saved value of \"{key}\" has {reader.GetInt64(2)} bytes, more than the {MaxValueBytes} a value may have; it is not read, and the game uses its default.");
                return null;
            }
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

    private void Write(string key, StoredValue stored, bool raise = false)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate)
        {
            ObjectDisposedException.ThrowIf(disposed, this);
            pending[key] = new PendingWrite(stored, raise);
            Save();
        }
    }

    /// <summary>
    /// Writes every kept set in one transaction, or keeps them all for the next save. The write lock is taken
    /// first, waiting no longer than the busy timeout: the driver's own retries would wait whole seconds.
    /// </summary>
    private void Save()
    {
        try
        {
            Execute("BEGIN IMMEDIATE;");
            try
            {
                foreach (var (key, write) in pending)
                {
                    var command = write.Raise ? raise : upsert;
                    command.Parameters["$key"].Value = key;
                    command.Parameters["$value"].Value = write.Value.Value ?? DBNull.Value;
                    if (!write.Raise) command.Parameters["$type"].Value = (long)write.Value.Type;
                    command.ExecuteNonQuery();
                }
                Execute("COMMIT;");
            }
            catch
            {
                SQLitePCL.raw.sqlite3_exec(connection.Handle, "ROLLBACK;");
                throw;
            }
            pending.Clear();
            if (reportedTrouble == null) return;
            reportedTrouble = null;
            StoreLog.Warning(log, $"The saved data at {this} is written again; nothing set meanwhile was lost.");
        }
        catch (SqliteException e)
        {
            Report(e);
        }
    }

    private enum SaveTrouble
    {
        DiskFull,
        Locked,
        Failed,
    }

    /// <summary>Tells the trouble once, until a save works again.</summary>
    private void Report(SqliteException e)
    {
        var trouble = e.SqliteErrorCode switch
        {
            SQLitePCL.raw.SQLITE_FULL => SaveTrouble.DiskFull,
            SQLitePCL.raw.SQLITE_BUSY or SQLitePCL.raw.SQLITE_LOCKED => SaveTrouble.Locked,
            _ => SaveTrouble.Failed,
        };
        if (reportedTrouble == trouble) return;
        reportedTrouble = trouble;
        switch (trouble)
        {
            case SaveTrouble.DiskFull:
                StoreLog.Warning(log, $"progress cannot be saved: the disk is full ({this}); it is kept and saved at the next change once there is room.");
                break;
            case SaveTrouble.Locked:
                StoreLog.Warning(log, $"The saved data at {this} is locked by another program; what changes is kept and saved at the next change.");
                break;
            default:
                StoreLog.Error(log, $"Saving to {this} failed; what changes is kept and saved at the next change: {e.Message}");
                break;
        }
    }

    private void Execute(string sql)
    {
        int code = SQLitePCL.raw.sqlite3_exec(connection.Handle, sql);
        if (code != SQLitePCL.raw.SQLITE_OK) throw new SqliteException(SQLitePCL.raw.sqlite3_errmsg(connection.Handle).utf8_to_string(), code);
    }

    /// <summary>
    /// Closes the store, saving what is still kept (waiting longer for a lock than a set does); the write-ahead
    /// log is folded into the file when the last user closes it.
    /// </summary>
    public void Dispose()
    {
        lock (gate)
        {
            if (disposed) return;
            if (pending.Count > 0)
            {
                SQLitePCL.raw.sqlite3_busy_timeout(connection.Handle, CloseWaitMilliseconds);
                Save();
                if (pending.Count > 0) StoreLog.Warning(log, $"{pending.Count} changed values could not be saved to {this} before closing.");
            }
            disposed = true;
            select.Dispose();
            upsert.Dispose();
            raise.Dispose();
            connection.Dispose();
        }
    }

    public override string ToString() => FilePath ?? "in-memory store";
}
