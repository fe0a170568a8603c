/*
 * Runs the main screen on a save folder that is made to fail and checks which notice the player
 * sees. Started brings the scene past start-up, Dialog reads the key of the popup on show, and
 * CloseDialog dismisses it so that the next check begins without one. Saves are written at the end
 * of a step, so the host has to be stepped between a save and the check of its notice.
 */
using QB.Engine;
using QB.Game.Tests.MainScreen;
using QB.Layout;

namespace QB.Game.Tests.Foundation;

/// <summary>What the player is told when the save cannot be read or written.</summary>
public class SaveNoticeTests
{
    /// <summary>
    /// Visibility is tested first, so a key left in a closed popup counts as no dialog and gives
    /// null.
    /// </summary>
    private static string? Dialog(MainScreenScene s) =>
        s.Screens.IsVisible("OneButtonPopup", "Main") ? OneButtonPopup.Instance?.description2?.keycode : null;

    /// <summary>
    /// The half second at the end gives a notice raised by the load time to appear before the
    /// caller reads it.
    /// </summary>
    private static MainScreenScene Started(string? dataDirectory = null)
    {
        var s = new MainScreenScene(dataDirectory);
        s.StartUp();
        s.Screens.Hide("Tutorial", "Layout");
        s.Host.StepSeconds(0.5);
        return s;
    }

    /// <summary>
    /// Goes through the button's own handler, then steps a second so the popup is gone before
    /// Dialog is asked again.
    /// </summary>
    private static void CloseDialog(MainScreenScene s)
    {
        OneButtonPopup.Instance!.button!.OnClick.Invoke();
        s.Host.StepSeconds(1);
    }

    [Fact]
    public void ASaveThatFails_IsToldOnce_AndAgainWhenItWorksAgain()
    {
        using var s = Started();
        string temp = QBFile.GetTempPath(s.Save.filePath);
        // Nothing can be written while a folder stands where the new save is made.
        Directory.CreateDirectory(temp);
        s.Data.HighScore = 500;
        // The step inside the loop makes these three separate failed writes; without it they would
        // merge into one and prove nothing about repeated notices.
        for (int i = 0; i < 3; i++)
        {
            s.Save.SaveData();
            s.Host.StepSeconds(0.5);
        }

        Assert.Equal("SaveNotice_Fail", Dialog(s));
        Assert.Equal(1, s.Log.Messages.Count(l => l.StartsWith("save fail : ", StringComparison.Ordinal)));
        Assert.True(s.Save.SaveFailing);
        CloseDialog(s);

        Directory.Delete(temp);
        s.Save.SaveData();
        s.Host.StepSeconds(0.5);

        Assert.Equal("SaveNotice_Works", Dialog(s));
        // The score set while saving failed is still in memory, so the first write that works
        // carries it.
        Assert.Equal(500, QBSaveData.FromJson(QBFile.LoadFileToJson(s.Save.filePath)).HighScore);
        CloseDialog(s);

        // Told once a session each way.
        Directory.CreateDirectory(temp);
        s.Save.SaveData();
        s.Host.StepSeconds(0.5);
        Assert.Null(Dialog(s));
        Directory.Delete(temp);
    }

    [Fact]
    public void ADamagedSaveWithNoCopyLeft_IsToldWithTheNameOfTheKeptFile()
    {
        string data = Directory.CreateTempSubdirectory("qb-notice-").FullName;
        try
        {
            Directory.CreateDirectory(Path.Combine(data, "Save"));
            // Five arbitrary bytes and no backup beside them: nothing can be recovered, so
            // isLoaded stays false.
            File.WriteAllBytes(Path.Combine(data, "Save", "qb.sav"), [1, 2, 3, 4, 5]);
            using var s = Started(data);

            Assert.False(s.Save.isLoaded);
            Assert.Equal("SaveNotice_Damaged", Dialog(s));
            Assert.Equal("qb.sav.damaged", OneButtonPopup.Instance!.description2!.format1);
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    [Fact]
    public void AnUnreadableSaveWithNoCopy_StopsOnAScreenThatNamesIt_WithinTheWait()
    {
        string data = Directory.CreateTempSubdirectory("qb-notice-").FullName;
        try
        {
            string save = Path.Combine(data, "Save", "qb.sav");
            // A folder under the save's own name exists but cannot be opened as a file, which
            // counts as unreadable rather than missing or damaged.
            Directory.CreateDirectory(save);
            using var s = new MainScreenScene(data);
            // One second past the limit, so the retries have ended and the error screen must be
            // up.
            s.Host.StepSeconds(SaveDataManager.UnreadableWaitSeconds + 1);

            string screen = MainScreenLayout.RootName + "/SaveError";
            Assert.True(s.Host.IsVisible(screen));
            Assert.Equal(QBFile.GetFilePath(s.Save.filePath), s.Host.TextAt(screen + "/Path"));
            Assert.False(s.Main.saveDataLoaded);
            Assert.True(Directory.Exists(save));
            // GetFiles leaves out folders, so an empty result means that no new save, temporary
            // file or copy was written beside the blocked name.
            Assert.Empty(Directory.GetFiles(Path.Combine(data, "Save"), "qb.sav*"));
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }
}
