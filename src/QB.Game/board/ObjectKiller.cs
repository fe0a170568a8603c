using QB.Engine;

/// <summary>Destroys its object a set time after it is made.</summary>
public class ObjectKiller : Component
{
    public float killTime = 1f;

    protected override void Awake() => Object.Destroy(killTime);
}
