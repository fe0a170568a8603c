/*
 * Drives the one-button and two-button dialogs in a headless scene and checks what they grant,
 * save, pause and show. Each test first makes a PopupScene, which builds and activates both
 * dialogs, and only then takes them from their static Instance. A Set call gives the dialog its
 * content, and for rewards it grants the asset as well. The effects are then read back from the
 * asset, combo and save singletons, and the labels through their scene paths.
 */
using QB.Enum;

namespace QB.Game.Tests.Popups;

public class DialogTests
{
    [Fact]
    public void RewardDialogGrantsPausesTheComboAndSaves_CloseResumes()
    {
        var p = new PopupScene();
        var dialog = OneButtonPopup.Instance!;
        // Shown through the screen manager first, so that the last assertion proves the click took
        // the dialog from visible to hidden.
        p.Screens.Show("OneButtonPopup", "Main");
        dialog.SetRewardPopup((int)AssetType.CURRENCY, (long)CurrencyType.Coin, 300);
        dialog.FixPopupTitle("GetRewardTitle");
        Assert.Equal(300, AssetManager.Instance!.coin);
        Assert.True(ComboManager.Instance!.comboPause);
        // The coin gain's achievement step saves, and so does the dialog.
        Assert.Equal(2, SaveDataManager.Instance!.saveCount);
        Assert.Equal("x300", p.TextAt("Main/Popup/OneButtonPopup/Bg/RewardBg/Count"));
        Assert.Equal("GetRewardTitle", dialog.title!.keycode);
        Assert.Equal("GetRewardTxt", dialog.description!.keycode);

        p.Seconds(1);
        p.Scene.Find("Main/Popup/OneButtonPopup/Bg/Button")!.GetComponent<QB.Engine.UI.Button>()!.Click();
        Assert.False(ComboManager.Instance!.comboPause);
        Assert.False(p.Screens.IsVisible("OneButtonPopup", "Main"));
    }

    [Fact]
    public void StageClearRewardGrantsWithoutPausingOrSaving()
    {
        var p = new PopupScene();
        // Nothing is shown or clicked here: the grant of 2 comes from the setup call alone.
        OneButtonPopup.Instance!.SetStageClearRewardPopup((int)AssetType.CURRENCY, (long)CurrencyType.ItemRemove, 2);
        Assert.Equal(2, AssetManager.Instance!.itemRemove);
        Assert.False(ComboManager.Instance!.comboPause);
        Assert.Equal(0, SaveDataManager.Instance!.saveCount);
        Assert.Equal("StageClear", OneButtonPopup.Instance!.title!.keycode);
    }

    [Fact]
    public void ExitDialogYesSavesAndQuitsTwoSecondsLater_NoOnlyHides()
    {
        var p = new PopupScene();
        var dialog = TwoButtonPopup.Instance!;
        p.Screens.Show("TwoButtonPopup", "Main");
        dialog.SetExitPopup();
        dialog.lButton!.Click();
        Assert.False(p.Screens.IsVisible("TwoButtonPopup", "Main"));
        // The count runs on through the test, so 0 here and 1 after the second click prove that
        // only Yes saves.
        Assert.Equal(0, SaveDataManager.Instance!.saveCount);

        // The No click hid the dialog, so it is shown and set up again before Yes is tried.
        p.Screens.Show("TwoButtonPopup", "Main");
        dialog.SetExitPopup();
        dialog.rButton!.Click();
        Assert.Equal(1, SaveDataManager.Instance!.saveCount);
        // 1.9 s and then 0.1 s pin the two-second delay from both sides, while the save above is
        // checked before any time has passed.
        p.Seconds(1.9);
        Assert.False(p.App.IsQuitRequested);
        p.Seconds(0.1);
        Assert.True(p.App.IsQuitRequested);
    }

    /// <summary>The quit question answers in the player's language on both buttons, also after a mission abort's plain "NO".</summary>
    [Theory]
    [InlineData(QBLanguage.EN, "No", "Yes")]
    [InlineData(QBLanguage.KR, "아니요", "예")]
    public void TheQuitQuestionsButtonsReadThePlayersLanguage(QBLanguage language, string no, string yes)
    {
        var p = new PopupScene();
        p.Data.SelectLanguage = language;
        p.AddText("Button_No", "No", "아니요");
        p.AddText("Button_Yes", "Yes", "예");
        var dialog = TwoButtonPopup.Instance!;
        // Leaves "NO" and "OK" on the two labels, which the exit setup must then replace with the
        // looked-up texts.
        dialog.SetMissionCancel(null, 1);
        dialog.SetExitPopup();
        Assert.Equal(no, p.TextAt("Main/Popup/TwoButtonPopup/Bg/LButton/Text"));
        Assert.Equal(yes, p.TextAt("Main/Popup/TwoButtonPopup/Bg/RButton/Text"));
    }

    [Fact]
    public void StartUpgradeFillsTheLevel_MissionCancelLabelsStayPlain()
    {
        var p = new PopupScene();
        p.Data.SelectLanguage = QBLanguage.EN;
        p.AddText("SpecialStartTxt", "Start with blocks up to level {0}?");
        var dialog = TwoButtonPopup.Instance!;
        dialog.SetStartBlockUpgrade(10);
        Assert.Equal("Start with blocks up to level 10?", p.TextAt("Main/Popup/TwoButtonPopup/Bg/Desc2"));
        dialog.SetMissionCancel(null, 1);
        Assert.Equal("NO", p.TextAt("Main/Popup/TwoButtonPopup/Bg/LButton/Text"));
        Assert.Equal("OK", p.TextAt("Main/Popup/TwoButtonPopup/Bg/RButton/Text"));
        // The right button holds both a Text and an Ad object, and a mission cancel must leave
        // only the text active.
        Assert.True(p.Scene.Find("Main/Popup/TwoButtonPopup/Bg/RButton/Text")!.ActiveSelf);
        Assert.False(p.Scene.Find("Main/Popup/TwoButtonPopup/Bg/RButton/Ad")!.ActiveSelf);
    }
}
