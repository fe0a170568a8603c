/*
 * Checks how SceneSingleton<T>.Instance answers for the current scene: it finds an active
 * component, makes one when there is none, or gives null. Types marked [Screen] are found but
 * never made, and a scene that has quit hands out nothing. A FoundationScene becomes current when
 * it is constructed, so the order of construction and the MakeCurrent calls decide which scene the
 * static property reads. LateQuitter reads the property from inside the quit itself.
 */
using QB.Data;
using QB.Engine;

namespace QB.Game.Tests.Foundation;

public sealed class ProbeManager : SceneSingleton<ProbeManager>
{
}

[Screen]
public sealed class ProbeScreen : SceneSingleton<ProbeScreen>
{
}

public class SceneSingletonTests
{
    [Fact]
    public void WithoutAnObject_TheFirstCallMakesOneNamedAfterTheFullTypeName()
    {
        using var f = new FoundationScene();

        GlobalData first = SceneSingleton<GlobalData>.Instance!;
        JsonReadManager reader = SceneSingleton<JsonReadManager>.Instance!;

        // The object takes the type's full name, so a type in the global namespace such as
        // JsonReadManager shows no prefix.
        Assert.Equal("QB.Data.GlobalData", first.Object.Name);
        Assert.Equal("JsonReadManager", reader.Object.Name);
        Assert.True(first.Object.Persistent);
        Assert.Same(first, SceneSingleton<GlobalData>.Instance);
        Assert.Single(f.Scene.FindComponentsOfType<GlobalData>());
    }

    [Fact]
    public void WithTwoActiveObjects_TheFirstServes_AndTheErrorIsLoggedOnce()
    {
        using var f = new FoundationScene();
        var a = f.Scene.CreateObject("A").AddComponent<ProbeManager>();
        f.Scene.CreateObject("B").AddComponent<ProbeManager>();

        Assert.Same(a, ProbeManager.Instance);
        Assert.Same(a, ProbeManager.Instance);

        Assert.Equal(1, f.Log.Count("There is more than one ProbeManager in the scene."));
        // A found object is left as it was; the persistent flag in the test above came from being
        // made by the lookup.
        Assert.False(a.Object.Persistent);
    }

    [Fact]
    public void AnInactiveObjectIsNotFound_AndADestroyedInstanceIsReplaced()
    {
        using var f = new FoundationScene();
        var hidden = f.Scene.CreateObject("Hidden");
        // Switched off before the component is added, so the probe is never active and the lookup
        // passes it over.
        hidden.SetActive(false);
        hidden.AddComponent<ProbeManager>();

        ProbeManager made = ProbeManager.Instance!;
        Assert.Equal(typeof(ProbeManager).FullName, made.Object.Name);

        made.Object.Destroy();
        // The destroyed probe must not be handed out again and the hidden one is still passed
        // over, so this read makes a new one.
        ProbeManager again = ProbeManager.Instance!;
        Assert.NotSame(made, again);
        Assert.False(again.IsDestroyed);
    }

    /// <summary>Code that runs while the game quits, after the managers made before it have had their quit hooks.</summary>
    private sealed class LateQuitter : Component
    {
        public readonly List<string> Seen = new();

        protected override void OnApplicationQuit()
        {
            Seen.Add(SceneSingleton<GlobalData>.Instance is null ? "no GlobalData" : "GlobalData");
            Seen.Add(ProbeManager.Instance is null ? "no probe" : "probe");
        }
    }

    [Fact]
    public void OnceTheApplicationQuits_NothingIsHandedOut_NotEvenToTheQuitHooksThatRunAfterIt()
    {
        using var f = new FoundationScene();
        GlobalData data = SceneSingleton<GlobalData>.Instance!;
        ProbeManager probe = ProbeManager.Instance!;
        var late = f.Scene.CreateObject("Late").AddComponent<LateQuitter>();
        // This scene is now current and gets a GlobalData of its own, so the nulls noted by the
        // late hook show that a quitting scene's hooks are answered from that scene.
        using var other = new FoundationScene();
        GlobalData otherData = SceneSingleton<GlobalData>.Instance!;

        f.Scene.Quit();

        // The managers' own quit hooks ran first (they were made first), so the late hook already gets nothing.
        Assert.Equal(["no GlobalData", "no probe"], late.Seen);
        // The other scene was made current last before the quit; without this call the reads below
        // could be answered by it.
        f.Scene.MakeCurrent();
        Assert.Null(SceneSingleton<GlobalData>.Instance);
        Assert.Null(ProbeManager.Instance);
        Assert.Null(SceneSingleton<JsonReadManager>.Instance); // never made: not made now either
        // The old objects outlive the quit and the reads above added none; includeInactive makes
        // the search count switched-off ones too.
        Assert.Same(probe, Assert.Single(f.Scene.FindComponentsOfType<ProbeManager>(includeInactive: true)));
        Assert.Same(data, Assert.Single(f.Scene.FindComponentsOfType<GlobalData>(includeInactive: true)));
        Assert.Empty(f.Scene.FindComponentsOfType<JsonReadManager>(includeInactive: true));

        // Another scene keeps handing out its own.
        other.Scene.MakeCurrent();
        Assert.Same(otherData, SceneSingleton<GlobalData>.Instance);
    }

    [Fact]
    public void EachSceneHasItsOwnInstance()
    {
        using var one = new FoundationScene();
        GlobalData first = SceneSingleton<GlobalData>.Instance!;
        using var two = new FoundationScene();
        GlobalData second = SceneSingleton<GlobalData>.Instance!;

        Assert.NotSame(first, second);
        Assert.Same(two.Scene, second.Scene);
    }

    [Fact]
    public void AScreenIsFoundOnceItsObjectIsAwake_AndNeverMade()
    {
        using var f = new FoundationScene();
        var group = f.Scene.CreateObject("Group");
        group.SetActive(false);
        // The parent is inactive, so the screen exists but is not awake, and Instance stays null
        // until the group is switched on.
        var screen = f.Scene.CreateObject("Screen", group).AddComponent<ProbeScreen>();

        Assert.Null(ProbeScreen.Instance);
        Assert.Null(SceneSingleton<MainUI>.Instance);
        Assert.Null(SceneSingleton<PhotoModeUI>.Instance);
        Assert.Empty(f.Scene.FindComponentsOfType<MainUI>(includeInactive: true));
        Assert.Empty(f.Scene.FindComponentsOfType<PhotoModeUI>(includeInactive: true));

        group.SetActive(true);
        Assert.Same(screen, ProbeScreen.Instance);
        Assert.Same(screen, Assert.Single(f.Scene.FindComponentsOfType<ProbeScreen>(includeInactive: true)));
    }
}
