/*
 * Runs the popup shown for a newly reached block level. SetLevelUpPopup pauses the combo window,
 * clears what an earlier opening left behind, resets the parts to their start sizes and then picks
 * one of two timelines: PlayHalves, or PlaySkeleton when the theme manager returns an animated
 * template for the level. Both lead through Celebrate to Finish, which brings in the button that
 * calls Close. The timelines and their loose tweens are targeted at the popup instance, so one
 * Kill can end them together, while skeletonCopy tracks the pooled object that has to be handed
 * back.
 */
using System.Numerics;
using QB.Data;
using QB.Engine;
using QB.Engine.Effects;
using QB.Engine.Graphics;
using QB.Engine.UI;
using QB.Util;
using QBClient.Model;

/// <summary>
/// Celebrates a block level the player has never reached before: the new block assembles from its two halves (or
/// the equipped animated skin plays once), the level number and a typed description follow. It grants nothing; the
/// combo window waits while it is open.
/// </summary>
public class LevelUpPopup : PopupBase
{
    public static LevelUpPopup? Instance { get => GetInstance<LevelUpPopup>(); set => SetInstance(value); }

    public SceneObject? popup;
    public Button? button;
    public SceneObject? levelBg;
    public QBTextForm? levelText;
    public QBTextForm? desc;
    public SceneObject? blockP;
    public Image? blockA;
    public Image? blockB;
    public Image? block;

    /// <summary>Where an animated skin plays: on the tile, at the tile's size.</summary>
    public SceneObject? skinP;
    /// <summary>
    /// Set on the first Awake so that the localized texts below this object are refreshed once, not
    /// at each later run.
    /// </summary>
    public bool isRefreshLanguage;

    /// <summary>The animated skin's copy while it plays, so a new opening can hand it back first.</summary>
    private SceneObject? skeletonCopy;

    protected override void Awake()
    {
        Instance = this;
        popup = Object.Find("Bg");
        button = Object.Find("Bg/Button")?.GetComponent<Button>();
        levelBg = Object.Find("Bg/LevelBg");
        levelText = Object.Find("Bg/LevelBg/LevelText")?.GetComponent<QBTextForm>();
        desc = Object.Find("Bg/Desc")?.GetComponent<QBTextForm>();
        blockP = Object.Find("Bg/BlockParent");
        blockA = Object.Find("Bg/BlockParent/BlockA")?.GetComponent<Image>();
        blockB = Object.Find("Bg/BlockParent/BlockB")?.GetComponent<Image>();
        block = Object.Find("Bg/BlockParent/Block")?.GetComponent<Image>();
        skinP = Object.Find("Bg/BlockParent/Skin");
        if (button != null)
        {
            // Old listeners go first, so a repeated Awake cannot make one press run Close twice.
            button.OnClick.RemoveAllListeners();
            button.OnClick.AddListener(Close);
        }
        if (!isRefreshLanguage)
        {
            isRefreshLanguage = true;
            QBUtil.RefreshLocalizeText(Object);
        }
    }

    /// <summary>Fills and animates the popup for a newly reached <paramref name="level"/>.</summary>
    public void SetLevelUpPopup(int level)
    {
        // Close lifts this pause again, so each opening has to end through Close for the combo
        // window to go on.
        SceneSingleton<ComboManager>.Instance?.SetPause(true);
        // A second opening before the first one finished starts over cleanly.
        Scene.Tweens.Kill(this);
        // The Kill above also ends the delayed call that would have returned a playing copy, so
        // the copy is handed back here by hand.
        ReturnSkeleton();

        ThemeManager? theme = SceneSingleton<ThemeManager>.Instance;
        // Levels count from 1 and the theme's arrays from 0: level 5 reads entry 4.
        int i = level - 1;
        if (blockA != null)
        {
            blockA.Object.LocalScale = Vector2.Zero;
            blockA.Sprite = Entry(theme?.blockA, i);
        }
        if (blockB != null)
        {
            blockB.Object.LocalScale = Vector2.Zero;
            blockB.Sprite = Entry(theme?.blockB, i);
        }
        block?.Object.SetActive(false);
        levelText?.SetTextAddFront("Level_Unlock", level + " ");
        // Only the width starts at zero, so the ribbon unrolls sideways at full height when
        // Celebrate scales it.
        if (levelBg != null) levelBg.LocalScale = new Vector2(0f, 1f);
        desc?.SetEmpty();
        if (button != null) button.Object.LocalScale = Vector2.Zero;
        if (popup != null) popup.LocalScale = Vector2.Zero;

        Template? skeleton = theme?.GetEquipBlockSkeleton(level);
        if (skeleton is null)
            PlayHalves(level);
        else
            PlaySkeleton(level, skeleton, Entry(theme?.block, i));
    }

