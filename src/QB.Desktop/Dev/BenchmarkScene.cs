/*
 * Builds a repeatable, self-moving load for timing frames. Build creates the objects once under
 * one canvas root, placing them through Box; after that the endless tweens and the Counter
 * components change the scene as it is stepped. Positions come from loop indices and a fixed-seed
 * random, so runs lay out the same work.
 */
using System.Globalization;
using System.Numerics;
using QB.Engine;
using QB.Engine.Graphics;
using QB.Engine.UI;

namespace QB.Desktop.Dev;

/// <summary>
/// The frame benchmark's scene, shaped like a busy moment of play: a background, a 6 x 6 board of the game's block
/// pictures with their level labels, 300 coins flying and spinning, sliced panels with gauges filling and emptying,
/// and score labels that change every step.
/// </summary>
public static class BenchmarkScene
{
    private sealed class Counter : Component
    {
        public Text? Label;
        public int Value;

        protected override void FixedUpdate()
        {
            // Each fixed step yields a new string (7, 14, 21 and so on), so the text differs every
            // time. Label may still be null because Build sets it after AddComponent returns.
            Value += 7;
            if (Label != null) Label.Value = "Score " + Value.ToString(CultureInfo.InvariantCulture);
        }
    }

    public static void Build(Scene scene)
    {
        var resources = Resources.Of(scene);
        QB.Art.ArtCatalog.Register(resources);
        var root = scene.CreateObject("Bench");
        root.AddComponent<Canvas>();
        root.Size = scene.CanvasSize;
        var bg = Box(scene, root, "Background", Vector2.Zero, root.Size).AddComponent<Image>();
        bg.Sprite = new Sprite("Bench/background", 720, 1280,
            new Recipe(720, 1280).Fill(Shape.Rect(0, 0, 720, 1280), Paint.Vertical(0, 1280, Rgba.Hex(0x6d5bd0), Rgba.Hex(0x2b2560))));

        for (int y = 0; y < 6; y++)
        {
            for (int x = 0; x < 6; x++)
            {
                // Levels run from 1 to 14 row by row and wrap: cell (1, 2) has index 13 and level
                // 14, cell (2, 2) has index 14 and level 1.
                int level = 1 + (x + y * 6) % 14;
                var cell = Box(scene, root, $"Cell{x}{y}", new Vector2(-275 + x * 110, 300 - y * 110), new Vector2(100, 100));
                var img = cell.AddComponent<Image>();
                img.Sprite = resources.LoadSprite("Image/ingame/theme_1/block_" + level.ToString(CultureInfo.InvariantCulture))
                    ?? new Sprite("Bench/block", new Vector2(100, 100));
                var label = Box(scene, cell, "Level", new Vector2(0, -30), new Vector2(90, 30)).AddComponent<Text>();
                label.Value = level.ToString(CultureInfo.InvariantCulture);
                label.FontSize = 24;
            }
        }

        var coin = new Sprite("Bench/coin", 40, 40, new Recipe(40, 40)
            .Fill(Shape.Circle(20, 20, 19), Rgba.Hex(0xffc83c)).Fill(Shape.Circle(20, 20, 12), Rgba.Hex(0xffe08a)));
        // The constant seed repeats the coins' places and speeds; an extra draw inside the loop
        // would shift those of the coins after it.
        var random = new Random(5);
        for (int i = 0; i < 300; i++)
        {
            var at = new Vector2(random.Next(-340, 340), random.Next(-620, 620));
            var o = Box(scene, root, "Coin" + i, at, new Vector2(40, 40));
            o.AddComponent<Image>().Sprite = coin;
            // The target mirrors the start through the centre: a coin at (200, -100) heads for
            // (-200, 100), taking 1 to about 3 seconds each way.
            o.TweenMove(new Vector3(-at.X, -at.Y, 0), 1f + (float)random.NextDouble() * 2).SetLoops(-1, LoopType.Yoyo);
            o.TweenRotate(360, 1.5f).SetLoops(-1, LoopType.Incremental);
        }

        var panel = new Sprite("Bench/panel", 120, 120, new Recipe(120, 120)
            .Fill(Shape.RoundRect(0, 0, 120, 120, 30), Rgba.White).Fill(Shape.RoundRect(8, 8, 104, 104, 24), Rgba.Hex(0x8a5cd0)),
            new Thickness(36));
        var bar = new Sprite("Bench/bar", 200, 30, new Recipe(200, 30).Fill(Shape.RoundRect(0, 0, 200, 30, 15), Rgba.White));
        for (int i = 0; i < 20; i++)
        {
            // Integer division pairs the panels, even on the left and odd on the right: 4 and 5
            // share y = -432.
            var at = new Vector2(i % 2 == 0 ? -180 : 180, -380 - (i / 2) * 26);
            var p = Box(scene, root, "Panel" + i, at, new Vector2(320, 24)).AddComponent<Image>();
            p.Sprite = panel;
            p.Type = ImageType.Sliced;
            var g = Box(scene, root, "Gauge" + i, at, new Vector2(300, 16)).AddComponent<Image>();
            g.Sprite = bar;
            g.Color = Color.FromRgb(0x3cc85a);
            g.Type = ImageType.Filled;
            g.FillAmount = 0;
            // Durations grow from 1 to 2.9 seconds, so the gauges drift apart and show different
            // fill amounts.
            g.TweenFill(1, 1f + i * 0.1f).SetLoops(-1, LoopType.Yoyo);
        }

        for (int i = 0; i < 40; i++)
        {
            // Four columns, at x = -255, -85, 85 and 255, and ten rows stepping down from y = 600
            // to 348.
            var o = Box(scene, root, "Score" + i, new Vector2(i % 4 * 170 - 255, 600 - i / 4 * 28), new Vector2(160, 26));
            var t = o.AddComponent<Text>();
            t.FontSize = 20;
            t.Color = Color.White;
            o.AddComponent<Counter>().Label = t;
        }
    }

    private static SceneObject Box(Scene scene, SceneObject parent, string name, Vector2 at, Vector2 size)
    {
        var o = scene.CreateObject(name, parent);
        o.LocalPosition = new Vector3(at, 0);
        o.Size = size;
        return o;
    }
}
