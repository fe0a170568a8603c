/*
 * Loads table files through JsonReadManager and checks the rows in GlobalData, the reader's flags
 * and the log. Most tests write a data folder first, replacing single tables by name, and only
 * then touch the reader's Instance, whose result is already there on the next line. So the folder
 * must be complete before Instance is first used. The last two tests exercise DataCryptor alone,
 * without a scene.
 */
using QB.Data;
using QB.Engine;
using QBClient.Model;

namespace QB.Game.Tests.Foundation;

public class TableLoadingTests
{
    [Fact]
    public void AllTablesLoadIntoGlobalData_InFileOrder()
    {
        using var f = new FoundationScene();
        f.WriteDataFolder();

        var reader = SceneSingleton<JsonReadManager>.Instance!;

        Assert.True(reader.isLoaded);
        Assert.False(reader.loadFailed);
        Assert.Contains("JsonData Loaded.", f.Log.Messages);
        GlobalData data = f.Data;
        Assert.Equal(FoundationScene.FixtureRows("BlockData").Count, data.BlockDataTable.Count);
        Assert.Equal(FoundationScene.FixtureRows("ChallengeData").Count, data.ChallengeDataTable.Count);
        // Later look-ups answer with the first matching row, so the order of the file must survive
        // the loading.
        Assert.Equal(1001, data.BlockDataTable[0].Id);
        Assert.Equal("Town block 1", data.BlockDataTable[0].Description);
        Assert.Equal(1.5f, data.BlockDataTable[0].GaugePoint);
    }

    [Fact]
    public void RenamedColumnsAndTheBoostBase()
    {
        using var f = new FoundationScene();
        // Only the named tables are replaced; the others keep their fixture content.
        f.WriteDataFolder(new Dictionary<string, byte[]>
        {
            ["BlockInfo"] = FoundationScene.Utf8("""[{"Id": 1, "BlockLevel": 1, "CoinGain": 5, "MissionTier": 3}]"""),
            ["QBText"] = FoundationScene.Utf8("""[{"Id": 1, "keycode": "Hi", "kr": "k", "en": "e", "de": "", "ru": "", "es": "", "it": "", "ja": "", "zh-CN": "简", "zh-TW": "繁", "tr": "", "pt": "", "fr": ""}]"""),
            ["Boost"] = FoundationScene.Utf8("""[{"Id": 7, "BoostTimer": 15, "CreatedAt": "2020-01-01T00:00:00"}]"""),
        });

        Assert.True(SceneSingleton<JsonReadManager>.Instance!.isLoaded);
        GlobalData data = f.Data;
        // The column MissionTier fills the property Tier. Likewise zh-CN and zh-TW below fill
        // zh_CN and zh_TW, as a C# name can't contain a hyphen.
        Assert.Equal(3, data.BlockInfoTable[0].Tier);
        Assert.Equal("Hi", data.QBTextTable[0].Keycode);
        Assert.Equal("简", data.QBTextTable[0].zh_CN);
        Assert.Equal("繁", data.QBTextTable[0].zh_TW);
        BoostData boost = data.BoostDataTable[0];
        Assert.Equal(7, boost.Id);
        Assert.Equal(15, boost.BoostTimer);
        // The row does carry a CreatedAt, yet the loaded object keeps the default: Id and
        // BoostTimer are taken from the table, and this member is not.
        Assert.Equal(default, boost.CreatedAt);
        Assert.Equal(default, boost.UpdatedAt);
        Assert.False(boost.Temporary);
    }

