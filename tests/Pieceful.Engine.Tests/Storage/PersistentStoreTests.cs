/*
 * Checks the SQLite-backed key and value store: round trips, durability when a process dies,
 * sharing between connections, failed writes and damaged files. Many tests close the store and
 * open it again, since only a fresh open shows what reached the file. Trouble is caused from
 * outside the store, through raw connections to the same database, edited bytes, read-only paths
 * or child processes. Stores opened through Open share one log, so the counts of warnings and
 * errors cover all of a test's opens and not just the last.
 */
using System.Globalization;
using Microsoft.Data.Sqlite;
using Pieceful.Engine;

namespace Pieceful.Engine.Tests.Storage;

public sealed class PersistentStoreTests : IDisposable
{
    private readonly StoreFolder folder = new();
    private readonly Log log = new();

    public void Dispose() => folder.Dispose();

    private PersistentStore Open() => PersistentStore.Open(folder.Path, log);

    /// <summary>
    /// The query runs again at each use, so an assertion sees the entries logged up to that moment.
    /// </summary>
    private IEnumerable<LogEntry> Warnings => log.Recent.Where(e => e.Type == LogType.Warning);

    private IEnumerable<LogEntry> Errors => log.Recent.Where(e => e.Type == LogType.Error);

    /// <summary>
    /// The runtime type of each value picks the setter and getter in Set and Get. The rows cover
    /// the ends of the int range, the smallest normal float, values that are not finite, empty and
    /// non-Latin text, and SQL text as both key and value, which must be stored as plain data.
    /// </summary>
    public static TheoryData<string, object> Values => new()
    {
        { "CurrentCheckpoint", 41 },
        { "negative", -7 },
        { "largest", int.MaxValue },
        { "smallest", int.MinValue },
        { "half", 0.5f },
        { "tiny", 1.17549435E-38f },
        { "infinite", float.NegativeInfinity },
        { "not a number", float.NaN },
        { "empty", "" },
        { "words", "Zhè shì 这是 テスト ✓" },
        { "x'); DROP TABLE prefs; --", "'; DELETE FROM prefs; --" },
    };

    [Theory]
    [MemberData(nameof(Values))]
    public void Values_survive_closing_and_opening(string key, object value)
    {
        using (var store = Open())
        {
            Set(store, key, value);
            Assert.Equal(value, Get(store, key, value));
        }
        // The first store is closed by now, so these values can only come from the file.
        using (var reopened = Open())
        {
            Assert.True(reopened.HasKey(key));
            Assert.Equal(value, Get(reopened, key, value));
            // The folder starts empty for each row, so this key may exist only in the row that
            // sets it.
            Assert.True(reopened.HasKey("CurrentCheckpoint") == (key == "CurrentCheckpoint"));
        }
        Assert.Empty(Warnings);
    }

    [Theory]
    [MemberData(nameof(Values))]
    public void A_value_set_over_another_survives_closing_and_opening(string key, object value)
    {
        using (var store = Open())
        {
            // An earlier value of another type: the second set must replace both.
            Set(store, key, value is string ? 7 : "earlier");
            Set(store, key, value);
        }
        using (var reopened = Open()) Assert.Equal(value, Get(reopened, key, value));
        Assert.Empty(Errors);
    }

    [Fact]
    public void Absent_keys_and_other_types_give_the_default()
    {
        using var store = Open();
        Assert.False(store.HasKey("tip"));
        Assert.Equal(0, store.GetInt("tip"));
        Assert.Equal(5, store.GetInt("tip", 5));
        Assert.Equal(2.5f, store.GetFloat("tip", 2.5f));
        Assert.Equal("none", store.GetString("tip", "none"));

        // An int does not answer for a float or a string: 3 is not converted, and the caller's
        // default comes back. A key holds one typed value, so each set below also replaces the
        // type.
        store.SetInt("tip", 3);
        Assert.Equal(2.5f, store.GetFloat("tip", 2.5f));
        Assert.Equal("none", store.GetString("tip", "none"));

        // Text that looks like a number is not parsed, so GetInt gives 9 and not 3.
        store.SetString("tip", "3");
        Assert.Equal(9, store.GetInt("tip", 9));
        Assert.Equal("3", store.GetString("tip"));

        store.SetFloat("tip", 3f);
        Assert.Equal(9, store.GetInt("tip", 9));
        Assert.Equal(3f, store.GetFloat("tip"));
    }

