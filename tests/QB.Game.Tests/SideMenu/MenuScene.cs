using QB.Data;
using QB.Engine;
using QB.Engine.UI;
using QB.Enum;
using QB.Game.Tests.Flow;
using QBClient.Model;

namespace QB.Game.Tests.SideMenu;

/// <summary>The whole game past its start-up, with helpers to open the side menu and reach its controls by path.</summary>
internal sealed class MenuScene : IDisposable
{
    public const string Menu = FlowScene.Popups + "SideMenuPopup/";
    public const string Settings = Menu + "SettingGroup/";
    public const string Picker = FlowScene.Popups + "LanguagePopup/Bg/";

    /// <summary>The switches, the eight menu buttons and the post button, in the order they slide in.</summary>
    public static readonly string[] SlideItems =
    [
        "BgmButton", "SoundButton", "AlarmButton", "PhotoButton",
        "SideMenuButton1", "SideMenuButton2", "SideMenuButton3", "SideMenuButton4",
        "SideMenuButton5", "SideMenuButton6", "SideMenuButton7", "SideMenuButton8", "PostBoxButton",
    ];

    public MenuScene() => Flow = new FlowScene();

    public FlowScene Flow { get; }
    public QB.Engine.Hosting.HeadlessHost Host => Flow.Host;
    public Scene Scene => Flow.Scene;
    public GlobalData Data => Flow.Data;
    public BackButtonManager BackKey => Flow.BackKey;
    public ScreenManager Screens => Flow.Screens;
    public SideMenuPopup Popup => SideMenuPopup.Instance!;
    public LanguagePopup Languages => LanguagePopup.Instance!;

    public void Seconds(double s) => Flow.Seconds(s);

    /// <summary>Opens the side menu through the main screen's button and lets it slide in.</summary>
    public void Open(double settle = 1.2)
    {
        Flow.Main.Tap("SideMenuButton/SideMenuButton");
        Assert.True(Flow.Visible("SideMenuPopup"));
        Seconds(settle);
    }

    public void Press(string path) => Flow.Press(path);

    public SceneObject At(string path) => Host.Require(path);

    public string Text(string path) => Flow.Text(path);

    /// <summary>Adds a text row (Korean and English) so a label can be seen changing language.</summary>
    public void AddText(string key, string kr, string en) =>
        Data.QBTextTable.Add(new QBText { Keycode = key, kr = kr, en = en });

    /// <summary>Lets a back-key state registered with a delay come into force.</summary>
    public void SettleBackKey() => Seconds(0.6);

    public BBState State => BackKey.state;

    public void Dispose() => Flow.Dispose();
}
