/*
 * Runs the post box against a scripted server: fetching and drawing the list, receiving one post
 * or all of them, and posts that expire while shown. A test sets the list with ServePosts, opens
 * the box, taps a button and then looks at three places that must agree: the rows on screen, the
 * saved UserPostTable and what the player was granted. Replies arrive only as the scene runs on,
 * so the short waits after a tap are part of each check.
 */
using QB.Data;
using QB.Engine;
using QB.Enum;
using static QB.Game.Tests.Shop.FakeGameServer;

namespace QB.Game.Tests.Shop;

/// <summary>The post box on the whole game, its server scripted by the test.</summary>
public class PostTests
{
    /// <summary>
    /// The server accepts the login, so the run has an account; the caller disposes the scene.
    /// </summary>
    private static ShopScene LoggedIn() => new(new FakeGameServer());

    [Fact]
    public void OpeningAsksTheServer_ThenDrawsOneRowPerPostInOrder()
    {
        using var s = LoggedIn();
        // The hours are chosen for the three forms of the remaining time, which is rounded down.
        // 30 hours shows as "1 Day"; 2 hours has lost a moment by the time it is drawn and shows
        // "1 Hour"; half an hour shows "29:59".
        s.ServePosts(
            Post(5, 1, (long)CurrencyType.Coin, 3000, s.Now, hours: 30, message: "Welcome"),
            Post(6, 1, (long)CurrencyType.HeartPoint, 5, s.Now, hours: 2, message: "<color=red>Thanks</color>"),
            Post(7, 3, 101001, 1, s.Now, hours: 0.5, message: "A skin"));
        // Showing the popup and asking for the list are done by hand here, so that the waiting
        // state can be checked before the reply is in.
        s.Screens.Show("PostPopup", "Main");
        PostPopup.Instance!.GetPostList();
        Assert.True(s.Waiting);
        Assert.Equal(BBState.Wait, s.BackKey.state);
        s.Seconds(0.1);
        Assert.False(s.Waiting);

        var rows = s.ShownRows();
        Assert.Equal(new long[] { 5, 6, 7 }, rows.Select(r => r.data!.Id));
        Assert.Equal(("Welcome", "3,000", "1 Day"), (rows[0].desciption!.Value, rows[0].count!.Value, rows[0].remain!.Value));
        Assert.Equal("1 Hour", rows[1].remain!.Value);
        // The server's text is drawn as it came, markup and all.
        Assert.Equal(("<color=red>Thanks</color>", false), (rows[1].desciption!.Value, rows[1].desciption!.RichText));
        Assert.Equal("29:59", rows[2].remain!.Value);
        Assert.Equal("Image/UI/icon_coin", rows[0].icon!.Sprite!.Path);
        // A skin's asset ID holds two numbers: 101001 is theme 101, block 1.
        Assert.Equal("Image/ingame/theme_101/block_1", rows[2].icon!.Sprite!.Path);
        Assert.False(s.Host.Require(ShopScene.Post + "IconEmpty").ActiveSelf);
        s.Seconds(0.5);
        Assert.Equal((BBState.Post, BBState.SideMenu), (s.BackKey.state, s.BackKey.before));

        s.Host.Back();
        s.Seconds(0.6);
        Assert.False(s.Screens.IsVisible("PostPopup", "Main"));
        // Back ends on Main although the state noted before the box was SideMenu.
        Assert.Equal(BBState.Main, s.BackKey.state);
    }

    [Fact]
    public void AnEmptyBoxShowsItsPicture_AndANewOpeningDropsTheOldRows()
    {
        using var s = LoggedIn();
        s.ServePosts(Post(1, 1, 1, 10, s.Now));
        s.OpenPost();
        Assert.Single(s.ShownRows());
        // From here the server returns no posts, so a row still shown after the second opening
        // could only be left over from the first.
        s.ServePosts();
        s.OpenPost();
        Assert.Empty(s.ShownRows());
        Assert.True(s.Host.Require(ShopScene.Post + "IconEmpty").ActiveSelf);
    }

    /// <summary>
    /// Three ways to get no list: no account, a refusal by the server and a network failure. The
    /// wait must end in each, or the box could not be closed.
    /// </summary>
    [Theory]
    [InlineData("no account")]
    [InlineData("refused")]
    [InlineData("network")]
    public void WithoutAListTheBoxStaysEmpty_AndStillCloses(string why)
    {
        using var s = new ShopScene(new FakeGameServer { RefuseLogin = why == "no account" });
        if (why == "refused") s.Server!.On("GetUserPostList", "{\"ServerResult\":1}");
        if (why == "network") s.Server!.On("GetUserPostList", null);
        s.OpenPost();
        Assert.False(s.Waiting);
        Assert.Empty(s.ShownRows());
        // Without an account the request is not even made; in the other two cases it is sent once
        // and not repeated.
        Assert.Equal(why == "no account" ? 0 : 1, s.Sent("GetUserPostList").Count);

        s.Host.Back();
        s.Seconds(0.6);
        Assert.False(s.Screens.IsVisible("PostPopup", "Main"));
    }

