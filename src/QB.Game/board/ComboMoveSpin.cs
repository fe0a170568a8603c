using QB.Engine;

/// <summary>A spinning star that flies from one point of the combo panel to another and disappears.</summary>
public class ComboMoveSpin : Component
{
    private const float DegreesPerSecond = 180f;

    public SceneObject? startPos;
    public SceneObject? endPos;

    protected override void Awake() => Object.SetActive(false);

    public void StartEffect()
    {
        Object.KillTweens();
        if (startPos != null)
            Object.Position = startPos.Position;
        Object.SetActive(true);
        if (endPos != null)
            Object.TweenMove(endPos.Position, 1f);
        Scene.Tweens.DelayedCall(1f, () => Object.SetActive(false), Object);
    }

    protected override void FixedUpdate() => Object.LocalRotation += DegreesPerSecond * GameClock.DeltaTime;
}
