/*
 * Drives the view of one mission slot through three states, running, finished and waiting, each
 * with its own parent object. SetForm binds a slot and picks the state; RedrawActiveMission moves
 * a running mission on to finished, Collect empties the slot and rebinds it, and FixedUpdate polls
 * a waiting one until RefillMission puts a new mission in. The fields status, uData and mData have
 * to change together, since the redraw methods read them instead of taking arguments.
 */
using System.Globalization;
using QB.Data;
using QB.Engine;
using QB.Engine.UI;
using QB.Enum;
using QB.Util;
using QBClient.Model;

/// <summary>
/// One mission slot in the side menu: the running mission with its progress and abort button, the finished one
/// with its collect button, or the wait for the next mission with its time left and the ad that ends it.
/// </summary>
public class MissionForm : Component
{
    public SceneObject? normalParent;
    public SceneObject? finishParent;
    public SceneObject? waitParent;
    public Image? normalIcon;
    public Image? normalIconGauge;
    public QBTextForm? description;
    public Text? missionCount;
    public Image? rewardIcon;
    public Text? rewardCount;
    public Button? cancelButton;
    public Image? finishReward;
    public Text? finishCount;
    public Button? rewardButton;
    public Text? timeText;
    public Button? receiveButton;
    /// <summary>
    /// Decides whether FixedUpdate polls: WAIT alone keeps the countdown and the refill attempts
    /// running.
    /// </summary>
    public MissionStatus status;
    /// <summary>
    /// The bound slot's own Index, by which the slot is looked up for cancel and refill;
    /// MissionManager numbers new slots from 1, not 0.
    /// </summary>
    public int index;
    public MissionData? mData;
    public UserMission? uData;

    // A refill that finds no mission is tried again on every step; it is logged once per wait.
    private bool refillFailLogged;

    private DateTime Now => Scene.WallClock.Now;

    protected override void Awake()
    {
        // References already assigned are kept. The three parents come first because the lookups
        // below search under them; a missing one leaves its children null, and the drawing code
        // skips those.
        normalParent ??= Object.Find("NormalBg");
        finishParent ??= Object.Find("FinishBg");
        waitParent ??= Object.Find("WaitBg");
        normalIcon ??= normalParent?.Find("FrontIconBg/Icon")?.GetComponent<Image>();
        normalIconGauge ??= normalParent?.Find("FrontIconBg/Gauge")?.GetComponent<Image>();
        description ??= normalParent?.Find("Description")?.GetComponent<QBTextForm>();
        missionCount ??= normalParent?.Find("MissionCount")?.GetComponent<Text>();
        rewardIcon ??= normalParent?.Find("RewardGroup/Icon")?.GetComponent<Image>();
        rewardCount ??= normalParent?.Find("RewardGroup/Count")?.GetComponent<Text>();
        cancelButton ??= normalParent?.Find("RewardGroup/CancelButton")?.GetComponent<Button>();
        finishReward ??= finishParent?.Find("FrontIconBg/Icon")?.GetComponent<Image>();
        finishCount ??= finishParent?.Find("FrontIconBg/Count")?.GetComponent<Text>();
        rewardButton ??= finishParent?.Find("RewardButton")?.GetComponent<Button>();
        timeText ??= waitParent?.Find("TimeText")?.GetComponent<Text>();
        receiveButton ??= waitParent?.Find("ReceiveButton")?.GetComponent<Button>();
    }

    /// <summary>Binds a slot and shows the view of its state.</summary>
    public void SetForm(UserMission? slot)
    {
        if (slot is null)
            return;
        // All three views go off first, so the branch taken below has only its own view to switch
        // on, whatever the form showed before.
        normalParent?.SetActive(false);
        finishParent?.SetActive(false);
        waitParent?.SetActive(false);
        uData = slot;
        mData = DataUtil.GetMissionDataById(slot.MissionId);
        index = slot.Index;

        // Id 0 marks an emptied slot, the same test MissionManager uses before it draws a new
        // mission.
        if (slot.MissionId == 0)
        {
            ShowWait();
            return;
        }
        if (mData is null)
        {
            // A slot whose mission the tables no longer hold cannot count: it waits for a new one.
            Log.Warning("MissionForm: no mission row " + slot.MissionId + " for slot " + slot.Index);
            ShowWait();
            return;
        }
        // With a goal of 5, a count of 4 is still running, while 5 or more goes straight to the
        // finished view.
        if (slot.Count < mData.RequireCount2)
        {
            status = MissionStatus.ACTIVE;
            normalParent?.SetActive(true);
            RedrawActiveMission();
        }
        else
        {
            ShowFinish();
        }
    }

