using System.Runtime.CompilerServices;
using QB.Engine;
using QB.Engine.UI;

/// <summary>
/// Base of the popups. Each popup keeps a static <c>Instance</c> that its creation hook sets, so a popup is
/// reachable only once its group has been activated. Instances are kept per scene, so separate scenes (one per
/// test) never see each other's popups.
/// </summary>
public abstract class PopupBase : Component
{
    private static readonly ConditionalWeakTable<Scene, Dictionary<Type, PopupBase>> instances = new();

    /// <summary>The popup's element of the screen manager.</summary>
    public ScreenElement? element;

    protected static T? GetInstance<T>() where T : PopupBase
    {
        var scene = Scene.CurrentOrNull;
        if (scene is null || !instances.TryGetValue(scene, out var map)) return null;
        return map.TryGetValue(typeof(T), out var p) && !p.IsDestroyed ? (T)p : null;
    }

    protected static void SetInstance<T>(T? value) where T : PopupBase
    {
        var scene = value?.Scene ?? Scene.CurrentOrNull;
        if (scene is null) return;
        var map = instances.GetValue(scene, static _ => new Dictionary<Type, PopupBase>());
        if (value is null) map.Remove(typeof(T));
        else map[typeof(T)] = value;
    }

    /// <summary>The base creation hook: binds the element's show and hide events. Popups with their own hook skip it.</summary>
    protected override void Awake()
    {
        element = GetComponent<ScreenElement>();
        if (element is null) return;
        var screens = ScreenManager.Of(Scene);
        screens.ShowStarted += (name, category) =>
        {
            if (element != null && name == element.ElementName && category == element.Category) OnInAnimationsStart();
        };
        screens.HideFinished += (name, category) =>
        {
            if (element != null && name == element.ElementName && category == element.Category) OnOutAnimationsFinished();
        };
    }

    protected virtual void OnInAnimationsStart() { }

    protected virtual void OnOutAnimationsFinished() { }

    /// <summary>True: the popup may close.</summary>
    public virtual bool OnBackButtonClick() => true;

    /// <summary>Asks the popup stack, when there is one, to close this popup by its object's name.</summary>
    public void ClosePopup() => Scene.FindComponentOfType<PopupManager>()?.ClosePopup(Object.Name);
}
