/*
 * Checks particle systems and skeleton animations over simulated time, and what they hand to the
 * draw list. Each test sets up a scene, advances it at 60 steps a second, then reads component
 * state, recorded events or the commands gathered by DrawList.Build. Book prepares the scene,
 * skeleton and log capture shared by the tests of animation order and skins; the particle and bone
 * tests build their own. A draw list shows the scene as it was at its last Build, so it is built
 * again after a change.
 */
using System.Numerics;
using QB.Engine;
using QB.Engine.Effects;
using QB.Engine.Graphics;
using QB.Engine.UI;

namespace QB.Engine.Tests;

public class EffectTests
{
    [Fact]
    public void ParticlesEmitAtTheirRate_StopLetsThemFinish_ClearEndsThem()
    {
        var s = new Scene();
        var o = s.CreateObject("effect_combo_end");
        var ps = o.AddComponent<ParticleSystem>();
        ps.PlayOnAwake = false;
        ps.StartLifetime = 2f;
        Assert.False(ps.IsPlaying);
        ps.RateOverTime = 100;
        ps.Play();
        s.StepSeconds(0.5);
        Assert.True(ps.IsPlaying);
        // 100 particles a second for 0.5 s gives 50, and each becomes one draw command whose
        // source is the object.
        Assert.Equal(50, ps.ParticleCount);
        var list = new DrawList();
        list.Build(s);
        Assert.Equal(50, list.Commands.Count(c => c.Source == o));

        ps.Play(); // already playing: goes on as it is
        ps.Stop();
        s.StepSeconds(1);
        // Stop ends only the emission. The oldest particle is now about 1.5 s old, under the 2 s
        // lifetime, so all 50 live on and the system still counts as playing; two seconds later
        // even the youngest has expired.
        Assert.Equal((true, false, 50), (ps.IsPlaying, ps.IsEmitting, ps.ParticleCount));
        s.StepSeconds(2);
        Assert.Equal((false, 0), (ps.IsPlaying, ps.ParticleCount));

        ps.Play();
        // Lets some particles appear first, so that the clearing stop has something to remove.
        s.StepSeconds(0.2);
        ps.Stop(clear: true);
        Assert.Equal((false, 0), (ps.IsPlaying, ps.ParticleCount));
    }

    [Fact]
    public void AChildSystemPlaysWithItsParent_AndHidingStopsBoth()
    {
        var s = new Scene();
        var o = s.CreateObject("heartgauge");
        var parent = o.AddComponent<ParticleSystem>();
        var child = s.CreateObject("sparks", o).AddComponent<ParticleSystem>();
        // With automatic play off on both, the child can only be playing because the parent's Play
        // reached it.
        parent.PlayOnAwake = child.PlayOnAwake = false;
        parent.Play();
        Assert.True(child.IsPlaying);
        o.SetActive(false);
        Assert.False(parent.IsPlaying || child.IsPlaying);
    }

    /// <summary>
    /// Builds a skeleton with two skins and three animations, wearing "book_normal". Only
    /// "icon_exit" brings a sprite of its own, which replaces the skin's picture while it plays.
    /// The log sink collects the messages about unknown names.
    /// </summary>
    private static (Scene, SkeletonAnimation, LogCapture) Book()
    {
        var s = new Scene();
        var log = new LogCapture();
        s.Log.AddSink(log);
        var data = new SkeletonData("book")
            .AddSkin("book_normal", new Sprite("Image/gacha/book_normal", new Vector2(200, 200)))
            .AddSkin("book_rare", new Sprite("Image/gacha/book_rare", new Vector2(200, 200)))
            .AddAnimation("gacha_result_eff", 0.5f)
            .AddAnimation("gacha_result_eff2", 1f)
            .AddAnimation("icon_exit", 0.3f, new Sprite("Image/icon/exit", new Vector2(50, 50)));
        var o = s.CreateObject("Book");
        var sk = o.AddComponent<SkeletonAnimation>();
        sk.Data = data;
        sk.Skeleton.SetSkin("book_normal");
        return (s, sk, log);
    }

    [Fact]
    public void AnAnimationCompletesAtItsEnd_AndOneQueuedWithADelayFollowsFromTheStartOfTheOneBefore()
    {
        var (s, sk, _) = Book();
        var events = new List<string>();
        // Both handlers are attached before SetAnimation, which raises Start at once, on step 0.
        sk.AnimationState.Complete += e => events.Add($"{s.Clock.StepIndex} complete {e}");
        sk.AnimationState.Start += e => events.Add($"{s.Clock.StepIndex} start {e}");
        var first = sk.AnimationState.SetAnimation(0, "gacha_result_eff", false);
        Assert.Equal(0.5f, first.AnimationEnd);
        sk.AnimationState.AddAnimation(0, "gacha_result_eff2", true, 0.2f);
        s.StepSeconds(2.5);
        // The 0.2 s delay counts from the first animation's start, so the second takes over on
        // step 12. The first would have ended on step 30 and, being cut off, never reports a
        // completion. The looping second lasts 60 steps and completes on each pass, at 72 and 132;
        // the next would be 192, past the 150 steps run.
        Assert.Equal(new[]
        {
            "0 start gacha_result_eff", "12 start gacha_result_eff2", "72 complete gacha_result_eff2",
            "132 complete gacha_result_eff2",
        }, events);
        Assert.Equal("gacha_result_eff2", sk.AnimationState.GetCurrent(0)!.AnimationName);
        sk.AnimationState.ClearTrack(0);
        Assert.Null(sk.AnimationState.GetCurrent(0));
    }

