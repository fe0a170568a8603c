namespace QB.Enum;

/// <summary>Why a rewarded video (or an interstitial) is shown; decides its reward.</summary>
public enum AdType
{
    NONE = 0,
    Sort = 1,
    Reward = 2,
    Boost = 3,
    Mission = 4,
    Catalog = 5,
    Catalog2 = 6,
    Daily = 7,
    GameResult = 8,
    StartUpgrade = 9,
    UseItemRemove = 10,
    UseItemChange = 11,
    UseItemClean = 12,
    UseItemUpgrade = 13,
    Interstitial = 14,
}
