using System.Globalization;
using System.Numerics;
using QB.Engine;
using QB.Engine.Effects;
using QB.Engine.UI;
using static QB.Layout.UiBuilder;

namespace QB.Layout;

/// <summary>
/// The lesson layer "TutorialUI" (element "Tutorial", category "Layout"): a touch catcher; "UI" with the practice
/// board, the layer's own item bar and heart shop, the heart-shop tip, the gift button and the full-screen Next
/// tap; the shade "Black" with its hole "Rect", the steps' "Flow" rectangles and finger hints; the secretary with
/// her bubble; the Close button; the catalogue lesson's taps "GachaTutorial"; the help pages "Guide"; and the logo
/// intro "Black2". Everything draws on the popup layer above the popups, in this order: the board and bar, the
/// shade, the pages, the taps, the secretary, Close and the logo. The group is inactive until start-up wakes it.
/// </summary>
public static class TutorialLayout
{
    public const int LayerOrder = 2000;
    public const int LineOrder = 2060;
    public const int ShadeOrder = 2100;
    public const int TipOrder = 2150;
    public const int GuideOrder = 2200;
    public const int TapOrder = 2250;
    public const int HintOrder = 2260;
    public const int SecretaryOrder = 2300;
    public const int GiftOrder = 2350;
    public const int CloseOrder = 2400;
    public const int LogoOrder = 2500;

    /// <summary>The practice board's centre and cell pitch: it lies over the main board's 5 x 5 place.</summary>
    public static readonly Vector2 BoardCentre = new(0f, -60f);

    /// <summary>Where the gift lessons' gift button sits.</summary>
    private static readonly Vector2 GiftAt = new(0f, -442f);

    /// <summary>Where the feature lessons' close button sits.</summary>
    public static readonly Vector2 CloseAt = new(300f, -440f);
    public const float Pitch = BoardTemplates.Pitch5;

    private const float BarY = -562f, BarPitch = 102f, ButtonSize = 98f;
    private const string Finger = "Image/tutorial/finger";
    private const string Ring = "Image/effect/ring";

    private static readonly Color Shade = new(0.05f, 0.03f, 0.12f, 0.72f);
    private static readonly Color Intro = Color.FromRgb(0x4B3FA8);
    private static readonly Color Panel = new(0.13f, 0.11f, 0.24f, 0.82f);
    private static readonly Color PanelLight = new(1f, 0.98f, 0.94f, 0.96f);
    private static readonly Color Heart = Color.FromRgb(0xFF5C7A);
    private static readonly Color ItemTint = Color.FromRgb(0x7BD3F7);
    private static readonly Color Gold = Color.FromRgb(0xFFC83D);
    private static readonly Color Frame = Color.FromRgb(0x5A4A8C);

    /// <summary>The secretary's and her bubble's places: above the board, and higher over the catalogue.</summary>
    public static readonly Vector2 FigureBasic = new(-252f, 258f), ChatBasic = new(96f, 392f);
    public static readonly Vector2 FigureGacha = new(-252f, 338f), ChatGacha = new(96f, 470f);

    /// <summary>A practice cell: its own canvas, a touch collider, the picture "Image", the flash and the level badge.</summary>
    public static readonly Template PracticeBlock = new("TTBlock", root =>
    {
        root.Size = new Vector2(BoardTemplates.BlockArt, BoardTemplates.BlockArt);
        Canvas(root, Layers.Popup, TTBlock.RestingOrder);
        root.AddComponent<BoxCollider2D>().Size = new Vector2(Pitch - 4f, Pitch - 4f);
        Image(Node(root, "Image", 0, 0, BoardTemplates.BlockArt, BoardTemplates.BlockArt), null);
        var touch = ImageNode(root, "TouchEffect", "Image/ingame/touch_effect", 0, 0, BoardTemplates.BlockArt, BoardTemplates.BlockArt).Object;
        touch.SetActive(false);
        var numBg = ImageNode(root, "NumBg", BoardTemplates.NumberPlate, 36, -36, BoardTemplates.NumberPlateWidth, BoardTemplates.NumberPlateHeight).Object;
        numBg.SetActive(false);
        var num = LabelNode(root, "Num", "", 36, -36, 44, 32, 24, TextLight, bold: true).Object;
        num.SetActive(false);
        root.AddComponent<TTBlock>();
    });

