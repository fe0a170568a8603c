/*
 * Checks the account requests from both ends: the exact JSON each one sends, when one is dropped,
 * and what a post list reply does to the posts in memory. Ready sets the player state that the
 * requests read, and Build maps an action name to the call that sends it. Requests pairs the same
 * action names with the expected members, so the table and the switch must change together.
 * Answers arrive on a later step, so the tests step the host before they look.
 */
using System.Text.Json.Nodes;
using BaseNetwork;
using NetworkRequest;
using QB.Enum;
using QBClient.Model;

namespace QB.Game.Tests.Server;

public class RequestTests
{
    /// <summary>
    /// The expected rows spell this value out as "UserId":77, so a change here must be made there
    /// too.
    /// </summary>
    private const long Account = 77;

    /// <summary>
    /// The 250 ms appear on the wire as .25, without the trailing zero. Only this start time is
    /// passed to the request; it supplies the EndTime itself.
    /// </summary>
    private static readonly DateTime PhotoStart = new(2026, 1, 5, 11, 58, 30, 250, DateTimeKind.Local);

    /// <summary>Each request with the members that follow its envelope, as they go on the wire.</summary>
    public static TheoryData<string, string> Requests => new()
    {
        { "UseCoupon", "\"UserId\":77,\"CouponCode\":\"SPRING-24\"" },
        { "GetUserPostList", "\"UserId\":77" },
        { "GetPost", "\"UserId\":77,\"UserPostId\":9001" },
        { "GetAllPost", "\"UserId\":77" },
        { "AddLogAsset", "\"UserId\":77,\"AssetLogType\":9,\"Currency\":1,\"GetCount\":100,\"UseCount\":0,\"CurrentCount\":1234" },
        { "AddLogAdView", "\"UserId\":77,\"AdType\":3,\"IsVideo\":true" },
        { "AddLogMission", "\"UserId\":77,\"MissionId\":12,\"IsClear\":false" },
        { "AddLogBoost", "\"UserId\":77,\"BoostTime\":600" },
        { "AddLogTheme", "\"UserId\":77,\"ThemeId\":3,\"Level\":4,\"Add\":1,\"Count\":6,\"ThemeGetType\":1" },
        { "AddLogPhotoMode", "\"UserId\":77,\"StartTime\":\"2026-01-05T11:58:30.25" + Offset + "\",\"EndTime\":\"2026-01-05T12:00:00" + Offset + "\"" },
        // 2^32 + 5 wraps to 5; a gauge of 2999.9 goes out as 2999.
        { "AddLogStageClear", "\"UserId\":77,\"ThemeId\":2,\"Stage\":3,\"Score\":5,\"Combo\":8,\"Heart\":2999,\"GameVersion\":\"v00133\"" },
        { "AddLogGameResult", "\"UserId\":77,\"GameTime\":0,\"Mode5\":true,\"Level\":1,\"Score\":0,\"Combo\":0,\"BestLevel\":2,\"BestScore\":0,\"BestCombo\":0" },
        { "LoginDevice", "\"DeviceID\":\"device-1\",\"GameVersion\":\"v00133\",\"Platform\":2,\"PlayTime\":0" },
        { "AssLogExceptionIOS", "\"ErrorType\":\"Crash\",\"Version\":\"v00133\",\"Exception\":\"stack\"" },
    };

    /// <summary>
    /// The local zone's offset on the test date, such as +09:00, worked out at run time so that the
    /// expected text matches on a machine in any time zone.
    /// </summary>
    private static string Offset => new DateTimeOffset(new DateTime(2026, 1, 5, 12, 0, 0, DateTimeKind.Local)).ToString("zzz");

