using System.Net;
using System.Text;
using BaseNetwork;
using QB.Engine;
using QB.Engine.Platform;
using QBClient;

namespace QB.Game.Tests.Server;

/// <summary>The transport over a real socket, against a small server of ours on the loopback address.</summary>
public class SocketTests
{
    private const string ReplyJson = "{\"ServerResult\":0,\"UserAccountID\":42}";

    [Theory]
    [InlineData(200, true)]
    [InlineData(500, false)]
    public void APostReachesTheServerAsTheGameSendsIt(int status, bool success)
    {
        using var s = new ServerScene();
        s.Host.Scene.SetService<IHttpClient>(new SystemHttpClient(s.Host.Scene.MainThread));
        var received = new List<LoopbackServer.Received>();
        using var server = LoopbackServer.Answering(status, ServerScene.Reply(ReplyJson).Body!, received);
        const string text = "{\"Handler\":\"Account\",\"Action\":\"GetAllPost\",\"Token\":\"\",\"UserId\":700}";

        var answers = new List<HttpResponse>();
        QBHttpManager.MakeHttpRequest(text, answers.Add, server.Url, ServerCryotogaphy.NONE, ServerScene.TestKey);
        // Each step first waits for the client's worker, so the answer lands a step after it came back.
        Assert.True(s.Host.StepUntil(() => answers.Count > 0, 10), "no answer came back");
        LoopbackServer.Received got = Assert.Single(received);

        Assert.Equal(("POST", "/Prod/RunDebug", "application/json"), (got.Method, got.Path, got.ContentType));
        Assert.Equal("eyJIYW5kbGVyIjoiQWNjb3VudCIsIkFjdGlvbiI6IkdldEFsbFBvc3QiLCJUb2tlbiI6IiIsIlVzZXJJZCI6NzAwfQ%3d%3d", got.Body);
        HttpResponse answer = Assert.Single(answers);
        Assert.Equal((status, success), (answer.StatusCode, answer.IsSuccess));
        if (success)
            Assert.Equal(ReplyJson, answer.Body);
        else
            Assert.Contains(s.Host.Log.Messages, m => m.StartsWith("SendHttpError: 500, ", StringComparison.Ordinal));
    }

    public enum Misbehaviour { OversizedBody, EndlessBody, RedirectLoop, SlowServer, NotBase64, DeflateBomb }

    /// <summary>
    /// Replies no game server sends: each ends the request with the transport's error code and a line naming the
    /// cause, and no more of the reply is read than the client's limit (the server sees its writes cut short).
    /// </summary>
    [Theory]
    [InlineData(Misbehaviour.OversizedBody, 400, "SendNetworkErrorReply body larger than 4194304 bytes")]
    [InlineData(Misbehaviour.EndlessBody, 400, "SendNetworkErrorReply body larger than 4194304 bytes")]
    [InlineData(Misbehaviour.RedirectLoop, 307, "SendHttpError: 307, HTTP/1.1 307 Temporary Redirect (redirects are not followed)")]
    [InlineData(Misbehaviour.SlowServer, 400, "SendNetworkErrorRequest timeout")]
    [InlineData(Misbehaviour.NotBase64, 415, "Decompress::Exception: ")]
    [InlineData(Misbehaviour.DeflateBomb, 415, "Decompress::Exception: Reply larger than 8388608 bytes once inflated")]
    public void AMisbehavingServerEndsTheRequestWithTheTransportsError(Misbehaviour how, int status, string line)
    {
        using var s = new ServerScene();
        s.Host.Scene.SetService<IHttpClient>(new SystemHttpClient(s.Host.Scene.MainThread));
        // Only the silent server needs a short wait; the others must end by their own fault, however busy the
        // machine is, not by the clock.
        if (how == Misbehaviour.SlowServer) SceneSingleton<HttpManager>.Instance!.requestTimeoutSeconds = 1f;
        using var server = new LoopbackServer(Handler(how));

        var answers = new List<HttpResponse>();
        QBHttpManager.MakeHttpRequest("{\"Handler\":\"Account\",\"Action\":\"GetAllPost\",\"Token\":\"\",\"UserId\":7}",
            answers.Add, server.Url, ServerCryotogaphy.NONE, ServerScene.TestKey);
        // Each step first waits for the client's worker, so the answer lands a step after it came back.
        Assert.True(s.Host.StepUntil(() => answers.Count > 0, 10), "no answer came back");

        HttpResponse answer = Assert.Single(answers);
        Assert.Equal((status, false), (answer.StatusCode, answer.IsSuccess));
        Assert.Null(answer.ResponseObject);
        Assert.Single(s.Host.Log.Messages, m => m.StartsWith(line, StringComparison.Ordinal));
        Assert.Equal(1, server.Requests);
        Assert.True(server.BytesWritten < 32L * 1024 * 1024, $"the server wrote {server.BytesWritten} bytes");
    }

