/*
 * Checks how taps, colliders, draw order, masks, screens, audio playback and held keys behave in
 * scenes built in memory. Input is fed to an InputSystem made for the scene, the scene is stepped,
 * and counters or event lists filled by handlers are compared with what is expected. Draw order
 * and clipping are read from a DrawList built from the scene, without a step. Each test makes its
 * own scene, so nothing carries over between them.
 */
using System.Numerics;
using QB.Engine;
using QB.Engine.Audio;
using QB.Engine.UI;
using static QB.Engine.Tests.UiFixture;

namespace QB.Engine.Tests;

public class UiTests
{
    /// <summary>
    /// A spans x from -100 to 100 and B from 0 to 100, so a tap at 60 lies on both and one at -60
    /// on A alone. B was added later and is on top, which gives one click each.
    /// </summary>
    [Fact]
    public void ClickReachesOnlyTheTopmostButton_AndABlockerStopsClicksBeneath()
    {
        var (s, root) = CanvasScene();
        var input = new InputSystem(s);
        int lower = 0, upper = 0;
        var a = Box(s, "A", root, Vector2.Zero, new Vector2(200, 200));
        a.AddComponent<Image>();
        a.AddComponent<Button>().OnClick.AddListener(() => lower++);
        var b = Box(s, "B", root, new Vector2(50, 0), new Vector2(100, 100));
        b.AddComponent<Image>();
        b.AddComponent<Button>().OnClick.AddListener(() => upper++);

        void Tap(float x, float y) { input.PointerDown(new(x, y)); input.PointerUp(new(x, y)); s.Step(); }
        Tap(60, 0);
        Tap(-60, 0);
        Assert.Equal((1, 1), (lower, upper));

        // Added last and larger than both buttons, so it lies over them. It has no button and is
        // fully transparent, yet its image takes the tap; the counts must stay at (1, 1).
        var blocker = Box(s, "Blocker", root, Vector2.Zero, new Vector2(720, 1280));
        blocker.AddComponent<Image>().Color = Color.Clear;
        Tap(60, 0);
        Tap(-60, 0);
        Assert.Equal((1, 1), (lower, upper));
    }

    /// <summary>
    /// Logs the x position of presses and releases, so that a test can tell from the text which
    /// event came and where the pointer was at that moment.
    /// </summary>
    private sealed class Surface : Component, IPointerDownHandler, IPointerUpHandler
    {
        public readonly List<string> Events = new();
        public void OnPointerDown(PointerEvent e) => Events.Add($"down {e.Position.X}");
        public void OnPointerUp(PointerEvent e) => Events.Add($"up {e.Position.X}");
    }

    /// <summary>
    /// An element that was pressed also gets the release, with the position where the pointer was
    /// let go (300, outside its own box). A click needs both ends on the same button: releasing
    /// over Btn after pressing the surface gives none, and neither does pressing Btn and releasing
    /// elsewhere.
    /// </summary>
    [Fact]
    public void PointerUpReachesThePressedElementWhenReleasedElsewhere_ButNoClick()
    {
        var (s, root) = CanvasScene();
        var input = new InputSystem(s);
        var surf = Box(s, "Surface", root, Vector2.Zero, new Vector2(100, 100));
        surf.AddComponent<Image>();
        var sc = surf.AddComponent<Surface>();
        int clicks = 0;
        var btn = Box(s, "Btn", root, new Vector2(300, 0), new Vector2(100, 100));
        btn.AddComponent<Image>();
        btn.AddComponent<Button>().OnClick.AddListener(() => clicks++);
        input.PointerDown(new(0, 0));
        input.PointerUp(new(300, 0));
        s.Step();
        Assert.Equal(new[] { "down 0", "up 300" }, sc.Events);
        input.PointerDown(new(300, 0));
        s.Step();
        input.PointerUp(new(0, 0));
        s.Step();
        Assert.Equal(0, clicks);
        Assert.False(input.IsPointerDown);
    }

