using System.Numerics;
using QB.Engine;
using QB.Engine.UI;
using static QB.Layout.UiBuilder;

namespace QB.Layout;

/// <summary>
/// The main screen's tree: the HUD and the board under "UI", photo mode, the fifteen popup groups under "Popup",
/// the tutorial layer, the effects layer with the logo and the waiting overlay, and the two error screens. The
/// popup groups, photo mode and the tutorial layer are built inactive: the start-up wakes them one per step.
/// The board, the combo and the dialogs add their own pieces through their builders.
/// </summary>
public static class MainScreenLayout
{
    public const string RootName = "MainScreen";

    /// <summary>The fifteen popup groups under "Popup", in the order the start-up wakes them.</summary>
    public static readonly IReadOnlyList<string> PopupNames =
    [
        ScreenNames.BlockSkinPopup, ScreenNames.BgSkinPopup, ScreenNames.GachaPopup, ScreenNames.SideMenuPopup,
        ScreenNames.ModeSelectPopup, ScreenNames.ShopPopup, ScreenNames.OneButtonPopup, ScreenNames.TwoButtonPopup,
        ScreenNames.LevelUpPopup, ScreenNames.DailyRewardPopup, ScreenNames.LanguagePopup, ScreenNames.PostPopup,
        ScreenNames.GameResultPopup, ScreenNames.StageStartPopup, ScreenNames.NewChapterPopup,
    ];

    /// <summary>The board's resting, game-over and result places (local to "UI").</summary>
    public static readonly Vector2 BoardRest = new(0f, -60f);
    public static readonly Vector2 BoardGameOver = new(0f, -140f);
    public static readonly Vector2 BoardResult = new(0f, -200f);

    /// <summary>The heart shop's parked x (off to the left) and the bottom bar's button row.</summary>
    public const float HeartShopParkedX = -1000f;
    private const float BarY = -562f;
    private const float BarPitch = 102f;

    private static readonly Color Sky = Color.FromRgb(0x8FD3F4);
    private static readonly Color Panel = new(0.13f, 0.11f, 0.24f, 0.82f);
    private static readonly Color PanelLight = new(1f, 0.98f, 0.94f, 0.96f);
    private static readonly Color Gold = Color.FromRgb(0xFFC83D);
    private static readonly Color Heart = Color.FromRgb(0xFF5C7A);
    private static readonly Color ItemTint = Color.FromRgb(0x7BD3F7);
    private static readonly Color Frame = Color.FromRgb(0x5A4A8C);
    private static readonly Color Ok = Color.FromRgb(0x53C16B);
    private static readonly Color Warm = Color.FromRgb(0xFF9F43);

    /// <summary>Builds the whole screen at the scene root and answers the root; the screen's code goes on last.</summary>
    public static SceneObject Build(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var root = scene.CreateObject(RootName);
        root.Size = ReferenceCanvas.Size;

        var ui = Node(root, "UI", 0, 0, ReferenceCanvas.Width, ReferenceCanvas.Height);
        Element(ui, ScreenNames.Main, ScreenNames.Main, visible: true);
        BuildBackground(ui);
        BuildTouchSurface(ui);
        BuildBoard(ui);
        BuildBoardPlaces(ui);
        BuildTopMenu(ui);
        BuildSideButtons(ui);
        BuildBottomMenu(ui);
        BuildItemUseView(ui);
        BuildTooltip(ui);
        BuildComboGuide(ui);
        BuildPhotoGuide(ui);
        BuildGameOver(ui);
        BuildReview(ui);
        AdShipLayout.Build(ui);
        Canvas(MissionLayout.BuildNotice(ui).Object, Layers.Hud, 20);

        BuildPhotoMode(root);
        var popups = Node(root, "Popup", 0, 0, ReferenceCanvas.Width, ReferenceCanvas.Height);
        PopupShellLayout.BuildAll(popups);
        BuildTutorial(root);
        BuildEffect(root);
        BuildVersionError(root);
        BuildTableError(root);
        BuildSaveError(root);
        return root;
    }

    // ---- UI: background, touch surface and board -----------------------------------------------------------

