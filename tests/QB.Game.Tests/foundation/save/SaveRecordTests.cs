/*
 * Pins the text of the save record and its way from the managers that own the values to the file
 * and back. SaveScene supplies a manager with its own save folder; StartNew or Load settles the
 * start-up, Save writes, and Restart gives a second scene that reads what the first one wrote.
 * FillEveryField and SetBoard put values into the owners that differ from a new player's, so a
 * field that is lost on the way cannot pass as a default. The remaining tests cover odd input,
 * short boards and the folder the save lies in.
 */
using QB.Engine;
using QB.Engine.Platform;
using QB.Enum;
using QBClient.Model;

namespace QB.Game.Tests.Foundation;

public class SaveRecordTests
{
    /// <summary>
    /// Compared character by character, so member order and number format count as much as the
    /// values. It has 51 members, in the order in which QBSaveData declares its fields.
    /// </summary>
    private const string NewPlayerJson =
        "{\"SelectLanguage\":4,\"SoundBgm\":true,\"SoundSfx\":true,\"PushAlarm\":true,\"PhotoAuto\":true," +
        "\"CurrentMaxLevel\":0,\"HighBlockLevel\":2,\"Mode6Unlock\":false,\"CurrentScore\":0,\"HighScore\":0," +
        "\"CurrentHeartGauge\":0,\"BasicTutorialView\":false,\"GachaTutorialView\":false,\"RewardTutoriralView\":false," +
        "\"ExTutorialView\":false,\"HeartPointTutorialView\":false,\"ComboFirstTutorialView\":false," +
        "\"DailyRewardTime\":\"0001-01-01T00:00:00\",\"ComboRewardTime\":\"0001-01-01T00:00:00\",\"PlayBoardSize5\":true," +
        "\"SelectThemeBg\":1,\"GameReviewShow\":true,\"ComboRewardEnd\":false,\"ComboHigh\":0,\"ComboTotal\":0," +
        "\"ComboGame\":0,\"ComboGameTotal\":0,\"GachaUpgradeCount\":0,\"Coin\":0,\"HeartPoint\":0,\"HeartEnough\":0," +
        "\"GachaPoint\":0,\"ItemRemove\":0,\"ItemChange\":0,\"ItemClean\":0,\"ItemUpgrade\":0," +
        "\"BoostEndTime\":\"0001-01-01T00:00:00\",\"BoostActive\":false,\"BgThemeId\":1,\"Block\":[],\"Mission\":[]," +
        "\"GameBlock\":[],\"PlayTime\":0,\"Stage\":[],\"NewThemeCheck\":[],\"NowFreeMode\":true,\"NowStageTheme\":0," +
        "\"NowStageIndex\":0,\"NowStageCount\":0,\"UserBuyProduct\":[],\"AchieveList\":[]}";

    [Fact]
    public void NewPlayerRecord_IsTheExactSaveText()
    {
        using var s = new SaveScene();
        s.Manager.Initialize();

        Assert.Equal(NewPlayerJson, s.Manager.data.ToJson());
        // A field added to the record fails here until this count and the text above are brought
        // up to date.
        Assert.Equal(51, typeof(QBSaveData).GetFields().Length);
    }

