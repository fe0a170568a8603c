/*
 * Loads every JSON table of the content folder into memory and turns the ones the simulation needs
 * into typed lookups. The constructor first fills the raw rows by file name and then builds the
 * lookups through Rows, so that order must stay. Shipped creates one shared instance on first use,
 * after FindTablesDirectory has located the folder. Tables without a lookup are read row by row
 * with Rows and the static cell readers.
 */
using System.Text.Json;

namespace QB.Game.Tests.Content;

/// <summary>
/// The shipped table sources (content/tables/*.json), read straight from disk so that the content checks see
/// exactly what the designer wrote. Cells are read through their text, as the game's loader reads them.
/// </summary>
internal sealed class ContentTables
{
    private static ContentTables? shipped;

    /// <summary>
    /// Loading waits for the first access, so a missing folder or a malformed table fails the test
    /// that asks for it. A failed load is not kept, and the next access tries again.
    /// </summary>
    public static ContentTables Shipped => shipped ??= new ContentTables(FindTablesDirectory());

    /// <summary>
    /// The key is the file name without its extension, and its case matters: BlockInfo.json is
    /// found as "BlockInfo".
    /// </summary>
    private readonly Dictionary<string, JsonElement[]> rows = new();

    public string Directory { get; }

    public ContentTables(string directory)
    {
        Directory = directory;
        foreach (var file in System.IO.Directory.GetFiles(directory, "*.json"))
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(file));
            // Clone detaches the row from the document, which is disposed at the end of this pass.
            // Without it, later reads would throw.
            rows[Path.GetFileNameWithoutExtension(file)] = doc.RootElement.EnumerateArray().Select(r => r.Clone()).ToArray();
        }

        // Assigning by key lets a later row with the same level replace an earlier one, as for
        // Skins below. Bonus and People use TryAdd and keep the first.
        foreach (var r in Rows("BlockInfo"))
            CoinGain[Int(r, "BlockLevel")] = Long(r, "CoinGain");
        foreach (var r in Rows("BlockData"))
            Skins[(Long(r, "ThemeId"), Int(r, "Level"))] = (Float(r, "GaugePoint"), Float(r, "CoinRate"));
        foreach (var r in Rows("BlockRegenerate"))
        {
            var max = Int(r, "MaxBlockLevel");
            if (!Spawn.TryGetValue(max, out var list))
                Spawn[max] = list = new List<(int, int)>();
            list.Add((Int(r, "BlockLevel"), Int(r, "Rate")));
        }
        foreach (var r in Rows("BlockBonus"))
        {
            var key = (Int(r, "BlockLevel"), Int(r, "BlockConnection"));
            Bonus.TryAdd(key, (Long(r, "GainScore"), Float(r, "GaugeBonus"), Float(r, "ComboTime")));
        }
        foreach (var r in Rows("ComboReward"))
            ComboRewards.Add((Int(r, "ComboMin"), Int(r, "ComboMax"), Long(r, "RewardCoin")));
        foreach (var r in Rows("PeopleData"))
            People.TryAdd(Int(r, "BlockLevel"), (Int(r, "RewardTimeMin"), Int(r, "RewardTimeMax")));
    }

    /// <summary>Coins one coin drop of a level pays.</summary>
    public Dictionary<int, long> CoinGain { get; } = new();

    /// <summary>Gauge points per chained block and coin chance in percent, by (theme, level).</summary>
    public Dictionary<(long Theme, int Level), (float Gauge, float CoinRate)> Skins { get; } = new();

    /// <summary>Spawn weights by the game's highest level, in file order.</summary>
    public Dictionary<int, List<(int Level, int Rate)>> Spawn { get; } = new();

    public Dictionary<(int Level, int Chain), (long Score, float Gauge, float ComboTime)> Bonus { get; } = new();

    public List<(int Min, int Max, long Coin)> ComboRewards { get; } = new();

    public Dictionary<int, (int Min, int Max)> People { get; } = new();

    public IReadOnlyList<JsonElement> Rows(string table) =>
        rows.TryGetValue(table, out var r) ? r : throw new InvalidOperationException("table " + table + " is missing");

    /// <summary>
    /// Both ends of a range count, and the first matching row in file order wins. A range of 5 to 9
    /// pays for 9 but not for 10. A combo outside all ranges gives null, not 0.
    /// </summary>
    public long? ComboCoins(int combo)
    {
        foreach (var (min, max, coin) in ComboRewards)
            if (min <= combo && combo <= max)
                return coin;
        return null;
    }

    /// <summary>
    /// Gives the same text for 5 and "5", so the number readers accept either. A null cell becomes
    /// empty text, which they then reject with a FormatException, while a missing column throws
    /// here and names the row.
    /// </summary>
    public static string Text(JsonElement row, string column)
    {
        if (!row.TryGetProperty(column, out var cell))
            throw new InvalidOperationException("column " + column + " missing in " + row);
        return cell.ValueKind switch
        {
            JsonValueKind.String => cell.GetString()!,
            JsonValueKind.Null => "",
            _ => cell.GetRawText(),
        };
    }

    public static long Long(JsonElement row, string column) => long.Parse(Text(row, column), System.Globalization.CultureInfo.InvariantCulture);

    public static int Int(JsonElement row, string column) => int.Parse(Text(row, column), System.Globalization.CultureInfo.InvariantCulture);

    public static float Float(JsonElement row, string column) => float.Parse(Text(row, column), System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>
    /// Climbs from the test binaries to the first folder holding both content/tables and QB.slnx.
    /// Asking for the solution file as well keeps a copy of the tables in an output folder from
    /// being taken for the source.
    /// </summary>
    private static string FindTablesDirectory()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content", "tables");
            if (System.IO.Directory.Exists(candidate) && File.Exists(Path.Combine(dir.FullName, "QB.slnx")))
                return candidate;
        }
        throw new DirectoryNotFoundException("content/tables not found above " + AppContext.BaseDirectory);
    }
}