    /// <summary>Builds the layer under the main screen's root, inactive, and answers it.</summary>
    public static SceneObject Build(SceneObject root)
    {
        var layer = Node(root, "TutorialUI", 0, 0, ReferenceCanvas.Width, ReferenceCanvas.Height);
        Canvas(layer, Layers.Popup, LayerOrder);
        Element(layer, ScreenNames.Tutorial, ScreenNames.Layout);

        BuildUi(layer);
        BuildShade(layer);
        BuildGuide(layer);
        BuildGachaTaps(layer);
        BuildSecretary(layer);
        // Bottom right, between the practice board and the item bar: clear of the HUD's counters and buttons, the
        // secretary's bubble, the heart shop's tip and the gift button.
        var close = ButtonNode(layer, "CloseButton", Kit.ButtonClose, CloseAt.X, CloseAt.Y, 84, 84).Object;
        Canvas(close, Layers.Popup, CloseOrder);
        ImageNode(close, "Icon", Kit.IconClose, 0, 0, 48, 48);
        BuildLogo(layer);

        layer.AddComponent<TutorialUI>();
        layer.SetActive(false);
        return layer;
    }

    // ---- UI: the practice board, the bar and the lesson's buttons ----------------------------------------------

    private static void BuildUi(SceneObject layer)
    {
        var ui = Node(layer, "UI", 0, 0, ReferenceCanvas.Width, ReferenceCanvas.Height);
        // While the lesson's own screen shows, presses anywhere reach the lesson and never the main board beneath;
        // over the catalogue only the shade takes them, so the hole lets the catalogue's controls through.
        ImageNode(ui, "Touch", null, 0, 0, ReferenceCanvas.Width * 2, ReferenceCanvas.Height * 2, Color.Clear, raycast: true);
        var board = Node(ui, "Board", BoardCentre.X, BoardCentre.Y, 5 * Pitch, 5 * Pitch);
        // A frosted backing: the practice cells read clearly over whatever screen lies beneath.
        ImageNode(board, "BoardBack", "Image/UI/round_white", 0, 0, 5 * Pitch + 8, 5 * Pitch + 8, new Color(0.93f, 0.91f, 1f, 0.9f));
        var frame = ImageNode(board, "BoardImage", "Image/ingame/theme_1/board", 0, 0, 5 * Pitch + 32, 5 * Pitch + 32, Color.FromRgb(0xEDE6FF));
        if (frame.Sprite != null) frame.Color = Color.White;
        var positions = Node(board, "BlockPos", 0, 0, 5 * Pitch, 5 * Pitch);
        for (int y = 0; y < TutorialUI.BoardSide; y++)
            for (int x = 0; x < TutorialUI.BoardSide; x++)
            {
                var (cx, cy) = Cell(x, y);
                Node(positions, "pos" + N(x + TutorialUI.BoardSide * y + 1), cx, cy);
            }
        var spawns = Node(board, "BlockMakePos", 0, 0, 5 * Pitch, Pitch);
        for (int x = 0; x < TutorialUI.BoardSide; x++) Node(spawns, "pos" + N(x + 1), Cell(x, 0).X, Cell(x, 0).Y + Pitch);
        Node(board, "BlockParent");
        Canvas(Node(board, "LineParent"), Layers.Popup, LineOrder);

        BuildBottomMenu(ui);

        var tip = Node(ui, "ItemShop", -190, -436, 300, 96);
        Canvas(tip, Layers.Popup, TipOrder);
        ImageNode(tip, "Bg", HudArt.Tooltip, 0, 0, 300, 96, PanelLight);
        ImageNode(tip, "Icon", HudArt.IconHeart, -106, 8, 50, 50);
        TextFormNode(tip, "Text", "HeartShop_Title", 26, 8, 200, 50, 26, Heart, bold: true);
        tip.SetActive(false);

        var gift = ButtonNode(ui, "RewardBlockButton", Kit.ButtonGreen, GiftAt.X, GiftAt.Y, 330, 84);
        Canvas(gift.Object, Layers.Popup, GiftOrder);
        ImageNode(gift.Object, "Icon", "Image/ingame/block_reward3", -118, 6, 76, 76);
        TextFormNode(gift.Object, "Text", "Button_GetReward", 40, 4, 220, 64, 32, TextLight, bold: true);
        var giftHint = TapHint(gift.Object, "Finger", 80, -10, 1f);
        giftHint.GetComponent<Canvas>()!.SortOrder = GiftOrder + 5;
        giftHint.SetActive(false);
        gift.Interactable = false;
        gift.Object.SetActive(false);

        var next = ButtonNode(ui, "NextButton", null, 0, 0, ReferenceCanvas.Width * 2, ReferenceCanvas.Height * 2, Color.Clear);
        next.PressScale = 1f;
        Canvas(next.Object, Layers.Popup, TapOrder);
        next.Object.SetActive(false);
        ui.SetActive(false);
    }

