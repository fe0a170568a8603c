using System.Collections;
using System.Numerics;
using QB.Data;
using QB.Engine;
using QB.Engine.UI;
using QB.Enum;
using QB.Util;
using QBClient.Model;

/// <summary>
/// The daily gift: once a day a tiny merge game on a 2 x 2 board of gift blocks. Four level-1 blocks are dealt;
/// chains of three or four merge as on the main board and the emptied cells refill with level 1 or 2. When no
/// chain of three is left the blocks fly to four box slots and become gift boxes whose level picks the reward
/// group; the player opens one, may watch an ad to open a second, and the rewards go to the wallet. The first box
/// stamps the day, so the main screen hides the entry until tomorrow.
/// </summary>
[Screen]
public class DailyRewardPopup : SceneSingleton<DailyRewardPopup>, IPointerDownHandler, IPointerUpHandler
{
    public SceneObject? blockParent;
    public SceneObject? blockPos;
    public SceneObject? blockMakePos;
    public SceneObject? blockResultPos;
    public Image? boardImage;
    public SceneObject? lineParent;
    public SceneObject? resultButtonGroup;
    public Button? resultButton1;
    public Button? resultButton2;
    public Button? resultButton3;
    public Button? resultButton4;
    public SceneObject? rewardObj1;
    public SceneObject? rewardObj2;

    /// <summary>The game instruction and the box instruction.</summary>
    public SceneObject? desc1;
    public SceneObject? desc2;
    public bool openBox1;
    public bool openBox2;
    public bool openBox3;
    public bool openBox4;

    /// <summary>Reward form 1 / 2 is in use (the first / second grant).</summary>
    public bool reward1Active;
    public bool reward2Active;
    public Button? closeButton;
    public Button? adButton;
    public SceneObject? mainIcon;

    /// <summary>The four cells (index 2y + x after a deal) and the chain being dragged.</summary>
    public List<DRBlock> allBlock = new();
    public List<DRBlock> touchBlock => Chain.Cells;
    public List<BlockLine> blockLine => Chain.Segments;

    /// <summary>The chain being dragged on the gift board, with its link segments.</summary>
    public MergeChain<DRBlock> Chain { get; }

    /// <summary>A finger went down on a cell.</summary>
    public bool push;

    /// <summary>Chains are refused: a chain is open, a merge runs, or the board is not dealt yet.</summary>
    public bool touchLock = true;
    public bool turnEndProgress;

    /// <summary>The game ended: the board takes no more touches.</summary>
    public bool rewardOpenState;
    public Template? drTemplateBlock;
    public Template? templateLine;

    /// <summary>The open animation runs; a second open meanwhile is ignored.</summary>
    public bool openEffect;
    public bool coinReward;
    public bool heartReward;
    public bool isRefreshLanguage;

    /// <summary>Box level to reward group.</summary>
    public Dictionary<int, long> rridList = new() { [1] = 1001, [2] = 1002, [3] = 1003 };

    /// <summary>The board's columns and rows.</summary>
    public const int BoardSize = 2;

    /// <summary>Drawing order of the box buttons (under the boxes, so their glow rings them).</summary>
    public const int BoxButtonOrder = 2040;

    /// <summary>Link segments draw over the resting blocks, under an upgrading one.</summary>
    public const int LineOrder = 2100;

    /// <summary>The reward forms and the controls draw over everything on the board.</summary>
    public const int FrontOrder = 2300;

    /// <summary>Where a revealed reward card rises to under its form.</summary>
    public const float RevealedCardY = 50f;

    private const float DimmedAlpha = 0.3f;

    private Sequence? openSequence;
    private Routine? mergeRoutine;

    private static MainUI? Main => SceneSingleton<MainUI>.Instance;
    private static DRControlManager? Control => SceneSingleton<DRControlManager>.Instance;
    private static BackButtonManager? BackKey => SceneSingleton<BackButtonManager>.Instance;

    public DailyRewardPopup() => Chain = new MergeChain<DRBlock>(new GiftChainRules(this));

