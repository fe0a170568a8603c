using System.Collections.Concurrent;
using System.Globalization;
using QB.Engine;
using QB.Engine.Graphics;

namespace QB.Art;

/// <summary>
/// Every sprite of the game by resource path, drawn from vector recipes (no image files). Sprites are made on first
/// request and kept; a path the game does not draw answers nothing. Safe to use from any thread.
/// </summary>
public static class ArtCatalog
{
    /// <summary>The block themes, in catalogue order.</summary>
    public static readonly IReadOnlyList<long> ThemeIds = [1, 101, 102, 103, 104, 201, 202];

    /// <summary>The theme whose people are the credits' staff.</summary>
    public const long StaffTheme = 999;

    private static readonly Dictionary<long, ThemeArt> Themes = new ThemeArt[]
    {
        new TownArt(),
        new NewYorkArt(),
        new HongKongArt(),
        new ParisArt(),
        new CairoArt(),
        new FantasyArt(),
        new WesternArt(),
    }.ToDictionary(t => t.Id);

    private static readonly Dictionary<string, Func<Sprite>> Makers = BuildMakers();
    private static readonly ConcurrentDictionary<string, Sprite> Made = new(StringComparer.Ordinal);

    /// <summary>Every sprite path the catalogue draws, grouped and in a stable order.</summary>
    public static IReadOnlyList<string> Paths { get; } = [.. Makers.Keys];

    /// <summary>Whether the catalogue draws that path.</summary>
    public static bool Has(string? path) => path != null && Makers.ContainsKey(path);

    /// <summary>The sprite of a path, or nothing when the game has no picture of that name.</summary>
    public static Sprite? Get(string? path)
    {
        if (path == null || !Makers.TryGetValue(path, out var make))
        {
            return null;
        }
        return Made.GetOrAdd(path, _ => make());
    }

    /// <summary>Makes the catalogue the sprite provider of a scene's resources.</summary>
    public static void Register(ResourceRegistry resources) => resources.AddSpriteProvider(Get);

    private static string N(long v) => v.ToString(CultureInfo.InvariantCulture);

    private static Dictionary<string, Func<Sprite>> BuildMakers()
    {
        var m = new Dictionary<string, Func<Sprite>>(StringComparer.Ordinal);
        void Add(string path, float w, float h, Func<Recipe> recipe, Thickness border = default, float px = 0.5f, float py = 0.5f) =>
            m.Add(path, () => new Sprite(path, w, h, recipe(), border, px, py));

        foreach (long t in ThemeIds)
        {
            if (!Themes.TryGetValue(t, out ThemeArt? theme)) continue;
            string root = "Image/ingame/theme_" + N(t) + "/";
            for (int n = 1; n <= 14; n++)
            {
                int level = n;
                Add(root + "block_" + N(n), BlockArt.Size, BlockArt.Size, () => BlockArt.Whole(theme, level));
            }
            for (int n = 1; n <= 14; n++)
            {
                int level = n;
                Add(root + "slice/block_" + N(n) + "a", BlockArt.Size, BlockArt.Size, () => BlockArt.Tile(theme.Style, level));
                Add(root + "slice/block_" + N(n) + "b", BlockArt.Size, BlockArt.Size, () => BlockArt.Figure(theme, level),
                    default, 0.5f, BlockArt.FigurePivotY);
            }
        }
        return m;
    }
}
