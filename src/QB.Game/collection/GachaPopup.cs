using System.Globalization;
using System.Numerics;
using QB.Data;
using QB.Engine;
using QB.Engine.Effects;
using QB.Engine.Graphics;
using QB.Engine.UI;
using QB.Enum;
using QB.Util;
using QBClient.Model;

/// <summary>
/// The catalogue: for a thousand coins the player draws one block skin. A book in the colours of the drawn skin's
/// grade drops in, waits to be tapped, shakes open, and a card shows the skin with its grade, its copies toward the
/// next grade and its heart and coin bonuses; the skin is granted 1.2 s into that reveal. A mileage gauge counts
/// draws up to ten and the draw made on a full gauge uses the mileage weights; now and then an ad offers a better
/// draw. The daily combo reward and the catalogue lesson draw here for free.
/// </summary>
public class GachaPopup : PopupBase
{
    public static GachaPopup? Instance { get => GetInstance<GachaPopup>(); set => SetInstance(value); }

    /// <summary>Draws counted by the mileage gauge before the mileage draw.</summary>
    public const int MileageMax = 10;

    public const string KindBasic = "Basic";
    public const string KindAdView = "AdView";
    public const string KindCombo = "Combo";
    public const string KindMileage = "Mileage";

    // Pieces the layout hands over.
    public SkeletonAnimation? bookSkeleton;
    public SkeletonAnimation? resultSkeleton;
    public Image? effectBlack;
    public SceneObject? levelTheme;
    public SceneObject? gradeMark;
    public SceneObject? resultBlock;
    public SceneObject? equipButton;
    public SceneObject? restartButton;

    // The result card's parts.
    public SceneObject? rbBg, rbIcon, rbGaugeBg, rbGauge, rbGaugeV, rbHeart, rbCoin;
    public SceneObject? rbStar;

    public Text? textCoin;
    public SceneObject? closeButton;
    public SceneObject? bookOpenButton;

    /// <summary>The drawn skin's grade before the grant, its copies toward the next grade and the copies that grade needs.</summary>
    public int upgrade, nowCount, maxCount;

    /// <summary>The drawn skin's grade of rarity: 1 normal, 2 rare, 3 epic.</summary>
    public int grade;

    public long resTheme;
    public int resLevel;

    /// <summary>Six ornaments and, at index 6, the book's stand: start marks, end marks and the pieces themselves.</summary>
    public SceneObject?[] decoStart = new SceneObject?[7];
    public SceneObject?[] decoEnd = new SceneObject?[7];
    public SceneObject?[] deco = new SceneObject?[7];

    public SceneObject? mainIcon;
    public Button? gachaButton;
    public SceneObject? gaugeBg, gaugeIcon;
    public Image? gauge;
    public Text? gaugeValue;

    /// <summary>A draw is running: close, equip and draw-again are refused.</summary>
    public bool activeEffect;

    /// <summary>The running draw is the daily combo reward.</summary>
    public bool comboRewardSequnce;

    public bool isRefreshLanguage;

    /// <summary>The weights the running draw was made with.</summary>
    public string drawKind = "";

    private Sequence? glowLoop, pulseLoop, backLoop, resetSeq;

    private ScreenManager Screens => ScreenManager.Of(Scene);
    private static GlobalData? Data => SceneSingleton<GlobalData>.Instance;
    private static AssetManager? Wallet => SceneSingleton<AssetManager>.Instance;
    private static TutorialUI? Tutorial => SceneSingleton<TutorialUI>.Instance;
    private static BackButtonManager? BackKey => SceneSingleton<BackButtonManager>.Instance;
    private bool TutorialOpen => Tutorial is { tutorialOpen: true };
    private long Coins => Wallet?.GetCoin() ?? 0;
    private int Cost => Data?.GACHA_COIN_COST ?? Tuning.GachaCoinCost;
    private int GachaPoints => Wallet?.GetGachaPoint() ?? 0;

    protected override void Awake()
    {
        base.Awake();
        Instance = this;
        SceneObject o = Object;
        bookSkeleton ??= o.Find("Book")?.GetComponent<SkeletonAnimation>();
        resultSkeleton ??= o.Find("ResultEffect")?.GetComponent<SkeletonAnimation>();
        effectBlack ??= o.Find("Popup/EffectBlack")?.GetComponent<Image>();
        levelTheme ??= o.Find("LevelTheme");
        gradeMark ??= o.Find("GradeMark");
        resultBlock ??= o.Find("ResultBlock");
        equipButton ??= o.Find("EquipButton");
        restartButton ??= o.Find("RestartButton");

        rbBg = resultBlock?.Find("Base");
        rbIcon = resultBlock?.Find("Block");
        rbGaugeBg = resultBlock?.Find("Status/GaugeBg");
        rbGauge = resultBlock?.Find("Status/GaugeBg/Gauge");
        rbGaugeV = resultBlock?.Find("Status/GaugeBg/Value");
        rbHeart = resultBlock?.Find("Status/Heart");
        rbCoin = resultBlock?.Find("Status/Coin");
        rbStar = rbGaugeBg?.Find("Star");

        textCoin = o.Find("Coin")?.GetComponent<Text>();
        closeButton = o.Find("Popup/CloseButton");
        bookOpenButton = o.Find("OpenButton");
        for (int i = 0; i < 6; i++)
        {
            string n = (i + 1).ToString(CultureInfo.InvariantCulture);
            decoStart[i] = o.Find("Popup/DecoStart/Deco" + n);
            decoEnd[i] = o.Find("Popup/DecoEnd/Deco" + n);
            deco[i] = o.Find("Popup/Deco" + n);
        }
        decoStart[6] = o.Find("Popup/DecoStart/Base");
        decoEnd[6] = o.Find("Popup/DecoEnd/Base");
        deco[6] = o.Find("Popup/Base");
        mainIcon = o.Find("Popup/IconBg");
        gachaButton = o.Find("Popup/Button")?.GetComponent<Button>();
        gaugeBg = o.Find("Popup/GaugeBg");
        gaugeIcon = o.Find("Popup/GaugeBg/Icon");
        gauge = o.Find("Popup/GaugeBg/Gauge")?.GetComponent<Image>();
        gaugeValue = o.Find("Popup/GaugeBg/Count")?.GetComponent<Text>();

        Bind(closeButton, Close);
        Bind(gachaButton?.Object, OnGachaButton);
        Bind(equipButton, OnEquipButton);
        Bind(restartButton, OnRestartButton);
        ResetAllEffect();
    }

