using System.Diagnostics.CodeAnalysis;

namespace QB.Game.Tests.Content;

/// <summary>What one simulated free game produced.</summary>
internal sealed class SimulatedGame
{
    public int Turns;
    public double Seconds;
    public int MaxLevel;
    public long Score;
    public long BlockCoins;
    public long ComboCoins;
    public long PeopleCoins;
    public long ResultCoins;
    public double Gauge;
    public int PeopleHearts;
    public int CashIns;
    public bool Stuck;

    // the stage counters, as a stage of each goal would count them
    public int Upgrades;
    public int Connect5;
    public int Connect10;
    public int Level3;
    public int Level4;
    public int Combo10;
    public int Combo20;
    public int MaxCombo;

    public long Coins => BlockCoins + ComboCoins + PeopleCoins + ResultCoins;

    public long Goal(int challengeType) => challengeType switch
    {
        1 => Upgrades,
        2 => Score,
        3 => Combo10,
        4 => Connect5,
        5 => Level3,
        6 => Level4,
        7 => Combo20,
        8 => Connect10,
        9 => MaxCombo,
        10 => MaxLevel,
        _ => throw new ArgumentOutOfRangeException(nameof(challengeType)),
    };
}

/// <summary>
/// A free game on the main board, played by a greedy bot, with the board's own rules: chains of three or more
/// orthogonal neighbours of one level (wildcards bind to the first normal block, level-14 and level-103 blocks
/// never link), the landing block rises one level, each chained block rolls for coins, the landing block fills
/// the heart gauge, the columns fall and refill from the spawn weights of the game's highest level, and the game
/// ends when the board's game-over test finds no move. The bot looks one merge ahead; it never uses items, ads or
/// the rescue sort, so its games are a floor for a player's.
/// </summary>
internal sealed class FreePlaySimulation
{
    private const int WildLevel = 99;

    /// <summary>Seconds the bot thinks between the end of one turn and the release of the next chain.</summary>
    public const double ThinkMin = 1.5;
    public const double ThinkMax = 4.0;

    private enum Kind { Normal, Wild, Reward }

    private sealed class Cell
    {
        public int X;
        public int Y;
        public int Level;
        public Kind Kind;
        public bool Active = true;
    }

    private readonly ContentTables tables;
    private readonly Random rng;
    private readonly int size;
    private readonly long theme;
    private readonly List<Cell> cells = new();
    private readonly Cell?[] grid;
    private readonly SimulatedGame game = new();
    private int currentMaxLevel = 1;

    private int comboNow;
    private float comboWindow;
    private int people;
    private double rewardDt;

    private FreePlaySimulation(ContentTables tables, int size, Random rng, long theme)
    {
        this.tables = tables;
        this.size = size;
        this.rng = rng;
        this.theme = theme;
        grid = new Cell?[size * size];
    }

    public static SimulatedGame Play(ContentTables tables, int size, Random rng, long theme = 1, int maxTurns = 5000)
    {
        var sim = new FreePlaySimulation(tables, size, rng, theme);
        sim.Run(maxTurns);
        return sim.game;
    }

    public static List<SimulatedGame> PlayMany(ContentTables tables, int size, int games, int seed)
    {
        var rng = new Random(seed);
        var list = new List<SimulatedGame>(games);
        for (var i = 0; i < games; i++)
            list.Add(Play(tables, size, rng));
        return list;
    }

    private void Run(int maxTurns)
    {
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
                cells.Add(new Cell { X = x, Y = y });
        // the bottom row draws its levels first
        for (var y = size - 1; y >= 0; y--)
            for (var x = 0; x < size; x++)
                SetDrawn(cells[x + y * size], NewBlockLevel());
        RebuildGrid();
        game.MaxLevel = 1;

        while (game.Turns < maxTurns)
        {
            var think = ThinkMin + rng.NextDouble() * (ThinkMax - ThinkMin);
            if (comboNow > 0 && think >= comboWindow)
                EndCombo();

            var top = cells.FirstOrDefault(c => c.Kind == Kind.Reward && c.Level == 103);
            if (top != null)
            {
                // a top reward block is cashed in with one tap
                top.Active = false;
                FallAndRefill();
                game.CashIns++;
                PassTime(think + 1.1);
                continue;
            }

            if (NoMoveLeft())
                break;
            var chain = BestChain();
            if (chain == null)
            {
                // the test sees a move that cannot be dragged (three wildcards): a player would need an item
                game.Stuck = true;
                break;
            }
            Merge(chain);
            PassTime(think + 0.25 + 0.03 * chain.Length);
            TurnEndPeople();
        }
        EndCombo();
        game.ResultCoins = (long)(game.Score * 0.125f);
    }

