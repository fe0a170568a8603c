using System.Globalization;
using System.Numerics;
using QB.Data;
using QB.Engine;
using QB.Engine.Effects;
using QB.Engine.Platform;
using QB.Engine.UI;
using QB.Enum;
using QB.Util;
using QBClient.Model;

/// <summary>
/// The end of a game, free or stage: a short timed presentation (title ribbon, the fourteen level icons, best combo,
/// the score counting up, the coin reward with fireworks), the coin reward paid once per game, a first stage clear
/// recorded and rewarded, and the ways on: the stage list, the next stage, photo mode, the store review and an ad
/// that doubles the coins. A skip control jumps to the end of the presentation.
/// </summary>
[Screen]
public class GameResultPopup : SceneSingleton<GameResultPopup>
{
    public const int LevelCount = 14;

    /// <summary>The score is paid in coins at one coin per this many points.</summary>
    public const long ScorePerCoin = 8;

    public SceneObject? resultParent;
    public List<SceneObject> blockList = new();
    public Text? titleText;
    public Text? comboMax;
    public Text? scoreText;
    public Text? coinText;
    public SceneObject? reviewParent;
    public Button? adCoinButton;
    public Button? stageListButton;
    public Button? nextButton;
    public Button? lbButton;
    public Button? walkModeButton;
    public Button? reButton;
    public Button? skipButton;

    /// <summary>Multiplies the presentation's delays and durations: 1 while it plays, 0 once skipped.</summary>
    public float effectRate = 1f;

    /// <summary>The coins shown as this result's reward.</summary>
    public long lastResultCoin;

    /// <summary>The result ad was watched for the current game: no ad button, and the shown reward is doubled.</summary>
    public bool doubleCoinView;

    /// <summary>The presentation has run for the current showing.</summary>
    public bool resultOpen;

    /// <summary>The pending reward and grant steps, killed by the skip.</summary>
    public Sequence? effectSeq;

    public Vector2 stPos;
    public Vector2 clPos;
    public Vector2 slPos;

    private SceneObject? scoreTextGroup;
    private SceneObject? comboLabel;
    private SceneObject? scoreLabel;
    private SceneObject? coinLabel;
    private SceneObject? firework;
    private SkeletonAnimation? ribbon;

    /// <summary>Where each revealed element rests, so a reveal started again never drifts.</summary>
    private readonly Dictionary<SceneObject, float> restY = new();

    /// <summary>The grant has run for the current showing.</summary>
    private bool granted;

    /// <summary>Target of the ad's own count-up and payment, which the skip must not end.</summary>
    private readonly object adFlow = new();

    protected override void Awake()
    {
        resultParent = Object.FindChild("Popup");
        SceneObject? p = resultParent;
        if (p is null)
            return;
        blockList.Clear();
        for (int level = 1; level <= LevelCount; level++)
        {
            SceneObject? icon = p.Find("BlockParent/BlockLv" + level.ToString(CultureInfo.InvariantCulture));
            if (icon != null) blockList.Add(icon);
        }
        titleText = p.Find("TitleText")?.GetComponent<Text>();
        comboMax = p.Find("ComboMaxLabel/Value")?.GetComponent<Text>();
        scoreText = p.Find("ScoreLabel/Value")?.GetComponent<Text>();
        coinText = p.Find("CoinLabel/Value")?.GetComponent<Text>();
        reviewParent = p.Find("ReviewBg") ?? ScreenManager.Of(Scene).Get(ScreenNames.ReviewGroup, ScreenNames.Layout)?.Object.Find("ReviewBg");
        adCoinButton = Bind(p.Find("AdCoinButton"), OnAdButton);
        stageListButton = Bind(p.Find("StageListButton"), OnStageList);
        nextButton = Bind(p.Find("NextButton"), OnNext);
        lbButton = p.Find("LeaderBoardButton")?.GetComponent<Button>();
        walkModeButton = Bind(p.Find("WalkModeButton"), OnWalkMode);
        reButton = p.Find("ReplayButton")?.GetComponent<Button>();
        Bind(reviewParent?.Find("ReviewButton"), OnReview);
        skipButton = Bind(Object.FindChild("SkipButton"), Skip);

        scoreTextGroup = p.Find("ScoreText");
        comboLabel = p.Find("ComboMaxLabel");
        scoreLabel = p.Find("ScoreLabel");
        coinLabel = p.Find("CoinLabel");
        firework = p.Find("firework");
        ribbon = p.GetComponentInChildren<SkeletonAnimation>(true);
        stPos = Rest(scoreTextGroup);
        clPos = Rest(comboLabel);
        slPos = Rest(scoreLabel);
        foreach (SceneObject? o in new[] { coinLabel, walkModeButton?.Object, stageListButton?.Object, nextButton?.Object })
            Rest(o);
        // Shown again finished (after a stroll in photo mode), the result brings its review invitation back.
        ScreenManager.Of(Scene).ShowStarted += (name, category) =>
        {
            if (name == ScreenNames.GameResultPopup && category == ScreenNames.Main && !IsDestroyed && resultOpen && granted
                && Data is { GameReviewShow: true })
                Screens.Show(ScreenNames.ReviewGroup, ScreenNames.Layout);
        };
    }

