namespace QB.Enum;

/// <summary>Corner of a rectangle.</summary>
public enum RectAnchor
{
    LT = 0,
    RT = 1,
    LB = 2,
    RB = 3,
}
