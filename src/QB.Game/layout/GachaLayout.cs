/*
 * Builds the node tree of the skin-drawing screen in one pass and hands its moving parts to the
 * GachaPopup component. BuildGachaPopup makes the inactive root, then the "Popup" group with its
 * backdrop, ornaments, title, draw button, gauge and stand. It then adds GachaPopup and fills its
 * fields from helpers, each of which attaches one piece to the root and returns it, mostly
 * switched off. Siblings made later are drawn over earlier ones, so the order of the calls is also
 * the order of the layers. Node names serve as lookup keys and must stay as they are.
 */
using System.Globalization;
using System.Numerics;
using QB.Engine;
using QB.Engine.Effects;
using QB.Engine.Graphics;
using QB.Engine.UI;
using static QB.Layout.UiBuilder;

namespace QB.Layout;

/// <summary>
/// The catalogue screen "GachaPopup": a night room with the book's stand, six ornaments with their start and end
/// marks, the title, the draw button and the mileage gauge under "Popup"; the book, the light behind a drawn skin,
/// the result card with its title and grade mark, the equip and draw-again buttons, the coin counter and the
/// full-screen tap that opens the book. The group is inactive until start-up wakes it.
/// </summary>
public static class GachaLayout
{
    private static readonly Color Night = Color.FromRgb(0x1a1236);
    private static readonly Color Gold = Color.FromRgb(0xFFC83D);
    private static readonly Color Heart = Color.FromRgb(0xFF5C7A);

    /// <summary>Where the ornaments rest (x, y, turn) and the side they fly in from.</summary>
    private static readonly (string Sprite, float X, float Y, float Size, float Turn)[] Ornaments =
    [
        ("Image/gacha/deco_book", -262, 330, 96, -16),
        ("Image/effect/star", 268, 372, 64, 14),
        ("Image/gacha/deco_gem", -296, 70, 64, 18),
        ("Image/gacha/deco_book", 290, 120, 84, 12),
        ("Image/effect/twinkle", -250, -196, 72, 0),
        ("Image/effect/star", 262, -176, 52, -20),
    ];

    /// <summary>
    /// Where the stand comes to rest. The "Base" end mark sits here, while the stand and its start
    /// mark begin at the same x but at y -760.
    /// </summary>
    public static readonly Vector2 StandRest = new(0, -250);

