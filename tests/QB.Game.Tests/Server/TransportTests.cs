using BaseNetwork;
using QB.Engine;
using QB.Engine.Platform;
using QBClient;
using QBModel.Enum;

namespace QB.Game.Tests.Server;

public class TransportTests
{
    private const string Url = "https://server.test/Prod/RunDebug";
    private const string Request = "{\"Handler\":\"Account\",\"Action\":\"GetAllPost\",\"Token\":\"\",\"UserId\":7}";
    private const string ReplyJson = "{\"ServerResult\":0,\"UserAccountID\":42}";

    /// <summary>
    /// The expected body is a literal, so a change to the coding shows up even if the helper that
    /// reads requests back changes with it. The JSON is 65 bytes, which leaves one "=" of Base64
    /// padding, and that must go out as a lower-case %3d.
    /// </summary>
    [Fact]
    public void PlainRequestIsTheFormEscapedBase64OfTheJson()
    {
        using var s = new ServerScene();
        s.ServeJson(ReplyJson);
        var answers = s.Send(Request);
        Assert.True(s.Host.StepUntil(() => answers.Count == 1, 10));

        HttpPostRequest sent = Assert.Single(s.Http.Requests);
        Assert.Equal(QBHttpManager.SERVER_URL, sent.Url);
        Assert.EndsWith("/Prod/RunDebug", sent.Url, StringComparison.Ordinal);
        Assert.Equal(("Content-Type", "application/json", 30f), (sent.HeaderName, sent.HeaderValue, sent.TimeoutSeconds));
        Assert.Equal("eyJIYW5kbGVyIjoiQWNjb3VudCIsIkFjdGlvbiI6IkdldEFsbFBvc3QiLCJUb2tlbiI6IiIsIlVzZXJJZCI6N30%3d", sent.Body);
        Assert.Equal(Request, ServerScene.RequestText(sent));

        HttpResponse answer = answers[0];
        Assert.True(answer.IsSuccess);
        // The HTTP status and the ServerResult member are separate values: 200 comes from the
        // transport, SUCCESS from the 0 inside the JSON.
        Assert.Equal((200, ReplyJson, ServerResult.SUCCESS), (answer.StatusCode, answer.Body, answer.ServerResult));
        Assert.Equal(42, (long)answer.ResponseObject!["UserAccountID"]!);
    }

    /// <summary>
    /// Coding and key are passed per call here, so the test does not depend on the build's
    /// settings. The 65 bytes of JSON are padded to 80, five cipher blocks, which makes 108 Base64
    /// characters before escaping.
    /// </summary>
    [Fact]
    public void EncryptedRequestIsTheBase64OfTheCipherAndTheReplyIsDecrypted()
    {
        using var s = new ServerScene();
        s.Serve(_ => ServerScene.Reply(ReplyJson, ServerScene.TestKey));
        var answers = new List<HttpResponse>();
        QBHttpManager.MakeHttpRequest(Request, answers.Add, Url, ServerCryotogaphy.ENCRYPT, ServerScene.TestKey);
        Assert.True(s.Host.StepUntil(() => answers.Count == 1, 10));

        HttpPostRequest sent = Assert.Single(s.Http.Requests);
        // AES-192 (a 24-character key), CBC, zero IV, PKCS7: "+", "/" and "=" go out as %2b, %2f and %3d.
        Assert.Equal("xiZgDJqshV799iugKX1dIJJbo%2fh3yCnwZWu87yMUV3ksgW1%2bsehWYLz3ajt9PUc9%2bN3RsAyMyP%2b%2b%2bApk79i7jYm" +
                     "jawCvFJz%2b41BW2aXxfCQ%3d", sent.Body);
        Assert.Equal(Request, ServerScene.RequestText(sent, ServerScene.TestKey));
        Assert.True(answers[0].IsSuccess);
        Assert.Equal(ReplyJson, answers[0].Body);
    }

