/*
 * Checks grid layout, scrolling, text entry, group blocking, image fills and UI tweens by building
 * small scenes in memory and reading back positions, draw commands and event counts. Boxes come
 * from the shared fixture, and coordinates are centred on the canvas with y pointing up. Pointer,
 * key and wheel calls go to an InputSystem made for the scene, and a test steps the scene before
 * it reads what they did. The two scroll tests share one builder that returns a fresh scene,
 * input, scroll view, rows and click log.
 */
using System.Numerics;
using QB.Engine;
using QB.Engine.Graphics;
using QB.Engine.UI;
using static QB.Engine.Tests.UiFixture;

namespace QB.Engine.Tests;

public class UiComponentTests
{
    // A 300 x 300 grid centred on the origin, cells of 90 with 15 between them.
    [Theory]
    [InlineData(3, TextAnchor.UpperLeft, 0, -105f, 105f)]
    [InlineData(3, TextAnchor.UpperLeft, 4, 0f, 0f)]
    [InlineData(3, TextAnchor.UpperLeft, 6, -105f, -105f)]
    [InlineData(2, TextAnchor.UpperLeft, 2, -105f, 0f)]
    [InlineData(2, TextAnchor.UpperCenter, 1, 52.5f, 105f)]
    [InlineData(3, TextAnchor.MiddleCenter, 7, 0f, -105f)]
    public void GridPlacesActiveChildrenRowByRowFromTheTopLeft(int columns, TextAnchor align, int index, float x, float y)
    {
        var s = new Scene();
        var grid = Box(s, "BlockPos5", null, Vector2.Zero, new Vector2(300, 300));
        // The inactive child comes first on purpose: if the layout counted it, each cell would
        // land one slot late and the expected positions would fail.
        var hidden = Box(s, "hidden", grid, Vector2.Zero, Vector2.One);
        hidden.SetActive(false);
        var cells = Enumerable.Range(1, 9).Select(i => Box(s, "pos" + i, grid, Vector2.Zero, Vector2.One)).ToList();
        var layout = grid.AddComponent<GridLayout>();
        layout.CellSize = new Vector2(90, 90);
        layout.Spacing = new Vector2(15, 15);
        layout.ChildAlignment = align;
        // With 3 columns the cells fill the width (3 * 90 + 2 * 15 = 300), so the first centre is
        // -150 + 45 = -105. With 2 columns a row is 195 wide, and centring it puts the centres at
        // -52.5 and 52.5. No step follows, so the positions must be right as soon as they are
        // read.
        layout.ColumnCount = columns;
        Assert.Equal(new Vector3(x, y, 0), cells[index].LocalPosition);
        Assert.Equal(new Vector2(90, 90), cells[index].Size);
        Assert.Equal(Vector3.Zero, hidden.LocalPosition);
    }

    /// <summary>
    /// The pivot at the top edge makes child positions count down from 0. Two cells of 50 with a
    /// gap of 10 have centres at -25 and -25 - 60 = -85, and the height becomes 50 + 10 + 50 = 110.
    /// With A hidden, B moves up to -25 and the height shrinks to one cell, with no gap left over.
    /// </summary>
    [Fact]
    public void GridFollowsChildrenShownLater_AndFitsItsHeight()
    {
        var s = new Scene();
        var content = Box(s, "Content", null, Vector2.Zero, new Vector2(100, 0));
        content.Pivot = new Vector2(0.5f, 1f);
        var layout = content.AddComponent<GridLayout>();
        layout.CellSize = new Vector2(100, 50);
        layout.Spacing = new Vector2(0, 10);
        layout.FitHeight = true;
        var a = Box(s, "A", content, Vector2.Zero, Vector2.One);
        var b = Box(s, "B", content, Vector2.Zero, Vector2.One);
        s.Step();
        Assert.Equal((-25f, -85f, 110f), (a.LocalPosition.Y, b.LocalPosition.Y, content.Size.Y));
        a.SetActive(false);
        s.Step();
        Assert.Equal((-25f, 50f), (b.LocalPosition.Y, content.Size.Y));
    }

