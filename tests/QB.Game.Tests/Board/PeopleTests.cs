/*
 * Checks the people who walk over the board and the reward bubbles they bring: how many come,
 * where they walk and how a bubble is paid. Each test builds and deals a scene first and then
 * works through PeopleManager.Instance, which is fetched again for every new scene. Arrivals are
 * forced with AddPeople or offered with AddPeopleCheck, and setting rewardDt to zero makes a
 * bubble come on the next step. Walks and payments take time, so the scene is stepped before
 * positions or wallet are compared.
 */
using System.Numerics;
using QB.Engine;
using QB.Engine.UI;
using QB.Enum;
using QB.Game.Tests.MainScreen;

namespace QB.Game.Tests.Board;

public class PeopleTests
{
    // A move is left (three 1s at the top left), so bubbles may come.
    private static readonly string[] TopLevel3 =
    {
        "1 1 1 2 1",
        "2 1 2 1 2",
        "1 2 3 2 1",
        "2 1 2 1 2",
        "1 2 1 2 1",
    };

    /// <summary>
    /// A plain checkerboard of 1 and 2 with no level 3, which is the difference the cap depends on.
    /// </summary>
    private static readonly string[] TopLevel2 =
    {
        "1 2 1 2 1",
        "2 1 2 1 2",
        "1 2 1 2 1",
        "2 1 2 1 2",
        "1 2 1 2 1",
    };

    [Theory]
    [InlineData(2, 0)]
    [InlineData(3, 4)]
    public void TheCapFollowsTheBoardsTopLevel(int top, int cap)
    {
        var b = new BoardScene();
        b.Deal(top == 3 ? TopLevel3 : TopLevel2);
        var people = PeopleManager.Instance!;
        // Far more calls than the cap of 4, so the count shows where arrivals stop and not how
        // many calls were made.
        for (int i = 0; i < 60; i++) people.AddPeopleCheck();
        Assert.Equal(cap, people.peopleList.Count);
    }

    [Fact]
    public void ArrivalsAndWalksAreTheSameForTheSameSeed()
    {
        string Run()
        {
            var b = new BoardScene(seed: 11);
            b.Deal(TopLevel3);
            var people = PeopleManager.Instance!;
            for (int i = 0; i < 8; i++) people.AddPeopleCheck();
            // Kept to prove below that somebody walked; two runs in which nobody moved would be
            // equal as well.
            var starts = people.peopleList.Select(p => p.Object.LocalPosition).ToList();
            b.Scene.StepSeconds(12);
            Assert.NotEmpty(people.peopleList);
            Assert.Contains(people.peopleList, p => !starts.Contains(p.Object.LocalPosition));
            // Joins type, anchor and exact coordinates in list order, so a different arrival,
            // order or step length makes the two strings differ.
            return string.Join(";", people.peopleList.Select(p => $"{p.type},{p.anchor},{p.Object.LocalPosition.X},{p.Object.LocalPosition.Y}"));
        }
        Assert.Equal(Run(), Run());
    }

    [Fact]
    public void AWalkerKeepsToOneRowOrColumnOnWholeUnits_AndLowerPeopleDrawInFront()
    {
        var b = new BoardScene(seed: 3);
        b.Deal(TopLevel3);
        var people = PeopleManager.Instance!;
        people.AddPeople(1);
        var p = people.peopleList[0];
        var start = p.Object.LocalPosition;
        b.Scene.StepSeconds(0.5);
        var mid = p.Object.LocalPosition;
        // One coordinate must still equal its start, which rules out a diagonal walk; a person who
        // has not moved passes too.
        Assert.True(mid.X == start.X || mid.Y == start.Y);
        Assert.Equal(MathF.Round(mid.X), mid.X);
        Assert.Equal(MathF.Round(mid.Y), mid.Y);
        // A lower position gets a higher order and is drawn in front: -250 gives 20, and -300 must
        // come above 200.
        Assert.Equal(20, People.SortOrderFor(-250f));
        Assert.True(People.SortOrderFor(-300f) > People.SortOrderFor(200f));
    }

