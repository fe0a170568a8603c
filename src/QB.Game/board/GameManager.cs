using System.Collections;
using System.Numerics;
using QB.Data;
using QB.Engine;
using QB.Engine.UI;
using QB.Enum;

/// <summary>
/// The main merge board: its cells, the chain being dragged, the merge of a released chain into one upgraded
/// block, the fall and refill of the emptied cells, the end of a turn with its save, the game-over test, the items,
/// the rescue sort, the reward cash-in, the bonus blocks and the restart.
/// </summary>
public class GameManager : SceneSingleton<GameManager>
{
    /// <summary>The main screen's root; the board's elements are found under it.</summary>
    public SceneObject? uiParent;
    public SceneObject? blockParent;
    public SceneObject? lineParent;
    public Template? blockTemplate;
    public Template? lineTemplate;
    public Template? connectorTemplate;

    /// <summary>Every cell of the board, in the order the cells were made (row by row from the top).</summary>
    public List<Block> allBlock = new();

    /// <summary>The chain being dragged, with its link segments.</summary>
    public MergeChain<Block> Chain { get; }

    /// <summary>The chain in the order of selection; the last one is under the finger.</summary>
    public List<Block> touchBlock => Chain.Cells;

    /// <summary>The chain's link segments, oldest first.</summary>
    public List<BlockLine> blockLine => Chain.Segments;

    /// <summary>A chain is open or a merge runs; true until the first board is built.</summary>
    public bool touchLock = true;

    /// <summary>The merge sequence (or a cash-in) runs.</summary>
    public bool turnEndProgress;

    /// <summary>The middle block of the move the last game-over test found, or nothing.</summary>
    public Block? blockA;

    /// <summary>The Clean item's effect runs.</summary>
    public bool itemEffect;

    /// <summary>The chain was started on a wildcard.</summary>
    public bool firstEx;

    /// <summary>
    /// Between the start of a fall and its refill: emptied cells wait for new blocks. Items and chain starts wait
    /// until the fall, the refill and every spawn it started are over.
    /// </summary>
    public bool fallPending;

    /// <summary>A Remove or Change item is still animating the blocks it acts on.</summary>
    public int itemMotion;

    private readonly GameOverTest gameOver = new();
    private SceneObject?[] cellAnchors = Array.Empty<SceneObject?>();
    private SceneObject?[] spawnAnchors = Array.Empty<SceneObject?>();
    private SceneObject? anchorRoot;
    private SceneObject? spawnRoot;

    private static GlobalData? Global => SceneSingleton<GlobalData>.Instance;
    private static MainUI? Main => SceneSingleton<MainUI>.Instance;
    private static ControlManager? Control => SceneSingleton<ControlManager>.Instance;
    private int BoardSize => Global?.BOARD_SIZE ?? Tuning.BoardSize;

    public GameManager() => Chain = new MergeChain<Block>(new MainChainRules(this));

    protected override void Awake()
    {
        blockTemplate ??= BoardTemplates.Block;
        lineTemplate ??= BoardTemplates.Line;
        connectorTemplate ??= BoardTemplates.Connector;
        EnsureBound();
    }

    /// <summary>Finds the board under the main screen's root, once that root exists.</summary>
    private void EnsureBound()
    {
        if (blockParent != null && !blockParent.IsDestroyed) return;
        var root = uiParent ?? SceneSingleton<MainUI>.Instance?.uiParent ?? Scene.Find("UI");
        Bind(root);
    }

    /// <summary>Finds the board's elements under the main screen's root and points the board at the 5 x 5 anchors.</summary>
    public void Bind(SceneObject? root)
    {
        if (root is null) return;
        uiParent = root;
        blockParent = root.Find("Board/BlockParent");
        lineParent = root.Find("Board/LineParent");
        if (Global is { } g) g.BLOCK_PARENT = blockParent;
        if (Global?.PlayBoardSize5 == false) SetBoardSize6();
        else SetBoardSize5();
    }

