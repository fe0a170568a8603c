using QB.Engine;

/// <summary>A label that shows a localised text by key. Only the redraw hook the popups call is here so far.</summary>
public class QBTextForm : Component
{
    public string keycode = "";

    /// <summary>Looks the key up again in the selected language and redraws the label.</summary>
    public virtual void RefreshText()
    {
    }
}
