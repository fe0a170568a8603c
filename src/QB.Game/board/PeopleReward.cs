/*
 * Sets up a reward bubble and carries out its collection. PeopleManager spawns the bubble and
 * calls SetReward, which picks the icon and the tap handler; a tap, or CollectPeopleReward in the
 * manager, then leads to GetPeopleReward, which plays the effects, destroys the bubble and arms
 * the timer for the next one. The manager's rewardEffectOn flag is shared: SetReward clears it,
 * and both ways in test and set it first, so one bubble is not collected twice.
 */
using System.Numerics;
using QB.Data;
using QB.Engine;
using QB.Engine.UI;
using QB.Enum;

/// <summary>A reward bubble over a person: tap it for coins or a heart point.</summary>
public class PeopleReward : Component
{
    public Image? touchImg;
    public Image? iconImg;
    public bool coin;

    private static GlobalData? Global => SceneSingleton<GlobalData>.Instance;

    public void SetReward(bool isCoin)
    {
        touchImg ??= Object.Find("TouchPos/Touch")?.GetComponent<Image>();
        iconImg ??= Object.Find("TouchPos/Icon")?.GetComponent<Image>();
        if (touchImg != null) touchImg.Object.LocalScale = Vector2.One;
        if (iconImg != null)
        {
            iconImg.Object.LocalScale = Vector2.One;
            iconImg.Object.LocalPosition = Vector3.Zero;
        }
        coin = isCoin;
        var assets = SceneSingleton<AssetManager>.Instance;
        if (iconImg != null && assets != null)
            iconImg.Sprite = assets.GetAssetIcon(isCoin ? CurrencyType.Coin : CurrencyType.HeartPoint);
        var manager = SceneSingleton<PeopleManager>.Instance;
        if (manager != null) manager.rewardEffectOn = false;
        var button = touchImg?.GetComponent<Button>() ?? GetComponentInChildren<Button>();
        if (button != null)
        {
            // Cleared first, so that a second SetReward on the same bubble does not make one tap
            // run OnTap twice.
            button.OnClick.RemoveAllListeners();
            button.OnClick.AddListener(OnTap);
        }
    }

    private void OnTap()
    {
        var manager = SceneSingleton<PeopleManager>.Instance;
        if (manager is null || !manager.activeRewardCount) return;
        if (PeopleManager.ScreenCoversBoard(Scene) || manager.rewardEffectOn) return;
        manager.rewardEffectOn = true;
        GetPeopleReward();
    }

    /// <summary>
    /// Does not check rewardEffectOn itself: the caller must have tested and set it.
    /// </summary>
    public void GetPeopleReward()
    {
        var g = Global;
        long coins = g?.PEOPLE_REWARD_COIN ?? Tuning.PeopleRewardCoin;
        long hearts = g?.PEOPLE_REWARD_HEART_POINT ?? Tuning.PeopleRewardHeartPoint;
        var touch = touchImg?.Object;
        if (touch != null)
        {
            var pop = Scene.Tweens.Sequence();
            pop.SetTarget(touch);
            pop.Append(touch.TweenScale(1.5f, 0.2f));
            pop.Append(touch.TweenScale(0f, 0.3f));
        }
        var icon = iconImg?.Object;
        var bubble = Object;
        if (coin)
        {
            SoundManager.PlaySfx("sfx_get_coin");
            AccountRequest.AddLogAsset(AssetLogType.People, CurrencyType.Coin, coins, 0);
            if (icon != null)
            {
                var fx = icon.GetComponent<CoinEffect>() ?? icon.AddComponent<CoinEffect>();
                fx.UpEffect();
                var s = Scene.Tweens.Sequence();
                s.AppendInterval(0.5f);
                // Runs at 0.5 seconds, while the icon still exists; the bubble is destroyed at 1
                // second.
                s.AppendCallback(() => SceneSingleton<EffectManager>.Instance?.ShowEffect(icon.Position, "AddBlockCoinEffect"));
                s.AppendInterval(0.8f);
                // Runs at 0.5 + 0.8 = 1.3 seconds, after the bubble's time is up, so it uses the
                // amount and the singletons but not the icon.
                s.AppendCallback(() =>
                {
                    SceneSingleton<MainUI>.Instance?.AddCoin(coins);
                    SceneSingleton<EffectManager>.Instance?.AddCoinTextEffect(coins);
                });
            }
            bubble.Destroy(1f);
        }
        else
        {
            SoundManager.PlaySfx("sfx_get_heartpoint");
            AccountRequest.AddLogAsset(AssetLogType.People, CurrencyType.HeartPoint, hearts, 0);
            if (icon != null)
            {
                var fx = icon.GetComponent<HeartEffect>() ?? icon.AddComponent<HeartEffect>();
                fx.UpAndMoveEffect();
            }
            // The icon and the effect on it go with the bubble, so the bubble stays 4 seconds
            // here, against 1 for coins.
            bubble.Destroy(4f);
        }
        // When the table has a row for the board's level, this clears viewReward, so the next
        // bubble's countdown starts while this one is still playing its effect.
        SceneSingleton<PeopleManager>.Instance?.ResetRewardTimer();
    }

    /// <summary>The bubble goes away for good (it is never pooled).</summary>
    public void RemoveObject() => Object.Destroy();
}
