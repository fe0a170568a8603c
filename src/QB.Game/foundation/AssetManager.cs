/*
 * Keeps balances as plain fields and routes changes to them through a few methods that also notify
 * the managers and the main screen. Grants meet in AddAsset: AddHeartEnough ends in AddHeartPoint,
 * which calls AddAsset, and AddAsset hands coins to AddCoin. UseAsset is the spending counterpart,
 * adding a negated amount through the same saturating Add. BuyHeartItem joins both sides, and must
 * follow a successful CheckBuyHeartItem. The setters only overwrite a field, with no redraw and no
 * mission or achievement count.
 */
using QB.Data;
using QB.Engine;
using QB.Engine.Graphics;
using QB.Engine.UI;
using QB.Enum;
using QBClient.Model;

/// <summary>
/// The player's wallet: coins, heart points, the heart gauge, gacha points and the four items. Every grant and
/// spending goes through here, and here earning and spending feed the missions and achievements and a full heart
/// gauge turns into a heart point. No balance has a floor: callers test a balance before they spend.
/// </summary>
public class AssetManager : SceneSingleton<AssetManager>
{
    public long coin;
    public long heartPoint;
    /// <summary>
    /// Progress towards the next heart point. It can rest at or above the maximum until a later
    /// AddHeartEnough call pays it out.
    /// </summary>
    public float heartEnough;
    public int gachaPoint;
    public long itemRemove;
    public long itemChange;
    public long itemClean;
    public long itemUpgrade;

    /// <summary>
    /// Looked up afresh on each use and null without a MainUI, so balances still change when there
    /// is no screen to redraw.
    /// </summary>
    private static MainUI? Main => SceneSingleton<MainUI>.Instance;

    /// <summary>
    /// With redraw false only the coin display is skipped; the mission, the red dot and the
    /// achievement still follow. A grant of 500 adds 500 to the mission but a single step to the
    /// achievement.
    /// </summary>
    public void AddCoin(long amount, bool redraw)
    {
        coin = Add(coin, amount);
        if (redraw)
            Main?.RedrawCoin(coin);
        SceneSingleton<MissionManager>.Instance?.AddMissionCount(MissionType.PRODUCT, ToCount(amount));
        Main?.RedrawGachaRedDot();
        SceneSingleton<GPGSManager>.Instance?.AddAchieve("ACH_20000", 1);
    }

    /// <summary>
    /// AddAsset books the points but redraws only the heart items, so the new heart point balance
    /// is redrawn here.
    /// </summary>
    public void AddHeartPoint(long amount)
    {
        AddAsset(CurrencyType.HeartPoint, amount);
        Main?.RedrawHeartPoint(heartPoint);
    }

    public void AddAsset(CurrencyType type, long amount)
    {
        switch (type)
        {
            case CurrencyType.Coin:
                AddCoin(amount, true);
                break;
            case CurrencyType.HeartPoint:
                SceneSingleton<MissionManager>.Instance?.AddMissionCount(MissionType.WELFARE, ToCount(amount));
                heartPoint = Add(heartPoint, amount);
                SceneSingleton<GPGSManager>.Instance?.AddAchieve("ACH_600", ToCount(amount));
                break;
            case CurrencyType.GachaPoint:
                // The sum is made in 64 bits and then clamped to the int field: 2,000,000,000 plus
                // 1,000,000,000 is stored as 2,147,483,647.
                gachaPoint = ToCount(Add(gachaPoint, amount));
                break;
            case CurrencyType.ItemRemove:
                itemRemove = Add(itemRemove, amount);
                break;
            case CurrencyType.ItemChange:
                itemChange = Add(itemChange, amount);
                break;
            case CurrencyType.ItemClean:
                itemClean = Add(itemClean, amount);
                break;
            case CurrencyType.ItemUpgrade:
                itemUpgrade = Add(itemUpgrade, amount);
                break;
        }
        Main?.RedrawHeartItem();
    }

