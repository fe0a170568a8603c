using QB.Engine;
using QB.Game.Tests.MainScreen;

namespace QB.Game.Tests.Foundation;

/// <summary>
/// The save as the player meets it on the real main screen: what a quit keeps after a turn, and what a save written
/// while the merge is still running holds.
/// </summary>
public class SaveTimingTests
{
    // The chain lies on the bottom row, so the blocks above it fall into the emptied cells.
    private static readonly string[] Dealt =
    [
        "3 4 5 6 7",
        "6 7 8 9 10",
        "2 3 4 5 6",
        "7 8 9 10 11",
        "1 1 1 4 5",
    ];

    private static readonly (int, int)[] Chain = [(0, 4), (1, 4), (2, 4)];

    private sealed record Kept(long Score, long High, float Gauge, long Coins, string Board);

    private static Kept What(MainScreenScene s) =>
        new(s.Data.CurrentScore, s.Data.HighScore, s.Wallet.GetHeartEnough(), s.Wallet.GetCoin(), string.Join("/", s.Board()));

    // A returning player's game with the dealt board and a known wallet, saved once.
    private static MainScreenScene Started(string? dataDirectory = null)
    {
        var s = new MainScreenScene(dataDirectory);
        s.StartUp();
        s.Deal(Dealt);
        s.Data.CurrentScore = 1000;
        s.Data.HighScore = 1000;
        s.Wallet.SetCoin(50);
        s.Wallet.SetHeartEnough(100f);
        s.Save.SaveData();
        s.Host.Step();
        return s;
    }

    [Theory]
    [InlineData(0.1)]   // the merge is still under way: nothing of it is credited yet
    [InlineData(0.3)]   // the board has refilled: nothing is credited yet
    [InlineData(0.6)]   // the score has landed, the gauge and the coins not yet
    [InlineData(1.0)]   // the gauge has landed, the coins are on their way to the counter
    [InlineData(3.0)]   // everything has landed
    public void AQuitAtAnyMomentAfterAMerge_KeepsEverythingTheTurnEarns(double quitAfter)
    {
        // What the turn earns, on a game that runs on: the same seed and board give the same draws.
        Kept earned;
        using (var reference = Started())
        {
            reference.Drag(Chain);
            reference.Host.StepSeconds(3);
            earned = What(reference);
        }
        Assert.True(earned.Score > 1000, "the merge scored nothing: " + earned);

        using var first = Started();
        Kept before = What(first);
        first.Drag(Chain);
        first.Host.StepSeconds(quitAfter);
        first.Quit();

        using var again = first.Restart();
        again.StartUp();
        Kept loaded = What(again);
        // A quit while the blocks still slide keeps the game from before the merge, whole; once the board has
        // refilled, everything the merge earns is kept, credited or not.
        if (quitAfter >= 0.3)
            Assert.Equal(earned, loaded);
        else
            Assert.Contains(loaded, new[] { before, earned });
    }

    [Fact]
    public void ASaveWrittenOnEveryStepOfAMerge_HoldsAWholeBoard_TheOneBeforeOrTheOneAfter()
    {
        using var s = Started();
        string before = string.Join("/", s.Board());
        s.Drag(Chain);
        var seen = new HashSet<string>();
        for (int step = 0; step < 40; step++)
        {
            // An achievement step, a reward or a setting may ask for a save on any step of the merge.
            s.Save.SaveData();
            s.Host.Step();
            QBSaveData saved = QBSaveData.FromJson(QBFile.LoadFileToJson(s.Save.filePath));
            Assert.Equal(25, saved.GameBlock.Count);
            Assert.Equal(25, saved.GameBlock.Select(c => (c.posX, c.posY)).Distinct().Count());
            seen.Add(string.Join("/", Enumerable.Range(0, 5).Select(y => string.Join(' ',
                Enumerable.Range(0, 5).Select(x => QB.Game.Tests.Board.BoardText.Format(saved.GameBlock.First(c => c.posX == x && c.posY == y)))))));
        }
        s.SettleBoard();
        string after = string.Join("/", s.Board());
        Assert.Equal(new[] { before, after }.ToHashSet(), seen);
    }
}
