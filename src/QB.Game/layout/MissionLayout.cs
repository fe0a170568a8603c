/*
 * Builds two object trees, one for a mission slot and one for a notice. `BuildForm` fills the slot
 * through the `MissionForm` template, stacking three full-size views of which only "NormalBg"
 * starts active. `BuildNotice` builds its tree directly under a given parent and hands the screen
 * element two animations that slide it between a shown and a hidden height. Both attach their own
 * component last, once the children are in place.
 */
using System.Numerics;
using QB.Engine;
using QB.Engine.UI;
using static QB.Layout.UiBuilder;

namespace QB.Layout;

/// <summary>
/// The mission pieces: the slot template the side menu lists three copies of (running, finished and waiting
/// views), and the completion notice "MissionNotice" that slides down from the top of the screen.
/// </summary>
public static class MissionLayout
{
    public const float FormWidth = 600;
    public const float FormHeight = 150;

    private const float NoticeY = 470;
    /// <summary>
    /// Under a parent centred on the 1280-high reference canvas, whose top edge is at 640, the
    /// 120-high notice spans 700 to 820 here and is out of sight; at `NoticeY` it spans 410 to 530.
    /// </summary>
    private const float NoticeHiddenY = 760;

    /// <summary>
    /// Keep the colours above `MissionForm`: static fields are initialised in textual order, so
    /// these are set before the template that draws with them is created.
    /// </summary>
    private static readonly Color CardColor = new(1f, 0.97f, 0.9f, 1f);
    private static readonly Color FinishColor = new(1f, 0.9f, 0.55f, 1f);
    private static readonly Color WaitColor = new(0.86f, 0.86f, 0.9f, 1f);
    private static readonly Color IconBack = new(0.32f, 0.26f, 0.48f, 1f);
    private const string IconSlot = "Image/UI/round_white";
    private static readonly Color GaugeColor = new(0.35f, 0.8f, 0.45f, 0.85f);

    /// <summary>One mission slot of the side menu.</summary>
    public static readonly Template MissionForm = new("MissionForm", BuildForm);

    private static void BuildForm(SceneObject root)
    {
        root.Size = new Vector2(FormWidth, FormHeight);

        // The three views share the same place and size and have opaque backgrounds, so two active
        // at once would cover each other.
        SceneObject normal = Node(root, "NormalBg", 0, 0, FormWidth, FormHeight);
        Image(normal, Kit.Slot, CardColor);
        SceneObject icons = Node(normal, "FrontIconBg", -225, 0, 110, 110);
        // A rounded slot behind the icon, filled from the bottom as the mission advances.
        Image(icons, IconSlot, IconBack);
        // The gauge uses the same sprite and size as the slot behind it, so a partial fill keeps
        // the rounded outline; the icon is added afterwards to lie over both.
        Image gauge = ImageNode(icons, "Gauge", IconSlot, 0, 0, 110, 110, GaugeColor);
        gauge.Type = ImageType.Filled;
        gauge.FillMethod = FillMethod.Vertical;
        gauge.FillAmount = 0f;
        ImageNode(icons, "Icon", null, 0, 0, 80, 80);
        TextFormNode(normal, "Description", "", -20, 22, 300, 70, 24, TextDark, TextAnchor.MiddleLeft);
        LabelNode(normal, "MissionCount", "0/0", -20, -40, 300, 34, 24, TextDark, TextAnchor.MiddleLeft, bold: true);
        SceneObject reward = Node(normal, "RewardGroup", 220, 0, 140, FormHeight);
        // The reward's picture takes its own size upwards from just above the count, so it never covers the count.
        ImageNode(reward, "Icon", null, 0, 2, 56, 56).Object.Pivot = new System.Numerics.Vector2(0.5f, 0f);
        // The column is stacked without overlap: picture from 2 up to 58, count from -28 to 0,
        // cancel button from -68 to -28. Moving one means moving its neighbours.
        LabelNode(reward, "Count", "0", 0, -14, 120, 28, 24, TextDark, bold: true);
        Button cancel = ButtonNode(reward, "CancelButton", Kit.ButtonGray, 0, -48, 110, 40);
        LabelNode(cancel.Object, "Text", "X", 0, 0, 100, 36, 22, TextLight, bold: true);

        SceneObject finish = Node(root, "FinishBg", 0, 0, FormWidth, FormHeight);
        Image(finish, Kit.Slot, FinishColor);
        SceneObject finishIcons = Node(finish, "FrontIconBg", -170, 0, 200, 110);
        ImageNode(finishIcons, "Icon", null, -40, 0, 80, 80);
        LabelNode(finishIcons, "Count", "0", 50, 0, 100, 40, 30, TextDark, TextAnchor.MiddleLeft, bold: true);
        Button collect = ButtonNode(finish, "RewardButton", Kit.ButtonGreen, 170, 0, 200, 80);
        TextFormNode(collect.Object, "Text", "Button_GetReward", 0, 0, 190, 60, 26, TextLight, bold: true);
        finish.SetActive(false);

        SceneObject wait = Node(root, "WaitBg", 0, 0, FormWidth, FormHeight);
        Image(wait, Kit.Slot, WaitColor);
        LabelNode(wait, "TimeText", "", -120, 0, 260, 60, 36, TextDark, bold: true);
        Button receive = ButtonNode(wait, "ReceiveButton", Kit.ButtonBlue, 170, 0, 200, 80);
        ImageNode(receive.Object, "Ad", Kit.IconAd, -60, 0, 44, 44);
        LabelNode(receive.Object, "Text", "GO", 20, 0, 120, 60, 28, TextLight, bold: true);
        wait.SetActive(false);

        root.AddComponent<MissionForm>();
    }

    /// <summary>The completion notice under <paramref name="parent"/>, hidden until a mission is done.</summary>
    public static MissionNotice BuildNotice(SceneObject parent)
    {
        ArgumentNullException.ThrowIfNull(parent);
        SceneObject notice = Node(parent, "MissionNotice", 0, NoticeHiddenY, 640, 120);
        Image(notice, Kit.PopupPanel, CardColor);
        SceneObject iconBg = Node(notice, "IconBg", -250, 0, 96, 96);
        Image(iconBg, IconSlot, IconBack);
        ImageNode(iconBg, "Icon", null, 0, 0, 72, 72);
        TextFormNode(notice, "Text", "", 40, 0, 480, 100, 26, TextDark, TextAnchor.MiddleLeft, bold: true);
        // Added last and fully transparent, the button lies over the whole notice, so a tap
        // anywhere on it counts; a press scale of 1 keeps its size unchanged.
        Button tap = ButtonNode(notice, "Button", null, 0, 0, 640, 120, Color.Clear);
        tap.PressScale = 1f;

        ScreenElement element = Element(notice, ScreenNames.MissionNotice, ScreenNames.Layout);
        element.ShowAnimation = e =>
        {
            // Stops a slide still running, so that showing during a hide doesn't leave two tweens
            // pulling the height in opposite directions.
            e.Object.KillTweens();
            return e.Object.TweenLocalMoveY(NoticeY, 0.25f);
        };
        element.HideAnimation = e =>
        {
            e.Object.KillTweens();
            return e.Object.TweenLocalMoveY(NoticeHiddenY, 0.25f);
        };
        return notice.AddComponent<MissionNotice>();
    }
}
