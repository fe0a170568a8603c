/*
 * Declares the data tables as static TableDef fields, then gathers them in one list for callers
 * that walk the tables through ITableDef. Each column pairs a member name in the file with a
 * parser and a setter on the row; the compiler checks the setter's type, but not that the name and
 * the property belong together. Static fields initialise from top to bottom, so a table must be
 * declared above the list, or the list would hold null in its place. Adding a table takes both a
 * field and an entry in that list.
 */
using QB.Enum;
using QBClient.Model;

namespace QB.Data;

/// <summary>
/// The 18 data tables in load order: each table's file name, the list of <see cref="GlobalData"/> its rows go to,
/// and its columns in reading order. The loader, the table tool and its validator all read the tables through this.
/// </summary>
public static class TableSchema
{
    /// <summary>
    /// The file's "MissionTier" is stored in the row's Tier property, so the two names differ on
    /// purpose of the mapping. Renaming the string would make reading fail with a missing column.
    /// </summary>
    public static readonly TableDef<BlockInfo> BlockInfo = new("BlockInfo", d => d.BlockInfoTable,
        TableColumn<BlockInfo>.Long("Id", (r, v) => r.Id = v),
        TableColumn<BlockInfo>.Int("BlockLevel", (r, v) => r.BlockLevel = v),
        TableColumn<BlockInfo>.Long("CoinGain", (r, v) => r.CoinGain = v),
        TableColumn<BlockInfo>.Int("MissionTier", (r, v) => r.Tier = v));

    /// <summary>
    /// Currency is an integer in the file, cast to the enumeration without checking that the value
    /// is defined: an unknown number such as 999 loads without an error.
    /// </summary>
    public static readonly TableDef<HeartPointStore> HeartPointStore = new("HeartPointStore", d => d.HeartPointStoreTable,
        TableColumn<HeartPointStore>.Long("Id", (r, v) => r.Id = v),
        TableColumn<HeartPointStore>.Long("HeartPointCount", (r, v) => r.HeartPointCount = v),
        TableColumn<HeartPointStore>.Code<CurrencyType>("Currency", (r, v) => r.Currency = v),
        TableColumn<HeartPointStore>.Int("CurrencyCount", (r, v) => r.CurrencyCount = v));

    /// <summary>
    /// The Min and Max pairs are stored exactly as written. Reading does not compare them, so a row
    /// whose minimum exceeds its maximum still loads.
    /// </summary>
    public static readonly TableDef<PeopleData> PeopleData = new("PeopleData", d => d.PeopleDataTable,
        TableColumn<PeopleData>.Long("Id", (r, v) => r.Id = v),
        TableColumn<PeopleData>.Int("BlockLevel", (r, v) => r.BlockLevel = v),
        TableColumn<PeopleData>.Int("PeopleGradeMin", (r, v) => r.PeopleGradeMin = v),
        TableColumn<PeopleData>.Int("PeopleGradeMax", (r, v) => r.PeopleGradeMax = v),
        TableColumn<PeopleData>.Int("PeopleMaxCount", (r, v) => r.PeopleMaxCount = v),
        TableColumn<PeopleData>.Int("RewardTimeMin", (r, v) => r.RewardTimeMin = v),
        TableColumn<PeopleData>.Int("RewardTimeMax", (r, v) => r.RewardTimeMax = v));

    /// <summary>
    /// The two rates are parsed with the invariant culture: "0.5" reads as one half on every
    /// machine, while "0,5" raises a fault instead of being misread.
    /// </summary>
    public static readonly TableDef<BlockUpgrade> BlockUpgrade = new("BlockUpgrade", d => d.BlockUpgradeTable,
        TableColumn<BlockUpgrade>.Long("Id", (r, v) => r.Id = v),
        TableColumn<BlockUpgrade>.Int("NextGrade", (r, v) => r.NextGrade = v),
        TableColumn<BlockUpgrade>.Int("NextCount", (r, v) => r.NextCount = v),
        TableColumn<BlockUpgrade>.Float("AddCoinRate", (r, v) => r.AddCoinRate = v),
        TableColumn<BlockUpgrade>.Float("AddGaugePoint", (r, v) => r.AddGaugePoint = v));