    /// <summary>Once the screen has finished hiding it is put back to its closed state, ready for the next opening.</summary>
    protected override void OnOutAnimationsFinished() => ResetAllEffect();

    private static void Bind(SceneObject? o, Action action)
    {
        Button? b = o?.GetComponent<Button>();
        if (b is null) return;
        b.OnClick.RemoveAllListeners();
        b.OnClick.AddListener(action);
    }

    private Sequence Seq()
    {
        Sequence s = Scene.Tweens.Sequence();
        s.SetTarget(this);
        return s;
    }

    private void RefreshLanguageOnce()
    {
        if (isRefreshLanguage) return;
        isRefreshLanguage = true;
        QBUtil.RefreshLocalizeText(Object);
    }

    // ---- opening ------------------------------------------------------------------------------------------------

    /// <summary>The draw screen comes in: ornaments fly to their places, the stand, the title, the draw button and the gauge.</summary>
    public void OpenPopupEffect()
    {
        RefreshLanguageOnce();
        SoundManager.PlaySfx("sfx_interface_open");
        RedrawCoin();
        RedrawDrawButton();
        FlyInDecorations();
        BringInStand();
        BringInMainIcon();
        BringInButtonAndGauge(withButton: true);
        // The back key closes the ready screen; the lesson keeps the state it set itself.
        if (!TutorialOpen)
            BackKey?.SetStateDelay(BBState.Gacha_Ready, BBState.Main, 0.5f);
    }

    /// <summary>The price or the lesson's free label, and whether a draw is affordable (glow, full alpha).</summary>
    private void RedrawDrawButton()
    {
        SceneObject? b = gachaButton?.Object;
        if (b is null) return;
        bool free = TutorialOpen;
        b.FindChild("Icon")?.SetActive(!free);
        b.FindChild("Value")?.SetActive(!free);
        b.FindChild("Free")?.SetActive(free);
        bool affordable = free || Coins >= Cost;
        b.FindChild("Glow")?.SetActive(affordable);
        if (b.FindChild("TouchArea")?.GetComponent<Image>() is { } touch)
            touch.Alpha = affordable ? 1f : 0.4f;
    }

    private void FlyInDecorations()
    {
        for (int i = 0; i < 6; i++)
        {
            SceneObject? d = deco[i], end = decoEnd[i];
            if (d is null || end is null) continue;
            d.KillTweens();
            float t = Scene.Random.Range(0.1f, 0.4f);
            d.TweenMove(end.Position, t);
            d.TweenRotate(end.LocalRotation, t);
        }
    }

    private void BringInStand()
    {
        SceneObject? stand = deco[6], end = decoEnd[6];
        if (stand is null || end is null) return;
        stand.KillTweens();
        stand.SetActive(true);
        stand.LocalScale = new Vector2(1f, 0.7f);
        Sequence s = Seq();
        s.AppendInterval(0.3f);
        s.Append(stand.TweenMove(end.Position, 0.2f));
        s.Append(stand.TweenScaleY(1f, 0.1f));
        s.AppendCallback(() => stand.Position = end.Position);
    }

    private void BringInMainIcon()
    {
        SceneObject? icon = mainIcon;
        if (icon is null) return;
        icon.KillTweens();
        icon.LocalScale = Vector2.Zero;
        Sequence s = Seq();
        s.AppendInterval(0.5f);
        s.AppendCallback(() => icon.SetActive(true));
        s.Append(icon.TweenScale(1.5f, 0.2f));
        s.Append(icon.TweenScale(1f, 0.2f));
    }

