/*
 * Checks the life of a combo: merges raise the count and open a time window, a turn end restarts
 * it, and its expiry settles the count into the daily total, the best and the leaderboard. Some
 * tests drag real blocks on the board, while others call GoalScene.Merges, which runs AddCombo,
 * ContinueCombo and one step per merge. Both the window and pauses depend on the wall clock, so
 * tests either step through time or jump over it.
 */
using QB.Engine;
using QB.Enum;

namespace QB.Game.Tests.Goals;

public class ComboTests
{
    /// <summary>
    /// Drag takes column then row, both from 0, so the three 1s in the middle row are (1, 2), (2,
    /// 2) and (3, 2).
    /// </summary>
    private static readonly string[] Plain =
    {
        "1 2 3 4 5",
        "3 4 5 1 2",
        "5 1 1 1 4",
        "2 3 4 5 1",
        "4 5 1 2 3",
    };

    [Fact]
    public void ASingleMergeOpensTheWindowAndItsEndSendsTheCountToTheLeaderboard()
    {
        var g = new GoalScene();
        g.Board.Deal(Plain);
        g.Board.Drag((1, 2), (2, 2), (3, 2));
        g.UntilTurnEnd();
        Assert.True(g.Combo.comboActive);
        Assert.Equal(1, g.Combo.comboNow);
        // The level-1 chain of three has a window of 2 s, restarted at the turn end.
        double left = (g.Combo.comboEndTime - g.Now).TotalSeconds;
        Assert.InRange(left, 1.9, 2.0);
        // Stops 0.05 s before the end; the next 0.1 s crosses it, which pins the expiry to the
        // window computed above.
        g.Seconds(left - 0.05);
        Assert.True(g.Combo.comboActive);
        g.Seconds(0.1);
        Assert.False(g.Combo.comboActive);
        Assert.Contains(("COMBO_5X5", 1L), g.Games.Scores);
        // A combo of one pays nothing and adds nothing to the daily total, but it is the first best.
        Assert.Equal(0, g.Combo.comboTotal);
        Assert.Equal(1, g.Combo.comboHigh);
    }

    [Fact]
    public void TwoQuickMergesShowTheRunningCountAndItsPopUp()
    {
        var g = new GoalScene();
        g.Data.QBTextTable.Add(new QBClient.Model.QBText { Keycode = "Label_Combo", kr = "콤보", en = "COMBO" });
        // Levels no higher than 2, so that nobody walks onto the board between the two merges.
        g.Board.Deal(
            "1 2 1 2 1",
            "2 1 2 1 2",
            "1 1 1 2 1",
            "2 1 2 1 2",
            "1 2 2 2 1");
        g.Board.Drag((0, 2), (1, 2), (2, 2));
        g.UntilTurnEnd();
        var display = g.Board.Root.Find("ComboDisplay")!;
        Assert.False(display.ActiveSelf);
        // The second drag has to wait until the board accepts touches again, yet still fall inside
        // the combo window.
        g.UntilBoardOpen();

        g.Board.Drag((1, 4), (2, 4), (3, 4));
        // Stepping stops as soon as the second merge is counted, so the pop-up is examined while
        // it is still fresh.
        for (int i = 0; i < 30 && g.Combo.comboNow < 2; i++)
            g.Scene.Step();
        Assert.True(display.ActiveSelf);
        Assert.Equal("2", display.Find("Count")!.GetComponent<QB.Engine.UI.Text>()!.Value);
        var popUp = g.Board.Root.Find("Board/EffectParent/AddComboEffect")!;
        Assert.True(popUp.ActiveSelf);
        Assert.Equal("2", popUp.Find("Count")!.GetComponent<QB.Engine.UI.Text>()!.Value);
        Assert.Equal("콤보", popUp.Find("ComboText")!.GetComponent<QB.Engine.UI.Text>()!.Value); // its word in the player's language
        g.Seconds(1.1);
        Assert.False(popUp.ActiveSelf);
    }

