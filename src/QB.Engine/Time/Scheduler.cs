/*
 * Runs delayed calls and iterator routines on the clock's whole step numbers. RunDue fires the
 * calls whose step has come, then advances the routines whose wait is over; RunEndOfFrame advances
 * those parked for the end of the step. Both go through Advance, which runs a routine's body up to
 * its next wait and records that wait in the routine's fields. Finish only marks a routine done,
 * and Compact removes it after the pass, so list indexes stay valid while bodies start and stop
 * other routines.
 */
using System.Collections;

namespace QB.Engine;

/// <summary>A delayed call; cancel it to keep it from running.</summary>
public sealed class ScheduledCall
{
    internal ScheduledCall(long dueStep, long order, Action action)
    {
        DueStep = dueStep;
        Order = order;
        Action = action;
    }

    internal long DueStep { get; }
    internal long Order { get; }
    internal Action Action { get; }
    public bool IsCancelled { get; private set; }
    public bool IsDone { get; internal set; }
    /// <summary>
    /// Only sets a flag: the call stays in the scheduler's list, and in its pending count, until
    /// its due step, when RunDue drops it unrun.
    /// </summary>
    public void Cancel() => IsCancelled = true;
}

/// <summary>A resumable routine written as a C# iterator.</summary>
public sealed class Routine
{
    /// <summary>
    /// The iterators in progress, innermost on top; the routine is done when the last one is
    /// popped.
    /// </summary>
    internal readonly Stack<IEnumerator> Frames = new();
    /// <summary>
    /// Decides the wake-up only when the routine waits for neither a routine, a condition nor the
    /// end of the step.
    /// </summary>
    internal long ResumeStep;
    internal bool AtEndOfFrame;
    internal Routine? WaitingFor;
    internal Func<bool>? Until;

    internal Routine(IEnumerator body, Component? owner)
    {
        Frames.Push(body);
        Owner = owner;
    }

    public Component? Owner { get; }
    public bool IsDone { get; internal set; }
}

/// <summary>Delayed calls and resumable routines, run in the step's scheduling phase.</summary>
public sealed class Scheduler
{
    private readonly Scene scene;
    private readonly List<ScheduledCall> calls = new();
    private readonly List<Routine> routines = new();
    private long order;

    internal Scheduler(Scene scene) => this.scene = scene;

    public int PendingCallCount => calls.Count;
    public int RoutineCount => routines.Count;

    private long Now => scene.Clock.StepIndex;

    /// <summary>Runs an action after a delay of game time; a delay of 0 runs it on the next step.</summary>
    public ScheduledCall After(float seconds, Action action)
    {
        // At step 10, a delay of 0.1f spans 6 steps and falls due at 16; a delay of 0 is raised to
        // 1 step and falls due at 11.
        var call = new ScheduledCall(Now + Math.Max(1, GameClock.ToSteps(seconds)), order++, action);
        // Keep the list ordered by due step, then by order of scheduling.
        int i = calls.Count;
        while (i > 0 && calls[i - 1].DueStep > call.DueStep) i--;
        calls.Insert(i, call);
        return call;
    }

    /// <summary>Starts a routine; it runs at once up to its first wait.</summary>
    public Routine StartRoutine(IEnumerator body, Component? owner = null)
    {
        var r = new Routine(body, owner);
        if (owner != null)
        {
            if (owner.IsDestroyed || !owner.Object.ActiveInHierarchy)
            {
                Log.Warning($"Routine not started: '{owner.Object.Name}' is inactive.");
                // The caller gets a finished routine rather than null, so another routine that
                // yields it carries on at once.
                r.IsDone = true;
                return r;
            }
            owner.RoutineCount++;
        }
        routines.Add(r);
        Advance(r);
        return r;
    }

    public void StopRoutine(Routine r)
    {
        if (r.IsDone) return;
        Finish(r);
    }

    /// <summary>
    /// Removes nothing from the list, so a routine's own body may call this while a pass is walking
    /// it.
    /// </summary>
    public void StopRoutinesOf(Component owner)
    {
        for (int i = 0; i < routines.Count; i++)
            if (routines[i].Owner == owner && !routines[i].IsDone) Finish(routines[i]);
    }

    private static void Finish(Routine r)
    {
        r.IsDone = true;
        if (r.Owner != null) r.Owner.RoutineCount--;
    }

