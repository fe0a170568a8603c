using System.Globalization;
using System.Numerics;
using QB.Data;
using QB.Engine;
using QB.Engine.Effects;
using QB.Engine.UI;
using QB.Enum;
using QB.Layout;

/// <summary>
/// The lesson layer over the main screen: the secretary with her chat bubble, a shade with one highlight hole, the
/// finger hints, a Next tap, a Close button, the layer's own item bar and heart shop, and a 5 x 5 practice board.
/// A lesson is a numbered walk of steps; each step types a line into the bubble, moves the hole, shows a hint and
/// waits for Next, a practice merge or a tap on one prepared button. While a lesson runs the combo timer is paused
/// and the main board takes no touches.
/// </summary>
[Screen]
public partial class TutorialUI : SceneSingleton<TutorialUI>, IPointerDownHandler, IPointerUpHandler
{
    public SceneObject? ui;
    public SceneObject? rect;
    public SceneObject? blockParent;
    public SceneObject? blockPos;
    public SceneObject? blockMakePos;
    public SceneObject? lineParent;
    public SceneObject? secretary;
    public SkeletonAnimation? secretaryGraphic;
    public QBTextForm? chat;
    public SceneObject? chatFinger;
    public SceneObject? secretaryBPos;
    public SceneObject? secretaryGPos;
    public SceneObject? chatBPos;
    public SceneObject? chatGPos;
    public Button? nextButton;
    public Button? closeButton;
    public List<TTBlock> allBlock = new();
    public List<TTBlock> touchBlock => Chain.Cells;
    public List<BlockLine> blockLine => Chain.Segments;

    /// <summary>The practice chain being dragged, with its link segments.</summary>
    public MergeChain<TTBlock> Chain { get; }

    /// <summary>The step: 0..17 for the basic, wildcard and reward lessons, 101..104 for the heart lesson.</summary>
    public int ttIndex;

    /// <summary>A finger went down on a practice cell.</summary>
    public bool push;

    /// <summary>While true the Next tap is hidden and ignored.</summary>
    public bool touchLock;

    /// <summary>A practice merge is running.</summary>
    public bool turnEndProgress;

    /// <summary>The practice board takes chains (from the end of step 2's text to the end of the lesson).</summary>
    public bool blockControl;

    /// <summary>The bubble is typing; the talk sound keeps looping.</summary>
    public bool talking;

    public Template? ttTemplateBlock;
    public Template? templateLine;
    public Template? templateConnector;
    public SceneObject? itemShopUi;
    public Canvas? blockBack;
    public Canvas? blockForm;
    public Button? nextGachaButton;
    public Button? finishGachaButton;
    public int gachaIndex;
    public bool tutorialOpen;
    public bool gachaUILock;
    public bool freeGacha;
    public bool freeEquip;
    public bool basicShort;
    public bool rewardTT;
    public bool gachaFrontTT;
    public bool exTT;
    public bool hpTT;
    public Button? rewardBlockButton;
    public CanvasGroup? logoGroup;
    public SceneObject? logoCircle;
    public Image? logo;

    /// <summary>The highest step number a finger hint can carry ("Finger0" .. "Finger109").</summary>
    public const int LastFingerStep = 109;

    private SceneObject? gachaTutorial;
    private SceneObject? guide;
    private SceneObject? board;
    private SceneObject? bottomMenu;
    private Button? cleanItemButton;
    private Button? cleanBuyButton;
    private Text? cleanCount;
    private Text? heartPointText;
    private Text? cleanBuyCount;
    private SceneObject? heartShop;
    private ShadeHole? shade;
    private readonly Dictionary<int, SceneObject> fingers = new();

    /// <summary>
    /// Bumped by every start, end and close: a timed step of an earlier lesson finds it changed and does nothing,
    /// so a lesson closed early never types into the bubble, talks or takes the main board's touches away again.
    /// </summary>
    private int flow;

