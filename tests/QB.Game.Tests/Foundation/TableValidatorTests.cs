/*
 * Runs TableValidator over whole folders of JSON tables and checks the problems it returns as
 * texts, where an empty list means valid. The shipped and the fixture tables must pass as they
 * are. The other folder tests fill a temporary folder, with a copy of the fixtures that has one
 * table broken or with just two files, and look for the message that names the fault. The last
 * test checks the placeholder rule directly, without files.
 */
using System.Text.Json.Nodes;
using QB.TableTool;

namespace QB.Game.Tests.Foundation;

public sealed class TableValidatorTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test case, so each one gets its own empty folder and
    /// Dispose deletes it afterwards.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("qb-validate-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>
    /// Climbs from the test output directory to the folder that holds QB.slnx. At the root
    /// GetDirectoryName returns null, which ends the loop and fails the assertion instead of
    /// searching for ever.
    /// </summary>
    private static string ShippedTables()
    {
        string? dir = AppContext.BaseDirectory;
        while (dir != null && !File.Exists(Path.Combine(dir, "QB.slnx")))
            dir = Path.GetDirectoryName(dir);
        Assert.NotNull(dir);
        return Path.Combine(dir, "content", "tables");
    }

    [Fact]
    public void TheShippedTablesAreValid() => Assert.Empty(TableValidator.Validate(ShippedTables()));

    /// <summary>
    /// This is the base for the breakage cases: as the untouched fixtures give no problem, whatever
    /// a case reports comes from its own change.
    /// </summary>
    [Fact]
    public void TheFixtureTablesAreValid() => Assert.Empty(TableValidator.Validate(FoundationScene.FixtureTables));

    /// <summary>
    /// Each case holds a table name, a change made to its parsed rows, and a part of the expected
    /// message. Indexes count from 0 and messages from 1, so rows[2] is reported as row 3. Cases
    /// pick rows by position, so reordering a fixture file can break them: removing the last
    /// BlockData row, for example, must hit theme 101 at level 14. Numbers written as text count as
    /// a problem here, although the game's loader accepts them.
    /// </summary>
    public static TheoryData<string, Action<JsonArray>, string> Breakages => new()
    {
        { "BlockInfo", rows => rows[2]!.AsObject().Remove("CoinGain"), "BlockInfo row 3 column \"CoinGain\": the column is missing" },
        { "BlockInfo", rows => rows[0]!["CoinGain"] = "5", "BlockInfo row 1 column \"CoinGain\": \"5\" is not written as a whole number" },
        { "BlockInfo", rows => rows[1]!["MissionTier"] = 1.5, "BlockInfo row 2 column \"MissionTier\": 1.5 is not written as a whole number" },
        { "BlockData", rows => rows.RemoveAt(rows.Count - 1), "BlockData column \"Level\": theme 101 has no skin for level 14" },
        { "BlockData", rows => rows[3]!["SkinGrade"] = 4, "BlockData row 4 column \"SkinGrade\": 4 is outside 1-3" },
        { "ThemeData", rows => rows[1]!["Id"] = 105, "ThemeData row 2 column \"Id\": 105 is not a ThemeType value" },
        { "ThemeData", rows => rows.RemoveAt(0), "ThemeData column \"Id\": theme 1 is missing" },
        { "BlockRegenerate", rows => rows[0]!["BlockLevel"] = 14, "BlockRegenerate row 1 column \"BlockLevel\": 14 is not a level new blocks can have" },
        { "BlockRegenerate", rows => Remove(rows, r => (int)r["MaxBlockLevel"]! == 9), "no row with a positive rate for highest level 9" },
        { "BlockUpgrade", rows => rows[9]!["NextGrade"] = 11, "BlockUpgrade row 10 column \"NextGrade\": 11 is outside 0-10" },
        { "RandomRewardData", rows => rows[1]!["Rate"] = 0, "RandomRewardData row 2 column \"Rate\": the weight must be positive" },
        { "RandomRewardData", rows => rows[0]!["CountMin"] = 999, "RandomRewardData row 1 column \"CountMin\": is above CountMax" },
        { "RandomRewardData", rows => Remove(rows, r => (long)r["RandomRewardId"]! == 1201), "group 1201 has no rows" },
        { "MissionData", rows => rows[0]!["RandomRewardId"] = 4242, "MissionData row 1 column \"RandomRewardId\": group 4242 has no rows in RandomRewardData" },
        { "QBMusic", rows => rows[1]!["Id"] = 3, "QBMusic column \"Id\": track ids must run 1..2 without gaps; 2 is missing" },
        { "QBText", rows => rows[0]!["en"] = "Level {2}", "QBText row 1 column \"en\": \"Level {2}\" has a malformed placeholder" },
        { "QBText", rows => rows[2]!["zh-TW"] = "{0", "QBText row 3 column \"zh-TW\"" },
        { "StoreInfo", rows => Remove(rows, r => (int)r["StoreItemCode"]! == 2 && (int)r["PlatformType"]! == 2), "StoreInfo column \"PlatformType\": store code 2 has no row for platform 2" },
        { "StoreInfo", rows => rows[0]!["BuyOnce"] = "yes", "StoreInfo row 1 column \"BuyOnce\": \"yes\" is not a flag (0 or 1)" },
        { "StoreItemGroup", rows => rows[1]!["AssetId"] = 9, "StoreItemGroup row 2 column \"AssetId\": 9 is not a Boost id" },
        { "ChallengeData", rows => rows[0]!["ChallengeType"] = 11, "ChallengeData row 1 column \"ChallengeType\": 11 is not a ChallengeType value" },
    };

    private static void Remove(JsonArray rows, Func<JsonNode, bool> which)
    {
        // Runs backwards because RemoveAt shifts the later rows down. Going forwards, removing row
        // 3 would move row 4 into its place and the loop would skip it.
        for (int i = rows.Count - 1; i >= 0; i--)
        {
            if (which(rows[i]!))
                rows.RemoveAt(i);
        }
    }

    [Theory]
    [MemberData(nameof(Breakages))]
    public void ABrokenTableFails_NamingTheTableRowAndColumn(string table, Action<JsonArray> breakIt, string expected)
    {
        // Copies every table, since some rules span several of them: a RandomRewardId in
        // MissionData is looked up in RandomRewardData, and a missing file would be a problem of
        // its own.
        foreach (string file in Directory.GetFiles(FoundationScene.FixtureTables, "*.json"))
            File.Copy(file, Path.Combine(folder, Path.GetFileName(file)));
        JsonArray rows = FoundationScene.FixtureRows(table);
        breakIt(rows);
        // Overwrites the copy made above, so the broken table is the only difference from the
        // valid fixtures.
        File.WriteAllText(Path.Combine(folder, table + ".json"), rows.ToJsonString());

        IReadOnlyList<string> problems = TableValidator.Validate(folder);

        // Searches for one matching problem instead of comparing the whole list, because a single
        // change may break more than one rule.
        Assert.Contains(problems, p => p.Contains(expected, StringComparison.Ordinal));
    }

    [Fact]
    public void AMissingOrUnreadableFileIsNamed()
    {
        File.Copy(Path.Combine(FoundationScene.FixtureTables, "Boost.json"), Path.Combine(folder, "Boost.json"));
        // The text ends inside an object, so the JSON parser has to reject it.
        File.WriteAllText(Path.Combine(folder, "QBMusic.json"), "[{");

        IReadOnlyList<string> problems = TableValidator.Validate(folder);

        Assert.Contains("ThemeData: the file ThemeData.json is missing", problems);
        // Only the start is compared, as the rest of the message is left open.
        Assert.Contains(problems, p => p.StartsWith("QBMusic: the file is not JSON", StringComparison.Ordinal));
        // The intact Boost table gets no problem of its own, although the files around it are
        // missing or broken.
        Assert.DoesNotContain(problems, p => p.StartsWith("Boost", StringComparison.Ordinal));
    }

    /// <summary>
    /// Indexes 0 and 1 pass and 2 fails. Doubled braces are literal text and a format such as N0 is
    /// allowed, while an unclosed brace, a stray closing one and a name instead of a number are
    /// malformed.
    /// </summary>
    [Theory]
    [InlineData("Plain", true)]
    [InlineData("{0} and {1}", true)]
    [InlineData("{{literal}} {0:N0}", true)]
    [InlineData("{2}", false)]
    [InlineData("{0", false)]
    [InlineData("0}", false)]
    [InlineData("{name}", false)]
    public void PlaceholdersAreCheckedAsTheLabelsFillThem(string text, bool ok) =>
        Assert.Equal(ok, TableValidator.PlaceholdersWellFormed(text));
}
