using QB.Engine;
using QB.Engine.UI;

/// <summary>
/// What the screens over the board share: the four HUD groups they hide when they open and show when they close,
/// and the binding of a control found by path.
/// </summary>
public static class HudGroups
{
    public static readonly IReadOnlyList<string> All = ScreenNames.HudGroups;

    public static void Show(Scene scene)
    {
        ScreenManager screens = ScreenManager.Of(scene);
        foreach (string name in All) screens.Show(name, ScreenNames.Layout);
    }

    public static void Hide(Scene scene)
    {
        ScreenManager screens = ScreenManager.Of(scene);
        foreach (string name in All) screens.Hide(name, ScreenNames.Layout);
    }

    /// <summary>Replaces the click actions of the button at <paramref name="path"/> below <paramref name="root"/>.</summary>
    public static Button? Bind(SceneObject root, string path, Action action)
    {
        Button? button = root.Find(path)?.GetComponent<Button>();
        if (button is null) return null;
        button.OnClick.RemoveAllListeners();
        button.OnClick.AddListener(action);
        return button;
    }
}
