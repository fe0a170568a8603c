namespace QB.Enum;

/// <summary>What a wallet entry or a reward pays.</summary>
public enum CurrencyType
{
    NONE = 0,
    Coin = 1,
    HeartGauge = 2,
    HeartPoint = 3,
    GachaPoint = 4,
    ItemRemove = 101,
    ItemChange = 102,
    ItemClean = 103,
    ItemUpgrade = 104,
}