    private static void BuildBackground(SceneObject ui)
    {
        var sky = ImageNode(ui, "BgColor", null, 0, 0, ReferenceCanvas.Width, ReferenceCanvas.Height, Sky);
        Canvas(sky.Object, Layers.Background, -100);
        var bg = ImageNode(ui, "Background", null, 0, 0, ReferenceCanvas.Width, ReferenceCanvas.Height, Color.Clear);
        Canvas(bg.Object, Layers.Background, -90);
    }

    /// <summary>The invisible surface that takes presses over the board and hands them to the screen.</summary>
    private static void BuildTouchSurface(SceneObject ui)
    {
        var touch = ImageNode(ui, "TouchPanel", null, 0, 0, ReferenceCanvas.Width, ReferenceCanvas.Height, Color.Clear,
            raycast: true);
        Canvas(touch.Object, Layers.Background, -80);
    }

    private static void BuildBoard(SceneObject ui)
    {
        var board = Node(ui, "Board", BoardRest.X, BoardRest.Y, 640, 640);
        var frame = Node(board, "BoardImageBg", 0, 0, 672, 672);
        Canvas(frame, Layers.Background, -10);
        var image = Art(frame, "BoardImage", null, 0, 0, 672, 672, new Color(1f, 1f, 1f, 0.55f));
        image.Object.AddComponent<BoardFrameFit>();
        var flash = Art(frame, "BoardEffectImage", HudArt.BoardFlash, 0, 0, 672, 672, new Color(1f, 1f, 1f, 0.8f));
        flash.Object.AddComponent<BoardFrameFit>();
        flash.Object.SetActive(false);
        BoardLayout.Build(ui);
        // The four layers are laid out for the 6 x 6 board; the screen moves them for the 5 x 5 one.
        foreach (string layer in new[] { "LineParent", "BlockParent", "PeopleParent", "EffectParent" })
        {
            var o = board.FindChild(layer);
            if (o != null) o.LocalPosition = new Vector3(o.LocalPosition.X - 25f, o.LocalPosition.Y + 25f, 0f);
        }
    }

    private static void BuildBoardPlaces(SceneObject ui)
    {
        Node(ui, "BoardPos1", BoardRest.X, BoardRest.Y);
        Node(ui, "BoardPos2", BoardGameOver.X, BoardGameOver.Y);
        Node(ui, "BoardPos3", BoardResult.X, BoardResult.Y);
    }

    // ---- UI: top of the screen --------------------------------------------------------------------------------

    private static void BuildTopMenu(SceneObject ui)
    {
        var top = Node(ui, "TopMenuArea", 0, 560, ReferenceCanvas.Width, 160);
        Canvas(top, Layers.Hud, 0);
        Element(top, ScreenNames.TopInfoGroup, ScreenNames.Layout, visible: true);

        // Score and best score in the middle of the top row.
        Art(top, "ScoreBg", HudArt.Panel, 0, 30, 250, 96, Panel);
        Art(top, "Crown", HudArt.IconCrown, -80, 58, 34, 34, Gold);
        LabelNode(top, "HighScore", "0", 16, 58, 160, 32, 24, Gold, TextAnchor.MiddleLeft, bold: true).BestFit = true;
        var score = LabelNode(top, "Score", "0", 0, 16, 236, 56, 48, TextLight, bold: true);
        score.BestFit = true;
        score.OutlineColor = new Color(0f, 0f, 0f, 0.35f);

        // Coins on the right; the counter text sits on "Coin", its pill behind it.
        Art(top, "CoinBg", HudArt.Counter, 232, 38, 220, 62, PanelLight);
        var coin = LabelNode(top, "Coin", "0", 252, 38, 160, 54, 32, TextDark, TextAnchor.MiddleRight, bold: true);
        coin.BestFit = true;
        var coinIcon = Art(coin.Object, "Icon", HudArt.IconCoin, -112, 0, 60, 60, Gold);
        Node(coinIcon.Object, "EffectArea", 0, 0, 60, 60);

        // Second row: the combo panel (the combo builds its own), boost and daily reward.
        ComboLayout.Ensure(ui);
        var combo = top.FindChild("Combo");
        if (combo != null)
        {
            combo.LocalPosition = new Vector3(-122, -60, 0);
            var comboImage = combo.GetComponent<Image>();
            if (comboImage != null) comboImage.RaycastTarget = true;
            if (combo.GetComponent<Button>() is null) combo.AddComponent<Button>().PressScale = 0.97f;
        }
        top.FindChild("ComboResult")?.SetLocalXY(-122, -60);

        var boost = Node(top, "Boost", 150, -60, 96, 96);
        var glow = Art(boost, "Glow", HudArt.Glow, 0, 0, 140, 140, Gold.WithAlpha(0.45f));
        glow.Object.SetActive(false);
        IconButton(boost, "Button", HudArt.BoostButton, 0, 0, 88, Warm);
        var remain = LabelNode(boost, "RemainText", "", 0, -54, 130, 30, 24, Gold, bold: true);
        remain.OutlineColor = new Color(0f, 0f, 0f, 0.5f);
        remain.Object.SetActive(false);
        var particles = Node(boost, "boost", 0, 0, 96, 96);
        particles.SetActive(false);

        var daily = IconButton(top, "DailyReward", HudArt.DailyButton, 262, -60, 88, Ok);
        daily.Object.SetActive(false);
        Element(daily.Object, ScreenNames.TopRightButton, ScreenNames.Layout, visible: true);

        BuildStageInfo(top);
    }