    /// <summary>
    /// Cutting these to 32 bits would give believable wrong values: 4294967296 + 41 would become
    /// 41, -2147483649 would become 2147483647, and the largest long would become -1. The default
    /// must come back instead.
    /// </summary>
    [Theory]
    [InlineData(4294967296L + 41)]
    [InlineData(-2147483649L)]
    [InlineData(9223372036854775807L)]
    public void An_int_row_outside_the_int_range_reads_as_the_default(long stored)
    {
        // Opening and closing once creates the prefs table that the raw insert below needs.
        using (Open()) { }
        // Raw SQL is needed because SetInt cannot take a number this large. Pooling=False makes
        // disposal close the database file, so no idle connection keeps it open for the rest of
        // the test.
        using (var other = new SqliteConnection($"Data Source={folder.DatabasePath};Pooling=False"))
        {
            other.Open();
            using var insert = other.CreateCommand();
            insert.CommandText = "INSERT INTO prefs (key, type, value) VALUES ('CurrentCheckpoint', 0, $value);";
            insert.Parameters.AddWithValue("$value", stored);
            insert.ExecuteNonQuery();
        }
        using var store = Open();
        Assert.Equal(-7, store.GetInt("CurrentCheckpoint", -7));
    }

    [Fact]
    public void A_value_set_just_before_a_kill_is_kept()
    {
        // Leaves a closed, valid store with one value, to show that the kill does not harm earlier
        // data either.
        using (var warmUp = Open()) warmUp.SetInt("before", 1);

        using var child = StoreProbe.Start("set", folder.Path, "currentGet", "12345");
        StoreProbe.WaitForLine(child, "set");
        // A kill runs no Dispose in the child, so the value must already have been committed when
        // the child printed its line.
        child.Kill();
        child.WaitForExit();

        using var store = Open();
        Assert.Equal(12345, store.GetInt("currentGet", -1));
        Assert.Equal(1, store.GetInt("before", -1));
        Assert.Empty(Warnings);
    }

    [Fact]
    public void Two_processes_writing_at_once_leave_a_sound_store_with_both_sets_of_keys()
    {
        const int count = 400;
        using var first = StoreProbe.Start("write", folder.Path, "a", count.ToString(CultureInfo.InvariantCulture));
        using var second = StoreProbe.Start("write", folder.Path, "b", count.ToString(CultureInfo.InvariantCulture));
        // Both have the store open before either writes, then they write at the same time.
        StoreProbe.WaitForLine(first, "ready");
        // Waiting for both before sending either "go" makes the writes overlap; otherwise the
        // first process could finish before the second has opened the store.
        StoreProbe.WaitForLine(second, "ready");
        first.StandardInput.WriteLine("go");
        second.StandardInput.WriteLine("go");
        first.StandardInput.Flush();
        second.StandardInput.Flush();
        StoreProbe.WaitForLine(first, "done");
        StoreProbe.WaitForLine(second, "done");
        first.WaitForExit();
        second.WaitForExit();
        // A zero exit code from both means neither child ended in a failure while competing for
        // the write lock.
        Assert.Equal((0, 0), (first.ExitCode, second.ExitCode));

        using var store = Open();
        Assert.Empty(Warnings);
        Assert.Empty(folder.BrokenFiles());
        // The prefixes keep the two key sets apart, so a missing number points to a lost write and
        // not to one process overwriting the other.
        for (int i = 0; i < count; i++)
        {
            Assert.Equal(i, store.GetInt("a" + i, -1));
            Assert.Equal(i, store.GetInt("b" + i, -1));
        }
    }

