/*
 * Flattens the scene tree into two lists, draw commands and pointer targets, both ordered by sort
 * key and then by the sequence in which they were added. Build clears the lists, walks the roots
 * through Visit with an inherited Context, and sorts a list only if its keys are out of order.
 * Visit adds commands through Emit, which custom IDrawSource components call back into, and
 * pointer targets through AddHit. HitTest reads the targets left by the latest Build, so scene
 * changes since then do not show in its answer.
 */
using QB.Engine.Graphics;

namespace QB.Engine.UI;

/// <summary>
/// Selects which group of DrawCommand fields applies; Visit leaves the other group at its defaults.
/// </summary>
public enum DrawKind { Sprite, Text }

/// <summary>One thing to draw, in canvas units: a sprite quad or a text run, with its colour and clip.</summary>
public struct DrawCommand
{
    public DrawKind Kind;
    public SceneObject Source;
    /// <summary>Maps the local rect to canvas units.</summary>
    public Affine2D Transform;
    /// <summary>
    /// In the source object's own space, before Transform is applied.
    /// </summary>
    public Rect LocalRect;
    public Color Color;
    public bool HasClip;
    /// <summary>
    /// An axis-aligned rect in canvas units, meaningful only when HasClip is true.
    /// </summary>
    public Rect Clip;
    public long SortKey;
    /// <summary>
    /// Assigned by Emit, which overwrites whatever the caller put here.
    /// </summary>
    public int Sequence;

    // sprites
    public Sprite? Sprite;
    public ImageType ImageType;
    public FillMethod FillMethod;
    public int FillOrigin;
    public bool FillClockwise;
    public float FillAmount;
    public bool PreserveAspect;
    public bool FlipX, FlipY;

    // texts
    public Text? Text;

    /// <summary>
    /// The axis-aligned box around the four transformed corners. All four are needed, since
    /// rotation can make any of them the extreme: a 2 by 2 rect centred on the origin and turned 45
    /// degrees spans about -1.41 to 1.41 on both axes.
    /// </summary>
    public readonly Rect WorldBounds
    {
        get
        {
            var m = Transform;
            var r = LocalRect;
            var a = m.Apply(new(r.X, r.Y));
            var b = m.Apply(new(r.XMax, r.Y));
            var c = m.Apply(new(r.XMax, r.YMax));
            var d = m.Apply(new(r.X, r.YMax));
            float x0 = MathF.Min(MathF.Min(a.X, b.X), MathF.Min(c.X, d.X));
            float x1 = MathF.Max(MathF.Max(a.X, b.X), MathF.Max(c.X, d.X));
            float y0 = MathF.Min(MathF.Min(a.Y, b.Y), MathF.Min(c.Y, d.Y));
            float y1 = MathF.Max(MathF.Max(a.Y, b.Y), MathF.Max(c.Y, d.Y));
            return new Rect(x0, y0, x1 - x0, y1 - y0);
        }
    }
}

/// <summary>A graphic that can catch the pointer, in draw order.</summary>
public struct HitTarget
{
    public Graphic Graphic;
    /// <summary>
    /// Maps canvas units back to the local rect, so a rotated graphic is hit by its real shape and
    /// not by its bounding box.
    /// </summary>
    public Affine2D Inverse;
    public Rect LocalRect;
    public bool HasClip;
    public Rect Clip;
    public long SortKey;
    public int Sequence;
}

/// <summary>
/// Turns the scene into an ordered list of draw commands: by sorting layer and order, then hierarchy order; alpha
/// multiplied through canvas groups; rect masks clip. The renderer only executes this list.
/// </summary>
public sealed class DrawList
{
    private readonly List<DrawCommand> commands = new();
    private readonly List<HitTarget> hits = new();
    /// <summary>
    /// One counter for commands and hits, restarted by each Build. It breaks ties between equal
    /// sort keys, which List.Sort alone would not keep in order.
    /// </summary>
    private int sequence;

    public List<DrawCommand> Commands => commands;
    public List<HitTarget> Hits => hits;

    /// <summary>
    /// State inherited down the tree. It is a struct passed by value, so what Visit changes reaches
    /// the object and its descendants but not its siblings.
    /// </summary>
    private struct Context
    {
        public Affine2D Matrix;
        public float Alpha;
        public bool HasClip;
        public Rect Clip;
        public long SortKey;
        public bool Raycasts;
    }

    /// <summary>
    /// Puts the layer above the order, so any order in a higher layer sorts after all of a lower
    /// one: layer 0, order 100 gives 2147483747, and layer 1, order -5 gives 6442450938. Adding
    /// int.MaxValue lifts negative orders so that neighbouring layers do not overlap.
    /// </summary>
    public static long MakeSortKey(int layer, int order) => ((long)layer << 32) + ((long)order + int.MaxValue);