    protected override void Awake()
    {
        drTemplateBlock ??= QB.Layout.DailyRewardLayout.Cell;
        templateLine ??= BoardTemplates.Line;
        SceneObject? p = Object.FindChild("Popup");
        if (p is null)
        {
            Log.Warning("DailyRewardPopup has no Popup panel; the daily gift cannot be played");
            return;
        }
        blockParent = p.Find("Board/BlockParent");
        blockPos = p.Find("Board/BlockPos");
        blockMakePos = p.Find("Board/BlockMakePos");
        blockResultPos = p.Find("Board/BlockResultPos");
        boardImage = p.Find("Board/BoardImage")?.GetComponent<Image>();
        lineParent = p.Find("Board/LineParent");
        resultButtonGroup = p.Find("ResultButton");
        resultButton1 = BindBox(1, () => OpenBox(1));
        resultButton2 = BindBox(2, () => OpenBox(2));
        resultButton3 = BindBox(3, () => OpenBox(3));
        resultButton4 = BindBox(4, () => OpenBox(4));
        rewardObj1 = p.Find("Reward1");
        rewardObj2 = p.Find("Reward2");
        desc1 = p.Find("Label/Text1");
        desc2 = p.Find("Label/Text2");
        closeButton = HudGroups.Bind(p, "CloseButton", Close);
        adButton = HudGroups.Bind(p, "AdButton", OnAdButton);
        mainIcon = p.Find("IconBg");
    }

    private Button? BindBox(int k, Action onClick) =>
        resultButtonGroup is null ? null : HudGroups.Bind(resultButtonGroup, "pos" + k, onClick);

    // ---- opening ---------------------------------------------------------------------------------------------

    /// <summary>Opens the popup and deals a new game; ignored while the opening still runs.</summary>
    public void OpenDailyPopup()
    {
        if (openEffect) return;
        StopGame();
        heartReward = false;
        coinReward = false;
        openEffect = true;
        touchLock = true;
        SceneSingleton<GameManager>.Instance?.SetAllBlockCollider(false);
        ClearAllBlock();

        if (mainIcon != null)
        {
            Scene.Tweens.KillObject(mainIcon);
            mainIcon.LocalScale = Vector2.Zero;
            var icon = NewSequence();
            icon.AppendInterval(0.5f);
            icon.AppendCallback(() => mainIcon.SetActive(true));
            icon.Append(mainIcon.TweenScale(1.5f, 0.2f));
            icon.Append(mainIcon.TweenScale(1f, 0.2f));
        }
        SetScaleX(desc1, 0f);
        SetScaleX(desc2, 0f);

        var s = NewSequence();
        s.AppendInterval(0.1f);
        if (boardImage != null)
        {
            var board = boardImage.Object;
            board.LocalScale = Vector2.One;
            s.Append(board.TweenScale(1.2f, 0.2f));
            s.Append(board.TweenScale(1f, 0.1f));
        }
        if (desc1 != null) s.Append(desc1.TweenScaleX(1f, 0.3f));
        s.AppendCallback(InitDRGameBoard);
        s.AppendInterval(0.35f);
        s.AppendCallback(() =>
        {
            touchLock = false;
            openEffect = false;
            openSequence = null;
            BackKey?.SetStateDelay(BBState.DailyReward_Ready, BBState.Main, 0.5f);
        });
        openSequence = s;
    }

