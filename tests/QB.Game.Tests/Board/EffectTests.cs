/*
 * Checks that effects are found by name, pooled and reused, timed and placed, and that a merge
 * picks its burst by chain length. Most tests build a small scene through Effects(), show an
 * effect by name, and step the scene to see when the object goes inactive and returns to its pool.
 * The merge test needs a real board instead, so it uses BoardScene and reads the bursts from the
 * active pooled objects.
 */
using System.Numerics;
using QB.Audio;
using QB.Engine;

namespace QB.Game.Tests.Board;

public class EffectTests
{
    /// <summary>
    /// The coin icon gives the flying coin its target, and MainUI must exist before a test reads
    /// MainUI.Instance. RethrowErrors is set so that an exception inside the scene reaches the
    /// test.
    /// </summary>
    private static (Scene, LogCapture, EffectManager) Effects()
    {
        var scene = new Scene(new SceneOptions { Seed = 5 }) { RethrowErrors = true };
        var log = new LogCapture();
        scene.Log.AddSink(log);
        SoundClips.Register(scene);
        var main = scene.CreateObject("MainUI").AddComponent<MainUI>();
        main.iconCoin = scene.CreateObject("CoinIcon");
        main.iconCoin.LocalPosition = new Vector3(-250, 600, 0);
        main.heartGauge = scene.CreateObject("Gauge");
        return (scene, log, EffectManager.Instance!);
    }

    [Fact]
    public void EveryNameHasATemplate_AnUnknownNameIsLoggedAndShowsNothing()
    {
        var (_, log, fx) = Effects();
        Assert.All(EffectManager.EffectNames, n => Assert.NotNull(fx.GetEffect(n)));
        Assert.Null(fx.ShowEffect(Vector3.Zero, "NoSuchEffect"));
        Assert.Contains("Effect [NoSuchEffect] not found", log.Messages);
    }

    [Fact]
    public void APooledEffectIsReusedAfterItEnds()
    {
        var (scene, _, fx) = Effects();
        var a = fx.ShowEffect(Vector3.Zero, "UpgradeEffect2")!;
        var b = fx.ShowEffect(Vector3.Zero, "UpgradeEffect2")!;
        // Both effects are still showing, so the pool has to hand out two different objects; only
        // after they end may the third call return one of them.
        Assert.NotSame(a, b);
        scene.StepSeconds(0.5);
        Assert.False(a.ActiveSelf);
        Assert.False(b.ActiveSelf);
        var c = fx.ShowEffect(Vector3.Zero, "UpgradeEffect2")!;
        Assert.True(c == a || c == b);
    }

    [Fact]
    public void ABlockCoinFliesToTheCounter_SoundAt0_8s_BackInThePoolAt1_2s()
    {
        var (scene, _, fx) = Effects();
        var coin = fx.ShowEffect(new Vector3(0, 0, 0), "AddBlockCoinEffect")!;
        var sound = SoundManager.Instance!;
        // 48 steps make 0.8 s, so a step is 1/60 s. Checking at 47 and 48, then at 71 and 72, pins
        // both events to a single step.
        scene.Step(47);
        Assert.Equal(0, Playing(sound, "sfx_get_coin"));
        scene.Step(1); // 0.8 s
        Assert.Equal(1, Playing(sound, "sfx_get_coin"));
        Assert.Equal(MainUI.Instance!.iconCoin!.Position.X, coin.Position.X, 1);
        scene.Step(23);
        Assert.True(coin.ActiveSelf);
        scene.Step(1); // 1.2 s
        Assert.False(coin.ActiveSelf);
        Assert.True(coin.GetComponent<PooledObject>()!.IsInPool);
    }

    /// <summary>
    /// Counts sources playing the clip at this moment, so a sound that has already ended is not
    /// included.
    /// </summary>
    private static int Playing(SoundManager s, string clip) =>
        s.GetComponentsInChildren<QB.Engine.Audio.AudioSource>().Count(a => a.IsPlaying && a.Clip?.Name == clip);

    /// <summary>
    /// The burst number changes at lengths 10 and 20, so 9, 10, 19 and 20 test both sides of each
    /// border. The boost changes the name, not the number.
    /// </summary>
    [Theory]
    [InlineData(3, false, "UpgradeEffect1")]
    [InlineData(9, false, "UpgradeEffect1")]
    [InlineData(10, false, "UpgradeEffect2")]
    [InlineData(19, true, "UpgradeBoost2")]
    [InlineData(20, false, "UpgradeEffect3")]
    [InlineData(25, true, "UpgradeBoost3")]
    [InlineData(4, true, "UpgradeBoost1")]
    public void AMergeShowsTheBurstOfItsChainLengthAndTheBoost(int length, bool boost, string name)
    {
        using var b = new BoardScene();
        b.Deal(Enumerable.Repeat("1 1 1 1 1", 5).ToArray());
        var boosts = SceneSingleton<BoostManager>.Instance!;
        boosts.boostActive = boost;
        // An end time of MaxValue cannot pass while the test runs, so the boost stays on through
        // the merge.
        boosts.boostEndTime = boost ? DateTime.MaxValue : DateTime.MinValue;
        // A snake from the top left: left to right on even rows, back on odd rows.
        var path = Enumerable.Range(0, length).Select(i => (y: i / 5, x: i / 5 % 2 == 0 ? i % 5 : 4 - i % 5)).Select(c => (c.x, c.y)).ToArray();
        b.Drag(path);
        Assert.True(b.Host.StepUntil(() => Bursts(b).Count > 0, 120));
        // Several objects may show the same burst, hence Distinct; a second kind of burst would
        // still fail the comparison.
        Assert.Equal(new[] { name }, Bursts(b).Distinct());
    }

    /// <summary>
    /// Looks at the template's name, and the prefix covers both UpgradeEffect and UpgradeBoost, so
    /// a burst of the wrong kind is caught too.
    /// </summary>
    private static List<string> Bursts(BoardScene b) =>
        b.Scene.FindComponentsOfType<PooledObject>()
            .Where(p => p.Object.ActiveInHierarchy && p.Template?.Name.StartsWith("Upgrade", StringComparison.Ordinal) == true)
            .Select(p => p.Template!.Name).ToList();

    [Fact]
    public void AnEndOfComboCoinStartsInsideTheComboDisplayAtLeast150AboveItsBottom()
    {
        var (scene, _, fx) = Effects();
        var display = scene.CreateObject("ComboDisplay", MainUI.Instance!.Object);
        display.LocalPosition = new Vector3(100, 200, 0);
        display.Size = new Vector2(300, 400);
        // Repeated 20 times to sample different start points. With a height of 400, the allowed
        // band is the upper 250.
        for (int i = 0; i < 20; i++)
        {
            var coin = fx.ShowEffect(Vector3.Zero, "EndComboCoinEffect")!;
            var r = display.WorldRect;
            Assert.InRange(coin.Position.X, r.X, r.XMax);
            Assert.InRange(coin.Position.Y, r.Y + 150, r.YMax);
        }
    }
}
