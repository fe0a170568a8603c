using System.Numerics;
using QB.Engine;
using QB.Engine.UI;

/// <summary>
/// The jukebox banner: a slim dark strip that slides in from the left edge with the track's artist ("Name") over
/// its title ("Text"); the whole strip is the link button.
/// </summary>
public static class BgmTitleLayout
{
    public const float Width = 420f;
    public const float Height = 76f;

    /// <summary>The banner's order on the HUD layer: over the HUD groups, under the game-over panel and the mission notice.</summary>
    public const int BannerOrder = 9;

    /// <summary>Builds "BgmTitleBg" under the jukebox object, parked off screen, and answers it.</summary>
    public static SceneObject Build(SceneObject jukebox)
    {
        Scene scene = jukebox.Scene;
        SceneObject banner = scene.CreateObject("BgmTitleBg", jukebox);
        banner.Pivot = new Vector2(0f, 0.5f);
        banner.Size = new Vector2(Width, Height);
        banner.LocalPosition = new Vector3(-1000f, 436f, 0f);
        banner.AddComponent<Image>().Color = Color.FromRgb(0x1E2238, 0.82f);
        // Over the HUD, under every popup and lesson.
        Canvas canvas = banner.AddComponent<Canvas>();
        canvas.SortingLayer = QB.Layout.UiBuilder.Layers.Hud;
        canvas.SortOrder = BannerOrder;

        SceneObject accent = scene.CreateObject("Accent", banner);
        accent.Pivot = new Vector2(0f, 0.5f);
        accent.Size = new Vector2(6f, Height);
        accent.AddComponent<Image>().Color = Color.FromRgb(0xFFC857);

        SceneObject note = scene.CreateObject("Icon", banner);
        note.Size = new Vector2(48f, 48f);
        note.LocalPosition = new Vector3(44f, 0f, 0f);
        Text glyph = note.AddComponent<Text>();
        glyph.Value = "\u266A";
        glyph.FontSize = 40f;
        glyph.Color = Color.FromRgb(0xFFC857);

        Label(scene, banner, "Name", 13f, 30f, 20f, Color.FromRgb(0xB8BDD6), false);
        Label(scene, banner, "Text", -14f, 34f, 26f, Color.White, true);

        SceneObject link = scene.CreateObject("LinkButton", banner);
        link.Pivot = new Vector2(0f, 0.5f);
        link.Size = new Vector2(Width, Height);
        link.AddComponent<Image>().Color = Color.Clear;
        link.AddComponent<Button>();
        return banner;
    }

    private static void Label(Scene scene, SceneObject banner, string name, float y, float height, float size,
        Color color, bool bold)
    {
        SceneObject o = scene.CreateObject(name, banner);
        o.Pivot = new Vector2(0f, 0.5f);
        o.Size = new Vector2(Width - 92f, height);
        o.LocalPosition = new Vector3(78f, y, 0f);
        Text text = o.AddComponent<Text>();
        text.FontSize = size;
        text.Color = color;
        text.Bold = bold;
        text.Alignment = TextAnchor.MiddleLeft;
        text.Wrap = false;
        text.BestFit = true;
    }
}
