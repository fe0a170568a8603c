using System.Numerics;
using QB.Engine;
using QB.Engine.UI;

/// <summary>
/// A one-shot burst of sparks for the combo's panel and display: each child flies out from the centre and fades.
/// Played again, it starts over.
/// </summary>
public class ComboBurst : Component
{
    /// <summary>How far the sparks fly, in canvas units.</summary>
    public float radius = 90f;

    /// <summary>How long a burst lasts.</summary>
    public float duration = 0.5f;

    public void Play()
    {
        int n = Object.ChildCount;
        for (int i = 0; i < n; i++)
        {
            SceneObject spark = Object.GetChild(i);
            spark.KillTweens();
            float angle = MathF.Tau * i / Math.Max(1, n);
            spark.LocalPosition = Vector3.Zero;
            spark.LocalScale = Vector2.One;
            if (spark.GetComponent<Image>() is { } img)
            {
                img.Alpha = 1f;
                Scene.Tweens.Float(1f, 0f, duration, a => img.Alpha = a).SetTarget(img);
            }
            spark.TweenLocalMove(new Vector3(MathF.Cos(angle) * radius, MathF.Sin(angle) * radius, 0), duration);
            spark.TweenScale(0.3f, duration);
        }
    }
}
