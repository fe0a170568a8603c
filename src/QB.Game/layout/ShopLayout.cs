using QB.Engine;
using QB.Engine.UI;
using static QB.Layout.UiBuilder;

namespace QB.Layout;

/// <summary>
/// The shop: a tall panel with the shop's badge, three tabs and a panel of product cells per tab. Every cell sells
/// one store item (its code is set here) and shows what the item holds; the goods come without payment, so every
/// price reads "free" and every pack is marked as sold once.
/// </summary>
public static class ShopLayout
{
    private const float PanelW = 680, PanelH = 1160;
    private const float TabY = 452, PanelY = -66, TabPanelH = 900;

    private const string RoundYellow = "Image/UI/button_round_yellow";
    private const string TabOn = "Image/UI/button_orange";
    private const string SlotGold = "Image/UI/slot_gold";
    private const string SlotPink = "Image/UI/slot_pink";
    private const string Ribbon = "Image/UI/popup_title_red";
    private const string Coin = "Image/UI/icon_coin";
    private const string Heart = "Image/UI/icon_heart";
    private const string Boost = "Image/shop/icon_boost";

    /// <summary>Builds "ShopPopup" under <paramref name="parent"/>, inactive until the start-up wakes it.</summary>
    public static SceneObject BuildShopPopup(SceneObject parent, int order)
    {
        var root = Node(parent, "ShopPopup", 0, 0, ReferenceCanvas.Width, ReferenceCanvas.Height);
        root.SetActive(false);
        Canvas(root, Layers.Popup, order);
        Element(root, ScreenNames.ShopPopup, ScreenNames.Main);
        Dim(root);

        var popup = Node(root, "Popup", 0, -10, PanelW, PanelH);
        ImageNode(popup, "Bg", Kit.PopupPanel, 0, 0, PanelW, PanelH, raycast: true);
        var bar = ImageNode(popup, "TitleBg", Kit.PopupTitleBar, 0, PanelH / 2f - 40, 460, 110).Object;
        TextFormNode(bar, "Title", "Menu_Shop", 0, 6, RibbonTextWidth(460), 80, 42, TextLight, bold: true).GetComponent<Text>()!.Wrap = false;
        var icon = ImageNode(popup, "IconBg", RoundYellow, -PanelW / 2f + 70, PanelH / 2f - 30, 128, 128).Object;
        ImageNode(icon, "Icon", "Image/UI/icon_cart", 0, 4, 84, 84);
        var close = ButtonNode(popup, "CloseButton", Kit.ButtonClose, PanelW / 2f - 36, PanelH / 2f - 36, 84, 84).Object;
        ImageNode(close, "Icon", Kit.IconClose, 0, 0, 48, 48);

        var tabs = Node(popup, "TabArea", 0, TabY, PanelW - 60, 96);
        Tab(tabs, "ItemTabButton", "Shop_Item", -208);
        Tab(tabs, "BoostTabButton", "Shop_Boost", 0);
        Tab(tabs, "ThemeTabButton", "Shop_Theme", 208);

        BuildItemTab(popup);
        BuildBoostTab(popup);
        BuildThemeTab(popup);
        root.AddComponent<ShopPopup>();
        return root;
    }

    /// <summary>A tab: its resting look, the selected look "BgOn" over it, and its label on top.</summary>
    private static void Tab(SceneObject tabs, string name, string key, float x)
    {
        var tab = ButtonNode(tabs, name, Kit.ButtonGray, x, 0, 196, 88).Object;
        ImageNode(tab, "BgOn", TabOn, 0, 0, 196, 88).Object.SetActive(false);
        TextFormNode(tab, "Text", key, 0, 4, 180, 70, 32, TextLight, bold: true);
    }