    /// <summary>
    /// The time is drawn last because it may find the wait already over and refill at once. That
    /// switches the view and status to the running mission, which the steps above it would undo if
    /// they came later.
    /// </summary>
    private void ShowWait()
    {
        status = MissionStatus.WAIT;
        waitParent?.SetActive(true);
        RedrawWaitMission();
        RedrawWaitTime();
    }

    private void ShowFinish()
    {
        status = MissionStatus.FINISH;
        // Needed when RedrawActiveMission arrives here with the running view still showing; coming
        // from SetForm it is hidden already.
        normalParent?.SetActive(false);
        finishParent?.SetActive(true);
        RedrawFinishMission();
    }

    /// <summary>Redraws a running mission; one that has reached its goal turns to its finished view.</summary>
    public void RedrawActiveMission()
    {
        if (uData is null || mData is null)
            return;
        if (uData.Count >= mData.RequireCount2)
        {
            ShowFinish();
            return;
        }
        if (normalIcon != null)
        {
            normalIcon.Sprite = QBUtil.GetMissionIcon(uData.MissionType);
            normalIcon.SetNativeSize();
        }
        // The cast keeps the fraction: 3 of 12 fills 0.25, where integer division would give 0. A
        // goal of 0 counts as full instead of dividing by zero.
        if (normalIconGauge != null)
            normalIconGauge.FillAmount = mData.RequireCount2 > 0 ? uData.Count / (float)mData.RequireCount2 : 1f;
        string key = MissionManager.GetMissionTypeStringKeycode(uData.MissionType);
        // The build text takes two numbers, the block level to be made (RequireCount1) and how
        // many of them; the other types need only the goal.
        if (uData.MissionType == MissionType.BUILD)
            description?.SetStrFormat2(key, Digits(mData.RequireCount1), Digits(mData.RequireCount2));
        else
            description?.SetStrFormat1(key, Digits(mData.RequireCount2));
        if (missionCount != null)
            missionCount.Value = Digits(uData.Count) + "/" + Digits(mData.RequireCount2);
        DrawReward(rewardIcon, rewardCount);

        if (cancelButton != null)
        {
            // This method runs on every redraw, so without the removal the listeners would pile up
            // and one press would open the popup several times.
            cancelButton.OnClick.RemoveAllListeners();
            cancelButton.OnClick.AddListener(() =>
            {
                ScreenManager.Of(Scene).Show(ScreenNames.TwoButtonPopup, ScreenNames.Main);
                TwoButtonPopup.Instance?.SetMissionCancel(this, index);
                SceneSingleton<BackButtonManager>.Instance?.SetStateDelay(BBState.TwoButton, BBState.SideMenu, 0.5f);
            });
        }
    }

    /// <summary>The finished view: the reward, and the collect button.</summary>
    public void RedrawFinishMission()
    {
        DrawReward(finishReward, finishCount);
        if (rewardButton is null)
            return;
        rewardButton.OnClick.RemoveAllListeners();
        rewardButton.OnClick.AddListener(Collect);
    }