    /// <summary>The draw button pops in, then the mileage gauge stretches open and shows the points.</summary>
    private void BringInButtonAndGauge(bool withButton)
    {
        SceneObject? button = gachaButton?.Object;
        SceneObject? text = gaugeBg?.FindChild("Text");
        if (withButton && button != null)
        {
            button.KillTweens();
            button.LocalScale = Vector2.Zero;
        }
        if (gaugeBg != null) gaugeBg.LocalScale = new Vector2(0f, 1f);
        if (gaugeIcon != null) gaugeIcon.LocalScale = Vector2.Zero;
        if (text != null) text.LocalScale = Vector2.Zero;
        if (gauge != null)
        {
            Scene.Tweens.Kill(gauge);
            gauge.FillAmount = 0f;
        }

        Sequence s = Seq();
        s.AppendInterval(0.7f);
        s.AppendCallback(() =>
        {
            if (withButton) button?.SetActive(true);
            gaugeBg?.SetActive(true);
            gaugeIcon?.SetActive(true);
            gauge?.Object.SetActive(true);
        });
        if (withButton && button != null)
        {
            s.Append(button.TweenScale(1.5f, 0.3f));
            s.Append(button.TweenScale(1f, 0.2f));
        }
        if (gaugeBg != null)
        {
            s.Append(gaugeBg.TweenScaleX(1.2f, 0.2f));
            s.Append(gaugeBg.TweenScaleX(1f, 0.1f));
        }
        if (gaugeIcon != null)
            s.Append(gaugeIcon.TweenScale(1.2f, 0.2f));
        float at = s.Duration;
        s.InsertCallback(at, () =>
        {
            SetGaugeValue(GachaPoints);
            text?.SetActive(true);
        });
        if (gaugeIcon != null) s.Insert(at, gaugeIcon.TweenScale(1f, 0.1f));
        if (text != null) s.Insert(at, text.TweenScale(1f, 0.3f));
    }

    // ---- mileage gauge --------------------------------------------------------------------------------------------

    public void SetGaugeValue(int value)
    {
        SoundManager.PlaySfx("sfx_mileage_saving");
        if (gauge != null)
        {
            Scene.Tweens.Kill(gauge);
            // Points a gift pushed past the top fill the gauge, no further.
            gauge.TweenFill(Math.Clamp(value / (float)MileageMax, 0f, 1f), 0.3f);
        }
        if (gaugeValue != null)
            gaugeValue.Value = value.ToString(CultureInfo.InvariantCulture) + "/" + MileageMax.ToString(CultureInfo.InvariantCulture);
        CheckGachaPointMax();
    }

    /// <summary>The full-gauge mark beats while the points are full and is hidden at any other value.</summary>
    public void CheckGachaPointMax()
    {
        SceneObject? back = gaugeIcon?.FindChild("Back");
        if (back is null) return;
        if (GachaPoints >= MileageMax)
        {
            if (back.ActiveSelf) return;
            back.SetActive(true);
            backLoop?.Kill();
            back.LocalScale = Vector2.One;
            Sequence s = Seq();
            s.Append(back.TweenScale(1.1f, 0.2f));
            s.Append(back.TweenScale(1f, 0.6f));
            s.SetLoops(-1);
            backLoop = s;
            SoundManager.PlaySfx("sfx_mileage_maturity");
        }
        else
        {
            backLoop?.Kill();
            backLoop = null;
            back.SetActive(false);
        }
    }

    // ---- draw buttons ---------------------------------------------------------------------------------------------

    private void OnGachaButton()
    {
        // A second press while the first draw starts would start a second book over it.
        if (activeEffect) return;
        TutorialUI? tutorial = Tutorial;
        if (tutorial is { gachaUILock: true, freeGacha: false }) return;
        BlockData? skin;
        if (tutorial is { freeGacha: true })
        {
            tutorial.FreeGachaClick();
            skin = DataUtil.GetBlockData(101, 1);
            if (skin is null)
            {
                Log.Info("gacha fail");
                return;
            }
            drawKind = KindBasic;
        }
        else
        {
            if (Coins < Cost)
            {
                Log.Info("coin enough");
                return;
            }
            string? kind = PickKind(reStart: false);
            if (kind is null) return;
            skin = DataUtil.GetGachaSkinId(kind);
            if (skin is null)
            {
                Log.Info("gacha fail");
                return;
            }
            drawKind = kind;
            BackKey?.SetStateDelay(BBState.Gacha_Wait, BBState.Main, 0.5f);
        }
        StartGachaEffect(skin);
    }

    /// <summary>
    /// The weights of a paid draw: the mileage draw on a full gauge; else, once enough draws have passed since the
    /// last watched upgrade ad, one press in nine opens the upgrade offer instead (answers nothing); else the basic one.
    /// </summary>
    private string? PickKind(bool reStart)
    {
        if (GachaPoints >= MileageMax)
            return KindMileage;
        if ((Data?.GachaUpgradeCount ?? 0) > 4 && Scene.Random.Range(0, 9) == 0)
        {
            BackKey?.SetStateDelay(BBState.TwoButton, BBState.Gacha_Ready, 0.5f);
            Screens.Show(ScreenNames.TwoButtonPopup, ScreenNames.Main);
            TwoButtonPopup.Instance?.SetGachaUpgrade(reStart);
            return null;
        }
        return KindBasic;
    }

    private void OnRestartButton()
    {
        if (TutorialOpen || activeEffect) return;
        SoundManager.PlaySfx("sfx_interface_button_standard");
        if (Coins < Cost)
        {
            Log.Info("coin enough");
            return;
        }
        string? kind = PickKind(reStart: true);
        if (kind is null) return;
        BlockData? skin = DataUtil.GetGachaSkinId(kind);
        if (skin is null)
        {
            Log.Info("gacha fail");
            return;
        }
        drawKind = kind;
        Restart(skin);
    }

