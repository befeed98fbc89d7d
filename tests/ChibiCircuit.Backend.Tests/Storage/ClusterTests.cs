/*
 * Puts a small cluster under concurrent load, kills a member halfway and checks that whatever was
 * acknowledged can still be read. StartAsync brings up each process and waits for its health
 * check. The clients then send through SendAnyAsync and SendAnyFullAsync, which choose a server by
 * turn number and move on when it fails. Outcomes are gathered in concurrent collections, and the
 * assertions on them run after all clients have finished. The dead array is shared by the clients
 * and steers them away from the killed server.
 */
using System.Collections.Concurrent;
using System.Diagnostics;
using System.Net;
using System.Net.Http.Headers;
using System.Net.Sockets;
using System.Text;
using System.Text.Json;
using ChibiCircuit.Backend.Tests.Saves;
using ChibiCircuit.Backend.Tests.Support;

namespace ChibiCircuit.Backend.Tests.Storage;

/// <summary>
/// The backend as a cluster: three server processes on loopback ports sharing one PostgreSQL database, the same keys
/// and settings, and fifty clients sending sign-ins, record writes and cloud saves to them in turn; one server is
/// killed with SIGKILL while they do.
/// </summary>
public sealed class ClusterTests
{
    /// <summary>
    /// Together these give 400 record writes, and the thresholds at the end are computed from them.
    /// Clients must stay above 7 and Rounds above 2, or the kill or the conflict round is never
    /// reached.
    /// </summary>
    private const int Clients = 50;
    private const int Rounds = 8;

