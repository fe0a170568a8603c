using System.Globalization;
using System.Numerics;
using QB.Engine;
using QB.Engine.Effects;

namespace QB.Layout;

/// <summary>
/// The animated skins of the five top levels (10 to 14) of every block theme, one template per theme and level under
/// the path the themes' catalogue asks for ("Skeleton/theme_T/block_L"). Each is a skeletal graphic the size of a
/// block whose parts are the level's tile, its figure and the theme's own touch: a town's lit windows, New York's
/// beacon over its windows, Hong Kong's neon, the Paris sparkle, the sun over Cairo, a fairy ring with its stars, a
/// Western pennant beside a spinning sheriff's star. Its one animation, "idle", ends where it began, so it loops
/// without a seam; the board and the level-up popup play it once as the upgraded block's flourish. Higher levels
/// get more lights and a larger glow.
/// </summary>
public static class BlockSkeletons
{
    public const string Idle = "idle";
    public const float Duration = 2f;
    public const int FirstLevel = 10;
    public const int LastLevel = 14;

    private const string Prefix = "Skeleton/theme_";
    private const float Block = BoardTemplates.BlockArt;
    private const float GroundY = -45f;

    /// <summary>Lets a scene's resources find the animated skins by path.</summary>
    public static void Register(ResourceRegistry resources) => resources.AddTemplateProvider(Find);

    /// <summary>The template of a "Skeleton/theme_T/block_L" path, or nothing for a theme or level without one.</summary>
    public static Template? Find(string path)
    {
        if (!path.StartsWith(Prefix, StringComparison.Ordinal)) return null;
        int slash = path.IndexOf("/block_", Prefix.Length, StringComparison.Ordinal);
        if (slash < 0
            || !long.TryParse(path.AsSpan(Prefix.Length, slash - Prefix.Length), NumberStyles.None, CultureInfo.InvariantCulture, out long theme)
            || !int.TryParse(path.AsSpan(slash + "/block_".Length), NumberStyles.None, CultureInfo.InvariantCulture, out int level))
            return null;
        if (level < FirstLevel || level > LastLevel || !QB.Art.ArtCatalog.ThemeIds.Contains(theme)) return null;
        return new Template("BlockSkeleton_" + theme + "_" + level, root => Build(root, theme, level));
    }

    private static void Build(SceneObject root, long theme, int level)
    {
        root.Size = new Vector2(Block, Block);
        string folder = "Image/ingame/theme_" + theme.ToString(CultureInfo.InvariantCulture) + "/slice/block_" +
                        level.ToString(CultureInfo.InvariantCulture);
        var figure = Resources.LoadSprite(folder + "b");
        var data = new SkeletonData(root.Name);
        var idle = data.AddClip(Idle, Duration);
        // The tile lies under everything, so the skin looks whole over any picture below it.
        data.AddBone("tile", Resources.LoadSprite(folder + "a"), Vector2.Zero);
        int k = level - FirstLevel + 1;
        var motif = Motifs(theme);
        motif.Behind(data, idle, k);
        // The figure breathes on its ground line.
        data.AddBone("figure", figure, new Vector2(0f, GroundY), new Vector2(Block, Block), new Vector2(0.5f, QB.Art.BlockArt.FigurePivotY));
        idle.MoveBone("figure", t => new SkeletonPose(1f - 0.012f * Wave(t), 0f, 1f, ScaleY: 1f + 0.03f * Wave(t)));
        motif.Front(data, idle, k);

        var skin = root.AddComponent<SkeletonAnimation>();
        skin.Data = data;
        skin.StartingAnimation = Idle;
        skin.StartingLoop = true;
    }

    /// <summary>One full swing over the loop: 0 at its start and end.</summary>
    private static float Wave(float t, float times = 1f, float phase = 0f) => MathF.Sin((t * times + phase) * MathF.Tau);

