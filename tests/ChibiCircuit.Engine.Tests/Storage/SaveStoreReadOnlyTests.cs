/*
 * Checks what the store does when the operating system refuses writes to the save. The tests that
 * lock something prepare the folder while it is still writable, hold a ReadOnlyPaths only around
 * the store's use, and check flags, values and log inside that block. The files are compared after
 * the lock is released, so a change that slipped through shows there.
 */
using ChibiCircuit.Engine.Storage;

namespace ChibiCircuit.Engine.Tests.Storage;

/// <summary>A save the player can read but the store cannot write: progress shows, nothing is saved, the log says so once.</summary>
public sealed class SaveStoreReadOnlyTests : IDisposable
{
    private readonly SaveFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    public static TheoryData<string> Locks => ["folder", "file", "folder with the -wal of a crash"];

    [ReadOnlyPathsTheory]
    [MemberData(nameof(Locks))]
    public void A_save_that_cannot_be_written_is_served_from_the_file_and_changes_stay_in_memory(string locked)
    {
        // This case needs the companions a closed store would not leave, so the files come from a
        // store that is still running.
        if (locked == "folder with the -wal of a crash") CopyOfAStoreLeftOpen(coin: 777);
        else
            using (var store = _folder.Open())
                store.SaveLong("coin", 777);
        var files = Snapshot();
        // Drops whatever the preparation logged, so the single line expected below can only come
        // from the locked open and the saves after it.
        _folder.ClearLog();

        // Locking only the file leaves the folder writable. The other two cases lock the files
        // present, companions included, and the folder too, so nothing can be created beside them.
        var paths = locked == "file" ? [_folder.FilePath] : Directory.GetFiles(_folder.Path).Append(_folder.Path).ToArray();
        using (new ReadOnlyPaths(paths))
        {
            using (var store = _folder.Open())
            {
                Assert.True(store.IsReadOnly);
                Assert.False(store.IsPersistent);
                Assert.Null(store.DamagedCopyPath);
                Assert.Equal(777L, store.LoadLong("coin", 20000));
                // The last round saves 777 + 19 = 796. These forty saves must not add forty lines
                // to the log.
                for (var i = 0; i < 20; i++)
                {
                    store.SaveLong("coin", 777 + i);
                    store.SaveInt("key" + i, i);
                }
                Assert.Equal(796L, store.LoadLong("coin"));
                Assert.Equal(19, store.LoadInt("key19"));
            }
            var line = Assert.Single(_folder.Log);
            Assert.Equal(LogType.Error, line.Type);
            Assert.Contains(_folder.FilePath, line.Message);
            Assert.Contains("the saved progress is loaded", line.Message);
        }

        // Unchanged; where the folder is writable SQLite may leave its empty index files beside the file.
        var after = Snapshot();
        // Walks the names from before the lock: a changed file fails the comparison, and a
        // vanished one fails the lookup.
        foreach (var (name, bytes) in files) Assert.Equal(bytes, after[name]);
        Assert.All(after.Keys.Except(files.Keys), name => Assert.Matches(@"^save\.db-(wal|shm)$", name));
        using var reopened = _folder.Open();
        Assert.Equal(777L, reopened.LoadLong("coin"));
        // The key was set only while the store was locked, so finding it here would mean a save
        // reached the file.
        Assert.False(reopened.HasKey("key0"));
    }

    [ReadOnlyPathsTheory]
    [InlineData(true)]
    public void A_read_only_folder_without_a_save_starts_a_new_game_that_is_not_saved(bool _)
    {
        using (new ReadOnlyPaths(_folder.Path))
        using (var store = _folder.Open())
        {
            Assert.True(store.IsReadOnly);
            Assert.Equal(20000L, store.LoadLong("coin", 20000));
            store.SaveLong("coin", 5);
            Assert.Equal(5L, store.LoadLong("coin"));
            Assert.Contains("a new game starts", Assert.Single(_folder.Log).Message);
        }
        // Neither a save nor a companion may appear, even though the store accepted a value.
        Assert.Empty(Directory.GetFileSystemEntries(_folder.Path));
    }

    [Fact]
    public void A_writable_store_is_not_read_only()
    {
        using var store = _folder.Open();
        Assert.False(store.IsReadOnly);
        Assert.True(store.IsPersistent);
    }

    /// <summary>The save file as a crash leaves it: the last change still in its -wal, with the -shm beside.</summary>
    private void CopyOfAStoreLeftOpen(long coin)
    {
        var elsewhere = Path.Combine(_folder.Path, "running");
        using (var running = SaveStore.Open(elsewhere))
        {
            running.SaveLong("coin", coin);
            // The copy has to happen while the store is open: SQLite folds the -wal into the main
            // file and removes it when the last connection closes.
            foreach (var suffix in new[] { "", "-wal", "-shm" })
                File.Copy(Path.Combine(elsewhere, SaveStore.FileName + suffix), _folder.FilePath + suffix);
        }
        Directory.Delete(elsewhere, true);
        // Guards the setup: with an empty -wal this case would no longer test reading a change
        // that is missing from the main file.
        Assert.True(new FileInfo(_folder.FilePath + "-wal").Length > 0);
    }

    private Dictionary<string, byte[]> Snapshot() =>
        Directory.GetFiles(_folder.Path).ToDictionary(f => Path.GetFileName(f), File.ReadAllBytes);
}
