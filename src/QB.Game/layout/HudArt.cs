/*
 * Holds the catalogue paths that the layout builders pass as sprite names when they create images.
 * `MainScreenLayout` sends most of them through its `Art` helper, which turns the image white once
 * a sprite is found and otherwise keeps the caller's tint. A path that matches no picture
 * therefore shows up as a tinted shape, not as a build error.
 */
namespace QB.Layout;

/// <summary>
/// The catalogue pictures the main screen draws with: the HUD counters and buttons, the item bar, the heart shop,
/// the game-over panel and the logo. A picture the catalogue does not draw leaves the element as a flat tint of its
/// own colour.
/// </summary>
public static class HudArt
{
    public const string IconCoin = "Image/UI/icon_coin";
    /// <summary>
    /// The heart shop draws this twice in one spot: "Heart" through `Art`, and "HeartOff" through
    /// `ImageNode`, which keeps its 0.35 grey and so gives the dimmed copy.
    /// </summary>
    public const string IconHeart = "Image/UI/icon_heart";
    public const string IconCrown = "Image/UI/icon_trophy";
    public const string IconCamera = "Image/UI/icon_camera";
    public const string IconVideo = "Image/UI/icon_video";
    public const string IconStar = "Image/UI/icon_star";
    public const string Counter = "Image/UI/hud_counter";
    /// <summary>
    /// Shared by boxes of different shapes, such as 250 x 96 behind the score and 150 x 60 behind
    /// the stage title, so a new picture must suit them all.
    /// </summary>
    public const string Panel = "Image/UI/hud_panel";
    public const string StagePanel = "Image/UI/hud_stage_panel";
    public const string GaugeBg = "Image/UI/hud_gauge_bg";
    public const string GaugeFill = "Image/UI/hud_gauge_fill";

    public const string MenuButton = "Image/UI/hud_menu_button";
    public const string SkinButton = "Image/UI/hud_skin_button";
    public const string BoostButton = "Image/UI/hud_boost_button";
    public const string DailyButton = "Image/UI/hud_daily_button";
    public const string ShopButton = "Image/UI/hud_shop_button";
    public const string GachaButton = "Image/UI/hud_gacha_button";
    public const string PhotoButton = "Image/UI/hud_photo_button";
    public const string HeartShopButton = "Image/UI/hud_heart_shop_button";

    public const string ItemFrame = "Image/UI/hud_item_frame";
    public const string CountBadge = "Image/UI/hud_item_count";
    public const string AdItemButton = "Image/UI/hud_ad_button";
    /// <summary>
    /// The four item pictures serve bottom-bar buttons 2 to 5 and heart shop buttons 1 to 4, in the
    /// same order.
    /// </summary>
    public const string ItemRemove = "Image/UI/item_remove";
    public const string ItemChange = "Image/UI/item_change";
    public const string ItemClean = "Image/UI/item_clean";
    public const string ItemUpgrade = "Image/UI/item_upgrade";
    public const string RedDot = "Image/UI/red_dot";
    public const string HeartGaugeBg = "Image/UI/hud_heart_gauge_bg";
    /// <summary>
    /// Filled vertically from 0 at the background's own 72 x 72, so the two pictures must line up.
    /// </summary>
    public const string HeartGaugeFill = "Image/UI/hud_heart_gauge_fill";
    public const string HeartGaugeFull = "Image/UI/hud_heart_gauge_full";
    public const string Inset = "Image/UI/popup_inset";
    public const string White = "Image/UI/white";

    public const string BoardFlash = "Image/ingame/board_flash";
    public const string NextBlockBg = "Image/ingame/next_block_bg";
    public const string Glow = "Image/effect/glow";
    public const string Rays = "Image/effect/rays";
    public const string Ring = "Image/effect/ring";

    public const string Tooltip = "Image/UI/tooltip";
    public const string RibbonRed = "Image/UI/popup_title_red";
    public const string ButtonGrey = "Image/UI/button_grey";
    public const string ButtonOrange = "Image/UI/button_orange";
    /// <summary>
    /// Without this sprite the logo layer writes its title and subtitle as text labels instead.
    /// </summary>
    public const string Logo = "Image/UI/logo";
}
