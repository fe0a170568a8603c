/*
 * Puts damaged, locked or missing saves on disk and checks what the load makes of them. A damaged
 * save is set aside and the backup or a new player follows; an unreadable one is retried for a
 * limited time and is never replaced by a new player. The scores tell the sources apart: 111 comes
 * from the backup, 222 or 333 from later play. Other tests cover when a requested save is really
 * written, how single bad members are repaired, and additions at the ends of the number range.
 */
using QB.Data;
using QB.Engine;

namespace QB.Game.Tests.Foundation;

public class SaveRecoveryTests
{
    /// <summary>
    /// Damaged turns each kind into bytes. The first four spoil the stored bytes or their key;
    /// NotASave decrypts well but holds the wrong kind of JSON.
    /// </summary>
    public enum Damage { Truncated, Garbage, Empty, WrongKey, NotASave }

    /// <summary>
    /// The 111 is what shows that a load fell back to the backup; a new player would have 0.
    /// </summary>
    private const string PreviousSave = "{\"HighScore\":111,\"NowFreeMode\":true}";

    [Theory]
    [InlineData(Damage.Truncated, true)]
    [InlineData(Damage.Truncated, false)]
    [InlineData(Damage.Garbage, true)]
    [InlineData(Damage.Garbage, false)]
    [InlineData(Damage.Empty, true)]
    [InlineData(Damage.Empty, false)]
    [InlineData(Damage.WrongKey, true)]
    [InlineData(Damage.WrongKey, false)]
    [InlineData(Damage.NotASave, false)]
    public void ADamagedSave_IsKeptAside_AndThePreviousSaveOrANewPlayerFollows(Damage damage, bool withBackup)
    {
        using var s = new SaveScene();
        byte[] damaged = Damaged(damage);
        File.WriteAllBytes(s.SavePath, damaged);
        if (withBackup)
            File.WriteAllBytes(s.BackupPath, SaveScene.Encrypt(PreviousSave));

        s.Load();

        SaveDataManager m = s.Manager;
        Assert.True(m.checkGoogle);
        // Falling back to the backup counts as loaded, while a new player's start does not, though
        // checkGoogle is true in both cases.
        Assert.Equal(withBackup, m.isLoaded);
        Assert.Equal(withBackup ? 111 : 0, s.Data.HighScore);
        Assert.Contains(s.Log.Messages, l => l.StartsWith("Save file damaged : " + QBFile.GetFilePath(m.filePath), StringComparison.Ordinal));
        Assert.Contains(withBackup ? "SaveData Loaded." : "SaveData default.", s.Log.Messages);
        // The copy must match byte for byte: the file is set aside as found, not repaired or
        // written anew.
        Assert.Equal(damaged, File.ReadAllBytes(s.SavePath + ".damaged"));

        // Play goes on: the next save is whole, and the damaged bytes are still there.
        s.Data.HighScore = 222;
        s.Save();
        Assert.Equal(222, QBSaveData.FromJson(s.FileText()).HighScore);
        Assert.True(File.Exists(s.SavePath + ".damaged"));
    }

    [Fact]
    public void ADamagedSaveAndADamagedBackup_AreBothKept_AndANewPlayerStarts()
    {
        using var s = new SaveScene();
        File.WriteAllBytes(s.SavePath, Damaged(Damage.Garbage));
        File.WriteAllBytes(s.BackupPath, Damaged(Damage.Truncated));
        // A file kept from earlier damage already has this name. It must stay untouched, so the
        // newly damaged save goes to .damaged2, while the backup is numbered under its own name.
        File.WriteAllBytes(s.SavePath + ".damaged", new byte[] { 1, 2, 3 });

        s.Load();

        Assert.True(s.Manager.checkGoogle);
        Assert.False(s.Manager.isLoaded);
        Assert.Equal(new byte[] { 1, 2, 3 }, File.ReadAllBytes(s.SavePath + ".damaged"));
        Assert.Equal(Damaged(Damage.Garbage), File.ReadAllBytes(s.SavePath + ".damaged2"));
        Assert.Equal(Damaged(Damage.Truncated), File.ReadAllBytes(s.BackupPath + ".damaged"));
    }

    [Fact]
    public void ASaveThatCannotBeOpened_IsNeverReplacedByANewPlayer()
    {
        using var s = new SaveScene();
        File.WriteAllBytes(s.SavePath, SaveScene.Encrypt(PreviousSave));
        // FileShare.None refuses a second open, so the save exists but cannot be read while this
        // handle lives.
        var held = new FileStream(s.SavePath, FileMode.Open, FileAccess.ReadWrite, FileShare.None);

        s.Load();
        // Neither a forced default nor a save request may get past the block; either could put a
        // new player's record over a good save.
        s.Manager.SetDefaultSave();
        s.Manager.SaveData();
        // Two seconds stay within the wait, so the manager is still retrying when the handle is
        // released.
        s.Scene.StepSeconds(2);

        Assert.False(s.Manager.checkGoogle);
        Assert.Contains(s.Log.Messages, l => l.StartsWith("Save file cannot be read now : ", StringComparison.Ordinal));
        Assert.Contains("SaveData default refused : the save file is there but cannot be read yet", s.Log.Messages);

        held.Dispose();
        // Load is not called again: the manager's own retry picks the file up.
        s.Scene.StepSeconds(1);
        Assert.True(s.Manager.isLoaded);
        Assert.Equal(111, s.Data.HighScore);
    }

