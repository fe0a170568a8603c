using System.Globalization;
using QB.Engine;
using QB.Engine.UI;
using static QB.Layout.UiBuilder;

namespace QB.Layout;

/// <summary>
/// The side menu "SideMenuPopup": a tall panel with the player's numbers at the top, the four switches, two rows of
/// menu tiles, the post box, restart and photo-mode buttons, the three mission places and the account id with the
/// game version at the bottom. The switches and tiles are built put away: each opening slides them in.
/// </summary>
public static class SideMenuLayout
{
    private const float PanelW = 690, PanelH = 1256, PanelY = -4;
    private const float TileW = 150;

    private static readonly Color SwitchOn = Color.FromRgb(0x53C16B);
    private static readonly Color SwitchOff = Color.FromRgb(0xB9BFD0);
    private static readonly Color Knob = Color.FromRgb(0xFFFFFF);
    private static readonly Color SoftLine = new(0.23f, 0.19f, 0.28f, 0.25f);
    private static readonly Color Muted = Color.FromRgb(0x7A6F8C);
    private const string Counter = "Image/UI/hud_counter";
    private const string Tile = "Image/UI/popup_inset";
    private const string Round = "Image/UI/round_white";

    /// <summary>Menu tiles in menu order: the round button's tone, its icon and the label's key.</summary>
    private static readonly (string Tone, string Icon, string Key)[] MenuTiles =
    [
        ("blue", "Image/UI/icon_language", "Menu_Language"),
        ("green", "Image/UI/icon_questionmark", "Menu_Guide"),
        ("grey", "Image/UI/icon_document", "Menu_Terms"),
        ("purple", "Image/UI/icon_lock", "Menu_Privacy"),
        ("yellow", "Image/UI/icon_achievement", "Menu_Achievements"),
        ("orange", "Image/UI/icon_ranking", "Menu_Leaderboard"),
        ("pink", "Image/UI/icon_star", "Menu_Credits"),
        ("red", "Image/UI/icon_coupon", "Coupon_Title"),
    ];

    /// <summary>The switches: element name, icon and the label's key.</summary>
    private static readonly (string Name, string Icon, string Key)[] Switches =
    [
        ("BgmButton", "Image/UI/icon_music", "Setting_Music"),
        ("SoundButton", "Image/UI/icon_sound_on", "Setting_Sound"),
        ("AlarmButton", "Image/UI/icon_bell", "Setting_Push"),
        ("PhotoButton", "Image/UI/icon_camera", "Setting_AutoPhoto"),
    ];

    /// <summary>Builds the side menu under <paramref name="parent"/> (the "Popup" group), inactive until start-up wakes it.</summary>
    public static SceneObject Build(SceneObject parent, int order)
    {
        var root = Node(parent, "SideMenuPopup", 0, 0, ReferenceCanvas.Width, ReferenceCanvas.Height);
        root.SetActive(false);
        Canvas(root, Layers.Popup, order);
        var element = Element(root, ScreenNames.SideMenuPopup, ScreenNames.Main);
        Dim(root);

        var bg = ImageNode(root, "Bg", Kit.PopupPanel, 0, PanelY, PanelW, PanelH, raycast: true).Object;
        var bar = ImageNode(bg, "TitleBg", Kit.PopupTitleBar, 0, PanelH / 2f - 36, 460, 100).Object;
        TextFormNode(bar, "Title", "Title_Settings", 0, 6, RibbonTextWidth(460), 70, 40, TextLight, bold: true).GetComponent<Text>()!.Wrap = false;
        var close = ButtonNode(root, "CloseButton", Kit.ButtonClose, PanelW / 2f - 36, PanelY + PanelH / 2f - 30, 84, 84).Object;
        ImageNode(close, "Icon", Kit.IconClose, 0, 0, 48, 48);

        BuildNumbers(root);
        var settings = Node(root, "SettingGroup", 0, 0, PanelW, PanelH);
        for (int i = 0; i < Switches.Length; i++)
            BuildSwitch(settings, Switches[i], -246 + 164 * i, 360);
        for (int i = 0; i < MenuTiles.Length; i++)
            BuildMenuTile(settings, i, -246 + 164 * (i % 4), i < 4 ? 226 : 104);

        var post = WideButton(settings, "PostBoxButton", "Image/UI/button_orange", "Image/UI/icon_mail", "Menu_Post", -224, -10);
        post.Object.SetActive(false);
        WideButton(root, "ReStartButton", Kit.ButtonGreen, "Image/UI/icon_play", "Menu_Restart", 0, -10);
        WideButton(root, "PhotoModeButton", Kit.ButtonBlue, "Image/UI/icon_camera", "Menu_PhotoMode", 224, -10);

        BuildMissionPlaces(root);

        var info = Node(root, "Popup", 0, -590, PanelW, 40);
        LabelNode(info, "ID", "", -150, 0, 300, 32, 20, Muted, TextAnchor.MiddleLeft);
        LabelNode(info, "GameVersion", "", 150, 0, 300, 32, 20, Muted, TextAnchor.MiddleRight);

        var menu = root.AddComponent<SideMenuPopup>();
        menu.templateMission = MissionLayout.MissionForm;
        element.ShowAnimation = _ =>
        {
            menu.OpenPopupEffect();
            return null;
        };
        element.HideAnimation = _ =>
        {
            menu.ClosePopupEffect();
            return null;
        };
        return root;
    }