    // ---- geometry --------------------------------------------------------------------------------------------

    public void SetBoardSize5() => SetBoardSize(true, "Board/BlockMakePos5", "Board/BlockPos5", 1f);

    public void SetBoardSize6() =>
        SetBoardSize(false, "Board/BlockMakePos6", "Board/BlockPos6", BoardTemplates.Pitch6 / BoardTemplates.Pitch5);

    private void SetBoardSize(bool five, string makePath, string posPath, float cellScale)
    {
        var g = Global;
        if (g != null) g.PlayBoardSize5 = five;
        if (uiParent is null) return;
        spawnRoot = uiParent.Find(makePath);
        anchorRoot = uiParent.Find(posPath);
        if (g != null)
        {
            g.BLOCK_MAKE_POS = spawnRoot;
            g.BLOCK_POS = anchorRoot;
        }
        // Block art is drawn for the 5 x 5 cell; the 6 x 6 board shrinks its blocks and links to its smaller cells.
        if (blockParent != null) blockParent.LocalScale = new Vector2(cellScale, cellScale);
        if (lineParent != null) lineParent.LocalScale = new Vector2(cellScale, cellScale);
        CacheAnchors();
    }

    private void CacheAnchors()
    {
        cellAnchors = Children(anchorRoot);
        spawnAnchors = Children(spawnRoot);
    }

    private static SceneObject?[] Children(SceneObject? root)
    {
        if (root is null) return Array.Empty<SceneObject?>();
        var list = new SceneObject?[root.ChildCount];
        for (int i = 0; i < list.Length; i++) list[i] = root.FindChild("pos" + (i + 1));
        return list;
    }

    /// <summary>The anchor of cell (x, y): "pos" + (x + y * size + 1) of the current cell anchors.</summary>
    public SceneObject? GetCellAnchor(int x, int y)
    {
        int size = BoardSize;
        if ((uint)x >= (uint)size || (uint)y >= (uint)size) return null;
        int i = x + y * size;
        return i < cellAnchors.Length ? cellAnchors[i] : null;
    }

    /// <summary>The spawn anchor above column x.</summary>
    public SceneObject? GetSpawnAnchor(int x) => (uint)x < (uint)spawnAnchors.Length ? spawnAnchors[x] : null;

    /// <summary>The first block of the board at (x, y), or nothing.</summary>
    public Block? GetBlock(int x, int y) => BoardCells.At(allBlock, x, y);

    // ---- building a board ------------------------------------------------------------------------------------

    public void GameStart()
    {
        EnsureBound();
        if (anchorRoot?.GetComponent<GridLayout>() is { } grid) grid.ColumnCount = BoardSize;
        if (SceneSingleton<SaveDataManager>.Instance?.isLoaded != true)
        {
            InitGameBoard();
            return;
        }
        if (Global is { PlayBoardSize5: false } g)
        {
            g.ChangeBoardSize6();
            SetBoardSize6();
            Main?.SetBoardUISize();
            if (anchorRoot?.GetComponent<GridLayout>() is { } grid6) grid6.ColumnCount = BoardSize;
        }
        LoadGameBoard();
    }

    /// <summary>A new board: every cell draws a level, the bottom row first.</summary>
    public void InitGameBoard()
    {
        int size = BoardSize;
        CreateCells(size, null);
        InitMoveBlock(size);
        touchLock = false;
    }

    private void InitMoveBlock(int size)
    {
        for (int y = size - 1; y >= 0; y--)
            for (int x = 0; x < size; x++)
                allBlock[x + y * size].MakeNewBlock();
    }

    /// <summary>The saved board; damaged cells become level-1 blocks. Touch opens 0.5 s later, after the game-over test.</summary>
    public void LoadGameBoard()
    {
        int size = BoardSize;
        var records = BoardSnapshot.Read(Global?.GameBlockData, size, out string? repair);
        if (repair != null) Log.Warning(repair);
        CreateCells(size, records);
        LoadMoveBlock(size);
        Scene.Scheduler.After(0.5f, () =>
        {
            touchLock = false;
            if (CheckGameOver()) Main?.SetGameOverUI(true);
        });
    }