    /// <summary>
    /// One row per asset type: 1 is currency, 2 a boost and 3 a skin. The boost is granted without
    /// a message, hence the null.
    /// </summary>
    [Theory]
    [InlineData(1, (long)CurrencyType.Coin, 300, "GetRewardTxt")]
    [InlineData(2, 1L, 1, null)]
    [InlineData(3, 101001L, 1, "Post_Get")]
    public void ReceivingOnePost_GrantsItOnlyAfterTheServerAgreed(int type, long assetId, int count, string? message)
    {
        using var s = LoggedIn();
        s.ServePosts(Post(5, type, assetId, count, s.Now), Post(6, 1, 1, 50, s.Now));
        // The reply to receiving a post carries the list that remains, here post 6 alone, and the
        // table and the rows are expected to follow it.
        s.Server!.On("GetPost", PostList(Post(6, 1, 1, 50, s.Now)));
        s.OpenPost();
        // Taken before the tap, so the later comparison shows that receiving the post caused a
        // save.
        int saves = s.Game.Save.saveCount;
        DateTime pressed = s.Now;

        s.Tap(ShopScene.Rows + "/PostForm/Button");
        Assert.Equal(5, Assert.Single(s.Sent("GetPost"))["UserPostId"]!.GetValue<long>());
        s.Seconds(0.1);
        Assert.False(s.Waiting);

        Assert.Equal(type == 1 ? count : 0, s.Wallet.GetCoin());
        var boost = SceneSingleton<BoostManager>.Instance!;
        Assert.Equal(type == 2, boost.boostActive);
        // Boost 1 runs for 10 minutes from the moment of the grant, not of the tap; the extra 0.1
        // minute allows for the time between the two.
        if (type == 2) Assert.InRange(boost.boostEndTime - pressed, TimeSpan.FromMinutes(10), TimeSpan.FromMinutes(10.1));
        Assert.Equal(type == 3, DataUtil.GetUserBlock(101, 1) != null);
        Assert.Equal(message != null, s.Screens.IsVisible("OneButtonPopup", "Main"));
        if (message != null)
        {
            Assert.Equal("Post_Title", s.Host.TextAt(ShopScene.Dialog + "TitleBg/Title"));
            // Currency messages use the upper text and the others the centred one. The text key is
            // compared, not the text drawn from it.
            Assert.Equal(message, OneButtonPopup.Instance!.Object.Find(type == 1 ? "Bg/Desc" : "Bg/DescCenter")!
                .GetComponent<QBTextForm>()!.keycode);
        }
        Assert.Equal([6L], s.Data.UserPostTable.Select(p => p.Id));
        Assert.Equal([6L], s.ShownRows().Select(r => r.data!.Id));
        Assert.True(s.Game.Save.saveCount > saves);
        s.Seconds(0.5);
        // With a message the dialog lies over the box; for the boost the box itself stays on top.
        Assert.Equal(message != null ? (BBState.OneButton, BBState.Post) : (BBState.Post, BBState.SideMenu),
            (s.BackKey.state, s.BackKey.before));
    }

    [Fact]
    public void AfterReceivingOne_TheBackKeyClosesTheMessageFirst_ThenTheBox()
    {
        using var s = LoggedIn();
        s.ServePosts(Post(5, 1, 1, 300, s.Now));
        // An empty remaining list, so the box is already empty under the message.
        s.Server!.On("GetPost", PostList());
        s.OpenPost();
        s.Tap(ShopScene.Rows + "/PostForm/Button");
        s.Seconds(0.6);
        s.Host.Back();
        s.Seconds(0.6);
        Assert.False(s.Screens.IsVisible("OneButtonPopup", "Main"));
        Assert.True(s.Screens.IsVisible("PostPopup", "Main"));
        Assert.True(s.Host.Require(ShopScene.Post + "IconEmpty").ActiveSelf);
        s.Host.Back();
        s.Seconds(0.6);
        Assert.False(s.Screens.IsVisible("PostPopup", "Main"));
    }

    /// <summary>
    /// Both a refusal and a lost connection must leave everything as it was, because the grant
    /// waits for the server's agreement: no coins, the row kept and no message.
    /// </summary>
    [Theory]
    [InlineData("{\"ServerResult\":502}")]
    [InlineData(null)]
    public void AReceiveTheServerRefuses_GrantsNothingAndKeepsTheRow(string? reply)
    {
        using var s = LoggedIn();
        s.ServePosts(Post(5, 1, 1, 300, s.Now));
        s.Server!.On("GetPost", reply);
        s.OpenPost();
        s.Tap(ShopScene.Rows + "/PostForm/Button");
        s.Seconds(0.2);
        Assert.False(s.Waiting);
        Assert.Equal(0, s.Wallet.GetCoin());
        Assert.Single(s.ShownRows());
        Assert.False(s.Screens.IsVisible("OneButtonPopup", "Main"));
    }

