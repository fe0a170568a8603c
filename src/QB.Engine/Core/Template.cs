namespace QB.Engine;

/// <summary>
/// A named builder of an object tree (the "template object" of a prefab). Instantiating runs the builder on a fresh
/// root; nothing is cloned by reflection. Pools key on the template.
/// </summary>
public sealed class Template
{
    private readonly Action<SceneObject> build;

    public Template(string name, Action<SceneObject> build)
    {
        Name = name;
        this.build = build;
    }

    public string Name { get; }

    /// <summary>
    /// Makes a copy. The tree is built inactive and then activated (when <paramref name="active"/>), so creation
    /// hooks see the whole tree.
    /// </summary>
    public SceneObject Instantiate(SceneObject? parent = null, bool active = true, Scene? scene = null)
    {
        scene ??= parent?.Scene ?? Scene.Current;
        var root = scene.CreateObject(Name, parent);
        root.SetActive(false);
        root.SourceTemplate = this;
        build(root);
        if (active) root.SetActive(true);
        return root;
    }

    public override string ToString() => Name;
}
