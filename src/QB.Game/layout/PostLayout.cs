/*
 * Builds the post box popup and defines the row template its gifts are shown in. `BuildPostPopup`
 * lays out the panel, a masked scroll list, the empty picture and the buttons under an inactive
 * root, but creates no rows itself. It hands `Row` to the `PostPopup` component at the end, and
 * the list's grid then stacks whatever is placed in "Content". The row and grid share the same
 * size constants, so a change to them reaches both.
 */
using System.Numerics;
using QB.Engine;
using QB.Engine.UI;
using static QB.Layout.UiBuilder;

namespace QB.Layout;

/// <summary>
/// The post box: a panel with a scrolled list of gift rows, the empty-box picture, the receive-all button and the
/// close control; and the pooled row every gift is shown in.
/// </summary>
public static class PostLayout
{
    private const float PanelW = 640, PanelH = 1080;
    private const float RowW = 580, RowH = 170;
    /// <summary>
    /// With the list centred at 10, the view spans -380 to 400 in the panel, clear of the title bar
    /// (from 445 up) and the receive-all button (up to -416).
    /// </summary>
    private const float ViewH = 780;

    private const string Clock = "Image/UI/icon_calendar";

    /// <summary>One gift: its picture and amount, a title, the message, the time left and the receive button.</summary>
    public static readonly Template Row = new("PostForm", root =>
    {
        root.Size = new Vector2(RowW, RowH);
        ImageNode(root, "Bg", Kit.Slot, 0, 0, RowW, RowH);
        // The row has three columns: picture from -276 to -152, texts from -110 to 118, button
        // from 126 to 278. Only 8 units separate texts and button, so widening either makes them
        // collide.
        var item = ImageNode(root, "ItemForm", Kit.InputBox, -RowW / 2f + 76, 0, 124, 140).Object;
        ImageNode(item, "Icon", null, 0, 14, 80, 80);
        LabelNode(item, "Count", "", 0, -46, 116, 36, 26, TextDark, bold: true);
        TextFormNode(root, "Title", "Post_Gift", 4, 56, 228, 40, 28, TextDark, TextAnchor.MiddleLeft, bold: true);
        LabelNode(root, "Text", "", 4, 2, 228, 64, 20, TextDark, TextAnchor.MiddleLeft);
        var remain = Node(root, "RemainGroup", 4, -52, 228, 34);
        ImageNode(remain, "Icon", Clock, -100, 0, 28, 28, Color.FromRgb(0x5A4A8C));
        // A child of the row, not of "RemainGroup", so its place is in row units, and switching
        // the group off would hide the clock but not this text.
        LabelNode(root, "RemainTime", "", 22, -52, 192, 34, 22, Color.FromRgb(0x5A4A8C), TextAnchor.MiddleLeft, bold: true);
        var button = ButtonNode(root, "Button", Kit.ButtonGreen, RowW / 2f - 88, -6, 152, 80).Object;
        // One line, shrunk to fit where the word is long (Russian "Получить").
        var receive = TextFormNode(button, "Text", "Button_Receive", 0, 3, 136, 60, 26, TextLight, bold: true).GetComponent<Text>()!;
        receive.Wrap = false;
        receive.BestFit = true;
        root.AddComponent<PostForm>();
    });

    /// <summary>Builds "PostPopup" under <paramref name="parent"/>, inactive until the start-up wakes it.</summary>
    public static SceneObject BuildPostPopup(SceneObject parent, int order)
    {
        var root = Node(parent, "PostPopup", 0, 0, ReferenceCanvas.Width, ReferenceCanvas.Height);
        root.SetActive(false);
        Canvas(root, Layers.Popup, order);
        Element(root, ScreenNames.PostPopup, ScreenNames.Main);
        Dim(root);

        var popup = Node(root, "Popup", 0, -10, PanelW, PanelH);
        ImageNode(popup, "Bg", Kit.PopupPanel, 0, 0, PanelW, PanelH, raycast: true);
        ImageNode(popup, "Deco", Kit.PopupDeco, 0, PanelH / 2f + 8, 200, 70);
        var bar = ImageNode(popup, "TitleBg", Kit.PopupTitleBar, 0, PanelH / 2f - 40, 460, 110).Object;
        TextFormNode(bar, "Title", "Post_Title", 0, 6, RibbonTextWidth(460), 80, 42, TextLight, bold: true).GetComponent<Text>()!.Wrap = false;
        var close = ButtonNode(popup, "CloseButton", Kit.ButtonClose, PanelW / 2f - 36, PanelH / 2f - 36, 84, 84).Object;
        ImageNode(close, "Icon", Kit.IconClose, 0, 0, 48, 48);

        var scroll = Node(popup, "Scroll", 0, 10, RowW + 20, ViewH);
        var view = Node(scroll, "View", 0, 0, RowW + 20, ViewH);
        // The invisible image gives the view a surface that catches the pointer, also in the gaps
        // between rows.
        Image(view, null, Color.Clear, raycast: true);
        view.AddComponent<RectMask>();
        var content = Node(view, "Content", 0, ViewH / 2f, RowW + 20, ViewH);
        // With the pivot on the top edge, placed at the view's top (390), the content grows
        // downwards as `FitHeight` stretches it, and the first row stays at the top.
        content.Pivot = new Vector2(0.5f, 1f);
        var grid = content.AddComponent<GridLayout>();
        grid.ColumnCount = 1;
        grid.CellSize = new Vector2(RowW, RowH);
        // Rows repeat every 184 units (170 plus 14), so four fit in the view and a fifth is cut by
        // the mask, hinting at more below.
        grid.Spacing = new Vector2(0, 14);
        grid.Padding = new QB.Engine.Graphics.Thickness(0, 0, 6, 6);
        grid.ChildAlignment = TextAnchor.UpperCenter;
        grid.FitHeight = true;
        var list = scroll.AddComponent<ScrollView>();
        list.Viewport = view;
        list.Content = content;

        // Lies over the list's area and is left active here, so the build alone does not settle
        // whether it shows.
        var empty = Node(popup, "IconEmpty", 0, 40, 400, 300);
        ImageNode(empty, "Icon", "Image/UI/icon_mail", 0, 50, 160, 160, Color.FromRgb(0xB9AED6));
        TextFormNode(empty, "Text", "Post_Empty", 0, -80, 400, 60, 30, TextDark);

        var all = ButtonNode(popup, "AllButton", Kit.ButtonBlue, 0, -PanelH / 2f + 76, 320, 96).Object;
        TextFormNode(all, "Text", "Button_ReceiveAll", 0, 4, 300, 76, 34, TextLight, bold: true);

        root.AddComponent<PostPopup>().postTemplate = Row;
        return root;
    }
}