    /// <summary>
    /// Expected values have the types SQLite returns: integers come back as long, and the journal
    /// mode as text. For synchronous, 2 stands for FULL. The page limit is the byte limit divided
    /// by the page size of 4096.
    /// </summary>
    [Theory]
    // FULL syncs every commit, so a set is on disk (not only in the system's cache) before it returns.
    [InlineData("synchronous", "OFF", 2L)]
    [InlineData("journal_mode", "DELETE", "wal")]
    [InlineData("busy_timeout", "0", 10000L)]
    [InlineData("max_page_count", "10", StoreSchema.MaxStoreBytes / 4096)]
    public void The_connection_is_durable_and_waits_for_other_writers(string setting, string before, object expected)
    {
        Directory.CreateDirectory(folder.Path);
        using var connection = new SqliteConnection($"Data Source={folder.DatabasePath};Pooling=False");
        connection.Open();
        // Another setting first: the store must not lean on what a SQLite build chooses by default.
        using (var other = connection.CreateCommand())
        {
            other.CommandText = $"PRAGMA {setting} = {before};";
            other.ExecuteNonQuery();
        }
        // Called directly on a raw connection, because these settings belong to a connection and
        // could not be read from outside an open store.
        StoreSchema.Configure(connection);
        using var read = connection.CreateCommand();
        read.CommandText = $"PRAGMA {setting};";
        Assert.Equal(expected, read.ExecuteScalar());
    }

    [Fact]
    public void A_write_that_fails_keeps_the_value_says_so_once_and_saves_it_with_the_next_set()
    {
        using (var store = Open())
        {
            store.SetInt("CurrentCheckpoint", 3);
            store.SetInt("tip", 1);

            // The store is already open, so the refusal reaches it in the middle of a run and not
            // at start-up.
            RefuseWrites(true);
            store.SetInt("CurrentCheckpoint", 4);
            store.SetString("gettimeS", "12");
            // Reads must prefer the values that could not be written: the table still holds 3 for
            // this key and has no row at all for gettimeS.
            Assert.Equal(4, store.GetInt("CurrentCheckpoint"));
            Assert.Equal("12", store.GetString("gettimeS"));
            Assert.True(store.HasKey("gettimeS"));
            Assert.Equal(1, store.GetInt("tip"));
            // Two sets failed, but only the first is reported.
            Assert.Contains("refused", Assert.Single(Errors).Message);

            // Once writes work again, the next set saves what was kept too.
            RefuseWrites(false);
            // This set names only gettimeS, yet it must also write the 4 kept for
            // CurrentCheckpoint, as the reopened store shows.
            store.SetString("gettimeS", "13");
            Assert.Equal("13", store.GetString("gettimeS"));
            Assert.Single(Errors);
            Assert.Contains("written again", Assert.Single(Warnings).Message);
        }

        // The store has closed, so 4 and "13" must come from the file and not from values kept in
        // memory.
        using var reopened = Open();
        Assert.Equal((4, "13", 1), (reopened.GetInt("CurrentCheckpoint"), reopened.GetString("gettimeS"), reopened.GetInt("tip")));
    }

    [Fact]
    public void While_another_program_holds_the_write_lock_sets_are_kept_and_saved_later()
    {
        using (var store = Open())
        {
            store.SetInt("tip", 1);
            using (var other = new SqliteConnection($"Data Source={folder.DatabasePath};Pooling=False"))
            {
                other.Open();
                // A transaction that is not deferred takes the write lock at once, without needing
                // a write of its own. It is never committed, so leaving this block rolls it back
                // and frees the lock before the store closes.
                using var holding = other.BeginTransaction(deferred: false);
                store.SetInt("tip", 2);
                store.SetInt("CurrentCheckpoint", 9);
                // Both values are answered from memory while the file still has 1 for tip and
                // nothing for CurrentCheckpoint.
                Assert.Equal((2, 9), (store.GetInt("tip"), store.GetInt("CurrentCheckpoint")));
                Assert.Contains("locked by another program", Assert.Single(Warnings).Message);
            }
            // Nothing set after the lock is gone: closing saves what was kept.
        }

        using var reopened = Open();
        Assert.Equal((2, 9), (reopened.GetInt("tip"), reopened.GetInt("CurrentCheckpoint")));
        Assert.Empty(Errors);
    }