    private static SceneObject TabPanel(SceneObject popup, string name, int columns, float cellW, float cellH, float gap)
    {
        var panel = Node(popup, name, 0, PanelY, PanelW - 40, TabPanelH);
        var grid = panel.AddComponent<GridLayout>();
        grid.ColumnCount = columns;
        grid.CellSize = new System.Numerics.Vector2(cellW, cellH);
        grid.Spacing = new System.Numerics.Vector2(gap, gap);
        grid.ChildAlignment = TextAnchor.UpperCenter;
        panel.SetActive(false);
        return panel;
    }

    // ---- items: single items, a mixed pack, heart points and coins -------------------------------------------

    private const float ItemW = 200, ItemH = 284;

    private static void BuildItemTab(SceneObject popup)
    {
        var panel = TabPanel(popup, "ItemTab", 3, ItemW, ItemH, 12);
        ItemCell(panel, 101, "Item_Remove", "x5", "Image/UI/item_remove");
        ItemCell(panel, 102, "Item_Change", "x5", "Image/UI/item_change");
        ItemCell(panel, 103, "Item_Clean", "x10", "Image/UI/item_clean");
        ItemCell(panel, 104, "Item_Upgrade", "x3", "Image/UI/item_upgrade");
        var pack = Cell(panel, 105, "Shop_ItemPack", ItemW, ItemH, SlotGold);
        // The four items stand between the name and the coins, clear of both.
        var cluster = Node(pack, "Icon", -14, 26, 96, 96);
        ImageNode(cluster, "Remove", "Image/UI/item_remove", -24, 24, 46, 46);
        ImageNode(cluster, "Change", "Image/UI/item_change", 24, 24, 46, 46);
        ImageNode(cluster, "Clean", "Image/UI/item_clean", -24, -24, 46, 46);
        ImageNode(cluster, "Upgrade", "Image/UI/item_upgrade", 24, -24, 46, 46);
        LabelNode(pack, "Count", "x2", 68, 4, 60, 40, 28, TextDark, bold: true);
        Bonus(pack, "+1,000", -42);
        ItemCell(panel, 106, "Label_HeartPoint", "x10", Heart, SlotPink);
        ItemCell(panel, 107, "Label_Coin", "x5,000", Coin, SlotGold);
    }

    private static void ItemCell(SceneObject panel, long code, string nameKey, string count, string icon, string? slot = null)
    {
        var cell = Cell(panel, code, nameKey, ItemW, ItemH, slot ?? Kit.Slot);
        ImageNode(cell, "Icon", icon, 0, 30, 110, 110);
        LabelNode(cell, "Count", count, 0, -44, 180, 44, 32, TextDark, bold: true);
    }

    // ---- boosts: three lengths and a pack with coins --------------------------------------------------------

    private const float BoostW = 300, BoostH = 330;

    private static void BuildBoostTab(SceneObject popup)
    {
        var panel = TabPanel(popup, "BoostTab", 2, BoostW, BoostH, 16);
        BoostCell(panel, 201, "Boost", "Shop_Boost30", Kit.Slot);
        BoostCell(panel, 202, "Boost", "Shop_Boost60", Kit.Slot);
        BoostCell(panel, 203, "Boost", "Shop_Boost180", SlotGold);
        var pack = BoostCell(panel, 204, "Shop_BoostPack", "Shop_Boost60", SlotGold);
        Bonus(pack, "+3,000", -64);
    }

    private static SceneObject BoostCell(SceneObject panel, long code, string nameKey, string lengthKey, string slot)
    {
        var cell = Cell(panel, code, nameKey, BoostW, BoostH, slot);
        ImageNode(cell, "Icon", Boost, 0, 52, 116, 116);
        TextFormNode(cell, "Count", lengthKey, 0, -26, 260, 44, 32, TextDark, bold: true);
        return cell;
    }

    // ---- themes: a whole set and three starter sets ---------------------------------------------------------

    private const float ThemeW = 620, ThemeH = 206;

