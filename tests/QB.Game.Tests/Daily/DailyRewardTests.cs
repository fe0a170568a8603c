using QB.Engine;
using QB.Engine.Platform;
using QB.Engine.UI;
using QB.Enum;

namespace QB.Game.Tests.Daily;

/// <summary>The daily gift: the deal, its merges and its end, the boxes and their rewards, the ad, leaving, and the day's limit.</summary>
public class DailyRewardTests
{
    [Fact]
    public void TheHudButton_OpensTheGift_WhichDealsFourLevel1Blocks_AndTakesTheBackKeyOnceDealt()
    {
        using var d = new DailyScene();
        var main = d.Main.Game;
        d.Open(settle: false);
        Assert.True(d.Visible);
        Assert.Equal(BBState.Wait, d.BackKey.state);
        Assert.All(main.allBlock, b => Assert.False(b.Collider!.Enabled));
        Assert.Equal(0f, d.Host.Require(DailyScene.Panel + "Label/Text1").LocalScale.X);

        d.Seconds(0.6);
        Assert.Empty(d.Popup.allBlock);
        d.Popup.OpenDailyPopup(); // ignored: the opening runs on its own time
        d.Seconds(0.2); // 0.8 s: the deal has begun
        Assert.Equal(4, d.Popup.allBlock.Count);
        Assert.True(d.Popup.touchLock);
        d.Seconds(0.35); // 1.15 s
        Assert.False(d.Popup.touchLock);
        Assert.False(d.Popup.openEffect);
        Assert.Equal("1 1 / 1 1", d.Levels());
        for (int i = 0; i < 4; i++)
        {
            var cell = d.Popup.allBlock[i];
            Assert.Equal((i % 2, i / 2), (cell.posX, cell.posY));
            Assert.True(cell.Active);
            Assert.Equal(d.Point(cell.posX, cell.posY), new System.Numerics.Vector2(cell.Object.Position.X, cell.Object.Position.Y));
        }
        Assert.Equal(1f, d.Host.Require(DailyScene.Panel + "Label/Text1").LocalScale.X, 3);
        Assert.True(d.Showing("CloseButton"));
        Assert.False(d.Showing("AdButton"));
        Assert.Contains("sfx_block_respawn", d.Sounds.Played);
        d.Seconds(0.5);
        Assert.Equal(BBState.DailyReward_Ready, d.BackKey.state);
    }

    [Theory]
    [InlineData(3)]
    [InlineData(4)]
    public void AChainOfThreeOrFour_MergesIntoALevel2OnTheReleaseCell_AndTheEmptiedCellsRefillWith1Or2(int length)
    {
        using var d = new DailyScene();
        d.Open();
        (int, int)[] path = [(0, 0), (1, 0), (1, 1), (0, 1)];
        d.Drag(path[..length]);
        Assert.False(d.Showing("CloseButton"));
        Assert.Equal(BBState.DailyReward_Wait, d.BackKey.state);
        Assert.Contains("sfx_block_link_a_" + length, d.Sounds.Played);
        d.Settle();

        var (x, y) = path[length - 1];
        Assert.Equal(2, d.Cell(x, y).level);
        Assert.Contains("sfx_block_create", d.Sounds.Played);
        var others = d.Popup.allBlock.Where(b => (b.posX, b.posY) != (x, y)).ToList();
        Assert.Equal(3, others.Count);
        Assert.All(others, b => Assert.InRange(b.level, 1, 2));
        Assert.Empty(d.Popup.touchBlock);
        Assert.Equal(0, d.Popup.lineParent!.Children.Count(c => c.ActiveSelf));
        Assert.Equal(d.Popup.CheckMergeEnd(), d.Popup.rewardOpenState);
        d.Host.Back(); // the game runs: the back key does nothing
        Assert.True(d.Visible);
    }

    [Theory]
    [InlineData("short chain", new[] { 0, 0, 1, 0 })]
    [InlineData("diagonal step", new[] { 0, 0, 1, 1, 1, 0 })]
    [InlineData("back onto the cell before", new[] { 0, 0, 1, 0, 1, 1, 1, 0 })]
    public void AChainThatIsNotReleasedOnItsThirdCell_IsCancelled(string why, int[] cells)
    {
        using var d = new DailyScene();
        d.Open();
        var path = Enumerable.Range(0, cells.Length / 2).Select(i => (cells[2 * i], cells[2 * i + 1])).ToArray();
        d.Drag(path);
        d.Seconds(0.5);
        Assert.True(d.Popup.touchBlock.Count == 0, why);
        Assert.Equal("1 1 / 1 1", d.Levels());
        Assert.False(d.Popup.touchLock);
        Assert.True(d.Showing("CloseButton"));
        d.Seconds(0.3);
        Assert.DoesNotContain(d.Popup.lineParent!.Children, c => c.ActiveSelf);

        d.Drag((0, 0), (1, 0), (1, 1)); // the board still takes a chain
        d.Settle();
        Assert.Equal(2, d.Cell(1, 1).level);
    }

