/*
 * Pins down how simulated time drives delayed calls, routines, tweens, the wall clock and the
 * main-thread queue, along with the limits of the random source. The timing tests register work on
 * a fresh Scene, advance it by a number of steps, then compare the step indices, log lines or
 * counters that the callbacks left behind. Expected numbers rest on 60 steps to a second. The
 * random test needs no scene, only two generators with the same seed.
 */
using System.Collections;
using QB.Engine;

namespace QB.Engine.Tests;

public class ClockTests
{
    /// <summary>
    /// A wait ends on the first step at or after its time: 0.01 s is 0.6 of a step and ends on step
    /// 1. Floats slightly above their decimal value, such as 0.1f and 0.8f, must still end on steps
    /// 6 and 48, not one later.
    /// </summary>
    [Theory]
    [InlineData(0.01f, 1)]
    [InlineData(0.1f, 6)]
    [InlineData(0.25f, 15)]
    [InlineData(0.5f, 30)]
    [InlineData(0.8f, 48)]
    [InlineData(1f, 60)]
    public void WaitsEndOnTheRightStep(float seconds, int steps)
    {
        var scene = new Scene();
        int callAt = -1, routineAt = -1, tweenAt = -1;
        scene.Scheduler.After(seconds, () => callAt = (int)scene.Clock.StepIndex);
        scene.Scheduler.StartRoutine(Wait(seconds, () => routineAt = (int)scene.Clock.StepIndex));
        scene.Tweens.Sequence().InsertCallback(seconds, () => tweenAt = (int)scene.Clock.StepIndex);
        // Two steps beyond the expected one, so a late callback records its wrong index instead of
        // leaving -1.
        scene.Step(steps + 2);
        Assert.Equal(steps, callAt);
        Assert.Equal(steps, routineAt);
        Assert.Equal(steps, tweenAt);
    }

    private static IEnumerator Wait(float s, Action done)
    {
        yield return new WaitForSeconds(s);
        done();
    }

    [Fact]
    public void RoutineWaitsForStepsFramesAndOtherRoutines()
    {
        var scene = new Scene();
        var log = new List<string>();
        IEnumerator Inner()
        {
            log.Add("inner " + scene.Clock.StepIndex);
            yield return null;
            log.Add("inner done " + scene.Clock.StepIndex);
        }
        IEnumerator Outer()
        {
            log.Add("start " + scene.Clock.StepIndex);
            yield return WaitForFixedStep.Instance;
            log.Add("next " + scene.Clock.StepIndex + " " + scene.Phase);
            yield return WaitForEndOfFrame.Instance;
            log.Add("eof " + scene.Clock.StepIndex + " " + scene.Phase);
            yield return scene.Scheduler.StartRoutine(Inner());
            log.Add("after inner " + scene.Clock.StepIndex);
            yield return Inner();
            log.Add("end " + scene.Clock.StepIndex);
        }
        scene.Scheduler.StartRoutine(Outer());
        scene.Step(6);
        // StartRoutine runs the body at once up to its first yield, hence "start 0" before any
        // step. Waiting on a started routine resumes one step after it ends (done at 2, resumed at
        // 3), while yielding the enumerator itself resumes within the same step (both at 4).
        Assert.Equal(new[]
        {
            "start 0", "next 1 Scheduled", "eof 1 EndOfFrame", "inner 1", "inner done 2", "after inner 3",
            "inner 3", "inner done 4", "end 4",
        }, log);
    }

    [Fact]
    public void DeactivatedOwnerStopsItsRoutines_StopRoutineStopsOne()
    {
        var scene = new Scene();
        var o = scene.CreateObject("O");
        var c = o.AddComponent<Dummy>();
        int ticks = 0, other = 0;
        IEnumerator Tick(Action a) { while (true) { a(); yield return null; } }
        c.StartRoutine(Tick(() => ticks++));
        // Started on the scheduler, so no component owns it and hiding the object leaves it
        // running; StopRoutine has to end it.
        var r = scene.Scheduler.StartRoutine(Tick(() => other++));
        scene.Step(2);
        o.SetActive(false);
        scene.Scheduler.StopRoutine(r);
        scene.Step(3);
        // One tick at the start plus one for each of the two steps; the three later steps add
        // none.
        Assert.Equal(3, ticks);
        Assert.Equal(3, other);
        Assert.Equal(0, scene.Scheduler.RoutineCount);
    }

    private sealed class Dummy : Component { }

    [Fact]
    public void RandomRanges()
    {
        var a = new GameRandom(42);
        var b = new GameRandom(42);
        Assert.Equal(5, a.Range(5, 5));
        // A maximum below the minimum gives the minimum rather than throwing.
        Assert.Equal(5, a.Range(5, 2));
        var sa = Enumerable.Range(0, 50).Select(_ => a.Range(0, 100)).ToArray();
        // Repeats the calls made on the first generator, so both have had the same history before
        // their sequences are compared.
        b.Range(5, 5); b.Range(5, 2);
        var sb = Enumerable.Range(0, 50).Select(_ => b.Range(0, 100)).ToArray();
        Assert.Equal(sa, sb);
        Assert.All(Enumerable.Range(0, 1000).Select(_ => a.Range(0f, 1f)), v => Assert.InRange(v, 0f, 1f));
        // The integer maximum is exclusive: Range(0, 3) gives 0 to 2.
        Assert.All(Enumerable.Range(0, 1000).Select(_ => a.Range(0, 3)), v => Assert.InRange(v, 0, 2));
    }

    [Fact]
    public void WallClockAdvancesWithStepsAndJumps()
    {
        var scene = new Scene(new SceneOptions { WallClockStart = new DateTime(2026, 3, 1, 12, 0, 0) });
        scene.Step(120);
        Assert.Equal(new DateTime(2026, 3, 1, 12, 0, 2), scene.WallClock.Now);
        scene.WallClock.Jump(TimeSpan.FromDays(1));
        Assert.Equal(new DateTime(2026, 3, 2, 12, 0, 2), scene.WallClock.Now);
        scene.WallClock.Set(new DateTime(2026, 3, 5, 0, 0, 0));
        scene.Step(60);
        Assert.Equal(new DateTime(2026, 3, 5, 0, 0, 1), scene.WallClock.Now);
    }

    [Fact]
    public void MainThreadQueueRunsPostsAtTheStartOfTheNextStep()
    {
        var scene = new Scene();
        var order = new List<string>();
        var o = scene.CreateObject("O");
        o.AddComponent<Recorder>().Order = order;
        var t = new Thread(() => scene.MainThread.Post(() => order.Add("posted")));
        t.Start();
        // The post must be queued before the step begins; without the join the two threads would
        // race.
        t.Join();
        scene.Step();
        Assert.Equal(new[] { "posted", "fixed" }, order);
    }

    private sealed class Recorder : Component
    {
        /// <summary>
        /// Has to be set before the first step, as FixedUpdate uses it unchecked.
        /// </summary>
        public List<string> Order = null!;
        protected internal override void FixedUpdate() => Order.Add("fixed");
    }
}
