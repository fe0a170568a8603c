namespace QB.Engine.UI;

/// <summary>
/// A named screen element (a popup, a HUD group, an overlay) that the screen manager shows and hides by name and
/// category. It draws and takes the pointer only while visible and active.
/// </summary>
public sealed class ScreenElement : Component
{
    public string ElementName { get; set; } = "";
    public string Category { get; set; } = "";
    public bool Visible { get; internal set; } = true;

    /// <summary>True between a hide request and the end of its out-animation.</summary>
    public bool IsHiding { get; internal set; }

    /// <summary>Optional in-animation, started when shown; the element is visible from its first frame.</summary>
    public Func<ScreenElement, Tween?>? ShowAnimation { get; set; }

    /// <summary>Optional out-animation; the element becomes invisible when it ends.</summary>
    public Func<ScreenElement, Tween?>? HideAnimation { get; set; }

    internal Tween? Running;

    /// <summary>Adds an element to an object and registers it with the scene's screen manager.</summary>
    public static ScreenElement Attach(SceneObject o, string name, string category, bool visible)
    {
        var e = o.AddComponent<ScreenElement>();
        e.ElementName = name;
        e.Category = category;
        e.Visible = visible;
        ScreenManager.Of(o.Scene).Register(e);
        return e;
    }
}