    /// <summary>
    /// Each cell is pasted into the JSON as it stands, so quoted and bare values are different
    /// cases. Both "1" and 1 count as set, while a JSON true, quoted or not, counts as unset. A
    /// value that isn't 1 does not stop the loading.
    /// </summary>
    [Theory]
    [InlineData("\"1\"", true)]
    [InlineData("1", true)]
    [InlineData("\"0\"", false)]
    [InlineData("\"true\"", false)]
    [InlineData("true", false)]
    [InlineData("0", false)]
    public void StoreFlagsAreTrueOnlyForTheTextOne(string cell, bool expected)
    {
        using var f = new FoundationScene();
        f.WriteDataFolder(new Dictionary<string, byte[]>
        {
            ["StoreInfo"] = FoundationScene.Utf8($$"""[{"Id": 1, "StoreItemCode": 1, "PlatformType": 2, "BuyOnce": {{cell}}, "Active": {{cell}}}]"""),
        });

        Assert.True(SceneSingleton<JsonReadManager>.Instance!.isLoaded);
        StoreInfo row = f.Data.StoreInfoTable.Single();
        Assert.Equal(expected, row.BuyOnce);
        Assert.Equal(expected, row.Active);
    }

    [Fact]
    public void NumbersWrittenAsTextLoadAlike_AndExtraMembersAreIgnored()
    {
        using var f = new FoundationScene();
        // The two rows swap which numbers are quoted, so each column is read once as text and once
        // as a number. Note and Extra match no column and must not disturb the row, even where the
        // value is an array.
        f.WriteDataFolder(new Dictionary<string, byte[]>
        {
            ["ComboReward"] = FoundationScene.Utf8("""
                [{"Id": "12", "ComboMin": 12, "ComboMax": "12", "RewardCoin": 12, "Note": "ignored", "Extra": [1, 2]},
                 {"Id": 12, "ComboMin": "12", "ComboMax": 12, "RewardCoin": "12"}]
                """),
        });

        Assert.True(SceneSingleton<JsonReadManager>.Instance!.isLoaded);
        var rows = f.Data.ComboRewardTable;
        Assert.Equal(2, rows.Count);
        foreach (ComboReward row in rows)
            Assert.Equal((12L, 12, 12, 12L), (row.Id, row.ComboMin, row.ComboMax, row.RewardCoin));
    }

    [Fact]
    public void AnEncryptedEmptyArrayIsAnEmptyTable_AndLoadingGoesOn()
    {
        using var f = new FoundationScene();
        // An empty array is a valid table without rows. A file without any bytes is a different
        // case and stops the loading, as the first BlockData case further down shows.
        f.WriteDataFolder(new Dictionary<string, byte[]> { ["BlockInfo"] = FoundationScene.Utf8("[]") });

        Assert.True(SceneSingleton<JsonReadManager>.Instance!.isLoaded);
        Assert.Empty(f.Data.BlockInfoTable);
        // ChallengeData is read after BlockInfo, so its rows prove that the loading went on.
        Assert.NotEmpty(f.Data.ChallengeDataTable);
    }

    [Fact]
    public void ATableOfJsonNullIsLoggedAndSkipped()
    {
        using var f = new FoundationScene();
        // JSON null is the middle case between an empty table and a broken one: it is logged as a
        // read failure, but the loading goes on and still ends as loaded.
        f.WriteDataFolder(new Dictionary<string, byte[]> { ["PeopleData"] = FoundationScene.Utf8("null") });

        Assert.True(SceneSingleton<JsonReadManager>.Instance!.isLoaded);
        Assert.Contains("JsonData Read Fail : PeopleData", f.Log.Messages);
        Assert.Empty(f.Data.PeopleDataTable);
        Assert.NotEmpty(f.Data.ChallengeDataTable);
    }

