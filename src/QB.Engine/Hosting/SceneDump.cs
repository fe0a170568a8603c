using System.Text.Json;
using System.Text.Json.Nodes;
using QB.Engine.Effects;
using QB.Engine.UI;

namespace QB.Engine.Hosting;

/// <summary>
/// The scene as JSON, for tests and scripted runs:
/// <c>{"objects": [{"path", "visible", "text", "sprite", "rect"}], "elements": [{"name", "category", "visible"}]}</c>.
/// "objects" lists every object active in the hierarchy, depth first in hierarchy order, by its full path from the
/// scene root; "text" is its label's (or input field's) text and "sprite" its picture's path, null when it has none;
/// "rect" is its world rect as [x, y, width, height] in canvas units (origin at the centre, y up, x and y the
/// bottom-left corner). "elements" lists every screen-manager element with its visibility. Hosts may add members
/// (the game adds its board) and members of each object (<c>decorate</c>; the window adds a label's laid-out lines).
/// </summary>
public static class SceneDump
{
    private static readonly JsonSerializerOptions Indented = new() { WriteIndented = true };

    public static JsonObject Build(Scene scene, Action<SceneObject, JsonObject>? decorate = null)
    {
        var objects = new JsonArray();
        foreach (var root in scene.Roots) Walk(root, objects, decorate);
        var elements = new JsonArray();
        var screens = scene.GetService<ScreenManager>();
        if (screens != null)
            foreach (var e in screens.Elements)
            {
                if (e.IsDestroyed) continue;
                elements.Add(new JsonObject
                {
                    ["name"] = e.ElementName,
                    ["category"] = e.Category,
                    ["visible"] = e.Visible && e.Object.ActiveInHierarchy,
                });
            }
        return new JsonObject { ["objects"] = objects, ["elements"] = elements };
    }

    public static string ToJson(Scene scene, bool indented = true) => ToJson(Build(scene), indented);

    public static string ToJson(JsonObject dump, bool indented = true) => dump.ToJsonString(indented ? Indented : null);

    private static void Walk(SceneObject o, JsonArray into, Action<SceneObject, JsonObject>? decorate)
    {
        if (o.IsDestroyed || !o.ActiveInHierarchy) return;
        var r = o.WorldRect;
        var node = new JsonObject
        {
            ["path"] = o.Path,
            ["visible"] = IsVisible(o),
            ["text"] = TextOf(o),
            ["sprite"] = SpriteOf(o),
            ["rect"] = new JsonArray(Round(r.X), Round(r.Y), Round(r.Width), Round(r.Height)),
        };
        decorate?.Invoke(o, node);
        into.Add(node);
        foreach (var c in o.Children) Walk(c, into, decorate);
    }

    private static double Round(float v) => Math.Round((double)v, 2);

    /// <summary>
    /// True when the object would draw: active in the hierarchy, no hidden screen element on it or above it, and no
    /// canvas group above it faded to nothing.
    /// </summary>
    public static bool IsVisible(SceneObject o)
    {
        if (o.IsDestroyed || !o.ActiveInHierarchy) return false;
        float alpha = 1f;
        for (var x = o; x != null; x = x.Parent)
            foreach (var c in x.Components)
            {
                if (c is ScreenElement { Enabled: true, Visible: false }) return false;
                if (c is CanvasGroup { Enabled: true } g) alpha *= g.Alpha;
            }
        return alpha > 0.001f;
    }

    /// <summary>The text an object shows: its input field's value, else its label's text; nothing without either.</summary>
    public static string? TextOf(SceneObject o)
    {
        if (o.GetComponent<InputField>() is { } f) return f.Value;
        return o.GetComponent<Text>()?.Value;
    }

    /// <summary>The path of the picture an object draws: image, sprite renderer or skeletal graphic; nothing without one.</summary>
    public static string? SpriteOf(SceneObject o)
    {
        if (o.GetComponent<Image>() is { } img) return img.Sprite?.Path;
        if (o.GetComponent<SpriteRenderer>() is { } sr) return sr.Sprite?.Path;
        if (o.GetComponent<SkeletonAnimation>() is { } sk) return sk.CurrentSprite?.Path;
        return null;
    }
}
