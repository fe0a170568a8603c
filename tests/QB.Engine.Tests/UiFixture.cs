using System.Numerics;
using QB.Engine;
using QB.Engine.UI;

namespace QB.Engine.Tests;

/// <summary>What the UI tests build on: a canvas root and boxes placed on it.</summary>
internal static class UiFixture
{
    public static SceneObject Box(Scene s, string name, SceneObject? parent, Vector2 pos, Vector2 size)
    {
        var o = s.CreateObject(name, parent);
        o.LocalPosition = new Vector3(pos, 0);
        o.Size = size;
        return o;
    }

    public static (Scene, SceneObject) CanvasScene()
    {
        var s = new Scene();
        var root = s.CreateObject("UI");
        root.AddComponent<Canvas>();
        return (s, root);
    }
}