    /// <summary>
    /// The pause begins 1.5 s into a 2 s window, and a 30 s jump does not end the combo. On resume
    /// a combo of two gets a full new window, alive after 1.9 s and over 0.2 s later, while a
    /// single merge ends on the next step.
    /// </summary>
    [Theory]
    [InlineData(2, true)]
    [InlineData(1, false)]
    public void AResumeRestartsTheWholeWindowOfACombo(int merges, bool goesOn)
    {
        var g = new GoalScene();
        g.Merges(merges);
        g.Seconds(1.5);
        g.Combo.SetPause(true);
        g.Jump(TimeSpan.FromSeconds(30));
        g.Seconds(1);
        Assert.True(g.Combo.comboActive);

        g.Combo.SetPause(false);
        g.Scene.Step();
        Assert.Equal(goesOn, g.Combo.comboActive);
        if (!goesOn)
            return;
        g.Seconds(1.9);
        Assert.True(g.Combo.comboActive);
        g.Seconds(0.2);
        Assert.False(g.Combo.comboActive);
        Assert.Equal(2, g.Combo.comboTotal);
    }

    /// <summary>
    /// The tenth merge closes the combo without waiting for its window, but the stage count follows
    /// with a delay: still 0 after 0.9 s, 1 after a further 0.1 s.
    /// </summary>
    [Fact]
    public void AComboTenGoalEndsTheComboAtTenAndCountsItAboutASecondLater()
    {
        var g = new GoalScene();
        g.PlayStage(ChallengeType.COMBO_10, 1);
        g.Merges(9);
        Assert.True(g.Combo.comboActive);
        g.Merges(1);
        Assert.False(g.Combo.comboActive);
        Assert.Equal(10, g.Combo.comboTotal);

        g.Seconds(0.9);
        Assert.Equal(0, g.Stage.nowStageCount);
        g.Seconds(0.1);
        Assert.Equal(1, g.Stage.nowStageCount);
    }

    [Fact]
    public void TheDailyTotalReachingItsGoalTurnsThePanelIntoTheRewardButton()
    {
        var g = new GoalScene();
        var panel = g.Board.Root.Find("TopMenuArea/Combo")!;
        var button = g.Board.Root.Find("TopMenuArea/ComboResult")!;
        g.Combo.comboTotal = 98;
        g.Merges(5);
        // Outlasts the 2 s window, so the five merges settle and 98 becomes 103. The panel is
        // hidden first and the button appears shortly after.
        g.Seconds(2.1);
        Assert.Equal(103, g.Combo.comboTotal);
        Assert.False(panel.ActiveSelf);
        g.Seconds(0.3);
        Assert.True(button.ActiveSelf);
    }

    /// <summary>
    /// On the day of the reward the panel stays hidden and the flag is kept; from the next day on
    /// the flag is cleared and the panel returns.
    /// </summary>
    [Theory]
    [InlineData(0, true, false, true)]
    [InlineData(1, true, true, false)]
    [InlineData(3, false, true, false)]
    public void TheDailyCheckAtStartUp(int daysSinceReward, bool rewardTaken, bool panelShown, bool rewardTakenAfter)
    {
        var g = new GoalScene();
        var panel = g.Board.Root.Find("TopMenuArea/Combo")!;
        // Starts from the opposite state, so the test fails if CheckDaily leaves the panel alone.
        panel.SetActive(!panelShown);
        g.Data.ComboRewardEnd = rewardTaken;
        g.Data.ComboRewardTime = g.Now.AddDays(-daysSinceReward);
        g.Combo.CheckDaily();
        Assert.Equal(panelShown, panel.ActiveSelf);
        Assert.Equal(rewardTakenAfter, g.Data.ComboRewardEnd);
    }

