using System.Numerics;
using QB.Engine;
using QB.Engine.UI;
using static QB.Layout.UiBuilder;

namespace QB.Layout;

/// <summary>
/// The chapter select inside the mode select: the pager "StageMode" one page to the right of the free-play panel,
/// the two page arrows beside the panel, and the templates of a chapter page, of a stage row and of the spinning
/// light behind the stage to play next.
/// </summary>
public static class StageModeLayout
{
    private static readonly Color Ink = Color.FromRgb(0x2B2140);
    private static readonly Color Gold = Color.FromRgb(0xFFC83D);

    private const float PageW = 620f, PageH = 860f;
    private const float ViewW = 580f, ViewH = 600f;
    private const float RowW = 560f, RowH = 124f;

    /// <summary>The page arrows' distance from the middle: their 72-unit buttons end 6 units inside the canvas.</summary>
    public const float ArrowX = ReferenceCanvas.Width / 2f - 42f;

    /// <summary>
    /// Padding above the first row: the row to play next, scrolled to its place, shows 10 units below the list's top.
    /// </summary>
    private const float TopPadding = 67f;

    /// <summary>Builds the pager and its arrows under the mode select's root; the pager's code goes on the pager.</summary>
    public static SceneObject BuildPager(SceneObject modeSelect)
    {
        var pager = Node(modeSelect, "StageMode", StageModeUI.PageWidth, 0, PageW, PageH);
        // On the panel's edges, wholly inside the canvas.
        var left = Arrow(modeSelect, "LButton", -ArrowX, 180f);
        var right = Arrow(modeSelect, "RButton", ArrowX, 0f);
        // The pages slide over the mode select's panel; its close control stays on top of them.
        modeSelect.FindChild("CloseButton")?.SetAsLastSibling();
        var ui = pager.AddComponent<StageModeUI>();
        ui.formTemplate = StageRow;
        ui.lButton = left;
        ui.rButton = right;
        return pager;
    }

    private static Button Arrow(SceneObject parent, string name, float x, float turn)
    {
        var button = ButtonNode(parent, name, "Image/UI/button_round_yellow", x, 0, 72, 72);
        var icon = ImageNode(button.Object, "Icon", "Image/UI/icon_play", 2, 0, 40, 40).Object;
        icon.LocalRotation = turn;
        return button;
    }

    /// <summary>One chapter: the title ribbon with the chapter's name and picture, and the scrolled list of stages.</summary>
    public static readonly Template ThemePage = new("StageTheme", root =>
    {
        root.Size = new Vector2(PageW, PageH);
        ImageNode(root, "Bg", Kit.PopupPanel, 0, 0, PageW, PageH, raycast: true);
        var title = ImageNode(root, "TitleBg", Kit.PopupTitleBar, 0, PageH / 2f - 8f, 460, 110).Object;
        var name = LabelNode(title, "TitleText", "", 0, 6, RibbonTextWidth(460), 70, 40, TextLight, bold: true);
        name.BestFit = true;
        name.Wrap = false;
        name.OutlineColor = Ink;
        var card = ImageNode(title, "TitleImage", null, 0, -150, 300, 150);
        card.PreserveAspect = true;

        var scroll = Node(root, "Scroll", 0, -100, ViewW, ViewH);
        var view = Node(scroll, "View", 0, ViewH / 2f, ViewW, ViewH);
        view.Pivot = new Vector2(0.5f, 1f);
        Image(view, null, Color.Clear, raycast: true);
        view.AddComponent<RectMask>();
        var content = Node(view, "Content", 0, 0, ViewW, ViewH);
        content.Pivot = new Vector2(0.5f, 1f);
        var grid = content.AddComponent<GridLayout>();
        grid.ColumnCount = 1;
        grid.CellSize = new Vector2(RowW, RowH);
        grid.Spacing = new Vector2(0, StageThemeUI.RowPitch - RowH);
        grid.Padding = new QB.Engine.Graphics.Thickness(0, 0, TopPadding, 16);
        grid.ChildAlignment = TextAnchor.UpperCenter;
        grid.FitHeight = true;
        var list = scroll.AddComponent<ScrollView>();
        list.Viewport = view;
        list.Content = content;
        root.AddComponent<StageThemeUI>();
    });

    /// <summary>
    /// One stage: the board mark and the stage's number and goal on the left, the reward on the right with its
    /// glow holders and cleared stamp, and the lock of a stage out of reach.
    /// </summary>
    public static readonly Template StageRow = new("StageForm", root =>
    {
        root.Size = new Vector2(RowW, RowH);
        var bg = Node(root, "Bg", 0, 0, RowW, RowH);
        var button = Node(bg, "Button", 0, 0, RowW, RowH);
        Image(button, null, Color.Clear, raycast: true);
        button.AddComponent<Button>().PressScale = 0.97f;
        ImageNode(button, "Image", Kit.Slot, 0, 0, RowW, RowH);

        ImageNode(root, "Mode5", "Image/UI/mode_5x5", -222, 0, 84, 84);
        ImageNode(root, "Mode6", "Image/UI/mode_6x6", -222, 0, 84, 84);
        var label = Node(root, "Label", -40, 22, 260, 50);
        var stage = LabelNode(label, "Text", "STAGE 1", 0, 0, 260, 50, 34, TextLight, TextAnchor.MiddleLeft, bold: true);
        stage.OutlineColor = Ink;
        var desc = TextFormNode(root, "Desc", "", -40, -26, 260, 44, 24, TextLight, TextAnchor.MiddleLeft, bold: true);
        var text = desc.Object.GetComponent<Text>()!;
        text.BestFit = true;
        text.OutlineColor = Ink;

        Node(root, "RewardBack", 196, 0, 10, 10);
        ImageNode(root, "Reward", null, 196, 0, 64, 64);
        var clear = ImageNode(root, "Clear", "Image/UI/round_white", 196, 0, 84, 84, Color.FromRgb(0x53C16B)).Object;
        ImageNode(clear, "Icon", "Image/UI/icon_check", 0, 0, 56, 56, Color.White);
        Node(root, "RewardFront", 196, 0, 130, 130);
        var lockMark = ImageNode(root, "Lock", "Image/UI/round_white", 246, -36, 52, 52, Ink).Object;
        ImageNode(lockMark, "Icon", "Image/UI/icon_lock", 0, 1, 38, 38);
        root.AddComponent<StageForm>();
    });

    /// <summary>The light that turns slowly behind the reward of the stage to play next.</summary>
    public static readonly Template FormEffectBack = new("StageFormEffectBack", root =>
    {
        root.Size = new Vector2(190, 190);
        ImageNode(root, "Rays", "Image/effect/rays", 0, 0, 190, 190, Gold with { A = 0.85f });
        ImageNode(root, "Glow", "Image/effect/glow", 0, 0, 120, 120, new Color(1f, 0.95f, 0.7f, 0.7f));
        root.AddComponent<Spin>().speed = -45f;
    });
}
