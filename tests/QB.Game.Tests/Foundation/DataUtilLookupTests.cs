/*
 * Checks what the static DataUtil look-ups answer for hits, misses, overlapping rows and the
 * selected language. Each test opens a FoundationScene, fills the tables of its GlobalData from
 * the fixtures or by hand, and then calls DataUtil, which gets no table passed in and so depends
 * on the scene being alive and filled first. The using declaration ends the scene with the test.
 */
using QB.Data;
using QB.Enum;
using QBClient.Model;

namespace QB.Game.Tests.Foundation;

public class DataUtilLookupTests
{
    [Fact]
    public void LevelsAboveTheGuardAnswerNothingWithoutAScan()
    {
        using var f = new FoundationScene();
        GlobalData d = f.LoadFixtureTables();
        // Rows that a scan would find: the guard must answer before looking.
        d.BlockInfoTable.Add(new BlockInfo { BlockLevel = 99, CoinGain = 7 });
        d.BlockDataTable.Add(new BlockData { ThemeId = 101, Level = 101, CoinRate = 50, GaugePoint = 9 });

        Assert.Null(DataUtil.GetBlockInfo(99));
        Assert.Equal(0, DataUtil.GetBlockInfoCoin(99));
        Assert.Equal(0f, DataUtil.GetBlockCoinRate(101, 101));
        Assert.Equal(0f, DataUtil.GetHeartGauge(101, 101));
        // This finds the very row whose rate and gauge just answered 0, so the guard belongs to
        // those two look-ups and not to the row search.
        Assert.NotNull(DataUtil.GetBlockData(101, 101));
        // A level below the guard still reads its row; without this check, a look-up that answered
        // 0 for every level would pass.
        Assert.Equal(FixtureCoin(5), DataUtil.GetBlockInfoCoin(5));
    }

    /// <summary>
    /// Takes the expected coin from the fixture JSON instead of a literal. Single throws if the
    /// level has no row or two rows, so the fixture must hold exactly one per level asked for.
    /// </summary>
    private static long FixtureCoin(int level) =>
        FoundationScene.FixtureRows("BlockInfo").Single(r => (int)r!["BlockLevel"]! == level)!["CoinGain"]!.GetValue<long>();

    [Fact]
    public void MissesAnswerNothingOrZeroOrEmpty()
    {
        using var f = new FoundationScene();
        f.LoadFixtureTables();

        Assert.Null(DataUtil.GetBlockData(999999));
        Assert.Null(DataUtil.GetBlockData(7, 1));
        Assert.Equal(0f, DataUtil.GetBlockCoinRate(7, 1));
        Assert.Null(DataUtil.GetUserBlock(7, 1));
        // Loading the fixtures leaves the table of owned skins empty, so no skin can be equipped
        // and the theme id is 0.
        Assert.Equal(0, DataUtil.GetEquipBlockThemeId(3));
        Assert.Equal("", DataUtil.GetThemeName(202));
        Assert.Equal("", DataUtil.GetThemeNameKeycode(202));
        Assert.Null(DataUtil.GetStoreItemGroup(77));
        Assert.Empty(DataUtil.GetChallengeDataList(202));
        Assert.Null(DataUtil.GetNextClearChallengeData(101, 1));
        Assert.Null(DataUtil.GetHeartItemInfo(CurrencyType.Coin));
        Assert.Equal("", DataUtil.GetStringByKeycode("No_Such_Key"));
        // A null text row must give an empty string, not an exception, so a failed row search can
        // be passed straight in.
        Assert.Equal("", DataUtil.GetTextBySelectLanguage(null));
    }

    [Fact]
    public void TheFirstRowInFileOrderAnswers()
    {
        using var f = new FoundationScene();
        GlobalData d = f.Data;
        d.ComboRewardTable.Add(new ComboReward { Id = 1, ComboMin = 0, ComboMax = 20, RewardCoin = 100 });
        d.ComboRewardTable.Add(new ComboReward { Id = 2, ComboMin = 10, ComboMax = 30, RewardCoin = 300 });
        d.PeopleDataTable.Add(new PeopleData { Id = 1, BlockLevel = 4 });
        d.PeopleDataTable.Add(new PeopleData { Id = 2, BlockLevel = 4 });

        // The ranges 0-20 and 10-30 overlap: 15 lies in both and the earlier row wins, 25 lies
        // only in the second, and 31 is above both.
        Assert.Equal(1, DataUtil.GetComboReward(15)!.Id);
        Assert.Equal(2, DataUtil.GetComboReward(25)!.Id);
        Assert.Null(DataUtil.GetComboReward(31));
        Assert.Equal(1, DataUtil.GetPeopleData(4)!.Id);
    }

