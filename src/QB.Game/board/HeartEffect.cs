using System.Numerics;
using QB.Engine;
using QB.Engine.UI;

/// <summary>The heart's motions: flying into the heart gauge, or rising and swinging before it flies there.</summary>
public class HeartEffect : Component
{
    public Image? img;
    public SceneObject? particle;
    public SceneObject? boostParticle;

    protected override void Awake()
    {
        img = GetComponent<Image>();
        particle = Object.FindChild("effect_heart_follow");
        boostParticle = Object.FindChild("effect_heart_follow_boost");
    }

    private float Alpha
    {
        get => img?.Alpha ?? 1f;
        set { if (img != null) img.Alpha = value; }
    }

    private void Trail()
    {
        bool boost = SceneSingleton<BoostManager>.Instance?.boostActive ?? false;
        particle?.SetActive(!boost);
        boostParticle?.SetActive(boost);
    }

    /// <summary>Trails hidden, the heart hidden and back to the pool.</summary>
    public void EndEffect()
    {
        particle?.SetActive(false);
        boostParticle?.SetActive(false);
        EffectManager.Release(Object);
    }

    /// <summary>The gauge gain of a merge: the heart flies into the HUD's heart gauge.</summary>
    public void AddBlockGaugeEffect()
    {
        var o = Object;
        Alpha = 0f;
        Alpha = 1f;
        Trail();
        var gauge = SceneSingleton<MainUI>.Instance?.heartGauge;
        if (gauge != null) o.TweenMove(gauge.Position, 0.4f).SetEase(Ease.InCubic);
        var s = Scene.Tweens.Sequence();
        s.SetTarget(o);
        s.AppendInterval(0.4f);
        s.Append(Scene.Tweens.To(() => Alpha, v => Alpha = v, 0f, 0.1f).SetTarget(o));
        s.AppendInterval(0.4f - 0.1f);
        s.AppendCallback(EndEffect);
    }

    /// <summary>A heart point won: the heart rises, rocks, grows and flies to the gauge, which then pays it.</summary>
    public void UpAndMoveEffect()
    {
        var o = Object;
        o.LocalScale = Vector2.One;
        var s = Scene.Tweens.Sequence();
        s.SetTarget(o);
        s.AppendInterval(0.25f);
        s.AppendCallback(() => Alpha = 1f);
        s.Append(o.TweenLocalMoveY(o.LocalPosition.Y + 30f, 0.5f));
        s.Append(o.TweenRotate(-30f, 0.1f));
        s.Append(o.TweenRotate(30f, 0.2f));
        s.Append(o.TweenRotate(-30f, 0.2f));
        s.Append(o.TweenRotate(0f, 0.1f));
        s.Append(o.TweenScale(1.5f, 0.2f));
        s.AppendCallback(() =>
        {
            Trail();
            var main = SceneSingleton<MainUI>.Instance;
            if (main != null) o.TweenMove(main.GetHeartPosition(), 0.4f);
        });
        s.AppendInterval(0.6f);
        s.AppendCallback(() =>
        {
            // The people reward's heart is paid by the celebration it ends in.
            SceneSingleton<MainUI>.Instance?.ShowHeartGaugeFullEffect(payPeopleHeart: true);
            EndEffect();
        });
    }
}
