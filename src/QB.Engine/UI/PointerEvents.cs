using System.Numerics;

namespace QB.Engine.UI;

/// <summary>A pointer event in canvas units (origin at the centre, y up).</summary>
public readonly record struct PointerEvent(Vector2 Position, SceneObject? Hit);

public interface IPointerDownHandler { void OnPointerDown(PointerEvent e); }

/// <summary>Pointer-up reaches the element that got the press, wherever the pointer is released.</summary>
public interface IPointerUpHandler { void OnPointerUp(PointerEvent e); }

/// <summary>A click: released over the same element that got the press.</summary>
public interface IPointerClickHandler { void OnPointerClick(PointerEvent e); }

public interface IDragHandler
{
    void OnBeginDrag(PointerEvent e);
    void OnDrag(PointerEvent e, Vector2 delta);
    void OnEndDrag(PointerEvent e);
}

public interface IScrollHandler { void OnScroll(PointerEvent e, float delta); }

/// <summary>Takes typed text while focused.</summary>
public interface ITextInputHandler
{
    void OnFocus(bool focused);
    void OnText(string text);
    void OnKey(Key key);
}
