using QB.Enum;

/// <summary>The game server's requests: the surface other parts reach; the client is built with its own feature.</summary>
public static class AccountRequest
{
    public static void LoginDevice(string deviceId, Action<object?>? callback = null) { }
    public static void AddLogAsset(AssetLogType logType, CurrencyType currency, long getCount, long useCount, Action<object?>? callback = null) { }
    public static void AddLogBoost(int seconds, Action<object?>? callback = null) { }
    public static void AddLogStageClear(long themeId, int stage, long score, int combo, Action<object?>? callback = null) { }
    public static void AddLogMission(long missionId, bool clear, Action<object?>? callback = null) { }
}
