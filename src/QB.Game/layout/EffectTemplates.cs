/*
 * Describes each pooled effect as a Template, which pairs a name with a builder that fills an
 * empty root. A builder sizes the root, gives it a canvas on the effect layer, adds its pictures
 * or particles, and ends with the component that runs it. Fixed effects are static fields, while
 * Upgrade makes a new template for the size and boost it is given. Trail and IconAnimationData
 * stand apart: the first adds a particle child to the coin and the heart, the second returns
 * animation data for an icon.
 */
using QB.Engine;
using QB.Engine.Effects;
using QB.Engine.UI;
using static QB.Layout.UiBuilder;

namespace QB.Layout;

/// <summary>The pooled effect templates: flying coin and heart, merge bursts, reward-block animation, box burst, "+n".</summary>
public static class EffectTemplates
{
    public const string Spark = "Image/effect/spark";
    public const string Star = "Image/effect/star";
    public const string Glow = "Image/effect/glow";

    /// <summary>
    /// These tints separate normal from boosted looks: gold or pink is the plain state, violet the
    /// boosted one.
    /// </summary>
    private static readonly Color Gold = Color.FromRgb(0xFFD54A);
    private static readonly Color Pink = Color.FromRgb(0xFF6F91);
    private static readonly Color Violet = Color.FromRgb(0xB388FF);

    public static readonly Template Coin = new("CoinEffect", root =>
    {
        root.Size = new(56, 56);
        Canvas(root, Layers.Effect, 10);
        Image(root, "Image/UI/icon_coin");
        // Both trails are created inactive, so a fresh coin shows only its icon until one of them
        // is switched on by name.
        Trail(root, "effect_coin_follow", Gold);
        Trail(root, "effect_coin_follow_boost", Violet);
        root.AddComponent<CoinEffect>();
    });

    public static readonly Template Heart = new("HeartEffect", root =>
    {
        root.Size = new(56, 56);
        Canvas(root, Layers.Effect, 10);
        Image(root, "Image/UI/icon_heart");
        Trail(root, "effect_heart_follow", Pink);
        Trail(root, "effect_heart_follow_boost", Violet);
        root.AddComponent<HeartEffect>();
    });

    /// <summary>A merge burst: bigger and brighter with the chain size; violet stars while the boost runs.</summary>
    public static Template Upgrade(int size, bool boost) => new((boost ? "UpgradeBoost" : "UpgradeEffect") + size, root =>
    {
        // The template's name carries both inputs, so size 3 with the boost is "UpgradeBoost3" and
        // each look keeps a name of its own.
        root.Size = new(10, 10);
        Canvas(root, Layers.Effect, 5);
        var ps = root.AddComponent<ParticleSystem>();
        ps.PlayOnAwake = false;
        ps.Looping = false;
        ps.Duration = 0.25f;
        ps.Sprite = Resources.LoadSprite(boost ? Star : Spark);
        ps.StartColor = boost ? Violet : Gold;
        // Count, speed and size grow linearly with the chain: size 3 gives 34 particles at speed
        // 490 and size 40.
        ps.Emission.Burst = 10 + size * 8;
        // With no steady rate, the burst is the only source of particles.
        ps.Emission.RateOverTime = 0f;
        ps.StartSpeed = 220f + size * 90f;
        ps.StartSize = 22f + size * 6f;
        ps.StartLifetime = 0.45f;
        ps.Gravity = new System.Numerics.Vector2(0, -400f);
        root.AddComponent<EffectKiller>();
    });

