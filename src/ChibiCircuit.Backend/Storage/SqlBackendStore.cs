/*
 * Keeps users, realtime nodes, documents and cloud saves in SQL tables, leaving to the derived
 * class how a connection is opened, how the tables are declared and which errors deserve another
 * try. InitializeAsync has to finish before calls that use the tables, since it creates them.
 * Plain reads open their own connection and run one statement without a transaction. Writes hand
 * their statements to WriteAsync, which adds the derived class's write ordering, a transaction and
 * the retry loop. This class holds no mutable state, so what requests share sits in the database
 * or the derived class.
 */
using System.Data.Common;

namespace ChibiCircuit.Backend.Storage;

/// <summary>
/// The SQL both databases share. Every statement is parameterised; paths are compared byte by byte (the
/// path column has a binary collation), so "everything below P" is the range between "P/" and "P0"
/// ('0' follows '/' in ASCII).
/// </summary>
internal abstract class SqlBackendStore : IBackendStore
{
    /// <summary>
    /// Counts the first try too. It matters only where IsTransient is overridden, because the
    /// default calls no error transient.
    /// </summary>
    private const int WriteAttempts = 3;

    /// <summary>CREATE statements, run in order at start.</summary>
    protected abstract IReadOnlyList<string> SchemaStatements { get; }

    /// <summary>Opens a connection (from the pool) ready for use.</summary>
    protected abstract ValueTask<DbConnection> OpenAsync(CancellationToken cancellation);

    /// <summary>True for an error that a new attempt of the same transaction may not meet (deadlock, serialization).</summary>
    protected virtual bool IsTransient(Exception error) => false;

    /// <summary>Runs on the first connection before the schema transaction (settings kept in the database file).</summary>
    protected virtual Task PrepareDatabaseAsync(DbConnection connection, CancellationToken cancellation) => Task.CompletedTask;

    /// <summary>Runs inside the schema transaction before the CREATE statements (a lock across servers).</summary>
    protected virtual Task BeforeSchemaAsync(DbConnection connection, DbTransaction transaction, CancellationToken cancellation) => Task.CompletedTask;

    /// <summary>Runs <paramref name="write"/> one writer at a time where the database needs it.</summary>
    protected virtual Task<T> SerializeWriteAsync<T>(Func<Task<T>> write, CancellationToken cancellation) => write();

    public async Task InitializeAsync(CancellationToken cancellation)
    {
        await using var connection = await OpenAsync(cancellation);
        // Must come before the transaction begins: SQLite cannot switch its journal mode inside
        // one.
        await PrepareDatabaseAsync(connection, cancellation);
        await using var transaction = await connection.BeginTransactionAsync(cancellation);
        await BeforeSchemaAsync(connection, transaction, cancellation);
        // Order matters, as the index on users needs its table first. The statements tolerate what
        // already exists, so each start can run them again, and one commit publishes them
        // together.
        foreach (var statement in SchemaStatements)
            await Execute(connection, transaction, statement).ExecuteNonQueryAsync(cancellation);
        await transaction.CommitAsync(cancellation);
    }

    public async Task PingAsync(CancellationToken cancellation)
    {
        await using var connection = await OpenAsync(cancellation);
        await using var command = Execute(connection, null, "SELECT 1");
        // The result is ignored; a failure to connect or to run the query reaches the caller as an
        // exception.
        await command.ExecuteScalarAsync(cancellation);
    }

    public Task AddAnonymousUserAsync(string userId, CancellationToken cancellation) => WriteAsync(async (connection, transaction) =>
    {
        await using var command = Execute(connection, transaction,
            "INSERT INTO users(user_id, issuer, subject, created_at) VALUES (@id, NULL, NULL, @now)",
            ("id", userId), ("now", Now()));
        await command.ExecuteNonQueryAsync(cancellation);
        // WriteAsync needs some result; this one is not read. A user id already present fails on
        // the primary key instead of being merged.
        return 0;
    }, cancellation);

    public async Task<string> FindOrAddAccountUserAsync(string issuer, string subject, string newUserId, CancellationToken cancellation)
    {
        // A returning account only reads; the first sign-in writes, and a race of first sign-ins keeps one row.
        if (await FindAccountUserAsync(issuer, subject, cancellation) is { } known) return known;
        // The result, a row count, is dropped on purpose: 0 only means that another first sign-in
        // stored its row earlier, which is no error.
        await WriteAsync(async (connection, transaction) =>
        {
            await using var command = Execute(connection, transaction,
                "INSERT INTO users(user_id, issuer, subject, created_at) VALUES (@id, @issuer, @subject, @now) " +
                "ON CONFLICT(issuer, subject) DO NOTHING",
                ("id", newUserId), ("issuer", issuer), ("subject", subject), ("now", Now()));
            return await command.ExecuteNonQueryAsync(cancellation);
        }, cancellation);
        // Reads back instead of returning newUserId, which may have lost the race. If two requests
        // bring u1 and u2 for one account and u1 is stored, both return u1.
        return await FindAccountUserAsync(issuer, subject, cancellation)
               ?? throw new InvalidOperationException("The account's user row is missing right after it was written.");
    }

