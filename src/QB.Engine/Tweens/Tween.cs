namespace QB.Engine;

public enum LoopType { Restart, Yoyo, Incremental }

/// <summary>
/// A timed animation on the stepped clock. Tweens start advancing on the step after the one that made them, so a
/// callback placed at 0.1 s fires on the sixth step, like a delayed call of 0.1 s. A finished tween is killed.
/// </summary>
public abstract class Tween
{
    /// <summary>Time slack that makes 0.1f (a little over 0.1) count as reached after six steps.</summary>
    internal const double Slack = 1e-5;

    private Action? onComplete, onUpdate, onStart, onStepComplete, onKill;
    private double position = -1;
    internal int ElapsedSteps;
    internal long CreatedStep;
    internal Sequence? Parent;
    protected internal TweenManager? Manager { get; internal set; }

    public object? Target { get; private set; }
    public float Delay { get; private set; }
    public int Loops { get; private set; } = 1;
    public LoopType LoopType { get; private set; }
    public Ease Ease { get; private set; } = Ease.OutQuad;
    public bool IsKilled { get; private set; }
    public bool IsComplete { get; private set; }
    public bool IsPaused { get; private set; }
    public bool HasStarted { get; private set; }

    /// <summary>Length of one loop in seconds, without the delay.</summary>
    public abstract float Duration { get; }

    public bool IsActive => !IsKilled;
    public bool IsPlaying => !IsKilled && !IsComplete && !IsPaused;

    /// <summary>Seconds played so far, delay included.</summary>
    public double Elapsed => Math.Max(0, position);

    // ---- settings (fluent) -----------------------------------------------------------------------------------

    public Tween SetTarget(object? target) { Target = target; return this; }
    public Tween SetDelay(float seconds) { Delay = Math.Max(0, seconds); return this; }
    public Tween SetEase(Ease ease) { Ease = ease; return this; }

    /// <summary>Loops: a count, or -1 for endless (refused inside a sequence).</summary>
    public Tween SetLoops(int loops, LoopType type = LoopType.Restart)
    {
        if (loops == 0) loops = 1;
        if (loops < 0 && Parent != null)
            throw new InvalidOperationException("An endless loop cannot run inside a sequence.");
        Loops = loops < 0 ? -1 : loops;
        LoopType = type;
        return this;
    }

    public Tween OnComplete(Action action) { onComplete = action; return this; }
    public Tween OnUpdate(Action action) { onUpdate = action; return this; }
    public Tween OnStart(Action action) { onStart = action; return this; }
    public Tween OnStepComplete(Action action) { onStepComplete = action; return this; }
    public Tween OnKill(Action action) { onKill = action; return this; }

    // ---- control ---------------------------------------------------------------------------------------------

    public Tween Pause() { IsPaused = true; return this; }
    public Tween Play() { IsPaused = false; return this; }

    /// <summary>Back to the start (start values restored) and playing again.</summary>
    public void Restart()
    {
        if (IsKilled) return;
        Rewind();
        ElapsedSteps = 0;
        IsPaused = false;
        Manager?.EnsureListed(this);
    }

    /// <summary>Stops the tween; with <paramref name="complete"/> it first jumps to its end values and completes.</summary>
    public void Kill(bool complete = false)
    {
        if (IsKilled) return;
        if (complete && !IsComplete)
        {
            JumpToEnd();
            IsComplete = true;
            Invoke(onComplete, "OnComplete");
        }
        MarkKilled();
    }

    /// <summary>Jumps to the end values and completes (fires on-complete, not a sequence's inner callbacks).</summary>
    public void Complete() => Kill(true);

    internal void MarkKilled()
    {
        if (IsKilled) return;
        IsKilled = true;
        Manager?.NoteUnlisted();
        KillChildren();
        Invoke(onKill, "OnKill");
    }

    protected virtual void KillChildren() { }

    // ---- time ------------------------------------------------------------------------------------------------

