/*
 * Checks that currency changes reach the balance and also the missions and achievements that count
 * them. NewWallet prepares a new save with one slot per mission type and two achievements at zero,
 * so a test can read the side effects of one AssetManager call in isolation. Further tests cover
 * the heart gauge, which turns into heart points, the shop that spends those points, and the play
 * time kept by LogManager.
 */
using QB.Data;
using QB.Engine;
using QB.Enum;
using QBClient.Model;

namespace QB.Game.Tests.Foundation;

public class WalletTests
{
    /// <summary>
    /// Product, invest and welfare get a slot each, so a gain credited to the wrong type shows up
    /// as a wrong count. The caller disposes the scene.
    /// </summary>
    private static (SaveScene Scene, AssetManager Wallet) NewWallet()
    {
        var s = new SaveScene();
        s.StartNew();
        foreach (var (type, index) in new[] { (MissionType.PRODUCT, 1), (MissionType.INVEST, 2), (MissionType.WELFARE, 3) })
            s.Data.UserMissionTable.Add(new UserMission { MissionId = 100 + (int)type, Index = index, MissionType = type });
        SceneSingleton<GPGSManager>.Instance!.achieveList.AddRange(new[]
        {
            new QBAchieve("ACH_600", 0, 600), new QBAchieve("ACH_20000", 0, 20000),
        });
        return (s, SceneSingleton<AssetManager>.Instance!);
    }

    /// <summary>
    /// Find returns null when no slot has the type, and the test then fails on the dereference.
    /// </summary>
    private static int Mission(SaveScene s, MissionType type) => s.Data.UserMissionTable.Find(m => m.MissionType == type)!.Count;

    private static int Achieve(string key) => SceneSingleton<GPGSManager>.Instance!.achieveList.Find(a => a.key == key)!.now;

    [Fact]
    public void Coins_FeedTheProductMissionsAndOneAchievementStepPerGain()
    {
        var (s, wallet) = NewWallet();
        using var _ = s;

        wallet.AddCoin(100, true);
        wallet.AddAsset(CurrencyType.Coin, 250);

        Assert.Equal(350, wallet.GetCoin());
        Assert.Equal(350, Mission(s, MissionType.PRODUCT));
        // The achievement moves by one per call, not by amount: gains of 100 and 250 make 2 steps.
        Assert.Equal(2, Achieve("ACH_20000"));
    }

    [Fact]
    public void HeartPoints_FeedWelfareAndTheirAchievement_SpendingFeedsInvest()
    {
        var (s, wallet) = NewWallet();
        using var _ = s;
        wallet.SetCoin(200);

        wallet.AddAsset(CurrencyType.HeartPoint, 3);
        // UseAsset takes the full amount even when the balance is lower: 200 - 500 leaves -300,
        // and the whole 500 counts for the invest mission.
        wallet.UseAsset(CurrencyType.Coin, 500);
        wallet.UseAsset(CurrencyType.GachaPoint, 1);

        Assert.Equal(3, wallet.GetHeartPoint());
        Assert.Equal(3, Mission(s, MissionType.WELFARE));
        Assert.Equal(3, Achieve("ACH_600"));
        Assert.Equal(-300, wallet.GetCoin());
        Assert.Equal(500, Mission(s, MissionType.INVEST));
        Assert.Contains("Invalid AssetType", s.Log.Messages);
        wallet.SetGachaPoint(9);
        // GetItem does not serve gacha points, so it gives 0 although 9 were just set.
        Assert.Equal(0, wallet.GetItem(CurrencyType.GachaPoint));
    }

