/*
 * Plays one of four coin motions, each started by its own public method and built from tweens tied
 * to the coin's object. Every motion ends in Finish, which hides both trails and hands the object
 * to EffectManager. UpEffect and the block case of AddBlockCoinEffect start from the coin's
 * current position, so the caller must place it first; the others choose their own start when they
 * find their anchor. Run one motion at a time on a coin, because they share its position, opacity
 * and lifeTime.
 */
using System.Numerics;
using QB.Engine;
using QB.Engine.UI;

/// <summary>The coin's motions: jumping off a block, sliding into the counter, popping out of it, flying to it.</summary>
public class CoinEffect : Component
{
    public SceneObject? area;
    public float lifeTime = 0.5f;
    public SceneObject? particle;
    public SceneObject? boostParticle;
    private Image? image;

    protected override void Awake()
    {
        particle = Object.FindChild("effect_coin_follow");
        boostParticle = Object.FindChild("effect_coin_follow_boost");
        image = GetComponent<Image>();
    }

    /// <summary>
    /// Without an image this reads 1 and ignores writes, so a fade still fills its time in a
    /// sequence.
    /// </summary>
    private float Alpha
    {
        get => image?.Alpha ?? 1f;
        set { if (image != null) image.Alpha = value; }
    }

    private ValueTween<float> Fade(float to, float d) =>
        (ValueTween<float>)Scene.Tweens.To(() => Alpha, v => Alpha = v, to, d).SetTarget(Object);

    /// <summary>
    /// The boost is read once, as the flight begins; a boost ending in mid-flight leaves the trail
    /// unchanged. With no BoostManager the plain trail shows.
    /// </summary>
    private void Trail()
    {
        bool boost = SceneSingleton<BoostManager>.Instance?.boostActive ?? false;
        particle?.SetActive(!boost);
        boostParticle?.SetActive(boost);
    }

    private void HideTrails()
    {
        particle?.SetActive(false);
        boostParticle?.SetActive(false);
    }

    private void Finish()
    {
        HideTrails();
        EffectManager.Release(Object);
    }

    /// <summary>A coin jumping off a block, spinning as it rises.</summary>
    public void UpEffect()
    {
        var o = Object;
        lifeTime = 0.5f;
        o.LocalScale = Vector2.One;
        HideTrails();
        var tweens = Scene.Tweens;
        var s = tweens.Sequence();
        s.SetTarget(o);
        s.AppendInterval(0.25f);
        s.AppendCallback(() => Alpha = 1f);
        // The goal is computed now, before the 0.25 s wait: a coin at Y 200 heads for 250.
        s.Append(o.TweenLocalMoveY(o.LocalPosition.Y + 50f, 0.5f));
        var spin = tweens.Sequence();
        spin.SetTarget(o);
        // Swinging the X scale through 0 to -1 shows the image mirrored, so a flat coin seems to
        // turn; each round takes 0.4 s.
        for (int i = 0; i < 4; i++)
        {
            spin.Append(o.TweenScaleX(0f, 0.1f));
            spin.Append(o.TweenScaleX(1f, 0.1f));
            spin.Append(o.TweenScaleX(0f, 0.1f));
            spin.Append(o.TweenScaleX(-1f, 0.1f));
        }
        tweens.DelayedCall(lifeTime, Finish, o);
    }

    /// <summary>A coin sliding into the counter, which then redraws.</summary>
    public void RightEffect()
    {
        var o = Object;
        lifeTime = 0.5f;
        o.LocalScale = Vector2.One;
        o.LocalPosition = new Vector3(-100, 0, 0);
        Alpha = 0f;
        HideTrails();
        Fade(1f, 0.25f);
        var s = Scene.Tweens.Sequence();
        s.SetTarget(o);
        s.Append(o.TweenLocalMoveX(0f, 0.25f));
        s.Append(o.TweenScale(2f, 0.25f));
        // Runs after both 0.25 s steps, so the counter redraws once the coin has arrived and
        // grown.
        s.AppendCallback(() => SceneSingleton<MainUI>.Instance?.RedrawCoin());
        Scene.Tweens.DelayedCall(0.5f, Finish, o);
    }