    [Fact]
    public void ManySavesInOneStep_AreWrittenOnceAtItsEnd_WithTheLastState()
    {
        using var s = new SaveScene();
        s.StartNew();
        s.Data.HighScore = 1;
        s.Save();

        // Writing each of these four requests would leave 4 in the backup. A single write at the
        // end of the step moves the earlier save, 1, there.
        for (int score = 2; score <= 5; score++)
        {
            s.Data.HighScore = score;
            s.Manager.SaveData();
        }
        // SaveData only asks for a write, so until the scene steps the file still holds the old
        // score.
        Assert.Equal(1, QBSaveData.FromJson(s.FileText()).HighScore);
        s.Scene.Step();

        Assert.Equal(5, QBSaveData.FromJson(s.FileText()).HighScore);
        // One write in the step: the previous save is still the one before it.
        Assert.Equal(1, QBSaveData.FromJson(SaveScene.Decrypt(s.BackupPath)).HighScore);
        Assert.False(File.Exists(s.SavePath + ".tmp"));
    }

    [Fact]
    public void Quitting_WritesTheSaveStillWaiting()
    {
        using var s = new SaveScene();
        s.StartNew();
        s.Data.HighScore = 42;
        s.Manager.SaveData();

        // No step comes between the request and the quit, so the quit itself has to do the write.
        s.Scene.Quit();

        Assert.Equal(42, QBSaveData.FromJson(s.FileText()).HighScore);
    }

    [Fact]
    public void NothingIsWritten_BeforeTheStartUpHasSettledOnASave()
    {
        using var s = new SaveScene();
        // Neither Load nor StartNew has run, so the request is turned down and logged instead of
        // being kept for later.
        s.Manager.SaveData();
        s.Scene.Step();

        Assert.False(File.Exists(s.SavePath));
        Assert.Contains("save skipped : the save is not loaded yet", s.Log.Messages);
    }

    /// <summary>
    /// The comma at the end of an expected text closes the value, so "Coin":0, cannot match a
    /// longer number. Numbers past the range stop at the limit of their own field: the long maximum
    /// for ItemClean, the int maximum for GachaPoint. In lists the bad rows are dropped and the
    /// good ones keep their order.
    /// </summary>
    [Theory]
    [InlineData("\"Coin\":\"lots\"", "\"Coin\":0,")]                        // wrong kind
    [InlineData("\"Coin\":-5", "\"Coin\":0,")]                                // never negative
    [InlineData("\"ItemClean\":1e30", "\"ItemClean\":9223372036854775807,")]  // past the range: held at its end
    [InlineData("\"GachaPoint\":99999999999", "\"GachaPoint\":2147483647,")]
    [InlineData("\"HeartEnough\":\"NaN\"", "\"HeartEnough\":0,")]
    [InlineData("\"HeartEnough\":-3.5", "\"HeartEnough\":0,")]
    [InlineData("\"SelectLanguage\":77", "\"SelectLanguage\":0,")]           // no such language
    [InlineData("\"SoundBgm\":\"yes\"", "\"SoundBgm\":false,")]
    [InlineData("\"BoostEndTime\":5", "\"BoostEndTime\":\"0001-01-01T00:00:00\",")]
    [InlineData("\"Block\":\"none\"", "\"Block\":[],")]
    [InlineData("\"Block\":[{\"BlockId\":7,\"Level\":2},5,{\"BlockId\":\"x\"},null]", "\"Block\":[{\"BlockId\":7,\"Level\":2,")]
    [InlineData("\"NewThemeCheck\":[3,\"x\",4]", "\"NewThemeCheck\":[3,4],")]
    public void OneDamagedMember_TakesItsNewValue_AndTheRestOfTheSaveIsKept(string member, string expected)
    {
        // The bad member stands between good ones, so the check on ComboHigh and NowFreeMode
        // proves that reading goes on after it.
        QBSaveData d = QBSaveData.FromJson("{\"HighScore\":111," + member + ",\"ComboHigh\":9,\"NowFreeMode\":true}");

        string back = d.ToJson();
        Assert.Contains(expected, back);
        Assert.Equal((111L, 9, true), (d.HighScore, d.ComboHigh, d.NowFreeMode));
    }

    [Fact]
    public void ASaveWithAByteOrderMark_IsReadWhole()
    {
        using var s = new SaveScene();
        // The mark is part of the encrypted text, so it turns up only after decryption, in front
        // of the opening brace.
        File.WriteAllBytes(s.SavePath, SaveScene.Encrypt("\uFEFF" + PreviousSave));

        s.Load();

        Assert.True(s.Manager.isLoaded);
        Assert.Equal(111, s.Data.HighScore);
        Assert.False(File.Exists(s.SavePath + ".damaged"));
    }