    /// <summary>
    /// The gauge is full at 3000: 2900 + 250 leaves 150 and pays one point. A gain of 6200 makes
    /// 9100 and still pays one, leaving 6100. Being near the end is no fixed distance: 3 left of 30
    /// pays, while 39 left of 200 waits.
    /// </summary>
    [Theory]
    // lesson seen, stage goal (0: free play), stage count, gauge, gain -> gauge after, heart points, gauge total
    [InlineData(true, 0, 0, 2900f, 250f, 150f, 1, 250f)]
    [InlineData(true, 0, 0, 2900f, 6200f, 6100f, 1, 6200f)]
    [InlineData(true, 0, 0, 1000f, 500f, 1500f, 0, 500f)]
    [InlineData(false, 30, 28, 2900f, 250f, 3150f, 0, 250f)]
    [InlineData(false, 30, 27, 2900f, 250f, 150f, 1, 250f)]
    [InlineData(false, 200, 161, 2900f, 250f, 3150f, 0, 250f)]
    [InlineData(false, 0, 0, 2900f, 250f, 150f, 1, 250f)]
    public void AFullGauge_PaysOneHeartPointAndKeepsTheExcess_ButWaitsNearAStageEndBeforeTheLesson(
        bool lessonSeen, int goal, int count, float gauge, float gain, float gaugeAfter, int hearts, float total)
    {
        var (s, wallet) = NewWallet();
        using var _ = s;
        s.Data.HpTTView = lessonSeen;
        if (goal > 0)
        {
            // The row's theme and stage must match the StageManager fields below, or the goal
            // cannot be found for the running stage.
            s.Data.ChallengeDataTable.Add(new ChallengeData { Id = 9001, ThemeDataId = 900, Stage = 1, ChallengeCount = goal });
            StageManager stage = SceneSingleton<StageManager>.Instance!;
            stage.nowFreeMode = false;
            stage.nowStageTheme = 900;
            stage.nowStageIndex = 1;
            stage.nowStageCount = count;
        }
        wallet.SetHeartEnough(gauge);

        wallet.AddHeartEnough(gain);

        Assert.Equal(gaugeAfter, wallet.GetHeartEnough());
        Assert.Equal(hearts, wallet.GetHeartPoint());
        Assert.Equal(hearts, Achieve("ACH_600"));
        // The running total takes the gain alone, whether or not a point was paid; the starting
        // gauge set above is not part of it.
        Assert.Equal(total, s.Data.CurrentHeartGauge);
    }

    [Fact]
    public void TheHeartShop_SellsOnlyWhatItHasAndWhatThePlayerCanPay()
    {
        var (s, wallet) = NewWallet();
        using var _ = s;
        HeartPointStore row = s.Data.HeartPointStoreTable[0];
        // One point short of the price is refused; adding one reaches it exactly, which is enough.
        // Price and goods are read from the table row, so the test follows the data.
        wallet.SetHeartPoint(row.HeartPointCount - 1);
        Assert.False(wallet.CheckBuyHeartItem(row.Currency));
        Assert.False(wallet.CheckBuyHeartItem(CurrencyType.GachaPoint));

        wallet.AddHeartPoint(1);
        Assert.True(wallet.CheckBuyHeartItem(row.Currency));
        long before = wallet.GetItem(row.Currency);
        wallet.BuyHeartItem(row.Currency);

        Assert.Equal(0, wallet.GetHeartPoint());
        Assert.Equal(before + row.CurrencyCount, wallet.GetItem(row.Currency));
        Assert.True(wallet.CheckItemUse(row.Currency));
        Assert.False(wallet.CheckItemUse(CurrencyType.Coin));
    }

    [Fact]
    public void PlayTime_CountsWholeSeconds_AndCarriesTheRest()
    {
        using var s = new SaveScene();
        LogManager log = SceneSingleton<LogManager>.Instance!;
        log.PlayTime = 10;

        // Of 2.5 s, two whole seconds go to both counters and about 0.5 stays in timeDt, checked
        // as a range because it is summed from steps.
        s.Scene.StepSeconds(2.5);

        Assert.Equal(12, log.PlayTime);
        Assert.Equal(2, log.GameTime);
        Assert.InRange(log.timeDt, 0.45f, 0.55f);
    }
}
