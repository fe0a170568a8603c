using System.Numerics;
using QB.Data;
using QB.Engine;
using QB.Engine.Effects;
using QB.Engine.Graphics;
using QB.Engine.UI;
using QB.Enum;

/// <summary>
/// One cell of the main board: its position, level and kind, the skin of its level, and the spawn, fall,
/// selection, merge and upgrade animations. Blocks are pooled copies of one template, made when a board is built
/// and reused by every refill of that board.
/// </summary>
public class Block : Component, IChainCell<Block>
{
    /// <summary>The "Image" group: scaled by the merge and upgrade animations, moved sideways by the jitter.</summary>
    public SceneObject? blockImageParent;
    public Image? blockImg;
    public Image? a;
    public Image? b;
    public SceneObject? touchTr;
    public Canvas? canvas;
    public GameBlockData data = new();

    /// <summary>The block occupies its cell: from the end of its spawn animation until it is hidden.</summary>
    public bool active;

    /// <summary>The anchor of its current cell.</summary>
    public SceneObject? posTr;

    /// <summary>A spawn animation is under way (the board is still settling).</summary>
    public bool spawning;

    public const int RestingOrderBase = 10;
    public const int EffectOrder = 22;

    private const float SliceRestY = -45f;
    private const float CellArt = 120f;

    private BoxCollider2D? boxCollider;
    private SceneObject? numBg;
    private Text? num;
    private Text? label;
    private Image? touchImage;
    private Tween? moveTween;
    private Tween? selectScale;
    private Sequence? flash;

    protected override void Awake() => Bind();

    private void Bind()
    {
        if (blockImageParent != null) return;
        blockImageParent = Object.FindChild("Image");
        blockImg = Object.Find("Image/base")?.GetComponent<Image>();
        a = Object.Find("Image/a")?.GetComponent<Image>();
        b = Object.Find("Image/b")?.GetComponent<Image>();
        label = Object.Find("Image/Label")?.GetComponent<Text>();
        touchTr = Object.FindChild("TouchEffect");
        touchImage = touchTr?.GetComponent<Image>();
        numBg = Object.FindChild("NumBg");
        num = Object.FindChild("Num")?.GetComponent<Text>();
        canvas = GetComponent<Canvas>();
        boxCollider = GetComponent<BoxCollider2D>();
    }

    private static GlobalData? Global => SceneSingleton<GlobalData>.Instance;
    private static ThemeManager? Theme => SceneSingleton<ThemeManager>.Instance;
    private static bool Boost => SceneSingleton<BoostManager>.Instance?.boostActive ?? false;

    public ExBlock? Ex => GetComponent<ExBlock>();
    public RewardBlock? Reward => GetComponent<RewardBlock>();
    public bool IsWild => GetComponent<ExBlock>() != null;

    /// <summary>The level this block stands for in a chain: a wildcard's bound level, else its own.</summary>
    public int ChainLevel => GetComponent<ExBlock>() is { } ex ? ex.exLevel : data.level;

    public BoxCollider2D? Collider => boxCollider ??= GetComponent<BoxCollider2D>();

    // ---- placement and kind ----------------------------------------------------------------------------------

    public void SetPos(int x, int y)
    {
        data.posX = x;
        data.posY = y;
        Reparent();
    }

    public void SetLoadData(GameBlockData record)
    {
        data = record.Copy();
        Reparent();
    }

    private void Reparent()
    {
        var parent = Global?.BLOCK_PARENT;
        if (parent != null && Object.Parent != parent) Object.SetParent(parent);
    }

    public bool IsContainPos(Block other) => other.data.posX == data.posX && other.data.posY == data.posY;

    public SceneObject? GetBlockImage() => blockImageParent;

