/*
 * Holds plain public fields that one scene singleton shares with the rest of the game. Its
 * constructor gives every list an empty instance and sets the starting values, and JsonReadManager
 * then fills the data tables through the table definitions. DataUtil scans those lists for its
 * look-ups and draws, so before loading they find no row instead of failing on null. The instance
 * must exist before the tables are read, because otherwise their rows are dropped. Nothing here
 * guards a write, so the rules noted on the fields are kept by the code that changes them.
 */
using QB.Engine;
using QB.Enum;
using QBClient.Model;

namespace QB.Data;

/// <summary>
/// The game's shared state: tuning constants, the player's settings and progress that the save carries, the
/// per-game counters, the player's rows, the board snapshot of a loaded save, the login state and every data table.
/// Other classes read and write these fields directly.
/// </summary>
public class GlobalData : SceneSingleton<GlobalData>
{
    public SceneObject? BLOCK_MAKE_POS;
    public SceneObject? BLOCK_POS;
    public SceneObject? BLOCK_PARENT;
    public string GameVersion;
    public DateTime DailyRewardTime;
    public DateTime ComboRewardTime;
    /// <summary>
    /// Picks the column of a QBText row that DataUtil returns, so a change shows at the next
    /// look-up.
    /// </summary>
    public QBLanguage SelectLanguage;
    public int GameTurn;
    public int RemoveBlockCnt;
    public int SumSecond;
    public int SumLevel;
    /// <summary>
    /// Must equal a row's MaxBlockLevel exactly for that row to join the new-block draw; with no
    /// matching row the draw gives level 1.
    /// </summary>
    public int CurrentMaxLevel;
    /// <summary>
    /// Upper limit, itself included, on the levels the gacha draws skins for.
    /// </summary>
    public int HighBlockLevel;
    public int GachaUpgradeCount;
    public bool Mode6Unlock;
    public bool PlayBoardSize5;
    public long CurrentScore;
    public long HighScore;
    public float CurrentHeartGauge;
    public bool BasicTutorialView;
    public bool GachaTutorialView;
    public bool RewardTTView;
    public bool ExTTView;
    /// <summary>
    /// While false, new blocks are only level 1 (85 %) or 2 (15 %), whatever BlockRegenerateTable
    /// says.
    /// </summary>
    public bool HpTTView;
    public bool comboTTView;
    public bool SoundSfx;
    public bool SoundBgm;
    public bool PushAlarm;
    public bool PhotoAuto;
    public bool GameReviewShow;
    public bool ComboRewardEnd;
    public bool GameSortUse;
    public int BOARD_SIZE;
    public int MAX_BLOCK_LEVEL;
    public int MAX_REWARD_BLCOK_LEVEL;
    public float MAX_HEART_GAUGE;
    public long PEOPLE_REWARD_COIN;
    public long PEOPLE_REWARD_HEART_POINT;
    /// <summary>
    /// An owned skin whose Upgrade has reached this value leaves the gacha's candidates.
    /// </summary>
    public int MAX_BLOCK_SKIN_UPGRADE;
    public int GACHA_COIN_COST;
    public int MODE_6_UNLOCK_COST;
    public int ITEM_UPGRADE_MAX_LEVEL;
    public int MISSION_NOTICE_TIME;
    public long REWARD_BLOCK_RRID;
    public string QB_ANDROID_URL;
    public TimeSpan MISSION_COOLTIME;
    public TimeSpan BOOST_AD_TIME;
    public TimeSpan BOOST_AD_COOL;
    public List<BlockInfo> BlockInfoTable;
    public List<HeartPointStore> HeartPointStoreTable;
    public List<PeopleData> PeopleDataTable;
    public List<BlockData> BlockDataTable;
    /// <summary>
    /// Looked up by the grade being reached: the copies needed to leave grade 2 stand in the row
    /// with NextGrade 3.
    /// </summary>
    public List<BlockUpgrade> BlockUpgradeTable;
    public List<ThemeData> ThemeDataTable;
    public List<BlockSkinGrade> BlockSkinGradeTable;
    public List<MissionData> MissionDataTable;
    public List<RandomRewardData> RandomRewardDataTable;
    public List<BlockBonus> BlockBonusTable;
    /// <summary>
    /// Rates are weights within one MaxBlockLevel. With rates 70 and 30 the draw runs from 0 to
    /// 100: 0-69 takes the first row, 70-99 the second, and 100 gives level 1.
    /// </summary>
    public List<BlockRegenerate> BlockRegenerateTable;
    public List<StoreInfo> StoreInfoTable;
    public List<StoreItemGroup> StoreItemGroupTable;
    /// <summary>
    /// ComboMin and ComboMax both belong to the range; where ranges overlap, the earlier row wins.
    /// </summary>
    public List<ComboReward> ComboRewardTable;
    public List<QBText> QBTextTable;
    public List<QBMusic> QBMusicTable;
    public List<BoostData> BoostDataTable;
    public List<ChallengeData> ChallengeDataTable;
    /// <summary>
    /// One row per BlockId, which DataUtil.AddUserBlock keeps by replacing; a direct Add of a
    /// duplicate would inflate the owned-skin counts.
    /// </summary>
    public List<UserBlock> UserBlockTable;
    /// <summary>
    /// A slot with MissionId 0 is empty but stays in the list, since slots are found by Index.
    /// </summary>
    public List<UserMission> UserMissionTable;
    public List<UserPost> UserPostTable;
    public List<long> UserBuyProductList;