    /// <summary>A light that flares once per loop at its own phase: 0 most of the time, 1 at its peak.</summary>
    private static float Flare(float t, float phase)
    {
        float s = MathF.Max(0f, Wave(t, 1f, phase));
        return s * s * s;
    }

    private sealed record Motif(Action<SkeletonData, SkeletonClip, int> Behind, Action<SkeletonData, SkeletonClip, int> Front);

    private static Motif Motifs(long theme) => theme switch
    {
        1 => new Motif((d, c, k) => Glow(d, c, k, new Color(1f, 0.85f, 0.5f)), (d, c, k) => Lights(d, c, 2 + k, new Color(1f, 0.9f, 0.55f))),
        101 => new Motif((d, c, k) => Glow(d, c, k, new Color(0.6f, 0.8f, 1f)), (d, c, k) =>
        {
            Lights(d, c, 1 + k, new Color(1f, 0.95f, 0.75f));
            Beacon(d, c, new Color(1f, 0.25f, 0.2f));
        }),
        102 => new Motif((d, c, k) =>
        {
            Glow(d, c, k, new Color(1f, 0.35f, 0.8f), "neonPink", 0f);
            Glow(d, c, k, new Color(0.3f, 1f, 1f), "neonCyan", 0.5f);
        }, (d, c, k) => Lights(d, c, 2 + k, new Color(1f, 0.5f, 0.9f), new Color(0.45f, 1f, 1f))),
        103 => new Motif((d, c, k) => Glow(d, c, k, new Color(1f, 0.88f, 0.55f)), (d, c, k) => Lights(d, c, 3 + 2 * k, new Color(1f, 0.93f, 0.6f), Color.White)),
        104 => new Motif((d, c, k) =>
        {
            Sun(d, c, k, new Color(1f, 0.8f, 0.35f));
            Glow(d, c, k, new Color(1f, 0.75f, 0.4f));
        }, (d, c, k) => Lights(d, c, 1 + k, new Color(1f, 0.9f, 0.5f))),
        201 => new Motif((d, c, k) =>
        {
            Glow(d, c, k, new Color(0.75f, 0.55f, 1f));
            FairyRing(d, c, k, new Color(0.85f, 0.7f, 1f));
        }, (d, c, k) => Orbit(d, c, 2 + k, new Color(1f, 0.9f, 1f))),
        _ => new Motif((d, c, k) => Glow(d, c, k, new Color(1f, 0.8f, 0.55f)), (d, c, k) =>
        {
            Pennant(d, c, new Color(0.9f, 0.25f, 0.2f));
            SheriffStar(d, c, k);
        }),
    };

    /// <summary>Where the lights sit, from the block's centre (y up): the upper body of the figure, most striking first.</summary>
    private static readonly Vector2[] LightSpots =
    {
        new(-14f, 24f), new(16f, 8f), new(-4f, 38f), new(24f, 30f), new(-26f, 2f), new(6f, -8f), new(-18f, -18f),
        new(28f, -14f), new(0f, 14f), new(-30f, 28f), new(14f, 44f), new(-8f, -26f), new(30f, 4f),
    };

    private static void Lights(SkeletonData d, SkeletonClip c, int count, Color first, Color? second = null)
    {
        var twinkle = Resources.LoadSprite("Image/effect/twinkle");
        count = Math.Min(count, LightSpots.Length);
        for (int i = 0; i < count; i++)
        {
            string name = "light" + i.ToString(CultureInfo.InvariantCulture);
            float phase = i / (float)count;
            d.AddBone(name, twinkle, LightSpots[i], new Vector2(26f, 26f), color: i % 2 == 1 && second is { } s ? s : first);
            c.MoveBone(name, t =>
            {
                float f = Flare(t, phase);
                return new SkeletonPose(0.4f + 0.8f * f, 45f * f, 0.15f + 0.85f * f);
            });
        }
    }