    /// <summary>The layer's own item bar, where the lessons point and tap, laid out as the main screen's bar.</summary>
    private static void BuildBottomMenu(SceneObject ui)
    {
        var bottom = Node(ui, "BottomMenuArea", 0, BarY, ReferenceCanvas.Width, 150);
        Art(bottom, "Bar", HudArt.Panel, 0, -6, ReferenceCanvas.Width + 40, 160, Panel);

        var heart = Art(bottom, "MenuButton1", HudArt.ItemFrame, X(1), 0, ButtonSize, ButtonSize, Heart);
        var heartBg = Art(heart.Object, "HeartBg", HudArt.HeartGaugeBg, 0, 8, 72, 72, new Color(0f, 0f, 0f, 0.28f));
        var gauge = Art(heartBg.Object, "Gauge", HudArt.HeartGaugeFill, 0, 0, 72, 72, Color.FromRgb(0xFF86A0));
        gauge.Type = ImageType.Filled;
        gauge.FillMethod = FillMethod.Vertical;
        gauge.FillAmount = 1f;
        Art(heart.Object, "PointBg", HudArt.CountBadge, 0, -38, 56, 32, Heart);
        LabelNode(heart.Object, "Point", "0", 0, -38, 56, 28, 22, TextDark, bold: true).BestFit = true;

        string[] icons = [HudArt.ItemRemove, HudArt.ItemChange, HudArt.ItemClean, HudArt.ItemUpgrade];
        for (int i = 0; i < icons.Length; i++)
        {
            var item = Node(bottom, "MenuButton" + N(i + 2), X(i + 2), 0, ButtonSize, ButtonSize);
            Image(item, null, Color.Clear, raycast: true);
            item.AddComponent<Button>().Interactable = false;
            Art(item, "Image", HudArt.ItemFrame, 0, 0, ButtonSize, ButtonSize, ItemTint);
            Art(item, "Icon", icons[i], 0, 4, 70, 70, TextLight);
            Art(item, "CountBg", HudArt.CountBadge, 32, -32, 40, 40, PanelLight);
            LabelNode(item, "Count", "0", 32, -32, 40, 30, 22, Color.FromRgb(0x212121), bold: true).BestFit = true;
        }
        Art(bottom, "MenuButton6", HudArt.ShopButton, X(6), 0, ButtonSize, ButtonSize, Gold);
        Art(bottom, "MenuButton7", HudArt.GachaButton, X(7), 0, ButtonSize, ButtonSize, ItemTint);

        var shop = Node(bottom, "HeartShop", 0, 0, 520, 170);
        Art(shop, "Bg", HudArt.Inset, 0, 0, 520, 150, PanelLight);
        TextFormNode(shop, "Title", "HeartShop_Title", -24, 62, 300, 30, 22, Heart, bold: true);
        int[] prices = [1, 1, 1, 2];
        for (int i = 0; i < icons.Length; i++)
        {
            var buy = Node(shop, "ItemBuyButton" + N(i + 1), -186 + i * 124, -12, 112, 112);
            Image(buy, null, Color.Clear, raycast: true);
            buy.AddComponent<Button>().Interactable = false;
            Art(buy, "Image", HudArt.ItemFrame, 0, 0, 112, 112, ItemTint);
            Art(buy, "Icon", icons[i], 0, 12, 60, 60, TextLight);
            Art(buy, "CountBg", HudArt.CountBadge, 38, 36, 34, 34, PanelLight);
            LabelNode(buy, "Count", "0", 38, 36, 34, 26, 20, Color.FromRgb(0x212121), bold: true).BestFit = true;
            LabelNode(buy, "Price", N(prices[i]), 12, -34, 70, 30, 24, Color.FromRgb(0x212121), bold: true);
            Art(buy, "Heart", HudArt.IconHeart, -30, -34, 28, 28, Heart);
        }
        shop.SetActive(false);
    }

