using System.Net.Http.Headers;
using System.Text;

namespace QB.Engine.Platform;

/// <summary>
/// One POST: the address, the body text sent as given, one header, and a time-out. <see cref="OnWorker"/>, when
/// given, turns the answer into what its caller reads (decoding a body, say) off the main thread, on the client's
/// worker; its outcome travels with the answer as <see cref="HttpPostResult.Prepared"/>.
/// </summary>
public sealed record HttpPostRequest(string Url, string Body, string HeaderName, string HeaderValue, float TimeoutSeconds)
{
    public Func<HttpPostResult, object?>? OnWorker { get; init; }

    /// <summary>
    /// The answer with the worker's step done (a client calls this on its worker thread). A step that fails leaves
    /// the answer as it came, so the answer still reaches the main thread.
    /// </summary>
    public HttpPostResult Prepare(HttpPostResult result)
    {
        if (OnWorker is null) return result;
        try
        {
            return result with { Prepared = OnWorker(result) };
        }
        catch (Exception)
        {
            return result;
        }
    }
}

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

    /// <summary>What the request's worker step made of this answer; nothing when the client ran none.</summary>
    public object? Prepared { get; init; }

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

    /// <summary>
    /// Blocks until every answer in flight has been handed to the main-thread queue, so that a stepped host lands
    /// each answer on a step that does not depend on thread timing. Nothing to wait for by default.
    /// </summary>
    void WaitForWorkers() { }
}

/// <summary>
/// A real HTTP client: the POST and the request's worker step run on a worker thread. Redirects are not followed
/// (a 3xx answers as an HTTP error), and a reply body is read as a stream up to <see cref="MaxBodyBytes"/>: a longer
/// or endless one ends the request as a network error as soon as the limit is passed.
/// </summary>
public sealed class SystemHttpClient : IHttpClient
{
    /// <summary>Far above any reply the game server sends.</summary>
    public const int MaxBodyBytes = 4 * 1024 * 1024;

    private static readonly HttpClient Client = new(new SocketsHttpHandler { AllowAutoRedirect = false, UseCookies = false })
    {
        Timeout = System.Threading.Timeout.InfiniteTimeSpan,
    };

    private readonly MainThreadQueue mainThread;
    private readonly WorkerTasks inFlight = new();

    public SystemHttpClient(MainThreadQueue mainThread) => this.mainThread = mainThread;

    public void Post(HttpPostRequest request, Action<HttpPostResult> onDone)
    {
        var refusal = HttpRequestCheck.Refusal(request);
        if (refusal != null)
        {
            mainThread.Post(() => onDone(HttpPostResult.NetworkError(refusal)));
            return;
        }
        var task = Task.Run(async () =>
        {
            var result = request.Prepare(await Send(request).ConfigureAwait(false));
            mainThread.Post(() => onDone(result));
        });
        inFlight.Add(task);
    }

    public void WaitForWorkers() => inFlight.WaitAll();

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
            using var response = await Client.SendAsync(message, HttpCompletionOption.ResponseHeadersRead, cts.Token).ConfigureAwait(false);
            int status = (int)response.StatusCode;
            if (status is >= 300 and < 400)
                return HttpPostResult.HttpError(status, $"HTTP/1.1 {status} {response.ReasonPhrase} (redirects are not followed)");
            if (status >= 400)
                return HttpPostResult.HttpError(status, $"HTTP/1.1 {status} {response.ReasonPhrase}");
            if (response.Content.Headers.ContentLength > MaxBodyBytes)
                return TooLarge();
            await using var body = await response.Content.ReadAsStreamAsync(cts.Token).ConfigureAwait(false);
            var bytes = new MemoryStream();
            var buffer = new byte[16 * 1024];
            int read;
            while ((read = await body.ReadAsync(buffer, cts.Token).ConfigureAwait(false)) > 0)
            {
                if (bytes.Length + read > MaxBodyBytes) return TooLarge();
                bytes.Write(buffer, 0, read);
            }
            return new HttpPostResult
            {
                StatusCode = status,
                Body = Encoding.UTF8.GetString(bytes.GetBuffer(), 0, (int)bytes.Length),
                ReceivedBytes = bytes.Length,
            };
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

    private static HttpPostResult TooLarge() => HttpPostResult.NetworkError($"Reply body larger than {MaxBodyBytes} bytes");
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
/// main-thread queue. Without a server (a build with no game server) every request fails as a network error that
/// says so: <see cref="NoServerError"/>. Scripted: fail gives a
/// network error with the text; cancel and no-answer get no reply, so the request times out after its time-out of
/// game time; a delay longer than the time-out times out too. <see cref="WaitForWorkers"/> lets the headless host
/// make the step an answer lands on independent of thread timing.
/// </summary>
public sealed class LocalHttpClient : IHttpClient
{
    private readonly PlatformDispatcher dispatcher;
    private readonly object gate = new();
    private readonly List<HttpPostRequest> requests = new();
    private readonly WorkerTasks inFlight = new();

    public const string NoServerError = "offline build: no game server configured";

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
            try { result = server?.Invoke(request) ?? HttpPostResult.NetworkError(NoServerError); }
            catch (Exception e) { result = HttpPostResult.HttpError(500, "HTTP/1.1 500 Internal Server Error: " + e.Message); }
            result = request.Prepare(result);
            scene.MainThread.Post(() =>
            {
                if (answer.DelaySeconds > 0)
                    scene.Scheduler.After(answer.DelaySeconds, () => scene.MainThread.Post(() => onDone(result)));
                else onDone(result);
            });
        });
        inFlight.Add(task);
    }

    /// <summary>Blocks until every worker has handed its answer to the main-thread queue.</summary>
    public void WaitForWorkers() => inFlight.WaitAll();
}

/// <summary>
/// The requests' worker tasks still running, so a stepped host can wait for every answer to reach the main-thread
/// queue before the next step (which keeps the step an answer lands on independent of thread timing).
/// </summary>
internal sealed class WorkerTasks
{
    private readonly List<Task> tasks = new();

    public void Add(Task task)
    {
        lock (tasks)
        {
            tasks.RemoveAll(static t => t.IsCompleted);
            tasks.Add(task);
        }
    }

    /// <summary>Blocks until every task added so far has finished.</summary>
    public void WaitAll()
    {
        Task[] running;
        lock (tasks)
        {
            if (tasks.Count == 0) return;
            running = tasks.ToArray();
            tasks.Clear();
        }
        Task.WaitAll(running);
    }
}
