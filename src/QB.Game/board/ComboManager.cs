using System.Numerics;
using QB.Data;
using QB.Engine;
using QB.Engine.Effects;
using QB.Engine.UI;
using QB.Enum;
using QB.Layout;
using QBClient.Model;

/// <summary>
/// Turns quick successive merges into a combo. Every merge with a bonus row adds one to the running combo and
/// opens a window on the wall clock; each turn end restarts it; when it runs out the combo ends, pays its reward,
/// counts for the stage goals and adds to the daily total, whose goal of 100 turns the panel into a reward button.
/// Also drives the running-combo display, the "+combo" pop-up, the last-second alert and the new-record banner.
/// </summary>
public class ComboManager : SceneSingleton<ComboManager>
{
    private const long TicksPerSecond = 10_000_000;

    public Color c1 = new(1f, 0.1647f, 0f, 1f);
    public Color c2 = new(1f, 0.8471f, 0f, 1f);
    public Color c3 = new(1f, 1f, 1f, 1f);
    public Color tc0 = new(1f, 1f, 1f, 1f);
    public Color tc1 = new(1f, 0.9451f, 0.5804f, 1f);
    public Color tc2 = new(1f, 0.3412f, 0.3412f, 1f);

    /// <summary>Smallest combo that is shown, paid and added to the totals.</summary>
    public const int COMBO_MIN = 2;

    /// <summary>The "+combo" pop-up; none means no pop-up.</summary>
    public Template? addComboEffectTemplate = ComboLayout.AddComboEffect;

    public SceneObject? effectParent;
    public ComboMoveSpin? spinEffect;
    public SceneObject? comboUi;
    public SceneObject? display;
    public Image? uiGauge;
    public Text? uiMax;
    public Text? uiCombo;
    public ParticleSystem? uiGaugeParticle;
    public ComboAlertEffect? alertEffect;
    public SceneObject? alertBg;
    public Image? dpGauge;
    public Text? dpCombo;
    public ParticleSystem? particle;
    public SceneObject? newR;
    public Text? newRText;
    public Button? button;

    /// <summary>When the window runs out.</summary>
    public DateTime comboEndTime = DateTime.MinValue;

    /// <summary>The daily goal.</summary>
    public const int maxTotal = 100;

    /// <summary>Best combo since the last daily reward.</summary>
    public int comboHigh;

    /// <summary>Combo points towards the daily goal.</summary>
    public int comboTotal;

    /// <summary>Best combo of the current game.</summary>
    public int comboGame;

    /// <summary>Sum of every finished combo.</summary>
    public int comboGameTotal;

    /// <summary>The running combo count.</summary>
    public int comboNow;

    /// <summary>The best combo was raised during the running combo.</summary>
    public bool newRecord;

    /// <summary>The current window length in ticks of 100 ns.</summary>
    public long nowTicks;

    /// <summary>A combo is running.</summary>
    public bool comboActive;

    /// <summary>Cleared by the daily reset.</summary>
    public bool activeReward;

    /// <summary>The window is frozen; the fixed-step test is skipped.</summary>
    public bool comboPause;

    /// <summary>
    /// The pause came from a screen (a reward dialog, the level-up popup, a lesson) rather than from a merge.
    /// A turn that ends under such a screen must not restart the window; the screen resumes it when it closes.
    /// </summary>
    public bool screenPause;

    /// <summary>The screens that pause the combo while they show, by element name and category.</summary>
    private static readonly (string Name, string Category)[] PausingScreens =
    {
        (ScreenNames.LevelUpPopup, ScreenNames.Main),
        (ScreenNames.OneButtonPopup, ScreenNames.Main),
        (ScreenNames.Tutorial, ScreenNames.Layout),
    };

    private float dpComboBaseY;
    private Sequence? displaySeq;
    private Sequence? buttonSeq;
    private Sequence? bannerSeq;
    private bool elementsBound;

    private DateTime Now => Scene.WallClock.Now;

    private static GlobalData? Data => SceneSingleton<GlobalData>.Instance;

    protected override void Start()
    {
        // The window is not reset here: a manager first reached by a merge gets its first step after that
        // merge has already opened the window.
        if (!elementsBound && SceneSingleton<MainUI>.Instance?.uiParent is { } ui)
            BindElements(ui);
        HideDisplay();
    }