    /// <summary>
    /// Fixed bodies, not ones made by ServerScene.Reply, prove that the decoder reads the wire
    /// format itself and not just what the test helper writes. All three rows must give the same
    /// JSON, whichever DEFLATE block type or coding carried it.
    /// </summary>
    [Theory]
    [InlineData(ServerCryotogaphy.NONE, "ASUA2v97IlNlcnZlclJlc3VsdCI6MCwiVXNlckFjY291bnRJRCI6NDJ9")] // a stored block
    [InlineData(ServerCryotogaphy.NONE, "q1YKTi0qSy0KSi0uzSlRsjLQUQotTi1yTE7OL80r8XRRsjIxqgUA")] // fixed Huffman codes
    [InlineData(ServerCryotogaphy.ENCRYPT, "urOB665/OdFSX6Nf8BNRUBBDNc7fsmFTcg8WtvF4IlbQHktnH2hkFxUQPt3aJCbO")]
    public void RepliesAsTheServerWritesThemDecode(ServerCryotogaphy coding, string body)
    {
        using var s = new ServerScene();
        s.Http.Server = _ => HttpPostResult.Ok(body);
        var answers = new List<HttpResponse>();
        QBHttpManager.MakeHttpRequest(Request, answers.Add, Url, coding, ServerScene.TestKey);
        Assert.True(s.Host.StepUntil(() => answers.Count == 1, 10));
        Assert.Equal(ReplyJson, answers[0].Body);
        Assert.True(answers[0].IsSuccess);
    }

    /// <summary>
    /// A body that arrives with HTTP 200 but cannot be decoded is reported as 415, with an error
    /// text that tells which decoding step was in use. The last row is the body that decodes under
    /// NONE above; read as cipher text its 39 bytes are not a multiple of 16, so it fails.
    /// </summary>
    [Theory]
    [InlineData(ServerCryotogaphy.NONE, "not Base64 at all!", "Decompress Failed")]
    [InlineData(ServerCryotogaphy.NONE, "/////w==", "Decompress Failed")] // Base64 of bytes that are no DEFLATE data
    [InlineData(ServerCryotogaphy.ENCRYPT, "AAAA", "DecryptAndDecompress Failed")] // not whole cipher blocks
    [InlineData(ServerCryotogaphy.ENCRYPT, "q1YKTi0qSy0KSi0uzSlRsjLQUQotTi1yTE7OL80r8XRRsjIxqgUA", "DecryptAndDecompress Failed")]
    public void AReplyThatDoesNotDecodeIs415AndTheQueueGoesOn(ServerCryotogaphy coding, string body, string error)
    {
        using var s = new ServerScene();
        s.Http.Server = _ => HttpPostResult.Ok(body);
        var answers = new List<HttpResponse>();
        QBHttpManager.MakeHttpRequest(Request, answers.Add, Url, coding, ServerScene.TestKey);
        QBHttpManager.MakeHttpRequest(Request, answers.Add, Url, coding, ServerScene.TestKey);
        // Waiting for both answers is the queue check: if a decoding failure left the first
        // request open, the second callback would not run and the count would stay below 2.
        Assert.True(s.Host.StepUntil(() => answers.Count == 2, 20));

        HttpResponse answer = answers[0];
        Assert.Equal((415, error), (answer.StatusCode, answer.ErrorMessage));
        Assert.Null(answer.ResponseObject);
        Assert.Equal(ServerResult.PARSING_FAIL, answer.ServerResult);
        Assert.True(answer.IsError);
        Assert.Contains(s.Host.Log.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("::Exception: ", StringComparison.Ordinal));
    }

