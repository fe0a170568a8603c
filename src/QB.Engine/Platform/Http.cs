using System.Net.Http.Headers;
using System.Text;

namespace QB.Engine.Platform;

/// <summary>One POST: the address, the body text sent as given, one header, and a time-out.</summary>
public sealed record HttpPostRequest(string Url, string Body, string HeaderName, string HeaderValue, float TimeoutSeconds);

/// <summary>What came back: network or HTTP failure flags, the status, the error text, the body and its byte count.</summary>
public sealed record HttpPostResult
{
    /// <summary>No connection or no answer within the time-out.</summary>
    public bool IsNetworkError { get; init; }

    /// <summary>The server answered with an error status (400 or above).</summary>
    public bool IsHttpError { get; init; }

    public int StatusCode { get; init; }
    public string Error { get; init; } = "";

    /// <summary>The response text; nothing after a failure.</summary>
    public string? Body { get; init; }

    public long ReceivedBytes { get; init; }

    public static HttpPostResult NetworkError(string error) => new() { IsNetworkError = true, Error = error };

    public static HttpPostResult HttpError(int status, string error) =>
        new() { IsHttpError = true, StatusCode = status, Error = error };

    public static HttpPostResult Ok(string body, int status = 200) =>
        new() { StatusCode = status, Body = body, ReceivedBytes = Encoding.UTF8.GetByteCount(body) };

    public const string TimeoutError = "Request timeout";
}

/// <summary>
/// The platform's HTTP client. The POST runs off the main thread; its answer runs on the main thread at the start of
/// a later step (through the main-thread queue), exactly once.
/// </summary>
public interface IHttpClient
{
    void Post(HttpPostRequest request, Action<HttpPostResult> onDone);
}

/// <summary>A real HTTP client for the desktop build.</summary>
public sealed class SystemHttpClient : IHttpClient
{
    private static readonly HttpClient Client = new() { Timeout = System.Threading.Timeout.InfiniteTimeSpan };
    private readonly MainThreadQueue mainThread;

    public SystemHttpClient(MainThreadQueue mainThread) => this.mainThread = mainThread;

    public void Post(HttpPostRequest request, Action<HttpPostResult> onDone)
    {
        var refusal = HttpRequestCheck.Refusal(request);
        if (refusal != null)
        {
            mainThread.Post(() => onDone(HttpPostResult.NetworkError(refusal)));
            return;
        }
        _ = Task.Run(async () =>
        {
            var result = await Send(request).ConfigureAwait(false);
            mainThread.Post(() => onDone(result));
        });
    }

    private static async Task<HttpPostResult> Send(HttpPostRequest request)
    {
        using var cts = new CancellationTokenSource(TimeSpan.FromSeconds(Math.Max(0.1, request.TimeoutSeconds)));
        try
        {
            using var message = new HttpRequestMessage(HttpMethod.Post, request.Url)
            {
                Content = new StringContent(request.Body, Encoding.UTF8),
            };
            if (request.HeaderName.Length > 0)
            {
                if (string.Equals(request.HeaderName, "Content-Type", StringComparison.OrdinalIgnoreCase))
                    message.Content.Headers.ContentType = MediaTypeHeaderValue.Parse(request.HeaderValue);
                else if (!message.Headers.TryAddWithoutValidation(request.HeaderName, request.HeaderValue))
                    message.Content.Headers.TryAddWithoutValidation(request.HeaderName, request.HeaderValue);
            }
            using var response = await Client.SendAsync(message, cts.Token).ConfigureAwait(false);
            var bytes = await response.Content.ReadAsByteArrayAsync(cts.Token).ConfigureAwait(false);
            int status = (int)response.StatusCode;
            if (status >= 400)
                return HttpPostResult.HttpError(status, $"HTTP/1.1 {status} {response.ReasonPhrase}");
            return new HttpPostResult { StatusCode = status, Body = Encoding.UTF8.GetString(bytes), ReceivedBytes = bytes.Length };
        }
        catch (OperationCanceledException)
        {
            return HttpPostResult.NetworkError(HttpPostResult.TimeoutError);
        }
        catch (Exception e) when (e is HttpRequestException or IOException or FormatException or InvalidOperationException)
        {
            return HttpPostResult.NetworkError(e.Message);
        }
    }
}

