namespace QB.Layout;

/// <summary>
/// The sprite paths the main screen draws with: the HUD counters, the item bar, the heart shop, the board frame,
/// the game-over panel and the logo. Each is looked up once when the layout is built; a picture the catalogue does
/// not draw leaves the element as a flat tint of its own colour.
/// </summary>
public static class HudArt
{
    public const string IconCoin = "Image/UI/icon_coin";
    public const string IconHeart = "Image/UI/icon_heart";
    public const string CoinBg = "Image/UI/hud_coin_bg";
    public const string ScoreBg = "Image/UI/hud_score_bg";
    public const string IconCrown = "Image/UI/icon_crown";
    public const string RoundButton = "Image/UI/button_round";
    public const string IconMenu = "Image/UI/icon_menu";
    public const string IconSkin = "Image/UI/icon_skin";
    public const string IconBoost = "Image/shop/icon_boost";
    public const string BoostGlow = "Image/UI/boost_glow";
    public const string IconDaily = "Image/UI/icon_daily";
    public const string StagePanel = "Image/UI/stage_panel";
    public const string GaugeBg = "Image/UI/gauge_bg";
    public const string GaugeFill = "Image/UI/gauge_fill";

    public const string BoardFrame = "Image/UI/board_frame";
    public const string BoardFlash = "Image/UI/board_flash";

    public const string BottomBar = "Image/UI/bottom_bar";
    public const string ItemFrame = "Image/UI/item_frame";
    public const string CountBadge = "Image/UI/count_badge";
    public const string ItemRemove = "Image/UI/item_remove";
    public const string ItemChange = "Image/UI/item_change";
    public const string ItemClean = "Image/UI/item_clean";
    public const string ItemUpgrade = "Image/UI/item_upgrade";
    public const string IconExit = "Image/UI/icon_exit";
    public const string IconShop = "Image/UI/icon_shop";
    public const string IconGacha = "Image/UI/icon_gacha";
    public const string RedDot = "Image/UI/red_dot";
    public const string HeartGaugeBg = "Image/UI/heart_gauge_bg";
    public const string HeartGaugeFill = "Image/UI/heart_gauge_fill";
    public const string HeartGaugeFull = "Image/UI/heart_gauge_full";
    public const string HeartGaugeMarker = "Image/UI/heart_gauge_marker";
    public const string HeartSpin = "Image/UI/heart_spin";
    public const string HeartShopPanel = "Image/UI/heart_shop_panel";
    public const string HeartOff = "Image/UI/heart_off";

    public const string ItemUseCircle = "Image/UI/item_use_circle";
    public const string Tooltip = "Image/UI/tooltip";
    public const string SpeechBubble = "Image/UI/speech_bubble";
    public const string IconCamera = "Image/UI/icon_camera";
    public const string GuideCircle = "Image/UI/guide_circle";

    public const string GameOverTitle = "Image/UI/gameover_title";
    public const string GameOverLine = "Image/UI/gameover_line";

    public const string Logo = "Image/UI/logo";
    public const string LogoBg = "Image/UI/logo_bg";
    public const string Spinner = "Image/UI/spinner";
}
