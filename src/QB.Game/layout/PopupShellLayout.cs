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
                case "ModeSelectPopup": ModeSelect(popups, order); break;
                case "GameResultPopup": GameResult(popups, order); break;
                case "StageStartPopup": StageStart(popups, order); break;
                case "NewChapterPopup": NewChapter(popups, order); break;
                case "BlockSkinPopup": Shell(popups, name, "Title_BlockSkin", order).AddComponent<BlockSkinPopup>(); break;
                case "BgSkinPopup": Shell(popups, name, "Title_BgSkin", order).AddComponent<BgSkinPopup>(); break;
                case "GachaPopup": Shell(popups, name, "Title_Gacha", order).AddComponent<GachaPopup>(); break;
                case "ShopPopup": Shell(popups, name, "Menu_Shop", order).AddComponent<ShopPopup>(); break;
                case "LevelUpPopup": Shell(popups, name, "Level_Unlock", order).AddComponent<LevelUpPopup>(); break;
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

    private static void ModeSelect(SceneObject parent, int order)
    {
        var root = Shell(parent, "ModeSelectPopup", "Title_ModeSelect", order);
        var free = Node(root, "FreeMode", 0, 0, PanelW, PanelH);
        var five = TextButton(free, "Mode5Button", Kit.ButtonGreen, "5 x 5", 0, 130, 400, 130, key: false);
        five.FindChild("Text")!.GetComponent<Text>()!.FontSize = 48;
        var six = ButtonNode(free, "Mode6Button", Kit.ButtonBlue, 0, -60, 400, 130).Object;
        LabelNode(six, "Start", "6 x 6", 0, 4, 380, 110, 48, TextLight, bold: true);
        var buy = Node(six, "Buy", 0, 0, 380, 110);
        LabelNode(buy, "Text", "6 x 6  20,000", 0, 4, 380, 110, 36, TextLight, bold: true);
        var cover = Node(six, "Image", 0, 0, 400, 130);
        ImageNode(cover, "Disable", null, 0, 0, 400, 130, new Color(0.2f, 0.2f, 0.2f, 0.5f));
        var image = Node(free, "Mode6Image", 0, -190, 400, 60);
        var disable = Node(image, "Disable", 0, 0, 400, 60);
        TextFormNode(disable, "Enough", "Mode_NotEnough", 0, 0, 400, 50, 26, Color.FromRgb(0xE04040), bold: true);
        root.AddComponent<ModeSelectPopup>();
        root.AddComponent<StageModeUI>();
    }

    private static void GameResult(SceneObject parent, int order)
    {
        var root = Shell(parent, "GameResultPopup", "Title_Result", order);
        root.FindChild("CloseButton")!.SetActive(false);
        var popup = Node(root, "Popup", 0, 0, PanelW, PanelH);
        LabelNode(popup, "TitleText", "", 0, 250, 560, 60, 34, TextDark, bold: true);
        Label(popup, "ScoreLabel", "Label_Score", 130);
        Label(popup, "ComboMaxLabel", "Label_BestCombo", 40);
        Label(popup, "CoinLabel", "Label_Coin", -50);
        TextButton(popup, "StageListButton", Kit.ButtonGreen, "Menu_Restart", 0, -190);
        TextButton(popup, "NextButton", Kit.ButtonBlue, "Button_NextStage", 0, -300).SetActive(false);
        TextButton(popup, "WalkModeButton", Kit.ButtonBlue, "Button_Walk", 0, -300, 240, 90).SetActive(false);
        var skip = TextButton(root, "SkipButton", HudArt.ButtonGrey, "Button_Skip", 0, -460, 200, 80);
        skip.SetActive(false);
        root.AddComponent<GameResultPopup>();

        static void Label(SceneObject popup, string name, string text, float y)
        {
            var row = Node(popup, name, 0, y, 520, 70);
            TextFormNode(row, "Text", text, -120, 0, 260, 60, 30, TextDark, TextAnchor.MiddleLeft, bold: true);
            LabelNode(row, "Value", "0", 120, 0, 260, 60, 40, TextDark, TextAnchor.MiddleRight, bold: true);
        }
    }

    private static void StageStart(SceneObject parent, int order)
    {
        var root = Shell(parent, "StageStartPopup", "Stage", order, PanelW, 620);
        var bg = root.FindChild("Bg")!;
        var title = Node(bg, "TitleLabel", 0, 200, 400, 60);
        TextFormNode(title, "Text", "Stage", 0, 0, 400, 60, 36, TextDark, bold: true);
        ImageNode(bg, "TypeImage", null, 0, 70, 140, 140, Color.Clear);
        TextFormNode(bg, "Text", "", 0, -50, 520, 70, 28, TextDark);
        LabelNode(bg, "Count", "", 0, -110, 300, 50, 34, TextDark, bold: true);
        TextButton(bg, "Button", Kit.ButtonGreen, "Button_Start", 0, -220);
        root.AddComponent<StageStartPopup>();
    }

    private static void NewChapter(SceneObject parent, int order)
    {
        var root = Shell(parent, "NewChapterPopup", "Label_New", order, PanelW, 620);
        var bg = root.FindChild("Bg")!;
        TextFormNode(bg, "ThemeName", "", 0, 170, 500, 60, 36, TextDark, bold: true);
        ImageNode(bg, "ThemeImg", null, 0, 20, 300, 200, Color.Clear);
        TextButton(bg, "Button", Kit.ButtonGreen, "Button_OK", 0, -220);
        root.AddComponent<NewChapterPopup>();
    }
}
