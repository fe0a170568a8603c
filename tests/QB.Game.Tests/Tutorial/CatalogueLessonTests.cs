/*
 * Plays the catalogue lesson on a LessonScene by tapping object paths and stepping the clock, then
 * reads the lesson's index, flags, line and visible screens. The first test opens the lesson from
 * the bottom menu, the second arrives through finished games, and the third starts the
 * introduction directly. Within a test the order of calls matters, because a tap acts on the step
 * that the previous taps and waits left behind.
 */
using QB.Engine;
using QB.Engine.UI;
using QB.Enum;

namespace QB.Game.Tests.Tutorial;

/// <summary>The catalogue lesson over the gacha: the free draw, the book, the card over the shade, the equip, Finish.</summary>
public class CatalogueLessonTests
{
    private const string Gacha = LessonScene.Popups + "GachaPopup/";
    private const string GachaNext = "GachaTutorial/GachaNextButton";

    /// <summary>
    /// Opens the catalogue from the bottom menu and waits 0.3 s before checking the lesson.
    /// GachaTutorialView is already true here, so the lesson counts as seen once it opens, not when
    /// it is finished.
    /// </summary>
    private static void OpenCatalogueFirstTime(LessonScene s)
    {
        s.Game.Tap("BottomMenuArea/MenuButton7");
        s.Seconds(0.3);
        Assert.True(s.Shown);
        Assert.True(s.Data.GachaTutorialView);
        Assert.True(s.Lesson.tutorialOpen);
        Assert.True(s.Lesson.gachaUILock);
    }

    /// <summary>
    /// Looks the canvas up through the live popup on each call, so it reads the current sorting.
    /// The popup must exist, or the lookup throws.
    /// </summary>
    private static Canvas Card(string name) => GachaPopup.Instance!.Object.FindChild(name)!.GetComponent<Canvas>()!;

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheLessonDrawsOnceForFree_RaisesTheCardOverTheShade_EquipsUnlessWorn_AndFinishesBackToTheBoard(bool alreadyWorn)
    {
        using var s = new LessonScene(newPlayer: false);
        if (alreadyWorn)
        {
            // Theme 101 has to be owned and worn before the lesson opens, because the lesson
            // chooses its equip branch from what is worn.
            var themes = SceneSingleton<ThemeManager>.Instance!;
            themes.AddUserBlockSkin(101, 1, 1);
            themes.EquipBlockSkin(101, 1);
        }
        // Taken before the draw, so the equal balance checked later proves that the draw cost
        // nothing.
        long coins = s.Game.Wallet.GetCoin();
        OpenCatalogueFirstTime(s);

        // A draw before the first line is typed does nothing.
        Assert.False(s.Lesson.freeGacha);
        // Only one step follows the click, so the first line is still untyped and the draw must be
        // ignored: the index stays 0 and no effect starts.
        s.Host.Require(Gacha + "Popup/Button").GetComponent<Button>()!.Click();
        s.Host.Step();
        Assert.Equal(0, s.Lesson.gachaIndex);
        Assert.False(GachaPopup.Instance!.activeEffect);

        // Waiting for the line is what arms the draw: freeGacha is false before this call and true
        // after it. Next stays hidden, so the lesson waits for the draw button.
        Assert.Equal("TutorialTxtCatalogue2", s.Line());
        Assert.True(s.Lesson.freeGacha);
        Assert.False(s.Host.Require(LessonScene.Layer + GachaNext).ActiveSelf);
        s.Host.Tap(Gacha + "Popup/Button");
        Assert.Equal(1, s.Lesson.gachaIndex);
        Assert.False(s.Host.Require(LessonScene.Layer + "Secretary/Chat").ActiveSelf);

        // The book waits to be opened through the hole; opening it lifts the result cards over the shade.
        Assert.True(s.Host.StepUntil(() => s.Host.Require(Gacha + "OpenButton").ActiveInHierarchy, 300));
        s.Host.Tap(Gacha + "OpenButton");
        Assert.Equal(2, s.Lesson.gachaIndex);
        Assert.False(s.Lesson.freeGacha);
        Assert.Equal(TutorialUI.CardFormOverShade, Card("ResultBlock").SortOrder);
        Assert.True(Card("ResultBlock").OverrideSorting);
        Assert.Equal("TutorialTxtCatalogue3", s.Line());
        Assert.Equal(coins, s.Game.Wallet.GetCoin());

        s.Host.Tap(LessonScene.Layer + GachaNext);
        // With theme 101 already worn, Next goes from step 2 straight to step 4. Otherwise it arms
        // freeEquip, and step 4 is reached by tapping the equip button, which clears the flag
        // again.
        if (alreadyWorn)
        {
            Assert.Equal(4, s.Lesson.gachaIndex);
            Assert.Equal("TutorialTxtCatalogue5", s.Line());
            Assert.False(s.Lesson.freeEquip);
        }
        else
        {
            Assert.Equal("TutorialTxtCatalogue4", s.Line());
            Assert.True(s.Lesson.freeEquip);
            s.Host.Tap(Gacha + "EquipButton");
            Assert.False(s.Lesson.freeEquip);
            Assert.Equal(4, s.Lesson.gachaIndex);
            Assert.Equal("TutorialTxtCatalogue5", s.Line());
        }
        Assert.Equal(101, QB.Data.DataUtil.GetEquipBlockThemeId(1));

        // Next at step 4 puts the cards back where the catalogue draws them.
        s.Host.Tap(LessonScene.Layer + GachaNext);
        Assert.False(Card("ResultBlock").OverrideSorting);

        // Finish before the last step does nothing, however it is reached.
        var finish = s.Lesson.finishGachaButton!;
        // The button is switched on by hand so that the click reaches its handler early, then
        // switched off again so the remaining steps run undisturbed.
        finish.Object.SetActive(true);
        finish.Click();
        finish.Object.SetActive(false);
        Assert.True(s.Shown);

        foreach (string line in new[] { "TutorialTxtCatalogue6", "TutorialTxtCatalogue7", "TutorialTxtCatalogue8" })
        {
            // The Next tapped at step 4 already brought up the sixth line, so the first pass must
            // not tap. Counting that tap, two here and one after the loop, four taps lead from
            // index 4 to 8.
            if (line != "TutorialTxtCatalogue6") s.Host.Tap(LessonScene.Layer + GachaNext);
            Assert.Equal(line, s.Line());
        }
        s.Host.Tap(LessonScene.Layer + GachaNext);
        Assert.Equal("TutorialTxtCatalogue9", s.Line());
        Assert.Equal(8, s.Lesson.gachaIndex);
        Assert.False(s.Host.Require(LessonScene.Layer + GachaNext).ActiveSelf);

        s.Host.Tap(LessonScene.Layer + "GachaTutorial/GachaFinishButton");
        Assert.False(s.Shown);
        // Finish closes the catalogue together with the lesson. Both flags set at opening must be
        // cleared, and the bars, the board and the back key must be back in their normal state.
        Assert.False(s.Screens.IsVisible("GachaPopup", "Main"));
        Assert.True(s.Screens.IsVisible("BottomButtonGroup", "Layout"));
        Assert.True(s.Screens.IsVisible("TopInfoGroup", "Layout"));
        Assert.False(s.Lesson.tutorialOpen);
        Assert.False(s.Lesson.gachaUILock);
        Assert.True(s.MainBoardTouchable);
        Assert.Equal(BBState.Main, s.BackKey.state);
    }

