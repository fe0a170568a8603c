/*
 * Runs the FingerEffect and FingerDrag hints on small object trees and reads the finger's scale,
 * position and arrows at chosen times. Tap and Drag build the trees, the first host.Step() gets a
 * hint going, and At then moves the clock. Time adds up within a test, so each At is a jump from
 * where the last one ended.
 */
using System.Numerics;
using QB.Engine;
using QB.Engine.Hosting;
using QB.Engine.UI;

namespace QB.Game.Tests.Tutorial;

/// <summary>The finger hints on the stepped clock: the tap's double press, the drag's slide, the bent drag's arrows.</summary>
public sealed class FingerHintTests : IDisposable
{
    private readonly HeadlessHost host = new(new HeadlessHostOptions { RethrowErrors = true });

    public void Dispose() => host.Dispose();

    private SceneObject Child(SceneObject parent, string name, float x = 0, float y = 0)
    {
        var o = host.Scene.CreateObject(name, parent);
        o.LocalPosition = new Vector3(x, y, 0);
        o.Size = new Vector2(50, 50);
        return o;
    }

    private FingerEffect Tap()
    {
        var hint = host.Scene.CreateObject("Finger9");
        Child(hint, "Circle").AddComponent<Image>();
        Child(hint, "Image").AddComponent<Image>();
        return hint.AddComponent<FingerEffect>();
    }

    private FingerDrag Drag(int flow)
    {
        var hint = host.Scene.CreateObject("Finger" + flow);
        Child(hint, "FStart", 0, 0);
        // Flow 6 ends at (0,100), so with FMov0 at (100,0) and FMov1 at (100,100) the path goes
        // right, up and left. Other flows end 200 below the start.
        Child(hint, "FEnd", flow == 6 ? 0 : 0, flow == 6 ? 100 : -200);
        Child(hint, "FMov0", 100, 0);
        Child(hint, "FMov1", 100, 100);
        Child(hint, "Circle").AddComponent<Image>();
        var finger = Child(hint, "Finger");
        finger.AddComponent<Image>();
        // The arrows start inactive, so one found active later was switched on by the component.
        foreach (string a in new[] { "ArrowR", "ArrowU", "ArrowL", "ArrowD" }) Child(finger, a).SetActive(false);
        var drag = hint.AddComponent<FingerDrag>();
        drag.flow = flow;
        return drag;
    }

    private float FingerScale(FingerEffect tap) => tap.Object.FindChild("Image")!.LocalScale.X;

    private void At(double seconds) => host.Step(GameClock.ToSteps(seconds));

    [Fact]
    public void TheTapHint_PressesAt0And2Durations_ReleasesAt1And3_AndRepeatsEvery9()
    {
        var tap = Tap();
        host.Step();
        Assert.NotNull(tap.loop);
        // A press takes one duration (0.15 s): the finger is at 0.8 a duration in, back to 1 a duration later.
        var expected = new (double At, float Scale)[] { (0.15, 0.8f), (0.3, 1f), (0.45, 0.8f), (0.6, 1f), (1.35, 1f), (1.5, 0.8f) };
        // Holds the time already played, because At takes a span: for 0.3 after 0.15 it plays
        // another 0.15 s, nine steps. The entry at 1.35 is nine durations of 0.15 s, where the
        // second round begins, so 1.5 finds the finger pressed again.
        double now = 0;
        foreach (var (time, scale) in expected)
        {
            At(time - now);
            now = time;
            Assert.Equal(scale, FingerScale(tap), 2);
        }
    }

    [Fact]
    public void AStoppedTapHint_GoesOnWhereItPaused_AndADragHintStartsOver()
    {
        var tap = Tap();
        host.Step();
        host.Step(4);
        // A tilt set by hand, so the zero read below shows that StopLoop resets the rotation while
        // it leaves the scale where it was.
        tap.Object.LocalRotation = 20f;
        tap.StopLoop();
        float paused = FingerScale(tap);
        At(1);
        Assert.Equal(paused, FingerScale(tap));
        Assert.Equal(0f, tap.Object.LocalRotation);
        // Four steps were played before the stop; five more end the first press (nine steps: 0.15 s).
        tap.StartLoop();
        host.Step(5);
        Assert.Equal(0.8f, FingerScale(tap), 3);

        var drag = Drag(0);
        host.Step();
        At(0.6);
        Assert.NotEqual(0f, drag.finger!.Object.LocalPosition.Y);
        drag.StopLoop();
        drag.StartLoop();
        host.Step();
        Assert.Equal(0f, drag.finger.Object.LocalPosition.Y, 1);
    }

    [Fact]
    public void TheStraightDrag_SlidesToItsEndInThreeCellsTime()
    {
        var drag = Drag(0);
        host.Step();
        // Press 0.15 s, then 3 cells at 0.25 s: the finger reaches the end at 0.9 s and is back at the start after.
        At(0.88);
        Assert.True(drag.finger!.Object.LocalPosition.Y < -195f);
        At(0.05);
        Assert.Equal(0f, drag.finger.Object.LocalPosition.Y, 0);
    }

    [Fact]
    public void TheBentDrag_PointsRightUpLeft_ThenRestsHidden_OnA2_2sCycle()
    {
        var drag = Drag(6);
        host.Step();
        SceneObject Arrow(string n) => drag.finger!.Object.FindChild(n)!;
        // The jumps add up to 0.2, 0.6, 0.8, 1.1, 1.8 and 2.25 s. The last is 0.05 s into the
        // second 2.2 s round, so the finger and ArrowR are back.
        At(0.2);
        Assert.True(Arrow("ArrowR").ActiveSelf);
        At(0.4);
        Assert.True(Arrow("ArrowU").ActiveSelf);
        Assert.False(Arrow("ArrowR").ActiveSelf);
        At(0.2);
        Assert.True(Arrow("ArrowL").ActiveSelf);
        At(0.3);
        Assert.All(drag.arw, a => Assert.False(a.ActiveSelf));
        At(0.7);
        Assert.False(drag.finger!.Object.ActiveSelf);
        At(0.45);
        Assert.True(drag.finger.Object.ActiveSelf);
        Assert.True(Arrow("ArrowR").ActiveSelf);

        // ArrowR is on here, so NO has an arrow to clear. Down is not on the bent path, so ArrowD
        // can only come from the SetArrow call.
        drag.SetArrow(FingerDrag.Arrow.NO);
        Assert.All(drag.arw, a => Assert.False(a.ActiveSelf));
        drag.SetArrow(FingerDrag.Arrow.D);
        Assert.Equal(["ArrowD"], drag.arw.Where(a => a.ActiveSelf).Select(a => a.Name));
    }
}
