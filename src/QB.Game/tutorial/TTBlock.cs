using System.Globalization;
using System.Numerics;
using QB.Data;
using QB.Engine;
using QB.Engine.Effects;
using QB.Engine.Graphics;
using QB.Engine.UI;
using QB.Enum;

/// <summary>
/// One cell of the lesson's practice board: its place, level and kind, the theme-1 picture of its level, and the
/// drop-in, fall, selection and upgrade animations. It grants, counts and saves nothing; the lesson decides what
/// the board does.
/// </summary>
public class TTBlock : PracticeCell<TTBlock>
{
    public BlockType type;

    /// <summary>Resting drawing order of the top row; each row down draws two above the one before.</summary>
    public const int RestingOrder = 2010;

    /// <summary>Drawing order while the cell upgrades.</summary>
    public const int UpgradeOrder = 2050;

    private const int Side = 5;

    private SceneObject? numBg;
    private Text? num;

    private static ThemeManager? Theme => SceneSingleton<ThemeManager>.Instance;

    protected override int Columns => Side;

    protected override int TopRowOrder => RestingOrder;

    protected override void Awake() => Bind();

    protected override void BindParts()
    {
        numBg = Object.FindChild("NumBg");
        num = Object.FindChild("Num")?.GetComponent<Text>();
    }

    public void SetTTParent(SceneObject? blockParent, SceneObject? positionParent, SceneObject? makeParent) =>
        SetParents(blockParent, positionParent, makeParent);

    /// <summary>A wildcard asked for by the layout (level 0) or made by a lesson.</summary>
    public override bool IsWild => type == BlockType.EX;

    // ---- making ----------------------------------------------------------------------------------------------

    /// <summary>A cell of the start layout: level 0 asks for a wildcard, 101 for a reward block; no tag is added.</summary>
    public void MakeNewBlock(int lv)
    {
        SetKind(lv);
        DrawKindPicture();
        MakeBlockMove();
    }

    /// <summary>A refilled cell: as <see cref="MakeNewBlock"/>, with the wildcard or reward tag of its kind.</summary>
    public void MakeAddBlock(int lv)
    {
        SetKind(lv);
        RemoveTags();
        if (type == BlockType.EX) AddTag<ExBlock>().exLevel = ExBlock.Unbound;
        else if (type == BlockType.REWARD) AddTag<RewardBlock>().rLevel = level;
        DrawKindPicture();
        MakeBlockMove();
    }

    private void SetKind(int lv)
    {
        Bind();
        level = lv;
        type = BlockType.NORMAL;
        if (lv == BlockLevels.FirstReward) type = BlockType.REWARD;
        else if (lv == BlockLevels.DrawnWildcard)
        {
            level = ExBlock.Unbound;
            type = BlockType.EX;
        }
    }

    private void DrawKindPicture()
    {
        var theme = Theme;
        Sprite? sprite = type switch
        {
            BlockType.REWARD => theme?.rBlock is { Length: > 0 } r ? r[0] : null,
            BlockType.EX => theme?.exBlock,
            _ => theme?.GetBlockSkinImage(1, level),
        };
        SetPicture(sprite);
    }

    /// <summary>Drops in from above its column: lower rows first, a little apart.</summary>
    public void MakeBlockMove()
    {
        BeginDropIn();
        ShowLevel(false);
        var s = NewSequence();
        s.Append(Object.TweenScale(1f, 0.1f));
        s.AppendInterval(DropWait());
        s.AppendCallback(Appear);
        if (MoveToAnchor(0.1f) is { } move) s.Append(move);
        s.AppendCallback(Landed);
    }

    /// <summary>Falls to the cell it was given, then squashes as it lands.</summary>
    public void FixBlockMove()
    {
        BeginFall();
        var s = NewSequence();
        s.Append(Object.TweenScale(1f, 0.1f));
        s.AppendInterval(Scene.Random.Range(0.01f, 0.1f));
        if (MoveToAnchor(0.1f) is { } move) s.Append(move);
        s.AppendInterval(0.1f);
        if (blockImg != null)
        {
            var image = blockImg.Object;
            s.Append(image.TweenScaleY(0.7f, 0.2f));
            s.AppendInterval(0.2f);
            s.Append(image.TweenScale(1f, 0.1f));
        }
    }

    // ---- badges and selection ------------------------------------------------------------------------------

    public void ShowLevel(bool show)
    {
        Bind();
        numBg?.SetActive(show);
        if (num is null) return;
        bool plain = type == BlockType.NORMAL;
        num.Object.SetActive(show && plain);
        if (plain) num.Value = level.ToString(CultureInfo.InvariantCulture);
    }

    public override void SelectBlockEffect()
    {
        Bind();
        ShowLevel(false);
        Object.TweenScale(0.8f, 0.1f).SetTarget(this);
        TapFlash();
    }

