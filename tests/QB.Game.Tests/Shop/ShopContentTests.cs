/*
 * Checks the shop against the shipped content tables, so that a change to the data or to the
 * layout that breaks the other is caught. The first test compares the codes of the cells in the
 * built shop popup with the store rows, the second looks up each good's id in the table its asset
 * type points to, and the third walks the shop, the post box and a post row for text keys and
 * pictures. The tables are held once in a static field and only read, while a test that needs the
 * screens builds its own game.
 */
using QB.Engine;
using QB.Engine.UI;
using QB.Game.Tests.Content;
using QB.Game.Tests.MainScreen;
using QB.Layout;

namespace QB.Game.Tests.Shop;

/// <summary>The shop's cells against the shipped tables, and the pictures and texts the two screens ask for.</summary>
public class ShopContentTests
{
    private static readonly ContentTables Shipped = ContentTables.Shipped;

    /// <summary>
    /// Inactive objects are included because cells on a tab that is not showing would otherwise be
    /// missed.
    /// </summary>
    private static List<ShopProductForm> Cells(MainScreenScene game) =>
        [.. game.Root.Find("Popup/ShopPopup")!.GetComponentsInChildren<ShopProductForm>(includeInactive: true)];

    [Fact]
    public void EveryShippedPackHasOneCell_AndEveryCellSellsAShippedPackOnce()
    {
        using var game = new MainScreenScene();
        var codes = Cells(game).Select(c => c.storeItemCode).ToList();
        var shipped = Shipped.Rows("StoreInfo").Where(r => ContentTables.Int(r, "PlatformType") == 2).ToList();

        // Checked before the sorted comparison so that a code used by two cells fails as a
        // duplicate.
        Assert.Equal(codes.Distinct().Count(), codes.Count);
        Assert.Equal(shipped.Select(r => ContentTables.Long(r, "StoreItemCode")).Order(), codes.Order());
        Assert.All(shipped, r => Assert.Equal("1", ContentTables.Text(r, "BuyOnce")));
        var goods = Shipped.Rows("StoreItemGroup");
        Assert.All(codes, code => Assert.Contains(goods, g => ContentTables.Long(g, "StoreItemCode") == code));
    }

    [Fact]
    public void EveryGoodOfTheShippedPacksNamesSomethingThatExists()
    {
        var boosts = Shipped.Rows("Boost").Select(r => ContentTables.Long(r, "Id")).ToHashSet();
        var skins = Shipped.Rows("BlockData").Select(r => ContentTables.Long(r, "Id")).ToHashSet();
        // The currency ids are written out here, not read from a table, so a pack that grants
        // another currency fails until its id is added.
        long[] currencies = [1, 3, 101, 102, 103, 104];
        foreach (var g in Shipped.Rows("StoreItemGroup"))
        {
            long id = ContentTables.Long(g, "AssetId");
            var known = ContentTables.Int(g, "AssetType") switch
            {
                1 => currencies.Contains(id),
                2 => boosts.Contains(id),
                3 => skins.Contains(id),
                _ => false,
            };
            Assert.True(known, "store good " + ContentTables.Text(g, "Id") + " names nothing");
        }
    }

    [Fact]
    public void TheShopAndThePostBoxDrawWithCataloguePicturesAndShippedTexts()
    {
        using var game = new MainScreenScene();
        var keys = Shipped.Rows("QBText").Select(r => ContentTables.Text(r, "keycode")).ToHashSet();
        // The row is no part of either popup, so one is made from its layout to be checked with
        // them.
        var row = PostLayout.Row.Instantiate(game.Root, active: false);
        foreach (var screen in new[] { game.Root.Find("Popup/ShopPopup")!, game.Root.Find("Popup/PostPopup")!, row })
        {
            foreach (var form in screen.GetComponentsInChildren<QBTextForm>(includeInactive: true))
                Assert.True(keys.Contains(form.keycode), form.Object.Name + " asks for " + form.keycode);
            // Only the row's gift picture and the list's touch area are drawn without a picture of their own.
            foreach (var image in screen.GetComponentsInChildren<Image>(includeInactive: true))
            {
                var o = image.Object;
                // An "Icon" is excused only directly under an "ItemForm"; one anywhere else must
                // have its picture.
                bool drawnLater = o.Name is "Dim" or "View" || (o.Name == "Icon" && o.Parent?.Name == "ItemForm");
                if (!drawnLater) Assert.True(image.Sprite != null, screen.Name + ": " + o.Parent?.Name + "/" + o.Name + " has no picture");
            }
        }
    }
}
