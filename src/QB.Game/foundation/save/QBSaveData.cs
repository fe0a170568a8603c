using QB.Enum;
using QBClient.Model;

/// <summary>
/// The player's whole state as the save file holds it. Each field is one member of the save's JSON object, written in
/// this order under exactly these names. A new record is all zero, false, the minimum date-time and empty lists: that
/// is what a member missing from a loaded text reads as. <see cref="SaveDataManager.Initialize"/> sets the defaults of
/// a new player.
/// </summary>
public class QBSaveData
{
    public QBLanguage SelectLanguage;
    public bool SoundBgm;
    public bool SoundSfx;
    public bool PushAlarm;
    public bool PhotoAuto;
    public int CurrentMaxLevel;
    public int HighBlockLevel;
    public bool Mode6Unlock;
    public long CurrentScore;
    public long HighScore;
    public float CurrentHeartGauge;
    public bool BasicTutorialView;
    public bool GachaTutorialView;
    public bool RewardTutoriralView;
    public bool ExTutorialView;
    public bool HeartPointTutorialView;
    public bool ComboFirstTutorialView;
    public DateTime DailyRewardTime;
    public DateTime ComboRewardTime;
    public bool PlayBoardSize5;
    public long SelectThemeBg;
    public bool GameReviewShow;
    public bool ComboRewardEnd;
    public int ComboHigh;
    public int ComboTotal;
    public int ComboGame;
    public int ComboGameTotal;
    public int GachaUpgradeCount;
    public long Coin;
    public long HeartPoint;
    public float HeartEnough;
    public int GachaPoint;
    public long ItemRemove;
    public long ItemChange;
    public long ItemClean;
    public long ItemUpgrade;
    public DateTime BoostEndTime;
    public bool BoostActive;
    public long BgThemeId;
    public List<UserBlock> Block = new();
    public List<UserMission> Mission = new();
    public List<GameBlockData> GameBlock = new();
    public long PlayTime;
    public List<UserStage> Stage = new();
    public List<long> NewThemeCheck = new();
    public bool NowFreeMode;
    public long NowStageTheme;
    public int NowStageIndex;
    public int NowStageCount;
    public List<long> UserBuyProduct = new();
    public List<QBAchieve> AchieveList = new();

    /// <summary>
    /// A copy that shares nothing with the record (the record's lists are the owners' own): what a save written off
    /// the main thread encodes while play goes on.
    /// </summary>
    public QBSaveData Snapshot()
    {
        var copy = (QBSaveData)MemberwiseClone();
        copy.Block = Block.ConvertAll(r => r.Copy());
        copy.Mission = Mission.ConvertAll(r => r.Copy());
        copy.GameBlock = GameBlock.ConvertAll(r => r.Copy());
        copy.Stage = Stage.ConvertAll(r => r.Copy());
        copy.NewThemeCheck = new List<long>(NewThemeCheck);
        copy.UserBuyProduct = new List<long>(UserBuyProduct);
        copy.AchieveList = AchieveList.ConvertAll(r => r.Copy());
        return copy;
    }

    /// <summary>The save's JSON text: one line, no indentation, enumerations as integers.</summary>
    public string ToJson() => SaveJson.Write(this);

    /// <summary>Reads a save text; a text that is not a save object raises <see cref="SaveFormatException"/>.</summary>
    public static QBSaveData FromJson(string text) => SaveJson.Read(text);
}