    /// <summary>The last result goes, the book is parked above the screen, and 0.9 s later the new book comes in.</summary>
    private void Restart(BlockData skin)
    {
        activeEffect = true;
        closeButton?.SetActive(false);
        ResetStartEffect(skin.SkinGrade);
        Seq().AppendInterval(0.9f).AppendCallback(() => StartGachaEffect(skin));
    }

    /// <summary>The upgrade offer's answer on a first draw: the ad was watched (better weights) or not.</summary>
    public void GachaUpgradeConfirm(bool adView) => DrawAfterOffer(adView, StartGachaEffect);

    /// <summary>The upgrade offer's answer on a draw again.</summary>
    public void GachaUpgradeConfirmRestart(bool adView) => DrawAfterOffer(adView, Restart);

    /// <summary>Draws with the weights the offer's answer earned and hands the skin on.</summary>
    private void DrawAfterOffer(bool adView, Action<BlockData> then)
    {
        if (activeEffect) return;
        string kind = adView ? KindAdView : KindBasic;
        BlockData? skin = DataUtil.GetGachaSkinId(kind);
        if (skin is null)
        {
            Log.Info("gacha fail");
            return;
        }
        drawKind = kind;
        then(skin);
    }

    // ---- the book -------------------------------------------------------------------------------------------------

    /// <summary>A paid or lesson draw starts: the music pauses and the book comes down to wait for a tap.</summary>
    public void StartGachaEffect(BlockData skin)
    {
        ArgumentNullException.ThrowIfNull(skin);
        SoundManager.PauseBgm();
        if (SceneSingleton<BgmTitle>.Instance is { } jukebox) jukebox.bgmOn = false;
        SoundManager.StopSfx("sfx_draw_get");
        activeEffect = true;
        closeButton?.SetActive(false);
        if (gachaButton?.Object is { } b)
        {
            b.KillTweens();
            b.TweenScale(0f, 0.2f);
        }
        BringBook(skin);
    }

    /// <summary>The book drops in wearing the grade's skin, glows and pulses, and the whole screen waits for a tap.</summary>
    private void BringBook(BlockData skin)
    {
        SkeletonAnimation? book = bookSkeleton;
        if (book is null) return;
        // A reset still parking the book would hide it under the new draw.
        resetSeq?.Kill();
        resetSeq = null;
        SceneObject bo = book.Object;
        bo.KillTweens();
        bo.SetActive(true);
        bo.LocalScale = Vector2.One;
        bo.LocalPosition = bo.LocalPosition with { X = 0f };
        bo.TweenLocalMoveY(0f, 0.4f);
        SetBookMask(false);
        bo.FindChild("Black")?.SetActive(false);

        Image? rect = bo.FindChild("Rect")?.GetComponent<Image>();
        SceneObject? border = bo.FindChild("Border");
        Image? borderImage = border?.GetComponent<Image>();
        KillBookLoops();
        if (rect != null)
        {
            rect.Alpha = 0f;
            Sequence g = Seq();
            g.AppendInterval(0.8f);
            g.Append(rect.TweenFade(0.8f, 0.2f));
            g.Append(rect.TweenFade(0f, 0.2f));
            g.SetLoops(-1);
            glowLoop = g;
        }
        int skinGrade = skin.SkinGrade;
        Sequence p = Seq();
        p.AppendInterval(0.1f);
        p.AppendCallback(() =>
        {
            SetSkeletonSkin(skinGrade);
            book.AnimationState.SetAnimation(0, "gacha_book", false);
        });
        p.AppendInterval(0.7f);
        p.AppendCallback(() =>
        {
            if (border is null || borderImage is null) return;
            Scene.Tweens.Kill(borderImage);
            border.KillTweens();
            borderImage.Alpha = 1f;
            border.LocalScale = Vector2.One;
            borderImage.TweenFade(0f, 0.6f);
            border.TweenScale(1.3f, 0.6f);
        });
        p.AppendInterval(0.4f);
        p.SetLoops(-1);
        pulseLoop = p;

        Seq().AppendInterval(0.4f).AppendCallback(() => SoundManager.PlaySfx("sfx_draw_use"))
            .AppendInterval(0.4f).AppendCallback(() => SoundManager.PlaySfx("sfx_draw_idle", loop: true));
        SetBookOpenButton(skin, rect, borderImage);
    }

    private void KillBookLoops()
    {
        glowLoop?.Kill();
        pulseLoop?.Kill();
        glowLoop = null;
        pulseLoop = null;
    }

    /// <summary>The full-screen tap that opens the waiting book.</summary>
    public void SetBookOpenButton(BlockData skin, Image? rect, Image? border)
    {
        SceneObject? open = bookOpenButton;
        if (open is null) return;
        open.SetActive(true);
        Bind(open, () =>
        {
            TutorialUI? tutorial = Tutorial;
            if (tutorial is { gachaUILock: true })
            {
                if (!tutorial.freeGacha) return;
                tutorial.FreeGachaOpen();
            }
            open.SetActive(false);
            if (rect != null)
            {
                Scene.Tweens.Kill(rect);
                rect.Alpha = 0f;
            }
            if (border != null)
            {
                Scene.Tweens.Kill(border);
                border.Object.KillTweens();
                border.Alpha = 0f;
            }
            KillBookLoops();
            OpenGachaEffect(skin);
        });
    }

