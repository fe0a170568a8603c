/*
 * Checks the copy of the save that the game keeps in a cloud database, and when a start may load
 * it. Saves are copied only after the cloud sign-in; a start reads the copy only if there is no
 * local save, and then either loads it or begins a new game. Tests that need two runs let a first
 * scene leave its data directory to a second one, so the first must outlive the second. Delays and
 * failures of sign-in and reads are queued on the local database before the scene is built.
 */
using System.Text.Json.Nodes;
using QB.Engine;
using QB.Engine.Platform;
using QB.Game.Tests.MainScreen;
using QB.Layout;

namespace QB.Game.Tests.Online;

public class CloudSaveTests
{
    private static FDBManager Fdb => SceneSingleton<FDBManager>.Instance!;

    /// <summary>
    /// Looks straight into the database under the signed-in user's id, so it can only be called
    /// once the sign-in has given the manager a user.
    /// </summary>
    private static CloudSnapshot Node(MainScreenScene s) =>
        s.Host.Local.CloudDatabase.Peek("users/" + Fdb.user!.UserId);

    /// <summary>A first run, quit, that leaves a cloud copy with these coins and no local save file; it owns the directory.</summary>
    private static MainScreenScene CopyOnly(long coins)
    {
        var first = new MainScreenScene();
        first.StartUp();
        first.Wallet.SetCoin(coins);
        first.Save.SaveData();
        // The step lets the cloud write go through before the game quits.
        first.Host.Step();
        first.Quit();
        // Each file whose name begins with qb.sav has to go: one that could still be loaded would
        // keep the next start from asking the cloud.
        foreach (string f in Directory.GetFiles(Path.Combine(first.DataDirectory, "Save"), "qb.sav*"))
            File.Delete(f);
        return first;
    }

    [Fact]
    public void EverySave_WritesTheWholeRecord_UnderThePlayersCloudUser()
    {
        using var s = new MainScreenScene();
        s.StartUp();
        s.Wallet.SetCoin(4242);
        s.Save.SaveData();
        s.Host.Step();

        CloudSnapshot node = Node(s);
        var json = (JsonObject)JsonNode.Parse(node.RawJson!)!;
        Assert.Equal(["deviceId", "data"], json.Select(p => p.Key));
        Assert.Equal(s.Data.DeviceId, (string?)json["deviceId"]);
        // The data field holds the record as JSON text inside JSON, so it takes a second parse to
        // reach the coins.
        var record = (JsonObject)JsonNode.Parse((string)json["data"]!)!;
        Assert.Equal(4242, (long)record["Coin"]!);
        Assert.Equal(FDBManager.dbUrl, s.Host.Local.CloudDatabase.DatabaseUrl);
    }

    [Fact]
    public void SavesBeforeTheCloudSignIn_AreNotCopied_AndTheFirstOneAfterItCopiesTheWholeState()
    {
        // Disposed in the finally block and not with the quit, because the second scene still
        // works in its directory.
        var first = new MainScreenScene();
        string dir = first.DataDirectory;
        first.StartUp();
        first.Save.SaveData();
        first.Host.Step();
        first.Quit();
        try
        {
            // A returning player whose cloud sign-in takes three seconds: the local save loads at once.
            using var s = new MainScreenScene(dir, beforeBuild: h => h.Local.CloudDatabase.SignInScript.Then(ScriptedOutcome.Succeed, 3f));
            s.StartUp();
            // The start itself may have written, so the test counts from here.
            int writes = s.Host.Local.CloudDatabase.Writes;
            s.Wallet.SetCoin(99);
            s.Save.SaveData();
            s.Host.Step();
            Assert.False(Fdb.signIn);
            Assert.Equal(writes, s.Host.Local.CloudDatabase.Writes);

            Assert.True(s.Host.StepUntil(() => Fdb.signIn, 240));
            s.Save.SaveData();
            s.Host.Step();
            // One write after the sign-in is enough, and it carries the 99 coins set before it:
            // each copy holds the full state, not the changes since the last one.
            Assert.Equal(writes + 1, s.Host.Local.CloudDatabase.Writes);
            Assert.Contains("\"Coin\":99", Node(s).Child("data").ValueText);
        }
        finally
        {
            first.Dispose();
        }
    }