    [Theory]
    [MemberData(nameof(Requests))]
    public void EachRequestCarriesItsMembersInOrderAfterTheEnvelope(string action, string members)
    {
        using var s = new ServerScene();
        // Stored before the request is made, because the envelope takes its Token from the
        // preferences; the test without an account leaves it out and expects an empty one.
        s.Host.Local.Preferences.SetString("Token", "tok");
        Ready(s, Account);
        s.ServeJson("{\"ServerResult\":0}");
        var answers = new List<HttpResponse>();
        Build(action, answers.Add);
        Assert.True(s.Host.StepUntil(() => answers.Count == 1, 10));

        string sent = ServerScene.RequestText(Assert.Single(s.Http.Requests));
        // Comparing the whole text, not parsed members, is what checks their order and rules out
        // extra ones.
        Assert.Equal("{\"Handler\":\"Account\",\"Action\":\"" + action + "\",\"Token\":\"tok\"," + members + "}", sent);
        Assert.True(answers[0].IsSuccess);
    }

    [Theory]
    [MemberData(nameof(Requests))]
    public void WithoutAnAccountIdOnlyTheLoginAndTheErrorReportGoOut(string action, string members)
    {
        using var s = new ServerScene();
        // An account id of 0 means not logged in.
        Ready(s, 0);
        s.ServeJson("{\"ServerResult\":0}");
        var answers = new List<HttpResponse>();
        Build(action, answers.Add);
        s.Host.Step(10);

        bool needsNoAccount = action is "LoginDevice" or "AssLogExceptionIOS";
        Assert.Equal(needsNoAccount ? 1 : 0, s.Http.Requests.Count);
        // A dropped request never calls back, so callers cannot count on an answer without an
        // account.
        Assert.Equal(needsNoAccount ? 1 : 0, answers.Count);
        // Checks the table itself: the rows that start with UserId must be exactly those that need
        // an account.
        Assert.Equal(!needsNoAccount, members.StartsWith("\"UserId\"", StringComparison.Ordinal));
        if (needsNoAccount)
            Assert.Contains("\"Token\":\"\"", ServerScene.RequestText(s.Http.Requests[0]), StringComparison.Ordinal);
    }

    [Fact]
    public void AMissionLogWithoutAMissionIsDroppedEvenWhenLoggedIn()
    {
        using var s = new ServerScene();
        Ready(s, Account);
        var answers = new List<HttpResponse>();
        // Mission id 0 means no mission; the account is set, so only the id can cause the drop.
        AccountRequest.AddLogMission(0, true, answers.Add);
        s.Host.Step(10);
        Assert.Empty(s.Http.Requests);
        Assert.Empty(answers);
    }

    [Fact]
    public void ThePostListReplacesThePostsInMemoryLeavingOutEntriesThatMakeNoSense()
    {
        using var s = new ServerScene();
        Ready(s, Account);
        // This post is not in the reply, so it must be gone afterwards: the list replaces the
        // table and is not merged into it.
        s.Data.UserPostTable.Add(new UserPost { Id = 1, Message = "old" });
        s.ServeJson("""
            {"ServerResult":0,"UserPostList":[
              {"Id":5,"UserAccountID":77,"AssetType":1,"AssetID":1,"AssetCount":300,"Message":"Welcome","Received":false,
               "PostBegin":"2026-01-01T00:00:00+00:00","PostEnd":"2026-02-01T00:00:00+00:00","ReceivedAt":null},
              "not a post",
              {"Id":6,"AssetType":1,"AssetID":1,"AssetCount":-50,"Message":"takes coins"},
              {"Id":7,"AssetType":3,"AssetID":"501","AssetCount":1}
            ]}
            """);
        var answers = new List<HttpResponse>();
        AccountRequest.GetUserPostList(answers.Add);
        Assert.True(s.Host.StepUntil(() => answers.Count == 1, 10));

        // The string entry and the one with a count of -50 are left out, while post 7 stays
        // despite its AssetID of the wrong type.
        Assert.Equal(new long[] { 5, 7 }, s.Data.UserPostTable.Select(p => p.Id));
        UserPost welcome = s.Data.UserPostTable[0];
        Assert.Equal((77L, 1L, 300, "Welcome"), (welcome.UserAccountID, welcome.AssetType, welcome.AssetCount, welcome.Message));
        // Compared as points in time, so the result does not depend on the machine's time zone.
        Assert.Equal(new DateTimeOffset(2026, 2, 1, 0, 0, 0, TimeSpan.Zero), new DateTimeOffset(welcome.PostEnd));
        // A null date in the reply leaves the field at its default.
        Assert.Equal(default, welcome.ReceivedAt);
        Assert.Equal(0, s.Data.UserPostTable[1].AssetID); // a member of the wrong type keeps its default
        // One line for each of the two entries left out; the wrong AssetID in post 7 adds none.
        Assert.Equal(2, s.Host.Log.Messages.Count(m => m.StartsWith("UserPostList: ", StringComparison.Ordinal)));
    }

