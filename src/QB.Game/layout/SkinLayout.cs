/*
 * Builds the object trees of the two skin collections in code and attaches the components that run
 * them. Each public build method starts with Group, which returns an inactive root with its dim,
 * then hangs panels, lists and buttons under it, and adds the popup component once the tree
 * stands. That component is handed a cell template whose build method lives here too, so a grid's
 * cell size and its cell builder must agree. BuildBlockCell serves both lists of the block
 * collection: the right one through the template, the left one by direct calls. Later siblings lie
 * over earlier ones, so the order of the calls matters.
 */
using System.Globalization;
using System.Numerics;
using QB.Engine;
using QB.Engine.UI;
using static QB.Layout.UiBuilder;

namespace QB.Layout;

/// <summary>
/// The two collections: "BlockSkinPopup" with its top bar ("SkinPopupTop": the collected total and the store
/// banner), the level list on the left ("SkinPopupLeft") and the skins and details on the right ("SkinPopupRight");
/// and "BgSkinPopup" with the theme pictures in a scrolled grid. The cells of the right list and of the chooser are
/// pooled templates. Both groups are inactive until start-up wakes them.
/// </summary>
public static class SkinLayout
{
    private static readonly Color Heart = Color.FromRgb(0xFF5C7A);
    /// <summary>
    /// Tints the coin value of the detail panel; the cards pass their own darker colour for coins,
    /// so a change here does not reach them.
    /// </summary>
    private static readonly Color Gold = Color.FromRgb(0xFFC83D);
    private static readonly Color Cream = Color.FromRgb(0xFFF6E3);
    private static readonly Color Veil = new(0.12f, 0.08f, 0.19f, 0.55f);

    /// <summary>
    /// Height of the visible part of the level list. The panel behind it adds 20, which leaves a
    /// margin of 10 above and below and gives 1020, the same height as the right area.
    /// </summary>
    public const float LeftViewHeight = 1000f;
    public const int Levels = 14;

    /// <summary>The right list's cell: a skin card with its gauge, grade and bonuses.</summary>
    public static readonly Template BlockSkinCell = new("BlockSkinForm", root => BuildBlockCell(root, simple: false));

    /// <summary>A theme of the background chooser.</summary>
    public static readonly Template BgSkinCell = new("BgSkinForm", BuildBgCell);

    /// <summary>
    /// The three areas slide separately, while the panel, ribbon, background button and close
    /// button are children of the root and stay still. The close button comes after the areas so
    /// that it lies over them.
    /// </summary>
    public static SceneObject BuildBlockSkinPopup(SceneObject parent, int order)
    {
        var root = Group(parent, "BlockSkinPopup", order);
        ImageNode(root, "Bg", Kit.PopupPanel, 0, -16, 708, 1260, raycast: true);
        var ribbon = ImageNode(root, "Title", Kit.PopupTitleBar, 0, 590, 440, 100).Object;
        // The text width is worked out from the ribbon's width, so the two 440s must change
        // together. With wrapping off the title stays on one line.
        TextFormNode(ribbon, "Text", "Title_BlockSkin", 0, 6, RibbonTextWidth(440), 70, 38, TextLight, bold: true).GetComponent<Text>()!.Wrap = false;

        var top = Node(root, "TopArea", 0, 478, 700, 110);
        // Called after the area has been placed, because the position it has now becomes its
        // resting place. It enters from 160 units higher, from y 638 down to 478.
        SlidingPart(top, ScreenNames.SkinPopupTop, 0, 160);
        var label = ImageNode(top, "Label", "Image/collection/panel_dark", -4, 0, 190, 92).Object;
        TextFormNode(label, "Caption", "Label_Collection", 0, 22, 176, 34, 22, Cream, bold: true);
        LabelNode(label, "Text", "0/0", 0, -14, 176, 44, 32, TextLight, bold: true);
        var banner = ButtonNode(top, "Banner", "Image/collection/banner", 212, 0, 248, 92).Object;
        ImageNode(banner, "Icon", "Image/UI/icon_cart", -86, 2, 62, 62);
        TextFormNode(banner, "Text", "Shop_Theme", 30, 2, 170, 60, 30, TextLight, bold: true);
        // A second face of the same banner. At 260 by 92 and as the last child it covers the
        // 248-wide first face with its icon and text, so showing or hiding this one object swaps
        // the offer.
        var image2 = ImageNode(banner, "Image2", "Image/collection/banner_boost", 0, 0, 260, 92).Object;
        ImageNode(image2, "Icon", "Image/shop/icon_boost", -86, 2, 64, 64);
        TextFormNode(image2, "Text", "Shop_Boost", 30, 2, 170, 60, 30, TextLight, bold: true);
        image2.SetActive(false);

        // Stands in the same row as the top area, at y 478, but belongs to the root and therefore
        // does not take part in the slide.
        var bgButton = ButtonNode(root, "BgSkinButton", Kit.ButtonBlue, -238, 478, 216, 92).Object;
        ImageNode(bgButton, "Icon", "Image/ingame/theme_1/background", -80, 4, 36, 64);
        TextFormNode(bgButton, "Text", "Title_BgSkin", 20, 4, 164, 60, 20, TextLight, bold: true);

        BuildLeft(root);
        BuildRight(root);

        var close = ButtonNode(root, "CloseButton", Kit.ButtonClose, 306, 588, 84, 84).Object;
        ImageNode(close, "Icon", Kit.IconClose, 0, 0, 48, 48);
        var code = root.AddComponent<BlockSkinPopup>();
        code.blockFormTemplate = BlockSkinCell;
        return root;
    }