    [Theory]
    [InlineData(5)]
    [InlineData(6)]
    public void EveryWalkerStandsOnACornerOfItsCell_OnBothBoards(int size)
    {
        using var s = new MainScreenScene(seed: 4);
        s.StartUp();
        if (size == 6)
        {
            s.Main.StartGameSize6();
            s.Host.StepSeconds(1);
        }
        // Builds a checkerboard of 1 and 2 with three 1s at the top left and a 3 in cell 2,2. For
        // size 5 this is exactly TopLevel3; for size 6 the top row becomes 1 1 1 2 1 2.
        var rows = Enumerable.Range(0, size)
            .Select(y => string.Join(' ', Enumerable.Range(0, size).Select(x => y == 2 && x == 2 ? "3" : y == 0 && x < 3 ? "1" : ((x + y) % 2 + 1).ToString())))
            .ToArray();
        s.Deal(rows);
        Assert.Equal(size, s.Data.BOARD_SIZE);
        var people = PeopleManager.Instance!;
        people.AddPeople(8);
        var frame = s.Ui("Board/BoardImageBg/BoardImage").WorldRect;
        // Forty samples half a second apart follow the walkers for 20 seconds, so the rule is
        // checked at rest, on the way and after changes of cell.
        for (int sample = 0; sample < 40; sample++)
        {
            foreach (var p in people.peopleList)
            {
                var layer = p.Object.Parent!;
                var cell = s.Game.GetCellAnchor(p.block!.data.posX, p.block.data.posY)!.Position;
                // A corner lies 50 layer units from the cell's centre on both axes. It is scaled
                // to world units because the cell anchor is a world position.
                var corner = 50f * layer.WorldScale;
                // The walk's end is the cell's corner; on the way the person keeps the row's or the column's line.
                var target = layer.WorldMatrix.Apply(new Vector2(p.movePos.X, p.movePos.Y));
                Assert.Equal(corner.X, MathF.Abs(target.X - cell.X), 0.51f);
                Assert.Equal(corner.Y, MathF.Abs(target.Y - cell.Y), 0.51f);
                var at = p.Object.Position;
                // A person in MOVE_X changes only x, so y must already be on the corner's line. In
                // the other states x is the coordinate that has to be in place.
                if (p.state == PeopleState.MOVE_X) Assert.Equal(corner.Y, MathF.Abs(at.Y - cell.Y), 0.51f);
                else Assert.Equal(corner.X, MathF.Abs(at.X - cell.X), 0.51f);
                Assert.True(frame.Contains(new Vector2(at.X, at.Y)), $"{at} outside the board's frame {frame}");
            }
            s.Host.StepSeconds(0.5);
        }
    }

    private static PeopleReward BubbleOut(BoardScene b)
    {
        var people = PeopleManager.Instance!;
        people.AddPeople(2);
        // With no waiting time left, the single step below is enough to bring the bubble out.
        // Single then fails if there is none or more than one.
        people.rewardDt = 0f;
        b.Scene.Step();
        var bubble = b.Scene.FindComponentsOfType<PeopleReward>().Single();
        return bubble;
    }

    /// <summary>
    /// Calls the button itself instead of pressing a screen point, so the outcome does not depend
    /// on what covers the bubble.
    /// </summary>
    private static void TapBubble(PeopleReward bubble) =>
        bubble.Object.Find("TouchPos/Touch")!.GetComponent<Button>()!.Click();

    [Fact]
    public void ATapUnderAPopupDoesNothing_AndGameOverCollectsOnce()
    {
        var b = new BoardScene(seed: 5);
        b.Deal(TopLevel3);
        var bubble = BubbleOut(b);
        var popup = b.Element("SideMenuPopup", "Main", visible: true);
        TapBubble(bubble);
        Assert.False(PeopleManager.Instance!.rewardEffectOn);

        ScreenManager.Of(b.Scene).Hide(popup);
        PeopleManager.Instance!.CollectPeopleReward();
        Assert.True(PeopleManager.Instance!.rewardEffectOn);
        // Read after the first collect and before its effect has played. The payment falls inside
        // the measured time, and a second one from the repeated collect or the tap would show in
        // the difference.
        long coins = b.Wallet.coin, hearts = b.Wallet.heartPoint;
        // Noted now because the bubble is destroyed by the time the amounts are checked.
        bool coinBubble = bubble.coin;
        PeopleManager.Instance!.CollectPeopleReward();
        TapBubble(bubble);
        b.Scene.StepSeconds(5);
        Assert.True(bubble.IsDestroyed);
        // Paid once: 100 coins or 1 heart point, nothing of the other.
        Assert.Equal(coinBubble ? (100L, 0L) : (0L, 1L), (b.Wallet.coin - coins, b.Wallet.heartPoint - hearts));
    }

    [Fact]
    public void RemovingAnUncollectedBubbleWithTheCreditsLetsBubblesComeAgain()
    {
        var b = new BoardScene(seed: 9);
        b.Deal(TopLevel3);
        var people = PeopleManager.Instance!;
        people.AddStaff("Ada", 999, 1);
        people.rewardDt = 0f;
        b.Scene.Step();
        Assert.True(people.viewReward);
        // The bubble's owner leaves before anyone collects. If viewReward stayed set, no further
        // bubble could come, which the second half of the test checks.
        people.RemoveAllStaff();
        Assert.Empty(people.peopleList);
        Assert.False(people.viewReward);

        people.AddPeople(1);
        people.rewardDt = 0f;
        b.Scene.Step();
        // Exactly one also means that the first bubble went away together with its owner.
        Assert.Single(b.Scene.FindComponentsOfType<PeopleReward>());
    }
}
