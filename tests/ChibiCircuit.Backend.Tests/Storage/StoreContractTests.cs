/*
 * Holds the behaviour that both kinds of store must share, as one set of tests in an abstract
 * class that gets its store from a StoreFixture. The two sealed classes at the end only choose the
 * fixture. Node writes go straight to the store while reads go through RealtimeTree.ReadAsync, so
 * the tests cover the two together. The store is not emptied between tests, which is why they work
 * under fresh user ids.
 */
using ChibiCircuit.Backend.Realtime;
using ChibiCircuit.Backend.Storage;

namespace ChibiCircuit.Backend.Tests.Storage;

/// <summary>What every store must do, run on SQLite and on a real PostgreSQL server.</summary>
public abstract class StoreContractTests(StoreFixture fixture)
{
    private IBackendStore Store => fixture.Store;

    /// <summary>
    /// The N format gives 32 hex digits without dashes, so an id is a single path segment.
    /// </summary>
    private static string NewUser() => "u" + Guid.NewGuid().ToString("N");

    /// <summary>
    /// Has to come first in a test: without PostgreSQL its fixture returns early and Store stays
    /// null.
    /// </summary>
    private void SkipIfUnavailable() => Skip.If(fixture.SkipReason != null, fixture.SkipReason);

    private Task Write(string path, string json) => Store.WriteNodeAsync(path, json, CancellationToken.None);

    private Task<string?> Read(string path) => RealtimeTree.ReadAsync(Store, path.Split('/'), CancellationToken.None);

    [SkippableFact]
    public async Task AValueComesBackByteForByteAndItsMembersCanBeReadOnTheirOwn()
    {
        SkipIfUnavailable();
        var user = "users/" + NewUser();
        // The outer and doubled spaces, the ö, 1.50 and the final newline are there to expose a
        // store that normalises JSON; a jsonb column, for instance, would drop the extra spaces.
        const string record = " {\"username\":\"Mia Kö\",  \"email\":\"mia@example.com\",\"n\":1.50,\"list\":[1,{\"x\":\"y\"}]}\n";
        await Write(user, record);

        Assert.Equal(record, await Read(user));
        Assert.Equal("\"Mia Kö\"", await Read(user + "/username"));
        Assert.Equal("1.50", await Read(user + "/n"));
        // Array elements are addressed by index from zero, so list/1 is the object.
        Assert.Equal("{\"x\":\"y\"}", await Read(user + "/list/1"));
        Assert.Null(await Read(user + "/resources"));
        // username holds a string, so a path below it finds nothing instead of failing.
        Assert.Null(await Read(user + "/username/deeper"));
        Assert.Null(await Read("users/" + NewUser()));
    }

    [SkippableFact]
    public async Task NodesWrittenBelowAreLaidOverTheValueAboveAndAWriteAboveReplacesThem()
    {
        SkipIfUnavailable();
        var user = "users/" + NewUser();
        await Write(user, "{\"username\":\"a\",\"email\":\"b\"}");
        await Write(user + "/resources/gems", "5");
        // A null written below has to hide the email in the value above, while gems adds a member
        // that value lacks. The merged read therefore shows resources but no email.
        await Write(user + "/email", "null");

        Assert.Equal("{\"gems\":5}", await Read(user + "/resources"));
        Assert.Equal("{\"username\":\"a\",\"resources\":{\"gems\":5}}", await Read(user));
        Assert.Null(await Read(user + "/email"));

        // Writing the parent discards the nodes laid over it, so gems goes although the new value
        // does not mention it.
        await Write(user, "{\"username\":\"c\"}");
        Assert.Equal("{\"username\":\"c\"}", await Read(user));
        Assert.Null(await Read(user + "/resources"));
    }

    [SkippableFact]
    public async Task AWriteReplacesOnlyItsOwnSubtreeNotNodesWhoseNamesShareItsPrefix()
    {
        SkipIfUnavailable();
        var id = NewUser();
        // The subtree is the id itself and what starts with the id and a slash; these names only
        // share the beginning. In byte order - sorts just before the slash and 0 just after it,
        // which catches a range with loose bounds, and _ is a wildcard in LIKE.
        foreach (var sibling in new[] { id + "-b", id + "b", id + "_b", id + "0", id + "A" })
            await Write($"users/{sibling}/x", "1");
        await Write($"users/{id}/x", "1");
        await Write($"users/{id}", "2");

        Assert.Equal("2", await Read($"users/{id}"));
        foreach (var sibling in new[] { id + "-b", id + "b", id + "_b", id + "0", id + "A" })
            Assert.Equal("1", await Read($"users/{sibling}/x"));
    }

