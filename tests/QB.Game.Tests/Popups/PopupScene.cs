using QB.Data;
using QB.Engine;
using QB.Engine.Platform;
using QB.Engine.UI;
using QB.Layout;
using QBClient.Model;

namespace QB.Game.Tests.Popups;

/// <summary>A headless scene with a few texts, the back key, and the two dialogs built and activated.</summary>
internal sealed class PopupScene
{
    public PopupScene()
    {
        Scene = new Scene(new SceneOptions { Seed = 3 }) { RethrowErrors = true };
        Scene.Log.AddSink(Log);
        Input = new InputSystem(Scene);
        App = new LocalApplication(RuntimePlatform.Headless, Scene.Log);
        Scene.SetService<IApplication>(App);
        var root = Scene.CreateObject("Main");
        var popups = Scene.CreateObject("Popup", root);
        DialogLayout.BuildOneButtonPopup(popups).SetActive(true);
        DialogLayout.BuildTwoButtonPopup(popups).SetActive(true);
        _ = BackButtonManager.Instance;
    }

    public Scene Scene { get; }
    public InputSystem Input { get; }
    public LogCapture Log { get; } = new();
    public LocalApplication App { get; }
    public GlobalData Data => GlobalData.Instance!;
    public BackButtonManager Back => BackButtonManager.Instance!;
    public ScreenManager Screens => ScreenManager.Of(Scene);

    public void AddText(string key, string en, string kr = "")
    {
        Data.QBTextTable.Add(new QBText { Id = Data.QBTextTable.Count + 1, Keycode = key, en = en, kr = kr });
    }

    /// <summary>A bare screen element standing in for a screen the back key's states name, shown.</summary>
    public void ShowScreen(string name, string category = "Main")
    {
        if (Screens.Get(name, category) is not { } element)
            element = ScreenElement.Attach(Scene.CreateObject(name, Scene.Find("Main")), name, category, visible: false);
        Screens.Show(element);
    }

    /// <summary>Presses the back key for one step.</summary>
    public void PressBack()
    {
        Input.KeyDown(Key.Back);
        Input.KeyUp(Key.Back);
        Scene.Step();
    }

    public void Seconds(double s) => Scene.StepSeconds(s);

    public string TextAt(string path) => Scene.Find(path)?.GetComponent<Text>()?.Value ?? "<missing>";
}
