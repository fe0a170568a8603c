using System.Numerics;
using QB.Engine;
using QB.Engine.Graphics;
using QB.Engine.UI;

/// <summary>
/// One gift block of the daily-reward board: a plain levelled block on a 2 x 2 board, with its picture, a dimming
/// copy of the picture for the boxes that are locked, the tap flash, and its spawn, fall, selection, upgrade and
/// hide animations. Cells are pooled copies of the popup's cell template; a refill reuses the emptied cell.
/// </summary>
public class DRBlock : PracticeCell<DRBlock>
{
    /// <summary>A dimming copy of the block picture: alpha 0 is clear, 0.3 dimmed.</summary>
    public Image? disableImg;

    /// <summary>Resting drawing order of the top row; each row down draws two above it.</summary>
    public const int RestingOrder = 2050;

    /// <summary>Drawing order of a block while its upgrade plays, above the others and the link segments.</summary>
    public const int UpgradeOrder = 2200;

    /// <summary>The scale a gift block rests at on the board.</summary>
    public const float RestScale = 1.2f;

    /// <summary>The selection's scale change, kept apart so it never cuts a fall short.</summary>
    private Tween? scaleTween;

    protected override int Columns => DailyRewardPopup.BoardSize;

    protected override int TopRowOrder => RestingOrder;

    protected override void BindParts() => disableImg = Object.Find("Image/Disable")?.GetComponent<Image>();

    /// <summary>The board's block parent, cell anchors ("pos1".."pos4") and spawn anchors ("pos1", "pos2").</summary>
    public void SetDRParent(SceneObject? blockParent, SceneObject? blockPos, SceneObject? blockMakePos) =>
        SetParents(blockParent, blockPos, blockMakePos);

    // ---- making a block --------------------------------------------------------------------------------------

    /// <summary>A block of a new board.</summary>
    public void MakeNewBlock(int lv)
    {
        SetLevel(lv);
        MakeBlockMove();
    }

    /// <summary>A refilled block.</summary>
    public void MakeAddBlock(int lv)
    {
        SetLevel(lv);
        MakeBlockMove();
    }

    private void SetLevel(int lv)
    {
        Bind();
        level = lv;
        RedrawPictures();
    }

    /// <summary>The block picture and its dimming copy, both the gift block of the level.</summary>
    private void RedrawPictures()
    {
        Sprite? sprite = SceneSingleton<ThemeManager>.Instance?.GetDailyRewardBlockImage(level);
        SetPicture(blockImg, sprite);
        SetPicture(disableImg, sprite);
    }

    private static void SetPicture(Image? image, Sprite? sprite)
    {
        if (image is null) return;
        image.Sprite = sprite;
        if (sprite != null) image.Object.Size = sprite.Size;
    }

    /// <summary>
    /// Drops in from the spawn point above its column: hidden until a short random wait (lower rows sooner) is over,
    /// then shown with its sound and moved onto its cell; it takes touches once it is there.
    /// </summary>
    public void MakeBlockMove()
    {
        BeginDropIn();
        Object.SetActive(false);
        // The wait runs while the block swells to its resting scale.
        float wait = DropWait();
        var s = NewSequence();
        s.Insert(0f, Object.TweenScale(RestScale, 0.1f));
        s.InsertCallback(wait, Appear);
        if (MoveToAnchor(0.1f) is { } move) s.Insert(wait, move);
        s.InsertCallback(wait + 0.1f, Landed);
    }

    /// <summary>Falls to the cell it was given: a short random wait, the slide, and a squash as it lands.</summary>
    public void FixBlockMove()
    {
        BeginFall();
        var image = blockImg?.Object;
        float wait = Scene.Random.Range(0.01f, 0.1f);
        var s = NewSequence();
        s.Append(Object.TweenScale(RestScale, 0.1f));
        s.AppendInterval(wait);
        if (MoveToAnchor(0.1f) is { } move) s.Append(move);
        else s.AppendInterval(0.1f);
        if (image != null)
        {
            s.Append(image.TweenScaleY(0.7f, 0.2f));
            s.Append(image.TweenScale(1f, 0.1f));
        }
    }

    // ---- selection, upgrade and hide -------------------------------------------------------------------------

    /// <summary>Shrinks a little under the finger, with the tap flash.</summary>
    public override void SelectBlockEffect()
    {
        Bind();
        ScaleTo(0.9f, 0.1f);
        TapFlash();
    }

    /// <summary>Back to its resting size (a dropped or cancelled chain cell).</summary>
    public override void UnselectBlockEffect() => ScaleTo(RestScale, 0.1f);

    /// <summary>Back to its resting size over a time (a dropped or cancelled chain cell).</summary>
    public void ScaleTo(float scale, float duration)
    {
        scaleTween?.Kill();
        scaleTween = Object.TweenScale(scale, duration);
    }

    /// <summary>The landing block of a merge: one level up, a swell and its sound, drawn above the board meanwhile.</summary>
    public void UpgradeBlock()
    {
        Bind();
        level++;
        RedrawPictures();
        SetCanvasOrder(UpgradeOrder);
        SoundManager.PlaySfx("sfx_block_create");
        scaleTween?.Kill();
        var s = NewSequence();
        s.Append(Object.TweenScale(2f, 0.2f));
        s.Append(Object.TweenScale(RestScale, 0.15f));
        s.AppendCallback(() => SetCanvasOrder());
    }

    /// <summary>
    /// Takes the block off the board and back to the pool (it stays on the board's list for the refill). The sound
    /// plays only for a block that was showing; every animation still pending on it ends here.
    /// </summary>
    public override void HideBlock()
    {
        Bind();
        bool showing = Object.ActiveSelf;
        KillMotion();
        SetCollider(false);
        ReturnToPool();
        if (showing) SoundManager.PlaySfx("sfx_block_delete");
    }

    /// <summary>Ends every tween and timed callback that animates this block or anything on it.</summary>
    protected override void KillMotion()
    {
        Scene.Tweens.Kill(this);
        Scene.Tweens.KillObject(Object, includeChildren: true);
        scaleTween = null;
        touchTr?.SetActive(false);
        if (blockImg != null) blockImg.Object.LocalScale = Vector2.One;
    }

    public override string ToString() => "DRBlock (" + posX + ", " + posY + ") Lv." + level;
}
