using System.Numerics;
using QB.Engine;
using QB.Engine.Graphics;
using QB.Engine.UI;

namespace QB.Desktop.Dev;

/// <summary>
/// A fixed scene that exercises the renderer: a coloured sprite, a half-filled gauge, a radial fill, a nine-slice
/// panel, a clipped scroll list and texts in English, Korean, Russian and Japanese. The window smoke test draws it
/// and checks pixels at the places named here.
/// </summary>
public static class RendererTestScene
{
    public static readonly Color Background = Color.FromRgb(0x202830);
    public static readonly Color Red = Color.FromRgb(0xe03c3c);
    public static readonly Color Track = Color.FromRgb(0x505050);
    public static readonly Color Green = Color.FromRgb(0x3cc85a);
    public static readonly Color Blue = Color.FromRgb(0x3c78dc);
    public static readonly Color Yellow = Color.FromRgb(0xe6c83c);
    public static readonly Color Panel = Color.FromRgb(0x8a5cd0);
    public static readonly Color Orange = Color.FromRgb(0xff9a2e);

    /// <summary>The red sprite: centre and size.</summary>
    public static readonly Vector2 SpriteAt = new(-200, 440);
    public static readonly Vector2 SpriteSize = new(200, 200);

    /// <summary>The gauge: a 600 x 60 track filled from the left to one half.</summary>
    public static readonly Vector2 GaugeAt = new(0, 190);
    public static readonly Vector2 GaugeSize = new(600, 60);

    /// <summary>The radial fill: three quarters, clockwise from the top (the upper-left quarter stays empty).</summary>
    public static readonly Vector2 RadialAt = new(-200, 20);
    public static readonly Vector2 RadialSize = new(160, 160);

    /// <summary>The scroll list's viewport; its content runs on below it but is clipped.</summary>
    public static readonly Vector2 ViewportAt = new(150, -140);
    public static readonly Vector2 ViewportSize = new(360, 200);
    public const float ItemHeight = 80, ItemGap = 20;

    /// <summary>The nine-slice panel.</summary>
    public static readonly Vector2 PanelAt = new(0, -470);
    public static readonly Vector2 PanelSize = new(600, 160);

    /// <summary>A picture given as pixels (as a screen capture is): 2 x 2 pixels of four colours, drawn 120 x 120.</summary>
    public static readonly Vector2 PictureAt = new(-200, -250);
    public static readonly Vector2 PictureSize = new(120, 120);
    public static readonly Rgba[] PictureColours = [Rgba.Hex(0xff0000), Rgba.Hex(0x00ff00), Rgba.Hex(0x0000ff), Rgba.Hex(0xffffff)];

    /// <summary>The rich label: "Rich" in red, the rest white, wrapped in its rect.</summary>
    public static readonly Vector2 RichAt = new(150, 40);
    public static readonly Vector2 RichSize = new(360, 120);

    /// <summary>The labels: language, text and centre (each 340 x 70).</summary>
    public static readonly (string Language, string Value, Vector2 At)[] Labels =
    [
        ("English", "Hello, QB!", new Vector2(170, 520)),
        ("Korean", "안녕하세요", new Vector2(170, 440)),
        ("Russian", "Привет, мир", new Vector2(170, 360)),
        ("Japanese", "こんにちは世界", new Vector2(170, 280)),
    ];
    public static readonly Vector2 LabelSize = new(340, 70);

