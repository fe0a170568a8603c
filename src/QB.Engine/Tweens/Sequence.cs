namespace QB.Engine;

/// <summary>
/// A timeline of tweens and callbacks. When one step crosses several callbacks, each fires once, in time order;
/// a callback that kills its own sequence stops the rest of it.
/// </summary>
public sealed class Sequence : Tween
{
    private readonly List<(float Start, Tween Tween)> items = new();
    private readonly List<(float Time, Action Action)> callbacks = new();
    private float duration;
    private float lastStart;

    public override float Duration => duration;

    /// <summary>Adds a tween at the end of the timeline.</summary>
    public Sequence Append(Tween t) => Insert(duration, t);

    /// <summary>Adds a tween that starts with the last appended or joined one.</summary>
    public Sequence Join(Tween t) => Insert(lastStart, t);

    /// <summary>Adds a tween at a given time.</summary>
    public Sequence Insert(float atTime, Tween t)
    {
        if (t == this) throw new InvalidOperationException("A sequence cannot contain itself.");
        if (t.Loops < 0) throw new InvalidOperationException("An endless loop cannot run inside a sequence.");
        if (t.Parent != null) throw new InvalidOperationException("The tween is already in a sequence.");
        t.Parent = this;
        t.Manager?.NoteUnlisted();
        atTime = Math.Max(0, atTime);
        items.Add((atTime, t));
        lastStart = atTime;
        float end = atTime + t.Delay + t.Duration * t.Loops;
        if (end > duration) duration = end;
        return this;
    }

    public Sequence AppendInterval(float seconds)
    {
        duration += Math.Max(0, seconds);
        return this;
    }

    /// <summary>Adds empty time at the start: everything already placed moves later.</summary>
    public Sequence PrependInterval(float seconds)
    {
        seconds = Math.Max(0, seconds);
        for (int i = 0; i < items.Count; i++) items[i] = (items[i].Start + seconds, items[i].Tween);
        for (int i = 0; i < callbacks.Count; i++) callbacks[i] = (callbacks[i].Time + seconds, callbacks[i].Action);
        duration += seconds;
        lastStart += seconds;
        return this;
    }

    public Sequence AppendCallback(Action action) => InsertCallback(duration, action);

    public Sequence InsertCallback(float atTime, Action action)
    {
        atTime = Math.Max(0, atTime);
        int i = callbacks.Count;
        while (i > 0 && callbacks[i - 1].Time > atTime) i--;
        callbacks.Insert(i, (atTime, action));
        if (atTime > duration) duration = atTime;
        return this;
    }

    protected override void ApplyLoop(int loop, float from, float to)
    {
        if (LoopType == LoopType.Yoyo && (loop & 1) == 1)
        {
            // Played backwards: children follow the mirrored time; inner callbacks fire on forward passes only.
            SeekLoop(loop, duration - to);
            return;
        }
        for (int i = 0; i < callbacks.Count; i++)
        {
            var (time, action) = callbacks[i];
            if (from >= 0 && time <= from + Slack) continue;
            if (time > to + Slack) break;
            UpdateChildren(time);
            if (IsKilled) return;
            Invoke(action, "callback");
            if (IsKilled) return;
        }
        UpdateChildren(to);
    }

    protected override void SeekLoop(int loop, float t)
    {
        // In timeline order, so a later tween of the same value wins from its start on.
        for (int i = 0; i < items.Count; i++)
        {
            var (start, tween) = items[i];
            if (t + Slack >= start) tween.Seek(t - start);
        }
    }

    private void UpdateChildren(float time)
    {
        for (int i = 0; i < items.Count; i++)
        {
            var (start, tween) = items[i];
            if (time + Slack < start) continue;
            tween.GotoTotal(time - start);
            if (IsKilled) return;
        }
    }

    protected override void OnLoopStart(int loop)
    {
        if (LoopType == LoopType.Yoyo) return;
        for (int i = items.Count - 1; i >= 0; i--) items[i].Tween.Rewind();
    }

    protected override void JumpToEnd()
    {
        for (int i = 0; i < items.Count; i++)
        {
            var t = items[i].Tween;
            if (!t.IsComplete && !t.IsKilled) t.JumpToEndInternal();
        }
    }

    internal override void Rewind()
    {
        for (int i = items.Count - 1; i >= 0; i--) items[i].Tween.Rewind();
        base.Rewind();
    }

    protected override void KillChildren()
    {
        for (int i = 0; i < items.Count; i++) items[i].Tween.MarkKilled();
    }

    internal override bool Animates(object target)
    {
        if (Target == target) return true;
        for (int i = 0; i < items.Count; i++)
            if (items[i].Tween.Animates(target)) return true;
        return false;
    }
}
