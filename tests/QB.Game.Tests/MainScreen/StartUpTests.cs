using QB.Data;
using QB.Engine;
using QB.Engine.Platform;
using QB.Enum;
using QB.Layout;

namespace QB.Game.Tests.MainScreen;

public class StartUpTests
{
    [Fact]
    public void ANewPlayer_GetsTheDefaultSave_AndABoardOf25Blocks0_4sAfterTheGroupsAreAwake()
    {
        using var s = new MainScreenScene();
        Assert.True(s.Host.StepUntil(() => s.Main.uiInitDone));
        Assert.Contains("SaveData default.", s.Log.Messages);
        Assert.False(s.Save.isLoaded);
        Assert.Empty(s.Game.allBlock);
        // The wallet changes before the start chain ends: the chain draws the counters as they stand then.
        s.Wallet.SetCoin(4321);

        // uiInitDone is seen on the next fixed step; the board is dealt 0.4 s after that.
        s.Host.Step();
        s.Host.Step(GameClock.ToSteps(0.4) - 1);
        Assert.Empty(s.Game.allBlock);
        s.Host.Step();
        Assert.Equal(25, s.Game.allBlock.Count);

        Assert.False(s.Screens.IsVisible("Logo", "Main"));
        Assert.False(s.Screens.IsVisible("NetworkProgress", "Main"));
        s.Host.Step();
        // The first-run lesson covers the board with its practice board.
        Assert.True(s.Screens.IsVisible("Tutorial", "Layout"));
        Assert.Equal(25, SceneSingleton<TutorialUI>.Instance!.allBlock.Count);
        // The offerwall was connected while the groups woke, with its debug output off.
        Assert.True(s.Host.Local.Offerwall.IsConnected);
        Assert.False(s.Host.Local.Offerwall.DebugOutput);
    }

    [Fact]
    public void ANewPlayer_SeesTheRealCountersTextsAndBackground_NotTheLayoutsPlaceholders()
    {
        using var s = new MainScreenScene();
        Assert.True(s.Host.StepUntil(() => s.Main.uiInitDone));
        s.Wallet.SetCoin(4321);
        s.Data.HighScore = 1500;
        s.StartUp();

        Assert.Equal("4,321", s.Text("TopMenuArea/Coin"));
        Assert.Equal("1,500", s.Text("TopMenuArea/HighScore"));
        Assert.Equal(DataUtil.GetStringByKeycode("Stage"), s.Text("TopMenuArea/StageInfo/TitleLabel/Text"));
        Assert.NotEqual("Stage", s.Text("TopMenuArea/StageInfo/TitleLabel/Text"));
        var bg = SceneSingleton<ThemeManager>.Instance!.bg;
        Assert.NotNull(bg);
        Assert.Equal(bg!.Path, s.Host.SpriteAt(MainScreenLayout.RootName + "/UI/Background"));
    }

    [Fact]
    public void AReturningPlayer_GetsTheSavedCoinsBoardAndTheMainBackKeyState()
    {
        string[] saved;
        MainScreenScene first = new();
        try
        {
            first.StartUp();
            first.Wallet.SetCoin(12345);
            saved = first.Board();
            first.Save.SaveData();
            first.Host.Step();
            using var s = first.Restart(seed: 99);

            // The groups wake one per step: a popup has no Instance before its group's step.
            Assert.True(s.Host.StepUntil(() => s.Main.uiInitStart));
            int oneButtonStep = MainUI.InitGroupPaths.ToList().IndexOf("Popup/OneButtonPopup") + 1;
            s.Host.Step(oneButtonStep - 1);
            Assert.Null(OneButtonPopup.Instance);
            s.Host.Step();
            Assert.NotNull(OneButtonPopup.Instance);
            // 20 step-waits after the start: 19 activations, then the flag one step after the last.
            s.Host.Step(20 - oneButtonStep - 1);
            Assert.False(s.Main.uiInitDone);
            s.Host.Step();
            Assert.True(s.Main.uiInitDone);

            s.Host.Step(1 + GameClock.ToSteps(0.5) - 1);
            Assert.NotEqual(BBState.Main, s.BackKey.state);
            s.Host.Step();
            Assert.Equal(BBState.Main, s.BackKey.state);
            Assert.True(s.Save.isLoaded);
            Assert.Equal("12,345", s.Text("TopMenuArea/Coin"));
            s.SettleBoard();
            Assert.Equal(saved, s.Board());
        }
        finally
        {
            first.Dispose();
        }
    }

