namespace QB.Enum;

/// <summary>The themes: the starting town, the city chapters and the fantasy ones.</summary>
public enum ThemeType
{
    TOWN = 1,
    NewYork = 101,
    HongKong = 102,
    Paris = 103,
    Cairo = 104,
    Fantasy = 201,
    Western = 202,
}
