using QB.Engine;

/// <summary>
/// The daily gift's chain: it starts on any gift block while the board is open and takes neighbours of the same
/// level; its links rest at the blocks' scale; a merge lands as a plain upgrade, and the refill itself decides
/// whether the game goes on.
/// </summary>
public sealed class GiftChainRules(DailyRewardPopup popup) : ChainRules<DRBlock>
{
    public override bool CanStart(DRBlock cell) => !popup.touchLock;

    public override bool CanJoin(DRBlock last, DRBlock cell) => cell.level == last.level;

    public override float SegmentScale => DRBlock.RestScale;

    public override SceneObject? LineParent => popup.lineParent;

    public override Template? LineTemplate => popup.templateLine;

    public override IReadOnlyList<DRBlock> Board => popup.allBlock;

    /// <summary>The board locks until the release.</summary>
    public override void Started(DRBlock cell) => popup.touchLock = true;

    public override void BeginMerge() => popup.turnEndProgress = true;

    public override void Land(DRBlock cell, int mergeCount) => cell.UpgradeBlock();

    protected override void Fall() => popup.BlockDownEmptySpace();

    protected override void Refill() => popup.RefillBlock(false);

    protected override void Refilled() => popup.turnEndProgress = false;

    protected override void Done() => popup.MergeEnded();
}
