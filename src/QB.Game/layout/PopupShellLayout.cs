using System.Numerics;
using QB.Engine;
using QB.Engine.UI;
using static QB.Layout.UiBuilder;

namespace QB.Layout;

/// <summary>
/// The fifteen popup groups under "Popup", each inactive until the start-up wakes it. The dialogs come from their
/// own builder; the other screens get a panel with a title, their close control and the few controls the main
/// screen's flow goes through (the result's stage list, the mode select's board buttons, the side menu's restart).
/// A screen with a builder of its own takes its place here.
/// </summary>
public static class PopupShellLayout
{
    private const float PanelW = 620, PanelH = 760;

    public static void BuildAll(SceneObject popups)
    {
        int order = 10;
        foreach (string name in MainScreenLayout.PopupNames)
        {
            switch (name)
            {
                case "OneButtonPopup": DialogLayout.BuildOneButtonPopup(popups, 40); break;
                case "TwoButtonPopup": DialogLayout.BuildTwoButtonPopup(popups, 41); break;
                case "SideMenuPopup": SideMenu(popups, order); break;
                case "ModeSelectPopup": FlowLayout.BuildModeSelectPopup(popups, order); break;
                case "GameResultPopup": FlowLayout.BuildGameResultPopup(popups, order); break;
                case "StageStartPopup": FlowLayout.BuildStageStartPopup(popups, order); break;
                case "NewChapterPopup": FlowLayout.BuildNewChapterPopup(popups, order); break;
                case "BlockSkinPopup": Shell(popups, name, "Title_BlockSkin", order).AddComponent<BlockSkinPopup>(); break;
                case "BgSkinPopup": Shell(popups, name, "Title_BgSkin", order).AddComponent<BgSkinPopup>(); break;
                case "GachaPopup": Shell(popups, name, "Title_Gacha", order).AddComponent<GachaPopup>(); break;
                case "ShopPopup": Shell(popups, name, "Menu_Shop", order).AddComponent<ShopPopup>(); break;
                case "LevelUpPopup": FlowLayout.BuildLevelUpPopup(popups, order); break;
                case "DailyRewardPopup": Shell(popups, name, "Title_DailyReward", order).AddComponent<DailyRewardPopup>(); break;
                case "LanguagePopup": Shell(popups, name, "Title_Language", order).AddComponent<LanguagePopup>(); break;
                case "PostPopup": Shell(popups, name, "Post_Title", order).AddComponent<PostPopup>(); break;
            }
            order++;
        }
    }

    /// <summary>A dimmed screen with a panel "Bg", its title and the close control "CloseButton".</summary>
    private static SceneObject Shell(SceneObject parent, string name, string title, int order,
        float w = PanelW, float h = PanelH)
    {
        var root = Node(parent, name, 0, 0, DrawList.CanvasWidth, DrawList.CanvasHeight);
        root.SetActive(false);
        Canvas(root, Layers.Popup, order);
        Element(root, name, "Main");
        Dim(root);
        var bg = ImageNode(root, "Bg", Kit.PopupPanel, 0, 0, w, h, raycast: true).Object;
        var bar = ImageNode(bg, "TitleBg", Kit.PopupTitleBar, 0, h / 2f - 44, 460, 92).Object;
        TextFormNode(bar, "Title", title, 0, 4, 420, 76, 40, TextLight, bold: true);
        var close = ButtonNode(root, "CloseButton", Kit.ButtonClose, w / 2f - 30, h / 2f - 30, 84, 84).Object;
        ImageNode(close, "Icon", Kit.IconClose, 0, 0, 48, 48);
        return root;
    }

    /// <summary>A button with a label: the text of key <paramref name="text"/>, or the text itself when it is no key.</summary>
    private static SceneObject TextButton(SceneObject parent, string name, string sprite, string text, float x, float y,
        float w = 360, float h = 100, bool key = true)
    {
        var b = ButtonNode(parent, name, sprite, x, y, w, h).Object;
        if (key) TextFormNode(b, "Text", text, 0, 4, w - 20, h - 20, 34, TextLight, bold: true);
        else LabelNode(b, "Text", text, 0, 4, w - 20, h - 20, 34, TextLight, bold: true);
        return b;
    }

    private static void SideMenu(SceneObject parent, int order)
    {
        var root = Shell(parent, "SideMenuPopup", "Title_Settings", order);
        var popup = Node(root, "Popup", 0, 0, PanelW, PanelH);
        LabelNode(popup, "GameVersion", "", 0, -340, 400, 36, 22, TextDark);
        LabelNode(popup, "ID", "", 0, -300, 400, 36, 22, TextDark);
        var left = Node(root, "LeftGroup", 0, 180, PanelW, 200);
        TextFormNode(left, "HighScoreLabel", "Label_HighScore", -120, 60, 200, 40, 26, TextDark, TextAnchor.MiddleLeft, bold: true);
        LabelNode(left, "HighScore", "0", 120, 60, 240, 40, 30, TextDark, TextAnchor.MiddleRight, bold: true);
        TextFormNode(left, "ScoreLabel", "Label_Score", -120, 0, 200, 40, 26, TextDark, TextAnchor.MiddleLeft, bold: true);
        LabelNode(left, "Score", "0", 120, 0, 240, 40, 30, TextDark, TextAnchor.MiddleRight, bold: true);
        TextFormNode(left, "CoinLabel", "Label_Coin", -120, -60, 200, 40, 26, TextDark, TextAnchor.MiddleLeft, bold: true);
        LabelNode(left, "Coin", "0", 120, -60, 240, 40, 30, TextDark, TextAnchor.MiddleRight, bold: true);
        TextButton(root, "ReStartButton", Kit.ButtonGreen, "Menu_Restart", 0, -40);
        TextButton(root, "PhotoModeButton", Kit.ButtonBlue, "Menu_PhotoMode", 0, -170);
        Node(root, "MissionGroup", 0, 0, PanelW, 300).SetActive(false);
        root.AddComponent<SideMenuPopup>();
    }
}
