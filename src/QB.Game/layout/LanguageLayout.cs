using System.Globalization;
using QB.Engine;
using QB.Engine.Effects;
using QB.Engine.UI;
using QB.Enum;
using static QB.Layout.UiBuilder;

namespace QB.Layout;

/// <summary>
/// The language picker "LanguagePopup": a panel "Bg" with its ornament, title and close button, twelve language
/// buttons in two columns (each a plate "Image" the picker colours and the language's own name) and OK.
/// </summary>
public static class LanguageLayout
{
    private const float PanelW = 600, PanelH = 860;
    private const string Plate = "Image/UI/round_white";

    /// <summary>Builds the picker under <paramref name="parent"/> (the "Popup" group), inactive until start-up wakes it.</summary>
    public static SceneObject Build(SceneObject parent, int order)
    {
        var root = Node(parent, "LanguagePopup", 0, 0, ReferenceCanvas.Width, ReferenceCanvas.Height);
        root.SetActive(false);
        Canvas(root, Layers.Popup, order);
        Element(root, ScreenNames.LanguagePopup, ScreenNames.Main);
        Dim(root);

        var bg = ImageNode(root, "Bg", Kit.PopupPanel, 0, 0, PanelW, PanelH, raycast: true).Object;
        ImageNode(bg, "Deco", Kit.PopupDeco, 0, PanelH / 2f + 8, 200, 70);
        var bar = ImageNode(bg, "TitleBg", Kit.PopupTitleBar, 0, PanelH / 2f - 40, 440, 100).Object;
        TextFormNode(bar, "Title", "Title_Language", 0, 6, RibbonTextWidth(440), 70, 40, TextLight, bold: true).GetComponent<Text>()!.Wrap = false;
        var close = ButtonNode(bg, "CloseButton", Kit.ButtonClose, PanelW / 2f - 30, PanelH / 2f - 30, 84, 84).Object;
        ImageNode(close, "Icon", Kit.IconClose, 0, 0, 48, 48);
        var anim = Node(close, "Anim", 0, 0, 48, 48);
        anim.AddComponent<SkeletonAnimation>().Data = EffectTemplates.IconAnimationData(Kit.IconClose);
        anim.AddComponent<IconAnimation>();

        for (int i = 0; i < LanguagePopup.LanguageCount; i++)
        {
            float x = i % 2 == 0 ? -136 : 136;
            float y = 262 - 94 * (i / 2);
            var button = ButtonNode(bg, "SelectButton" + (i + 1).ToString(CultureInfo.InvariantCulture), null, x, y, 256, 82,
                Color.Clear);
            ImageNode(button.Object, "Image", Plate, 0, 0, 256, 82, new Color(0.7843f, 0.7843f, 0.7843f, 1f));
            TextFormNode(button.Object, "Text", SideMenuPopup.LanguageKey((QBLanguage)i), 0, 2, 236, 64, 32, TextDark, bold: true);
        }

        var ok = ButtonNode(bg, "Button", Kit.ButtonGreen, 0, -336, 260, 100).Object;
        TextFormNode(ok, "Text", "Button_OK", 0, 4, 240, 80, 40, TextLight, bold: true);
        root.AddComponent<LanguagePopup>();
        return root;
    }
}