    private static ScreenManager Screens => ScreenManager.Current;
    private static GlobalData? Global => SceneSingleton<GlobalData>.Instance;
    private static GameManager? Game => SceneSingleton<GameManager>.Instance;
    private static ComboManager? Combo => SceneSingleton<ComboManager>.Instance;
    private static BackButtonManager? BackKey => SceneSingleton<BackButtonManager>.Instance;

    // ---- creation ----------------------------------------------------------------------------------------------

    public TutorialUI() => Chain = new MergeChain<TTBlock>(new LessonChainRules(this));

    protected override void Awake()
    {
        SceneObject o = Object;
        ui ??= o.FindChild("UI");
        rect ??= o.Find("Black/Rect");
        blockParent ??= o.Find("UI/Board/BlockParent");
        blockPos ??= o.Find("UI/Board/BlockPos");
        blockMakePos ??= o.Find("UI/Board/BlockMakePos");
        lineParent ??= o.Find("UI/Board/LineParent");
        secretary ??= o.FindChild("Secretary");
        secretaryGraphic ??= secretary?.GetComponentInChildren<SkeletonAnimation>(true);
        chat ??= secretary?.Find("Chat")?.GetComponent<QBTextForm>();
        chatFinger ??= secretary?.Find("Chat/Img/Finger");
        secretaryBPos ??= secretary?.FindChild("BasicPos");
        secretaryGPos ??= secretary?.FindChild("GachaPos");
        chatBPos ??= secretary?.FindChild("BasicChat");
        chatGPos ??= secretary?.FindChild("GachaChat");
        nextButton ??= o.Find("UI/NextButton")?.GetComponent<Button>();
        closeButton ??= o.FindChild("CloseButton")?.GetComponent<Button>();
        nextGachaButton ??= o.Find("GachaTutorial/GachaNextButton")?.GetComponent<Button>();
        finishGachaButton ??= o.Find("GachaTutorial/GachaFinishButton")?.GetComponent<Button>();
        rewardBlockButton ??= o.Find("UI/RewardBlockButton")?.GetComponent<Button>();
        logoGroup ??= o.FindChild("Black2")?.GetComponent<CanvasGroup>();
        logoCircle ??= o.Find("Black2/Back");
        logo ??= o.Find("Black2/Logo")?.GetComponent<Image>();
        itemShopUi ??= o.Find("UI/ItemShop");
        ttTemplateBlock ??= TutorialLayout.PracticeBlock;
        templateLine ??= BoardTemplates.Line;
        templateConnector ??= BoardTemplates.Connector;

        gachaTutorial = o.FindChild("GachaTutorial");
        guide = o.FindChild("Guide");
        board = o.Find("UI/Board");
        bottomMenu = o.Find("UI/BottomMenuArea");
        cleanItemButton = o.Find("UI/BottomMenuArea/MenuButton4")?.GetComponent<Button>();
        cleanCount = o.Find("UI/BottomMenuArea/MenuButton4/Count")?.GetComponent<Text>();
        heartPointText = o.Find("UI/BottomMenuArea/MenuButton1/Point")?.GetComponent<Text>();
        heartShop = o.Find("UI/BottomMenuArea/HeartShop");
        cleanBuyButton = o.Find("UI/BottomMenuArea/HeartShop/ItemBuyButton3")?.GetComponent<Button>();
        cleanBuyCount = o.Find("UI/BottomMenuArea/HeartShop/ItemBuyButton3/Count")?.GetComponent<Text>();
        shade = rect?.Parent?.GetComponent<ShadeHole>();

        if (rect?.Parent is { } holeParent)
            for (int i = 0; i <= LastFingerStep; i++)
                if (holeParent.FindChild("Finger" + i.ToString(CultureInfo.InvariantCulture)) is { } finger)
                    fingers[i] = finger;

        allBlock = new List<TTBlock>();

        logoGroup?.Object.SetActive(true);
        _ = Instance;
        Rebind(nextButton, OnNext);
        Rebind(closeButton, Close);
        Rebind(nextGachaButton, OnGachaNext);
        Rebind(finishGachaButton, OnGachaFinish);
    }