    /// <summary>
    /// The order is used for the root's canvas and passed on to the result card's canvas; the
    /// caller gets the root back still inactive.
    /// </summary>
    public static SceneObject BuildGachaPopup(SceneObject parent, int order)
    {
        var root = Node(parent, "GachaPopup", 0, 0, ReferenceCanvas.Width, ReferenceCanvas.Height);
        // Switched off before any component is attached, so the fields of GachaPopup are filled
        // while the group is inactive.
        root.SetActive(false);
        Canvas(root, Layers.Popup, order);
        Element(root, ScreenNames.GachaPopup, ScreenNames.Main);
        // Twice the reference size, so the night colour still reaches the edges when the view has
        // other proportions; as a raycast target it also stops touches from going through to what
        // lies behind.
        ImageNode(root, "Dim", null, 0, 0, ReferenceCanvas.Width * 2, ReferenceCanvas.Height * 2, Night, raycast: true);
        ImageNode(root, "Bg", "Image/gacha/gacha_bg", 0, 0, ReferenceCanvas.Width, ReferenceCanvas.Height);

        var popup = Node(root, "Popup", 0, 0, ReferenceCanvas.Width, ReferenceCanvas.Height);
        // The marks are empty nodes that only hold a position and a turn. A mark and its ornament
        // share a name, such as "Deco1", which is how they pair up.
        var starts = Node(popup, "DecoStart");
        var ends = Node(popup, "DecoEnd");
        for (int i = 0; i < Ornaments.Length; i++)
        {
            var (_, x, y, _, turn) = Ornaments[i];
            string n = "Deco" + (i + 1).ToString(CultureInfo.InvariantCulture);
            // Ornaments left of the centre start at the left, the others at the right. The first
            // one, at (-262, 330) with turn -16, gets its start mark at (-560, 450) with turn
            // -136.
            float side = x < 0 ? -1 : 1;
            Node(starts, n, side * 560, y + 120).LocalRotation = turn + side * 120;
            Node(ends, n, x, y).LocalRotation = turn;
        }
        Node(starts, "Base", StandRest.X, -760);
        Node(ends, "Base", StandRest.X, StandRest.Y);
        for (int i = 0; i < Ornaments.Length; i++)
        {
            var (sprite, x, y, size, _) = Ornaments[i];
            float side = x < 0 ? -1 : 1;
            // Placed on the start mark's position, so the ornament is off to the side before it
            // flies in; the turn is kept only on the marks.
            ImageNode(popup, "Deco" + (i + 1).ToString(CultureInfo.InvariantCulture), sprite, side * 560, y + 120, size, size);
        }

        var icon = Node(popup, "IconBg", 0, 468, 500, 200);
        ImageNode(icon, "Glow", "Image/effect/glow", 0, 56, 220, 220, Gold.WithAlpha(0.55f));
        ImageNode(icon, "Round", "Image/UI/button_round_purple", 0, 64, 124, 124);
        ImageNode(icon, "Icon", "Image/UI/icon_gacha", 0, 66, 84, 84);
        var ribbon = ImageNode(icon, "Ribbon", Kit.PopupTitleBar, 0, -20, 440, 100).Object;
        // Keeps the title on one line inside the ribbon.
        TextFormNode(ribbon, "Title", "Title_Gacha", 0, 6, RibbonTextWidth(440), 70, 40, TextLight, bold: true).GetComponent<Text>()!.Wrap = false;

        BuildDrawButton(popup);
        // Made after the draw button and before the gauge, the stand and the close button, so when
        // shown it covers the first and leaves the other three above it.
        ImageNode(popup, "EffectBlack", "Image/UI/white", 0, 0, ReferenceCanvas.Width * 2, ReferenceCanvas.Height * 2,
            Color.Black).Object.SetActive(false);
        BuildGauge(popup);
        var stand = ImageNode(popup, "Base", "Image/gacha/stand", StandRest.X, -760, 460, 150).Object;
        // The pivot is 62% of the way up the picture, so at rest the stand reaches from y -343 to
        // -193 rather than being centred on -250.
        stand.Pivot = new Vector2(0.5f, 0.62f);
        var close = ButtonNode(popup, "CloseButton", Kit.ButtonClose, 300, 578, 84, 84).Object;
        ImageNode(close, "Icon", Kit.IconClose, 0, 0, 48, 48);

        // The pieces below become children of the root after "Popup", so they are drawn over it
        // and over its black cover. Among themselves the later ones lie on top: the title and
        // grade mark over the card, the card over the light.
        var popupCode = root.AddComponent<GachaPopup>();
        popupCode.bookSkeleton = BuildBook(root);
        popupCode.resultSkeleton = BuildResultLight(root);
        popupCode.resultBlock = BuildResultCard(root, order);
        popupCode.levelTheme = BuildTitle(root);
        popupCode.gradeMark = BuildGradeMark(root);
        popupCode.equipButton = BuildEquipButton(root);
        popupCode.restartButton = BuildRestartButton(root);
        // Found by the name given above; if the two names differ, the lookup has nothing to read
        // from and the build fails.
        popupCode.effectBlack = popup.FindChild("EffectBlack")!.GetComponent<Image>();

        var counter = ImageNode(root, "CoinBg", "Image/UI/hud_counter", -196, 580, 250, 64).Object;
        ImageNode(counter, "Icon", "Image/UI/icon_coin", -104, 0, 58, 58);
        // A child of the root, not of "CoinBg", so its position is absolute and must be moved
        // together with the counter.
        LabelNode(root, "Coin", "0", -176, 580, 170, 56, 32, TextDark, TextAnchor.MiddleRight, bold: true);

        // Made last so that it lies over everything else and catches a tap anywhere while it is
        // active. It is clear, so only the hand is seen.
        var open = ImageNode(root, "OpenButton", null, 0, 0, ReferenceCanvas.Width, ReferenceCanvas.Height, Color.Clear, raycast: true).Object;
        // A scale of 1 means a press does not shrink the full-screen area and the hand on it.
        open.AddComponent<Button>().PressScale = 1f;
        var hand = ImageNode(open, "Hand", "Image/UI/icon_hand", 120, -150, 96, 96).Object;
        hand.LocalRotation = 20f;
        hand.AddComponent<Bob>();
        open.SetActive(false);
        return root;
    }

