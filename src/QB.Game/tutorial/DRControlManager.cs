using System.Numerics;
using QB.Engine;

/// <summary>
/// Turns the finger on the daily-reward board into chain steps: finds the gift block under it and hands the popup
/// the start, each newly touched block and the release.
/// </summary>
public class DRControlManager : SceneSingleton<DRControlManager>
{
    /// <summary>The block last found under the finger.</summary>
    public DRBlock? select;

    private static DailyRewardPopup? Popup => SceneSingleton<DailyRewardPopup>.Instance;

    /// <summary>True when the finger is over a gift block other than the last one found, which becomes <see cref="select"/>.</summary>
    public bool CastRay() => CheckHit(BoardTouch.Hit(Scene));

    public bool CheckHit(BoxCollider2D? hit) => BoardTouch.Take(hit, ref select);

    /// <summary>The finger went down on a block: a chain starts there when the board takes one (true: a drag begins).</summary>
    public bool TouchEnter()
    {
        var popup = Popup;
        if (select is null || popup is null) return false;
        popup.CheckDRBlockSelectStart(select);
        return true;
    }

    /// <summary>A drag step onto a newly touched block: back off the last block, or extend the chain.</summary>
    public void TouchMove()
    {
        var popup = Popup;
        if (select is null || popup is null || !popup.push) return;
        // The chain a merge is consuming takes no more steps.
        if (popup.turnEndProgress) return;
        // A step back or a refused cell forgets the cell, so the one under a resting finger is tried again.
        if (popup.CheckDRBlockUnselect(select) || !popup.CheckDRBlockSelect(select)) select = null;
        else popup.DrawLine(select);
    }

    /// <summary>
    /// The release: a chain released on its last block merges when it is three or more long; released anywhere else
    /// (after a refused or backed-off step) it is cancelled.
    /// </summary>
    public void TouchEnd()
    {
        var popup = Popup;
        if (popup is null || !popup.push) return;
        // A press that opened no chain (the board was locked: opening, merging, or the game over) releases nothing
        // and must not unlock the board.
        if (popup.turnEndProgress || popup.rewardOpenState || popup.touchBlock.Count == 0)
        {
            select = null;
            return;
        }
        bool onTheChain = select != null;
        select = null;
        if (onTheChain && popup.CheckSelectBlockListMergeCount())
        {
            popup.UpgradeSelectBlock();
            return;
        }
        if (!onTheChain) popup.UnselectAllBlock();
        popup.touchLock = false;
    }
}