    [SkippableFact]
    public async Task ThreeServersAcceptEachOthersTokensDetectEveryConflictOnceAndLoseNoAcknowledgedWrite()
    {
        Skip.If(ThrowawayPostgres.Unavailable() != null, ThrowawayPostgres.Unavailable());
        var database = await ThrowawayPostgres.NewDatabaseAsync();
        using var data = new TempFolder();
        // Declared outside the try so that the finally block can stop the servers already listed
        // when a later step throws.
        var servers = new List<(Process Process, Uri Url)>();
        using var http = new HttpClient { Timeout = TimeSpan.FromSeconds(20) };
        try
        {
            // The first server makes the keys in the shared folder; the others start once it answers.
            servers.Add(await StartAsync(http, data.Path, database));
            servers.Add(await StartAsync(http, data.Path, database));
            servers.Add(await StartAsync(http, data.Path, database));
            var urls = servers.Select(s => s.Url).ToArray();
            // Clients read these flags without a lock. One that still sees false merely tries the
            // dead server, gets an exception and goes on to the next.
            var dead = new bool[urls.Length];

            var records = new ConcurrentBag<(Uri Server, string User, string Token, string Path, string Value)>();
            // Keyed by user; a later success overwrites the entry, which therefore ends as the
            // last revision acknowledged to that user.
            var saves = new ConcurrentDictionary<string, (string Token, long Revision)>();
            var conflicts = new ConcurrentBag<(int Stored, int Refused)>();
            var rejectedTokens = 0;
            var killed = 0;

            async Task Client(int c)
            {
                var (user, token) = await SignInAsync(http, urls, dead, c);
                // The revision this client believes to be stored. It starts at 0 for a new user,
                // so the first save is revision 1.
                var held = 0L;
                for (var round = 0; round < Rounds; round++)
                {
                    // True once, for client 7 in round 4 (8 / 2). The killed counter lets the
                    // assertions confirm that the load really met a dying server.
                    if (c == 7 && round == Rounds / 2 && Interlocked.Exchange(ref killed, 1) == 0)
                    {
                        // Mid-load: one server dies at once, its connections cut.
                        dead[2] = true;
                        // The flag is raised before the kill, so new requests avoid this server
                        // while those under way to it break. The final checks read through servers
                        // 0 and 1, so the victim must not be one of them.
                        servers[2].Process.Kill();
                    }
                    var value = $"{{\"client\":{c},\"round\":{round}}}";
                    var path = $"/rtdb/users/{user}/r{round}";
                    // Shifting the turn makes a client use its token on servers that did not issue
                    // it: client 0 signs in at server 0, then sends its first record to server 1
                    // and its first save to server 2.
                    var (server, status) = await SendAnyAsync(http, urls, dead, c + round + 1, HttpMethod.Put, path, token, value);
                    // A 401 would mean that one server does not accept a token issued by another;
                    // the count must end at zero.
                    if (status == HttpStatusCode.Unauthorized) Interlocked.Increment(ref rejectedTokens);
                    if (status == HttpStatusCode.NoContent) records.Add((server!, user, token, path, value));
                    // A device writes the revision after the one it knows the server holds, and learns the held one from a
                    // conflict or, after a write whose answer was lost with its server, by reading it.
                    var (_, saved, answer) = await SendAnyFullAsync(http, urls, dead, c + round + 2, HttpMethod.Put, $"/saves/{user}", token, CloudSaveTests.Body(held + 1, "d" + c));
                    // With held at 3 the body carried revision 4, so a 200 raises held to 4 and
                    // notes that number.
                    if (saved == HttpStatusCode.OK) saves[user] = (token, ++held);
                    else held = await HeldAsync(http, urls, dead, c, user, token);
                    // Two devices of one user write the same next revision on two servers at once: one wins, one hears.
                    if (round == 2)
                    {
                        // If the earlier saves all went through, held is 3 by now and both devices
                        // send 4. They start at neighbouring servers, so a lock inside one process
                        // could not settle the race; the shared database has to.
                        var next = held + 1;
                        var both = await Task.WhenAll(
                            SendAnyAsync(http, urls, dead, c, HttpMethod.Put, $"/saves/{user}", token, CloudSaveTests.Body(next, "phone")),
                            SendAnyAsync(http, urls, dead, c + 1, HttpMethod.Put, $"/saves/{user}", token, CloudSaveTests.Body(next, "desk")));
                        if (both.All(b => b.Status is HttpStatusCode.OK or HttpStatusCode.Conflict))
                            conflicts.Add((both.Count(b => b.Status == HttpStatusCode.OK), both.Count(b => b.Status == HttpStatusCode.Conflict)));
                        // A winner is noted even when the pair was not counted, because a 200 is a
                        // promise whatever the other device heard.
                        if (both.Any(b => b.Status == HttpStatusCode.OK)) saves[user] = (token, next);
                        // held still has its value from before the pair, so it is read back before
                        // the next round builds on it.
                        held = await HeldAsync(http, urls, dead, c, user, token);
                    }
                }
            }

            // WhenAll rethrows a client's failure, such as a refused sign-in, and ensures that the
            // collections are complete before they are checked.
            await Task.WhenAll(Enumerable.Range(0, Clients).Select(c => Task.Run(() => Client(c))));

            Assert.Equal(0, rejectedTokens);
            Assert.Equal(1, killed);
            // A pair whose request met the dying server is not counted; nearly all pairs are.
            Assert.True(conflicts.Count >= Clients - 5, $"only {conflicts.Count} pairs were answered");
            Assert.All(conflicts, pair => Assert.Equal((1, 1), pair));
            // More than 50 * (8 - 2) = 300 of the 400 writes must be acknowledged, or a run in
            // which most requests failed could pass on a nearly empty list.
            Assert.True(records.Count > Clients * (Rounds - 2), $"only {records.Count} record writes were acknowledged");
            // Every acknowledged write is there, read through a server that lives.
            foreach (var (server, user, token, path, value) in records)
                Assert.Equal((HttpStatusCode.OK, value), await SendAsync(http, urls[0], HttpMethod.Get, path, token));
            foreach (var (user, (token, revision)) in saves)
            {
                var (status, body) = await SendAsync(http, urls[1], HttpMethod.Get, $"/saves/{user}", token);
                Assert.Equal(HttpStatusCode.OK, status);
                // A lower revision than the acknowledged one would be a lost save.
                Assert.Equal(revision, JsonDocument.Parse(body).RootElement.GetProperty("revision").GetInt64());
            }
        }
        finally
        {
            foreach (var (process, _) in servers)
            {
                // The killed server has normally exited by now, so it is only disposed.
                if (!process.HasExited) process.Kill();
                process.Dispose();
            }
        }
    }