    [Fact]
    public void Rows_AreObjectsOfTheirFieldsInOrder_EnumerationsAsIntegers()
    {
        // One tick is 100 nanoseconds, so 1234567 ticks give the fraction .1234567, which uses all
        // seven digits that the text can hold.
        var when = new DateTime(2019, 8, 1, 9, 30, 0, DateTimeKind.Local).AddTicks(1234567);
        var d = new QBSaveData();
        d.Block.Add(new UserBlock { BlockId = 1003, Level = 3, ThemeId = 1, Upgrade = 2, Count = 1, Equip = true });
        d.Mission.Add(new UserMission { MissionId = 103, Count = 5, RewardAssetId = 1, RewardCount = 50, Index = 2, MissionType = MissionType.PRODUCT, waitStartTime = when });
        d.GameBlock.Add(new GameBlockData { posX = 1, posY = 4, level = 7 });
        d.Stage.Add(new UserStage(101, 2));
        d.AchieveList.Add(new QBAchieve("ACH_50", 3, 50));
        string json = d.ToJson();

        // A local time is written with the offset of the machine's time zone, so the expected text
        // has to work it out instead of naming one.
        string offset = when.ToString("zzz", System.Globalization.CultureInfo.InvariantCulture);
        Assert.Contains("\"Block\":[{\"BlockId\":1003,\"Level\":3,\"ThemeId\":1,\"Upgrade\":2,\"Count\":1,\"Equip\":true}]", json);
        Assert.Contains("\"Mission\":[{\"MissionId\":103,\"Count\":5,\"RewardAssetId\":1,\"RewardCount\":50,\"Index\":2,\"MissionType\":3," +
                        "\"waitStartTime\":\"2019-08-01T09:30:00.1234567" + offset + "\"}]", json);
        // The type was not set above, yet it is written as 0: members at their default value are
        // not left out.
        Assert.Contains("\"GameBlock\":[{\"posX\":1,\"posY\":4,\"level\":7,\"type\":0}]", json);
        Assert.Contains("\"Stage\":[{\"ThemeId\":101,\"StageIndex\":2}]", json);
        Assert.Contains("\"AchieveList\":[{\"key\":\"ACH_50\",\"now\":3,\"max\":50}]", json);
        Assert.DoesNotContain('\n', json);
        // DateTime equality compares ticks and ignores the kind, so this proves the moment to the
        // last tick but not that it came back as Local.
        Assert.Equal(when, QBSaveData.FromJson(json).Mission[0].waitStartTime);
    }

    /// <summary>
    /// Attribute arguments must be constants, so the date is built from parts: dated picks
    /// 2019-08-01 09:30 plus ticks, otherwise ticks count from year 1. The rows show that a zero
    /// fraction is left out, that trailing zeros are cut (5000000 ticks become .5), that Utc ends
    /// in Z, and that the minimum value has no offset even when it is Local.
    /// </summary>
    [Theory]
    [InlineData(false, 0L, DateTimeKind.Unspecified, "0001-01-01T00:00:00")]
    [InlineData(false, 0L, DateTimeKind.Local, "0001-01-01T00:00:00")]
    [InlineData(true, 0L, DateTimeKind.Unspecified, "2019-08-01T09:30:00")]
    [InlineData(true, 1234567L, DateTimeKind.Utc, "2019-08-01T09:30:00.1234567Z")]
    [InlineData(true, 5000000L, DateTimeKind.Unspecified, "2019-08-01T09:30:00.5")]
    public void DateTimes_AreIsoTexts(bool dated, long ticks, DateTimeKind kind, string expected)
    {
        DateTime value = dated ? new DateTime(2019, 8, 1, 9, 30, 0, kind).AddTicks(ticks) : new DateTime(ticks, kind);
        Assert.Equal(expected, SaveJson.Format(value));
    }

    [Fact]
    public void SavedAndLoaded_EveryFieldReturnsToItsOwner()
    {
        using var a = new SaveScene();
        a.StartNew();
        FillEveryField(a);
        a.Save();
        string written = a.FileText();
        // A new player's HighBlockLevel is 2 and FillEveryField sets 11, so finding 2 would mean
        // that the record was written without gathering from the owners.
        Assert.DoesNotContain("\"HighBlockLevel\":2,", written);

        using var b = a.Restart();
        b.Load();
        SaveDataManager m = b.Manager;
        Assert.True(m.isLoaded);
        Assert.True(m.checkGoogle);
        Assert.Contains("SaveData Loaded.", b.Log.Messages);
        // Same, not Equal: after a load the record and its owners share one list, so a change made
        // through the owner shows in the record as well.
        Assert.Same(m.data.Block, b.Data.UserBlockTable);
        Assert.Same(m.data.Mission, b.Data.UserMissionTable);
        Assert.Same(m.data.GameBlock, b.Data.GameBlockData);
        Assert.Same(m.data.Stage, SceneSingleton<StageManager>.Instance!.userStage);
        Assert.Equal(25, b.Data.GameBlockData.Count);
        Assert.Equal(123456789L, SceneSingleton<AssetManager>.Instance!.GetCoin());
        Assert.Equal(new DateTime(2019, 8, 1, 9, 30, 0, DateTimeKind.Local).AddTicks(1234567), b.Data.DailyRewardTime);

        // Gathering again from the owners gives back the very text that was written: every field went home.
        m.SaveData();
        Assert.Equal(written, m.data.ToJson());
    }

