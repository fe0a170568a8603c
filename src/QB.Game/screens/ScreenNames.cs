using QB.Engine.UI;

/// <summary>
/// The names the screen elements are registered under and looked up by: the two categories, the main screen's own
/// element, the popups (category "Main") and the layers over the board (category "Layout").
/// </summary>
public static class ScreenNames
{
    /// <summary>The category of the main screen and every popup over it; also the main screen element's own name.</summary>
    public const string Main = "Main";

    /// <summary>The category of the HUD groups and the layers that lie over the board without being popups.</summary>
    public const string Layout = "Layout";

    // Category "Main" besides the popups.
    public const string Logo = "Logo";
    public const string NetworkProgress = "NetworkProgress";

    // The popups (category "Main").
    public const string BlockSkinPopup = "BlockSkinPopup";
    public const string BgSkinPopup = "BgSkinPopup";
    public const string GachaPopup = "GachaPopup";
    public const string SideMenuPopup = "SideMenuPopup";
    public const string ModeSelectPopup = "ModeSelectPopup";
    public const string ShopPopup = "ShopPopup";
    public const string OneButtonPopup = "OneButtonPopup";
    public const string TwoButtonPopup = "TwoButtonPopup";
    public const string LevelUpPopup = "LevelUpPopup";
    public const string DailyRewardPopup = "DailyRewardPopup";
    public const string LanguagePopup = "LanguagePopup";
    public const string PostPopup = "PostPopup";
    public const string GameResultPopup = "GameResultPopup";
    public const string StageStartPopup = "StageStartPopup";
    public const string NewChapterPopup = "NewChapterPopup";

    // The layers (category "Layout").
    public const string TopInfoGroup = "TopInfoGroup";
    public const string TopLeftButton = "TopLeftButton";
    public const string TopRightButton = "TopRightButton";
    public const string BottomButtonGroup = "BottomButtonGroup";
    public const string ReviewGroup = "ReviewGroup";
    public const string PhotoMode = "PhotoMode";
    public const string Tutorial = "Tutorial";
    public const string MissionNotice = "MissionNotice";

    // The block skin screen's three sliding parts (category "Layout").
    public const string SkinPopupTop = "SkinPopupTop";
    public const string SkinPopupLeft = "SkinPopupLeft";
    public const string SkinPopupRight = "SkinPopupRight";

    /// <summary>The four HUD groups the screens over the board hide when they open and show when they close.</summary>
    public static readonly string[] HudGroups = [TopInfoGroup, TopLeftButton, TopRightButton, BottomButtonGroup];

    /// <summary>The HUD groups along the top edge.</summary>
    public static readonly string[] TopHudGroups = [TopInfoGroup, TopLeftButton, TopRightButton];

    /// <summary>A popup or overlay: an element of category "Main" other than the main screen itself.</summary>
    public static bool IsPopup(ScreenElement e) => e.Category == Main && e.ElementName != Main;
}