    /// <summary>The stage panel under the top row: "Stage n", the goal and its gauge (hidden in free play).</summary>
    private static void BuildStageInfo(SceneObject top)
    {
        var stage = Node(top, "StageInfo", 0, -162, 540, 84);
        Art(stage, "Bg", HudArt.StagePanel, 0, 0, 540, 84, Frame);
        var title = Art(stage, "TitleLabel", HudArt.Panel, -186, 0, 150, 60, Panel);
        TextFormNode(title.Object, "Text", "Stage", 0, 0, 140, 50, 26, TextLight, bold: true);
        TextFormNode(stage, "Desc", "", 70, 14, 340, 36, 24, TextLight);
        var gaugeBg = Art(stage, "GaugeBg", HudArt.GaugeBg, 70, -18, 340, 22, new Color(0f, 0f, 0f, 0.25f));
        var gauge = Art(gaugeBg.Object, "Gauge", HudArt.GaugeFill, 0, 0, 340, 22, Ok);
        gauge.Type = ImageType.Filled;
        gauge.FillMethod = FillMethod.Horizontal;
        gauge.FillAmount = 0f;
        stage.SetActive(false);
    }

    private static void BuildSideButtons(SceneObject ui)
    {
        var side = Node(ui, "SideMenuButton", -306, 594, 100, 200);
        Canvas(side, Layers.Hud, 1);
        Element(side, ScreenNames.TopLeftButton, ScreenNames.Layout, visible: true);
        IconButton(side, "SideMenuButton", HudArt.MenuButton, 0, 0, 84, Frame);
        IconButton(side, "BlockSkinMenuButton", HudArt.SkinButton, 0, -94, 84, Ok);
    }

    // ---- UI: bottom bar ---------------------------------------------------------------------------------------

