/*
 * Subtracts a fixed step per FixedUpdate, adding 360 below -360 so the angle stays bounded.
 */
using QB.Engine;

/// <summary>Turns its object steadily clockwise.</summary>
public class EffectSpin : Component
{
    public float add = 1f;
    public float angle;

    protected override void FixedUpdate()
    {
        angle -= add;
        if (angle < -360f) angle += 360f;
        Object.LocalRotation = angle;
    }
}
