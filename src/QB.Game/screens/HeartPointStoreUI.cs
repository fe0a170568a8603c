/*
 * Sells four items for heart points, with the buttons, price texts and "HeartOff" marks found by
 * name in the layout. Awake finds and binds them, then Start writes the prices once; neither sets
 * the affordability marks, which change only when DrawItemPriceColor runs. A press goes through
 * Buy, which asks AssetManager whether the purchase may go ahead, makes it, redraws the marks and
 * plays the effect. Closing is handed to MainUI.
 */
using System.Globalization;
using QB.Data;
using QB.Engine;
using QB.Engine.UI;
using QB.Enum;
using QBClient.Model;

/// <summary>
/// The heart-point shop's panel: the four items at the prices of the heart-point store table, each marked when the
/// player cannot afford it, bought at a press without confirmation.
/// </summary>
[Screen]
public class HeartPointStoreUI : SceneSingleton<HeartPointStoreUI>
{
    /// <summary>
    /// The order is the link between item and button: index i belongs to "ItemBuyButton" + (i + 1),
    /// Prices[i] and Offs[i]. ItemClean at index 2, for example, is sold by ItemBuyButton3, so a
    /// reordering here must be matched in the layout.
    /// </summary>
    private static readonly CurrencyType[] Items =
        [CurrencyType.ItemRemove, CurrencyType.ItemChange, CurrencyType.ItemClean, CurrencyType.ItemUpgrade];

    public Text? itemPrice1;
    public Text? itemPrice2;
    public Text? itemPrice3;
    public Text? itemPrice4;
    public SceneObject? iconOff1;
    public SceneObject? iconOff2;
    public SceneObject? iconOff3;
    public SceneObject? iconOff4;

    /// <summary>
    /// def and red colour the price text, on and off the button's image and icon, onText and
    /// offText the count. Both off colours keep their RGB and only drop alpha to 0.3.
    /// </summary>
    public Color def = new(0.13f, 0.13f, 0.13f, 1f);
    public Color red = new(1f, 0f, 0f, 1f);
    public Color on = new(1f, 1f, 1f, 1f);
    public Color off = new(1f, 1f, 1f, 0.3f);
    public Color onText = new(0.13f, 0.13f, 0.13f, 1f);
    public Color offText = new(0.13f, 0.13f, 0.13f, 0.3f);

    /// <summary>
    /// Built anew at each read, so it reflects the fields as they are now; before Awake its entries
    /// are null unless set elsewhere.
    /// </summary>
    private Text?[] Prices => [itemPrice1, itemPrice2, itemPrice3, itemPrice4];
    private SceneObject?[] Offs => [iconOff1, iconOff2, iconOff3, iconOff4];

    protected override void Awake()
    {
        itemPrice1 = Object.Find("ItemBuyButton1/Price")?.GetComponent<Text>();
        itemPrice2 = Object.Find("ItemBuyButton2/Price")?.GetComponent<Text>();
        itemPrice3 = Object.Find("ItemBuyButton3/Price")?.GetComponent<Text>();
        itemPrice4 = Object.Find("ItemBuyButton4/Price")?.GetComponent<Text>();
        iconOff1 = Object.Find("ItemBuyButton1/HeartOff");
        iconOff2 = Object.Find("ItemBuyButton2/HeartOff");
        iconOff3 = Object.Find("ItemBuyButton3/HeartOff");
        iconOff4 = Object.Find("ItemBuyButton4/HeartOff");

        BindClose(Object.Find("CloseButton")?.GetComponent<Button>());
        BindClose(Object.Find("CloseButton2")?.GetComponent<Button>());
        for (int i = 0; i < Items.Length; i++)
        {
            Button? buy = Object.Find("ItemBuyButton" + (i + 1))?.GetComponent<Button>();
            // Copied to a local of this pass because the listener runs later: a lambda reading
            // Items[i] would see the shared loop variable at 4, past the end of the array.
            CurrencyType item = Items[i];
            SceneObject? buttonObject = buy?.Object;
            if (buy is null) continue;
            buy.OnClick.RemoveAllListeners();
            buy.OnClick.AddListener(() => Buy(item, buttonObject!));
        }
    }

    protected override void Start() => DrawItemPrice();

