using ChibiCircuit.Backend.Storage;
using ChibiCircuit.Backend.Tests.Support;

namespace ChibiCircuit.Backend.Tests.Storage;

/// <summary>An initialised store of one kind, shared by a test class; tests keep apart through their own user ids.</summary>
public abstract class StoreFixture : IAsyncLifetime
{
    internal IBackendStore Store { get; private protected set; } = null!;

    /// <summary>Why this kind cannot run here, or null.</summary>
    public virtual string? SkipReason => null;

    public abstract Task InitializeAsync();

    public virtual async Task DisposeAsync()
    {
        if (Store != null) await Store.DisposeAsync();
    }
}

public sealed class SqliteStoreFixture : StoreFixture
{
    private readonly TempFolder _folder = new();

    public override async Task InitializeAsync()
    {
        Store = new SqliteBackendStore(Path.Combine(_folder.Path, SqliteBackendStore.FileName));
        await Store.InitializeAsync(CancellationToken.None);
    }

    public override async Task DisposeAsync()
    {
        await base.DisposeAsync();
        _folder.Dispose();
    }
}

public sealed class PostgresStoreFixture : StoreFixture
{
    public override string? SkipReason => ThrowawayPostgres.Unavailable();

    public override async Task InitializeAsync()
    {
        if (SkipReason != null) return;
        Store = new PostgresBackendStore(await ThrowawayPostgres.NewDatabaseAsync());
        await Store.InitializeAsync(CancellationToken.None);
        // Two servers starting at once on one new database both come up: the schema is made under a lock.
        await using var second = new PostgresBackendStore(await ThrowawayPostgres.NewDatabaseAsync());
        await Task.WhenAll(second.InitializeAsync(CancellationToken.None), second.InitializeAsync(CancellationToken.None));
    }
}
