/*
 * Drives the cloud save endpoint over HTTP as guests of one server shared by the class. Each test
 * signs in its own guest, so it starts without a stored save and does not depend on the order of
 * the tests. Body builds a well-formed upload from a revision, a device and a coin value; the
 * tests vary these to provoke a stored write, a repeat or a conflict. Tests of odd shapes or exact
 * bytes write their JSON by hand instead.
 */
using System.Net;
using System.Text.Json;
using ChibiCircuit.Backend.Tests.Support;

namespace ChibiCircuit.Backend.Tests.Saves;

/// <summary>The cloud save at /saves/(user id): compare-and-set revisions, owner only, a checked shape, a rate limit.</summary>
public sealed class CloudSaveTests(ServerFixture server) : IClassFixture<ServerFixture>
{
    /// <summary>
    /// The checksum is a fixed "00" whatever the coins are, and the uploads are still accepted, so
    /// these tests do not depend on a matching checksum.
    /// </summary>
    internal static string Body(long revision, string device = "desk-1", long coins = 5) =>
        $"{{\"revision\":{revision},\"deviceId\":\"{device}\",\"save\":{{\"format\":\"chibi-circuit-save\",\"formatVersion\":1,\"gameVersion\":\"1.0.0\"," +
        $"\"exportedAt\":\"2027-01-03T12:00:00.0000000Z\",\"values\":[{{\"key\":\"coin\",\"type\":\"Long\",\"value\":{coins}}}],\"checksum\":\"00\"}}}}";

    [Fact]
    public async Task ARevisionIsStoredOnlyWhenItFollowsTheOneHeldAndReadsBackWhole()
    {
        var (me, token) = await server.GuestAsync();
        var path = $"/saves/{me}";
        Assert.Equal(HttpStatusCode.NotFound, (await server.SendAsync(HttpMethod.Get, path, token)).Status);

        Assert.Equal((HttpStatusCode.OK, "{\"revision\":1}"), await server.SendAsync(HttpMethod.Put, path, token, Body(1)));
        // The very same write again (its answer lost on the way) is safe to send: it counts as stored.
        Assert.Equal((HttpStatusCode.OK, "{\"revision\":1}"), await server.SendAsync(HttpMethod.Put, path, token, Body(1)));
        // Revision 1 from desk-1 is held at this point. Another 1 from desk-2 is no repeat,
        // because the device differs, and 3 skips a step: both conflict. 0 is no valid revision at
        // all and is refused as a bad request.
        foreach (var late in new[] { 1, 3, 0 })
        {
            var (status, answer) = await server.SendAsync(HttpMethod.Put, path, token, Body(late, "desk-2"));
            Assert.Equal(late == 0 ? HttpStatusCode.BadRequest : HttpStatusCode.Conflict, status);
            // The conflict answer names the revision held, still 1, from which a client can tell
            // that 2 is the next to send.
            if (late != 0) Assert.Equal(1, JsonDocument.Parse(answer).RootElement.GetProperty("revision").GetInt64());
        }
        // The next revision may come from another device than the last one; only the number has to
        // follow.
        Assert.Equal(HttpStatusCode.OK, (await server.SendAsync(HttpMethod.Put, path, token, Body(2, "desk-2", coins: 77))).Status);

        var (got, text) = await server.SendAsync(HttpMethod.Get, path, token);
        Assert.Equal(HttpStatusCode.OK, got);
        var root = JsonDocument.Parse(text).RootElement;
        // Both values come from the last accepted write, so none of the refused ones left a trace.
        Assert.Equal((2, "desk-2"), (root.GetProperty("revision").GetInt64(), root.GetProperty("deviceId").GetString()));
        Assert.Equal(77, root.GetProperty("save").GetProperty("values")[0].GetProperty("value").GetInt64());
    }

