using QB.Engine;
using QB.Engine.UI;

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
            b.Scene.StepSeconds(12);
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
        Assert.True(mid.X == start.X || mid.Y == start.Y);
        Assert.Equal(MathF.Round(mid.X), mid.X);
        Assert.Equal(MathF.Round(mid.Y), mid.Y);
        Assert.Equal(20, People.SortOrderFor(-250f));
        Assert.True(People.SortOrderFor(-300f) > People.SortOrderFor(200f));
    }

    private static PeopleReward BubbleOut(BoardScene b)
    {
        var people = PeopleManager.Instance!;
        people.AddPeople(2);
        people.rewardDt = 0f;
        b.Scene.Step();
        var bubble = b.Scene.FindComponentsOfType<PeopleReward>().Single();
        return bubble;
    }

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
        long before = b.Wallet.coin + b.Wallet.heartPoint;
        PeopleManager.Instance!.CollectPeopleReward();
        TapBubble(bubble);
        b.Scene.StepSeconds(5);
        Assert.True(bubble.IsDestroyed);
        Assert.True(b.Wallet.coin + b.Wallet.heartPoint - before <= 100);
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
        people.RemoveAllStaff();
        Assert.Empty(people.peopleList);
        Assert.False(people.viewReward);

        people.AddPeople(1);
        people.rewardDt = 0f;
        b.Scene.Step();
        Assert.Single(b.Scene.FindComponentsOfType<PeopleReward>());
    }
}