    /// <summary>
    /// Clears earlier listeners first, so one press closes once. Without a MainUI only the sound
    /// plays.
    /// </summary>
    private static void BindClose(Button? b)
    {
        if (b is null) return;
        b.OnClick.RemoveAllListeners();
        b.OnClick.AddListener(() =>
        {
            SoundManager.PlaySfx("sfx_interface_button_back");
            SceneSingleton<MainUI>.Instance?.ShowHeartShopUI(false);
        });
    }

    /// <summary>
    /// An item without a row in the table costs 0 here, so it is printed as "0" and marked
    /// affordable at a balance of 0.
    /// </summary>
    private static long Price(CurrencyType item) => DataUtil.GetHeartItemInfo(item)?.HeartPointCount ?? 0;

    /// <summary>Each price text is its item's price in heart points.</summary>
    public void DrawItemPrice()
    {
        Text?[] prices = Prices;
        for (int i = 0; i < Items.Length; i++)
            if (prices[i] != null)
                prices[i]!.Value = Price(Items[i]).ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Marks each button affordable or not by the player's heart points now.</summary>
    public void DrawItemPriceColor()
    {
        // Without an AssetManager the balance counts as 0, which marks every item with a positive
        // price as unaffordable.
        long points = SceneSingleton<AssetManager>.Instance?.GetHeartPoint() ?? 0;
        Text?[] prices = Prices;
        SceneObject?[] offs = Offs;
        for (int i = 0; i < Items.Length; i++)
        {
            // An exact balance is enough: 30 points afford a price of 30, 29 do not.
            bool affordable = points >= Price(Items[i]);
            if (prices[i] != null)
                SetButtonActive(prices[i]!, affordable);
            offs[i]?.SetActive(!affordable);
        }
    }

    /// <summary>The look of one buy button, found beside its price text.</summary>
    public void SetButtonActive(Text price, bool isActive)
    {
        // The price text must be a direct child of its button, since Image, Icon and Count are
        // looked up among the parent's children.
        SceneObject? button = price.Object.Parent;
        price.Color = isActive ? def : red;
        Tint(button?.FindChild("Image"), isActive ? on : off);
        Tint(button?.FindChild("Icon"), isActive ? on : off);
        Text? count = button?.FindChild("Count")?.GetComponent<Text>();
        if (count != null)
            count.Color = isActive ? onText : offText;

        static void Tint(SceneObject? o, Color c)
        {
            Image? img = o?.GetComponent<Image>();
            if (img != null) img.Color = c;
        }
    }

    private void Buy(CurrencyType item, SceneObject button)
    {
        AssetManager? wallet = SceneSingleton<AssetManager>.Instance;
        if (wallet is null || !wallet.CheckBuyHeartItem(item))
            return;
        SoundManager.PlaySfx("sfx_use_heartpoint");
        wallet.BuyHeartItem(item);
        // Redrawn after the purchase for all four items, as a changed balance can put the others
        // out of reach too.
        DrawItemPriceColor();
        BuyEffect(button);
    }

    /// <summary>The icon and the price jump twice; the purchase counts one step of its achievement.</summary>
    public void BuyEffect(SceneObject button)
    {
        SceneObject? icon = button.FindChild("Icon");
        SceneObject? price = button.FindChild("Price");
        if (icon != null)
        {
            // Ends the jumps of an earlier press, which would otherwise pull at the same scale.
            // The four delayed tweens then run back to back, up at 0 s and 0.2 s, down at 0.1 s
            // and 0.3 s, resting at 1 after 0.35 s.
            icon.KillTweens();
            icon.TweenScale(2f, 0.1f);
            icon.TweenScale(1f, 0.05f).SetDelay(0.1f);
            icon.TweenScale(2f, 0.1f).SetDelay(0.2f);
            icon.TweenScale(1f, 0.05f).SetDelay(0.3f);
        }
        if (price != null)
        {
            price.KillTweens();
            price.TweenScale(2.5f, 0.1f).SetDelay(0.1f);
            price.TweenScale(1f, 0.05f).SetDelay(0.15f);
            price.TweenScale(2.5f, 0.1f).SetDelay(0.3f);
            price.TweenScale(1f, 0.05f).SetDelay(0.35f);
        }
        // Stands outside the null checks, so the step counts even when there is no icon or price
        // to animate.
        SceneSingleton<GPGSManager>.Instance?.AddAchieve("ACH_200", 1);
    }
}