    /// <summary>
    /// Finds the combo's elements under the main screen's root (building them when the screen has none) and puts
    /// the alert and the gauge particle away.
    /// </summary>
    public void BindElements(SceneObject ui)
    {
        ArgumentNullException.ThrowIfNull(ui);
        ComboLayout.Ensure(ui);
        effectParent = ui.Find("Board/EffectParent");
        spinEffect = ui.Find("ComboEffectSpin")?.GetComponent<ComboMoveSpin>();
        comboUi = ui.Find("TopMenuArea/Combo");
        display = ui.Find("ComboDisplay");
        uiGauge = comboUi?.Find("Gauge")?.GetComponent<Image>();
        uiMax = comboUi?.Find("MaxValue")?.GetComponent<Text>();
        uiCombo = comboUi?.Find("Value")?.GetComponent<Text>();
        uiGaugeParticle = comboUi?.Find("ui_combo_gauge")?.GetComponent<ParticleSystem>();
        alertEffect = display?.Find("GaugeBgEffect")?.GetComponent<ComboAlertEffect>();
        alertBg = display?.Find("GaugeBgAlert");
        dpGauge = display?.Find("Gauge")?.GetComponent<Image>();
        dpCombo = display?.Find("Count")?.GetComponent<Text>();
        particle = display?.Parent?.Find("effect_combo_end")?.GetComponent<ParticleSystem>();
        newR = ui.Find("NewRecord");
        newRText = newR?.Find("Text")?.GetComponent<Text>();
        button = ui.Find("TopMenuArea/ComboResult")?.GetComponent<Button>();
        if (dpCombo != null)
            dpComboBaseY = dpCombo.Object.LocalPosition.Y;

        uiGaugeParticle?.Object.SetActive(false);
        alertEffect?.Object.SetActive(false);
        alertBg?.SetActive(false);
        elementsBound = true;
    }

    // ---- the running combo ------------------------------------------------------------------------------------

    /// <summary>Counts one merge into the combo and opens the window of its bonus row.</summary>
    public void AddCombo(int blockLv, int mergeCount)
    {
        comboPause = true;
        nowTicks = (long)(DataUtil.GetBlockBonusTime(blockLv, mergeCount) * (float)TicksPerSecond);
        comboEndTime = Now.AddTicks(nowTicks);

        comboNow += 1;
        if (comboHigh < comboNow)
        {
            comboHigh = comboNow;
            newRecord = true;
        }
        comboActive = true;
        if (comboNow >= comboGame)
            comboGame = comboNow;

        if (EndsStageGoalNow())
        {
            // The goal needs the combo to end at exactly this count: close the window now, so that the combo
            // finishes on the next fixed step.
            nowTicks = 0;
            SetPause(false);
        }

        if (comboNow > 1)
            RedrawDisplay();
    }

    private bool EndsStageGoalNow()
    {
        StageManager? stage = SceneSingleton<StageManager>.Instance;
        if (stage is null || stage.nowFreeMode)
            return false;
        ChallengeData? row = stage.GetNowStageData();
        if (row is null)
            return false;
        return row.ChallengeType switch
        {
            ChallengeType.COMBO_10 => comboNow == 10,
            ChallengeType.COMBO_20 => comboNow == 20,
            ChallengeType.MAX_COMBO => comboNow == row.ChallengeCount,
            _ => false,
        };
    }

    /// <summary>Restarts the window at the end of a turn, unless a screen that paused the combo still shows.</summary>
    public void ContinueCombo()
    {
        if (comboPause && IsHeldByScreen())
            return;
        comboEndTime = Now.AddTicks(nowTicks);
        comboPause = false;
    }

    private bool IsHeldByScreen()
    {
        ScreenManager screens = ScreenManager.Of(Scene);
        if (screens.IsVisible(ScreenNames.LevelUpPopup, ScreenNames.Main))
            return true;
        if (!screenPause)
            return false;
        foreach ((string name, string category) in PausingScreens)
        {
            if (screens.IsVisible(name, category))
                return true;
        }
        return false;
    }

    /// <summary>Freezes the window, or resumes it with the whole window restarted (for a combo of two or more).</summary>
    public void SetPause(bool pause)
    {
        if (!pause && comboNow > 1)
            comboEndTime = Now.AddTicks(nowTicks);
        comboPause = pause;
        screenPause = pause;
    }

