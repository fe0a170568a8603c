using System.Globalization;
using System.Numerics;
using QB.Engine;
using QB.Engine.Effects;
using QB.Engine.UI;
using static QB.Layout.UiBuilder;

namespace QB.Layout;

/// <summary>
/// The screens around the end of a game: the result, the mode select's free-play page, the level-up celebration,
/// the stage start and the new-chapter notice. Each is a group under "Popup", inactive until start-up wakes it, with
/// its screen element of category "Main" and its code on the group.
/// </summary>
public static class FlowLayout
{
    private static readonly Color Gold = Color.FromRgb(0xFFC83D);
    private static readonly Color Warn = Color.FromRgb(0xE0464E);
    private static readonly Color Cover = new(0.08f, 0.06f, 0.14f, 0.62f);
    private const string Ribbon = "Image/UI/popup_title";
    private const string RibbonRed = "Image/UI/popup_title_red";
    private const string RibbonGreen = "Image/UI/popup_title_green";
    private const string ButtonOrange = "Image/UI/button_orange";
    private const string Counter = "Image/UI/hud_counter";

    /// <summary>Builds "GameResultPopup": the panel "Popup" with its presentation's parts, and "SkipButton" beside it.</summary>
    public static SceneObject BuildGameResultPopup(SceneObject parent, int order = 22)
    {
        var root = Group(parent, "GameResultPopup", order);
        var popup = ImageNode(root, "Popup", Kit.PopupPanel, 0, 10, 640, 1000, raycast: true).Object;

        var ribbon = Node(popup, "Ribbon", 0, 478, 520, 124);
        var skin = ribbon.AddComponent<SkeletonAnimation>();
        skin.Data = new SkeletonData("gameover_ribbon")
            .AddSkin("default", Resources.LoadSprite(RibbonRed))
            .AddAnimation("gameover_ribbon", 0.5f, null, t => new SkeletonPose(0.3f + 0.7f * OutBack(t), 0f, MathF.Min(1f, t * 3f)));
        TextFormNode(ribbon, "Text", "Title_Result", 0, 6, RibbonTextWidth(520), 80, 44, TextLight, bold: true);
        LabelNode(popup, "TitleText", "", 0, 392, 560, 50, 32, TextDark, bold: true);

        var icons = Node(popup, "BlockParent", 0, 270, 600, 180);
        for (int level = 1; level <= GameResultPopup.LevelCount; level++)
        {
            int i = level - 1;
            float x = (i % 7 - 3) * 84f;
            float y = i < 7 ? 44f : -44f;
            var icon = ImageNode(icons, "BlockLv" + level.ToString(CultureInfo.InvariantCulture), null, x, y, 76, 76).Object;
            var hide = ImageNode(icon, "Hide", "Image/UI/round_white", 0, 0, 76, 76, Cover).Object;
            ImageNode(hide, "Icon", "Image/UI/icon_questionmark", 0, 0, 40, 40);
        }

        var combo = Node(popup, "ComboMaxLabel", 0, 132, 520, 64);
        TextFormNode(combo, "Text", "Label_BestCombo", -110, 0, 280, 56, 30, TextDark, TextAnchor.MiddleLeft, bold: true);
        LabelNode(combo, "Value", "0", 130, 0, 200, 60, 40, TextDark, TextAnchor.MiddleRight, bold: true);
        Best(combo, 230, 40); // above the value's end, as the score's badge: inside the panel

        TextFormNode(popup, "ScoreText", "Label_Score", 0, 56, 400, 56, 34, TextDark, bold: true);
        var score = Node(popup, "ScoreLabel", 0, -16, 520, 90);
        LabelNode(score, "Value", "0", 0, 0, 480, 90, 72, TextDark, bold: true);
        Best(score, 230, 30);

        // The ad offer comes first so it is drawn under the coin line it slides out from.
        var ad = ButtonNode(popup, "AdCoinButton", Kit.ButtonYellow, 0, -124, 180, 84).Object;
        ImageNode(ad, "Icon", Kit.IconAd, -48, 2, 56, 56);
        LabelNode(ad, "Text", "x2", 30, 4, 90, 60, 40, TextDark, bold: true);
        var coin = ImageNode(popup, "CoinLabel", Counter, 0, -124, 260, 72).Object;
        ImageNode(coin, "Icon", "Image/UI/icon_coin", -96, 0, 56, 56);
        LabelNode(coin, "Value", "0", 26, 0, 180, 60, 38, TextDark, bold: true);

        var firework = Node(popup, "firework", 0, 180, 10, 10);
        var ps = firework.AddComponent<ParticleSystem>();
        ps.PlayOnAwake = false;
        ps.Looping = false;
        ps.Duration = 1f;
        ps.Sprite = Resources.LoadSprite("Image/effect/confetti");
        ps.StartColor = Gold;
        ps.Emission.Burst = 60;
        ps.Emission.RateOverTime = 40f;
        ps.StartSpeed = 520f;
        ps.StartSize = 26f;
        ps.StartLifetime = 1.4f;
        ps.SpreadDegrees = 70f;
        ps.Gravity = new Vector2(0, -500f);
        firework.SetActive(false);

        TextButton(popup, "WalkModeButton", Kit.ButtonBlue, "Button_Walk", -206, -270);
        TextButton(popup, "StageListButton", Kit.ButtonGreen, "Button_StageList", 0, -270);
        TextButton(popup, "NextButton", ButtonOrange, "Button_NextStage", 206, -270).SetActive(false);
        // Looked up by the result but never offered.
        TextButton(popup, "LeaderBoardButton", Kit.ButtonBlue, "", -104, -380).SetActive(false);
        TextButton(popup, "ReplayButton", Kit.ButtonGreen, "Button_Retry", 104, -380).SetActive(false);

        TextButton(root, "SkipButton", Kit.ButtonGray, "Button_Skip", 250, 586, 170, 76).SetActive(false);
        root.AddComponent<GameResultPopup>();
        return root;
    }