    [Fact]
    public void A_full_disk_is_one_notice_and_what_is_set_is_saved_once_there_is_room()
    {
        // Large values reach the cap in few sets. The bound of 1000 rounds ends the loop even if
        // no warning comes, and the check for a single warning then fails.
        string filler = new('x', 60_000);
        using (var store = Open())
        {
            // Grow the store to its cap, where SQLite answers as for a full disk.
            for (int i = 0; i < 1000 && !Warnings.Any(); i++) store.SetString("filler" + i, filler);
            store.SetInt("CurrentCheckpoint", 12);
            store.SetInt("tip", 3);
            Assert.Equal((12, 3), (store.GetInt("CurrentCheckpoint"), store.GetInt("tip")));
            Assert.StartsWith("progress cannot be saved: the disk is full", Assert.Single(Warnings).Message);

            using (var other = new SqliteConnection($"Data Source={folder.DatabasePath};Pooling=False"))
            {
                other.Open();
                using var free = other.CreateCommand();
                // Deleted rows leave free pages inside the file, which SQLite can use again
                // without growing past the cap.
                free.CommandText = "DELETE FROM prefs WHERE key LIKE 'filler%';";
                free.ExecuteNonQuery();
            }
            // The first set with room again; it must carry along the 12 and the 3 that were kept.
            store.SetInt("PlayerPrefsAudio_0", 0);
        }

        using var reopened = Open();
        Assert.Equal((12, 3, 0), (reopened.GetInt("CurrentCheckpoint"), reopened.GetInt("tip"), reopened.GetInt("PlayerPrefsAudio_0", 1)));
        Assert.Empty(Errors);
        Assert.Contains("written again", Warnings.Last().Message);
    }

    [Fact]
    public void Two_stores_raising_progress_in_turn_never_take_it_back()
    {
        using var first = Open();
        using var second = Open();
        // Text under the key counts as no progress, so raising to 2 gives 2 and replaces it.
        second.SetString("CurrentCheckpoint", "not a number");
        Assert.Equal(2, second.RaiseInt("CurrentCheckpoint", 2));

        // From here the results are 30, 30, 31, 31: each call gives the larger of the stored
        // number and the one asked for. The comparison must use the file's current value, because
        // the other store may have raised it since this one opened.
        Assert.Equal(30, first.RaiseInt("CurrentCheckpoint", 30));
        // The second copy still counts from its own start-up.
        Assert.Equal(30, second.RaiseInt("CurrentCheckpoint", 3));
        Assert.Equal(31, first.RaiseInt("CurrentCheckpoint", 31));
        Assert.Equal(31, second.RaiseInt("CurrentCheckpoint", 4));

        using var reopened = Open();
        Assert.Equal(31, reopened.GetInt("CurrentCheckpoint"));
    }