    private async Task<string?> FindAccountUserAsync(string issuer, string subject, CancellationToken cancellation)
    {
        await using var connection = await OpenAsync(cancellation);
        await using var command = Execute(connection, null, "SELECT user_id FROM users WHERE issuer = @issuer AND subject = @subject",
            ("issuer", issuer), ("subject", subject));
        // No matching row gives null, which the caller takes as a first sign-in.
        return await command.ExecuteScalarAsync(cancellation) as string;
    }

    public async Task<IReadOnlyList<StoredNode>> ReadNodesAsync(IReadOnlyList<string> paths, string below, CancellationToken cancellation)
    {
        // For below = "a/b" the bounds are "a/b/" and "a/b0": "a/b/c" falls between them, while
        // "a/b" itself and its sibling "a/bc" stay out. The node itself is therefore found only if
        // it is listed in paths.
        var parameters = new List<(string, object)> { ("low", below + "/"), ("high", below + "0") };
        var names = new List<string>(paths.Count);
        for (var i = 0; i < paths.Count; i++)
        {
            names.Add("@p" + i);
            parameters.Add(("p" + i, paths[i]));
        }
        var sql = "SELECT path, value FROM realtime_nodes WHERE path > @low AND path < @high";
        // Skipped for an empty list, as PostgreSQL rejects an empty IN (). UNION ALL keeps
        // duplicates, but paths at or above below cannot also lie in the range. No row order is
        // promised; RealtimeTree.Compose sorts for itself.
        if (names.Count > 0) sql += " UNION ALL SELECT path, value FROM realtime_nodes WHERE path IN (" + string.Join(", ", names) + ")";

        await using var connection = await OpenAsync(cancellation);
        await using var command = Execute(connection, null, sql, parameters.ToArray());
        await using var reader = await command.ExecuteReaderAsync(cancellation);
        var nodes = new List<StoredNode>();
        while (await reader.ReadAsync(cancellation)) nodes.Add(new StoredNode(reader.GetString(0), reader.GetString(1)));
        return nodes;
    }

    public Task WriteNodeAsync(string path, string json, CancellationToken cancellation) => WriteAsync(async (connection, transaction) =>
    {
        // Old descendants must go, or a later read would lay them over the new value: with 1 left
        // at "a/b/c", writing {} at "a/b" would read back as {"c":1}. Nodes above stay untouched,
        // since a read lets the deeper value win.
        await using (var delete = Execute(connection, transaction,
                         "DELETE FROM realtime_nodes WHERE path > @low AND path < @high", ("low", path + "/"), ("high", path + "0")))
            await delete.ExecuteNonQueryAsync(cancellation);
        await using (var upsert = Execute(connection, transaction,
                         "INSERT INTO realtime_nodes(path, value) VALUES (@path, @value) ON CONFLICT(path) DO UPDATE SET value = excluded.value",
                         ("path", path), ("value", json)))
            await upsert.ExecuteNonQueryAsync(cancellation);
        return 0;
    }, cancellation);

    public async Task<string?> GetDocumentAsync(string path, CancellationToken cancellation)
    {
        await using var connection = await OpenAsync(cancellation);
        await using var command = Execute(connection, null, "SELECT value FROM documents WHERE path = @path", ("path", path));
        return await command.ExecuteScalarAsync(cancellation) as string;
    }

    public Task SetDocumentAsync(string path, string json, CancellationToken cancellation) => WriteAsync(async (connection, transaction) =>
    {
        await using var command = Execute(connection, transaction,
            "INSERT INTO documents(path, value, updated_at) VALUES (@path, @value, @now) " +
            "ON CONFLICT(path) DO UPDATE SET value = excluded.value, updated_at = excluded.updated_at",
            ("path", path), ("value", json), ("now", Now()));
        await command.ExecuteNonQueryAsync(cancellation);
        return 0;
    }, cancellation);

    public async Task<StoredSave?> GetSaveAsync(string userId, CancellationToken cancellation)
    {
        await using var connection = await OpenAsync(cancellation);
        await using var command = Execute(connection, null, "SELECT revision, device_id, document, updated_at FROM saves WHERE user_id = @user", ("user", userId));
        await using var reader = await command.ExecuteReaderAsync(cancellation);
        if (!await reader.ReadAsync(cancellation)) return null;
        return new StoredSave(Convert.ToInt64(reader.GetValue(0)), reader.GetString(1), reader.GetString(2), Convert.ToInt64(reader.GetValue(3)));
    }