    protected override void FixedUpdate()
    {
        if (comboPause)
            return;
        CheckComboContinue();
    }

    /// <summary>The window's test: drains the gauge, blinks in the last second, and ends the combo when it runs out.</summary>
    public void CheckComboContinue()
    {
        DateTime now = Now;
        if (comboEndTime > now)
        {
            long left = (comboEndTime - now).Ticks;
            UpdateDpGauge(nowTicks > 0 ? Math.Min(1f, (float)left / nowTicks) : 0f);
            if (left <= TicksPerSecond)
            {
                alertBg?.SetActive(true);
                alertEffect?.StartAlert();
            }
            else
            {
                alertBg?.SetActive(false);
                alertEffect?.Object.SetActive(false);
            }
            return;
        }
        if (comboActive)
            EndCombo();
    }

    private void EndCombo()
    {
        int boardSize = Data?.BOARD_SIZE ?? Tuning.BoardSize;
        SceneSingleton<GPGSManager>.Instance?.SendLeaderBoard(boardSize == 5 ? "COMBO_5X5" : "COMBO_6X6", comboNow);

        if (comboNow >= COMBO_MIN)
        {
            int last = comboNow;
            comboTotal += last;
            comboGameTotal += last;
            ShowComboEndEffect(last);
            ComboReward? reward = DataUtil.GetComboReward(last);
            if (reward != null)
            {
                long coins = reward.RewardCoin;
                // The combo's coins are counted in every save until they land.
                PendingCredit credit = SaveDataManager.Promise(new SaveCredit(Coins: coins), () => PayComboReward(coins));
                Scene.Tweens.DelayedCall(0.8f, credit.Land, this);
            }
            else
            {
                Log.Info("combo reward not found");
            }
            SceneSingleton<GPGSManager>.Instance?.AddAchieve("ACH_5000", last);
            comboActive = false;
            comboNow = 0;
            RedrawComboUi(true);
        }
        else
        {
            comboActive = false;
            comboNow = 0;
            HideDisplay();
            RedrawComboUi(false);
        }

        if (newRecord)
        {
            newRecord = false;
            ShowNewRecord();
        }
    }

    private static void PayComboReward(long coins)
    {
        SceneSingleton<MainUI>.Instance?.AddCoin(coins);
        SceneSingleton<EffectManager>.Instance?.AddCoinTextEffect(coins);
        if (Data is { comboTTView: false })
            SceneSingleton<MainUI>.Instance?.ShowFirstComboGuide();
    }

    /// <summary>Ends a running combo at once (game over, stage clear); a window that already ran out is left to the step.</summary>
    public void SetComboFinish()
    {
        if (comboEndTime > Now)
        {
            comboEndTime = DateTime.MinValue;
            CheckComboContinue();
        }
    }

    /// <summary>Hides the running-combo display unless a combo of two or more runs.</summary>
    public void HideDisplay()
    {
        if (comboNow <= 1)
            display?.SetActive(false);
    }

    // ---- effects of the running combo -------------------------------------------------------------------------

    /// <summary>How many coin bursts the end of a combo of <paramref name="lastCombo"/> shows: one per five, 1 to 10.</summary>
    public static int EndCoinBursts(int lastCombo) => Math.Clamp(lastCombo / 5, 1, 10);

    /// <summary>The end of a combo of two or more: the display pops away, coins burst, and the stage goals count.</summary>
    public void ShowComboEndEffect(int lastCombo)
    {
        if (display != null)
        {
            display.KillTweens();
            Sequence pop = Scene.Tweens.Sequence();
            pop.Append(display.TweenScale(1.5f, 0.2f)).AppendInterval(0.2f).Append(display.TweenScale(0f, 0.1f));
            pop.SetTarget(display);
        }
        if (particle != null)
        {
            particle.Object.SetActive(true);
            particle.Play();
            Sequence coins = Scene.Tweens.Sequence();
            coins.AppendCallback(() =>
            {
                if (particle != null)
                    SceneSingleton<EffectManager>.Instance?.ShowEffect(particle.Object.Position, "EndComboCoinEffect", null);
            }).AppendInterval(0.1f);
            coins.SetLoops(EndCoinBursts(lastCombo));
            coins.SetTarget(this);
        }

        Sequence end = Scene.Tweens.Sequence();
        end.AppendInterval(0.45f)
            .AppendCallback(() => display?.SetActive(false))
            .AppendInterval(0.5f)
            .AppendCallback(() =>
            {
                particle?.Object.SetActive(false);
                CountStageGoals(lastCombo);
            });
        end.SetTarget(this);
    }