    [Fact]
    public void AFailedPostListLeavesThePostsAlone()
    {
        using var s = new ServerScene();
        Ready(s, Account);
        s.Data.UserPostTable.Add(new UserPost { Id = 1 });
        // The reply carries an empty list on purpose: if it were applied in spite of the error
        // result, the post added above would vanish.
        s.ServeJson("{\"ServerResult\":1,\"UserPostList\":[]}");
        var answers = new List<HttpResponse>();
        AccountRequest.GetUserPostList(answers.Add);
        // A failed request still calls back, unlike a dropped one.
        Assert.True(s.Host.StepUntil(() => answers.Count == 1, 10));
        Assert.Single(s.Data.UserPostTable);
    }

    /// <summary>The player state the requests read: an account id, a wallet, an owned skin and a nearly full gauge.</summary>
    private static void Ready(ServerScene s, long account)
    {
        s.Data.UserAccountID = account;
        // Just under 3000, so that the stage clear row can tell cutting off (2999) from rounding
        // (3000).
        s.Data.CurrentHeartGauge = 2999.9f;
        // Read by AddLogAsset, which sends it as CurrentCount.
        SceneSingleton<AssetManager>.Instance!.coin = 1234;
        s.Data.BlockDataTable.Add(new BlockData { Id = 501, ThemeId = 3, Level = 4 });
        // The Count of 6 is what AddLogTheme sends for theme 3, level 4; the call itself passes
        // only the added 1.
        s.Data.UserBlockTable.Add(new UserBlock { BlockId = 501, ThemeId = 3, Level = 4, Count = 6 });
    }

    /// <summary>
    /// Sends the request whose action name is given, with the arguments that its row in Requests
    /// expects. A row without a case here ends in the exception below and cannot pass unnoticed.
    /// </summary>
    private static void Build(string action, Action<HttpResponse> callback)
    {
        switch (action)
        {
            case "UseCoupon": AccountRequest.UseCoupon("SPRING-24", callback); break;
            case "GetUserPostList": AccountRequest.GetUserPostList(callback); break;
            case "GetPost": AccountRequest.GetPost(9001, callback); break;
            case "GetAllPost": AccountRequest.GetAllPost(callback); break;
            case "AddLogAsset": AccountRequest.AddLogAsset(AssetLogType.People, CurrencyType.Coin, 100, 0, callback); break;
            case "AddLogAdView": AccountRequest.AddLogAdView(AdType.Boost, true, callback); break;
            case "AddLogMission": AccountRequest.AddLogMission(12, false, callback); break;
            case "AddLogBoost": AccountRequest.AddLogBoost(600, callback); break;
            case "AddLogTheme": AccountRequest.AddLogTheme(3, 4, 1, ThemeGetType.Gacha, callback); break;
            case "AddLogPhotoMode": AccountRequest.AddLogPhotoMode(PhotoStart, callback); break;
            case "AddLogStageClear": AccountRequest.AddLogStageClear(2, 3, (1L << 32) + 5, 8, callback); break;
            // Takes no values from the caller, so the row's numbers are those of the game state in
            // a fresh scene.
            case "AddLogGameResult": AccountRequest.AddLogGameResult(callback); break;
            case "LoginDevice": AccountRequest.LoginDevice("device-1", callback); break;
            // The action name on the wire differs from the method's name, and the case must follow
            // the wire.
            case "AssLogExceptionIOS": AccountRequest.AddLogExceptionIOS("Crash", "stack", callback); break;
            default: throw new ArgumentOutOfRangeException(nameof(action), action, null);
        }
    }
}
