using ChibiCircuit.Desktop.Host;
using ChibiCircuit.Engine;
using ChibiCircuit.Engine.Storage;

namespace ChibiCircuit.Desktop.Tests.Host;

/// <summary>The start-up card about the save file says what is actually wrong with it.</summary>
public sealed class SaveNoticeTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("chibi-notice-").FullName;
    private readonly bool _console = Debug.WriteToConsole;

    public SaveNoticeTests() => Debug.WriteToConsole = false;

    public void Dispose()
    {
        Debug.WriteToConsole = _console;
        Directory.Delete(_folder, recursive: true);
    }

    [Fact]
    public void AFolderInTheSaveFilesPlaceIsNamedAndNotCalledReadOnly()
    {
        Directory.CreateDirectory(Path.Combine(_folder, SaveStore.FileName));
        using var store = SaveStore.Open(_folder);

        var card = SaveNotice.For(store)!;

        Assert.Equal("Your progress can't be saved", card.Title);
        Assert.Contains("folder of the same name stands where the save file should be", card.Message);
        Assert.DoesNotContain("read-only", card.Message);
        Assert.Equal(store.FilePath, card.Path);
    }

    [Fact]
    public void AnIntactSaveSaysNothing()
    {
        using var store = SaveStore.Open(_folder);
        Assert.Null(SaveNotice.For(store));
    }
}