    [Theory]
    [InlineData(1, 1, 2, 2, true)]
    [InlineData(1, 2, 3, 1, true)]
    [InlineData(2, 3, 2, 3, true)]
    [InlineData(1, 1, 1, 2, false)]
    [InlineData(2, 2, 3, 2, false)]
    public void TheGameEnds_AsSoonAsNeitherLevel1NorLevel2HasThreeBlocks(int a, int b, int c, int e, bool ends)
    {
        using var d = new DailyScene();
        d.Open();
        d.EndOn(a, b, c, e);
        Assert.Equal(ends, d.Popup.rewardOpenState);
        Assert.Equal(ends, d.Showing("ResultButton"));
        Assert.Equal(ends ? 0f : 1f, d.Host.Require(DailyScene.Panel + "Label/Text1").LocalScale.X, 3);
        Assert.Equal(ends ? 1f : 0f, d.Host.Require(DailyScene.Panel + "Label/Text2").LocalScale.X, 3);
        if (!ends) return;
        Assert.Equal(0f, d.Popup.boardImage!.Alpha, 3);
        for (int k = 1; k <= 4; k++)
        {
            var slot = d.Popup.blockResultPos!.FindChild("pos" + k)!.Position;
            Assert.Equal(slot, d.Popup.BoxBlock(k)!.Object.Position);
        }
    }

    [Fact]
    public void PlayedThroughByTouch_TheBoardEnds_AndEveryBoxHasALevelFrom1To3()
    {
        using var d = new DailyScene(seed: 11);
        d.Open();
        for (int merges = 0; merges < 20 && !d.Popup.rewardOpenState; merges++)
        {
            var chain = ChainOfThree(d);
            Assert.NotNull(chain);
            d.Drag(chain!);
            d.Settle();
        }
        Assert.True(d.Popup.rewardOpenState);
        Assert.All(d.Popup.allBlock, b => Assert.InRange(b.level, 1, 3));
        d.Seconds(1.8);
        Assert.True(d.Showing("ResultButton"));
    }

    /// <summary>Three cells of one level in an order that walks from neighbour to neighbour, or nothing.</summary>
    private static (int, int)[]? ChainOfThree(DailyScene d)
    {
        foreach (int level in new[] { 1, 2 })
        {
            var cells = d.Popup.allBlock.Where(b => b.level == level).Select(b => (b.posX, b.posY)).ToList();
            if (cells.Count < 3) continue;
            cells = cells.Take(3).ToList();
            // The corner of the L touches both others: it goes in the middle.
            var middle = cells.First(c => cells.Count(o => Math.Abs(o.posX - c.posX) + Math.Abs(o.posY - c.posY) == 1) == 2);
            var ends = cells.Where(c => c != middle).ToList();
            return [ends[0], middle, ends[1]];
        }
        return null;
    }

