/*
 * Animates values and texts by overriding hooks of the base class Tween: ApplyLoop writes the
 * state within a loop, JumpToEnd the final one and Rewind the first. TweenManager creates these
 * tweens and steps the top-level ones. A tween touches its target only through the delegates it
 * was given, and ValueTween reads the getter in OnFirstStart rather than at construction, so a
 * tween that starts late picks up the value as it then stands. TweenMath supplies the arithmetic,
 * chosen once per value type.
 */
using System.Numerics;

namespace QB.Engine;

/// <summary>Interpolation for the value types tweens animate.</summary>
public static class TweenMath<T>
{
    public static Func<T, T, float, T> Lerp = null!;
    public static Func<T, T, T> Add = null!;
    public static Func<T, T, T> Sub = null!;

    /// <summary>
    /// Runs on the first use of TweenMath for a given T. Constructing a ValueTween does not touch
    /// it, so an unsupported type fails only when the tween first needs arithmetic, as a
    /// TypeInitializationException around the NotSupportedException.
    /// </summary>
    static TweenMath()
    {
        // A Func over float cannot be cast straight to a Func over T, so the delegates pass
        // through object; the final casts succeed because each branch has checked that T is
        // exactly that type.
        object lerp, add, sub;
        if (typeof(T) == typeof(float))
        {
            lerp = (Func<float, float, float, float>)((a, b, t) => a + (b - a) * t);
            add = (Func<float, float, float>)((a, b) => a + b);
            sub = (Func<float, float, float>)((a, b) => a - b);
        }
        else if (typeof(T) == typeof(double))
        {
            lerp = (Func<double, double, float, double>)((a, b, t) => a + (b - a) * t);
            add = (Func<double, double, double>)((a, b) => a + b);
            sub = (Func<double, double, double>)((a, b) => a - b);
        }
        else if (typeof(T) == typeof(Vector2))
        {
            lerp = (Func<Vector2, Vector2, float, Vector2>)((a, b, t) => a + (b - a) * t);
            add = (Func<Vector2, Vector2, Vector2>)((a, b) => a + b);
            sub = (Func<Vector2, Vector2, Vector2>)((a, b) => a - b);
        }
        else if (typeof(T) == typeof(Vector3))
        {
            lerp = (Func<Vector3, Vector3, float, Vector3>)((a, b, t) => a + (b - a) * t);
            add = (Func<Vector3, Vector3, Vector3>)((a, b) => a + b);
            sub = (Func<Vector3, Vector3, Vector3>)((a, b) => a - b);
        }
        else if (typeof(T) == typeof(Color))
        {
            lerp = (Func<Color, Color, float, Color>)((a, b, t) => Color.Lerp(a, b, t));
            add = (Func<Color, Color, Color>)((a, b) => new Color(a.R + b.R, a.G + b.G, a.B + b.B, a.A + b.A));
            sub = (Func<Color, Color, Color>)((a, b) => new Color(a.R - b.R, a.G - b.G, a.B - b.B, a.A - b.A));
        }
        else throw new NotSupportedException($"No tween interpolation for {typeof(T).Name}.");
        Lerp = (Func<T, T, float, T>)lerp;
        Add = (Func<T, T, T>)add;
        Sub = (Func<T, T, T>)sub;
    }
}

/// <summary>Animates one value from its current state (read when the tween first plays) to an end value.</summary>
public sealed class ValueTween<T> : Tween
{
    private readonly Func<T> getter;
    private readonly Action<T> setter;
    private readonly float duration;
    private T start = default!;
    private T end;
    private bool fromSet;

    public ValueTween(Func<T> getter, Action<T> setter, T end, float duration)
    {
        this.getter = getter;
        this.setter = setter;
        this.end = end;
        // A negative duration counts as zero.
        this.duration = Math.Max(0, duration);
    }

    public override float Duration => duration;

    public T StartValue => start;
    public T EndValue => end;

    /// <summary>Plays from the given value to the current one instead.</summary>
    public ValueTween<T> From(T from)
    {
        fromSet = true;
        start = from;
        return this;
    }

    /// <summary>Sets an explicit start value (the value is read from the getter otherwise).</summary>
    public ValueTween<T> SetStart(T from)
    {
        start = from;
        fromSet = true;
        startIsExplicit = true;
        return this;
    }

    /// <summary>
    /// Tells From and SetStart apart. With end 10 and a current value of 4, From(0) plays 0 to 4,
    /// while SetStart(0) plays 0 to 10.
    /// </summary>
    private bool startIsExplicit;

    protected override void OnFirstStart()
    {
        if (!fromSet) start = getter();
        else if (!startIsExplicit)
        {
            // From(): the current value becomes the end, the given value the start.
            end = getter();
        }
    }

    protected override void ApplyLoop(int loop, float from, float to)
    {
        T s = start, e = end;
        if (LoopType == LoopType.Incremental && loop > 0)
        {
            // Each finished loop shifts both ends by the full difference: start 0 and end 10 give
            // 20 to 30 in loop 2, counting from 0. Adding repeatedly avoids needing a multiply for
            // T.
            var diff = TweenMath<T>.Sub(end, start);
            for (int i = 0; i < loop; i++) { s = TweenMath<T>.Add(s, diff); e = TweenMath<T>.Add(e, diff); }
        }
        setter(TweenMath<T>.Lerp(s, e, Progress(loop, to)));
    }

    protected override void JumpToEnd()
    {
        // A tween completed before it ever played must still settle its ends, or the difference
        // and the final value would come from unread ones.
        if (!HasStarted) OnFirstStart();
        if (Loops > 0 && LoopType == LoopType.Incremental)
        {
            var diff = TweenMath<T>.Sub(end, start);
            T e = end;
            // Starts at 1 because end already covers the first loop: 0 to 10 over 3 loops lands on
            // 30, where ApplyLoop's loop 2 ends.
            for (int i = 1; i < Loops; i++) e = TweenMath<T>.Add(e, diff);
            setter(e);
            return;
        }
        setter(EndsAtStart ? start : end);
    }

    internal override void Rewind()
    {
        // An unstarted tween may still hold default(T) as its start, so nothing is written for it.
        if (HasStarted) setter(start);
        base.Rewind();
    }
}

/// <summary>Reveals a text character by character over its duration; rich-text tags are not counted.</summary>
public sealed class TextTween : Tween
{
    private readonly Action<string> setter;
    private readonly string text;
    private readonly int visibleLength;
    private readonly float duration;
    /// <summary>
    /// Characters last written; -1 matches no count, so the first pass writes even when n is 0.
    /// </summary>
    private int shown = -1;

    public TextTween(Action<string> setter, string text, float duration)
    {
        this.setter = setter;
        this.text = text;
        this.duration = Math.Max(0, duration);
        visibleLength = RichText.VisibleLength(text);
        SetEase(Ease.Linear);
    }

    public override float Duration => duration;

    protected override void ApplyLoop(int loop, float from, float to)
    {
        // The small addend keeps a product such as 2.99999 from flooring to 2. With 10 visible
        // characters, progress 0.35 shows 3.
        int n = (int)MathF.Floor(Progress(loop, to) * visibleLength + 1e-4f);
        if (n == shown) return;
        shown = n;
        setter(RichText.Prefix(text, n));
    }

    protected override void JumpToEnd() => setter(text);

    internal override void Rewind()
    {
        // Forgets the last count so that a replay writes again even if it begins at the same one.
        shown = -1;
        if (HasStarted) setter(string.Empty);
        base.Rewind();
    }
}
