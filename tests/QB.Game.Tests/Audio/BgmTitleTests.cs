/*
 * Follows the jukebox through simulated time: when it draws a track, when the banner with artist
 * and title slides in and out, and what the music switch and a reset do. Most tests build a scene
 * with a few music rows, step it by seconds and read the jukebox's fields and the music source.
 * The times add up from one step call to the next, so changing one moves all later checks in that
 * test.
 */
using QB.Audio;
using QB.Engine.Platform;

namespace QB.Game.Tests.Audio;

public class BgmTitleTests
{
    private static BgmTitle Jukebox => BgmTitle.Instance!;

    /// <summary>
    /// Reads -1000 while the banner is away and -360 while it is in place.
    /// </summary>
    private static float BannerX => Jukebox.bgmTextGroup!.LocalPosition.X;

    /// <summary>A scene at start-up: the sound manager and the jukebox are there, the clock at zero.</summary>
    private static AudioScene Start(params QBClient.Model.QBMusic[] tracks)
    {
        var a = new AudioScene(tracks);
        // The value is dropped on purpose; reading the property is what puts the jukebox into the
        // scene just made.
        _ = BgmTitle.Instance;
        return a;
    }

    /// <summary>
    /// Counted from the start, the track is there by 5.05 s, the banner is still away at 6.95, in
    /// place at 7.4 and 12.3, and away again at 14. The countdown to the next draw is the clip's
    /// length plus 0.5 seconds.
    /// </summary>
    [Fact]
    public void TheFirstTrackStartsAfterFiveSecondsWithItsBannerAndLink()
    {
        var a = Start(AudioScene.Track(1, "bgm_3", "Evening", "https://example.com/evening"));
        Assert.True(Jukebox.bgmOn);

        a.Seconds(5);
        Assert.Null(a.Bgm.Clip);
        a.Seconds(0.05);
        Assert.Equal("bgm_3", a.Bgm.Clip?.Name);
        Assert.Equal(("Artist 1", "Evening"), (Jukebox.bgmArtist!.Value, Jukebox.bgmTitle!.Value));
        Assert.Equal(ClipRecipes.LengthSeconds("bgm_3") + 0.5f, Jukebox.bgmDt, 1);
        Assert.Equal((-1000f, 436f), (BannerX, Jukebox.bgmTextGroup!.LocalPosition.Y));

        a.Seconds(1.9);
        Assert.Equal(-1000f, BannerX);
        a.Seconds(0.45);
        Assert.Equal(-360f, BannerX);
        a.Seconds(4.9);
        Assert.Equal(-360f, BannerX);
        a.Seconds(1.7);
        Assert.Equal(-1000f, BannerX);

        var browser = new Browser();
        a.Scene.SetService<IUrlOpener>(browser);
        Jukebox.linkButton!.Click();
        Assert.Equal(["https://example.com/evening"], browser.Opened);
    }

    [Theory]
    [InlineData("https://example.com/evening", true)]
    [InlineData("", false)]
    [InlineData("  ", false)]
    public void TheBannerOffersItsLinkButtonOnlyForATrackWithALink(string url, bool shown)
    {
        var a = Start(AudioScene.Track(1, "bgm_3", "Evening", url));
        a.Seconds(5.05);
        Assert.Equal("bgm_3", a.Bgm.Clip?.Name);
        Assert.Equal(shown, Jukebox.linkButton!.Object.ActiveSelf);
    }

    /// <summary>
    /// Without a screen in the way the banner would be in place 2.35 seconds after the check at
    /// 5.05. The music itself does not wait, only the banner, and six more seconds do not make it
    /// give up. Once the screen is hidden it slides in within 0.6 seconds and gets its full stay
    /// from there.
    /// </summary>
    [Theory]
    [InlineData("Tutorial", "Layout")]
    [InlineData("StageStartPopup", "Main")]
    public void TheBanner_WaitsWhileALessonOrTheStageStartShows_ThenSlidesIn(string screen, string category)
    {
        var a = Start(AudioScene.Track(1, "bgm_3", "Evening", "https://example.com/evening"));
        var element = QB.Engine.UI.ScreenElement.Attach(a.Scene.CreateObject(screen), screen, category, visible: true);
        a.Seconds(5.05 + 2.5);
        Assert.Equal("bgm_3", a.Bgm.Clip?.Name);
        Assert.Equal(-1000f, BannerX);
        a.Seconds(6);
        Assert.Equal(-1000f, BannerX);

        QB.Engine.UI.ScreenManager.Of(a.Scene).Hide(element);
        a.Seconds(0.6);
        Assert.Equal(-360f, BannerX);
        a.Seconds(4.5);
        Assert.Equal(-360f, BannerX);
        a.Seconds(2.2);
        Assert.Equal(-1000f, BannerX);
    }

