/*
 * Validation runs in two passes: ReadTable first loads each table of TableSchema.All and checks
 * its cells one by one, then CheckRules tests the typed rows within and across tables. A table
 * reaches the second pass only when its file, its cells and its typed read all succeeded, so the
 * rows dictionary also records which tables can be trusted to hold typed data. Bad data does not
 * stop the run: Fail adds a message to the shared problems list and checking goes on. The caller
 * gets that list from Validate, in the order found, and an empty list means nothing was found.
 */
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using QB.Data;
using QB.Enum;
using QBClient.Model;

namespace QB.TableTool;

/// <summary>
/// Checks a folder of plain tables (Name.json) against what the game assumes of them: every column in every row,
/// whole numbers written as numbers, codes the game knows, and the rows the rules look up. Each problem names the
/// table, and where it can the row (counted from 1 in file order) and the column.
/// </summary>
public sealed class TableValidator
{
    /// <summary>
    /// Names that must each appear in BlockSkinGrade.Name. The comparison is ordinal, so a row
    /// named "basic" does not count as "Basic".
    /// </summary>
    private static readonly string[] GachaKinds = ["Basic", "AdView", "Combo", "Mileage"];
    /// <summary>
    /// Groups that need at least one RandomRewardData row even when no mission names them. Groups
    /// that missions point to are checked separately, from the MissionData rows.
    /// </summary>
    private static readonly long[] RewardGroupsUsed = [1001, 1002, 1003, 1201, 1301];
    /// <summary>
    /// Highest block level, shared by the checks of BlockInfo, BlockData and BlockRegenerate.
    /// Raising it makes rows for the new level mandatory in all three, and the "1-13" in the
    /// BlockRegenerate message is written out by hand, so it has to change too.
    /// </summary>
    private const int MaxBlockLevel = 14;
    /// <summary>
    /// Highest NextGrade; BlockUpgrade must have a row for each grade from 1 up to this one.
    /// </summary>
    private const int MaxSkinUpgrade = 10;

    private readonly List<string> problems = new();
    /// <summary>
    /// Typed rows by table name, held as IList because each table has its own row type. An entry
    /// exists only after a table passed all of ReadTable; Rows casts it back to List&lt;T&gt;.
    /// </summary>
    private readonly Dictionary<string, System.Collections.IList> rows = new();

    public IReadOnlyList<string> Problems => problems;

    /// <summary>
    /// Uses a new validator per call, so problems from one folder never mix with those of another.
    /// </summary>
    public static IReadOnlyList<string> Validate(string directory)
    {
        var validator = new TableValidator();
        validator.Run(directory);
        return validator.Problems;
    }

    private void Run(string directory)
    {
        // All tables are read before any rule runs, because rules compare tables with each other
        // and must not depend on the order of TableSchema.All.
        foreach (ITableDef table in TableSchema.All)
            ReadTable(directory, table);
        CheckRules();
    }

    // ---- files, cells and rows ---------------------------------------------------------------------------------

    private void ReadTable(string directory, ITableDef table)
    {
        string path = Path.Combine(directory, table.Name + ".json");
        if (!File.Exists(path))
        {
            Fail(table.Name, 0, null, "the file " + table.Name + ".json is missing");
            return;
        }
        JsonNode? root;
        try
        {
            root = JsonNode.Parse(File.ReadAllBytes(path));
        }
        catch (JsonException e)
        {
            Fail(table.Name, 0, null, "the file is not JSON: " + e.Message);
            return;
        }
        // A file holding only the JSON literal null parses to a null root, which also fails this
        // pattern and is reported here.
        if (root is not JsonArray array)
        {
            Fail(table.Name, 0, null, "the file is not an array of row objects");
            return;
        }

        // The list is shared by all tables, so the count taken here is what tells this table's
        // problems from earlier ones. If it grows, the typed read is skipped and the table stays
        // out of rows. An empty array adds nothing and goes on to the typed read.
        int before = problems.Count;
        for (int i = 0; i < array.Count; i++)
        {
            // A null element is reported here as well. Skipping to the next row avoids one "column
            // is missing" message per column for the same bad row.
            if (array[i] is not JsonObject cells)
            {
                Fail(table.Name, i + 1, null, "the row is not an object");
                continue;
            }
            foreach (TableColumnInfo column in table.Columns)
                CheckCell(table.Name, i + 1, column, cells);
        }
        if (problems.Count > before)
            return;
        try
        {
            rows[table.Name] = table.ReadRows(root);
        }
        catch (TableDataException e)
        {
            problems.Add(e.Message);
        }
    }

