namespace QB.Data;

/// <summary>
/// The game's tuning values as they stand before any table or mode changes them: <see cref="GlobalData"/> starts
/// from them, and code that may run before the shared data exists falls back on them.
/// </summary>
public static class Tuning
{
    /// <summary>Cells on a side of the main board in the default mode.</summary>
    public const int BoardSize = 5;

    public const int MaxBlockLevel = BlockLevels.Top;
    public const int MaxRewardBlockLevel = BlockLevels.TopReward;
    public const float MaxHeartGauge = 3000f;
    public const long PeopleRewardCoin = 100;
    public const long PeopleRewardHeartPoint = 1;
    public const int MaxBlockSkinUpgrade = 10;
    public const int GachaCoinCost = 1000;
    public const int Mode6UnlockCost = 20000;
    public const int ItemUpgradeMaxLevel = 10;

    /// <summary>Seconds a reached mission's notice stays up.</summary>
    public const int MissionNoticeTime = 5;

    /// <summary>The random-reward row a top reward block cashes in.</summary>
    public const long RewardBlockRrid = 1301;

    public static readonly TimeSpan MissionCoolTime = TimeSpan.FromHours(2);
    public static readonly TimeSpan BoostAdTime = TimeSpan.FromMinutes(10);
    public static readonly TimeSpan BoostAdCool = TimeSpan.FromMinutes(30);
}