    /// <summary>A list of 10 rows of 100 in a viewport 300 high: rows 0..2 show at the top.</summary>
    private static (Scene, InputSystem, ScrollView, List<SceneObject>, List<int>) ScrollList()
    {
        var (s, root) = CanvasScene();
        var input = new InputSystem(s);
        var scroll = Box(s, "Scroll", root, Vector2.Zero, new Vector2(400, 300));
        var view = Box(s, "View", scroll, Vector2.Zero, new Vector2(400, 300));
        // Transparent, yet it still yields a draw command, which is why View heads the command
        // lists in the test of the viewport.
        view.AddComponent<Image>().Color = Color.Clear;
        view.AddComponent<RectMask>();
        // The pivot is the top edge, so y = 150 lines the content's top up with the top of the 300
        // high viewport. That is the resting position at the start of the list; larger values of y
        // scroll towards the end.
        var content = Box(s, "Content", view, new Vector2(0, 150), new Vector2(400, 1000));
        content.Pivot = new Vector2(0.5f, 1f);
        var clicks = new List<int>();
        var rows = new List<SceneObject>();
        for (int i = 0; i < 10; i++)
        {
            var row = Box(s, "Row" + i, content, new Vector2(0, -50 - 100 * i), new Vector2(400, 100));
            row.AddComponent<Image>();
            // The lambda needs its own copy: a for loop has a single variable i, and every handler
            // would otherwise report 10 after the loop.
            int n = i;
            row.AddComponent<Button>().OnClick.AddListener(() => clicks.Add(n));
            rows.Add(row);
        }
        var sv = scroll.AddComponent<ScrollView>();
        sv.Viewport = view;
        sv.Content = content;
        return (s, input, sv, rows, clicks);
    }

    /// <summary>
    /// Rows that only touch the viewport's edge are dropped too. At the start Row3 spans -250 to
    /// -150 and the viewport ends at -150, so it gives no command. The clip on each command is the
    /// viewport's rectangle, the one for View included.
    /// </summary>
    [Fact]
    public void ScrollViewDropsCommandsOutsideItsViewport()
    {
        var (s, _, sv, _, _) = ScrollList();
        var list = new DrawList();
        list.Build(s);
        Assert.Equal(new[] { "View", "Row0", "Row1", "Row2" }, list.Commands.Select(c => c.Source.Name));
        // 550 is 400 past the start at 150, or four rows of 100, which brings Row4 to the top.
        sv.ContentPosition = new Vector2(0, 550); // rows 4 to 6 in view
        list.Build(s);
        Assert.Equal(new[] { "View", "Row4", "Row5", "Row6" }, list.Commands.Select(c => c.Source.Name));
        Assert.All(list.Commands, c => Assert.Equal(new Rect(-200, -150, 400, 300), c.Clip));
    }

    /// <summary>
    /// Content may move between 150 and 150 + (1000 - 300) = 850. The presses follow on from each
    /// other, so each expected position depends on the one before it.
    /// </summary>
    [Fact]
    public void ScrollViewDragsAndWheelsWithinBounds_AndAButtonInsideClicksOnlyWhenNotDragged()
    {
        var (s, input, sv, _, clicks) = ScrollList();
        input.PointerDown(new(0, 100));
        input.PointerUp(new(0, 100));
        s.Step();
        Assert.Equal(new[] { 0 }, clicks);

        input.PointerDown(new(0, -100));
        input.PointerMove(new(0, 0));
        // The release at 200 moves the content as well: from -100 to 200 is 300 in all, hence 150
        // + 300 = 450. The press began on a row's button, but the drag cancels its click, so the
        // log still holds only the first tap.
        input.PointerUp(new(0, 200));
        s.Step();
        Assert.Equal(new[] { 0 }, clicks);
        Assert.Equal(450f, sv.ContentPosition.Y);

        input.PointerDown(new(0, -100));
        // A pull of 2100 would end far beyond the list, so this checks the clamp at 850, where the
        // normalized position reads 0.
        input.PointerMove(new(0, 2000));
        input.PointerUp(new(0, 2000));
        s.Step();
        Assert.Equal(850f, sv.ContentPosition.Y); // the last row rests at the viewport's bottom
        Assert.Equal(0f, sv.VerticalNormalizedPosition, 4);

        // Two wheel units take the content back by 120, from 850 to 730, so one unit is worth 60.
        // The next call, with 100 units, would overshoot the start and is held at 150, where the
        // normalized position is 1.
        input.Scroll(new(0, 0), 2f);
        s.Step();
        Assert.Equal(730f, sv.ContentPosition.Y);
        input.Scroll(new(0, 0), 100f);
        s.Step();
        Assert.Equal(150f, sv.ContentPosition.Y);
        Assert.Equal(1f, sv.VerticalNormalizedPosition, 4);
    }