    /// <summary>
    /// Builds "ModeSelectPopup": the free-play page "FreeMode" with its 5 x 5 and 6 x 6 starts, the close control, and
    /// "StageMode" (the chapter pager, one page to the right) for the chapter pages.
    /// </summary>
    public static SceneObject BuildModeSelectPopup(SceneObject parent, int order = 14)
    {
        var root = Group(parent, "ModeSelectPopup", order);
        var free = ImageNode(root, "FreeMode", Kit.PopupPanel, 0, 0, 620, 860, raycast: true).Object;
        var bar = ImageNode(free, "TitleBg", Ribbon, 0, 412, 460, 110).Object;
        TextFormNode(bar, "Title", "Title_ModeSelect", 0, 6, 420, 80, 40, TextLight, bold: true);
        TextFormNode(free, "Label", "Mode_Free", 0, 300, 520, 60, 36, TextDark, bold: true);

        var five = ImageNode(free, "Mode5Image", "Image/UI/mode_5x5", -150, 90, 220, 220).Object;
        LabelNode(five, "Size", "5 x 5", 0, -136, 220, 50, 36, TextDark, bold: true);
        var start5 = ButtonNode(free, "Mode5Button", Kit.ButtonGreen, -150, -150, 230, 100).Object;
        TextFormNode(start5, "Text", "Button_Start", 0, 4, 210, 80, 36, TextLight, bold: true);

        var six = ImageNode(free, "Mode6Image", "Image/UI/mode_6x6", 150, 90, 220, 220).Object;
        LabelNode(six, "Size", "6 x 6", 0, -136, 220, 50, 36, TextDark, bold: true);
        var lockCover = ImageNode(six, "Disable", "Image/UI/round_white", 0, 0, 220, 220, Cover).Object;
        ImageNode(lockCover, "Lock", "Image/UI/icon_lock", 0, 0, 96, 96);
        TextFormNode(lockCover, "Enough", "Mode_NotEnough", 0, -330, 300, 50, 26, Warn, bold: true).Object.SetActive(false);
        var start6 = ButtonNode(free, "Mode6Button", Kit.ButtonBlue, 150, -150, 230, 100).Object;
        TextFormNode(start6, "Start", "Button_Start", 0, 4, 210, 80, 36, TextLight, bold: true).Object.SetActive(false);
        var buy = Node(start6, "Buy", 0, 0, 230, 100);
        ImageNode(buy, "Icon", "Image/UI/icon_coin", -70, 4, 48, 48);
        LabelNode(buy, "Price", "20,000", 22, 4, 140, 70, 34, TextLight, bold: true);
        var grey = Node(start6, "Image", 0, 0, 230, 100);
        ImageNode(grey, "Disable", "Image/UI/round_white", 0, 0, 230, 100, new Color(0.35f, 0.35f, 0.4f, 0.6f)).Object.SetActive(false);
        TextFormNode(free, "Unlock", "Mode_Unlock", 0, -330, 540, 44, 24, TextDark);

        CloseButton(root, 280, 400);
        StageModeLayout.BuildPager(root);
        root.AddComponent<ModeSelectPopup>();
        return root;
    }

    /// <summary>Builds "LevelUpPopup": the panel "Bg" with the block's halves, the level ribbon, the description and the button.</summary>
    public static SceneObject BuildLevelUpPopup(SceneObject parent, int order = 18)
    {
        var root = Group(parent, "LevelUpPopup", order);
        var bg = ImageNode(root, "Bg", Kit.PopupPanel, 0, 0, 600, 760, raycast: true).Object;
        ImageNode(bg, "Deco", Kit.PopupDeco, 0, 388, 120, 120);

        // The halves stand on the tile's ground line at the parent's origin; the tile's centre is 75 above it.
        var blocks = Node(bg, "BlockParent", 0, 60, 240, 240);
        Node(blocks, "Effect", 0, 75);
        ImageNode(blocks, "BlockA", null, 0, 75, 200, 200);
        var b = ImageNode(blocks, "BlockB", null, 0, 0, 200, 200).Object;
        b.Pivot = new Vector2(0.5f, 0.125f);
        ImageNode(blocks, "Block", null, 0, 75, 200, 200).Object.SetActive(false);
        // An animated skin is drawn at a board block's size; this node sits on the tile's centre and scales it up to the tile.
        Node(blocks, "Skin", 0, 75).LocalScale = new Vector2(200f / BoardTemplates.BlockArt, 200f / BoardTemplates.BlockArt);

        var levelBg = ImageNode(bg, "LevelBg", RibbonGreen, 0, -110, 480, 100).Object;
        TextFormNode(levelBg, "LevelText", "Level_Unlock", 0, 6, 440, 76, 36, TextLight, bold: true);
        TextFormNode(bg, "Desc", "", 0, -210, 520, 90, 30, TextDark);
        var button = ButtonNode(bg, "Button", Kit.ButtonGreen, 0, -312, 260, 96).Object;
        TextFormNode(button, "Text", "Button_OK", 0, 4, 240, 80, 38, TextLight, bold: true);
        root.AddComponent<LevelUpPopup>();
        return root;
    }

