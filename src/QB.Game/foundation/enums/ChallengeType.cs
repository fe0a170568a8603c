/*
 * Selects the goal of a ChallengeData row; no member is 0, so an unset field matches none.
 */
namespace QB.Enum;

/// <summary>Kind of a stage goal.</summary>
public enum ChallengeType
{
    BLOCK_UPGRADE = 1,
    SCORE = 2,
    COMBO_10 = 3,
    CONNECT_5 = 4,
    BLOCK_LV_3 = 5,
    BLOCK_LV_4 = 6,
    COMBO_20 = 7,
    CONNECT_10 = 8,
    MAX_COMBO = 9,
    BLOCK_LEVEL = 10,
}