    /// <summary>The fourteen level cells, the top level first; the chosen level rests in the middle of the view.</summary>
    private static void BuildLeft(SceneObject root)
    {
        var left = Node(root, "LeftArea", -258, -104, 190, LeftViewHeight + 20);
        SlidingPart(left, ScreenNames.SkinPopupLeft, -260, 0);
        ImageNode(left, "Back", "Image/collection/panel_dark", 0, 0, 190, LeftViewHeight + 20);
        var scroll = Node(left, "Scroll", 0, 0, 176, LeftViewHeight);
        var view = Node(scroll, "View", 0, 0, 176, LeftViewHeight);
        view.AddComponent<RectMask>();
        // The content has no height of its own: its cells are placed by hand, not by a grid, and
        // no ScrollView is added here. It starts at the offset that BlockSkinPopup gives for level
        // 1.
        var content = Node(view, "Content", 0, BlockSkinPopup.LeftScrollY(1), 176, 0);
        for (int i = 0; i < Levels; i++)
        {
            // Counts down, so i = 0 makes level 14 and i = 13 makes level 1. Height grows with the
            // level: level 3 lies two pitches above level 1, at -LevelOneY + 2 * LevelPitch. Both
            // constants belong to BlockSkinPopup, which also supplies the scroll offset, so the
            // spacing is changed there.
            int level = Levels - i;
            float y = -BlockSkinPopup.LevelOneY + (level - 1) * BlockSkinPopup.LevelPitch;
            var cell = Node(content, "Level" + level.ToString(CultureInfo.InvariantCulture), 0, y, 156, 164);
            BuildBlockCell(cell, simple: true);
        }
        // A child of the view, not of the content, so it stays in the middle while the levels move
        // beneath it. It is 6 units larger than a 156 by 164 cell on each side.
        ImageNode(view, "Focus", "Image/collection/select_frame", 0, 0, 168, 176);
    }