    private static void Rebind(Button? button, Action action)
    {
        if (button is null) return;
        button.OnClick.RemoveAllListeners();
        button.OnClick.AddListener(action);
    }

    // ---- touches -----------------------------------------------------------------------------------------------

    public void OnPointerDown(PointerEvent e)
    {
        var control = SceneSingleton<TTControlManager>.Instance;
        if (control is null) return;
        if (control.CastRay() && !push && control.TouchEnter()) push = true;
    }

    public void OnPointerUp(PointerEvent e)
    {
        SceneSingleton<TTControlManager>.Instance?.TouchEnd();
        push = false;
    }

    protected override void FixedUpdate()
    {
        UpdateCatalogueIntro();
        if (!push) return;
        var control = SceneSingleton<TTControlManager>.Instance;
        if (control != null && control.CastRay()) control.TouchMove();
    }

    // ---- small operations --------------------------------------------------------------------------------------

    /// <summary>Locks or unlocks the Next tap: it shows exactly while unlocked.</summary>
    public void SetTouchLock(bool locked)
    {
        touchLock = locked;
        nextButton?.Object.SetActive(!locked);
    }

    public void SetSecretaryBasicPos() => PlaceSecretary(secretaryBPos, chatBPos);

    public void SetSecretaryGachaPos() => PlaceSecretary(secretaryGPos, chatGPos);

    private void PlaceSecretary(SceneObject? figureAt, SceneObject? chatAt)
    {
        if (secretaryGraphic != null && figureAt != null) secretaryGraphic.Object.LocalPosition = figureAt.LocalPosition;
        if (chat != null && chatAt != null) chat.Object.LocalPosition = chatAt.LocalPosition;
    }

    /// <summary>Plays an animation of the secretary on her first track.</summary>
    public void SetSkeletonAnimate(string animation, bool loop) =>
        secretaryGraphic?.AnimationState.SetAnimation(0, animation, loop);

    /// <summary>The talk sound, again and again while the bubble types.</summary>
    public void PlayTalkSound() => SoundManager.PlaySfx("sfx_guide_talk", false, () =>
    {
        if (talking) PlayTalkSound();
    });

    private void LoopTalk() => SetSkeletonAnimate(Scene.Random.Range(0, 2) == 0 ? "talk" : "talk2", true);

    private void LoopWait() => SetSkeletonAnimate(Scene.Random.Range(0, 2) == 0 ? "wait1" : "wait2", true);

    /// <summary>A timed step of the lesson now running: skipped once the lesson has ended or another has begun.</summary>
    private void At(float seconds, Action action)
    {
        int token = flow;
        Scene.Tweens.DelayedCall(seconds, () =>
        {
            if (token == flow) action();
        }, this);
    }

    private static void MainBoardCollider(bool on) => Game?.SetAllBlockCollider(on);

    private void HideChat()
    {
        if (chat is null) return;
        Scene.Tweens.Kill(chat.GetComponent<Text>() ?? (object)chat);
        chat.ResetText();
        chat.Object.SetActive(false);
    }

    private void ShowClearChat()
    {
        if (chat is null) return;
        chat.Object.SetActive(true);
        Scene.Tweens.Kill(chat.GetComponent<Text>() ?? (object)chat);
        chat.ResetText();
    }

    private static void SetText(Text? text, string value)
    {
        if (text != null) text.Value = value;
    }

    // ---- the start of every lesson -----------------------------------------------------------------------------

