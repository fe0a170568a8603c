using NetworkRequest;
using QB.Data;
using QB.Engine;
using QB.Engine.UI;
using QB.Enum;
using QBClient.Model;

/// <summary>
/// One product cell of the shop: it sells the store item of <see cref="storeItemCode"/>. A press grants the item's
/// goods 0.3 s later behind the waiting overlay; only one buy runs at a time, and a buy-once item that was granted
/// before is refused with a note. Every granted code is recorded.
/// </summary>
public class ShopProductForm : Component
{
    /// <summary>The pause between the press and the grant, behind the waiting overlay.</summary>
    public const float BuyDelay = 0.3f;

    public Button? buyButton;
    public long storeItemCode;

    private bool bound;

    protected override void Start()
    {
        if (bound) return;
        bound = true;
        buyButton = Object.Find("BuyButton")?.GetComponent<Button>();
        if (buyButton is null) return;
        buyButton.OnClick.RemoveAllListeners();
        buyButton.OnClick.AddListener(PressBuy);
    }

    private static GlobalData? Data => SceneSingleton<GlobalData>.Instance;

    private ScreenManager Screens => ScreenManager.Of(Scene);

    /// <summary>The buy button: checks the item, then grants it after <see cref="BuyDelay"/>.</summary>
    public void PressBuy()
    {
        GlobalData? data = Data;
        if (data is null || data.purchaseWait) return;
        if (storeItemCode == 0)
        {
            Log.Info("not set storeItemCode");
            return;
        }
        StoreInfo? info = DataUtil.GetStoreInfo(storeItemCode);
        List<StoreItemGroup>? items = DataUtil.GetStoreItemGroup(storeItemCode);
        if (items is null)
        {
            Log.Info("item data null");
            return;
        }
        if (IsBuyOnce(info) && data.UserBuyProductList.Contains(storeItemCode))
        {
            Screens.Show(ScreenNames.OneButtonPopup, ScreenNames.Main);
            OneButtonPopup.Instance?.SetPopupText("Menu_Shop", "PurchaseAlreadyTxt");
            SceneSingleton<BackButtonManager>.Instance?.SetStateDelay(BBState.OneButton, BBState.Shop, 0.5f);
            return;
        }

        SoundManager.PlaySfx("sfx_interface_button_standard");
        data.purchaseWait = true;
        Screens.Show(ScreenNames.NetworkProgress, ScreenNames.Main);
        Scene.Scheduler.After(BuyDelay, () => BuyProduct(items));
    }

    /// <summary>
    /// The goods are free, so an item without its store row is treated as buy-once: a table that lost the row must
    /// not turn the item into an endless source of goods.
    /// </summary>
    private bool IsBuyOnce(StoreInfo? info)
    {
        if (info != null) return info.BuyOnce;
        Log.Warning("Shop: store item " + storeItemCode + " has no store row, sold once");
        return true;
    }

    /// <summary>Grants every row of the item, records the code, shows the delivery note and saves.</summary>
    public void BuyProduct(List<StoreItemGroup> items)
    {
        ArgumentNullException.ThrowIfNull(items);
        try
        {
            foreach (StoreItemGroup row in items)
                Grant(row);
            GlobalData? data = Data;
            if (data != null && !data.UserBuyProductList.Contains(storeItemCode))
                data.UserBuyProductList.Add(storeItemCode);
            Screens.Show(ScreenNames.OneButtonPopup, ScreenNames.Main);
            OneButtonPopup.Instance?.SetStoreBuyFinishPopup();
            // The note lies over the shop: the back key closes the note first.
            SceneSingleton<BackButtonManager>.Instance?.SetStateDelay(BBState.OneButton, BBState.Shop, 0.5f);
            MainUI? main = SceneSingleton<MainUI>.Instance;
            main?.RedrawHeartPoint();
            main?.RedrawHeartItem();
        }
        finally
        {
            // Whatever a grant met, the shop takes presses again and the overlay goes.
            Screens.Hide(ScreenNames.NetworkProgress, ScreenNames.Main);
            if (Data is { } data) data.purchaseWait = false;
        }
        SceneSingleton<SaveDataManager>.Instance?.SaveData();
    }

    private void Grant(StoreItemGroup row)
    {
        switch (row.AssetType)
        {
            case AssetType.CURRENCY:
                var currency = (CurrencyType)row.AssetId;
                SceneSingleton<AssetManager>.Instance?.AddAsset(currency, row.AssetCount);
                AccountRequest.AddLogAsset(AssetLogType.Store, currency, row.AssetCount, 0, _ => { });
                break;
            case AssetType.BOOST:
                BoostData? boost = DataUtil.GetBoostData(row.AssetId);
                if (boost is null)
                    Log.Warning("Shop: store item " + storeItemCode + " names boost " + row.AssetId + ", which has no row");
                else
                    SceneSingleton<BoostManager>.Instance?.AddBoostTime(boost.BoostTimer);
                break;
            case AssetType.THEME:
                SceneSingleton<ThemeManager>.Instance?.AddUserBlockSkin(row.AssetId, (int)Math.Clamp(row.AssetCount, 0, int.MaxValue));
                break;
            default:
                Log.Warning("Shop: store item " + storeItemCode + " has a good of unknown kind " + (int)row.AssetType);
                break;
        }
    }
}
