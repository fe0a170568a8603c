using QB.Game.Tests.Daily;
using QB.Game.Tests.Tutorial;

namespace QB.Game.Tests.Board;

/// <summary>What each board's chain rules answer on a real board: where a chain may start, what may join, the link-sound cap.</summary>
public class ChainRulesTests
{
    private static readonly string[] MainFixture =
    {
        "3 3 4 14 14",
        "3 3 W 14 W",
        "6 6 6 7 R3",
        "R1 R1 W 7 7",
        "1 2 1 2 1",
    };

    /// <summary>
    /// Boards: "main" (the fixture above), "lesson" (the practice board at step 4: its chain starts on (0,4) and takes
    /// the bottom row), "gift" (four dealt level-1 blocks, the bottom-right one raised to 2) and "gift dealing" (the
    /// deal still landing). Asks: "start x,y", "join x,y x,y" (may the second cell follow the first), "cap" (the
    /// longest chain that plays its note, or "none").
    /// </summary>
    [Theory]
    [InlineData("main", "start 0,2", "yes")]
    [InlineData("main", "start 2,1", "yes")] // a wildcard
    [InlineData("main", "start 4,2", "yes")] // the top reward block: its tap cashes it in
    [InlineData("main", "start 3,0", "no")] // level 14
    [InlineData("main", "join 0,2 1,2", "yes")]
    [InlineData("main", "join 2,2 3,2", "no")] // another level
    [InlineData("main", "join 1,1 2,1", "yes")] // a wildcard joins any level
    [InlineData("main", "join 2,1 1,1", "yes")] // after an unbound wildcard anything joins
    [InlineData("main", "join 2,1 3,1", "no")] // level 14 never joins
    [InlineData("main", "join 4,1 4,2", "no")] // nor the top reward block
    [InlineData("main", "join 4,2 4,1", "no")] // and nothing follows it
    [InlineData("main", "join 0,3 1,3", "yes")] // reward blocks of one level
    [InlineData("main", "join 1,3 1,2", "no")]
    [InlineData("main", "cap", "none")]
    [InlineData("lesson", "start 0,4", "yes")]
    [InlineData("lesson", "start 1,4", "no")] // a step cell, but not the start
    [InlineData("lesson", "start 2,1", "no")]
    [InlineData("lesson", "join 0,4 1,4", "yes")]
    [InlineData("lesson", "join 2,1 2,0", "no")] // the same level off the step's cells
    [InlineData("lesson", "join 2,4 2,3", "no")] // another level
    [InlineData("lesson", "join 0,0 1,0", "no")] // a wildcard binds nothing here
    [InlineData("lesson", "cap", "7")]
    [InlineData("gift", "start 0,0", "yes")]
    [InlineData("gift dealing", "start 0,0", "no")]
    [InlineData("gift", "join 0,0 1,0", "yes")]
    [InlineData("gift", "join 1,0 1,1", "no")]
    [InlineData("gift", "cap", "none")]
    public void EachBoardsChainRules(string board, string ask, string expected)
    {
        var words = ask.Split(' ');
        string answer = board switch
        {
            "main" => Ask(words, MainBoard()),
            "lesson" => Ask(words, Lesson()),
            _ => Ask(words, Gift(dealt: board == "gift")),
        };
        Assert.True(expected == answer, $"{board}, {ask}: {answer}");
    }

    private static string Ask<TCell>(string[] words, (IDisposable Scene, ChainRules<TCell> Rules, Func<int, int, TCell> At) board)
        where TCell : class, IChainCell<TCell>
    {
        using var scene = board.Scene;
        var rules = board.Rules;
        TCell Cell(string w) => board.At(int.Parse(w.Split(',')[0]), int.Parse(w.Split(',')[1]));
        return words[0] switch
        {
            "start" => rules.CanStart(Cell(words[1])) ? "yes" : "no",
            "join" => rules.CanJoin(Cell(words[1]), Cell(words[2])) ? "yes" : "no",
            _ => rules.LinkSoundCap?.ToString(System.Globalization.CultureInfo.InvariantCulture) ?? "none",
        };
    }

    private static (IDisposable, ChainRules<global::Block>, Func<int, int, global::Block>) MainBoard()
    {
        var b = new BoardScene();
        b.Deal(MainFixture);
        return (b, b.Game.Chain.Rules, b.At);
    }

    private static (IDisposable, ChainRules<TTBlock>, Func<int, int, TTBlock>) Lesson()
    {
        var s = new LessonScene();
        s.PlayFirstLessonTo(4);
        return (s, s.Lesson.Chain.Rules, (x, y) => s.Lesson.GetBlock(x, y)!);
    }

    private static (IDisposable, ChainRules<DRBlock>, Func<int, int, DRBlock>) Gift(bool dealt)
    {
        var d = new DailyScene();
        d.Open(settle: false);
        d.Seconds(dealt ? 1.2 : 0.8);
        d.Cell(1, 1).level = 2;
        return (d, d.Popup.Chain.Rules, d.Cell);
    }
}
