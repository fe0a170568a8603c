/*
 * Takes one player through four starts of the game on a single data directory, making choices
 * through the screens and checking them after a restart. The worn skin is checked in the second
 * start, the language in the third and the leftover mileage in the fourth. The test never calls a
 * save itself, so whatever survives was stored by the game during play or on quitting. Order
 * matters, since each start builds on what the one before left behind.
 */
using QB.Data;
using QB.Engine;
using QB.Engine.UI;
using QB.Enum;
using QB.Layout;
using QBClient.Model;

namespace QB.Game.Tests.MainScreen;

/// <summary>What the player chose on the screens is still chosen at the next start of the game.</summary>
public class KeptChoicesTests
{
    private const string Popup = MainScreenLayout.RootName + "/Popup/";
    private const string Picker = Popup + "LanguagePopup/Bg/";
    private const string Gacha = Popup + "GachaPopup/";

    [Fact]
    public void TheLanguageTheWornSkinAndAGaugePastFull_AreKeptOverARestart()
    {
        // Restart quits a scene but does not dispose it, so each one is kept here for the cleanup
        // at the end.
        var scenes = new List<MainScreenScene> { new() };
        try
        {
            MainScreenScene s = scenes[0];
            s.StartUp();

            // A skin worn in the collection, which is left through its store banner.
            BlockData skin = DataUtil.GetBlockData(101, 1)!;
            // Gives the player the skin directly, so the collection has an owned cell to tap.
            DataUtil.AddUserBlock(new UserBlock { BlockId = skin.Id, ThemeId = 101, Level = 1, Upgrade = 1 });
            s.Tap("SideMenuButton/BlockSkinMenuButton");
            s.Host.StepSeconds(1.5);
            BlockSkinForm cell = BlockSkinPopup.Instance!.blockSkinList.Single(c => c.theme == 101);
            s.Host.Tap(cell.Object.WorldRect.Center);
            Assert.Equal(101, DataUtil.GetEquipBlockThemeId(1));
            s.Host.Tap(Popup + "BlockSkinPopup/TopArea/Banner");
            s.Host.StepSeconds(1);
            Assert.True(s.Screens.IsVisible("ShopPopup", "Main"));

            scenes.Add(s = s.Restart());
            s.StartUp();
            Assert.Equal(101, DataUtil.GetEquipBlockThemeId(1));

            // The language picker's OK.
            s.Tap("SideMenuButton/SideMenuButton");
            s.Host.StepSeconds(1.5);
            s.Host.Tap(Popup + "SideMenuPopup/SettingGroup/SideMenuButton1");
            s.Host.StepSeconds(1.2);
            // Selecting only marks the language; the tap on the picker's Button confirms it.
            // Button 7 is the one expected to give JA.
            s.Host.Tap(Picker + "SelectButton7");
            s.Host.Tap(Picker + "Button");
            s.Host.StepSeconds(0.5);
            s.Host.Tap(Popup + "SideMenuPopup/CloseButton");
            s.Host.StepSeconds(1);

            scenes.Add(s = s.Restart());
            s.StartUp();
            Assert.Equal(QBLanguage.JA, s.Data.SelectLanguage);

            // A gift pushed the mileage past its top: the gauge shows full and the next draw is the mileage draw,
            // which keeps the points beyond the top.
            s.Data.GachaTutorialView = true;
            s.Data.HighBlockLevel = 14;
            s.Wallet.SetCoin(5000);
            // 13 points against a top of 10: the fill stops at 1 instead of 1.3, the mileage draw
            // takes 10, and 3 remain, shown as "3/10" and found again after the last restart.
            s.Wallet.AddAsset(CurrencyType.GachaPoint, 13);
            s.Tap("BottomMenuArea/MenuButton7");
            s.Host.StepSeconds(3);
            Assert.Equal(1f, s.Host.Component<Image>(Gacha + "Popup/GaugeBg/Gauge").FillAmount);
            Assert.True(s.Host.Require(Gacha + "Popup/GaugeBg/Icon/Back").ActiveSelf);
            s.Host.Tap(Gacha + "Popup/Button");
            s.Host.StepSeconds(1);
            s.Host.Tap(Gacha + "OpenButton");
            s.Host.StepSeconds(2.25 + 2.5);
            Assert.Equal(GachaPopup.KindMileage, GachaPopup.Instance!.drawKind);
            Assert.Equal("3/10", s.Host.TextAt(Gacha + "Popup/GaugeBg/Count"));

            scenes.Add(s = s.Restart());
            s.StartUp();
            Assert.Equal(3, s.Wallet.GetGachaPoint());
        }
        finally
        {
            // Disposes newest first. The first scene created the shared data directory and deletes
            // it when disposed, so it has to go last.
            foreach (MainScreenScene s in Enumerable.Reverse(scenes))
                s.Dispose();
        }
    }
}