    /// <summary>Deals the board of four level-1 blocks, the bottom row first, with the popup reset for a new game.</summary>
    public void InitDRGameBoard()
    {
        ClearAllBlock();
        resultButtonGroup?.SetActive(false);
        openBox1 = openBox2 = openBox3 = openBox4 = false;
        ResetRewardForm(rewardObj1);
        ResetRewardForm(rewardObj2);
        reward1Active = false;
        reward2Active = false;
        rewardOpenState = false;
        ShowCloseButton();
        adButton?.Object.SetActive(false);
        if (boardImage != null)
        {
            Scene.Tweens.Kill(boardImage);
            boardImage.TweenFade(1f, 0.2f).SetTarget(this);
        }

        if (drTemplateBlock != null)
            BoardCells.Make<DRBlock>(drTemplateBlock, blockParent, BoardSize, BoardSize, DRBlock.RestScale, allBlock, (block, x, y) =>
            {
                block.SetPos(x, y);
                block.SetDRParent(blockParent, blockPos, blockMakePos);
            });
        DealRow(BoardSize - 1);
        var rows = NewSequence();
        rows.AppendInterval(0.15f);
        rows.AppendCallback(() => DealRow(0));

        if (!isRefreshLanguage)
        {
            isRefreshLanguage = true;
            QBUtil.RefreshLocalizeText(Object);
        }
    }

    private void DealRow(int y)
    {
        foreach (var block in allBlock)
        {
            if (block.posY != y) continue;
            block.MakeNewBlock(1);
            block.disableImg?.TweenFade(0f, 0.2f).SetTarget(block);
        }
    }

    private static void ResetRewardForm(SceneObject? form)
    {
        if (form is null) return;
        var bg = form.Find("DailyRewardForm/Bg");
        if (bg != null)
        {
            bg.KillTweens();
            bg.LocalPosition = new Vector3(0f, 20f, 0f);
        }
        form.SetActive(false);
    }

    private void ShowCloseButton()
    {
        if (closeButton is null) return;
        closeButton.Object.SetActive(true);
        closeButton.Object.FindChild("Anim")?.GetComponent<IconAnimation>()?.InAnimation();
    }

    /// <summary>Every cell back to the pool and the board emptied; an open chain and its links go with it.</summary>
    public void ClearAllBlock()
    {
        Chain.Clear();
        foreach (var block in allBlock) block.HideBlock();
        allBlock.Clear();
    }

    /// <summary>Stops what is left of an earlier visit: the opening, a merge and their timed steps.</summary>
    private void StopGame()
    {
        Scene.Tweens.Kill(this);
        openSequence = null;
        if (mergeRoutine != null) StopRoutine(mergeRoutine);
        mergeRoutine = null;
        turnEndProgress = false;
        push = false;
        if (Control is { } control) control.select = null;
    }

    // ---- touches ---------------------------------------------------------------------------------------------

    public void OnPointerDown(PointerEvent e)
    {
        var control = Control;
        if (control is null || rewardOpenState) return;
        if (control.CastRay() && !push && control.TouchEnter()) push = true;
    }

    public void OnPointerUp(PointerEvent e)
    {
        Control?.TouchEnd();
        push = false;
    }

    protected override void FixedUpdate()
    {
        if (!push) return;
        var control = Control;
        if (control != null && control.CastRay()) control.TouchMove();
    }

    // ---- the chain -------------------------------------------------------------------------------------------

    // The chain's rules live in GiftChainRules; these are the gift board's names for its steps.

    /// <summary>The first cell of the board at (x, y), or nothing.</summary>
    public DRBlock? GetBlock(int x, int y) => BoardCells.At(allBlock, x, y);

    public bool IsBlockNear(DRBlock a, DRBlock b) => BoardRules.IsOrthogonalNeighbour(a.posX, a.posY, b.posX, b.posY);

    public void CheckDRBlockSelectStart(DRBlock block) => Chain.Start(block);

    /// <summary>Extends the chain by an orthogonal neighbour of its last cell that has the same level.</summary>
    public bool CheckDRBlockSelect(DRBlock block) => Chain.Extend(block);

    /// <summary>The finger went back onto the second-to-last cell: the last one leaves the chain.</summary>
    public bool CheckDRBlockUnselect(DRBlock block) => Chain.BackOff(block);

    /// <summary>A link segment halfway between the newest cell and the one before it.</summary>
    public void DrawLine(DRBlock block) => Chain.DrawLine(block);

    /// <summary>Lets the chain go; the release that called it unlocks the board.</summary>
    public void UnselectAllBlock() => Chain.Cancel();