    /// <summary>The book's look for a grade of rarity; any other grade keeps the current look.</summary>
    public void SetSkeletonSkin(int skinGrade)
    {
        string? name = skinGrade switch
        {
            1 => "book_normal",
            2 => "book_rare",
            3 => "book_epic",
            _ => null,
        };
        if (name != null) bookSkeleton?.Skeleton.SetSkin(name);
    }

    private void SetBookMask(bool on)
    {
        if (bookSkeleton?.GetComponent<RectMask>() is { } mask) mask.Enabled = on;
    }

    /// <summary>The tapped book darkens the screen, shakes, shrinks, bursts open and hands over to the reveal.</summary>
    public void OpenGachaEffect(BlockData skin)
    {
        ArgumentNullException.ThrowIfNull(skin);
        activeEffect = true;
        UserBlock? row = DataUtil.GetUserBlock(skin.ThemeId, skin.Level);
        if (row != null)
        {
            upgrade = row.Upgrade;
            resLevel = row.Level;
            resTheme = row.ThemeId;
            nowCount = row.Count;
            maxCount = DataUtil.GetNextUpgradeCount(upgrade);
        }
        else
        {
            upgrade = 1;
            resLevel = skin.Level;
            resTheme = skin.ThemeId;
            nowCount = 0;
            maxCount = 2;
        }
        grade = skin.SkinGrade;

        if (effectBlack != null)
        {
            Scene.Tweens.Kill(effectBlack);
            effectBlack.Object.SetActive(true);
            effectBlack.Alpha = 0f;
            effectBlack.TweenFade(1f, 2.5f);
        }
        deco[6]?.SetActive(false);

        SkeletonAnimation? book = bookSkeleton;
        if (book is null) return;
        SceneObject bo = book.Object;
        bo.KillTweens();
        Sequence shake = Seq();
        for (int i = 0; i < 25; i++)
        {
            shake.Append(bo.TweenLocalMoveX(4f, 0.02f));
            shake.Append(bo.TweenLocalMoveX(-4f, 0.04f));
            shake.Append(bo.TweenLocalMoveX(0f, 0.02f));
        }
        Sequence grow = Seq();
        grow.Append(bo.TweenScale(0.5f, 2f));
        grow.Append(bo.TweenScale(1.8f, 0.15f));
        grow.Append(bo.TweenScale(1f, 0.1f));
        grow.AppendCallback(() =>
        {
            book.AnimationState.SetAnimation(0, "gacha_bookopen", false);
            SoundManager.StopSfx("sfx_draw_idle");
            SoundManager.PlaySfx("sfx_draw_open");
            OpenGachaEffect2(skin);
        });
    }

    // ---- the reveal -----------------------------------------------------------------------------------------------

    private string heartText = "", coinText = "";

    private void ComputeBonusTexts()
    {
        heartText = (DataUtil.GetHeartGauge(resTheme, resLevel) + DataUtil.GetSkinBounsHeart(upgrade)).ToString("f1", CultureInfo.InvariantCulture);
        coinText = (DataUtil.GetBlockCoinRate(resTheme, resLevel) + DataUtil.GetSkinBounsCoinRate(upgrade)).ToString("f1", CultureInfo.InvariantCulture);
    }