    [Theory]
    [InlineData(1, CurrencyType.Coin, 50)]
    [InlineData(2, CurrencyType.HeartPoint, 2)]
    [InlineData(3, CurrencyType.ItemUpgrade, 3)]
    public void TheFirstBox_PaysFromTheGroupOfItsLevel_StampsTheDay_AndOffersTheAd(int level, CurrencyType currency, long amount)
    {
        using var d = new DailyScene();
        d.Open();
        long before = currency == CurrencyType.Coin ? d.Wallet.GetCoin()
            : currency == CurrencyType.HeartPoint ? d.Wallet.GetHeartPoint() : d.Wallet.GetItem(currency);
        int achieved = d.Achieved("ACH_100");
        d.EndOn(level, 3, 2, 3 == level ? 2 : 3);
        d.Sounds.Played.Clear();
        d.OpenBox(1);

        long after = currency == CurrencyType.Coin ? d.Wallet.GetCoin()
            : currency == CurrencyType.HeartPoint ? d.Wallet.GetHeartPoint() : d.Wallet.GetItem(currency);
        Assert.Equal(before + amount, after);
        Assert.True(d.Showing("Reward1"));
        Assert.False(d.Showing("Reward2"));
        Assert.Equal("x" + amount, d.Text("Reward1/DailyRewardForm/Bg/Text"));
        Assert.NotNull(d.Host.Require(DailyScene.Panel + "Reward1/DailyRewardForm/Bg/Icon").GetComponent<Image>()!.Sprite);
        Assert.False(d.Popup.BoxBlock(1)!.Object.ActiveSelf);
        Assert.Equal(["sfx_interface_button_standard", "sfx_interface_congrat"], d.Sounds.Played.Where(s => s.StartsWith("sfx_interface", StringComparison.Ordinal)));
        Assert.Equal(d.Host.Scene.WallClock.Now.Date, d.Data.DailyRewardTime.Date);
        Assert.Equal(achieved + 1, d.Achieved("ACH_100"));
        Assert.True(d.Showing("AdButton"));
        Assert.True(d.Showing("CloseButton"));
        Assert.False(d.Showing("ResultButton")); // the other boxes wait for the ad
        d.Seconds(0.5);
        Assert.All(new[] { 2, 3, 4 }, k => Assert.Equal(0.3f, d.Popup.BoxBlock(k)!.disableImg!.Alpha, 3));
        Assert.Equal(50f, d.Host.Require(DailyScene.Panel + "Reward1/DailyRewardForm/Bg").LocalPosition.Y, 3);
        // The card rests on the box it came from, and no "pick a box" is left above it.
        var card = d.Host.Require(DailyScene.Panel + "Reward1/DailyRewardForm/Bg").Position;
        var box = d.Host.Require(DailyScene.Panel + "ResultButton/pos1").Position;
        Assert.Equal(box.X, card.X, 1);
        Assert.Equal(box.Y, card.Y, 1);
        Assert.Equal(0f, d.Host.Require(DailyScene.Panel + "Label/Text2").LocalScale.X, 3);
        Assert.Equal(BBState.DailyReward_Result, d.BackKey.state);
    }

    [Fact]
    public void TheAd_OpensOneMoreBox_WhoseRewardGoesOnTheSecondForm_AndThenTheGiftCanOnlyBeClosed()
    {
        using var d = new DailyScene();
        d.Open();
        d.EndOn(1, 2, 2, 1);
        d.OpenBox(1);
        long coins = d.Wallet.GetCoin(), hearts = d.Wallet.GetHeartPoint();

        d.Press("AdButton");
        Assert.True(d.Host.StepUntil(() => d.Showing("ResultButton"), 120), "the ad never paid");
        Assert.False(d.Showing("AdButton"));
        Assert.False(d.Showing("CloseButton"));
        Assert.False(d.Showing("ResultButton/pos1"));
        Assert.True(d.Showing("ResultButton/pos2"));
        d.Seconds(0.6);
        Assert.Equal(BBState.DailyReward_Wait, d.BackKey.state);
        Assert.Equal(0f, d.Popup.BoxBlock(2)!.disableImg!.Alpha, 3);
        Assert.Equal(1f, d.Host.Require(DailyScene.Panel + "Label/Text2").LocalScale.X, 3);

        d.OpenBox(2);
        Assert.Equal(hearts + 2, d.Wallet.GetHeartPoint());
        Assert.Equal(coins, d.Wallet.GetCoin());
        Assert.True(d.Showing("Reward2"));
        Assert.Equal("x2", d.Text("Reward2/DailyRewardForm/Bg/Text"));
        Assert.False(d.Showing("AdButton"));
        Assert.True(d.Showing("CloseButton"));
        d.Seconds(0.6);
        Assert.Equal(0f, d.Host.Require(DailyScene.Panel + "Label/Text2").LocalScale.X, 3);
        Assert.Equal(BBState.DailyReward_Result, d.BackKey.state);
        d.Host.Back();
        Assert.False(d.Visible);
    }

    [Fact]
    public void AnAdNotWatchedToItsEnd_LeavesThePopupAsItWas()
    {
        using var d = new DailyScene();
        d.Host.Local.Ads.ShowScript.Then(ScriptedOutcome.Cancel);
        d.Open();
        d.EndOn(1, 2, 2, 1);
        d.OpenBox(1);
        d.Press("AdButton");
        d.Seconds(1);
        Assert.True(d.Showing("AdButton"));
        Assert.True(d.Showing("CloseButton"));
        Assert.False(d.Showing("ResultButton"));
        Assert.Equal(BBState.DailyReward_Result, d.BackKey.state);
    }

