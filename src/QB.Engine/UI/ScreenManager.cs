namespace QB.Engine.UI;

/// <summary>
/// Shows and hides named screen elements by category, with optional in and out animations, and tells who listens
/// when a show starts and a hide finishes.
/// </summary>
public sealed class ScreenManager
{
    private readonly List<ScreenElement> elements = new();

    public static ScreenManager Of(Scene scene)
    {
        var m = scene.GetService<ScreenManager>();
        if (m is null) { m = new ScreenManager(); scene.SetService(m); }
        return m;
    }

    public static ScreenManager Current => Of(Scene.Current);

    /// <summary>(name, category) of an element whose show has started.</summary>
    public event Action<string, string>? ShowStarted;

    /// <summary>(name, category) of an element whose hide has finished.</summary>
    public event Action<string, string>? HideFinished;

    public IReadOnlyList<ScreenElement> Elements => elements;

    public void Register(ScreenElement e)
    {
        if (!elements.Contains(e)) elements.Add(e);
    }

    public ScreenElement? Get(string name, string category)
    {
        foreach (var e in elements)
            if (!e.IsDestroyed && e.ElementName == name && e.Category == category) return e;
        return null;
    }

    public ScreenElement? Get(string name)
    {
        foreach (var e in elements)
            if (!e.IsDestroyed && e.ElementName == name) return e;
        return null;
    }

    public void Show(string name, string category)
    {
        var e = Get(name, category);
        if (e is null)
        {
            Log.Warning($"Screen element not found: {category}/{name}");
            return;
        }
        Show(e);
    }

    public void Show(ScreenElement e)
    {
        if (e.Visible && !e.IsHiding) return;
        e.Running?.Kill();
        e.Running = null;
        e.IsHiding = false;
        e.Visible = true;
        ShowStarted?.Invoke(e.ElementName, e.Category);
        if (e.ShowAnimation != null && e.Object.ActiveInHierarchy) e.Running = e.ShowAnimation(e);
    }

    public void Hide(string name, string category)
    {
        var e = Get(name, category);
        if (e is null)
        {
            Log.Warning($"Screen element not found: {category}/{name}");
            return;
        }
        Hide(e);
    }

    /// <summary>Hides an element; hiding a hidden one does nothing.</summary>
    public void Hide(ScreenElement e, bool instantly = false)
    {
        if (!e.Visible || e.IsHiding) return;
        e.Running?.Kill();
        e.Running = null;
        var anim = instantly || !e.Object.ActiveInHierarchy ? null : e.HideAnimation?.Invoke(e);
        if (anim is null)
        {
            Finish(e);
            return;
        }
        e.IsHiding = true;
        e.Running = anim;
        anim.OnComplete(() => Finish(e));
    }

    private void Finish(ScreenElement e)
    {
        e.Running = null;
        e.IsHiding = false;
        e.Visible = false;
        HideFinished?.Invoke(e.ElementName, e.Category);
    }

    public bool IsVisible(string name, string category) => Get(name, category) is { Visible: true } e && e.Object.ActiveInHierarchy;

    /// <summary>
    /// True when a visible element whose object is active matches; allocates nothing, so fixed-step checks
    /// ("does a popup cover the board?") can ask it every step.
    /// </summary>
    public bool AnyVisible(Func<ScreenElement, bool> match)
    {
        ArgumentNullException.ThrowIfNull(match);
        for (int i = 0; i < elements.Count; i++)
        {
            var e = elements[i];
            if (!e.IsDestroyed && e.Visible && e.Object.ActiveInHierarchy && match(e)) return true;
        }
        return false;
    }

    /// <summary>Visible elements whose objects are active, optionally of one category, in registration order.</summary>
    public List<ScreenElement> VisibleElements(string? category = null)
    {
        var list = new List<ScreenElement>();
        foreach (var e in elements)
            if (!e.IsDestroyed && e.Visible && e.Object.ActiveInHierarchy && (category is null || e.Category == category))
                list.Add(e);
        return list;
    }
}