    [Fact]
    public void InputFieldTakesTypingUpToItsLimitAndEditsAtTheCaret()
    {
        var (s, root) = CanvasScene();
        var input = new InputSystem(s);
        var field = Box(s, "CouponInput", root, Vector2.Zero, new Vector2(400, 80));
        field.AddComponent<Image>();
        var label = Box(s, "Text", field, Vector2.Zero, new Vector2(380, 60)).AddComponent<Text>();
        var placeholder = Box(s, "Placeholder", field, Vector2.Zero, new Vector2(380, 60));
        placeholder.AddComponent<Text>().Value = "Enter a code";
        var f = field.AddComponent<InputField>();
        f.CharacterLimit = 6;
        var ended = new List<string>();
        f.EndEdit += ended.Add;

        input.TypeText("lost");
        s.Step();
        Assert.Equal("", f.Value); // not focused yet
        input.PointerDown(new(0, 0));
        input.PointerUp(new(0, 0));
        // The tap and the typing share one step, so focus must be in place before the text is
        // applied. The control character is dropped, which leaves "ab<b>xyz" with 8 characters,
        // and the limit cuts it to the first 6, "ab<b>x". The tag counts as plain characters, both
        // in the limit and in the caret position.
        input.TypeText("ab\u0001<b>xyz");
        s.Step();
        Assert.True(f.IsFocused);
        Assert.False(placeholder.ActiveSelf);
        Assert.Equal(("ab<b>x", "ab<b>x", 6), (f.Value, label.Value, f.CaretPosition));

        // Traced on "ab<b>x": Home and Right put the caret at 1, Delete removes the b after it,
        // Backspace removes the a before it, and Q goes in at 0. The result is "Q<b>x" with the
        // caret at 1.
        input.KeyDown(Key.Home);
        input.KeyDown(Key.Right);
        input.KeyDown(Key.Delete);
        input.KeyDown(Key.Backspace);
        input.TypeText("Q");
        s.Step();
        Assert.Equal(("Q<b>x", 1), (f.Value, f.CaretPosition));

        var list = new DrawList();
        list.Build(s);
        // The field's own background is a sprite command from the same object, but 400 wide; the
        // width is what singles out the caret.
        Assert.Contains(list.Commands, c => c.Source == field && c.Kind == DrawKind.Sprite && c.LocalRect.Width == f.CaretWidth);

        input.PointerDown(new(300, 300)); // a tap elsewhere ends the edit
        input.PointerUp(new(300, 300));
        s.Step();
        Assert.False(f.IsFocused);
        Assert.Equal(new[] { "Q<b>x" }, ended);
    }

    /// <summary>
    /// Both controls sit below the group in the hierarchy, and neither is touched when the flag
    /// changes. The same two taps therefore have to fail first and then work, which shows that the
    /// group's state is read at the time of the tap.
    /// </summary>
    [Fact]
    public void AGroupThatIsNotInteractableStopsButtonsAndFields()
    {
        var (s, root) = CanvasScene();
        var input = new InputSystem(s);
        var popup = Box(s, "Popup", root, Vector2.Zero, new Vector2(400, 400));
        var group = popup.AddComponent<CanvasGroup>();
        group.Interactable = false;
        var b = Box(s, "Button", popup, new Vector2(0, 100), new Vector2(100, 100));
        b.AddComponent<Image>();
        int clicks = 0;
        b.AddComponent<Button>().OnClick.AddListener(() => clicks++);
        var field = Box(s, "Field", popup, new Vector2(0, -100), new Vector2(100, 100));
        field.AddComponent<Image>();
        var f = field.AddComponent<InputField>();
        // Steps after each tap so that its effect is settled before the next one. The order
        // matters at the end: the field is tapped last and must still have the focus.
        void Tap(float x, float y) { input.PointerDown(new(x, y)); input.PointerUp(new(x, y)); s.Step(); }
        Tap(0, 100);
        Tap(0, -100);
        Assert.Equal((0, false), (clicks, f.IsFocused));
        group.Interactable = true;
        Tap(0, 100);
        Tap(0, -100);
        Assert.Equal((1, true), (clicks, f.IsFocused));
    }