    /// <summary>A shop buy is being granted; not saved.</summary>
    public bool purchaseWait;
    public List<long> UserBlockAddRedDot;
    public List<int> UserBlockLevelAddRedDot;
    public List<GameBlockData> GameBlockData;
    public string DeviceId;
    public bool IsLogin;
    public long UserAccountID;

    /// <summary>
    /// Fields not assigned here, such as the lesson flags and SumLevel, start at false, 0 or null.
    /// </summary>
    public GlobalData()
    {
        GameVersion = "v00133";
        DailyRewardTime = DateTime.MinValue;
        ComboRewardTime = DateTime.MinValue;
        SelectLanguage = QBLanguage.KR;
        GameTurn = 0;
        RemoveBlockCnt = 0;
        SumSecond = 0;
        CurrentMaxLevel = 1;
        // Lets the first gacha draws offer skins of levels 1 and 2.
        HighBlockLevel = 2;
        GachaUpgradeCount = 0;
        Mode6Unlock = false;
        PlayBoardSize5 = true;
        CurrentScore = 0;
        HighScore = 0;
        CurrentHeartGauge = 0f;
        SoundSfx = true;
        SoundBgm = true;
        PushAlarm = true;
        PhotoAuto = true;
        GameReviewShow = true;
        BOARD_SIZE = Tuning.BoardSize;
        MAX_BLOCK_LEVEL = Tuning.MaxBlockLevel;
        MAX_REWARD_BLCOK_LEVEL = Tuning.MaxRewardBlockLevel;
        MAX_HEART_GAUGE = Tuning.MaxHeartGauge;
        PEOPLE_REWARD_COIN = Tuning.PeopleRewardCoin;
        PEOPLE_REWARD_HEART_POINT = Tuning.PeopleRewardHeartPoint;
        MAX_BLOCK_SKIN_UPGRADE = Tuning.MaxBlockSkinUpgrade;
        GACHA_COIN_COST = Tuning.GachaCoinCost;
        MODE_6_UNLOCK_COST = Tuning.Mode6UnlockCost;
        ITEM_UPGRADE_MAX_LEVEL = Tuning.ItemUpgradeMaxLevel;
        MISSION_NOTICE_TIME = Tuning.MissionNoticeTime;
        REWARD_BLOCK_RRID = Tuning.RewardBlockRrid;
        // The fallback also applies when the build wrote an empty value.
        QB_ANDROID_URL = BuildSettings.Value("QB.AndroidUrl", "https://store.qb-merge-block.invalid/app");
        MISSION_COOLTIME = Tuning.MissionCoolTime;
        BOOST_AD_TIME = Tuning.BoostAdTime;
        BOOST_AD_COOL = Tuning.BoostAdCool;
        BlockInfoTable = new();
        HeartPointStoreTable = new();
        PeopleDataTable = new();
        BlockDataTable = new();
        BlockUpgradeTable = new();
        ThemeDataTable = new();
        BlockSkinGradeTable = new();
        MissionDataTable = new();
        RandomRewardDataTable = new();
        BlockBonusTable = new();
        BlockRegenerateTable = new();
        StoreInfoTable = new();
        StoreItemGroupTable = new();
        ComboRewardTable = new();
        QBTextTable = new();
        QBMusicTable = new();
        BoostDataTable = new();
        ChallengeDataTable = new();
        UserBlockTable = new();
        UserMissionTable = new();
        UserPostTable = new();
        UserBuyProductList = new();
        UserBlockAddRedDot = new();
        UserBlockLevelAddRedDot = new();
        GameBlockData = new();
        DeviceId = "";
        IsLogin = false;
        UserAccountID = 0;
    }

    /// <summary>
    /// Changes only BOARD_SIZE; PlayBoardSize5 is a separate field and keeps its value.
    /// </summary>
    public void ChangeBoardSize5() => BOARD_SIZE = 5;

    public void ChangeBoardSize6() => BOARD_SIZE = 6;

    /// <summary>The store platform this build reports to the server: Android.</summary>
    public int GetPlatfrom() => (int)PlatformType.ANDROID;
}