    private Vector2 Rest(SceneObject? o)
    {
        if (o is null) return default;
        restY[o] = o.LocalPosition.Y;
        return new Vector2(o.LocalPosition.X, o.LocalPosition.Y);
    }

    private static Button? Bind(SceneObject? o, Action action)
    {
        Button? b = o?.GetComponent<Button>();
        if (b is null) return null;
        b.OnClick.RemoveAllListeners();
        b.OnClick.AddListener(action);
        return b;
    }

    private ScreenManager Screens => ScreenManager.Of(Scene);
    private GlobalData? Data => SceneSingleton<GlobalData>.Instance;
    private StageManager? Stage => SceneSingleton<StageManager>.Instance;

    public void ResetDoubleResult() => doubleCoinView = false;

    /// <summary>
    /// The game's coin reward before any doubling: one eighth of the score, truncated. Worked out on whole numbers,
    /// so a score past single-precision range still pays its exact eighth.
    /// </summary>
    public long BaseResultCoin() => Math.Max(0, resultOpen ? resultScore : Data?.CurrentScore ?? 0) / ScorePerCoin;

    /// <summary>The game's score as the result read it on opening: counted up, judged for "best" and paid on.</summary>
    public long resultScore;

    // ---- the presentation ---------------------------------------------------------------------------------------

    /// <summary>Plays the presentation of the game that ended; does nothing while it has already run for this showing.</summary>
    public void OpenResultPopup()
    {
        if (resultOpen)
            return;
        if (resultParent is null)
        {
            Log.Warning("GameResultPopup: the result has no layout to show");
            return;
        }
        // A presentation still running from an earlier showing must not write over this one.
        Scene.Tweens.Kill(Object);
        effectRate = 1f;
        skipButton?.Object.SetActive(true);
        if (SceneSingleton<LogManager>.Instance is { } log) log.gameTimeCheck = false;
        resultOpen = true;
        granted = false;
        adCoinButton?.Object.SetActive(!doubleCoinView);
        if (adCoinButton != null)
        {
            // Tucked away behind the coin line until it slides out beside it.
            adCoinButton.Object.LocalPosition = adCoinButton.Object.LocalPosition with { X = 0f };
            adCoinButton.Object.LocalScale = Vector2.Zero;
        }

        GlobalData? data = Data;
        StageManager? stage = Stage;
        long score = data?.CurrentScore ?? 0;
        resultScore = score;
        if (titleText != null)
        {
            titleText.Value = stage is { nowStageTheme: not 0 }
                ? DataUtil.GetThemeName(stage.nowStageTheme) + " " + DataUtil.GetStringByKeycode("Stage") + " " +
                  stage.nowStageIndex.ToString(CultureInfo.InvariantCulture)
                : "";
        }

        SoundManager.StopBgm();
        BgmTitle.ResetBgmDt();
        if (SceneSingleton<BgmTitle>.Instance is { } jukebox) jukebox.bgmOn = false;
        SoundManager.PlayBgm("sfx_result_congrat", true);

        firework?.SetActive(false);
        if (ribbon != null)
        {
            ribbon.Object.SetActive(true);
            ribbon.AnimationState.SetAnimation(0, "gameover_ribbon", false);
        }

        ShowLevelIcons(data);

        ComboManager? combo = SceneSingleton<ComboManager>.Instance;
        int comboGame = combo?.comboGame ?? 0;
        if (comboMax != null) comboMax.Value = QBUtil.SetCommaNumber(comboGame);
        comboLabel?.FindChild("Best")?.SetActive(combo != null && comboGame == combo.comboHigh);

        if (scoreText != null) scoreText.Value = "0";
        CountUp(scoreText, 0, score, 2f, 70, Object);
        scoreLabel?.FindChild("Best")?.SetActive(data != null && score == data.HighScore);

        bool hasNext = stage != null && DataUtil.GetChallengeData(stage.nowStageTheme, stage.nowStageIndex + 1) != null;
        nextButton?.Object.SetActive(hasNext);
        CentreButtonRow(hasNext);

        coinLabel?.SetActive(false);
        RevealSchedule(effectRate);
        float r = effectRate;
        Scene.Tweens.DelayedCall(3f * r, () => ScoreAndCoinEffect(effectRate), Object);

        if (coinText != null) coinText.Value = "0";
        Sequence s = Scene.Tweens.Sequence();
        s.SetTarget(Object);
        s.AppendInterval(4f * r);
        s.AppendCallback(RewardStep);
        s.AppendInterval(1.4f * r);
        s.AppendCallback(GrantStep);
        effectSeq = s;
    }

