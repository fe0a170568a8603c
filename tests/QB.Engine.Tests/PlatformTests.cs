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
        scene.Log.AddSink(log);
        platform = PlatformServices.CreateLocal(scene, dir).Register(scene);
    }

    public void Dispose()
    {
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
        Assert.Equal(opens ? new[] { url } : Array.Empty<string>(), platform.Local.Urls.Opened);
        if (!opens) Assert.Contains("OpenURL refused (only http and https links open): " + url, log.Messages);
    }

    [Fact]
    public void AdvertisingIdArrivesOnALaterStep_AndStaysTheSameAcrossRuns()
    {
        var answers = new List<(string Id, bool Tracking, string Error, long Step)>();
        platform.AdvertisingId.Request((id, on, err) => answers.Add((id, on, err, scene.Clock.StepIndex)));
        Assert.Empty(answers);
        scene.Step();
        var a = Assert.Single(answers);
        Assert.True(Guid.TryParse(a.Id, out _));
        Assert.Equal((true, "", 1L), (a.Tracking, a.Error, a.Step));

        // Asked during a step, it still answers on the next one.
        var later = new List<long>();
        scene.Scheduler.After(0, () => platform.AdvertisingId.Request((_, _, _) => later.Add(scene.Clock.StepIndex)));
        scene.Step(3);
        Assert.Equal(new[] { 3L }, later);

        var again = new Scene();
        var other = PlatformServices.CreateLocal(again, dir);
        Assert.Equal(a.Id, other.Local.AdvertisingId.Identifier);
    }

    [Theory]
    [InlineData(ScriptedOutcome.Fail, 0f, 1)]
    [InlineData(ScriptedOutcome.Succeed, 0.5f, 1)]
    [InlineData(ScriptedOutcome.NoAnswer, 0f, 0)]
    public void ScriptedAdvertisingIdFailsDelaysOrNeverAnswers(ScriptedOutcome outcome, float delay, int expected)
    {
        platform.Local.AdvertisingId.Script.Then(outcome, delay, "no id here");
        var answers = new List<(string Id, string Error, long Step)>();
        platform.AdvertisingId.Request((id, _, err) => answers.Add((id, err, scene.Clock.StepIndex)));
        scene.StepSeconds(1);
        Assert.Equal(expected, answers.Count);
        if (outcome == ScriptedOutcome.Fail) Assert.Equal(("", "no id here"), (answers[0].Id, answers[0].Error));
        if (delay > 0) Assert.True(answers[0].Step >= GameClock.ToSteps(delay));
    }
}
