/*
 * Covers what SaveStore.Open does with files it cannot use as they are. A file damaged as a whole
 * is moved aside under a time-stamped name and a new store starts; single unreadable rows are
 * skipped and stay in place; a stale journal is copied away and the save kept; a folder at the
 * path leads to a store in memory. Tests prepare the files by hand or through MakeDamagedFile,
 * open a store, then compare bytes, rows and log messages. DamagedSaveFile.MoveAside is also
 * called directly, for failures and name clashes.
 */
using System.Text.RegularExpressions;
using ChibiCircuit.Engine.Storage;

namespace ChibiCircuit.Engine.Tests.Storage;

public sealed class SaveStoreDamageTests : IDisposable
{
    private readonly SaveFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// Every entry needs a case of the same name in MakeDamagedFile. A name without one would
    /// create no file, and the test would stop when reading the original bytes.
    /// </summary>
    public static TheoryData<string> DamageKinds => ["garbage", "truncated", "other schema", "kv of another shape", "index disagrees with its table"];

    private void MakeDamagedFile(string kind)
    {
        switch (kind)
        {
            case "garbage":
                // A fixed pattern, the same on each run: it begins 0, 37, 74, so it lacks the
                // header of an SQLite file.
                File.WriteAllBytes(_folder.FilePath, Enumerable.Range(0, 3000).Select(i => (byte)(i * 37 % 251)).ToArray());
                break;
            case "truncated":
                using (var store = _folder.Open())
                {
                    // 300 values of 200 characters make 60,000 characters, spread over many pages,
                    // so cutting the file to a third keeps its header but loses pages with data.
                    for (var i = 0; i < 300; i++) store.SaveString("key" + i, new string('x', 200));
                }
                var bytes = File.ReadAllBytes(_folder.FilePath);
                File.WriteAllBytes(_folder.FilePath, bytes[..(bytes.Length / 3)]);
                break;
            case "other schema":
                // A sound SQLite database, but without the kv table. It counts as damaged all the
                // same, and its contents have to survive in the aside file.
                using (var connection = _folder.Raw())
                {
                    _folder.Exec(connection, "CREATE TABLE players(id INTEGER PRIMARY KEY, name TEXT); INSERT INTO players(name) VALUES ('Ada')");
                }
                break;
            case "index disagrees with its table":
                // One key changed in the key index only, keeping the index's order: a quick check misses it.
                using (var store = _folder.Open())
                {
                    store.SaveLong("coin", 5);
                    store.SaveLong("gem", 3);
                    store.SaveLong("zz", 1);
                }
                int root, pageSize;
                using (var connection = _folder.Raw())
                {
                    using var command = connection.CreateCommand();
                    // SQLite makes this index itself for the text primary key of kv, and it keeps
                    // its own copy of the keys, apart from the table.
                    command.CommandText = "SELECT rootpage FROM sqlite_schema WHERE name = 'sqlite_autoindex_kv_1'";
                    root = Convert.ToInt32(command.ExecuteScalar());
                    command.CommandText = "PRAGMA page_size";
                    pageSize = Convert.ToInt32(command.ExecuteScalar());
                    command.CommandText = "PRAGMA quick_check";
                    // Runs before the edit and shows that the file was sound up to this point.
                    Assert.Equal("ok", command.ExecuteScalar());
                }
                var file = File.ReadAllBytes(_folder.FilePath);
                // SQLite numbers pages from 1, so page 3 with 4096 bytes per page would start at
                // byte 8192.
                var page = file.AsSpan((root - 1) * pageSize, pageSize);
                var at = page.IndexOf("gem"u8);
                Assert.True(at >= 0, "the index page holds the key");
                // Turns "gem" into "gen" in the index. The length stays the same and "gen" still
                // sorts between "coin" and "zz", so only a comparison with the table reveals the
                // change.
                page[at + 2] = (byte)'n';
                File.WriteAllBytes(_folder.FilePath, file);
                break;
            case "kv of another shape":
                // The table has the right name but no type column, so the rows cannot be read as
                // typed values.
                using (var connection = _folder.Raw())
                {
                    _folder.Exec(connection, "CREATE TABLE kv(key TEXT PRIMARY KEY, value TEXT); INSERT INTO kv VALUES ('coin', '99')");
                }
                break;
        }
    }

    /// <summary>Main aside files (companions carry a further -wal/-shm suffix).</summary>
    private IEnumerable<string> AsideFiles() =>
        Directory.GetFiles(_folder.Path).Where(f => Regex.IsMatch(Path.GetFileName(f), @"^save\.db\.damaged-\d{8}-\d{6}$"));

