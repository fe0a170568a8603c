using System.Numerics;
using QB.Engine;
using QB.Engine.Effects;
using QB.Engine.UI;
using static QB.Layout.UiBuilder;

namespace QB.Layout;

/// <summary>
/// The daily gift "DailyRewardPopup": the panel "Popup" with its gift badge, title and the two instructions, the
/// 2 x 2 board (its frame, cell and spawn anchors, block and link parents, and the four box slots), the four box
/// buttons, the two reward forms, the close button and the ad button; and the pooled gift-block cell.
/// </summary>
public static class DailyRewardLayout
{
    /// <summary>One cell of the 2 x 2 board: a block at rest scale a little over a main-board cell.</summary>
    public const float Pitch = BoardTemplates.Pitch5 * DRBlock.RestScale;

    private const float PanelW = 640, PanelH = 860;

    /// <summary>The board's centre in the panel.</summary>
    private static readonly Vector2 BoardCentre = new(0f, 0f);

    /// <summary>The four box slots around the board's centre, in box order.</summary>
    private static readonly Vector2[] Slots = [new(-150f, 100f), new(150f, 100f), new(-150f, -170f), new(150f, -170f)];

    private static readonly Color Gold = Color.FromRgb(0xFFC83D);
    private static readonly Color Dimmer = new(0.05f, 0.04f, 0.12f, 0f);

    /// <summary>
    /// A gift-block cell: its own canvas (drawing order), a touch collider, the picture "Image" with its dimming copy
    /// "Image/Disable", and the tap flash "TouchEffect".
    /// </summary>
    public static readonly Template Cell = new("DailyRewardBlock", root =>
    {
        root.Size = new Vector2(BoardTemplates.BlockArt, BoardTemplates.BlockArt);
        Canvas(root, Layers.Popup, DRBlock.RestingOrder);
        root.AddComponent<BoxCollider2D>().Size = new Vector2(BoardTemplates.Pitch5 - 4f, BoardTemplates.Pitch5 - 4f);

        var image = Node(root, "Image", 0, 0, BoardTemplates.BlockArt, BoardTemplates.BlockArt);
        Image(image, null);
        var disable = Node(image, "Disable", 0, 0, BoardTemplates.BlockArt, BoardTemplates.BlockArt);
        Image(disable, null, Dimmer);

        var touch = Node(root, "TouchEffect", 0, 0, BoardTemplates.BlockArt, BoardTemplates.BlockArt);
        Image(touch, "Image/ingame/touch_effect");
        touch.SetActive(false);

        root.AddComponent<DRBlock>();
    });

    /// <summary>Builds the popup under <paramref name="parent"/> (the "Popup" group), inactive until start-up wakes it.</summary>
    public static SceneObject Build(SceneObject parent, int order)
    {
        var root = Node(parent, "DailyRewardPopup", 0, 0, ReferenceCanvas.Width, ReferenceCanvas.Height);
        root.SetActive(false);
        Canvas(root, Layers.Popup, order);
        Element(root, ScreenNames.DailyRewardPopup, ScreenNames.Main);
        Dim(root);

        var popup = ImageNode(root, "Popup", Kit.PopupPanel, 0, -20, PanelW, PanelH, raycast: true).Object;
        var bar = ImageNode(popup, "TitleBg", Kit.PopupTitleBar, 0, 334, 460, 100).Object;
        TextFormNode(bar, "Title", "Title_DailyReward", 0, 6, RibbonTextWidth(460), 70, 40, TextLight, bold: true).GetComponent<Text>()!.Wrap = false;
        var badge = ImageNode(popup, "IconBg", "Image/UI/button_round_pink", 0, 436, 150, 150).Object;
        ImageNode(badge, "Icon", "Image/UI/icon_gift", 0, 4, 96, 96);

        var label = Node(popup, "Label", 0, 256, 580, 64);
        TextFormNode(label, "Text1", "DailyReward_Play", 0, 0, 580, 64, 32, TextDark, bold: true);
        TextFormNode(label, "Text2", "DailyReward_Open", 0, 0, 580, 64, 32, TextDark, bold: true);

        BuildBoard(popup);
        BuildBoxButtons(popup);
        RewardForm(popup, "Reward1");
        RewardForm(popup, "Reward2");

        var close = ButtonNode(popup, "CloseButton", Kit.ButtonClose, PanelW / 2f - 30, PanelH / 2f - 30, 84, 84).Object;
        Canvas(close, Layers.Popup, DailyRewardPopup.FrontOrder);
        ImageNode(close, "Icon", Kit.IconClose, 0, 0, 48, 48);
        var anim = Node(close, "Anim", 0, 0, 48, 48);
        anim.AddComponent<SkeletonAnimation>().Data = EffectTemplates.IconAnimationData(Kit.IconClose);
        anim.AddComponent<IconAnimation>();

        var ad = ButtonNode(popup, "AdButton", Kit.ButtonYellow, 0, -338, 340, 100).Object;
        Canvas(ad, Layers.Popup, DailyRewardPopup.FrontOrder);
        ImageNode(ad, "Icon", Kit.IconAd, -122, 4, 56, 56);
        var more = TextFormNode(ad, "Text", "DailyReward_More", 34, 4, 226, 70, 32, TextDark, bold: true).GetComponent<Text>()!;
        more.Wrap = false;
        more.BestFit = true;
        ad.SetActive(false);

        var code = root.AddComponent<DailyRewardPopup>();
        code.drTemplateBlock = Cell;
        code.templateLine = BoardTemplates.Line;
        return root;
    }

