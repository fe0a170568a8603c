using System.Numerics;
using QB.Engine;

/// <summary>Named visual effects: the surface other parts reach; the effects are built with their own feature.</summary>
public class EffectManager : SceneSingleton<EffectManager>
{
    public SceneObject? ShowEffect(Vector3 pos, string key, SceneObject? parent) => null;
    public void AddCoinTextEffect(long count) { }
}
