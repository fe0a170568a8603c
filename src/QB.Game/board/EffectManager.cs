using System.Numerics;
using QB.Engine;
using QB.Engine.Effects;
using QB.Engine.UI;
using QB.Layout;
using static QB.Layout.UiBuilder;

/// <summary>
/// Shows the game's pooled visual effects by name: flying coins and hearts, merge bursts, the reward-block
/// animations and the daily-box burst. Each effect goes back to the pool when it ends.
/// </summary>
public class EffectManager : SceneSingleton<EffectManager>
{
    public SceneObject? effectParent;
    public Template? coinEffect;
    public Template? heartEffect;
    public Template? upgradeEffect1, upgradeEffect2, upgradeEffect3;
    public Template? upgradeBoost1, upgradeBoost2, upgradeBoost3;
    public Template? commonEffect;
    public Template? dailyBoxEffect;
    public Template? coinIncome;
    public Dictionary<string, Template> effectDictionary = new();

    /// <summary>Every effect name the game shows.</summary>
    public static readonly string[] EffectNames =
    {
        "CoinEffectUp", "CoinEffectRight", "AddCoinEffect", "AddBlockCoinEffect", "EndComboCoinEffect",
        "AddBlockGaugeEffect", "UpgradeEffect1", "UpgradeEffect2", "UpgradeEffect3",
        "UpgradeBoost1", "UpgradeBoost2", "UpgradeBoost3",
        "CommonEffect", "CommonEffect_rbWait", "CommonEffect_rbBreak", "DailyBoxEffect",
    };

    protected override void Awake()
    {
        coinEffect ??= EffectTemplates.Coin;
        heartEffect ??= EffectTemplates.Heart;
        upgradeEffect1 ??= EffectTemplates.Upgrade(1, boost: false);
        upgradeEffect2 ??= EffectTemplates.Upgrade(2, boost: false);
        upgradeEffect3 ??= EffectTemplates.Upgrade(3, boost: false);
        upgradeBoost1 ??= EffectTemplates.Upgrade(1, boost: true);
        upgradeBoost2 ??= EffectTemplates.Upgrade(2, boost: true);
        upgradeBoost3 ??= EffectTemplates.Upgrade(3, boost: true);
        commonEffect ??= EffectTemplates.Common;
        dailyBoxEffect ??= EffectTemplates.DailyBox;
        coinIncome ??= EffectTemplates.CoinIncome;

        if (coinEffect != null)
            foreach (var name in new[] { "CoinEffectUp", "CoinEffectRight", "AddCoinEffect", "AddBlockCoinEffect", "EndComboCoinEffect" })
                effectDictionary[name] = coinEffect;
        if (heartEffect != null) effectDictionary["AddBlockGaugeEffect"] = heartEffect;
        Register("UpgradeEffect1", upgradeEffect1);
        Register("UpgradeEffect2", upgradeEffect2);
        Register("UpgradeEffect3", upgradeEffect3);
        if (commonEffect != null)
            foreach (var name in new[] { "CommonEffect", "CommonEffect_rbWait", "CommonEffect_rbBreak" })
                effectDictionary[name] = commonEffect;
        Register("DailyBoxEffect", dailyBoxEffect);
        Register("UpgradeBoost1", upgradeBoost1);
        Register("UpgradeBoost2", upgradeBoost2);
        Register("UpgradeBoost3", upgradeBoost3);
    }

    private void Register(string name, Template? t)
    {
        if (t != null) effectDictionary[name] = t;
    }

    public Template? GetEffect(string key) => effectDictionary.TryGetValue(key, out var t) ? t : null;

    /// <summary>Shows a named effect at a world position, under <paramref name="parent"/> or the default parent.</summary>
    public SceneObject? ShowEffect(Vector3 pos, string key, SceneObject? parent = null)
    {
        var template = GetEffect(key);
        if (template is null)
        {
            QB.Engine.Log.Info("Effect [" + key + "] not found");
            return null;
        }
        var pool = SceneSingleton<ObjectPool>.Instance;
        if (pool is null) return null;
        var copy = pool.Spawn(template, parent ?? effectParent ?? Object);
        copy.Position = pos;
        PlaceOnLayer(copy);
        copy.SetActive(true);
        Start(copy, key);
        return copy;
    }

    /// <summary>Board effects draw over the HUD (coins and hearts fly into it) and under every popup.</summary>
    public const int BoardEffectOrder = 100;

    /// <summary>
    /// An effect shown on a popup draws on the effects layer, over its popup. Every other effect belongs to the
    /// board and its HUD: the merge bursts, flying coins and hearts, the reward blocks' glow, the "+n" over the coin
    /// counter. Those draw on the HUD's layer above all of the HUD, so an open popup (the level-up, a dialog, the
    /// result) covers them.
    /// </summary>
    private static void PlaceOnLayer(SceneObject copy)
    {
        if (copy.GetComponent<Canvas>() is not { } canvas) return;
        var authored = copy.GetComponent<EffectSorting>();
        if (authored is null)
        {
            authored = copy.AddComponent<EffectSorting>();
            authored.layer = canvas.SortingLayer;
            authored.order = canvas.SortOrder;
        }
        bool onPopup = LayerAbove(copy.Parent) >= Layers.Popup;
        canvas.SortingLayer = onPopup ? authored.layer : Layers.Hud;
        canvas.SortOrder = onPopup ? authored.order : BoardEffectOrder + authored.order;
    }