    /// <summary>
    /// UnlockType is a plain integer here, so its column info carries no enumeration, unlike the
    /// coded columns. A null Description is stored as the empty text.
    /// </summary>
    public static readonly TableDef<BlockData> BlockData = new("BlockData", d => d.BlockDataTable,
        TableColumn<BlockData>.Long("Id", (r, v) => r.Id = v),
        TableColumn<BlockData>.Long("ThemeId", (r, v) => r.ThemeId = v),
        TableColumn<BlockData>.Int("Level", (r, v) => r.Level = v),
        TableColumn<BlockData>.Text("Description", (r, v) => r.Description = v),
        TableColumn<BlockData>.Int("SkinGrade", (r, v) => r.SkinGrade = v),
        TableColumn<BlockData>.Int("UnlockType", (r, v) => r.UnlockType = v),
        TableColumn<BlockData>.Float("GaugePoint", (r, v) => r.GaugePoint = v),
        TableColumn<BlockData>.Float("CoinRate", (r, v) => r.CoinRate = v));

    /// <summary>
    /// Both text columns take any cell, even null, but the member must still be present: leaving
    /// NameKeycode out of a row raises a missing-column fault.
    /// </summary>
    public static readonly TableDef<ThemeData> ThemeData = new("ThemeData", d => d.ThemeDataTable,
        TableColumn<ThemeData>.Long("Id", (r, v) => r.Id = v),
        TableColumn<ThemeData>.Text("Name", (r, v) => r.Name = v),
        TableColumn<ThemeData>.Text("NameKeycode", (r, v) => r.NameKeycode = v));

    /// <summary>
    /// The three grade columns are separate whole numbers. An empty cell does not count as zero; it
    /// raises a fault, so a row has to write 0 out.
    /// </summary>
    public static readonly TableDef<BlockSkinGrade> BlockSkinGrade = new("BlockSkinGrade", d => d.BlockSkinGradeTable,
        TableColumn<BlockSkinGrade>.Long("Id", (r, v) => r.Id = v),
        TableColumn<BlockSkinGrade>.Text("Name", (r, v) => r.Name = v),
        TableColumn<BlockSkinGrade>.Int("Normal", (r, v) => r.Normal = v),
        TableColumn<BlockSkinGrade>.Int("Rare", (r, v) => r.Rare = v),
        TableColumn<BlockSkinGrade>.Int("Epic", (r, v) => r.Epic = v));

    /// <summary>
    /// RandomRewardId is a column of its own beside Id, and MissionData has a 64-bit column of the
    /// same name. Reading does not check that the values in the two tables match.
    /// </summary>
    public static readonly TableDef<RandomRewardData> RandomRewardData = new("RandomRewardData", d => d.RandomRewardDataTable,
        TableColumn<RandomRewardData>.Long("Id", (r, v) => r.Id = v),
        TableColumn<RandomRewardData>.Long("RandomRewardId", (r, v) => r.RandomRewardId = v),
        TableColumn<RandomRewardData>.Code<CurrencyType>("Currency", (r, v) => r.Currency = v),
        TableColumn<RandomRewardData>.Int("CountMin", (r, v) => r.CountMin = v),
        TableColumn<RandomRewardData>.Int("CountMax", (r, v) => r.CountMax = v),
        TableColumn<RandomRewardData>.Int("Rate", (r, v) => r.Rate = v));

    /// <summary>
    /// The two required counts are 64-bit while the tier is 32-bit: 3000000000 is accepted as
    /// RequireCount1 but is out of range as MissionTier.
    /// </summary>
    public static readonly TableDef<MissionData> MissionData = new("MissionData", d => d.MissionDataTable,
        TableColumn<MissionData>.Long("Id", (r, v) => r.Id = v),
        TableColumn<MissionData>.Code<MissionType>("MissionType", (r, v) => r.MissionType = v),
        TableColumn<MissionData>.Int("MissionTier", (r, v) => r.MissionTier = v),
        TableColumn<MissionData>.Long("RequireCount1", (r, v) => r.RequireCount1 = v),
        TableColumn<MissionData>.Long("RequireCount2", (r, v) => r.RequireCount2 = v),
        TableColumn<MissionData>.Long("RandomRewardId", (r, v) => r.RandomRewardId = v));