    /// <summary>Collects a finished mission: the reward dialog grants it, and the slot starts its wait.</summary>
    public void Collect()
    {
        if (uData is null)
            return;
        // Read before the slot is emptied further down, so the popup and both log entries describe
        // the mission just finished.
        long missionId = uData.MissionId;
        long assetId = uData.RewardAssetId;
        int count = uData.RewardCount;

        SceneSingleton<BackButtonManager>.Instance?.SetStateDelay(BBState.OneButton, BBState.SideMenu, 0.5f);
        ScreenManager.Of(Scene).Show(ScreenNames.OneButtonPopup, ScreenNames.Main);
        OneButtonPopup.Instance?.SetRewardPopup((int)AssetType.CURRENCY, assetId, count);
        AccountRequest.AddLogAsset(AssetLogType.Mission, (CurrencyType)assetId, count, 0, null);
        AccountRequest.AddLogMission(missionId, true, null);

        // A second press can no longer grant the reward again; the next finished view adds the
        // listener back.
        rewardButton?.OnClick.RemoveAllListeners();
        UserMission? emptied = DataUtil.CancelUserMissionByIndex(index);
        if (emptied != null)
            SetForm(emptied);
        // Saved last, so that the stored data already holds the emptied slot.
        SceneSingleton<SaveDataManager>.Instance?.SaveData();
    }

    /// <summary>The waiting view: the receive button ends the wait by an ad.</summary>
    public void RedrawWaitMission()
    {
        if (receiveButton is null)
            return;
        receiveButton.OnClick.RemoveAllListeners();
        receiveButton.OnClick.AddListener(() =>
        {
            SoundManager.PlaySfx("sfx_interface_button_standard");
            SceneSingleton<AdManager>.Instance?.SetMissionObject(this);
            SceneSingleton<AdManager>.Instance?.ShowAd(AdType.Mission);
        });
    }

    protected override void FixedUpdate()
    {
        if (status != MissionStatus.WAIT || uData is null)
            return;
        RedrawWaitTime();
    }

    private void RedrawWaitTime()
    {
        if (uData is null)
            return;
        TimeSpan cool = SceneSingleton<GlobalData>.Instance?.MISSION_COOLTIME ?? Tuning.MissionCoolTime;
        // Worked out anew from the stored start time rather than counted down, so skipped steps
        // cause no drift: a start at 12:00 with a 30 minute wait leaves 20 minutes at 12:10.
        TimeSpan left = uData.waitStartTime + cool - Now;
        if (left <= TimeSpan.Zero)
        {
            RefillMission();
            return;
        }
        // Rounds up, so 0.3 s left is passed on as 1 rather than 0. The small subtraction absorbs
        // a tiny excess: 60.0000005 s stays 60 instead of becoming 61.
        if (timeText != null)
            timeText.Value = QBUtil.SetTimeString((int)Math.Ceiling(left.TotalSeconds - 1e-6));
    }

    /// <summary>Ends the wait: a new mission is drawn into the slot.</summary>
    public void RefillMission()
    {
        // Draws only into a slot whose mission id is 0 and otherwise answers the slot as it is, so
        // a repeated call doesn't replace a running mission. Null means there is no such slot, or
        // no mission or reward could be drawn.
        UserMission? slot = SceneSingleton<MissionManager>.Instance?.RefillMissionData(index);
        MissionData? row = slot is null ? null : DataUtil.GetMissionDataById(slot.MissionId);
        if (slot is null || row is null || slot.MissionId == 0)
        {
            // Status and view stay untouched on failure, so the slot remains in WAIT and
            // FixedUpdate comes back here on its next step.
            if (!refillFailLogged)
                Log.Info("RedrawWaitMission failed. index : " + index);
            refillFailLogged = true;
            return;
        }
        refillFailLogged = false;
        // Slot, row and status are set before the redraw, which reads the first two; leaving WAIT
        // also stops the polling.
        uData = slot;
        mData = row;
        status = MissionStatus.ACTIVE;
        index = slot.Index;
        waitParent?.SetActive(false);
        normalParent?.SetActive(true);
        RedrawActiveMission();
    }

    private void DrawReward(Image? icon, Text? count)
    {
        if (uData is null)
            return;
        if (icon != null)
        {
            icon.Sprite = SceneSingleton<AssetManager>.Instance?.GetAssetIcon((CurrencyType)uData.RewardAssetId);
            icon.SetNativeSize();
        }
        if (count != null)
            count.Value = Digits(uData.RewardCount);
    }

    /// <summary>
    /// The invariant culture keeps the numbers independent of the device's regional settings.
    /// </summary>
    private static string Digits(long value) => value.ToString(CultureInfo.InvariantCulture);
}