    /// <summary>Prepares every lesson but the catalogue's and the help pages: a fresh practice board under the shade.</summary>
    public void StartBasic()
    {
        flow++;
        talking = false;
        Combo?.SetPause(true);
        gachaTutorial?.SetActive(false);
        guide?.SetActive(false);
        ui?.SetActive(true);
        board?.SetActive(true);
        bottomMenu?.SetActive(true);
        itemShopUi?.SetActive(false);
        SetTouchLock(true);
        blockControl = false;
        ttIndex = 0;
        HideChat();
        ShowRect();
        HideFinger();
        HideGachaFingers();
        basicShort = false;
        rewardTT = false;
        exTT = false;
        closeButton?.Object.SetActive(true);
        DisarmButtons();
        rewardBlockButton?.Object.SetActive(false);
        InitGameBoard();
        SetSecretaryBasicPos();
        SetAllBlockCollider(true);
        MainBoardCollider(false);
        SetText(cleanCount, "1");
        heartShop?.SetActive(false);
    }

    /// <summary>The intro of every start: the logo, then a circle that opens the layer out.</summary>
    public void ShowLogo()
    {
        secretaryGraphic?.Object.SetActive(false);
        if (logoGroup is null) return;
        var group = logoGroup.Object;
        Scene.Tweens.KillObject(group, includeChildren: true);
        group.SetActive(true);
        logoGroup.Alpha = 1f;
        if (logo != null)
        {
            logo.Object.LocalScale = Vector2.One;
            logo.Alpha = 1f;
        }
        if (logoCircle != null) logoCircle.LocalScale = new Vector2(0.1f, 0.1f);
        var s = Scene.Tweens.Sequence();
        s.SetTarget(group);
        s.InsertCallback(0.8f, () => secretaryGraphic?.Object.SetActive(true));
        if (logo != null)
        {
            s.Insert(0.8f, logo.Object.TweenScale(2f, 0.2f));
            s.Insert(1.0f, logo.TweenFade(0f, 0.3f));
            s.Insert(1.0f, logo.Object.TweenScale(0f, 0.3f));
        }
        if (logoCircle != null) s.Insert(1.2f, logoCircle.TweenScale(30f, 0.8f));
        s.InsertCallback(2.0f, () => group.SetActive(false));
    }

    /// <summary>The first-run lesson in its short form: it cannot be left before its end.</summary>
    public void SetBasicShortStart()
    {
        BackKey?.SetStateDelay(BBState.Tutorial_Wait, BBState.Main, 0.5f);
        closeButton?.Object.SetActive(false);
        basicShort = true;
        StartTimeline(ShowChat);
    }

    /// <summary>The whole basic lesson, replayed from the help pages.</summary>
    public void SetBasicStart()
    {
        BackKey?.SetStateDelay(BBState.Tutorial_GuideBack, BBState.Tutorial_Guide, 0.5f);
        basicShort = false;
        StartTimeline(ShowChat);
    }

    /// <summary>The wildcard lesson: the board is re-levelled around a wildcard a second in.</summary>
    public void SetExTTStart()
    {
        BackKey?.SetStateDelay(BBState.Tutorial_Close, BBState.Main, 0.5f);
        Combo?.SetPause(true);
        exTT = true;
        ttIndex = LessonSteps.Wildcard;
        At(1.0f, WildcardLayout);
        StartTimeline(ShowChat);
    }

    public void SetRewardTTStart()
    {
        BackKey?.SetStateDelay(BBState.Tutorial_Close, BBState.Main, 0.5f);
        Combo?.SetPause(true);
        rewardTT = true;
        ttIndex = LessonSteps.Reward;
        StartTimeline(ShowChat);
    }

    public void SetRewardExTTStart()
    {
        BackKey?.SetStateDelay(BBState.Tutorial_Close, BBState.Main, 0.5f);
        exTT = true;
        basicShort = false;
        rewardTT = true;
        ttIndex = LessonSteps.Wildcard;
        StartTimeline(ShowChat);
    }

    public void SetHpTTStart()
    {
        BackKey?.SetStateDelay(BBState.Tutorial_Close, BBState.Main, 0.5f);
        hpTT = true;
        ttIndex = LessonSteps.Heart;
        SetText(cleanBuyCount, "0");
        SetText(heartPointText, "1");
        SetText(cleanCount, "0");
        StartTimeline(() =>
        {
            ShowRect();
            ShowChat();
        });
    }