    [Fact]
    public void TheDeclaredFields_AreTheRecordsFields_InTheOrderOfTheFile()
    {
        // Sequence equality fails on a missing, extra or moved name, so a new field must be
        // declared in SaveFields.All at the same place as in the record.
        Assert.Equal(typeof(QBSaveData).GetFields().Select(f => f.Name), SaveFields.All.Select(f => f.Name));
    }

    /// <summary>
    /// Makes the round trip field by field, so that a failure names the field. It compares three
    /// values: what the first scene gathered, what the second gathers after loading, and a new
    /// player's value, which has to differ or the trip would prove nothing.
    /// </summary>
    [Fact]
    public void EveryDeclaredField_IsGatheredWrittenReadAndAppliedBackToItself()
    {
        using var a = new SaveScene();
        a.StartNew();
        FillEveryField(a);
        a.Save();
        var newPlayer = new QBSaveData();
        foreach (SaveField f in SaveFields.All)
            f.SetNewPlayer(newPlayer);
        QBSaveData gathered = a.Manager.data;

        using var b = a.Restart();
        b.Load();
        var again = new QBSaveData();
        // Gather is given no scene, so it reads the owners in the current one, which after the
        // restart and load is the second scene.
        foreach (SaveField f in SaveFields.All)
            f.Gather(again);

        foreach (SaveField f in SaveFields.All)
        {
            string value = Json(f.Value(gathered));
            // The board comes back as the snapshot the next game deals from; it is gathered from the dealt board.
            string back = f.Name == "GameBlock" ? Json(b.Data.GameBlockData) : Json(f.Value(again));
            Assert.True(value != Json(f.Value(newPlayer)), f.Name + " was not filled: " + value);
            Assert.True(value == back, f.Name + " came back as " + back + ", not " + value);
        }
    }

    /// <summary>
    /// System.Text.Json skips public fields by default; a row that keeps its data in them would
    /// become {} and match any other such row.
    /// </summary>
    private static readonly System.Text.Json.JsonSerializerOptions WithFields = new() { IncludeFields = true };

    /// <summary>
    /// Turns values into text so that lists compare by content and not by reference. Times go
    /// through SaveJson.Format, the same text as in the file.
    /// </summary>
    private static string Json(object? v) =>
        v is DateTime t ? SaveJson.Format(t) : System.Text.Json.JsonSerializer.Serialize(v, WithFields);

    [Fact]
    public void ABoardOfTwentyBlocks_KeepsThePreviousCells()
    {
        using var s = new SaveScene();
        s.StartNew();
        List<Block> blocks = SetBoard(s.Scene, 25, level: 3);
        s.Save();

        // SetBoard returns the live allBlock list, so this shortens the game's own board to 20
        // blocks. The new level 9 then marks cells that must not reach the file.
        blocks.RemoveRange(20, 5);
        foreach (Block b in blocks)
            b.data.level = 9;
        s.Save();

        Assert.Contains("save fail : block count enough : 20", s.Log.Messages);
        QBSaveData saved = QBSaveData.FromJson(s.FileText());
        // The second save still writes the record, but its GameBlock part stays at the 25 cells of
        // levels 3 to 5 from the first save.
        Assert.Equal(25, saved.GameBlock.Count);
        Assert.DoesNotContain(saved.GameBlock, c => c.level == 9);
    }

    [Fact]
    public void BackgroundThemeId_WinsOverTheSelectedThemeField()
    {
        using var s = new SaveScene();
        // The two members differ on purpose: if SelectThemeBg won, the index would be 3.
        s.Manager.LoadSaveString("{\"SelectThemeBg\":3,\"BgThemeId\":5}");

        Assert.Equal(5, SceneSingleton<ThemeManager>.Instance!.bgThemeIndex);
    }