    private static void Glow(SkeletonData d, SkeletonClip c, int k, Color color, string name = "glow", float phase = 0f)
    {
        float size = 94f + 5f * k;
        d.AddBone(name, Resources.LoadSprite("Image/effect/glow"), new Vector2(0f, 6f), new Vector2(size, size), color: color);
        c.MoveBone(name, t => new SkeletonPose(1f + 0.08f * Wave(t, 1f, phase), 0f, 0.45f + 0.3f * Wave(t, 1f, phase)));
    }

    /// <summary>A red light on the top of the tower, blinking twice a loop.</summary>
    private static void Beacon(SkeletonData d, SkeletonClip c, Color color)
    {
        d.AddBone("beacon", Resources.LoadSprite("Image/effect/spark"), new Vector2(2f, 50f), new Vector2(22f, 22f), color: color);
        c.MoveBone("beacon", t => t * 2f % 1f < 0.3f ? new SkeletonPose(1.2f, 0f, 1f) : new SkeletonPose(0.7f, 0f, 0.2f));
    }

    /// <summary>The sun's rays turning slowly behind the monument: one ray's step per loop, so it never jumps.</summary>
    private static void Sun(SkeletonData d, SkeletonClip c, int k, Color color)
    {
        float size = 104f + 3f * k;
        d.AddBone("sun", Resources.LoadSprite("Image/effect/rays"), new Vector2(0f, 4f), new Vector2(size, size), color: color);
        c.MoveBone("sun", t => new SkeletonPose(1f, -22.5f * t, 0.5f + 0.15f * Wave(t)));
    }

    private static void FairyRing(SkeletonData d, SkeletonClip c, int k, Color color)
    {
        float size = 84f + 6f * k;
        d.AddBone("ring", Resources.LoadSprite("Image/effect/ring"), new Vector2(0f, 4f), new Vector2(size, size * 0.42f), color: color);
        c.MoveBone("ring", t => new SkeletonPose(1f + 0.05f * Wave(t), 0f, 0.55f + 0.25f * Wave(t, 2f)));
    }

    /// <summary>Stars circling the castle on a tilted ring, evenly spaced.</summary>
    private static void Orbit(SkeletonData d, SkeletonClip c, int count, Color color)
    {
        var star = Resources.LoadSprite("Image/effect/twinkle");
        for (int i = 0; i < count; i++)
        {
            string name = "star" + i.ToString(CultureInfo.InvariantCulture);
            float phase = i / (float)count;
            d.AddBone(name, star, new Vector2(0f, 4f), new Vector2(22f, 22f), color: color);
            c.MoveBone(name, t =>
            {
                float a = (t + phase) * MathF.Tau;
                float front = 0.5f + 0.5f * MathF.Sin(a);
                return new SkeletonPose(0.6f + 0.5f * front, 90f * t, 0.35f + 0.65f * front, 44f * MathF.Cos(a), 18f * MathF.Sin(a));
            });
        }
    }

    /// <summary>A pennant on the roof, flapping twice a loop from its pole.</summary>
    private static void Pennant(SkeletonData d, SkeletonClip c, Color color)
    {
        d.AddBone("pennant", Resources.LoadSprite("Image/effect/pennant"), new Vector2(-22f, 42f), new Vector2(30f, 19f), new Vector2(0f, 0.5f), color);
        c.MoveBone("pennant", t => new SkeletonPose(0.85f + 0.15f * Wave(t, 2f), 5f * Wave(t, 2f, 0.25f), 1f, ScaleY: 1f + 0.06f * Wave(t, 2f, 0.5f)));
    }

    /// <summary>The sheriff's star turning on its post like a sign in the wind, once a loop.</summary>
    private static void SheriffStar(SkeletonData d, SkeletonClip c, int k)
    {
        float size = 22f + 2f * k;
        d.AddBone("sign", Resources.LoadSprite("Image/effect/star"), new Vector2(28f, 40f), new Vector2(size, size));
        c.MoveBone("sign", t => new SkeletonPose(MathF.Cos(t * MathF.Tau), 0f, 1f, ScaleY: 1f));
    }
}