    /// <summary>
    /// Both boxes cover the same area, from -50 to 50. The collider with sorting order 22 wins over
    /// the one with 10 until it is disabled, then the lower one is found. A point at x = 80 lies
    /// outside both and gives null.
    /// </summary>
    [Fact]
    public void PointCastIgnoresDisabledCollidersAndPicksTheTopmost()
    {
        var s = new Scene();
        var low = Box(s, "Low", null, Vector2.Zero, new Vector2(100, 100));
        low.AddComponent<SpriteRenderer>().SortingOrder = 10;
        low.AddComponent<BoxCollider2D>();
        var high = Box(s, "High", null, Vector2.Zero, new Vector2(100, 100));
        high.AddComponent<SpriteRenderer>().SortingOrder = 22;
        var hc = high.AddComponent<BoxCollider2D>();
        Assert.Same(hc, Physics2D.OverlapPoint(s, new(10, 10)));
        hc.Enabled = false;
        Assert.Same(low, Physics2D.OverlapPoint(s, new(10, 10))!.Object);
        Assert.Null(Physics2D.OverlapPoint(s, new(80, 0)));
    }

    /// <summary>
    /// Runs the same touch through both routes, the collider query and the UI click, because a
    /// cover must count or not count for both alike. Only an alpha of exactly 0 is tested as
    /// letting touches through; at 0.05 the popup is nearly invisible but still takes them.
    /// </summary>
    [Theory]
    [InlineData("shown", true)]
    [InlineData("a hidden screen element", false)]
    [InlineData("a canvas group faded to 0", false)]
    [InlineData("a canvas group that blocks no raycasts", false)]
    [InlineData("a canvas group faded to 0.05", true)]
    public void WhatLiesUnderAHiddenScreenOrAFadedGroup_TakesNoTouch_NeitherByCollidersNorByUi(string cover, bool takes)
    {
        var (s, root) = CanvasScene();
        var input = new InputSystem(s);
        var clicks = new List<string>();
        // Builds one layer with a target for each route: a button 200 wide that logs the layer's
        // name, and within it a cell 100 wide with a collider. The point (10, 10) lies inside
        // both. The cell is returned because the collider query is compared against it.
        SceneObject Layer(string name, SceneObject parent, int order)
        {
            var o = Box(s, name, parent, Vector2.Zero, new Vector2(200, 200));
            o.AddComponent<Image>();
            o.AddComponent<Button>().OnClick.AddListener(() => clicks.Add(name));
            var cell = Box(s, name + "Cell", o, Vector2.Zero, new Vector2(100, 100));
            cell.AddComponent<SpriteRenderer>().SortingOrder = order;
            cell.AddComponent<BoxCollider2D>();
            return cell;
        }
        var boardCell = Layer("Board", root, 10);
        // The screen has no image of its own, so it cannot take the tap itself; only the popup
        // inside it can.
        var screen = Box(s, "Screen", root, Vector2.Zero, new Vector2(720, 1280));
        var element = ScreenElement.Attach(screen, "Screen", "Main", visible: true);
        var group = screen.AddComponent<CanvasGroup>();
        var popupCell = Layer("Popup", screen, 22);
        // The "shown" case matches no label and leaves the screen as it was attached, visible and
        // with an unchanged group.
        switch (cover)
        {
            case "a hidden screen element": ScreenManager.Of(s).Hide(element); break;
            case "a canvas group faded to 0": group.Alpha = 0f; break;
            case "a canvas group that blocks no raycasts": group.BlocksRaycasts = false; break;
            case "a canvas group faded to 0.05": group.Alpha = 0.05f; break;
        }

        Assert.Same(takes ? popupCell : boardCell, Physics2D.OverlapPoint(s, new(10, 10))?.Object);
        input.PointerDown(new(10, 10));
        input.PointerUp(new(10, 10));
        s.Step();
        // Assert.Single also fails on two clicks, so a tap that reached both the popup and the
        // board would be caught.
        Assert.Equal(takes ? "Popup" : "Board", Assert.Single(clicks));
    }

    /// <summary>
    /// Popup is the first child, yet its panel is drawn last, because its own canvas has sort order
    /// 5. Hud and Hud2 share the root canvas and keep the order of the hierarchy. The panel's alpha
    /// is its colour times the group's, 0.5 * 0.5 = 0.25.
    /// </summary>
    [Fact]
    public void DrawOrderIsSortOrderThenHierarchy_AndGroupAlphaMultiplies()
    {
        var (s, root) = CanvasScene();
        var popup = Box(s, "Popup", root, Vector2.Zero, new Vector2(10, 10));
        var pc = popup.AddComponent<Canvas>();
        pc.SortOrder = 5;
        popup.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var panel = Box(s, "Panel", popup, Vector2.Zero, new Vector2(10, 10));
        panel.AddComponent<Image>().Color = new Color(1, 1, 1, 0.5f);
        var hud = Box(s, "Hud", root, Vector2.Zero, new Vector2(10, 10));
        hud.AddComponent<Image>();
        var hud2 = Box(s, "Hud2", root, Vector2.Zero, new Vector2(10, 10));
        hud2.AddComponent<Image>();
        var list = new DrawList();
        list.Build(s);
        Assert.Equal(new[] { "Hud", "Hud2", "Panel" }, list.Commands.Select(c => c.Source.Name));
        Assert.Equal(0.25f, list.Commands[2].Color.A, 4);
    }

