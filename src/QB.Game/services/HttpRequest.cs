namespace BaseNetwork;

/// <summary>One queued POST to the game server and, once it has one, its answer.</summary>
public class HttpRequest
{
    public string url;

    /// <summary>The body, already coded (Base64).</summary>
    public string postData;

    public bool Finished;
    public HttpResponse? Response;
    public Action<HttpResponse>? finishCallback;

    /// <summary>The coding's decode steps, run on the answer before <see cref="finishCallback"/>; none for a raw request.</summary>
    internal Action<HttpResponse>? decode;

    public HttpRequest(string url, string postData, Action<HttpResponse>? finishCallback)
    {
        this.url = url;
        this.postData = postData;
        this.finishCallback = finishCallback;
    }

    /// <summary>Keeps the answer, marks the request done and hands the answer on; the queue moves on even if the hand-over throws.</summary>
    public void Finish(HttpResponse response)
    {
        Response = response;
        Finished = true;
        finishCallback?.Invoke(response);
    }
}
