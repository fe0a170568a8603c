using System.Numerics;

namespace QB.Engine;

/// <summary>Runs every live tween once per step, in the step's tween phase.</summary>
public sealed class TweenManager
{
    private readonly List<Tween> tweens = new();

    // Set when a listed tween is killed or moved into a sequence: the list is compacted after the next pass, and
    // only then, so a step whose tweens all run on walks the list once.
    private bool compact;

    internal TweenManager(Scene scene) => Scene = scene;

    public Scene Scene { get; }

    /// <summary>Top-level tweens still listed (running, paused or waiting for their first step).</summary>
    public int Count => tweens.Count;

    internal T Add<T>(T tween) where T : Tween
    {
        tween.Manager = this;
        tween.CreatedStep = Scene.Clock.StepIndex;
        tweens.Add(tween);
        return tween;
    }

    /// <summary>A tween of this manager was killed or put into a sequence: it leaves the list after the pass.</summary>
    internal void NoteUnlisted() => compact = true;

    internal void EnsureListed(Tween t)
    {
        if (t.Parent is null && !tweens.Contains(t)) tweens.Add(t);
        t.CreatedStep = Scene.Clock.StepIndex;
    }

    public Sequence Sequence() => Add(new Sequence());

    public ValueTween<T> To<T>(Func<T> getter, Action<T> setter, T end, float duration) =>
        Add(new ValueTween<T>(getter, setter, end, duration));

    /// <summary>A float from a start value to an end value, handing each value to <paramref name="onValue"/>.</summary>
    public ValueTween<float> Float(float from, float to, float duration, Action<float> onValue)
    {
        float v = from;
        var t = Add(new ValueTween<float>(() => v, x => { v = x; onValue(x); }, to, duration));
        t.SetStart(from);
        return t;
    }

    public TextTween Text(Action<string> setter, string text, float duration) => Add(new TextTween(setter, text, duration));

    /// <summary>A callback after a delay, as a tween (so it can be killed by target).</summary>
    public Sequence DelayedCall(float seconds, Action action, object? target = null)
    {
        var s = Sequence();
        s.AppendInterval(seconds).AppendCallback(action);
        s.SetTarget(target);
        return s;
    }

    /// <summary>Kills every top-level tween whose target (or a tween inside it) is <paramref name="target"/>.</summary>
    public int Kill(object target, bool complete = false)
    {
        int n = 0;
        for (int i = 0; i < tweens.Count; i++)
        {
            var t = tweens[i];
            if (t.IsKilled || t.Parent != null || !t.Animates(target)) continue;
            t.Kill(complete);
            n++;
        }
        return n;
    }

    /// <summary>Kills the tweens of an object, of its components and, when asked, of its whole subtree.</summary>
    public int KillObject(SceneObject o, bool complete = false, bool includeChildren = false)
    {
        int n = Kill(o, complete);
        foreach (var c in o.Components) n += Kill(c, complete);
        if (includeChildren)
            foreach (var child in o.Children) n += KillObject(child, complete, true);
        return n;
    }

    public bool IsTweening(object target)
    {
        foreach (var t in tweens)
            if (!t.IsKilled && t.Parent is null && t.Animates(target)) return true;
        return false;
    }

    public void KillAll(bool complete = false)
    {
        foreach (var t in tweens.ToArray()) t.Kill(complete);
    }

    internal void Update()
    {
        long now = Scene.Clock.StepIndex;
        int count = tweens.Count;
        for (int i = 0; i < count; i++)
        {
            var t = tweens[i];
            if (t.IsKilled || t.Parent != null || t.IsPaused || t.CreatedStep >= now) continue;
            t.ElapsedSteps++;
            t.GotoTotal(t.ElapsedSteps * GameClock.StepSeconds);
        }
        if (!compact) return;
        compact = false;
        int w = 0;
        for (int i = 0; i < tweens.Count; i++)
        {
            var t = tweens[i];
            if (!t.IsKilled && t.Parent is null) tweens[w++] = t;
        }
        if (w < tweens.Count) tweens.RemoveRange(w, tweens.Count - w);
    }
}

/// <summary>Transform tweens on scene objects; each targets the object, so killing the object's tweens ends them.</summary>
public static class TransformTweens
{
    private static TweenManager M(SceneObject o) => o.Scene.Tweens;

    public static ValueTween<Vector3> TweenMove(this SceneObject o, Vector3 to, float duration) =>
        (ValueTween<Vector3>)M(o).To(() => o.Position, v => o.Position = v, to, duration).SetTarget(o);

    public static ValueTween<float> TweenMoveX(this SceneObject o, float to, float duration) =>
        (ValueTween<float>)M(o).To(() => o.Position.X, v => o.Position = o.Position with { X = v }, to, duration).SetTarget(o);

    public static ValueTween<float> TweenMoveY(this SceneObject o, float to, float duration) =>
        (ValueTween<float>)M(o).To(() => o.Position.Y, v => o.Position = o.Position with { Y = v }, to, duration).SetTarget(o);

    public static ValueTween<Vector3> TweenLocalMove(this SceneObject o, Vector3 to, float duration) =>
        (ValueTween<Vector3>)M(o).To(() => o.LocalPosition, v => o.LocalPosition = v, to, duration).SetTarget(o);

    public static ValueTween<float> TweenLocalMoveX(this SceneObject o, float to, float duration) =>
        (ValueTween<float>)M(o).To(() => o.LocalPosition.X, v => o.LocalPosition = o.LocalPosition with { X = v }, to, duration).SetTarget(o);

    public static ValueTween<float> TweenLocalMoveY(this SceneObject o, float to, float duration) =>
        (ValueTween<float>)M(o).To(() => o.LocalPosition.Y, v => o.LocalPosition = o.LocalPosition with { Y = v }, to, duration).SetTarget(o);

    public static ValueTween<Vector2> TweenScale(this SceneObject o, float to, float duration) => o.TweenScale(new Vector2(to, to), duration);

    public static ValueTween<Vector2> TweenScale(this SceneObject o, Vector2 to, float duration) =>
        (ValueTween<Vector2>)M(o).To(() => o.LocalScale, v => o.LocalScale = v, to, duration).SetTarget(o);

    public static ValueTween<float> TweenScaleX(this SceneObject o, float to, float duration) =>
        (ValueTween<float>)M(o).To(() => o.LocalScale.X, v => o.LocalScale = o.LocalScale with { X = v }, to, duration).SetTarget(o);

    public static ValueTween<float> TweenScaleY(this SceneObject o, float to, float duration) =>
        (ValueTween<float>)M(o).To(() => o.LocalScale.Y, v => o.LocalScale = o.LocalScale with { Y = v }, to, duration).SetTarget(o);

    /// <summary>Rotates about z to an angle in degrees (local).</summary>
    public static ValueTween<float> TweenRotate(this SceneObject o, float toDegrees, float duration) =>
        (ValueTween<float>)M(o).To(() => o.LocalRotation, v => o.LocalRotation = v, toDegrees, duration).SetTarget(o);

    /// <summary>Kills every tween of this object and its components.</summary>
    public static int KillTweens(this SceneObject o, bool complete = false) => M(o).KillObject(o, complete);
}
