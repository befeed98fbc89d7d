/*
 * Exercises the HTTP endpoints with PostgreSQL as the store: a round trip, a race for one save
 * revision, and the answers after the database has been dropped. The first two tests share the
 * fixture's server. The last one destroys its database, so it starts a server of its own through
 * DeadDatabaseServer.
 */
using System.Net;
using ChibiCircuit.Backend.Tests.Support;
using Npgsql;

namespace ChibiCircuit.Backend.Tests.Storage;

/// <summary>The whole server on PostgreSQL: an account's record round trip, and a clear 503 when the database goes away.</summary>
public sealed class PostgresServerTests(PostgresServerFixture server) : IClassFixture<PostgresServerFixture>
{
    [SkippableFact]
    public async Task AnAccountsRecordIsWrittenAndReadBackThroughTheServer()
    {
        // Unavailable gives null when PostgreSQL can be used and otherwise the reason reported for
        // the skip. Skip.If ends the test by throwing, so nothing below it runs.
        Skip.If(ThrowawayPostgres.Unavailable() != null, ThrowawayPostgres.Unavailable());
        var (status, body) = await server.AccountSignInAsync(await server.IdTokenAsync());
        Assert.Equal(HttpStatusCode.OK, status);
        using var answer = System.Text.Json.JsonDocument.Parse(body);
        var user = answer.RootElement.GetProperty("userId").GetString();
        var token = answer.RootElement.GetProperty("accessToken").GetString();
        const string record = "{\"username\":\"Mia\",\"email\":\"mia@example.com\"}";

        Assert.Equal(HttpStatusCode.NoContent, (await server.SendAsync(HttpMethod.Put, $"/rtdb/users/{user}", token, record)).Status);
        // The body is compared as text, so the record must come back exactly as sent, member order
        // and spacing included.
        Assert.Equal((HttpStatusCode.OK, record), await server.SendAsync(HttpMethod.Get, $"/rtdb/users/{user}", token));
        // A member that was never written gives 404, not a 200 with a JSON null.
        Assert.Equal(HttpStatusCode.NotFound, (await server.SendAsync(HttpMethod.Get, $"/rtdb/users/{user}/resources", token)).Status);
        Assert.Equal(HttpStatusCode.NoContent, (await server.SendAsync(HttpMethod.Put, $"/documents/users/{user}", token, record)).Status);
        Assert.Equal((HttpStatusCode.OK, record), await server.SendAsync(HttpMethod.Get, $"/documents/users/{user}", token));
    }

    // Many writers of one revision on PostgreSQL: exactly one is stored, every other one hears of the conflict.
    [SkippableFact]
    public async Task OfManyWritersOfOneCloudSaveRevisionExactlyOneWins()
    {
        Skip.If(ThrowawayPostgres.Unavailable() != null, ThrowawayPostgres.Unavailable());
        var (user, token) = await server.GuestAsync();
        // Revision 1 is stored first, so the sixteen writers below compete to replace an existing
        // save.
        Assert.Equal(HttpStatusCode.OK, (await server.SendAsync(HttpMethod.Put, $"/saves/{user}", token, Saves.CloudSaveTests.Body(1))).Status);
        // The bodies differ, from d0 to d15, so a loser is not simply repeating the winner's
        // request.
        var answers = await Task.WhenAll(Enumerable.Range(0, 16).Select(i => server.SendAsync(HttpMethod.Put, $"/saves/{user}", token, Saves.CloudSaveTests.Body(2, "d" + i))));
        Assert.Single(answers, a => a.Status == HttpStatusCode.OK);
        // One success and fifteen conflicts account for all sixteen answers, leaving no room for a
        // server error or a second winner.
        Assert.Equal(15, answers.Count(a => a.Status == HttpStatusCode.Conflict));
    }

    [SkippableFact]
    public async Task WhenTheDatabaseIsGoneTheServerAnswers503WithAClearMessage()
    {
        Skip.If(ThrowawayPostgres.Unavailable() != null, ThrowawayPostgres.Unavailable());
        await using var dead = new DeadDatabaseServer();
        await dead.InitializeAsync();
        // The guest must sign in while the database still exists, because the read below needs a
        // valid token.
        var (user, token) = await dead.GuestAsync();
        await dead.DropDatabaseAsync();

        var health = await dead.SendAsync(HttpMethod.Get, "/health");
        var read = await dead.SendAsync(HttpMethod.Get, $"/rtdb/users/{user}", token);
        var signIn = await dead.SendAsync(HttpMethod.Post, "/auth/anonymous");

        foreach (var (status, body) in new[] { health, read, signIn })
        {
            Assert.Equal(HttpStatusCode.ServiceUnavailable, status);
            Assert.Contains("The database is not available", body);
        }
        // The cause has to reach the server's log as well as the caller's general message.
        Assert.Contains(dead.Log, line => line.Contains("The database failed"));
    }

    /// <summary>
    /// Wraps a fixture that xunit does not manage here, so the test itself has to initialise it
    /// before use and dispose of it.
    /// </summary>
    private sealed class DeadDatabaseServer : IAsyncDisposable
    {
        private readonly PostgresServerFixture _server = new();

        public IEnumerable<string> Log => _server.Log;

        public Task InitializeAsync() => _server.InitializeAsync();

        public Task<(string, string)> GuestAsync() => _server.GuestAsync();

        public Task<(HttpStatusCode, string)> SendAsync(HttpMethod method, string path, string? bearer = null) => _server.SendAsync(method, path, bearer);

        /// <summary>
        /// Removes the database under the running server. The name is taken before the builder is
        /// pointed at the postgres database, since PostgreSQL will not drop the database a session
        /// is connected to.
        /// </summary>
        public async Task DropDatabaseAsync()
        {
            var builder = new NpgsqlConnectionStringBuilder(_server.Settings.PostgresConnectionString);
            var name = builder.Database;
            builder.Database = "postgres";
            await using var connection = new NpgsqlConnection(builder.ConnectionString);
            await connection.OpenAsync();
            // FORCE ends the sessions the server still has open, which would otherwise make the
            // drop fail. A database name cannot be sent as a parameter, so it stands in the text.
            await using var command = new NpgsqlCommand($"DROP DATABASE {name} WITH (FORCE)", connection); // our own generated name
            await command.ExecuteNonQueryAsync();
        }

        public async ValueTask DisposeAsync() => await _server.DisposeAsync();
    }
}