    /// <summary>Icon i shows level i + 1 of the equipped skins, covered when this game or the player never reached it.</summary>
    private void ShowLevelIcons(GlobalData? data)
    {
        ThemeManager? theme = SceneSingleton<ThemeManager>.Instance;
        int current = data?.CurrentMaxLevel ?? 1;
        int high = data?.HighBlockLevel ?? 2;
        for (int i = 0; i < blockList.Count; i++)
        {
            SceneObject icon = blockList[i];
            if (icon.GetComponent<Image>() is { } img && theme != null && i < theme.block.Length)
                img.Sprite = theme.block[i];
            SceneObject? hide = icon.FindChild("Hide");
            hide?.SetActive(i >= current);
            hide?.FindChild("Icon")?.SetActive(i >= high);
            icon.SetActive(false);
        }
        Sequence s = Scene.Tweens.Sequence();
        s.SetTarget(Object);
        float r = effectRate;
        for (int i = 0; i < blockList.Count; i++)
        {
            SceneObject icon = blockList[i];
            s.InsertCallback(i * 0.075f * r, () =>
            {
                icon.SetActive(true);
                icon.LocalScale = new Vector2(3f, 3f);
                Sequence pop = Scene.Tweens.Sequence();
                pop.SetTarget(Object);
                pop.Append(icon.TweenScale(0.5f, 0.2f * r));
                pop.Append(icon.TweenScale(1f, 0.15f * r));
            });
        }
    }

    /// <summary>
    /// The stroll and stage-list buttons share the row with the next-stage button when there is a next stage;
    /// without it the two stand centred under the panel instead of leaving the right third empty.
    /// </summary>
    private void CentreButtonRow(bool hasNext)
    {
        float half = RowPitch / 2f;
        SetX(walkModeButton?.Object, hasNext ? -RowPitch : -half);
        SetX(stageListButton?.Object, hasNext ? 0f : half);
    }

    /// <summary>The distance between the centres of two buttons of the result's row.</summary>
    private const float RowPitch = 206f;

    private static void SetX(SceneObject? o, float x)
    {
        if (o != null) o.LocalPosition = o.LocalPosition with { X = x };
    }

    private void RevealSchedule(float r)
    {
        Reveal(scoreTextGroup, 1.5f, r);
        Reveal(comboLabel, 1.75f, r);
        Reveal(scoreLabel, 2f, r);
        Reveal(walkModeButton?.Object, 2.25f, r);
        Reveal(stageListButton?.Object, 2.5f, r);
        Reveal(nextButton?.Object, 2.5f, r);
    }