    /// <summary>
    /// Tests one cell against the kind its column declares and reports at most one problem for it.
    /// </summary>
    private void CheckCell(string table, int row, TableColumnInfo column, JsonObject cells)
    {
        // This succeeds for a column that is present but holds JSON null, so only an absent name
        // counts as missing. A null cell goes on to the switch, where its kind is refused by each
        // case.
        if (!cells.TryGetPropertyValue(column.Name, out JsonNode? cell))
        {
            Fail(table, row, column.Name, "the column is missing");
            return;
        }
        // Arrays are labelled Object too. That is enough here, since no column kind accepts
        // either.
        JsonValueKind kind = cell is JsonValue value ? value.GetValueKind() : cell is null ? JsonValueKind.Null : JsonValueKind.Object;
        string text = TableCell.Text(cell);
        switch (column.Kind)
        {
            case CellKind.Int32:
            case CellKind.Int64:
                // Both tests are needed: the kind refuses a quoted "5", and IsWholeNumber refuses
                // number forms such as 1.0 or 1e3.
                if (kind != JsonValueKind.Number || !IsWholeNumber(text))
                {
                    Fail(table, row, column.Name, Show(cell) + " is not written as a whole number");
                    return;
                }
                // The text is known to be an optional minus and digits by now, so parsing can fail
                // only on size. For example 2147483648 is out of range for an Int32 column but
                // fits an Int64 one.
                bool fits = column.Kind == CellKind.Int32
                    ? int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out _)
                    : long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out _);
                if (!fits)
                {
                    Fail(table, row, column.Name, text + " is out of range");
                    return;
                }
                if (column.EnumType is { } codes)
                {
                    // IsDefined throws when the value's type differs from the enum's underlying
                    // type, so the code is passed as an int and enums used for columns must be
                    // int-based.
                    int code = int.Parse(text, CultureInfo.InvariantCulture);
                    if (!System.Enum.IsDefined(codes, code))
                        Fail(table, row, column.Name, text + " is not a " + codes.Name + " value");
                }
                break;
            case CellKind.Float:
                if (kind != JsonValueKind.Number)
                    Fail(table, row, column.Name, Show(cell) + " is not written as a number");
                break;
            case CellKind.Text:
                if (kind != JsonValueKind.String)
                    Fail(table, row, column.Name, Show(cell) + " is not written as a text");
                break;
            case CellKind.Flag:
                // Accepts 0 and 1 both as numbers and as quoted strings. JSON true and false are
                // refused by their kind.
                if (text is not ("0" or "1") || kind is not (JsonValueKind.Number or JsonValueKind.String))
                    Fail(table, row, column.Name, Show(cell) + " is not a flag (0 or 1)");
                break;
        }
    }

    /// <summary>
    /// Takes an optional minus followed by one or more ASCII digits. "-12" passes; "", "-", "+5"
    /// and "1.0" do not.
    /// </summary>
    private static bool IsWholeNumber(string text)
    {
        int start = text.StartsWith('-') ? 1 : 0;
        if (text.Length == start)
            return false;
        for (int i = start; i < text.Length; i++)
        {
            if (!char.IsAsciiDigit(text[i]))
                return false;
        }
        return true;
    }

    /// <summary>
    /// Gives the JSON form, so a message shows "5" with its quotes and can be told from the number
    /// 5.
    /// </summary>
    private static string Show(JsonNode? cell) => cell is null ? "null" : cell.ToJsonString();

    // ---- what the rules assume ---------------------------------------------------------------------------------

    private List<T> Rows<T>(TableDef<T> table) where T : new() =>
        rows.TryGetValue(table.Name, out var list) ? (List<T>)list : new List<T>();

    /// <summary>
    /// True for a table that was read, even if it has no rows.
    /// </summary>
    private bool Has(ITableDef table) => rows.ContainsKey(table.Name);

    /// <summary>
    /// Each block is guarded by Has, so a table already reported as unreadable does not also
    /// produce a flood of missing-row messages. Checks that look into a second table need a guard
    /// for that one too, or must do nothing when its list is empty.
    /// </summary>
    private void CheckRules()
    {
        // These lists serve several blocks below, so they are fetched once up front and are empty
        // when their table was not read.
        var themes = Rows(TableSchema.ThemeData);
        var themeIds = new HashSet<long>(themes.Select(t => t.Id));
        var blockData = Rows(TableSchema.BlockData);
        var boosts = Rows(TableSchema.Boost);
        var missions = Rows(TableSchema.MissionData);

        if (Has(TableSchema.ThemeData))
        {
            Unique(TableSchema.ThemeData.Name, themes, t => t.Id, "Id");
            for (int i = 0; i < themes.Count; i++)
            {
                if (!System.Enum.IsDefined(typeof(ThemeType), checked((int)themes[i].Id)))
                    Fail("ThemeData", i + 1, "Id", themes[i].Id + " is not a ThemeType value");
            }
            foreach (long required in new long[] { (long)ThemeType.TOWN, (long)ThemeType.NewYork })
            {
                if (!themeIds.Contains(required))
                    Fail("ThemeData", 0, "Id", "theme " + required + " is missing");
            }
        }

        if (Has(TableSchema.BlockInfo))
        {
            var info = Rows(TableSchema.BlockInfo);
            // The range check, the uniqueness check and the loop together demand exactly one row
            // for each level from 1 to 14, in any order.
            InRange("BlockInfo", info, r => r.BlockLevel, 1, MaxBlockLevel, "BlockLevel");
            Unique("BlockInfo", info, r => r.BlockLevel, "BlockLevel");
            for (int level = 1; level <= MaxBlockLevel; level++)
            {
                if (!info.Exists(r => r.BlockLevel == level))
                    Fail("BlockInfo", 0, "BlockLevel", "no row for level " + level);
            }
        }

        if (Has(TableSchema.HeartPointStore))
        {
            var store = Rows(TableSchema.HeartPointStore);
            // At most one price row per item. An item without a row is not reported.
            Unique("HeartPointStore", store, r => r.Currency, "Currency");
            for (int i = 0; i < store.Count; i++)
            {
                if (store[i].Currency is not (CurrencyType.ItemRemove or CurrencyType.ItemChange or CurrencyType.ItemClean or CurrencyType.ItemUpgrade))
                    Fail("HeartPointStore", i + 1, "Currency", "the heart-point shop sells only the four items (101-104)");
                if (store[i].HeartPointCount <= 0)
                    Fail("HeartPointStore", i + 1, "HeartPointCount", "the price must be positive");
                if (store[i].CurrencyCount <= 0)
                    Fail("HeartPointStore", i + 1, "CurrencyCount", "the amount must be positive");
            }
        }

        if (Has(TableSchema.PeopleData))
        {
            var people = Rows(TableSchema.PeopleData);
            for (int i = 0; i < people.Count; i++)
            {
                // Equal bounds are allowed and mean a fixed value.
                if (people[i].PeopleGradeMin > people[i].PeopleGradeMax)
                    Fail("PeopleData", i + 1, "PeopleGradeMin", "is above PeopleGradeMax");
                if (people[i].RewardTimeMin > people[i].RewardTimeMax)
                    Fail("PeopleData", i + 1, "RewardTimeMin", "is above RewardTimeMax");
            }
        }

        if (Has(TableSchema.BlockUpgrade))
        {
            var upgrades = Rows(TableSchema.BlockUpgrade);
            Unique("BlockUpgrade", upgrades, r => r.NextGrade, "NextGrade");
            // Grade 0 is allowed but not required; the loop below asks only for 1 to 10.
            InRange("BlockUpgrade", upgrades, r => r.NextGrade, 0, MaxSkinUpgrade, "NextGrade");
            for (int grade = 1; grade <= MaxSkinUpgrade; grade++)
            {
                if (!upgrades.Exists(r => r.NextGrade == grade))
                    Fail("BlockUpgrade", 0, "NextGrade", "no row for grade " + grade);
            }
            for (int i = 0; i < upgrades.Count; i++)
            {
                // NextCount is tested only above grade 1, so the rows for grades 0 and 1 may hold
                // 0.
                if (upgrades[i].NextGrade > 1 && upgrades[i].NextCount <= 0)
                    Fail("BlockUpgrade", i + 1, "NextCount", "the copies needed must be positive");
            }
        }

        if (Has(TableSchema.BlockData))
        {
            Unique("BlockData", blockData, r => r.Id, "Id");
            // A level may repeat across themes but not within one. With the loop below, each theme
            // ends up with exactly one skin per level.
            Unique("BlockData", blockData, r => (r.ThemeId, r.Level), "Level");
            InRange("BlockData", blockData, r => r.Level, 1, MaxBlockLevel, "Level");
            InRange("BlockData", blockData, r => r.SkinGrade, 1, 3, "SkinGrade");
            for (int i = 0; i < blockData.Count; i++)
            {
                // Without the ThemeData guard, an unreadable theme table would make each skin row
                // look wrong.
                if (Has(TableSchema.ThemeData) && !themeIds.Contains(blockData[i].ThemeId))
                    Fail("BlockData", i + 1, "ThemeId", blockData[i].ThemeId + " is not a ThemeData theme");
                if (blockData[i].CoinRate is < 0f or > 100f)
                    Fail("BlockData", i + 1, "CoinRate", "a chance in percent must lie in 0-100");
            }
            // themeIds is empty when ThemeData was not read, so nothing is reported then. Two
            // themes need 2 x 14 = 28 skins.
            foreach (long theme in themeIds)
            {
                for (int level = 1; level <= MaxBlockLevel; level++)
                {
                    if (!blockData.Exists(r => r.ThemeId == theme && r.Level == level))
                        Fail("BlockData", 0, "Level", "theme " + theme + " has no skin for level " + level);
                }
            }
        }

        if (Has(TableSchema.BlockSkinGrade))
        {
            var grades = Rows(TableSchema.BlockSkinGrade);
            Unique("BlockSkinGrade", grades, r => r.Name, "Name");
            for (int i = 0; i < grades.Count; i++)
            {
                BlockSkinGrade g = grades[i];
                // Each weight is tested by itself because a sum can hide a negative one: -1, 5, 5
                // adds up to 9 but is refused. 0, 0, 5 passes and 0, 0, 0 fails. The problem is
                // reported under Normal whichever weight caused it.
                if (g.Normal < 0 || g.Rare < 0 || g.Epic < 0 || g.Normal + g.Rare + g.Epic <= 0)
                    Fail("BlockSkinGrade", i + 1, "Normal", "the weights must not be negative and must add up to more than 0");
            }
            foreach (string kind in GachaKinds)
            {
                if (!grades.Exists(r => r.Name == kind))
                    Fail("BlockSkinGrade", 0, "Name", "no row for the draw \"" + kind + "\"");
            }
        }

        if (Has(TableSchema.RandomRewardData))
        {
            var rewards = Rows(TableSchema.RandomRewardData);
            for (int i = 0; i < rewards.Count; i++)
            {
                if (rewards[i].Currency == CurrencyType.NONE)
                    Fail("RandomRewardData", i + 1, "Currency", "a reward must pay something");
                if (rewards[i].Rate <= 0)
                    Fail("RandomRewardData", i + 1, "Rate", "the weight must be positive");
                if (rewards[i].CountMin > rewards[i].CountMax)
                    Fail("RandomRewardData", i + 1, "CountMin", "is above CountMax");
            }
            var groups = new HashSet<long>(rewards.Select(r => r.RandomRewardId));
            foreach (long group in RewardGroupsUsed)
            {
                if (!groups.Contains(group))
                    Fail("RandomRewardData", 0, "RandomRewardId", "group " + group + " has no rows");
            }
            // This check sits here because it needs the reward groups, though its problems are
            // reported against MissionData. If that table was not read, missions is empty and the
            // loop does nothing.
            for (int i = 0; i < missions.Count; i++)
            {
                if (!groups.Contains(missions[i].RandomRewardId))
                    Fail("MissionData", i + 1, "RandomRewardId", "group " + missions[i].RandomRewardId + " has no rows in RandomRewardData");
            }
        }

        if (Has(TableSchema.MissionData))
        {
            Unique("MissionData", missions, r => r.Id, "Id");
            for (int i = 0; i < missions.Count; i++)
            {
                if (missions[i].Id == 0)
                    Fail("MissionData", i + 1, "Id", "0 marks an empty mission slot");
                if (missions[i].MissionType == MissionType.NONE)
                    Fail("MissionData", i + 1, "MissionType", "a mission must count something");
                if (missions[i].RequireCount2 <= 0)
                    Fail("MissionData", i + 1, "RequireCount2", "the amount to reach must be positive");
            }
        }

        if (Has(TableSchema.BlockBonus))
        {
            var bonus = Rows(TableSchema.BlockBonus);
            Unique("BlockBonus", bonus, r => (r.BlockLevel, r.BlockConnection), "BlockConnection");
            for (int i = 0; i < bonus.Count; i++)
            {
                if (bonus[i].BlockConnection < 3)
                    Fail("BlockBonus", i + 1, "BlockConnection", "a merge chains at least 3 blocks");
            }
        }

        if (Has(TableSchema.BlockRegenerate))
        {
            var regenerate = Rows(TableSchema.BlockRegenerate);
            InRange("BlockRegenerate", regenerate, r => r.MaxBlockLevel, 1, MaxBlockLevel, "MaxBlockLevel");
            for (int i = 0; i < regenerate.Count; i++)
            {
                int level = regenerate[i].BlockLevel;
                // Level 14 is refused as a new block while 13 is accepted; 0 and 101 are let
                // through as special codes outside the normal range.
                if (!(level is 0 or 101 || level is >= 1 and <= MaxBlockLevel - 1))
                    Fail("BlockRegenerate", i + 1, "BlockLevel", level + " is not a level new blocks can have (1-13, 0 for a wildcard, 101 for a reward block)");
            }
            for (int max = 1; max <= MaxBlockLevel; max++)
            {
                // A row with rate 0 is allowed but does not count, so each highest level from 1 to
                // 14 needs at least one row that can be drawn.
                if (!regenerate.Exists(r => r.MaxBlockLevel == max && r.Rate > 0))
                    Fail("BlockRegenerate", 0, "MaxBlockLevel", "no row with a positive rate for highest level " + max);
            }
        }

        if (Has(TableSchema.StoreInfo))
        {
            var info = Rows(TableSchema.StoreInfo);
            Unique("StoreInfo", info, r => (r.StoreItemCode, r.PlatformType), "StoreItemCode");
            // Collects codes from both store tables, so a code that appears only in StoreItemGroup
            // still needs its Android row in StoreInfo. The sorted set reports each code once, in
            // ascending order.
            var codes = new SortedSet<int>(info.Select(r => r.StoreItemCode));
            codes.UnionWith(Rows(TableSchema.StoreItemGroup).Select(r => r.StoreItemCode));
            foreach (int code in codes)
            {
                if (!info.Exists(r => r.StoreItemCode == code && r.PlatformType == PlatformType.ANDROID))
                    Fail("StoreInfo", 0, "PlatformType", "store code " + code + " has no row for platform 2");
            }
        }

        if (Has(TableSchema.StoreItemGroup))
        {
            var goods = Rows(TableSchema.StoreItemGroup);
            for (int i = 0; i < goods.Count; i++)
            {
                StoreItemGroup g = goods[i];
                if (g.AssetCount <= 0)
                    Fail("StoreItemGroup", i + 1, "AssetCount", "the amount must be positive");
                CheckAsset("StoreItemGroup", i + 1, g.AssetType, g.AssetId, blockData, boosts);
            }
        }

        if (Has(TableSchema.ComboReward))
        {
            var combo = Rows(TableSchema.ComboReward);
            for (int i = 0; i < combo.Count; i++)
            {
                if (combo[i].ComboMin > combo[i].ComboMax)
                    Fail("ComboReward", i + 1, "ComboMin", "is above ComboMax");
            }
        }

        if (Has(TableSchema.QBText))
            CheckTexts(Rows(TableSchema.QBText));

        if (Has(TableSchema.QBMusic))
        {
            var music = Rows(TableSchema.QBMusic);
            Unique("QBMusic", music, r => r.Id, "Id");
            var ids = new HashSet<long>(music.Select(r => r.Id));
            // As many ids are required as there are rows, so a complete run leaves no room for
            // duplicates or ids outside it. With ids 1, 2 and 4 there are three rows, and 3 is
            // reported missing.
            for (long id = 1; id <= music.Count; id++)
            {
                if (!ids.Contains(id))
                    Fail("QBMusic", 0, "Id", "track ids must run 1.." + music.Count + " without gaps; " + id + " is missing");
            }
            for (int i = 0; i < music.Count; i++)
            {
                if (music[i].FilePath.Length == 0)
                    Fail("QBMusic", i + 1, "FilePath", "names no music clip");
            }
        }

        if (Has(TableSchema.Boost))
        {
            Unique("Boost", boosts, r => r.Id, "Id");
            for (int i = 0; i < boosts.Count; i++)
            {
                if (boosts[i].BoostTimer <= 0)
                    Fail("Boost", i + 1, "BoostTimer", "the minutes of boost must be positive");
            }
        }

        if (Has(TableSchema.ChallengeData))
        {
            var stages = Rows(TableSchema.ChallengeData);
            Unique("ChallengeData", stages, r => r.Id, "Id");
            Unique("ChallengeData", stages, r => (r.ThemeDataId, r.Stage), "Stage");
            // Built before the loop because a stage may refer to one that comes later in the file.
            var stageIds = new HashSet<long>(stages.Select(r => r.Id));
            for (int i = 0; i < stages.Count; i++)
            {
                ChallengeData s = stages[i];
                if (Has(TableSchema.ThemeData) && !themeIds.Contains(s.ThemeDataId))
                    Fail("ChallengeData", i + 1, "ThemeDataId", s.ThemeDataId + " is not a ThemeData theme");
                if (s.Stage <= 0)
                    Fail("ChallengeData", i + 1, "Stage", "stage numbers start at 1");
                if (s.GameMode is not (1 or 2))
                    Fail("ChallengeData", i + 1, "GameMode", "must be 1 (5x5) or 2 (6x6)");
                if (s.ChallengeCount <= 0)
                    Fail("ChallengeData", i + 1, "ChallengeCount", "the goal must be positive");
                // 0 stands for no reference to another stage; any other value must be an Id in
                // this table.
                if (s.ClearStageID != 0 && !stageIds.Contains(s.ClearStageID))
                    Fail("ChallengeData", i + 1, "ClearStageID", s.ClearStageID + " is not a stage Id");
                // The asset type and id are looked at only when an amount is given, so a stage
                // without a reward may leave them at any value that passed the cell checks.
                if (s.AssetCount > 0)
                    CheckAsset("ChallengeData", i + 1, s.AssetType, s.AssetId, blockData, boosts);
            }
        }
    }

    /// <summary>
    /// Checks that an asset id exists in the place its type points to. The same id means different
    /// things by type: an enum code, a Boost id or a BlockData id. Types without a case here pass
    /// unchecked.
    /// </summary>
    private void CheckAsset(string table, int row, AssetType type, long id, List<BlockData> blockData, List<BoostData> boosts)
    {
        switch (type)
        {
            case AssetType.CURRENCY:
                // 0 is refused by its own test, whether or not the enum defines it.
                if (id == 0 || !System.Enum.IsDefined(typeof(CurrencyType), checked((int)id)))
                    Fail(table, row, "AssetId", id + " is not a CurrencyType value");
                break;
            case AssetType.BOOST:
                if (Has(TableSchema.Boost) && !boosts.Exists(b => b.Id == id))
                    Fail(table, row, "AssetId", id + " is not a Boost id");
                break;
            case AssetType.THEME:
                // A THEME asset is looked up among the BlockData ids, not the ThemeData ids, so it
                // names a single skin row.
                if (Has(TableSchema.BlockData) && !blockData.Exists(b => b.Id == id))
                    Fail(table, row, "AssetId", id + " is not a BlockData id");
                break;
        }
    }

    private void CheckTexts(List<QBText> texts)
    {
        Unique("QBText", texts, r => r.Keycode, "keycode");
        for (int i = 0; i < texts.Count; i++)
        {
            QBText t = texts[i];
            if (t.Keycode.Length == 0)
                Fail("QBText", i + 1, "keycode", "the key is empty");
            (string Column, string Text)[] languages =
            [
                ("kr", t.kr), ("en", t.en), ("de", t.de), ("ru", t.ru), ("es", t.es), ("it", t.it), ("ja", t.ja),
                ("zh-CN", t.zh_CN), ("zh-TW", t.zh_TW), ("tr", t.tr), ("pt", t.pt), ("fr", t.fr),
            ];
            foreach ((string column, string text) in languages)
            {
                if (!PlaceholdersWellFormed(text))
                    Fail("QBText", i + 1, column, "\"" + text + "\" has a malformed placeholder (only {0} and {1}, braces doubled to show them)");
            }
        }
    }

    /// <summary>Whether a label can fill the text with its two values: composite format, indexes 0 and 1 only.</summary>
    public static bool PlaceholdersWellFormed(string text)
    {
        // Lets string.Format do the parsing, so the check agrees with .NET's own rules. "{0} of
        // {1}", "{{x}}" and text without placeholders pass, as unused values are ignored; "{2}"
        // and a lone "{" throw FormatException and give false.
        try
        {
            _ = string.Format(CultureInfo.InvariantCulture, text, "a", "b");
            return true;
        }
        catch (FormatException)
        {
            return false;
        }
    }

    /// <summary>
    /// Reports each later row that repeats a key and names the first row that had it: with the same
    /// key in rows 2, 5 and 9, rows 5 and 9 are both reported against row 2. Keys of several
    /// columns are passed as tuples, which compare by value.
    /// </summary>
    private void Unique<TRow, TKey>(string table, List<TRow> list, Func<TRow, TKey> key, string column) where TKey : notnull
    {
        var seen = new Dictionary<TKey, int>();
        for (int i = 0; i < list.Count; i++)
        {
            TKey k = key(list[i]);
            if (seen.TryGetValue(k, out int first))
                Fail(table, i + 1, column, "repeats the key " + k + " of row " + first + " (only the first would be used)");
            else
                seen[k] = i + 1;
        }
    }

    /// <summary>
    /// Both bounds are allowed values: for 1 to 14, a 0 or a 15 is reported and a 14 is not.
    /// </summary>
    private void InRange<TRow>(string table, List<TRow> list, Func<TRow, int> value, int min, int max, string column)
    {
        for (int i = 0; i < list.Count; i++)
        {
            int v = value(list[i]);
            if (v < min || v > max)
                Fail(table, i + 1, column, v + " is outside " + min + "-" + max);
        }
    }

    /// <summary>
    /// Row numbers start at 1, so callers pass row 0 for a problem of the whole table, such as a
    /// missing row, and a null column when no single column is concerned.
    /// </summary>
    private void Fail(string table, int row, string? column, string problem) =>
        problems.Add(TableDataException.Describe(table, row, column, problem));
}
