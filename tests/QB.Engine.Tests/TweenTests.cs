/*
 * Checks the tween engine at 60 scene steps a second: callbacks, loops, kills, pauses, typed text,
 * easing curves and sequence timelines. Apart from the easing test, each test builds its own
 * Scene, starts tweens through scene.Tweens or the helpers on scene objects, runs a counted number
 * of steps and compares the value with the one due at steps / 60 seconds. Creating a tween changes
 * nothing by itself; values move when the scene steps. The second class records an endless
 * back-and-forth sequence step by step and looks for jumps.
 */
using System.Numerics;
using QB.Engine;

namespace QB.Engine.Tests;

public class TweenTests
{
    [Fact]
    public void OneStepCrossingSeveralCallbacksFiresEachOnceInOrder()
    {
        var scene = new Scene();
        var fired = new List<string>();
        var s = scene.Tweens.Sequence();
        s.InsertCallback(0.005f, () => fired.Add("b"));
        s.InsertCallback(0.001f, () => fired.Add("a"));
        s.InsertCallback(0.01f, () => fired.Add("c"));
        s.OnComplete(() => fired.Add("done"));
        // The first step covers about 0.0167 seconds and so passes all three times at once. They
        // must fire by time, not in the order inserted, and the two further steps show that none
        // fires again.
        scene.Step(3);
        Assert.Equal(new[] { "a", "b", "c", "done" }, fired);
    }

    [Fact]
    public void ZeroLengthTweenCompletesOnItsFirstStep()
    {
        var scene = new Scene();
        float v = 0;
        int completes = 0;
        scene.Tweens.To(() => v, x => v = x, 5f, 0f).OnComplete(() => completes++);
        // Even with no duration, the tween must not write its value when it is created.
        Assert.Equal(0f, v);
        scene.Step();
        Assert.Equal(5f, v);
        scene.Step(3);
        Assert.Equal(1, completes);
    }

    [Fact]
    public void CallbackThatKillsItsSequenceStopsTheRest()
    {
        var scene = new Scene();
        var fired = new List<string>();
        Sequence s = null!;
        s = scene.Tweens.Sequence();
        s.AppendCallback(() => fired.Add("1"));
        // All three callbacks sit at time 0 and fall in the same step, so the kill has to take
        // effect in the middle of that step and also hold back OnComplete.
        s.AppendCallback(() => { fired.Add("2"); s.Kill(); });
        s.AppendCallback(() => fired.Add("3"));
        s.OnComplete(() => fired.Add("complete"));
        scene.Step(2);
        Assert.Equal(new[] { "1", "2" }, fired);
    }

    [Theory]
    [InlineData(true, 10f, 1)]
    [InlineData(false, 4f, 0)] // the value stays where the kill found it
    public void KillCompletingOrNot(bool complete, float expected, int completes)
    {
        var scene = new Scene();
        float v = 0;
        int n = 0;
        var t = scene.Tweens.To(() => v, x => v = x, 10f, 1f);
        t.SetEase(Ease.Linear).OnComplete(() => n++);
        scene.Step(24);
        // 24 steps are 0.4 seconds, so a linear run to 10 over one second stands at 4.
        Assert.Equal(4f, v, 3);
        // With true the value jumps to its end and OnComplete runs; with false both are skipped.
        // The 60 steps after it show that nothing moves later.
        t.Kill(complete);
        scene.Step(60);
        Assert.Equal(expected, v, 3);
        Assert.Equal(completes, n);
    }

    [Theory]
    [InlineData(LoopType.Yoyo, 2, 0f)]
    [InlineData(LoopType.Yoyo, 3, 1f)]
    [InlineData(LoopType.Restart, 2, 1f)]
    [InlineData(LoopType.Incremental, 3, 3f)]
    public void LoopEndValues(LoopType type, int loops, float end)
    {
        var scene = new Scene();
        float v = 0;
        scene.Tweens.To(() => v, x => v = x, 1f, 0.5f).SetEase(Ease.Linear).SetLoops(loops, type);
        // One loop is 0.5 seconds or 30 steps, and 5 more go past the end. Yoyo finishes at the
        // start value after an even number of loops, Restart at the end value, and Incremental
        // adds 1 per loop, reaching 3.
        scene.Step(30 * loops + 5);
        Assert.Equal(end, v, 4);
    }

    [Fact]
    public void YoyoMidway()
    {
        var scene = new Scene();
        float v = 0;
        scene.Tweens.To(() => v, x => v = x, 1f, 0.5f).SetEase(Ease.Linear).SetLoops(2, LoopType.Yoyo);
        // 45 steps are 0.75 seconds: one full loop forward and half of the way back.
        scene.Step(45);
        Assert.Equal(0.5f, v, 3);
    }

    [Fact]
    public void KillByTargetEndsTweensOfThatObjectOnly_IncludingInsideSequences()
    {
        var scene = new Scene();
        var a = scene.CreateObject("A");
        var b = scene.CreateObject("B");
        a.TweenMoveX(100, 1f);
        var seq = scene.Tweens.Sequence();
        seq.Append(a.TweenScale(2f, 1f));
        b.TweenMoveX(100, 1f);
        scene.Step(10);
        // The two are A's free move and the scale held by the sequence. Killing that inner tween
        // kills the sequence as well, while B's move runs on to 100.
        Assert.Equal(2, scene.Tweens.Kill(a));
        scene.Step(60);
        Assert.True(a.Position.X < 100);
        Assert.Equal(100, b.Position.X, 3);
        Assert.True(seq.IsKilled);
    }

