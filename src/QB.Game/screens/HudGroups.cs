using QB.Engine;
using QB.Engine.UI;

/// <summary>
/// What the screens over the board share: the four HUD groups they hide when they open and show when they close,
/// and the binding of a control found by path.
/// </summary>
public static class HudGroups
{
    public static readonly IReadOnlyList<string> All = ScreenNames.HudGroups;

    /// <summary>
    /// The groups a screen over the board gives back when it closes: all four, or only the bottom item bar while
    /// the game-over panel is up (its title and buttons sit where the top of the HUD would be).
    /// </summary>
    public static void Show(Scene scene)
    {
        ScreenManager screens = ScreenManager.Of(scene);
        if (GameOverShowing)
        {
            screens.Show(ScreenNames.BottomButtonGroup, ScreenNames.Layout);
            return;
        }
        foreach (string name in All) screens.Show(name, ScreenNames.Layout);
    }

    /// <summary>The game-over state is on: the panel, or the result behind it.</summary>
    public static bool GameOverShowing => SceneSingleton<MainUI>.Instance is { gameOverUiActive: true };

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
