using System.Numerics;
using QB.Engine;
using QB.Engine.UI;

/// <summary>
/// A tap hint: the finger presses twice with a ring that swells and fades under it, then rests, over and over.
/// Stopped, it pauses where it is; started again, it goes on from there.
/// </summary>
public class FingerEffect : Component
{
    public Image? finger;
    public Image? circle;
    public Sequence? loop;

    /// <summary>Seconds of one press or release; a whole cycle lasts nine of them.</summary>
    public float duration = 0.15f;

    protected override void Awake()
    {
        finger ??= Object.FindChild("Image")?.GetComponent<Image>();
        circle ??= Object.FindChild("Circle")?.GetComponent<Image>();
    }

    protected override void Start() => StartLoop();

    public void StartLoop()
    {
        Awake();
        ResetCircle();
        if (loop is { IsKilled: false })
        {
            loop.Play();
            return;
        }
        var s = Scene.Tweens.Sequence();
        s.SetTarget(this);
        float d = duration;
        Press(s, 0f);
        Release(s, d);
        Press(s, 2 * d);
        Release(s, 3 * d);
        s.InsertCallback(9 * d, () => { });
        s.SetLoops(-1);
        loop = s;
    }

    public void StopLoop()
    {
        loop?.Pause();
        Object.LocalRotation = 0f;
    }

    private void Press(Sequence s, float at)
    {
        if (finger != null) s.Insert(at, finger.Object.TweenScale(0.8f, duration));
        if (circle != null)
        {
            s.Insert(at, circle.Object.TweenScale(2f, duration));
            s.Insert(at, circle.TweenFade(0f, duration));
        }
    }

    private void Release(Sequence s, float at)
    {
        if (finger != null) s.Insert(at, finger.Object.TweenScale(1f, duration));
        s.InsertCallback(at, ResetCircle);
    }

    private void ResetCircle()
    {
        if (circle is null) return;
        circle.Object.LocalScale = Vector2.Zero;
        circle.Alpha = 1f;
    }
}