    private void PassTime(double seconds)
    {
        game.Seconds += seconds;
        if (people == 0)
            return;
        rewardDt -= seconds;
        if (rewardDt > 0)
            return;
        // the bubble is tapped as soon as it shows
        if (rng.Next(2) == 0)
            game.PeopleCoins += 100;
        else
            game.PeopleHearts++;
        ResetRewardTimer();
    }

    private void TurnEndPeople()
    {
        var boardMax = cells.Where(c => c.Kind == Kind.Normal).Select(c => c.Level).DefaultIfEmpty(0).Max();
        var cap = 4 * boardMax - 8;
        if (people < cap && rng.Next(2) == 0)
        {
            if (people == 0)
                ResetRewardTimer();
            people++;
        }
    }

    private void ResetRewardTimer()
    {
        var boardMax = cells.Where(c => c.Kind == Kind.Normal).Select(c => c.Level).DefaultIfEmpty(0).Max();
        rewardDt = tables.People.TryGetValue(boardMax, out var t) ? rng.Next(t.Min, t.Max + 1) : 999_999;
    }

    private void EndCombo()
    {
        if (comboNow >= 2)
        {
            game.ComboCoins += tables.ComboCoins(comboNow) ?? 0;
            game.MaxCombo = Math.Max(game.MaxCombo, comboNow);
            if (comboNow >= 10)
                game.Combo10++;
            if (comboNow >= 20)
                game.Combo20++;
        }
        comboNow = 0;
    }

    private int NewBlockLevel()
    {
        if (!tables.Spawn.TryGetValue(currentMaxLevel, out var rows))
            return 1;
        var sum = 0;
        foreach (var (_, rate) in rows)
            if (rate > 0)
                sum += rate;
        // the draw runs from 0 to the sum with both ends included; the last outcome falls through to level 1
        var r = rng.Next(0, sum + 1);
        foreach (var (level, rate) in rows)
        {
            if (rate <= 0)
                continue;
            if (r < rate)
                return level;
            r -= rate;
        }
        return 1;
    }

    private static void SetDrawn(Cell c, int level)
    {
        c.Active = true;
        if (level == 0)
        {
            c.Level = WildLevel;
            c.Kind = Kind.Wild;
        }
        else if (level == 101)
        {
            c.Level = 101;
            c.Kind = Kind.Reward;
        }
        else
        {
            c.Level = level;
            c.Kind = Kind.Normal;
        }
    }

    private void RebuildGrid()
    {
        Array.Clear(grid);
        foreach (var c in cells)
            grid[c.X + c.Y * size] ??= c;
    }

    private Cell? At(int x, int y) => x < 0 || y < 0 || x >= size || y >= size ? null : grid[x + y * size];

    private static bool Links(Cell c) => c.Level != 14 && !(c.Kind == Kind.Reward && c.Level == 103);

    // ---------------------------------------------------------------- the game-over test, rule for rule