    /// <summary>
    /// The rays come first so they turn behind the button face. The face takes the touches, while
    /// the Button component sits on the parent node. The price and the "Free" text share one row,
    /// so only one of them should be visible at a time; "Free" starts hidden.
    /// </summary>
    private static void BuildDrawButton(SceneObject popup)
    {
        var button = Node(popup, "Button", 0, -418, 320, 124);
        var glow = ImageNode(button, "Glow", "Image/effect/rays", 0, 0, 300, 300, Gold.WithAlpha(0.8f)).Object;
        glow.AddComponent<Spin>().speed = 36f;
        ImageNode(button, "TouchArea", Kit.ButtonGreen, 0, 0, 320, 124, raycast: true);
        TextFormNode(button, "Text", "Button_Draw", 0, 22, 280, 50, 34, TextLight, bold: true);
        ImageNode(button, "Icon", "Image/UI/icon_coin", -62, -22, 46, 46);
        LabelNode(button, "Value", "1,000", 26, -22, 140, 46, 32, TextLight, TextAnchor.MiddleCenter, bold: true);
        TextFormNode(button, "Free", "Label_Free", 0, -22, 260, 46, 34, Color.FromRgb(0xFFF3A0), bold: true).Object.SetActive(false);
        button.AddComponent<Button>();
    }

    /// <summary>
    /// Builds the mileage bar with its caption, count and icon. The fill is 8 units smaller than
    /// the frame each way, which leaves a rim of 4.
    /// </summary>
    private static void BuildGauge(SceneObject popup)
    {
        var bg = ImageNode(popup, "GaugeBg", "Image/UI/hud_gauge_bg", 24, -552, 420, 40).Object;
        TextFormNode(bg, "Text", "Label_Mileage", 0, 38, 300, 36, 28, TextLight, bold: true);
        var fill = ImageNode(bg, "Gauge", "Image/UI/hud_gauge_fill_gold", 0, 0, 412, 32);
        // The fill shows a fraction of its width, so an amount of 0.3 uncovers about 124 of the
        // 412 units; it starts empty.
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0f;
        LabelNode(bg, "Count", "0/10", 0, 0, 300, 36, 26, TextLight, bold: true);
        var icon = Node(bg, "Icon", -232, 2, 90, 90);
        // The rays are wider than the icon, 150 against 90, and made first, so they show around it
        // once switched on.
        var back = ImageNode(icon, "Back", "Image/effect/rays", 0, 0, 150, 150, Gold).Object;
        back.AddComponent<Spin>().speed = 60f;
        back.SetActive(false);
        ImageNode(icon, "Image", "Image/gacha/mileage_icon", 0, 0, 90, 90);
    }

    /// <summary>The book: three grade looks and its animations, with its glow, pulse and darkening.</summary>
    private static SkeletonAnimation BuildBook(SceneObject root)
    {
        // Starts far above the rest of the layout as well as inactive, so it must be both moved
        // and activated before it is seen.
        var book = Node(root, "Book", 0, 2000, 320, 380);
        var skeleton = book.AddComponent<SkeletonAnimation>();
        // The second argument names one of the three skins registered here. Only "gacha_bookopen"
        // brings its own picture, the open book; the other two animations pass null and only move,
        // scale or fade.
        skeleton.Data = new SkeletonData("gacha_book", "book_normal")
            .AddSkin("book_normal", Resources.LoadSprite("Image/gacha/book_normal"))
            .AddSkin("book_rare", Resources.LoadSprite("Image/gacha/book_rare"))
            .AddSkin("book_epic", Resources.LoadSprite("Image/gacha/book_epic"))
            .AddAnimation("gacha_book", 0.6f, null, t => new SkeletonPose(1f + 0.07f * MathF.Sin(t * MathF.PI), 3f * MathF.Sin(t * MathF.PI * 2f)))
            .AddAnimation("gacha_bookopen", 0.45f, Resources.LoadSprite("Image/gacha/book_open"),
                t => new SkeletonPose(0.8f + 0.2f * OutBack(t), 0f, MathF.Min(1f, 0.4f + t * 2f)))
            .AddAnimation("gacha_bookclose", 0.4f, null, t => new SkeletonPose(1f - 0.4f * t, 0f, 1f - t));
        // The mask starts disabled because the glow below is 50 units wider than the book on each
        // side and would be cut off by it.
        book.AddComponent<RectMask>().Enabled = false;
        var glow = ImageNode(book, "Rect", "Image/gacha/book_glow", 0, 0, 420, 480);
        // The glow and the border are hidden by opacity while their nodes stay active, so changing
        // Alpha alone brings them in.
        glow.Alpha = 0f;
        var border = ImageNode(book, "Border", "Image/gacha/book_border", 0, 0, 320, 380);
        border.Alpha = 0f;
        ImageNode(book, "Black", "Image/UI/round_white", 0, 0, 320, 380, Color.Black).Object.SetActive(false);
        book.SetActive(false);
        return skeleton;
    }