    public void Build(Scene scene)
    {
        commands.Clear();
        hits.Clear();
        sequence = 0;
        var ctx = new Context { Matrix = Affine2D.Identity, Alpha = 1f, SortKey = MakeSortKey(0, 0), Raycasts = true };
        var roots = scene.Roots;
        for (int i = 0; i < roots.Count; i++) Visit(roots[i], ctx);
        // Most of a frame is already in order (sort keys change only at canvases): sort only when it is not.
        if (!InOrder(commands))
            commands.Sort(static (a, b) => a.SortKey != b.SortKey ? a.SortKey.CompareTo(b.SortKey) : a.Sequence.CompareTo(b.Sequence));
        // Checked apart from the commands because a SpriteRenderer brings its own key to its
        // command but adds no hit, so one list can be in order when the other is not.
        if (!InOrder(hits))
            hits.Sort(static (a, b) => a.SortKey != b.SortKey ? a.SortKey.CompareTo(b.SortKey) : a.Sequence.CompareTo(b.Sequence));
    }

    private static bool InOrder(List<DrawCommand> list)
    {
        // The span compares entries in place, where the list indexer would copy each large struct.
        // Keys suffice, as entries are appended with rising sequences.
        var span = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(list);
        for (int i = 1; i < span.Length; i++)
            if (span[i].SortKey < span[i - 1].SortKey) return false;
        return true;
    }

    private static bool InOrder(List<HitTarget> list)
    {
        var span = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(list);
        for (int i = 1; i < span.Length; i++)
            if (span[i].SortKey < span[i - 1].SortKey) return false;
        return true;
    }

