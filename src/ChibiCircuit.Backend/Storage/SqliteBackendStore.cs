using System.Data.Common;
using Microsoft.Data.Sqlite;

namespace ChibiCircuit.Backend.Storage;

/// <summary>
/// The default store: one SQLite file (WAL) in the data folder. Writes in this process go one at a time
/// through a gate rather than retrying on the file lock; another process on the same file waits for the
/// lock up to the command timeout.
/// </summary>
internal sealed class SqliteBackendStore : SqlBackendStore
{
    public const string FileName = "backend.db";

    private readonly string _connectionString;
    private readonly SemaphoreSlim _writeGate = new(1, 1);

    public SqliteBackendStore(string path)
    {
        _connectionString = new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = true,
            DefaultTimeout = 10,
        }.ToString();
    }

    protected override IReadOnlyList<string> SchemaStatements { get; } =
    [
        "CREATE TABLE IF NOT EXISTS users(user_id TEXT PRIMARY KEY, issuer TEXT NULL, subject TEXT NULL, created_at INTEGER NOT NULL)",
        "CREATE UNIQUE INDEX IF NOT EXISTS users_account ON users(issuer, subject)",
        "CREATE TABLE IF NOT EXISTS realtime_nodes(path TEXT COLLATE BINARY PRIMARY KEY, value TEXT NOT NULL)",
        "CREATE TABLE IF NOT EXISTS documents(path TEXT COLLATE BINARY PRIMARY KEY, value TEXT NOT NULL, updated_at INTEGER NOT NULL)",
        "CREATE TABLE IF NOT EXISTS saves(user_id TEXT PRIMARY KEY, revision INTEGER NOT NULL, device_id TEXT NOT NULL, document TEXT NOT NULL, updated_at INTEGER NOT NULL)",
    ];

    protected override async Task PrepareDatabaseAsync(DbConnection connection, CancellationToken cancellation)
    {
        await using var command = connection.CreateCommand();
        command.CommandText = "PRAGMA journal_mode = WAL";
        await command.ExecuteNonQueryAsync(cancellation);
    }

    protected override async ValueTask<DbConnection> OpenAsync(CancellationToken cancellation)
    {
        var connection = new SqliteConnection(_connectionString);
        try
        {
            await connection.OpenAsync(cancellation);
            await using var pragma = connection.CreateCommand();
            pragma.CommandText = "PRAGMA synchronous = NORMAL";
            await pragma.ExecuteNonQueryAsync(cancellation);
            return connection;
        }
        catch
        {
            await connection.DisposeAsync();
            throw;
        }
    }

    protected override async Task<T> SerializeWriteAsync<T>(Func<Task<T>> write, CancellationToken cancellation)
    {
        await _writeGate.WaitAsync(cancellation);
        try
        {
            return await write();
        }
        finally
        {
            _writeGate.Release();
        }
    }

    public override ValueTask DisposeAsync()
    {
        // Pooled connections keep the file open; let it go so the folder can be removed.
        SqliteConnection.ClearPool(new SqliteConnection(_connectionString));
        _writeGate.Dispose();
        return ValueTask.CompletedTask;
    }
}