    /// <summary>A cell read from the save: its tags and skin, then its spawn.</summary>
    public void LoadNewBlock()
    {
        Bind();
        RemoveTags();
        if (data.level is BlockLevels.Wildcard or BlockLevels.DrawnWildcard)
        {
            data.level = ExBlock.Unbound;
            AddComponentIfMissing<ExBlock>().exLevel = ExBlock.Unbound;
        }
        else if (data.level > BlockLevels.RewardBase)
            AddComponentIfMissing<RewardBlock>().rLevel = data.level;
        RedrawBlockSkin();
        MakeBlockMove();
    }

    /// <summary>A refilled cell: a new level drawn, its skin, then its spawn.</summary>
    public void MakeAddBlock()
    {
        Bind();
        DrawKind();
        RedrawBlockSkin();
        MakeBlockMove();
    }

    /// <summary>A cell of a new board: a new level drawn, its skin, then its spawn.</summary>
    public void MakeNewBlock()
    {
        Bind();
        if (DrawKind()) RedrawBlockSkin();
        else
        {
            SetSprites(data.level);
            Show(a, true);
            Show(b, true);
            RefreshLabel();
        }
        MakeBlockMove();
    }

    /// <summary>Draws the new cell's level: 0 makes a wildcard, 101 a reward block. True for a tagged kind.</summary>
    private bool DrawKind()
    {
        RemoveTags();
        int level = DataUtil.GetNewBlockLevel();
        if (level == BlockLevels.DrawnWildcard)
        {
            data.level = ExBlock.Unbound;
            data.type = BlockType.EX;
            AddComponentIfMissing<ExBlock>().exLevel = ExBlock.Unbound;
            return true;
        }
        if (level == BlockLevels.FirstReward)
        {
            data.level = BlockLevels.FirstReward;
            data.type = BlockType.REWARD;
            AddComponentIfMissing<RewardBlock>().rLevel = BlockLevels.FirstReward;
            return true;
        }
        if (level is < 1 or > BlockLevels.Top)
        {
            Log.Warning("New block level out of range: " + level + "; a level-1 block is made");
            level = 1;
        }
        data.level = level;
        data.type = BlockType.NORMAL;
        return false;
    }

    public void ChangeBlock(BlockType type, int level)
    {
        Bind();
        data.level = level;
        data.type = type;
        RemoveTags();
        if (type == BlockType.EX) AddComponentIfMissing<ExBlock>().exLevel = ExBlock.Unbound;
        else if (type == BlockType.REWARD) AddComponentIfMissing<RewardBlock>().rLevel = level;
        RedrawBlockSkin();
    }

    private void RemoveTags() => CellTags.Remove(Object);

    /// <summary>Gives the first skeletal graphic riding on this block (a top reward block's waiting glow) back.</summary>
    private void ReturnAttachedEffect() => CellTags.ReturnAttachedEffect(Object);

    public void RedrawBlockSkin()
    {
        Bind();
        Show(blockImg, true);
        switch (data.type)
        {
            case BlockType.REWARD:
                SetImage(blockImg, RewardSprite(data.level));
                Show(a, false);
                Show(b, false);
                break;
            case BlockType.EX:
                SetImage(blockImg, Theme?.exBlock);
                Show(a, false);
                Show(b, false);
                if (Ex is { } ex) ex.isChange = false;
                break;
            default:
                if (data.level <= 9)
                {
                    SetSprites(data.level);
                    Show(a, true);
                    Show(b, true);
                    Show(blockImg, false);
                }
                else
                {
                    // The slices keep the level's pictures: the spawn's drop-in shows the figure slice over the whole skin.
                    SetSprites(data.level);
                    Show(a, false);
                    Show(b, false);
                }
                break;
        }
        RefreshLabel();
    }

