using System.Text.Json.Nodes;
using BaseNetwork;
using QB.Data;
using QB.Engine;
using QB.Enum;
using QBClient;

namespace NetworkRequest;

/// <summary>
/// Every request the game sends to its server. Until the device login has given the player an account id, each
/// request but the login (and the exception report) is dropped: nothing is sent and its callback never runs, so a
/// caller that shows a waiting overlay tests the account id itself first. Apart from the login and the post list,
/// the answers are handed to the callback untouched.
/// </summary>
public static class AccountRequest
{
    private const string HANDLER = "Account";

    private static GlobalData? Data => SceneSingleton<GlobalData>.Instance;

    /// <summary>The device login: sent also before there is an account id; success stores the id the server gave.</summary>
    public static void LoginDevice(string deviceId, Action<HttpResponse>? callback = null)
    {
        GlobalData? data = Data;
        if (data is null)
            return;
        JsonObject json = RequestUtility.CreateObjectWithToken(HANDLER, "LoginDevice");
        json["DeviceID"] = deviceId;
        json["GameVersion"] = data.GameVersion;
        json["Platform"] = data.GetPlatfrom();
        json["PlayTime"] = SceneSingleton<LogManager>.Instance?.PlayTime ?? 0L;
        Send(json, callback, response =>
        {
            if (!response.IsSuccess)
                return;
            long id = response.ResponseObject?["UserAccountID"] is JsonValue v && v.TryGetValue(out long n) ? n : 0;
            if (id <= 0)
            {
                // A login answer without a usable id leaves the run offline rather than logging under account 0.
                Log.Warning("LoginDevice: the reply has no account id");
                return;
            }
            GlobalData? now = Data;
            if (now is null)
                return;
            now.IsLogin = true;
            now.UserAccountID = id;
            Log.Info("UserAccountID : " + id);
        });
    }

    public static void UseCoupon(string code, Action<HttpResponse>? callback = null)
    {
        JsonObject? json = WithUser("UseCoupon");
        if (json is null)
            return;
        json["CouponCode"] = code;
        Send(json, callback);
    }

    /// <summary>The post box: success replaces the posts in memory with the reply's list.</summary>
    public static void GetUserPostList(Action<HttpResponse>? callback = null)
    {
        JsonObject? json = WithUser("GetUserPostList");
        if (json is null)
            return;
        Send(json, callback, response =>
        {
            if (!response.IsSuccess || Data is not { } data)
                return;
            data.UserPostTable.Clear();
            data.UserPostTable.AddRange(RequestUtility.ReadUserPostList(response.ResponseObject));
        });
    }

    public static void GetPost(long postId, Action<HttpResponse>? callback = null)
    {
        JsonObject? json = WithUser("GetPost");
        if (json is null)
            return;
        json["UserPostId"] = postId;
        Send(json, callback);
    }

    public static void GetAllPost(Action<HttpResponse>? callback = null)
    {
        JsonObject? json = WithUser("GetAllPost");
        if (json is null)
            return;
        Send(json, callback);
    }

    /// <summary>A wallet change; the balance sent is the one at this moment.</summary>
    public static void AddLogAsset(AssetLogType logType, CurrencyType currency, long getCount, long useCount,
        Action<HttpResponse>? callback = null)
    {
        JsonObject? json = WithUser("AddLogAsset");
        if (json is null)
            return;
        json["AssetLogType"] = (int)logType;
        json["Currency"] = (int)currency;
        json["GetCount"] = getCount;
        json["UseCount"] = useCount;
        json["CurrentCount"] = SceneSingleton<AssetManager>.Instance?.GetItem(currency) ?? 0L;
        Send(json, callback);
    }

    public static void AddLogAdView(AdType adType, bool isVideo, Action<HttpResponse>? callback = null)
    {
        JsonObject? json = WithUser("AddLogAdView");
        if (json is null)
            return;
        json["AdType"] = (int)adType;
        json["IsVideo"] = isVideo;
        Send(json, callback);
    }

    /// <summary>A mission's reward collected (true) or the mission cancelled (false); mission 0 is not a mission.</summary>
    public static void AddLogMission(long missionId, bool isClear, Action<HttpResponse>? callback = null)
    {
        if (missionId == 0)
            return;
        JsonObject? json = WithUser("AddLogMission");
        if (json is null)
            return;
        json["MissionId"] = missionId;
        json["IsClear"] = isClear;
        Send(json, callback);
    }