    [Fact]
    public void TheBanner_WaitsWhileTheStagesGoalLineShows()
    {
        using var s = new QB.Game.Tests.MainScreen.MainScreenScene();
        s.StartUp();
        var goal = s.Ui("TopMenuArea/StageInfo");
        goal.SetActive(true);
        // Asks for a new track so that a banner is due while the goal line shows; three seconds
        // are enough for it to have come in otherwise.
        BgmTitle.ResetBgmDt();
        s.Host.StepSeconds(3);
        Assert.Equal(-1000f, BannerX);

        goal.SetActive(false);
        s.Host.StepSeconds(0.6);
        Assert.Equal(-360f, BannerX);
    }

    /// <summary>
    /// Stands in for the platform's opener: it keeps each address in a list, opens nothing and
    /// reports success.
    /// </summary>
    private sealed class Browser : IUrlOpener
    {
        public List<string> Opened { get; } = [];

        public bool OpenUrl(string url)
        {
            Opened.Add(url);
            return true;
        }
    }

    [Fact]
    public void TheSameTrackDrawnAgainLeavesItsLengthInSilence_ThenTheNextDrawPlays()
    {
        // One row: every draw gives the same short clip.
        var a = Start(AudioScene.Track(1, "sfx_interface_congrat"));
        float length = ClipRecipes.LengthSeconds("sfx_interface_congrat");
        a.Seconds(5.05);
        Assert.True(a.Bgm.IsPlaying);

        // Ends the clip but not the countdown, which runs 0.5 seconds longer. The next half second
        // passes that point and the same row is drawn again.
        a.Seconds(length + 0.1);
        Assert.False(a.Bgm.IsPlaying);
        a.Seconds(0.5);
        Assert.Equal("sfx_interface_congrat", a.Bgm.Clip?.Name);
        Assert.False(a.Bgm.IsPlaying);
        // Shows that a draw did take place: the old countdown would be used up by now, so a value
        // above the clip's length must be a new one.
        Assert.True(Jukebox.bgmDt > length);

        // Changes the only row, so the next draw gives another clip, and that one plays.
        a.Data.QBMusicTable[0].FilePath = "sfx_draw_get";
        a.Seconds(length + 0.6);
        a.Seconds(1);
        Assert.Equal("sfx_draw_get", a.Bgm.Clip?.Name);
        Assert.True(a.Bgm.IsPlaying);
    }

    /// <summary>
    /// The countdown runs on below zero with nothing to draw, and the jukebox stays switched on.
    /// </summary>
    [Fact]
    public void AnEmptyMusicTableNeverPlays()
    {
        var a = Start();

        a.Seconds(30);

        Assert.Null(a.Bgm.Clip);
        Assert.True(Jukebox.bgmOn);
        Assert.True(Jukebox.bgmDt < 0);
    }

    [Fact]
    public void MusicTurnedOffAndOnStartsANewTrackFromSilence()
    {
        var a = Start(AudioScene.Track(1, "bgm_1"), AudioScene.Track(2, "bgm_2"));
        a.Seconds(8);
        Assert.True(a.Bgm.IsPlaying);

        // The side menu's music switch, off.
        a.Data.SoundBgm = false;
        SoundManager.StopBgm();
        BgmTitle.ResetBgmDt();
        Jukebox.bgmOn = false;
        a.Seconds(10);
        Assert.Null(a.Bgm.Clip);
        // With the setting off this call must change nothing: the jukebox stays off and the banner
        // stays away.
        BgmTitle.PlayGlobalBgm();
        Assert.Equal((false, -1000f), (Jukebox.bgmOn, BannerX));

        // And on again.
        a.Data.SoundBgm = true;
        BgmTitle.ResetBgmDt();
        // Starts a track at once, without a step and without the five seconds of start-up. It
        // begins at volume 0 and has faded up to 0.6 by the time the banner is in place.
        BgmTitle.PlayGlobalBgm();
        Assert.True(Jukebox.bgmOn);
        Assert.True(a.Bgm.IsPlaying);
        Assert.Equal(0f, a.Bgm.Volume);
        a.Seconds(2.4);
        Assert.Equal((0.6f, -360f), (a.Bgm.Volume, BannerX));
    }

    [Fact]
    public void AResetStartsTheNextTrackTwoStepsLater()
    {
        var a = Start(AudioScene.Track(1, "sfx_draw_get"));
        a.Seconds(6);
        // Clears the clip first; otherwise the old one, which has the same name, would satisfy the
        // last check without a new draw.
        SoundManager.StopBgm();

        BgmTitle.ResetBgmDt();
        a.Scene.Step();
        Assert.Null(a.Bgm.Clip);
        a.Scene.Step();
        Assert.Equal("sfx_draw_get", a.Bgm.Clip?.Name);
    }
}