    private static void CountStageGoals(int lastCombo)
    {
        StageManager? stage = SceneSingleton<StageManager>.Instance;
        if (stage is null)
            return;
        stage.AddStageCount(ChallengeType.MAX_COMBO, lastCombo);
        if (lastCombo >= 10)
            stage.AddStageCount(ChallengeType.COMBO_10, 1);
        if (lastCombo >= 20)
            stage.AddStageCount(ChallengeType.COMBO_20, 1);
    }

    /// <summary>Shows the running count with a small bounce, in the colour of its size.</summary>
    public void RedrawDisplay()
    {
        if (display is null)
            return;
        display.SetActive(true);
        displaySeq?.Kill();
        display.KillTweens();
        if (dpCombo is null)
        {
            display.TweenScale(1f, 0.1f);
            return;
        }
        SceneObject text = dpCombo.Object;
        text.KillTweens();
        text.LocalPosition = text.LocalPosition with { Y = dpComboBaseY };
        dpCombo.Value = comboNow.ToString(System.Globalization.CultureInfo.InvariantCulture);
        dpCombo.Color = GetTextColor(comboNow);

        Sequence seq = Scene.Tweens.Sequence();
        seq.Append(display.TweenScale(1f, 0.1f))
            .Join(text.TweenScale(0.5f, 0.1f))
            .Append(text.TweenScale(1.5f, 0.2f))
            .Join(text.TweenLocalMoveY(dpComboBaseY + 30f, 0.2f))
            .Append(text.TweenScale(1f, 0.1f))
            .Join(text.TweenLocalMoveY(dpComboBaseY, 0.1f));
        seq.SetTarget(display);
        displaySeq = seq;
    }

    /// <summary>The count's colour: white to pale yellow up to 10, to red from 11 to 29, red from 30.</summary>
    public Color GetTextColor(int n)
    {
        if (n <= 10)
            return GetColorRate(tc0, tc1, n / 10f);
        if (n <= 29)
            return GetColorRate(tc1, tc2, (n - 11) / 18f);
        return tc2;
    }

    /// <summary>The display's gauge: the share of the window left, red when low, yellow at half, white when full.</summary>
    public void UpdateDpGauge(float rate)
    {
        if (dpGauge is null)
            return;
        dpGauge.FillAmount = rate;
        dpGauge.Color = GetGaugeColor(rate);
    }

    public Color GetGaugeColor(float rate)
    {
        float p = rate * 100f;
        Color c;
        if (p <= 20f)
            c = c1;
        else if (p <= 50f)
            c = GetColorRate(c1, c2, (p - 20f) / 30f);
        else
            c = GetColorRate(c2, c3, (p - 50f) / 50f);
        return c with { A = 1f };
    }

    /// <summary>A per-channel blend from a to b.</summary>
    public static Color GetColorRate(Color a, Color b, float rate) => new(
        Blend(a.R, b.R, rate), Blend(a.G, b.G, rate), Blend(a.B, b.B, rate), Blend(a.A, b.A, rate));

    private static float Blend(float a, float b, float rate) => a == b ? a : a + (b - a) * rate;

    /// <summary>The "+combo" pop-up over the merged block, for a combo of two or more.</summary>
    public void ShowComboAddEffect(SceneObject? target)
    {
        if (addComboEffectTemplate is null || comboNow <= 1 || target is null)
            return;
        ObjectPool? pool = SceneSingleton<ObjectPool>.Instance;
        if (pool is null)
            return;
        SceneObject copy = pool.Spawn(addComboEffectTemplate, effectParent ?? target.Parent);
        copy.Position = target.Position;
        copy.SetActive(true);
        copy.GetComponent<ComboMoveFade>()?.StartMove(comboNow);
    }