    // The update matches only the revision before; a first save inserts and meets any other first save at the key.
    public Task<(bool Stored, long Revision)> PutSaveAsync(string userId, long revision, string deviceId, string json, CancellationToken cancellation) =>
        WriteAsync(async (connection, transaction) =>
        {
            int changed;
            // With revision 4 held, writing 5 looks for 4 and changes one row; writing 6 looks for
            // 5 and changes none. Check and change are one statement, so two writers cannot both
            // pass on the same held revision.
            await using (var update = Execute(connection, transaction,
                             "UPDATE saves SET revision = @revision, device_id = @device, document = @document, updated_at = @now WHERE user_id = @user AND revision = @before",
                             ("revision", revision), ("device", deviceId), ("document", json), ("now", Now()), ("user", userId), ("before", revision - 1)))
                changed = await update.ExecuteNonQueryAsync(cancellation);
            // Only revision 1 may create the row. With nothing held, revision 3 inserts nothing
            // and ends below as (false, 0).
            if (changed == 0 && revision == 1)
            {
                await using var insert = Execute(connection, transaction,
                    "INSERT INTO saves(user_id, revision, device_id, document, updated_at) VALUES (@user, @revision, @device, @document, @now) ON CONFLICT(user_id) DO NOTHING",
                    ("user", userId), ("revision", revision), ("device", deviceId), ("document", json), ("now", Now()));
                changed = await insert.ExecuteNonQueryAsync(cancellation);
            }
            // Read in the same transaction, so it sees the row just written, or after a refusal
            // the one that stood in the way.
            await using var held = Execute(connection, transaction, "SELECT revision, device_id, document FROM saves WHERE user_id = @user", ("user", userId));
            await using var reader = await held.ExecuteReaderAsync(cancellation);
            if (!await reader.ReadAsync(cancellation)) return (false, 0L);
            var heldRevision = Convert.ToInt64(reader.GetValue(0));
            // The same write again (its answer was lost on the way, and the device sends it once more) is no conflict.
            var again = changed == 0 && heldRevision == revision && reader.GetString(1) == deviceId && reader.GetString(2) == json;
            // On success this is the revision asked for; on a refusal it tells the device which
            // revision it has to follow.
            return (changed == 1 || again, heldRevision);
        }, cancellation);

    public abstract ValueTask DisposeAsync();

    /// <summary>
    /// Runs work in a transaction and returns its result once committed. The work may run several
    /// times, each on a fresh connection and transaction, so it must have no effects outside the
    /// database. SerializeWriteAsync surrounds the whole loop, so a store that queues its writers
    /// keeps its turn through the retries and pauses.
    /// </summary>
    private Task<T> WriteAsync<T>(Func<DbConnection, DbTransaction, Task<T>> work, CancellationToken cancellation) =>
        SerializeWriteAsync(async () =>
        {
            for (var attempt = 1; ; attempt++)
            {
                try
                {
                    await using var connection = await OpenAsync(cancellation);
                    await using var transaction = await connection.BeginTransactionAsync(cancellation);
                    var result = await work(connection, transaction);
                    // Inside the try, so a transient error raised by the commit is retried as
                    // well. Leaving without a commit rolls the transaction back on disposal.
                    await transaction.CommitAsync(cancellation);
                    return result;
                }
                catch (Exception e) when (attempt < WriteAttempts && IsTransient(e))
                {
                    // Waits 10 ms after the first failure and 20 ms after the second; a third
                    // failure no longer passes the filter and goes to the caller.
                    await Task.Delay(10 * attempt, cancellation);
                }
            }
        }, cancellation);

    /// <summary>
    /// Only builds the command; the caller runs and disposes it. Parameter names come without the @
    /// that the SQL puts before them. Within WriteAsync the transaction must be passed along, while
    /// single reads pass null.
    /// </summary>
    private static DbCommand Execute(DbConnection connection, DbTransaction? transaction, string sql, params (string Name, object Value)[] parameters)
    {
        var command = connection.CreateCommand();
        command.CommandText = sql;
        command.Transaction = transaction;
        foreach (var (name, value) in parameters)
        {
            var parameter = command.CreateParameter();
            parameter.ParameterName = name;
            parameter.Value = value;
            command.Parameters.Add(parameter);
        }
        return command;
    }

    /// <summary>
    /// Whole Unix seconds, the unit of the created_at and updated_at columns.
    /// </summary>
    private static long Now() => DateTimeOffset.UtcNow.ToUnixTimeSeconds();
}