    /// <summary>A coin popping out of the counter's area and back into it, with a pulse of the counter.</summary>
    public void AddCoinEffect()
    {
        var o = Object;
        lifeTime = 0.35f;
        var target = o.Parent;
        // Looked up under the parent once and then kept; without it the coin starts at its
        // parent's origin.
        area ??= target?.FindChild("EffectArea");
        var start = Vector3.Zero;
        if (area != null)
        {
            var r = area.LocalRect;
            var rnd = Scene.Random;
            start = area.LocalPosition + new Vector3(rnd.Range(r.X, r.XMax), rnd.Range(r.Y, r.YMax), 0);
        }
        o.LocalPosition = start;
        o.LocalScale = Vector2.Zero;
        Alpha = 0.5f;
        HideTrails();
        Fade(1f, 0.3f * lifeTime);
        // With lifeTime 0.35 the flight starts at 0.2 + 0.105 + 0.105 = 0.41 s and lasts 0.245 s,
        // while the fade starts 0.21 s after take-off, so the coin is already fading as it lands.
        var s = Scene.Tweens.Sequence();
        s.SetTarget(o);
        s.AppendInterval(0.2f);
        s.Append(o.TweenScale(2f, 0.3f * lifeTime));
        s.Append(o.TweenScale(1f, 0.3f * lifeTime));
        s.AppendCallback(() =>
        {
            if (target != null) o.TweenMove(target.Position, 0.7f * lifeTime);
        });
        s.AppendInterval(0.6f * lifeTime);
        s.Append(Fade(0f, 0.1f));
        if (target != null)
        {
            s.Append(target.TweenScale(1.2f, 0.05f * lifeTime));
            s.Append(target.TweenScale(1f, 0.05f * lifeTime));
        }
        s.AppendCallback(() => SoundManager.PlaySfx("sfx_get_coin"));
        s.AppendInterval(lifeTime);
        s.AppendCallback(Finish);
    }

    /// <summary>A coin flying to the HUD's coin icon: from a block (after a short wait) or from the combo display.</summary>
    public void AddBlockCoinEffect(bool isBlockEffect)
    {
        // Both cases reach the icon 0.8 s after the call, as 0.4 + 0.4 or 0 + 0.8, so the sound
        // falls at the same moment.
        var o = Object;
        float flight, delay;
        if (isBlockEffect)
        {
            o.LocalPosition += new Vector3(0, 50, 0);
            flight = 0.4f;
            delay = 0.4f;
        }
        else
        {
            var display = SceneSingleton<MainUI>.Instance?.Object.Find("ComboDisplay")
                          ?? SceneSingleton<MainUI>.Instance?.uiParent?.Find("ComboDisplay");
            if (display != null)
            {
                var r = display.LocalRect;
                var rnd = Scene.Random;
                float x = rnd.Range(r.X, r.XMax);
                // Leaves out the first 150 units of the display's height; a display only 100 high
                // collapses the range to YMax instead of inverting it.
                float y = rnd.Range(MathF.Min(r.Y + 150f, r.YMax), r.YMax);
                var world = display.WorldMatrix.Apply(new Vector2(x, y));
                o.Position = new Vector3(world, o.Position.Z);
            }
            flight = 0.8f;
            delay = 0f;
        }
        Alpha = 1f;
        // Hidden until take-off, so a block's coin does not show during its wait.
        if (image != null) image.Enabled = false;
        HideTrails();
        var icon = SceneSingleton<MainUI>.Instance?.iconCoin;
        var s = Scene.Tweens.Sequence();
        s.SetTarget(o);
        s.AppendInterval(delay);
        s.AppendCallback(() =>
        {
            if (image != null) image.Enabled = true;
            Trail();
            if (icon != null) o.TweenMove(icon.Position, flight).SetEase(Ease.InBack);
        });
        s.AppendInterval(flight);
        s.AppendCallback(() => SoundManager.PlaySfx("sfx_get_coin"));
        s.Append(Fade(0f, 0.1f));
        // The fade touches the image only, so the trail stays for these last 0.3 s until Finish
        // hides it.
        s.AppendInterval(0.4f - 0.1f);
        s.AppendCallback(() =>
        {
            // The other motions never enable the image, so it must be on before the coin is
            // released.
            if (image != null) image.Enabled = true;
            Finish();
        });
    }
}