    /// <summary>
    /// The rows fit one burst per five full merges, held between 1 and 10: 9 gives 1, 14 gives 2,
    /// and 99 is capped at 10.
    /// </summary>
    [Theory]
    [InlineData(2, 1)]
    [InlineData(9, 1)]
    [InlineData(10, 2)]
    [InlineData(14, 2)]
    [InlineData(50, 10)]
    [InlineData(99, 10)]
    public void EndCoinBurstsGrowWithTheCombo(int combo, int bursts) =>
        Assert.Equal(bursts, ComboManager.EndCoinBursts(combo));

    [Fact]
    public void TheCountTakesTheColourOfItsSize()
    {
        var c = new GoalScene().Combo;
        Assert.Equal(c.tc1, c.GetTextColor(10));
        Assert.Equal(c.tc1, c.GetTextColor(11));
        // At 29 the green and blue parts have already reached tc2 within rounding; the whole
        // colour is compared at 30.
        Assert.Equal(c.tc2.G, c.GetTextColor(29).G, 0.001f);
        Assert.Equal(c.tc2.B, c.GetTextColor(29).B, 0.001f);
        Assert.Equal(c.tc2, c.GetTextColor(30));
    }

    [Theory]
    [InlineData("OneButtonPopup", "Main")]
    [InlineData("LevelUpPopup", "Main")]
    [InlineData("Tutorial", "Layout")]
    public void ATurnEndingUnderAPausingScreenDoesNotRestartTheWindow(string screen, string category)
    {
        var g = new GoalScene();
        var element = g.Board.Element(screen, category);
        g.Merges(2);
        g.Screens.Show(element);
        g.Combo.SetPause(true);
        DateTime end = g.Combo.comboEndTime;

        g.Seconds(0.05);
        // This is the call a turn end makes. With the pausing screen still up it must neither lift
        // the pause nor move the end time.
        g.Combo.ContinueCombo();
        Assert.True(g.Combo.comboPause);
        Assert.Equal(end, g.Combo.comboEndTime);
        g.Jump(TimeSpan.FromSeconds(10));
        g.Seconds(1);
        Assert.True(g.Combo.comboActive);

        // The screen goes away before the pause is lifted, and the combo then has its full window
        // again.
        g.Screens.Hide(element, instantly: true);
        g.Combo.SetPause(false);
        g.Seconds(1.9);
        Assert.True(g.Combo.comboActive);
    }

    [Fact]
    public void TheLastSecondBlinksAsOneChain()
    {
        var g = new GoalScene();
        var alert = g.Board.Root.Find("ComboDisplay/GaugeBgEffect")!.GetComponent<QB.Engine.UI.Image>()!;
        g.Merges(2);
        g.Seconds(1.05);
        // Baseline taken once the last second has begun. If a switch scheduled more than one
        // successor, the number of pending calls would climb away from it.
        int pending = g.Scene.Scheduler.PendingCallCount;
        var states = new List<bool>();
        for (int i = 0; i < GameClock.ToSteps(0.9); i++)
        {
            g.Scene.Step();
            states.Add(alert.Enabled);
        }
        // Pairs each state with the next one and counts the changes.
        int switches = states.Zip(states.Skip(1)).Count(p => p.First != p.Second);
        // One switch every 0.1 s, from one waiting switch at a time.
        Assert.InRange(switches, 8, 9);
        Assert.InRange(g.Scene.Scheduler.PendingCallCount, pending - 1, pending + 1);
    }

    [Fact]
    public void AComboWithoutARewardRowStillEnds()
    {
        var g = new GoalScene();
        // With no reward row to pay from, the combo must still close and add its 3 to the total,
        // leaving a log entry.
        g.Data.ComboRewardTable.Clear();
        g.Merges(3);
        g.Seconds(2.1);
        Assert.False(g.Combo.comboActive);
        Assert.Equal(3, g.Combo.comboTotal);
        Assert.True(g.Log.Contains("combo reward not found"));
    }
}
