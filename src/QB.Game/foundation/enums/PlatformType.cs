namespace QB.Enum;

/// <summary>The store a build or a shop row is for.</summary>
public enum PlatformType
{
    IOS = 1,
    ANDROID = 2,
    ONE_STORE = 3,
}
