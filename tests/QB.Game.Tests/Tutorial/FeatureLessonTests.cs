/*
 * Runs the wildcard, gift-block and heart lessons on a LessonScene with a stepped clock, and
 * checks their step index, lines, animations, recorded flags and rewards. The wildcard and heart
 * lessons are each opened once by their in-game trigger; other tests use Start to open a lesson
 * directly. The exTT and rewardTT flags decide which line a shared step shows, so step 14 reads
 * differently from lesson to lesson. The last test checks only the layout around the close button.
 */
using QB.Engine;
using QB.Enum;

namespace QB.Game.Tests.Tutorial;

/// <summary>The wildcard, gift-block and heart lessons: their triggers, lines, ends, rewards and what they record.</summary>
public class FeatureLessonTests
{
    /// <summary>
    /// Reads the animation on track 0 at this moment, so the clock must first be stepped to the
    /// point under test. It throws if nothing is playing there.
    /// </summary>
    private static string Animation(LessonScene s) => s.Lesson.secretaryGraphic!.AnimationState.GetCurrent(0)!.AnimationName;

    [Fact]
    public void AWildcardLeftByATurn_OpensItsLesson_WhichRelevelsTheBoardAndEndsOnNextAtStep14()
    {
        using var s = new LessonScene(newPlayer: false);
        // Cleared so the end of the test can show that finishing the wildcard lesson records the
        // basic tutorial as well. Closing it early does not.
        s.Data.BasicTutorialView = false;
        // The drag takes the three 1s of the first row, and the W in the last row is not part of
        // it. It therefore survives the turn, which is what opens the lesson.
        s.Game.Deal("1 1 1 4 5", "2 3 4 5 6", "3 4 5 6 7", "4 5 6 7 8", "W 6 7 8 9");
        s.Game.Drag((0, 0), (1, 0), (2, 0));
        Assert.True(s.Host.StepUntil(() => s.Shown, 120), "the lesson did not open");
        Assert.True(s.Lesson.exTT);
        Assert.Equal(12, s.Lesson.ttIndex);

        // Gives the lesson time to relevel the board before it is read. Only the first two rows
        // are compared, and the wildcard now stands in the second.
        s.Seconds(1.6);
        Assert.Equal(["5 5 2 6 5", "5 W 4 4 3"], s.Board()[..2]);

        Assert.Equal("TutorialTxtBlock1", s.Line());
        s.Next();
        Assert.Equal("TutorialTxtBlock2", s.Line());
        s.Next();
        // Step 14 talks while the greeting animation "active" plays, so the name is read as soon
        // as talking begins, before the greeting gives way to "talk".
        s.Host.StepUntil(() => s.Lesson.talking, 10);
        Assert.Equal("active", Animation(s));
        Assert.Equal("TutorialTxtBlock3", s.Line());
        s.Next();

        Assert.False(s.Shown);
        Assert.True(s.Data.ExTTView);
        Assert.True(s.Data.BasicTutorialView);
        Assert.False(s.Data.RewardTTView);
        Assert.True(s.MainBoardTouchable);
    }

    /// <summary>
    /// The three booleans are the expected ExTTView, RewardTTView and HpTTView after closing. The
    /// "both" case must record two of them.
    /// </summary>
    [Theory]
    [InlineData("wildcard", true, false, false)]
    [InlineData("gift", false, true, false)]
    [InlineData("both", true, true, false)]
    [InlineData("heart", false, false, true)]
    public void TheCloseButton_OrTheBackKey_RecordsTheRunningLessonsOnly(string lesson, bool ex, bool reward, bool heart)
    {
        // A fresh scene for each way of closing, so flags recorded by the button cannot make the
        // back key pass.
        foreach (bool backKey in new[] { false, true })
        {
            using var s = new LessonScene(newPlayer: false);
            s.Data.BasicTutorialView = false;
            Start(s, lesson);
            s.SettleBackKey();
            Assert.Equal(BBState.Tutorial_Close, s.BackKey.state);
            if (backKey) s.Host.Back();
            else s.Tap("CloseButton");

            Assert.False(s.Shown);
            Assert.Equal(ex, s.Data.ExTTView);
            Assert.Equal(reward, s.Data.RewardTTView);
            Assert.Equal(heart, s.Data.HpTTView);
            Assert.False(s.Data.BasicTutorialView);
            Assert.False(SceneSingleton<ComboManager>.Instance!.comboPause);
            // A lesson closed during its intro never talks afterwards.
            s.Sounds.Played.Clear();
            // Six seconds outlast the 3.8 s before a first line, so a talk still scheduled by the
            // closed lesson would show up here. The sound list is cleared first so that only later
            // sounds count.
            s.Seconds(6);
            Assert.DoesNotContain("sfx_guide_talk", s.Sounds.Played);
            Assert.False(s.Lesson.talking);
            s.Seconds(1);
            Assert.Equal(BBState.Main, s.BackKey.state);
        }
    }