    /// <summary>True for a chain of three or more; a shorter one is cancelled.</summary>
    public bool CheckSelectBlockListMergeCount() => Chain.HoldsMerge();

    /// <summary>The released chain merges; from now on the popup cannot be left until a box is opened.</summary>
    public void UpgradeSelectBlock()
    {
        mergeRoutine = StartRoutine(MergeBlockMoveFlow());
        closeButton?.Object.SetActive(false);
        BackKey?.SetState(BBState.DailyReward_Wait, BBState.Main);
    }

    // ---- the merge -------------------------------------------------------------------------------------------

    /// <summary>
    /// Each chained cell slides into the next and the last one goes up a level; the board falls and refills. It
    /// works on its own copy of the chain. Nothing is paid, counted or saved.
    /// </summary>
    public IEnumerator MergeBlockMoveFlow() => Chain.Merge();

    /// <summary>The merge's last wait is over.</summary>
    internal void MergeEnded() => mergeRoutine = null;

    /// <summary>The blocks above the emptied cells fall (the board's shared rule).</summary>
    public void BlockDownEmptySpace() => BoardRules.Fall(allBlock, BoardSize, static b => b.FixBlockMove());

    /// <summary>
    /// The emptied cells take the free places from the top of their columns and (unless resetting) get a level-1
    /// or level-2 block; then the game ends when no chain of three is left, or the board takes touches again.
    /// </summary>
    public void RefillBlock(bool isReset)
    {
        BoardRules.Refill(allBlock, BoardSize, BoardSize, b =>
        {
            if (!isReset) b.MakeAddBlock(Scene.Random.Range(1, 3));
        });
        if (CheckMergeEnd()) RewardFinish();
        else touchLock = false;
    }

    /// <summary>
    /// True when neither level 1 nor level 2 has three blocks (on a 2 x 2 board any three cells form a path, and a
    /// level-3 block never has two companions): the instructions swap and the board closes.
    /// </summary>
    public bool CheckMergeEnd()
    {
        int one = 0, two = 0;
        foreach (var block in allBlock)
        {
            if (block.level == 1) one++;
            else if (block.level == 2) two++;
        }
        if (one > 2 || two > 2) return false;
        desc1?.TweenScaleX(0f, 0.3f).SetTarget(this);
        desc2?.TweenScaleX(1f, 0.3f).SetDelay(0.3f).SetTarget(this);
        rewardOpenState = true;
        return true;
    }

    /// <summary>The board fades, the four blocks fly to their box slots one after another, and the boxes open for a pick.</summary>
    public void RewardFinish()
    {
        touchLock = true;
        var s = NewSequence();
        if (boardImage != null) s.Insert(1.0f, boardImage.TweenFade(0f, 0.5f));
        for (int k = 1; k <= 4; k++)
        {
            var block = BoxBlock(k);
            var slot = blockResultPos?.FindChild("pos" + k);
            if (block is null || slot is null) continue;
            s.Insert(1.0f + 0.1f * (k - 1), block.Object.TweenMove(slot.Position with { Z = block.Object.Position.Z }, 0.3f));
        }
        s.InsertCallback(1.7f, ShowBoxButtons);
    }

    /// <summary>Box k (1..4) is the block of cell (0,0), (1,0), (0,1) or (1,1).</summary>
    public DRBlock? BoxBlock(int k) => GetBlock((k - 1) % 2, (k - 1) / 2);

    private bool IsBoxOpened(int k) => k switch
    {
        1 => openBox1,
        2 => openBox2,
        3 => openBox3,
        4 => openBox4,
        _ => true,
    };

    private void SetBoxOpened(int k)
    {
        switch (k)
        {
            case 1: openBox1 = true; break;
            case 2: openBox2 = true; break;
            case 3: openBox3 = true; break;
            case 4: openBox4 = true; break;
        }
    }

    private Button? BoxButton(int k) => k switch
    {
        1 => resultButton1,
        2 => resultButton2,
        3 => resultButton3,
        _ => resultButton4,
    };

