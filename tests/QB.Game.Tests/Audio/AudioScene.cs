using QB.Audio;
using QB.Data;
using QB.Engine;
using QB.Engine.Audio;
using QBClient.Model;

namespace QB.Game.Tests.Audio;

/// <summary>A headless scene with the game's sound list, a log capture and, when given, music table rows.</summary>
internal sealed class AudioScene
{
    public AudioScene(params QBMusic[] tracks)
    {
        Scene = new Scene(new SceneOptions { Seed = 7 }) { RethrowErrors = true };
        Scene.Log.AddSink(Log);
        SoundClips.Register(Scene);
        Data.QBMusicTable.AddRange(tracks);
        _ = SoundManager.Instance;
    }

    public Scene Scene { get; }

    public LogCapture Log { get; } = new();

    public GlobalData Data => GlobalData.Instance!;

    public SoundManager Sound => SoundManager.Instance!;

    public AudioSource Bgm => Sound.bgmSource!;

    /// <summary>Effect sources now playing under the manager (the music source aside).</summary>
    public int PlayingEffects => Sound.GetComponentsInChildren<AudioSource>().Count(s => s != Bgm && s.IsPlaying);

    /// <summary>Effect sources waiting in the pool.</summary>
    public int Pooled => ObjectPool.Instance!.objectPool!.Values.Sum(stack => stack.Count);

    public void Seconds(double seconds) => Scene.StepSeconds(seconds);

    public static QBMusic Track(long id, string clip, string song = "Song", string url = "") =>
        new() { Id = id, Artist = "Artist " + id, Song = song, URL = url, FilePath = clip };
}