    /// <summary>
    /// The element and everything it draws (but the touch areas) vanish and it jumps 200 up; after the delay they fade
    /// back in and it drops to its place. With a rate of 0 the end state is set at once.
    /// </summary>
    private void Reveal(SceneObject? target, float delay, float r)
    {
        if (target is null) return;
        float y = restY.TryGetValue(target, out float rest) ? rest : target.LocalPosition.Y;
        List<Graphic> parts = new();
        Collect(target, parts);
        if (r <= 0f)
        {
            foreach (Graphic g in parts) g.Alpha = 1f;
            target.LocalPosition = target.LocalPosition with { Y = y };
            return;
        }
        foreach (Graphic g in parts) g.Alpha = 0f;
        target.LocalPosition = target.LocalPosition with { Y = y + 200f };
        Sequence s = Scene.Tweens.Sequence();
        s.SetTarget(Object);
        foreach (Graphic g in parts) s.Insert(delay * r, g.TweenFade(1f, 0.25f * r));
        s.Insert((delay + 0.01f) * r, target.TweenLocalMoveY(y, 0.25f * r).SetEase(Ease.OutBack));
    }

    private static void Collect(SceneObject o, List<Graphic> parts)
    {
        if (o.Name != "Touch")
        {
            if (o.GetComponent<Image>() is { } img) parts.Add(img);
            if (o.GetComponent<Text>() is { } text) parts.Add(text);
        }
        foreach (SceneObject child in o.Children) Collect(child, parts);
    }

    /// <summary>At 3 s: the coin line comes in, the score shakes, shrinks and swells, and the ad offer slides out beside the coins.</summary>
    private void ScoreAndCoinEffect(float r)
    {
        if (coinLabel != null)
        {
            coinLabel.LocalPosition = coinLabel.LocalPosition with { X = 0f };
            Reveal(coinLabel, 0.65f, r);
            if (r <= 0f) coinLabel.SetActive(true);
            else Scene.Tweens.DelayedCall(0.01f * r, () => coinLabel.SetActive(true), Object);
        }
        SceneObject? score = scoreLabel;
        SceneObject? ad = adCoinButton?.Object;
        if (r <= 0f)
        {
            if (score != null)
            {
                score.LocalScale = Vector2.One;
                score.LocalPosition = score.LocalPosition with { X = 0f };
            }
            if (!doubleCoinView)
            {
                if (ad != null)
                {
                    ad.LocalPosition = ad.LocalPosition with { X = 100f };
                    ad.LocalScale = Vector2.One;
                }
                if (coinLabel != null) coinLabel.LocalPosition = coinLabel.LocalPosition with { X = -130f };
            }
            return;
        }
        Sequence s = Scene.Tweens.Sequence();
        s.SetTarget(Object);
        if (score != null)
        {
            s.Insert(0f, score.TweenScale(0.5f, 0.5f * r));
            for (int i = 0; i < 10; i++)
            {
                s.Insert(i * 0.05f * r, score.TweenLocalMoveX(4f, 0.05f * r));
                s.Insert((i + 1) * 0.05f * r, score.TweenLocalMoveX(-4f, 0.05f * r));
            }
            s.Insert(0.55f * r, score.TweenLocalMoveX(0f, 0.02f * r));
            s.Insert(0.6f * r, score.TweenScale(1.5f, 0.3f * r));
            s.Insert(0.9f * r, score.TweenScale(1f, 0.2f * r));
        }
        if (!doubleCoinView)
        {
            if (ad != null)
            {
                s.Insert(0.9f * r, ad.TweenLocalMoveX(100f, 0.25f * r).SetEase(Ease.OutBack));
                s.Insert(0.9f * r, ad.TweenScale(1f, 0.25f * r).SetEase(Ease.OutBack));
            }
            if (coinLabel != null) s.Insert(1.15f * r, coinLabel.TweenLocalMoveX(-130f, 0.25f * r).SetEase(Ease.OutBack));
        }
    }

    /// <summary>At 4 s: the review invitation, the fireworks, and the coin reward counting up.</summary>
    private void RewardStep()
    {
        ReviewStep();
        if (firework != null)
        {
            firework.SetActive(true);
            firework.GetComponent<ParticleSystem>()?.Play();
        }
        SoundManager.PlaySfx("sfx_result_fire1");
        Sequence s = Scene.Tweens.Sequence();
        s.SetTarget(Object);
        s.AppendInterval(0.4f);
        s.AppendCallback(() => SoundManager.PlaySfx("sfx_result_fire2"));
        for (int i = 0; i < 4; i++)
        {
            s.AppendInterval(0.1f);
            s.AppendCallback(() => SoundManager.PlaySfx("sfx_result_fire2"));
        }
        lastResultCoin = ShownCoin();
        CountUp(coinText, 0, lastResultCoin, 0.75f, 26, Object);
    }

