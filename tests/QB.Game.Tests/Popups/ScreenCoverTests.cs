/*
 * Checks, for one element at a time, which of the ScreenCover checks count it as showing. Each row
 * gets a fresh scene, attaches its element hidden, shows it and compares all five answers at once.
 */
using QB.Engine;
using QB.Engine.UI;

namespace QB.Game.Tests.Popups;

/// <summary>Which showing element counts as lying over the board, for each check that asks.</summary>
public class ScreenCoverTests
{
    public static TheoryData<string, string, bool, bool, bool, bool> Cases => new()
    {
        // element, category: board, bubble, back key, popup or lesson
        { ScreenNames.Main, ScreenNames.Main, false, false, false, false },
        { ScreenNames.ShopPopup, ScreenNames.Main, true, true, true, true },
        { ScreenNames.NetworkProgress, ScreenNames.Main, true, true, true, true },
        { ScreenNames.Tutorial, ScreenNames.Layout, true, false, true, true },
        { ScreenNames.PhotoMode, ScreenNames.Layout, true, true, true, false },
        { ScreenNames.ReviewGroup, ScreenNames.Layout, true, true, false, false },
        { ScreenNames.TopInfoGroup, ScreenNames.Layout, false, false, false, false },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void AnElementCoversTheChecksItBelongsTo(string name, string category, bool board, bool bubble, bool backKey,
        bool popupOrLesson)
    {
        var scene = new Scene();
        var screens = ScreenManager.Of(scene);
        var e = ScreenElement.Attach(scene.CreateObject(name), name, category, visible: false);
        // Still hidden, the element must not count even for the check that each row expects to be
        // true after Show.
        Assert.False(ScreenCover.Anything.IsShowing(screens));

        screens.Show(e);

        // The fifth value is fixed at true, since Anything counts even Main and TopInfoGroup,
        // which the other four leave out. Tutorial, for example, gives (true, false, true, true,
        // true).
        Assert.Equal(
            (board, bubble, backKey, popupOrLesson, true),
            (ScreenCover.Board.IsShowing(screens), ScreenCover.Bubble.IsShowing(screens),
                ScreenCover.BackKey.IsShowing(screens), ScreenCover.PopupOrLesson.IsShowing(screens),
                ScreenCover.Anything.IsShowing(screens)));
    }
}
