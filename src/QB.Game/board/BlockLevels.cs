using QB.Data;
using QB.Engine;
using QB.Enum;

/// <summary>
/// The level codes a cell can carry: normal levels 1 to 14, the wildcard, and the reward levels, which stand above
/// the reward base (reward level k is 100 + k).
/// </summary>
public static class BlockLevels
{
    /// <summary>The top normal level: it never links.</summary>
    public const int Top = 14;

    /// <summary>A new level drawn as 0 (or a saved cell of level 0) stands for a wildcard.</summary>
    public const int DrawnWildcard = 0;

    /// <summary>A wildcard's level, and its tag's level while it is bound to none.</summary>
    public const int Wildcard = 99;

    /// <summary>Reward level k is the reward base + k.</summary>
    public const int RewardBase = 100;

    /// <summary>The reward block a draw makes.</summary>
    public const int FirstReward = 101;

    /// <summary>The top reward level: it never links, and a tap cashes it in.</summary>
    public const int TopReward = 103;

    private static GlobalData? Global => SceneSingleton<GlobalData>.Instance;

    /// <summary>The top normal level the game is set to.</summary>
    public static int TopLevel => Global?.MAX_BLOCK_LEVEL is > 0 and var top ? top : Top;

    /// <summary>The top reward level the game is set to.</summary>
    public static int TopRewardLevel => Global?.MAX_REWARD_BLCOK_LEVEL is > 0 and var top ? top : TopReward;

    /// <summary>A reward block of the top reward level.</summary>
    public static bool IsTopReward(BlockType type, int level) => type == BlockType.REWARD && level == TopRewardLevel;
}
