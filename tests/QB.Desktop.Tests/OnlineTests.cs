using System.Diagnostics;
using System.Text.Json.Nodes;
using QB.Desktop.Hosting;
using QB.Desktop.Services;
using QB.Engine;
using QB.Engine.Platform;
using QBClient;

namespace QB.Desktop.Tests;

/// <summary>The game and its server: which client the hosts use, and the whole way through the real executable.</summary>
public class OnlineTests
{
    [Theory]
    [InlineData(QBHttpManager.DEVELOPMENT_HOST, typeof(LocalHttpClient))]
    [InlineData("http://127.0.0.1:5080", typeof(SystemHttpClient))]
    [InlineData("https://api.example.com", typeof(SystemHttpClient))]
    public void BothHostsTalkToTheServerForRealExactlyWhenTheGameHasOne(string host, Type client)
    {
        using var dir = new TempDir();
        string url = QBHttpManager.ServerUrlFor(host);

        var windowScene = new Scene();
        using var window = new WindowHost(windowScene, dir.Path, windowScene.Log);
        DesktopPlatform.Create(windowScene, dir.File("window"), dir.Path, window, url);
        Assert.IsType(client, windowScene.Service<IHttpClient>());

        using var headless = new QB.Engine.Hosting.HeadlessHost(new() { DataDirectory = dir.File("headless") });
        DesktopPlatform.UseServerClient(headless.Platform, headless.Scene, url);
        Assert.IsType(client, headless.Scene.Service<IHttpClient>());
        Assert.Same(headless.Platform.Http, headless.Scene.Service<IHttpClient>());
    }

    [Fact]
    public void TheDevelopmentBuildsStandInSaysItHasNoServer()
    {
        using var host = new QB.Engine.Hosting.HeadlessHost();
        HttpPostResult? answer = null;
        host.Local.Http.Post(new HttpPostRequest(QBHttpManager.ServerUrlFor(QBHttpManager.DEVELOPMENT_HOST), "", "", "", 30),
            r => answer = r);
        Assert.True(host.StepUntil(() => answer != null, 10));
        Assert.Equal((true, "offline build: no game server configured"), (answer!.IsNetworkError, answer.Error));
    }

    /// <summary>
    /// The desktop's games-service screens: every achievement the game knows with its progress (a tick once
    /// unlocked), every leaderboard with the player's best score, from the stand-in's file; the close button or the back key ends it.
    /// </summary>
    [Theory]
    [InlineData(true, new[] { "ACH_1", "\u2713 100%", "ACH_50", "40%", "ACH_0", "0%" })]
    [InlineData(false, new[] { "SCORE_5X5", "12,340", "COMBO_6X6", "-" })]
    public void TheGamesServiceScreensShowTheStandInsProgressAndBestScores(bool achievements, string[] rows)
    {
        using var host = new QB.Engine.Hosting.HeadlessHost();
        var local = host.Local.GamesService;
        var games = new DesktopGamesService(local, host.Scene, ["ACH_1", "ACH_50", "ACH_0"], ["SCORE_5X5", "COMBO_6X6"], key => "<" + key + ">");
        games.SignIn((_, _) => { });
        host.Step();
        games.UnlockAchievement("ACH_1");
        games.ReportProgress("ACH_50", 40);
        games.ReportScore(12340, "SCORE_5X5");
        host.Step();

        if (achievements) games.ShowAchievements();
        else games.ShowLeaderboards();
        const string panel = DesktopGamesService.ScreenName + "/Panel/";
        Assert.Equal(achievements ? "<Menu_Achievements>" : "<Menu_Leaderboard>", host.TextAt(panel + "Title"));
        var shown = Enumerable.Range(0, rows.Length / 2)
            .SelectMany(i => new[] { host.TextAt($"{panel}Row{i}/Name"), host.TextAt($"{panel}Row{i}/Value") });
        Assert.Equal(rows, shown);
        Assert.Null(host.Find($"{panel}Row{rows.Length / 2}"));

        host.Tap(panel + "CloseButton");
        host.Step();
        Assert.Null(host.Find(DesktopGamesService.ScreenName));

        // Back closes the screen as a device's own screen would, and the game beneath never hears that press.
        var input = InputSystem.Of(host.Scene);
        if (achievements) games.ShowAchievements();
        else games.ShowLeaderboards();
        host.Back();
        Assert.Null(host.Find(DesktopGamesService.ScreenName));
        Assert.False(input.GetKey(Key.Back));
        host.Back();
        Assert.True(input.GetKey(Key.Back), "with the screen gone, back is the game's again");
    }