    /// <summary>
    /// StartBasic runs before the lesson's own start call. Names other than the three listed, such
    /// as "heart", start the heart lesson.
    /// </summary>
    private static void Start(LessonScene s, string lesson)
    {
        s.Screens.Show("Tutorial", "Layout");
        s.Lesson.StartBasic();
        switch (lesson)
        {
            case "wildcard": s.Lesson.SetExTTStart(); break;
            case "gift": s.Lesson.SetRewardTTStart(); break;
            case "both": s.Lesson.SetRewardExTTStart(); break;
            default: s.Lesson.SetHpTTStart(); break;
        }
    }

    [Fact]
    public void TheFirstLineComesAt3_8s_AndEndsWithItsTyping_OrJustAfterTheGreetingOnAShortGreetedLine()
    {
        using var s = new LessonScene(newPlayer: false);
        Start(s, "wildcard");
        // Stopping one step short and then taking one more pins the change to an exact step; the
        // same pattern is used for the other times below.
        s.Host.Step(GameClock.ToSteps(3.8) - 1);
        Assert.False(s.Lesson.talking);
        s.Host.Step();
        Assert.True(s.Lesson.talking);
        Assert.False(s.NextShown);

        // "TutorialTxtBlock1": 17 characters at 0.03 s.
        s.Host.Step(GameClock.ToSteps(17 * 0.03) - 1);
        Assert.True(s.Lesson.talking);
        s.Host.Step();
        Assert.False(s.Lesson.talking);
        Assert.True(s.NextShown);
        Assert.StartsWith("wait", Animation(s));

        s.Next();
        s.Line();
        // Step 14 of the wildcard lesson greets first; its short line ends 0.1 s into the talk that follows at 1.6 s.
        s.Next();
        Assert.Equal("active", Animation(s));
        // Typing alone would take about 0.51 s, but the greeting holds until 1.6 s, so this line
        // ends at 1.6 + 0.1 = 1.7 s instead.
        s.Host.Step(GameClock.ToSteps(1.6) - 1);
        Assert.Equal("active", Animation(s));
        s.Host.Step();
        Assert.StartsWith("talk", Animation(s));
        s.Host.Step(GameClock.ToSteps(0.1) - 1);
        Assert.True(s.Lesson.talking);
        s.Host.Step();
        Assert.False(s.Lesson.talking);
        Assert.Equal("TutorialTxtBlock3", s.Chat);
    }

