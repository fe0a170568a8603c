using QB.Engine;

/// <summary>Turns its object round at a steady speed (the waiting overlay's spinner).</summary>
public class Spin : Component
{
    /// <summary>Degrees per second; negative turns clockwise.</summary>
    public float speed = -240f;

    protected override void FixedUpdate() =>
        Object.LocalRotation = (Object.LocalRotation + speed * GameClock.DeltaTime) % 360f;
}