    [Fact]
    public void TheFirstFinishedGame_LeadsIntoTheIntroduction_OnceTheSpecialStartsOfferIsAnswered_AndOnlyOnce()
    {
        using var s = new LessonScene(newPlayer: false);
        // Two games run in one scene, so the second pass meets the state recorded by the first and
        // must end without a lesson.
        for (int game = 0; game < 2; game++)
        {
            s.Game.Main.SetGameOverUI(true);
            s.Seconds(1.6);
            s.Game.Tap("GameOverUI/FinishButton");
            s.Seconds(0.5);
            s.Host.Tap(LessonScene.Popups + "GameResultPopup/SkipButton");
            s.Seconds(1);
            s.Host.Tap(LessonScene.Popups + "GameResultPopup/Popup/StageListButton");
            s.Seconds(0.5);
            s.Host.Tap(LessonScene.Popups + "ModeSelectPopup/FreeMode/Mode5Button");
            s.Seconds(1);
            Assert.True(s.Screens.IsVisible("TwoButtonPopup", "Main"));
            // The offer holds the lesson back; it may appear only after the offer is closed.
            Assert.False(s.Shown);

            s.Host.Tap(LessonScene.Popups + "TwoButtonPopup/Bg/CloseButton");
            s.Seconds(0.5);
            Assert.Equal(game == 0, s.Shown);
            Assert.True(s.Data.GachaTutorialView);
            if (game == 0)
            {
                Assert.True(s.Lesson.gachaFrontTT);
                // Without closing the lesson here, it would still be on screen when the second
                // pass expects it hidden.
                s.Lesson.Close();
            }
        }
    }

    [Fact]
    public void TheIntroductionPointsAtTheCatalogueButton_AndItsNextOpensTheCatalogueWithTheFreeDraw()
    {
        using var s = new LessonScene(newPlayer: false);
        s.Screens.Show("Tutorial", "Layout");
        s.Lesson.SetGachaFrontStart();
        Assert.True(s.Lesson.gachaFrontTT);
        // The introduction takes its Next a little before its line has been typed out.
        Assert.StartsWith("Tut", s.Line());
        Assert.True(s.NextShown);
        Assert.True(s.Host.StepUntil(() => s.Chat == "TutorialTxtCatalogue1", 120));
        Assert.Equal(s.Host.Require(LessonScene.Layer + "Black/FrontGacha0").Size, s.Lesson.rect!.Size);
        // Guards the size comparison above, which would also pass if both rectangles were empty.
        Assert.True(s.Host.Require(LessonScene.Layer + "Black/FrontGacha0").Size.X > 0);

        s.Next();
        Assert.True(s.Screens.IsVisible("GachaPopup", "Main"));
        Assert.False(s.Screens.IsVisible("BottomButtonGroup", "Layout"));
        // The same 0.3 s wait as after opening from the menu, but here freeGacha is already true
        // without waiting for a line. The introduction has already spoken, so the draw is armed at
        // index 0.
        s.Seconds(0.3);
        Assert.False(s.Lesson.gachaFrontTT);
        Assert.True(s.Lesson.freeGacha);
        Assert.True(s.Lesson.gachaUILock);
        Assert.Equal(0, s.Lesson.gachaIndex);
    }
}
