using System.Numerics;
using QB.Engine;
using QB.Engine.UI;

/// <summary>The board's pooled pieces: a block cell, a link segment and a joint marker.</summary>
public static class BoardTemplates
{
    /// <summary>The rounded plate under a block's level number, and its size on the main board and in the lesson.</summary>
    public const string NumberPlate = "Image/ingame/num_bg";
    public const float NumberPlateWidth = 48f;
    public const float NumberPlateHeight = 36f;

    /// <summary>The side of a block's art and of a 5 x 5 cell's pitch, in canvas units.</summary>
    public const float BlockArt = 120f;
    public const float Pitch5 = 128f;
    public const float Pitch6 = 107f;

    /// <summary>
    /// A block: its own canvas (drawing order), a touch collider, the "Image" group with the whole skin "base" and
    /// the two slices "a" and "b", the selection flash "TouchEffect", and the level number "NumBg" / "Num".
    /// </summary>
    public static readonly Template Block = new("Block", root =>
    {
        root.Size = new Vector2(BlockArt, BlockArt);
        root.AddComponent<Canvas>().SortOrder = global::Block.RestingOrderBase;
        root.AddComponent<BoxCollider2D>().Size = new Vector2(Pitch5 - 4f, Pitch5 - 4f);

        var image = Child(root, "Image", BlockArt, BlockArt);
        Child(image, "base", BlockArt, BlockArt).AddComponent<Image>().RaycastTarget = false;
        Child(image, "a", BlockArt, BlockArt).AddComponent<Image>().RaycastTarget = false;
        var b = Child(image, "b", BlockArt, 30f);
        b.LocalPosition = new Vector3(0f, -45f, 0f);
        b.AddComponent<Image>().RaycastTarget = false;
        var label = Child(image, "Label", BlockArt, BlockArt).AddComponent<Text>();
        label.FontSize = 46f;
        label.Bold = true;
        label.Color = new Color(0.18f, 0.16f, 0.24f, 1f);

        var touch = Child(root, "TouchEffect", BlockArt, BlockArt);
        var touchImage = touch.AddComponent<Image>();
        touchImage.RaycastTarget = false;
        touchImage.Sprite = Resources.LoadSprite("Image/ingame/touch_effect");
        touch.SetActive(false);

        // The level plate shown while an item picks a block: the same rounded plate as the lesson's blocks.
        var numBg = Child(root, "NumBg", NumberPlateWidth, NumberPlateHeight);
        numBg.LocalPosition = new Vector3(36f, -36f, 0f);
        var bg = numBg.AddComponent<Image>();
        bg.RaycastTarget = false;
        bg.Sprite = Resources.LoadSprite(NumberPlate);
        bg.Type = ImageType.Sliced;
        numBg.SetActive(false);

        var num = Child(root, "Num", 44f, 44f);
        num.LocalPosition = new Vector3(36f, -36f, 0f);
        var numText = num.AddComponent<Text>();
        numText.FontSize = 26f;
        numText.Bold = true;
        num.SetActive(false);

        root.AddComponent<global::Block>();
    });

    /// <summary>A link segment: a bar one cell long between two cell centres.</summary>
    public static readonly Template Line = new("BlockLine", root =>
    {
        root.Size = new Vector2(Pitch5, 22f);
        root.AddComponent<Image>().RaycastTarget = false;
        root.AddComponent<BlockLine>();
    });

    /// <summary>A joint marker: a round dot on a wildcard cell of the chain.</summary>
    public static readonly Template Connector = new("LineConnector", root =>
    {
        root.Size = new Vector2(36f, 36f);
        root.AddComponent<Image>().RaycastTarget = false;
        root.AddComponent<LineConnector>();
    });

    private static SceneObject Child(SceneObject parent, string name, float w, float h)
    {
        var o = parent.Scene.CreateObject(name, parent);
        o.Size = new Vector2(w, h);
        return o;
    }
}