    /// <summary>The logo, the secretary's greeting at 2.2 s and the first line at 3.8 s.</summary>
    private void StartTimeline(Action firstLine)
    {
        ShowLogo();
        At(2.2f, () => SetSkeletonAnimate("active", false));
        At(3.8f, firstLine);
    }

    /// <summary>The wildcard lesson's board: a wildcard among fives and fours.</summary>
    private void WildcardLayout()
    {
        GetBlock(0, 0)?.ChangeBlock(BlockType.NORMAL, 5);
        GetBlock(0, 1)?.ChangeBlock(BlockType.NORMAL, 5);
        GetBlock(1, 0)?.ChangeBlock(BlockType.NORMAL, 5);
        GetBlock(1, 1)?.ChangeBlock(BlockType.EX, ExBlock.Unbound);
        GetBlock(2, 1)?.ChangeBlock(BlockType.NORMAL, 4);
        GetBlock(3, 1)?.ChangeBlock(BlockType.NORMAL, 4);
    }

    // ---- the bubble ------------------------------------------------------------------------------------------

    /// <summary>The line of a step and whether the secretary greets before she talks.</summary>
    public (string Key, bool Active) GetChatLine(int step) => step switch
    {
        0 => ("TutorialTxtRunFirst1", false),
        1 => ("TutorialTxtRunFirst2", false),
        2 => ("TutorialTxtRunFirst3", false),
        3 => ("TutorialTxtRunFirst4", true),
        4 => ("TutorialTxtRunFirst5", false),
        5 => ("TutorialTxtRunFirst6", false),
        6 => ("TutorialTxtRunFirst7", false),
        7 => ("TutorialTxtRunFirst8", true),
        8 => ("TutorialTxtRunFirst9", false),
        9 => ("TutorialTxtRunFirst10", false),
        10 => ("TutorialTxtRunFirst11", true),
        11 => ("TutorialTxtRunFirst12", false),
        12 => (exTT ? "TutorialTxtBlock1" : "TutorialTxtRunFirst13", false),
        13 => (basicShort ? "TutorialTxtRunFirst14" : "TutorialTxtBlock2", false),
        14 => rewardTT && !exTT ? ("TutorialTxtBlock1", false) : ("TutorialTxtBlock3", true),
        15 => ("TutorialTxtBlock4", false),
        16 => ("TutorialTxtBlock5", false),
        17 => (rewardTT ? "TutorialTxtBlock6" : "TutorialTxtRunFirst14", false),
        101 => ("TutorialTxtHeartPoint1", false),
        102 => ("TutorialTxtHeartPoint2", false),
        103 => ("TutorialTxtHeartPoint3", false),
        104 => ("TutorialTxtHeartPoint4", true),
        _ => ("......", false),
    };

    /// <summary>Types the step's line; when it is typed the step's action follows.</summary>
    public void ShowChat()
    {
        HideFinger();
        SetTouchLock(true);
        ShowClearChat();
        var (key, active) = GetChatLine(ttIndex);
        float d = chat?.SetTutorialChat(key, false) ?? 0f;
        Talk(d, active, EndChat);
    }

    /// <summary>
    /// The secretary talks for <paramref name="d"/> seconds of typing; with the greeting first, the talk starts
    /// after 1.6 s and the line ends with its typing (0.1 s into the talk at the least).
    /// </summary>
    private void Talk(float d, bool active, Action end)
    {
        talking = true;
        PlayTalkSound();
        if (active)
        {
            SetSkeletonAnimate("active", false);
            At(1.6f, () =>
            {
                LoopTalk();
                float rest = d - 1.6f;
                At(rest < 0f ? 0.1f : rest, end);
            });
        }
        else
        {
            LoopTalk();
            At(d, end);
        }
    }

