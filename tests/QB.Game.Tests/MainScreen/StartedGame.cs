using QB.Data;
using QB.Engine;
using QB.Engine.Hosting;
using QB.Engine.UI;
using QB.Game.Tests.Board;

namespace QB.Game.Tests.MainScreen;

/// <summary>
/// The whole game started as a player who has seen the first lesson, with a sound recorder and the board settled:
/// the ground the screen tests (result, catalogue, daily gift, photo mode, ...) stand on.
/// </summary>
internal abstract class StartedGame : IDisposable
{
    protected StartedGame(string? dataDirectory = null, int seed = 3, IReadOnlyDictionary<string, byte[]>? tables = null,
        Action<GlobalData>? beforeStart = null)
    {
        Main = new MainScreenScene(dataDirectory, seed, tables, h => h.Audio.Backend = Sounds);
        Assert.True(Host.StepUntil(() => Main.Main.uiInitDone), "the groups never woke");
        Data.BasicTutorialView = true;
        beforeStart?.Invoke(Data);
        Main.StartUp();
        Screens.Hide("Tutorial", "Layout");
        Host.StepSeconds(0.6);
        Sounds.Played.Clear();
    }

    public MainScreenScene Main { get; }
    public SoundRecorder Sounds { get; } = new();
    public HeadlessHost Host => Main.Host;
    public Scene Scene => Main.Scene;
    public LogCapture Log => Main.Log;
    public GlobalData Data => Main.Data;
    public AssetManager Wallet => Main.Wallet;
    public SaveDataManager Save => Main.Save;
    public BackButtonManager BackKey => Main.BackKey;
    public ScreenManager Screens => Main.Screens;

    public void Seconds(double s) => Host.StepSeconds(s);

    public void Dispose() => Main.Dispose();
}