    /// <summary>The card, the skin, its title, gauge and bonuses come in one after another; the grant at 1.2 s.</summary>
    public void OpenGachaEffect2(BlockData skin)
    {
        ArgumentNullException.ThrowIfNull(skin);
        ComputeBonusTexts();
        SetBookMask(true);
        if (bookSkeleton?.Object.FindChild("Black")?.GetComponent<Image>() is { } black)
        {
            Scene.Tweens.Kill(black);
            black.Object.SetActive(true);
            black.Alpha = 0f;
            black.TweenFade(0.5f, 0.5f);
        }

        Sequence s = Seq();
        s.InsertCallback(0.2f, () =>
        {
            resultBlock?.SetActive(true);
            rbBg?.TweenScale(2f, 0.2f);
            resultBlock?.FindChild("New")?.SetActive(false);
        });
        s.InsertCallback(0.4f, () =>
        {
            rbBg?.TweenScale(1f, 0.2f);
            if (rbIcon?.GetComponent<Image>() is { } icon)
            {
                Sprite? sprite = SceneSingleton<ThemeManager>.Instance?.GetBlockSkinImage(skin.ThemeId, skin.Level);
                if (sprite != null) icon.Sprite = sprite;
            }
            rbIcon?.SetActive(true);
            rbIcon?.TweenScale(2f, 0.2f);
        });
        s.InsertCallback(0.6f, () =>
        {
            deco[6]?.SetActive(true);
            SoundManager.PlaySfx("sfx_draw_get", loop: true);
            rbIcon?.TweenScale(1f, 0.2f);
            SetText(levelTheme?.FindChild("Level"), skin.Level.ToString(CultureInfo.InvariantCulture));
            levelTheme?.FindChild("Theme")?.GetComponent<QBTextForm>()?.SetText(SkinNameKey(skin.ThemeId, skin.Level));
            if (levelTheme != null)
            {
                levelTheme.LocalPosition = new Vector3(0f, 350f, 0f);
                levelTheme.SetActive(true);
                levelTheme.TweenLocalMoveY(300f, 0.2f);
            }
            if (nowCount == 0 && upgrade == 1 && resultBlock?.FindChild("New") is { } isNew)
            {
                isNew.SetActive(true);
                SceneSingleton<EffectManager>.Instance?.TransformScaleUpEffect(isNew);
            }
        });
        s.InsertCallback(0.8f, () =>
        {
            levelTheme?.TweenLocalMoveY(320f, 0.2f);
            if (rbIcon != null)
                SceneSingleton<EffectManager>.Instance?.ShowEffect(rbIcon.Position, "UpgradeEffect2", resultBlock?.Parent);
            if (resultSkeleton != null)
            {
                resultSkeleton.Object.SetActive(true);
                resultSkeleton.AnimationState.SetAnimation(0, "gacha_result_eff", false);
                resultSkeleton.AnimationState.AddAnimation(0, "gacha_result_eff2", true, 0.2f);
            }
            if (rbGaugeBg != null)
            {
                rbGaugeBg.LocalPosition = new Vector3(0f, 10f, 0f);
                rbGaugeBg.SetActive(true);
                rbGaugeBg.TweenLocalMoveY(-20f, 0.2f);
            }
            ShowCardGauge(nowCount, maxCount);
            SetText(rbStar?.FindChild("Value"), upgrade.ToString(CultureInfo.InvariantCulture));
        });
        s.InsertCallback(1.0f, () =>
        {
            SetText(rbHeart?.FindChild("Value"), heartText);
            SetText(rbCoin?.FindChild("Value"), coinText);
            SlideUp(rbHeart, -48f);
            SlideUp(rbCoin, 18f);
            if (gradeMark != null)
            {
                gradeMark.SetActive(true);
                foreach (string g in new[] { "1", "2", "3" })
                    gradeMark.FindChild(g)?.SetActive(g == grade.ToString(CultureInfo.InvariantCulture));
                gradeMark.TweenScale(1.2f, 0.2f);
            }
        });
        s.InsertCallback(1.2f, () => Grant(skin));
        s.InsertCallback(1.5f, () =>
        {
            if (!comboRewardSequnce && restartButton != null)
            {
                restartButton.SetActive(true);
                bool affordable = Coins >= Cost;
                if (restartButton.Find("TouchArea/Image")?.GetComponent<Image>() is { } face)
                    face.Alpha = affordable ? 1f : 0.4f;
                restartButton.FindChild("Label")?.SetActive(affordable);
                restartButton.LocalScale = Vector2.Zero;
                restartButton.TweenScale(1.5f, 0.3f);
            }
            equipButton?.TweenScale(1f, 0.2f);
        });
        s.InsertCallback(1.8f, () =>
        {
            if (!comboRewardSequnce) restartButton?.TweenScale(1f, 0.2f);
        });
        s.InsertCallback(2.3f, EndOfDraw);
    }

    private static string SkinNameKey(long theme, int level) =>
        "BlockSkinName" + theme.ToString(CultureInfo.InvariantCulture) + "_" + level.ToString(CultureInfo.InvariantCulture);

    private static void SetText(SceneObject? o, string value)
    {
        if (o?.GetComponent<Text>() is { } t) t.Value = value;
    }

    private static void SlideUp(SceneObject? o, float x)
    {
        if (o is null) return;
        o.LocalPosition = new Vector3(x, -20f, 0f);
        o.SetActive(true);
        o.TweenLocalMoveY(-50f, 0.2f);
    }