    private void EndChat()
    {
        talking = false;
        LoopWait();
        SetTouchLock(false);
        CheckEndChatIndex();
    }

    /// <summary>The step's action once its line is typed.</summary>
    public void CheckEndChatIndex()
    {
        SetAllBlockCollider(true);
        ShowFinger();
        switch (ttIndex)
        {
            case LessonSteps.FirstMerge:
                SetTouchLock(true);
                SetAllBlockCollider(true);
                blockControl = true;
                break;
            case LessonSteps.SecondMerge:
            case LessonSteps.ThirdMerge:
                SetTouchLock(true);
                blockControl = true;
                break;
            case LessonSteps.CleanItem:
                SetTouchLock(true);
                chatFinger?.SetActive(false);
                ArmCleanItem();
                break;
            case LessonSteps.CleanBuy:
                SetText(heartPointText, "5");
                SetTouchLock(true);
                ArmCleanBuy();
                break;
            default:
                chatFinger?.SetActive(true);
                break;
        }
        if (blockControl) MainBoardCollider(false);
    }

    /// <summary>A practice merge has settled: the lesson moves on to the next step.</summary>
    public void CheckEndMergeCheckIndex()
    {
        int step = ttIndex;
        ttIndex++;
        if (LessonSteps.IsMerge(step))
        {
            ShowChat();
            ShowRect();
        }
    }

    // ---- Next ----------------------------------------------------------------------------------------------

    private void OnNext()
    {
        if (touchLock) return;
        if (ttIndex == LessonSteps.BasicShortEnd && basicShort)
        {
            EndBasicShort();
            return;
        }
        switch (ttIndex)
        {
            case LessonSteps.Reward:
                if (exTT && !rewardTT)
                {
                    EndWildcard();
                    return;
                }
                ttIndex = LessonSteps.RewardBlocks;
                GetBlock(1, 2)?.ChangeBlock(BlockType.REWARD, 101);
                GetBlock(2, 2)?.ChangeBlock(BlockType.REWARD, 102);
                GetBlock(3, 2)?.ChangeBlock(BlockType.REWARD, 103);
                ShowChat();
                ShowRect();
                return;
            case LessonSteps.Last:
                if (rewardTT)
                {
                    ArmRewardButton();
                    HideFinger();
                }
                else EndBasic();
                return;
            case LessonSteps.HeartShop when hpTT:
                ttIndex = LessonSteps.CleanBuy;
                heartShop?.SetActive(true);
                ShowChat();
                ShowRect();
                return;
            case LessonSteps.CleanBuy when hpTT:
                return;
            case LessonSteps.HeartEnd when hpTT:
                EndHeart();
                return;
        }
        if (gachaFrontTT)
        {
            FrontGachaNext();
            return;
        }
        ttIndex++;
        ShowChat();
        ShowRect();
    }

    // ---- prepared buttons ------------------------------------------------------------------------------------

    private void DisarmButtons()
    {
        foreach (var b in new[] { cleanItemButton, cleanBuyButton, rewardBlockButton })
        {
            if (b is null) continue;
            b.OnClick.RemoveAllListeners();
            b.Interactable = false;
        }
    }

    /// <summary>Step 9: the layer's Clean item button empties the low blocks of the practice board.</summary>
    private void ArmCleanItem()
    {
        ArmOnce(cleanItemButton, () =>
        {
            SetText(cleanCount, "0");
            UseItemClean();
            ShowChat();
            ShowRect();
        });
    }

    /// <summary>Step 103: the heart shop's Clean buy button takes the heart point.</summary>
    private void ArmCleanBuy()
    {
        ArmOnce(cleanBuyButton, () =>
        {
            SetText(cleanBuyCount, "1");
            SetText(heartPointText, "0");
            HideFinger();
            ShowChat();
            ShowRect();
        });
    }

