using Microsoft.Data.Sqlite;

namespace Pieceful.Engine;

/// <summary>The store's one table, its settings, its checks and its statements (all parameterised).</summary>
internal static class StoreSchema
{
    // The columns as the check lists them, the primary key marked.
    private static readonly string[] Columns = ["key (key)", "type", "value"];

    /// <summary>The most the store file grows to: a few dozen small values need a few pages.</summary>
    public const long MaxStoreBytes = 8L << 20;

    // In pages of SQLite's default size.
    private static readonly string CapStatement = $"PRAGMA max_page_count = {MaxStoreBytes / 4096};";

    /// <summary>
    /// WAL lets readers and a writer of several processes work at once; FULL syncs every commit to disk; a store
    /// grown to its cap refuses further growth as a full disk would.
    /// </summary>
    public static void Configure(SqliteConnection connection)
    {
        Execute(connection, "PRAGMA busy_timeout = 10000;");
        Execute(connection, "PRAGMA journal_mode = WAL;");
        Execute(connection, "PRAGMA synchronous = FULL;");
        Execute(connection, CapStatement);
    }

    /// <summary>Null when the file is sound and its table (if any) is ours; otherwise what is wrong.</summary>
    public static string? Check(SqliteConnection connection)
    {
        using (var check = connection.CreateCommand())
        {
            // The quick check walks every page as the full one does, without loading each row whole: a row
            // holding a huge value would be read into memory by the full one.
            check.CommandText = "PRAGMA quick_check;";
            using var reader = check.ExecuteReader();
            var first = reader.Read() ? reader.GetString(0) : "no answer";
            if (first != "ok" || reader.Read()) return "integrity check: " + first;
        }

        var kinds = Strings(connection, "SELECT type FROM sqlite_schema WHERE name = 'prefs' COLLATE NOCASE;");
        if (kinds.Count == 0) return null;
        if (kinds[0] != "table") return $"its prefs is a {kinds[0]}, not a table";
        var found = Strings(connection, "SELECT name || CASE pk WHEN 0 THEN '' ELSE ' (key)' END FROM pragma_table_info('prefs') ORDER BY cid;");
        if (!found.SequenceEqual(Columns)) return "its prefs table has the columns " + string.Join(", ", found);
        // A trigger could refuse or undo every write.
        if (Strings(connection, "SELECT name FROM sqlite_schema WHERE type = 'trigger' AND tbl_name = 'prefs' COLLATE NOCASE;") is [var trigger, ..])
            return $"its prefs table has the trigger {trigger}";
        return null;
    }

    private static List<string> Strings(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        using var reader = command.ExecuteReader();
        var found = new List<string>();
        while (reader.Read()) found.Add(reader.GetString(0));
        return found;
    }

    private const string Table = "(key TEXT PRIMARY KEY NOT NULL, type INTEGER NOT NULL, value) WITHOUT ROWID";

    public static void Create(SqliteConnection connection) => Execute(connection, $"CREATE TABLE IF NOT EXISTS prefs {Table};");

    /// <summary>
    /// Type, value (left out when over the cap) and the value's size in bytes, which SQLite knows without reading
    /// the value. "+key" makes it a scan of the few rows: a seek passing a row whose value overflows its page
    /// loads that row whole (a store that cannot be written keeps such a row).
    /// </summary>
    public static SqliteCommand PrepareSelect(SqliteConnection connection) =>
        Prepare(connection,
            $"SELECT type, CASE WHEN octet_length(value) > {PersistentStore.MaxValueBytes} THEN NULL ELSE value END, octet_length(value) " +
            "FROM prefs WHERE +key = $key;",
            "$key");

    /// <summary>
    /// Removes the values over the cap and returns their keys and sizes. A row is deleted by seeking it, which loads
    /// it whole, so the table is copied without them instead: scans read a value's size without the value.
    /// </summary>
    public static List<(string Key, long Bytes)> RemoveOversized(SqliteConnection connection)
    {
        var found = new List<(string, long)>();
        using (var find = connection.CreateCommand())
        {
            find.CommandText = $"SELECT key, octet_length(value) FROM prefs WHERE octet_length(value) > {PersistentStore.MaxValueBytes};";
            using var reader = find.ExecuteReader();
            while (reader.Read()) found.Add((reader.GetString(0), reader.GetInt64(1)));
        }
        if (found.Count == 0) return found;
        try
        {
            // The copy is made beside the oversized rows, so above the cap until they are gone; then the file is
            // made small again.
            Execute(connection, "PRAGMA max_page_count = 2147483646;");
            Execute(connection,
                $"BEGIN IMMEDIATE; CREATE TABLE prefs_kept {Table};" +
                $"INSERT INTO prefs_kept SELECT key, type, value FROM prefs WHERE octet_length(value) IS NULL OR octet_length(value) <= {PersistentStore.MaxValueBytes};" +
                "DROP TABLE prefs; ALTER TABLE prefs_kept RENAME TO prefs; COMMIT;");
            Execute(connection, "VACUUM;");
        }
        catch (SqliteException)
        {
            if (SQLitePCL.raw.sqlite3_get_autocommit(connection.Handle) == 0) Execute(connection, "ROLLBACK;");
            throw;
        }
        finally
        {
            Execute(connection, CapStatement);
        }
        return found;
    }

    public static SqliteCommand PrepareUpsert(SqliteConnection connection) =>
        Prepare(connection,
            "INSERT INTO prefs (key, type, value) VALUES ($key, $type, $value) " +
            "ON CONFLICT (key) DO UPDATE SET type = excluded.type, value = excluded.value;",
            "$key", "$type", "$value");

    /// <summary>An int set to the larger of the new value and the stored one, which another type or a value out of range never wins.</summary>
    public static SqliteCommand PrepareRaise(SqliteConnection connection) =>
        Prepare(connection,
            "INSERT INTO prefs (key, type, value) VALUES ($key, 0, $value) ON CONFLICT (key) DO UPDATE SET " +
            "value = CASE WHEN prefs.type = 0 AND typeof(prefs.value) = 'integer' AND prefs.value > excluded.value " +
            "AND prefs.value <= 2147483647 THEN prefs.value ELSE excluded.value END, type = 0;",
            "$key", "$value");

    /// <summary>What an error says of the store: the file itself is bad, or it cannot be written, or neither (busy, a passing I/O fault).</summary>
    public static StoreTrouble TroubleOf(SqliteException e) => e.SqliteErrorCode switch
    {
        SQLitePCL.raw.SQLITE_CORRUPT or SQLitePCL.raw.SQLITE_NOTADB or SQLitePCL.raw.SQLITE_FORMAT => StoreTrouble.Damaged,
        SQLitePCL.raw.SQLITE_CANTOPEN or SQLitePCL.raw.SQLITE_PERM or SQLitePCL.raw.SQLITE_READONLY => StoreTrouble.CannotWrite,
        _ => StoreTrouble.CannotOpen,
    };

    private static SqliteCommand Prepare(SqliteConnection connection, string sql, params string[] parameters)
    {
        var command = connection.CreateCommand();
        command.CommandText = sql;
        foreach (var name in parameters) command.Parameters.Add(new SqliteParameter(name, DBNull.Value));
        command.Prepare();
        return command;
    }

    private static void Execute(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        using var reader = command.ExecuteReader();
        while (reader.Read()) { }
    }
}