    [Fact]
    public void MissingMembers_LoadAsZeroFalseAndEmptyLists()
    {
        using var s = new SaveScene();
        // Covers four kinds of gap: members left out, a null list, a null row within a list, and a
        // member the record does not know. The null list becomes an empty one, the null row is
        // dropped and the unknown member is passed over.
        s.Manager.LoadSaveString("{\"HighScore\":77,\"Block\":null,\"Stage\":[null],\"Unknown\":{\"x\":1}}");

        StageManager stage = SceneSingleton<StageManager>.Instance!;
        // A new player has nowFreeMode and SoundBgm set to true, so false here shows that a
        // missing member loads as zero and not as the new player's value.
        Assert.False(stage.nowFreeMode);
        Assert.Equal(77, s.Data.HighScore);
        Assert.False(s.Data.SoundBgm);
        Assert.Equal(DateTime.MinValue, s.Data.DailyRewardTime);
        Assert.NotNull(s.Data.UserBlockTable);
        Assert.Empty(s.Data.UserBlockTable);
        Assert.Empty(stage.userStage);
        Assert.NotNull(s.Data.GameBlockData);
        Assert.Empty(SceneSingleton<GPGSManager>.Instance!.achieveList);
    }

    [Fact]
    public void NoFileAndNoCloudCopy_StartsANewPlayer()
    {
        using var s = new SaveScene();
        s.Load();

        Assert.True(s.Manager.checkGoogle);
        Assert.False(s.Manager.isLoaded);
        Assert.Contains("SaveData default.", s.Log.Messages);
        // The bare new player record has an empty Block list; the 14 rows are in the table once
        // the load has settled on a default start.
        Assert.Equal(14, s.Data.UserBlockTable.Count);
        // Starting a new player does not write a file by itself; that waits for a save.
        Assert.False(File.Exists(s.SavePath));
    }

    [Fact]
    public void TheSaveLiesInTheDataDirectory_WithOneKindOfSeparator()
    {
        // Backslashes become slashes, and a separator already at the end is not doubled.
        Assert.Equal("C:/Users/p/QB/Save/", SaveDataManager.SaveDirectoryFor("C:\\Users\\p\\QB\\"));
        Assert.Equal("/home/p/.local/share/QB/Save/", SaveDataManager.SaveDirectoryFor("/home/p/.local/share/QB"));
        Assert.Equal("/home/p/QB/Save/qb.sav", QBFile.GetFilePath("/home/p/QB/Save/"));
        // The save goes beside the files folder, not into it: the expected paths start at its
        // parent, qb-phone, with Documents in between on IPhone.
        var phone = new LocalDataDirectories(Path.Combine(Path.GetTempPath(), "qb-phone", "files"));
        string beside = QBFile.NormalisePath(Path.Combine(Path.GetTempPath(), "qb-phone")).TrimEnd('/');
        Assert.Equal(beside + "/Save/", SaveDataManager.SaveDirectoryFor(RuntimePlatform.Android, phone));
        Assert.Equal(beside + "/Documents/Save/", SaveDataManager.SaveDirectoryFor(RuntimePlatform.IPhone, phone));
        // Directory.Delete throws when the folder is missing, so this line counts on the calls
        // above having created it.
        Directory.Delete(Path.Combine(Path.GetTempPath(), "qb-phone"), recursive: true);

        using var s = new SaveScene();
        Assert.Equal(SaveDataManager.SaveDirectoryFor(s.DataDirectory), s.Manager.filePath);
        Assert.True(Directory.Exists(s.SaveDirectory));
    }

