using System.Net;
using System.Net.Sockets;
using System.Text;
using BaseNetwork;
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
        using var server = new LoopbackServer(status, ServerScene.Reply(ReplyJson).Body!);
        const string text = "{\"Handler\":\"Account\",\"Action\":\"GetAllPost\",\"Token\":\"\",\"UserId\":700}";

        var answers = new List<HttpResponse>();
        QBHttpManager.MakeHttpRequest(text, answers.Add, server.Url, ServerCryotogaphy.NONE, ServerScene.TestKey);
        s.Host.Step(2);
        LoopbackServer.Received got = server.Wait();
        // The answer comes back on the client's thread and reaches the game through the main-thread queue. A quick
        // one may already be in the game; a slow one is waited for, stepping only when it has been handed over, so
        // game time never runs ahead into the request's time-out.
        bool Delivered()
        {
            for (int i = 0; i < 5 && answers.Count == 0; i++) s.Host.Step();
            return answers.Count > 0;
        }
        Assert.True(Delivered() || SpinWait.SpinUntil(() => !s.Host.Scene.MainThread.IsEmpty && Delivered(), TimeSpan.FromSeconds(20)),
            "no answer came back");

        Assert.Equal(("POST", "/Prod/RunDebug", "application/json"), (got.Method, got.Path, got.ContentType));
        Assert.Equal("eyJIYW5kbGVyIjoiQWNjb3VudCIsIkFjdGlvbiI6IkdldEFsbFBvc3QiLCJUb2tlbiI6IiIsIlVzZXJJZCI6NzAwfQ%3d%3d", got.Body);
        HttpResponse answer = Assert.Single(answers);
        Assert.Equal((status, success), (answer.StatusCode, answer.IsSuccess));
        if (success)
            Assert.Equal(ReplyJson, answer.Body);
        else
            Assert.Contains(s.Host.Log.Messages, m => m.StartsWith("SendHttpError: 500, ", StringComparison.Ordinal));
    }

    /// <summary>Answers one POST on 127.0.0.1 with a fixed status and body, then stops; it gives up after a bounded wait.</summary>
    private sealed class LoopbackServer : IDisposable
    {
        private readonly HttpListener listener = new();
        private readonly Task<Received> handled;

        public LoopbackServer(int status, string body)
        {
            int port = FreePort();
            Url = $"http://127.0.0.1:{port}/Prod/RunDebug";
            listener.Prefixes.Add($"http://127.0.0.1:{port}/");
            listener.Start();
            handled = Task.Run(async () =>
            {
                HttpListenerContext context = await listener.GetContextAsync().ConfigureAwait(false);
                using var reader = new StreamReader(context.Request.InputStream, Encoding.UTF8);
                var got = new Received(context.Request.HttpMethod, context.Request.Url!.AbsolutePath,
                    context.Request.ContentType ?? "", await reader.ReadToEndAsync().ConfigureAwait(false));
                byte[] bytes = Encoding.UTF8.GetBytes(body);
                context.Response.StatusCode = status;
                context.Response.ContentLength64 = bytes.Length;
                await context.Response.OutputStream.WriteAsync(bytes).ConfigureAwait(false);
                context.Response.Close();
                return got;
            });
        }

        public string Url { get; }

        public Received Wait()
        {
            Assert.True(handled.Wait(TimeSpan.FromSeconds(20)), "the server got no request");
            return handled.Result;
        }

        public void Dispose()
        {
            listener.Stop();
            listener.Close();
        }

        private static int FreePort()
        {
            using var probe = new TcpListener(IPAddress.Loopback, 0);
            probe.Start();
            return ((IPEndPoint)probe.LocalEndpoint).Port;
        }

        public sealed record Received(string Method, string Path, string ContentType, string Body);
    }
}
