using QB.Data;
using QB.Engine;
using QB.Engine.Audio;

/// <summary>
/// Plays the game's sound effects on pooled sources and its one music track at a time, with fades. Callers pass a
/// clip name of the sound list; every operation is static and does nothing while the manager or the source it
/// needs is missing.
/// </summary>
public class SoundManager : SceneSingleton<SoundManager>
{
    private const int PrewarmedSources = 10;
    private const float FadeSeconds = 1f;

    /// <summary>The music source, on the child "BgmSource".</summary>
    public AudioSource? bgmSource;

    /// <summary>The template source of the effects, on the hidden child "SfxSource".</summary>
    public AudioSource? sfxSource;

    /// <summary>Music volume after a fade-in. Not saved; photo mode raises it while it runs.</summary>
    public float maxVolume = 0.6f;

    // Effect sources are copies of this template: an object with one audio source, like "SfxSource".
    private Template? sfxTemplate;

    // The share of maxVolume the music plays at: the fades move this, so a change of maxVolume reaches a playing
    // track at once instead of only the next fade.
    private float bgmFade = 1f;
    private readonly object bgmFadeTarget = new();

    // Each effect copy in use and the call that hands it back when its clip has played; stopping an effect early
    // cancels that call, so a copy already reused by another effect is never taken away from it.
    private readonly Dictionary<SceneObject, Sequence> pendingReturns = new();

    /// <summary>The fade factor of the music, 0..1 (tests and the photo mode read it).</summary>
    public float BgmFade => bgmFade;

    protected override void Awake()
    {
        SceneObject bgm = Scene.CreateObject("BgmSource", Object);
        bgmSource = bgm.AddComponent<AudioSource>();

        SceneObject sfx = Scene.CreateObject("SfxSource", Object);
        sfxSource = sfx.AddComponent<AudioSource>();
        sfxTemplate = new Template("SfxSource", root => root.AddComponent<AudioSource>());
        ObjectPool.Instance?.MakeObjects(sfxTemplate, PrewarmedSources);
        sfx.SetActive(false);
        ApplyBgmVolume();
    }

    protected override void FixedUpdate() => ApplyBgmVolume();

    // ---- effects ---------------------------------------------------------------------------------------------

    /// <summary>
    /// Plays an effect once (or looping until <see cref="StopSfx"/>); <paramref name="callback"/> runs when a
    /// non-looping effect has played to its end.
    /// </summary>
    public static void PlaySfx(string name, bool loop = false, Action? callback = null)
    {
        GlobalData? data = GlobalData.Instance;
        if (data is null || !data.SoundSfx)
            return;
        SoundManager? manager = Instance;
        ObjectPool? pool = ObjectPool.Instance;
        if (manager is null || pool is null || manager.sfxSource is null || manager.sfxTemplate is null)
            return;

        SceneObject copy = pool.GetObject(manager.sfxTemplate);
        copy.SetActive(true);
        copy.SetParent(manager.Object);
        AudioSource? source = copy.GetComponent<AudioSource>();
        if (source is null)
            return;
        AudioClip? clip = Resources.Of(manager.Scene).LoadClip(name);
        source.Clip = clip;
        source.Loop = loop;
        source.Volume = 1f;
        if (clip is null)
        {
            // No such sound: nothing plays, and the copy goes straight back.
            pool.RestoreObject(copy);
            return;
        }
        source.Play();
        if (loop)
            return;

        Sequence back = manager.Scene.Tweens.DelayedCall(clip.Length, () =>
        {
            manager.pendingReturns.Remove(copy);
            callback?.Invoke();
            pool.RestoreObject(copy);
        }, manager);
        manager.pendingReturns[copy] = back;
    }

    /// <summary>Stops the first playing effect of that name and returns its source to the pool.</summary>
    public static void StopSfx(string name)
    {
        SoundManager? manager = Instance;
        if (manager is null)
            return;
        foreach (AudioSource source in manager.GetComponentsInChildren<AudioSource>())
        {
            if (source == manager.bgmSource || source.Clip?.Name != name || !source.IsPlaying)
                continue;
            source.Stop();
            SceneObject copy = source.Object;
            if (manager.pendingReturns.Remove(copy, out Sequence? back))
                back.Kill();
            ObjectPool.Instance?.RestoreObject(copy);
            return;
        }
    }