    private static float X(int button) => (button - 4) * BarPitch;

    /// <summary>A cell's centre on the practice board (y = 0 the top row), in the board's own units.</summary>
    public static (float X, float Y) Cell(int x, int y) => ((x - 2) * Pitch, (2 - y) * Pitch);

    /// <summary>The same on the canvas, where the shade's rectangles and hints live.</summary>
    private static Vector2 CanvasCell(int x, int y)
    {
        var (cx, cy) = Cell(x, y);
        return new Vector2(BoardCentre.X + cx, BoardCentre.Y + cy);
    }

    // ---- the shade, its hole, the steps' rectangles and hints ---------------------------------------------------

    private static void BuildShade(SceneObject layer)
    {
        var black = Node(layer, "Black", 0, 0, ReferenceCanvas.Width, ReferenceCanvas.Height);
        Canvas(black, Layers.Popup, ShadeOrder);
        foreach (string pane in new[] { "ShadeTop", "ShadeBottom", "ShadeLeft", "ShadeRight" })
            ImageNode(black, pane, null, 0, 0, 0, 0, Shade, raycast: true);
        Node(black, "Rect");

        // The basic lesson's holes: the board, its chains, the new blocks, the item and heart buttons.
        Flow(black, 1, Cells(0, 0, 4, 4));
        Flow(black, 2, Cells(2, 1, 2, 3));
        Flow(black, 3, Cells(2, 3, 2, 3));
        Flow(black, 4, Cells(0, 4, 3, 4));
        Flow(black, 5, Button(1));
        Flow(black, 6, Cells(2, 3, 3, 4));
        Flow(black, 7, Cells(2, 4, 2, 4)); // the level 3 of step 6, fallen into the emptied cell below
        Flow(black, 8, Cells(0, 0, 4, 4));
        Flow(black, 9, Button(4));
        Flow(black, 10, Cells(0, 0, 4, 4));
        Flow(black, 11, Button(7));
        // The special blocks: the wildcard among its neighbours, the three gifts, the biggest gift.
        Flow(black, 12, Cells(0, 0, 3, 1));
        Flow(black, 13, Cells(0, 0, 3, 1));
        Flow(black, 14, Cells(0, 0, 3, 1));
        Flow(black, 15, Cells(1, 2, 3, 2));
        Flow(black, 16, Cells(3, 2, 3, 2));
        Flow(black, 17, Cells(1, 2, 3, 2));
        // Once the line has asked for a tap on the gift button, the hole moves onto the button.
        Flow(black, "FlowGift", (GiftAt, new Vector2(350f, 104f)));
        // The heart lesson: the heart button, then the shop's Clean offer.
        Flow(black, 101, Button(1));
        Flow(black, 102, Button(1));
        Flow(black, 103, (new Vector2(62f, BarY - 12f), new Vector2(132f, 132f)));
        Flow(black, 104, Button(1));

        DragHint(black, "Finger2", CanvasCell(2, 1), CanvasCell(2, 3), 2, 0);
        DragHint(black, "Finger4", CanvasCell(0, 4), CanvasCell(3, 4), 3, 0);
        DragHint(black, "Finger6", CanvasCell(2, 4), CanvasCell(2, 3), 1, 6, CanvasCell(3, 4), CanvasCell(3, 3));
        TapHint(black, "Finger9", X(4) + 10, BarY - 6, 1f).SetActive(false);
        TapHint(black, "Finger103", 72, BarY - 18, 1f).SetActive(false);

        // The catalogue: its button on the main screen, then the draw, the book, the card and its parts.
        Flow(black, "FrontGacha0", (new Vector2(X(7), BarY), new Vector2(124f, 124f)));
        TapHint(black, "FrontGachaFinger0", X(7) + 10, BarY - 6, 1f).SetActive(false);
        Flow(black, "Gacha0", (new Vector2(0f, -418f), new Vector2(350f, 150f)));
        Flow(black, "Gacha1", (new Vector2(0f, 0f), new Vector2(360f, 420f)));
        Flow(black, "Gacha2", (new Vector2(0f, 116f), new Vector2(560f, 520f)));
        Flow(black, "Gacha3", (new Vector2(-150f, -420f), new Vector2(276f, 124f)));
        Flow(black, "Gacha4", (new Vector2(118f, 206f), new Vector2(136f, 150f)));
        Flow(black, "Gacha5", (new Vector2(14f, -24f), new Vector2(300f, 80f)));
        Flow(black, "Gacha6", (new Vector2(24f, -536f), new Vector2(480f, 120f)));
        Flow(black, "Gacha7", (new Vector2(0f, 320f), new Vector2(500f, 112f)));
        Flow(black, "Gacha8", (new Vector2(150f, -396f), new Vector2(276f, 176f)));
        TapHint(black, "GachaFinger0", 40, -430, 1f).SetActive(false);
        TapHint(black, "GachaFinger1", 40, -40, 1f).SetActive(false);
        TapHint(black, "GachaFinger3", -130, -432, 1f).SetActive(false);

        black.AddComponent<ShadeHole>();
    }

