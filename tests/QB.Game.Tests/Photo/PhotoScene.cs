using System.Numerics;
using System.Text;
using QB.Data;
using QB.Engine;
using QB.Engine.UI;
using QB.Game.Tests.Board;
using QB.Game.Tests.Foundation;
using QB.Game.Tests.MainScreen;
using QB.Layout;

namespace QB.Game.Tests.Photo;

/// <summary>
/// The whole game past its start-up (first lesson seen), with a sound recorder and a mission of sharing photos in
/// the tables: helpers to enter photo mode, press its controls and read the game layer.
/// </summary>
internal sealed class PhotoScene : StartedGame
{
    public const string Root = MainScreenLayout.RootName + "/PhotoModeUI/";
    public const string Bottom = Root + "Bottom/";

    /// <summary>A sharing mission that takes five shares.</summary>
    public const long ShareMissionId = 108;

    public PhotoScene() : base(tables: new Dictionary<string, byte[]> { ["MissionData"] = Encoding.UTF8.GetBytes(WithShareMission()) })
    {
    }

    private static string WithShareMission()
    {
        string missions = File.ReadAllText(Path.Combine(FoundationScene.FixtureTables, "MissionData.json")).TrimEnd();
        return missions[..missions.LastIndexOf(']')].TrimEnd() +
            ",\n  {\"Id\": 108, \"MissionType\": 8, \"MissionTier\": 9, \"RequireCount1\": 0, \"RequireCount2\": 5, \"RandomRewardId\": 2001}\n]";
    }

    public MainScreenScene Game => Main;
    public PhotoModeUI Photo => SceneSingleton<PhotoModeUI>.Instance!;
    public SceneObject Layer => Host.Require(MainScreenLayout.RootName + "/UI");
    public string PhotoFile => Path.Combine(Game.DataDirectory, PhotoModeUI.TempFileName);

    /// <summary>Enters photo mode and lets the opening zoom end.</summary>
    public void Enter(double settle = 1.2)
    {
        Photo.StartPhotoMode();
        Seconds(settle);
    }

    /// <summary>Clicks a control of photo mode's bottom bar (it must be active), then runs one step.</summary>
    public void Press(string name)
    {
        var o = Host.Require(Bottom + name);
        Assert.True(o.ActiveInHierarchy, name + " is not active");
        o.GetComponent<Button>()!.Click();
        Host.Step();
    }

    public bool Active(string path) => Host.Require(Root + path).ActiveInHierarchy;

    public bool HudShown => Screens.IsVisible("TopInfoGroup", "Layout");

    public Vector2 LayerScale => Layer.LocalScale;

}
