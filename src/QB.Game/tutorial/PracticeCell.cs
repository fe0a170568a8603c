using System.Globalization;
using System.Numerics;
using QB.Engine;
using QB.Engine.UI;

/// <summary>
/// A cell of the two small merge boards, the lesson's practice board and the daily gift: a picture with a tap flash
/// on its own sorting canvas, placed by its board's anchors (cell (x, y) is "pos" + (x + columns × y + 1) under the
/// position parent, the spawn point above column x is "pos" + (x + 1) under the spawn parent). Cells are pooled
/// copies of their board's template; a refill reuses the emptied cell.
/// </summary>
public abstract class PracticeCell<TSelf> : Component, IChainCell<TSelf> where TSelf : PracticeCell<TSelf>
{
    /// <summary>The board's block parent, cell-position parent and spawn-position parent.</summary>
    public SceneObject? bParent;
    public SceneObject? posParent;
    public SceneObject? mParent;
    public Image? blockImg;
    public SceneObject? touchTr;
    public Canvas? canvas;

    /// <summary>The cell; y = 0 is the top row.</summary>
    public int posX;
    public int posY;
    public int level;

    /// <summary>The cell holds a block: from the end of its drop-in until it is hidden.</summary>
    public bool Active;

    /// <summary>The anchor of its current cell.</summary>
    public SceneObject? posTr;

    protected Image? touchImage;
    private BoxCollider2D? boxCollider;

    /// <summary>The board's columns (the cell anchors are numbered row by row).</summary>
    protected abstract int Columns { get; }

    /// <summary>The resting drawing order of the top row; each row down draws two above the one before.</summary>
    protected abstract int TopRowOrder { get; }

    public BoxCollider2D? Collider => boxCollider ??= GetComponent<BoxCollider2D>();

    /// <summary>Finds the cell's parts on first use.</summary>
    protected void Bind()
    {
        if (blockImg != null) return;
        blockImg = Object.FindChild("Image")?.GetComponent<Image>();
        touchTr = Object.FindChild("TouchEffect");
        touchImage = touchTr?.GetComponent<Image>();
        canvas = GetComponent<Canvas>();
        BindParts();
    }

    /// <summary>The parts only this board's cells have.</summary>
    protected virtual void BindParts() { }

    // ---- placement -------------------------------------------------------------------------------------------

    public void SetPos(int x, int y)
    {
        posX = x;
        posY = y;
    }

    protected void SetParents(SceneObject? blockParent, SceneObject? positionParent, SceneObject? makeParent)
    {
        bParent = blockParent;
        posParent = positionParent;
        mParent = makeParent;
    }

    public Image? GetBlockImage()
    {
        Bind();
        return blockImg;
    }

    public bool IsContainPos(TSelf other) => other.posX == posX && other.posY == posY;

    int IBoardCell.CellX => posX;
    int IBoardCell.CellY => posY;
    bool IBoardCell.IsFilled => Active;
    void IBoardCell.PlaceAt(int x, int y) => SetPos(x, y);

    public SceneObject? CellAnchor(int x, int y) =>
        posParent?.FindChild("pos" + (x + Columns * y + 1).ToString(CultureInfo.InvariantCulture));

    protected SceneObject? SpawnAnchor(int x) => mParent?.FindChild("pos" + (x + 1).ToString(CultureInfo.InvariantCulture));

    /// <summary>
    /// The start of a drop-in: every motion of the cell ends, it goes under its board at the spawn point above its
    /// column, pointed at its cell, at its row's drawing order, and takes no touch until it has landed.
    /// </summary>
    protected void BeginDropIn()
    {
        Bind();
        KillMotion();
        if (bParent != null && Object.Parent != bParent) Object.SetParent(bParent);
        posTr = CellAnchor(posX, posY);
        if (SpawnAnchor(posX) is { } spawn) Object.Position = spawn.Position with { Z = Object.Position.Z };
        SetCanvasOrder();
        SetCollider(false);
        Active = false;
    }

    /// <summary>The drop-in shows the cell with its sound.</summary>
    protected void Appear()
    {
        Object.SetActive(true);
        SoundManager.PlaySfx("sfx_block_respawn");
    }

    /// <summary>The drop-in has landed: the cell holds its block and takes touches.</summary>
    protected void Landed()
    {
        SetCollider(true);
        Active = true;
    }

    /// <summary>The start of a fall to the cell it was given: every motion ends, it is pointed at the new cell.</summary>
    protected void BeginFall()
    {
        Bind();
        KillMotion();
        posTr = CellAnchor(posX, posY);
        SetCanvasOrder();
    }

    /// <summary>Ends every tween and timed callback that animates the cell.</summary>
    protected abstract void KillMotion();

    /// <summary>A tween onto the anchor of its cell over a time.</summary>
    protected Tween? MoveToAnchor(float duration) =>
        posTr is null ? null : Object.TweenMove(posTr.Position with { Z = Object.Position.Z }, duration);

    /// <summary>The random wait of a drop-in: lower rows come sooner.</summary>
    protected float DropWait()
    {
        float a = 0.1f - 0.01f * posY;
        return Scene.Random.Range(a / 2f, a);
    }

    // ---- drawing order, collider and the shared chain --------------------------------------------------------

    public void SetCanvasOrder() => SetCanvasOrder(TopRowOrder + 2 * posY);

    public void SetCanvasOrder(int order)
    {
        Bind();
        if (canvas != null) canvas.SortOrder = order;
    }

    public int CanvasOrder => canvas?.SortOrder ?? 0;

    public void SetCollider(bool on)
    {
        if (Collider is { } c) c.Enabled = on;
    }

    public virtual bool IsWild => false;

    SceneObject? IChainCell<TSelf>.ChainImage => GetBlockImage()?.Object;

    public abstract void SelectBlockEffect();

    public abstract void UnselectBlockEffect();

    public abstract void HideBlock();

    /// <summary>Slides onto another cell's place (the merge).</summary>
    public void MoveToBlock(TSelf target, float duration) =>
        Object.TweenMove(target.Object.Position with { Z = Object.Position.Z }, duration).SetTarget(this);

    /// <summary>The tap flash: "TouchEffect" swells to twice its size over 0.3 s, fading from 0.05 s, then hides.</summary>
    protected void TapFlash()
    {
        if (touchTr is null) return;
        var flash = touchTr;
        Scene.Tweens.KillObject(flash);
        flash.SetActive(true);
        flash.LocalScale = Vector2.One;
        if (touchImage != null) touchImage.Alpha = 1f;
        var s = Scene.Tweens.Sequence();
        s.SetTarget(flash);
        s.Insert(0f, flash.TweenScale(2f, 0.3f));
        if (touchImage != null) s.Insert(0.05f, touchImage.TweenFade(0f, 0.25f));
        s.InsertCallback(0.3f, () => flash.SetActive(false));
    }

    /// <summary>Off the board: hidden, out of sight and back to the pool (the cell stays on its board's list).</summary>
    protected void ReturnToPool()
    {
        Active = false;
        Object.SetActive(false);
        Object.LocalPosition = new Vector3(0f, 2000f, 0f);
        SceneSingleton<ObjectPool>.Instance?.RestoreObject(Object);
    }

    protected Sequence NewSequence()
    {
        var s = Scene.Tweens.Sequence();
        s.SetTarget(this);
        return s;
    }
}
