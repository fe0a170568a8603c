/*
 * Checks the component life cycle and the scene tree: hook order, step order, lookup by path,
 * component search and world transforms. The private Probe component appends its tag and the
 * hook's name to one static list, which the two ordering tests compare with the expected sequence.
 * That list outlives each test, so a test that reads it must clear it first.
 */
using QB.Engine;

namespace QB.Engine.Tests;

public class LifecycleTests
{
    private sealed class Probe : Component
    {
        /// <summary>
        /// Static, so that calls from several probes land in one list in the order they happened.
        /// xUnit runs the tests of one class one after another, so they do not write to it at the
        /// same time.
        /// </summary>
        public static readonly List<string> Calls = new();
        public string Tag = "";
        protected internal override void Awake() => Calls.Add(Tag + ":awake");
        protected internal override void OnEnable() => Calls.Add(Tag + ":enable");
        protected internal override void Start() => Calls.Add(Tag + ":start");
        protected internal override void FixedUpdate() => Calls.Add(Tag + ":fixed");
        protected internal override void OnDisable() => Calls.Add(Tag + ":disable");
        protected internal override void OnDestroy() => Calls.Add(Tag + ":destroy");
        protected internal override void OnApplicationQuit() => Calls.Add(Tag + ":quit");
    }

    [Fact]
    public void HooksRunInOrder_AndCreationWaitsForFirstActivation()
    {
        Probe.Calls.Clear();
        var scene = new Scene();
        var group = scene.CreateObject("Group");
        // Must come before the probe is added: on an active object Awake and OnEnable would run at
        // once, before the tag is set.
        group.SetActive(false);
        var popup = scene.CreateObject("Popup", group);
        var p = popup.AddComponent<Probe>();
        p.Tag = "p";
        scene.Step();
        Assert.Empty(Probe.Calls); // inactive: no creation hook, no step

        group.SetActive(true);
        Assert.Equal(new[] { "p:awake", "p:enable" }, Probe.Calls);
        scene.Step();
        scene.Step();
        // Start waits for the first step rather than the activation, and runs once, ahead of the
        // first FixedUpdate.
        Assert.Equal(new[] { "p:awake", "p:enable", "p:start", "p:fixed", "p:fixed" }, Probe.Calls);

        Probe.Calls.Clear();
        group.SetActive(false);
        group.SetActive(true); // the creation hook runs once only
        scene.Quit();
        popup.Destroy();
        // Quit calls only the quit hook and leaves the component enabled, so Destroy still brings
        // a disable before the destroy.
        Assert.Equal(new[] { "p:disable", "p:enable", "p:quit", "p:disable", "p:destroy" }, Probe.Calls);
        Assert.True(popup.IsDestroyed);
    }

    [Fact]
    public void FixedStepsRunInSceneOrder()
    {
        Probe.Calls.Clear();
        var scene = new Scene();
        var a = scene.CreateObject("A");
        var b = scene.CreateObject("B");
        var a1 = scene.CreateObject("A1", a);
        // These objects are active, so awake and enable are logged with an empty tag; the filter
        // on ":fixed" below drops them.
        b.AddComponent<Probe>().Tag = "b";
        a1.AddComponent<Probe>().Tag = "a1";
        a.AddComponent<Probe>().Tag = "a";
        scene.Step();
        // The order is depth first through the tree: A, its child A1, then B. Neither the order of
        // adding components (b, a1, a) nor that of creating objects (A, B, A1) would give it.
        Assert.Equal(new[] { "a:fixed", "a1:fixed", "b:fixed" }, Probe.Calls.Where(c => c.EndsWith(":fixed")));
    }

    [Fact]
    public void FindGoesThroughInactiveChildren_AndFullPaths()
    {
        var scene = new Scene();
        var ui = scene.CreateObject("UI");
        var popup = scene.CreateObject("Popup", ui);
        var shop = scene.CreateObject("Shop", popup);
        popup.SetActive(false);
        // A path given to an object starts at its children, while one given to the scene starts
        // with the root's own name.
        Assert.Same(shop, ui.Find("Popup/Shop"));
        Assert.Same(shop, scene.Find("UI/Popup/Shop"));
        Assert.Null(ui.Find("Popup/Nothing"));
        Assert.Equal("UI/Popup/Shop", shop.Path);
        Assert.False(shop.ActiveInHierarchy);
        Assert.True(shop.ActiveSelf);
    }

    [Fact]
    public void ComponentsOfTypeFollowCreationOrder()
    {
        var scene = new Scene();
        var second = scene.CreateObject("Second");
        var first = scene.CreateObject("First");
        var c1 = second.AddComponent<Probe>();
        var c2 = first.AddComponent<Probe>();
        Assert.Equal(new[] { c1, c2 }, scene.FindComponentsOfType<Probe>());
        first.SetActive(false);
        Assert.Equal(new[] { c1 }, scene.FindComponentsOfType<Probe>());
        Assert.Equal(2, scene.FindComponentsOfType<Probe>(includeInactive: true).Count);
    }

    [Fact]
    public void WorldTransformsCompose()
    {
        var scene = new Scene();
        var parent = scene.CreateObject("P");
        parent.LocalPosition = new System.Numerics.Vector3(100, 50, 1);
        parent.LocalScale = new System.Numerics.Vector2(2, 2);
        var child = scene.CreateObject("C", parent);
        child.LocalPosition = new System.Numerics.Vector3(10, -5, 2);
        // X is 100 + 10 * 2 = 120 and Y is 50 - 5 * 2 = 40. The scale has no Z part, so Z is
        // plainly 1 + 2 = 3.
        Assert.Equal(new System.Numerics.Vector3(120, 40, 3), child.Position);
        child.Position = new System.Numerics.Vector3(0, 0, 0);
        // Setting the world position solves for the local one: (0 - 100) / 2 = -50, (0 - 50) / 2 =
        // -25 and 0 - 1 = -1.
        Assert.Equal(new System.Numerics.Vector3(-50, -25, -1), child.LocalPosition);
    }
}
