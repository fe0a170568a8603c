using QB.Engine;

/// <summary>A gentle bob of a hint (the hand over the waiting book).</summary>
public class Bob : Component
{
    public float height = 14f;
    public float period = 0.8f;
    private float time;
    private float restY = float.NaN;

    protected override void OnEnable()
    {
        if (float.IsNaN(restY)) restY = Object.LocalPosition.Y;
        time = 0f;
    }

    protected override void FixedUpdate()
    {
        time += GameClock.DeltaTime;
        float y = restY + height * 0.5f * (1f - MathF.Cos(time * MathF.PI * 2f / period));
        Object.LocalPosition = Object.LocalPosition with { Y = y };
    }
}