    private void LoadMoveBlock(int size)
    {
        for (int y = size - 1; y >= 0; y--)
            for (int x = 0; x < size; x++)
                allBlock[x + y * size].LoadNewBlock();
    }

    private void CreateCells(int size, GameBlockData[]? records)
    {
        EnsureBound();
        if (SceneSingleton<ObjectPool>.Instance is null || blockTemplate is null) return;
        if (allBlock.Count > 0)
        {
            Log.Warning("A board was built over a board; the old blocks are cleared first");
            ClearAllBlock();
        }
        BoardCells.Make<Block>(blockTemplate, blockParent, size, size, 1f, allBlock, (block, x, y) =>
        {
            if (records != null) block.SetLoadData(records[x + y * size]);
            else block.SetPos(x, y);
        });
    }

    // ---- the chain -------------------------------------------------------------------------------------------

    /// <summary>
    /// True while the board must not take an item or a new chain: a merge or cash-in runs, emptied cells wait for
    /// their refill, new blocks are still spawning, or an item is still moving its blocks.
    /// </summary>
    public bool IsBoardBusy()
    {
        if (turnEndProgress || fallPending || itemMotion > 0) return true;
        for (int i = 0; i < allBlock.Count; i++)
            if (allBlock[i].spawning) return true;
        return false;
    }

    // The chain's rules live in MainChainRules; these are the board's names for its steps.

    public void CheckBlockSelectStart(Block block) => Chain.Start(block);

    public bool CheckBlockSelect(Block block) => Chain.Extend(block);

    public bool CheckBlockUnselect(Block block) => Chain.BackOff(block);

    /// <summary>The merge preview: the level the chain would merge from, once it could merge.</summary>
    public void CheckNextBlockView(Block? block)
    {
        if (block is null || CheckSelectBlockIsAllEx() || touchBlock.Count < MergeChain<Block>.MergeLength)
        {
            Main?.HideUseItemView();
            return;
        }
        Main?.ShowNextBlockOn(block.ChainLevel);
    }

    public void DrawLine(Block block) => Chain.DrawLine(block);

    public bool CheckSelectBlockIsLastRewardBlock() =>
        touchBlock.Count == 1 && BlockLevels.IsTopReward(touchBlock[0].data.type, touchBlock[0].data.level);

    public bool CheckSelectBlockListMergeCount() => Chain.HoldsMerge();

    public bool CheckSelectBlockAndLine()
    {
        if (!CheckSelectBlockIsAllEx()) return false;
        UnselectAllBlock();
        return true;
    }

    public bool CheckSelectBlockIsAllEx()
    {
        for (int i = 0; i < touchBlock.Count; i++)
            if (!touchBlock[i].IsWild) return false;
        return true;
    }

    public void UnselectAllBlock() => Chain.Cancel();

    // ---- the merge -------------------------------------------------------------------------------------------

    public void UpgradeSelectBlock()
    {
        // A merge under the game-over panel proves the panel wrong: it closes and play goes on.
        if (Main is { gameOverUiActive: true } main) main.ResumePlayFromGameOver();
        StartRoutine(MergeBlockMoveFlow());
        Achieve("ACH_10000");
    }

    /// <summary>The merge: each chained block slides into the next and the last one is upgraded (see <see cref="MergeChain{TCell}.Merge"/>).</summary>
    private IEnumerator MergeBlockMoveFlow() => Chain.Merge();

    /// <summary>The landing block: heart gauge, score and combo from the bonus table, then the upgrade.</summary>
    internal static void Land(Block b, int n, bool isReward)
    {
        int level = b.data.level;
        float gauge = DataUtil.GetHeartGauge(DataUtil.GetEquipBlockThemeId(level), level) * n;
        int bLevel = b.ChainLevel;
        if (DataUtil.GetBlockBonus(bLevel, n) is { } bonus)
        {
            Main?.AddScore(bonus.GainScore * n);
            var combo = SceneSingleton<ComboManager>.Instance;
            combo?.AddCombo(bLevel, n);
            combo?.ShowComboAddEffect(b.Object);
            gauge += bonus.GaugeBonus;
        }
        b.AddHeartGauge(gauge);
        b.UpgradeBlock(isReward, n);
    }