    [Fact]
    public void ADeviceWithALocalSave_NeverReadsTheCloudCopy_EvenANewerOne()
    {
        var first = new MainScreenScene();
        try
        {
            first.StartUp();
            first.Wallet.SetCoin(100);
            first.Save.SaveData();
            first.Host.Step();
            string path = "users/" + Fdb.user!.UserId;
            // The planted copy differs in device and coins, so a start that read it would show 999
            // in place of 100.
            first.Host.Local.CloudDatabase.Plant(path, new FDBData("other-device", "{\"Coin\":999}").ToJson());

            using var s = first.Restart();
            s.StartUp();
            Assert.DoesNotContain("ReadSaveData() start", s.Log.Messages);
            Assert.Equal(0, s.Host.Local.CloudDatabase.ReadScript.Calls);
            Assert.Equal(100, s.Wallet.GetCoin());
        }
        finally
        {
            first.Dispose();
        }
    }

    [Fact]
    public void APlayerWithNoCopy_StartsNew0_1sAfterTheEmptyAnswer_AndASecondReadDoesNothing()
    {
        using var s = new MainScreenScene();
        Assert.True(s.Host.StepUntil(() => s.Log.Messages.Contains("ReadSaveData() start"), 600));
        Assert.Equal(1, s.Host.Local.CloudDatabase.ReadScript.Calls);
        // The first read is still unanswered here; a second call must not send another request.
        Fdb.ReadSaveData();
        Assert.Equal(1, s.Host.Local.CloudDatabase.ReadScript.Calls);

        // The answer comes on the next step; the default save 0.1 s after it.
        s.Host.Step(1 + GameClock.ToSteps(0.1) - 1);
        // All but the last step has run: with 6 steps to 0.1 s that is 1 + 6 - 1 = 6, and the
        // seventh begins the new game.
        Assert.False(s.Save.checkGoogle);
        s.Host.Step();
        Assert.True(s.Save.checkGoogle);
        Assert.False(s.Save.isLoaded);
        Assert.Equal(1, s.Host.Local.CloudDatabase.ReadScript.Calls);
    }

    [Fact]
    public void ANewDeviceWhoseCloudAnswersOnItsOwnThreads_StillLoadsTheCopy()
    {
        using var first = CopyOnly(31337);
        // The service is swapped before the scene is built, so the manager works with the threaded
        // database from its first call.
        using var s = new MainScreenScene(first.DataDirectory, beforeBuild: h =>
            h.Scene.SetService<ICloudDatabase>(new ThreadedCloud(h.Local.CloudDatabase)));
        s.StartUp();
        Assert.Contains("ReadSaveData() LoadSaveString.", s.Log.Messages);
        Assert.True(s.Save.isLoaded);
        Assert.Equal(31337, s.Wallet.GetCoin());
    }

    [Theory]
    [InlineData(ScriptedOutcome.Fail)]
    [InlineData(ScriptedOutcome.Cancel)]
    [InlineData(ScriptedOutcome.NoAnswer)]
    public void AReadThatFailsOrNeverAnswers_IsTriedAgainUnderTheWaitingOverlay_AndTheCopyLoads(ScriptedOutcome outcome)
    {
        using var first = CopyOnly(2024);
        using var s = new MainScreenScene(first.DataDirectory, beforeBuild: h => h.Local.CloudDatabase.ReadScript.Then(outcome));
        // A read with no answer fails only when ReadTimeout runs out, so the limit is that time
        // and 2 s more; the other two outcomes end sooner.
        Assert.True(s.Host.StepUntil(() => s.Log.Messages.Any(m => m.StartsWith("ReadSaveData() failed", StringComparison.Ordinal)),
            GameClock.ToSteps(FDBManager.ReadTimeout + 2)));
        Assert.False(s.Save.checkGoogle);
        Assert.True(s.Screens.IsVisible("NetworkProgress", "Main"));

        // The second read waits for the retry delay, so the start gets that long and 2 s more.
        // Only one bad outcome was queued, so this read succeeds.
        s.StartUp(FDBManager.ReadRetryDelay + 2);
        Assert.Equal(2, s.Host.Local.CloudDatabase.ReadScript.Calls);
        Assert.True(s.Save.isLoaded);
        Assert.Equal(2024, s.Wallet.GetCoin());
        Assert.False(s.Screens.IsVisible("NetworkProgress", "Main"));
    }