    /// <summary>
    /// Whole-number and decimal columns are mixed, and the kind decides what parses: 1.5 is fine
    /// for ComboTime, but as GainScore it raises a fault rather than being rounded.
    /// </summary>
    public static readonly TableDef<BlockBonus> BlockBonus = new("BlockBonus", d => d.BlockBonusTable,
        TableColumn<BlockBonus>.Long("Id", (r, v) => r.Id = v),
        TableColumn<BlockBonus>.Int("BlockLevel", (r, v) => r.BlockLevel = v),
        TableColumn<BlockBonus>.Int("BlockConnection", (r, v) => r.BlockConnection = v),
        TableColumn<BlockBonus>.Long("GainScore", (r, v) => r.GainScore = v),
        TableColumn<BlockBonus>.Float("GaugeBonus", (r, v) => r.GaugeBonus = v),
        TableColumn<BlockBonus>.Float("ComboTime", (r, v) => r.ComboTime = v));

    /// <summary>
    /// Rows are kept in file order with no check for duplicates, so several rows may share a
    /// MaxBlockLevel or BlockLevel, and even an Id.
    /// </summary>
    public static readonly TableDef<BlockRegenerate> BlockRegenerate = new("BlockRegenerate", d => d.BlockRegenerateTable,
        TableColumn<BlockRegenerate>.Long("Id", (r, v) => r.Id = v),
        TableColumn<BlockRegenerate>.Int("MaxBlockLevel", (r, v) => r.MaxBlockLevel = v),
        TableColumn<BlockRegenerate>.Int("BlockLevel", (r, v) => r.BlockLevel = v),
        TableColumn<BlockRegenerate>.Int("Rate", (r, v) => r.Rate = v));

    /// <summary>
    /// The flags are true only when the cell is 1 or "1". A JSON true becomes the text "true" and
    /// therefore reads as false, without any error.
    /// </summary>
    public static readonly TableDef<StoreInfo> StoreInfo = new("StoreInfo", d => d.StoreInfoTable,
        TableColumn<StoreInfo>.Long("Id", (r, v) => r.Id = v),
        TableColumn<StoreInfo>.Int("StoreItemCode", (r, v) => r.StoreItemCode = v),
        TableColumn<StoreInfo>.Code<PlatformType>("PlatformType", (r, v) => r.PlatformType = v),
        TableColumn<StoreInfo>.Flag("BuyOnce", (r, v) => r.BuyOnce = v),
        TableColumn<StoreInfo>.Flag("Active", (r, v) => r.Active = v));

    /// <summary>
    /// AssetId is 32-bit here but 64-bit in ChallengeData, so an id above 2147483647 loads there
    /// and raises an out-of-range fault in this table.
    /// </summary>
    public static readonly TableDef<StoreItemGroup> StoreItemGroup = new("StoreItemGroup", d => d.StoreItemGroupTable,
        TableColumn<StoreItemGroup>.Long("Id", (r, v) => r.Id = v),
        TableColumn<StoreItemGroup>.Int("StoreItemCode", (r, v) => r.StoreItemCode = v),
        TableColumn<StoreItemGroup>.Code<AssetType>("AssetType", (r, v) => r.AssetType = v),
        TableColumn<StoreItemGroup>.Int("AssetId", (r, v) => r.AssetId = v),
        TableColumn<StoreItemGroup>.Long("AssetCount", (r, v) => r.AssetCount = v));

    /// <summary>
    /// The combo bounds are read row by row, with no check for gaps or overlaps between the ranges
    /// of different rows.
    /// </summary>
    public static readonly TableDef<ComboReward> ComboReward = new("ComboReward", d => d.ComboRewardTable,
        TableColumn<ComboReward>.Long("Id", (r, v) => r.Id = v),
        TableColumn<ComboReward>.Int("ComboMin", (r, v) => r.ComboMin = v),
        TableColumn<ComboReward>.Int("ComboMax", (r, v) => r.ComboMax = v),
        TableColumn<ComboReward>.Long("RewardCoin", (r, v) => r.RewardCoin = v));