    [Fact]
    public void A_value_larger_than_any_the_game_stores_is_not_read_but_removed_and_says_so_once()
    {
        using (var store = Open())
        {
            store.SetInt("tip", 4);
            store.SetInt("CurrentCheckpoint", 2);
        }
        using (var other = new SqliteConnection($"Data Source={folder.DatabasePath};Pooling=False"))
        {
            other.Open();
            using var grow = other.CreateCommand();
            // Swaps the row's value for a blob of 1048576 bytes directly in the table, bypassing
            // the store's setters.
            grow.CommandText = "UPDATE prefs SET type = 2, value = zeroblob(1048576) WHERE key = 'tip';";
            grow.ExecuteNonQuery();
        }

        using var reopened = Open();
        Assert.Equal(7, reopened.GetInt("tip", 7));
        Assert.Equal("none", reopened.GetString("tip", "none"));
        // Two reads asked for the key, but the warning comes once and names both the key and the
        // size.
        Assert.Contains("\"tip\" at", Assert.Single(Warnings).Message);
        Assert.Contains("has 1048576 bytes", Warnings.Single().Message);
        // Removed, so that no later write passes it; the other values stay.
        Assert.False(reopened.HasKey("tip"));
        Assert.Equal(2, reopened.GetInt("CurrentCheckpoint"));
        // The key is not blocked after the removal and takes a new value.
        reopened.SetInt("tip", 1);
        Assert.Equal(1, reopened.GetInt("tip"));
    }

    /// <summary>Another connection makes every write to the table fail, as a full disk would.</summary>
    private void RefuseWrites(bool refuse)
    {
        using var other = new SqliteConnection($"Data Source={folder.DatabasePath};Pooling=False");
        other.Open();
        using var command = other.CreateCommand();
        // Triggers are kept in the database file, so they also stop the store's own connection.
        // They stay until dropped, so a call with true must come before one with false; dropping a
        // trigger that does not exist is an error.
        command.CommandText = refuse
            ? "CREATE TRIGGER refuse_insert BEFORE INSERT ON prefs BEGIN SELECT RAISE(ABORT, 'refused'); END;" +
              "CREATE TRIGGER refuse_update BEFORE UPDATE ON prefs BEGIN SELECT RAISE(ABORT, 'refused'); END;"
            : "DROP TRIGGER refuse_insert; DROP TRIGGER refuse_update;";
        command.ExecuteNonQuery();
    }

    [Fact]
    public void Two_stores_on_one_file_see_each_others_sets()
    {
        using var one = Open();
        using var two = Open();
        one.SetInt("gettimeY", 2026);
        two.SetString("gettimeS", "12");
        // Neither store is reopened, so a value set through one must reach the other while both
        // are running.
        Assert.Equal("12", one.GetString("gettimeS"));
        Assert.Equal(2026, two.GetInt("gettimeY"));
    }

    /// <summary>
    /// Each name selects a case in the switch below, and "folder" falls to its default branch. The
    /// kinds go from bytes that are no database at all to valid databases whose prefs object is
    /// unsuitable.
    /// </summary>
    public static TheoryData<string> Damage => new() { "garbage", "damaged pages", "one lost page", "foreign table", "table without its key", "view", "trigger", "folder" };

    [Theory]
    [MemberData(nameof(Damage))]
    public void A_damaged_store_is_moved_aside_and_defaults_come_back(string damage)
    {
        Directory.CreateDirectory(folder.Path);
        // Set only for the garbage case, where the moved file can be compared byte for byte.
        byte[]? original = null;
        switch (damage)
        {
            case "garbage":
                original = new byte[5000];
                // The fixed seed gives the same bytes on every run.
                new Random(7).NextBytes(original);
                File.WriteAllBytes(folder.DatabasePath, original);
                break;
            case "damaged pages":
                DamagePages();
                break;
            case "one lost page":
                LoseAFreePage();
                break;
            case "foreign table":
                Create("CREATE TABLE prefs (name TEXT, data BLOB);");
                break;
            case "table without its key":
                // The column names match, but nothing makes a key unique, so one key could have
                // several rows.
                Create("CREATE TABLE prefs (key TEXT NOT NULL, type INTEGER NOT NULL, value);");
                break;
            case "view":
                // A view can be queried like the table but cannot take an insert.
                Create("CREATE VIEW prefs AS SELECT 'tip' AS key, 0 AS type, 1 AS value;");
                break;
            case "trigger":
                // The table itself is right, but the trigger empties it after each insert, so a
                // set would appear to work and keep nothing.
                Create("CREATE TABLE prefs (key TEXT PRIMARY KEY NOT NULL, type INTEGER NOT NULL, value) WITHOUT ROWID;" +
                       "CREATE TRIGGER undo AFTER INSERT ON prefs BEGIN DELETE FROM prefs; END;");
                break;
            default:
                Directory.CreateDirectory(folder.DatabasePath);
                break;
        }

        using (var store = Open())
        {
            Assert.True(store.IsPersistent);
            Assert.Equal(-1, store.GetInt("CurrentCheckpoint", -1));
            store.SetInt("CurrentCheckpoint", 4);
        }

        var warning = Assert.Single(Warnings);
        // The write-ahead log and shared memory files may be moved along under the same broken
        // name, so they are left out to find the main file.
        var broken = Assert.Single(folder.BrokenFiles(), f => !f.EndsWith("-wal", StringComparison.Ordinal) && !f.EndsWith("-shm", StringComparison.Ordinal));
        Assert.Contains(broken, warning.Message);
        Assert.Matches(@"prefs\.db\.broken-\d{8}-\d{6}$", broken);
        if (original != null) Assert.Equal(original, File.ReadAllBytes(broken));

        using var reopened = Open();
        Assert.Equal(4, reopened.GetInt("CurrentCheckpoint", -1));
        // The fresh store opens without complaint, so the one warning is still from the first
        // open.
        Assert.Single(Warnings);
    }