    /// <summary>
    /// The local server and the game's transport agree on both body codings: a login, a coupon redeemed and then
    /// refused with its code and message, a post list with the coupon's gift, and a body that is not coded right.
    /// </summary>
    [Theory]
    [InlineData(ServerCryotogaphy.NONE)]
    [InlineData(ServerCryotogaphy.ENCRYPT)]
    public void TheLocalServerSpeaksBothCodingsOfTheGame(ServerCryotogaphy coding)
    {
        const string key = "QB-test-key-0123456789ab";
        using var dir = new TempDir();
        using var server = DevServer.Start(dir.File("server.json"), coding == ServerCryotogaphy.ENCRYPT ? key : null);
        using var host = new QB.Engine.Hosting.HeadlessHost();
        host.Scene.SetService<IHttpClient>(new SystemHttpClient(host.Scene.MainThread));
        string url = QBHttpManager.ServerUrlFor(server.Host);

        BaseNetwork.HttpResponse Send(string action, string members)
        {
            var answers = new List<BaseNetwork.HttpResponse>();
            QBHttpManager.MakeHttpRequest($"{{\"Handler\":\"Account\",\"Action\":\"{action}\",\"Token\":\"\"{members}}}",
                answers.Add, url, coding, key);
            Assert.True(host.StepUntil(() => answers.Count > 0, 20), action + " got no answer");
            return answers[0];
        }

        var login = Send("LoginDevice", ",\"DeviceID\":\"device-1\",\"GameVersion\":\"v00133\",\"Platform\":2,\"PlayTime\":5");
        Assert.True(login.IsSuccess, login.ErrorMessage);
        long id = (long)login.ResponseObject!["UserAccountID"]!;
        Assert.Equal(QBModel.Enum.ServerResult.VERSION_INFO_NOT_FOUND,
            Send("LoginDevice", ",\"DeviceID\":\"device-2\",\"GameVersion\":\"v00001\",\"Platform\":2,\"PlayTime\":0").ServerResult);

        string coupon = $",\"UserId\":{id},\"CouponCode\":\"QB-WELCOME\"";
        Assert.True(Send("UseCoupon", coupon).IsSuccess);
        var again = Send("UseCoupon", coupon);
        Assert.Equal((QBModel.Enum.ServerResult.ALREADY_USED, "coupon already used"), (again.ServerResult, again.ErrorMessage));
        Assert.Equal(QBModel.Enum.ServerResult.COUPON_NOT_FOUND, Send("UseCoupon", $",\"UserId\":{id},\"CouponCode\":\"NOPE\"").ServerResult);

        var list = Send("GetUserPostList", $",\"UserId\":{id}");
        Assert.Equal(["Welcome to QB!", "Coupon QB-WELCOME"],
            list.ResponseObject!["UserPostList"]!.AsArray().Select(p => (string)p!["Message"]!));
        Assert.Equal(QBModel.Enum.ServerResult.USER_ACCOUNT_NOT_EXIST, Send("GetUserPostList", ",\"UserId\":999").ServerResult);

        // The other coding's body is not one the server reads.
        var wrong = new List<BaseNetwork.HttpResponse>();
        QBHttpManager.MakeHttpRequest("{\"Handler\":\"Account\",\"Action\":\"LoginDevice\",\"Token\":\"\"}", wrong.Add, url,
            coding == ServerCryotogaphy.NONE ? ServerCryotogaphy.ENCRYPT : ServerCryotogaphy.NONE, key);
        Assert.True(host.StepUntil(() => wrong.Count > 0, 20));
        Assert.Equal(400, wrong[0].StatusCode);
    }