    [SkippableFact]
    public async Task WritingNullRemovesTheNode()
    {
        SkipIfUnavailable();
        var user = "users/" + NewUser();
        await Write(user + "/resources", "{\"coins\":1}");
        // resources was written as a node of its own and the parent never was, yet null at the
        // parent must remove it.
        await Write(user, "null");
        Assert.Null(await Read(user));
        Assert.Null(await Read(user + "/resources"));
    }

    [SkippableFact]
    public async Task AnAccountKeepsTheUserIdOfItsFirstSignInEvenWhenSignInsRace()
    {
        SkipIfUnavailable();
        var subject = "sub-" + Guid.NewGuid();
        // Eight sign-ins race, each proposing a different new id. The store must settle on one and
        // return it to the losers too, and a ninth proposal afterwards must not change it.
        var ids = await Task.WhenAll(Enumerable.Range(0, 8).Select(i =>
            Store.FindOrAddAccountUserAsync("issuer", subject, NewUser(), CancellationToken.None)));
        Assert.Single(ids.Distinct());
        Assert.Equal(ids[0], await Store.FindOrAddAccountUserAsync("issuer", subject, NewUser(), CancellationToken.None));

        // The same subject under another issuer is another account, so the pair is the key.
        var other = await Store.FindOrAddAccountUserAsync("another issuer", subject, NewUser(), CancellationToken.None);
        Assert.NotEqual(ids[0], other);
    }

    [SkippableFact]
    public async Task ValuesThatLookLikeSqlAreStoredAsData()
    {
        SkipIfUnavailable();
        // The quotes would break a statement put together from strings. Getting the same id twice
        // shows that the values are stored and compared unchanged.
        const string subject = "x'); DROP TABLE users; --";
        var id = await Store.FindOrAddAccountUserAsync("i'ss\"uer", subject, NewUser(), CancellationToken.None);
        Assert.Equal(id, await Store.FindOrAddAccountUserAsync("i'ss\"uer", subject, NewUser(), CancellationToken.None));
        var user = "users/" + NewUser();
        const string json = "\"'); DELETE FROM realtime_nodes; --\"";
        await Write(user, json);
        Assert.Equal(json, await Read(user));
        // A last ordinary write shows that the store still works after those values.
        await Store.AddAnonymousUserAsync(NewUser(), CancellationToken.None);
    }

    [SkippableFact]
    public async Task ADocumentIsSetReplacedAndReadAsWritten()
    {
        SkipIfUnavailable();
        var path = "users/" + NewUser();
        Assert.Null(await Store.GetDocumentAsync(path, CancellationToken.None));
        await Store.SetDocumentAsync(path, "{\"username\":\"a\",\"email\":\"b\"}", CancellationToken.None);
        // Setting replaces the whole document without merging, so the email of the first version
        // is gone.
        await Store.SetDocumentAsync(path, "{\"username\":\"c\"}", CancellationToken.None);
        Assert.Equal("{\"username\":\"c\"}", await Store.GetDocumentAsync(path, CancellationToken.None));
        Assert.Null(await Store.GetDocumentAsync(path + "/saves/one", CancellationToken.None));
    }

    [SkippableFact]
    public async Task ConcurrentWritesOfManyUsersAllLand()
    {
        SkipIfUnavailable();
        var users = Enumerable.Range(0, 40).Select(_ => "users/" + NewUser()).ToArray();
        await Task.WhenAll(users.Select((u, i) => Write(u, $"{{\"n\":{i}}}")));
        // Each value carries its user's index, so one that landed under the wrong user would be
        // noticed.
        for (var i = 0; i < users.Length; i++) Assert.Equal($"{{\"n\":{i}}}", await Read(users[i]));
    }
}

/// <summary>
/// xunit runs the inherited tests once for each concrete class. The fixture is named here and not
/// on the base, so each kind of store is set up once for its own class.
/// </summary>
public sealed class SqliteStoreTests(SqliteStoreFixture fixture) : StoreContractTests(fixture), IClassFixture<SqliteStoreFixture>;

public sealed class PostgresStoreTests(PostgresStoreFixture fixture) : StoreContractTests(fixture), IClassFixture<PostgresStoreFixture>;
