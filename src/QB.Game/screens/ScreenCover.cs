using QB.Engine.UI;

/// <summary>
/// A set of screen elements that lie over the board (every popup and some of the layers), asked each step whether
/// any of them shows. Each set's test is made once, so asking allocates nothing.
/// </summary>
public sealed class ScreenCover
{
    /// <summary>A board press or a lesson's wait: a popup, the store-review bar, photo mode or the lesson.</summary>
    public static readonly ScreenCover Board = PopupOr(ScreenNames.ReviewGroup, ScreenNames.PhotoMode, ScreenNames.Tutorial);

    /// <summary>A tap on a person's bubble: a popup, the store-review bar or photo mode.</summary>
    public static readonly ScreenCover Bubble = PopupOr(ScreenNames.ReviewGroup, ScreenNames.PhotoMode);

    /// <summary>The back key's main state: a popup, the busy overlay, the lesson or photo mode.</summary>
    public static readonly ScreenCover BackKey = PopupOr(ScreenNames.Tutorial, ScreenNames.PhotoMode);

    /// <summary>
    /// What the quit question must not open over: the lesson and photo mode, which lie above it and take its taps,
    /// and the result, where the back key does nothing.
    /// </summary>
    public static readonly ScreenCover NoQuit = new(static e =>
        (e.Category == ScreenNames.Layout && e.ElementName is ScreenNames.Tutorial or ScreenNames.PhotoMode)
        || (e.Category == ScreenNames.Main && e.ElementName == ScreenNames.GameResultPopup));

    /// <summary>The idle countdown to photo mode and the save's waiting notices: a popup or the lesson.</summary>
    public static readonly ScreenCover PopupOrLesson = PopupOr(ScreenNames.Tutorial);

    /// <summary>The practice board's press: any element at all.</summary>
    public static readonly ScreenCover Anything = new(static _ => true);

    private readonly Func<ScreenElement, bool> match;

    private ScreenCover(Func<ScreenElement, bool> match) => this.match = match;

    private static ScreenCover PopupOr(params string[] layers) => new(e =>
        ScreenNames.IsPopup(e) || (e.Category == ScreenNames.Layout && Array.IndexOf(layers, e.ElementName) >= 0));

    /// <summary>True when a visible element of this set is active in <paramref name="screens"/>.</summary>
    public bool IsShowing(ScreenManager screens) => screens.AnyVisible(match);
}