    /// <summary>
    /// Builds the light behind the card, on the same centre but 640 wide against 300, so it spreads
    /// out on all sides.
    /// </summary>
    private static SkeletonAnimation BuildResultLight(SceneObject root)
    {
        var light = Node(root, "ResultEffect", 0, 40, 640, 640);
        // With OverrideSorting off, the nested canvas does not sort apart from its parent, so the
        // 0 passed here does not push the light behind the screen.
        Canvas(light, Layers.Popup, 0).OverrideSorting = false;
        var skeleton = light.AddComponent<SkeletonAnimation>();
        // "gacha_result_eff" starts at scale 0.3, a quarter turn and zero opacity;
        // "gacha_result_eff2" keeps turning at opacity 0.9 while its scale swings between 0.96 and
        // 1.04.
        skeleton.Data = new SkeletonData("gacha_result", "default")
            .AddSkin("default", Resources.LoadSprite("Image/gacha/result_light"))
            .AddAnimation("gacha_result_eff", 0.25f, null, t => new SkeletonPose(0.3f + 0.7f * OutBack(t), 90f * (1f - t), MathF.Min(1f, t * 2f)))
            .AddAnimation("gacha_result_eff2", 8f, null, t => new SkeletonPose(1f + 0.04f * MathF.Sin(t * MathF.PI * 8f), -360f * t, 0.9f));
        light.SetActive(false);
        return skeleton;
    }

    /// <summary>The card: "Base", the skin's "Block", the gauge with the grade star, the heart and coin bonuses, "New".</summary>
    private static SceneObject BuildResultCard(SceneObject root, int order)
    {
        var card = Node(root, "ResultBlock", 0, 40, 300, 340);
        Canvas(card, Layers.Popup, order).OverrideSorting = false;
        ImageNode(card, "Base", "Image/gacha/card", 0, 0, 300, 340);
        // Has no sprite at build time, since the picture depends on the skin that is drawn.
        ImageNode(card, "Block", null, 0, 52, 190, 190);
        // The shift of 15 balances the star that sticks out on the left: star and gauge together
        // reach from -124 to 115 on the card.
        var status = Node(card, "Status", 15, -44, 300, 120);
        var gauge = ImageNode(status, "GaugeBg", "Image/UI/hud_gauge_bg", 0, -20, 200, 32).Object;
        var fill = ImageNode(gauge, "Gauge", "Image/UI/hud_gauge_fill", 0, 0, 194, 26);
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0f;
        LabelNode(gauge, "Value", "", 0, 0, 160, 30, 22, TextLight, bold: true);
        var star = ImageNode(gauge, "Star", "Image/effect/star", -112, 2, 54, 54).Object;
        LabelNode(star, "Value", "1", 0, -2, 40, 30, 22, UiBuilder.TextDark, bold: true);
        // The heart's line ends at its x and the coin's begins at its x. With the shift of
        // "Status" they cover -149 to -33 and 33 to 149, just inside the card's half width of 150.
        Bonus(status, "Heart", "Image/UI/icon_heart", -48, 1f, Color.FromRgb(0xE0345A));
        Bonus(status, "Coin", "Image/UI/icon_coin", 18, 0f, Color.FromRgb(0xB86E00));
        var isNew = ImageNode(card, "New", "Image/gacha/new_badge", -106, 150, 110, 52).Object;
        TextFormNode(isNew, "Text", "Label_New", 0, 2, 100, 40, 26, TextLight, bold: true);
        isNew.LocalRotation = 12f;
        isNew.SetActive(false);
        card.SetActive(false);
        return card;
    }

    /// <summary>A bonus line: an icon and its value, leaning to one side of the line's x.</summary>
    private static void Bonus(SceneObject status, string name, string icon, float x, float pivotX, Color tint)
    {
        var line = Node(status, name, x, -50, 116, 40);
        line.Pivot = new Vector2(pivotX, 0.5f);
        // Children are placed from the pivot, so this finds the line's left edge: -116 for pivot 1
        // and 0 for pivot 0. From there the icon takes the first 36 units and the value the
        // remaining 80.
        float left = -pivotX * 116;
        ImageNode(line, "Icon", icon, left + 18, 0, 36, 36);
        LabelNode(line, "Value", "0.0", left + 76, 0, 80, 36, 26, tint, TextAnchor.MiddleLeft, bold: true);
        line.SetActive(false);
    }