    private void Create(string sql)
    {
        using var other = new SqliteConnection($"Data Source={folder.DatabasePath};Pooling=False");
        other.Open();
        using var create = other.CreateCommand();
        create.CommandText = sql;
        create.ExecuteNonQuery();
    }

    private void DamagePages()
    {
        using (var store = Open())
            for (int i = 0; i < 300; i++)
                store.SetString("key" + i, new string((char)('a' + i % 26), 200));
        // Clears what building the store may have logged, so the caller's count of warnings covers
        // only the open of the damaged file.
        log.ClearRecent();
        var bytes = File.ReadAllBytes(folder.DatabasePath);
        // Makes sure there are pages past the header to scramble; 300 values of 200 characters
        // take at least 60,000 bytes.
        Assert.True(bytes.Length > 3 * 4096);
        // Keep the header page, scramble the next one.
        new Random(3).NextBytes(bytes.AsSpan(4096, 4096));
        File.WriteAllBytes(folder.DatabasePath, bytes);
    }

    /// <summary>A free page that the header no longer lists: the integrity check reports this one problem alone.</summary>
    private void LoseAFreePage()
    {
        using (var other = new SqliteConnection($"Data Source={folder.DatabasePath};Pooling=False"))
        {
            other.Open();
            using var command = other.CreateCommand();
            // Creating and dropping a table leaves its page on the free list. The check reports
            // "ok" before the bytes are edited, so the cleared header fields are the only damage.
            command.CommandText = "CREATE TABLE spare (x); INSERT INTO spare VALUES (1); DROP TABLE spare; PRAGMA integrity_check;";
            Assert.Equal("ok", command.ExecuteScalar());
        }
        var bytes = File.ReadAllBytes(folder.DatabasePath);
        // The header's first free-list page and free page count.
        bytes.AsSpan(32, 8).Clear();
        File.WriteAllBytes(folder.DatabasePath, bytes);
    }

    private static readonly string[] SideFiles = ["-wal", "-shm", "-journal"];