    private static void BuildThemeTab(SceneObject popup)
    {
        var panel = TabPanel(popup, "ThemeTab", 1, ThemeW, ThemeH, 14);
        ThemeCell(panel, 701, 101, "Shop_FullSet", null, SlotGold);
        ThemeCell(panel, 702, 201, "Shop_StarterSet", null, Kit.Slot);
        ThemeCell(panel, 703, 202, "Shop_StarterSet", null, Kit.Slot);
        ThemeCell(panel, 704, 102, "Shop_StarterSet", "+2,000", Kit.Slot);
    }

    private static void ThemeCell(SceneObject panel, long code, long theme, string descKey, string? bonus, string slot)
    {
        var cell = Node(panel, "Product" + code, 0, 0, ThemeW, ThemeH);
        ImageNode(cell, "Bg", slot, 0, 0, ThemeW, ThemeH);
        ImageNode(cell, "Picture", "Image/shop/shop_theme" + theme, -142, 0, 300, 150);
        TextFormNode(cell, "Name", "ThemeName" + theme, 152, 68, 280, 48, 34, TextDark, bold: true);
        TextFormNode(cell, "Desc", descKey, 152, 28, 280, 36, 24, TextDark);
        if (bonus != null) Bonus(cell, bonus, -10, 152);
        // In the card's top-left corner, inside the card.
        Once(cell, -ThemeW / 2f + OnceW / 2f + 8, ThemeH / 2f - 26, OnceW);
        BuyButton(cell, 152, -60, 220);
        cell.AddComponent<ShopProductForm>().storeItemCode = code;
    }

    // ---- the parts every cell shares ------------------------------------------------------------------------

    /// <summary>A cell: its slot, its name at the top, the sold-once tag and the buy button at the bottom.</summary>
    private static SceneObject Cell(SceneObject panel, long code, string nameKey, float w, float h, string slot)
    {
        var cell = Node(panel, "Product" + code, 0, 0, w, h);
        ImageNode(cell, "Bg", slot, 0, 0, w, h);
        // The name sits below the sold-once ribbon on the cell's top edge, clear of it however many lines it takes.
        // One line: a long name shrinks rather than wrap down into the picture.
        TextFormNode(cell, "Name", nameKey, 0, h / 2f - 42, w - 24, 40, 28, TextDark, bold: true).GetComponent<Text>()!.Wrap = false;
        Once(cell, 0, h / 2f + 2, MathF.Min(OnceW, w - 8));
        BuyButton(cell, 0, -h / 2f + 46, w - 40);
        cell.AddComponent<ShopProductForm>().storeItemCode = code;
        return cell;
    }

    /// <summary>Coins that come with a pack: a coin and the amount.</summary>
    private static void Bonus(SceneObject cell, string amount, float y, float x = 0)
    {
        var bonus = Node(cell, "Bonus", x, y, 180, 40);
        ImageNode(bonus, "Icon", Coin, -52, 0, 36, 36);
        LabelNode(bonus, "Count", amount, 30, 0, 112, 40, 26, TextDark, TextAnchor.MiddleLeft, bold: true);
    }

    private const float OnceW = 230;

    /// <summary>The sold-once ribbon: its word stays on the ribbon's flat middle, clear of the folded ends.</summary>
    private static void Once(SceneObject cell, float x, float y, float w)
    {
        var tag = ImageNode(cell, "Once", Ribbon, x, y, w, 40).Object;
        TextFormNode(tag, "Text", "Shop_Once", 0, -2, RibbonTextWidth(w), 26, 18, TextLight, bold: true).GetComponent<Text>()!.Wrap = false;
    }

    private static void BuyButton(SceneObject cell, float x, float y, float w)
    {
        var buy = ButtonNode(cell, "BuyButton", Kit.ButtonGreen, x, y, w, 72).Object;
        TextFormNode(buy, "Text", "Label_Free", 0, 3, w - 20, 56, 30, TextLight, bold: true);
    }
}
