using System.Collections;
using System.Numerics;
using QB.Engine;

/// <summary>
/// A cell as the shared chain sees it: a board cell with its scene object, which shows being chained and let go,
/// slides onto the next cell of a merge and leaves the board.
/// </summary>
public interface IChainCell<in TCell> : IBoardCell
{
    SceneObject Object { get; }

    /// <summary>A wildcard: the link line marks it with a joint.</summary>
    bool IsWild { get; }

    /// <summary>The picture the jitter moves sideways; a merge snaps it back to x 0.</summary>
    SceneObject? ChainImage { get; }

    void SelectBlockEffect();

    void UnselectBlockEffect();

    /// <summary>The merge's slide onto the next cell of the chain.</summary>
    void MoveToBlock(TCell target, float duration);

    /// <summary>Takes the block off the board; the cell waits for its refill.</summary>
    void HideBlock();
}

/// <summary>
/// What one board's chain does its own way: where a chain may start, what may join it, how its links sound and
/// look, what the landing cell of a merge does and how the board settles afterwards. Everything else about a chain
/// (orthogonal neighbours only, the step back, three or more merge onto the last cell) is the same on every board.
/// </summary>
public abstract class ChainRules<TCell> where TCell : class, IChainCell<TCell>
{
    /// <summary>A chain may open on this cell (the chain is empty).</summary>
    public abstract bool CanStart(TCell cell);

    /// <summary>The cell may follow <paramref name="last"/>; it is already known to be a free orthogonal neighbour.</summary>
    public abstract bool CanJoin(TCell last, TCell cell);

    /// <summary>The longest chain that still plays its link note; null: every length plays one.</summary>
    public virtual int? LinkSoundCap => null;

    /// <summary>A step back plays the note of the shorter chain.</summary>
    public virtual bool LinkSoundOnBackOff => false;

    /// <summary>A finger resting on the chain's last cell runs that cell's selection effect again.</summary>
    public virtual bool ReselectLastOnRest => false;

    /// <summary>The link segments' scale: the cells' resting scale.</summary>
    public virtual float SegmentScale => 1f;

    /// <summary>The colour a link takes from the cell just linked; null: the plain form in the theme's default colour.</summary>
    public virtual Color? LinkColour(TCell linked) => null;

    public abstract SceneObject? LineParent { get; }

    public abstract Template? LineTemplate { get; }

    /// <summary>The wildcards' joint marker; a board without wildcards has none.</summary>
    public virtual Template? JointTemplate => null;

    /// <summary>Every cell of the board.</summary>
    public abstract IReadOnlyList<TCell> Board { get; }

    /// <summary>A chain opens on the cell (before it is added).</summary>
    public virtual void Started(TCell cell) { }

    /// <summary>The cell is about to follow <paramref name="last"/> (wildcards bind here).</summary>
    public virtual void Joining(TCell last, TCell cell) { }

    /// <summary>A cell was added: the chain as it now stands.</summary>
    public virtual void Added(IReadOnlyList<TCell> chain) { }

    /// <summary>The last cell was dropped: the chain as it now stands.</summary>
    public virtual void BackedOff(IReadOnlyList<TCell> chain) { }

    /// <summary>A released chain starts to merge.</summary>
    public abstract void BeginMerge();

    /// <summary>Each cell of the merging chain in order, the landing cell last, before it slides or lands.</summary>
    public virtual void Merging(TCell cell) { }

    /// <summary>The landing cell of a merge of <paramref name="mergeCount"/> cells.</summary>
    public abstract void Land(TCell cell, int mergeCount);

    /// <summary>The chain has collapsed onto its landing cell and is empty.</summary>
    public virtual void Merged(int mergeCount) { }