    /// <summary>The box buttons appear over the boxes still closed.</summary>
    private void ShowBoxButtons()
    {
        resultButtonGroup?.SetActive(true);
        for (int k = 1; k <= 4; k++) BoxButton(k)?.Object.SetActive(!IsBoxOpened(k));
    }

    // ---- the boxes -------------------------------------------------------------------------------------------

    /// <summary>Box button k: the box pops and gives its reward.</summary>
    public void OpenBox(int k)
    {
        if (IsBoxOpened(k)) return;
        SoundManager.PlaySfx("sfx_interface_button_standard");
        SetBoxOpened(k);
        resultButtonGroup?.SetActive(false);
        // No box is left to pick until the ad deals one more: the box instruction folds away with the buttons.
        desc2?.TweenScaleX(0f, 0.3f).SetTarget(this);
        var block = BoxBlock(k);
        Vector3 position = BoxButton(k)?.Object.Position ?? block?.Object.Position ?? Vector3.Zero;
        if (block is null)
        {
            OpenBoxReward(position, 0);
            return;
        }
        var s = NewSequence();
        s.Append(block.Object.TweenScale(1.2f, 0.2f));
        s.Append(block.Object.TweenScale(1f, 0.1f));
        s.AppendCallback(() =>
        {
            block.Active = false;
            block.SetCollider(false);
            block.Object.SetActive(false);
            OpenBoxReward(position, block.level);
        });
    }

    /// <summary>
    /// Draws the reward of a box of the given level from its group and grants it; the other boxes dim. The first box
    /// offers the ad for one more.
    /// </summary>
    public void OpenBoxReward(Vector3 position, int boxLevel)
    {
        foreach (var block in allBlock) block.disableImg?.TweenFade(DimmedAlpha, 0.2f).SetTarget(block);
        RandomRewardData? row = rridList.TryGetValue(boxLevel, out long group) ? DataUtil.GetRandomRewardAssetId(group) : null;
        if (row is null)
        {
            Log.Info("ERROR REWARD NULL");
            // Nothing to grant, but the popup must not stay shut: it can be closed by its button or the back key.
            ShowCloseButton();
            BackKey?.SetStateDelay(BBState.DailyReward_Result, BBState.Main, 0.5f);
            return;
        }
        if (!reward1Active) adButton?.Object.SetActive(true);
        ShowCloseButton();
        int amount = Scene.Random.Range(row.CountMin, row.CountMax + 1);
        OpenBoxRewardEffect(position, row.Currency, amount);
    }

    /// <summary>
    /// Shows the reward on the first free form, pays it and logs it; the day is stamped and saved whether a form was
    /// free or not.
    /// </summary>
    public void OpenBoxRewardEffect(Vector3 position, CurrencyType currency, int amount)
    {
        SoundManager.PlaySfx("sfx_interface_congrat");
        SceneObject? form = null;
        if (!reward1Active)
        {
            reward1Active = true;
            form = rewardObj1;
        }
        else if (!reward2Active)
        {
            reward2Active = true;
            form = rewardObj2;
        }
        if (form != null) Grant(form, position, currency, amount);

        var global = SceneSingleton<GlobalData>.Instance;
        if (global != null) global.DailyRewardTime = Scene.WallClock.Now;
        SceneSingleton<SaveDataManager>.Instance?.SaveData();
        BackKey?.SetStateDelay(BBState.DailyReward_Result, BBState.Main, 0.5f);
        SceneSingleton<GPGSManager>.Instance?.AddAchieve("ACH_100", 1);
    }

