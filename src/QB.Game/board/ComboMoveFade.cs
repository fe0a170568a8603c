/*
 * Plays a timed pop-up of two texts and a circle on a pooled object. Awake looks up by name only
 * the parts not yet assigned. StartMove stops running tweens, resets what the last run left
 * behind, and builds one sequence whose callback, StopEffect, hands the object back to the pool.
 */
using System.Globalization;
using System.Numerics;
using QB.Engine;
using QB.Engine.UI;

/// <summary>The "+combo" pop-up over a merged block: the count swells, rises and fades, then goes back to its pool.</summary>
public class ComboMoveFade : Component
{
    /// <summary>How far the pop-up rises.</summary>
    public float distance = 100f;

    /// <summary>Length of the rise and the fade.</summary>
    public float duration = 0.5f;

    public Text? text1;
    public Text? text2;
    public Image? circle;

    protected override void Awake()
    {
        text1 ??= Object.Find("ComboText")?.GetComponent<Text>();
        text2 ??= Object.Find("Count")?.GetComponent<Text>();
        circle ??= Object.Find("Circle")?.GetComponent<Image>();
    }

    /// <summary>
    /// The rise is measured from the object's current local position, so it must be placed before
    /// this call.
    /// </summary>
    public void StartMove(int count)
    {
        if (text1 is null)
        {
            Log.Info("null1");
            return;
        }
        if (text2 is null)
        {
            Log.Info("null2");
            return;
        }
        Text a = text1, b = text2;
        SceneObject o = Object;
        o.KillTweens();
        a.Object.KillTweens();
        b.Object.KillTweens();
        a.Object.LocalScale = Vector2.Zero;
        b.Object.LocalScale = Vector2.Zero;
        if (circle != null)
            circle.Object.LocalScale = Vector2.Zero;
        b.Value = count.ToString(CultureInfo.InvariantCulture);
        a.GetComponent<QBTextForm>()?.RefreshText(); // a pop-up made after the last language change
        a.Alpha = 1f;
        b.Alpha = 1f;
        // Bigger counts swell further: 10 gives 1.7, and from 100 on the size stays at 3.5.
        float size = Math.Min(1.5f + 0.02f * count, 3.5f);

        float rise = 0.5f;
        // The fade fills the second half of duration: at 0.5 it runs from 0.75 s to 1 s, when the
        // pop-up returns to its pool.
        float fade = rise + duration * 0.5f;
        Sequence seq = Scene.Tweens.Sequence();
        seq.Insert(0f, a.Object.TweenScale(1.5f, 0.3f))
            .Insert(0f, b.Object.TweenScale(size, 0.3f))
            .Insert(0.3f, a.Object.TweenScale(1f, 0.2f))
            .Insert(0.3f, b.Object.TweenScale(1f, 0.2f))
            .Insert(rise, o.TweenLocalMoveY(o.LocalPosition.Y + distance, duration + 0.1f))
            .Insert(fade, Scene.Tweens.Float(1f, 0f, duration * 0.5f, v => { a.Alpha = v; b.Alpha = v; }))
            .InsertCallback(fade + duration * 0.5f, StopEffect);
        seq.SetTarget(o);

        // Below 10 the circle keeps the zero scale set above and stays unseen.
        if (count >= 10 && circle != null)
        {
            Image c = circle;
            c.Alpha = 1f;
            Scene.Tweens.Float(1f, 0f, 0.1f, v => c.Alpha = v).SetDelay(0.15f).SetTarget(c);
            c.Object.TweenScale(1.5f, 0.25f);
        }
    }

    /// <summary>Back to the pool.</summary>
    public void StopEffect() => SceneSingleton<ObjectPool>.Instance?.RestoreObject(Object);
}