    [Theory]
    [MemberData(nameof(DamageKinds))]
    public void A_damaged_file_is_moved_aside_unchanged_and_a_new_store_starts(string kind)
    {
        MakeDamagedFile(kind);
        // Taken after the damage and before opening, as the measure for "unchanged".
        var original = File.ReadAllBytes(_folder.FilePath);
        // Some kinds are made with a real store; clearing keeps messages from that preparation out
        // of the count of errors below.
        _folder.ClearLog();

        string? kept;
        using (var store = _folder.Open())
        {
            Assert.True(store.IsPersistent);
            Assert.False(store.IsReadOnly);
            Assert.Empty(store.Keys);
            Assert.Equal(20000L, store.LoadLong("coin", 20000));
            // The new store has to be usable at once, and this value must still be there at the
            // next start.
            store.SaveLong("coin", 5);
            kept = store.DamagedCopyPath;
        }

        var aside = Assert.Single(AsideFiles());
        Assert.Equal(aside, kept);
        Assert.Equal(original, File.ReadAllBytes(aside));

        var error = Assert.Single(_folder.Errors);
        Assert.Contains(_folder.FilePath, error);
        Assert.Contains(aside, error);

        // The second start finds a healthy file: it reports no damaged copy, logs no new error and
        // moves nothing aside.
        using (var reopened = _folder.Open())
        {
            Assert.Equal(5L, reopened.LoadLong("coin"));
            Assert.Null(reopened.DamagedCopyPath);
        }
        Assert.Single(_folder.Errors);
        Assert.Single(AsideFiles());
    }

    /// <summary>
    /// The companions belong to the old database; left behind, they would lie beside the new
    /// save.db as if they were its own. They take the aside name plus their suffix, so the set
    /// still fits together.
    /// </summary>
    [Fact]
    public void The_write_ahead_companions_of_a_damaged_file_go_aside_with_it()
    {
        MakeDamagedFile("garbage");
        File.WriteAllText(_folder.FilePath + "-wal", "wal bytes");
        File.WriteAllText(_folder.FilePath + "-shm", "shm bytes");

        using (_folder.Open()) { }

        var aside = Assert.Single(AsideFiles());
        Assert.Equal("wal bytes", File.ReadAllText(aside + "-wal"));
        Assert.Equal("shm bytes", File.ReadAllText(aside + "-shm"));
    }

    [Fact]
    public void A_companion_that_cannot_be_moved_puts_every_moved_file_back()
    {
        MakeDamagedFile("garbage");
        var damaged = File.ReadAllBytes(_folder.FilePath);
        File.WriteAllText(_folder.FilePath + "-wal", "wal bytes");
        File.WriteAllText(_folder.FilePath + "-shm", "shm bytes");

        // The passed-in function replaces the real move and fails only for the -shm file. The
        // other files do move, so there is something to undo. The refusal reaches the caller as an
        // IOException that names the file.
        var failure = Assert.Throws<IOException>(() => DamagedSaveFile.MoveAside(_folder.FilePath, DateTime.Now, (from, to) =>
        {
            if (from.EndsWith("-shm")) throw new UnauthorizedAccessException("denied");
            File.Move(from, to);
        }));

        Assert.Contains("save.db-shm", failure.Message);
        Assert.Equal(damaged, File.ReadAllBytes(_folder.FilePath));
        Assert.Equal("wal bytes", File.ReadAllText(_folder.FilePath + "-wal"));
        Assert.Equal("shm bytes", File.ReadAllText(_folder.FilePath + "-shm"));
        // No part of the set may stay under the aside name, or the save would be split over two
        // names.
        Assert.Empty(Directory.GetFiles(_folder.Path, "save.db.damaged-*"));
    }

    [Fact]
    public void Moving_aside_never_overwrites_an_earlier_aside_file()
    {
        var now = new DateTime(2026, 4, 5, 6, 7, 8);
        // The stamp is precise to the second, so two moves within one second would want the same
        // name.
        var taken = _folder.FilePath + ".damaged-20260405-060708";
        File.WriteAllText(taken, "first");
        File.WriteAllText(taken + "-2-wal", "a stray companion also blocks the name");
        File.WriteAllText(_folder.FilePath, "second");

        var aside = DamagedSaveFile.MoveAside(_folder.FilePath, now);

        // The plain name is taken, and "-2" is ruled out by its -wal companion alone, so "-3" is
        // the first name free for the whole set.
        Assert.Equal(taken + "-3", aside);
        Assert.Equal("first", File.ReadAllText(taken));
        Assert.Equal("second", File.ReadAllText(aside));
        Assert.False(File.Exists(_folder.FilePath));
    }