    /// <summary>
    /// The end of a merge once the chain has collapsed: 0.2 s later the columns close up, 0.2 s after that they
    /// refill, and 0.5 s after the refill the merge is over.
    /// </summary>
    public virtual IEnumerator Settle()
    {
        yield return new WaitForSeconds(0.2f);
        Fall();
        yield return new WaitForSeconds(0.2f);
        Refill();
        Refilled();
        yield return new WaitForSeconds(0.5f);
        Done();
    }

    protected virtual void Fall() { }

    protected virtual void Refill() { }

    /// <summary>Right after the refill of a merge.</summary>
    protected virtual void Refilled() { }

    /// <summary>The merge is over.</summary>
    protected virtual void Done() { }
}

/// <summary>
/// The chain being dragged on a merge board, the same on the main board, the lesson's practice board and the daily
/// gift: the touched cells in order of selection (the last is under the finger) and the link segments between them,
/// oldest first; the start, the extension and the step back of a drag, the cancel, and the merge of a released
/// chain onto its last cell. What differs between the boards is asked of their <see cref="ChainRules{TCell}"/>.
/// </summary>
public sealed class MergeChain<TCell> where TCell : class, IChainCell<TCell>
{
    /// <summary>The shortest chain that merges.</summary>
    public const int MergeLength = 3;

    /// <summary>Each merging cell slides onto the next over this time; the next one follows a step later.</summary>
    public const float SlideTime = 0.02f;
    private const float SlideGap = 0.01f;

    public MergeChain(ChainRules<TCell> rules) => Rules = rules;

    public ChainRules<TCell> Rules { get; }

    /// <summary>The chain in order of selection.</summary>
    public List<TCell> Cells { get; } = new();

    /// <summary>The link segments, oldest first (one fewer than the cells).</summary>
    public List<BlockLine> Segments { get; } = new();

    /// <summary>Touch-down: the chain opens on the cell when it is empty and the board lets it start there.</summary>
    public bool Start(TCell cell)
    {
        if (Cells.Count > 0 || !Rules.CanStart(cell)) return false;
        Rules.Started(cell);
        Add(cell);
        return true;
    }

    /// <summary>A drag step: an orthogonal neighbour of the last cell, not yet in the chain, that the board lets join.</summary>
    public bool Extend(TCell cell)
    {
        if (Cells.Count == 0 || Cells.Contains(cell)) return false;
        var last = Cells[^1];
        if (SamePlace(last, cell) || !BoardRules.IsOrthogonalNeighbour(last.CellX, last.CellY, cell.CellX, cell.CellY)) return false;
        if (!Rules.CanJoin(last, cell)) return false;
        Rules.Joining(last, cell);
        Add(cell);
        return true;
    }

    /// <summary>The finger back on the cell before the last drops the last one and its segment (true).</summary>
    public bool BackOff(TCell cell)
    {
        if (Cells.Count <= 1) return false;
        var last = Cells[^1];
        if (SamePlace(last, cell))
        {
            if (Rules.ReselectLastOnRest) cell.SelectBlockEffect();
            return false;
        }
        if (!SamePlace(Cells[^2], cell)) return false;
        last.UnselectBlockEffect();
        if (Segments.Count > 0) HideSegment(Segments.Count - 1);
        Cells.RemoveAt(Cells.Count - 1);
        Rules.BackedOff(Cells);
        if (Rules.LinkSoundOnBackOff) PlayLink(Cells.Count);
        return true;
    }

    /// <summary>A link segment halfway between the cell before and <paramref name="cell"/>, with joints on wildcards.</summary>
    public void DrawLine(TCell cell)
    {
        if (Cells.Count < 2) return;
        var pool = SceneSingleton<ObjectPool>.Instance;
        if (pool is null || Rules.LineTemplate is not { } template) return;
        var prev = Cells[^2];
        var copy = pool.Spawn(template, Rules.LineParent, Rules.SegmentScale);
        copy.Position = (prev.Object.Position + cell.Object.Position) / 2f;
        if (copy.GetComponent<BlockLine>() is not { } line) return;
        line.SetLineHorizon(prev.CellY == cell.CellY);
        copy.SetActive(true);
        if (cell.IsWild) AddJoint(copy, cell, cell);
        if (Cells.Count == 2 && Cells[0].IsWild) AddJoint(copy, Cells[0], cell);
        if (Rules.LinkColour(cell) is { } colour) line.DrawLineEffect(colour);
        else line.DrawLineEffect();
        Segments.Add(line);
    }