    private const string Coupon = "QB-E2E-1";

    /// <summary>
    /// The game run headless against the local server on a free loopback port: it logs in, opens the post box and
    /// receives the welcome gift, redeems a coupon and is refused it the second time, and its photo mode's log
    /// reaches the server. The server's state file and the game's save show each of these.
    /// </summary>
    [Fact]
    public void TheGameLogsInReceivesAPostRedeemsACouponOnceAndItsLogsArrive()
    {
        using var dir = new TempDir();
        string statePath = dir.File("server.json");
        File.WriteAllText(statePath, $$"""
            {
              "WelcomeGifts": [ { "AssetType": 1, "AssetID": 1, "AssetCount": 100, "Message": "Welcome, tester" } ],
              "Coupons": [ { "Code": "{{Coupon}}", "Gift": { "AssetType": 1, "AssetID": 1, "AssetCount": 500, "Message": "Coupon gift" } } ]
            }
            """);
        string data = dir.File("data");
        string saveDir = Path.Combine(data, "Save");
        // A returning player past the first lesson, playing in English, with 1000 coins.
        QBFile.SaveFileToJson("{\"BasicTutorialView\":true,\"SelectLanguage\":0,\"Coin\":1000}", saveDir);
        string dumps = dir.Path;
        const string popup = "MainScreen/Popup/";
        const string menu = popup + "SideMenuPopup/";
        const string dialog = popup + "OneButtonPopup/Bg/";
        string CouponTry(string dump) => $"""
            tap {menu}SettingGroup/SideMenuButton8
            wait 1
            tap {dialog}CouponInput
            type {Coupon}
            tap {dialog}Button
            wait 1
            dump {dumps}/{dump}
            tap {dialog}Button
            wait 1
            """;
        File.WriteAllText(dir.File("script.txt"), $"""
            wait 5
            tap MainScreen/UI/SideMenuButton/SideMenuButton
            wait 1
            tap {menu}SettingGroup/PostBoxButton
            wait 1
            dump {dumps}/posts.json
            tap {popup}PostPopup/Popup/Scroll/View/Content/PostForm/Button
            wait 1
            dump {dumps}/granted.json
            tap {dialog}Button
            wait 1
            tap {popup}PostPopup/Popup/CloseButton
            wait 1
            {CouponTry("coupon1.json")}
            {CouponTry("coupon2.json")}
            tap {menu}PhotoModeButton
            wait 3
            key back
            wait 2
            quit
            """);

        using var server = DevServer.Start(statePath);
        var (exit, output, errors) = WindowRun.WithDisplay(null, dir.Path, "--headless", "--seed", "5", "--data-dir", data,
            "--script", dir.File("script.txt"), "--server-host", server.Host);
        server.Stop();
        Assert.True(exit == 0, $"the game exited with {exit}: {errors}\n{output}");

        JsonNode state = JsonNode.Parse(File.ReadAllText(statePath))!;
        JsonNode account = Assert.Single(state["Accounts"]!.AsArray())!;
        long id = (long)account["Id"]!;
        string deviceId = File.ReadAllText(Path.Combine(data, "platform", "advertising-id.txt")).Trim();
        Assert.Equal(deviceId, (string)account["DeviceID"]!);
        Assert.Contains("UserAccountID : " + id, output, StringComparison.Ordinal);

        // The welcome post was shown, granted on the device and marked received; the coupon's gift waits as a post.
        Assert.Equal("Welcome, tester", Text(dumps + "/posts.json", "PostPopup/Popup/Scroll/View/Content/PostForm/Text"));
        Assert.Equal("x100", Text(dumps + "/granted.json", "OneButtonPopup/Bg/RewardBg/Count"));
        var posts = state["Posts"]!.AsArray().Select(p => ((string)p!["Message"]!, (bool)p["Received"]!, (long)p["UserAccountID"]!));
        Assert.Equal([("Welcome, tester", true, id), ("Coupon gift", false, id)], posts);
        Assert.Equal(1100L, (long)JsonNode.Parse(QBFile.LoadFileToJson(saveDir))!["Coin"]!);

        // Redeemed once, refused the second time.
        Assert.Equal([id], state["Coupons"]![0]!["UsedBy"]!.AsArray().Select(u => (long)u!));
        Assert.Equal("Coupon accepted!\nYour gift is in the mailbox.", Text(dumps + "/coupon1.json", "OneButtonPopup/Bg/DescCenter"));
        Assert.Equal("This coupon has already been used.", Text(dumps + "/coupon2.json", "OneButtonPopup/Bg/DescCenter"));

        JsonNode log = Assert.Single(state["Logs"]!.AsArray(), l => (string)l!["Action"]! == "AddLogPhotoMode")!;
        Assert.Equal(id, (long)log["UserId"]!);
    }