    /// <summary>
    /// Alone, the gift lesson shows its four lines on steps 14 to 17. With the wildcard it starts
    /// at step 12 and shows six, so both cases end at step 17.
    /// </summary>
    [Theory]
    [InlineData(false, new[] { "TutorialTxtBlock1", "TutorialTxtBlock4", "TutorialTxtBlock5", "TutorialTxtBlock6" })]
    [InlineData(true, new[] { "TutorialTxtBlock1", "TutorialTxtBlock2", "TutorialTxtBlock3", "TutorialTxtBlock4", "TutorialTxtBlock5", "TutorialTxtBlock6" })]
    public void TheGiftLessons_PutThreeGiftsOnTheBoard_AndEndOnlyOnTheGiftButton_WhichPaysTwoRemoveItems(bool withWildcard, string[] lines)
    {
        using var s = new LessonScene(newPlayer: false);
        Start(s, withWildcard ? "both" : "gift");
        long removes = s.Game.Wallet.GetItem(CurrencyType.ItemRemove);
        for (int i = 0; i < lines.Length; i++)
        {
            if (i > 0) s.Next();
            if (lines[i] == "TutorialTxtBlock1")
            {
                // The limit of 400 steps leaves room for the intro before the first line.
                s.Host.StepUntil(() => s.Lesson.talking, 400);
                // The first line comes without the greeting.
                Assert.StartsWith("talk", Animation(s));
            }
            Assert.Equal(lines[i], s.Line());
        }
        // Takes the third row and its columns 1 to 3, so the three gifts must lie side by side in
        // the middle of that row.
        Assert.Equal(["R1", "R2", "R3"], s.Board()[2].Split(' ')[1..4]);
        Assert.Equal(17, s.Lesson.ttIndex);

        // Next shows the gift button; a further Next only shows it again.
        s.Next();
        Assert.True(s.Host.IsVisible(LessonScene.Layer + "UI/RewardBlockButton"));
        var gift = s.Host.Require(LessonScene.Layer + "UI/RewardBlockButton").WorldRect;
        var hole = s.Lesson.rect!.WorldRect;
        // The hole must contain the button on all four sides; shared edges are allowed.
        Assert.True(hole.X <= gift.X && gift.XMax <= hole.XMax && hole.Y <= gift.Y && gift.YMax <= hole.YMax,
            $"the highlight {hole} does not frame the gift button {gift}");
        s.Next();
        Assert.True(s.Shown);
        Assert.Equal(17, s.Lesson.ttIndex);

        s.Tap("UI/RewardBlockButton");
        Assert.False(s.Shown);
        Assert.True(s.Screens.IsVisible("OneButtonPopup", "Main"));
        Assert.Equal(removes + 2, s.Game.Wallet.GetItem(CurrencyType.ItemRemove));
        Assert.True(s.Data.RewardTTView);
        // The wildcard lesson is recorded only when it was part of the run, while the gift lesson
        // is recorded in both cases.
        Assert.Equal(withWildcard, s.Data.ExTTView);
        // Unlike closing a lesson, taking the gift leaves the combo paused while the reward popup
        // is up.
        Assert.True(SceneSingleton<ComboManager>.Instance!.comboPause);
        s.SettleBackKey();
        Assert.Equal(BBState.OneButton, s.BackKey.state);
    }