    /// <summary>
    /// Fills the heart gauge. A full gauge pays exactly one heart point and keeps the excess; the first full gauge
    /// opens the heart-point lesson, except near the end of a stage, where the gauge just goes on filling.
    /// </summary>
    public void AddHeartEnough(float points)
    {
        GlobalData? g = SceneSingleton<GlobalData>.Instance;
        float max = g?.MAX_HEART_GAUGE ?? Tuning.MaxHeartGauge;
        // The cap keeps the sum from reaching infinity, which no later subtraction of a full gauge
        // could bring down.
        heartEnough = Math.Min(heartEnough + points, float.MaxValue);
        // The gauge in GlobalData grows by the same points, but the payout below takes nothing
        // from it.
        if (g != null)
            g.CurrentHeartGauge = Math.Min(g.CurrentHeartGauge + points, float.MaxValue);
        if (heartEnough < max)
        {
            Main?.RedrawHeartGauge();
        }
        else
        {
            // Without GlobalData this pattern fails too, so the gauge then pays out with no
            // lesson.
            if (g is { HpTTView: false })
            {
                // Leaving here keeps the full gauge unpaid and plays no sound. With a maximum of
                // 100, a gauge of 105 stays at 105, and a later call adding 5 pays one point and
                // leaves 10.
                if (DataUtil.IsNearStageEnd())
                    return;
                ScreenManager.Current.Show(ScreenNames.Tutorial, ScreenNames.Layout);
                TutorialUI? tutorial = SceneSingleton<TutorialUI>.Instance;
                tutorial?.StartBasic();
                tutorial?.SetHpTTStart();
            }
            // One maximum is taken per call, however large the excess: 250 with a maximum of 100
            // leaves 150, and the next call pays the second point.
            heartEnough -= max;
            AddHeartPoint(1);
            Main?.ShowHeartGaugeFullEffect();
        }
        SoundManager.PlaySfx("sfx_get_heartgauge");
    }

    /// <summary>
    /// Does not test the balance and returns no result: spending 150 from 100 coins leaves -50.
    /// </summary>
    public void UseAsset(CurrencyType type, long amount)
    {
        switch (type)
        {
            case CurrencyType.Coin:
                SceneSingleton<MissionManager>.Instance?.AddMissionCount(MissionType.INVEST, ToCount(amount));
                coin = Add(coin, Negate(amount));
                Main?.RedrawGachaRedDot();
                break;
            case CurrencyType.HeartPoint:
                heartPoint = Add(heartPoint, Negate(amount));
                break;
            case CurrencyType.ItemRemove:
                itemRemove = Add(itemRemove, Negate(amount));
                break;
            case CurrencyType.ItemChange:
                itemChange = Add(itemChange, Negate(amount));
                break;
            case CurrencyType.ItemClean:
                itemClean = Add(itemClean, Negate(amount));
                break;
            case CurrencyType.ItemUpgrade:
                itemUpgrade = Add(itemUpgrade, Negate(amount));
                break;
            // Gacha points have no case above, so they end here as well: a log line and no change.
            default:
                Log.Info("Invalid AssetType");
                break;
        }
    }

    /// <summary>
    /// A type without a shop row cannot be bought; a balance equal to the price is enough.
    /// </summary>
    public bool CheckBuyHeartItem(CurrencyType type) =>
        DataUtil.GetHeartItemInfo(type) is { } row && heartPoint >= row.HeartPointCount;

    public void BuyHeartItem(CurrencyType type)
    {
        HeartPointStore? row = DataUtil.GetHeartItemInfo(type);
        if (row is null)
            return;
        // The price comes off before AddAsset runs, so the redraw made inside it already sees the
        // reduced balance.
        heartPoint -= row.HeartPointCount;
        AddAsset(type, row.CurrencyCount);
        Main?.RedrawHeartItem();
        Main?.RedrawHeartPoint();
        // One purchase makes two log entries, one for the item and one for the heart points paid;
        // the empty callbacks ignore the outcome.
        AccountRequest.AddLogAsset(AssetLogType.HeartShop, type, 1, 0, _ => { });
        AccountRequest.AddLogAsset(AssetLogType.HeartShop, CurrencyType.HeartPoint, 0, row.HeartPointCount, _ => { });
    }

