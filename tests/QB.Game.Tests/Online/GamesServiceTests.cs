/*
 * Checks the achievement, leaderboard and sign-in code of GPGSManager, plus the parsing of service
 * ids, against a headless main-screen scene. A case builds and starts a scene, drives the manager
 * through its singleton, then reads the result from the manager's own list, the save counter or
 * the local games service that records what was reported. The singleton belongs to the running
 * scene, so a scene has to be started before the Gpgs and Entry helpers are used.
 * ThreadedGamesService wraps the local service to move the sign-in answer to another thread.
 */
using QB.Engine;
using QB.Engine.Platform;
using QB.Game.Tests.MainScreen;

namespace QB.Game.Tests.Online;

public class GamesServiceTests
{
    /// <summary>
    /// The caller owns the returned scene and disposes it. The hook is handed over at construction
    /// because a service has to be replaced before the scene is built.
    /// </summary>
    private static MainScreenScene Started(Action<QB.Engine.Hosting.HeadlessHost>? beforeBuild = null)
    {
        var s = new MainScreenScene(beforeBuild: beforeBuild);
        s.StartUp();
        return s;
    }

    /// <summary>
    /// Looked up again on each use, so after a restart it gives the new scene's manager and not the
    /// old one.
    /// </summary>
    private static GPGSManager Gpgs => SceneSingleton<GPGSManager>.Instance!;

    /// <summary>
    /// Find gives null for an unknown key and the "!" merely quiets the compiler, so a mistyped key
    /// surfaces as a null reference in the calling case.
    /// </summary>
    private static QBAchieve Entry(string key) => Gpgs.achieveList.Find(a => a.key == key)!;

    [Fact]
    public void ANewPlayer_HasTheEighteenAchievementsAtZero_WithTheirMaxima()
    {
        using var s = Started();
        // Sequence equality also compares order, so reordering either table fails here, as a
        // changed maximum does.
        Assert.Equal(GPGSManager.Achievements.Select(a => (a.Key, a.Max)), Gpgs.achieveList.Select(a => (a.key, a.max)));
        Assert.All(Gpgs.achieveList, a => Assert.Equal(0, a.now));
        Assert.Equal(17, Entry("ACH_0").max);
        Assert.Equal(20000, Entry("ACH_20000").max);
        Assert.True(s.Host.Local.GamesService.RequestsIdToken);
        Assert.Equal(OnlineSettings.GamesWebClientId, s.Host.Local.GamesService.WebClientId);
    }

    /// <summary>
    /// ACH_50 starts at 48: the first call makes 49 and reports nothing, the second makes 50 and
    /// reports 100. ACH_5000 goes 4990, 4997, 5004, so a count may pass its maximum and is not cut
    /// back to it.
    /// </summary>
    [Theory]
    [InlineData("ACH_1", 0, 1, 1)]
    [InlineData("ACH_50", 48, 1, 2)]
    [InlineData("ACH_600", 0, 600, 1)]
    [InlineData("ACH_5000", 4990, 7, 2)]
    public void AnAchievementIsReportedComplete_ExactlyWhenItsCountReachesItsMaximum(string key, int start, int add, int callsToComplete)
    {
        using var s = Started();
        var service = s.Host.Local.GamesService;
        Entry(key).now = start;
        // Runs callsToComplete - 1 times, so the one-call rows skip it and go straight to the
        // completing call.
        for (int i = 1; i < callsToComplete; i++)
        {
            Gpgs.AddAchieve(key, add);
            Assert.Equal(0, service.AchievementPercent(key));
        }
        Gpgs.AddAchieve(key, add);
        Assert.Equal(100, service.AchievementPercent(key));
        Assert.Equal(start + add * callsToComplete, Entry(key).now);
    }

    [Theory]
    [InlineData("ACH_80")]
    [InlineData("ACH_NOT_THERE")]
    public void EveryAchievementStep_SavesTheGame_EvenWhenNothingIsReported(string key)
    {
        using var s = Started();
        // One step writes out the save left pending by the start-up; without it SavePending would
        // already be true and prove nothing.
        s.Host.Step();
        Assert.False(s.Save.SavePending);
        int saves = s.Save.saveCount;
        Gpgs.AddAchieve(key, 1);
        Assert.Equal(saves + 1, s.Save.saveCount);
        Assert.True(s.Save.SavePending);
        Assert.Equal(0, s.Host.Local.GamesService.AchievementPercent(key));
    }

    [Fact]
    public void ACountNeverTurnsOverPastTheLargestNumber()
    {
        using var s = Started();
        // Adding 5 to this would wrap to a negative int; the count has to stop at int.MaxValue
        // instead.
        Entry("ACH_20000").now = int.MaxValue - 1;
        Gpgs.AddAchieve("ACH_20000", 5);
        Assert.Equal(int.MaxValue, Entry("ACH_20000").now);
    }

