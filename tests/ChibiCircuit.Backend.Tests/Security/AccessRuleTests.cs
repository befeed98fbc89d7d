/*
 * Checks over HTTP who may reach which path and which paths and bodies are accepted, for both the
 * rtdb tree and the documents store. Every test signs in fresh guests on the server shared by the
 * class, so a 404 on a guest's own node afterwards means that nothing was written. Most requests
 * go through the fixture; the size test uses the local Put, which can also send a body without
 * announcing its length.
 */
using System.Net;
using System.Text;
using ChibiCircuit.Backend.Tests.Support;

namespace ChibiCircuit.Backend.Tests.Security;

/// <summary>A user reaches only users/(own id); a path is taken as written or refused; bodies have a size limit.</summary>
public sealed class AccessRuleTests(ServerFixture server) : IClassFixture<ServerFixture>
{
    [Theory]
    [InlineData("rtdb", "{\"username\":\"a\"}")]
    [InlineData("documents", "{\"username\":\"a\"}")]
    public async Task OneUserCannotReadOrWriteAnothersNodeOrDocument(string database, string value)
    {
        var (alice, aliceToken) = await server.GuestAsync();
        var (_, bobToken) = await server.GuestAsync();
        var alicePath = $"/{database}/users/{alice}";
        Assert.Equal(HttpStatusCode.NoContent, (await server.SendAsync(HttpMethod.Put, alicePath, aliceToken, value)).Status);

        Assert.Equal(HttpStatusCode.Forbidden, (await server.SendAsync(HttpMethod.Get, alicePath, bobToken)).Status);
        Assert.Equal(HttpStatusCode.Forbidden, (await server.SendAsync(HttpMethod.Put, alicePath, bobToken, "{\"x\":1}")).Status);
        // A document path alternates between collection and document, so the one below a user
        // needs two more segments, while the tree takes a single one.
        var deeper = database == "rtdb" ? alicePath + "/resources" : alicePath + "/saves/one";
        Assert.Equal(HttpStatusCode.Forbidden, (await server.SendAsync(HttpMethod.Put, deeper, bobToken, "{\"x\":1}")).Status);
        // The answer is 403 and not 404, so it does not give away whether anything exists outside
        // the user's own place.
        foreach (var outside in new[] { "users", "config", "users/x/y" })
            Assert.Equal(HttpStatusCode.Forbidden, (await server.SendAsync(HttpMethod.Get, $"/{database}/{outside}", aliceToken)).Status);

        var (status, body) = await server.SendAsync(HttpMethod.Get, alicePath, aliceToken);
        Assert.Equal(HttpStatusCode.OK, status);
        // The owner reads back exactly the first value, so neither of the other user's writes got
        // through.
        Assert.Equal(value, body);
    }

    /// <summary>
    /// Some of these would reach a real place if they were tidied up: users/{me}/../{other} would
    /// become the other user's node. The case with %7Bme%7D is not touched by the replacement below
    /// and is sent with its encoded braces. The last case names a collection, not a document.
    /// </summary>
    [Theory]
    [InlineData("/rtdb/users/{me}/../{other}")]
    [InlineData("/rtdb/users/{other}/../{me}")]
    [InlineData("/rtdb/users/{me}/./x")]
    [InlineData("/rtdb/users//{me}")]
    [InlineData("/rtdb/users/{me}/")]
    [InlineData("/rtdb//users/{me}")]
    [InlineData("/rtdb/users/{me}/a.b")]
    [InlineData("/rtdb/users/{me}/a%2Fb")]
    [InlineData("/rtdb/users/{me}/%2e%2e/x")]
    [InlineData("/rtdb/users/%7Bme%7D")]
    [InlineData("/rtdb/users/{me}/%C3%A4")]
    [InlineData("/rtdb/users/{me}/a b")]
    [InlineData("/rtdb/users/{me}/a\\b")]
    [InlineData("/rtdb/../documents/users/{me}")]
    [InlineData("/documents/users/{me}/saves/../../{other}")]
    [InlineData("/documents/users/{me}/saves")]
    public async Task APathWithDotsEmptySegmentsOrOtherCharactersIsRefusedAndWritesNothing(string template)
    {
        var (me, token) = await server.GuestAsync();
        var (other, otherToken) = await server.GuestAsync();
        var path = template.Replace("{me}", me).Replace("{other}", other);

        // The write goes first, so a write that slipped through would still be there for the
        // checks below.
        foreach (var method in new[] { HttpMethod.Put, HttpMethod.Get })
        {
            var (status, _) = await server.SendAsync(method, path, token, method == HttpMethod.Put ? "{\"x\":1}" : null);
            Assert.Equal(HttpStatusCode.BadRequest, status);
        }
        // Both users and both stores are checked, because a resolved path could have ended at the
        // other user or, through /rtdb/../documents, in the other store.
        foreach (var (owner, ownerToken) in new[] { (me, token), (other, otherToken) })
        {
            Assert.Equal(HttpStatusCode.NotFound, (await server.SendAsync(HttpMethod.Get, $"/rtdb/users/{owner}", ownerToken)).Status);
            Assert.Equal(HttpStatusCode.NotFound, (await server.SendAsync(HttpMethod.Get, $"/documents/users/{owner}", ownerToken)).Status);
        }
    }

