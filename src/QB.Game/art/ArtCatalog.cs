/*
 * Maps each resource path to a function that draws its sprite, and hands those sprites to a
 * scene's resources on demand. The first read of Store runs BuildMakers, which fills one
 * dictionary with paths and makers, calling AddInterface, GachaArt and TutorialArt along the way;
 * the drawing waits until Get is asked for a path. Get looks up the maker, runs it and keeps the
 * sprite in Made, so later requests share one instance. BuildGamePaths writes out a second list of
 * paths by hand, apart from the makers, so a renamed path has to change in both places.
 */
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

    /// <summary>The mission kinds that have an icon ("Image/menu/icon_mission_" + kind).</summary>
    public static readonly IReadOnlyList<string> MissionKinds =
        ["build", "development", "production", "investment", "industry", "welfare", "culture", "diplomacy"];

    /// <summary>Daily reward blocks are drawn for levels 1 up to this (the little board tops out at 3).</summary>
    public const int DailyLevels = 4;

    /// <summary>The theme whose people are the credits' staff.</summary>
    public const long StaffTheme = 999;

    /// <summary>
    /// Keyed by each theme's own Id, which has to match an entry in ThemeIds or the loops below
    /// find no art for that entry. ToDictionary throws on two themes with the same Id, which would
    /// stop the whole class from initialising.
    /// </summary>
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

    /// <summary>
    /// Holds finished sprites only. The ordinal comparer matches the one in Makers, so both agree
    /// on what counts as the same path, case included.
    /// </summary>
    private static readonly ConcurrentDictionary<string, Sprite> Made = new(StringComparer.Ordinal);

    /// <summary>
    /// Goes through the nested class so that the table is built on first read and not while this
    /// class's own fields are being set. BuildMakers reads HudButtons and ButtonTones, which are
    /// declared further down; a plain field here would run it while they are still null.
    /// </summary>
    private static Dictionary<string, Func<Sprite>> Makers => Store.Makers;

    /// <summary>Every sprite path the catalogue draws, grouped and in a stable order.</summary>
    public static IReadOnlyList<string> Paths => Store.Paths;

    /// <summary>
    /// The sprite paths the game's code builds and loads (blocks, slices, themes' pictures and people, the special
    /// blocks, icons, mission, goal and grade pictures, chapter cards), one entry each.
    /// </summary>
    public static IReadOnlyList<string> GamePaths => Store.GamePaths;

    /// <summary>Whether the catalogue draws that path.</summary>
    public static bool Has(string? path) => path != null && Makers.ContainsKey(path);

    /// <summary>The sprite of a path, or nothing when the game has no picture of that name.</summary>
    public static Sprite? Get(string? path)
    {
        // The null test comes first because a dictionary lookup throws on a null key.
        if (path == null || !Makers.TryGetValue(path, out var make))
        {
            return null;
        }
        // Two threads asking for the same new path can both run make, but GetOrAdd stores one
        // result and hands it to both. A maker must therefore give the same picture each time it
        // runs.
        return Made.GetOrAdd(path, _ => make());
    }

    /// <summary>Makes the catalogue the sprite provider of a scene's resources.</summary>
    public static void Register(ResourceRegistry resources) => resources.AddSpriteProvider(Get);

    /// <summary>Makes the catalogue the sprite provider of the scene.</summary>
    public static void Register(Scene scene) => Register(Resources.Of(scene));

    internal static ThemeStyle TownStyle => Themes[1].Style;

    /// <summary>
    /// Formats with the invariant culture so that the machine's language settings can't alter a
    /// path, which is compared character by character.
    /// </summary>
    private static string N(long v) => v.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Fills the table in the order that Paths later lists it. The lambdas run only when Get needs
    /// them, so a fault in a drawing shows up at the first request and not here. A repeated path
    /// does fail here: the exception breaks the initialiser of Store, and later reads of it fail
    /// too.
    /// </summary>
    private static Dictionary<string, Func<Sprite>> BuildMakers()
    {
        var m = new Dictionary<string, Func<Sprite>>(StringComparer.Ordinal);
        // m.Add, unlike the indexer, throws on a path already present, so one picture can't
        // silently replace another. The w and h given here size the sprite, while the recipe
        // carries its own size, so keep the two equal. With no pivot given, the centre is used.
        void Add(string path, float w, float h, Func<Recipe> recipe, Thickness border = default, float px = 0.5f, float py = 0.5f) =>
            m.Add(path, () => new Sprite(path, w, h, recipe(), border, px, py));
        void AddAll(string path, float w, float h, Func<Recipe> recipe, Thickness border, float px, float py) => Add(path, w, h, recipe, border, px, py);

        foreach (long t in ThemeIds)
        {
            if (!Themes.TryGetValue(t, out ThemeArt? theme)) continue;
            string root = "Image/ingame/theme_" + N(t) + "/";
            for (int n = 1; n <= 14; n++)
            {
                // The lambdas run long after the loop, and a for variable is shared by all its
                // passes. Without this copy each of them would see n = 15, the value that ended
                // the loop.
                int level = n;
                Add(root + "block_" + N(n), BlockArt.Size, BlockArt.Size, () => BlockArt.Whole(theme, level));
            }
            Add(root + "background", SceneArt.W, SceneArt.H, () => SceneArt.Background(theme));
            Add(root + "board", SceneArt.BoardSize, SceneArt.BoardSize, () => SceneArt.Board(theme.Style), new Thickness(SceneArt.BoardBorder));
            for (int i = 0; i <= 6; i++)
            {
                // Deco is called now because its size is needed for registration; only the
                // returned draw action waits. The index is used up on the spot, so it needs no
                // copy.
                var (w, h, draw) = theme.Deco(i);
                Add(root + "deco_" + N(i), w, h, () =>
                {
                    var r = new Recipe(w, h);
                    draw(r);
                    return r;
                });
            }
            for (int n = 1; n <= 14; n++)
            {
                int level = n;
                Add(root + "slice/block_" + N(n) + "a", BlockArt.Size, BlockArt.Size, () => BlockArt.Tile(theme.Style, level));
                // The figure's pivot is (120 - 105) / 120 = 0.125 of the height from the bottom,
                // which is 15 units up, on the tile's ground line. The tile keeps the centre
                // pivot, so the two slices are placed at different points to line up.
                Add(root + "slice/block_" + N(n) + "b", BlockArt.Size, BlockArt.Size, () => BlockArt.Figure(theme, level),
                    default, 0.5f, BlockArt.FigurePivotY);
            }
        }
        // People get a separate pass because StaffTheme joins in here and has no tiles or scenery.
        // For an id that Themes lacks, TryGetValue leaves theme null and the people come from
        // StaffPeople instead.
        foreach (long t in ThemeIds.Append(StaffTheme))
        {
            Themes.TryGetValue(t, out ThemeArt? theme);
            for (int i = 1; i <= 8; i++)
            {
                int n = i;
                Func<PersonLook> look = theme != null ? () => theme.Person(n) : () => StaffPeople.Person(n);
                Add("Image/ingame/theme_" + N(t) + "/npc_" + N(i), PeopleArt.W, PeopleArt.H, () => PeopleArt.Person(look()),
                    default, 0.5f, PeopleArt.PivotY);
            }
        }
        // The pivot sits 3 units above the bottom edge of the 64 high picture. The f matters: 3 /
        // 64 in whole numbers would be 0.
        Add("Image/ingame/people_bubble", 60, 64, PeopleArt.Bubble, default, 0.5f, 3f / 64);
        for (int i = 1; i <= 3; i++)
        {
            int r = i;
            Add("Image/ingame/block_reward" + N(i), BlockArt.Size, BlockArt.Size, () => SpecialBlockArt.Reward(r));
        }
        Add("Image/ingame/block_merge_2", BlockArt.Size, BlockArt.Size, SpecialBlockArt.Wildcard);
        // Runs to DailyLevels, 4, while BuildGamePaths lists levels 1 to 3, so the fourth picture
        // can be loaded but appears in Paths only.
        for (int i = 1; i <= DailyLevels; i++)
        {
            int n = i;
            Add("Image/ingame/block_daily" + N(i), BlockArt.Size, BlockArt.Size, () => SpecialBlockArt.Daily(n));
        }
        Add("Image/ingame/line", 130, 28, () => EffectArt.Line(130, 28));
        Add("Image/ingame/line_connector", 44, 44, () => EffectArt.Connector(44));
        Add("Image/ingame/touch_effect", BlockArt.Size, BlockArt.Size, () => EffectArt.TouchFlash(BlockArt.Size));
        Add("Image/ingame/num_bg", 56, 40, () => EffectArt.NumberPlate(56, 40), new Thickness(20));
        Add("Image/ingame/next_block_bg", 150, 170, () => EffectArt.NextHint(150));
        Add("Image/ingame/board_flash", SceneArt.BoardSize, SceneArt.BoardSize, () => EffectArt.BoardFlash(SceneArt.BoardSize), new Thickness(70));
        Add("Image/effect/coin", 48, 48, () => IconArt.Coin(48));
        Add("Image/effect/heart", 48, 48, () => IconArt.Heart(48));
        Add("Image/effect/spark", 64, 64, () => EffectArt.Spark(64));
        Add("Image/effect/twinkle", 64, 64, () => EffectArt.Twinkle(64));
        Add("Image/effect/star", 48, 48, () => EffectArt.GoldStar(48));
        Add("Image/effect/ring", 128, 128, () => EffectArt.Ring(128));
        Add("Image/effect/rays", 256, 256, () => EffectArt.Rays(256));
        Add("Image/effect/confetti", 16, 10, () => EffectArt.Confetti(16, 10));
        Add("Image/effect/trail", 32, 32, () => EffectArt.Spark(32));
        Add("Image/effect/shard", 40, 40, () => EffectArt.Shard(40));
        Add("Image/effect/puff", 64, 64, () => EffectArt.Puff(64));
        Add("Image/effect/glow", 128, 128, () => EffectArt.Glow(128));
        Add("Image/effect/pennant", 44, 28, () => EffectArt.Pennant(44, 28), default, 0f, 0.5f);
        Add("Image/UI/icon_coin", 64, 64, () => IconArt.Coin(64));
        Add("Image/UI/icon_heart", 64, 64, () => IconArt.Heart(64));
        Add("Image/UI/icon_questionmark", 80, 80, () => IconArt.Question(80));
        Add("Image/UI/icon_exit", 80, 80, () => IconArt.Exit(80));
        Add("Image/UI/item_remove", 80, 80, () => IconArt.ItemRemove(80));
        Add("Image/UI/item_change", 80, 80, () => IconArt.ItemChange(80));
        Add("Image/UI/item_clean", 80, 80, () => IconArt.ItemClean(80));
        Add("Image/UI/item_upgrade", 80, 80, () => IconArt.ItemUpgrade(80));
        Add("Image/shop/icon_boost", 80, 80, () => IconArt.Boost(80));
        foreach (string kind in MissionKinds)
        {
            Add("Image/menu/icon_mission_" + kind, 90, 90, () => IconArt.Mission(kind, 90));
        }
        for (int i = 1; i <= 10; i++)
        {
            int type = i;
            Add("Image/gamemode/challenge_popup_type" + N(i), 100, 100, () => IconArt.Goal(type, 100));
        }
        for (int g = 1; g <= 3; g++)
        {
            int grade = g;
            Add("Image/gacha/icon_gacha_grade_" + N(g), 64, 64, () => IconArt.Grade(grade, 64));
            Add("Image/theme/theme_base_grade" + N(g), 150, 170, () => IconArt.GradeCard(grade, 150, 170));
        }
        foreach (long t in ThemeIds)
        {
            if (!Themes.TryGetValue(t, out ThemeArt? theme)) continue;
            Add("Image/shop/shop_theme" + N(t), 360, 180, () => IconArt.ThemeCard(theme, 360, 180));
        }
        // These three write into the same table through the delegates, so a path of theirs that
        // repeats an earlier one throws as well. GachaArt's delegate has no pivot arguments, so
        // its pieces keep the centre pivot.
        AddInterface(AddAll);
        GachaArt.AddAll((path, w, h, recipe, border) => Add(path, w, h, recipe, border));
        TutorialArt.AddAll(AddAll);
        return m;
    }

    /// <summary>The interface pieces: named by what they are, for the layouts to use.</summary>
    private static void AddInterface(Action<string, float, float, Func<Recipe>, Thickness, float, float> add)
    {
        // Fixes the pivot at the centre for all interface pieces and makes the border optional
        // again.
        void Add(string path, float w, float h, Func<Recipe> recipe, Thickness border = default) => add(path, w, h, recipe, border, 0.5f, 0.5f);
        const string ui = "Image/UI/";
        foreach (string tone in ButtonTones)
        {
            Add(ui + "button_" + tone, 240, 96, () => UiArt.Button(tone, 240, 96), new Thickness(44, 44, 40, 48));
            Add(ui + "button_round_" + tone, 96, 96, () => UiArt.RoundButton(tone, 96));
        }
        Add(ui + "button_close", 80, 80, () => UiArt.IconButton("red", 80, UiIcons.Draw("close")));
        Add(ui + "popup_panel", 600, 720, () => UiArt.PopupPanel(600, 720), new Thickness(64));
        Add(ui + "heartshop_panel", 600, 640, () => UiArt.HeartShopPanel(600, 640), new Thickness(64, 64, 110, 64));
        Add(ui + "heartshop_offer", 180, 220, () => UiArt.Slot(180, 220, "pink"), new Thickness(40));
        Add(ui + "popup_inset", 240, 160, () => UiArt.Inset(240, 160), new Thickness(30));
        Add(ui + "popup_title", 460, 110, () => UiArt.Ribbon("purple", 460, 110), new Thickness(110, 110, 40, 50));
        Add(ui + "popup_title_red", 460, 110, () => UiArt.Ribbon("red", 460, 110), new Thickness(110, 110, 40, 50));
        Add(ui + "popup_title_green", 460, 110, () => UiArt.Ribbon("green", 460, 110), new Thickness(110, 110, 40, 50));
        Add(ui + "slot", 180, 220, () => UiArt.Slot(180, 220, "blue"), new Thickness(40));
        Add(ui + "slot_gold", 180, 220, () => UiArt.Slot(180, 220, "yellow"), new Thickness(40));
        Add(ui + "slot_pink", 180, 220, () => UiArt.Slot(180, 220, "pink"), new Thickness(40));
        Add(ui + "tooltip", 220, 110, () => UiArt.Tooltip(220, 110), new Thickness(40, 40, 36, 50));
        Add(ui + "white", 16, 16, () => new Recipe(16, 16).Fill(Shape.Rect(0, 0, 16, 16), Rgba.White), new Thickness(4));
        Add(ui + "round_white", 64, 64, () => new Recipe(64, 64).Fill(Shape.RoundRect(0, 0, 64, 64, 24), Rgba.White), new Thickness(28));
        Add(ui + "logo", 480, 260, () => UiArt.Logo(480, 260));
        Add(ui + "mode_5x5", 220, 220, () => UiArt.ModeBoard(5, 220));
        Add(ui + "mode_6x6", 220, 220, () => UiArt.ModeBoard(6, 220));
        Add(ui + "red_dot", 28, 28, () => UiArt.RedDot(28));
        Add(ui + "hud_panel", 220, 80, () => UiArt.HudPanel(220, 80), new Thickness(32));
        Add(ui + "hud_counter", 240, 64, () => UiArt.Counter(240, 64), new Thickness(32));
        Add(ui + "hud_plus", 48, 48, () => UiArt.Plus(48));
        Add(ui + "hud_stage_panel", 340, 130, () => UiArt.StagePanel(340, 130), new Thickness(40));
        Add(ui + "hud_gauge_bg", 260, 34, () => UiArt.GaugeBack(260, 34), new Thickness(17));
        Add(ui + "hud_gauge_fill", 260, 34, () => UiArt.GaugeFill("green", 260, 34), new Thickness(17));
        Add(ui + "hud_gauge_fill_gold", 260, 34, () => UiArt.GaugeFill("yellow", 260, 34), new Thickness(17));
        Add(ui + "hud_gauge_fill_pink", 260, 34, () => UiArt.GaugeFill("pink", 260, 34), new Thickness(17));
        Add(ui + "hud_heart_gauge_bg", 120, 120, () => UiArt.HeartRing(120, false));
        Add(ui + "hud_heart_gauge_fill", 120, 120, () => UiArt.HeartRing(120, true));
        Add(ui + "hud_heart_gauge_full", 160, 160, () => UiArt.HeartGlow(160));
        Add(ui + "hud_item_frame", 110, 110, () => UiArt.ItemFrame(110, false));
        Add(ui + "hud_item_frame_active", 110, 110, () => UiArt.ItemFrame(110, true));
        Add(ui + "hud_item_count", 40, 40, () => UiArt.CountBadge(40));
        Add(ui + "hud_ad_button", 110, 110, () => Overlay(UiArt.ItemFrame(110, false), UiIcons.Draw("video"), 0.55f));
        Add(ui + "ad_ship", AdShipArt.Width, AdShipArt.Height, AdShipArt.Draw);
        foreach (var (name, tone, icon) in HudButtons)
        {
            Add(ui + name, 96, 96, () => UiArt.IconButton(tone, 96, IconFor(icon)));
        }
        // Names from UiIcons land beside the icons that BuildMakers added under the same prefix.
        // An entry called coin, heart, questionmark or exit would give a path already taken and
        // throw.
        foreach (string icon in UiIcons.Names)
        {
            Add(ui + "icon_" + icon, 64, 64, () => UiIcons.Draw(icon).Scaled(64));
        }
    }

    /// <summary>The HUD's round buttons: path name, colour, icon.</summary>
    private static readonly (string Name, string Tone, string Icon)[] HudButtons =
    [
        ("hud_boost_button", "orange", "boost"),
        ("hud_daily_button", "pink", "gift"),
        ("hud_combo_button", "red", "combo"),
        ("hud_menu_button", "purple", "menu"),
        ("hud_skin_button", "green", "skin"),
        ("hud_shop_button", "yellow", "cart"),
        ("hud_gacha_button", "blue", "gacha"),
        ("hud_photo_button", "blue", "camera"),
        ("hud_heart_shop_button", "pink", "heart"),
        ("hud_settings_button", "grey", "settings"),
    ];

    private static readonly string[] ButtonTones = ["green", "blue", "orange", "red", "purple", "pink", "yellow", "grey"];

    /// <summary>
    /// Boost and heart are taken from IconArt, as for their own sprites, so the button and the
    /// standalone picture share one drawing routine.
    /// </summary>
    private static Recipe IconFor(string icon) => icon switch
    {
        "boost" => IconArt.Boost(100),
        "heart" => IconArt.Heart(100),
        _ => UiIcons.Draw(icon),
    };

    /// <summary>
    /// Draws the icon onto under itself and returns it, so under must be a recipe made for this
    /// call.
    /// </summary>
    private static Recipe Overlay(Recipe under, Recipe icon, float size)
    {
        // Size is the icon's share of the width: with under 110 wide, size 0.55 and an icon 100
        // wide, k is 0.605 and the left margin is (110 - 60.5) / 2 = 24.75. Scaling comes first so
        // that the offset isn't scaled with it. The extra 3 lifts the icon slightly above the
        // middle, as y grows downwards.
        float k = under.Width * size / icon.Width;
        return under.Draw(icon, Affine.Scaling(k).Then(Affine.Translation((under.Width - icon.Width * k) / 2, (under.Height - icon.Height * k) / 2 - 3)));
    }

    /// <summary>Built on first use, after every table above is in place.</summary>
    private static class Store
    {
        /// <summary>
        /// Static fields are set from top to bottom, so Makers has to stand before Paths, which
        /// copies its keys.
        /// </summary>
        public static readonly Dictionary<string, Func<Sprite>> Makers = BuildMakers();
        public static readonly IReadOnlyList<string> Paths = [.. Makers.Keys];
        public static readonly IReadOnlyList<string> GamePaths = BuildGamePaths();
    }

    /// <summary>
    /// Spells the paths out with the same patterns as BuildMakers and doesn't check them against
    /// it. Each theme gives 14 * 3 block pictures, 2 scene pictures, 7 decorations, 8 people and 1
    /// shop card, 60 in all; with seven themes and the rest the list has 468 entries.
    /// </summary>
    private static List<string> BuildGamePaths()
    {
        var p = new List<string>();
        foreach (long t in ThemeIds)
        {
            string root = "Image/ingame/theme_" + N(t) + "/";
            for (int n = 1; n <= 14; n++)
            {
                p.Add(root + "block_" + N(n));
                p.Add(root + "slice/block_" + N(n) + "a");
                p.Add(root + "slice/block_" + N(n) + "b");
            }
            p.Add(root + "background");
            p.Add(root + "board");
            for (int i = 0; i <= 6; i++) p.Add(root + "deco_" + N(i));
            for (int i = 1; i <= 8; i++) p.Add(root + "npc_" + N(i));
            p.Add("Image/shop/shop_theme" + N(t));
        }
        for (int i = 1; i <= 8; i++) p.Add("Image/ingame/theme_" + N(StaffTheme) + "/npc_" + N(i));
        for (int i = 1; i <= 3; i++)
        {
            p.Add("Image/ingame/block_reward" + N(i));
            p.Add("Image/ingame/block_daily" + N(i));
            p.Add("Image/gacha/icon_gacha_grade_" + N(i));
            p.Add("Image/theme/theme_base_grade" + N(i));
        }
        p.Add("Image/ingame/block_merge_2");
        p.AddRange(["Image/UI/icon_coin", "Image/UI/icon_heart", "Image/UI/icon_questionmark", "Image/UI/icon_exit",
            "Image/UI/item_remove", "Image/UI/item_change", "Image/UI/item_clean", "Image/UI/item_upgrade", "Image/shop/icon_boost"]);
        foreach (string kind in MissionKinds) p.Add("Image/menu/icon_mission_" + kind);
        for (int i = 1; i <= 10; i++) p.Add("Image/gamemode/challenge_popup_type" + N(i));
        return p;
    }
}
