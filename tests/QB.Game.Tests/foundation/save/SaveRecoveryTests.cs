using QB.Data;
using QB.Engine;

namespace QB.Game.Tests.Foundation;

public class SaveRecoveryTests
{
    public enum Damage { Truncated, Garbage, Empty, WrongKey, NotASave }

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
        Assert.Equal(withBackup, m.isLoaded);
        Assert.Equal(withBackup ? 111 : 0, s.Data.HighScore);
        Assert.Contains(s.Log.Messages, l => l.StartsWith("Save file damaged : " + QBFile.GetFilePath(m.filePath), StringComparison.Ordinal));
        Assert.Contains(withBackup ? "SaveData Loaded." : "SaveData default.", s.Log.Messages);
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
        var held = new FileStream(s.SavePath, FileMode.Open, FileAccess.ReadWrite, FileShare.None);

        s.Load();
        s.Manager.SetDefaultSave();
        s.Manager.SaveData();
        s.Scene.StepSeconds(2);

        Assert.False(s.Manager.checkGoogle);
        Assert.Contains(s.Log.Messages, l => l.StartsWith("Save file cannot be read now : ", StringComparison.Ordinal));
        Assert.Contains("SaveData default refused : the save file is there but cannot be read yet", s.Log.Messages);

        held.Dispose();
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

        for (int score = 2; score <= 5; score++)
        {
            s.Data.HighScore = score;
            s.Manager.SaveData();
        }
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

        s.Scene.Quit();

        Assert.Equal(42, QBSaveData.FromJson(s.FileText()).HighScore);
    }

    [Fact]
    public void NothingIsWritten_BeforeTheStartUpHasSettledOnASave()
    {
        using var s = new SaveScene();
        s.Manager.SaveData();
        s.Scene.Step();

        Assert.False(File.Exists(s.SavePath));
        Assert.Contains("save skipped : the save is not loaded yet", s.Log.Messages);
    }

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