    /// <summary>Lets the chain go: for each cell the newest segment shrinks away and the cell is let go.</summary>
    public void Cancel()
    {
        foreach (var cell in Cells)
        {
            if (Segments.Count > 0) HideSegment(Segments.Count - 1);
            cell.UnselectBlockEffect();
        }
        Cells.Clear();
    }

    /// <summary>Empties the chain at once, its segments shrinking away (the board's cells are going too).</summary>
    public void Clear()
    {
        while (Segments.Count > 0) HideSegment(Segments.Count - 1);
        Cells.Clear();
    }

    /// <summary>Three or more cells merge; a shorter chain is let go.</summary>
    public bool HoldsMerge()
    {
        if (Cells.Count >= MergeLength) return true;
        Cancel();
        return false;
    }

    /// <summary>
    /// The merge: each cell slides onto the next, with the oldest segment shrinking away, and leaves the board; the
    /// last one lands. It works on its own copy of the chain, so nothing a finger does meanwhile can change the cells
    /// it has still to process. Then the chain is empty, the pictures' jitter offsets snap back and the board settles.
    /// </summary>
    public IEnumerator Merge()
    {
        var chain = Cells.ToArray();
        int n = chain.Length;
        Rules.BeginMerge();
        for (int i = 0; i < n; i++)
        {
            var cell = chain[i];
            Rules.Merging(cell);
            if (i == n - 1)
            {
                Rules.Land(cell, n);
                continue;
            }
            if (Segments.Count > 0) HideSegment(0);
            cell.MoveToBlock(chain[i + 1], SlideTime);
            yield return new WaitForSeconds(SlideGap);
            cell.HideBlock();
        }
        Cells.Clear();
        Rules.Merged(n);
        foreach (var cell in Rules.Board)
            if (cell.ChainImage is { } image) image.LocalPosition = image.LocalPosition with { X = 0f };
        yield return Rules.Settle();
    }

    private void Add(TCell cell)
    {
        Cells.Add(cell);
        PlayLink(Cells.Count);
        cell.SelectBlockEffect();
        Rules.Added(Cells);
    }

    private void PlayLink(int n)
    {
        if (Rules.LinkSoundCap is int cap && n > cap) return;
        SoundManager.PlaySfx(BoardRules.LinkSoundName(n));
    }

    private static bool SamePlace(TCell a, TCell b) => a.CellX == b.CellX && a.CellY == b.CellY;

    /// <summary>A segment's joints and the segment itself shrink away, and it leaves the chain.</summary>
    private void HideSegment(int index)
    {
        var line = Segments[index];
        foreach (var joint in line.GetComponentsInChildren<LineConnector>()) joint.HideConnectorEffect();
        line.HideLineEffect();
        Segments.RemoveAt(index);
    }

    /// <summary>A joint marker under a segment, on a chain cell, coloured by the cell just linked where links are.</summary>
    private void AddJoint(SceneObject segment, TCell at, TCell linked)
    {
        var pool = SceneSingleton<ObjectPool>.Instance;
        if (pool is null || Rules.JointTemplate is not { } template) return;
        var copy = pool.Spawn(template, segment);
        copy.Position = at.Object.Position;
        copy.SetActive(true);
        if (copy.GetComponent<LineConnector>() is not { } joint) return;
        if (Rules.LinkColour(linked) is { } colour) joint.DrawConnectorEffect(colour);
        else joint.DrawConnectorEffect();
    }
}