    /// <summary>The reward as shown: doubled once the result ad was watched.</summary>
    private long ShownCoin() => BaseResultCoin() * (doubleCoinView ? 2 : 1);

    private void ReviewStep()
    {
        bool show = Data?.GameReviewShow ?? false;
        if (show) Screens.Show(ScreenNames.ReviewGroup, ScreenNames.Layout);
        else Screens.Hide(ScreenNames.BottomButtonGroup, ScreenNames.Layout);
        SceneObject? people = reviewParent?.FindChild("People");
        if (people is null) return;
        foreach (PeopleEffect bob in people.GetComponentsInChildren<PeopleEffect>(true))
        {
            if (show) bob.StartLoop();
            else bob.StopLoop();
        }
    }

    /// <summary>
    /// At 5.4 s: the game's coins (once per game), a first stage clear with its reward dialog, and the save. The
    /// coins paid here are the base reward; the result ad pays its doubling itself.
    /// </summary>
    private void GrantStep()
    {
        if (granted) return;
        granted = true;
        StageManager? stage = Stage;
        if (stage is { nowGameRewardReceived: false })
        {
            stage.nowGameRewardReceived = true;
            SceneSingleton<MainUI>.Instance?.AddCoin(BaseResultCoin());
        }
        ChallengeData? cleared = stage?.SetClearStage();
        if (cleared != null)
        {
            Screens.Show(ScreenNames.OneButtonPopup, ScreenNames.Main);
            OneButtonPopup.Instance?.SetStageClearRewardPopup((int)cleared.AssetType, cleared.AssetId, (int)cleared.AssetCount);
        }
        SceneSingleton<SaveDataManager>.Instance?.SaveData();
        skipButton?.Object.SetActive(false);
    }

    /// <summary>
    /// A count-up: a value tween runs the counter to <paramref name="to"/> and a writer puts it into the text every
    /// 0.03 s; the last write is the exact amount.
    /// </summary>
    private void CountUp(Text? text, long from, long to, float duration, int writes, object target)
    {
        if (text is null) return;
        double counter = from;
        ValueTween<double> value = Scene.Tweens.To(() => counter, v => counter = v, (double)to, duration);
        value.SetStart(from);
        value.SetTarget(target);
        int written = 0;
        Sequence writer = Scene.Tweens.Sequence();
        writer.SetTarget(target);
        writer.AppendInterval(0.03f);
        writer.AppendCallback(() =>
        {
            written++;
            long shown = written >= writes ? to : (long)Math.Round(counter);
            text.Value = QBUtil.SetCommaNumber(shown);
        });
        writer.SetLoops(writes);
    }

    // ---- skip -----------------------------------------------------------------------------------------------------

    /// <summary>Everything jumps to its final state: the score and coins are shown, paid and saved at once.</summary>
    public void Skip()
    {
        if (!resultOpen || granted) return;
        effectRate = 0f;
        skipButton?.Object.SetActive(false);
        Scene.Tweens.Kill(Object);
        effectSeq = null;
        foreach (SceneObject icon in blockList)
        {
            icon.SetActive(true);
            icon.LocalScale = Vector2.One;
        }
        RevealSchedule(0f);
        ScoreAndCoinEffect(0f);
        if (scoreTextGroup != null) scoreTextGroup.LocalPosition = scoreTextGroup.LocalPosition with { Y = stPos.Y };
        if (comboLabel != null) comboLabel.LocalPosition = comboLabel.LocalPosition with { Y = clPos.Y };
        if (scoreLabel != null) scoreLabel.LocalPosition = scoreLabel.LocalPosition with { Y = slPos.Y };
        if (scoreText != null) scoreText.Value = QBUtil.SetCommaNumber(Data?.CurrentScore ?? 0);
        lastResultCoin = ShownCoin();
        if (coinText != null) coinText.Value = QBUtil.SetCommaNumber(lastResultCoin);
        ReviewStep();
        GrantStep();
    }