    /// <summary>
    /// Stacks the details over the scrolled grid in one sliding area of height 1020: the details
    /// span y 270 to 506 and the list -510 to 254, which leaves a gap of 16.
    /// </summary>
    private static void BuildRight(SceneObject root)
    {
        var right = Node(root, "RightArea", 90, -104, 512, 1020);
        SlidingPart(right, ScreenNames.SkinPopupRight, 260, 0);

        var detail = ImageNode(right, "BlockDetail", "Image/collection/panel_dark", 0, 388, 512, 236).Object;
        var name = Node(detail, "NameLabel", 0, 64, 480, 70);
        var levelBg = ImageNode(name, "Bg", "Image/UI/button_round_yellow", -196, 0, 68, 68).Object;
        LabelNode(levelBg, "Text", "1", 0, 2, 56, 48, 32, TextDark, bold: true);
        TextFormNode(name, "Text", "", 36, 0, 380, 60, 34, TextLight, TextAnchor.MiddleLeft, bold: true);
        var theme = Node(detail, "ThemeLabel", 0, 14, 480, 40);
        TextFormNode(theme, "Text", "", 36, 0, 380, 36, 24, Cream, TextAnchor.MiddleLeft);
        ImageNode(detail, "GradeIcon", "Image/gacha/icon_gacha_grade_1", 196, 20, 80, 80);
        var gauge = ImageNode(detail, "GaugeBg", "Image/UI/hud_gauge_bg", 10, -40, 300, 34).Object;
        var fill = ImageNode(gauge, "Gauge", "Image/UI/hud_gauge_fill", 0, 0, 294, 28);
        // A filled image shows a share of its width, so progress is set through the fill amount
        // and the 3-unit border inside the 300 by 34 background stays as it is.
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        LabelNode(gauge, "Value", "", 0, 0, 240, 30, 24, TextLight, bold: true);
        var star = ImageNode(detail, "Star", "Image/effect/star", -176, -40, 60, 60).Object;
        LabelNode(star, "Value", "1", 0, -2, 44, 34, 24, TextDark, bold: true);
        Bonus(detail, "Heart", "Image/UI/icon_heart", -110, -88, Heart, 30);
        Bonus(detail, "Coin", "Image/UI/icon_coin", 100, -88, Gold, 30);

        var area = Node(right, "ScrollArea", 0, -128, 512, 764);
        var view = Node(area, "View", 0, 0, 512, 764);
        view.AddComponent<RectMask>();
        // Invisible, but it takes touches, so the gaps between the cards belong to the list too.
        // It is made before the content so that the cards lie over it.
        ImageNode(view, "Hit", null, 0, 0, 512, 764, Color.Clear, raycast: true);
        var content = Node(view, "Content", 0, 382, 504, 764);
        // With the pivot on the top edge and y at half of 764, the content's top meets the view's
        // top, and added rows extend it downwards.
        content.Pivot = new Vector2(0.5f, 1f);
        var grid = content.AddComponent<GridLayout>();
        // Must equal the size BuildBlockCell gives a full cell. Three columns need 3 * 158 + 2 *
        // 14 = 502 units, which just fits the content's 504.
        grid.CellSize = new Vector2(158, 236);
        grid.Spacing = new Vector2(14, 14);
        grid.ColumnCount = 3;
        grid.Padding = new QB.Engine.Graphics.Thickness(0, 0, 12, 12);
        grid.ChildAlignment = TextAnchor.UpperCenter;
        // The content's height follows its rows: ten cards make four rows, 4 * 236 + 3 * 14 + 24
        // of padding = 1010 units, more than the view's 764, so the list can scroll.
        grid.FitHeight = true;
        var scroll = area.AddComponent<ScrollView>();
        scroll.Viewport = view;
        scroll.Content = content;
    }

    /// <summary>
    /// A skin cell: "Base" (the grade's card, with its "Lock" veil), "Block" (the picture, with its veil), "Status"
    /// (grade star; in a full cell also gauge, heart and coin), the two lock looks, the frame and the new-skin dot.
    /// </summary>
    private static void BuildBlockCell(SceneObject cell, bool simple)
    {
        // In a full cell the card is a little smaller, so its selection frame ends above the gauge row and the
        // star, gauge and bonuses below it stay inside the cell.
        float pictureY = simple ? 10 : 34;
        float baseW = simple ? 146 : 140, baseH = simple ? 162 : 150;
        // Sets the size for both callers, so a change must be matched by grid.CellSize in
        // BuildRight for a full cell, or by the cell size in BuildLeft for a simple one.
        cell.Size = simple ? new Vector2(156, 164) : new Vector2(158, 236);
        var bg = ImageNode(cell, "Base", "Image/theme/theme_base_grade1", 0, pictureY, baseW, baseH, raycast: true).Object;
        ImageNode(bg, "Lock", "Image/collection/cell_lock", 0, 0, baseW, baseH).Object.SetActive(false);
        var icon = ImageNode(cell, "Block", null, 0, pictureY, 120, 120).Object;
        ImageNode(icon, "Lock", "Image/UI/round_white", 0, 0, 112, 112, Veil).Object.SetActive(false);

        var status = Node(cell, "Status", 0, simple ? -50 : -76, 150, simple ? 40 : 80);
        var star = ImageNode(status, "Star", "Image/effect/star", simple ? -50 : -54, simple ? 0 : 8, 44, 44).Object;
        LabelNode(star, "Value", "1", 0, -2, 34, 26, 20, TextDark, bold: true);
        // A simple cell gets no gauge, heart or coin objects under "Status", so code that fills a
        // cell must heed isSimple before it looks for them.
        if (!simple)
        {
            var gauge = ImageNode(status, "GaugeBg", "Image/UI/hud_gauge_bg", 20, 8, 104, 26).Object;
            var fill = ImageNode(gauge, "Gauge", "Image/UI/hud_gauge_fill", 0, 0, 98, 20);
            fill.Type = ImageType.Filled;
            fill.FillMethod = FillMethod.Horizontal;
            LabelNode(gauge, "Value", "", 0, 0, 92, 24, 18, TextLight, bold: true);
            Bonus(status, "Heart", "Image/UI/icon_heart", -34, -24, Heart, 18);
            Bonus(status, "Coin", "Image/UI/icon_coin", 46, -24, Color.FromRgb(0xB86E00), 18);
        }
        // Takes the place of "Status", exactly in a simple cell and 6 units lower in a full one,
        // so the two are meant to be shown in turn. A new cell starts with the unlocked look:
        // "Status" visible, both locks and both veils hidden.
        var lockUi = Node(cell, "Lock", 0, simple ? -50 : -82, 150, 40);
        ImageNode(lockUi, "Icon", "Image/UI/icon_lock", -52, 0, 34, 34);
        TextFormNode(lockUi, "Text", "Label_Locked", 20, 0, 104, 30, 20, TextDark, bold: true);
        lockUi.SetActive(false);
        var lock2 = ImageNode(cell, "Lock2", "Image/UI/icon_lock", 0, 0, 64, 64).Object;
        lock2.SetActive(false);
        ImageNode(cell, "SelectBg", "Image/collection/select_frame", 0, pictureY, baseW + 14, baseH + 16).Object.SetActive(false);
        // Sits on the card's upper right corner, worked out from the card's size. In a full cell
        // that is x = 70 - 10 = 60 and y = 34 + 75 - 13 = 96.
        ImageNode(cell, "RedDot", "Image/UI/red_dot", baseW / 2f - 10, pictureY + baseH / 2f - 13, 28, 28).Object.SetActive(false);
        cell.AddComponent<Button>();
        cell.AddComponent<BlockSkinForm>().isSimple = simple;
    }