    /// <summary>
    /// Runs the backend found beside the test assembly and returns once /health gives a success
    /// status, asking about every 100 ms for up to 60 seconds. A process that exits early ends the
    /// wait at once with its exit code.
    /// </summary>
    private static async Task<(Process, Uri)> StartAsync(HttpClient http, string data, string database)
    {
        var url = new Uri($"http://127.0.0.1:{FreePort()}");
        var start = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { Path.Combine(AppContext.BaseDirectory, "ChibiCircuit.Backend.dll"), "--urls", url.ToString(), "--Backend:DataFolder=" + data, "--Backend:WebClientId=test-client" })
            start.ArgumentList.Add(a);
        // The double underscore stands for the colon in the configuration key, so this sets
        // Backend:PostgresConnectionString.
        start.Environment["Backend__PostgresConnectionString"] = database; // a setting, not on the command line
        var process = Process.Start(start)!;
        // Redirected output has to be drained, or the server would block on a full pipe. The empty
        // handlers discard the lines.
        process.OutputDataReceived += (_, _) => { };
        process.ErrorDataReceived += (_, _) => { };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < TimeSpan.FromSeconds(60))
        {
            try
            {
                if ((await http.GetAsync(new Uri(url, "/health"))).IsSuccessStatusCode) return (process, url);
            }
            catch (HttpRequestException)
            {
            }
            if (process.HasExited) throw new InvalidOperationException($"A server stopped at start with exit code {process.ExitCode}.");
            await Task.Delay(100);
        }
        throw new TimeoutException("A server did not answer its health check.");
    }

    /// <summary>
    /// Asks the cluster for the user's stored revision. Any status but 200 counts as 0, which makes
    /// the caller's next write revision 1.
    /// </summary>
    private static async Task<long> HeldAsync(HttpClient http, Uri[] urls, bool[] dead, int turn, string user, string token)
    {
        var (_, status, body) = await SendAnyFullAsync(http, urls, dead, turn, HttpMethod.Get, $"/saves/{user}", token, null);
        return status == HttpStatusCode.OK ? JsonDocument.Parse(body).RootElement.GetProperty("revision").GetInt64() : 0;
    }

    private static int FreePort()
    {
        // Port 0 lets the system pick an unused port; the listener is closed on return so that the
        // server can bind to it.
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        return ((IPEndPoint)listener.LocalEndpoint).Port;
    }

    private static async Task<(string User, string Token)> SignInAsync(HttpClient http, Uri[] urls, bool[] dead, int turn)
    {
        var (_, status, body) = await SendAnyFullAsync(http, urls, dead, turn, HttpMethod.Post, "/auth/anonymous", null, null);
        Assert.Equal(HttpStatusCode.OK, status);
        var root = JsonDocument.Parse(body).RootElement;
        return (root.GetProperty("userId").GetString()!, root.GetProperty("accessToken").GetString()!);
    }

    // To the server whose turn it is; a server that is down (or dies on the way) passes the request to the next.
    private static async Task<(Uri? Server, HttpStatusCode Status)> SendAnyAsync(HttpClient http, Uri[] urls, bool[] dead, int turn, HttpMethod method, string path, string? token, string? body)
    {
        var (server, status, _) = await SendAnyFullAsync(http, urls, dead, turn, method, path, token, body);
        return (server, status);
    }

    /// <summary>
    /// Tries each server at most once, starting at turn modulo their number: turn 4 of three
    /// servers gives the order 1, 2, 0. Any HTTP answer ends the search, error statuses included;
    /// only a broken connection or a timeout, which HttpClient reports as TaskCanceledException,
    /// leads to the next. If none answers, the caller gets a null server and 503 instead of an
    /// exception.
    /// </summary>
    private static async Task<(Uri? Server, HttpStatusCode Status, string Body)> SendAnyFullAsync(HttpClient http, Uri[] urls, bool[] dead, int turn, HttpMethod method, string path, string? token, string? body)
    {
        for (var i = 0; i < urls.Length; i++)
        {
            var server = urls[(turn + i) % urls.Length];
            if (dead[(turn + i) % urls.Length]) continue;
            try
            {
                var (status, text) = await SendAsync(http, server, method, path, token, body);
                return (server, status, text);
            }
            catch (Exception e) when (e is HttpRequestException or TaskCanceledException)
            {
                // Not acknowledged: the next server is asked.
            }
        }
        return (null, HttpStatusCode.ServiceUnavailable, "");
    }

    /// <summary>
    /// Sends one request to one given server without a retry, so failures reach the caller as
    /// exceptions. The final checks call it directly to fix which server answers.
    /// </summary>
    private static async Task<(HttpStatusCode, string)> SendAsync(HttpClient http, Uri server, HttpMethod method, string path, string? token, string? body = null)
    {
        using var request = new HttpRequestMessage(method, new Uri(server, path));
        if (token != null) request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", token);
        if (body != null) request.Content = new StringContent(body, Encoding.UTF8, "application/json");
        using var response = await http.SendAsync(request);
        return (response.StatusCode, await response.Content.ReadAsStringAsync());
    }
}
