namespace QB.Enum;

/// <summary>Kind of a granted good: a currency, boost time or a block skin.</summary>
public enum AssetType
{
    CURRENCY = 1,
    BOOST = 2,
    THEME = 3,
}
