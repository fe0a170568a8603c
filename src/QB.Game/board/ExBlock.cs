using QB.Engine;

/// <summary>The wildcard tag: which level the wildcard stands for in the chain being dragged (99 = unbound).</summary>
public class ExBlock : Component
{
    public const int Unbound = BlockLevels.Wildcard;

    public int exLevel = Unbound;

    /// <summary>The bound level's skin is shown.</summary>
    public bool isChange;
}