    /// <summary>
    /// Builds the plate with the level badge and the theme name. The name's box begins at -150,
    /// just right of the badge's edge at -158, so widening it would run into the badge.
    /// </summary>
    private static SceneObject BuildTitle(SceneObject root)
    {
        var title = Node(root, "LevelTheme", 0, 320, 560, 100);
        ImageNode(title, "Plate", Kit.PopupTitleBar, 0, -12, 480, 88);
        ImageNode(title, "LevelBg", "Image/UI/button_round_yellow", -196, 4, 76, 76);
        LabelNode(title, "Level", "1", -196, 6, 60, 50, 34, TextDark, bold: true);
        TextFormNode(title, "Theme", "", 20, -6, 340, 60, 32, TextLight, bold: true);
        title.SetActive(false);
        return title;
    }

    /// <summary>
    /// Builds one icon and label per grade, centred near the card's top right corner, which lies at
    /// (150, 210).
    /// </summary>
    private static SceneObject BuildGradeMark(SceneObject root)
    {
        var mark = Node(root, "GradeMark", 118, 214, 96, 96);
        for (int g = 1; g <= 3; g++)
        {
            // The number serves as the node name and as the end of the sprite path and text key,
            // so grade 2 uses "2", "icon_gacha_grade_2" and "Grade_2". Each icon starts inactive
            // so that a single grade can be shown.
            string n = g.ToString(CultureInfo.InvariantCulture);
            var icon = ImageNode(mark, n, "Image/gacha/icon_gacha_grade_" + n, 0, 0, 96, 96).Object;
            var plate = ImageNode(icon, "Plate", "Image/collection/level_badge", 0, -50, 104, 34).Object;
            TextFormNode(plate, "Text", "Grade_" + n, 0, 1, 96, 28, 20, TextLight, bold: true);
            icon.SetActive(false);
        }
        // At zero scale the mark stays invisible even after activation, until its scale is raised.
        mark.LocalScale = Vector2.Zero;
        mark.SetActive(false);
        return mark;
    }

    /// <summary>
    /// Two faces of equal size lie on each other, "TouchArea" for equipping and "Disable" for a
    /// skin already equipped. "Disable" is on top, so activating it covers the other face and takes
    /// its touches; the single Button sits on the parent.
    /// </summary>
    private static SceneObject BuildEquipButton(SceneObject root)
    {
        var button = Node(root, "EquipButton", -150, -420, 250, 100);
        var on = ImageNode(button, "TouchArea", Kit.ButtonBlue, 0, 0, 250, 100, raycast: true).Object;
        TextFormNode(on, "Text", "Button_Equip", 0, 4, 230, 76, 34, TextLight, bold: true);
        var off = ImageNode(button, "Disable", Kit.ButtonGray, 0, 0, 250, 100, raycast: true).Object;
        TextFormNode(off, "Text", "Button_Equipped", 0, 4, 230, 76, 32, TextLight, bold: true);
        off.SetActive(false);
        button.AddComponent<Button>();
        button.SetActive(false);
        return button;
    }

    /// <summary>
    /// Sits beside the equip button with a gap of 50 between them. "TouchArea" is an empty group
    /// holding the face and its text, so the price label stays outside it.
    /// </summary>
    private static SceneObject BuildRestartButton(SceneObject root)
    {
        var button = Node(root, "RestartButton", 150, -420, 250, 100);
        var area = Node(button, "TouchArea", 0, 0, 250, 100);
        ImageNode(area, "Image", Kit.ButtonGreen, 0, 0, 250, 100, raycast: true);
        TextFormNode(area, "Text", "Button_DrawAgain", 0, 4, 230, 76, 32, TextLight, bold: true);
        // Spans 42 to 86 above the button's centre, so it overlaps the top edge at 50 by 8 units.
        var label = ImageNode(button, "Label", "Image/UI/hud_counter", 0, 64, 150, 44).Object;
        ImageNode(label, "Icon", "Image/UI/icon_coin", -50, 0, 38, 38);
        LabelNode(label, "Value", "1,000", 14, 0, 100, 36, 24, TextDark, bold: true);
        button.AddComponent<Button>();
        button.SetActive(false);
        return button;
    }

    /// <summary>
    /// Eases from 0 to 1 with an overshoot: t = 0 gives 0, t = 0.5 about 1.09 and t = 1 exactly 1.
    /// The input is not clamped, so callers must keep t between 0 and 1 to stay on this curve.
    /// </summary>
    private static float OutBack(float t)
    {
        const float c1 = 1.70158f, c3 = c1 + 1f;
        float u = t - 1f;
        return 1f + c3 * u * u * u + c1 * u * u;
    }
}