    /// <summary>
    /// Column names follow the file's spelling, not the property's: "keycode" fills Keycode, and
    /// "zh-CN" fills zh_CN because a C# identifier cannot contain a hyphen. A new language needs a
    /// property, a column here and that member in every row, even if its text is empty.
    /// </summary>
    public static readonly TableDef<QBText> QBText = new("QBText", d => d.QBTextTable,
        TableColumn<QBText>.Long("Id", (r, v) => r.Id = v),
        TableColumn<QBText>.Text("keycode", (r, v) => r.Keycode = v),
        TableColumn<QBText>.Text("kr", (r, v) => r.kr = v),
        TableColumn<QBText>.Text("en", (r, v) => r.en = v),
        TableColumn<QBText>.Text("de", (r, v) => r.de = v),
        TableColumn<QBText>.Text("ru", (r, v) => r.ru = v),
        TableColumn<QBText>.Text("es", (r, v) => r.es = v),
        TableColumn<QBText>.Text("it", (r, v) => r.it = v),
        TableColumn<QBText>.Text("ja", (r, v) => r.ja = v),
        TableColumn<QBText>.Text("zh-CN", (r, v) => r.zh_CN = v),
        TableColumn<QBText>.Text("zh-TW", (r, v) => r.zh_TW = v),
        TableColumn<QBText>.Text("tr", (r, v) => r.tr = v),
        TableColumn<QBText>.Text("pt", (r, v) => r.pt = v),
        TableColumn<QBText>.Text("fr", (r, v) => r.fr = v));

    /// <summary>
    /// The URL and FilePath cells are stored as plain text; their form is not checked while
    /// reading, so a malformed value passes through to the row.
    /// </summary>
    public static readonly TableDef<QBMusic> QBMusic = new("QBMusic", d => d.QBMusicTable,
        TableColumn<QBMusic>.Long("Id", (r, v) => r.Id = v),
        TableColumn<QBMusic>.Text("Artist", (r, v) => r.Artist = v),
        TableColumn<QBMusic>.Text("Song", (r, v) => r.Song = v),
        TableColumn<QBMusic>.Text("URL", (r, v) => r.URL = v),
        TableColumn<QBMusic>.Text("FilePath", (r, v) => r.FilePath = v));

    /// <summary>
    /// The table is named Boost while its rows are BoostData and its list is BoostDataTable. The
    /// string is the table's file name, so it must not be changed to match the type.
    /// </summary>
    public static readonly TableDef<BoostData> Boost = new("Boost", d => d.BoostDataTable,
        TableColumn<BoostData>.Long("Id", (r, v) => r.Id = v),
        TableColumn<BoostData>.Int("BoostTimer", (r, v) => r.BoostTimer = v));

    /// <summary>
    /// GameMode is a plain integer, whereas ChallengeType and AssetType are cast to enumerations.
    /// The last column is spelled "ClearStageID" with a capital D, unlike the other id columns, and
    /// the string has to match the file.
    /// </summary>
    public static readonly TableDef<ChallengeData> ChallengeData = new("ChallengeData", d => d.ChallengeDataTable,
        TableColumn<ChallengeData>.Long("Id", (r, v) => r.Id = v),
        TableColumn<ChallengeData>.Long("ThemeDataId", (r, v) => r.ThemeDataId = v),
        TableColumn<ChallengeData>.Int("Stage", (r, v) => r.Stage = v),
        TableColumn<ChallengeData>.Int("GameMode", (r, v) => r.GameMode = v),
        TableColumn<ChallengeData>.Code<ChallengeType>("ChallengeType", (r, v) => r.ChallengeType = v),
        TableColumn<ChallengeData>.Int("ChallengeCount", (r, v) => r.ChallengeCount = v),
        TableColumn<ChallengeData>.Code<AssetType>("AssetType", (r, v) => r.AssetType = v),
        TableColumn<ChallengeData>.Long("AssetId", (r, v) => r.AssetId = v),
        TableColumn<ChallengeData>.Long("AssetCount", (r, v) => r.AssetCount = v),
        TableColumn<ChallengeData>.Long("ClearStageID", (r, v) => r.ClearStageID = v));

    /// <summary>All 18 tables, in the order the game loads them.</summary>
    public static readonly IReadOnlyList<ITableDef> All =
    [
        BlockInfo, HeartPointStore, PeopleData, BlockUpgrade, BlockData, ThemeData, BlockSkinGrade,
        RandomRewardData, MissionData, BlockBonus, BlockRegenerate, StoreInfo, StoreItemGroup, ComboReward,
        QBText, QBMusic, Boost, ChallengeData,
    ];
}
