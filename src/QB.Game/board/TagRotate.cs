using System.Numerics;
using QB.Engine;

/// <summary>A tag that swings back and forth for ever.</summary>
public class TagRotate : Component
{
    public Sequence? loop;
    public Vector3 rot = new(0, 0, 10);
    public float duration = 0.35f;

    protected override void Start()
    {
        var o = Object;
        // One swing each way; played back and forth so each pass flows into the next without a jump.
        var s = Scene.Tweens.Sequence();
        s.Append(o.TweenRotate(rot.Z, duration));
        s.Append(o.TweenRotate(-rot.Z, duration));
        s.SetLoops(-1, LoopType.Yoyo);
        s.SetTarget(o);
        loop = s;
    }

    public void StopLoop()
    {
        loop?.Kill();
        loop = null;
        Object.LocalRotation = 0f;
    }
}
