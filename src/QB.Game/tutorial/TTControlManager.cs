using System.Numerics;
using QB.Engine;
using QB.Engine.UI;

/// <summary>
/// Turns the lesson layer's touches into practice-board actions: finds the practice cell under the finger, starts
/// the chain on the step's cell, extends or backs it off as the finger moves, and merges or cancels on release.
/// The practice board has no items.
/// </summary>
public class TTControlManager : SceneSingleton<TTControlManager>
{
    /// <summary>The practice cell last found under the finger.</summary>
    public TTBlock? select;

    private static TutorialUI? Tutorial => SceneSingleton<TutorialUI>.Instance;

    /// <summary>True when the finger is over a practice cell other than the last one found, which becomes <see cref="select"/>.</summary>
    public bool CastRay()
    {
        return CheckHit(HitCell(BoardTouch.Pointer(Scene)));
    }

    /// <summary>
    /// The collider of the practice cell under a point. Only the practice cells are asked, so a main-board block
    /// whose collider is still on under the layer can never take the practice board's touch.
    /// </summary>
    private BoxCollider2D? HitCell(Vector2 point)
    {
        var tutorial = Tutorial;
        if (tutorial is null) return null;
        BoxCollider2D? best = null;
        int bestOrder = int.MinValue;
        foreach (var cell in tutorial.allBlock)
        {
            var c = cell.Collider;
            if (c is null || !c.TakesHitAt(point)) continue;
            if (cell.CanvasOrder > bestOrder)
            {
                best = c;
                bestOrder = cell.CanvasOrder;
            }
        }
        return best;
    }

    public bool CheckHit(BoxCollider2D? hit) => BoardTouch.Take(hit, ref select);

    /// <summary>Touch-down: the chain may start on the touched cell (true: the drag begins).</summary>
    public bool TouchEnter()
    {
        SceneSingleton<MainUI>.Instance?.ResetPhotoStartDelay();
        var tutorial = Tutorial;
        if (tutorial is null) return false;
        if (!tutorial.blockControl && ScreenCover.Anything.IsShowing(ScreenManager.Of(Scene))) return false;
        if (select != null) tutorial.CheckTTBlockSelectStart(select);
        return true;
    }

    /// <summary>A drag step onto a newly touched cell.</summary>
    public void TouchMove()
    {
        var tutorial = Tutorial;
        if (select is null || tutorial is null || !tutorial.push) return;
        // A step back or a refused cell forgets the cell, so the one under a resting finger is tried again.
        if (tutorial.CheckTTBlockUnselect(select) || !tutorial.CheckTTBlockSelect(select)) select = null;
        else tutorial.DrawLine(select);
    }

    /// <summary>
    /// Touch-up. A release on the chain's last cell merges when the step accepts that cell; a release after the
    /// finger was refused or stepped back merges whatever chain stands. The cell last found is forgotten either way,
    /// so the next press on it is a new touch.
    /// </summary>
    public void TouchEnd()
    {
        var tutorial = Tutorial;
        if (tutorial is null)
        {
            select = null;
            return;
        }
        bool mergeStep = LessonSteps.IsMerge(tutorial.ttIndex);
        if (select is null && mergeStep && tutorial.push && tutorial.CheckSelectBlockListMergeCount())
        {
            tutorial.StartMerge();
            return;
        }
        if (select is null || !tutorial.push)
        {
            tutorial.UnselectAllBlock();
            select = null;
            return;
        }
        int x = select.posX, y = select.posY;
        select = null;
        if (tutorial.CheckSelectBlockListMergeCount() && tutorial.CheckTTIndexMergeBlock(x, y))
            tutorial.StartMerge();
    }
}