    [Fact]
    public async Task ASaveComesBackByteForByteSoItsChecksumStillHolds()
    {
        var (me, token) = await server.GuestAsync();
        // Texts a serialiser writing the save anew would escape otherwise (the checksum is over these very bytes).
        const string save = "{\"format\":\"chibi-circuit-save\",\"formatVersion\":1,\"gameVersion\":\"1.0.0\",\"exportedAt\":\"2027-01-03T12:00:00Z\"," +
                            "\"values\":[{\"key\":\"name\",\"type\":\"String\",\"value\":\"Kö <3> + \\u0026 \\\"x\\\"\"}],  \"checksum\":\"AB\"}";
        // The save is pasted in as raw text, including the two spaces before "checksum", a plain ö
        // and an escaped ampersand. Parsing and writing it again would be likely to change at
        // least one of these.
        var body = $"{{\"revision\":1,\"deviceId\":\"pc-1\",\"save\":{save}}}";
        Assert.Equal(HttpStatusCode.OK, (await server.SendAsync(HttpMethod.Put, $"/saves/{me}", token, body)).Status);
        var (_, text) = await server.SendAsync(HttpMethod.Get, $"/saves/{me}", token);
        // GetRawText returns the JSON as it was received, with its spacing and escapes, so this
        // compares the text itself and not just equal values.
        Assert.Equal(save, JsonDocument.Parse(text).RootElement.GetProperty("save").GetRawText());
    }

    [Fact]
    public async Task OnlyTheOwnerReadsOrWritesAndOfManyWritersOfOneRevisionExactlyOneWins()
    {
        var (me, token) = await server.GuestAsync();
        var (_, other) = await server.GuestAsync();
        // A signed-in stranger gets 403, and a caller without a token 401. Had the stranger's
        // write been stored, revision 1 would be taken and no writer below could win.
        Assert.Equal(HttpStatusCode.Forbidden, (await server.SendAsync(HttpMethod.Put, $"/saves/{me}", other, Body(1))).Status);
        Assert.Equal(HttpStatusCode.Forbidden, (await server.SendAsync(HttpMethod.Get, $"/saves/{me}", other)).Status);
        Assert.Equal(HttpStatusCode.Unauthorized, (await server.SendAsync(HttpMethod.Get, $"/saves/{me}")).Status);

        // Each writer has its own device id, d0 to d11, so no write can pass as a repeat of the
        // winner's. Twelve writes also stay below the limit of 20 a minute.
        var answers = await Task.WhenAll(Enumerable.Range(0, 12).Select(i => server.SendAsync(HttpMethod.Put, $"/saves/{me}", token, Body(1, "d" + i))));
        Assert.Single(answers, a => a.Status == HttpStatusCode.OK);
        // One winner and 11 conflicts account for all 12, so no writer got any other status.
        Assert.Equal(11, answers.Count(a => a.Status == HttpStatusCode.Conflict));
    }

    /// <summary>
    /// In order: no object at all, no save, a revision sent as text, a device id with a space, and
    /// a save of another format.
    /// </summary>
    public static TheoryData<string> BadBodies => new()
    {
        "[]",
        "{\"revision\":1,\"deviceId\":\"d\"}",
        "{\"revision\":\"1\",\"deviceId\":\"d\",\"save\":{}}",
        "{\"revision\":1,\"deviceId\":\"a b\",\"save\":{\"format\":\"chibi-circuit-save\",\"formatVersion\":1,\"values\":[],\"checksum\":\"0\"}}",
        "{\"revision\":1,\"deviceId\":\"d\",\"save\":{\"format\":\"other\",\"formatVersion\":1,\"values\":[],\"checksum\":\"0\"}}",
    };

    [Theory]
    [MemberData(nameof(BadBodies))]
    public async Task ABodyOfAnotherShapeIsRefusedAndStoresNothing(string body)
    {
        var (me, token) = await server.GuestAsync();
        Assert.Equal(HttpStatusCode.BadRequest, (await server.SendAsync(HttpMethod.Put, $"/saves/{me}", token, body)).Status);
        // The guest is new, so 404 shows that the refused body was not stored.
        Assert.Equal(HttpStatusCode.NotFound, (await server.SendAsync(HttpMethod.Get, $"/saves/{me}", token)).Status);
    }

    [Fact]
    public async Task MoreThanTwentyWritesAMinuteAreTurnedAwayWith429()
    {
        var (me, token) = await server.GuestAsync();
        // Every write carries the next revision, so each of the 20 is really stored and counts.
        // The 21st would follow correctly as well, which leaves the rate limit as the only reason
        // to refuse it. All 21 have to be sent within a minute.
        for (var i = 1; i <= 20; i++)
            Assert.Equal(HttpStatusCode.OK, (await server.SendAsync(HttpMethod.Put, $"/saves/{me}", token, Body(i))).Status);
        var (status, body) = await server.SendAsync(HttpMethod.Put, $"/saves/{me}", token, Body(21));
        Assert.Equal(HttpStatusCode.TooManyRequests, status);
        Assert.Contains("at most 20 a minute", body);
    }
}