    private bool NoMoveLeft()
    {
        var visited = new HashSet<Cell>();
        Cell a = cells[0];

        bool Usable([NotNullWhen(true)] Cell? b)
        {
            if (b == null || visited.Contains(b))
                return false;
            if (b.Level == 14)
            {
                visited.Add(b);
                return false;
            }
            return true;
        }

        bool Wild(Cell b) => b.Kind == Kind.Wild;

        IEnumerable<Cell?> Neighbours(Cell b)
        {
            yield return At(b.X, b.Y - 1);
            yield return At(b.X, b.Y + 1);
            yield return At(b.X - 1, b.Y);
            yield return At(b.X + 1, b.Y);
        }

        bool Triple(Cell b, Cell? c)
        {
            if (!Usable(c))
                return false;
            if (Wild(a) && Wild(b) && Wild(c))
                return false;
            if (a.Level == b.Level && b.Level == c.Level)
                return true;
            if (Wild(a))
                return b.Level == c.Level || Wild(b) || Wild(c);
            return (Wild(b) && Wild(c)) || (Wild(b) && c.Level == a.Level) || (Wild(c) && b.Level == a.Level);
        }

        bool MoveAroundA()
        {
            var count = 0;
            foreach (var b in Neighbours(a))
            {
                if (!Usable(b) || !(Wild(a) || Wild(b) || a.Level == b.Level))
                    continue;
                foreach (var c in Neighbours(b))
                    if (c != a && Triple(b, c))
                        return true;
                if (b.Level == a.Level)
                    count++;
            }
            return count >= 2;
        }

        foreach (var c in cells)
        {
            a = c;
            if (c.Kind == Kind.Reward && c.Level == 103)
                return false;
            if (!Usable(c))
                continue;
            if (!Wild(c))
                visited.Add(c);
            if (MoveAroundA())
                return false;
        }
        return true;
    }

    // ---------------------------------------------------------------- the bot

    private Cell[]? BestChain()
    {
        var found = new Dictionary<(Cell, Cell), Cell[]>();
        var path = new List<Cell>();
        var inPath = new bool[size * size];
        var budget = 0;

        void Dfs(int bound)
        {
            budget--;
            var last = path[^1];
            if (path.Count >= 3 && bound != WildLevel)
            {
                var key = (path[0], last);
                if (!found.TryGetValue(key, out var had) || had.Length < path.Count)
                    found[key] = path.ToArray();
            }
            if (budget <= 0)
                return;
            Span<(int, int)> dirs = [(0, -1), (0, 1), (-1, 0), (1, 0)];
            foreach (var (dx, dy) in dirs)
            {
                var b = At(last.X + dx, last.Y + dy);
                if (b == null || inPath[b.X + b.Y * size] || !Links(b))
                    continue;
                int next;
                if (b.Kind == Kind.Wild)
                    next = bound;
                else if (bound == WildLevel || b.Level == bound)
                    next = b.Level;
                else
                    continue;
                path.Add(b);
                inPath[b.X + b.Y * size] = true;
                Dfs(next);
                inPath[b.X + b.Y * size] = false;
                path.RemoveAt(path.Count - 1);
                if (budget <= 0)
                    return;
            }
        }

        foreach (var start in cells)
        {
            if (!Links(start))
                continue;
            budget = 250;
            path.Add(start);
            inPath[start.X + start.Y * size] = true;
            Dfs(start.Kind == Kind.Wild ? WildLevel : start.Level);
            inPath[start.X + start.Y * size] = false;
            path.Clear();
        }

        Cell[]? best = null;
        var bestValue = double.MinValue;
        foreach (var chain in found.Values)
        {
            var v = Evaluate(chain);
            if (v > bestValue)
            {
                bestValue = v;
                best = chain;
            }
        }
        return best;
    }

    private static int BoundLevel(Cell[] chain)
    {
        foreach (var c in chain)
            if (c.Kind != Kind.Wild)
                return c.Level;
        return WildLevel;
    }

    /// <summary>
    /// How good the board looks after the merge and the fall, before the refill: long chains are worth their
    /// score and gauge, groups of one level that can merge next are worth more, pairs are worth something (more
    /// for higher levels, which are harder to pair), and a lone block of level 3 or more costs a little. Wildcards
    /// are kept for chains above level 3.
    /// </summary>
    private double Evaluate(Cell[] chain)
    {
        var n = chain.Length;
        var land = chain[^1];
        var bound = BoundLevel(chain);
        var after = new int[size * size];
        Array.Fill(after, -1);
        for (var x = 0; x < size; x++)
        {
            var below = size - 1;
            for (var y = size - 1; y >= 0; y--)
            {
                var c = grid[x + y * size]!;
                var i = Array.IndexOf(chain, c);
                if (i >= 0 && i < n - 1)
                    continue;
                after[x + below * size] = c == land ? bound + 1 : c.Level;
                below--;
            }
        }

        var value = 2.0 * n + Groups(after);
        if (bound <= 3)
            value -= 3.0 * chain.Count(c => c.Kind == Kind.Wild);
        if (land.Kind == Kind.Wild)
            value -= 1.0;
        if (bound > 100)
            value += 30.0;
        return value;
    }