    /// <summary>
    /// A missing array or an index outside it gives no sprite instead of an exception; level 0, for
    /// example, asks for entry -1.
    /// </summary>
    private static Sprite? Entry(Sprite?[]? sprites, int i) =>
        sprites != null && i >= 0 && i < sprites.Length ? sprites[i] : null;

    private Sequence NewSequence()
    {
        // The target is what lets Kill(this) in SetLevelUpPopup find the sequence; one made
        // without it would run on into the next opening.
        Sequence s = Scene.Tweens.Sequence();
        s.SetTarget(this);
        return s;
    }

    /// <summary>The halves merge: the lower half pops, the upper one lifts and drops onto it.</summary>
    private void PlayHalves(int level)
    {
        SceneObject? a = blockA?.Object;
        SceneObject? b = blockB?.Object;
        a?.SetActive(true);
        if (b != null)
        {
            // Replaces the zero scale set by SetLevelUpPopup with a thin, tall shape. It stays
            // inactive until the first callback, so the shape is first seen as the lift begins.
            b.LocalScale = new Vector2(0.3f, 1.2f);
            b.LocalPosition = new Vector3(0f, -15f, 0f);
            b.SetActive(false);
        }
        Sequence s = NewSequence();
        if (popup != null) s.Append(popup.TweenScale(1f, 0.15f));
        if (a != null) s.Append(a.TweenScale(2f, 0.1f));
        else s.AppendInterval(0.1f);
        // With all parts present this runs at 0.25 s, the drop at 0.45 s and Finish at 0.6 s. The
        // tweens started inside run beside the sequence, which is why an interval follows to wait
        // for them.
        s.AppendCallback(() =>
        {
            a?.TweenScale(1f, 0.15f).SetTarget(this);
            if (b is null) return;
            b.SetActive(true);
            b.TweenScale(1f, 0.2f).SetTarget(this);
            b.TweenLocalMoveY(65f, 0.2f).SetTarget(this);
        });
        s.AppendInterval(0.2f);
        s.AppendCallback(() =>
        {
            if (b != null)
            {
                b.TweenLocalMoveY(0f, 0.1f).SetTarget(this);
                b.TweenScale(1f, 0.15f).SetTarget(this);
            }
            Celebrate(level);
        });
        s.AppendInterval(0.15f);
        s.AppendCallback(Finish);
    }

    /// <summary>The equipped animated skin plays once; then the whole block picture stands in for it.</summary>
    private void PlaySkeleton(int level, Template skeleton, Sprite? whole)
    {
        UserBlock? equipped = DataUtil.GetEquipUserBlock(level);
        if (blockA != null)
        {
            blockA.Object.SetActive(true);
            // Undoes the zero scale from SetLevelUpPopup, because no tween in this timeline grows
            // the lower half.
            blockA.Object.LocalScale = Vector2.One;
            blockA.Sprite = SceneSingleton<ThemeManager>.Instance?.GetBlockSkinImageA(equipped?.ThemeId ?? 0, 1);
        }
        blockB?.Object.SetActive(false);
        block?.Object.SetActive(false);
        // The picture is loaded while the object is inactive; StartSkeleton activates it once the
        // animation has ended.
        if (block != null) block.Sprite = whole;

        ObjectPool? pool = SceneSingleton<ObjectPool>.Instance;
        SceneObject? copy = pool?.GetObject(skeleton);
        copy?.SetActive(false);
        // Stored before the timeline starts, so an opening that interrupts it can still return the
        // copy.
        skeletonCopy = copy;

        Sequence s = NewSequence();
        if (popup != null)
        {
            s.Append(popup.TweenScale(1.2f, 0.25f));
            s.Append(popup.TweenScale(1f, 0.15f));
        }
        else
        {
            // Stands in for the two popup tweens (0.25 + 0.15 s), so the later steps keep their
            // times without a popup object.
            s.AppendInterval(0.4f);
        }
        s.AppendCallback(() => StartSkeleton(copy));
        s.AppendInterval(0.15f);
        s.AppendCallback(() =>
        {
            // The hidden picture is scaled together with the copy, so whichever of the two is
            // visible has the right size if the swap falls in the middle of the swell.
            block?.Object.TweenScale(2f, 0.3f).SetTarget(this);
            copy?.TweenScale(2f, 0.3f).SetTarget(this);
        });
        s.AppendInterval(0.3f);
        s.AppendCallback(() =>
        {
            block?.Object.TweenScale(1f, 0.15f).SetTarget(this);
            copy?.TweenScale(1f, 0.15f).SetTarget(this);
            Celebrate(level);
        });
        s.AppendInterval(0.15f);
        s.AppendCallback(Finish);
    }