    /// <summary>A bonus: an icon and its value side by side.</summary>
    private static void Bonus(SceneObject parent, string name, string icon, float x, float y, Color tint, float size)
    {
        // All measures scale with the text size. For size 30 the icon is 34 wide around x -48 and
        // ends at -31, and the value begins at 22.5 - 52.5 = -30, so the two meet without
        // overlapping.
        var line = Node(parent, name, x, y, size * 4.4f, size + 6);
        ImageNode(line, "Icon", icon, -size * 1.6f, 0, size + 4, size + 4);
        LabelNode(line, "Value", "0.0", size * 0.75f, 0, size * 3.5f, size + 4, size, tint, TextAnchor.MiddleLeft, bold: true);
    }

    /// <summary>
    /// Uses the same panel, ribbon and close button places as the block collection, so these keep
    /// their position between the two popups. It has no sliding parts.
    /// </summary>
    public static SceneObject BuildBgSkinPopup(SceneObject parent, int order)
    {
        var root = Group(parent, "BgSkinPopup", order);
        ImageNode(root, "Bg", Kit.PopupPanel, 0, -16, 708, 1260, raycast: true);
        var ribbon = ImageNode(root, "Title", Kit.PopupTitleBar, 0, 590, 440, 100).Object;
        TextFormNode(ribbon, "Text", "Title_BgSkin", 0, 6, RibbonTextWidth(440), 70, 38, TextLight, bold: true).GetComponent<Text>()!.Wrap = false;

        var scroll = Node(root, "Scroll", 0, 20, 660, 900);
        var view = Node(scroll, "View", 0, 0, 660, 900);
        view.AddComponent<RectMask>();
        ImageNode(view, "Hit", null, 0, 0, 660, 900, Color.Clear, raycast: true);
        var content = Node(view, "Content", 0, 450, 640, 900);
        content.Pivot = new Vector2(0.5f, 1f);
        var grid = content.AddComponent<GridLayout>();
        // Must equal the size set in BuildBgCell. Two columns need 2 * 300 + 24 = 624 of the
        // content's 640 units.
        grid.CellSize = new Vector2(300, 440);
        grid.Spacing = new Vector2(24, 24);
        grid.ColumnCount = 2;
        grid.Padding = new QB.Engine.Graphics.Thickness(0, 0, 14, 14);
        grid.ChildAlignment = TextAnchor.UpperCenter;
        grid.FitHeight = true;
        // Lies in the view because the grid would give a child of the content a cell of its own.
        // It therefore does not follow the scrolling by itself; whatever shows it has to place it
        // over the chosen cell.
        ImageNode(view, "SelectBg", "Image/collection/select_frame", 0, 0, 316, 456).Object.SetActive(false);
        var sv = scroll.AddComponent<ScrollView>();
        sv.Viewport = view;
        sv.Content = content;

        var back = ButtonNode(root, "BlockSkinButton", Kit.ButtonBlue, 0, -528, 320, 96).Object;
        ImageNode(back, "Icon", "Image/UI/icon_skin", -104, 4, 60, 60);
        TextFormNode(back, "Text", "Title_BlockSkin", 36, 4, 208, 64, 30, TextLight, bold: true);
        var close = ButtonNode(root, "CloseButton", Kit.ButtonClose, 306, 588, 84, 84).Object;
        ImageNode(close, "Icon", Kit.IconClose, 0, 0, 48, 48);
        var code = root.AddComponent<BgSkinPopup>();
        code.bgFormTemplate = BgSkinCell;
        return root;
    }

