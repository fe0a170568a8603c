using QB.Engine;
using QB.Engine.UI;

/// <summary>
/// The blinking frame of the combo gauge in the window's last second: the image switches every 0.1 s while the
/// alert and the display show, and stops once either is hidden.
/// </summary>
public class ComboAlertEffect : Component
{
    private const float BlinkSeconds = 0.1f;

    public Image? img;

    /// <summary>A blink is running; asking again while it runs keeps that one blink going.</summary>
    public bool blinking;

    protected override void Awake() => img ??= GetComponent<Image>();

    /// <summary>Shows the alert and starts the blink, unless it already blinks.</summary>
    public void StartAlert()
    {
        Object.SetActive(true);
        if (blinking)
            return;
        if (img != null)
            img.Enabled = true;
        blinking = true;
        Scene.Scheduler.After(BlinkSeconds, Switch);
    }

    private void Switch()
    {
        if (IsDestroyed || !Object.ActiveInHierarchy)
        {
            blinking = false;
            return;
        }
        if (img != null)
            img.Enabled = !img.Enabled;
        Scene.Scheduler.After(BlinkSeconds, Switch);
    }
}