    [Fact]
    public void Closing_SavesTheStamp_HidesTheHudEntryForTheDay_AndTheHeartsFlyToTheirCounter()
    {
        using var d = new DailyScene();
        d.Open();
        d.EndOn(2, 3, 3, 2);
        d.OpenBox(1);
        long hearts = d.Wallet.GetHeartPoint();
        var heartText = d.Main.Ui("BottomMenuArea/MenuButton1/Point").GetComponent<Text>()!;
        d.Sounds.Played.Clear();

        d.Press("CloseButton");
        Assert.False(d.Visible);
        Assert.Contains("sfx_interface_button_back", d.Sounds.Played);
        Assert.False(d.Daily.ActiveSelf);
        Assert.All(d.Main.Game.allBlock, b => Assert.True(b.Collider!.Enabled));
        Assert.Contains(d.Host.Scene.FindComponentsOfType<HeartEffect>(), h => h.Object.ActiveInHierarchy);
        d.Seconds(0.7);
        Assert.NotEqual(hearts.ToString(System.Globalization.CultureInfo.InvariantCulture), heartText.Value);
        d.Seconds(0.2);
        Assert.Equal(hearts.ToString(System.Globalization.CultureInfo.InvariantCulture), heartText.Value);

        DateTime stamp = d.Data.DailyRewardTime;
        using var again = d.Main.Restart();
        again.StartUp();
        Assert.Equal(stamp, again.Data.DailyRewardTime);
        Assert.False(again.Ui("TopMenuArea/DailyReward").ActiveSelf);
    }

    [Theory]
    [InlineData("2024-05-01 10:00", "2024-05-01 23:59", false)]
    [InlineData("2024-05-01 23:59", "2024-05-02 00:00", true)]
    [InlineData("2023-05-01 10:00", "2024-05-01 10:00", true)]
    [InlineData("2024-04-01 10:00", "2024-05-01 10:00", true)]
    public void TheHudEntry_IsHiddenOnlyOnTheCalendarDayOfTheStamp(string stamp, string now, bool shown)
    {
        using var d = new DailyScene();
        d.Data.DailyRewardTime = DateTime.Parse(stamp, System.Globalization.CultureInfo.InvariantCulture);
        d.Host.Scene.WallClock.Set(DateTime.Parse(now, System.Globalization.CultureInfo.InvariantCulture));
        d.Main.Main.RedrawDailyRewardButton();
        Assert.Equal(shown, d.Daily.ActiveSelf);
    }

    [Fact]
    public void LeavingBeforeAnyMerge_GrantsAndStampsNothing_AndTheGiftDealsAgainTheSameDay()
    {
        using var d = new DailyScene();
        long coins = d.Wallet.GetCoin();
        d.Open();
        d.Seconds(0.6);
        d.Host.Back();
        Assert.False(d.Visible);
        Assert.Equal(DateTime.MinValue, d.Data.DailyRewardTime);
        Assert.Equal(coins, d.Wallet.GetCoin());
        Assert.True(d.Daily.ActiveSelf);
        d.Seconds(0.6);
        Assert.Equal(BBState.Main, d.BackKey.state);

        d.Open();
        Assert.True(d.Visible);
        Assert.Equal("1 1 / 1 1", d.Levels());
        Assert.False(d.Popup.rewardOpenState);
        d.Press("CloseButton");
        Assert.False(d.Visible);
    }

    [Fact]
    public void ClosingDuringTheOpening_StopsIt_SoNoBoardIsDealtBehindTheClosedPopup()
    {
        using var d = new DailyScene();
        d.Open(settle: false);
        d.Seconds(0.3);
        d.Press("CloseButton");
        d.Seconds(1.5);
        Assert.False(d.Visible);
        Assert.Empty(d.Popup.allBlock);
        Assert.False(d.Popup.openEffect);
        Assert.NotEqual(BBState.DailyReward_Ready, d.BackKey.state);
        d.Open();
        Assert.Equal(4, d.Popup.allBlock.Count);
    }

    [Fact]
    public void APressHeldThroughAMerge_NeitherMergesAgainNorUnlocksTheBoardEarly()
    {
        using var d = new DailyScene();
        d.Open();
        d.Drag((0, 0), (1, 0), (1, 1));
        d.Host.Press(d.Point(0, 1)); // during the merge
        d.Host.Move(d.Point(0, 0));
        d.Host.Release(d.Point(0, 0));
        Assert.True(d.Popup.turnEndProgress);
        Assert.True(d.Popup.touchLock);
        d.Settle();
        Assert.Equal(2, d.Cell(1, 1).level);
        Assert.Equal(4, d.Popup.allBlock.Count(b => b.Active));
    }