    private static void BuildBottomMenu(SceneObject ui)
    {
        var bottom = Node(ui, "BottomMenuArea", 0, BarY, ReferenceCanvas.Width, 150);
        Canvas(bottom, Layers.Hud, 2);
        Element(bottom, ScreenNames.BottomButtonGroup, ScreenNames.Layout, visible: true);
        Art(bottom, "Bar", HudArt.Panel, 0, -6, ReferenceCanvas.Width + 40, 160, Panel);
        Art(bottom, "Deco1", null, -330, 96, 60, 60, Color.Clear);
        Art(bottom, "Deco2", null, 330, 96, 60, 60, Color.Clear);

        BuildHeartButton(bottom, X(1));
        ItemButton(bottom, "MenuButton2", X(2), HudArt.ItemRemove);
        ItemButton(bottom, "MenuButton3", X(3), HudArt.ItemChange);
        ItemButton(bottom, "MenuButton4", X(4), HudArt.ItemClean);
        ItemButton(bottom, "MenuButton5", X(5), HudArt.ItemUpgrade);

        IconButton(bottom, "MenuButton6", HudArt.ShopButton, X(6), 0, ButtonSize, Gold);
        var gacha = IconButton(bottom, "MenuButton7", HudArt.GachaButton, X(7), 0, ButtonSize, ItemTint);
        var dot = Art(gacha.Object, "RedDot", HudArt.RedDot, 36, 36, 30, 30, Color.FromRgb(0xFF3B3B));
        // The bobbing marker's heights count from the red dot; its arrow hangs just above the button.
        var guide = Node(dot.Object, "Effect", -36, 127, 48, 44);
        Art(guide, "Arrow", "Image/gacha/guide_arrow", 0, -100, 48, 44, Color.White);
        guide.AddComponent<GachaGuideEffect>();
        dot.Object.SetActive(false);

        for (int i = 2; i <= 5; i++) AdButton(bottom, "MenuAdButton" + i, X(i));

        BuildHeartShop(bottom);
    }

    private const float ButtonSize = 98f;

    private static float X(int button) => (button - 4) * BarPitch;

    /// <summary>The heart gauge button: gauge and value, heart points, the full look and its spin.</summary>
    private static void BuildHeartButton(SceneObject bottom, float x)
    {
        var button = Art(bottom, "MenuButton1", HudArt.ItemFrame, x, 0, ButtonSize, ButtonSize, Heart, raycast: true);
        button.Object.AddComponent<Button>();
        var o = button.Object;
        var spin = Art(o, "FullSpin", HudArt.Rays, 0, 6, 150, 150, Gold.WithAlpha(0.5f));
        spin.Object.AddComponent<Spin>().speed = 90f;
        spin.Object.SetActive(false);
        var heartBg = Art(o, "HeartBg", HudArt.HeartGaugeBg, 0, 8, 72, 72, new Color(0f, 0f, 0f, 0.28f));
        var gauge = Art(heartBg.Object, "Gauge", HudArt.HeartGaugeFill, 0, 0, 72, 72, Color.FromRgb(0xFF86A0));
        gauge.Type = ImageType.Filled;
        gauge.FillMethod = FillMethod.Vertical;
        gauge.FillAmount = 0f;
        Art(heartBg.Object, "GaugeAdd", HudArt.White, 0, -30, 20, 4, new Color(1f, 1f, 1f, 0.7f));
        var value = LabelNode(heartBg.Object, "Value", "0%", 0, 0, 70, 30, 20, TextDark, bold: true);
        value.OutlineColor = new Color(1f, 1f, 1f, 0.6f);
        Node(heartBg.Object, "heartgauge", 0, 0, 72, 72).SetActive(false);
        var full = Art(o, "Full", HudArt.HeartGaugeFull, 0, 8, 100, 100, Color.FromRgb(0xFFD1DC));
        full.Object.SetActive(false);
        Art(o, "PointBg", HudArt.CountBadge, 0, -38, 56, 32, Heart);
        var point = LabelNode(o, "Point", "0", 0, -38, 56, 28, 22, TextDark, bold: true);
        point.BestFit = true;
    }

    private static void ItemButton(SceneObject bottom, string name, float x, string icon)
    {
        var root = Node(bottom, name, x, 0, ButtonSize, ButtonSize);
        Image(root, null, Color.Clear, raycast: true);
        root.AddComponent<Button>();
        Art(root, "Image", HudArt.ItemFrame, 0, 0, ButtonSize, ButtonSize, ItemTint);
        Art(root, "Icon", icon, 0, 4, 70, 70, TextLight);
        Art(root, "CountBg", HudArt.CountBadge, 32, -32, 40, 40, PanelLight);
        LabelNode(root, "Count", "0", 32, -32, 40, 30, 22, Color.FromRgb(0x212121), bold: true).BestFit = true;
        var anim = Art(root, "Anim", HudArt.Ring, 0, 4, 96, 96, new Color(1f, 1f, 1f, 0.5f));
        anim.Object.SetActive(false);
    }