    /// <summary>The rectangle around cells (x0, y0) to (x1, y1), a little larger than the cells.</summary>
    private static (Vector2 Centre, Vector2 Size) Cells(int x0, int y0, int x1, int y1)
    {
        var a = CanvasCell(x0, y0);
        var b = CanvasCell(x1, y1);
        return ((a + b) / 2f, new Vector2((x1 - x0 + 1) * Pitch + 10f, (y1 - y0 + 1) * Pitch + 10f));
    }

    private static (Vector2 Centre, Vector2 Size) Button(int button) => (new Vector2(X(button), BarY), new Vector2(124f, 124f));

    private static void Flow(SceneObject black, int step, (Vector2 Centre, Vector2 Size) at) => Flow(black, "Flow" + N(step), at);

    private static void Flow(SceneObject black, string name, (Vector2 Centre, Vector2 Size) at) =>
        Node(black, name, at.Centre.X, at.Centre.Y, at.Size.X, at.Size.Y).SetActive(false);

    /// <summary>A tap hint: the finger with its tip on the point and the ring that swells under it.</summary>
    private static SceneObject TapHint(SceneObject parent, string name, float x, float y, float scale)
    {
        var hint = Node(parent, name, x, y, 10, 10);
        Canvas(hint, Layers.Popup, HintOrder);
        ImageNode(hint, "Circle", Ring, 0, 0, 90, 90, Color.White);
        FingerImage(hint, "Image", scale);
        hint.AddComponent<FingerEffect>();
        return hint;
    }