    /// <summary>Plays the tween forward to <paramref name="total"/> seconds (delay included).</summary>
    internal void GotoTotal(double total)
    {
        if (IsKilled || IsComplete) return;
        double prev = position;
        position = total;
        double raw = total - Delay;
        double t = raw + Slack;
        if (t < 0) return;
        if (!HasStarted)
        {
            HasStarted = true;
            OnFirstStart();
            Invoke(onStart, "OnStart");
            if (IsKilled) return;
        }
        double pPrev = prev < 0 ? -1 : prev - Delay + Slack;
        if (prev >= 0 && prev - Delay + Slack < 0) pPrev = -1;
        float d = Duration;
        if (d <= 0f)
        {
            ApplyLoop(0, pPrev < 0 ? -1f : 0f, 0f);
            if (IsKilled) return;
            Invoke(onUpdate, "OnUpdate");
            FinishNow();
            return;
        }
        long lastLoop = Loops < 0 ? long.MaxValue : Loops - 1;
        bool finished = Loops >= 0 && t >= (double)d * Loops;
        long curLoop = finished ? lastLoop : Math.Min((long)(t / d), lastLoop);
        float curLocal = finished ? d : (float)Math.Clamp(raw - curLoop * (double)d, 0, d);
        long prevLoop;
        float prevLocal;
        if (pPrev < 0) { prevLoop = 0; prevLocal = -1f; }
        else
        {
            prevLoop = Math.Min((long)(pPrev / d), lastLoop);
            prevLocal = (float)Math.Clamp(pPrev - Slack - prevLoop * (double)d, 0, d);
            if (prevLoop < curLoop && prevLocal >= d) { prevLoop++; prevLocal = -1f; }
        }
        if (curLoop - prevLoop > 4) { prevLoop = curLoop - 1; prevLocal = -1f; } // a huge jump: skip whole loops
        for (long loop = prevLoop; loop <= curLoop; loop++)
        {
            float from = loop == prevLoop ? prevLocal : -1f;
            float to = loop == curLoop ? curLocal : d;
            if (loop > prevLoop) OnLoopStart((int)Math.Min(loop, int.MaxValue));
            ApplyLoop((int)Math.Min(loop, int.MaxValue), from, to);
            if (IsKilled) return;
            if (to >= d && loop < curLoop) Invoke(onStepComplete, "OnStepComplete");
            if (IsKilled) return;
        }
        Invoke(onUpdate, "OnUpdate");
        if (IsKilled) return;
        if (finished) FinishNow();
    }

    private void FinishNow()
    {
        Invoke(onStepComplete, "OnStepComplete");
        if (IsKilled) return;
        IsComplete = true;
        Invoke(onComplete, "OnComplete");
        if (Parent is null) MarkKilled();
    }

    /// <summary>Called once, when the tween first plays (after its delay); value tweens read their start here.</summary>
    protected virtual void OnFirstStart() { }

    /// <summary>Called as a new loop begins.</summary>
    protected virtual void OnLoopStart(int loop) { }

    /// <summary>Applies local time <paramref name="to"/> of loop <paramref name="loop"/>, coming from <paramref name="from"/> (-1 at a loop's start).</summary>
    protected abstract void ApplyLoop(int loop, float from, float to);

    /// <summary>
    /// Puts the tween at a time (delay included) without firing callbacks, in either direction; a sequence played
    /// backwards moves its children this way.
    /// </summary>
    internal void Seek(double total)
    {
        double raw = total - Delay;
        float d = Duration;
        if (raw < 0) raw = 0;
        if (!HasStarted)
        {
            HasStarted = true;
            OnFirstStart();
        }
        IsComplete = false;
        position = total;
        if (d <= 0f) { SeekLoop(0, 0f); return; }
        long lastLoop = Loops < 0 ? long.MaxValue : Loops - 1;
        long loop = Math.Min((long)((raw + Slack) / d), lastLoop);
        float local = (float)Math.Clamp(raw - loop * (double)d, 0, d);
        SeekLoop((int)Math.Min(loop, int.MaxValue), local);
    }

    /// <summary>Applies local time <paramref name="t"/> of a loop with no callbacks.</summary>
    protected virtual void SeekLoop(int loop, float t) => ApplyLoop(loop, t, t);

    /// <summary>Sets the end values without firing callbacks.</summary>
    protected abstract void JumpToEnd();

    internal void JumpToEndInternal() => JumpToEnd();

    /// <summary>Restores the start values (if started) and forgets the position.</summary>
    internal virtual void Rewind()
    {
        position = -1;
        IsComplete = false;
    }

    /// <summary>The eased progress for local time t of a loop, honouring yoyo.</summary>
    protected float Progress(int loop, float t)
    {
        float d = Duration;
        float p = d <= 0 ? 1f : Math.Clamp(t / d, 0f, 1f);
        if (LoopType == LoopType.Yoyo && (loop & 1) == 1) p = 1f - p;
        return Easing.Evaluate(Ease, p);
    }

    /// <summary>Which loop is the last one ends on (yoyo with an even count ends back at the start).</summary>
    protected bool EndsAtStart => LoopType == LoopType.Yoyo && Loops > 0 && (Loops & 1) == 0;

    protected void Invoke(Action? action, string what)
    {
        if (action is null) return;
        try { action(); }
        catch (Exception e)
        {
            var scene = Manager?.Scene ?? Scene.CurrentOrNull;
            if (scene is null) throw;
            scene.ReportError("Tween " + what, e);
        }
    }

    internal virtual bool Animates(object target) => Target == target;
}
