namespace QB.Enum;

/// <summary>Kind of a board cell: a normal block, the wildcard (level 99) or a reward block (levels 101-103).</summary>
public enum BlockType
{
    NORMAL = 0,
    EX = 1,
    REWARD = 2,
}