    /// <summary>A drag hint from one cell to another; <paramref name="flow"/> 6 bends it through the given points.</summary>
    private static void DragHint(SceneObject black, string name, Vector2 from, Vector2 to, int cells, int flow, params Vector2[] through)
    {
        var hint = Node(black, name, 0, 0, 10, 10);
        Canvas(hint, Layers.Popup, HintOrder);
        Node(hint, "FStart", from.X, from.Y);
        Node(hint, "FEnd", to.X, to.Y);
        for (int i = 0; i < through.Length; i++) Node(hint, "FMov" + N(i), through[i].X, through[i].Y);
        ImageNode(hint, "Circle", Ring, from.X, from.Y, 90, 90, Color.White);
        var finger = FingerImage(hint, "Finger", 1f);
        finger.LocalPosition = new Vector3(from, 0f);
        if (flow == LessonSteps.ThirdMerge)
        {
            string[] arrows = ["ArrowR", "ArrowU", "ArrowL", "ArrowD"];
            for (int i = 0; i < arrows.Length; i++)
            {
                var arrow = ImageNode(finger, arrows[i], "Image/tutorial/arrow", -58, 44, 56, 42).Object;
                arrow.LocalRotation = 90f * i;
                arrow.SetActive(false);
            }
        }
        var drag = hint.AddComponent<FingerDrag>();
        drag.cell = cells;
        drag.flow = flow;
        hint.SetActive(false);
    }

    private static SceneObject FingerImage(SceneObject parent, string name, float scale)
    {
        var finger = ImageNode(parent, name, Finger, 0, 0, 96 * scale, 120 * scale).Object;
        finger.Pivot = new Vector2(30f / 96f, 1f - 8f / 120f);
        return finger;
    }

    // ---- the secretary --------------------------------------------------------------------------------------

    private static void BuildSecretary(SceneObject layer)
    {
        var secretary = Node(layer, "Secretary", 0, 0, ReferenceCanvas.Width, ReferenceCanvas.Height);
        Canvas(secretary, Layers.Popup, SecretaryOrder);
        Node(secretary, "BasicPos", FigureBasic.X, FigureBasic.Y);
        Node(secretary, "GachaPos", FigureGacha.X, FigureGacha.Y);
        Node(secretary, "BasicChat", ChatBasic.X, ChatBasic.Y);
        Node(secretary, "GachaChat", ChatGacha.X, ChatGacha.Y);

        var figure = Node(secretary, "Graphic", FigureBasic.X, FigureBasic.Y, 196, 268);
        figure.Pivot = new Vector2(0.5f, 0f);
        var skin = figure.AddComponent<SkeletonAnimation>();
        skin.Data = SecretaryData();
        skin.StartingAnimation = "wait1";
        skin.StartingLoop = true;

        var chat = Node(secretary, "Chat", ChatBasic.X, ChatBasic.Y, 420, 150);
        Canvas(chat, Layers.Popup, SecretaryOrder + 10);
        var bubble = ImageNode(chat, "Img", "Image/tutorial/chat_bubble", -14, -2, 476, 182, Color.White).Object;
        Canvas(bubble, Layers.Popup, SecretaryOrder + 5);
        var tapMark = ImageNode(bubble, "Finger", Finger, 206, -66, 48, 60).Object;
        tapMark.LocalRotation = 20f;
        tapMark.AddComponent<Bob>().height = 10f;
        tapMark.SetActive(false);
        var text = Label(chat, "", 28, TextDark, TextAnchor.MiddleLeft, bold: true);
        text.LineSpacing = 1.1f;
        chat.AddComponent<QBTextForm>();
        chat.SetActive(false);
    }

