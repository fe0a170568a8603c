using System.Globalization;
using System.Text;
using System.Text.Json.Nodes;
using QB.Data;
using QB.Engine;
using QB.Enum;

/// <summary>
/// The board written as text, for scene dumps, scripted runs and tests: rows from the top, cells from the left;
/// a number is a normal block of that level, "W" a wildcard, "R1".."R3" a reward block of level 101..103, "." a cell
/// with no block on it (between a fall and its refill, or while a new block is still dropping in).
/// </summary>
public static class BoardDump
{
    /// <summary>The "board" member of a scene dump: size, rows, the chain being dragged and the turn's flags.</summary>
    public static JsonObject? Build(Scene scene)
    {
        var game = scene.FindComponentOfType<GameManager>(true);
        if (game is null) return null;
        var rows = new JsonArray();
        foreach (var row in Rows(game)) rows.Add(row);
        var chain = new JsonArray();
        foreach (var b in game.touchBlock) chain.Add(new JsonArray(b.data.posX, b.data.posY));
        return new JsonObject
        {
            ["size"] = Size(game),
            ["rows"] = rows,
            ["chain"] = chain,
            ["touchLock"] = game.touchLock,
            ["turnEndProgress"] = game.turnEndProgress,
        };
    }

    public static string[] Rows(GameManager game)
    {
        int size = Size(game);
        var rows = new string[size];
        var sb = new StringBuilder();
        for (int y = 0; y < size; y++)
        {
            sb.Clear();
            for (int x = 0; x < size; x++)
            {
                if (x > 0) sb.Append(' ');
                Block? at = null;
                foreach (var b in game.allBlock)
                    if (b.active && b.data.posX == x && b.data.posY == y) { at = b; break; }
                sb.Append(at is null ? "." : Cell(at.data));
            }
            rows[y] = sb.ToString();
        }
        return rows;
    }

    public static string Cell(GameBlockData d) => d.type switch
    {
        BlockType.EX => "W",
        BlockType.REWARD => "R" + (d.level - BlockLevels.RewardBase).ToString(CultureInfo.InvariantCulture),
        _ => d.level.ToString(CultureInfo.InvariantCulture),
    };

    /// <summary>A cell's level and kind from its text; false for a text that names no block.</summary>
    public static bool TryParse(string token, out int level, out BlockType type)
    {
        level = 0;
        type = BlockType.NORMAL;
        if (token == "W")
        {
            level = BlockLevels.Wildcard;
            type = BlockType.EX;
            return true;
        }
        if (token.Length == 2 && token[0] == 'R' && token[1] is >= '1' and <= '3')
        {
            level = BlockLevels.RewardBase + (token[1] - '0');
            type = BlockType.REWARD;
            return true;
        }
        return int.TryParse(token, NumberStyles.None, CultureInfo.InvariantCulture, out level) && level is >= 1 and <= BlockLevels.Top;
    }

    private static int Size(GameManager game) =>
        SceneSingleton<GlobalData>.Instance?.BOARD_SIZE ?? (int)Math.Round(Math.Sqrt(game.allBlock.Count));
}