    [Fact]
    public void OnCompleteFiresOnceAndSequenceTimelineIsExact()
    {
        var scene = new Scene();
        var o = scene.CreateObject("O");
        int done = 0;
        var s = scene.Tweens.Sequence();
        s.Append(o.TweenLocalMoveX(60, 0.5f).SetEase(Ease.Linear));
        // Join runs alongside the tween before it and adds no time, so the total is 0.5 for the
        // pair, 0.5 of pause and 0.5 for the Y move.
        s.Join(o.TweenScale(2f, 0.5f).SetEase(Ease.Linear));
        s.AppendInterval(0.5f);
        s.Append(o.TweenLocalMoveY(30, 0.5f).SetEase(Ease.Linear));
        s.OnComplete(() => done++);
        Assert.Equal(1.5f, s.Duration, 4);
        scene.Step(15);
        Assert.Equal(30f, o.LocalPosition.X, 3);
        Assert.Equal(1.5f, o.LocalScale.X, 3);
        // Step 60 is second 1.0, where the pause ends: X is finished and Y has not begun.
        scene.Step(45);
        Assert.Equal(new Vector3(60, 0, 0), o.LocalPosition);
        scene.Step(15);
        Assert.Equal(15f, o.LocalPosition.Y, 3);
        scene.Step(60);
        Assert.Equal(30f, o.LocalPosition.Y, 3);
        Assert.Equal(1, done);
        // Finished tweens and sequences leave the engine's list, so a long-running scene does not
        // collect them.
        Assert.Equal(0, scene.Tweens.Count);
    }

    [Fact]
    public void EndlessLoopInsideSequenceIsRefused()
    {
        var scene = new Scene();
        float v = 0;
        // A loop count of -1 never ends, so whatever followed it in a sequence could have no start
        // time.
        var t = scene.Tweens.To(() => v, x => v = x, 1f, 1f).SetLoops(-1);
        var e = Assert.Throws<InvalidOperationException>(() => scene.Tweens.Sequence().Append(t));
        Assert.Contains("endless", e.Message);
    }

    [Fact]
    public void TypedTextRevealsVisibleCharactersOnly()
    {
        var scene = new Scene();
        string shown = "";
        // Four visible characters in 4/60 seconds make one per step. Tags take no time and appear
        // whole, so after two steps the closing tag is already there and the markup stays
        // balanced.
        scene.Tweens.Text(s => shown = s, "<color=#ff0000>ab</color>cd", 4 / 60f);
        scene.Step(2);
        Assert.Equal("<color=#ff0000>ab</color>", shown);
        scene.Step(1);
        Assert.Equal("<color=#ff0000>ab</color>c", shown);
        scene.Step(5);
        Assert.Equal("<color=#ff0000>ab</color>cd", shown);
    }

    [Fact]
    public void PauseHoldsAndPlayResumes()
    {
        var scene = new Scene();
        float v = 0;
        var t = scene.Tweens.To(() => v, x => v = x, 1f, 1f).SetEase(Ease.Linear);
        scene.Step(30);
        // The pause comes at 0.5 seconds. The next 30 steps must not count, so 30 more after Play
        // complete the full second.
        t.Pause();
        scene.Step(30);
        Assert.Equal(0.5f, v, 3);
        Assert.False(t.IsPlaying);
        t.Play();
        scene.Step(30);
        Assert.Equal(1f, v, 3);
    }

    [Theory]
    [InlineData(Ease.OutBack)]
    [InlineData(Ease.InBack)]
    [InlineData(Ease.InCubic)]
    [InlineData(Ease.OutQuad)]
    [InlineData(Ease.OutBounce)]
    [InlineData(Ease.InOutElastic)]
    public void EasesRunFromZeroToOne(Ease ease)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1f));
        // Shortly before the end the curve must already be near 1, or the last step would show a
        // jump.
        Assert.InRange(Easing.Evaluate(ease, 0.999f), 0.9f, 1.1f);
    }
}

public class SequenceYoyoTests
{
    [Fact]
    public void YoyoSequencePlaysItsChildrenBackwardsWithoutJumps()
    {
        var scene = new Scene();
        var o = scene.CreateObject("Tag");
        var s = scene.Tweens.Sequence();
        s.Append(o.TweenRotate(10f, 0.5f).SetEase(Ease.Linear));
        s.Append(o.TweenRotate(-10f, 0.5f).SetEase(Ease.Linear));
        s.SetLoops(-1, LoopType.Yoyo);
        var seen = new List<float>();
        // Entry i holds the rotation after i + 1 steps. One way takes 60 steps, so 240 cover two
        // full round trips, including the turn at the start.
        for (int i = 0; i < 240; i++) { scene.Step(); seen.Add(o.LocalRotation); }
        Assert.Equal(10f, seen[29], 3);
        // Both targets are absolute, so the second tween runs from 10 to -10 rather than back to
        // 0.
        Assert.Equal(-10f, seen[59], 3);
        Assert.Equal(10f, seen[89], 3);  // back through +10 on the way home
        Assert.Equal(0f, seen[119], 3);
        // The fastest stretch covers 20 in 30 steps, about 0.67 a step. The limit of 0.8 allows
        // that but catches a child that restarts from a wrong value.
        for (int i = 1; i < seen.Count; i++) Assert.True(MathF.Abs(seen[i] - seen[i - 1]) < 0.8f, $"jump at {i}");
    }
}