    /// <summary>A chooser cell: the picture and name under "Mask", the lock with its count, the frame and "New".</summary>
    private static void BuildBgCell(SceneObject cell)
    {
        cell.Size = new Vector2(300, 440);
        var mask = ImageNode(cell, "Mask", "Image/UI/round_white", 0, 0, 284, 424, Color.FromRgb(0x2B2440), raycast: true).Object;
        mask.AddComponent<RectMask>();
        // Taller than the mask on purpose of shape: 284 by 505 is close to 9:16, and the mask's
        // 424 cuts about 40 units off the top and the bottom.
        ImageNode(mask, "Bg", null, 0, 0, 284, 505);
        ImageNode(mask, "Plate", null, 0, -182, 284, 60, new Color(0.1f, 0.07f, 0.2f, 0.7f));
        // The name starts hidden and the lock below starts visible, so a new chooser cell looks
        // locked until it is filled, the reverse of a block cell.
        LabelNode(mask, "Text", "", 0, -182, 260, 50, 30, TextLight, bold: true).Object.SetActive(false);
        var lockGroup = ImageNode(mask, "Lock", "Image/collection/cell_lock", 0, 0, 284, 424).Object;
        ImageNode(lockGroup, "Icon", "Image/UI/icon_lock", 0, 30, 110, 110);
        var label = ImageNode(lockGroup, "Label", "Image/collection/panel_dark", 0, -70, 160, 60).Object;
        LabelNode(label, "Text", "0/14", 0, 0, 150, 50, 32, TextLight, bold: true);
        ImageNode(label, "RedDot", "Image/UI/red_dot", 74, 26, 28, 28).Object.SetActive(false);
        // The frame and the "New" badge are children of the cell, not of the mask, which would
        // clip them: the frame reaches 8 units past the mask on each side.
        ImageNode(cell, "Frame", "Image/collection/bg_frame", 0, 0, 300, 440);
        var isNew = ImageNode(cell, "New", "Image/gacha/new_badge", -100, 196, 100, 46).Object;
        TextFormNode(isNew, "Text", "Label_New", 0, 2, 90, 36, 24, TextLight, bold: true);
        isNew.SetActive(false);
        cell.AddComponent<Button>();
        cell.AddComponent<BgSkinForm>();
    }

    /// <summary>The inactive group with its canvas, its element and the dim that stops touches reaching the board.</summary>
    private static SceneObject Group(SceneObject parent, string name, int order)
    {
        // The name serves both as the object's name and as its screen element's name. The root is
        // switched off before anything is added, and the dim is its first child, so whatever the
        // callers add lies over it.
        var root = Node(parent, name, 0, 0, ReferenceCanvas.Width, ReferenceCanvas.Height);
        root.SetActive(false);
        Canvas(root, Layers.Popup, order);
        Element(root, name, ScreenNames.Main);
        Dim(root);
        return root;
    }

    /// <summary>A part of the screen with its own element, sliding in from an offset to where it rests on every showing.</summary>
    private static void SlidingPart(SceneObject part, string element, float dx, float dy)
    {
        // Read once, at build time. Each showing starts from this value and not from the current
        // position, so an interrupted slide cannot shift the part for good.
        Vector3 rest = part.LocalPosition;
        Element(part, element, ScreenNames.Layout).ShowAnimation = e =>
        {
            // Stops a slide that is still running, which would otherwise pull against the new one.
            // The left area, for example, is then put at x -258 - 260 = -518 and moves back to
            // -258 in 0.3 seconds, overshooting a little because of OutBack.
            e.Object.KillTweens();
            e.Object.LocalPosition = rest + new Vector3(dx, dy, 0);
            return e.Object.TweenLocalMove(rest, 0.3f).SetEase(Ease.OutBack);
        };
    }
}
