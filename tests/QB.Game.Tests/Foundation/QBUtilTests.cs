/*
 * Covers the static helpers of QBUtil: number and time texts, icon paths, and the refresh of text
 * labels. The text helpers and mission icons need no scene. Reward icons and the label refresh do,
 * because the first reads BlockDataTable and a sprite provider and the second walks a tree of
 * scene objects.
 */
using System.Globalization;
using System.Numerics;
using QB.Engine;
using QB.Engine.Graphics;
using QB.Enum;
using QB.Util;
using QBClient.Model;

namespace QB.Game.Tests.Foundation;

public class QBUtilTests
{
    [Theory]
    [InlineData(0L, "0")]
    [InlineData(7L, "7")]
    [InlineData(999L, "999")]
    [InlineData(1000L, "1,000")]
    [InlineData(1234567L, "1,234,567")]
    [InlineData(-1234L, "-1,234")]
    [InlineData(9000000000L, "9,000,000,000")]
    public void CommaNumbers(long value, string expected)
    {
        Assert.Equal(expected, QBUtil.SetCommaNumber(value));
        // The string overload must agree with the long one. The text is written with the invariant
        // culture so that the machine's settings can't change the sign or digits given to it.
        Assert.Equal(expected, QBUtil.SetCommaNumber(value.ToString(CultureInfo.InvariantCulture)));
        // Only values that fit go to the int overload; an unchecked cast would turn 9000000000
        // into 410065408.
        if (value is >= int.MinValue and <= int.MaxValue)
            Assert.Equal(expected, QBUtil.SetCommaNumber((int)value));
    }

    /// <summary>
    /// Minutes lose their leading zero from one minute on: 59 gives "00:59" but 60 gives "1:00".
    /// Hours don't roll over into days, so 90000 / 3600 = 25 stays "25:00:00". Negative input
    /// counts as zero.
    /// </summary>
    [Theory]
    [InlineData(-5, "00:00")]
    [InlineData(0, "00:00")]
    [InlineData(7, "00:07")]
    [InlineData(59, "00:59")]
    [InlineData(60, "1:00")]
    [InlineData(125, "2:05")]
    [InlineData(3599, "59:59")]
    [InlineData(3600, "1:00:00")]
    [InlineData(3725, "1:02:05")]
    [InlineData(90000, "25:00:00")]
    public void TimeStrings(int seconds, string expected) => Assert.Equal(expected, QBUtil.SetTimeString(seconds));

    /// <summary>
    /// From one hour on, only the largest whole unit is shown and the rest is cut off: 7300 / 3600
    /// gives "2 Hour", and 172799, one second short of two days, is still "1 Day". The plural s
    /// appears for days only.
    /// </summary>
    [Theory]
    [InlineData(-1, "END")]
    [InlineData(0, "END")]
    [InlineData(9, "00:09")]
    [InlineData(59, "00:59")]
    [InlineData(61, "1:01")]
    [InlineData(3599, "59:59")]
    [InlineData(3600, "1 Hour")]
    [InlineData(7300, "2 Hour")]
    [InlineData(86399, "23 Hour")]
    [InlineData(86400, "1 Day")]
    [InlineData(172799, "1 Day")]
    [InlineData(172800, "2 Days")]
    [InlineData(200000, "2 Days")]
    public void PostRemainTimes(int seconds, string expected) => Assert.Equal(expected, QBUtil.GetPostRemainTime(seconds));

    /// <summary>
    /// A THEME id is resolved through its BlockDataTable row: 101007 gives theme 101 and level 7,
    /// while 5 has no row and falls back to the question mark, as does the undefined type 9.
    /// </summary>
    [Theory]
    [InlineData(AssetType.CURRENCY, 1, "Image/UI/icon_coin")]
    [InlineData(AssetType.CURRENCY, 3, "Image/UI/icon_heart")]
    [InlineData(AssetType.CURRENCY, 4, "Image/UI/icon_questionmark")]
    [InlineData(AssetType.CURRENCY, 101, "Image/UI/item_remove")]
    [InlineData(AssetType.CURRENCY, 104, "Image/UI/item_upgrade")]
    [InlineData(AssetType.BOOST, 99, "Image/shop/icon_boost")]
    [InlineData(AssetType.THEME, 101007, "Image/ingame/theme_101/block_7")]
    [InlineData(AssetType.THEME, 5, "Image/UI/icon_questionmark")]
    [InlineData((AssetType)9, 1, "Image/UI/icon_questionmark")]
    public void RewardIcons(AssetType type, long id, string path)
    {
        using var f = new FoundationScene();
        f.Data.BlockDataTable.Add(new BlockData { Id = 101007, ThemeId = 101, Level = 7 });
        // Answers each requested path with a sprite that carries it, so GetIcon can be checked by
        // its path without image files.
        Resources.Of(f.Scene).AddSpriteProvider(p => new Sprite(p, Vector2.One));

        Assert.Equal(path, QBUtil.GetIconPath(type, id));
        Assert.Equal(path, QBUtil.GetIcon(type, id)!.Path);
    }

    [Theory]
    [InlineData(MissionType.BUILD, "Image/menu/icon_mission_build")]
    [InlineData(MissionType.GROW, "Image/menu/icon_mission_development")]
    [InlineData(MissionType.DIPLOMACY, "Image/menu/icon_mission_diplomacy")]
    [InlineData(MissionType.NONE, "Image/UI/icon_questionmark")]
    public void MissionIcons(MissionType type, string path) => Assert.Equal(path, QBUtil.GetMissionIconPath(type));

    /// <summary>
    /// Counts calls instead of setting a flag, so a label refreshed twice fails the test just as a
    /// missed one does.
    /// </summary>
    private sealed class CountingForm : QBTextForm
    {
        public int refreshed;
        public override void RefreshText() => refreshed++;
    }

    [Fact]
    public void RefreshLocalizeTextReachesInactiveLabels()
    {
        using var f = new FoundationScene();
        SceneObject popup = f.Scene.CreateObject("Popup");
        SceneObject hidden = f.Scene.CreateObject("Hidden", popup);
        // The second label sits below this switched-off object, so a search that skips inactive
        // objects would leave its count at 0.
        hidden.SetActive(false);
        var shown = popup.AddComponent<CountingForm>();
        var inside = f.Scene.CreateObject("Label", hidden).AddComponent<CountingForm>();

        QBUtil.RefreshLocalizeText(popup);

        Assert.Equal((1, 1), (shown.refreshed, inside.refreshed));
    }
}
