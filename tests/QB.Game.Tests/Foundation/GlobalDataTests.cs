/*
 * Pins the values a GlobalData holds before any table is loaded, and shows that changing the board
 * size moves the size number alone. Both tests read the GlobalData of a new FoundationScene and
 * load nothing into it.
 */
using QB.Enum;

namespace QB.Game.Tests.Foundation;

public class GlobalDataTests
{
    [Fact]
    public void ANewPlayerStartsWithTheDefaults()
    {
        using var f = new FoundationScene();
        var d = f.Data;

        Assert.Equal(QBLanguage.KR, d.SelectLanguage);
        Assert.True(d.SoundSfx && d.SoundBgm && d.PushAlarm && d.PhotoAuto && d.GameReviewShow);
        Assert.Equal((1, 2, 5, true), (d.CurrentMaxLevel, d.HighBlockLevel, d.BOARD_SIZE, d.PlayBoardSize5));
        Assert.Equal(DateTime.MinValue, d.DailyRewardTime);
        Assert.Equal(DateTime.MinValue, d.ComboRewardTime);
        Assert.Equal((14, 103, 3000f, 10, 1301L), (d.MAX_BLOCK_LEVEL, d.MAX_REWARD_BLCOK_LEVEL, d.MAX_HEART_GAUGE, d.MAX_BLOCK_SKIN_UPGRADE, d.REWARD_BLOCK_RRID));
        Assert.Equal(TimeSpan.FromHours(2), d.MISSION_COOLTIME);
        Assert.Equal("v00133", d.GameVersion);
        Assert.Equal("", d.DeviceId);
        Assert.Equal(0, d.UserAccountID);
        Assert.Empty(d.BlockDataTable);
        Assert.Equal(2, d.GetPlatfrom());
    }

    [Fact]
    public void BoardSizeChangesLeaveTheBoardFlagToTheBoard()
    {
        using var f = new FoundationScene();
        var d = f.Data;

        // BOARD_SIZE goes to 6 while PlayBoardSize5 stays true, so the two disagree until other
        // code sets the flag; don't derive one from the other.
        d.ChangeBoardSize6();
        Assert.Equal((6, true), (d.BOARD_SIZE, d.PlayBoardSize5));
        d.ChangeBoardSize5();
        Assert.Equal((5, true), (d.BOARD_SIZE, d.PlayBoardSize5));
    }
}
