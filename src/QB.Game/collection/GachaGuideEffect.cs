using QB.Engine;

/// <summary>
/// The marker over the main screen's catalogue button while a draw is affordable: two quick hops between its two
/// heights, then a pause, over and over.
/// </summary>
public class GachaGuideEffect : Component
{
    /// <summary>The bobbing, kept between calls so a second start changes nothing.</summary>
    public Sequence? loop;

    /// <summary>The marker's raised and resting local heights.</summary>
    public float moveY = 137f;
    public float moveYend = 127f;

    public void StartLoop()
    {
        if (loop is { IsActive: true }) return;
        SceneObject o = Object;
        Sequence s = Scene.Tweens.Sequence();
        s.SetTarget(this);
        s.Append(o.TweenLocalMoveY(moveY, 0.1f));
        s.Append(o.TweenLocalMoveY(moveYend, 0.1f));
        s.Append(o.TweenLocalMoveY(moveY, 0.1f));
        s.Append(o.TweenLocalMoveY(moveYend, 0.1f));
        s.AppendInterval(2f);
        s.SetLoops(-1);
        loop = s;
    }

    public void StopLoop()
    {
        loop?.Kill();
        loop = null;
        Object.LocalPosition = Object.LocalPosition with { Y = moveYend };
    }
}
