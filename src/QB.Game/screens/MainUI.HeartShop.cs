/*
 * Slides the heart shop in from the left while the item and ad buttons under it shrink away, and
 * reverses both on closing. It also tells the back button manager which state is on.
 */
using System.Numerics;
using QB.Engine;
using QB.Enum;

/// <summary>Opening and closing the heart shop's panel over the item buttons.</summary>
public partial class MainUI
{
    /// <summary>Opens (true) or closes (false) the heart shop with its slide.</summary>
    public void ShowHeartShopUI(bool isActive)
    {
        if (heartShop is null)
            return;
        SceneObject shop = heartShop;
        SceneObject?[] covered =
        [
            bottomButton2, bottomButton3, bottomButton4, bottomButton5, bottomButton6,
            bottomAdButton2, bottomAdButton3, bottomAdButton4, bottomAdButton5,
        ];
        // Ends a slide still under way, so a quick open after a close is not undone by the pending
        // deactivation.
        shop.KillTweens();
        if (isActive)
        {
            shop.SetActive(true);
            foreach (SceneObject? b in covered)
                if (b != null) { b.KillTweens(); b.TweenScale(0f, 0.2f); }
            shop.LocalScale = new Vector2(0f, 1f);
            shop.LocalPosition = new Vector3(-1000f, 0f, shop.LocalPosition.Z);
            Sequence s = Scene.Tweens.Sequence();
            s.SetTarget(shop);
            // Overshoots to 50 in the first 0.2 s and settles at 0 in the next 0.2 s, with the
            // width going 1.2 then 1 in step.
            s.Insert(0f, shop.TweenLocalMoveX(50f, 0.2f));
            s.Insert(0.2f, shop.TweenLocalMoveX(0f, 0.2f));
            s.Insert(0f, shop.TweenScaleX(1.2f, 0.2f));
            s.Insert(0.2f, shop.TweenScaleX(1f, 0.2f));
            SoundManager.PlaySfx("sfx_interface_tab");
            SceneSingleton<HeartPointStoreUI>.Instance?.DrawItemPriceColor();
            shop.Find("CloseButton/Anim")?.GetComponent<IconAnimation>()?.InAnimation();
            SceneSingleton<BackButtonManager>.Instance?.SetStateDelay(BBState.HeartShop, BBState.Main, 0.5f);
        }
        else
        {
            SceneSingleton<BackButtonManager>.Instance?.ScreenClosed(BBState.HeartShop);
            foreach (SceneObject? b in covered)
                if (b != null) { b.KillTweens(); b.TweenScale(1f, 0.2f); }
            Sequence s = Scene.Tweens.Sequence();
            s.SetTarget(shop);
            s.Insert(0f, shop.TweenLocalMoveX(-1000f, 0.2f));
            // Waits 0.1 s beyond the 0.2 s slide, so the panel is off to the side before it is
            // deactivated.
            s.InsertCallback(0.3f, () => shop.SetActive(false));
        }
    }
}
