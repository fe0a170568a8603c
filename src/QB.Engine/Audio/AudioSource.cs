namespace QB.Engine.Audio;

/// <summary>
/// Plays a clip, modelled on the stepped clock: it stops being "playing" once its clip's length has passed (loops
/// go on). The desktop backend follows the sources' state and plays the same PCM.
/// </summary>
public sealed class AudioSource : Component
{
    private float volume = 1f;

    public AudioClip? Clip { get; set; }
    public bool Loop { get; set; }

    public float Volume
    {
        get => volume;
        set => volume = Math.Clamp(value, 0f, 1f);
    }

    public bool IsPlaying { get; private set; }
    public bool IsPaused { get; private set; }

    /// <summary>Seconds into the clip.</summary>
    public float Time { get; private set; }

    /// <summary>Changes on every Play, so a backend knows to start the clip again.</summary>
    public int PlayCount { get; private set; }

    protected internal override void Awake() => AudioSystem.Of(Scene).Add(this);
    protected internal override void OnDestroy() => AudioSystem.Of(Scene).Remove(this);

    public void Play()
    {
        if (Clip is null) return;
        if (!IsActiveAndEnabled) return;
        Time = 0f;
        IsPlaying = true;
        IsPaused = false;
        PlayCount++;
    }

    public void Stop()
    {
        IsPlaying = false;
        IsPaused = false;
        Time = 0f;
    }

    public void Pause()
    {
        if (!IsPlaying) return;
        IsPlaying = false;
        IsPaused = true;
    }

    public void UnPause()
    {
        if (!IsPaused) return;
        IsPaused = false;
        IsPlaying = true;
    }

    protected internal override void FixedUpdate()
    {
        if (!IsPlaying || Clip is null) return;
        Time += GameClock.DeltaTime;
        if (Time + 1e-5f < Clip.Length) return;
        if (Loop && Clip.Length > 0) Time %= Clip.Length;
        else Stop();
    }

    protected internal override void OnDisable() => Stop();

    /// <summary>A tween of the volume (music fades).</summary>
    public ValueTween<float> TweenVolume(float to, float duration) =>
        (ValueTween<float>)Scene.Tweens.To(() => Volume, v => Volume = v, to, duration).SetTarget(this);
}