    private void Grant(SceneObject form, Vector3 position, CurrencyType currency, int amount)
    {
        var wallet = SceneSingleton<AssetManager>.Instance;
        form.SetActive(true);
        var bg = form.Find("DailyRewardForm/Bg");
        if (bg?.FindChild("Icon")?.GetComponent<Image>() is { } icon) icon.Sprite = wallet?.GetAssetIcon(currency);
        if (bg?.FindChild("Text")?.GetComponent<Text>() is { } text) text.Value = "x" + QBUtil.SetCommaNumber(amount);
        form.Position = position with { Z = form.Position.Z };
        if (bg != null)
        {
            var effects = SceneSingleton<EffectManager>.Instance;
            bg.KillTweens();
            var s = NewSequence();
            s.Append(bg.TweenLocalMoveY(RevealedCardY, 0.3f));
            s.InsertCallback(0f, () => effects?.ShowEffect(position, "UpgradeEffect1", bg));
            s.Append(bg.TweenLocalMoveY(40f, 0.1f));
            s.Append(bg.TweenLocalMoveY(RevealedCardY, 0.1f));
            s.AppendCallback(() => effects?.ShowEffect(position, "DailyBoxEffect", bg));
        }

        wallet?.AddAsset(currency, amount);
        if (currency == CurrencyType.HeartPoint) heartReward = true;
        else if (currency == CurrencyType.Coin) coinReward = true;
        AccountRequest.AddLogAsset(AssetLogType.Daily, currency, amount, 0, _ => { });
    }

    // ---- the ad and closing ----------------------------------------------------------------------------------

    private void OnAdButton()
    {
        SoundManager.PlaySfx("sfx_interface_button_standard");
        SceneSingleton<AdManager>.Instance?.ShowAd(AdType.Daily);
    }

    /// <summary>The daily gift's ad was watched: one more box can be opened.</summary>
    public void AdCompleteStartDaily()
    {
        if (!ScreenManager.Of(Scene).IsVisible(ScreenNames.DailyRewardPopup, ScreenNames.Main))
        {
            // The popup was left while the ad ran: there is no box to open any more.
            Log.Info("Daily gift ad finished after the popup was closed");
            return;
        }
        ShowBoxButtons();
        desc2?.TweenScaleX(1f, 0.3f).SetTarget(this);
        adButton?.Object.SetActive(false);
        closeButton?.Object.SetActive(false);
        foreach (var block in allBlock) block.disableImg?.TweenFade(0f, 0.2f).SetTarget(block);
        BackKey?.SetStateDelay(BBState.DailyReward_Wait, BBState.Main, 0.5f);
    }

    /// <summary>
    /// Leaves the popup: the board takes touches again, the game is saved and the HUD redrawn, and the rewards of
    /// this visit fly to their counters. Leaving during the opening stops it there.
    /// </summary>
    public void Close()
    {
        SoundManager.PlaySfx("sfx_interface_button_back");
        if (openEffect)
        {
            openSequence?.Kill();
            openSequence = null;
            openEffect = false;
        }
        SceneSingleton<GameManager>.Instance?.SetAllBlockCollider(true);
        ScreenManager.Of(Scene).Hide(ScreenNames.DailyRewardPopup, ScreenNames.Main);
        SceneSingleton<SaveDataManager>.Instance?.SaveData();
        var main = Main;
        main?.RedrawHeartItem();
        main?.RedrawDailyRewardButton();

        Vector3 at = main?.uiParent?.Position ?? Vector3.Zero;
        var effects = SceneSingleton<EffectManager>.Instance;
        if (coinReward)
        {
            effects?.ShowEffect(at, "AddBlockCoinEffect", null);
            Scene.Tweens.DelayedCall(1.2f, () => Main?.RedrawCoin());
        }
        if (heartReward)
        {
            effects?.ShowEffect(at, "AddBlockGaugeEffect", null);
            Scene.Tweens.DelayedCall(0.8f, () =>
            {
                Main?.RedrawHeartPoint();
                Main?.ShowHeartGaugeFullEffect();
            });
        }
        // The flights belong to this visit: a second close (the back key after the button) does not replay them.
        coinReward = false;
        heartReward = false;
    }

    // ---- helpers ---------------------------------------------------------------------------------------------

    private Sequence NewSequence()
    {
        var s = Scene.Tweens.Sequence();
        s.SetTarget(this);
        return s;
    }

    private static void SetScaleX(SceneObject? o, float x)
    {
        if (o is null) return;
        o.KillTweens();
        o.LocalScale = o.LocalScale with { X = x };
    }
}
