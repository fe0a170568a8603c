using System.Text.RegularExpressions;

namespace QB.Game.Tests.Content;

/// <summary>The shipped text table has every text the screens look up, in all twelve languages.</summary>
public sealed partial class TextTableTests
{
    private static readonly string[] Languages = ["kr", "en", "de", "ru", "es", "it", "ja", "zh-CN", "zh-TW", "tr", "pt", "fr"];

    /// <summary>Texts the placeholders of which the callers fill: {0}, and {1} where the caller passes two values.</summary>
    private static readonly Dictionary<string, string[]> Filled = new()
    {
        ["MissionTxt1"] = ["0", "1"],
        ["MissionTxt2"] = ["0"],
        ["MissionTxt3"] = ["0"],
        ["MissionTxt4"] = ["0"],
        ["MissionTxt5"] = ["0"],
        ["MissionTxt6"] = ["0"],
        ["MissionTxt7"] = ["0"],
        ["MissionTxt8"] = ["0"],
        ["SpecialStartTxt"] = ["0"],
        ["SaveNotice_Kept"] = ["0"],
        ["SaveNotice_Damaged"] = ["0"],
    };

    /// <summary>Every key a screen, dialog, lesson or help page of the game asks for by name.</summary>
    public static TheoryData<string> ScreenKeys()
    {
        var keys = new List<string>
        {
            "EndGamePopupTitle", "EndGamePopupTxt", "Button_Yes", "Button_No", "Button_Cancel", "Button_Buy", "Button_AdWatch",
            "Button_GetReward", "MissionComplete", "Level_Unlock", "Coupon_Title", "GetRewardTitle", "GetRewardTxt",
            "ComboQuestTitle", "ComboQuestTxt", "Item_Use", "Next", "GuideTxtItemRemove", "GuideTxtItemChange",
            "GuideTxtItemUpgrade", "Time_Infinite", "Stage", "StageClear", "FirstClearReward", "Post_Title", "Post_Get",
            "Post_GetInfo", "Menu_Shop", "PurchaseAlreadyTxt", "PurchaseCompleteTitle", "PurchaseCompleteTxt",
            "Notice_Title", "Notice_Coupon_Get", "Notice_Coupon_error1", "Notice_Coupon_error2", "Boost", "BoostAdTxt",
            "AbortMissionTitle", "AbortMissionTxt", "CatalogueUpgradeTitle", "CatalogueUpgradeTxt", "SpecialStartTitle",
            "SpecialStartTxt", "GuideTxtMain", "GuideTxtTalk_Score", "GuideTxtTalk_Boost", "GuideTxtTalk_Heart",
            "GuideTxtTalk_Item", "GuideTxtTalk_Reward", "GuideTxtTalk_Special", "Coupon_Desc",
            "Language_en", "Language_de", "Language_ru", "Language_es", "Language_kr", "Language_it", "Language_ja",
            "Language_zh-cn", "Language_zh-tw", "Language_tr", "Language_pt", "Language_fr",
            "Title_DailyReward", "DailyReward_Play", "DailyReward_Open", "DailyReward_More",
        };
        keys.AddRange(Enumerable.Range(3, 12).Select(l => "NewBlockGetTxtLv" + l));
        keys.AddRange(Enumerable.Range(1, 8).Select(t => "MissionTxt" + t));
        keys.AddRange(Enumerable.Range(1, 10).Select(t => "StageGoal_Txt" + t));
        keys.AddRange(Enumerable.Range(1, 10).Select(t => "StageGoal_GuideTxt" + t));
        keys.AddRange(Enumerable.Range(1, 14).Select(s => "TutorialTxtRunFirst" + s));
        keys.AddRange(Enumerable.Range(1, 6).Select(s => "TutorialTxtBlock" + s));
        keys.AddRange(Enumerable.Range(1, 4).Select(s => "TutorialTxtHeartPoint" + s));
        keys.AddRange(Enumerable.Range(1, 9).Select(s => "TutorialTxtCatalogue" + s));
        keys.Add("Guide_Tutorial");
        keys.AddRange(Enumerable.Range(1, 6).Select(p => "Guide_Title_" + p));
        keys.AddRange(Enumerable.Range(1, 6).Select(p => "Guide_Desc_" + p));
        var data = new TheoryData<string>();
        foreach (var key in keys)
            data.Add(key);
        return data;
    }

    private static Dictionary<string, System.Text.Json.JsonElement> Texts() =>
        ContentTables.Shipped.Rows("QBText").ToDictionary(r => ContentTables.Text(r, "keycode"));

    [Theory]
    [MemberData(nameof(ScreenKeys))]
    public void A_key_the_screens_ask_for_has_a_text_in_every_language(string key)
    {
        Assert.True(Texts().TryGetValue(key, out var row), key + " has no row");
        foreach (var language in Languages)
            Assert.False(string.IsNullOrWhiteSpace(ContentTables.Text(row, language)), key + " is empty in " + language);
    }

    [Fact]
    public void Every_theme_name_and_block_skin_name_has_a_text()
    {
        var texts = Texts();
        foreach (var theme in ContentTables.Shipped.Rows("ThemeData"))
            Assert.Contains(ContentTables.Text(theme, "NameKeycode"), (IDictionary<string, System.Text.Json.JsonElement>)texts);
        foreach (var skin in ContentTables.Shipped.Rows("BlockData"))
            Assert.Contains("BlockSkinName" + ContentTables.Long(skin, "ThemeId") + "_" + ContentTables.Int(skin, "Level"), (IDictionary<string, System.Text.Json.JsonElement>)texts);
    }

    [Fact]
    public void Placeholders_are_those_the_callers_fill_in_every_language()
    {
        foreach (var (key, row) in Texts())
        {
            var expected = Filled.TryGetValue(key, out var p) ? p : [];
            foreach (var language in Languages)
            {
                var found = Placeholder().Matches(ContentTables.Text(row, language)).Select(m => m.Groups[1].Value).Distinct().Order();
                Assert.True(found.SequenceEqual(expected), $"{key} in {language} fills {{{string.Join("},{", found)}}}");
            }
        }
    }

    [GeneratedRegex(@"\{(\d+)\}")]
    private static partial Regex Placeholder();
}