    public override void UnselectBlockEffect() => Object.TweenScale(1f, 0.1f).SetTarget(this);

    // ---- upgrade, change and hide ----------------------------------------------------------------------------

    /// <summary>
    /// One level up: a wildcard takes its bound level first. The practice board always passes false; the chain's
    /// length does not change the upgrade.
    /// </summary>
    public void UpgradeBlock(bool isRewardBlock, int mergeCount)
    {
        Bind();
        if (GetComponent<ExBlock>() is { } ex)
        {
            level = ex.exLevel;
            ex.DestroyComponent();
        }
        level++;
        var theme = Theme;
        if (isRewardBlock)
        {
            AddTag<RewardBlock>().rLevel = level;
            type = BlockType.REWARD;
            SetPicture(RewardSprite(level));
            if (level == BlockLevels.TopRewardLevel)
                SceneSingleton<EffectManager>.Instance?.ShowEffect(Object.Position, "CommonEffect_rbWait", Object);
        }
        else
        {
            type = BlockType.NORMAL;
            SetPicture(theme?.GetBlockSkinImage(1, level));
        }
        SetCanvasOrder(UpgradeOrder);
        SoundManager.PlaySfx("sfx_block_create");
        var s = NewSequence();
        s.Append(Object.TweenScale(2f, 0.2f));
        s.AppendInterval(0.2f);
        s.Append(Object.TweenScale(1f, 0.15f));
        s.AppendCallback(() => SetCanvasOrder());
    }

    /// <summary>Gives the cell another kind and level in place (the lessons' wildcard and reward blocks).</summary>
    public void ChangeBlock(BlockType blockType, int blockLevel)
    {
        Bind();
        type = blockType;
        level = blockLevel;
        RemoveTags();
        switch (blockType)
        {
            case BlockType.EX:
                AddTag<ExBlock>().exLevel = ExBlock.Unbound;
                SetPicture(Theme?.exBlock);
                break;
            case BlockType.REWARD:
                AddTag<RewardBlock>().rLevel = blockLevel;
                SetPicture(RewardSprite(blockLevel));
                break;
            default:
                SetPicture(Theme?.GetBlockSkinImage(1, blockLevel));
                break;
        }
    }

    /// <summary>Takes the block off the board and back to the pool; the cell stays on the board's list for the refill.</summary>
    public override void HideBlock()
    {
        Bind();
        if (GetComponent<ExBlock>() is { } ex)
        {
            ex.DestroyComponent();
            type = BlockType.NORMAL;
        }
        if (GetComponent<RewardBlock>() is { } r)
        {
            ReturnAttachedEffect();
            r.DestroyComponent();
            type = BlockType.NORMAL;
        }
        SoundManager.PlaySfx("sfx_block_delete");
        KillMotion();
        ReturnToPool();
    }

    private void RemoveTags() => CellTags.Remove(Object);

    /// <summary>A top reward block's waiting glow rides on the cell; it goes back to its pool with the tag.</summary>
    private void ReturnAttachedEffect() => CellTags.ReturnAttachedEffect(Object);

    protected override void KillMotion()
    {
        Scene.Tweens.Kill(this);
        Scene.Tweens.KillObject(Object);
        if (blockImg != null)
        {
            Scene.Tweens.KillObject(blockImg.Object);
            blockImg.Object.LocalScale = Vector2.One;
        }
        if (touchTr != null)
        {
            Scene.Tweens.KillObject(touchTr);
            touchTr.SetActive(false);
        }
    }

    // ---- pictures --------------------------------------------------------------------------------------------

    private static Sprite? RewardSprite(int rewardLevel)
    {
        var list = Theme?.rBlock;
        int i = rewardLevel - BlockLevels.FirstReward;
        return list != null && i >= 0 && i < list.Length ? list[i] : null;
    }

    /// <summary>The picture at its native size; without one, a plain tile so the cell still reads.</summary>
    private void SetPicture(Sprite? sprite)
    {
        Bind();
        if (blockImg is null) return;
        blockImg.Sprite = sprite;
        if (sprite != null)
        {
            blockImg.Color = Color.White;
            blockImg.SetNativeSize();
        }
        else
        {
            blockImg.Color = type == BlockType.NORMAL ? new Color(0.95f, 0.85f, 0.55f) : new Color(1f, 0.75f, 0.9f);
            blockImg.Object.Size = new Vector2(BoardTemplates.BlockArt, BoardTemplates.BlockArt);
        }
    }

    private T AddTag<T>() where T : Component, new() => GetComponent<T>() ?? Object.AddComponent<T>();

    public override string ToString() =>
        "TTBlock (" + posX.ToString(CultureInfo.InvariantCulture) + "," + posY.ToString(CultureInfo.InvariantCulture) + ") " +
        type + " " + level.ToString(CultureInfo.InvariantCulture);
}
