using QB.Engine;
using QB.Engine.UI;

namespace QB.Desktop.Dev;

/// <summary>
/// Part of the renderer's test scene: shows how often the game saw the back key, and on the first press (when
/// <see cref="QuitOnBack"/> is set) takes the game's own way out, so a test can tell the key reached the game
/// instead of closing the window. Logs when the quit hooks run.
/// </summary>
public sealed class BackKeyProbe : Component
{
    public int Presses { get; private set; }
    public Text? Label { get; set; }
    public bool QuitOnBack { get; set; }

    public const string ReadyLine = "Back key probe ready";

    protected override void Start() => Scene.Log.Info(ReadyLine);

    protected override void FixedUpdate()
    {
        if (!InputSystem.Of(Scene).GetKeyDown(Key.Back)) return;
        Presses++;
        Scene.Log.Info($"Back key reached the game ({Presses})");
        if (Label != null) Label.Value = $"Back: {Presses}";
        if (QuitOnBack) Scene.Quit();
    }

    protected override void OnApplicationQuit() => Scene.Log.Info("Quit hooks ran");
}
