/*
 * Sends malformed or unusual bodies and checks that they are refused with a plain status and that
 * what is stored stays readable. SendBytesAsync carries raw bytes, because the broken encodings
 * cannot be expressed as a C# string; the fixture's own call serves for ordinary text. The
 * remaining tests cover null as a way to delete and the roots of the two stores, which belong to
 * no user. Each test works as a new guest.
 */
using System.Net;
using System.Net.Http.Headers;
using ChibiCircuit.Backend.Tests.Support;

namespace ChibiCircuit.Backend.Tests.Security;

/// <summary>Bodies a client should never send, and the places a user does not own: refused cleanly, and no stored tree is left unreadable.</summary>
public sealed class HostileBodyTests(ServerFixture server) : IClassFixture<ServerFixture>
{
    private async Task<HttpStatusCode> SendBytesAsync(HttpMethod method, string path, string? bearer, byte[] body)
    {
        using var request = new HttpRequestMessage(method, new Uri(server.Host.BaseUrl, path.TrimStart('/')));
        // Signing in at /auth/account takes no bearer token, so null leaves the header out
        // altogether.
        if (bearer != null) request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", bearer);
        request.Content = new ByteArrayContent(body);
        request.Content.Headers.ContentType = new MediaTypeHeaderValue("application/json");
        using var response = await server.Http.SendAsync(request);
        return response.StatusCode;
    }

    public static TheoryData<string, byte[]> BadBodies => new()
    {
        { "a stray byte in a string", [0x22, 0xFF, 0x22] },
        { "an overlong slash", [0x22, 0xC0, 0xAF, 0x22] },
        { "a member named twice", "{\"a\":1,\"a\":2}"u8.ToArray() },
        { "a member named twice, deep down", "{\"a\":{\"b\":[{\"c\":1,\"c\":1}]}}"u8.ToArray() },
        { "a lone surrogate", "{\"s\":\"\\ud800\"}"u8.ToArray() },
        { "a lone surrogate in a name", "{\"\\udc00\":1}"u8.ToArray() },
    };

    [Theory]
    [MemberData(nameof(BadBodies))]
    public async Task ABodyThatIsNotCleanJsonIsRefusedWith400EverywhereAndTheTreeStaysReadable(string what, byte[] body)
    {
        // The text only names the case in the test results.
        _ = what;
        var (me, token) = await server.GuestAsync();
        // Stores a good value beside the target first, so that there is a tree which a bad write
        // could spoil.
        Assert.Equal(HttpStatusCode.NoContent, (await server.SendAsync(HttpMethod.Put, $"/rtdb/users/{me}/name", token, "\"Ada\"")).Status);

        // The same bytes go to four endpoints, each with the credentials it expects, so the 400
        // comes from the body and not from a missing right.
        Assert.Equal(HttpStatusCode.BadRequest, await SendBytesAsync(HttpMethod.Put, $"/rtdb/users/{me}/v", token, body));
        Assert.Equal(HttpStatusCode.BadRequest, await SendBytesAsync(HttpMethod.Put, $"/documents/users/{me}/saves/one", token, body));
        Assert.Equal(HttpStatusCode.BadRequest, await SendBytesAsync(HttpMethod.Post, "/auth/account", null, body));
        Assert.Equal(HttpStatusCode.BadRequest, await SendBytesAsync(HttpMethod.Post, "/identity/token", server.Host.AccountSecret, body));

        var (status, json) = await server.SendAsync(HttpMethod.Get, $"/rtdb/users/{me}", token);
        Assert.Equal(HttpStatusCode.OK, status);
        // The exact text shows that the good value survived and that no "v" was added.
        Assert.Equal("{\"name\":\"Ada\"}", json);
        // A 400 alone is not enough: a body that got as far as raising a logged exception fails
        // the test too.
        Assert.DoesNotContain(server.Log, l => l.Contains("Exception"));
    }

    [Fact]
    public async Task NullWhereNothingWasStoredLeavesNoValueAllTheWayUp()
    {
        var (me, token) = await server.GuestAsync();
        // Writing null succeeds even with nothing to delete, and must not leave an empty parent
        // behind.
        Assert.Equal(HttpStatusCode.NoContent, (await server.SendAsync(HttpMethod.Put, $"/rtdb/users/{me}/x", token, "null")).Status);
        Assert.Equal(HttpStatusCode.NotFound, (await server.SendAsync(HttpMethod.Get, $"/rtdb/users/{me}", token)).Status);

        // A value whose every child was written null is no value either; a sibling that is left keeps its parent.
        Assert.Equal(HttpStatusCode.NoContent, (await server.SendAsync(HttpMethod.Put, $"/rtdb/users/{me}/a", token, "{\"b\":{\"c\":1},\"d\":2}")).Status);
        // With c gone b is empty and disappears as well, while d keeps a in place: {"a":{"d":2}}.
        Assert.Equal(HttpStatusCode.NoContent, (await server.SendAsync(HttpMethod.Put, $"/rtdb/users/{me}/a/b/c", token, "null")).Status);
        Assert.Equal((HttpStatusCode.OK, "{\"a\":{\"d\":2}}"), await server.SendAsync(HttpMethod.Get, $"/rtdb/users/{me}", token));
        // d was the last child, so a goes too and then the user's node, which is why both reads
        // below answer 404.
        Assert.Equal(HttpStatusCode.NoContent, (await server.SendAsync(HttpMethod.Put, $"/rtdb/users/{me}/a/d", token, "null")).Status);
        Assert.Equal(HttpStatusCode.NotFound, (await server.SendAsync(HttpMethod.Get, $"/rtdb/users/{me}", token)).Status);
        Assert.Equal(HttpStatusCode.NotFound, (await server.SendAsync(HttpMethod.Get, $"/rtdb/users/{me}/a", token)).Status);
    }

    [Theory]
    [InlineData("/rtdb")]
    [InlineData("/rtdb/")]
    [InlineData("/documents")]
    [InlineData("/documents/")]
    public async Task TheRootIsForbiddenAsDocumented(string path)
    {
        // A valid token is sent, so the refusal concerns the place and not the sign-in. A trailing
        // slash makes no difference at the root.
        var (_, token) = await server.GuestAsync();
        Assert.Equal(HttpStatusCode.Forbidden, (await server.SendAsync(HttpMethod.Get, path, token)).Status);
        Assert.Equal(HttpStatusCode.Forbidden, (await server.SendAsync(HttpMethod.Put, path, token, "{\"x\":1}")).Status);
    }
}