    /// <summary>The blocks above emptied cells fall now; the columns refill 0.1 s later.</summary>
    public void BlockDownEmptySpace()
    {
        fallPending = true;
        BoardRules.Fall(allBlock, BoardSize, static mover => mover.FixBlockMove());
        Scene.Scheduler.After(0.1f, () => RefillBlock(false));
    }

    /// <summary>
    /// Gives every emptied cell of a column a free position from the top of its blocks upward, the lowest empty cell
    /// first, and (unless resetting) draws its new level. The game-over test, the save and the lesson test follow
    /// 0.1 s later.
    /// </summary>
    public void RefillBlock(bool isReset)
    {
        fallPending = false;
        int size = BoardSize;
        BoardRules.Refill(allBlock, size, size, block =>
        {
            if (!isReset) block.MakeAddBlock();
        });
        Scene.Scheduler.After(0.1f, AfterRefill);
    }

    private void AfterRefill()
    {
        if (CheckGameOver()) Main?.SetGameOverUI(true);
        SceneSingleton<SaveDataManager>.Instance?.SaveData();
        CheckTutorial();
    }

    public void TurnEnd()
    {
        SceneSingleton<ComboManager>.Instance?.ContinueCombo();
        SceneSingleton<PeopleManager>.Instance?.AddPeopleCheck();
        Main?.RedrawTestUI();
        SetAllBlockCollider(true);
        SceneSingleton<GPGSManager>.Instance?.SendLeaderBoard(BoardSize == 5 ? "SCORE_5X5" : "SCORE_6X6", Global?.CurrentScore ?? 0);
    }

    /// <summary>After every refill: the first wildcard or reward block on the board opens its lesson.</summary>
    public void CheckTutorial()
    {
        var g = Global;
        if (g is null || (g.ExTTView && g.RewardTTView)) return;
        bool hasEx = false, hasReward = false;
        foreach (var block in allBlock)
        {
            if (block.data.type == BlockType.EX) hasEx = true;
            else if (block.data.type == BlockType.REWARD) hasReward = true;
        }
        Action<TutorialUI>? lesson = null;
        if (hasEx && hasReward && !g.ExTTView && !g.RewardTTView) lesson = t => t.SetRewardExTTStart();
        else if (hasEx && !g.ExTTView) lesson = t => t.SetExTTStart();
        else if (hasReward && !g.RewardTTView) lesson = t => t.SetRewardTTStart();
        if (lesson is null) return;
        ScreenManager.Of(Scene).Show(ScreenNames.Tutorial, ScreenNames.Layout);
        if (SceneSingleton<TutorialUI>.Instance is { } tutorial)
        {
            tutorial.StartBasic();
            lesson(tutorial);
        }
    }

    // ---- the game-over test ----------------------------------------------------------------------------------

    /// <summary>True when no move is left. A reached stage goal opens the result instead and answers false.</summary>
    public bool CheckGameOver()
    {
        if (SceneSingleton<StageManager>.Instance is { } stage && stage.CheckGameClear())
        {
            // A goal the turn's count already reached has opened the result; it opens once per game.
            stage.OpenGameClear();
            return false;
        }
        bool found = HasMoveLeft();
        blockA = gameOver.blockA >= 0 ? allBlock[gameOver.blockA] : null;
        if (SceneSingleton<PeopleManager>.Instance is { } people) people.activeRewardCount = found;
        return !found;
    }

