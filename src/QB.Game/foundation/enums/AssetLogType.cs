namespace QB.Enum;

/// <summary>Where a wallet change came from, as logged to the server.</summary>
public enum AssetLogType
{
    NONE = 0,
    GameResult = 1,
    Post = 2,
    Coupon = 3,
    Gacha = 4,
    Daily = 5,
    Mission = 6,
    HeartShop = 7,
    ModeUnlock = 8,
    People = 9,
    InGameAd = 10,
    Store = 11,
    RewardBlock = 12,
}
