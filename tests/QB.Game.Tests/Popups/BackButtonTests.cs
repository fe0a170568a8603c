using QB.Enum;

namespace QB.Game.Tests.Popups;

public class BackButtonTests
{
    [Fact]
    public void SetStateDelayPutsWaitFirstAndTheStateAfterTheDelay_SetStateCancelsIt()
    {
        var p = new PopupScene();
        p.Back.SetStateDelay(BBState.Shop, BBState.Main, 0.5f);
        Assert.Equal(BBState.Wait, p.Back.state);
        p.Seconds(0.5);
        Assert.Equal((BBState.Shop, BBState.Main), (p.Back.state, p.Back.before));

        p.Back.SetStateDelay(BBState.Post, BBState.Main, 0.5f);
        p.Back.SetState(BBState.Main, BBState.Main);
        p.Seconds(1);
        Assert.Equal(BBState.Main, p.Back.state);
    }

    [Fact]
    public void APressActsOnceThenTheStateIdlesUntilRestored()
    {
        var p = new PopupScene();
        p.Screens.Show("OneButtonPopup", "Main");
        p.Back.SetState(BBState.OneButton, BBState.Main);
        p.PressBack();
        Assert.False(p.Screens.IsVisible("OneButtonPopup", "Main"));
        Assert.Equal(BBState.Wait, p.Back.state);
        p.Screens.Show("OneButtonPopup", "Main");
        p.PressBack(); // within the 0.5 s: nothing happens
        Assert.True(p.Screens.IsVisible("OneButtonPopup", "Main"));
        p.Seconds(0.5);
        Assert.Equal((BBState.Main, BBState.Wait), (p.Back.state, p.Back.before));
    }

    [Fact]
    public void BackInMainOpensTheQuitQuestion_AndModeSelectResultReturnsToGameResultAfter2_5s()
    {
        var p = new PopupScene();
        p.Back.SetState(BBState.Main, BBState.Main);
        p.PressBack();
        Assert.True(p.Screens.IsVisible("TwoButtonPopup", "Main"));
        p.Seconds(0.5);
        Assert.Equal((BBState.TwoButton, BBState.Main), (p.Back.state, p.Back.before));

        p.Back.SetState(BBState.ModeSelect_Result, BBState.GameResult);
        p.PressBack();
        p.Seconds(2.4);
        Assert.Equal(BBState.Wait, p.Back.state);
        p.Seconds(0.1);
        Assert.Equal((BBState.GameResult, BBState.Wait), (p.Back.state, p.Back.before));
    }

    [Fact]
    public void StatesWithoutAnActionStillTurnIntoWait()
    {
        var p = new PopupScene();
        foreach (var s in new[] { BBState.Gacha_Wait, BBState.GameResult, BBState.GameOver, BBState.Tutorial_Wait })
        {
            p.Back.SetState(s, BBState.Main);
            p.PressBack();
            p.Seconds(1);
            Assert.Equal(BBState.Wait, p.Back.state);
        }
    }
}