    private static void AdButton(SceneObject bottom, string name, float x)
    {
        var button = Art(bottom, name, HudArt.AdItemButton, x, 0, ButtonSize, ButtonSize, Gold, raycast: true);
        button.Object.AddComponent<Button>();
        TextFormNode(button.Object, "Text", "Label_Free", 0, -36, 92, 24, 20, TextDark, bold: true);
        button.Object.SetActive(false);
    }

    /// <summary>
    /// The heart shop that slides out over the item buttons: four buy buttons with price, count and the dimmed
    /// heart of an unaffordable price, and two close buttons. Built active and parked off screen: the start-up
    /// closes it, which wakes its code before that.
    /// </summary>
    private static void BuildHeartShop(SceneObject bottom)
    {
        var shop = Node(bottom, "HeartShop", HeartShopParkedX, 0, 520, 170);
        Art(shop, "Bg", HudArt.Inset, 0, 0, 520, 150, PanelLight);
        var strip = Node(shop, "CloseButton2", -24, 62, 472, 30);
        Image(strip, null, Color.Clear, raycast: true);
        strip.AddComponent<Button>().PressScale = 1f;
        TextFormNode(strip, "Text", "HeartShop_Title", 0, 0, 300, 30, 22, Heart, bold: true);
        var close = ButtonNode(shop, "CloseButton", Kit.ButtonClose, 240, 58, 56, 56).Object;
        ImageNode(close, "Icon", Kit.IconClose, 0, 0, 32, 32);
        Node(close, "Anim", 0, 0, 32, 32);

        string[] icons = [HudArt.ItemRemove, HudArt.ItemChange, HudArt.ItemClean, HudArt.ItemUpgrade];
        for (int i = 0; i < 4; i++)
        {
            var buy = Node(shop, "ItemBuyButton" + (i + 1), -186 + i * 124, -12, 112, 112);
            Image(buy, null, Color.Clear, raycast: true);
            buy.AddComponent<Button>();
            Art(buy, "Image", HudArt.ItemFrame, 0, 0, 112, 112, ItemTint);
            Art(buy, "Icon", icons[i], 0, 12, 60, 60, TextLight);
            Art(buy, "CountBg", HudArt.CountBadge, 38, 36, 34, 34, PanelLight);
            LabelNode(buy, "Count", "0", 38, 36, 34, 26, 20, Color.FromRgb(0x212121), bold: true).BestFit = true;
            var price = LabelNode(buy, "Price", "0", 12, -34, 70, 30, 24, Color.FromRgb(0x212121), bold: true);
            price.Alignment = TextAnchor.MiddleCenter;
            Art(buy, "Heart", HudArt.IconHeart, -30, -34, 28, 28, Heart);
            var off = ImageNode(buy, "HeartOff", HudArt.IconHeart, -30, -34, 28, 28, new Color(0.35f, 0.35f, 0.35f, 1f));
            off.Object.SetActive(false);
        }
        shop.AddComponent<HeartPointStoreUI>();
    }

    // ---- UI: item view, hints and guides ----------------------------------------------------------------------

    /// <summary>The armed item or the next-level hint above the board: a circle with an icon and two texts.</summary>
    private static void BuildItemUseView(SceneObject ui)
    {
        var view = Node(ui, "ItemUseView", 0, 322, 360, 92);
        Canvas(view, Layers.Hud, 3);
        var circle = Art(view, "Circle", HudArt.NextBlockBg, -120, 0, 92, 104, PanelLight);
        Image(Node(circle.Object, "Icon", 0, 0, 72, 72), null, Color.White);
        // The words sit on a light pill in dark letters, so they read over the bright sky and its clouds; under
        // them a light copy lifts them off the pill.
        Art(view, "Bg", HudArt.Counter, 50, 0, 262, 64, PanelLight);
        var text = TextFormNode(view, "Text", "Item_Use", 50, -1, 236, 56, 30, new Color(1f, 1f, 1f, 0.9f), bold: true);
        text.GetComponent<Text>()!.Wrap = false;
        var words = TextFormNode(text.Object, "Text", "Item_Use", 0, 1, 236, 56, 30, TextDark, bold: true);
        words.GetComponent<Text>()!.Wrap = false;
        view.SetActive(false);
    }

