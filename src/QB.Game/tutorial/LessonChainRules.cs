using QB.Engine;

/// <summary>
/// The lesson's practice chain: it starts only on the current step's start cell once the board takes chains, takes
/// only the step's cells of the same level (a wildcard binds nothing here, a top reward block never links), plays
/// its link notes up to the seventh; a merge lands as a plain upgrade, and once the board has refilled the lesson
/// moves on.
/// </summary>
public sealed class LessonChainRules(TutorialUI lesson) : ChainRules<TTBlock>
{
    public override bool CanStart(TTBlock cell) => lesson.blockControl && lesson.IsStepCell(cell, startOnly: true);

    public override bool CanJoin(TTBlock last, TTBlock cell)
    {
        if (BlockLevels.IsTopReward(cell.type, cell.level)) return false;
        if (last.GetComponent<RewardBlock>() is { } r && r.rLevel == BlockLevels.TopRewardLevel) return false;
        return cell.level == last.level && lesson.IsStepCell(cell, startOnly: false);
    }

    /// <summary>The first octave's seven notes; a longer chain links silently.</summary>
    public override int? LinkSoundCap => 7;

    public override SceneObject? LineParent => lesson.lineParent;

    public override Template? LineTemplate => lesson.templateLine;

    public override Template? JointTemplate => lesson.templateConnector;

    public override IReadOnlyList<TTBlock> Board => lesson.allBlock;

    /// <summary>The finger hint has done its job.</summary>
    public override void Started(TTBlock cell) => lesson.HideFinger();

    public override void BeginMerge() => lesson.turnEndProgress = true;

    /// <summary>The chain's length does not change the practice upgrade.</summary>
    public override void Land(TTBlock cell, int mergeCount) => cell.UpgradeBlock(false, mergeCount);

    protected override void Fall() => lesson.BlockDownEmptySpace();

    protected override void Refill() => lesson.RefillBlock(false);

    /// <summary>The Next tap stays hidden: the lesson decides when it shows again.</summary>
    protected override void Refilled()
    {
        lesson.touchLock = false;
        lesson.turnEndProgress = false;
    }

    protected override void Done() => lesson.CheckEndMergeCheckIndex();
}