    public static readonly Template Common = new("CommonEffect", root =>
    {
        root.Size = new(150, 150);
        Canvas(root, Layers.Effect, 2);
        var data = new SkeletonData("CommonEffect");
        var glow = Resources.LoadSprite(Glow);
        // The default skin has no picture because each animation below brings its own sprite.
        data.AddSkin("default", null);
        data.AddAnimation("rewardblock_wait", 1.2f, glow,
            t => new SkeletonPose(1f + 0.12f * MathF.Sin(t / 1.2f * MathF.Tau), t * 60f, 0.65f + 0.25f * MathF.Sin(t / 1.2f * MathF.Tau)));
        // At t = 0.3 the formulas give scale 2.2 and opacity 0, so the glow swells as it fades
        // out.
        data.AddAnimation("rewardblock_brake", 0.3f, glow, t => new SkeletonPose(1f + t * 4f, 0f, 1f - t / 0.3f));
        // The twinkle over the reward of the chapter select's stage to play next.
        data.AddAnimation("sparkle_yellow", 1.6f, Resources.LoadSprite("Image/effect/twinkle"),
            t => new SkeletonPose(0.55f + 0.25f * MathF.Sin(t * MathF.Tau), t * 90f, 0.55f + 0.45f * MathF.Sin(t * MathF.Tau * 2f) * MathF.Sin(t * MathF.Tau * 2f)));
        root.AddComponent<SkeletonAnimation>().Data = data;
        // Sets a killTime of its own, where the burst templates keep the component's default.
        root.AddComponent<EffectKiller>().killTime = -1f;
    });

    public static readonly Template DailyBox = new("DailyBoxEffect", root =>
    {
        root.Size = new(10, 10);
        Canvas(root, Layers.Effect, 5);
        var ps = root.AddComponent<ParticleSystem>();
        ps.PlayOnAwake = false;
        ps.Looping = false;
        ps.Duration = 0.6f;
        ps.Sprite = Resources.LoadSprite(Star);
        ps.StartColor = Gold;
        ps.Emission.Burst = 40;
        // Adds about 18 particles over the 0.6 seconds to the 40 of the burst; the last ones die
        // about 1.5 seconds after the start.
        ps.Emission.RateOverTime = 30f;
        ps.StartSpeed = 420f;
        ps.StartSize = 30f;
        ps.StartLifetime = 0.9f;
        root.AddComponent<EffectKiller>();
    });

    public static readonly Template CoinIncome = new("CoinIncome", root =>
    {
        root.Size = new(200, 50);
        // Order 12 is the highest among these effects, above the coins and hearts at 10.
        Canvas(root, Layers.Effect, 12);
        var t = Label(root, "+0", 34, Gold, TextAnchor.MiddleLeft, bold: true);
        t.OutlineColor = Color.FromRgb(0x5A3A00);
        // The qualifier picks the component type from the global namespace; the bare name is also
        // that of this field.
        root.AddComponent<global::CoinIncome>();
    });

    /// <summary>The animated close icon of a dialog: a quick spin-in before the still icon returns.</summary>
    public static SkeletonData IconAnimationData(string sprite)
    {
        var data = new SkeletonData("IconAnimation");
        var s = Resources.LoadSprite(sprite);
        data.AddSkin("default", s);
        // At t = 0 the icon has scale 0.4 and a half turn; at t = 0.2 it has scale 1 and no turn,
        // which matches the still icon that takes over.
        data.AddAnimation("icon_exit", 0.2f, s, t => new SkeletonPose(0.4f + 3f * t, 180f * (1f - t / 0.2f), 1f));
        return data;
    }

    /// <summary>
    /// Adds a small spark emitter that stays inactive, so it emits nothing until its node is
    /// activated; the name is what tells the plain trail from the boosted one.
    /// </summary>
    private static void Trail(SceneObject parent, string name, Color color)
    {
        var o = Node(parent, name, 0, 0, 10, 10);
        var ps = o.AddComponent<ParticleSystem>();
        ps.Sprite = Resources.LoadSprite(Spark);
        ps.StartColor = color;
        ps.Emission.RateOverTime = 40f;
        ps.StartSpeed = 30f;
        ps.StartSize = 20f;
        ps.StartLifetime = 0.35f;
        o.SetActive(false);
    }
}