    private static void BuildTooltip(SceneObject ui)
    {
        var tip = Node(ui, "ItemToolTip", 0, -418, 640, 56);
        Canvas(tip, Layers.Hud, 4);
        Art(tip, "Bg", HudArt.Tooltip, 0, 0, 640, 56, Panel);
        // The bubble is light: its words are dark, to be read at a glance in every language.
        TextFormNode(tip, "Text", "", 0, 0, 620, 50, 24, TextDark);
        tip.SetActive(false);
    }

    /// <summary>The first-combo bubble; it pops in at local x 210 and slides off to the right.</summary>
    private static void BuildComboGuide(SceneObject ui)
    {
        var guide = Node(ui, "ComboGuideTT", 210, 430, 300, 90);
        Canvas(guide, Layers.Hud, 5);
        Art(guide, "Bg", HudArt.Tooltip, 0, 0, 300, 90, PanelLight);
        TextFormNode(guide, "Text", "Label_ComboCheer", 0, 0, 280, 80, 30, Heart, bold: true);
        guide.LocalScale = Vector2.Zero;
    }

    /// <summary>The photo guide: a camera button whose ring empties as the idle countdown runs out.</summary>
    private static void BuildPhotoGuide(SceneObject ui)
    {
        var guide = Node(ui, "PhotoGuide", 292, 322, 104, 104);
        Canvas(guide, Layers.Hud, 6);
        var button = IconButton(guide, "Button", HudArt.PhotoButton, 0, 0, 92, Frame);
        var circle = Art(button.Object, "Circle", HudArt.Ring, 0, 0, 116, 116, Gold);
        circle.Type = ImageType.Filled;
        circle.FillMethod = FillMethod.Radial360;
        circle.FillOrigin = 2;
        guide.SetActive(false);
    }

    // ---- UI: game over and review -----------------------------------------------------------------------------

    private static void BuildGameOver(SceneObject ui)
    {
        var over = Node(ui, "GameOverUI", 0, 0, ReferenceCanvas.Width, ReferenceCanvas.Height);
        Canvas(over, Layers.Hud, 10);
        var desc = Node(over, "Description", 0, 540, 620, 110);
        Art(desc, "Bg", HudArt.RibbonRed, 0, 0, 560, 120, Color.Clear);
        var title = TextFormNode(desc, "Text", "Title_GameOver", 0, 4, RibbonTextWidth(560), 90, 40, TextLight, bold: true);
        title.GetComponent<Text>()!.OutlineColor = new Color(0.2f, 0.1f, 0.3f, 0.6f);
        Art(over, "Line", HudArt.White, 0, 470, 520, 6, new Color(1f, 1f, 1f, 0.8f));

        var rescue = ButtonNode(over, "AdButton", Kit.ButtonYellow, 0, 388, 340, 100).Object;
        rescue.AddComponent<CanvasGroup>();
        ImageNode(rescue, "Icon", HudArt.IconVideo, -118, 4, 60, 60);
        TextFormNode(rescue, "Text", "Button_Rescue", 30, 4, 240, 80, 34, TextDark, bold: true);

        var finish = ButtonNode(over, "FinishButton", Kit.ButtonGreen, 0, 272, 340, 100).Object;
        TextFormNode(finish, "ResultText", "Button_Finish", 0, 4, 320, 80, 36, TextLight, bold: true);
        var select = ButtonNode(over, "SelectButton", Kit.ButtonBlue, -178, 272, 320, 100).Object;
        TextFormNode(select, "Text", "Button_StageList", 0, 4, 300, 80, 32, TextLight, bold: true);
        var retry = ButtonNode(over, "RetryButton", Kit.ButtonGreen, 178, 272, 320, 100).Object;
        TextFormNode(retry, "Text", "Button_Retry", 0, 4, 300, 80, 32, TextLight, bold: true);

        foreach (var part in new[] { desc, over.FindChild("Line")!, rescue, finish, select, retry })
            part.SetActive(false);
    }

