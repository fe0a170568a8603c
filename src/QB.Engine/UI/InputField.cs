using System.Numerics;
using System.Text;

namespace QB.Engine.UI;

/// <summary>
/// A single-line text entry. Tapping it (its background image catches the pointer) takes the keyboard focus; typed
/// characters go in at the caret up to <see cref="CharacterLimit"/>; Backspace, Delete, Left, Right, Home and End
/// edit and move; Enter ends the edit. The label shows the value (or the placeholder while empty and unfocused) and
/// a blinking caret is drawn while focused.
/// </summary>
public sealed class InputField : Component, ITextInputHandler, IPointerDownHandler, IDrawSource
{
    private string value = "";
    private int caret;
    private int blinkSteps;

    /// <summary>The label that shows the value; rich text is off on it so typed tags stay text.</summary>
    public Text? TextComponent { get; set; }

    /// <summary>Shown while the value is empty and the field is not focused.</summary>
    public Text? Placeholder { get; set; }

    /// <summary>Largest number of characters (0: no limit).</summary>
    public int CharacterLimit { get; set; }

    public bool Interactable { get; set; } = true;
    public Color CaretColor { get; set; } = new(0.1f, 0.1f, 0.1f);
    public float CaretWidth { get; set; } = 3f;

    /// <summary>Steps between caret blinks (0: no blinking).</summary>
    public int CaretBlinkSteps { get; set; } = 30;

    public bool IsFocused { get; private set; }
    public int CaretPosition => caret;

    /// <summary>The caret is drawn on this step.</summary>
    public bool CaretVisible => IsFocused && (CaretBlinkSteps <= 0 || (blinkSteps / CaretBlinkSteps & 1) == 0);

    public event Action<string>? ValueChanged;

    /// <summary>Raised when the edit ends: focus lost or Enter.</summary>
    public event Action<string>? EndEdit;

    public event Action<string>? Submitted;

    /// <summary>The text entered; setting it from code trims it to the limit and does not raise <see cref="ValueChanged"/>.</summary>
    public string Value
    {
        get => value;
        set
        {
            this.value = Limit(value ?? "");
            caret = Math.Min(caret, this.value.Length);
            Redraw();
        }
    }

    public bool IsInteractable => Interactable && IsActiveAndEnabled && CanvasGroup.AllowsInteraction(Object);

    protected internal override void Awake()
    {
        TextComponent ??= Object.FindChild("Text")?.GetComponent<Text>();
        Placeholder ??= Object.FindChild("Placeholder")?.GetComponent<Text>();
        if (TextComponent != null) TextComponent.RichText = false;
        Redraw();
    }

    protected internal override void OnDisable()
    {
        if (IsFocused) InputSystem.Of(Scene).Focus(null);
    }

    protected internal override void FixedUpdate()
    {
        if (IsFocused) blinkSteps++;
    }

    /// <summary>Takes the keyboard focus, as a tap does.</summary>
    public void ActivateInputField()
    {
        if (IsInteractable) InputSystem.Of(Scene).Focus(this);
    }

    public void DeactivateInputField()
    {
        if (IsFocused) InputSystem.Of(Scene).Focus(null);
    }

    public void OnPointerDown(PointerEvent e) { }

    public void OnFocus(bool focused)
    {
        if (focused && !IsInteractable)
        {
            // Refused focus: the keyboard goes nowhere.
            if (InputSystem.Of(Scene).Focused == this) InputSystem.Of(Scene).Focus(null);
            return;
        }
        if (IsFocused == focused) return;
        IsFocused = focused;
        blinkSteps = 0;
        if (focused) caret = value.Length;
        Redraw();
        if (!focused) EndEdit?.Invoke(value);
    }