    [Fact]
    public void AReturningPlayer_KeepsTheSavedCounts_AndTheListIsNotMadeAgain()
    {
        // Disposed in the finally block because the restarted scene comes from it: s goes first,
        // at the end of the try block, then this one.
        var first = new MainScreenScene();
        try
        {
            first.StartUp();
            Gpgs.AddAchieve("ACH_70", 3);
            // Lets the pending save be written before the restart reads it back.
            first.Host.Step();
            using var s = first.Restart();
            s.StartUp();
            Assert.Equal(18, Gpgs.achieveList.Count);
            Assert.Equal(3, Entry("ACH_70").now);
        }
        finally
        {
            first.Dispose();
        }
    }

    [Fact]
    public void TheAllAchievementsEntry_AdvancesOnlyWhenEveryOtherIsComplete()
    {
        using var s = Started();
        // Leaves ACH_80 as the single incomplete entry besides ACH_0, so the first check must not
        // advance ACH_0 and the second, after 80 is filled in, must.
        foreach (QBAchieve a in Gpgs.achieveList.Where(a => a.key is not "ACH_0" and not "ACH_80"))
            a.now = a.max;
        Gpgs.CheckAllAchieve();
        Assert.Equal(0, Entry("ACH_0").now);
        Entry("ACH_80").now = 80;
        Gpgs.CheckAllAchieve();
        Assert.Equal(1, Entry("ACH_0").now);
    }

    /// <summary>
    /// Five billion does not fit an int, so that row fails if the value is narrowed anywhere on its
    /// way.
    /// </summary>
    [Theory]
    [InlineData("SCORE_5X5", 1234L)]
    [InlineData("SCORE_6X6", 5_000_000_000L)]
    [InlineData("COMBO_5X5", 12L)]
    [InlineData("COMBO_6X6", 7L)]
    public void ScoresAndCombos_ReachTheirLeaderboards(string key, long value)
    {
        using var s = Started();
        Gpgs.SendLeaderBoard(key, value);
        Assert.Equal(value, s.Host.Local.GamesService.BestScore(key));
        // A key without a leaderboard is dropped: the best score stays null, which differs from a
        // recorded 0.
        Gpgs.SendLeaderBoard("SCORE_7X7", value);
        Assert.Null(s.Host.Local.GamesService.BestScore("SCORE_7X7"));
    }

    [Fact]
    public void ASignInAnsweredOnTheServicesOwnThread_StillStartsTheCloudSignIn()
    {
        using var s = new MainScreenScene(beforeBuild: h =>
            h.Scene.SetService<IGamesService>(new ThreadedGamesService(h.Local.GamesService)));
        s.StartUp();
        Assert.Contains("GPGS auth Done.", s.Log.Messages);
        Assert.True(SceneSingleton<FDBManager>.Instance!.signIn);
    }

    /// <summary>
    /// The untidy map shows the parsing rules: spaces around keys and ids are trimmed, blank
    /// entries and entries without a key are ignored, and a key with an empty id (ACH_14) falls
    /// back to itself.
    /// </summary>
    [Theory]
    [InlineData("", "ACH_1", "ACH_1")]
    [InlineData("ACH_1=CgkIabc;SCORE_5X5=CgkIdef", "ACH_1", "CgkIabc")]
    [InlineData("ACH_1=CgkIabc;SCORE_5X5=CgkIdef", "SCORE_5X5", "CgkIdef")]
    [InlineData(" ACH_1 = x1 ; ; =nokey; ACH_14= ", "ACH_1", "x1")]
    [InlineData(" ACH_1 = x1 ; ; =nokey; ACH_14= ", "ACH_14", "ACH_14")]
    public void ServiceIds_ComeFromTheBuildsMap_AndAKeyItLeavesOutIsItsOwnId(string map, string key, string id)
    {
        Assert.Equal(id, OnlineSettings.GamesServiceId(OnlineSettings.ParseIds(map), key));
    }
}

/// <summary>A games service whose sign-in answers come on a thread of its own, as a device's may.</summary>
internal sealed class ThreadedGamesService(IGamesService inner) : IGamesService
{
    public bool IsSignedIn => inner.IsSignedIn;
    public string PlayerId => inner.PlayerId;
    public string IdToken => inner.IdToken;
    public void Initialize(bool requestIdToken) => inner.Initialize(requestIdToken);
    public void Initialize(bool requestIdToken, string webClientId) => inner.Initialize(requestIdToken, webClientId);

    /// <summary>
    /// Hands the inner service's answer to a new thread and waits for it to finish, so the callback
    /// runs off the calling thread yet is complete before the answer returns. That keeps the case
    /// repeatable, but a callback that waited for the calling thread would deadlock.
    /// </summary>
    public void SignIn(Action<bool, string> onDone) => inner.SignIn((ok, message) =>
    {
        var t = new Thread(() => onDone(ok, message));
        t.Start();
        t.Join();
    });

    public void ReportProgress(string achievementId, double percent, Action<bool>? onDone = null) => inner.ReportProgress(achievementId, percent, onDone);
    public void UnlockAchievement(string achievementId, Action<bool>? onDone = null) => inner.UnlockAchievement(achievementId, onDone);
    public void ReportScore(long score, string leaderboardId, Action<bool>? onDone = null) => inner.ReportScore(score, leaderboardId, onDone);
    public void ShowAchievements() => inner.ShowAchievements();
    public void ShowLeaderboards() => inner.ShowLeaderboards();
}
