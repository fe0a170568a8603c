/*
 * Checks the idle countdown that leads to photo mode: 180 s without a touch starts it, and an open
 * popup holds it at its full length. Both tests step minutes of game time through the headless
 * host.
 */
using QB.Engine;

namespace QB.Game.Tests.MainScreen;

public class PhotoTimerTests
{
    [Fact]
    public void WithNoTouch_PhotoModeIsAskedFor180sAfterTheStart_TheGuideShowingInTheLastMinute()
    {
        using var s = new MainScreenScene();
        Assert.True(s.Host.StepUntil(() => s.Main.uiInitDone));
        // The first-run lesson would hold the countdown while it covers the board.
        s.Data.BasicTutorialView = true;
        var photo = SceneSingleton<PhotoModeUI>.Instance!;
        // 120.5 s leaves just under 60 s of the 180, so the guide is up but photo mode has not
        // started; 60 s more passes the end.
        s.Host.StepSeconds(120.5);
        Assert.True(s.Ui("PhotoGuide").ActiveSelf);
        Assert.Equal(0, photo.startCount);

        s.Host.StepSeconds(60);
        Assert.Equal(1, photo.startCount);
        Assert.Contains("************* photo start", s.Log.Messages);
    }

    [Fact]
    public void AnOpenPopup_HoldsTheCountdownAt180s()
    {
        using var s = new MainScreenScene();
        s.StartUp();
        s.Screens.Show("ShopPopup", "Main");
        // Longer than the whole countdown, so it would have run out had the popup not held it.
        s.Host.StepSeconds(200);
        Assert.Equal(180f, s.Main.photoStartDt);
        Assert.Equal(0, SceneSingleton<PhotoModeUI>.Instance!.startCount);

        s.Screens.Hide("ShopPopup", "Main");
        s.Host.StepSeconds(10);
        // Counting resumes from the full 180 s: ten seconds later 170 remain, give or take 0.1 for
        // step rounding.
        Assert.InRange(s.Main.photoStartDt, 169.9f, 170.1f);
    }
}
