using System.Diagnostics;
using System.Text.Json;
using ChibiCircuit.Backend;
using ChibiCircuit.Backend.Tests.Support;
using ChibiCircuit.Engine;
using ChibiCircuit.Services.Backend.Http;
using ChibiCircuit.Services.SignIn;

// Load harness, not a timed test: N concurrent game clients (each its own BackendClient, so its own
// connections) against in-process servers on loopback ports, for a fixed time per phase. "cluster" runs three
// servers on one PostgreSQL database with the same keys, the clients spread over them in turn.
//   dotnet run -c Release --project bench/ChibiCircuit.BackendBench -- [sqlite|postgres|cluster|all] [seconds] [clients]
var which = args.Length > 0 ? args[0] : "all";
var seconds = args.Length > 1 ? int.Parse(args[1]) : 10;
var clients = args.Length > 2 ? int.Parse(args[2]) : 50;
var stores = which == "all" ? ["sqlite", "postgres", "cluster"] : new[] { which };
ThrowawayPostgres.Durable = true;

Console.WriteLine($"{clients} clients, {seconds} s a phase after a 2 s warm-up, {Environment.ProcessorCount} cores, .NET {Environment.Version}");
Console.WriteLine($"{"store",-9} {"phase",-17} {"ops/s",8} {"p50 ms",8} {"p99 ms",8} {"errors",7}");
foreach (var store in stores)
{
    var folder = Directory.CreateTempSubdirectory("chibi-bench-").FullName;
    var hosts = new List<BackendHost>();
    try
    {
        var instances = store == "cluster" ? 3 : 1;
        var connection = store == "sqlite" ? null : await ThrowawayPostgres.NewDatabaseAsync();
        // One after the other: the first makes the keys in the shared folder, the others read them.
        for (var i = 0; i < instances; i++)
        {
            var settings = new BackendSettings { PostgresConnectionString = connection };
            hosts.Add(await BackendHost.StartAsync(folder, settings, (level, line) => Console.Error.WriteLine(line)));
        }
        await RunStore(store, hosts, new BackendSettings().WebClientId);
    }
    finally
    {
        foreach (var host in hosts) await host.DisposeAsync();
        Directory.Delete(folder, recursive: true);
    }
}
return 0;

async Task RunStore(string store, List<BackendHost> hosts, string webClientId)
{
    var pool = Enumerable.Range(0, clients).Select(i => new BackendClient(hosts[i % hosts.Count].BaseUrl, () => NetworkReachability.ReachableViaLocalAreaNetwork)).ToArray();
    // Signed in on the first server; the ID token is accepted by every one.
    using var signIn = new AccountSignIn(hosts[0].BaseUrl, hosts[0].AccountSecret, () => NetworkReachability.ReachableViaLocalAreaNetwork)
    {
        Configuration = new AccountSignInConfiguration { RequestIdToken = true, WebClientId = webClientId },
    };
    var account = await signIn.SignInAsync();
    var credential = AccountCredential.FromIdToken(account.IdToken);

    await Phase(store, "guest sign-ins", pool, c => c.DefaultApp.Auth!.SignInAnonymouslyAsync());
    await Phase(store, "account sign-ins", pool, c => c.DefaultApp.Auth!.SignInWithCredentialAsync(credential));

    // Each client as its own guest, writing its player record again and again.
    await Task.WhenAll(pool.Select(c => c.DefaultApp.Auth!.SignInAnonymouslyAsync()));
    var n = 0;
    await Phase(store, "record writes", pool, c =>
    {
        var user = c.DefaultApp.Auth!.CurrentUser!;
        var record = JsonSerializer.Serialize(new { username = "player" + Interlocked.Increment(ref n), email = "player@example.com" });
        return c.DefaultApp.Database!.RootReference.Child("users").Child(user.UserId).SetRawJsonValueAsync(record);
    });
    await Phase(store, "record reads", pool, c =>
        c.DefaultApp.Database!.RootReference.Child("users").Child(c.DefaultApp.Auth!.CurrentUser!.UserId).GetValueAsync());
    foreach (var c in pool) c.Dispose();
}

async Task Phase(string store, string name, BackendClient[] pool, Func<BackendClient, Task> operation)
{
    var latencies = new List<double>[pool.Length];
    var errors = 0;
    var measuring = false;
    var warmUpEnds = Stopwatch.StartNew();
    var stop = TimeSpan.FromSeconds(2 + seconds);
    Stopwatch? window = null;
    await Task.WhenAll(pool.Select((client, i) => Task.Run(async () =>
    {
        var mine = latencies[i] = new List<double>(4096);
        while (warmUpEnds.Elapsed < stop)
        {
            if (!measuring && warmUpEnds.Elapsed >= TimeSpan.FromSeconds(2))
            {
                lock (latencies)
                {
                    if (!measuring)
                    {
                        measuring = true;
                        window = Stopwatch.StartNew();
                    }
                }
            }
            var started = Stopwatch.GetTimestamp();
            var failed = false;
            try
            {
                await operation(client);
            }
            catch (Exception e) when (e is BackendException or HttpRequestException or TaskCanceledException)
            {
                failed = true;
            }
            // A failed call is an error, not an operation: it counts in neither the rate nor the latencies.
            if (!Volatile.Read(ref measuring)) continue;
            if (failed) Interlocked.Increment(ref errors);
            else mine.Add(Stopwatch.GetElapsedTime(started).TotalMilliseconds);
        }
    })));
    var all = latencies.SelectMany(l => l).Order().ToArray();
    double Percentile(double p) => all.Length == 0 ? 0 : all[Math.Min(all.Length - 1, (int)(p * all.Length))];
    Console.WriteLine($"{store,-9} {name,-17} {all.Length / window!.Elapsed.TotalSeconds,8:0} {Percentile(0.50),8:0.0} {Percentile(0.99),8:0.0} {errors,7}");
}