    // A table that cannot be read stops the loading with its name in the log and on the reader, instead of
    // leaving the start-up waiting without a word.
    [Theory]
    [InlineData("BlockData", "", true, "BlockData", null)]
    [InlineData("BlockData", "not cipher text", true, "BlockData", null)]
    [InlineData("ThemeData", "{\"Id\": 1}", false, "ThemeData", "not an array")]
    [InlineData("ThemeData", "[{\"Id\": 1, \"Name\": \"Town\"}]", false, "ThemeData", "row 1 column \"NameKeycode\": the column is missing")]
    [InlineData("BlockInfo", "[{\"Id\": 1, \"BlockLevel\": \"x\", \"CoinGain\": 1, \"MissionTier\": 1}]", false, "BlockInfo", "row 1 column \"BlockLevel\"")]
    [InlineData("BlockInfo", "[{\"Id\": 1, \"BlockLevel\": 1.5, \"CoinGain\": 1, \"MissionTier\": 1}]", false, "BlockInfo", "\"1.5\" is not a 32-bit whole number")]
    [InlineData("QBMusic", "[{\"Id\": 1,", false, "QBMusic", null)]
    public void ATableThatCannotLoadIsNamed_AndLoadingStops(string table, string content, bool raw, string failed, string? detail)
    {
        using var f = new FoundationScene();
        byte[] bytes = FoundationScene.Utf8(content);
        if (raw && content.Length > 0)
        {
            // Not a multiple of the block size: not cipher text.
            bytes = FoundationScene.Utf8(content + "!");
        }
        f.WriteDataFolder(new Dictionary<string, byte[]> { [raw ? table + "!raw" : table] = bytes });

        var reader = SceneSingleton<JsonReadManager>.Instance!;

        Assert.False(reader.isLoaded);
        Assert.True(reader.loadFailed);
        // The reader must give the plain table name, also where the key written to the folder
        // carried the "!raw" suffix.
        Assert.Equal(failed, reader.failedTable);
        // A null detail marks the cases where only the failed table is pinned and not the wording
        // of the error.
        if (detail != null)
            Assert.Contains(detail, reader.loadError);
        // Single also proves that the failure is logged as an error just once.
        string line = Assert.Single(f.Log.Lines, l => l.Level == LogLevel.Error).Message;
        Assert.StartsWith("JsonData Load Fail : " + failed + " : ", line);
        Assert.DoesNotContain("JsonData Loaded.", f.Log.Messages);
        // The tables after the failed one are not read.
        Assert.Empty(f.Data.ChallengeDataTable);
    }

    [Fact]
    public void RowsBeforeAFaultyRowStay()
    {
        using var f = new FoundationScene();
        // Row 1 is whole and row 2 lacks BoostTimer. Rows enter the table as they are read and are
        // not taken back, so a failed load can leave a table partly filled; check loadFailed
        // before using the data.
        f.WriteDataFolder(new Dictionary<string, byte[]>
        {
            ["Boost"] = FoundationScene.Utf8("""[{"Id": 1, "BoostTimer": 10}, {"Id": 2}]"""),
        });

        var reader = SceneSingleton<JsonReadManager>.Instance!;

        Assert.Equal("Boost", reader.failedTable);
        Assert.Single(f.Data.BoostDataTable);
        // Row numbers in messages count from 1, so the second element of the array is row 2.
        Assert.Contains("Boost row 2 column \"BoostTimer\"", reader.loadError);
    }

    [Fact]
    public void CipherRoundTripsAndPadsToTheBlockSize()
    {
        byte[] plain = new byte[10000];
        // The fixed seed gives the same bytes on every run.
        new Random(5).NextBytes(plain);
        using var cryptor = new DataCryptor();

        byte[] cipher = cryptor.Encrypt(plain);

        // 10000 is exactly 625 blocks of 16 bytes, and the padding still adds a whole block: 626 *
        // 16 = 10016. Cipher text is therefore always longer than its input.
        Assert.Equal(10016, cipher.Length);
        // A second DataCryptor decrypts what the first encrypted, so the result must not depend on
        // state kept in the instance.
        Assert.Equal(plain, new DataCryptor().Decrypt(cipher));
        Assert.Equal(32, DataCryptor.DefaultKey.Length);
        Assert.Equal(16, DataCryptor.DefaultIV.Length);
    }

    [Fact]
    public void EmptyInputIsAnArgumentError()
    {
        using var cryptor = new DataCryptor();
        // Both directions refuse empty input, so a table without rows has to be written as the
        // text [] before it can be encrypted.
        Assert.Throws<ArgumentException>(() => cryptor.Decrypt([]));
        Assert.Throws<ArgumentException>(() => cryptor.Encrypt([]));
    }
}
