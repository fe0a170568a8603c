/*
 * Animates a finger picture and its ring with one endlessly repeating tween sequence, kept in
 * loop. Bind looks up the scene objects once, then StartLoop leaves a playing sequence alone,
 * restarts a paused one or builds a new one, handing over to StartLoop6 for the bent path. Flow,
 * duration, drag and cell are read only while building, so changing them has no effect until the
 * sequence has been killed and StartLoop runs again.
 */
using System.Globalization;
using System.Numerics;
using QB.Engine;
using QB.Engine.UI;

/// <summary>
/// A drag hint: the finger presses at "FStart", slides to "FEnd" and lifts, over and over; the bent form (flow 6)
/// walks right, up and left through the "FMov" points with an arrow showing the way. Started again after a stop,
/// it begins from the start.
/// </summary>
public class FingerDrag : Component
{
    /// <summary>
    /// R to D are indexes into arrows and must keep the order of the names in Bind; NO lies outside
    /// the array, so it shows no arrow.
    /// </summary>
    public enum Arrow { R = 0, U = 1, L = 2, D = 3, NO = 99 }

    public SceneObject? start;
    public SceneObject? end;
    public Image? finger;
    public Image? circle;
    public Sequence? loop;

    /// <summary>Seconds of a press or a release.</summary>
    public float duration = 0.15f;

    /// <summary>Seconds per cell of the slide.</summary>
    public float drag = 0.25f;

    /// <summary>Cells crossed by the straight slide.</summary>
    public int cell = 3;

    public List<SceneObject> move = new();

    /// <summary>6 selects the bent slide of the lesson's sixth step.</summary>
    public int flow;

    public List<SceneObject> arw = new();

    private readonly SceneObject?[] arrows = new SceneObject?[4];
    private bool bound;

    protected override void Awake() => Bind();

    private void Bind()
    {
        // Awake and the public entry points all call this, so whichever comes first does the
        // lookup; objects added later are not picked up.
        if (bound) return;
        bound = true;
        move = new List<SceneObject>();
        arw = new List<SceneObject>();
        start = Object.FindChild("FStart");
        end = Object.FindChild("FEnd");
        finger = Object.FindChild("Finger")?.GetComponent<Image>();
        circle = Object.FindChild("Circle")?.GetComponent<Image>();
        // Counts up from FMov0 and stops at the first missing number, so a gap hides the points
        // after it.
        for (int i = 0; Object.FindChild("FMov" + i.ToString(CultureInfo.InvariantCulture)) is { } point; i++) move.Add(point);
        string[] names = ["ArrowR", "ArrowU", "ArrowL", "ArrowD"];
        for (int i = 0; i < names.Length; i++)
        {
            // A missing arrow leaves null in its slot, which keeps the enum indexes right, while
            // arw holds just those found.
            arrows[i] = finger?.Object.FindChild(names[i]);
            if (arrows[i] is { } a) arw.Add(a);
        }
    }

    protected override void Start() => StartLoop();

    public void StartLoop()
    {
        Bind();
        if (loop is { IsKilled: false })
        {
            if (!loop.IsPlaying) loop.Restart();
            return;
        }
        if (flow == LessonSteps.ThirdMerge)
        {
            StartLoop6();
            return;
        }
        ResetCircle();
        var s = NewLoop();
        // With the defaults the slide takes 0.25 × 3 = 0.75 s, so it runs from 0.15 to 0.9 s.
        float d = duration, slide = drag * cell;
        PlaceFinger();
        Press(s, 0f);
        s.InsertCallback(d, ResetCircle);
        if (finger != null && end != null) s.Insert(d, finger.Object.TweenLocalMove(end.LocalPosition, slide));
        if (finger != null) s.Insert(d + slide, finger.Object.TweenScale(1f, 0.1f));
        // The finger jumps back to the start as its release begins, not after it.
        s.InsertCallback(d + slide, PlaceFinger);
        // The empty callback stretches the cycle to 2 × 0.15 + 0.75 = 1.05 s, just past the
        // release that ends at 1.0 s.
        s.InsertCallback(2 * d + slide, () => { });
        loop = s;
    }

