/*
 * Popups are children of this object, looked up by name and shown or hidden through the scene's
 * screen manager. Opening one appends its element to a list whose last entry is the top. The Back
 * key takes that top entry off, while closing by name can remove one from further down.
 */
using QB.Engine;
using QB.Engine.UI;

/// <summary>
/// A name-based popup stack over the screen manager. The game opens and closes its popups by name and by the
/// back-key states instead, so this stack normally stays empty.
/// </summary>
public class PopupManager : SceneSingleton<PopupManager>
{
    public List<ScreenElement> elementStack = new();

    private ScreenManager Screens => ScreenManager.Of(Scene);

    public void OpenPopup(string name)
    {
        var child = Object.FindChild(name);
        if (child is null) return;
        // Activated before the show, so that a popup's creation hook has bound its show event by
        // the time it is raised.
        child.SetActive(true);
        var e = child.GetComponent<ScreenElement>();
        if (e is null) return;
        Screens.Show(e);
        elementStack.Add(e);
    }

    public void ClosePopup(string name)
    {
        var child = Object.FindChild(name);
        if (child is null) return;
        var e = child.GetComponent<ScreenElement>();
        if (e is null)
        {
            // Without an element it was never stacked, so deactivating it is the whole close.
            child.SetActive(false);
            return;
        }
        Screens.Hide(e);
        int i = elementStack.FindIndex(x => x.ElementName == e.ElementName && x.Category == e.Category);
        if (i >= 0) elementStack.RemoveAt(i);
    }

    public void PopPopup()
    {
        // Destroyed elements go first, so that the key press reaches a live popup.
        elementStack.RemoveAll(static e => e.IsDestroyed);
        if (elementStack.Count == 0) return;
        var top = elementStack[^1];
        var popup = top.GetComponent<PopupBase>();
        // A popup that refuses stays shown and stacked; one without a PopupBase closes unasked.
        if (popup != null && !popup.OnBackButtonClick()) return;
        Screens.Hide(top);
        elementStack.RemoveAt(elementStack.Count - 1);
    }

    public void ShowErrorPopup(string message)
    {
        var child = Object.FindChild("ErrorPopup");
        if (child is null) return;
        child.SetActive(true);
        var e = child.GetComponent<ScreenElement>();
        if (e != null)
        {
            Screens.Show(e);
            elementStack.Add(e);
        }
        var button = child.FindChild("Button")?.GetComponent<Button>();
        if (button is null) return;
        // Each call adds a listener; without clearing, a second error would make one click close
        // twice.
        button.OnClick.RemoveAllListeners();
        button.OnClick.AddListener(() => ClosePopup("ErrorPopup"));
    }

    public void TouchLock(bool on) => Object.FindChild("TouchLock")?.SetActive(on);

    public SceneObject? GetPopup(string name) => Object.FindChild(name);

    public void SetNetworkLoading(bool on) { }

    protected override void FixedUpdate()
    {
        if (InputSystem.Of(Scene).GetKeyDown(Key.Back)) PopPopup();
    }
}