    [Fact]
    public void Moved_aside_names_get_a_counter_when_taken_and_journals_go_along()
    {
        Directory.CreateDirectory(folder.Path);
        // One fixed time for all three moves makes their names collide, which forces the counter:
        // no suffix, then -1, then -2.
        var when = new DateTime(2026, 6, 1, 9, 5, 3);
        var names = new List<string>();
        for (int i = 0; i < 3; i++)
        {
            File.WriteAllText(folder.DatabasePath, "damaged " + i);
            // Each round writes its own number into the side files, so a journal paired with the
            // wrong database would show up below.
            foreach (var side in SideFiles) File.WriteAllText(folder.DatabasePath + side, side + " " + i);
            Assert.True(BrokenStoreFiles.TryMoveAside(folder.DatabasePath, when, out var movedTo, out _));
            names.Add(Path.GetFileName(movedTo));
        }
        Assert.Equal(["prefs.db.broken-20260601-090503", "prefs.db.broken-20260601-090503-1", "prefs.db.broken-20260601-090503-2"], names);
        Assert.Equal("damaged 1", File.ReadAllText(Path.Combine(folder.Path, names[1])));
        foreach (var side in SideFiles)
        {
            Assert.Equal(side + " 1", File.ReadAllText(Path.Combine(folder.Path, names[1] + side)));
            // A journal left beside the fresh store would be replayed into it.
            Assert.False(File.Exists(folder.DatabasePath + side), side);
        }
    }

    [Fact]
    public void An_unusable_folder_gives_a_warning_and_a_store_for_this_run()
    {
        Directory.CreateDirectory(Path.GetDirectoryName(folder.Path)!);
        // A plain file at the folder's path makes it impossible to create the folder or a database
        // inside it.
        File.WriteAllText(folder.Path, "a file where the folder should be");
        try
        {
            using var store = PersistentStore.Open(folder.Path, log);
            Assert.False(store.IsPersistent);
            store.SetInt("tip", 2);
            Assert.Equal(2, store.GetInt("tip"));
            Assert.Single(Warnings);
        }
        finally
        {
            File.Delete(folder.Path);
        }
    }

    [Theory]
    [InlineData("file")]
    [InlineData("folder")]
    public void A_sound_store_that_cannot_be_written_is_read_and_left_as_it_is(string readOnly)
    {
        using (var store = Open())
        {
            store.SetInt("CurrentCheckpoint", 17);
            store.SetFloat("gettimeS", 0.25f);
            store.SetString("language", "ja");
        }
        // Read after the store has closed, so later comparisons start from a settled file.
        byte[] saved = File.ReadAllBytes(folder.DatabasePath);
        using (var locked = ReadOnlyPath.TryMake(readOnly == "file" ? folder.DatabasePath : folder.Path))
        {
            if (locked == null) return; // this file system cannot refuse this process a write

            // This store closes before the path is made writable again, so the 18 set below cannot
            // reach the file on closing and the last open reads 17.
            using var store = Open();
            Assert.False(store.IsPersistent);
            Assert.Equal((17, 0.25f, "ja"), (store.GetInt("CurrentCheckpoint"), store.GetFloat("gettimeS"), store.GetString("language")));
            store.SetInt("CurrentCheckpoint", 18);
            // The new value holds for this run only, in memory.
            Assert.Equal(18, store.GetInt("CurrentCheckpoint"));

            var warning = Assert.Single(Warnings).Message;
            Assert.Contains("cannot be written", warning);
            Assert.Contains(folder.DatabasePath, warning);
            Assert.DoesNotContain(log.Recent, e => e.Type == LogType.Error);
        }
        Assert.Empty(folder.BrokenFiles());
        Assert.Equal(saved, File.ReadAllBytes(folder.DatabasePath));
        using var writable = Open();
        Assert.Equal(17, writable.GetInt("CurrentCheckpoint"));
    }

    [Fact]
    public void A_read_only_folder_holding_the_store_and_its_log_but_no_shared_memory_is_read_whole()
    {
        using var copy = new StoreFolder();
        Directory.CreateDirectory(copy.Path);
        using (var store = Open())
        {
            store.SetInt("CurrentCheckpoint", 23);
            store.SetString("language", "ko");
            // Copied while open: what was set is still in the write-ahead log, not in the main file.
            File.Copy(folder.DatabasePath, copy.DatabasePath);
            // The log must be copied too, or the copy would lack both values. The shared memory
            // file is left out on purpose: SQLite normally creates it to read such a log, which a
            // read-only folder does not allow.
            File.Copy(folder.DatabasePath + "-wal", copy.DatabasePath + "-wal");
        }
        // Declared after the copied folder and so released before it, which makes the path
        // writable again in time for the folder to be deleted.
        using var locked = ReadOnlyPath.TryMake(copy.Path);
        if (locked == null) return; // this file system cannot refuse this process a write

        using var reopened = PersistentStore.Open(copy.Path, log);

        Assert.Equal((23, "ko"), (reopened.GetInt("CurrentCheckpoint"), reopened.GetString("language")));
        Assert.Contains("cannot be written", Assert.Single(Warnings).Message);
        Assert.False(File.Exists(copy.DatabasePath + "-shm"));
    }