    [Fact]
    public void RectMaskDropsAndClips()
    {
        var (s, root) = CanvasScene();
        var view = Box(s, "Viewport", root, Vector2.Zero, new Vector2(100, 100));
        view.AddComponent<RectMask>();
        // Spans y from 15 to 65 and so sticks out above the mask's top at 50. It is still drawn
        // whole, as one command that carries the mask's rectangle as its clip.
        var inside = Box(s, "In", view, new Vector2(0, 40), new Vector2(50, 50));
        inside.AddComponent<Image>();
        var list = new DrawList();
        list.Build(s);
        var cmd = list.Commands.Single();
        Assert.True(cmd.HasClip);
        Assert.Equal(new Rect(-50, -50, 100, 100), cmd.Clip);
    }

    [Fact]
    public void ScreenManagerShowsHidesAndReports()
    {
        var (s, root) = CanvasScene();
        var sm = ScreenManager.Of(s);
        var events = new List<string>();
        sm.ShowStarted += (n, c) => events.Add("show " + n);
        sm.HideFinished += (n, c) => events.Add("hide " + n);
        var shop = Box(s, "ShopPopup", root, Vector2.Zero, new Vector2(10, 10));
        var inactive = Box(s, "Inactive", root, Vector2.Zero, new Vector2(10, 10));
        inactive.SetActive(false);
        var e = ScreenElement.Attach(shop, "ShopPopup", "Main", visible: false);
        // Registered although its object is inactive, so the manager counts two elements; it is
        // never shown and adds no events.
        ScreenElement.Attach(inactive, "Other", "Main", visible: false);
        e.HideAnimation = el => el.Object.TweenScale(0f, 0.2f);
        Assert.Equal(2, sm.Elements.Count);
        // Hiding an element that is already hidden must do nothing, not even raise HideFinished.
        sm.Hide("ShopPopup", "Main");
        Assert.Empty(events);
        sm.Show("ShopPopup", "Main");
        Assert.True(sm.IsVisible("ShopPopup", "Main"));
        Assert.Single(sm.VisibleElements("Main"));
        sm.Hide("ShopPopup", "Main");
        // The hide is only under way here. The element stays visible until its 0.2 second
        // animation is over, and HideFinished comes then, so code that waits for a screen to be
        // gone must not rely on Hide returning.
        Assert.True(e.Visible);
        s.StepSeconds(0.2);
        Assert.False(e.Visible);
        Assert.Equal(new[] { "show ShopPopup", "hide ShopPopup" }, events);
    }

    /// <summary>
    /// The clip lasts 4410 / 44100 = 0.1 seconds. The checks after 5 and 7 steps rest on the fixed
    /// step length: five steps must fall short of the clip's end and seven must pass it.
    /// </summary>
    [Fact]
    public void AudioSourceStopsAfterItsClip_LoopsGoOn()
    {
        var s = new Scene();
        var clip = new AudioClip("sfx_test", new short[4410], 44100);
        var once = s.CreateObject("Once").AddComponent<AudioSource>();
        var loop = s.CreateObject("Loop").AddComponent<AudioSource>();
        once.Clip = clip;
        loop.Clip = clip;
        loop.Loop = true;
        once.Play();
        loop.Play();
        s.Step(5);
        Assert.True(once.IsPlaying);
        s.Step(2);
        Assert.False(once.IsPlaying);
        s.Step(100);
        Assert.True(loop.IsPlaying);
    }

    /// <summary>
    /// Both calls come before any step, so a plain down/up flag would already be false again when
    /// game code looks at it. The press must last for one whole step and be gone after the next.
    /// </summary>
    [Fact]
    public void BackKeyTappedBetweenStepsIsHeldDuringTheNextStep()
    {
        var s = new Scene();
        var input = new InputSystem(s);
        input.KeyDown(Key.Back);
        input.KeyUp(Key.Back);
        s.Step();
        Assert.True(input.GetKey(Key.Back));
        s.Step();
        Assert.False(input.GetKey(Key.Back));
    }
}
