namespace QB.Enum;

/// <summary>Languages of the game's texts; Korean is the default.</summary>
public enum QBLanguage
{
    EN = 0,
    DE = 1,
    RU = 2,
    ES = 3,
    KR = 4,
    IT = 5,
    JA = 6,
    ZH_CN = 7,
    ZH_TW = 8,
    TR = 9,
    PT = 10,
    FR = 11,
}