    /// <summary>The search for a move alone, on the board as it stands: no stage goal, no people, nothing kept.</summary>
    public bool HasMoveLeft()
    {
        int n = allBlock.Count;
        gameOver.Begin(BoardSize, n);
        for (int i = 0; i < n; i++)
        {
            var d = allBlock[i].data;
            gameOver.SetCell(i, d.posX, d.posY, d.level, d.type);
        }
        return gameOver.FindMove();
    }

    // ---- queries ---------------------------------------------------------------------------------------------

    public void SetAllBlockCollider(bool on)
    {
        foreach (var block in allBlock) block.SetCollider(on);
    }

    public int GetBoardBlockMaxLevel()
    {
        int max = 0, top = BlockLevels.TopLevel;
        foreach (var block in allBlock)
            if (block.data.level <= top && block.data.level > max) max = block.data.level;
        return max;
    }

    public Block? GetPeopleStartBlock()
    {
        int size = BoardSize;
        int x = Scene.Random.Range(0, size);
        int y = Scene.Random.Range(0, size);
        return GetBlock(x, y);
    }

    public Block? GetPeopleNextMoveBlock(Block? start)
    {
        if (start is null)
        {
            Log.Info("Block not found");
            return null;
        }
        int size = BoardSize;
        int x = start.data.posX, y = start.data.posY;
        if (Scene.Random.Range(0, 2) == 1) y = OtherThan(y, size);
        else x = OtherThan(x, size);
        return GetBlock(x, y);
    }

    private int OtherThan(int value, int size)
    {
        int r = Scene.Random.Range(0, size - 1);
        return r >= value ? r + 1 : r;
    }

    public SceneObject? GetRandBlockTr()
    {
        int size = BoardSize;
        var candidates = allBlock.FindAll(b => b.data.posX != 0 && b.data.posX != size - 2);
        return candidates.Count == 0 ? null : candidates[Scene.Random.Range(0, candidates.Count)].Object;
    }

    public void RedrawGameBlockSkin(int level)
    {
        foreach (var block in allBlock)
            if (block.data.level == level) block.RedrawBlockSkin();
    }

    // ---- items -----------------------------------------------------------------------------------------------

    /// <summary>Remove: deletes one block of any kind; the column above falls.</summary>
    public void UseItemRemove(Block? target)
    {
        if (target is null || IsBoardBusy()) return;
        SoundManager.PlaySfx("sfx_item_remove");
        SceneSingleton<AssetManager>.Instance?.UseAsset(CurrencyType.ItemRemove, 1);
        if (Control is { } c) c.activeItem1 = false;
        ItemRemoveEffect(target);
        Main?.RedrawHeartItem();
        Main?.HideUseItemView();
    }

    private void ItemRemoveEffect(Block target)
    {
        itemMotion++;
        target.ShowLevel(false);
        target.SetCanvasOrder(Block.EffectOrder);
        SceneSingleton<EffectManager>.Instance?.ShowEffect(target.Object.Position, "UpgradeEffect1", null);
        var s = Scene.Tweens.Sequence();
        s.Append(target.Object.TweenScale(0.8f, 0.1f));
        s.Append(target.Object.TweenScale(2f, 0.2f));
        s.AppendCallback(() =>
        {
            itemMotion--;
            target.HideBlock();
            BlockDownEmptySpace();
            ShowAllBlock(false, false);
        });
        s.SetTarget(target);
    }