    /// <summary>
    /// Readies a lesson button for one press: the press turns it off again, moves the lesson on a step and does the
    /// rest.
    /// </summary>
    private void ArmOnce(Button? button, Action then)
    {
        if (button is null) return;
        button.OnClick.RemoveAllListeners();
        button.Interactable = true;
        button.OnClick.AddListener(() =>
        {
            button.Interactable = false;
            button.OnClick.RemoveAllListeners();
            ttIndex++;
            then();
        });
    }

    /// <summary>Step 17 of the reward lessons: the gift button with its tap hint; the lesson ends on it.</summary>
    private void ArmRewardButton()
    {
        if (rewardBlockButton is not { } button) return;
        button.OnClick.RemoveAllListeners();
        button.Interactable = true;
        if (button.Object.FindChild("Finger") is { } finger && finger.GetComponent<FingerEffect>() is { } tap)
        {
            finger.SetActive(true);
            tap.Enabled = true;
            tap.StartLoop();
        }
        button.Object.SetActive(true);
        button.OnClick.AddListener(EndReward);
        SetHole(rect?.Parent?.FindChild("FlowGift"));
    }

    // ---- the ends ------------------------------------------------------------------------------------------

    /// <summary>Gives the board back: the layer hides, the practice cells go still and the main board takes touches.</summary>
    private void LeaveLayer()
    {
        flow++;
        talking = false;
        ui?.SetActive(false);
        SetAllBlockCollider(false);
        MainBoardCollider(true);
        Screens.Hide(ScreenNames.Tutorial, ScreenNames.Layout);
    }

    private static void Save() => SceneSingleton<SaveDataManager>.Instance?.SaveData();

    /// <summary>
    /// A lesson or page that hands back leaves the back key on the screen beneath again (the side menu when the
    /// help pages were opened over it, else the main screen), so the key never stays on a state of the hidden layer.
    /// </summary>
    public void BackKeyToMain()
    {
        if (BackKey is not { } key) return;
        bool layerState = key.state is BBState.Tutorial_Wait or BBState.Tutorial_Close or BBState.Tutorial_Guide
            or BBState.Tutorial_GuideBack or BBState.Gacha_Ready or BBState.Gacha_Result or BBState.Gacha_Wait;
        // An idle key with nothing pending was left so by a press on one of those states.
        bool idle = key.state == BBState.Wait && key.waitSeq is null;
        if (!layerState && !idle) return;
        if (Screens.IsVisible(ScreenNames.SideMenuPopup, ScreenNames.Main)) key.SetState(BBState.SideMenu, BBState.Main);
        else key.SetState(BBState.Main, BBState.Main);
    }

    /// <summary>End A: the first-run lesson is over.</summary>
    private void EndBasicShort()
    {
        LeaveLayer();
        if (Global is { } g) g.BasicTutorialView = true;
        Combo?.SetPause(false);
        BackKeyToMain();
        Save();
    }

    /// <summary>End B: the wildcard lesson; the basic lesson counts as seen too.</summary>
    private void EndWildcard()
    {
        if (Global is { } g) g.ExTTView = true;
        EndBasicShort();
    }

    /// <summary>End C: the gift button of the reward lessons pays two Remove items.</summary>
    private void EndReward()
    {
        if (rewardBlockButton is { } button)
        {
            if (button.Object.FindChild("Finger") is { } finger && finger.GetComponent<FingerEffect>() is { } tap)
            {
                tap.StopLoop();
                tap.Enabled = false;
            }
            button.OnClick.RemoveAllListeners();
            button.Object.SetActive(false);
        }
        if (Global is { } g)
        {
            g.RewardTTView = true;
            if (exTT) g.ExTTView = true;
        }
        LeaveLayer();
        ShowRewardDialog((long)CurrencyType.ItemRemove, 2);
    }

    /// <summary>End D: the whole basic lesson; from the help pages it returns to them. Nothing is recorded.</summary>
    private void EndBasic()
    {
        MainBoardCollider(true);
        var pages = Guide;
        if (pages is { guideHide: true })
        {
            pages.guideHide = false;
            StartGuide();
        }
        else
        {
            LeaveLayer();
            BackKeyToMain();
        }
        Combo?.SetPause(false);
    }

