/*
 * Builds the combo's scene nodes in code, with positions and sizes as plain numbers relative to
 * each node's parent. Ensure is the entry point for a screen: it looks each piece up by name and
 * calls the matching builder only when that piece is absent, so a repeated call adds nothing that
 * is already there. The order inside it matters, because the flying star takes its two ends from
 * the display and the panel built before it. The pop-up stands apart: its builder is handed to a
 * Template and fills whatever root it is given.
 */
using System.Numerics;
using QB.Engine;
using QB.Engine.Effects;
using QB.Engine.UI;
using static QB.Layout.UiBuilder;

namespace QB.Layout;

/// <summary>
/// The combo's pieces on the main screen: the daily panel "TopMenuArea/Combo" with its reward button
/// "TopMenuArea/ComboResult", the running display "ComboDisplay" with its end burst, the new-record banner,
/// the flying star, and the "+combo" pop-up template. Built under the main screen's root; pieces that already
/// exist there are left as they are.
/// </summary>
public static class ComboLayout
{
    private static readonly Color PanelColor = new(0.16f, 0.12f, 0.27f, 0.85f);
    private static readonly Color GaugeBack = new(0.07f, 0.05f, 0.12f, 0.9f);
    private static readonly Color GaugeFill = new(1f, 0.78f, 0.22f, 1f);
    private static readonly Color Gold = new(1f, 0.86f, 0.3f, 1f);
    private static readonly Color AlertRed = new(1f, 0.2f, 0.15f, 0.9f);

    /// <summary>The "+combo" pop-up over a merged block.</summary>
    public static readonly Template AddComboEffect = new("AddComboEffect", BuildAddComboEffect);

    /// <summary>Builds whatever of the combo's pieces <paramref name="ui"/> lacks.</summary>
    public static void Ensure(SceneObject ui)
    {
        ArgumentNullException.ThrowIfNull(ui);
        // The fallback board has the centre and size BoardLayout uses: y -60, and 5 cells x 128 =
        // 640 a side.
        SceneObject board = ui.FindChild("Board") ?? Node(ui, "Board", 0, -60, 640, 640);
        if (board.FindChild("EffectParent") is null)
            Node(board, "EffectParent", 0, 0, 680, 680);

        SceneObject top = ui.FindChild("TopMenuArea") ?? Node(ui, "TopMenuArea", 0, 560, 720, 140);
        // The test covers the name alone. A "Combo" that lacks, say, its "Gauge" counts as present
        // and is not completed.
        if (top.FindChild("Combo") is null)
            BuildPanel(top);
        // Shares the panel's centre (-190, -10) and starts inactive, so showing it puts it in the
        // panel's place.
        if (top.FindChild("ComboResult") is null)
            BuildRewardButton(top);

        if (ui.FindChild("ComboDisplay") is null)
            BuildDisplay(ui);
        // A sibling of the display at the same centre (0, 380), not its child, so its active flag
        // is set separately.
        if (ui.FindChild("effect_combo_end") is null)
            BuildBurst(ui, "effect_combo_end", 0, 380, 12, Gold, 160f);
        if (ui.FindChild("NewRecord") is null)
            BuildNewRecord(ui);
        // Keep this last: BuildSpin looks up "ComboDisplay" and "Combo", and would store null for
        // an end not built yet.
        if (ui.FindChild("ComboEffectSpin") is null)
            BuildSpin(ui, top);
    }

    private static void BuildPanel(SceneObject top)
    {
        SceneObject panel = Node(top, "Combo", -190, -10, 300, 96);
        Image(panel, Kit.Slot, PanelColor);
        TextFormNode(panel, "Title", "Label_Combo", -70, 24, 140, 34, 24, Gold, TextAnchor.MiddleLeft, bold: true);
        TextFormNode(panel, "MaxLabel", "Label_Best", 40, 24, 70, 30, 18, TextLight, TextAnchor.MiddleRight);
        LabelNode(panel, "MaxValue", "0", 110, 24, 60, 34, 24, TextLight, TextAnchor.MiddleLeft, bold: true);
        ImageNode(panel, "GaugeBg", null, 0, -14, 270, 24, GaugeBack);
        // 266 x 20 on a 270 x 24 back leaves a rim of 2 units on each side.
        Image gauge = ImageNode(panel, "Gauge", null, 0, -14, 266, 20, GaugeFill);
        gauge.Type = ImageType.Filled;
        gauge.FillMethod = FillMethod.Horizontal;
        // Starts empty; the horizontal fill shows nothing until the amount rises above 0.
        gauge.FillAmount = 0f;
        LabelNode(panel, "Value", "0/100", 0, -14, 260, 24, 18, TextLight, bold: true);
        BuildBurst(panel, "ui_combo_gauge", 0, -14, 8, GaugeFill, 60f);
    }

