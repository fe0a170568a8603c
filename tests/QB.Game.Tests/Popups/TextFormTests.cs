/*
 * Checks how QBTextForm turns a text key into what its label shows: lookup by language,
 * placeholder filling and letter-by-letter chat. Label makes the scene, the Text and the form on
 * one object, and the tests add table rows before they use the keys.
 */
using QB.Engine;
using QB.Engine.UI;
using QB.Enum;

namespace QB.Game.Tests.Popups;

public class TextFormTests
{
    private static (PopupScene, QBTextForm, Text) Label(string start = "layout")
    {
        var p = new PopupScene();
        var o = p.Scene.CreateObject("Label");
        var text = o.AddComponent<Text>();
        text.Value = start;
        return (p, o.AddComponent<QBTextForm>(), text);
    }

    [Fact]
    public void LookupShowsTheSelectedLanguage_TheKeyWhenMissing_AndKeepsTheLabelForAnEmptyText()
    {
        var (p, form, text) = Label();
        p.AddText("Hello", "Hello", "안녕");
        p.AddText("Blank", "", "");
        form.SetText("Hello", "!");
        Assert.Equal("안녕!", text.Value); // the default language is Korean
        p.Data.SelectLanguage = QBLanguage.EN;
        // Looks the stored key up again in the new language and keeps the "!" suffix, with no
        // second SetText.
        form.RefreshText();
        Assert.Equal("Hello!", text.Value);
        form.SetText("Coupon_Title");
        Assert.Equal("Coupon_Title", text.Value);
        // The row exists but its text is empty, so the label keeps its old value although keycode
        // moves on to "Blank".
        form.SetText("Blank");
        Assert.Equal("Coupon_Title", text.Value);
        form.SetText("", "ignored");
        Assert.Equal("", form.back);
        Assert.Equal("Blank", form.keycode);
    }

    [Theory]
    [InlineData("Level {0}", "7", null, "Level 7")]
    [InlineData("No placeholder", "7", null, "No placeholder")]
    [InlineData("{0} of {1}", "3", "5", "3 of 5")]
    [InlineData("{0} and {1}", "3", null, "{0} and {1}")] // more placeholders than values: shown as it stands
    [InlineData("Stray { brace {0}", "3", null, "Stray { brace {0}")]
    public void FormatsFillPlaceholders_AndMismatchesShowTheTextUnformatted(string en, string a, string? b, string shown)
    {
        var (p, form, text) = Label();
        p.Data.SelectLanguage = QBLanguage.EN;
        p.AddText("Key", en);
        if (b is null) form.SetStrFormat1("Key", a);
        else form.SetStrFormat2("Key", a, b);
        Assert.Equal(shown, text.Value);
        // "No placeholder" is also shown unchanged but has no {0}, so it must log nothing; the two
        // rows that cannot be formatted must log exactly one line.
        bool mismatch = shown == en && en.Contains("{0}");
        Assert.Equal(mismatch ? 1 : 0, p.Log.Messages.Count(m => m.StartsWith("Text \"Key\"")));
    }

    [Fact]
    public void TutorialChatTypesAt30msAndGuideChatAt40msCuttingARunningLine()
    {
        var (p, form, text) = Label("");
        p.Data.SelectLanguage = QBLanguage.EN;
        string line = new('a', 40);
        p.AddText("Chat", line);
        p.AddText("Other", new string('b', 40));
        // The call returns the typing time in seconds: 40 letters at 0.03 s make 1.2, so 20
        // letters stand after 0.6 s.
        Assert.Equal(1.2f, form.SetTutorialChat("Chat", false), 4);
        p.Seconds(0.6);
        Assert.Equal(20, text.Value.Length);
        p.Seconds(0.6);
        Assert.Equal(line, text.Value);

        // Cut after 0.3 s, this line would have 0.9 s left to type, well inside the 1.6 s (40
        // letters at 0.04 s) that the next one takes.
        form.SetTutorialChat("Chat", false);
        p.Seconds(0.3);
        Assert.Equal(1.6f, form.SetGuideChat("Other", false), 4);
        p.Seconds(1.6);
        Assert.Equal(new string('b', 40), text.Value); // the cut line does not come back
    }
}
