using QB.Engine;

/// <summary>A wave that slides along a gauge and wraps round.</summary>
public class GaugeWave : Component
{
    public float moveX = 40f;

    protected override void FixedUpdate()
    {
        float x = Object.LocalPosition.X + GameClock.DeltaTime * moveX;
        Object.LocalPosition = x > 800f ? default : new System.Numerics.Vector3(x, 0, 0);
    }
}