    /// <summary>
    /// Coins and heart points give false whatever their balance, and a negative item count is
    /// treated as none.
    /// </summary>
    public bool CheckItemUse(CurrencyType type) => type switch
    {
        CurrencyType.ItemRemove => itemRemove > 0,
        CurrencyType.ItemChange => itemChange > 0,
        CurrencyType.ItemClean => itemClean > 0,
        CurrencyType.ItemUpgrade => itemUpgrade > 0,
        _ => false,
    };

    public Sprite? GetAssetIcon(CurrencyType type)
    {
        string? path = type switch
        {
            CurrencyType.NONE => "Image/UI/icon_exit",
            CurrencyType.Coin => "Image/UI/icon_coin",
            CurrencyType.HeartPoint => "Image/UI/icon_heart",
            CurrencyType.ItemRemove => "Image/UI/item_remove",
            CurrencyType.ItemChange => "Image/UI/item_change",
            CurrencyType.ItemClean => "Image/UI/item_clean",
            CurrencyType.ItemUpgrade => "Image/UI/item_upgrade",
            _ => null,
        };
        // Gacha points have no icon, so they give null here, while NONE does have one.
        if (path is null)
        {
            Log.Info("Invalid AssetType");
            return null;
        }
        return Resources.LoadSprite(path);
    }

    public long GetCoin() => coin;

    public void SetCoin(long value) => coin = value;

    public long GetHeartPoint() => heartPoint;

    public void SetHeartPoint(long value) => heartPoint = value;

    public float GetHeartEnough() => heartEnough;

    /// <summary>
    /// A value at or above the maximum pays nothing by itself; the next AddHeartEnough call does.
    /// </summary>
    public void SetHeartEnough(float value) => heartEnough = value;

    public int GetGachaPoint() => gachaPoint;

    public void SetGachaPoint(int value) => gachaPoint = value;

    /// <summary>The balance of coins, heart points or an item; 0 for anything else.</summary>
    public long GetItem(CurrencyType type) => type switch
    {
        CurrencyType.Coin => coin,
        CurrencyType.HeartPoint => heartPoint,
        CurrencyType.ItemRemove => itemRemove,
        CurrencyType.ItemChange => itemChange,
        CurrencyType.ItemClean => itemClean,
        CurrencyType.ItemUpgrade => itemUpgrade,
        _ => 0,
    };

    /// <summary>Sets one of the four items; anything else is left alone.</summary>
    public void SetItem(CurrencyType type, long value)
    {
        // Coins and heart points can be read through GetItem but are set only by their own
        // setters.
        switch (type)
        {
            case CurrencyType.ItemRemove:
                itemRemove = value;
                break;
            case CurrencyType.ItemChange:
                itemChange = value;
                break;
            case CurrencyType.ItemClean:
                itemClean = value;
                break;
            case CurrencyType.ItemUpgrade:
                itemUpgrade = value;
                break;
        }
    }

    /// <summary>A balance plus an amount, held at the ends of the range instead of wrapping round.</summary>
    public static long Add(long balance, long amount)
    {
        long sum = unchecked(balance + amount);
        // The sum overflowed only if its sign differs from both operands. long.MaxValue + 1 wraps
        // to a negative sum, so both XORs are negative and the maximum is returned; 5 + -8 = -3
        // shares its sign with -8 and passes unchanged.
        if (((balance ^ sum) & (amount ^ sum)) < 0)
            return amount > 0 ? long.MaxValue : long.MinValue;
        return sum;
    }

    /// <summary>
    /// long.MinValue has no positive counterpart in 64 bits and would negate to itself, turning a
    /// spend into another subtraction of the wrong sign, so the nearest value is used.
    /// </summary>
    private static long Negate(long amount) => amount == long.MinValue ? long.MaxValue : -amount;

    // Mission and achievement counts are 32-bit; a grant beyond that range counts as the largest step.
    private static int ToCount(long amount) => (int)Math.Clamp(amount, int.MinValue, int.MaxValue);
}