    [Fact]
    public void Unreadable_rows_are_skipped_with_a_warning_and_kept_in_the_file()
    {
        using (var connection = _folder.Raw())
        {
            // The table has the expected shape, so only the rows are at fault. In order after
            // "coin": an unknown type, text stored as a long, a number above int.MaxValue
            // (2147483647), a bool other than 0 or 1, a time that cannot be parsed, and a type
            // name in the wrong case.
            _folder.Exec(connection, """
                CREATE TABLE kv(key TEXT PRIMARY KEY, type TEXT NOT NULL, value NOT NULL);
                INSERT INTO kv VALUES ('coin', 'long', 777);
                INSERT INTO kv VALUES ('uuidKey', 'uuid', 'abc');
                INSERT INTO kv VALUES ('gem', 'long', 'many');
                INSERT INTO kv VALUES ('maxgrade', 'int', 9999999999);
                INSERT INTO kv VALUES ('isFirst', 'bool', 7);
                INSERT INTO kv VALUES ('rouletteTime', 'datetime', 'yesterday');
                INSERT INTO kv VALUES ('Long', 'LONG', 1);
                """);
        }
        var before = _folder.RawRows();

        using (var store = _folder.Open())
        {
            // One readable row is enough to keep the store going with that value; the others look
            // as if they had never been saved.
            Assert.Equal(["coin"], store.Keys);
            Assert.Equal(777L, store.LoadLong("coin"));
            Assert.Equal(0L, store.LoadLong("gem"));
            Assert.False(store.HasKey("uuidKey"));
        }

        var warnings = _folder.Warnings.ToList();
        Assert.Equal(6, warnings.Count);
        foreach (var key in new[] { "uuidKey", "gem", "maxgrade", "isFirst", "rouletteTime", "Long" })
            Assert.Contains(warnings, w => w.Contains($"'{key}'"));
        Assert.Empty(_folder.Errors);
        // Opening and closing leaves the skipped rows exactly as they were, and none of this
        // counts as a damaged file.
        Assert.Equal(before, _folder.RawRows());
        Assert.Empty(Directory.GetFiles(_folder.Path, "save.db.damaged-*"));
    }

    [Fact]
    public void Saving_over_an_unreadable_row_replaces_it_and_says_so()
    {
        using (var connection = _folder.Raw())
        {
            _folder.Exec(connection, """
                CREATE TABLE kv(key TEXT PRIMARY KEY, type TEXT NOT NULL, value NOT NULL);
                INSERT INTO kv VALUES ('gem', 'long', 'many');
                """);
        }
        using (var store = _folder.Open())
        {
            // Opening already warned about this key. Clearing the log ensures that the warning
            // found below comes from the save.
            _folder.ClearLog();
            store.SaveLong("gem", 3);
        }
        Assert.Contains(_folder.Warnings, w => w.Contains("'gem'") && w.Contains("replaced"));
        Assert.Equal([("gem", "long", "integer", (object)3L)], _folder.RawRows());
    }

    [Fact]
    public void An_intact_save_with_a_stale_journal_beside_it_opens_with_its_values_and_the_files_as_found_are_kept()
    {
        using (var store = _folder.Open())
        {
            store.SaveLong("coin", 1234);
            store.SaveString("Chibi01Slot", "slot03");
        }
        var journal = _folder.FilePath + "-journal";
        // The values run from 1 to 251, so no byte is zero and the start does not look like the
        // zeroed header of a finished journal.
        var stale = Enumerable.Range(0, 4096).Select(i => (byte)(i * 13 % 251 + 1)).ToArray();
        File.WriteAllBytes(journal, stale);
        _folder.ClearLog();

        // Two full starts: the first reads 1234 and saves 1235, the second reads 1235 and saves
        // 1236, so saving works after the recovery too.
        for (var start = 0; start < 2; start++)
        {
            using var store = _folder.Open();
            Assert.True(store.IsPersistent, string.Join("\n", _folder.Errors));
            Assert.Null(store.DamagedCopyPath);
            Assert.Null(store.Problem);
            Assert.Equal(1234 + start, store.LoadLong("coin"));
            Assert.Equal("slot03", store.LoadString("Chibi01Slot"));
            store.SaveLong("coin", 1235 + start);
        }
        Assert.Empty(_folder.Errors);
        // Just one copy after two starts: the journal was dealt with the first time and not found
        // again.
        var kept = Assert.Single(Directory.GetFiles(_folder.Path, "save.db.before-recovery-*-journal"));
        Assert.Equal(stale, File.ReadAllBytes(kept));
        // The warning names the copy by its common base, so the "-journal" ending is cut off
        // before comparing.
        Assert.Contains(_folder.Warnings, w => w.Contains("journal") && w.Contains(kept[..^"-journal".Length]));
        using (var store = _folder.Open()) Assert.Equal(1236, store.LoadLong("coin"));
    }

    [Fact]
    public void A_folder_in_the_save_files_place_is_named_as_such_and_left_alone()
    {
        // Takes the path of the save file with a directory, which can be neither opened as a
        // database nor treated as a damaged file.
        Directory.CreateDirectory(_folder.FilePath);
        File.WriteAllText(Path.Combine(_folder.FilePath, "inside.txt"), "mine");

        using (var store = _folder.Open())
        {
            Assert.False(store.IsPersistent);
            // Not persistent does not mean read-only here: values are still accepted, but live
            // only in memory.
            Assert.False(store.IsReadOnly);
            Assert.Contains("folder", store.Problem);
            store.SaveLong("coin", 5);
            Assert.Equal(5, store.LoadLong("coin"));
        }
        Assert.Contains(_folder.Errors, e => e.Contains(_folder.FilePath) && e.Contains("is a folder"));
        Assert.Equal("mine", File.ReadAllText(Path.Combine(_folder.FilePath, "inside.txt")));
    }
}