    /// <summary>
    /// Leaving the result before its presentation has paid ends the presentation first, so the game that ended is
    /// paid and its clear recorded now, never later under another screen or another game. The review invitation goes
    /// with the result.
    /// </summary>
    private void FinishBeforeLeaving()
    {
        if (resultOpen && !granted) Skip();
        // The review invitation belongs to the result; it comes back with the result's next presentation.
        Screens.Hide(ScreenNames.ReviewGroup, ScreenNames.Layout);
    }

    // ---- the ways on ----------------------------------------------------------------------------------------------

    private void OnAdButton()
    {
        if (doubleCoinView) return;
        SceneSingleton<AdManager>.Instance?.ShowAd(AdType.GameResult);
    }

    /// <summary>
    /// The result ad was watched: the offer goes, the coin line counts up to twice the reward and the doubling is
    /// paid 2 s later. The game counts as doubled at once, so a new game started within those 2 s is not.
    /// </summary>
    public void AddResultAdCoin()
    {
        if (doubleCoinView) return;
        doubleCoinView = true;
        adCoinButton?.Object.SetActive(false);
        coinLabel?.TweenLocalMoveX(0f, 0.25f).SetEase(Ease.InBack).SetTarget(adFlow);
        long baseCoin = BaseResultCoin();
        lastResultCoin = baseCoin * 2;
        CountUp(coinText, baseCoin, lastResultCoin, 0.75f, 26, adFlow);
        MainUI? main = SceneSingleton<MainUI>.Instance;
        Scene.Tweens.DelayedCall(2f, () => main?.AddCoin(baseCoin), adFlow);
    }

    private void OnStageList()
    {
        FinishBeforeLeaving();
        SceneSingleton<BackButtonManager>.Instance?.SetStateDelay(BBState.ModeSelect_Result, BBState.GameResult, 0.5f);
        Screens.Hide(ScreenNames.GameResultPopup, ScreenNames.Main);
        StageModeUI? modes = SceneSingleton<StageModeUI>.Instance;
        modes?.InitStage();
        ModeSelectPopup.Instance?.CreateCloseButton(false);
        resultOpen = false;
        modes?.SetThemeById(Stage?.nowStageTheme ?? 0);
        modes?.CheckNextThemeOpen();
        SceneSingleton<AdManager>.Instance?.ShowInterstitial();
    }

    private void OnNext()
    {
        StageManager? stage = Stage;
        ChallengeData? row = stage is null ? null : DataUtil.GetChallengeData(stage.nowStageTheme, stage.nowStageIndex + 1);
        if (row is null)
            return;
        FinishBeforeLeaving();
        resultOpen = false;
        Screens.Hide(ScreenNames.GameResultPopup, ScreenNames.Main);
        Screens.Show(ScreenNames.StageStartPopup, ScreenNames.Main);
        StageStartPopup? start = SceneSingleton<StageStartPopup>.Instance;
        start?.OpenStartPopup(row);
        start?.SetCloseButton(true);
        SceneSingleton<AdManager>.Instance?.ShowInterstitial();
        SceneSingleton<BackButtonManager>.Instance?.SetStateDelay(BBState.StageStart_Result, BBState.GameResult, 0.5f);
    }

    /// <summary>A stroll over the board in photo mode; the finished result comes back when it ends.</summary>
    private void OnWalkMode()
    {
        FinishBeforeLeaving();
        Screens.Hide(ScreenNames.GameResultPopup, ScreenNames.Main);
        Scene.Tweens.DelayedCall(0.3f, () =>
        {
            PhotoModeUI? photo = SceneSingleton<PhotoModeUI>.Instance;
            photo?.StartPhotoMode();
            if (photo != null) photo.gameResultReturn = true;
            SceneSingleton<MainUI>.Instance?.BoardDefaultPos();
        });
    }

    private void OnReview()
    {
        GlobalData? data = Data;
        if (data != null) data.GameReviewShow = false;
        Scene.GetService<IUrlOpener>()?.OpenUrl(data?.QB_ANDROID_URL ?? "");
        Screens.Hide(ScreenNames.ReviewGroup, ScreenNames.Layout);
        SceneSingleton<SaveDataManager>.Instance?.SaveData();
    }
}
