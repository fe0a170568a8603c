using QB.Engine;
using QB.Engine.Effects;

/// <summary>The wildcard and reward tags a cell carries, handled alike on the main board and the lesson's.</summary>
public static class CellTags
{
    /// <summary>Both tags go; the reward tag's waiting glow goes back to its pool first.</summary>
    public static void Remove(SceneObject cell)
    {
        cell.GetComponent<ExBlock>()?.DestroyComponent();
        if (cell.GetComponent<RewardBlock>() is { } r)
        {
            ReturnAttachedEffect(cell);
            r.DestroyComponent();
        }
    }

    /// <summary>Gives the first skeletal graphic riding on the cell (a top reward block's waiting glow) back.</summary>
    public static void ReturnAttachedEffect(SceneObject cell)
    {
        var skin = cell.GetComponentInChildren<SkeletonAnimation>(true);
        if (skin is null) return;
        var pool = SceneSingleton<ObjectPool>.Instance;
        var marker = skin.Object.GetComponentInParent<PooledObject>();
        if (pool != null && marker != null && marker.Object != cell) pool.RestoreObject(marker);
        else skin.Object.SetActive(false);
    }
}
