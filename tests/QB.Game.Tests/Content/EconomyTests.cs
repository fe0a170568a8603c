/*
 * Checks the balance of the shipped tables by playing many simulated games and holding averages
 * and shares against fixed bands. All tests read the same two sets of games, one for the 5x5 and
 * one for the 6x6 board, which are simulated once on first use. The seeds are fixed, so a result
 * moves when the tables or the simulation change, not from run to run. Figures are written out
 * before the assertions, so they can be read even when a band is missed.
 */
using Xunit.Abstractions;

namespace QB.Game.Tests.Content;

/// <summary>
/// The economy of the shipped tables, measured on simulated free games (see <see cref="FreePlaySimulation"/>):
/// how long a game lasts and how high it climbs, how often the heart gauge fills, what a game earns, and
/// whether every stage goal is within reach. The figures are printed so that content/README.md can quote them.
/// </summary>
public sealed class EconomyTests(ITestOutputHelper output)
{
    // The game's tuning constants that these checks measure against.
    private const double MaxHeartGauge = 3000.0;
    /// <summary>
    /// Used as a divisor for the time between draws, so it must match the price the game charges or
    /// the band below measures nothing real.
    /// </summary>
    private const double GachaCoinCost = 1000.0;
    private const double Mode6UnlockCost = 20000.0;

    /// <summary>
    /// Sets how fine the shares can be: one game in 150 is about 0.7 %, so a 2 % floor means at
    /// least 3 games.
    /// </summary>
    private const int GamesPerBoard = 150;

    /// <summary>
    /// Static because xUnit creates a new instance of the class for every test, and an instance
    /// field would simulate everything again each time.
    /// </summary>
    private static readonly Lazy<Dictionary<int, List<SimulatedGame>>> Played = new(() => new Dictionary<int, List<SimulatedGame>>
    {
        [5] = FreePlaySimulation.PlayMany(ContentTables.Shipped, 5, GamesPerBoard, seed: 5005),
        [6] = FreePlaySimulation.PlayMany(ContentTables.Shipped, 6, GamesPerBoard, seed: 6006),
    });

    /// <summary>
    /// The total over all games. Callers divide by the number of games where they want the length
    /// of one.
    /// </summary>
    private static double Minutes(List<SimulatedGame> games) => games.Sum(g => g.Seconds) / 60.0;

    [Fact]
    public void An_average_game_lasts_long_enough_to_reach_level_six()
    {
        var games = Played.Value[5];
        var meanLevel = games.Average(g => g.MaxLevel);
        // The cast makes this a fractional division. With 150 games, the 0.8 floor below asks for
        // at least 120.
        var reachSix = games.Count(g => g.MaxLevel >= 6) / (double)games.Count;
        output.WriteLine($"5x5: {games.Average(g => g.Turns):F0} turns, {Minutes(games) / games.Count:F1} min, highest level {meanLevel:F2} on average, level 6 in {reachSix:P0}, level 7 in {games.Count(g => g.MaxLevel >= 7) / (double)games.Count:P0}");

        Assert.True(meanLevel >= 6.0, $"the average game tops out at level {meanLevel:F2}");
        Assert.True(reachSix >= 0.8, $"only {reachSix:P0} of games reach level 6");
        Assert.True(games.Average(g => g.Turns) >= 100, "games end after too few turns");
    }

    [Theory]
    [InlineData(5)]
    [InlineData(6)]
    public void A_full_heart_gauge_comes_every_few_minutes(int board)
    {
        var games = Played.Value[board];
        // Total gauge over total minutes gives points per minute, so long games weigh more than
        // short ones. At 1000 points a minute the gauge of 3000 fills in 3 minutes, and the band
        // of 1.5 to 5 allows 2000 down to 600.
        var minutesPerHeart = MaxHeartGauge / (games.Sum(g => g.Gauge) / Minutes(games));
        output.WriteLine($"{board}x{board}: a full heart gauge every {minutesPerHeart:F2} min; people add {games.Sum(g => g.PeopleHearts) / Minutes(games) * 10:F1} heart points per 10 min");

        Assert.InRange(minutesPerHeart, 1.5, 5.0);
    }

