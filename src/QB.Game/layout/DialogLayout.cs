using QB.Engine;
using QB.Engine.UI;
using static QB.Layout.UiBuilder;

namespace QB.Layout;

/// <summary>The one- and two-button dialogs: a dimmed screen, a panel with a title bar, a close button and buttons.</summary>
public static class DialogLayout
{
    private const float PanelW = 600, PanelH = 640;

    /// <summary>Builds "OneButtonPopup" under <paramref name="parent"/> (the "Popup" group), inactive until start-up activates it.</summary>
    public static SceneObject BuildOneButtonPopup(SceneObject parent, int order = 40)
    {
        var (root, bg) = Dialog(parent, "OneButtonPopup", order);

        TextFormNode(bg.Object, "Desc", "GetRewardTxt", 0, -110, 520, 80, 30);
        TextFormNode(bg.Object, "DescCenter", "", 0, 30, 520, 300, 32);

        var coupon = ImageNode(bg.Object, "CouponInput", Kit.InputBox, 0, 50, 480, 90, raycast: true).Object;
        var field = coupon.AddComponent<InputField>();
        field.CharacterLimit = 20;
        var couponText = LabelNode(coupon, "Text", "", 0, 0, 440, 70, 34, TextDark);
        field.TextComponent = couponText;
        var couponDesc = Node(bg.Object, "CouponDesc", 0, -60, 520, 80);
        TextFormNode(couponDesc, "Text", "Coupon_Desc", 0, 0, 520, 80, 26);

        var ok = ButtonNode(bg.Object, "Button", Kit.ButtonGreen, 0, -232, 260, 100).Object;
        TextFormNode(ok, "Text", "Button_OK", 0, 4, 240, 80, 40, TextLight, bold: true);
        root.AddComponent<OneButtonPopup>();
        return root;
    }

    /// <summary>Builds "TwoButtonPopup" under <paramref name="parent"/>, inactive until start-up activates it.</summary>
    public static SceneObject BuildTwoButtonPopup(SceneObject parent, int order = 41)
    {
        var (root, bg) = Dialog(parent, "TwoButtonPopup", order);
        var boost = ImageNode(bg.Object, "BoostBg", Kit.Slot, -170, -40, 200, 200).Object;
        ImageNode(boost, "Icon", "Image/shop/icon_boost", 0, 0, 150, 150);

        // Left-anchored so the text runs to the right of the boost picture.
        TextFormNode(bg.Object, "Desc", "", -42, -82, 300, 220, 28, align: TextAnchor.MiddleLeft).Object.Pivot =
            new System.Numerics.Vector2(0f, 0.5f);
        TextFormNode(bg.Object, "Desc2", "", -42, 0, 480, 300, 32);

        var left = ButtonNode(bg.Object, "LButton", Kit.ButtonGray, -140, -232, 240, 100).Object;
        TextFormNode(left, "Text", "", 0, 4, 220, 80, 36, TextLight, bold: true);
        var right = ButtonNode(bg.Object, "RButton", Kit.ButtonGreen, 140, -232, 240, 100).Object;
        TextFormNode(right, "Text", "", 0, 4, 220, 80, 36, TextLight, bold: true);
        var ad = Node(right, "Ad", 0, 0, 240, 100);
        ImageNode(ad, "Icon", Kit.IconAd, -70, 2, 64, 64);
        TextFormNode(ad, "Text", "Button_AdWatch", 36, 4, 140, 80, 32, TextLight, bold: true);
        root.AddComponent<TwoButtonPopup>();
        return root;
    }

    /// <summary>
    /// What both dialogs share: the inactive group with its canvas and element, the dim, the panel and the reward
    /// slot (icon and count).
    /// </summary>
    private static (SceneObject Root, Image Bg) Dialog(SceneObject parent, string name, int order)
    {
        var root = Node(parent, name);
        root.SetActive(false);
        Canvas(root, Layers.Popup, order);
        Element(root, name, ScreenNames.Main);
        Dim(root);
        var bg = Panel(root);
        var reward = ImageNode(bg.Object, "RewardBg", Kit.Slot, 0, 70, 220, 220).Object;
        ImageNode(reward, "Icon", null, 0, 12, 140, 140);
        LabelNode(reward, "Count", "", 0, -78, 200, 50, 36, TextDark, bold: true);
        return (root, bg);
    }

    /// <summary>The panel every dialog shares: body "Bg" with "Deco", the title bar and the close button.</summary>
    private static Image Panel(SceneObject root)
    {
        var bg = ImageNode(root, "Bg", Kit.PopupPanel, 0, 0, PanelW, PanelH, raycast: true);
        ImageNode(bg.Object, "Deco", Kit.PopupDeco, 0, PanelH / 2f + 8, 200, 70);
        var titleBar = ImageNode(bg.Object, "TitleBg", Kit.PopupTitleBar, 0, PanelH / 2f - 40, 440, 92).Object;
        TextFormNode(titleBar, "Title", "", 0, 4, RibbonTextWidth(440), 76, 40, TextLight, bold: true).GetComponent<Text>()!.Wrap = false;
        var close = ButtonNode(bg.Object, "CloseButton", Kit.ButtonClose, PanelW / 2f - 30, PanelH / 2f - 30, 84, 84).Object;
        ImageNode(close, "Icon", Kit.IconClose, 0, 0, 48, 48);
        Node(close, "Anim", 0, 0, 48, 48);
        return bg;
    }
}
