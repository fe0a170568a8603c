using System.Collections;
using System.Numerics;
using QB.Data;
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
        LessonSteps.FirstMerge => [(2, 1), (2, 2), (2, 3)],
        LessonSteps.SecondMerge => [(0, 4), (1, 4), (2, 4), (3, 4)],
        LessonSteps.ThirdMerge => [(2, 4), (3, 4), (3, 3), (2, 3)],
        _ => [],
    };

    // ---- building --------------------------------------------------------------------------------------------

    /// <summary>The start layout, dropped in row by row from the bottom, 0.15 s apart.</summary>
    public void InitGameBoard()
    {
        ClearAllBlock();
        if (ttTemplateBlock is null) return;
        BoardCells.Make<TTBlock>(ttTemplateBlock, blockParent, BoardSide, BoardSide, 1f, allBlock, (cell, x, y) =>
        {
            cell.SetPos(x, y);
            cell.SetTTParent(blockParent, blockPos, blockMakePos);
        });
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

    public TTBlock? GetBlock(int x, int y) => BoardCells.At(allBlock, x, y);

    public bool IsBlockNear(TTBlock a, TTBlock b) => BoardRules.IsOrthogonalNeighbour(a.posX, a.posY, b.posX, b.posY);

    internal bool IsStepCell(TTBlock block, bool startOnly)
    {
        var cells = StepCells(ttIndex);
        for (int i = 0; i < cells.Length && (!startOnly || i == 0); i++)
            if (cells[i].X == block.posX && cells[i].Y == block.posY) return true;
        return false;
    }

    // ---- the chain (its rules: LessonChainRules) ----------------------------------------------------------------

    /// <summary>A chain opens only on the current step's start cell.</summary>
    public void CheckTTBlockSelectStart(TTBlock block) => Chain.Start(block);

    /// <summary>The chain takes an orthogonal neighbour of its last cell of the same level, among the step's cells only.</summary>
    public bool CheckTTBlockSelect(TTBlock block) => Chain.Extend(block);

    /// <summary>The finger back on the cell before the last drops the last one.</summary>
    public bool CheckTTBlockUnselect(TTBlock block) => Chain.BackOff(block);

    /// <summary>A link segment from the cell before to <paramref name="block"/>, with joints on wildcards.</summary>
    public void DrawLine(TTBlock block) => Chain.DrawLine(block);

    public void UnselectAllBlock() => Chain.Cancel();

    /// <summary>Three or more cells merge; a shorter chain is let go.</summary>
    public bool CheckSelectBlockListMergeCount() => Chain.HoldsMerge();

    /// <summary>Steps 4 and 6 want the finger lifted on their landing cell; a release elsewhere lets the chain go.</summary>
    public bool CheckTTIndexMergeBlock(int x, int y)
    {
        bool ok = ttIndex switch
        {
            LessonSteps.ThirdMerge => x == 2 && y == 3,
            LessonSteps.SecondMerge => x == 3 && y == 4,
            _ => true,
        };
        if (!ok) UnselectAllBlock();
        return ok;
    }

    // ---- the merge -------------------------------------------------------------------------------------------

    public void StartMerge() => StartRoutine(MergeBlockMoveFlow());

    /// <summary>The chain collapses onto its last cell, the columns close up and refill, and the lesson moves on.</summary>
    public IEnumerator MergeBlockMoveFlow() => Chain.Merge();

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
        c.MakeAddBlock(ttIndex == LessonSteps.AfterClean && topLeft ? 6 : 1);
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