    public static void AddLogBoost(long seconds, Action<HttpResponse>? callback = null)
    {
        JsonObject? json = WithUser("AddLogBoost");
        if (json is null)
            return;
        json["BoostTime"] = seconds;
        Send(json, callback);
    }

    /// <summary>A skin granted; the count sent is the owned row's count at this moment.</summary>
    public static void AddLogTheme(long themeId, int level, int add, ThemeGetType getType, Action<HttpResponse>? callback = null)
    {
        JsonObject? json = WithUser("AddLogTheme");
        if (json is null)
            return;
        json["ThemeId"] = themeId;
        json["Level"] = level;
        json["Add"] = add;
        json["Count"] = DataUtil.GetUserBlock(themeId, level)?.Count ?? 0;
        json["ThemeGetType"] = (int)getType;
        Send(json, callback);
    }

    /// <summary>A photo-mode session from its start until now.</summary>
    public static void AddLogPhotoMode(DateTime startTime, Action<HttpResponse>? callback = null)
    {
        JsonObject? json = WithUser("AddLogPhotoMode");
        if (json is null)
            return;
        json["StartTime"] = RequestUtility.ToWireDate(startTime);
        json["EndTime"] = RequestUtility.ToWireDate(Scene.CurrentOrNull?.WallClock.Now ?? DateTime.Now);
        Send(json, callback);
    }

    /// <summary>
    /// A stage cleared for the first time. The score goes out as 32 bits (a larger one wraps to its low 32 bits) and
    /// the heart gauge truncated toward zero.
    /// </summary>
    public static void AddLogStageClear(long themeId, int stage, long score, int combo, Action<HttpResponse>? callback = null)
    {
        JsonObject? json = WithUser("AddLogStageClear");
        if (json is null)
            return;
        json["ThemeId"] = themeId;
        json["Stage"] = stage;
        json["Score"] = unchecked((int)score);
        json["Combo"] = combo;
        json["Heart"] = (int)(Data?.CurrentHeartGauge ?? 0f);
        json["GameVersion"] = Data?.GameVersion ?? "";
        Send(json, callback);
    }

    /// <summary>The result of a finished game.</summary>
    public static void AddLogGameResult(Action<HttpResponse>? callback = null)
    {
        JsonObject? json = WithUser("AddLogGameResult");
        if (json is null || Data is not { } data)
            return;
        int comboHigh = SceneSingleton<ComboManager>.Instance?.comboHigh ?? 0;
        json["GameTime"] = SceneSingleton<LogManager>.Instance?.GameTime ?? 0L;
        json["Mode5"] = data.BOARD_SIZE == 5;
        json["Level"] = data.CurrentMaxLevel;
        json["Score"] = data.CurrentScore;
        json["Combo"] = comboHigh;
        json["BestLevel"] = data.HighBlockLevel;
        json["BestScore"] = data.HighScore;
        json["BestCombo"] = comboHigh;
        Send(json, callback);
    }

    /// <summary>An error report; it needs no account, so it is sent also before the login.</summary>
    public static void AddLogExceptionIOS(string errorType, string text, Action<HttpResponse>? callback = null)
    {
        JsonObject json = RequestUtility.CreateObjectWithToken(HANDLER, "AssLogExceptionIOS");
        json["ErrorType"] = errorType;
        json["Version"] = Data?.GameVersion ?? "";
        json["Exception"] = text;
        Send(json, callback);
    }

    /// <summary>The envelope with "UserId", or nothing while there is no account id (the request is dropped).</summary>
    private static JsonObject? WithUser(string action)
    {
        long id = Data?.UserAccountID ?? 0;
        if (id == 0)
            return null;
        JsonObject json = RequestUtility.CreateObjectWithToken(HANDLER, action);
        json["UserId"] = id;
        return json;
    }

    private static void Send(JsonObject json, Action<HttpResponse>? callback, Action<HttpResponse>? handleReply = null)
    {
        QBHttpManager.MakeHttpRequest(json, response =>
        {
            handleReply?.Invoke(response);
            callback?.Invoke(response);
        });
    }
}
