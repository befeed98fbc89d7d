using System.Data.Common;
using Npgsql;

namespace ChibiCircuit.Backend.Storage;

/// <summary>
/// The store on a PostgreSQL server, through a pooled Npgsql data source. Several servers may share one
/// database: the schema is created under an advisory lock, and a write that meets a deadlock is tried again.
/// </summary>
internal sealed class PostgresBackendStore : SqlBackendStore
{
    // Any fixed number; servers of this backend agree on it.
    private const long SchemaLockId = 0x43686962_69426B64;

    private readonly NpgsqlDataSource _dataSource;

    public PostgresBackendStore(string connectionString)
    {
        _dataSource = NpgsqlDataSource.Create(connectionString);
    }

    protected override IReadOnlyList<string> SchemaStatements { get; } =
    [
        "CREATE TABLE IF NOT EXISTS users(user_id TEXT PRIMARY KEY, issuer TEXT NULL, subject TEXT NULL, created_at BIGINT NOT NULL)",
        "CREATE UNIQUE INDEX IF NOT EXISTS users_account ON users(issuer, subject)",
        "CREATE TABLE IF NOT EXISTS realtime_nodes(path TEXT COLLATE \"C\" PRIMARY KEY, value TEXT NOT NULL)",
        "CREATE TABLE IF NOT EXISTS documents(path TEXT COLLATE \"C\" PRIMARY KEY, value TEXT NOT NULL, updated_at BIGINT NOT NULL)",
        "CREATE TABLE IF NOT EXISTS saves(user_id TEXT PRIMARY KEY, revision BIGINT NOT NULL, device_id TEXT NOT NULL, document TEXT NOT NULL, updated_at BIGINT NOT NULL)",
    ];

    protected override async ValueTask<DbConnection> OpenAsync(CancellationToken cancellation) =>
        await _dataSource.OpenConnectionAsync(cancellation);

    protected override async Task BeforeSchemaAsync(DbConnection connection, DbTransaction transaction, CancellationToken cancellation)
    {
        await using var command = connection.CreateCommand();
        command.Transaction = transaction;
        command.CommandText = "SELECT pg_advisory_xact_lock(@id)";
        var parameter = command.CreateParameter();
        parameter.ParameterName = "id";
        parameter.Value = SchemaLockId;
        command.Parameters.Add(parameter);
        await command.ExecuteNonQueryAsync(cancellation);
    }

    protected override bool IsTransient(Exception error) =>
        error is PostgresException { SqlState: PostgresErrorCodes.DeadlockDetected or PostgresErrorCodes.SerializationFailure };

    public override ValueTask DisposeAsync() => _dataSource.DisposeAsync();
}