    /// <summary>The layer the nearest canvas at or above <paramref name="o"/> draws on.</summary>
    private static int LayerAbove(SceneObject? o)
    {
        for (; o != null; o = o.Parent)
            if (o.GetComponent<Canvas>() is { OverrideSorting: true } c) return c.SortingLayer;
        return Layers.Background;
    }

    public SceneObject? ShowEffect(float x, float y, float z, string key, SceneObject? parent = null) =>
        ShowEffect(new Vector3(x, y, z), key, parent);

    private void Start(SceneObject copy, string key)
    {
        switch (key)
        {
            case "CoinEffectUp": copy.GetComponent<CoinEffect>()?.UpEffect(); break;
            case "CoinEffectRight": copy.GetComponent<CoinEffect>()?.RightEffect(); break;
            case "AddCoinEffect": copy.GetComponent<CoinEffect>()?.AddCoinEffect(); break;
            case "AddBlockCoinEffect": copy.GetComponent<CoinEffect>()?.AddBlockCoinEffect(true); break;
            case "EndComboCoinEffect": copy.GetComponent<CoinEffect>()?.AddBlockCoinEffect(false); break;
            case "AddBlockGaugeEffect": copy.GetComponent<HeartEffect>()?.AddBlockGaugeEffect(); break;
            case "UpgradeEffect1":
            {
                var ps = copy.GetComponent<ParticleSystem>();
                if (ps != null)
                {
                    ps.RateOverTime = 100f;
                    ps.Play();
                }
                copy.GetComponent<EffectKiller>()?.TimerStart();
                break;
            }
            case "UpgradeEffect2":
            case "UpgradeEffect3":
                PlayAndKill(copy, 0.5f);
                break;
            case "UpgradeBoost1":
            case "UpgradeBoost2":
            case "UpgradeBoost3":
                copy.GetComponent<ParticleSystem>()?.Play();
                copy.GetComponent<EffectKiller>()?.TimerStart();
                break;
            case "CommonEffect_rbWait":
                copy.LocalPosition = Vector3.Zero;
                copy.GetComponent<SkeletonAnimation>()?.AnimationState.SetAnimation(0, "rewardblock_wait", true);
                break;
            case "CommonEffect_rbBreak":
                copy.GetComponent<SkeletonAnimation>()?.AnimationState.SetAnimation(0, "rewardblock_brake", false);
                KillAfter(copy, 0.3f);
                break;
            case "DailyBoxEffect":
                PlayAndKill(copy, 2f);
                break;
        }
    }

    private static void PlayAndKill(SceneObject copy, float time)
    {
        copy.GetComponent<ParticleSystem>()?.Play();
        KillAfter(copy, time);
    }

    private static void KillAfter(SceneObject copy, float time)
    {
        var killer = copy.GetComponent<EffectKiller>();
        if (killer is null) return;
        killer.killTime = time;
        killer.TimerStart();
    }

    /// <summary>"+n" rising over the coin counter.</summary>
    public void AddCoinTextEffect(long n)
    {
        if (coinIncome is null) return;
        var icon = SceneSingleton<MainUI>.Instance?.iconCoin;
        var parent = icon?.Parent?.Parent;
        var pool = SceneSingleton<ObjectPool>.Instance;
        if (parent is null || pool is null) return;
        var copy = pool.Spawn(coinIncome, parent);
        PlaceOnLayer(copy);
        copy.SetActive(true);
        copy.GetComponent<CoinIncome>()?.StartEffect(n);
    }

    /// <summary>Pop-in of a screen element: from nothing to a little over full size and back.</summary>
    public void TransformScaleUpEffect(SceneObject o)
    {
        Scene.Tweens.Kill(o);
        o.LocalScale = Vector2.Zero;
        var s = Scene.Tweens.Sequence();
        s.SetTarget(o);
        s.Append(o.TweenScale(1.2f, 0.1f));
        s.Append(o.TweenScale(1f, 0.1f));
    }

    /// <summary>A skin card's pop-in after a delay; a card that shows a block draws it first.</summary>
    public void TransformScaleUpBlockSkinEffect(SceneObject o, float delay)
    {
        Scene.Tweens.Kill(o);
        o.LocalScale = Vector2.Zero;
        o.GetComponent<BlockSkinForm>()?.ShowBlock();
        var s = Scene.Tweens.Sequence();
        s.SetTarget(o);
        s.AppendInterval(delay);
        s.Append(o.TweenScale(1.5f, 0.1f));
        s.Append(o.TweenScale(1f, 0.1f));
    }

    /// <summary>
    /// Ends an effect: its tweens stop and a pooled copy goes back to the pool (hidden). An object that did not come
    /// from the pool is left to its owner.
    /// </summary>
    public static void Release(SceneObject o)
    {
        if (o.IsDestroyed) return;
        o.Scene.Tweens.KillObject(o, false, includeChildren: true);
        var pool = SceneSingleton<ObjectPool>.Instance;
        if (pool is null || !pool.RestoreObject(o)) return;
    }
}
