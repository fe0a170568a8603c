using QB.Engine;

/// <summary>Marks a copy made by <see cref="ObjectPool"/>: the template it came from and whether it lies on its stack.</summary>
public class PooledObject : Component
{
    public Template? Template;
    public bool IsInPool;
}
