namespace QB.Enum;

/// <summary>State of a mission slot.</summary>
public enum MissionStatus
{
    WAIT = 0,
    ACTIVE = 1,
    FINISH = 2,
}
