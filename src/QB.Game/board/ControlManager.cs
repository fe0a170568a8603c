using System.Numerics;
using QB.Engine;
using QB.Engine.UI;

/// <summary>
/// Turns the main screen's touches into board actions: finds the block under the finger, refuses touches while
/// another screen covers the board, applies an armed item, and otherwise starts, extends, backs off and releases
/// the chain.
/// </summary>
public class ControlManager : SceneSingleton<ControlManager>
{
    /// <summary>The Remove item is armed.</summary>
    public bool activeItem1;

    /// <summary>The Change item is armed.</summary>
    public bool activeItem2;

    /// <summary>The Upgrade item is armed.</summary>
    public bool activeItem4;

    /// <summary>One of the three items is armed.</summary>
    public bool AnyItemArmed => activeItem1 || activeItem2 || activeItem4;

    /// <summary>The Change item's first pick.</summary>
    public Block? swapItem;

    /// <summary>The block last found under the finger.</summary>
    public Block? select;

    private static GameManager? Game => SceneSingleton<GameManager>.Instance;
    private static MainUI? Main => SceneSingleton<MainUI>.Instance;

    /// <summary>True when the pointer is over a block other than the last one found, which becomes <see cref="select"/>.</summary>
    public bool CastRay() => CheckHit(BoardTouch.Hit(Scene));

    public bool CheckHit(BoxCollider2D? hit) => BoardTouch.Take(hit, ref select);

    /// <summary>Touch-down: an armed item acts on the block; otherwise a chain starts there (true: a drag begins).</summary>
    public bool TouchEnter()
    {
        Main?.ResetPhotoStartDelay();
        if (IsBoardCovered()) return false;
        var game = Game;
        bool itemArmed = AnyItemArmed;
        // An item waits until the board has settled: it must not act on blocks a merge or refill still owns.
        if (itemArmed && game != null && game.IsBoardBusy()) return false;

        if (activeItem1)
        {
            if (select is null || activeItem2 || activeItem4) ItemSelectCancel();
            else game?.UseItemRemove(select);
            return false;
        }
        if (activeItem2)
        {
            if (select is null || activeItem1 || activeItem4) ItemSelectCancel();
            else if (swapItem is null)
            {
                swapItem = select;
                swapItem.SelectBlockEffect();
                SoundManager.PlaySfx("sfx_item_change1");
            }
            else if (select == swapItem)
            {
                // The same block twice disarms Change; like every disarm it brings back the panel of a dead board.
                activeItem2 = false;
                ItemSelectCancel();
                game?.ShowAllBlock(false, false);
                Main?.ItemSelectCancel(false);
            }
            else
            {
                select.SelectBlockEffect();
                game?.UseItemChange(swapItem, select);
            }
            return false;
        }
        if (activeItem4)
        {
            if (select is null || activeItem1 || activeItem2) ItemSelectCancel();
            else game?.UseItemUpgrade(select);
            return false;
        }
        if (select is null) return false;
        game?.CheckBlockSelectStart(select);
        return true;
    }

    /// <summary>While another screen covers the board, touches do nothing.</summary>
    private bool IsBoardCovered() => ScreenCover.Board.IsShowing(ScreenManager.Of(Scene));

    /// <summary>A drag step onto a newly touched block.</summary>
    public void TouchMove()
    {
        var game = Game;
        if (select is null || game is null || !game.touchLock) return;
        // A press made while a merge runs must not reach the chain the merge is consuming.
        if (game.turnEndProgress) return;
        if (game.CheckBlockUnselect(select))
        {
            SelectCancel();
            return;
        }
        if (game.CheckBlockSelect(select))
        {
            game.CheckNextBlockView(select);
            game.DrawLine(select);
            return;
        }
        select = null;
    }

    public void SelectCancel()
    {
        Game?.CheckNextBlockView(select);
        select = null;
    }

    /// <summary>Touch-up: the chain merges, cashes in or is cancelled.</summary>
    public void TouchEnd()
    {
        if (select is null && AnyItemArmed) Main?.ItemSelectCancel(true);
        select = null;
        var game = Game;
        if (game is null || game.turnEndProgress) return;
        if (game.CheckSelectBlockIsLastRewardBlock())
        {
            game.RewardBlockComplate();
            return;
        }
        if (game.CheckSelectBlockListMergeCount() && !game.CheckSelectBlockAndLine())
        {
            game.UpgradeSelectBlock();
            return;
        }
        game.touchLock = false;
    }

    /// <summary>Drops the Change item's first pick.</summary>
    public void ItemSelectCancel()
    {
        if (swapItem is null) return;
        swapItem.UnselectBlockEffect();
        swapItem = null;
    }
}