    /// <summary>Places the copy and replays its current animation once; its end hands the copy back.</summary>
    private void StartSkeleton(SceneObject? copy)
    {
        if (copy is null || copy.IsDestroyed) return;
        if (skinP != null) copy.SetParent(skinP);
        else if (blockP != null) copy.SetParent(blockP);
        copy.LocalScale = Vector2.One;
        // The skin parent already sits in the right place; below the block parent the copy has to
        // be raised by 45 instead.
        copy.LocalPosition = skinP != null ? Vector3.Zero : new Vector3(0f, 45f, 0f);
        copy.SetActive(true);
        // Stays 0 when there is no skeleton or no animation name, and the whole picture then takes
        // over without a wait. Otherwise it is the end time of the unlooped animation.
        float end = 0f;
        if (copy.GetComponentInChildren<SkeletonAnimation>(true) is { } skin
            && (skin.AnimationState.GetCurrent(0)?.AnimationName ?? skin.StartingAnimation) is { Length: > 0 } name)
            end = skin.AnimationState.SetAnimation(0, name, false).AnimationEnd;
        Scene.Tweens.DelayedCall(end, () =>
        {
            // Only the copy still on record may be swapped out; one already returned or replaced
            // is left alone.
            if (skeletonCopy != copy) return;
            ReturnSkeleton();
            block?.Object.SetActive(true);
        }, this);
    }

    private void ReturnSkeleton()
    {
        SceneObject? copy = skeletonCopy;
        // Cleared before anything else, so a second call finds nothing and cannot return the same
        // copy twice.
        skeletonCopy = null;
        if (copy is null || copy.IsDestroyed) return;
        // The copy goes back to a shared pool, so its scale tweens must not follow it to its next
        // user.
        copy.KillTweens();
        copy.SetActive(false);
        SceneSingleton<ObjectPool>.Instance?.RestoreObject(copy);
    }

    /// <summary>The new level lands: a chime, a burst at the block, the level ribbon swells and the text types in.</summary>
    private void Celebrate(int level)
    {
        SoundManager.PlaySfx("sfx_interface_congrat");
        SceneObject? mark = blockP?.FindChild("Effect");
        if (mark != null)
            SceneSingleton<EffectManager>.Instance?.ShowEffect(mark.Position, "UpgradeEffect1", blockP);
        levelBg?.TweenScale(1.2f, 0.15f).SetTarget(this);
        desc?.SetDOText("NewBlockGetTxtLv" + level, 0.25f);
    }

    private void Finish()
    {
        // Called 0.15 s after Celebrate, when the ribbon has reached 1.2, and settles it to 1. The
        // button, at zero size since the opening, then pops in over 0.25 s.
        Sequence s = NewSequence();
        if (levelBg != null) s.Append(levelBg.TweenScale(1f, 0.1f));
        if (button != null)
        {
            s.Append(button.Object.TweenScale(1.2f, 0.15f));
            s.Append(button.Object.TweenScale(1f, 0.1f));
        }
    }

    public void Close()
    {
        SoundManager.PlaySfx("sfx_interface_button_back");
        ScreenManager.Of(Scene).Hide(ScreenNames.LevelUpPopup, ScreenNames.Main);
        SceneSingleton<ComboManager>.Instance?.SetPause(false);
    }
}