    /// <summary>End E: the heart lesson pays one Clean item.</summary>
    private void EndHeart()
    {
        LeaveLayer();
        if (Global is { } g) g.HpTTView = true;
        ShowRewardDialog((long)CurrencyType.ItemClean, 1);
    }

    /// <summary>The reward dialog grants the reward; the combo stays paused until the dialog closes.</summary>
    private void ShowRewardDialog(long reward, int count)
    {
        Screens.Show(ScreenNames.OneButtonPopup, ScreenNames.Main);
        OneButtonPopup.Instance?.SetRewardPopup((int)AssetType.CURRENCY, reward, count);
        OneButtonPopup.Instance?.FixPopupTitle("Button_GetReward");
        Save();
        BackKey?.SetStateDelay(BBState.OneButton, BBState.Main, 0.5f);
    }

    /// <summary>The Close button or the back key: the running feature lessons count as seen.</summary>
    public void Close()
    {
        var g = Global;
        if (rewardTT)
        {
            rewardTT = false;
            if (g != null) g.RewardTTView = true;
        }
        if (exTT)
        {
            exTT = false;
            if (g != null) g.ExTTView = true;
        }
        if (hpTT)
        {
            hpTT = false;
            if (g != null) g.HpTTView = true;
        }
        // A lesson replayed from the help pages is over too: the back key no longer leads back to them.
        if (Guide is { } pages) pages.guideHide = false;
        LeaveLayer();
        Combo?.SetPause(false);
        BackKeyToMain();
        Save();
    }

    /// <summary>
    /// The back key during a lesson replayed from the help pages: back to the pages. On the pages themselves, with
    /// no lesson replayed, it closes them as their close control does, so the key is never left idle there.
    /// </summary>
    public void CloseReturnGuide()
    {
        var pages = Guide;
        if (pages is { guideHide: false } && GuideShowing)
        {
            pages.CloseGuide();
            return;
        }
        if (pages is not { guideHide: true }) return;
        pages.guideHide = false;
        StartGuide();
        MainBoardCollider(true);
    }

    // ---- highlight and fingers --------------------------------------------------------------------------------

    /// <summary>The hole takes the place and size of the step's "Flow" rectangle; no rectangle, no hole.</summary>
    public void ShowRect()
    {
        if (ttIndex == LessonSteps.BasicShortEnd && basicShort)
        {
            SetHole(null);
            return;
        }
        var flowRect = rect?.Parent?.FindChild("Flow" + ttIndex.ToString(CultureInfo.InvariantCulture));
        SetHole(flowRect);
        // The tip names the heart shop until the shop itself opens with its own title.
        itemShopUi?.SetActive(flowRect != null && ttIndex == LessonSteps.HeartShop);
    }

    private void SetHole(SceneObject? like)
    {
        if (rect is null) return;
        if (like is null) rect.Size = Vector2.Zero;
        else
        {
            rect.Size = like.Size;
            rect.LocalPosition = like.LocalPosition;
        }
        shade?.Refresh();
    }

    public void ShowFinger()
    {
        if (!fingers.TryGetValue(ttIndex, out var finger)) return;
        finger.SetActive(true);
        if (finger.GetComponent<FingerEffect>() is { } tap)
        {
            tap.Enabled = true;
            tap.StartLoop();
        }
        finger.GetComponent<FingerDrag>()?.StartLoop();
    }

    public void HideFinger()
    {
        chatFinger?.SetActive(false);
        foreach (var finger in fingers.Values)
        {
            if (finger.GetComponent<FingerEffect>() is { } tap)
            {
                tap.StopLoop();
                tap.Enabled = false;
            }
            finger.GetComponent<FingerDrag>()?.StopLoop();
            finger.SetActive(false);
        }
    }
}
