/*
 * Takes a save through its backup file and back: a store is filled, its snapshot is written with
 * SaveBackup.Write, and TryRead either returns the values or null with a problem text. The store
 * lives in a temporary SaveFolder, while the backup file lies outside it and is deleted
 * separately. Stores are closed and opened again between steps, so the comparisons cover what
 * reached the disk.
 */
using ChibiCircuit.Engine.Storage;

namespace ChibiCircuit.Engine.Tests.Storage;

public sealed class SaveBackupTests : IDisposable
{
    private readonly SaveFolder _folder = new();
    private readonly string _file = Path.Combine(Path.GetTempPath(), "chibi-backup-" + Guid.NewGuid().ToString("N") + ".json");

    public void Dispose()
    {
        _folder.Dispose();
        // Deleting a file that was never written does not throw, so a test may fail before the
        // backup exists.
        File.Delete(_file);
    }

    /// <summary>
    /// Picks values that a careless conversion would alter: long.MaxValue does not fit a double
    /// exactly, the text holds quotes, non-ASCII characters and a NUL, and the time carries 1234567
    /// ticks, or 123.4567 ms, which is finer than milliseconds.
    /// </summary>
    private static void Fill(SaveStore store)
    {
        store.SaveInt("int", int.MinValue);
        store.SaveLong("coin", long.MaxValue);
        store.SaveFloat("float", 0.1f);
        store.SaveBool("bool", true);
        store.SaveString("text", "Mia Kö \"Mi\" \u2603 \0 end");
        store.SaveDateTime("time", new DateTime(2027, 1, 3, 12, 0, 0, DateTimeKind.Utc).AddTicks(1234567));
    }

    [Fact]
    public void EveryTypeComesBackExactlyAndReplacesTheWholeSaveForGood()
    {
        IReadOnlyList<SavedValue> written;
        using (var store = _folder.Open())
        {
            Fill(store);
            written = store.Snapshot();
        }
        SaveBackup.Write(_file, written, "1.0.0", DateTime.UtcNow);

        var read = SaveBackup.TryRead(_file, "1.0.0", out var problem);
        Assert.True(read != null, problem);
        Assert.Equal(written, read.Values);

        using (var store = _folder.Open())
        {
            // A key missing from the backup shows that ReplaceAll removes old entries and does not
            // merge.
            store.SaveLong("left over", 5);
            Assert.True(store.ReplaceAll(read.Values));
            Assert.False(store.HasKey("left over"));
        }
        using (var again = _folder.Open())
        {
            Assert.Equal(written, again.Snapshot());
            Assert.Equal(long.MaxValue, again.LoadLong("coin"));
        }
    }

    /// <summary>
    /// Each row holds the damage to do, a text that must be in the intact file, and a part of the
    /// expected message. The first column has to match the switch in the test; other names fall to
    /// the case that cuts the file in half.
    /// </summary>
    public static TheoryData<string, string, string> BadFiles => new()
    {
        { "a changed value", "\"value\":true", "its checksum does not match" },
        { "a newer game", "\"gameVersion\": \"1.0.0\"", "made by a newer version of the game (1.0.10)" },
        { "another format", "\"chibi-circuit-save\"", "is not a save backup of this game" },
        { "not JSON", "{", "not readable JSON" },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void ABadFileIsRefusedInOnePlainSentence(string what, string find, string said)
    {
        using (var store = _folder.Open()) Fill(store);
        using (var store = _folder.Open()) SaveBackup.Write(_file, store.Snapshot(), "1.0.0", DateTime.UtcNow);
        var text = File.ReadAllText(_file);
        // Guards the edits below: if the file layout changed, Replace would find nothing and leave
        // the backup intact.
        Assert.Contains(find, text);
        text = what switch
        {
            "a changed value" => text.Replace("\"value\":true", "\"value\":false"),
            "a newer game" => text.Replace("\"gameVersion\": \"1.0.0\"", "\"gameVersion\": \"1.0.10\""),
            "another format" => text.Replace("\"chibi-circuit-save\"", "\"other-save\""),
            _ => text[..(text.Length / 2)],
        };
        File.WriteAllText(_file, text);

        // The reader is 1.0.9 and the edited file says 1.0.10, which is newer by number but would
        // sort as older when compared as text.
        Assert.Null(SaveBackup.TryRead(_file, "1.0.9", out var problem));
        Assert.StartsWith("The save cannot be imported: ", problem);
        Assert.Contains(said, problem);
        Assert.DoesNotContain('\n', problem);
    }

    [Fact]
    public void AFileFromAnOlderGameIsRead()
    {
        using (var store = _folder.Open()) Fill(store);
        using (var store = _folder.Open()) SaveBackup.Write(_file, store.Snapshot(), "0.9", DateTime.UtcNow);
        Assert.NotNull(SaveBackup.TryRead(_file, "1.0.0", out _));
    }
}
