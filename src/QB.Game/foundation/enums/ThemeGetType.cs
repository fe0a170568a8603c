namespace QB.Enum;

/// <summary>How a block skin was obtained.</summary>
public enum ThemeGetType
{
    NONE = 0,
    Gacha = 1,
    Store = 2,
    Post = 3,
}