    private static Func<HttpListenerContext, LoopbackServer, Task> Handler(Misbehaviour how) => how switch
    {
        Misbehaviour.OversizedBody => (c, server) => Write(c, server, 200L * 1024 * 1024, chunked: false),
        Misbehaviour.EndlessBody => (c, server) => Write(c, server, long.MaxValue, chunked: true),
        Misbehaviour.RedirectLoop => (c, _) =>
        {
            c.Response.StatusCode = 307;
            c.Response.RedirectLocation = c.Request.Url!.AbsoluteUri;
            c.Response.Close();
            return Task.CompletedTask;
        }
        ,
        // Holds the request until the test ends, as a server that never answers.
        Misbehaviour.SlowServer => (_, server) => Task.Delay(Timeout.Infinite, server.Stopping),
        Misbehaviour.NotBase64 => (c, _) => Body(c, 200, "this is not Base64!"),
        _ => (c, _) => Body(c, 200, Convert.ToBase64String(Deflate(new byte[20 * 1024 * 1024]))),
    };

    private static byte[] Deflate(byte[] plain)
    {
        using var packed = new MemoryStream();
        using (var deflate = new System.IO.Compression.DeflateStream(packed, System.IO.Compression.CompressionLevel.Optimal, true))
            deflate.Write(plain);
        return packed.ToArray();
    }

    private static async Task Body(HttpListenerContext c, int status, string text)
    {
        byte[] bytes = Encoding.UTF8.GetBytes(text);
        c.Response.StatusCode = status;
        c.Response.ContentLength64 = bytes.Length;
        await c.Response.OutputStream.WriteAsync(bytes).ConfigureAwait(false);
        c.Response.Close();
    }

    /// <summary>Writes up to <paramref name="total"/> bytes of Base64 letters, until the client stops reading.</summary>
    private static async Task Write(HttpListenerContext c, LoopbackServer server, long total, bool chunked)
    {
        if (chunked) c.Response.SendChunked = true;
        else c.Response.ContentLength64 = total;
        byte[] block = Encoding.ASCII.GetBytes(new string('A', 64 * 1024));
        try
        {
            for (long sent = 0; sent < total; sent += block.Length)
            {
                await c.Response.OutputStream.WriteAsync(block, server.Stopping).ConfigureAwait(false);
                server.Wrote(block.Length);
            }
            c.Response.Close();
        }
        catch (Exception e) when (e is HttpListenerException or IOException or OperationCanceledException or ObjectDisposedException)
        {
            // The client hung up once it had read its fill.
        }
    }

    /// <summary>
    /// A small HTTP server of the test's on 127.0.0.1: each POST goes to the handler; it counts the requests and the
    /// body bytes the handler wrote, and stops when disposed.
    /// </summary>
    private sealed class LoopbackServer : IDisposable
    {
        private readonly HttpListener listener;
        private readonly CancellationTokenSource stopping = new();
        private readonly Task serving;
        private long written;
        private int requests;

        public LoopbackServer(Func<HttpListenerContext, LoopbackServer, Task> handler)
        {
            (listener, int port) = Listen();
            Url = $"http://127.0.0.1:{port}/Prod/RunDebug";
            serving = Task.Run(async () =>
            {
                while (!stopping.IsCancellationRequested)
                {
                    HttpListenerContext context;
                    try { context = await listener.GetContextAsync().ConfigureAwait(false); }
                    catch (Exception e) when (e is HttpListenerException or ObjectDisposedException) { return; }
                    Interlocked.Increment(ref requests);
                    _ = handler(context, this);
                }
            });
        }

        /// <summary>Answers one POST with a fixed status and body, keeping what it received.</summary>
        public static LoopbackServer Answering(int status, string body, List<Received> got) => new(async (c, _) =>
        {
            using var reader = new StreamReader(c.Request.InputStream, Encoding.UTF8);
            var request = new Received(c.Request.HttpMethod, c.Request.Url!.AbsolutePath, c.Request.ContentType ?? "",
                await reader.ReadToEndAsync().ConfigureAwait(false));
            lock (got) got.Add(request);
            await Body(c, status, body).ConfigureAwait(false);
        });

        public string Url { get; }
        public CancellationToken Stopping => stopping.Token;
        public int Requests => Volatile.Read(ref requests);
        public long BytesWritten => Interlocked.Read(ref written);
        public void Wrote(int bytes) => Interlocked.Add(ref written, bytes);

        public void Dispose()
        {
            stopping.Cancel();
            try
            {
                listener.Stop();
                listener.Close();
            }
            catch (HttpListenerException)
            {
                // Taking the listener down is not what the test checks.
            }
            serving.Wait(TimeSpan.FromSeconds(10));
            stopping.Dispose();
        }

        /// <summary>
        /// A listener on a random port below the system's range for ports it hands out itself (32768 and up), so the
        /// servers and client sockets of other tests, which take theirs from that range, do not race for it; a port
        /// already taken is passed over for another.
        /// </summary>
        private static (HttpListener, int) Listen()
        {
            for (int attempt = 1; ; attempt++)
            {
                int port = Random.Shared.Next(20000, 32000);
                var candidate = new HttpListener();
                candidate.Prefixes.Add($"http://127.0.0.1:{port}/");
                try
                {
                    candidate.Start();
                    return (candidate, port);
                }
                catch (HttpListenerException) when (attempt < 50)
                {
                    candidate.Close();
                }
            }
        }

        public sealed record Received(string Method, string Path, string ContentType, string Body);
    }
}