    /// <summary>
    /// Plain addition would wrap: the maximum less 5, plus 10, would come out negative. Add holds
    /// only at the ends of long, not at zero, so 200 less 500 gives -300.
    /// </summary>
    [Theory]
    [InlineData(long.MaxValue - 5, 10L, long.MaxValue)]
    [InlineData(long.MinValue + 5, -10L, long.MinValue)]
    [InlineData(100L, 23L, 123L)]
    [InlineData(200L, -500L, -300L)]
    public void WalletAdditions_HoldAtTheEndsOfTheRange(long balance, long amount, long expected) =>
        Assert.Equal(expected, AssetManager.Add(balance, amount));

    public enum Unreadable { Folder, Held }

    /// <summary>
    /// Both ways of blocking the file run against a good backup and against a backup that is itself
    /// a folder. The first must load 111; the second must stop.
    /// </summary>
    [Theory]
    [InlineData(Unreadable.Folder, false, true)]
    [InlineData(Unreadable.Held, false, true)]
    [InlineData(Unreadable.Folder, true, false)]
    [InlineData(Unreadable.Held, true, false)]
    public void ASaveThatCannotBeOpened_LoadsTheBackup_OrStopsWithinTheWait_AndIsNeverWrittenOver(
        Unreadable how, bool backupToo, bool backupGood)
    {
        using var s = new SaveScene();
        byte[] latest = SaveScene.Encrypt("{\"HighScore\":222}");
        FileStream? held = null;
        if (how == Unreadable.Folder)
            Directory.CreateDirectory(s.SavePath);
        else
        {
            File.WriteAllBytes(s.SavePath, latest);
            held = new FileStream(s.SavePath, FileMode.Open, FileAccess.ReadWrite, FileShare.None);
        }
        if (backupToo)
            Directory.CreateDirectory(s.BackupPath);
        else if (backupGood)
            File.WriteAllBytes(s.BackupPath, SaveScene.Encrypt(PreviousSave));

        s.Load();
        s.Manager.SetDefaultSave();
        // Two seconds past the limit, so the retries are over before the handle is released and
        // the release cannot rescue the load.
        s.Scene.StepSeconds(SaveDataManager.UnreadableWaitSeconds + 2);
        held?.Dispose();

        SaveDataManager m = s.Manager;
        if (backupGood)
        {
            Assert.True(m.isLoaded);
            Assert.Equal(111, s.Data.HighScore);
            s.Data.HighScore = 333;
            // The blocked file still has the save's name, so this write has to move it aside
            // first.
            s.Save();
            // The unreadable file is kept beside the new save, under its own name.
            Assert.Equal(333, QBSaveData.FromJson(s.FileText()).HighScore);
            string kept = s.SavePath + ".unreadable";
            // A folder has no bytes to compare, so there it is enough that it was moved; a held
            // file must keep its contents.
            Assert.True(how == Unreadable.Folder ? Directory.Exists(kept) : File.ReadAllBytes(kept).SequenceEqual(latest));
        }
        else
        {
            Assert.False(m.checkGoogle);
            Assert.True(m.SaveUnreadable);
            Assert.Contains(s.Log.Messages, l => l.StartsWith("SaveData : start-up stopped, the save file cannot be read : " + QBFile.GetFilePath(m.filePath), StringComparison.Ordinal));
            // The file is tried repeatedly during the wait, but the message is logged once.
            Assert.Equal(1, s.Log.Messages.Count(l => l.StartsWith("Save file cannot be read now : ", StringComparison.Ordinal)));
            // The wait is over: nothing more is tried, nothing is written.
            int tries = s.Log.Lines.Count;
            s.Manager.LoadData();
            s.Scene.StepSeconds(3);
            Assert.Equal(tries, s.Log.Lines.Count);
            // The folder test comes first because ReadAllBytes would throw on a folder.
            Assert.True(Directory.Exists(s.SavePath) || File.ReadAllBytes(s.SavePath).SequenceEqual(latest));
            Assert.False(File.Exists(s.SavePath + ".tmp"));
        }
    }

    /// <summary>
    /// The same kind must give the same bytes on each call, because the test with two damaged files
    /// calls this again to compare. Garbage therefore follows a formula instead of chance: index 0
    /// gives 11, and index 7 gives 270, which wraps to 14 as a byte.
    /// </summary>
    private static byte[] Damaged(Damage damage)
    {
        byte[] good = SaveScene.Encrypt("{\"HighScore\":999,\"Coin\":123456789,\"Block\":[]}");
        return damage switch
        {
            Damage.Truncated => good[..40],
            Damage.Garbage => Enumerable.Range(0, 100).Select(i => (byte)(i * 37 + 11)).ToArray(),
            Damage.Empty => Array.Empty<byte>(),
            Damage.WrongKey => new DataCryptor().Encrypt(FoundationScene.Utf8("{\"HighScore\":999}"),
                Enumerable.Repeat((byte)7, 32).ToArray(), Enumerable.Repeat((byte)9, 16).ToArray()),
            _ => SaveScene.Encrypt("[\"not\", \"a\", \"save\"]"),
        };
    }
}