    /// <summary>
    /// These bodies decode, so the status stays 200 and only the JSON decides. Success needs an
    /// object with a numeric ServerResult of 0: an array, a repeated member, a missing one or the
    /// text "0" all end as PARSING_FAIL. Message becomes the error text on failure, as with 704 and
    /// "used already", but is left out on success, so "hello" gives an empty error.
    /// </summary>
    [Theory]
    [InlineData("", false, ServerResult.PARSING_FAIL, "")]
    [InlineData("[1,2]", false, ServerResult.PARSING_FAIL, "")]
    [InlineData("{\"ServerResult\":0,\"ServerResult\":1}", false, ServerResult.PARSING_FAIL, "")] // a member twice
    [InlineData("{\"Message\":\"no result\"}", false, ServerResult.PARSING_FAIL, "no result")]
    [InlineData("{\"ServerResult\":\"0\"}", false, ServerResult.PARSING_FAIL, "")]
    [InlineData("{\"ServerResult\":704,\"Message\":\"used already\"}", false, ServerResult.ALREADY_USED, "used already")]
    [InlineData("{\"ServerResult\":0,\"Message\":\"hello\"}", true, ServerResult.SUCCESS, "")]
    public void TheReplyObjectGivesTheResult(string reply, bool success, ServerResult result, string error)
    {
        using var s = new ServerScene();
        // The empty case is sent as a truly empty body, because Reply would encode it into
        // something that is not empty.
        s.Http.Server = _ => reply.Length == 0 ? HttpPostResult.Ok("") : ServerScene.Reply(reply);
        var answers = s.Send(Request);
        Assert.True(s.Host.StepUntil(() => answers.Count == 1, 10));
        Assert.Equal((200, success, result, error),
            (answers[0].StatusCode, answers[0].IsSuccess, answers[0].ServerResult, answers[0].ErrorMessage));
    }

    [Fact]
    public void RequestsRunOneAtATimeInTheOrderTheyWereMade()
    {
        using var s = new ServerScene();
        s.Serve(text => ServerScene.Reply(ReplyJson));
        var done = new List<(string Text, long Step)>();
        // Each callback keeps its own n and notes the clock step it ran on, which gives both the
        // order of the answers and the times to compare with the sends.
        foreach (string n in new[] { "1", "2", "3" })
            QBHttpManager.MakeHttpRequest("{\"N\":" + n + "}", _ => done.Add((n, s.Host.Scene.Clock.StepIndex)));

        var sentAt = new List<long>();
        // Stepping one at a time, not with StepUntil, lets the test look at the counts after every
        // step. Twenty steps is only a bound that keeps a stuck queue from looping on; the order
        // check below then fails.
        for (int i = 0; i < 20 && done.Count < 3; i++)
        {
            int before = s.Http.Requests.Count;
            s.Host.Step();
            Assert.InRange(s.Http.Requests.Count - before, 0, 1);
            if (s.Http.Requests.Count > before)
                sentAt.Add(s.Host.Scene.Clock.StepIndex);
            // Never more than one request sent and not yet answered.
            Assert.InRange(s.Http.Requests.Count - done.Count, 0, 1);
        }

        Assert.Equal(new[] { "1", "2", "3" }, done.Select(d => d.Text));
        Assert.Equal(new[] { "{\"N\":1}", "{\"N\":2}", "{\"N\":3}" }, s.Http.Requests.Select(r => ServerScene.RequestText(r)));
        // The comparison is strict: a request sent on the same step index as the previous answer
        // fails the test.
        for (int i = 1; i < 3; i++)
            Assert.True(sentAt[i] > done[i - 1].Step, $"request {i + 1} was sent on the step its predecessor answered");
    }

