using QB.Engine;
using QB.Engine.Audio;
using Raylib_cs;

namespace QB.Desktop.Audio;

/// <summary>
/// Plays the engine's audio sources through the sound device, following their state at the end of every step:
/// effects as sounds made from the clips' PCM (one voice per source), loops as streams fed from the main thread so
/// they wrap without a gap. Clips not yet rendered are rendered on a worker and start when ready.
/// </summary>
public sealed unsafe class RaylibAudio : IAudioBackend
{
    private const int StreamFrames = 4096;

    /// <summary>Opens the sound device; without one, a silent backend and one log line.</summary>
    public static IAudioBackend Open(Logger log)
    {
        Raylib.InitAudioDevice();
        if (!Raylib.IsAudioDeviceReady())
        {
            log.Warning("No sound device could be opened; the game plays silently.");
            return new SilentAudioBackend();
        }
        Raylib.SetAudioStreamBufferSizeDefault(StreamFrames);
        return new RaylibAudio(log);
    }

    private sealed class Voice
    {
        public int PlayCount;
        public AudioClip? Clip;
        public bool Started;
        public bool Paused;
        public Sound Alias;
        public bool HasAlias;
        public AudioStream Stream;
        public bool HasStream;
        public int StreamPosition;
        public float Volume = -1;
    }

    private readonly Logger log;
    private readonly Dictionary<AudioSource, Voice> voices = new();
    private readonly Dictionary<AudioClip, Sound> sounds = new();
    private readonly HashSet<AudioClip> rendering = new();
    private readonly List<AudioSource> gone = new();
    private readonly HashSet<AudioSource> seen = new();
    private readonly HashSet<AudioClip> startedThisStep = new();
    private readonly short[] streamBuffer = new short[StreamFrames * 2];
    private bool shut;

    private RaylibAudio(Logger log) => this.log = log;

    public void Sync(IReadOnlyList<AudioSource> sources)
    {
        if (shut) return;
        seen.Clear();
        startedThisStep.Clear();
        for (int i = 0; i < sources.Count; i++)
        {
            var s = sources[i];
            seen.Add(s);
            // A new voice starts from no play at all, so a source played on the step it was made still sounds.
            if (!voices.TryGetValue(s, out var v)) voices[s] = v = new Voice();
            Follow(s, v);
        }
        foreach (var (s, v) in voices)
            if (!seen.Contains(s)) gone.Add(s);
        foreach (var s in gone)
        {
            Release(voices[s]);
            voices.Remove(s);
        }
        gone.Clear();
        Pump();
    }

    private void Follow(AudioSource s, Voice v)
    {
        if (s.PlayCount != v.PlayCount)
        {
            // A new Play: whatever this voice played ends.
            v.PlayCount = s.PlayCount;
            Halt(v);
            v.Started = false;
            v.Clip = s.Clip;
        }
        if (s.IsPlaying && !v.Started && v.Clip != null) TryStart(s, v);
        if (!v.Started) return;
        if (!s.IsPlaying && !s.IsPaused)
        {
            Halt(v);
            v.Started = false;
            return;
        }
        if (s.IsPaused && !v.Paused)
        {
            v.Paused = true;
            if (v.HasStream) Raylib.PauseAudioStream(v.Stream);
            else if (v.HasAlias) Raylib.PauseSound(v.Alias);
        }
        else if (s.IsPlaying && v.Paused)
        {
            v.Paused = false;
            if (v.HasStream) Raylib.ResumeAudioStream(v.Stream);
            else if (v.HasAlias) Raylib.ResumeSound(v.Alias);
        }
        if (v.Volume != s.Volume)
        {
            v.Volume = s.Volume;
            if (v.HasStream) Raylib.SetAudioStreamVolume(v.Stream, s.Volume);
            else if (v.HasAlias) Raylib.SetSoundVolume(v.Alias, s.Volume);
        }
    }