    /// <summary>"LeftGroup": best score, score and coins, each on a counter with its icon and label.</summary>
    private static void BuildNumbers(SceneObject root)
    {
        var left = Node(root, "LeftGroup", 0, 0, PanelW, 120);
        (string Name, string Icon, string Key)[] numbers =
        [
            ("HighScore", "Image/UI/icon_trophy", "Label_HighScore"),
            ("Score", "Image/UI/icon_star", "Label_Score"),
            ("Coin", "Image/UI/icon_coin", "Label_Coin"),
        ];
        for (int i = 0; i < numbers.Length; i++)
        {
            var (name, icon, key) = numbers[i];
            float x = -222 + 222 * i;
            ImageNode(left, name + "Bg", Counter, x, 474, 206, 64);
            ImageNode(left, name + "Icon", icon, x - 78, 474, 46, 46);
            TextFormNode(left, name + "Label", key, x + 18, 526, 170, 30, 20, Muted, bold: true);
            var value = LabelNode(left, name, "0", x + 20, 474, 140, 44, 28, TextDark, TextAnchor.MiddleRight, bold: true);
            value.BestFit = true;
        }
    }

    /// <summary>A switch tile: icon, label and the "On" / "Off" pictures of the switch itself.</summary>
    private static void BuildSwitch(SceneObject parent, (string Name, string Icon, string Key) s, float x, float y)
    {
        var button = ButtonNode(parent, s.Name, Tile, x, y, TileW, 124);
        var o = button.Object;
        ImageNode(o, "Icon", s.Icon, 0, 30, 48, 48);
        var label = TextFormNode(o, "Label", s.Key, 0, -6, TileW - 12, 28, 20, TextDark, bold: true);
        label.GetComponent<Text>()!.BestFit = true;

        var on = Node(o, "On", 0, -38, 84, 36);
        Image(on, Round, SwitchOn);
        ImageNode(on, "Knob", Round, 22, 0, 30, 30, Knob);
        // Each word sits in the half of the switch the knob leaves free.
        TextFormNode(on, "Text", "Label_On", -18, 0, 44, 30, 16, TextLight, bold: true);
        var off = Node(o, "Off", 0, -38, 84, 36);
        Image(off, Round, SwitchOff);
        ImageNode(off, "Knob", Round, -22, 0, 30, 30, Knob);
        TextFormNode(off, "Text", "Label_Off", 18, 0, 44, 30, 16, TextLight, bold: true);
        off.SetActive(false);
        o.SetActive(false);
    }

    /// <summary>Menu tile n + 1: a round badge with the icon over the label "Text".</summary>
    private static void BuildMenuTile(SceneObject parent, int n, float x, float y)
    {
        var (tone, icon, key) = MenuTiles[n];
        var button = ButtonNode(parent, "SideMenuButton" + (n + 1).ToString(CultureInfo.InvariantCulture), Tile, x, y, TileW, 112);
        var o = button.Object;
        var badge = ImageNode(o, "Badge", "Image/UI/button_round_" + tone, 0, 16, 66, 66).Object;
        ImageNode(badge, "Icon", icon, 0, 2, 42, 42);
        var label = TextFormNode(o, "Text", key, 0, -36, TileW - 12, 30, 20, TextDark, bold: true);
        label.GetComponent<Text>()!.BestFit = true;
        o.SetActive(false);
    }

    private static Button WideButton(SceneObject parent, string name, string sprite, string icon, string key, float x, float y)
    {
        var button = ButtonNode(parent, name, sprite, x, y, 206, 84);
        ImageNode(button.Object, "Icon", icon, -70, 2, 44, 44);
        var text = TextFormNode(button.Object, "Text", key, 22, 4, 136, 60, 26, TextLight, bold: true);
        text.GetComponent<Text>()!.BestFit = true;
        return button;
    }

    /// <summary>"MissionGroup": its heading, the parent of the mission forms and the three places "Pos1" to "Pos3".</summary>
    private static void BuildMissionPlaces(SceneObject root)
    {
        var group = Node(root, "MissionGroup", 0, -324, MissionLayout.FormWidth, 480);
        TextFormNode(group, "Title", "Label_Mission", 0, 246, 300, 36, 26, TextDark, bold: true);
        ImageNode(group, "LineLeft", null, -200, 246, 120, 3, SoftLine);
        ImageNode(group, "LineRight", null, 200, 246, 120, 3, SoftLine);
        Node(group, "FormParent", 0, 0, MissionLayout.FormWidth, 480);
        for (int i = 0; i < SideMenuPopup.MissionSlotCount; i++)
            Node(group, "Pos" + (i + 1).ToString(CultureInfo.InvariantCulture), 0, 156 - 156 * i,
                MissionLayout.FormWidth, MissionLayout.FormHeight);
    }
}