/// <summary>Requests that are never sent: not an absolute http(s) address, or a header that could split the request.</summary>
public static class HttpRequestCheck
{
    public static string? Refusal(HttpPostRequest r)
    {
        if (!Uri.TryCreate(r.Url, UriKind.Absolute, out var uri) ||
            (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
            return "Unsupported address: " + r.Url;
        if (r.HeaderName.AsSpan().IndexOfAny('\r', '\n', ':') >= 0 || r.HeaderValue.AsSpan().IndexOfAny('\r', '\n') >= 0)
            return "Invalid header";
        return null;
    }
}

/// <summary>
/// A stand-in HTTP client: a test's server function answers on a worker thread, the answer comes back through the
/// main-thread queue. Without a server every request fails as a network error, as offline. Scripted: fail gives a
/// network error with the text; cancel and no-answer get no reply, so the request times out after its time-out of
/// game time; a delay longer than the time-out times out too. <see cref="WaitForWorkers"/> lets the headless host
/// make the step an answer lands on independent of thread timing.
/// </summary>
public sealed class LocalHttpClient : IHttpClient
{
    private readonly PlatformDispatcher dispatcher;
    private readonly object gate = new();
    private readonly List<HttpPostRequest> requests = new();
    private readonly List<Task> inFlight = new();

    public LocalHttpClient(PlatformDispatcher dispatcher) => this.dispatcher = dispatcher;

    /// <summary>The server: called on a worker thread with each request.</summary>
    public Func<HttpPostRequest, HttpPostResult>? Server { get; set; }

    public ServiceScript Script { get; } = new();

    public IReadOnlyList<HttpPostRequest> Requests { get { lock (gate) return requests.ToArray(); } }

    public void Post(HttpPostRequest request, Action<HttpPostResult> onDone)
    {
        lock (gate) requests.Add(request);
        var refusal = HttpRequestCheck.Refusal(request);
        if (refusal != null)
        {
            dispatcher.Deliver(() => onDone(HttpPostResult.NetworkError(refusal)));
            return;
        }
        var answer = Script.Take();
        float timeout = request.TimeoutSeconds > 0 ? request.TimeoutSeconds : float.MaxValue;
        if (answer.Outcome is ScriptedOutcome.Cancel or ScriptedOutcome.NoAnswer || answer.DelaySeconds >= timeout)
        {
            if (timeout < float.MaxValue)
                dispatcher.Deliver(() => onDone(HttpPostResult.NetworkError(HttpPostResult.TimeoutError)), timeout);
            return;
        }
        if (answer.Outcome == ScriptedOutcome.Fail)
        {
            dispatcher.Deliver(() => onDone(HttpPostResult.NetworkError(answer.Message)), answer.DelaySeconds);
            return;
        }
        var server = Server;
        var scene = dispatcher.Scene;
        var task = Task.Run(() =>
        {
            HttpPostResult result;
            try { result = server?.Invoke(request) ?? HttpPostResult.NetworkError("Cannot resolve destination host"); }
            catch (Exception e) { result = HttpPostResult.HttpError(500, "HTTP/1.1 500 Internal Server Error: " + e.Message); }
            scene.MainThread.Post(() =>
            {
                if (answer.DelaySeconds > 0)
                    scene.Scheduler.After(answer.DelaySeconds, () => scene.MainThread.Post(() => onDone(result)));
                else onDone(result);
            });
        });
        lock (gate) inFlight.Add(task);
    }

    /// <summary>Blocks until every worker has handed its answer to the main-thread queue.</summary>
    public void WaitForWorkers()
    {
        Task[] tasks;
        lock (gate)
        {
            if (inFlight.Count == 0) return;
            tasks = inFlight.ToArray();
            inFlight.Clear();
        }
        Task.WaitAll(tasks);
    }
}