    [Fact]
    public void A_store_linked_to_a_place_that_is_not_there_is_left_alone()
    {
        // As a link to a drive that is not mounted: nothing can be read, and nothing is damaged.
        Directory.CreateDirectory(folder.Path);
        // The missing "unmounted" folder stands for the absent drive, so the link exists but leads
        // nowhere.
        string away = Path.Combine(folder.Path, "unmounted", PersistentStore.FileName);
        File.CreateSymbolicLink(folder.DatabasePath, away);

        using (var store = Open())
        {
            Assert.False(store.IsPersistent);
            store.SetInt("CurrentCheckpoint", 2);
            Assert.Equal(2, store.GetInt("CurrentCheckpoint"));
        }
        Assert.Contains("not saved this run", Assert.Single(Warnings).Message);
        Assert.Empty(folder.BrokenFiles());
        // The link must still point to the same place, and the missing folder must not have been
        // created, or progress would be split between two stores once the drive is back.
        Assert.Equal(away, new FileInfo(folder.DatabasePath).LinkTarget);
        Assert.False(Directory.Exists(Path.GetDirectoryName(away)));
    }

    [Fact]
    public void Dispose_closes_cleanly()
    {
        var store = Open();
        store.SetInt("tip", 1);
        Assert.True(File.Exists(folder.DatabasePath + "-wal"));
        store.Dispose();
        // A second Dispose must do nothing, and not throw.
        store.Dispose();

        // SQLite removes the write-ahead log when the last connection closes cleanly, so its
        // absence shows that the connection was really closed.
        Assert.False(File.Exists(folder.DatabasePath + "-wal"));
        Assert.Throws<ObjectDisposedException>(() => store.GetInt("tip"));
        using var reopened = Open();
        Assert.Equal(1, reopened.GetInt("tip"));
    }

    [Fact]
    public void Prefs_reach_the_store_of_the_running_host()
    {
        // Prefs is static and takes no store, so its calls must find the one the running host
        // opened in this data directory. The host is disposed before the file is opened directly.
        using (var host = new HeadlessHost(new HeadlessOptions { DataDirectory = folder.Path }))
        {
            Prefs.SetInt("PlayerPrefsAudio_0", 0);
            Prefs.SetFloat("gettimeS", 1.25f);
            Assert.Equal(0, Prefs.GetInt("PlayerPrefsAudio_0", 1));
            Assert.True(Prefs.HasKey("gettimeS"));
        }
        using var store = Open();
        Assert.Equal(0, store.GetInt("PlayerPrefsAudio_0", 1));
        Assert.Equal(1.25f, store.GetFloat("gettimeS"));
    }

    private static void Set(PersistentStore store, string key, object value)
    {
        switch (value)
        {
            case int i: store.SetInt(key, i); break;
            case float f: store.SetFloat(key, f); break;
            default: store.SetString(key, (string)value); break;
        }
    }

    /// <summary>
    /// Only the type of the last argument matters. The defaults 99 and "default" appear nowhere in
    /// Values, so a lost value cannot pass for a stored one.
    /// </summary>
    private static object Get(PersistentStore store, string key, object like) => like switch
    {
        int => store.GetInt(key, 99),
        float => store.GetFloat(key, 99f),
        _ => store.GetString(key, "default"),
    };
}
