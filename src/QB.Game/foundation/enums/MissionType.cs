/*
 * Tags MissionData and UserMission rows; an unset field reads as NONE.
 */
namespace QB.Enum;

/// <summary>What a mission counts.</summary>
public enum MissionType
{
    NONE = 0,
    BUILD = 1,
    GROW = 2,
    PRODUCT = 3,
    INVEST = 4,
    INDUSTRY = 5,
    WELFARE = 6,
    CULTURE = 7,
    DIPLOMACY = 8,
}