    public void OnText(string text)
    {
        if (!IsFocused || !IsInteractable || string.IsNullOrEmpty(text)) return;
        var sb = new StringBuilder(value.Length + text.Length);
        sb.Append(value, 0, caret);
        int added = 0;
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            if (c == '\n' || c == '\r') { Commit(sb, added); Submit(); return; }
            if (char.IsControl(c)) continue;
            bool pair = char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]);
            if (char.IsSurrogate(c) && !pair) continue; // a lone half of a pair is no character
            int len = pair ? 2 : 1;
            if (CharacterLimit > 0 && value.Length + added + len > CharacterLimit) break;
            sb.Append(c);
            if (pair) sb.Append(text[++i]);
            added += len;
        }
        Commit(sb, added);
    }

    private void Commit(StringBuilder before, int added)
    {
        if (added == 0) return;
        before.Append(value, caret, value.Length - caret);
        value = before.ToString();
        caret += added;
        Changed();
    }

    public void OnKey(Key key)
    {
        if (!IsFocused || !IsInteractable) return;
        switch (key)
        {
            case Key.Backspace when caret > 0:
            {
                int n = caret >= 2 && char.IsLowSurrogate(value[caret - 1]) && char.IsHighSurrogate(value[caret - 2]) ? 2 : 1;
                value = value.Remove(caret - n, n);
                caret -= n;
                Changed();
                break;
            }
            case Key.Delete when caret < value.Length:
            {
                int n = caret + 1 < value.Length && char.IsHighSurrogate(value[caret]) && char.IsLowSurrogate(value[caret + 1]) ? 2 : 1;
                value = value.Remove(caret, n);
                Changed();
                break;
            }
            case Key.Left when caret > 0:
                caret -= caret >= 2 && char.IsLowSurrogate(value[caret - 1]) ? 2 : 1;
                blinkSteps = 0;
                break;
            case Key.Right when caret < value.Length:
                caret += char.IsHighSurrogate(value[caret]) && caret + 1 < value.Length ? 2 : 1;
                blinkSteps = 0;
                break;
            case Key.Home:
                caret = 0;
                blinkSteps = 0;
                break;
            case Key.End:
                caret = value.Length;
                blinkSteps = 0;
                break;
            case Key.Enter:
                Submit();
                break;
        }
    }

    private void Submit()
    {
        Submitted?.Invoke(value);
        DeactivateInputField();
    }

    private void Changed()
    {
        blinkSteps = 0;
        Redraw();
        ValueChanged?.Invoke(value);
    }

    private string Limit(string s)
    {
        if (CharacterLimit <= 0 || s.Length <= CharacterLimit) return s;
        int n = CharacterLimit;
        if (char.IsHighSurrogate(s[n - 1])) n--;
        return s[..n];
    }

    private void Redraw()
    {
        if (TextComponent != null)
        {
            TextComponent.RichText = false;
            TextComponent.Value = value;
        }
        if (Placeholder != null && Placeholder.Object != Object)
            Placeholder.Object.SetActive(value.Length == 0 && !IsFocused);
    }

    /// <summary>Where the caret is drawn, in the label's local units (a thin rect at the insertion point).</summary>
    public Rect CaretRect()
    {
        var label = TextComponent;
        var o = label?.Object ?? Object;
        var rect = o.LocalRect;
        float size = label?.FontSize ?? 32f;
        var measure = EstimatedTextMeasure.Of(Scene);
        bool bold = label?.Bold ?? false;
        float before = measure.Width(value[..caret], size, bold);
        float all = measure.Width(value, size, bold);
        var (ax, ay) = GridLayout.AlignmentFractions(label?.Alignment ?? TextAnchor.MiddleLeft);
        float x = rect.X + (rect.Width - all) * ax + before;
        float h = MathF.Min(size * 1.2f, rect.Height > 0 ? rect.Height : size * 1.2f);
        float yTop = rect.YMax - (rect.Height - h) * ay;
        return new Rect(x - CaretWidth / 2f, yTop - h, CaretWidth, h);
    }

    void IDrawSource.Emit(DrawList list, SceneObject owner, Affine2D transform, float alpha, Rect? clip, long sortKey)
    {
        if (!CaretVisible) return;
        var labelObject = TextComponent?.Object;
        var m = transform;
        if (labelObject != null && labelObject != owner)
        {
            // The label is a descendant: carry its local transforms down from the field.
            var chain = new Stack<SceneObject>();
            for (var x = labelObject; x != null && x != owner; x = x.Parent) chain.Push(x);
            foreach (var x in chain) m = m.Then(x.LocalMatrix);
        }
        list.Emit(new DrawCommand
        {
            Kind = DrawKind.Sprite, Source = owner, Transform = m, LocalRect = CaretRect(),
            Color = CaretColor with { A = CaretColor.A * alpha }, HasClip = clip.HasValue, Clip = clip ?? default,
            SortKey = sortKey, FillAmount = 1f,
        });
    }
}
