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
        Assert.Equal(50, ps.ParticleCount);
        var list = new DrawList();
        list.Build(s);
        Assert.Equal(50, list.Commands.Count(c => c.Source == o));

        ps.Play(); // already playing: goes on as it is
        ps.Stop();
        s.StepSeconds(1);
        Assert.Equal((true, false, 50), (ps.IsPlaying, ps.IsEmitting, ps.ParticleCount));
        s.StepSeconds(2);
        Assert.Equal((false, 0), (ps.IsPlaying, ps.ParticleCount));

        ps.Play();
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
        parent.PlayOnAwake = child.PlayOnAwake = false;
        parent.Play();
        Assert.True(child.IsPlaying);
        o.SetActive(false);
        Assert.False(parent.IsPlaying || child.IsPlaying);
    }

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
        sk.AnimationState.Complete += e => events.Add($"{s.Clock.StepIndex} complete {e}");
        sk.AnimationState.Start += e => events.Add($"{s.Clock.StepIndex} start {e}");
        var first = sk.AnimationState.SetAnimation(0, "gacha_result_eff", false);
        Assert.Equal(0.5f, first.AnimationEnd);
        sk.AnimationState.AddAnimation(0, "gacha_result_eff2", true, 0.2f);
        s.StepSeconds(2.5);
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
        sk.Skeleton.SetSkin("book_epic");
        list.Build(s);
        Assert.Equal("Image/gacha/book_rare", list.Commands.Single().Sprite!.Path);
        var e = sk.AnimationState.SetAnimation(0, "gacha_bookopen", false);
        s.Step();
        Assert.True(e.IsComplete);
        Assert.Equal(new[] { "Skin not found: book_epic (book)", "Animation not found: gacha_bookopen (book)" }, log.Messages);
    }
}