    /// <summary>
    /// Origin 0 fills from the left or the bottom, origin 1 from the right or the top. For a
    /// quarter from the right, the width is 100 * 0.25 = 25 and the left edge is 50 - 25 = 25.
    /// </summary>
    [Theory]
    [InlineData(FillMethod.Horizontal, 0, 0.25f, -50f, -50f, 25f, 100f)]
    [InlineData(FillMethod.Horizontal, 1, 0.25f, 25f, -50f, 25f, 100f)]
    [InlineData(FillMethod.Vertical, 0, 0.5f, -50f, -50f, 100f, 50f)]
    [InlineData(FillMethod.Vertical, 1, 0.5f, -50f, 0f, 100f, 50f)]
    public void LinearFillsDrawTheFilledPart(FillMethod method, int origin, float amount, float x, float y, float w, float h) =>
        Assert.Equal(new Rect(x, y, w, h), ImageFill.FilledRect(new Rect(-50, -50, 100, 100), method, origin, amount));

    [Theory]
    [InlineData(0f, 0)]
    [InlineData(0.1f, 3)]   // centre, start at the bottom, end before the first corner
    [InlineData(0.5f, 5)]   // half way round from the bottom passes two corners and ends at the top
    [InlineData(1f, 7)]
    public void RadialFillFansFromTheCentreRoundTheBorder(float amount, int points)
    {
        // Seven is the most this fan needs: the centre, the start, four corners and the end. An
        // amount of 0 gives no points at all, so the entries are not read in that case.
        Span<Vector2> fan = stackalloc Vector2[7];
        int n = ImageFill.RadialFan(new Rect(-50, -50, 100, 100), 0, clockwise: true, amount, fan);
        Assert.Equal(points, n);
        if (n == 0) return;
        Assert.Equal(Vector2.Zero, fan[0]);
        Assert.Equal(new Vector2(0, -50), fan[1]);
        if (amount == 0.5f) Assert.Equal(new Vector2(-50, -50), fan[2]); // clockwise from the bottom goes left first
    }

    [Fact]
    public void UiTweensFadeFillAndTypeAndDieWithTheirTarget()
    {
        var (s, root) = CanvasScene();
        var img = Box(s, "Gauge", root, Vector2.Zero, new Vector2(10, 10)).AddComponent<Image>();
        img.Type = ImageType.Filled;
        img.FillAmount = 0f;
        var text = Box(s, "Label", root, Vector2.Zero, new Vector2(10, 10)).AddComponent<Text>();
        var group = root.AddComponent<CanvasGroup>();
        img.TweenFill(0.5f, 0.5f).SetEase(Ease.Linear);
        text.TweenText("<color=#ff0000>Hi</color>!", 0.3f);
        group.TweenFade(0f, 0.2f);
        // Lasts longer than the half second stepped below, so it is the one tween still running on
        // the image when its object's tweens are killed. That is why the kill reports 1: the
        // finished fill no longer counts.
        img.TweenFade(0.5f, 1f);
        s.StepSeconds(0.5);
        Assert.Equal((0.5f, 0f), (img.FillAmount, group.Alpha));
        Assert.Equal("<color=#ff0000>Hi</color>!", text.Value);
        Assert.Equal(1, s.Tweens.KillObject(img.Object));
        // Taken in the middle of the fade; if the tween had survived the kill, the ten steps would
        // change it.
        float alpha = img.Alpha;
        s.Step(10);
        Assert.Equal(alpha, img.Alpha);
    }
}
