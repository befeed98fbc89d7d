using System.Net;
using System.Net.Http.Headers;
using System.Text;
using System.Text.Json;
using ChibiCircuit.Engine;

namespace ChibiCircuit.Services.Backend.Http;

/// <summary>An answer of the server: its status and its body as text.</summary>
internal readonly record struct BackendAnswer(HttpStatusCode Status, string Body);

/// <summary>
/// The HTTP side of every hosted client: refuses at once while the device is offline, gives each request
/// its own timeout, and turns every failure into a <see cref="BackendException"/> with a clear message.
/// Public calls wrap it in Task.Run, so their tasks complete on a worker thread.
/// </summary>
internal sealed class BackendTransport : IDisposable
{
    /// <summary>How long a request may take when no other timeout is given.</summary>
    public static readonly TimeSpan DefaultTimeout = TimeSpan.FromSeconds(10);

    private readonly HttpClient _http;
    private readonly Func<NetworkReachability> _reachability;

    public BackendTransport(Uri baseUrl, Func<NetworkReachability> reachability, TimeSpan? timeout)
    {
        if (!baseUrl.IsAbsoluteUri || (baseUrl.Scheme != Uri.UriSchemeHttp && baseUrl.Scheme != Uri.UriSchemeHttps))
            throw new ArgumentException("The backend address must be an absolute http or https URL.", nameof(baseUrl));
        BaseUrl = baseUrl.AbsoluteUri.EndsWith('/') ? baseUrl : new Uri(baseUrl.AbsoluteUri + "/");
        _reachability = reachability;
        Timeout = timeout is { } t && t > TimeSpan.Zero ? t : DefaultTimeout;
        _http = new HttpClient(new SocketsHttpHandler
        {
            ConnectTimeout = Timeout,
            PooledConnectionLifetime = TimeSpan.FromMinutes(2),
            AllowAutoRedirect = false,
        })
        {
            Timeout = System.Threading.Timeout.InfiniteTimeSpan,
        };
    }

    public Uri BaseUrl { get; }

    public TimeSpan Timeout { get; }

    /// <summary>
    /// Sends one request. Answers with a status in <paramref name="accepted"/> (or any 2xx) come back; every
    /// other outcome throws a <see cref="BackendException"/> whose message starts with <paramref name="operation"/>.
    /// </summary>
    public async Task<BackendAnswer> SendAsync(string operation, HttpMethod method, string relativePath, string? bearer,
        string? jsonBody, params HttpStatusCode[] accepted)
    {
        if (_reachability() == NetworkReachability.NotReachable)
            throw new BackendException($"{operation} failed: the device is offline.");

        using var request = new HttpRequestMessage(method, new Uri(BaseUrl, relativePath));
        if (bearer != null) request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", bearer);
        if (jsonBody != null) request.Content = new StringContent(jsonBody, new UTF8Encoding(false), "application/json");

        using var timeout = new CancellationTokenSource(Timeout);
        HttpResponseMessage response;
        string body;
        try
        {
            response = await _http.SendAsync(request, timeout.Token).ConfigureAwait(false);
            body = await response.Content.ReadAsStringAsync(timeout.Token).ConfigureAwait(false);
        }
        catch (OperationCanceledException e) when (timeout.IsCancellationRequested)
        {
            throw new BackendException($"{operation} failed: the backend at {BaseUrl} did not answer within {Timeout.TotalSeconds:0.###} s.", null, e);
        }
        catch (HttpRequestException e)
        {
            throw new BackendException($"{operation} failed: the backend at {BaseUrl} cannot be reached ({e.Message}).", null, e);
        }

        using (response)
        {
            if (response.IsSuccessStatusCode || accepted.Contains(response.StatusCode)) return new BackendAnswer(response.StatusCode, body);
            var status = (int)response.StatusCode;
            throw new BackendException($"{operation} failed (HTTP {status}): {ErrorText(body, response)}", status);
        }
    }

    public void Dispose() => _http.Dispose();

    private static string ErrorText(string body, HttpResponseMessage response)
    {
        try
        {
            using var document = JsonDocument.Parse(body);
            if (document.RootElement.ValueKind == JsonValueKind.Object
                && document.RootElement.TryGetProperty("error", out var error)
                && error.ValueKind == JsonValueKind.String)
                return error.GetString()!;
        }
        catch (JsonException)
        {
        }
        return "the backend answered " + (response.ReasonPhrase ?? "with an error") + ".";
    }
}
