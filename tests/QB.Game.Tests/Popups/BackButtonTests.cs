/*
 * Checks the state machine behind the back key: which action a press takes, and how the key idles
 * in Wait before its next state arrives. PopupScene supplies the key, the screens and simulated
 * time. A state is set at once or after a delay, a press uses it up, and any follow-up state comes
 * later, so the waits here decide what is visible. Results are read as the pair of state and
 * before, and from which popups show.
 */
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
        // Setting a state directly must drop the pending Post. The second that follows outlasts
        // its 0.5 s delay, so a Post that survived would show up here.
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
        // Shown again so that a second press would have something to close; the popup staying open
        // proves that the press was ignored.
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

        p.Screens.Hide("TwoButtonPopup", "Main");
        p.ShowScreen("ModeSelectPopup");
        p.Back.SetState(BBState.ModeSelect_Result, BBState.GameResult);
        p.PressBack();
        // Stops just short of the 2.5 s delay, and the next 0.1 s crosses it.
        p.Seconds(2.4);
        Assert.Equal(BBState.Wait, p.Back.state);
        p.Seconds(0.1);
        Assert.Equal((BBState.GameResult, BBState.Wait), (p.Back.state, p.Back.before));
    }

    /// <summary>
    /// GameOver is tried with no screen at all and still must not ask to quit, unlike the left-over
    /// Shop state in the cases below.
    /// </summary>
    [Theory]
    [InlineData(BBState.Gacha_Wait, "GachaPopup", "Main")]
    [InlineData(BBState.DailyReward_Wait, "DailyRewardPopup", "Main")]
    [InlineData(BBState.GameResult, "GameResultPopup", "Main")]
    [InlineData(BBState.GameOver, null, null)]
    [InlineData(BBState.Tutorial_Wait, "Tutorial", "Layout")]
    public void StatesWithoutAnAction_DoNothingWhileTheirScreenShows_AndStillTurnIntoWait(BBState state, string? screen, string? category)
    {
        var p = new PopupScene();
        if (screen != null) p.ShowScreen(screen, category!);
        p.Back.SetState(state, BBState.Main);
        p.PressBack();
        p.Seconds(1);
        Assert.Equal(BBState.Wait, p.Back.state);
        Assert.False(p.Screens.IsVisible("TwoButtonPopup", "Main"));
    }

    /// <summary>
    /// Two conditions decide: the key's state has no screen of its own showing, and nothing lies
    /// over the main screen. A popup or the busy overlay is enough to hold the question back.
    /// </summary>
    [Theory]
    [InlineData("Wait after a press, nothing over the main screen", BBState.Wait, null, true)]
    [InlineData("the state of a popup that has gone", BBState.Shop, null, true)]
    [InlineData("Wait while a popup shows", BBState.Wait, "ShopPopup", false)]
    [InlineData("the state of a gone popup over another popup", BBState.Language, "ShopPopup", false)]
    [InlineData("Wait under the busy overlay", BBState.Wait, "NetworkProgress", false)]
    public void AKeyLeftOnNothing_AsksToQuit_OnlyWhenNoScreenLiesOverTheMainScreen(string why, BBState state, string? showing, bool asks)
    {
        var p = new PopupScene();
        if (showing != null) p.ShowScreen(showing);
        p.Back.SetState(state, BBState.Wait);
        p.PressBack();
        Assert.True(asks == p.Screens.IsVisible("TwoButtonPopup", "Main"), why);
        // The quit question takes over the key after 0.5 s; without it the state ends in Wait.
        p.Seconds(0.5);
        Assert.Equal(asks ? BBState.TwoButton : BBState.Wait, p.Back.state);
    }

    [Fact]
    public void APressWhileAStateIsOnItsWay_StillDoesNothing()
    {
        var p = new PopupScene();
        // The key is in Wait with no popup showing, which would normally ask to quit; the pending
        // Shop state is what must prevent it.
        p.Back.SetStateDelay(BBState.Shop, BBState.Main, 0.5f);
        p.PressBack();
        Assert.False(p.Screens.IsVisible("TwoButtonPopup", "Main"));
    }
}