    [Fact]
    public async Task PathsThatAreTooLongOrTooDeepAreRefused()
    {
        var (me, token) = await server.GuestAsync();
        var longSegment = new string('a', 129);
        // With "users" and the id in front this makes 33 segments. Each is one character long, so
        // it is the depth that is refused and not the length.
        var deep = string.Join('/', Enumerable.Repeat("n", 31));
        Assert.Equal(HttpStatusCode.BadRequest, (await server.SendAsync(HttpMethod.Put, $"/rtdb/users/{me}/{longSegment}", token, "1")).Status);
        Assert.Equal(HttpStatusCode.BadRequest, (await server.SendAsync(HttpMethod.Put, $"/rtdb/users/{me}/{deep}", token, "1")).Status);
        // 128 characters pass where 129 failed, which fixes the limit for one segment from both
        // sides.
        Assert.Equal(HttpStatusCode.NoContent, (await server.SendAsync(HttpMethod.Put, $"/rtdb/users/{me}/{new string('a', 128)}", token, "1")).Status);
    }

    [Theory]
    [InlineData("rtdb", false)]
    [InlineData("rtdb", true)]
    [InlineData("documents", false)]
    public async Task ABodyOverTheLimitIsRefusedAndOneAtTheLimitIsTaken(string database, bool chunked)
    {
        var (me, token) = await server.GuestAsync();
        var limit = server.Settings.MaxRequestBodyBytes;
        // The text around the filler takes 8 bytes, 6 before it and 2 after, and each x is one
        // byte, so the body is exactly size bytes long. The assertion below guards that sum.
        string Body(int size) => "{\"s\":\"" + new string('x', size - 8) + "\"}";
        Assert.Equal(limit, Encoding.UTF8.GetByteCount(Body(limit)));

        var path = $"/{database}/users/{me}";
        Assert.Equal(HttpStatusCode.RequestEntityTooLarge, await Put(path, token, Body(limit + 1), chunked));
        Assert.Equal(HttpStatusCode.RequestEntityTooLarge, await Put(path, token, Body(limit * 4), chunked));
        // Read before the accepted write, so 404 shows that no part of the oversized bodies was
        // kept.
        Assert.Equal(HttpStatusCode.NotFound, (await server.SendAsync(HttpMethod.Get, path, token)).Status);
        Assert.Equal(HttpStatusCode.NoContent, await Put(path, token, Body(limit), chunked));
    }

    /// <summary>
    /// The rtdb cases are no JSON, two values, nothing, and an object cut short. The documents
    /// cases are valid JSON, but a document has to be an object.
    /// </summary>
    [Theory]
    [InlineData("rtdb", "not json")]
    [InlineData("rtdb", "1 2")]
    [InlineData("rtdb", "")]
    [InlineData("rtdb", "{\"a\":")]
    [InlineData("documents", "[1]")]
    [InlineData("documents", "\"text\"")]
    public async Task ABodyThatIsNotOneJsonValueOrADocumentThatIsNotAnObjectIsRefused(string database, string body)
    {
        var (me, token) = await server.GuestAsync();
        var (status, answer) = await server.SendAsync(HttpMethod.Put, $"/{database}/users/{me}", token, body);
        Assert.Equal(HttpStatusCode.BadRequest, status);
        Assert.Contains("\"error\"", answer);
    }

    /// <summary>
    /// Sends the body either with its length in the header or in chunks. In chunks the server
    /// cannot refuse by the announced length and has to count while reading.
    /// </summary>
    private async Task<HttpStatusCode> Put(string path, string token, string body, bool chunked)
    {
        using var request = new HttpRequestMessage(HttpMethod.Put, new Uri(server.Host.BaseUrl, path.TrimStart('/')));
        request.Headers.Authorization = new("Bearer", token);
        var bytes = Encoding.UTF8.GetBytes(body);
        request.Content = chunked ? new StreamContent(new MemoryStream(bytes)) : new ByteArrayContent(bytes);
        // A MemoryStream knows its length and HttpClient would announce it, so chunked sending has
        // to be asked for.
        if (chunked) request.Headers.TransferEncodingChunked = true;
        using var response = await server.Http.SendAsync(request);
        return response.StatusCode;
    }
}