    /// <summary>The secretary's pictures and moves: a greeting hop, two ways of talking, two ways of waiting.</summary>
    private static SkeletonData SecretaryData()
    {
        var rest = Resources.LoadSprite("Image/tutorial/secretary");
        var talk = Resources.LoadSprite("Image/tutorial/secretary_talk");
        var cheer = Resources.LoadSprite("Image/tutorial/secretary_active");
        return new SkeletonData("secretary")
            .AddSkin("default", rest)
            .AddAnimation("active", 1.2f, cheer, t => new SkeletonPose(1f + 0.08f * MathF.Sin(MathF.Min(1f, t / 0.6f) * MathF.PI), 6f * MathF.Sin(t * MathF.Tau * 2f) * (1f - t / 1.2f)))
            .AddAnimation("talk", 0.5f, talk, t => new SkeletonPose(1f + 0.02f * MathF.Sin(t / 0.5f * MathF.Tau), 2f * MathF.Sin(t / 0.5f * MathF.Tau)))
            .AddAnimation("talk2", 0.7f, talk, t => new SkeletonPose(1f + 0.03f * MathF.Abs(MathF.Sin(t / 0.7f * MathF.Tau)), -2.5f * MathF.Sin(t / 0.7f * MathF.Tau)))
            .AddAnimation("wait1", 2f, rest, t => new SkeletonPose(1f + 0.015f * MathF.Sin(t / 2f * MathF.Tau)))
            .AddAnimation("wait2", 2.4f, rest, t => new SkeletonPose(1f, 2f * MathF.Sin(t / 2.4f * MathF.Tau)));
    }

    // ---- the catalogue lesson's taps ----------------------------------------------------------------------------

    private static void BuildGachaTaps(SceneObject layer)
    {
        var group = Node(layer, "GachaTutorial", 0, 0, ReferenceCanvas.Width, ReferenceCanvas.Height);
        Canvas(group, Layers.Popup, TapOrder);
        foreach (string name in new[] { "GachaNextButton", "GachaFinishButton" })
        {
            var tap = ButtonNode(group, name, null, 0, 0, ReferenceCanvas.Width * 2, ReferenceCanvas.Height * 2, Color.Clear);
            tap.PressScale = 1f;
            tap.Object.SetActive(false);
        }
        group.SetActive(false);
    }

    // ---- the help pages -------------------------------------------------------------------------------------

    /// <summary>The topics of the help pages, in page order: the picture of each.</summary>
    private static readonly string[] Topics =
    [
        "Image/UI/icon_trophy", "Image/shop/icon_boost", "Image/UI/icon_heart", "Image/UI/item_clean",
        "Image/ingame/block_reward3", "Image/ingame/block_merge_2",
    ];

    /// <summary>Where the pages' panels sit: below the secretary's bubble.</summary>
    private const float PageY = -150f;

    private static void BuildGuide(SceneObject layer)
    {
        var guide = Node(layer, "Guide", 0, 0, ReferenceCanvas.Width, ReferenceCanvas.Height);
        Canvas(guide, Layers.Popup, GuideOrder);
        guide.AddComponent<CanvasGroup>();

        var index = Page(guide, 0, "Menu_Guide");
        const float bgY = PageY;
        var replay = ButtonNode(index, "TutorialButton", Kit.ButtonGreen, 0, bgY + 238, 470, 104).Object;
        ImageNode(replay, "Icon", "Image/UI/icon_play", -184, 4, 62, 62);
        TextFormNode(replay, "Text", "Guide_Tutorial", 30, 4, 370, 80, 32, TextLight, bold: true);
        for (int i = 0; i < Topics.Length; i++)
        {
            float x = i % 2 == 0 ? -140 : 140;
            float y = 80 - (i / 2) * 170;
            var topic = ButtonNode(index, "GuideButton" + N(i + 1), HudArt.Inset, x, bgY + y, 262, 154, PanelLight).Object;
            ImageNode(topic, "Badge", "Image/tutorial/page_badge", 0, 20, 96, 96);
            ImageNode(topic, "Icon", Topics[i], 0, 22, 70, 70);
            TextFormNode(topic, "Text", "Guide_Title_" + N(i + 1), 0, -50, 240, 40, 24, TextDark, bold: true);
        }

        for (int page = 1; page < GuideUI.PageCount; page++)
        {
            var root = Page(guide, page, "Guide_Title_" + N(page));
            var pageBg = root.FindChild("Bg")!;
            ImageNode(pageBg, "Badge", "Image/tutorial/page_badge", 0, 150, 220, 220);
            ImageNode(pageBg, "Icon", Topics[page - 1], 0, 154, 140, 140);
            var desc = TextFormNode(pageBg, "Desc", "Guide_Desc_" + N(page), 0, -130, 520, 300, 30, TextDark);
            desc.GetComponent<Text>()!.LineSpacing = 1.15f;
        }
        guide.SetActive(false);
        guide.AddComponent<GuideUI>();
    }