    /// <summary>The card's gauge at a count of copies toward the next grade; a skin at the top grade shows a full gauge.</summary>
    private void ShowCardGauge(int count, int need)
    {
        Image? fill = rbGauge?.GetComponent<Image>();
        if (fill != null) Scene.Tweens.Kill(fill);
        if (need <= 0)
        {
            fill?.TweenFill(1f, 0.2f);
            SetText(rbGaugeV, "MAX");
            return;
        }
        fill?.TweenFill(count / (float)need, 0.2f);
        SetText(rbGaugeV, count.ToString(CultureInfo.InvariantCulture) + "/" + need.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>The skin is granted, the mileage counted and the coins taken; the card shows the new copies.</summary>
    private void Grant(BlockData skin)
    {
        gradeMark?.TweenScale(1f, 0.2f);

        AssetManager? wallet = Wallet;
        if (wallet != null)
        {
            if (wallet.GetGachaPoint() >= MileageMax)
            {
                // A full gauge is spent only by the draw made with its weights; any other draw keeps it full.
                // Points beyond the top (a gift can bring them) stay for the next gauge.
                if (drawKind == KindMileage) wallet.SetGachaPoint(wallet.GetGachaPoint() - MileageMax);
            }
            else
            {
                wallet.AddAsset(CurrencyType.GachaPoint, 1);
            }
        }
        SetGaugeValue(GachaPoints);

        SceneSingleton<ThemeManager>.Instance?.AddUserBlockSkin(skin.ThemeId, skin.Level, 1);
        AccountRequest.AddLogTheme(skin.ThemeId, skin.Level, 1, ThemeGetType.Gacha);
        if (!TutorialOpen && !comboRewardSequnce && wallet != null)
        {
            wallet.UseAsset(CurrencyType.Coin, Cost);
            RedrawCoin();
            AccountRequest.AddLogAsset(AssetLogType.Gacha, CurrencyType.Coin, 0, Cost);
        }
        SceneSingleton<MainUI>.Instance?.RedrawCoin();
        if (comboRewardSequnce)
        {
            if (Data is { } data)
            {
                data.ComboRewardEnd = true;
                data.ComboRewardTime = Scene.WallClock.Now;
            }
            SceneSingleton<ComboManager>.Instance?.ResetComboDaily();
        }

        ShowCopyGained();

        if (equipButton != null)
        {
            RedrawEquipLook();
            equipButton.SetActive(true);
            equipButton.LocalScale = Vector2.Zero;
            equipButton.TweenScale(1.5f, 0.3f);
        }
    }

    /// <summary>One more copy on the card; the last copy of a grade raises the star and starts the gauge again.</summary>
    private void ShowCopyGained()
    {
        if (maxCount <= 0)
        {
            ShowCardGauge(0, -1);
            return;
        }
        nowCount += 1;
        bool risen = nowCount >= maxCount;
        if (risen)
        {
            upgrade += 1;
            nowCount = 0;
            SetText(rbStar?.FindChild("Value"), upgrade.ToString(CultureInfo.InvariantCulture));
            ComputeBonusTexts();
            SetText(rbHeart?.FindChild("Value"), heartText);
            SetText(rbCoin?.FindChild("Value"), coinText);
        }
        int next = DataUtil.GetNextUpgradeCount(upgrade);
        Image? fill = rbGauge?.GetComponent<Image>();
        if (fill != null) Scene.Tweens.Kill(fill);
        if (risen && next == -1)
        {
            fill?.TweenFill(1f, 0.2f);
            SetText(rbGaugeV, "MAX");
        }
        else if (risen)
        {
            SceneObject? star = rbStar;
            Sequence s = Seq();
            if (fill != null) s.Append(fill.TweenFill(1f, 0.2f));
            s.AppendCallback(() =>
            {
                star?.TweenScale(2f, 0.2f);
                SoundManager.PlaySfx("sfx_blockskin_grade");
                if (fill != null) fill.FillAmount = 0f;
                SetText(rbGaugeV, "0/" + next.ToString(CultureInfo.InvariantCulture));
            });
            s.AppendInterval(0.2f);
            s.AppendCallback(() => star?.TweenScale(1f, 0.1f));
            maxCount = next;
        }
        else
        {
            ShowCardGauge(nowCount, maxCount);
        }
    }

    /// <summary>The equip button shows "equip" while another theme's skin is worn at this level, "equipped" otherwise.</summary>
    private void RedrawEquipLook()
    {
        bool other = DataUtil.GetEquipBlockThemeId(resLevel) != resTheme;
        equipButton?.FindChild("TouchArea")?.SetActive(other);
        equipButton?.FindChild("Disable")?.SetActive(!other);
    }

    private void EndOfDraw()
    {
        activeEffect = false;
        comboRewardSequnce = false;
        closeButton?.SetActive(true);
        if (Tutorial is { tutorialOpen: true } tutorial)
            tutorial.ShowGachaChat();
        if (Data is { } data) data.GachaUpgradeCount += 1;
        SceneSingleton<SaveDataManager>.Instance?.SaveData();
        BackKey?.SetStateDelay(BBState.Gacha_Result, BBState.Main, 0.5f);
    }

    // ---- result buttons -------------------------------------------------------------------------------------------

    private void OnEquipButton()
    {
        if (activeEffect) return;
        TutorialUI? tutorial = Tutorial;
        if (tutorial is { gachaUILock: true, freeEquip: false }) return;
        if (tutorial is { freeEquip: true }) tutorial.FreeEquipClick();
        SoundManager.PlaySfx("sfx_interface_equip");
        SceneSingleton<ThemeManager>.Instance?.EquipBlockSkin(resTheme, resLevel);
        SceneSingleton<GameManager>.Instance?.RedrawGameBlockSkin(resLevel);
        // The screen's close does not save, so the choice is kept at once.
        SceneSingleton<SaveDataManager>.Instance?.SaveData();
        equipButton?.FindChild("TouchArea")?.SetActive(false);
        equipButton?.FindChild("Disable")?.SetActive(true);
    }

    // ---- resets ---------------------------------------------------------------------------------------------------

    /// <summary>Hides the last result and parks the book above the screen in the look of the next grade.</summary>
    public void ResetStartEffect(int nextGrade)
    {
        resultBlock?.SetActive(false);
        if (gradeMark != null)
        {
            gradeMark.KillTweens();
            gradeMark.LocalScale = Vector2.Zero;
            gradeMark.SetActive(false);
            foreach (string g in new[] { "1", "2", "3" }) gradeMark.FindChild(g)?.SetActive(false);
        }
        foreach (SceneObject? o in new[] { rbBg, rbIcon })
        {
            if (o is null) continue;
            o.KillTweens();
            o.LocalScale = Vector2.Zero;
        }
        rbGaugeBg?.SetActive(false);
        if (rbGauge?.GetComponent<Image>() is { } fill)
        {
            Scene.Tweens.Kill(fill);
            fill.FillAmount = 0f;
        }
        SetText(rbGaugeV, "");
        rbHeart?.SetActive(false);
        rbCoin?.SetActive(false);

        if (effectBlack != null)
        {
            Scene.Tweens.Kill(effectBlack);
            effectBlack.TweenFade(0f, 0.5f);
            effectBlack.Object.SetActive(false);
        }
        SkeletonAnimation? book = bookSkeleton;
        book?.AnimationState.SetAnimation(0, "gacha_bookclose", false);
        resetSeq?.Kill();
        Sequence s = Seq();
        s.AppendInterval(0.5f);
        s.AppendCallback(() =>
        {
            SetSkeletonSkin(nextGrade);
            if (book?.Object.FindChild("Border") is { } border)
            {
                border.KillTweens();
                border.LocalScale = Vector2.One;
                if (border.GetComponent<Image>() is { } img)
                {
                    Scene.Tweens.Kill(img);
                    img.Alpha = 1f;
                }
            }
            if (book != null)
            {
                book.Object.KillTweens();
                book.Object.LocalPosition = new Vector3(0f, 2000f, 0f);
            }
        });
        s.AppendInterval(0.1f);
        s.AppendCallback(() => book?.AnimationState.SetAnimation(0, "gacha_book", false));
        s.AppendInterval(0.1f);
        s.AppendCallback(() => book?.Object.SetActive(false));
        resetSeq = s;

        resultSkeleton?.Object.SetActive(false);
        levelTheme?.SetActive(false);
        equipButton?.SetActive(false);
        restartButton?.SetActive(false);
        SetBookMask(false);
        bookSkeleton?.Object.FindChild("Black")?.SetActive(false);
    }

    /// <summary>Back to the closed state: ornaments on their start marks, the screen's controls hidden, no book, no card.</summary>
    public void ResetAllEffect()
    {
        // A burst still playing on the card goes back to its pool before its timer is cut short below.
        foreach (SceneObject child in Object.Children.ToArray())
        {
            if (child.GetComponent<EffectKiller>() != null) EffectManager.Release(child);
        }
        Scene.Tweens.Kill(this);
        Scene.Tweens.KillObject(Object, includeChildren: true);
        KillBookLoops();
        backLoop = null;
        resetSeq = null;
        activeEffect = false;
        comboRewardSequnce = false;
        drawKind = "";
        deco[6]?.SetActive(false);
        for (int i = 0; i < 7; i++)
        {
            SceneObject? d = deco[i], start = decoStart[i];
            if (d is null || start is null) continue;
            d.Position = start.Position;
            d.LocalRotation = start.LocalRotation;
        }
        mainIcon?.SetActive(false);
        gachaButton?.Object.SetActive(false);
        gaugeBg?.SetActive(false);
        gaugeBg?.FindChild("Text")?.SetActive(false);
        gaugeIcon?.SetActive(false);
        bookOpenButton?.SetActive(false);
        closeButton?.SetActive(true);
        ResetStartEffect(1);
    }

    // ---- closing --------------------------------------------------------------------------------------------------

    public void Close()
    {
        if (TutorialOpen || activeEffect) return;
        SoundManager.StopSfx("sfx_draw_get");
        SoundManager.StopSfx("sfx_draw_idle");
        SoundManager.PlaySfx("sfx_interface_close");
        if (!SoundManager.IsPlayingBgm())
        {
            SoundManager.UnpauseBgm();
            if (SceneSingleton<BgmTitle>.Instance is { } jukebox) jukebox.bgmOn = true;
            BgmTitle.PlayGlobalBgm();
        }
        Screens.Hide(ScreenNames.GachaPopup, ScreenNames.Main);
        HudGroups.Show(Scene);
        if (!HudGroups.GameOverShowing)
            SceneSingleton<AdManager>.Instance?.ShowInterstitial();
    }

    /// <summary>The screen's coin counter follows the wallet.</summary>
    public void RedrawCoin()
    {
        if (textCoin != null) textCoin.Value = QBUtil.SetCommaNumber(Coins);
    }

    // ---- the daily combo reward -----------------------------------------------------------------------------------

    /// <summary>The combo reward's free draw: the screen comes in without its draw button and the book at once.</summary>
    public void OpenPopupComboReward()
    {
        RefreshLanguageOnce();
        RedrawCoin();
        comboRewardSequnce = true;
        SoundManager.PlaySfx("sfx_interface_open");
        gachaButton?.Object.SetActive(false);
        closeButton?.SetActive(false);
        FlyInDecorations();
        BringInMainIcon();
        BringInButtonAndGauge(withButton: false);
        BlockData? skin = DataUtil.GetGachaSkinId(KindCombo);
        if (skin is null)
        {
            // Nothing left to draw: the reward stays untaken and the screen can be left.
            Log.Info("gacha fail");
            comboRewardSequnce = false;
            closeButton?.SetActive(true);
            return;
        }
        drawKind = KindCombo;
        BringBook(skin);
    }
}
