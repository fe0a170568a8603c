using QB.Engine;

namespace QB.Game.Tests.MainScreen;

public class StartUpTests
{
    [Fact]
    public void ANewPlayer_GetsTheDefaultSave_AndABoardOf25Blocks0_4sAfterTheGroupsAreAwake()
    {
        using var s = new MainScreenScene();
        Assert.True(s.Host.StepUntil(() => s.Main.uiInitDone));
        Assert.Contains("SaveData default.", s.Log.Messages);
        Assert.Empty(s.Game.allBlock);

        // uiInitDone is seen on the next fixed step; the board is dealt 0.4 s after that.
        s.Host.Step();
        s.Host.Step(GameClock.ToSteps(0.4) - 1);
        Assert.Empty(s.Game.allBlock);
        s.Host.Step();
        Assert.Equal(25, s.Game.allBlock.Count);

        Assert.False(s.Screens.IsVisible("Logo", "Main"));
        Assert.False(s.Screens.IsVisible("NetworkProgress", "Main"));
        s.Host.Step();
        Assert.Contains("Tutorial : basic lesson asked for", s.Log.Messages);
    }
}
