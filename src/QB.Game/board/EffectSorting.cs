using QB.Engine;

/// <summary>The layer and order an effect's template gave its canvas, kept while its copy moves between layers.</summary>
public sealed class EffectSorting : Component
{
    public int layer;
    public int order;
}
