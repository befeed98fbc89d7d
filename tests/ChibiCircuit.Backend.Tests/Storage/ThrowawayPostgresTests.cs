using ChibiCircuit.Backend.Tests.Support;

namespace ChibiCircuit.Backend.Tests.Storage;

/// <summary>The throwaway cluster's clean-up of earlier runs removes only folders whose owner is gone.</summary>
public sealed class ThrowawayPostgresTests : IDisposable
{
    private readonly TempFolder _temp = new();

    public void Dispose() => _temp.Dispose();

    private string Cluster(string name)
    {
        var folder = Path.Combine(_temp.Path, ThrowawayPostgres.FolderPrefix + name);
        Directory.CreateDirectory(Path.Combine(folder, "data"));
        return folder;
    }

    [Fact]
    public void AFolderWhoseOwnerHoldsItsLockIsKeptEvenBeforeItsServerRunsAndOneWhoseOwnerIsGoneGoes()
    {
        var starting = Cluster("starting"); // still in initdb: no postmaster.pid yet
        using var held = ThrowawayPostgres.HoldOwnerLock(starting);
        var abandoned = Cluster("abandoned");
        ThrowawayPostgres.HoldOwnerLock(abandoned).Dispose();
        var young = Cluster("young"); // made a moment ago by a run that has not locked it yet

        ThrowawayPostgres.RemoveStaleClusters(_temp.Path);

        Assert.True(Directory.Exists(starting));
        Assert.False(Directory.Exists(abandoned));
        Assert.True(Directory.Exists(young));
    }
}