    /// <summary>The bent slide: right to FMov0, up to FMov1, left to FEnd, then a rest with the finger away.</summary>
    public void StartLoop6()
    {
        Bind();
        // Repeated from StartLoop because this method can also be called directly.
        if (loop is { IsKilled: false })
        {
            if (!loop.IsPlaying) loop.Restart();
            return;
        }
        ResetCircle();
        var s = NewLoop();
        float d = duration;
        // Each cycle must show the finger again, since the one before ended by hiding it.
        s.InsertCallback(0f, () =>
        {
            finger?.Object.SetActive(true);
            PlaceFinger();
            SetArrow(Arrow.R);
        });
        Press(s, 0f);
        s.InsertCallback(d, ResetCircle);
        // With the defaults the three legs start at 0.25, 0.5 and 0.75 s; t advances even when a
        // point is missing, so the later steps keep their times.
        float t = d + 0.1f;
        SceneObject? first = move.Count > 0 ? move[0] : null;
        SceneObject? second = move.Count > 1 ? move[1] : null;
        if (finger != null && first != null) s.Insert(t, finger.Object.TweenLocalMove(first.LocalPosition, drag));
        t += drag;
        s.InsertCallback(t, () => SetArrow(Arrow.U));
        if (finger != null && second != null) s.Insert(t, finger.Object.TweenLocalMove(second.LocalPosition, drag));
        t += drag;
        s.InsertCallback(t, () => SetArrow(Arrow.L));
        if (finger != null && end != null) s.Insert(t, finger.Object.TweenLocalMove(end.LocalPosition, drag));
        t += drag;
        s.InsertCallback(t, () => SetArrow(Arrow.NO));
        if (finger != null) s.Insert(t, finger.Object.TweenScale(1f, d));
        // The finger lifts at 1.0 s, disappears at 1.6 s and stays away until the cycle ends at
        // 2.2 s.
        t += 4 * d;
        s.InsertCallback(t, () => finger?.Object.SetActive(false));
        t += 4 * d;
        s.InsertCallback(t, () => { });
        loop = s;
    }

    public void SetArrow(Arrow a)
    {
        Bind();
        foreach (var arrow in arrows) arrow?.SetActive(false);
        int i = (int)a;
        if (i >= 0 && i < arrows.Length) arrows[i]?.SetActive(true);
    }

    public void StopLoop()
    {
        // Pausing keeps the sequence alive, which lets StartLoop restart it instead of building
        // another.
        loop?.Pause();
        Object.LocalRotation = 0f;
    }

    private Sequence NewLoop()
    {
        var s = Scene.Tweens.Sequence();
        s.SetTarget(this);
        s.SetLoops(-1);
        return s;
    }

    private void PlaceFinger()
    {
        if (finger != null && start != null) finger.Object.LocalPosition = start.LocalPosition;
    }

    /// <summary>
    /// Leaves the ring swollen and transparent, so ResetCircle has to follow before the next press
    /// can show it.
    /// </summary>
    private void Press(Sequence s, float at)
    {
        if (finger != null) s.Insert(at, finger.Object.TweenScale(0.8f, duration));
        if (circle != null)
        {
            s.Insert(at, circle.Object.TweenScale(2f, duration));
            s.Insert(at, circle.TweenFade(0f, duration));
        }
    }

    private void ResetCircle()
    {
        if (circle is null) return;
        circle.Object.LocalScale = Vector2.Zero;
        circle.Alpha = 1f;
        // The ring does not follow the finger; it stays where the finger was at the last reset.
        if (finger != null) circle.Object.LocalPosition = finger.Object.LocalPosition;
    }
}
