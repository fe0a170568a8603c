using System.Numerics;
using QB.Engine;
using QB.Engine.Audio;
using QB.Engine.Graphics;
using QB.Engine.UI;

namespace QB.Benchmarks;

/// <summary>A component with a fixed-step handler that does a little work, as the game's small animators do.</summary>
internal sealed class Spinner : Component
{
    public float Angle;

    protected override void FixedUpdate()
    {
        Angle -= 1f;
        if (Angle < -360f) Angle += 360f;
        Object.LocalRotation = Angle;
    }
}

/// <summary>
/// The scene both benchmarks measure: 2,000 objects under one canvas (40 groups of 49 images and a label, some
/// groups masked), 200 of them with a fixed-step handler, 500 of them animated by endless tweens.
/// </summary>
internal static class BenchScene
{
    public const int Objects = 2000;
    public const int Handlers = 200;
    public const int Tweens = 500;

    public static Scene Build()
    {
        var scene = new Scene();
        InputSystem.Of(scene);
        AudioSystem.Of(scene);
        ScreenManager.Of(scene);
        var sprite = new Sprite("Image/ingame/theme_1/block_3", new Vector2(100, 100));
        var root = scene.CreateObject("UI");
        root.AddComponent<Canvas>();
        root.Size = new Vector2(720, 1280);
        int made = 1, handlers = 0, tweens = 0;
        var leaves = new List<SceneObject>();
        for (int g = 0; made < Objects; g++)
        {
            var group = scene.CreateObject("Group" + g, root);
            group.Size = new Vector2(700, 300);
            group.LocalPosition = new Vector3(0, 600 - g * 30, 0);
            if (g % 4 == 0) group.AddComponent<RectMask>();
            if (g % 5 == 0) group.AddComponent<CanvasGroup>().Alpha = 0.9f;
            made++;
            for (int i = 0; i < 49 && made < Objects; i++, made++)
            {
                var o = scene.CreateObject("Item" + i, group);
                o.Size = new Vector2(60, 60);
                o.LocalPosition = new Vector3(-330 + (i % 10) * 70, -(i / 10) * 70, 0);
                if (i == 48) o.AddComponent<Text>().Value = "Lv." + g;
                else o.AddComponent<Image>().Sprite = sprite;
                leaves.Add(o);
            }
        }
        for (int i = 0; i < leaves.Count && handlers < Handlers; i += 7, handlers++) leaves[i].AddComponent<Spinner>();
        for (int i = 1; i < leaves.Count && tweens < Tweens; i += 3, tweens++)
        {
            var o = leaves[i];
            if (tweens % 2 == 0)
                o.TweenLocalMoveY(o.LocalPosition.Y + 20f, 0.5f + (tweens % 7) * 0.1f).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.InOutSine);
            else
                o.TweenScale(1.2f, 0.4f + (tweens % 5) * 0.1f).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.OutQuad);
        }
        if (made != Objects || handlers != Handlers || tweens != Tweens)
            throw new InvalidOperationException($"Bench scene has {made} objects, {handlers} handlers, {tweens} tweens.");
        // Warm up: every component started, every tween past its first step, lists at their working size.
        scene.Step(120);
        return scene;
    }
}