    /// <summary>
    /// No reply is set for GetPost, so the server answers with a bare success and no list. The
    /// client then removes post 5 by itself and keeps post 6, and logs that it did so.
    /// </summary>
    [Fact]
    public void AReceiveReplyWithoutAListOnlyTakesTheReceivedPostOff()
    {
        using var s = LoggedIn();
        s.ServePosts(Post(5, 1, 1, 300, s.Now), Post(6, 1, 1, 50, s.Now));
        s.OpenPost();
        s.Tap(ShopScene.Rows + "/PostForm/Button");
        s.Seconds(0.2);
        Assert.Equal(300, s.Wallet.GetCoin());
        Assert.Equal([6L], s.ShownRows().Select(r => r.data!.Id));
        Assert.True(s.Game.Log.Contains("GetPost: the reply has no post list, the received post is taken off"));
    }

    [Fact]
    public void ReceiveAll_GrantsOnlyThisPlayersPostsInReach_ThenTheBoxIsEmpty()
    {
        using var s = LoggedIn();
        // Posts 2 to 5 must be skipped: another account's, one already received, one that begins
        // in two hours and one that ended half an hour ago. The coin amounts differ so that a
        // wrong total names the culprit; 2100, for example, would mean that the received post was
        // granted too.
        s.ServePosts(
            Post(1, 1, (long)CurrencyType.Coin, 100, s.Now),
            Post(2, 1, (long)CurrencyType.Coin, 1000, s.Now, account: 7),
            Post(3, 1, (long)CurrencyType.Coin, 2000, s.Now, received: true),
            Post(4, 1, (long)CurrencyType.Coin, 4000, s.Now, beginHours: 2),
            Post(5, 1, (long)CurrencyType.Coin, 8000, s.Now, hours: -0.5),
            Post(6, 1, (long)CurrencyType.HeartPoint, 3, s.Now),
            Post(7, 2, 2, 1, s.Now),
            Post(8, 3, 101002, 1, s.Now));
        s.OpenPost();
        s.Tap(ShopScene.Post + "AllButton");
        s.Seconds(0.2);

        Assert.Equal(100, s.Wallet.GetCoin());
        Assert.Equal(3, s.Wallet.GetHeartPoint());
        Assert.True(SceneSingleton<BoostManager>.Instance!.boostActive);
        Assert.NotNull(DataUtil.GetUserBlock(101, 2));
        Assert.Equal(("Post_Title", "Post_GetInfo"), s.DialogTexts);
        Assert.Empty(s.Data.UserPostTable);
        Assert.Empty(s.ShownRows());
        Assert.True(s.Host.Require(ShopScene.Post + "IconEmpty").ActiveSelf);

        // The dialog has to be closed before the button beneath it is pressed again. With the box
        // empty that press sends nothing, so there is still one request and the coins are not
        // granted twice.
        s.CloseDialog();
        s.Tap(ShopScene.Post + "AllButton");
        s.Seconds(0.2);
        Assert.Single(s.Sent("GetAllPost"));
        Assert.Equal(100, s.Wallet.GetCoin());
    }

    [Fact]
    public void AFailedReceiveAllKeepsTheBoxAsItWas()
    {
        using var s = LoggedIn();
        s.ServePosts(Post(1, 1, 1, 100, s.Now));
        // The failure is in the answer, not the connection: the request arrives and is refused,
        // and neither the table nor the rows may change.
        s.Server!.On("GetAllPost", "{\"ServerResult\":1}");
        s.OpenPost();
        s.Tap(ShopScene.Post + "AllButton");
        s.Seconds(0.2);
        Assert.False(s.Waiting);
        Assert.Equal(0, s.Wallet.GetCoin());
        Assert.Single(s.Data.UserPostTable);
        Assert.Single(s.ShownRows());
    }

    [Fact]
    public void APostWhoseTimeRunsOut_LeavesTheListOnTheNextStep()
    {
        using var s = LoggedIn();
        // The first post lives for 2 seconds (2/3600 of an hour) and the second for the default 24
        // hours, so only one can run out during the test.
        s.ServePosts(Post(1, 1, 1, 100, s.Now, hours: 2.0 / 3600), Post(2, 1, 1, 100, s.Now));
        s.OpenPost();
        var rows = s.ShownRows();
        Assert.Equal(2, rows.Count);
        Assert.StartsWith("00:0", rows[0].remain!.Value, StringComparison.Ordinal);
        // A row that has left the list gives up its data, so null marks the moment of leaving.
        s.Host.StepUntil(() => rows[0].data is null, 120);
        // Only the row is gone: the table still holds the expired post at index 0, and its end
        // time is read from there. The row may leave up to one second before that time.
        Assert.True(s.Now >= s.Data.UserPostTable[0].PostEnd.AddSeconds(-1));
        Assert.Equal([2L], s.ShownRows().Select(r => r.data!.Id));
    }
}