    /// <summary>A page: the panel "Bg" with its title ribbon and the page's close button "CloseButton".</summary>
    private static SceneObject Page(SceneObject guide, int page, string title)
    {
        const float w = 620, h = 720, y = PageY;
        var root = Node(guide, "Popup_" + N(page), 0, 0, ReferenceCanvas.Width, ReferenceCanvas.Height);
        var bg = ImageNode(root, "Bg", Kit.PopupPanel, 0, y, w, h, raycast: true).Object;
        var ribbon = ImageNode(bg, "TitleBg", Kit.PopupTitleBar, 0, h / 2f - 30, 440, 96).Object;
        TextFormNode(ribbon, "Title", title, 0, 6, RibbonTextWidth(440), 70, 36, TextLight, bold: true).GetComponent<Text>()!.Wrap = false;
        var close = ButtonNode(root, "CloseButton", Kit.ButtonClose, w / 2f - 30, y + h / 2f - 30, 84, 84).Object;
        ImageNode(close, "Icon", Kit.IconClose, 0, 0, 48, 48);
        var anim = Node(close, "Anim", 0, 0, 48, 48);
        anim.AddComponent<SkeletonAnimation>().Data = EffectTemplates.IconAnimationData(Kit.IconClose);
        anim.AddComponent<IconAnimation>();
        root.SetActive(page == 0);
        return root;
    }

    // ---- the logo intro ---------------------------------------------------------------------------------------

    /// <summary>The logo over the game's colour; the iris "Back" opens out from the middle as it grows.</summary>
    private static void BuildLogo(SceneObject layer)
    {
        var intro = Node(layer, "Black2", 0, 0, ReferenceCanvas.Width, ReferenceCanvas.Height);
        Canvas(intro, Layers.Popup, LogoOrder);
        intro.AddComponent<CanvasGroup>();
        var back = Node(intro, "Back", 0, 0, 256, 256);
        ImageNode(back, "Iris", "Image/tutorial/iris", 0, 0, 256, 256, Intro);
        const float far = 40000f;
        ImageNode(back, "Top", null, 0, 128 + far / 2f, far * 2f, far, Intro);
        ImageNode(back, "Bottom", null, 0, -128 - far / 2f, far * 2f, far, Intro);
        ImageNode(back, "Left", null, -128 - far / 2f, 0, far, 256, Intro);
        ImageNode(back, "Right", null, 128 + far / 2f, 0, far, 256, Intro);
        back.LocalScale = new Vector2(0.1f, 0.1f);
        var logo = ImageNode(intro, "Logo", HudArt.Logo, 0, 120, 480, 260);
        if (logo.Sprite is null)
        {
            logo.Color = Color.Clear;
            LabelNode(logo.Object, "Title", "QB", 0, 0, 480, 260, 200, TextLight, bold: true);
        }
        intro.SetActive(false);
    }

    // ---- helpers --------------------------------------------------------------------------------------------

    private static Image Art(SceneObject parent, string name, string? sprite, float x, float y, float w, float h, Color fallback)
    {
        var img = ImageNode(parent, name, sprite, x, y, w, h, fallback);
        if (img.Sprite != null) img.Color = Color.White;
        return img;
    }

    private static string N(int v) => v.ToString(CultureInfo.InvariantCulture);
}