    [Fact]
    public void QueuedWithoutADelayFollowsTheEnd_AndTheEntryTellsItsComplete()
    {
        var (s, sk, _) = Book();
        var first = sk.AnimationState.SetAnimation(0, "gacha_result_eff", false);
        long completedAt = -1;
        first.Complete += _ => completedAt = s.Clock.StepIndex;
        // A delay of zero means "after the one before has ended", not "at once": the switch comes
        // on step 30, the same step on which the first entry completes.
        var next = sk.AnimationState.AddAnimation(0, "icon_exit", false, 0f);
        s.StepSeconds(0.5);
        Assert.Equal(30, completedAt);
        Assert.Same(next, sk.AnimationState.GetCurrent(0));
        Assert.Equal("Image/icon/exit", sk.CurrentSprite!.Path);
        s.StepSeconds(0.3);
        Assert.True(next.IsComplete);
    }

    [Fact]
    public void SkinsSwitchTheDrawnPicture_AndUnknownNamesLogAndPlayOn()
    {
        var (s, sk, log) = Book();
        var list = new DrawList();
        list.Build(s);
        Assert.Equal("Image/gacha/book_normal", list.Commands.Single().Sprite!.Path);
        sk.Skeleton.SetSkin("book_rare");
        // An unknown skin is logged and the current one stays, so the next build still draws
        // "book_rare".
        sk.Skeleton.SetSkin("book_epic");
        list.Build(s);
        Assert.Equal("Image/gacha/book_rare", list.Commands.Single().Sprite!.Path);
        // An unknown animation still returns an entry, never null, and that entry is complete
        // after one step, so callers waiting on it are not left hanging.
        var e = sk.AnimationState.SetAnimation(0, "gacha_bookopen", false);
        s.Step();
        Assert.True(e.IsComplete);
        Assert.Equal(new[] { "Skin not found: book_epic (book)", "Animation not found: gacha_bookopen (book)" }, log.Messages);
    }

    [Fact]
    public void BonesDrawOverTheMainPictureInOrder_EachMovedByItsOwnMotion_AndRestWithoutOne()
    {
        var s = new Scene();
        var data = new SkeletonData("sign")
            .AddBone("post", new Sprite("post", new Vector2(10, 40)), new Vector2(0, -20), pivot: new Vector2(0.5f, 0f))
            .AddBone("star", new Sprite("star", new Vector2(20, 20)), new Vector2(0, 30), color: new Color(1f, 0.5f, 0f));
        // The motion receives the fraction of the clip played, not seconds: one second into this
        // two-second clip t is 0.5, which turns the star by 45 degrees.
        data.AddClip("idle", 2f).MoveBone("star", t => new SkeletonPose(2f, 90f * t, 0.5f, X: 10f));
        var o = s.CreateObject("Sign");
        o.Size = new Vector2(60, 60);
        var sk = o.AddComponent<SkeletonAnimation>();
        sk.Data = data;
        var list = new DrawList();

        list.Build(s);
        Assert.Equal(new[] { "post", "star" }, list.Commands.Select(c => c.Sprite!.Path));
        var rest = list.Commands[1];
        Assert.Equal(new Vector2(0, 30), rest.Transform.Apply(Vector2.Zero));
        // The pivot at the bottom middle puts the 10 x 40 picture from -5 to 5 across and from 0
        // to 40 upwards around the bone's origin.
        Assert.Equal(new Rect(-5, 0, 10, 40), list.Commands[0].LocalRect);

        sk.AnimationState.SetAnimation(0, "idle", true);
        s.StepSeconds(1);
        list.Build(s);
        var star = list.Commands[1];
        // The pose's X is added to the bone's resting place: (0, 30) moves to (10, 30).
        Assert.Equal(new Vector2(10, 30), star.Transform.Apply(Vector2.Zero));
        // Half way: turned 45 degrees at twice the size, so its right edge's middle lies 10 * 2 along that turn.
        var edge = star.Transform.Apply(new Vector2(10, 0)) - new Vector2(10, 30);
        Assert.Equal(20f * MathF.Cos(MathF.PI / 4), edge.X, 3);
        Assert.Equal(20f * MathF.Sin(MathF.PI / 4), edge.Y, 3);
        // The pose's 0.5 scales only the alpha; the bone's own tint is kept.
        Assert.Equal(new Color(1f, 0.5f, 0f, 0.5f), star.Color);
        // The clip has no motion for the post, so it stays at rest while the star moves.
        Assert.Equal(new Vector2(0, -20), list.Commands[0].Transform.Apply(Vector2.Zero));
    }
}