    /// <summary>Change: two blocks anywhere on the board trade places.</summary>
    public void UseItemChange(Block? swapA, Block? swapB)
    {
        if (swapA is null || swapB is null || IsBoardBusy()) return;
        SoundManager.PlaySfx("sfx_item_change2");
        SceneSingleton<AssetManager>.Instance?.UseAsset(CurrencyType.ItemChange, 1);
        var control = Control;
        if (control != null) control.activeItem2 = false;
        swapA.UnselectBlockEffect();
        swapB.UnselectBlockEffect();
        (swapA.data.posX, swapB.data.posX) = (swapB.data.posX, swapA.data.posX);
        (swapA.data.posY, swapB.data.posY) = (swapB.data.posY, swapA.data.posY);
        itemMotion++;
        foreach (var block in new[] { swapA, swapB })
        {
            block.SetCanvasOrder(Block.EffectOrder);
            block.MoveToCell(0.3f);
        }
        if (control != null) control.swapItem = null;
        RefillBlock(false);
        Main?.RedrawHeartItem();
        Main?.HideUseItemView();
        Achieve("ACH_90");

        var s = Scene.Tweens.Sequence();
        s.InsertCallback(0.3f, () => { swapA.Object.TweenScale(1.4f, 0.2f); swapB.Object.TweenScale(1.4f, 0.2f); });
        s.InsertCallback(0.5f, () => { swapA.Object.TweenScale(1f, 0.1f); swapB.Object.TweenScale(1f, 0.1f); });
        s.InsertCallback(0.65f, () =>
        {
            itemMotion--;
            swapA.SetCanvasOrder();
            swapB.SetCanvasOrder();
            ShowAllBlock(false, false);
            SceneSingleton<SaveDataManager>.Instance?.SaveData();
        });
    }

    /// <summary>Clean: every level-1 and level-2 block goes; nothing is spent when there is none.</summary>
    public void UseItemClean()
    {
        if (IsBoardBusy()) return;
        itemEffect = true;
        Scene.Scheduler.After(0.5f, () => itemEffect = false);
        int hidden = 0;
        foreach (var block in allBlock)
        {
            if (block.data.level is not (1 or 2) || !block.active) continue;
            block.HideBlock();
            hidden++;
        }
        if (hidden == 0) return;
        SceneSingleton<AssetManager>.Instance?.UseAsset(CurrencyType.ItemClean, 1);
        BlockDownEmptySpace();
        Main?.RedrawHeartItem();
    }

    /// <summary>Upgrade: raises one block a level, up to level 11 for normal blocks and 103 for reward blocks.</summary>
    public void UseItemUpgrade(Block? target)
    {
        if (target is null || IsBoardBusy()) return;
        int cap = Global?.ITEM_UPGRADE_MAX_LEVEL ?? Tuning.ItemUpgradeMaxLevel;
        if (target.IsWild || target.data.type == BlockType.EX)
        {
            Log.Info("ex block");
            return;
        }
        if (target.data.type == BlockType.REWARD)
        {
            if (target.data.level >= BlockLevels.TopReward)
            {
                Log.Info("over 102 level");
                return;
            }
        }
        else if (target.data.level > cap)
        {
            Log.Info("over 10 level");
            return;
        }
        SoundManager.PlaySfx("sfx_item_upgrade");
        SceneSingleton<AssetManager>.Instance?.UseAsset(CurrencyType.ItemUpgrade, 1);
        if (Control is { } c) c.activeItem4 = false;
        target.UpgradeBlock(target.data.type == BlockType.REWARD, 1);
        RefillBlock(false);
        Main?.RedrawHeartItem();
        Main?.HideUseItemView();
        ShowAllBlock(false, false);
        Achieve("ACH_60");
    }

    /// <summary>Level numbers on every block; with the Upgrade item armed only the blocks it can raise show theirs.</summary>
    public void ShowAllBlock(bool isShow, bool upgradeItem)
    {
        int cap = Global?.ITEM_UPGRADE_MAX_LEVEL ?? Tuning.ItemUpgradeMaxLevel;
        foreach (var block in allBlock)
            block.ShowLevel(isShow && !(upgradeItem && block.data.level > cap));
    }

    public bool CheckItemEffectEnd() => !itemEffect;

    // ---- rescue, cash-in, bonus blocks, restart --------------------------------------------------------------

