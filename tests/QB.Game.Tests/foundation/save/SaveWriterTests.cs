/*
 * Tests background saving at three levels: SaveFileWriter alone, QBSaveData.Snapshot alone, and
 * the two behind a running scene. The first and last read the file back only after a wait
 * (WaitUntilIdle or Quit), because a write may still be pending until then.
 */
namespace QB.Game.Tests.Foundation;

/// <summary>The save written off the frame: one write at a time, the newest state winning, the quit's write whole.</summary>
public class SaveWriterTests
{
    [Fact]
    public void SnapshotsHandedOverFasterThanTheDisk_EndWithTheNewestOnTheDisk()
    {
        using var s = new SaveScene();
        var writer = new SaveFileWriter();
        for (int n = 1; n <= 200; n++)
            writer.Write(new QBSaveData { HighScore = n }, s.Manager.filePath, wantText: false);
        writer.WaitUntilIdle();

        int written = 0;
        while (writer.TryTakeOutcome(out SaveWriteOutcome outcome))
        {
            Assert.True(outcome.Written, outcome.Problem);
            written++;
        }
        // The number of writes depends on timing, so any count from 1 to 200 passes; only the
        // final content, HighScore 200, is fixed.
        Assert.InRange(written, 1, 200);
        Assert.Equal(200, QBSaveData.FromJson(s.FileText()).HighScore);
        Assert.False(File.Exists(s.SavePath + ".tmp"));
        Assert.False(writer.Busy);
    }

    [Fact]
    public void ASnapshotSharesNoListWithTheRecord()
    {
        var d = new QBSaveData();
        d.Block.Add(new QBClient.Model.UserBlock { BlockId = 1, Count = 2 });
        d.GameBlock.Add(new GameBlockData(1, 2, 3, QB.Enum.BlockType.NORMAL));
        QBSaveData copy = d.Snapshot();
        string before = copy.ToJson();

        // Changing existing elements catches a copy that made new lists but kept the same
        // elements; adding elements catches a shared list.
        d.Block[0].Count = 9;
        d.GameBlock[0].level = 8;
        d.Block.Add(new QBClient.Model.UserBlock());
        d.NewThemeCheck.Add(4);

        Assert.Equal(before, copy.ToJson());
    }

    [Fact]
    public void OffTheFrame_TheStepGoesOn_AndTheQuitWaitsForTheLastWrite()
    {
        // With stepWaitsForWorkers false a step need not wait for the write, so several of the 30
        // saves can be asked for while an earlier one is running.
        using var s = new SaveScene(stepWaitsForWorkers: false);
        s.StartNew();
        for (int score = 1; score <= 30; score++)
        {
            s.Data.HighScore = score;
            s.Manager.SaveData();
            s.Scene.Step();
        }

        // Nothing else in this test waits for the writer, so finding 30 in the file below depends
        // on Quit finishing the last write.
        s.Scene.Quit();

        Assert.Equal(30, QBSaveData.FromJson(s.FileText()).HighScore);
        Assert.False(File.Exists(s.SavePath + ".tmp"));
    }
}
