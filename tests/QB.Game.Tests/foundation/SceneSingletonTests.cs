using QB.Data;
using QB.Engine;

namespace QB.Game.Tests.Foundation;

public sealed class ProbeManager : SceneSingleton<ProbeManager>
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
        Assert.False(a.Object.Persistent);
    }

    [Fact]
    public void AnInactiveObjectIsNotFound_AndADestroyedInstanceIsReplaced()
    {
        using var f = new FoundationScene();
        var hidden = f.Scene.CreateObject("Hidden");
        hidden.SetActive(false);
        hidden.AddComponent<ProbeManager>();

        ProbeManager made = ProbeManager.Instance!;
        Assert.Equal(typeof(ProbeManager).FullName, made.Object.Name);

        made.Object.Destroy();
        ProbeManager again = ProbeManager.Instance!;
        Assert.NotSame(made, again);
        Assert.False(again.IsDestroyed);
    }

    [Fact]
    public void OnceTheApplicationQuits_NothingIsHandedOut()
    {
        using var f = new FoundationScene();
        Assert.NotNull(SceneSingleton<GlobalData>.Instance);

        f.Scene.Quit();

        Assert.Null(SceneSingleton<GlobalData>.Instance);
        Assert.Null(ProbeManager.Instance);
        Assert.Empty(f.Scene.FindComponentsOfType<ProbeManager>(includeInactive: true));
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
}
