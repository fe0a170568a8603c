/*
 * Runs the whole main screen against a scripted server and checks the login that start-up sends by
 * itself. The server, or the advertising id's outcome, is set in beforeBuild, so that it is in
 * place before the game can ask. A successful login stores the account id, which lets the other
 * account requests out; a failed one leaves the id at 0. The tests read the result from the game
 * data, the log, the recorded HTTP requests and the visible screens.
 */
using System.Text.Json.Nodes;
using NetworkRequest;
using QB.Engine.Platform;
using QB.Enum;
using QB.Game.Tests.MainScreen;
using QB.Layout;

namespace QB.Game.Tests.Server;

/// <summary>The device login at start-up, on the whole game.</summary>
public class LoginTests
{
    private const string VersionError = MainScreenLayout.RootName + "/VersionError";
    private const string Board = MainScreenLayout.RootName + "/UI/Board";

    [Fact]
    public void TheLoginStoresTheAccountIdAndOpensTheOtherRequests()
    {
        // Only LoginDevice gets an account id in its reply, so the id 42 can have come from
        // nowhere else.
        using var game = new MainScreenScene(beforeBuild: h =>
            h.Local.Http.Server = r => ServerScene.RequestJson(r)["Action"]!.GetValue<string>() == "LoginDevice"
                ? ServerScene.Reply("{\"ServerResult\":0,\"UserAccountID\":42}")
                : ServerScene.Reply("{\"ServerResult\":0}"));
        // Made before the login has answered: dropped.
        AccountRequest.AddLogAsset(AssetLogType.People, CurrencyType.Coin, 100, 0, _ => Assert.Fail("a dropped request answered"));

        Assert.True(game.Host.StepUntil(() => game.Data.UserAccountID == 42, 60));
        Assert.True(game.Data.IsLogin);
        string deviceId = game.Host.Local.AdvertisingId.Identifier;
        Assert.Equal(deviceId, game.Data.DeviceId);
        foreach (string line in new[] { "advertisingId=" + deviceId + " enabled=True error=", "UserAccountID : 42", "QB Login Success" })
            Assert.True(game.Log.Contains(line), line);

        // Exactly one recorded request also proves that the log call made before the login was
        // dropped and not queued for later.
        JsonObject login = ServerScene.RequestJson(Assert.Single(game.Host.Local.Http.Requests));
        Assert.Equal(("LoginDevice", deviceId, "v00133", 2),
            (login["Action"]!.GetValue<string>(), login["DeviceID"]!.GetValue<string>(),
             login["GameVersion"]!.GetValue<string>(), login["Platform"]!.GetValue<int>()));

        // The same call as before the login now goes out as the second request, carrying the new
        // id 42 as its UserId.
        AccountRequest.AddLogAsset(AssetLogType.People, CurrencyType.Coin, 100, 0, _ => { });
        Assert.True(game.Host.StepUntil(() => game.Host.Local.Http.Requests.Count == 2, 10));
        Assert.Equal(42, ServerScene.RequestJson(game.Host.Local.Http.Requests[1])["UserId"]!.GetValue<long>());
    }

    [Fact]
    public void WithoutAnAdvertisingIdThereIsNoLogin()
    {
        // With the id lookup scripted to fail there is no device id to log in with, so 30 steps
        // must pass without a request.
        using var game = new MainScreenScene(beforeBuild: h => h.Local.AdvertisingId.Script.Then(ScriptedOutcome.Fail, 0f, "no id"));
        game.Host.Step(30);
        Assert.True(game.Log.Contains("advertisingId= enabled=False error=no id"));
        Assert.True(game.Log.Contains("DeviceID is null"));
        Assert.Empty(game.Host.Local.Http.Requests);
    }

    /// <summary>
    /// Result 7 alone brings up the update screen. Result 1 logs the server's message with its line
    /// break turned into a space, result 0 without an account id still counts as a failure, and a
    /// null reply stands for a failed connection.
    /// </summary>
    [Theory]
    [InlineData("{\"ServerResult\":7}", true, null)]
    [InlineData("{\"ServerResult\":1,\"Message\":\"account\\nblocked\"}", false, "Login error : account blocked")]
    [InlineData("{\"ServerResult\":0}", false, "LoginDevice: the reply has no account id")]
    [InlineData(null, false, "Login error : Cannot connect to destination host")]
    public void ARefusedVersionShowsTheUpdateScreenInPlaceOfTheBoard(string? reply, bool refused, string? logged)
    {
        using var game = new MainScreenScene(tables: TextsWithUpdateMessage(), beforeBuild: h =>
        {
            if (reply is null)
                h.Local.Http.Script.FailAlways("Cannot connect to destination host");
            else
                h.Local.Http.Server = _ => ServerScene.Reply(reply);
        });
        game.StartUp();
        game.Host.StepSeconds(1);

        // One request after start-up and a further second shows that a failed login is not
        // repeated in that time.
        Assert.Single(game.Host.Local.Http.Requests);
        Assert.Equal(0, game.Data.UserAccountID);
        Assert.False(game.Data.IsLogin);
        Assert.Equal(refused, game.Host.IsVisible(VersionError));
        // Holds in all four cases, because the label is filled even while the update screen stays
        // hidden.
        Assert.Equal(UpdateMessage, game.Host.TextAt(VersionError + "/Bg/Text"));
        Assert.Equal(!refused, game.Host.Require(Board).ActiveSelf);
        if (logged != null)
            Assert.True(game.Log.Contains(logged), logged);
        Assert.DoesNotContain("QB Login Success", game.Log.Messages);
    }

    /// <summary>
    /// The same text goes into every language column, so the assertion does not depend on the
    /// selected language.
    /// </summary>
    private const string UpdateMessage = "A new version is out";

    /// <summary>The small text table with the update screen's message added.</summary>
    private static Dictionary<string, byte[]> TextsWithUpdateMessage()
    {
        JsonArray rows = QB.Game.Tests.Foundation.FoundationScene.FixtureRows("QBText");
        var row = new JsonObject { ["Id"] = 9999, ["keycode"] = "VersionError" };
        foreach (string language in new[] { "kr", "en", "de", "ru", "es", "it", "ja", "zh-CN", "zh-TW", "tr", "pt", "fr" })
            row[language] = UpdateMessage;
        rows.Add(row);
        return new Dictionary<string, byte[]> { ["QBText"] = System.Text.Encoding.UTF8.GetBytes(rows.ToJsonString()) };
    }
}
