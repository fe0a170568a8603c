/*
 * Drives the language picker from the side menu: its pop-in, the mark on the current choice, and
 * how a choice is dropped or applied. A press on a language only moves the mark; the selected
 * language and the labels change when OK confirms it, and closing in another way discards the
 * choice. The tests start in Korean, which is select button 5, while button 1 is English and
 * button 12 French. Most of them add a few text rows first, so that a label's words show which
 * language was drawn.
 */
using QB.Engine;
using QB.Engine.UI;
using QB.Enum;
using static QB.Game.Tests.SideMenu.MenuScene;

namespace QB.Game.Tests.SideMenu;

public class LanguagePickerTests
{
    private const string MusicLabel = Settings + "BgmButton/Label";

    private static MenuScene WithTexts()
    {
        // The rows arrive after the start-up has drawn the labels, so the refresh at the end is
        // needed before a label shows them.
        var m = new MenuScene();
        m.AddText("Setting_Music", "배경음악", "Music");
        m.AddText("Title_Language", "언어", "Language");
        m.AddText("Language_en", "English", "English");
        m.AddText("Language_kr", "한국어", "한국어");
        m.Languages.RefreshCurrentLanguage();
        return m;
    }

    /// <summary>Opens the picker from the side menu's language button and lets it pop in.</summary>
    private static void OpenPicker(MenuScene m)
    {
        m.Open();
        m.Press(Settings + "SideMenuButton1");
        Assert.True(m.Flow.Visible("LanguagePopup"));
        // Long enough for the last button to finish growing and for the back key to pass to the
        // picker.
        m.Seconds(1.2);
    }

    /// <summary>
    /// The mark is purely a colour: the plate has colorOn for the chosen language and colorOff for
    /// the others.
    /// </summary>
    private static Color Plate(MenuScene m, int button) =>
        m.At(Picker + "SelectButton" + button + "/Image").GetComponent<Image>()!.Color;

    [Fact]
    public void ThePickerPopsIn_MarksTheCurrentLanguage_AndTakesTheBackKey()
    {
        using var m = new MenuScene();
        m.Open();
        m.Press(Settings + "SideMenuButton1");
        string[] buttons = [.. Enumerable.Range(1, 12).Select(n => Picker + "SelectButton" + n), Picker + "Button"];
        Assert.All(buttons, b => Assert.Equal(0f, m.At(b).LocalScale.X));
        Assert.Equal(m.Languages.colorOn, Plate(m, 5));
        Assert.Equal(m.Languages.colorOff, Plate(m, 1));

        // The buttons grow one after another. At 0.3 s the first has begun and the twelfth has
        // not; at 0.65 s the twelfth has begun but OK is still at zero; by 1.25 s all have reached
        // full size.
        m.Seconds(0.3);
        Assert.True(m.At(Picker + "SelectButton1").LocalScale.X > 0f);
        Assert.Equal(0f, m.At(Picker + "SelectButton12").LocalScale.X);
        m.Seconds(0.35); // 0.65 s
        Assert.True(m.At(Picker + "SelectButton12").LocalScale.X > 0f);
        Assert.Equal(0f, m.At(Picker + "Button").LocalScale.X);
        m.Seconds(0.6);
        Assert.All(buttons, b => Assert.Equal(1f, m.At(b).LocalScale.X, 0.001f));
        Assert.Equal(1f, m.At(Picker + "TitleBg").LocalScale.X, 0.001f);
        Assert.True(m.At(Picker + "CloseButton/Icon").ActiveSelf);
        Assert.Equal(BBState.Language, m.State);
        Assert.Equal(BBState.SideMenu, m.BackKey.before);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AChoiceClosedAway_ChangesNothing_AndReopeningMarksTheOldLanguage(bool backKey)
    {
        using var m = WithTexts();
        OpenPicker(m);
        string before = m.Text(MusicLabel);
        m.Press(Picker + "SelectButton1");
        Assert.Equal(m.Languages.colorOn, Plate(m, 1));
        Assert.Equal(m.Languages.colorOff, Plate(m, 5));

        if (backKey) m.Host.Back();
        else m.Press(Picker + "CloseButton");
        // Both ways of closing must leave the selection and the label text untouched, since the
        // press changed only the picker's own choice.
        Assert.False(m.Flow.Visible("LanguagePopup"));
        Assert.Equal(QBLanguage.KR, m.Data.SelectLanguage);
        Assert.Equal(before, m.Text(MusicLabel));
        m.SettleBackKey();
        Assert.Equal(BBState.SideMenu, m.State);

        // Reopening has to set the mark from the selected language again, or button 1 would still
        // be lit from the dropped choice.
        m.Press(Settings + "SideMenuButton1");
        Assert.Equal(m.Languages.colorOn, Plate(m, 5));
        Assert.Equal(m.Languages.colorOff, Plate(m, 1));
    }

    [Fact]
    public void OK_AppliesTheLanguageToEveryLabel_TheMenusButton_AndLabelsOutOfSight()
    {
        using var m = WithTexts();
        OpenPicker(m);
        Assert.Equal("배경음악", m.Text(MusicLabel));
        m.Press(Picker + "SelectButton1");
        m.Press(Picker + "Button");

        Assert.False(m.Flow.Visible("LanguagePopup"));
        Assert.Equal(QBLanguage.EN, m.Data.SelectLanguage);
        Assert.Equal("Music", m.Text(MusicLabel));
        Assert.Equal("English", m.Text(Settings + "SideMenuButton1/Text"));
        Assert.Equal("Language", m.Text(Picker + "TitleBg/Title"));

        // Put away while closed, the switch still speaks the new language when the menu opens again.
        m.Press(Menu + "CloseButton");
        Assert.False(m.At(Settings + "BgmButton").ActiveSelf);
        // Sets the choice and confirms it without the picker's buttons, because the menu is closed
        // here. The switch must take the new text while inactive, yet not be brought out by it.
        m.Languages.selectLanguage = QBLanguage.KR;
        m.Languages.Confirm();
        Assert.False(m.At(Settings + "BgmButton").ActiveSelf);
        m.Seconds(0.6);
        m.Open();
        Assert.Equal("배경음악", m.Text(MusicLabel));
    }

    [Fact]
    public void OKWithTheSameLanguage_StillRedrawsEveryLabel()
    {
        using var m = WithTexts();
        OpenPicker(m);
        // Spoils the label by hand: with the language unchanged, only a real redraw can bring the
        // Korean word back.
        m.At(MusicLabel).GetComponent<Text>()!.Value = "?";
        m.Press(Picker + "Button");
        Assert.Equal(QBLanguage.KR, m.Data.SelectLanguage);
        Assert.Equal("배경음악", m.Text(MusicLabel));
    }

    [Fact]
    public void TheChosenLanguageReachesTheSaveWithTheNextSave()
    {
        using var m = WithTexts();
        OpenPicker(m);
        m.Press(Picker + "SelectButton12");
        m.Press(Picker + "Button");
        Assert.Equal(QBLanguage.FR, m.Data.SelectLanguage);
        // Saves explicitly and steps a little before reading the save data, as the check is that a
        // save carries the language.
        m.Flow.Save.SaveData();
        m.Seconds(0.1);
        Assert.Equal(QBLanguage.FR, m.Flow.Save.data.SelectLanguage);
    }
}
