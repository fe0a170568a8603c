using System.Numerics;
using QB.Engine;

/// <summary>
/// One stack of inactive copies per template, so that blocks, link lines, effects, sound sources, people and list
/// entries are reused instead of made and destroyed. Copies are never destroyed by the pool.
/// </summary>
public class ObjectPool : SceneSingleton<ObjectPool>
{
    public Dictionary<Template, Stack<SceneObject>>? objectPool = new();

    /// <summary>A copy of the template, still inactive: a popped one hangs under the pool until the caller moves it.</summary>
    public SceneObject GetObject(Template template)
    {
        ArgumentNullException.ThrowIfNull(template);
        objectPool ??= new();
        if (!objectPool.TryGetValue(template, out Stack<SceneObject>? stack))
        {
            stack = new Stack<SceneObject>();
            objectPool[template] = stack;
        }

        SceneObject copy;
        PooledObject? marker;
        if (stack.Count == 0)
        {
            copy = template.Instantiate(null, active: false, scene: Scene);
            marker = copy.AddComponent<PooledObject>();
            marker.Template = template;
        }
        else
        {
            copy = stack.Pop();
            marker = copy.GetComponent<PooledObject>();
        }
        if (marker != null)
            marker.IsInPool = false;
        return copy;
    }

    /// <summary>
    /// A copy of the template moved under <paramref name="parent"/> (to the top when none) at an even
    /// <paramref name="scale"/>, still inactive, for the caller to place and show.
    /// </summary>
    public SceneObject Spawn(Template template, SceneObject? parent, float scale = 1f)
    {
        SceneObject copy = GetObject(template);
        copy.SetParent(parent);
        copy.LocalScale = new Vector2(scale, scale);
        return copy;
    }

    /// <summary><see cref="GetObject(Template)"/>, answering the copy's component T.</summary>
    public T? GetObject<T>(Template template) where T : class => GetObject(template).GetComponent<T>();

    /// <summary>Puts a pooled copy back, inactive, under the pool; false (and nothing changes) for anything else.</summary>
    public bool RestoreObject(SceneObject copy)
    {
        ArgumentNullException.ThrowIfNull(copy);
        PooledObject? marker = copy.GetComponent<PooledObject>();
        return marker != null && RestoreObject(marker);
    }

    public bool RestoreObject(PooledObject marker)
    {
        if (marker is null || marker.IsDestroyed || marker.IsInPool || marker.Template is null || objectPool is null)
            return false;
        if (!objectPool.TryGetValue(marker.Template, out Stack<SceneObject>? stack))
        {
            stack = new Stack<SceneObject>();
            objectPool[marker.Template] = stack;
        }
        SceneObject copy = marker.Object;
        stack.Push(copy);
        marker.IsInPool = true;
        copy.SetActive(false);
        copy.SetParent(Object);
        return true;
    }

    public bool RestoreObject<T>(T component) where T : Component
    {
        ArgumentNullException.ThrowIfNull(component);
        return RestoreObject(component.Object);
    }

    /// <summary>Makes n copies and restores each at once, so that n inactive copies wait on the stack.</summary>
    public void MakeObjects(Template template, int n)
    {
        ArgumentNullException.ThrowIfNull(template);
        for (int i = 0; i < n; i++)
        {
            SceneObject copy = template.Instantiate(null, active: true, scene: Scene);
            copy.AddComponent<PooledObject>().Template = template;
            RestoreObject(copy);
        }
    }

    /// <summary>Forgets the template's stack; the copies on it are left as they are.</summary>
    public void RemoveObject(Template template)
    {
        ArgumentNullException.ThrowIfNull(template);
        objectPool?.Remove(template);
    }
}