    [Theory]
    [InlineData(1, 2)]
    [InlineData(9, 10)]
    [InlineData(10, -1)]
    public void CopiesForTheNextGrade_AreMinusOneAtTheTop(int grade, int expected)
    {
        using var f = new FoundationScene();
        // NextCount equals NextGrade in each row, so the answer tells which row was read: grade 9
        // reads the row for 10, while grade 10 would need a row 11 that is not there.
        for (int g = 1; g <= 10; g++)
            f.Data.BlockUpgradeTable.Add(new BlockUpgrade { NextGrade = g, NextCount = g, AddGaugePoint = g / 10f, AddCoinRate = g });

        Assert.Equal(expected, DataUtil.GetNextUpgradeCount(grade));
    }

    [Fact]
    public void SkinBonusesReadTheGradeBelow()
    {
        using var f = new FoundationScene();
        // The only row is for grade 2. Grade 3 reads it because 3 - 1 = 2; grade 1 would need a
        // row for grade 0, finds none and gets 0.
        f.Data.BlockUpgradeTable.Add(new BlockUpgrade { NextGrade = 2, AddGaugePoint = 0.5f, AddCoinRate = 3 });

        Assert.Equal(0f, DataUtil.GetSkinBounsHeart(1));
        Assert.Equal(0.5f, DataUtil.GetSkinBounsHeart(3));
        Assert.Equal(3f, DataUtil.GetSkinBounsCoinRate(3));
    }

    /// <summary>
    /// Language 40 has no text column, so the key itself comes back; an unknown key, in contrast,
    /// answers an empty string.
    /// </summary>
    [Theory]
    [InlineData(QBLanguage.KR, "마을")]
    [InlineData(QBLanguage.ZH_TW, "小鎮")]
    [InlineData(QBLanguage.ZH_CN, "小镇")]
    [InlineData(QBLanguage.FR, "Ville")]
    [InlineData((QBLanguage)40, "Theme_1")]
    public void TextsFollowTheSelectedLanguage(QBLanguage language, string expected)
    {
        using var f = new FoundationScene();
        f.LoadFixtureTables().SelectLanguage = language;

        Assert.Equal(expected, DataUtil.GetStringByKeycode("Theme_1"));
    }

    [Fact]
    public void OwnedSkinsAndStagesCombineTheirLookUps()
    {
        using var f = new FoundationScene();
        GlobalData d = f.LoadFixtureTables();
        // The ids follow theme * 1000 + level: 101003 is theme 101 at level 3, and 1003 below is
        // theme 1 at level 3. The second row leaves Equip false, so only theme 101 can be the
        // equipped one.
        d.UserBlockTable.Add(new UserBlock { BlockId = 101003, Level = 3, ThemeId = 101, Upgrade = 1, Count = 0, Equip = true });
        d.UserBlockTable.Add(new UserBlock { BlockId = 1003, Level = 3, ThemeId = 1, Upgrade = 1, Count = 0 });

        // The look-up hands out the table's own row, not a copy, so a caller that changes it
        // changes the player's data.
        Assert.Same(d.UserBlockTable[0], DataUtil.GetUserBlock(101, 3));
        Assert.Equal(101, DataUtil.GetEquipBlockThemeId(3));
        Assert.Equal(2, DataUtil.GetUserBlockList(3).Count);
        Assert.Equal(2, DataUtil.GetTotalBlockSkinHaveCount());
        Assert.Equal(1, DataUtil.GetThemeCount(1));
        // Each theme counts 14 skins, one for each block level up to MAX_BLOCK_LEVEL.
        Assert.Equal(14 * d.ThemeDataTable.Count, DataUtil.GetTotalBlockSkinMaxCount());
        Assert.Equal(101, DataUtil.GetNextClearChallengeData(1, 3)!.ThemeDataId);
        Assert.Equal(PlatformType.ANDROID, DataUtil.GetStoreInfo(1)!.PlatformType);
        Assert.Equal(2, DataUtil.GetStoreItemGroup(3)!.Count);

        // Emptying the returned list must not touch the table: the second call still finds one
        // skin of level 3 per theme.
        List<BlockData> fresh = DataUtil.GetBlockDataList(3);
        fresh.Clear();
        Assert.Equal(d.ThemeDataTable.Count, DataUtil.GetBlockDataList(3).Count);
    }
}