    [Fact]
    public void TheFirstFullHeartGauge_OpensTheHeartLesson_WhoseBuyStepIgnoresNext_AndWhichPaysOneCleanItem()
    {
        using var s = new LessonScene(newPlayer: false);
        s.Data.HpTTView = false;
        long cleans = s.Game.Wallet.GetItem(CurrencyType.ItemClean);
        // Adding a whole gauge at once fills it a single time, which opens the lesson and shows
        // one point on the lesson's own counter.
        s.Game.Wallet.AddHeartEnough(s.Data.MAX_HEART_GAUGE);
        Assert.True(s.Shown);
        Assert.Equal(101, s.Lesson.ttIndex);
        Assert.Equal("1", s.Host.TextAt(LessonScene.Layer + "UI/BottomMenuArea/MenuButton1/Point"));

        Assert.Equal("TutorialTxtHeartPoint1", s.Line());
        s.Next();
        Assert.Equal("TutorialTxtHeartPoint2", s.Line());
        Assert.True(s.Host.IsVisible(LessonScene.Layer + "UI/ItemShop"));
        s.Next();
        Assert.True(s.Host.IsVisible(LessonScene.Layer + "UI/BottomMenuArea/HeartShop"));
        Assert.Equal("TutorialTxtHeartPoint3", s.Line());
        // The shop's own title names it now; the tip that named it is gone.
        Assert.Single(s.Lesson.Object.GetComponentsInChildren<QBTextForm>(), t => t.keycode == "HeartShop_Title");
        // The lesson's counter goes from 1 at the start to 5 in the shop, and the purchase below
        // brings it to 0.
        Assert.Equal("5", s.Host.TextAt(LessonScene.Layer + "UI/BottomMenuArea/MenuButton1/Point"));
        Assert.False(s.NextShown);
        // Next is hidden at this step, and a tap in the screen corner must not advance it either;
        // only the buy button leads to step 104.
        s.Host.Tap(0, 0);
        Assert.Equal(103, s.Lesson.ttIndex);

        s.Tap("UI/BottomMenuArea/HeartShop/ItemBuyButton3");
        Assert.Equal(104, s.Lesson.ttIndex);
        Assert.Equal("1", s.Host.TextAt(LessonScene.Layer + "UI/BottomMenuArea/HeartShop/ItemBuyButton3/Count"));
        Assert.Equal("0", s.Host.TextAt(LessonScene.Layer + "UI/BottomMenuArea/MenuButton1/Point"));
        Assert.Equal("TutorialTxtHeartPoint4", s.Line());
        s.Next();

        Assert.False(s.Shown);
        Assert.True(s.Data.HpTTView);
        Assert.Equal(cleans + 1, s.Game.Wallet.GetItem(CurrencyType.ItemClean));
        Assert.True(s.Screens.IsVisible("OneButtonPopup", "Main"));
    }

    /// <summary>
    /// GetChatLine returns the line and whether it is greeted. Step 50 has no line and falls back
    /// to dots, while step 14 gives the first line for the gift lesson alone and the greeted third
    /// line once the wildcard is included.
    /// </summary>
    [Fact]
    public void AStepWithoutALine_Shows_Dots()
    {
        using var s = new LessonScene(newPlayer: false);
        Assert.Equal(("......", false), s.Lesson.GetChatLine(50));
        Assert.Equal(("TutorialTxtBlock1", false), WithFlags(s, reward: true, ex: false).GetChatLine(14));
        Assert.Equal(("TutorialTxtBlock3", true), WithFlags(s, reward: true, ex: true).GetChatLine(14));
    }

    /// <summary>
    /// Sets both flags on the scene's own lesson and returns that same object, so each call
    /// overwrites what the previous one left.
    /// </summary>
    private static TutorialUI WithFlags(LessonScene s, bool reward, bool ex)
    {
        s.Lesson.rewardTT = reward;
        s.Lesson.exTT = ex;
        return s.Lesson;
    }

    [Theory]
    [InlineData("the coin counter", "UI/TopMenuArea/CoinBg")]
    [InlineData("the score", "UI/TopMenuArea/ScoreBg")]
    [InlineData("the daily gift", "UI/TopMenuArea/DailyReward")]
    [InlineData("the boost", "UI/TopMenuArea/Boost")]
    [InlineData("the side menu button", "UI/SideMenuButton/SideMenuButton")]
    [InlineData("the secretary's bubble", "TutorialUI/Secretary/Chat")]
    [InlineData("the practice board", "TutorialUI/UI/Board/BoardImage")]
    [InlineData("the lesson's item bar", "TutorialUI/UI/BottomMenuArea/Bar")]
    [InlineData("the heart shop's tip", "TutorialUI/UI/ItemShop")]
    [InlineData("the gift button", "TutorialUI/UI/RewardBlockButton")]
    public void TheLessonsCloseButton_SitsClearOf(string what, string path)
    {
        // Compares world rectangles in a fresh scene without starting a lesson. The other path is
        // taken from the main screen's root, because some of the rows lie outside the lesson
        // layer.
        using var s = new LessonScene(newPlayer: false);
        var close = s.Host.Require(LessonScene.Layer + "CloseButton").WorldRect;
        var other = s.Host.Require(QB.Layout.MainScreenLayout.RootName + "/" + path).WorldRect;
        Assert.False(close.Overlaps(other), $"the close button {close} lies on {what} {other}");
    }
}