    /// <summary>The board: its frame, the cell and spawn anchors, the block and link parents and the box slots.</summary>
    private static void BuildBoard(SceneObject popup)
    {
        var board = Node(popup, "Board", BoardCentre.X, BoardCentre.Y, 2 * Pitch, 2 * Pitch);
        ImageNode(board, "BoardImage", Kit.InputBox, 0, 0, 2 * Pitch + 40, 2 * Pitch + 40);

        float half = Pitch / 2f;
        var cells = Node(board, "BlockPos", 0, 0, 2 * Pitch, 2 * Pitch);
        for (int y = 0; y < DailyRewardPopup.BoardSize; y++)
            for (int x = 0; x < DailyRewardPopup.BoardSize; x++)
                Node(cells, "pos" + (2 * y + x + 1), -half + x * Pitch, half - y * Pitch);
        var spawn = Node(board, "BlockMakePos");
        for (int x = 0; x < DailyRewardPopup.BoardSize; x++) Node(spawn, "pos" + (x + 1), -half + x * Pitch, half + Pitch);

        Node(board, "BlockParent");
        var lines = Node(board, "LineParent");
        Canvas(lines, Layers.Popup, DailyRewardPopup.LineOrder);

        var slots = Node(board, "BlockResultPos");
        for (int k = 0; k < Slots.Length; k++) Node(slots, "pos" + (k + 1), Slots[k].X, Slots[k].Y);
    }

    /// <summary>The four box buttons over the slots, each with a turning glow under its box.</summary>
    private static void BuildBoxButtons(SceneObject popup)
    {
        var group = Node(popup, "ResultButton");
        Canvas(group, Layers.Popup, DailyRewardPopup.BoxButtonOrder);
        for (int k = 0; k < Slots.Length; k++)
        {
            Vector2 at = BoardCentre + Slots[k];
            var button = ButtonNode(group, "pos" + (k + 1), null, at.X, at.Y, Pitch, Pitch, Color.Clear);
            button.PressScale = 1f;
            var rays = ImageNode(button.Object, "Rays", "Image/effect/rays", 0, 0, 250, 250, Gold.WithAlpha(0.6f)).Object;
            rays.AddComponent<Spin>().speed = 45f;
        }
        group.SetActive(false);
    }

    /// <summary>A reward form: the card "DailyRewardForm/Bg" with the reward's "Icon" and its count "Text".</summary>
    private static void RewardForm(SceneObject popup, string name)
    {
        var root = Node(popup, name);
        Canvas(root, Layers.Popup, DailyRewardPopup.FrontOrder);
        // The card rises from y 20 to 50 as it is revealed; the form sits that far down, so the card comes to rest
        // centred on the box it came from.
        var form = Node(root, "DailyRewardForm", 0, -DailyRewardPopup.RevealedCardY);
        var bg = ImageNode(form, "Bg", "Image/UI/slot_gold", 0, 20, 170, 180).Object;
        ImageNode(bg, "Icon", null, 0, 18, 96, 96);
        var text = LabelNode(bg, "Text", "", 0, -56, 160, 48, 36, TextDark, bold: true);
        text.BestFit = true;
        root.SetActive(false);
    }
}
