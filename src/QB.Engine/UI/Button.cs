using System.Numerics;

namespace QB.Engine.UI;

/// <summary>A list of click handlers that code removes and adds.</summary>
public sealed class ClickEvent
{
    private readonly List<Action> handlers = new();

    public int Count => handlers.Count;
    public void AddListener(Action a) => handlers.Add(a);
    public void RemoveListener(Action a) => handlers.Remove(a);
    public void RemoveAllListeners() => handlers.Clear();

    public void Invoke()
    {
        foreach (var h in handlers.ToArray()) h();
    }
}

/// <summary>A button: clicks on release over itself, with a small press feedback.</summary>
public sealed class Button : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    private Vector2 restScale = Vector2.One;
    private bool pressed;

    public ClickEvent OnClick { get; } = new();
    public bool Interactable { get; set; } = true;

    /// <summary>Scale while held down (1: no feedback).</summary>
    public float PressScale { get; set; } = 0.94f;

    /// <summary>True when clicks are taken: interactable and no canvas group above turns interaction off.</summary>
    public bool IsInteractable
    {
        get => Interactable && IsActiveAndEnabled && CanvasGroup.AllowsInteraction(Object);
    }

    public void OnPointerDown(PointerEvent e)
    {
        if (!IsInteractable || pressed) return;
        pressed = true;
        restScale = Object.LocalScale;
        if (PressScale != 1f) Object.LocalScale = restScale * PressScale;
    }

    public void OnPointerUp(PointerEvent e) => Release();

    public void OnPointerClick(PointerEvent e)
    {
        if (IsInteractable) OnClick.Invoke();
    }

    /// <summary>Clicks from code, as a player's tap would.</summary>
    public void Click()
    {
        if (IsInteractable) OnClick.Invoke();
    }

    internal void Release()
    {
        if (!pressed) return;
        pressed = false;
        Object.LocalScale = restScale;
    }

    protected internal override void OnDisable() => Release();
}
