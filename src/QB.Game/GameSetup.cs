using System.Numerics;
using QB.Engine;
using QB.Engine.Graphics;
using QB.Engine.UI;

namespace QB;

/// <summary>What a host hands the game when it builds the scene.</summary>
public sealed class GameOptions
{
    /// <summary>Where the player's files live (the save, preferences, logs).</summary>
    public string DataDirectory { get; init; } = "";

    /// <summary>The read-only data shipped beside the executable (the encrypted tables).</summary>
    public string PackagedDataDirectory { get; init; } = "";

    /// <summary>The seed of the game's random source.</summary>
    public int Seed { get; init; } = 1;
}

/// <summary>
/// Builds the game into a scene; every host (the window, the headless runner, the tests) starts the game here.
/// </summary>
public static class GameSetup
{
    public const string TitleCanvas = "TitleCanvas";

    public static void Build(Scene scene, GameOptions options)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(options);
        scene.MakeCurrent();
        // The game's pictures and sounds, found by path and name at run time.
        var resources = Resources.Of(scene);
        QB.Art.ArtCatalog.Register(resources);
        QB.Audio.SoundClips.Register(scene);
        BuildTitle(scene);
    }

    private static void BuildTitle(Scene scene)
    {
        var canvas = scene.CreateObject(TitleCanvas);
        canvas.AddComponent<Canvas>();
        canvas.Size = new Vector2(DrawList.CanvasWidth, DrawList.CanvasHeight);

        var bg = scene.CreateObject("Background", canvas);
        bg.Size = canvas.Size;
        bg.AddComponent<Image>().Sprite = new Sprite("Title/background", DrawList.CanvasWidth, DrawList.CanvasHeight,
            TitleBackground());

        var title = scene.CreateObject("Title", canvas);
        title.Size = new Vector2(600, 240);
        title.LocalPosition = new Vector3(0, 160, 0);
        var text = title.AddComponent<Text>();
        text.Value = "QB";
        text.FontSize = 200;
        text.Bold = true;
        text.Color = Color.White;
        text.OutlineColor = Color.FromRgb(0x3a2a6e, 0.6f);
    }

    private static Recipe TitleBackground()
    {
        float w = DrawList.CanvasWidth, h = DrawList.CanvasHeight;
        var r = new Recipe(w, h);
        r.Fill(Shape.Rect(0, 0, w, h), Paint.Vertical(0, h, Rgba.Hex(0x6d5bd0), Rgba.Hex(0x2b2560)));
        r.Fill(Shape.Circle(w * 0.5f, h * 0.36f, w * 0.42f), Paint.Radial(w * 0.5f, h * 0.36f, w * 0.42f,
            Rgba.Hex(0xffffff, 0.28f), Rgba.Hex(0xffffff, 0f)));
        // A few resting blocks along the bottom, as on the board.
        uint[] colours = [0xff7a7a, 0xffc44d, 0x6fd38a, 0x5fb4ff, 0xc48bff];
        for (int i = 0; i < colours.Length; i++)
        {
            float x = 70 + i * 120, y = h - 260 - (i % 2) * 40;
            r.Shadow(Shape.RoundRect(x, y, 100, 100, 22), Rgba.Hex(0x000000, 0.35f), 10, 0, 8);
            r.Fill(Shape.RoundRect(x, y, 100, 100, 22), Rgba.Hex(colours[i]));
            r.Fill(Shape.RoundRect(x + 10, y + 8, 80, 34, 14), Rgba.Hex(0xffffff, 0.35f));
        }
        return r;
    }
}