    /// <summary>The text an object of the scene dump shows; the path is below "MainScreen/Popup/".</summary>
    private static string? Text(string dump, string path)
    {
        JsonNode scene = JsonNode.Parse(File.ReadAllText(dump))!;
        JsonNode? o = scene["objects"]!.AsArray().FirstOrDefault(x => (string)x!["path"]! == "MainScreen/Popup/" + path);
        Assert.True(o != null, $"{path} is not in {Path.GetFileName(dump)}");
        return (string?)o!["text"];
    }

    /// <summary>The local game server as a process of its own, on a free loopback port it names when it starts.</summary>
    private sealed class DevServer : IDisposable
    {
        private readonly Process process;

        private DevServer(Process process, string host)
        {
            this.process = process;
            Host = host;
        }

        public string Host { get; }

        public static DevServer Start(string statePath, string? encryptionKey = null)
        {
            var psi = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
            foreach (string a in new[] { Assembly(), "--port", "0", "--state", statePath }) psi.ArgumentList.Add(a);
            if (encryptionKey != null)
            {
                psi.ArgumentList.Add("--encrypt");
                psi.ArgumentList.Add(encryptionKey);
            }
            var p = Process.Start(psi)!;
            // The first line names the address; bounded, so a server that does not start fails the test.
            var first = p.StandardOutput.ReadLineAsync();
            if (!first.Wait(TimeSpan.FromSeconds(60)) || first.Result is not { } line || !line.Contains("listening on ", StringComparison.Ordinal))
            {
                p.Kill(entireProcessTree: true);
                Assert.Fail("the dev server did not start: " + p.StandardError.ReadToEnd());
            }
            string host = first.Result![(first.Result.IndexOf("http://", StringComparison.Ordinal))..].Split(' ')[0];
            _ = p.StandardOutput.ReadToEndAsync();
            return new DevServer(p, host);
        }

        public void Stop()
        {
            if (process.HasExited) return;
            process.Kill(entireProcessTree: true);
            process.WaitForExit(TimeSpan.FromSeconds(30));
        }

        public void Dispose()
        {
            Stop();
            process.Dispose();
        }

        private static string Assembly()
        {
            string game = WindowRun.Executable();  // <repo>/src/QB.Desktop/bin/<config>/<tfm>/QB.dll
            var bin = new DirectoryInfo(Path.GetDirectoryName(game)!);
            string repo = bin.Parent!.Parent!.Parent!.Parent!.Parent!.FullName;
            string dll = Path.Combine(repo, "tools", "QB.DevServer", "bin", bin.Parent.Name, bin.Name, "QB.DevServer.dll");
            Assert.True(File.Exists(dll), $"{dll} is not built");
            return dll;
        }
    }
}