    /// <summary>
    /// Two limits are covered. In the first row the HTTP client reports the time-out itself; in the
    /// second no callback comes, and the queue has to end the request by 36 seconds. Both must look
    /// the same to the caller: status 400, the time-out text and no body.
    /// </summary>
    [Theory]
    [InlineData(false, 30.0, 31.0)] // the platform reports its 30 s time-out
    [InlineData(true, 30.0, 36.0)] // a client that never calls back: the queue gives up on its own
    public void AnUnansweredRequestEndsAsANetworkFailureAfter30Seconds(bool silentClient, double notBefore, double by)
    {
        using var s = new ServerScene();
        // SetService replaces the scene's client altogether, whereas the script entry spoils just
        // the first request and leaves the second to ServeJson.
        if (silentClient)
            s.Host.Scene.SetService<IHttpClient>(new SilentClient());
        else
            s.Http.Script.Then(ScriptedOutcome.NoAnswer);
        s.ServeJson(ReplyJson);
        var answers = s.Send(Request);
        var next = s.Send(Request);

        // Stops at 29.95 seconds to show that the request is not given up early, then runs on to
        // 31 or 36 seconds in total, by which time exactly one answer must be there.
        s.Host.StepSeconds(notBefore - 0.05);
        Assert.Empty(answers);
        s.Host.StepSeconds(by - notBefore + 0.05);
        HttpResponse answer = Assert.Single(answers);
        Assert.Equal((400, HttpPostResult.TimeoutError, (string?)null), (answer.StatusCode, answer.ErrorMessage, answer.Body));
        Assert.True(s.Host.Log.Contains("SendNetworkError" + HttpPostResult.TimeoutError));
        Assert.True(s.Host.Log.Contains("SendNetworkError: 0"));

        // With the silent client the second request would go unanswered as well and need its own
        // wait, so the queue is followed further only in the other case.
        if (!silentClient)
        {
            // The queue goes on with the next request.
            Assert.True(s.Host.StepUntil(() => next.Count == 1, 10));
            Assert.True(next[0].IsSuccess);
        }
    }

    /// <summary>
    /// A failure without any HTTP answer is given status 400 with the platform's text, while an
    /// HTTP error keeps its own status, here 503. Neither has a body, and the HTTP error gives
    /// PARSING_FAIL as its ServerResult.
    /// </summary>
    [Fact]
    public void NetworkAndHttpFailuresArriveWithTheirStatus()
    {
        using var s = new ServerScene();
        s.Http.Script.Then(ScriptedOutcome.Fail, 0f, "Cannot connect to destination host");
        s.Serve(_ => HttpPostResult.HttpError(503, "HTTP/1.1 503 Service Unavailable"));
        var offline = s.Send(Request);
        var refused = s.Send(Request);
        // The queue keeps its order, so once the second request is answered the first one is too,
        // and offline[0] can be read.
        Assert.True(s.Host.StepUntil(() => refused.Count == 1, 20));

        Assert.Equal((400, "Cannot connect to destination host", (string?)null), (offline[0].StatusCode, offline[0].ErrorMessage, offline[0].Body));
        Assert.Equal((503, "HTTP/1.1 503 Service Unavailable", (string?)null), (refused[0].StatusCode, refused[0].ErrorMessage, refused[0].Body));
        Assert.Equal(ServerResult.PARSING_FAIL, refused[0].ServerResult);
        Assert.True(s.Host.Log.Contains("SendNetworkErrorCannot connect to destination host"));
        Assert.True(s.Host.Log.Contains("SendHttpError: 503, HTTP/1.1 503 Service Unavailable"));
    }

    /// <summary>
    /// The limit applies to the text with the token blanked. A shown length of 1000 is logged whole
    /// although 1016 characters are sent, because the 16-character token does not count; 1001 is
    /// cut to 1000 characters plus "...".
    /// </summary>
    [Theory]
    [InlineData(999, false)]
    [InlineData(1000, false)]
    [InlineData(1001, true)]
    public void TheRequestLogShowsAtMost1000CharactersAndNeverTheToken(int shownLength, bool shortened)
    {
        using var s = new ServerScene();
        const string head = "{\"Handler\":\"Account\",\"Token\":\"\",\"Pad\":\"";
        // The head is 39 characters and the closing quote and brace are 2, so a shown length of
        // 1000 takes 959 letters of padding.
        string shown = head + new string('a', shownLength - head.Length - 2) + "\"}";
        string sent = shown.Replace("\"Token\":\"\"", "\"Token\":\"secret-token-123\"", StringComparison.Ordinal);
        s.Send(sent);
        s.Host.Step(3);

        string logged = Assert.Single(s.LoggedRequests());
        Assert.Equal(shortened ? shown[..1000] + "..." : shown, logged);
        Assert.DoesNotContain(s.Host.Log.Messages, m => m.Contains("secret-token-123", StringComparison.Ordinal));
        // Blanking must touch the log only: the request on the wire still carries the full token.
        Assert.Equal(sent, ServerScene.RequestText(Assert.Single(s.Http.Requests)));
    }

