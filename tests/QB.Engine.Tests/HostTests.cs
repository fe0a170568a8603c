/*
 * Drives a headless host from outside: it builds UI objects, taps and queries them by path, parses
 * the JSON dump, answers HTTP posts from a scripted server and quits the application. xUnit makes
 * a new instance of the class for each test, so each has its own host, which Dispose releases. Box
 * creates one placed object, and Shop uses it to assemble the popup scene shared by the tap and
 * dump tests. Scene time is advanced with Step or StepSeconds, which lets the HTTP and quit tests
 * tie a callback to a step index.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using QB.Engine;
using QB.Engine.Graphics;
using QB.Engine.Hosting;
using QB.Engine.Platform;
using QB.Engine.UI;

namespace QB.Engine.Tests;

public sealed class HostTests : IDisposable
{
    private readonly HeadlessHost host = new(new HeadlessHostOptions { RethrowErrors = true });

    public void Dispose() => host.Dispose();

    /// <summary>
    /// The position is the object's centre relative to its parent, and a null parent puts the
    /// object at the root of the scene.
    /// </summary>
    private SceneObject Box(string name, SceneObject? parent, Vector2 pos, Vector2 size)
    {
        var o = host.Scene.CreateObject(name, parent);
        o.LocalPosition = new Vector3(pos, 0);
        o.Size = size;
        return o;
    }

    /// <summary>A canvas with a shop popup (a close button with a label) shown over a HUD coin icon.</summary>
    private ScreenElement Shop()
    {
        var ui = Box("UI", null, Vector2.Zero, new Vector2(720, 1280));
        ui.AddComponent<Canvas>();
        var coin = Box("Coin", ui, new Vector2(-300, 600), new Vector2(60, 60));
        coin.AddComponent<Image>().Sprite = new Sprite("Image/UI/icon_coin", new Vector2(60, 60));
        var popup = Box("Popup", ui, Vector2.Zero, new Vector2(720, 1280));
        var shop = Box("ShopPopup", popup, Vector2.Zero, new Vector2(600, 800));
        shop.AddComponent<Image>();
        // The name and category form the key of this element, so the close button's Hide call and
        // the tests must use the same pair.
        var element = ScreenElement.Attach(shop, "ShopPopup", "Main", visible: true);
        var close = Box("CloseButton", shop, new Vector2(250, 350), new Vector2(80, 80));
        close.AddComponent<Image>();
        close.AddComponent<Button>().OnClick.AddListener(() => host.Screens.Hide("ShopPopup", "Main"));
        Box("Label", close, Vector2.Zero, new Vector2(80, 80)).AddComponent<Text>().Value = "X";
        // Serves as the inactive case: tapping it must throw, and the dump must leave it out.
        var hidden = Box("Hidden", ui, Vector2.Zero, Vector2.One);
        hidden.SetActive(false);
        return element;
    }

    [Fact]
    public void TapByPathPressesTheObjectsCentre_AndReadsBackWhatShows()
    {
        Shop();
        Assert.Equal("X", host.TextAt("UI/Popup/ShopPopup/CloseButton/Label"));
        Assert.Equal("Image/UI/icon_coin", host.SpriteAt("UI/Coin"));
        // The popup does have an Image, but no sprite was set on it, so the answer is null.
        Assert.Null(host.SpriteAt("UI/Popup/ShopPopup"));
        // The parents all sit at the origin, so the centre (250, 350) less half the size of 80
        // gives the corner (210, 310).
        Assert.Equal(new Rect(210, 310, 80, 80), host.RectOf("UI/Popup/ShopPopup/CloseButton"));
        Assert.True(host.IsVisible("UI/Popup/ShopPopup/CloseButton"));

        host.Tap("UI/Popup/ShopPopup/CloseButton");
        // The tap reaches the button's listener, which hides the whole element, and the button
        // inside stops being visible with it.
        Assert.False(host.Screens.IsVisible("ShopPopup", "Main"));
        Assert.False(host.IsVisible("UI/Popup/ShopPopup/CloseButton"));
        Assert.Throws<InvalidOperationException>(() => host.Tap("UI/Hidden"));
        Assert.Throws<InvalidOperationException>(() => host.Tap("UI/Nowhere"));
    }

    [Fact]
    public void TheDumpListsActiveObjectsByPathWithTextSpriteVisibilityAndRect_AndEveryElement()
    {
        Shop();
        host.Screens.Hide("ShopPopup", "Main");
        var dump = JsonNode.Parse(host.DumpJson())!.AsObject();
        var objects = dump["objects"]!.AsArray().Select(o => o!.AsObject()).ToList();
        // Parents come before their children, and siblings keep creation order. Hiding the element
        // does not deactivate its objects, so the popup's parts are still listed, only with
        // visible set to false.
        Assert.Equal(new[]
        {
            "UI", "UI/Coin", "UI/Popup", "UI/Popup/ShopPopup", "UI/Popup/ShopPopup/CloseButton",
            "UI/Popup/ShopPopup/CloseButton/Label",
        }, objects.Select(o => (string)o["path"]!));
        var coin = objects[1];
        Assert.Equal("Image/UI/icon_coin", (string?)coin["sprite"]);
        Assert.Null(coin["text"]);
        Assert.True((bool)coin["visible"]!);
        // The centre (-300, 600) less half the size of 60 gives (-330, 570).
        Assert.Equal(new[] { -330.0, 570, 60, 60 }, coin["rect"]!.AsArray().Select(n => (double)n!));
        var label = objects[5];
        Assert.Equal(("X", false), ((string?)label["text"], (bool)label["visible"]!));
        var element = Assert.Single(dump["elements"]!.AsArray())!.AsObject();
        Assert.Equal(("ShopPopup", "Main", false), ((string)element["name"]!, (string)element["category"]!, (bool)element["visible"]!));
    }

    [Fact]
    public void AServerAnswerFromAWorkerLandsOnTheNextStep_AndSilenceTimesOut()
    {
        host.Local.Http.Server = r => HttpPostResult.Ok("echo " + r.Body);
        var answers = new List<(long Step, HttpPostResult Result)>();
        var request = new HttpPostRequest("https://example.com/Prod/RunDebug", "eyJ9", "Content-Type", "application/json", 30f);
        host.Platform.Http.Post(request, r => answers.Add((host.Scene.Clock.StepIndex, r)));
        // The callback must not run inside Post itself; the answer is handed over by a later step.
        Assert.Empty(answers);
        host.Step();
        // The reply "echo eyJ9" has nine characters of one byte each, hence 9 received bytes.
        Assert.Equal((1L, "echo eyJ9", 9L), (answers[0].Step, answers[0].Result.Body, answers[0].Result.ReceivedBytes));

        host.Local.Http.Script.Then(ScriptedOutcome.NoAnswer);
        host.Platform.Http.Post(request, r => answers.Add((host.Scene.Clock.StepIndex, r)));
        // The request allows 30 seconds. After 29 there is still only the first answer, and the
        // next 1.1 bring the total to 30.1 and cross the limit.
        host.StepSeconds(29);
        Assert.Single(answers);
        host.StepSeconds(1.1);
        var timedOut = answers[1].Result;
        Assert.Equal((true, HttpPostResult.TimeoutError), (timedOut.IsNetworkError, timedOut.Error));
    }

    private sealed class QuitProbe : Component
    {
        public int Quits;
        protected internal override void OnApplicationQuit() => Quits++;
    }

    [Fact]
    public void AQuitRunsTheQuitHooksAfterItsStep_AndStepsStop()
    {
        var probe = host.Scene.CreateObject("Probe").AddComponent<QuitProbe>();
        host.Scene.Scheduler.After(0.1f, host.Platform.Application.Quit);
        host.StepSeconds(1);
        // At 60 steps a second, 0.1 seconds is step 6. StepSeconds(1) would run 60 steps, so an
        // index of 6 shows that the quit ended stepping, and the count of 1 that the hook ran
        // once.
        Assert.Equal((true, 1, 6L), (host.HasQuit, probe.Quits, host.Scene.Clock.StepIndex));
        Assert.Contains("Application quit requested", host.Log.Messages);
    }
}