    /// <summary>Builds "StageStartPopup": the stage's title, goal picture, goal text and count, the start control and "CloseButton".</summary>
    public static SceneObject BuildStageStartPopup(SceneObject parent, int order = 23)
    {
        var root = Group(parent, "StageStartPopup", order);
        var bg = ImageNode(root, "Bg", Kit.PopupPanel, 0, 0, 600, 720, raycast: true).Object;
        var bar = ImageNode(bg, "TitleLabel", Ribbon, 0, 340, 460, 110).Object;
        TextFormNode(bar, "Text", "Stage", 0, 6, 420, 80, 40, TextLight, bold: true);
        ImageNode(bg, "TypeImage", null, 0, 160, 170, 170);
        TextFormNode(bg, "Text", "", 0, 10, 520, 100, 30, TextDark);
        LabelNode(bg, "Count", "", 0, -86, 400, 80, 60, TextDark, bold: true);
        var button = ButtonNode(bg, "Button", Kit.ButtonGreen, 0, -240, 280, 104).Object;
        TextFormNode(button, "Text", "Button_Start", 0, 4, 260, 84, 40, TextLight, bold: true);
        CloseButton(root, 270, 330);
        root.AddComponent<StageStartPopup>();
        return root;
    }

    /// <summary>Builds "NewChapterPopup": the chapter's name and picture, an OK button and "CloseButton".</summary>
    public static SceneObject BuildNewChapterPopup(SceneObject parent, int order = 24)
    {
        var root = Group(parent, "NewChapterPopup", order);
        var bg = ImageNode(root, "Bg", Kit.PopupPanel, 0, 0, 600, 680, raycast: true).Object;
        ImageNode(bg, "Deco", Kit.PopupDeco, 0, 330, 120, 120);
        TextFormNode(bg, "ThemeName", "", 0, 210, 520, 70, 44, TextDark, bold: true);
        ImageNode(bg, "ThemeImg", null, 0, 30, 400, 200);
        TextFormNode(bg, "Label", "Mode_Stage", 0, -110, 520, 50, 30, TextDark);
        var button = ButtonNode(bg, "Button", Kit.ButtonGreen, 0, -230, 260, 100).Object;
        TextFormNode(button, "Text", "Button_OK", 0, 4, 240, 80, 38, TextLight, bold: true);
        CloseButton(root, 270, 310);
        root.AddComponent<NewChapterPopup>();
        return root;
    }

    // ---- shared pieces --------------------------------------------------------------------------------------------

    /// <summary>The inactive group with its canvas, its element and the dim that stops touches reaching the board.</summary>
    private static SceneObject Group(SceneObject parent, string name, int order)
    {
        var root = Node(parent, name, 0, 0, ReferenceCanvas.Width, ReferenceCanvas.Height);
        root.SetActive(false);
        Canvas(root, Layers.Popup, order);
        Element(root, name, ScreenNames.Main);
        Dim(root);
        return root;
    }

    private static SceneObject TextButton(SceneObject parent, string name, string sprite, string key, float x, float y,
        float w = 196, float h = 92)
    {
        var b = ButtonNode(parent, name, sprite, x, y, w, h).Object;
        TextFormNode(b, "Text", key, 0, 4, w - 16, h - 16, 30, TextLight, bold: true);
        return b;
    }

    private static void CloseButton(SceneObject root, float x, float y)
    {
        var close = ButtonNode(root, "CloseButton", Kit.ButtonClose, x, y, 84, 84).Object;
        ImageNode(close, "Icon", Kit.IconClose, 0, 0, 48, 48);
    }

    /// <summary>The "best" badge beside a result line, shown when the line is the player's best.</summary>
    private static void Best(SceneObject line, float x, float y)
    {
        var best = ImageNode(line, "Best", Kit.ButtonYellow, x, y, 92, 40).Object;
        TextFormNode(best, "Text", "Label_Best", 0, 2, 86, 34, 22, TextDark, bold: true);
        best.SetActive(false);
    }

    private static float OutBack(float t)
    {
        const float c1 = 1.70158f, c3 = c1 + 1f;
        float u = t - 1f;
        return 1f + c3 * u * u * u + c1 * u * u;
    }
}
