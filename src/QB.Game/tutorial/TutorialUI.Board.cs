using QB.Data;
using System.Collections;
using System.Numerics;
using QB.Engine;
using QB.Enum;

/// <summary>
/// The practice board: a fixed start layout, chains allowed only on the cells a step prescribes, merges that grant
/// nothing, and columns that close up and refill by the main board's rules with level-1 blocks.
/// </summary>
public partial class TutorialUI
{
    public const int BoardSide = 5;

    /// <summary>The start layout, top row first; 0 is a wildcard.</summary>
    public static readonly int[,] StartLayout =
    {
        { 1, 0, 2, 6, 5 },
        { 1, 8, 1, 1, 3 },
        { 7, 6, 1, 1, 3 },
        { 4, 8, 1, 2, 9 },
        { 1, 1, 1, 1, 4 },
    };

    /// <summary>The cells a step's chain may use, its start cell first.</summary>
    private static (int X, int Y)[] StepCells(int step) => step switch
    {
        2 => [(2, 1), (2, 2), (2, 3)],
        4 => [(0, 4), (1, 4), (2, 4), (3, 4)],
        6 => [(2, 4), (3, 4), (3, 3), (2, 3)],
        _ => [],
    };

    private static ObjectPool? Pool => SceneSingleton<ObjectPool>.Instance;

    // ---- building --------------------------------------------------------------------------------------------

    /// <summary>The start layout, dropped in row by row from the bottom, 0.15 s apart.</summary>
    public void InitGameBoard()
    {
        ClearAllBlock();
        var pool = Pool;
        if (pool is null || ttTemplateBlock is null) return;
        for (int y = 0; y < BoardSide; y++)
        {
            for (int x = 0; x < BoardSide; x++)
            {
                var copy = pool.GetObject(ttTemplateBlock);
                copy.SetParent(blockParent);
                copy.LocalScale = Vector2.One;
                var cell = copy.GetComponent<TTBlock>()!;
                cell.SetPos(x, y);
                cell.SetTTParent(blockParent, blockPos, blockMakePos);
                allBlock.Add(cell);
            }
        }
        var s = Scene.Tweens.Sequence();
        s.SetTarget(this);
        for (int row = BoardSide - 1, i = 0; row >= 0; row--, i++)
        {
            int y = row;
            s.InsertCallback(0.15f * i, () =>
            {
                foreach (var cell in allBlock)
                    if (cell.posY == y) cell.MakeNewBlock(StartLayout[y, cell.posX]);
            });
        }
    }

    public void ClearAllBlock()
    {
        UnselectAllBlock();
        foreach (var cell in allBlock) cell.HideBlock();
        allBlock.Clear();
    }

    public void SetAllBlockCollider(bool on)
    {
        foreach (var cell in allBlock) cell.SetCollider(on);
    }

    public TTBlock? GetBlock(int x, int y)
    {
        foreach (var cell in allBlock)
            if (cell.posX == x && cell.posY == y) return cell;
        return null;
    }

    public bool IsBlockNear(TTBlock a, TTBlock b) => BoardRules.IsOrthogonalNeighbour(a.posX, a.posY, b.posX, b.posY);

    private bool IsStepCell(TTBlock block, bool startOnly)
    {
        var cells = StepCells(ttIndex);
        for (int i = 0; i < cells.Length && (!startOnly || i == 0); i++)
            if (cells[i].X == block.posX && cells[i].Y == block.posY) return true;
        return false;
    }

    // ---- the chain ---------------------------------------------------------------------------------------------

    /// <summary>A chain opens only on the current step's start cell.</summary>
    public void CheckTTBlockSelectStart(TTBlock block)
    {
        if (!blockControl || touchBlock.Count > 0 || !IsStepCell(block, startOnly: true)) return;
        touchBlock.Add(block);
        block.SelectBlockEffect();
        SoundManager.PlaySfx(BoardRules.LinkSoundName(1));
        HideFinger();
    }

    /// <summary>
    /// The chain takes an orthogonal neighbour of its last cell of the same level, among the step's cells only; a
    /// wildcard binds nothing here, and the top reward block never joins.
    /// </summary>
    public bool CheckTTBlockSelect(TTBlock block)
    {
        if (touchBlock.Count == 0 || touchBlock.Contains(block)) return false;
        var last = touchBlock[^1];
        if (last.IsContainPos(block) || !IsBlockNear(last, block)) return false;
        int top = Global?.MAX_REWARD_BLCOK_LEVEL is > 0 and var t ? t : 103;
        if (block.type == BlockType.REWARD && block.level == top) return false;
        if (last.GetComponent<RewardBlock>() is { } r && r.rLevel == top) return false;
        if (block.level != last.level) return false;
        if (!IsStepCell(block, startOnly: false)) return false;
        touchBlock.Add(block);
        int n = touchBlock.Count;
        if (n <= 7) SoundManager.PlaySfx(BoardRules.LinkSoundName(n));
        block.SelectBlockEffect();
        return true;
    }

    /// <summary>The finger back on the cell before the last drops the last one.</summary>
    public bool CheckTTBlockUnselect(TTBlock block)
    {
        if (touchBlock.Count < 2) return false;
        var last = touchBlock[^1];
        if (last == block || touchBlock[^2] != block) return false;
        last.UnselectBlockEffect();
        if (blockLine.Count > 0) HideLine(blockLine.Count - 1);
        touchBlock.RemoveAt(touchBlock.Count - 1);
        return true;
    }