    [Fact]
    public void AReadAnswerAfterThePlayerSkipped_IsNotLoadedOverTheStartedGame()
    {
        using var first = CopyOnly(5555);
        using var s = new MainScreenScene(first.DataDirectory, beforeBuild: h => h.Local.CloudDatabase.ReadScript.Then(ScriptedOutcome.Succeed, 5f));
        Assert.True(s.Host.StepUntil(() => s.Log.Messages.Contains("ReadSaveData() start"), 600));
        // Brings up the overlay by hand so its skip button can be tapped while the answer, due
        // after 5 s, is still on its way.
        s.Screens.Show("NetworkProgress", "Main");
        s.Host.Tap(MainScreenLayout.RootName + "/Effect/NetworkProgress/SkipButton");
        s.StartUp();
        // 12 is set after the start, so a late load would be seen as 5555.
        s.Wallet.SetCoin(12);

        // Five more seconds take the game past the moment of the answer, however long the start
        // took.
        s.Host.StepSeconds(5);
        Assert.Contains("ReadSaveData() answer after the start ignored.", s.Log.Messages);
        Assert.DoesNotContain("ReadSaveData() LoadSaveString.", s.Log.Messages);
        Assert.Equal(12, s.Wallet.GetCoin());
        Assert.False(s.Save.isLoaded);
    }

    [Fact]
    public void ACancelledCloudSignIn_IsRepeated_AndAFailedOneWaitsForTheSkip()
    {
        using var s = new MainScreenScene(beforeBuild: h =>
            h.Local.CloudDatabase.SignInScript.Then(ScriptedOutcome.Cancel).Then(ScriptedOutcome.Fail, 0f, "denied"));
        s.Host.StepSeconds(2);
        // The cancelled sign-in was repeated at once and the failed one was not: two seconds leave
        // room for a third call, yet there are two.
        Assert.Equal(2, s.Host.Local.CloudDatabase.SignInScript.Calls);
        Assert.Contains("FDB auth failed : denied", s.Log.Messages);
        Assert.False(Fdb.signIn);
        Assert.False(s.Save.checkGoogle);
        Assert.True(s.Screens.IsVisible("NetworkProgress", "Main"));
        Assert.Equal(2, s.Host.Local.Analytics.Events.Count(e => e == "login"));
    }
}

/// <summary>A cloud database whose answers come on threads of its own, as a device SDK's do.</summary>
internal sealed class ThreadedCloud(ICloudDatabase inner) : ICloudDatabase
{
    public CloudUser? CurrentUser => inner.CurrentUser;
    public void SetDatabaseUrl(string url) => inner.SetDatabaseUrl(url);

    public void SignInWithIdToken(string idToken, Action<CloudTaskStatus, CloudUser?, string> onDone) =>
        inner.SignInWithIdToken(idToken, (a, b, c) => OnThread(() => onDone(a, b, c)));

    /// <summary>
    /// The inner database always gets a callback, even if the caller gave none; then the thread
    /// starts and ends without doing anything.
    /// </summary>
    public void WriteRawJson(string path, string json, Action<CloudTaskStatus, string>? onDone = null) =>
        inner.WriteRawJson(path, json, (a, b) => OnThread(() => onDone?.Invoke(a, b)));

    public void Read(string path, Action<CloudReadResult> onDone) => inner.Read(path, r => OnThread(() => onDone(r)));

    /// <summary>
    /// The callback runs on another thread, but Join holds the caller until it returns, so answers
    /// keep their order and their step and the tests stay repeatable. A callback must therefore not
    /// wait for the calling thread.
    /// </summary>
    private static void OnThread(Action a)
    {
        var t = new Thread(() => a());
        t.Start();
        t.Join();
    }
}
