using QB.Engine;

/// <summary>Returns a pooled effect to the pool a while after it started (a negative time keeps it).</summary>
public class EffectKiller : Component
{
    public float killTime = 0.5f;

    public void TimerStart()
    {
        if (killTime < 0f) return;
        var o = Object;
        Scene.Tweens.DelayedCall(killTime, () => EffectManager.Release(o), o);
    }

    public void TimerStart(float time)
    {
        killTime = time;
        TimerStart();
    }
}