    private void ShowNewRecord()
    {
        if (newR is null)
            return;
        bannerSeq?.Kill();
        SceneObject banner = newR;
        int best = comboHigh;
        Sequence seq = Scene.Tweens.Sequence();
        seq.AppendInterval(0.6f)
            .AppendCallback(() =>
            {
                if (newRText != null)
                    newRText.Value = best.ToString(System.Globalization.CultureInfo.InvariantCulture);
                banner.LocalScale = Vector2.Zero;
                banner.SetActive(true);
            })
            .Append(banner.TweenScale(1.4f, 0.2f))
            .Append(banner.TweenScale(0.8f, 0.3f))
            .Append(banner.TweenScale(1.2f, 0.2f))
            .Append(banner.TweenScale(0.9f, 0.3f))
            .Append(banner.TweenScale(1f, 0.2f))
            .Append(banner.TweenScale(0f, 0.1f))
            .AppendCallback(() => banner.SetActive(false));
        seq.SetTarget(banner);
        bannerSeq = seq;
    }

    // ---- the daily goal ---------------------------------------------------------------------------------------

    /// <summary>The daily panel: best combo, total "/100" and gauge; the reward button once the total reaches 100.</summary>
    public void RedrawComboUi(bool addCombo)
    {
        if (Data is { ComboRewardEnd: true })
        {
            comboUi?.SetActive(false);
            return;
        }
        if (comboTotal >= maxTotal)
        {
            comboUi?.SetActive(false);
            RedrawRewardButton();
            return;
        }
        comboUi?.SetActive(true);
        if (uiMax != null)
            uiMax.Value = comboHigh.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (uiCombo != null)
            uiCombo.Value = comboTotal.ToString(System.Globalization.CultureInfo.InvariantCulture) + "/" + maxTotal;
        if (uiGauge != null)
        {
            Image gauge = uiGauge;
            Scene.Tweens.Kill(gauge);
            Scene.Tweens.Float(gauge.FillAmount, comboTotal / (float)maxTotal, 0.5f, v => gauge.FillAmount = v).SetTarget(gauge);
        }
        if (addCombo && uiGaugeParticle != null)
        {
            ParticleSystem burst = uiGaugeParticle;
            burst.Object.SetActive(true);
            burst.Play();
            Scene.Tweens.DelayedCall(0.5f, () => burst.Object.SetActive(false), burst);
        }
    }

    /// <summary>The panel gives way to the reward button, which opens the gacha's free combo draw.</summary>
    public void RedrawRewardButton()
    {
        if (button is null)
            return;
        Button rewardButton = button;
        SceneObject b = rewardButton.Object;
        SceneObject? touch = b.Find("Touch");
        if (comboUi != null)
            comboUi.TweenScale(0f, 0.3f);
        buttonSeq?.Kill();
        b.KillTweens();
        b.LocalScale = Vector2.Zero;
        if (touch != null)
            touch.LocalScale = Vector2.Zero;

        Sequence seq = Scene.Tweens.Sequence();
        seq.AppendInterval(0.2f)
            .AppendCallback(() => b.SetActive(true))
            .Append(b.TweenScale(1.2f, 0.3f))
            .Append(b.TweenScale(1f, 0.2f))
            .AppendInterval(0.1f);
        if (touch != null)
            seq.Append(touch.TweenScale(1.5f, 0.4f)).Append(touch.TweenScale(1f, 0.25f));
        seq.SetTarget(b);
        buttonSeq = seq;

        rewardButton.OnClick.RemoveAllListeners();
        rewardButton.OnClick.AddListener(() =>
        {
            b.SetActive(false);
            ScreenManager.Of(Scene).Show(ScreenNames.GachaPopup, ScreenNames.Main);
            GachaPopup.Instance?.OpenPopupComboReward();
        });

        if (SceneSingleton<SaveDataManager>.Instance is { isLoaded: true } save)
            save.SaveData();
    }

    /// <summary>The start-up's daily test: a reward taken today keeps the panel hidden; another day starts afresh.</summary>
    public void CheckDaily()
    {
        GlobalData? data = Data;
        if (data is null)
            return;
        if (data.ComboRewardTime.Date == Now.Date)
        {
            comboUi?.SetActive(false);
            return;
        }
        data.ComboRewardEnd = false;
        RedrawComboUi(false);
    }

    /// <summary>The daily goal starts again after its reward was drawn.</summary>
    public void ResetComboDaily()
    {
        comboNow = 0;
        comboHigh = 0;
        comboTotal = 0;
        activeReward = false;
        if (uiGauge != null)
        {
            Scene.Tweens.Kill(uiGauge);
            uiGauge.FillAmount = 0f;
        }
        comboUi?.SetActive(false);
        button?.Object.SetActive(false);
        RedrawComboUi(false);
    }
}