    /// <summary>
    /// Sets the owners, not the record, because a save gathers from them. A value here must differ
    /// from a new player's; a field left out is reported as "was not filled" by the field-by-field
    /// test.
    /// </summary>
    private static void FillEveryField(SaveScene s)
    {
        var g = s.Data;
        g.SelectLanguage = QBLanguage.JA;
        g.SoundBgm = false;
        g.SoundSfx = false;
        g.PushAlarm = false;
        g.PhotoAuto = false;
        g.CurrentMaxLevel = 9;
        g.HighBlockLevel = 11;
        g.Mode6Unlock = true;
        // Above 2147483647, so a score cut down to 32 bits on the way would come back changed.
        g.CurrentScore = 5_000_000_001L;
        g.HighScore = 6_000_000_002L;
        // The half is exact in binary, so the float turns into text and back without rounding.
        g.CurrentHeartGauge = 1234.5f;
        g.BasicTutorialView = true;
        g.GachaTutorialView = true;
        g.RewardTTView = true;
        g.ExTTView = true;
        g.HpTTView = true;
        g.comboTTView = true;
        g.DailyRewardTime = new DateTime(2019, 8, 1, 9, 30, 0, DateTimeKind.Local).AddTicks(1234567);
        g.ComboRewardTime = new DateTime(2021, 2, 3, 4, 5, 6, DateTimeKind.Local);
        g.PlayBoardSize5 = false;
        g.GameReviewShow = false;
        g.ComboRewardEnd = true;
        g.GachaUpgradeCount = 6;
        g.UserBuyProductList.AddRange(new long[] { 501, 502 });
        // This is the one background theme set here, so both SelectThemeBg and BgThemeId depend on
        // it to differ from their default of 1.
        SceneSingleton<ThemeManager>.Instance!.bgThemeIndex = 102;
        var combo = SceneSingleton<ComboManager>.Instance!;
        combo.comboHigh = 12;
        combo.comboTotal = 340;
        combo.comboGame = 7;
        combo.comboGameTotal = 900;
        var asset = SceneSingleton<AssetManager>.Instance!;
        asset.SetCoin(123456789L);
        asset.SetHeartPoint(42);
        asset.SetHeartEnough(2999.5f);
        asset.SetGachaPoint(77);
        asset.SetItem(CurrencyType.ItemRemove, 1);
        asset.SetItem(CurrencyType.ItemChange, 2);
        asset.SetItem(CurrencyType.ItemClean, 3);
        asset.SetItem(CurrencyType.ItemUpgrade, 4);
        var boost = SceneSingleton<BoostManager>.Instance!;
        boost.boostEndTime = new DateTime(2026, 1, 5, 12, 10, 0, DateTimeKind.Local);
        boost.boostActive = true;
        g.UserMissionTable.Add(new UserMission { MissionId = 203, Count = 17, RewardAssetId = 3, RewardCount = 2, Index = 1, MissionType = MissionType.PRODUCT, waitStartTime = new DateTime(2025, 12, 31, 23, 59, 59, DateTimeKind.Local) });
        SceneSingleton<LogManager>.Instance!.PlayTime = 86_401;
        var stage = SceneSingleton<StageManager>.Instance!;
        stage.userStage.Add(new UserStage(1, 3));
        stage.userStage.Add(new UserStage(101, 0));
        stage.newThemeCheck.Add(101);
        stage.nowFreeMode = false;
        stage.nowStageTheme = 101;
        stage.nowStageIndex = 1;
        stage.nowStageCount = 4;
        SceneSingleton<GPGSManager>.Instance!.achieveList.Add(new QBAchieve("ACH_600", 42, 600));
        // A full 25 blocks are needed: with 20, the save keeps the cells it had before and the
        // board would count as not filled.
        SetBoard(s.Scene, 25, level: 5);
    }

    /// <summary>
    /// Replaces the contents of the game's live block list and returns that same list, so callers
    /// can change the board further.
    /// </summary>
    private static List<Block> SetBoard(Scene scene, int count, int level)
    {
        List<Block> blocks = SceneSingleton<GameManager>.Instance!.allBlock;
        blocks.Clear();
        for (int i = 0; i < count; i++)
        {
            Block b = scene.CreateObject("Block" + i).AddComponent<Block>();
            // A board at rest: every block on its own cell.
            b.data = new GameBlockData { posX = i % 5, posY = i / 5, level = level + i % 3 };
            b.active = true;
            blocks.Add(b);
        }
        return blocks;
    }
}