    private static void BuildRewardButton(SceneObject top)
    {
        Button button = ButtonNode(top, "ComboResult", Kit.ButtonYellow, -190, -10, 260, 90);
        SceneObject b = button.Object;
        TextFormNode(b, "Text", "Label_ComboGift", 0, 8, 240, 40, 28, TextDark, bold: true);
        TextFormNode(b, "Touch", "Label_Touch", 0, -28, 160, 28, 20, TextDark, bold: true);
        b.SetActive(false);
    }

    private static void BuildDisplay(SceneObject ui)
    {
        SceneObject display = Node(ui, "ComboDisplay", 0, 380, 320, 110);
        ImageNode(display, "GaugeBg", null, 0, -30, 300, 26, GaugeBack);
        // Larger than "GaugeBg" by 4 units on each side (308 x 34 against 300 x 26); the effect
        // plate below is larger again.
        ImageNode(display, "GaugeBgAlert", null, 0, -30, 308, 34, AlertRed);
        Image effect = ImageNode(display, "GaugeBgEffect", null, 0, -30, 316, 40, AlertRed.WithAlpha(0.55f));
        effect.Object.AddComponent<ComboAlertEffect>();
        Image gauge = ImageNode(display, "Gauge", null, 0, -30, 294, 20, Color.White);
        gauge.Type = ImageType.Filled;
        gauge.FillMethod = FillMethod.Horizontal;
        // The count grows to the left and the word to the right of a gap between them, so they never meet.
        LabelNode(display, "Count", "0", -86, 16, 160, 72, 64, Color.White, TextAnchor.MiddleRight, bold: true);
        // "Count" spans x -166 to -6 and this label 6 to 166, a gap of 12 units.
        TextFormNode(display, "Label", "Label_Combo", 86, 10, 160, 40, 30, Gold, TextAnchor.MiddleLeft, bold: true);
        display.SetActive(false);
    }

    private static void BuildNewRecord(SceneObject ui)
    {
        SceneObject banner = Node(ui, "NewRecord", 0, 180, 420, 120);
        Image(banner, Kit.PopupTitleBar, Gold);
        // RibbonTextWidth takes the banner's own width, so a change to the 420 above must be
        // repeated here and in the next label.
        TextFormNode(banner, "Title", "Label_NewRecord", 0, 24, RibbonTextWidth(420), 40, 30, TextDark, bold: true);
        LabelNode(banner, "Text", "0", 0, -22, RibbonTextWidth(420), 50, 44, TextDark, bold: true);
        banner.SetActive(false);
    }

    private static void BuildSpin(SceneObject ui, SceneObject top)
    {
        SceneObject spin = Node(ui, "ComboEffectSpin", 0, 380, 48, 48);
        Image(spin, null, Gold);
        ComboMoveSpin mover = spin.AddComponent<ComboMoveSpin>();
        // Both ends are looked up once, here. A star that already exists keeps the ends it has,
        // since Ensure skips this builder.
        mover.startPos = ui.FindChild("ComboDisplay");
        mover.endPos = top.FindChild("Combo");
    }

    private static void BuildBurst(SceneObject parent, string name, float x, float y, int sparks, Color color, float radius)
    {
        SceneObject burst = Node(parent, name, x, y, 10, 10);
        ParticleSystem ps = burst.AddComponent<ParticleSystem>();
        ps.Looping = false;
        ps.Duration = 0.5f;
        // No steady emission: the sparks come from the single burst set below.
        ps.RateOverTime = 0f;
        ps.Emission.Burst = sparks;
        ps.StartLifetime = 0.5f;
        // Speed is derived from the reach: with a lifetime of 0.5, radius 160 gives speed 320, and
        // 320 x 0.5 = 160 units travelled. Changing the lifetime means changing the factor 2 with
        // it.
        ps.StartSpeed = radius * 2f;
        ps.StartSize = 14f;
        ps.StartColor = color;
        ps.SpreadDegrees = 180f;
        burst.SetActive(false);
    }

    private static void BuildAddComboEffect(SceneObject root)
    {
        root.Size = new Vector2(200, 120);
        // Zero scale keeps the circle invisible until something scales it up.
        ImageNode(root, "Circle", null, 0, 0, 120, 120, Gold.WithAlpha(0.6f)).Object.LocalScale = Vector2.Zero;
        TextFormNode(root, "ComboText", "Label_Combo", 0, 30, 200, 40, 26, Gold, bold: true);
        LabelNode(root, "Count", "0", 0, -12, 200, 50, 40, Color.White, bold: true);
        root.AddComponent<ComboMoveFade>();
    }
}
