namespace QB.Enum;

/// <summary>What a person on the board is doing.</summary>
public enum PeopleState
{
    NONE = 0,
    STOP = 1,
    MOVE_X = 2,
    MOVE_Y = 3,
}