    /// <summary>
    /// The rescue sort: the board's levels laid along a snake from the bottom row, highest first. A sorted board
    /// that still has no move brings the game-over panel back (the rescue is spent).
    /// </summary>
    public void GameOverUseSort()
    {
        int size = BoardSize;
        var cells = RescueSort.SnakeCells(size);
        var datas = new List<GameBlockData>(allBlock.Count);
        foreach (var block in allBlock) datas.Add(block.data);
        var plan = RescueSort.Plan(datas, cells.Count);
        for (int i = 0; i < cells.Count; i++)
        {
            var (x, y) = cells[i];
            var (type, level) = plan[i];
            GetBlock(x, y)?.ChangeBlock(type, level);
        }
        SceneSingleton<SaveDataManager>.Instance?.SaveData();
        if (CheckGameOver()) Main?.SetGameOverUI(true);
    }

    /// <summary>A tap on a top-level reward block cashes it in.</summary>
    public void RewardBlockComplate()
    {
        Achieve("ACH_50");
        StartRoutine(RewardBlockComplateEffect());
    }

    private IEnumerator RewardBlockComplateEffect()
    {
        turnEndProgress = true;
        var b = touchBlock.Count > 0 ? touchBlock[0] : null;
        if (b is null)
        {
            turnEndProgress = false;
            touchLock = false;
            yield break;
        }
        SoundManager.PlaySfx("sfx_block_rewardget");
        SceneSingleton<EffectManager>.Instance?.ShowEffect(b.Object.Position, "CommonEffect_rbBreak", null);
        b.Object.TweenScale(2f, 0.2f);
        yield return new WaitForSeconds(0.3f);

        b.Object.LocalScale = Vector2.One;
        b.HideBlock();
        touchBlock.Clear();
        yield return new WaitForSeconds(0.3f);

        BlockDownEmptySpace();
        yield return new WaitForSeconds(0.2f);

        touchLock = false;
        turnEndProgress = false;
        yield return new WaitForSeconds(0.3f);

        var g = Global;
        var row = DataUtil.GetRandomRewardAssetId(g?.REWARD_BLOCK_RRID ?? Tuning.RewardBlockRrid);
        if (row is null) Log.Warning("Reward block cashed in without a reward row; no reward is granted");
        else
        {
            int count = Scene.Random.Range(row.CountMin, row.CountMax + 1);
            AccountRequest.AddLogAsset(AssetLogType.RewardBlock, row.Currency, count, 0, _ => { });
            ScreenManager.Of(Scene).Show(ScreenNames.OneButtonPopup, ScreenNames.Main);
            OneButtonPopup.Instance?.SetRewardPopup((int)AssetType.CURRENCY, (long)row.Currency, count);
            OneButtonPopup.Instance?.FixPopupTitle("GetRewardTitle");
            SceneSingleton<BackButtonManager>.Instance?.SetStateDelay(BBState.OneButton, BBState.Main, 0.5f);
        }
        TurnEnd();
    }

    /// <summary>The special start's two bonus blocks: the two left cells of the bottom row.</summary>
    public void AddAdBonusBlock()
    {
        int level = Math.Min(Global?.HighBlockLevel ?? 1, 10);
        int bottom = BoardSize - 1;
        GetBlock(0, bottom)?.ChangeBlock(BlockType.NORMAL, level);
        GetBlock(1, bottom)?.ChangeBlock(BlockType.NORMAL, level);
        SceneSingleton<SaveDataManager>.Instance?.SaveData();
    }

    public void ClearAllBlock()
    {
        foreach (var block in allBlock) block.HideBlock();
        allBlock.Clear();
        touchBlock.Clear();
        SceneSingleton<PeopleManager>.Instance?.RemoveAllPeople();
    }

    public void RestartGame()
    {
        if (SceneSingleton<LogManager>.Instance is { } log)
        {
            log.gameTimeCheck = true;
            log.GameTime = 0;
        }
        SceneSingleton<MissionManager>.Instance?.SetTier(1);
        InitGameBoard();
        RefillBlock(true);
        if (Global is { } g)
        {
            g.CurrentScore = 0;
            g.CurrentHeartGauge = 0;
        }
        Main?.RedrawScore();
    }

    internal static void Achieve(string key) => SceneSingleton<GPGSManager>.Instance?.AddAchieve(key, 1);
}