    /// <summary>
    /// Works in two passes over the components: the first gathers what changes the context, the
    /// second draws. An Image listed before its CanvasGroup therefore still gets the group's alpha.
    /// </summary>
    private void Visit(SceneObject o, Context ctx)
    {
        if (!o.ActiveInHierarchy) return;
        var comps = o.Components;
        Canvas? canvas = null;
        CanvasGroup? group = null;
        bool mask = false;
        for (int i = 0; i < comps.Count; i++)
        {
            switch (comps[i])
            {
                // Leaves out the whole subtree, not just this object.
                case ScreenElement se when !se.Visible: return;
                case Canvas c when c.Enabled: canvas = c; break;
                case CanvasGroup g when g.Enabled: group = g; break;
                case RectMask m when m.Enabled: mask = true; break;
            }
            // Nothing further down turns this back on, so the object and all its descendants add
            // no hits.
            if (TouchRule.ShutsOut(comps[i])) ctx.Raycasts = false;
        }
        ctx.Matrix = ctx.Matrix.Then(o.LocalMatrix);
        // Without OverrideSorting the key of the enclosing canvas stays in force.
        if (canvas != null && canvas.OverrideSorting) ctx.SortKey = MakeSortKey(canvas.SortingLayer, canvas.SortOrder);
        if (group != null) ctx.Alpha *= group.Alpha;
        var local = o.LocalRect;
        if (mask)
        {
            // Needs the object's own matrix, hence after the line that combines it. The clip is
            // the bounding box, so a rotated mask clips to that box. Nested masks narrow the clip,
            // and the object's own graphics are clipped too.
            var r = Bounds(ctx.Matrix, local);
            ctx.Clip = ctx.HasClip ? ctx.Clip.Intersect(r) : r;
            ctx.HasClip = true;
        }
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (!c.Enabled) continue;
            switch (c)
            {
                case Image img:
                    Emit(new DrawCommand
                    {
                        Kind = DrawKind.Sprite, Source = o, Transform = ctx.Matrix, LocalRect = local,
                        Color = img.Color with { A = img.Color.A * ctx.Alpha }, HasClip = ctx.HasClip, Clip = ctx.Clip,
                        SortKey = ctx.SortKey, Sprite = img.Sprite, ImageType = img.Type, FillMethod = img.FillMethod,
                        FillOrigin = img.FillOrigin, FillClockwise = img.FillClockwise, FillAmount = img.FillAmount,
                        PreserveAspect = img.PreserveAspect,
                    });
                    // Alpha plays no part here, so a fully transparent image still catches the
                    // pointer.
                    if (img.RaycastTarget && ctx.Raycasts) AddHit(img, ctx, local);
                    break;
                case Text txt:
                    // An empty text draws nothing but can still be a pointer target below.
                    if (txt.Value.Length > 0)
                        Emit(new DrawCommand
                        {
                            Kind = DrawKind.Text, Source = o, Transform = ctx.Matrix, LocalRect = local,
                            Color = txt.Color with { A = txt.Color.A * ctx.Alpha }, HasClip = ctx.HasClip, Clip = ctx.Clip,
                            SortKey = ctx.SortKey, Text = txt,
                        });
                    if (txt.RaycastTarget && ctx.Raycasts) AddHit(txt, ctx, local);
                    break;
                case SpriteRenderer sr:
                {
                    // The object's size wins if either side is positive, then the sprite's native
                    // size, then zero.
                    var size = o.Size.X > 0 || o.Size.Y > 0 ? o.Size : sr.Sprite?.Size ?? default;
                    // Places the pivot at the local origin: size 100 by 40 with pivot (0.5, 0.5)
                    // starts at (-50, -20).
                    var rect = new Rect(-o.Pivot.X * size.X, -o.Pivot.Y * size.Y, size.X, size.Y);
                    // Sorted by the renderer's own layer and order, not the canvas's. FillAmount
                    // is set because a struct field would otherwise be 0.
                    Emit(new DrawCommand
                    {
                        Kind = DrawKind.Sprite, Source = o, Transform = ctx.Matrix, LocalRect = rect,
                        Color = sr.Color with { A = sr.Color.A * ctx.Alpha }, HasClip = ctx.HasClip, Clip = ctx.Clip,
                        SortKey = MakeSortKey(sr.SortingLayer, sr.SortingOrder), Sprite = sr.Sprite,
                        ImageType = sr.Sprite is { Border.IsZero: false } ? ImageType.Sliced : ImageType.Simple,
                        FillAmount = 1f, FlipX = sr.FlipX, FlipY = sr.FlipY,
                    });
                    break;
                }
                case IDrawSource custom:
                    custom.Emit(this, o, ctx.Matrix, ctx.Alpha, ctx.HasClip ? ctx.Clip : null, ctx.SortKey);
                    break;
            }
        }
        var children = o.Children;
        // Children come after the object's own graphics and get higher sequences, so at equal keys
        // they draw on top.
        for (int i = 0; i < children.Count; i++) Visit(children[i], ctx);
    }

    /// <summary>
    /// Adds a command (custom drawables add theirs too: particles, skeletal stand-ins). A command wholly outside its
    /// clip is dropped: a scrolled list draws only what shows in its viewport.
    /// </summary>
    public void Emit(DrawCommand c)
    {
        if (c.HasClip && !c.WorldBounds.Overlaps(c.Clip)) return;
        c.Sequence = sequence++;
        commands.Add(c);
    }

    private void AddHit(Graphic g, Context ctx, Rect local)
    {
        // Drops targets wholly outside the clip, as Emit does; a partly clipped one is kept and
        // HitTest checks the point against the clip.
        if (ctx.HasClip && !Bounds(ctx.Matrix, local).Overlaps(ctx.Clip)) return;
        hits.Add(new HitTarget
        {
            Graphic = g, Inverse = ctx.Matrix.Inverse(), LocalRect = local, HasClip = ctx.HasClip, Clip = ctx.Clip,
            SortKey = ctx.SortKey, Sequence = sequence++,
        });
    }

    /// <summary>
    /// Borrows WorldBounds through a temporary command, so masks, culling and hits share one corner
    /// calculation.
    /// </summary>
    private static Rect Bounds(Affine2D m, Rect r) => new DrawCommand { Transform = m, LocalRect = r }.WorldBounds;

    /// <summary>The topmost raycast target under a canvas point, or nothing.</summary>
    public Graphic? HitTest(System.Numerics.Vector2 p)
    {
        // The list runs from bottom to top, so the first match from the end is the topmost.
        for (int i = hits.Count - 1; i >= 0; i--)
        {
            var h = hits[i];
            if (h.HasClip && !h.Clip.Contains(p)) continue;
            // The clip is tested in canvas units, the rect in local ones: for an object moved by
            // (100, 50), the point (105, 50) becomes (5, 0).
            if (h.LocalRect.Contains(h.Inverse.Apply(p))) return h.Graphic;
        }
        return null;
    }
}

/// <summary>A component that draws itself with commands of its own (particle and skeletal stand-ins).</summary>
public interface IDrawSource
{
    /// <summary>
    /// An implementation copies the transform, clip and sort key into its commands and multiplies
    /// the alpha in itself, since DrawList.Emit fills in only the sequence. A null clip means
    /// unclipped.
    /// </summary>
    void Emit(DrawList list, SceneObject owner, Affine2D transform, float alpha, Rect? clip, long sortKey);
}