    /// <summary>A link segment from the cell before to <paramref name="block"/>, with joints on wildcards.</summary>
    public void DrawLine(TTBlock block)
    {
        if (touchBlock.Count < 2 || Pool is not { } pool || templateLine is null) return;
        var prev = touchBlock[^2];
        var copy = pool.GetObject(templateLine);
        copy.SetParent(lineParent);
        copy.LocalScale = Vector2.One;
        copy.Position = (prev.Object.Position + block.Object.Position) / 2f;
        var line = copy.GetComponent<BlockLine>()!;
        line.SetLineHorizon(prev.posY == block.posY);
        copy.SetActive(true);
        line.DrawLineEffect();
        blockLine.Add(line);
        if (block.type == BlockType.EX) AddJoint(copy, block);
        if (touchBlock.Count == 2 && touchBlock[0].type == BlockType.EX) AddJoint(copy, touchBlock[0]);
    }

    private void AddJoint(SceneObject segment, TTBlock at)
    {
        if (Pool is not { } pool || templateConnector is null) return;
        var copy = pool.GetObject(templateConnector);
        copy.SetParent(segment);
        copy.LocalScale = Vector2.One;
        copy.Position = at.Object.Position;
        copy.SetActive(true);
        copy.GetComponent<LineConnector>()?.DrawConnectorEffect();
    }

    private void HideLine(int index)
    {
        var line = blockLine[index];
        foreach (var joint in line.GetComponentsInChildren<LineConnector>()) joint.HideConnectorEffect();
        line.HideLineEffect();
        blockLine.RemoveAt(index);
    }

    public void UnselectAllBlock()
    {
        foreach (var cell in touchBlock)
        {
            if (blockLine.Count > 0) HideLine(blockLine.Count - 1);
            cell.UnselectBlockEffect();
        }
        touchBlock.Clear();
    }

    /// <summary>Three or more cells merge; a shorter chain is let go.</summary>
    public bool CheckSelectBlockListMergeCount()
    {
        if (touchBlock.Count >= 3) return true;
        UnselectAllBlock();
        return false;
    }

    /// <summary>Steps 4 and 6 want the finger lifted on their landing cell; a release elsewhere lets the chain go.</summary>
    public bool CheckTTIndexMergeBlock(int x, int y)
    {
        bool ok = ttIndex switch
        {
            6 => x == 2 && y == 3,
            4 => x == 3 && y == 4,
            _ => true,
        };
        if (!ok) UnselectAllBlock();
        return ok;
    }

    // ---- the merge -------------------------------------------------------------------------------------------

    public void StartMerge() => StartRoutine(MergeBlockMoveFlow());

    /// <summary>The chain collapses onto its last cell, the columns close up and refill, and the lesson moves on.</summary>
    public IEnumerator MergeBlockMoveFlow()
    {
        var chain = new List<TTBlock>(touchBlock);
        int n = chain.Count;
        turnEndProgress = true;
        for (int i = 0; i < n; i++)
        {
            var cell = chain[i];
            if (i == n - 1)
            {
                cell.UpgradeBlock(false, n);
                continue;
            }
            if (blockLine.Count > 0)
            {
                foreach (var joint in blockLine[^1].GetComponentsInChildren<LineConnector>()) joint.HideConnectorEffect();
                blockLine[0].HideLineEffect();
                blockLine.RemoveAt(0);
            }
            cell.MoveToBlock(chain[i + 1], 0.02f);
            yield return new WaitForSeconds(0.01f);
            cell.HideBlock();
        }
        touchBlock.Clear();
        foreach (var cell in allBlock)
            if (cell.GetBlockImage() is { } image) image.Object.LocalPosition = image.Object.LocalPosition with { X = 0f };
        yield return new WaitForSeconds(0.2f);
        BlockDownEmptySpace();
        yield return new WaitForSeconds(0.2f);
        RefillBlock(false);
        touchLock = false;
        turnEndProgress = false;
        yield return new WaitForSeconds(0.5f);
        CheckEndMergeCheckIndex();
    }

    /// <summary>Gravity: every column closes up at the bottom, by the main board's rule.</summary>
    public void BlockDownEmptySpace() => BoardRules.Fall(allBlock, BoardSide, static c => c.FixBlockMove());

    /// <summary>
    /// The empty cells take the free rows above each column and, unless resetting, drop in as level 1 — level 6 on
    /// the three top-left cells right after the Clean item of the first lesson.
    /// </summary>
    public void RefillBlock(bool isReset) => BoardRules.Refill(allBlock, BoardSide, BoardSide, c =>
    {
        if (isReset) return;
        bool topLeft = (c.posX, c.posY) is (0, 0) or (0, 1) or (1, 0);
        c.MakeAddBlock(ttIndex == 10 && topLeft ? 6 : 1);
    });

    /// <summary>The Clean item: every block of level 1 or 2 goes, and the board closes up and refills at once.</summary>
    public void UseItemClean()
    {
        foreach (var cell in allBlock)
            if (cell.Active && cell.type == BlockType.NORMAL && cell.level is 1 or 2) cell.HideBlock();
        BlockDownEmptySpace();
        RefillBlock(false);
    }
}
