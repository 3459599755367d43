using Microsoft.Data.Sqlite;

namespace Pieceful.Engine;

/// <summary>The store's one table, its settings, its checks and its two statements (both parameterised).</summary>
internal static class StoreSchema
{
    private static readonly string[] Columns = ["key", "type", "value"];

    /// <summary>WAL lets readers and a writer of several processes work at once; FULL syncs every commit to disk.</summary>
    public static void Configure(SqliteConnection connection)
    {
        Execute(connection, "PRAGMA busy_timeout = 10000;");
        Execute(connection, "PRAGMA journal_mode = WAL;");
        Execute(connection, "PRAGMA synchronous = FULL;");
    }

    /// <summary>Null when the file is sound and its table (if any) is ours; otherwise what is wrong.</summary>
    public static string? Check(SqliteConnection connection)
    {
        using (var check = connection.CreateCommand())
        {
            check.CommandText = "PRAGMA integrity_check;";
            using var reader = check.ExecuteReader();
            var first = reader.Read() ? reader.GetString(0) : "no answer";
            if (first != "ok" || reader.Read()) return "integrity check: " + first;
        }

        var found = new List<string>();
        using (var info = connection.CreateCommand())
        {
            info.CommandText = "SELECT name FROM pragma_table_info('prefs') ORDER BY cid;";
            using var reader = info.ExecuteReader();
            while (reader.Read()) found.Add(reader.GetString(0));
        }
        if (found.Count > 0 && !found.SequenceEqual(Columns))
            return "its prefs table has the columns " + string.Join(", ", found);
        return null;
    }

    public static void Create(SqliteConnection connection) =>
        Execute(connection,
            "CREATE TABLE IF NOT EXISTS prefs (key TEXT PRIMARY KEY NOT NULL, type INTEGER NOT NULL, value) WITHOUT ROWID;");

    public static SqliteCommand PrepareSelect(SqliteConnection connection) =>
        Prepare(connection, "SELECT type, value FROM prefs WHERE key = $key;", "$key");

    public static SqliteCommand PrepareUpsert(SqliteConnection connection) =>
        Prepare(connection,
            "INSERT INTO prefs (key, type, value) VALUES ($key, $type, $value) " +
            "ON CONFLICT (key) DO UPDATE SET type = excluded.type, value = excluded.value;",
            "$key", "$type", "$value");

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