    /// <summary>
    /// The refusal is thrown to the caller at once, before anything is queued. The three steps
    /// afterwards give a wrongly queued request the chance to go out and be seen.
    /// </summary>
    [Fact]
    public void AnUnknownCodingIsRefusedAndNothingIsSent()
    {
        using var s = new ServerScene();
        var e = Assert.Throws<InvalidOperationException>(() =>
            QBHttpManager.MakeHttpRequest(Request, null, Url, (ServerCryotogaphy)5, ServerScene.TestKey));
        Assert.Equal("Invalid Server Cryptography: 5", e.Message);
        s.Host.Step(3);
        Assert.Empty(s.Http.Requests);
    }

    /// <summary>The settings as the build writes them into the game, read the way the game reads its own.</summary>
    [Theory]
    [InlineData(null, null, null, QBHttpManager.DEVELOPMENT_HOST, ServerCryotogaphy.NONE, "QB-development-key-00000")]
    [InlineData("http://127.0.0.1:5080", "ENCRYPT", "0123456789abcdefghijklmn", "http://127.0.0.1:5080", ServerCryotogaphy.ENCRYPT, "0123456789abcdefghijklmn")]
    [InlineData("https://api.test", "NONE", "short", "https://api.test", ServerCryotogaphy.NONE, "")]
    [InlineData("https://api.test", "ENCRYPT", "0123456789abcdefghijklmnop", "https://api.test", ServerCryotogaphy.ENCRYPT, "")]
    [InlineData("https://api.test", "ENCRYPT", "0123456789abcdefghijklm\u00e9", "https://api.test", ServerCryotogaphy.ENCRYPT, "")]
    [InlineData("https://api.test", "encrypt", null, "https://api.test", (ServerCryotogaphy)(-1), "QB-development-key-00000")]
    public void TheBuildsServerSettingsAreReadAndAKeyThatIsNot24AsciiCharactersIsNone(string? host, string? coding,
        string? key, string wantHost, ServerCryotogaphy wantCoding, string wantKey)
    {
        // A null stands for a setting that was not written and selects the development default. A
        // key counts only with exactly 24 ASCII characters: 5 or 26 characters, or 24 with an
        // accented last letter, give an empty key. The coding name is case-sensitive, so "encrypt"
        // reads as -1 and not as ENCRYPT.
        var written = new Dictionary<string, string?> { ["QB.ServerHost"] = host, ["QB.ServerCryptography"] = coding, ["QB.ServerKey"] = key };
        var settings = QBHttpManager.ReadBuildSettings(written.GetValueOrDefault);
        Assert.Equal((wantHost, wantCoding, wantKey), (settings.Host, settings.Cryptography, settings.Key));
    }

    /// <summary>
    /// An empty key is what the settings reader returns for a malformed one, so this is where a bad
    /// build setting stops. It must throw and not fall back to sending the request unencrypted.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("0123456789abcdefghijklm\u00e9")]
    public void AnEncryptedSendWithoutAValidKeyIsRefusedAndNothingIsSent(string key)
    {
        using var s = new ServerScene();
        var e = Assert.Throws<InvalidOperationException>(() =>
            QBHttpManager.MakeHttpRequest(Request, null, Url, ServerCryotogaphy.ENCRYPT, key));
        Assert.StartsWith("Invalid Server Key", e.Message, StringComparison.Ordinal);
        s.Host.Step(3);
        Assert.Empty(s.Http.Requests);
    }

    /// <summary>
    /// Takes the request and drops the callback, so only the queue's own limit can end it.
    /// </summary>
    private sealed class SilentClient : IHttpClient
    {
        public void Post(HttpPostRequest request, Action<HttpPostResult> onDone) { }
    }
}