    private double Groups(int[] after)
    {
        var seen = new bool[size * size];
        var stack = new Stack<int>();
        double value = 0;
        for (var i = 0; i < size * size; i++)
        {
            if (seen[i] || after[i] < 0)
                continue;
            var level = after[i];
            var count = 0;
            stack.Push(i);
            seen[i] = true;
            while (stack.Count > 0)
            {
                var j = stack.Pop();
                count++;
                int x = j % size, y = j / size;
                Span<int> next = [x > 0 ? j - 1 : -1, x < size - 1 ? j + 1 : -1, y > 0 ? j - size : -1, y < size - 1 ? j + size : -1];
                foreach (var k in next)
                {
                    if (k < 0 || seen[k] || after[k] != level)
                        continue;
                    seen[k] = true;
                    stack.Push(k);
                }
            }
            if (level == 14 || level == WildLevel)
                continue;
            if (count >= 3)
                value += 10 + count;
            else if (count == 2)
                value += level >= 3 ? 6 : 4;
            else if (level >= 3)
                value -= 1;
        }
        return value;
    }

    private void Merge(Cell[] chain)
    {
        var n = chain.Length;
        var land = chain[^1];
        var bound = BoundLevel(chain);
        var isReward = chain.Any(c => c.Kind == Kind.Reward);
        foreach (var b in chain)
        {
            // every chained block rolls for coins with its own level; the board always reads theme 101's rates
            var rate = b.Level > 98 ? 0f : tables.Skins[(101, b.Level)].CoinRate;
            if (rng.NextDouble() * 100.0 < rate && b.Kind == Kind.Normal)
                game.BlockCoins += tables.CoinGain[b.Level];
            if (b != land)
                b.Active = false;
        }

        var gauge = land.Level > 98 ? 0f : tables.Skins[(theme, land.Level)].Gauge * n;
        if (tables.Bonus.TryGetValue((bound, n), out var bonus))
        {
            game.Score += bonus.Score * n;
            gauge += bonus.Gauge;
            comboNow++;
            comboWindow = bonus.ComboTime;
        }
        game.Gauge += gauge;

        land.Level = bound + 1;
        land.Kind = isReward ? Kind.Reward : Kind.Normal;
        game.Turns++;
        game.Upgrades++;
        if (n >= 5)
            game.Connect5++;
        if (n >= 10)
            game.Connect10++;
        if (!isReward)
        {
            if (land.Level == 3)
                game.Level3++;
            if (land.Level == 4)
                game.Level4++;
            if (land.Level > currentMaxLevel)
                currentMaxLevel = land.Level;
            game.MaxLevel = Math.Max(game.MaxLevel, land.Level);
        }
        FallAndRefill();
    }

    private void FallAndRefill()
    {
        for (var x = 0; x < size; x++)
        {
            var column = cells.Where(c => c.X == x).ToList();
            var empties = column.Where(c => !c.Active).ToList();
            if (empties.Count == 0)
                continue;
            var e = empties.Max(c => c.Y);
            // bottom-most first; equal rows keep board order
            foreach (var m in column.Where(c => c.Active && c.Y < e).OrderByDescending(c => c.Y).ToList())
            {
                if (m.Y < e)
                {
                    m.Y = e;
                    e--;
                }
            }
        }
        for (var x = 0; x < size; x++)
        {
            var column = cells.Where(c => c.X == x).ToList();
            var active = column.Where(c => c.Active).ToList();
            if (active.Count == size)
                continue;
            var top = active.Count == 0 ? size : active.Min(c => c.Y);
            foreach (var c in column.Where(c => !c.Active).OrderByDescending(c => c.Y).ToList())
            {
                top--;
                c.Y = top;
                SetDrawn(c, NewBlockLevel());
            }
        }
        RebuildGrid();
    }
}
