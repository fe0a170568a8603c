using System.Numerics;
using QB.Engine;
using QB.Engine.UI;
using static QB.Layout.UiBuilder;

namespace QB.Layout;

/// <summary>
/// The fifteen popup groups under "Popup", each inactive until the start-up wakes it. The dialogs come from their
/// own builder; the other screens get a panel with a title, their close control and the few controls the main
/// screen's flow goes through.
/// A screen with a builder of its own takes its place here.
/// </summary>
public static class PopupShellLayout
{
    private const float PanelW = 620, PanelH = 760;

    /// <summary>
    /// A popup group's drawing order: the groups in their list order, two apart, so a layer that belongs to one
    /// popup (the result's store-review bar) can lie just over it and under the next.
    /// </summary>
    public static int OrderOf(string name)
    {
        int index = -1;
        for (int i = 0; i < MainScreenLayout.PopupNames.Count; i++)
            if (MainScreenLayout.PopupNames[i] == name) index = i;
        return 10 + 2 * index;
    }

    public static void BuildAll(SceneObject popups)
    {
        foreach (string name in MainScreenLayout.PopupNames)
        {
            int order = OrderOf(name);
            switch (name)
            {
                case ScreenNames.OneButtonPopup: DialogLayout.BuildOneButtonPopup(popups, 40); break;
                case ScreenNames.TwoButtonPopup: DialogLayout.BuildTwoButtonPopup(popups, 41); break;
                case ScreenNames.SideMenuPopup: SideMenuLayout.Build(popups, order); break;
                case ScreenNames.ModeSelectPopup: FlowLayout.BuildModeSelectPopup(popups, order); break;
                case ScreenNames.GameResultPopup: FlowLayout.BuildGameResultPopup(popups, order); break;
                case ScreenNames.StageStartPopup: FlowLayout.BuildStageStartPopup(popups, order); break;
                case ScreenNames.NewChapterPopup: FlowLayout.BuildNewChapterPopup(popups, order); break;
                case ScreenNames.BlockSkinPopup: SkinLayout.BuildBlockSkinPopup(popups, order); break;
                case ScreenNames.BgSkinPopup: SkinLayout.BuildBgSkinPopup(popups, order); break;
                case ScreenNames.GachaPopup: GachaLayout.BuildGachaPopup(popups, order); break;
                case ScreenNames.ShopPopup: ShopLayout.BuildShopPopup(popups, order); break;
                case ScreenNames.LevelUpPopup: FlowLayout.BuildLevelUpPopup(popups, order); break;
                case ScreenNames.DailyRewardPopup: DailyRewardLayout.Build(popups, order); break;
                case ScreenNames.LanguagePopup: LanguageLayout.Build(popups, order); break;
                case ScreenNames.PostPopup: PostLayout.BuildPostPopup(popups, order); break;
            }
        }
    }

    /// <summary>A dimmed screen with a panel "Bg", its title and the close control "CloseButton".</summary>
    private static SceneObject Shell(SceneObject parent, string name, string title, int order,
        float w = PanelW, float h = PanelH)
    {
        var root = Node(parent, name, 0, 0, ReferenceCanvas.Width, ReferenceCanvas.Height);
        root.SetActive(false);
        Canvas(root, Layers.Popup, order);
        Element(root, name, ScreenNames.Main);
        Dim(root);
        var bg = ImageNode(root, "Bg", Kit.PopupPanel, 0, 0, w, h, raycast: true).Object;
        var bar = ImageNode(bg, "TitleBg", Kit.PopupTitleBar, 0, h / 2f - 44, 460, 92).Object;
        TextFormNode(bar, "Title", title, 0, 4, RibbonTextWidth(460), 76, 40, TextLight, bold: true).GetComponent<Text>()!.Wrap = false;
        var close = ButtonNode(root, "CloseButton", Kit.ButtonClose, w / 2f - 30, h / 2f - 30, 84, 84).Object;
        ImageNode(close, "Icon", Kit.IconClose, 0, 0, 48, 48);
        return root;
    }
}
