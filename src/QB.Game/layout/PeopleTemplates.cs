using QB.Engine;
using QB.Engine.UI;
using static QB.Layout.UiBuilder;

namespace QB.Layout;

/// <summary>A person on the board (own canvas, picture, name) and the reward bubble a person carries.</summary>
public static class PeopleTemplates
{
    public const string BubbleSprite = "Image/ingame/people_bubble";

    public static readonly Template Person = new("People", root =>
    {
        root.Size = new(64, 84);
        var canvas = root.AddComponent<Canvas>();
        canvas.SortOrder = 10;
        var img = ImageNode(root, "Image", null, 0, 0, 64, 84);
        img.Object.Pivot = new System.Numerics.Vector2(0.5f, 0f);
        img.Object.LocalPosition = new System.Numerics.Vector3(0, -30, 0);
        var name = LabelNode(root, "Text", "", 0, 58, 200, 34, 22, TextLight, bold: true);
        name.OutlineColor = Color.FromRgb(0x2B2140);
        root.AddComponent<People>();
        root.AddComponent<PeopleEffect>();
    });

    public static readonly Template Reward = new("PeopleReward", root =>
    {
        root.Size = new(90, 90);
        var pos = Node(root, "TouchPos", 0, 80, 90, 90);
        var touch = ImageNode(pos, "Touch", BubbleSprite, 0, 0, 90, 90, raycast: true);
        touch.Object.AddComponent<Button>();
        var icon = ImageNode(pos, "Icon", null, 0, 0, 52, 52);
        EffectTemplatesTrail(icon.Object);
        root.AddComponent<PeopleReward>();
    });

    /// <summary>The icon flies like an effect coin or heart, so it carries the trails those look for.</summary>
    private static void EffectTemplatesTrail(SceneObject icon)
    {
        foreach (var name in new[] { "effect_coin_follow", "effect_coin_follow_boost", "effect_heart_follow", "effect_heart_follow_boost" })
            Node(icon, name, 0, 0, 10, 10).SetActive(false);
    }
}