    public void ShowLevel(bool show)
    {
        Bind();
        numBg?.SetActive(show);
        if (num is null) return;
        bool plain = data.type == BlockType.NORMAL && !IsWild;
        num.Object.SetActive(show && plain);
        if (plain) num.Value = data.level.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>The resting drawing order: lower rows draw over upper rows.</summary>
    public void SetCanvasOrder() => SetCanvasOrder(data.posY * 2 + RestingOrderBase);

    public void SetCanvasOrder(int order)
    {
        if (canvas != null) canvas.SortOrder = order;
    }

    public int CanvasOrder => canvas?.SortOrder ?? 0;

    public void SetCollider(bool on)
    {
        if (Collider is { } c) c.Enabled = on;
    }

    // ---- spawn and fall --------------------------------------------------------------------------------------

    /// <summary>Drops in from the spawn point above its column; lower cells appear first.</summary>
    public void MakeBlockMove()
    {
        Bind();
        RemoveShakeEffect();
        KillMotion();
        var gm = SceneSingleton<GameManager>.Instance;
        posTr = gm?.GetCellAnchor(data.posX, data.posY);
        var spawn = gm?.GetSpawnAnchor(data.posX);
        if (spawn != null) Object.Position = spawn.Position with { Z = Object.Position.Z };
        SetCanvasOrder();
        SetCollider(false);
        active = false;
        spawning = true;

        float span = 0.05f - 0.01f * data.posY;
        float d = span <= 0f ? 0f : Scene.Random.Range(span / 2f, span);
        var s = Sequence();
        if (data.type == BlockType.NORMAL && !IsWild)
        {
            if (b != null)
            {
                b.Object.LocalScale = new Vector2(0.3f, 1.2f);
                b.Object.LocalPosition = new Vector3(0f, -SliceRestY, 0f);
                b.Object.SetActive(false);
            }
            Object.LocalScale = Vector2.One;
            s.InsertCallback(d, () =>
            {
                Object.SetActive(true);
                SoundManager.PlaySfx("sfx_block_respawn");
                MoveTo(posTr, 0.05f);
            });
            s.InsertCallback(d + 0.1f, () =>
            {
                if (b != null)
                {
                    b.Object.SetActive(true);
                    b.Object.TweenLocalMove(new Vector3(0f, SliceRestY, 0f), 0.1f);
                    b.Object.TweenScale(new Vector2(1.2f, 0.3f), 0.05f);
                }
                a?.Object.TweenScale(1f, 0.05f);
            });
            s.InsertCallback(d + 0.15f, () =>
            {
                b?.Object.TweenScale(1f, 0.05f);
                EndSpawn();
            });
        }
        else
        {
            s.Insert(0f, Object.TweenScale(1f, 0.05f));
            s.InsertCallback(d, () =>
            {
                Object.SetActive(true);
                SoundManager.PlaySfx("sfx_block_respawn");
                MoveTo(posTr, 0.05f);
            });
            if (blockImg != null)
            {
                s.Insert(d + 0.05f, blockImg.Object.TweenScaleY(0.7f, 0.1f));
                s.Insert(d + 0.15f, blockImg.Object.TweenScaleY(1f, 0.05f));
            }
            s.InsertCallback(d + 0.2f, EndSpawn);
        }
    }

    private void EndSpawn()
    {
        SetCollider(true);
        active = true;
        spawning = false;
    }

    /// <summary>Slides down to the lower cell it was given, after a short random delay.</summary>
    public void FixBlockMove()
    {
        RemoveShakeEffect();
        posTr = SceneSingleton<GameManager>.Instance?.GetCellAnchor(data.posX, data.posY);
        SetCanvasOrder();
        Object.LocalScale = Vector2.One;
        moveTween?.Kill();
        float delay = Scene.Random.Range(0.01f, 0.05f);
        if (posTr != null)
            moveTween = Object.TweenMove(posTr.Position with { Z = Object.Position.Z }, 0.05f).SetDelay(delay);
    }

    private void MoveTo(SceneObject? anchor, float duration)
    {
        if (anchor is null) return;
        moveTween?.Kill();
        moveTween = Object.TweenMove(anchor.Position with { Z = Object.Position.Z }, duration);
    }

    /// <summary>Moves to another block's place over a time (the merge slide).</summary>
    public void MoveToBlock(Block target, float duration)
    {
        moveTween?.Kill();
        moveTween = Object.TweenMove(target.Object.Position with { Z = Object.Position.Z }, duration);
    }

    /// <summary>Moves to the anchor of its current cell over a time (the Change item's swap).</summary>
    public void MoveToCell(float duration)
    {
        posTr = SceneSingleton<GameManager>.Instance?.GetCellAnchor(data.posX, data.posY);
        MoveTo(posTr, duration);
    }

    // ---- selection -------------------------------------------------------------------------------------------

    public void SelectBlockEffect()
    {
        Bind();
        ShowLevel(false);
        ScaleSelf(0.8f, 0.1f);
        var shake = GetComponent<BlockShake>() ?? Object.AddComponent<BlockShake>();
        shake.StartLoop();
        TouchImageFade(EffectColorOf(this));

        if (Ex is not { } ex) return;
        if (ex.exLevel < BlockLevels.Wildcard)
        {
            if (ex.isChange) return;
            ex.isChange = true;
            if (ex.exLevel >= 10)
            {
                SetImage(a, Skin(Theme?.blockA, ex.exLevel));
                SetImage(blockImg, Skin(Theme?.block, ex.exLevel));
                UpgradeAnimatedBlock(false);
            }
            else
            {
                Show(blockImg, false);
                SetSprites(ex.exLevel, withBase: false);
                Show(a, true);
                Show(b, true);
                if (b != null)
                {
                    var s = Sequence();
                    s.Append(b.Object.TweenLocalMoveY(0f, 0.2f));
                    s.Append(b.Object.TweenLocalMoveY(SliceRestY, 0.15f));
                }
            }
            RefreshLabel(ex.exLevel);
            return;
        }
        Show(blockImg, true);
        Show(a, false);
        Show(b, false);
        if (ex.exLevel >= BlockLevels.RewardBase) SetImage(blockImg, RewardSprite(ex.exLevel));
        else
        {
            SetImage(blockImg, Theme?.exBlock);
            ex.isChange = false;
        }
        RefreshLabel(ex.exLevel >= BlockLevels.RewardBase ? ex.exLevel : (int?)null);
    }

    public void UnselectBlockEffect()
    {
        Bind();
        if (Ex is { } ex)
        {
            Show(a, false);
            Show(b, false);
            Show(blockImg, true);
            SetImage(blockImg, Theme?.exBlock);
            ex.isChange = false;
            RefreshLabel();
        }
        ScaleSelf(1f, 0.1f);
        RemoveShakeEffect();
    }

    /// <summary>The selection flash: the touch image swells and fades over 0.3 s, drawn above its neighbours.</summary>
    public void TouchImageFade(Color color)
    {
        Bind();
        if (touchTr is null) return;
        flash?.Kill();
        Scene.Tweens.KillObject(touchTr);
        if (touchImage != null) touchImage.Color = color with { A = 1f };
        SetCanvasOrder(EffectOrder);
        touchTr.SetActive(true);
        touchTr.LocalScale = Vector2.One;
        var s = Sequence();
        s.Insert(0f, touchTr.TweenScale(2f, 0.3f));
        if (touchImage != null)
            s.Insert(0.05f, touchImage.TweenFade(0f, 0.25f));
        s.AppendCallback(() =>
        {
            touchTr.SetActive(false);
            SetCanvasOrder();
        });
        flash = s;
    }

    /// <summary>Changes the jitter amplitude: a new shake at the new strength starts after a short random delay.</summary>
    public void SetShakeModify(float value)
    {
        var shake = GetComponent<BlockShake>();
        if (shake is null || shake.moveX == value) return;
        shake.StopLoop();
        shake.DestroyComponent();
        var fresh = Object.AddComponent<BlockShake>();
        fresh.moveX = value;
        fresh.StartLoop(Scene.Random.Range(0f, 0.1f));
    }

    public void RemoveShakeEffect()
    {
        var shake = GetComponent<BlockShake>();
        if (shake is null)
        {
            if (blockImageParent != null) blockImageParent.LocalPosition = blockImageParent.LocalPosition with { X = 0f };
            return;
        }
        shake.StopLoop();
        shake.DestroyComponent();
    }

    // ---- upgrade ---------------------------------------------------------------------------------------------

    /// <summary>
    /// Raises the block by one level: the landing block of a merge of <paramref name="mergeCount"/> blocks, or the
    /// Upgrade item (count 1). Counts towards stage goals, missions and achievements and plays the upgrade.
    /// </summary>
    public void UpgradeBlock(bool isRewardBlock, int mergeCount)
    {
        Bind();
        RemoveShakeEffect();
        if (Ex is { } ex)
        {
            data.level = ex.exLevel;
            ex.DestroyComponent();
        }
        data.level++;
        var global = Global;
        Achieve("ACH_14");

        if (isRewardBlock)
        {
            var r = AddComponentIfMissing<RewardBlock>();
            r.rLevel = data.level;
            data.type = BlockType.REWARD;
            SetImage(blockImg, RewardSprite(data.level));
            Show(a, false);
            Show(b, false);
            if (data.level == BlockLevels.TopRewardLevel)
            {
                SceneSingleton<EffectManager>.Instance?.ShowEffect(Object.Position, "CommonEffect_rbWait", Object);
                SceneSingleton<MissionManager>.Instance?.AddMissionCount(MissionType.INDUSTRY, 1);
                SoundManager.PlaySfx("sfx_block_rewardmake");
            }
            else SoundManager.PlaySfx("sfx_block_create");
        }
        else
        {
            data.type = BlockType.NORMAL;
            SetSprites(data.level);
            Show(a, true);
            Show(b, true);
            if (global != null)
            {
                if (global.HighBlockLevel < data.level)
                {
                    global.HighBlockLevel = data.level;
                    if (data.level > 2)
                    {
                        SceneSingleton<BackButtonManager>.Instance?.SetStateDelay(BBState.LevelUp, BBState.Main, 0.5f);
                        ScreenManager.Of(Scene).Show(ScreenNames.LevelUpPopup, ScreenNames.Main);
                        LevelUpPopup.Instance?.SetLevelUpPopup(data.level);
                    }
                }
                if (global.CurrentMaxLevel < data.level)
                {
                    global.CurrentMaxLevel = data.level;
                    StageCount(ChallengeType.BLOCK_LEVEL, data.level);
                }
            }
            SoundManager.PlaySfx("sfx_block_create");
        }
        RefreshLabel();

        SceneSingleton<EffectManager>.Instance?.ShowEffect(Object.Position, BoardRules.UpgradeEffectName(mergeCount, Boost), null);
        SetCanvasOrder(EffectOrder);

        if (mergeCount >= 5) StageCount(ChallengeType.CONNECT_5, 1);
        if (mergeCount >= 10) StageCount(ChallengeType.CONNECT_10, 1);
        if (data.level == 3) StageCount(ChallengeType.BLOCK_LV_3, 1);
        if (data.level == 4) StageCount(ChallengeType.BLOCK_LV_4, 1);

        var missions = SceneSingleton<MissionManager>.Instance;
        if (data.type == BlockType.NORMAL) missions?.AddMissionCountBuild(data.level);
        missions?.AddMissionCount(MissionType.GROW, 1);
        StageCount(ChallengeType.BLOCK_UPGRADE, 1);

        UpgradeEffect();
    }

    public void UpgradeEffect()
    {
        Bind();
        var group = blockImageParent;
        if (group is null) return;
        var s = Sequence();
        if (data.type == BlockType.REWARD)
        {
            SetCanvasOrder(EffectOrder);
            Show(blockImg, true);
            s.Insert(0f, Object.TweenScale(1f, 0.1f));
            s.Insert(0f, group.TweenScale(2f, 0.2f));
            s.Insert(0.2f, group.TweenScale(1f, 0.1f));
            s.AppendCallback(() => SetCanvasOrder());
            return;
        }
        if (data.level >= 10)
        {
            UpgradeAnimatedBlock(true);
            return;
        }
        Show(blockImg, false);
        if (b != null)
        {
            b.Object.LocalScale = new Vector2(0.3f, 1.2f);
            b.Object.LocalPosition = new Vector3(0f, -60f, 0f);
            b.Object.SetActive(false);
        }
        s.Insert(0f, group.TweenScale(2f, 0.1f));
        s.InsertCallback(0.1f, () =>
        {
            group.TweenScale(1f, 0.15f);
            if (b is null) return;
            b.Object.SetActive(true);
            b.Object.TweenScale(1f, 0.2f);
            b.Object.TweenLocalMoveY(20f, 0.2f);
        });
        s.InsertCallback(0.3f, () =>
        {
            b?.Object.TweenLocalMoveY(SliceRestY, 0.1f);
            b?.Object.TweenScale(1f, 0.15f);
            ScaleSelf(1f, 0.1f);
            SetCanvasOrder();
        });
    }

    /// <summary>The whole-skin flourish of levels 10 and up: the animated skin once when the theme has one, else a pulse.</summary>
    public void UpgradeAnimatedBlock(bool withScaleBack)
    {
        Bind();
        var group = blockImageParent;
        if (group is null) return;
        Show(a, true);
        Show(b, false);
        Show(blockImg, false);
        int level = Ex is { } ex ? ex.exLevel : data.level;
        var template = Theme?.GetEquipBlockSkeleton(level);
        var s = Sequence();
        s.Append(group.TweenScale(2f, 0.2f));
        s.Append(group.TweenScale(1f, 0.15f));
        SceneObject? copy = null;
        float end = 0.35f;
        if (template != null && SceneSingleton<ObjectPool>.Instance is { } pool)
        {
            copy = pool.Spawn(template, group);
            copy.LocalPosition = Vector3.Zero;
            copy.SetActive(true);
            // The skin's own animation (whatever is set on its first track) plays once; the flourish lasts as long.
            if (copy.GetComponentInChildren<SkeletonAnimation>(true) is { } skin
                && (skin.AnimationState.GetCurrent(0)?.AnimationName ?? skin.StartingAnimation) is { Length: > 0 } name)
                end = Math.Max(end, skin.AnimationState.SetAnimation(0, name, false).AnimationEnd);
        }
        else
        {
            Show(a, false);
            Show(blockImg, true);
        }
        s.InsertCallback(end, () =>
        {
            if (copy != null)
            {
                copy.SetActive(false);
                SceneSingleton<ObjectPool>.Instance?.RestoreObject(copy);
                Show(a, false);
                Show(blockImg, true);
            }
            if (withScaleBack) ScaleSelf(1f, 0.1f);
            SetCanvasOrder();
        });
        RefreshLabel(level);
    }

    // ---- rewards ---------------------------------------------------------------------------------------------

    /// <summary>A normal block's coins: shown now, reaching the coin counter 0.8 s later.</summary>
    public void AddCoin()
    {
        if (data.type != BlockType.NORMAL || IsWild) return;
        long amount = DataUtil.GetBlockInfoCoin(data.level);
        if (Boost) amount *= 2;
        var effects = SceneSingleton<EffectManager>.Instance;
        effects?.ShowEffect(Object.Position, "AddBlockCoinEffect", null);
        PendingCredit credit = SaveDataManager.Promise(new SaveCredit(Coins: amount), () =>
        {
            SceneSingleton<MainUI>.Instance?.AddCoin(amount);
            SceneSingleton<EffectManager>.Instance?.AddCoinTextEffect(amount);
        });
        Scene.Scheduler.After(0.8f, credit.Land);
        effects?.ShowEffect(Object.Position, "CoinEffectUp", null);
    }

    /// <summary>Heart-gauge points: shown now, reaching the wallet 0.8 s later.</summary>
    public void AddHeartGauge(float value)
    {
        if (Boost) value *= 2f;
        SceneSingleton<EffectManager>.Instance?.ShowEffect(Object.Position, "AddBlockGaugeEffect", null);
        // Counted in every save until it lands, and saved as it lands.
        PendingCredit credit = SaveDataManager.Promise(new SaveCredit(Gauge: value), () => SceneSingleton<AssetManager>.Instance?.AddHeartEnough(value));
        Scene.Scheduler.After(0.8f, credit.Land);
    }

    // ---- the shared fall and refill rules see a block as a board cell ----------------------------------------

    int IBoardCell.CellX => data.posX;
    int IBoardCell.CellY => data.posY;
    bool IBoardCell.IsFilled => active;
    void IBoardCell.PlaceAt(int x, int y) => SetPos(x, y);

    // ---- and the shared chain as a chain cell ----------------------------------------------------------------

    SceneObject? IChainCell<Block>.ChainImage => GetBlockImage();
    void IChainCell<Block>.HideBlock() => HideBlock();

    // ---- hide ------------------------------------------------------------------------------------------------

    /// <summary>
    /// Takes the block off the board: its sound, its tags gone, and back to the pool (it stays on the board's list
    /// for the refill). Every animation still pending on it ends here, so a stale spawn cannot mark it present.
    /// </summary>
    public void HideBlock(bool unused = false)
    {
        Bind();
        if (GetComponent<ExBlock>() is { } ex)
        {
            SoundManager.PlaySfx("sfx_block_special");
            data.type = BlockType.NORMAL;
            ex.DestroyComponent();
        }
        else if (GetComponent<RewardBlock>() is { } r)
        {
            ReturnAttachedEffect();
            SoundManager.PlaySfx("sfx_block_delete");
            data.type = BlockType.NORMAL;
            r.DestroyComponent();
        }
        else SoundManager.PlaySfx("sfx_block_delete");

        KillMotion();
        GetComponent<BlockShake>()?.StopLoop();
        active = false;
        spawning = false;
        Object.SetActive(false);
        Object.LocalPosition = new Vector3(0f, 2000f, 0f);
        SceneSingleton<ObjectPool>.Instance?.RestoreObject(Object);
    }

    /// <summary>Ends every tween and timed callback that animates this block or anything on it.</summary>
    private void KillMotion()
    {
        Scene.Tweens.KillObject(Object, includeChildren: true);
        moveTween = null;
        selectScale = null;
        flash = null;
        // A selection flash cut short would otherwise stay up on the copy that comes back from the pool.
        touchTr?.SetActive(false);
    }

    // ---- colours and skins -----------------------------------------------------------------------------------

    /// <summary>The chain colour of a block: a wildcard's bound level, the reward colour, or its level's colour.</summary>
    public static Color EffectColorOf(Block block)
    {
        var theme = Theme;
        if (theme is null) return Color.White;
        if (block.data.type == BlockType.REWARD) return theme.GetThemeEffectColorById(1001);
        if (block.Ex is { } ex) return theme.GetEffectColorBlockLevel(ex.exLevel);
        return theme.GetEffectColorBlockLevel(block.data.level);
    }

    public static Color ThemeColor(long id) => Theme?.GetThemeEffectColorById(id) ?? Color.White;

    private static Sprite? Skin(Sprite?[]? list, int level) =>
        list != null && level >= 1 && level <= list.Length ? list[level - 1] : null;

    private static Sprite? RewardSprite(int level) => Skin(Theme?.rBlock, level - BlockLevels.RewardBase);

    private void SetSprites(int level, bool withBase = true)
    {
        var theme = Theme;
        if (withBase) SetImage(blockImg, Skin(theme?.block, level));
        SetImage(a, Skin(theme?.blockA, level));
        SetImage(b, Skin(theme?.blockB, level), slice: true);
    }

    /// <summary>
    /// Sets a skin image; without the sprite (art not loaded) the image falls back to a plain tile in the level's
    /// colour, with the level written on it.
    /// </summary>
    private void SetImage(Image? image, Sprite? sprite, bool slice = false)
    {
        if (image is null) return;
        image.Sprite = sprite;
        if (sprite != null)
        {
            // The art's own size and pivot: the figure slice stands on the tile's ground line.
            image.Color = Color.White;
            image.Object.Size = sprite.Size;
            image.Object.Pivot = new Vector2(sprite.PivotX, sprite.PivotY);
            return;
        }
        image.Color = PlaceholderColor(slice);
        image.Object.Size = slice ? new Vector2(CellArt, 30f) : new Vector2(CellArt, CellArt);
        image.Object.Pivot = new Vector2(0.5f, 0.5f);
    }

    /// <summary>The fallback tiles' colours: a hue ladder from level 1 to 14.</summary>
    private static readonly Color[] PlaceholderLevels =
    {
        new(0.98f, 0.84f, 0.35f), new(0.99f, 0.62f, 0.30f), new(0.95f, 0.40f, 0.36f), new(0.93f, 0.38f, 0.62f),
        new(0.70f, 0.42f, 0.88f), new(0.45f, 0.48f, 0.93f), new(0.30f, 0.66f, 0.95f), new(0.26f, 0.80f, 0.84f),
        new(0.34f, 0.80f, 0.52f), new(0.60f, 0.82f, 0.32f), new(0.85f, 0.74f, 0.30f), new(0.72f, 0.52f, 0.36f),
        new(0.55f, 0.58f, 0.66f), new(0.96f, 0.96f, 0.98f),
    };

    private Color PlaceholderColor(bool slice)
    {
        int level = Ex is { exLevel: < BlockLevels.Wildcard } ex ? ex.exLevel : data.level;
        Color c = data.type switch
        {
            _ when level is >= 1 and <= BlockLevels.Top => PlaceholderLevels[level - 1],
            BlockType.REWARD => new Color(1f, 0.80f, 0.25f),
            _ => new Color(0.92f, 0.92f, 0.98f),
        };
        return slice ? Color.Lerp(c, Color.White, 0.45f) : c;
    }

    /// <summary>Writes what the block is on the fallback tile; hidden once the real skin is drawn.</summary>
    private void RefreshLabel(int? shownLevel = null)
    {
        if (label is null) return;
        bool placeholder = (blockImg?.Object.ActiveSelf == true && blockImg.Sprite is null)
                        || (a?.Object.ActiveSelf == true && a.Sprite is null);
        label.Object.SetActive(placeholder);
        if (!placeholder) return;
        int level = shownLevel ?? data.level;
        label.Value = data.type switch
        {
            BlockType.REWARD => "R" + (level - BlockLevels.RewardBase),
            _ when IsWild && level is >= 1 and <= BlockLevels.Top => "*" + level,
            _ when IsWild && level >= BlockLevels.FirstReward => "*R" + (level - BlockLevels.RewardBase),
            _ when IsWild => "*",
            _ => level.ToString(System.Globalization.CultureInfo.InvariantCulture),
        };
    }

    private static void Show(Image? image, bool show) => image?.Object.SetActive(show);

    // ---- small helpers ---------------------------------------------------------------------------------------

    private Sequence Sequence()
    {
        var s = Scene.Tweens.Sequence();
        s.SetTarget(this);
        return s;
    }

    private void ScaleSelf(float to, float duration)
    {
        selectScale?.Kill();
        selectScale = Object.TweenScale(to, duration);
    }

    private T AddComponentIfMissing<T>() where T : Component, new() => GetComponent<T>() ?? Object.AddComponent<T>();

    private static void Achieve(string key) => SceneSingleton<GPGSManager>.Instance?.AddAchieve(key, 1);

    private static void StageCount(ChallengeType type, int count) => SceneSingleton<StageManager>.Instance?.AddStageCount(type, count);

    public override string ToString() => "Block " + data;
}
