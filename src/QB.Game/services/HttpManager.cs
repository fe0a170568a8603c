using System.Collections;
using System.Text;
using BaseNetwork;
using Cryptography;
using QB.Engine;
using QB.Engine.Platform;

/// <summary>
/// The game server's transport: one first-in-first-out queue of POSTs, exactly one in flight. The next request starts
/// one step after the previous one's callback returned; nothing is retried or kept.
/// </summary>
public class HttpManager : SceneSingleton<HttpManager>
{
    public const float REQUEST_TIMEOUT_SECOND = 30f;

    /// <summary>
    /// How long past its time-out a POST may stay unanswered before the queue gives up on it itself: the platform
    /// answers a time-out on its own, this only keeps a client that never calls back from stopping every request.
    /// </summary>
    private const float UNANSWERED_GRACE_SECOND = 5f;

    public Queue<HttpRequest> RequestQueue = new();

    /// <summary>The time-out of each POST; a test of the transport may shorten it.</summary>
    internal float requestTimeoutSeconds = REQUEST_TIMEOUT_SECOND;

    protected override void Awake()
    {
        StartRoutine(HandleRequestQueue());
    }

    /// <summary>
    /// Plain coding: the body is Base64 of the UTF-8 text; the reply is inflated and parsed (off the main thread)
    /// before the callback.
    /// </summary>
    public void MakeHttpRequestWithDebug(string url, string text, Action<HttpResponse>? callback)
    {
        string postData = Convert.ToBase64String(Encoding.UTF8.GetBytes(text));
        Enqueue(url, postData, response =>
        {
            response.Decompress();
            response.ParseResponseObject();
        }, callback);
    }

    /// <summary>
    /// Encrypted coding: the body is Base64 of the AES cipher of the text; the reply is decrypted, inflated and parsed
    /// (off the main thread) before the callback.
    /// </summary>
    public void MakeHttpRequestWithEncrypt(string url, string text, string key, Action<HttpResponse>? callback)
    {
        string postData = CryptographyManager.AesEncryptToBase64(Encoding.UTF8.GetBytes(text), key);
        Enqueue(url, postData, response =>
        {
            response.DecryptAndDecompress(key);
            response.ParseResponseObject();
        }, callback);
    }

    /// <summary>Queues a POST of an already coded body and returns at once; the answer reaches the callback as it came.</summary>
    public void MakeHttpRequest(string url, string postData, Action<HttpResponse>? callback) =>
        Enqueue(url, postData, null, callback);

    private void Enqueue(string url, string postData, Action<HttpResponse>? decode, Action<HttpResponse>? callback) =>
        RequestQueue.Enqueue(new HttpRequest(url, postData, callback) { decode = decode });

    public int GetRequestCount() => RequestQueue.Count;

    private IEnumerator HandleRequestQueue()
    {
        while (true)
        {
            if (RequestQueue.Count == 0)
            {
                yield return null;
                continue;
            }
            yield return Send(RequestQueue.Dequeue());
            yield return null;
        }
    }

    // Apart from the loop, so the wait's closure is made per request, not on every idle step.
    private WaitUntil Send(HttpRequest request)
    {
        StartHttpRequest(request);
        return new WaitUntil(() => request.Finished);
    }

    /// <summary>Sends one POST; its answer, whatever it is, finishes the request exactly once.</summary>
    private void StartHttpRequest(HttpRequest request)
    {
        IHttpClient? client = Scene.GetService<IHttpClient>();
        if (client is null)
        {
            Complete(request, HttpPostResult.NetworkError("No network"));
            return;
        }
        Action<HttpResponse>? decode = request.decode;
        var post = new HttpPostRequest(request.url, EscapeFormData(request.postData), "Content-Type", "application/json",
            requestTimeoutSeconds)
        {
            // The reply is decoded on the client's worker: a large one never holds up a step.
            OnWorker = decode is null ? null : result =>
            {
                HttpResponse response = ToResponse(result);
                response.DecodeHoldingLog(decode);
                return response;
            },
        };
        ScheduledCall guard = Scene.Scheduler.After(requestTimeoutSeconds + UNANSWERED_GRACE_SECOND,
            () => Complete(request, HttpPostResult.NetworkError(HttpPostResult.TimeoutError)));
        try
        {
            client.Post(post, result =>
            {
                guard.Cancel();
                Complete(request, result);
            });
        }
        catch (Exception e) when (!request.Finished)
        {
            // A client that fails to send counts as a network failure; the queue goes on.
            guard.Cancel();
            Complete(request, HttpPostResult.NetworkError(e.Message));
        }
    }

    /// <summary>The transport's log lines of an answer, then its decoded response to the request's callback.</summary>
    private static void Complete(HttpRequest request, HttpPostResult result)
    {
        // A platform answer that comes after the queue gave up on the request is dropped.
        if (request.Finished)
            return;
        if (result.IsNetworkError)
        {
            Log.Warning("SendNetworkError" + result.Error);
            Log.Warning("SendNetworkError: " + result.StatusCode);
        }
        else if (result.IsHttpError)
            Log.Warning(string.Format("SendHttpError: {0}, {1}", result.StatusCode, result.Error));
        else
            Log.Info("Received Bytes Length: " + result.ReceivedBytes);
        if (result.Prepared is HttpResponse decoded)
            decoded.WriteHeldLog();
        else
        {
            // A client that ran no worker step (a test's, answering in place) has the reply decoded here.
            decoded = ToResponse(result);
            request.decode?.Invoke(decoded);
        }
        request.Finish(decoded);
    }

    private static HttpResponse ToResponse(HttpPostResult result) =>
        result.IsNetworkError ? new HttpResponse(null, result.Error, 400)
        : result.IsHttpError ? new HttpResponse(null, result.Error, result.StatusCode)
        : new HttpResponse(result.Body, result.Error, result.StatusCode);

    /// <summary>
    /// Percent-escapes a body as form data with lower-case hex digits: letters, digits and "-_.~" stay, every other
    /// UTF-8 byte becomes %xx (for Base64 text: "+" %2b, "/" %2f, "=" %3d).
    /// </summary>
    internal static string EscapeFormData(string text)
    {
        var sb = new StringBuilder(text.Length + 16);
        foreach (byte b in Encoding.UTF8.GetBytes(text))
        {
            char c = (char)b;
            if (char.IsAsciiLetterOrDigit(c) || c is '-' or '_' or '.' or '~')
                sb.Append(c);
            else
                sb.Append('%').Append(HexLower[b >> 4]).Append(HexLower[b & 15]);
        }
        return sb.ToString();
    }

    private const string HexLower = "0123456789abcdef";
}