    // ---- music -----------------------------------------------------------------------------------------------

    /// <summary>
    /// Plays a music clip: the same clip again does nothing; another one fades out over 1 s before the new one
    /// fades in over 1 s; from silence the new one fades in at once.
    /// </summary>
    public static void PlayBgm(string name, bool loop)
    {
        GlobalData? data = GlobalData.Instance;
        if (data is null || !data.SoundBgm)
            return;
        SoundManager? manager = Instance;
        AudioSource? source = manager?.bgmSource;
        if (manager is null || source is null)
            return;
        if (source.Clip is { } current && current.Name == name)
            return;

        if (source.Clip is not null)
        {
            manager.FadeBgm(0f).OnComplete(() =>
            {
                manager.FadeBgm(manager.maxVolume);
                manager.StartBgm(name, loop);
            });
            return;
        }
        manager.SetBgmFade(0f);
        manager.FadeBgm(manager.maxVolume);
        manager.StartBgm(name, loop);
    }

    /// <summary>Stops the music and clears its clip, so the next track fades in from silence.</summary>
    public static void StopBgm()
    {
        SoundManager? manager = Instance;
        AudioSource? source = manager?.bgmSource;
        if (manager is null || source is null)
            return;
        // A fade still running would otherwise switch a track in after the stop.
        manager.Scene.Tweens.Kill(manager.bgmFadeTarget);
        source.Stop();
        source.Clip = null;
    }

    /// <summary>Fades the music out over 1 s, then pauses it.</summary>
    public static void PauseBgm()
    {
        SoundManager? manager = Instance;
        AudioSource? source = manager?.bgmSource;
        if (manager is null || source is null)
            return;
        manager.FadeBgm(0f).OnComplete(source.Pause);
    }

    /// <summary>Resumes the paused music where it stopped and fades it in over 1 s.</summary>
    public static void UnpauseBgm()
    {
        SoundManager? manager = Instance;
        AudioSource? source = manager?.bgmSource;
        if (manager is null || source is null)
            return;
        source.UnPause();
        manager.FadeBgm(manager.maxVolume);
    }

    /// <summary>Whether the music is playing (false while paused).</summary>
    public static bool IsPlayingBgm() => Instance?.bgmSource?.IsPlaying ?? false;

    /// <summary>The music clip's length in seconds; 11, 12 or 13 without the manager, the source or the clip.</summary>
    public static float GetCurrentBgmLength()
    {
        SoundManager? manager = Instance;
        if (manager is null)
            return 11f;
        if (manager.bgmSource is null)
            return 12f;
        return manager.bgmSource.Clip?.Length ?? 13f;
    }

    private void StartBgm(string name, bool loop)
    {
        if (bgmSource is null)
            return;
        bgmSource.Clip = Resources.Of(Scene).LoadClip(name);
        bgmSource.Loop = loop;
        bgmSource.Play();
    }

    /// <summary>
    /// Fades the music to a volume over 1 s. The tween moves the share of <see cref="maxVolume"/> so the fade lands
    /// on the volume asked for; a new fade replaces one still running.
    /// </summary>
    private Tween FadeBgm(float volume)
    {
        Scene.Tweens.Kill(bgmFadeTarget);
        float target = maxVolume > 0 ? Math.Clamp(volume / maxVolume, 0f, 1f) : 0f;
        return Scene.Tweens.Float(bgmFade, target, FadeSeconds, SetBgmFade).SetTarget(bgmFadeTarget);
    }

    private void SetBgmFade(float fade)
    {
        bgmFade = fade;
        ApplyBgmVolume();
    }

    private void ApplyBgmVolume()
    {
        if (bgmSource is not null)
            bgmSource.Volume = bgmFade * maxVolume;
    }
}