    [Fact]
    public void ABoxGroupWithoutRows_GrantsNothingAndStampsNothing_ButThePopupCanStillBeLeft()
    {
        string rewards = DailyScene.KnownRewards.Replace("\"RandomRewardId\": 1001", "\"RandomRewardId\": 9001", StringComparison.Ordinal);
        using var d = new DailyScene(rewards);
        d.Open();
        long coins = d.Wallet.GetCoin();
        d.EndOn(1, 2, 2, 1);
        d.OpenBox(1);
        Assert.True(d.Log.Contains("ERROR REWARD NULL"));
        Assert.Equal(coins, d.Wallet.GetCoin());
        Assert.False(d.Showing("Reward1"));
        Assert.Equal(DateTime.MinValue, d.Data.DailyRewardTime);
        Assert.True(d.Showing("CloseButton"));
        d.Seconds(0.6);
        d.Host.Back();
        Assert.False(d.Visible);
        Assert.True(d.Daily.ActiveSelf);
    }

    [Fact]
    public void TheAmount_IsDrawnWithBothBoundsIncluded()
    {
        string rewards = DailyScene.KnownRewards.Replace("\"CountMin\": 50, \"CountMax\": 50", "\"CountMin\": 1, \"CountMax\": 3", StringComparison.Ordinal);
        using var d = new DailyScene(rewards);
        d.Open();
        var seen = new HashSet<long>();
        var at = d.Popup.BoxBlock(1)!.Object.Position;
        for (int i = 0; i < 60; i++)
        {
            long before = d.Wallet.GetCoin();
            d.Popup.reward1Active = false;
            d.Popup.OpenBoxReward(at, 1);
            seen.Add(d.Wallet.GetCoin() - before);
        }
        Assert.Equal([1L, 2L, 3L], seen.Order());
    }

    [Fact]
    public void ABoxOpenedWhileBothFormsAreInUse_GrantsNothing_ButStillStampsSavesAndCounts()
    {
        using var d = new DailyScene();
        d.Open();
        d.Popup.reward1Active = true;
        d.Popup.reward2Active = true;
        long coins = d.Wallet.GetCoin();
        int achieved = d.Achieved("ACH_100");
        d.Popup.OpenBoxRewardEffect(d.Popup.BoxBlock(1)!.Object.Position, CurrencyType.Coin, 500);
        Assert.Equal(coins, d.Wallet.GetCoin());
        Assert.False(d.Showing("Reward1") || d.Showing("Reward2"));
        Assert.Equal(d.Host.Scene.WallClock.Now.Date, d.Data.DailyRewardTime.Date);
        Assert.Equal(achieved + 1, d.Achieved("ACH_100"));
        d.Seconds(0.6);
        Assert.Equal(BBState.DailyReward_Result, d.BackKey.state);
    }

    [Fact]
    public void AnAdThatEndsAfterThePopupWasLeft_OpensNothing()
    {
        using var d = new DailyScene();
        d.Open();
        d.EndOn(1, 2, 2, 1);
        d.OpenBox(1);
        d.Press("CloseButton");
        d.Popup.AdCompleteStartDaily();
        Assert.False(d.Showing("ResultButton"));
        Assert.NotEqual(BBState.DailyReward_Wait, d.BackKey.state);
        d.Seconds(0.6);
        Assert.NotEqual(BBState.DailyReward_Wait, d.BackKey.state);
    }
    [Theory]
    [InlineData("closed with its boxes unopened", true)]
    [InlineData("left before any merge", false)]
    public void OnceTheGiftIsClosed_ItsBlocksTakeNoTouch_AndTheBoardChainsThroughTheCellsUnderThem(string how, bool ended)
    {
        using var d = new DailyScene();
        d.Open();
        if (ended)
        {
            d.EndOn(1, 2, 2, 1);
            d.OpenBox(1);
        }
        d.Press("CloseButton");
        d.Seconds(0.6);
        Assert.False(d.Visible);
        Assert.Contains(d.Popup.allBlock, b => b.Object.ActiveInHierarchy);

        // A ring of level-1 blocks round the centre passes (1,1), (3,1), (3,3) and (1,3).
        d.Main.Deal(
            "5 6 5 6 5",
            "6 1 1 1 6",
            "5 1 7 1 5",
            "6 1 1 1 6",
            "5 6 5 6 5");
        (int, int)[] ring = [(1, 1), (2, 1), (3, 1), (3, 2), (3, 3), (2, 3), (1, 3), (1, 2)];
        d.Host.Press(d.Main.CellPoint(1, 1));
        foreach (var (x, y) in ring.Skip(1)) d.Host.Move(d.Main.CellPoint(x, y));
        Assert.True(ring.SequenceEqual(d.Main.Game.touchBlock.Select(b => (b.data.posX, b.data.posY))), how);
        d.Host.Release(d.Main.CellPoint(1, 2));
        d.Main.SettleBoard();
        Assert.True(d.Main.Level(1, 2) > 1, how);
    }
}