    [Fact]
    public void TheTablesThemesAndFirstLoad_ShareAStep_AndTheLoadIsRetriedOnlyWithADeviceId()
    {
        using var s = new MainScreenScene(beforeBuild: h => h.Local.AdvertisingId.Script.Then(ScriptedOutcome.Succeed, 0.5f));
        s.Host.Step();
        Assert.True(s.Main.jsonDataLoaded);
        Assert.Contains(SceneSingleton<ThemeManager>.Instance!.block, b => b != null);
        Assert.Equal("", s.Data.DeviceId);
        Assert.Equal(1, s.Save.loadCount); // the first load follows the tables in the same step

        // Without the device id the cloud read cannot start, so the save stays unsettled and no load is retried.
        s.Host.StepSeconds(0.3);
        Assert.False(s.Save.checkGoogle);
        Assert.Equal("", s.Data.DeviceId);
        Assert.Equal(1, s.Save.loadCount);

        // Once the id is known, the load is retried on every step until the save settles, and then no more.
        Assert.True(s.Host.StepUntil(() => s.Data.DeviceId != "", 120));
        int atId = s.Save.loadCount;
        int steps = 0;
        while (!s.Save.checkGoogle && steps < 120)
        {
            s.Host.Step();
            steps++;
            if (!s.Save.checkGoogle) Assert.Equal(atId + steps, s.Save.loadCount);
        }
        Assert.True(s.Save.checkGoogle);
        int settled = s.Save.loadCount;
        s.Host.StepSeconds(0.5);
        Assert.Equal(settled, s.Save.loadCount);
        Assert.Contains("SaveData default.", s.Log.Messages);
    }

    [Fact]
    public void ANewDeviceOfAPlayerWithACloudCopy_LoadsTheCopy()
    {
        using var first = new MainScreenScene();
        first.StartUp();
        first.Wallet.SetCoin(777);
        first.Save.SaveData();
        first.Host.Step();
        Assert.Contains("\"Coin\":777", SceneSingleton<FDBManager>.Instance!.root is LocalCloudDatabase db
            ? db.Peek("users/" + SceneSingleton<FDBManager>.Instance!.user!.UserId).Child("data").ValueText
            : "");
        first.Quit();
        File.Delete(Path.Combine(first.DataDirectory, "Save", "qb.sav"));
        foreach (string f in Directory.GetFiles(Path.Combine(first.DataDirectory, "Save"), "qb.sav*"))
            File.Delete(f);

        using var s = new MainScreenScene(first.DataDirectory);
        s.StartUp();
        Assert.Contains("ReadSaveData() LoadSaveString.", s.Log.Messages);
        Assert.True(s.Save.isLoaded);
        Assert.Equal("777", s.Text("TopMenuArea/Coin"));
    }

    [Fact]
    public void TheWaitingOverlaysSkip_StartsANewPlayerWhileTheSignInKeepsFailing()
    {
        using var s = new MainScreenScene(beforeBuild: h => h.Local.GamesService.SignInScript.FailAlways("offline"));
        s.Host.StepSeconds(1);
        Assert.False(s.Save.checkGoogle);
        Assert.True(s.Screens.IsVisible("NetworkProgress", "Main"));
        Assert.True(s.Screens.IsVisible("Logo", "Main"));

        s.Host.Tap(MainScreenLayout.RootName + "/Effect/NetworkProgress/SkipButton");
        Assert.True(s.Save.checkGoogle);
        Assert.False(s.Screens.IsVisible("NetworkProgress", "Main"));
        s.StartUp();
        Assert.Equal(25, s.Game.allBlock.Count);
        // The retries go on, but never cover the game again.
        s.Host.StepSeconds(1);
        Assert.False(s.Screens.IsVisible("NetworkProgress", "Main"));
    }

    [Fact]
    public void ATableThatDoesNotLoad_ShowsAnErrorScreenNamingIt()
    {
        using var s = new MainScreenScene(tables: new Dictionary<string, byte[]>
        {
            ["BlockData"] = System.Text.Encoding.UTF8.GetBytes("{ this is not a table"),
        });
        s.Host.StepSeconds(1);
        Assert.True(s.Host.IsVisible(MainScreenLayout.RootName + "/TableError"));
        Assert.Equal("BlockData", s.Host.TextAt(MainScreenLayout.RootName + "/TableError/Table"));
        Assert.False(s.Main.jsonDataLoaded);
        Assert.Contains(s.Log.Messages, l => l.Contains("the data table BlockData did not load", StringComparison.Ordinal));
    }
}
