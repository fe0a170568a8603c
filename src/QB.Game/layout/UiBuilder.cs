using System.Numerics;
using QB.Engine;
using QB.Engine.UI;

namespace QB.Layout;

/// <summary>
/// Small helpers the layout builders share, so a builder reads like the tree it makes: a node with a rect, and
/// the image, text, localised text and button that most nodes carry.
/// </summary>
public static class UiBuilder
{
    /// <summary>The kit's shared sprites: panels, bars and buttons every screen draws with.</summary>
    public static class Kit
    {
        public const string PopupPanel = "Image/UI/popup_panel";
        public const string PopupTitleBar = "Image/UI/popup_title";
        public const string PopupDeco = "Image/UI/icon_star";
        public const string ButtonGreen = "Image/UI/button_green";
        public const string ButtonBlue = "Image/UI/button_blue";
        public const string ButtonGray = "Image/UI/button_grey";
        public const string ButtonYellow = "Image/UI/button_yellow";
        public const string ButtonClose = "Image/UI/button_close";
        public const string IconClose = "Image/UI/icon_close";
        public const string IconAd = "Image/UI/icon_video";
        public const string Slot = "Image/UI/slot";
        public const string InputBox = "Image/UI/popup_inset";
    }

    /// <summary>Sorting layers, bottom to top: what a canvas or sprite renderer draws on.</summary>
    public static class Layers
    {
        public const int Background = 0;
        public const int Board = 1;
        public const int Hud = 2;
        public const int Popup = 3;
        public const int Effect = 4;
        public const int Overlay = 5;
    }

    /// <summary>A canvas of its own, drawn on a layer at an order.</summary>
    public static Canvas Canvas(SceneObject o, int layer, int order = 0)
    {
        var c = o.AddComponent<Canvas>();
        c.SortingLayer = layer;
        c.SortOrder = order;
        return c;
    }

    public static readonly Color TextDark = Color.FromRgb(0x3B3148);
    public static readonly Color TextLight = Color.FromRgb(0xFFFFFF);
    public static readonly Color DimColor = new(0.05f, 0.04f, 0.10f, 0.62f);

    /// <summary>An empty node with a rect, placed at a local position.</summary>
    public static SceneObject Node(SceneObject parent, string name, float x = 0, float y = 0, float w = 0, float h = 0)
    {
        var o = parent.Scene.CreateObject(name, parent);
        o.LocalPosition = new Vector3(x, y, 0);
        o.Size = new Vector2(w, h);
        return o;
    }

    /// <summary>An image from a sprite path (a plain tint when the sprite is missing).</summary>
    public static Image Image(SceneObject o, string? sprite, Color? color = null, bool raycast = false)
    {
        var img = o.AddComponent<Image>();
        if (sprite != null)
        {
            img.Sprite = Resources.LoadSprite(sprite);
            if (img.Sprite is { Border.IsZero: false }) img.Type = ImageType.Sliced;
        }
        img.Color = color ?? Color.White;
        img.RaycastTarget = raycast;
        return img;
    }

    /// <summary>A node with an image.</summary>
    public static Image ImageNode(SceneObject parent, string name, string? sprite, float x, float y, float w, float h,
        Color? color = null, bool raycast = false) => Image(Node(parent, name, x, y, w, h), sprite, color, raycast);

    /// <summary>A label that shrinks, down to the readable size, until its text fits its box: a translation longer
    /// than the designer's words never runs out of its button, title or bubble.</summary>
    public static Text Label(SceneObject o, string value, float size = 30, Color? color = null,
        TextAnchor align = TextAnchor.MiddleCenter, bool bold = false)
    {
        var t = o.AddComponent<Text>();
        t.BestFit = true;
        t.Value = value;
        t.FontSize = size;
        t.Color = color ?? TextDark;
        t.Alignment = align;
        t.Bold = bold;
        return t;
    }

    /// <summary>A node with a plain text.</summary>
    public static Text LabelNode(SceneObject parent, string name, string value, float x, float y, float w, float h,
        float size = 30, Color? color = null, TextAnchor align = TextAnchor.MiddleCenter, bool bold = false) =>
        Label(Node(parent, name, x, y, w, h), value, size, color, align, bold);

    /// <summary>A node with a text and a localised-text component showing <paramref name="key"/>.</summary>
    public static QBTextForm TextFormNode(SceneObject parent, string name, string key, float x, float y, float w, float h,
        float size = 30, Color? color = null, TextAnchor align = TextAnchor.MiddleCenter, bool bold = false)
    {
        var o = Node(parent, name, x, y, w, h);
        Label(o, key, size, color, align, bold);
        var form = o.AddComponent<QBTextForm>();
        form.keycode = key;
        return form;
    }

    /// <summary>
    /// How wide a text may be on a ribbon (the kit's title bars) drawn <paramref name="ribbonW"/> wide: its flat
    /// middle less a margin. Each folded end keeps its drawn size (46 of the picture's 460 units) until the ribbon is
    /// narrower than its two end slices (110 each), then shrinks with it; a text wider than this runs onto the folds.
    /// </summary>
    public static float RibbonTextWidth(float ribbonW)
    {
        const float End = 46.2f, Slices = 220f, Margin = 6f;
        return ribbonW - 2f * (End * MathF.Min(1f, ribbonW / Slices) + Margin);
    }

    /// <summary>A button with a background sprite.</summary>
    public static Button ButtonNode(SceneObject parent, string name, string? sprite, float x, float y, float w, float h,
        Color? color = null)
    {
        var o = Node(parent, name, x, y, w, h);
        Image(o, sprite, color, raycast: true);
        return o.AddComponent<Button>();
    }

    /// <summary>A full-canvas dim layer that also stops touches reaching what lies beneath.</summary>
    public static Image Dim(SceneObject parent, string name = "Dim") =>
        ImageNode(parent, name, null, 0, 0, ReferenceCanvas.Width * 2, ReferenceCanvas.Height * 2, DimColor, raycast: true);

    /// <summary>Makes <paramref name="o"/> a screen element of the given category, hidden until shown.</summary>
    public static ScreenElement Element(SceneObject o, string name, string category, bool visible = false) =>
        ScreenElement.Attach(o, name, category, visible);
}