    /// <summary>
    /// The store-review invitation the result shows: a bar with three bobbing people, the invitation and its
    /// button. It belongs to the result, so it lies just over the result popup and under every other popup.
    /// </summary>
    private static void BuildReview(SceneObject ui)
    {
        var result = Node(ui, "GameResultUI", 0, 0, ReferenceCanvas.Width, ReferenceCanvas.Height);
        Canvas(result, Layers.Popup, PopupShellLayout.OrderOf(ScreenNames.GameResultPopup) + 1);
        Element(result, ScreenNames.ReviewGroup, ScreenNames.Layout);
        var bg = Art(result, "ReviewBg", HudArt.Tooltip, 0, -520, 600, 110, PanelLight).Object;
        var button = ButtonNode(bg, "ReviewButton", Kit.ButtonGreen, 200, 0, 170, 80).Object;
        TextFormNode(button, "Text", "Button_Review", 0, 2, 160, 70, 28, TextLight, bold: true);
        var invitation = TextFormNode(bg, "Text", "Review_Txt", -40, 0, 250, 90, 24, TextDark, bold: true);
        invitation.GetComponent<Text>()!.BestFit = true;
        var people = Node(bg, "People", -228, -4, 120, 80);
        for (int i = 0; i < 3; i++)
        {
            var person = Node(people, "People" + (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), (i - 1) * 34f, 0, QB.Art.PeopleArt.W, QB.Art.PeopleArt.H);
            var image = ImageNode(person, "Image", "Image/ingame/theme_1/npc_" + (2 * i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), 0, 0, QB.Art.PeopleArt.W, QB.Art.PeopleArt.H).Object;
            image.Pivot = new Vector2(0.5f, 0f);
            image.LocalPosition = new Vector3(0f, -QB.Art.PeopleArt.H / 2f, 0f);
            person.AddComponent<PeopleEffect>().delay = 0.25f + 0.05f * i;
        }
    }

    // ---- the other layers -------------------------------------------------------------------------------------

    private static void BuildPhotoMode(SceneObject root) => PhotoModeLayout.Build(root);

    private static void BuildTutorial(SceneObject root) => TutorialLayout.Build(root);

    /// <summary>
    /// The effects layer with the logo and the waiting overlay. Both are needed before the start-up wakes the
    /// groups (the logo from the first frame, the overlay's skip control while the save is being looked for), so
    /// the layer is built active and waking it changes nothing.
    /// </summary>
    private static void BuildEffect(SceneObject root)
    {
        var effect = Node(root, "Effect", 0, 0, ReferenceCanvas.Width, ReferenceCanvas.Height);
        Canvas(effect, Layers.Effect, 0);

        var logo = Node(effect, "Logo", 0, 0, ReferenceCanvas.Width, ReferenceCanvas.Height);
        Canvas(logo, Layers.Overlay, 0);
        Element(logo, ScreenNames.Logo, ScreenNames.Main, visible: true);
        Art(logo, "Bg", null, 0, 0, ReferenceCanvas.Width * 2, ReferenceCanvas.Height * 2, Color.FromRgb(0x4B3FA8),
            raycast: true);
        var mark = Art(logo, "Image", HudArt.Logo, 0, 120, 520, 360, Color.Clear);
        if (mark.Sprite is null)
        {
            var title = LabelNode(logo, "Title", "QB", 0, 150, 600, 260, 220, TextLight, bold: true);
            title.OutlineColor = new Color(0.2f, 0.1f, 0.4f, 0.6f);
            LabelNode(logo, "Subtitle", "MERGE BLOCKS", 0, -10, 600, 70, 44, Gold, bold: true);
        }
        logo.SetActive(false);

        var wait = Node(effect, "NetworkProgress", 0, 0, ReferenceCanvas.Width, ReferenceCanvas.Height);
        Canvas(wait, Layers.Overlay, 10);
        Element(wait, ScreenNames.NetworkProgress, ScreenNames.Main);
        Dim(wait);
        var spinner = Art(wait, "Spinner", HudArt.IconStar, 0, 40, 110, 110, Gold);
        spinner.Object.AddComponent<Spin>();
        var skip = ButtonNode(wait, "SkipButton", HudArt.ButtonGrey, 0, -420, 260, 90);
        TextFormNode(skip.Object, "Text", "Button_Skip", 0, 2, 240, 70, 32, TextLight, bold: true);
        skip.OnClick.AddListener(() => SceneSingleton<GPGSManager>.Instance?.SkipFDBLogin());
    }

