/*
 * Holds the sprite catalogue to the paths the game uses and checks what the sprites look like when
 * rendered. Some tests compare lists of paths, one of them by scanning the source tree for
 * literals; others render sprites to pixels and inspect those. The source scan needs the
 * repository on disk, which a helper finds by climbing up from the test binaries.
 */
using System.Text.RegularExpressions;
using QB.Art;
using QB.Engine.Graphics;

namespace QB.Game.Tests.Art;

public class ArtCatalogTests
{
    [Fact]
    public void Every_sprite_the_game_names_has_a_recipe()
    {
        // The pattern fails for a path with no sprite and for a sprite whose recipe is null, so
        // both end up in the list.
        var missing = ArtCatalog.GamePaths.Where(p => ArtCatalog.Get(p) is not { Recipe: Recipe }).ToList();
        Assert.Empty(missing);
        Assert.Equal(ArtCatalog.GamePaths.Count, ArtCatalog.GamePaths.Distinct().Count());
    }

    [Fact]
    public void Every_sprite_path_written_in_the_game_code_has_a_recipe()
    {
        // Literal paths of two or more levels ("Image/UI/icon_coin"); a literal that a path is built from
        // ("Image/ingame/theme_" + id) must begin some drawn path. Element names like "Image/base" have one level.
        var literal = new Regex("\"(Image/[^\"/]+/[^\"]*)\"");
        // Only the folder src is scanned, so paths written in tests do not count.
        string src = Path.Combine(RepoRoot(), "src");
        var unknown = new List<string>();
        foreach (string file in Directory.EnumerateFiles(src, "*.cs", SearchOption.AllDirectories))
        {
            // The separators on both sides make this match whole folder names only. Skipped are
            // the art folder and build output under obj.
            if (file.Contains($"{Path.DirectorySeparatorChar}art{Path.DirectorySeparatorChar}", StringComparison.Ordinal)
                || file.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}", StringComparison.Ordinal))
            {
                continue;
            }
            foreach (Match m in literal.Matches(File.ReadAllText(file)))
            {
                string p = m.Groups[1].Value;
                // The prefix test lets built paths through: "Image/ingame/theme_" is no sprite
                // itself, but drawn paths begin with it.
                if (!ArtCatalog.Has(p) && !ArtCatalog.Paths.Any(x => x.StartsWith(p, StringComparison.Ordinal)))
                {
                    unknown.Add(Path.GetFileName(file) + ": " + p);
                }
            }
        }
        Assert.Empty(unknown);
    }

    [Fact]
    public void Every_sprite_draws_something()
    {
        var blank = new List<string>();
        foreach (string path in ArtCatalog.Paths)
        {
            Sprite s = ArtCatalog.Get(path)!;
            Assert.Equal(path, s.Path);
            Assert.True(s.Width > 0 && s.Height > 0, path);
            // Scales the longer side to 24 pixels, which keeps the run over the whole catalogue
            // cheap: a sprite of 240 x 120 is drawn at 0.1 as 24 x 12.
            PixelImage img = s.Render(24f / MathF.Max(s.Width, s.Height));
            // Pixels hold four bytes each with alpha as the last, so indexes 3, 7, 11 and so on
            // are the alpha values; one above 0 is enough.
            if (!img.Pixels.Where((_, i) => i % 4 == 3).Any(a => a > 0))
            {
                blank.Add(path);
            }
        }
        Assert.Empty(blank);
    }

    [Fact]
    public void A_themes_fourteen_blocks_all_look_different()
    {
        foreach (long theme in ArtCatalog.ThemeIds)
        {
            var seen = new HashSet<string>();
            for (int n = 1; n <= 14; n++)
            {
                PixelImage img = ArtCatalog.Get($"Image/ingame/theme_{theme}/block_{n}")!.Render(40, 40);
                // Arrays compare by reference, so the bytes are turned into text for the set to
                // compare them by content. Add returns false on a repeat.
                Assert.True(seen.Add(Convert.ToBase64String(img.Pixels)), $"theme {theme} level {n}");
            }
        }
    }

    [Fact]
    public void The_figure_slice_covers_the_block_and_stands_on_its_pivot()
    {
        Sprite whole = ArtCatalog.Get("Image/ingame/theme_1/block_5")!;
        Sprite a = ArtCatalog.Get("Image/ingame/theme_1/slice/block_5a")!;
        Sprite b = ArtCatalog.Get("Image/ingame/theme_1/slice/block_5b")!;
        Assert.Equal(whole.Size, a.Size);
        Assert.Equal(whole.Size, b.Size);
        // The figure's pivot is its ground line, 45 units below the block's centre.
        Assert.Equal(45f, (0.5f - b.PivotY) * b.Height, 3);
    }

    /// <summary>
    /// The last check asks twice for one path and expects the same object, so callers may compare
    /// sprites by reference.
    /// </summary>
    [Fact]
    public void An_unknown_path_answers_nothing()
    {
        Assert.Null(ArtCatalog.Get("Image/ingame/theme_5/block_1"));
        Assert.Null(ArtCatalog.Get(null));
        Assert.Same(ArtCatalog.Get("Image/UI/icon_coin"), ArtCatalog.Get("Image/UI/icon_coin"));
    }

    [Fact]
    public void Contact_sheet_is_a_png_with_every_sprite()
    {
        // The random name keeps runs at the same time from writing to one file. File.Delete
        // accepts a missing file, so the finally block does not hide a failure in Write.
        string file = Path.Combine(Path.GetTempPath(), "qb-art-" + Guid.NewGuid().ToString("N") + ".png");
        try
        {
            int count = ArtSheet.Write(file, "Image/ingame/block_", 40);
            PixelImage sheet = Png.Decode(File.ReadAllBytes(file));
            Assert.Equal(ArtCatalog.Paths.Count(p => p.StartsWith("Image/ingame/block_", StringComparison.Ordinal)), count);
            Assert.True(sheet.Width > 40 && sheet.Height > 40);
        }
        finally
        {
            File.Delete(file);
        }
    }

    /// <summary>
    /// Climbs from the folder of the test binaries to the first one that holds QB.slnx. Past the
    /// drive's root Parent is null, and the method throws.
    /// </summary>
    private static string RepoRoot()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "QB.slnx")))
        {
            dir = dir.Parent;
        }
        return dir?.FullName ?? throw new InvalidOperationException("repository root not found");
    }
}