    [Fact]
    public void Coins_buy_a_draw_every_few_minutes_and_the_big_board_within_hours()
    {
        var games = Played.Value[5];
        var perMinute = games.Sum(g => g.Coins) / Minutes(games);
        var drawEvery = GachaCoinCost / perMinute;
        var unlockHours = Mode6UnlockCost / perMinute / 60.0;
        output.WriteLine($"5x5: {games.Average(g => g.Coins):F0} coins a game (blocks {games.Average(g => g.BlockCoins):F0}, combos {games.Average(g => g.ComboCoins):F0}, people {games.Average(g => g.PeopleCoins):F0}, result {games.Average(g => g.ResultCoins):F0}); {perMinute:F0} a minute, a draw every {drawEvery:F1} min, the 6x6 board after {unlockHours:F1} h");

        // Both figures come from the same coin rate. The unlock band of 1 to 4 hours allows about
        // 333 down to 83 coins a minute, which equals a draw every 3 to 12 minutes, so it is the
        // tighter at the fast end.
        Assert.InRange(drawEvery, 2.0, 12.0);
        Assert.InRange(unlockHours, 1.0, 4.0);
        // coin drops are felt in play, not only at the result
        Assert.True(games.Sum(g => g.BlockCoins) >= 0.1 * games.Sum(g => g.Coins));
    }

    [Fact]
    public void The_big_board_plays_longer_and_climbs_higher()
    {
        var small = Played.Value[5];
        var big = Played.Value[6];
        output.WriteLine($"6x6: {big.Average(g => g.Turns):F0} turns, {Minutes(big) / big.Count:F1} min, highest level {big.Average(g => g.MaxLevel):F2}, score {big.Average(g => g.Score):F0} (5x5 {small.Average(g => g.Score):F0})");

        // Asks for clearly longer games, over 1.4 times the turns, while any gain in the average
        // highest level is enough.
        Assert.True(big.Average(g => g.Turns) > 1.4 * small.Average(g => g.Turns));
        Assert.True(big.Average(g => g.MaxLevel) > small.Average(g => g.MaxLevel));
    }

    [Fact]
    public void Every_stage_can_be_cleared_and_the_chapters_grow_harder()
    {
        var chapters = new List<(long Theme, double Reach)>();
        // Collects the stages that another row names as its ClearStageID. They get a stricter
        // floor below, because failing them blocks what follows. Zero is left out as it refers to
        // no stage.
        var openers = ContentTables.Shipped.Rows("ChallengeData").Select(r => ContentTables.Long(r, "ClearStageID")).Where(id => id != 0).ToHashSet();
        // GroupBy keeps the order in which themes first appear, so the final comparison follows
        // the order of the rows in the file, not the theme number.
        foreach (var chapter in ContentTables.Shipped.Rows("ChallengeData").GroupBy(r => ContentTables.Long(r, "ThemeDataId")))
        {
            var reaches = new List<double>();
            foreach (var stage in chapter)
            {
                var games = Played.Value[ContentTables.Int(stage, "GameMode") == 1 ? 5 : 6];
                var goal = ContentTables.Long(stage, "ChallengeCount");
                // The stage is not played by itself. Its reach is the share of the shared free
                // games whose value for this goal type meets the count, so 45 of 150 gives 0.3,
                // just enough for an opener.
                var reach = games.Count(g => g.Goal(ContentTables.Int(stage, "ChallengeType")) >= goal) / (double)games.Count;
                Assert.True(reach >= 0.02, $"stage {chapter.Key}/{ContentTables.Int(stage, "Stage")} is cleared in only {reach:P1} of games");
                // A chapter is added after its stages are done, so an empty list means this is
                // still the first chapter.
                if (ContentTables.Int(stage, "Stage") == 1 && chapters.Count == 0)
                    Assert.True(reach >= 0.95, "the very first stage must be an easy start");
                if (openers.Contains(ContentTables.Long(stage, "Id")))
                    Assert.True(reach >= 0.3, $"stage {chapter.Key}/{ContentTables.Int(stage, "Stage")} opens the next chapter but is cleared in only {reach:P0} of games");
                reaches.Add(reach);
            }
            chapters.Add((chapter.Key, reaches.Average()));
        }
        output.WriteLine("stages cleared on average, by chapter: " + string.Join(", ", chapters.Select(c => $"{c.Theme} {c.Reach:P0}")));

        // Neighbours are compared strictly, so two chapters with equal averages fail as well. The
        // averages may hide a single stage that is easier than one in the chapter before.
        for (var i = 1; i < chapters.Count; i++)
            Assert.True(chapters[i].Reach < chapters[i - 1].Reach, $"chapter {chapters[i].Theme} is not harder than {chapters[i - 1].Theme}");
    }
}