    private static void BuildVersionError(SceneObject root)
    {
        var error = Node(root, "VersionError", 0, 0, ReferenceCanvas.Width, ReferenceCanvas.Height);
        Canvas(error, Layers.Overlay, 90);
        Dim(error);
        var bg = ImageNode(error, "Bg", Kit.PopupPanel, 0, 0, 600, 420, raycast: true).Object;
        TextFormNode(bg, "Title", "Notice_Title", 0, 140, 540, 70, 40, TextDark, bold: true);
        TextFormNode(bg, "Text", "VersionError", 0, 0, 540, 200, 30, TextDark);
        error.SetActive(false);
    }

    /// <summary>A clear screen for a data table that did not load, in place of the logo that would never go.</summary>
    private static void BuildTableError(SceneObject root)
    {
        var error = Node(root, "TableError", 0, 0, ReferenceCanvas.Width, ReferenceCanvas.Height);
        Canvas(error, Layers.Overlay, 100);
        ImageNode(error, "Bg", null, 0, 0, ReferenceCanvas.Width * 2, ReferenceCanvas.Height * 2, Color.FromRgb(0x2A2340),
            raycast: true);
        LabelNode(error, "Title", "The game data could not be loaded", 0, 200, 640, 120, 40, TextLight, bold: true);
        LabelNode(error, "Table", "", 0, 60, 640, 80, 34, Gold, bold: true);
        LabelNode(error, "Detail", "", 0, -80, 640, 180, 24, new Color(1f, 1f, 1f, 0.75f));
        LabelNode(error, "Hint", "Please reinstall the game.", 0, -240, 640, 60, 28, TextLight);
        error.SetActive(false);
    }

    /// <summary>A clear screen for a save file that is there but cannot be read, naming the file.</summary>
    private static void BuildSaveError(SceneObject root)
    {
        var error = Node(root, "SaveError", 0, 0, ReferenceCanvas.Width, ReferenceCanvas.Height);
        Canvas(error, Layers.Overlay, 100);
        ImageNode(error, "Bg", null, 0, 0, ReferenceCanvas.Width * 2, ReferenceCanvas.Height * 2, Color.FromRgb(0x2A2340),
            raycast: true);
        TextFormNode(error, "Title", "SaveError_Title", 0, 220, 640, 120, 40, TextLight, bold: true);
        TextFormNode(error, "Text", "SaveError_Txt", 0, 40, 640, 200, 28, TextLight);
        LabelNode(error, "Path", "", 0, -120, 640, 120, 24, Gold, bold: true);
        TextFormNode(error, "Hint", "SaveError_Hint", 0, -260, 640, 120, 26, new Color(1f, 1f, 1f, 0.75f));
        error.SetActive(false);
    }

    // ---- helpers ----------------------------------------------------------------------------------------------

    /// <summary>An image from the catalogue, white so the picture shows as drawn; the tint when there is none.</summary>
    private static Image Art(SceneObject parent, string name, string? sprite, float x, float y, float w, float h,
        Color fallback, bool raycast = false)
    {
        var img = ImageNode(parent, name, sprite, x, y, w, h, fallback, raycast);
        if (img.Sprite != null) img.Color = Color.White;
        return img;
    }

    /// <summary>A round HUD button whose picture carries its icon; the tint when the picture is missing.</summary>
    private static Button IconButton(SceneObject parent, string name, string sprite, float x, float y, float size, Color tint)
    {
        var img = Art(parent, name, sprite, x, y, size, size, tint, raycast: true);
        return img.Object.AddComponent<Button>();
    }

    private static void SetLocalXY(this SceneObject o, float x, float y) =>
        o.LocalPosition = new Vector3(x, y, o.LocalPosition.Z);
}
