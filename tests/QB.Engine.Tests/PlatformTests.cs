/*
 * Exercises the local platform services: link opening, advertising id, rewarded video, cloud
 * database, gallery and HTTP posts. Each test gets its own scene, log capture and uniquely named
 * temporary directory, which Dispose deletes. Requests go through the platform's services, while
 * platform.Local lets a test script outcomes and look at what was recorded. Answers to requests
 * arrive in callbacks run by scene steps, so a test must step before it reads them. To check what
 * lasts between runs, a test creates a second scene and service set over the same directory.
 */
using QB.Engine;
using QB.Engine.Platform;

namespace QB.Engine.Tests;

public sealed class PlatformTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "qb-platform-" + Guid.NewGuid().ToString("N"));
    private readonly Scene scene = new();
    private readonly LogCapture log = new();
    private readonly PlatformServices platform;

    public PlatformTests()
    {
        // Attached before the services are created, so that messages logged during their creation
        // are caught too.
        scene.Log.AddSink(log);
        // Registering makes the services reachable through scene.Service, which the link test
        // relies on.
        platform = PlatformServices.CreateLocal(scene, dir).Register(scene);
    }

    public void Dispose()
    {
        // A test that wrote nothing may have no directory to delete. DirectoryNotFoundException is
        // an IOException, so that case passes quietly.
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    [Theory]
    [InlineData("https://example.com/cdn/privacy/terms_vosk.html", true)]
    [InlineData("http://example.com/", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("JavaScript:alert(1)", false)]
    [InlineData("/cdn/privacy/policy_vosk.html", false)]
    [InlineData("ftp://example.com/a", false)]
    [InlineData("https://example.com/a b", false)]
    [InlineData("", false)]
    public void OpenUrlOpensOnlyAbsoluteHttpAndHttps(string url, bool opens)
    {
        Assert.Equal(opens, scene.Service<IUrlOpener>().OpenUrl(url));
        // Only links that were really opened are recorded, so a refused one must leave the list
        // empty as well as return false.
        Assert.Equal(opens ? new[] { url } : Array.Empty<string>(), platform.Local.Urls.Opened);
        if (!opens) Assert.Contains("OpenURL refused (only http and https links open): " + url, log.Messages);
    }

    [Fact]
    public void AdvertisingIdArrivesOnALaterStep_AndStaysTheSameAcrossRuns()
    {
        var answers = new List<(string Id, bool Tracking, string Error, long Step)>();
        platform.AdvertisingId.Request((id, on, err) => answers.Add((id, on, err, scene.Clock.StepIndex)));
        // Even an answer that needs no waiting must not arrive inside Request, so callers can rely
        // on it coming later.
        Assert.Empty(answers);
        scene.Step();
        var a = Assert.Single(answers);
        Assert.True(Guid.TryParse(a.Id, out _));
        Assert.Equal((true, "", 1L), (a.Tracking, a.Error, a.Step));

        // Asked during a step, it still answers on the next one.
        var later = new List<long>();
        // The clock stands at 1, so the zero delay fires in step 2 and the answer follows in step
        // 3.
        scene.Scheduler.After(0, () => platform.AdvertisingId.Request((_, _, _) => later.Add(scene.Clock.StepIndex)));
        scene.Step(3);
        Assert.Equal(new[] { 3L }, later);

        var again = new Scene();
        var other = PlatformServices.CreateLocal(again, dir);
        // The second service set shares only the directory with the first, so the identifier must
        // not depend on the scene or on objects in memory.
        Assert.Equal(a.Id, other.Local.AdvertisingId.Identifier);
    }

    [Theory]
    [InlineData(ScriptedOutcome.Fail, 0f, 1)]
    [InlineData(ScriptedOutcome.Succeed, 0.5f, 1)]
    [InlineData(ScriptedOutcome.NoAnswer, 0f, 0)]
    public void ScriptedAdvertisingIdFailsDelaysOrNeverAnswers(ScriptedOutcome outcome, float delay, int expected)
    {
        // The scripted outcome applies to the request made after it, so it has to be queued first.
        platform.Local.AdvertisingId.Script.Then(outcome, delay, "no id here");
        var answers = new List<(string Id, string Error, long Step)>();
        platform.AdvertisingId.Request((id, _, err) => answers.Add((id, err, scene.Clock.StepIndex)));
        scene.StepSeconds(1);
        Assert.Equal(expected, answers.Count);
        if (outcome == ScriptedOutcome.Fail) Assert.Equal(("", "no id here"), (answers[0].Id, answers[0].Error));
        // A delay of 0.5 seconds is 30 steps at 60 a second. This is a lower bound, leaving room
        // for the step that delivers the answer.
        if (delay > 0) Assert.True(answers[0].Step >= GameClock.ToSteps(delay));
    }

    [Theory]
    [InlineData(ScriptedOutcome.Succeed, "loaded opened rewarded closed")]
    [InlineData(ScriptedOutcome.Cancel, "loaded opened closed")]
    [InlineData(ScriptedOutcome.Fail, "loaded closed")]
    public void ARewardedVideoAnswersStepByStep_AndOnlyAWatchedOneRewards(ScriptedOutcome show, string expected)
    {
        var video = platform.Ads.RewardedVideo;
        var events = new List<string>();
        // Show is called from inside the Loaded handler, so the service must cope with being
        // called again while it raises an event. Handlers are attached before Load so that none of
        // the events is missed.
        video.Loaded += () => { events.Add("loaded"); video.Show(); };
        video.Opened += () => events.Add("opened");
        video.Rewarded += () => events.Add("rewarded");
        video.Closed += () => events.Add("closed");
        // The script governs showing only, so loading succeeds in all three cases. A failed show
        // still ends with Closed, but without Opened.
        platform.Local.Ads.ShowScript.Then(show);
        video.Load("rewarded-unit");
        Assert.Empty(events);
        scene.Step(10);
        Assert.Equal(expected, string.Join(" ", events));
        // A loaded video serves for one show, and a failed show uses it up too.
        Assert.False(video.IsLoaded);
    }

    [Fact]
    public void TheCloudDatabaseKeepsNodesForItsSignedInUser()
    {
        var db = platform.CloudDatabase;
        var statuses = new List<CloudTaskStatus>();
        // Nobody is signed in yet, so this write must end as Faulted.
        db.WriteRawJson("users/x", "{}", (st, _) => statuses.Add(st));
        db.SignInWithIdToken("token-1", (st, _, _) => statuses.Add(st));
        scene.Step();
        var uid = db.CurrentUser!.UserId;
        // The value of data is itself JSON held in a string. It therefore counts as one child
        // beside deviceId, and reading it gives the text with its escapes removed.
        db.WriteRawJson("users/" + uid, """{"deviceId":"d-1","data":"{\"Coin\":5}"}""", (st, _) => statuses.Add(st));
        // Text that does not parse must fail without harming the node: the read below still finds
        // both children from the write before it.
        db.WriteRawJson("users/" + uid, "not json", (st, _) => statuses.Add(st));
        CloudReadResult? read = null;
        db.Read("users/" + uid, r => read = r);
        scene.Step();
        Assert.Equal(new[] { CloudTaskStatus.Faulted, CloudTaskStatus.Completed, CloudTaskStatus.Completed, CloudTaskStatus.Faulted }, statuses);
        Assert.True(read!.IsCompleted);
        Assert.Equal(2, read.Snapshot.ChildrenCount);
        Assert.Equal("{\"Coin\":5}", read.Snapshot.Child("data").ValueText);

        var again = new Scene();
        var other = PlatformServices.CreateLocal(again, dir);
        other.CloudDatabase.SignInWithIdToken("token-1", (_, _, _) => { });
        again.Step();
        // The same token over the same directory must lead to the same user id, or the user would
        // lose sight of the nodes saved earlier.
        Assert.Equal(uid, other.CloudDatabase.CurrentUser!.UserId);
        Assert.Equal("d-1", other.Local.CloudDatabase.Peek($"users/{uid}/deviceId").ValueText);
    }

    [Theory]
    [InlineData("QB", "QB_2026115123045.png", "QB/QB_2026115123045.png")]
    [InlineData("../../etc", "../passwd", "etc/passwd")]
    [InlineData("", "", "Album/picture.png")]
    public void TheGalleryKeepsPicturesInsideItsAlbumsAndNeverOverwrites(string album, string file, string expected)
    {
        var paths = new List<string>();
        // Only successful saves add a path, so a failed one would leave the list short and break
        // the checks below.
        platform.Gallery.SaveImage(new byte[] { 1 }, album, file, (ok, path) => { if (ok) paths.Add(path); });
        platform.Gallery.SaveImage(new byte[] { 2 }, album, file, (ok, path) => { if (ok) paths.Add(path); });
        scene.Step();
        var root = Path.Combine(dir, "Gallery");
        // Parent steps are dropped from both names, so "../../etc" and "../passwd" become
        // etc/passwd under the gallery root. Empty names fall back to Album and picture.png.
        Assert.Equal(Path.Combine(root, expected), paths[0]);
        Assert.NotEqual(paths[0], paths[1]);
        // GetFullPath resolves any ".." first, so the prefix is compared with the place the file
        // really has.
        Assert.StartsWith(root, Path.GetFullPath(paths[1]), StringComparison.Ordinal);
        // The first file still holds its own byte, so the second save, given the same name, went
        // to another file.
        Assert.Equal(new byte[] { 1 }, File.ReadAllBytes(paths[0]));
    }

    [Theory]
    [InlineData("https://example.com/Prod/RunDebug", "Content-Type", "application/json", "")]
    [InlineData("file:///etc/passwd", "Content-Type", "application/json", "Unsupported address: file:///etc/passwd")]
    [InlineData("https://example.com/", "Content-Type", "text/plain\r\nX-Evil: 1", "Invalid header")]
    public void HttpRequestsThatCouldMisleadThePlatformAreNeverSent(string url, string header, string value, string error)
    {
        // This server accepts everything, so an error can only come from the checks made before
        // sending.
        platform.Local.Http.Server = _ => HttpPostResult.Ok("ok");
        HttpPostResult? result = null;
        platform.Http.Post(new HttpPostRequest(url, "body", header, value, 30f), r => result = r);
        // The server answers on a worker thread. Waiting here makes sure the answer is ready for
        // the single step that delivers it.
        platform.Local.Http.WaitForWorkers();
        scene.Step();
        Assert.Equal(error.Length > 0, result!.IsNetworkError);
        Assert.Equal(error, result.IsNetworkError ? result.Error : "");
    }
}