    public static void Build(Scene scene, bool quitOnBack = false)
    {
        var root = scene.CreateObject("RendererTest");
        root.AddComponent<Canvas>();
        root.Size = scene.CanvasSize;

        Box(scene, root, "Background", Vector2.Zero, root.Size).AddComponent<Image>().Color = Background;

        var sprite = Box(scene, root, "Sprite", SpriteAt, SpriteSize).AddComponent<Image>();
        sprite.Sprite = new Sprite("Test/red_square", SpriteSize.X, SpriteSize.Y,
            new Recipe(SpriteSize.X, SpriteSize.Y).Fill(Shape.RoundRect(0, 0, SpriteSize.X, SpriteSize.Y, 30), Rgba.White));
        sprite.Color = Red;

        Box(scene, root, "GaugeTrack", GaugeAt, GaugeSize).AddComponent<Image>().Color = Track;
        var fill = Box(scene, root, "GaugeFill", GaugeAt, GaugeSize).AddComponent<Image>();
        fill.Sprite = new Sprite("Test/gauge", GaugeSize.X, GaugeSize.Y,
            new Recipe(GaugeSize.X, GaugeSize.Y).Fill(Shape.Rect(0, 0, GaugeSize.X, GaugeSize.Y), Rgba.White));
        fill.Color = Green;
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillOrigin = 0;
        fill.FillAmount = 0.5f;

        var radial = Box(scene, root, "Radial", RadialAt, RadialSize).AddComponent<Image>();
        radial.Color = Orange;
        radial.Type = ImageType.Filled;
        radial.FillMethod = FillMethod.Radial360;
        radial.FillOrigin = 2;
        radial.FillClockwise = true;
        radial.FillAmount = 0.75f;

        var viewport = Box(scene, root, "List", ViewportAt, ViewportSize);
        viewport.AddComponent<RectMask>();
        viewport.AddComponent<Image>().Color = Color.FromRgb(0x2c3440);
        var content = Box(scene, viewport, "Content", Vector2.Zero, ViewportSize);
        for (int i = 0; i < 6; i++)
        {
            float y = ViewportSize.Y / 2 - ItemHeight / 2 - i * (ItemHeight + ItemGap);
            var item = Box(scene, content, "Item" + i, new Vector2(0, y), new Vector2(ViewportSize.X - 40, ItemHeight));
            item.AddComponent<Image>().Color = i % 2 == 0 ? Blue : Yellow;
        }

        var panel = Box(scene, root, "Panel", PanelAt, PanelSize).AddComponent<Image>();
        panel.Sprite = new Sprite("Test/panel", 120, 120, PanelRecipe(), new Thickness(36));
        panel.Type = ImageType.Sliced;

        foreach (var (language, value, at) in Labels)
        {
            var t = Box(scene, root, "Label" + language, at, LabelSize).AddComponent<Text>();
            t.Value = value;
            t.FontSize = 44;
            t.Color = Color.White;
            t.Alignment = TextAnchor.MiddleLeft;
        }
        var pixels = new PixelImage(2, 2);
        for (int i = 0; i < 4; i++) pixels.SetPixel(i % 2, i / 2, PictureColours[i]);
        Box(scene, root, "Picture", PictureAt, PictureSize).AddComponent<Image>().Sprite =
            new Sprite("Test/picture", new Vector2(2, 2), pixels);

        var rich = Box(scene, root, "RichLabel", RichAt, RichSize).AddComponent<Text>();
        rich.Value = "<color=#ff5050>Rich</color> text wraps inside its rect";
        rich.FontSize = 36;
        rich.Color = Color.White;
        rich.Alignment = TextAnchor.UpperLeft;

        var probe = Box(scene, root, "BackKey", new Vector2(0, -600), new Vector2(400, 50));
        var label = probe.AddComponent<Text>();
        label.Value = "Back: 0";
        label.FontSize = 28;
        label.Color = Color.Gray;
        var p = probe.AddComponent<BackKeyProbe>();
        p.Label = label;
        p.QuitOnBack = quitOnBack;
    }

    private static Recipe PanelRecipe()
    {
        var r = new Recipe(120, 120);
        r.Fill(Shape.RoundRect(0, 0, 120, 120, 30), Rgba.Hex(0xffffff));
        r.Fill(Shape.RoundRect(8, 8, 104, 104, 24), Rgba.Hex(0x8a5cd0));
        return r;
    }

    private static SceneObject Box(Scene scene, SceneObject parent, string name, Vector2 at, Vector2 size)
    {
        var o = scene.CreateObject(name, parent);
        o.LocalPosition = new Vector3(at, 0);
        o.Size = size;
        return o;
    }
}
