/*
 * Shows an amount as a label that rises 50 units to the height of its sibling "Coin" while fading,
 * then releases itself through EffectManager.
 */
using System.Globalization;
using QB.Engine;
using QB.Engine.UI;

/// <summary>The "+n" that rises over the coin counter.</summary>
public class CoinIncome : Component
{
    public Text? t;

    protected override void Awake() => t = GetComponent<Text>();

    public void StartEffect(long n)
    {
        var o = Object;
        var coin = o.Parent?.FindChild("Coin");
        float baseY = coin?.LocalPosition.Y ?? 0f;
        float x = coin?.LocalPosition.X ?? 0f;
        o.LocalPosition = new System.Numerics.Vector3(x, baseY - 50f, 0);
        if (t != null)
        {
            t.Alpha = 1f;
            t.Value = "+" + n.ToString(CultureInfo.InvariantCulture);
        }
        var tweens = Scene.Tweens;
        // Must come before the new tweens are made, or it would stop them too.
        tweens.KillObject(o);
        o.TweenLocalMoveY(baseY, 0.75f);
        if (t != null)
        {
            var text = t;
            // Delay 0.25 plus fade 0.5 ends at 0.75 s, together with the rise and the release.
            tweens.To(() => text.Alpha, v => text.Alpha = v, 0f, 0.5f).SetDelay(0.25f).SetTarget(text);
        }
        tweens.DelayedCall(0.75f, () => EffectManager.Release(o), o);
    }
}
