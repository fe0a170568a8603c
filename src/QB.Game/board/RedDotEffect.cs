/*
 * Repeats a one-second tween sequence: FixedUpdate starts it whenever the on flag is clear, and
 * the sequence's last callback clears the flag.
 */
using System.Numerics;
using QB.Engine;

/// <summary>A notification dot that keeps hopping: squash, jump, stretch, land, once a second.</summary>
public class RedDotEffect : Component
{
    public float st;
    /// <summary>
    /// The local Y to rise to, not a height added to st: from 4 the dot rises 6 units.
    /// </summary>
    public float end = 10f;
    public bool on;

    protected override void Awake() => st = Object.LocalPosition.Y;

    protected override void FixedUpdate()
    {
        if (on) return;
        on = true;
        var o = Object;
        var s = Scene.Tweens.Sequence();
        s.SetTarget(o);
        s.Append(o.TweenScale(new Vector2(1.5f, 0.5f), 0.2f));
        s.Insert(0.2f, o.TweenLocalMoveY(end, 0.4f));
        s.Insert(0.2f, o.TweenScale(new Vector2(0.5f, 1.5f), 0.2f));
        s.Insert(0.4f, o.TweenScale(Vector2.One, 0.2f));
        s.Insert(0.6f, o.TweenLocalMoveY(st, 0.4f));
        s.InsertCallback(1f, () => on = false);
    }

    protected override void OnDisable()
    {
        Scene.Tweens.Kill(Object);
        Object.LocalScale = Vector2.One;
        Object.LocalPosition = Object.LocalPosition with { Y = st };
        // The killed sequence never reaches its callback; with the flag left set, the dot would
        // stay still when enabled again.
        on = false;
    }
}