    internal void RunDue()
    {
        long now = Now;
        // The list is sorted by due step, so the due calls are exactly the first n.
        int n = 0;
        while (n < calls.Count && calls[n].DueStep <= now) n++;
        if (n > 0)
        {
            // Take the due calls out first: calls they schedule land after them.
            var due = dueBuffer;
            due.Clear();
            for (int i = 0; i < n; i++) due.Add(calls[i]);
            calls.RemoveRange(0, n);
            for (int i = 0; i < due.Count; i++)
            {
                var c = due[i];
                // Tested just before running, so a call can still cancel a later one due on the
                // same step.
                if (c.IsCancelled) continue;
                c.IsDone = true;
                try { c.Action(); }
                catch (Exception e) { scene.ReportError("Delayed call", e); }
            }
            due.Clear();
        }

        // The count is taken before the loop, so routines started by the bodies run below wait for
        // a later pass.
        int count = routines.Count;
        for (int i = 0; i < count; i++)
        {
            var r = routines[i];
            if (r.IsDone || r.AtEndOfFrame) continue;
            if (r.WaitingFor != null)
            {
                // List order matters here: a routine placed after the one it waits for resumes in
                // the same pass, one placed before it resumes a step later.
                if (!r.WaitingFor.IsDone) continue;
                r.WaitingFor = null;
            }
            else if (r.Until != null)
            {
                bool ok;
                try { ok = r.Until(); }
                catch (Exception e) { scene.ReportError("Routine condition", e); Finish(r); continue; }
                if (!ok) continue;
                // Cleared before advancing, or the old condition would hide the next wait the body
                // asks for.
                r.Until = null;
            }
            else if (r.ResumeStep > now) continue;
            Advance(r);
        }
        Compact();
    }

    internal void RunEndOfFrame()
    {
        int count = routines.Count;
        for (int i = 0; i < count; i++)
        {
            var r = routines[i];
            if (r.IsDone || !r.AtEndOfFrame) continue;
            r.AtEndOfFrame = false;
            Advance(r);
        }
        Compact();
    }

    /// <summary>
    /// Reused from step to step to spare an allocation; RunDue must not be entered again while it
    /// fires calls, since that would clear this list.
    /// </summary>
    private readonly List<ScheduledCall> dueBuffer = new();

    /// <summary>
    /// Shifts the unfinished routines forward in place and keeps their order: A done, B, C done, D
    /// becomes B, D, and the two leftover slots are cut off.
    /// </summary>
    private void Compact()
    {
        int w = 0;
        for (int i = 0; i < routines.Count; i++)
            if (!routines[i].IsDone) routines[w++] = routines[i];
        if (w < routines.Count) routines.RemoveRange(w, routines.Count - w);
    }

    private void Advance(Routine r)
    {
        while (!r.IsDone)
        {
            // Checked before every resumption, so a routine whose owner has become inactive is
            // ended, not paused.
            if (r.Owner != null && (r.Owner.IsDestroyed || !r.Owner.Object.ActiveInHierarchy))
            {
                Finish(r);
                return;
            }
            var frame = r.Frames.Peek();
            bool moved;
            try { moved = frame.MoveNext(); }
            catch (Exception e)
            {
                scene.ReportError("Routine", e);
                Finish(r);
                return;
            }
            if (r.IsDone) return; // stopped from inside its own body
            if (!moved)
            {
                r.Frames.Pop();
                if (r.Frames.Count == 0) { Finish(r); return; }
                continue; // the enclosing frame goes on at once
            }
            switch (frame.Current)
            {
                case null:
                case WaitForFixedStep:
                    r.ResumeStep = Now + 1;
                    return;
                case WaitForSeconds w:
                    // 0.5 seconds gives 30 steps; zero or less still waits one step.
                    r.ResumeStep = Now + Math.Max(1, GameClock.ToSteps(w.Seconds));
                    return;
                case WaitForEndOfFrame:
                    if (scene.Phase == StepPhase.EndOfFrame || scene.Phase == StepPhase.Idle)
                    {
                        // Already past this step's end: wait for the next one's.
                        r.ResumeStep = Now + 1;
                        r.AtEndOfFrame = false;
                        r.Until = null;
                        r.WaitingFor = null;
                        // The extra frame wakes on the next step, yields the end-of-frame wait
                        // again in a phase where it can be parked, and is popped when that step
                        // ends, which lets the body go on. Without it, a body looping on this wait
                        // would never leave the current step's end.
                        r.Frames.Push(NextEndOfFrame());
                        return;
                    }
                    r.AtEndOfFrame = true;
                    return;
                case WaitUntil u:
                    // The condition is not tested here but when RunDue next reaches the routine,
                    // so even one that already holds suspends the body.
                    r.Until = u.Condition;
                    return;
                case Routine other:
                    if (other.IsDone) continue;
                    r.WaitingFor = other;
                    return;
                case IEnumerator nested:
                    // The nested iterator starts at once, in this same call, and the outer body
                    // resumes only when it runs out.
                    r.Frames.Push(nested);
                    continue;
                default:
                    // An unrecognised value counts as a wait of one step.
                    r.ResumeStep = Now + 1;
                    return;
            }
        }
    }

    private static IEnumerator NextEndOfFrame()
    {
        yield return WaitForEndOfFrame.Instance;
    }
}