    private void TryStart(AudioSource s, Voice v)
    {
        var clip = v.Clip!;
        if (!clip.IsRendered)
        {
            if (rendering.Add(clip)) Task.Run(() => _ = clip.Samples);
            return;
        }
        rendering.Remove(clip);
        var samples = clip.Samples;
        if (samples.Length == 0) return;
        v.Started = true;
        v.Paused = false;
        v.Volume = s.Volume;
        // The same clip started by several sources on one step would add up sample for sample into one loud,
        // clipped burst (a whole board of blocks landing at once): it sounds once.
        if (!startedThisStep.Add(clip)) return;
        if (s.Loop)
        {
            if (!v.HasStream)
            {
                v.Stream = Raylib.LoadAudioStream((uint)clip.SampleRate, 16, (uint)Math.Max(1, clip.Channels));
                v.HasStream = true;
            }
            // Start where the game's clock says the loop is by now (it may have waited for its samples).
            int frames = samples.Length / Math.Max(1, clip.Channels);
            v.StreamPosition = frames == 0 ? 0 : (int)(s.Time * clip.SampleRate) % frames;
            Raylib.SetAudioStreamVolume(v.Stream, s.Volume);
            Feed(v);
            Raylib.PlayAudioStream(v.Stream);
            return;
        }
        // An effect that waited too long for its samples is dropped rather than played late.
        if (s.Time > 0.25f) { v.Started = true; return; }
        if (!sounds.TryGetValue(clip, out var sound))
        {
            fixed (short* p = samples)
            {
                var wave = new Wave
                {
                    SampleCount = (uint)(samples.Length / Math.Max(1, clip.Channels)),
                    SampleRate = (uint)clip.SampleRate,
                    SampleSize = 16,
                    Channels = (uint)Math.Max(1, clip.Channels),
                    Data = p,
                };
                sound = Raylib.LoadSoundFromWave(wave);
            }
            sounds[clip] = sound;
        }
        if (v.HasAlias) Raylib.UnloadSoundAlias(v.Alias);
        v.Alias = Raylib.LoadSoundAlias(sound);
        v.HasAlias = true;
        Raylib.SetSoundVolume(v.Alias, s.Volume);
        Raylib.PlaySound(v.Alias);
    }

    /// <summary>Keeps the loop streams fed; the host also calls it every frame.</summary>
    public void Pump()
    {
        if (shut) return;
        foreach (var v in voices.Values)
            if (v.Started && v.HasStream && !v.Paused) Feed(v);
    }

    private void Feed(Voice v)
    {
        var clip = v.Clip!;
        var samples = clip.Samples;
        int ch = Math.Max(1, clip.Channels);
        int frames = samples.Length / ch;
        if (frames == 0) return;
        for (int round = 0; round < 2 && Raylib.IsAudioStreamProcessed(v.Stream); round++)
        {
            for (int f = 0; f < StreamFrames; f++)
            {
                int src = v.StreamPosition * ch, dst = f * ch;
                for (int c = 0; c < ch; c++) streamBuffer[dst + c] = samples[src + c];
                if (++v.StreamPosition >= frames) v.StreamPosition = 0;
            }
            fixed (short* p = streamBuffer) Raylib.UpdateAudioStream(v.Stream, p, StreamFrames);
        }
    }

    private static void Halt(Voice v)
    {
        if (v.HasStream) Raylib.StopAudioStream(v.Stream);
        if (v.HasAlias) Raylib.StopSound(v.Alias);
        v.Paused = false;
    }

    private static void Release(Voice v)
    {
        Halt(v);
        if (v.HasStream) Raylib.UnloadAudioStream(v.Stream);
        if (v.HasAlias) Raylib.UnloadSoundAlias(v.Alias);
        v.HasStream = v.HasAlias = false;
    }

    public void Shutdown()
    {
        if (shut) return;
        shut = true;
        foreach (var v in voices.Values) Release(v);
        voices.Clear();
        foreach (var s in sounds.Values) Raylib.UnloadSound(s);
        sounds.Clear();
        Raylib.CloseAudioDevice();
        log.Info("Sound device closed.");
    }
}
