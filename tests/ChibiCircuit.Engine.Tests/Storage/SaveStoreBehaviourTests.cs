/*
 * Pins down what callers may expect of a SaveStore: defaults, type checks, deletion, stopping and
 * resuming, threads, failed writes and use after disposal. Many tests save in one store, dispose
 * it and open a second one on the same folder, because the first would also answer from memory.
 * Where the stored form matters, the rows are read directly through SaveFolder. Messages from all
 * stores of a test collect in the folder's log.
 */
using ChibiCircuit.Engine.Storage;

namespace ChibiCircuit.Engine.Tests.Storage;

public sealed class SaveStoreBehaviourTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test, so every test starts with an empty folder.
    /// </summary>
    private readonly SaveFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void The_bundled_sqlite_is_3_52_or_newer()
    {
        using var connection = _folder.Raw();
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT sqlite_version()";
        // Compared as version numbers, not text, so 3.9 counts as older than 3.52.
        var version = Version.Parse((string)command.ExecuteScalar()!);
        Assert.True(version >= new Version(3, 52), $"SQLite {version}");
    }

    [Fact]
    public void A_stopped_store_takes_no_write_until_resumed_but_a_replacement_and_the_generation_go_on()
    {
        using (var store = _folder.Open())
        {
            store.SaveLong("coin", 5);
            // From here ordinary saves and deletes are dropped from memory as well as from the
            // file, and the generation stands still.
            store.StopSaving("a test");
            var generation = store.Generation;
            store.SaveLong("coin", 6);
            store.DeleteKey("coin");
            Assert.Equal((5L, generation), (store.LoadLong("coin"), store.Generation));
            // Replacing the whole save passes the stop and raises the generation, but does not
            // lift the stop: the save of 8 that follows is dropped and 7 remains.
            Assert.True(store.ReplaceAll([new SavedValue("coin", SaveValueType.Long, 7L)]));
            Assert.True(store.Generation > generation);
            store.SaveLong("coin", 8);
            Assert.Equal(7L, store.LoadLong("coin"));
            store.ResumeSaving("the test goes on");
            Assert.False(store.SavingStopped);
            store.SaveLong("gem", 2);
        }
        using var reopened = _folder.Open();
        Assert.Equal((7L, 2L), (reopened.LoadLong("coin"), reopened.LoadLong("gem")));
    }

    [Fact]
    public void An_empty_store_answers_every_load_with_its_default()
    {
        using var store = _folder.Open();
        var fallback = new DateTime(2020, 5, 6, 7, 8, 9, DateTimeKind.Local);

        // Without a fallback argument the answers are 0, false or an empty string; with one, the
        // argument comes back unchanged.
        Assert.Equal(0, store.LoadInt("maxgrade"));
        Assert.Equal(3, store.LoadInt("rouletteCount", 3));
        Assert.Equal(20000L, store.LoadLong("coin", 20000));
        Assert.Equal(0f, store.LoadFloat("turboTime"));
        Assert.False(store.LoadBool("isFirst"));
        Assert.True(store.LoadBool("isFirst", true));
        Assert.Equal("", store.LoadString("Slot"));
        Assert.Equal(fallback, store.LoadDateTime("rouletteTime", fallback));
        Assert.False(store.HasKey("coin"));
        Assert.Empty(store.Keys);
        Assert.Equal(_folder.FilePath, store.FilePath);
        // Opening alone creates the file, before anything is saved.
        Assert.True(File.Exists(store.FilePath));
        // Asking for a missing key is normal and must not log anything.
        Assert.Empty(_folder.Log);
    }

    [Fact]
    public void HasKey_sees_any_value_including_false_and_keys_are_case_sensitive()
    {
        using (var store = _folder.Open())
        {
            // Saves false on purpose: HasKey has to report that a value exists, not whether it is
            // true.
            store.SaveBool("1IsOpen", false);
            store.SaveInt("isOpen", 1);
            Assert.True(store.HasKey("1IsOpen"));
            Assert.False(store.HasKey("1isopen"));
            Assert.Equal(0, store.LoadInt("IsOpen"));
        }
        using var reopened = _folder.Open();
        Assert.True(reopened.HasKey("1IsOpen"));
        // The keys are sorted before comparing, so the test does not depend on the order in which
        // the store lists them.
        Assert.Equal(new[] { "1IsOpen", "isOpen" }, reopened.Keys.Order(StringComparer.Ordinal));
    }

    [Fact]
    public void DeleteKey_removes_the_value_from_memory_and_file()
    {
        using (var store = _folder.Open())
        {
            store.SaveLong("coin", 5);
            store.SaveLong("gem", 1);
            store.DeleteKey("coin");
            // Deleting an unknown key does nothing and does not throw.
            store.DeleteKey("never-saved");
            Assert.False(store.HasKey("coin"));
            Assert.Equal(20000L, store.LoadLong("coin", 20000));
        }
        Assert.Equal(["gem"], _folder.RawRows().Select(r => r.Key));
    }

    [Fact]
    public void Reading_under_another_type_gives_the_default_and_warns_with_key_and_both_types()
    {
        using var store = _folder.Open();
        store.SaveLong("coin", 123);

        // 123 would fit an int, but the store does not convert between types; the caller gets its
        // own fallback, 7.
        Assert.Equal(7, store.LoadInt("coin", 7));
        Assert.Equal("x", store.LoadString("coin", "x"));

        var warnings = _folder.Warnings.ToList();
        Assert.Equal(2, warnings.Count);
        Assert.All(warnings, w => Assert.Contains("'coin'", w));
        Assert.Contains("long", warnings[0]);
        Assert.Contains("int", warnings[0]);
        Assert.Contains("string", warnings[1]);
        // The mismatched reads left the stored value as it was.
        Assert.Equal(123L, store.LoadLong("coin"));
    }

    [Fact]
    public void A_save_under_another_type_replaces_the_type()
    {
        using (var store = _folder.Open())
        {
            store.SaveLong("level", 2);
            store.SaveString("level", "two");
            Assert.Equal("two", store.LoadString("level"));
        }
        using (var reopened = _folder.Open())
        {
            Assert.Equal("two", reopened.LoadString("level"));
            Assert.Equal(-1L, reopened.LoadLong("level", -1));
        }
        // A single row remains: the second save replaced type and value under the same key, and
        // the old long did not survive beside it.
        Assert.Equal([("level", "string", "text", (object)"two")], _folder.RawRows());
    }

    [Fact]
    public void NaN_is_refused_with_a_warning_and_the_previous_value_stays()
    {
        using (var store = _folder.Open())
        {
            store.SaveFloat("turboTime", 12.5f);
            store.SaveFloat("turboTime", float.NaN);
            Assert.Equal(12.5f, store.LoadFloat("turboTime"));
        }
        // Opens the file again to show that NaN did not reach it either.
        using (var reopened = _folder.Open())
            Assert.Equal(12.5f, reopened.LoadFloat("turboTime"));
        Assert.Contains(_folder.Warnings, w => w.Contains("'turboTime'") && w.Contains("NaN"));
    }

    [Fact]
    public void Values_still_only_in_the_write_ahead_log_after_a_crash_are_read_back()
    {
        // Stands for the machine after the crash. It is declared before the recovered store and
        // therefore disposed after it, when the file is closed.
        using var crashed = new SaveFolder();
        using (var store = _folder.Open())
        {
            store.SaveLong("coin", 9);
            store.SaveBool("isFirst", true);
            // Copy the files while the store is open: what a killed process leaves behind.
            File.Copy(_folder.FilePath, crashed.FilePath);
            // Must happen before the store closes, since closing the last connection normally
            // moves the log into the main file and removes it. The -shm file is not needed, as
            // SQLite rebuilds it from the log.
            File.Copy(_folder.FilePath + "-wal", crashed.FilePath + "-wal");
        }
        // Makes sure there was something to recover; with an empty log the test would prove
        // nothing.
        Assert.True(new FileInfo(crashed.FilePath + "-wal").Length > 0);

        using var recovered = crashed.Open();
        Assert.Equal(9L, recovered.LoadLong("coin"));
        Assert.True(recovered.LoadBool("isFirst"));
        Assert.Empty(crashed.Log);
        Assert.Empty(Directory.GetFiles(crashed.Path, "*.damaged-*"));
    }

    [Fact]
    public void Saves_from_several_threads_all_reach_the_file()
    {
        using (var store = _folder.Open())
        {
            Parallel.For(0, 8, thread =>
            {
                for (var i = 0; i < 50; i++)
                {
                    store.SaveInt($"t{thread}-{i}", i);
                    // All threads also write one common key, so saves compete for the same row and
                    // not only for the same file.
                    store.SaveLong("shared", i);
                    _ = store.LoadInt($"t{thread}-{i}");
                }
            });
        }
        using var reopened = _folder.Open();
        // 8 threads with 50 keys of their own make 400, and the common key makes 401.
        Assert.Equal(8 * 50 + 1, reopened.Keys.Count);
        Assert.Equal(49, reopened.LoadInt("t7-49"));
        Assert.Empty(_folder.Log);
    }

    [Fact]
    public void A_failing_write_logs_the_key_keeps_the_value_in_memory_and_recovers()
    {
        using var store = _folder.Open();
        store.SaveLong("coin", 1);

        // Disposing the blocker closes its connection, so the last save below finds the file free.
        using (var blocker = _folder.Raw())
        {
            _folder.Exec(blocker, "BEGIN IMMEDIATE"); // another writer holds the file
            store.SaveLong("coin", 2);
            store.SaveLong("coin", 3); // same failing key: not logged twice in a row
            // The failed saves still count in memory, so the running game goes on with the newest
            // value.
            Assert.Equal(3L, store.LoadLong("coin"));
            _folder.Exec(blocker, "ROLLBACK");
        }
        var error = Assert.Single(_folder.Errors);
        Assert.Contains("'coin'", error);

        // The next save after the lock is gone writes normally, and recovery adds no further
        // error.
        store.SaveLong("coin", 4);
        Assert.Equal([("coin", "long", "integer", (object)4L)], _folder.RawRows());
        Assert.Single(_folder.Errors);
    }

    [Fact]
    public void A_folder_that_cannot_be_made_runs_in_memory_with_an_error()
    {
        // A plain file stands where the folder should be, so the directory cannot be created,
        // whichever user runs the test.
        var blockedBy = Path.Combine(_folder.Path, "not-a-folder");
        File.WriteAllText(blockedBy, "a file where the data folder should be");

        using var store = SaveStore.Open(blockedBy);
        store.SaveInt("maxgrade", 4);

        Assert.False(store.IsPersistent);
        Assert.Equal(4, store.LoadInt("maxgrade"));
        Assert.Contains(_folder.Errors, e => e.Contains(blockedBy));
        // The obstacle is left untouched; the store falls back to memory and does not clear the
        // path.
        Assert.Equal("a file where the data folder should be", File.ReadAllText(blockedBy));
    }

    [Fact]
    public void Disposing_the_current_store_clears_Current_and_later_saves_log_an_error()
    {
        var store = _folder.Open();
        using var platform = new PlatformScope().Store(store);
        store.Dispose();

        Assert.Null(SaveStore.Current);
        // Saving to a disposed store does not throw; the lost value is reported in the log under
        // its key.
        store.SaveInt("late", 1);
        Assert.Contains(_folder.Errors, e => e.Contains("'late'"));
    }
}
