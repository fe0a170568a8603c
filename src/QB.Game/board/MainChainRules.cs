using System.Collections;
using QB.Data;
using QB.Engine;
using QB.Enum;

/// <summary>
/// The main board's chain: it starts on any block but a top-level one while the board is settled, takes blocks of
/// its level and wildcards (a wildcard binds to the first normal level), never a top-level or a top reward block;
/// every length plays its note, a step back too; links take the colour of the block just linked; each block of a
/// merge may drop coins, the landing block pays the merge and upgrades, and the turn ends once the board has
/// fallen and refilled.
/// </summary>
public sealed class MainChainRules(GameManager game) : ChainRules<Block>
{
    /// <summary>The coin chance of a merged block is read from this theme's rows, whatever theme is equipped.</summary>
    private const int CoinRateTheme = 101;

    /// <summary>A reward block is among the blocks merged so far.</summary>
    private bool rewardInMerge;

    private static MainUI? Main => SceneSingleton<MainUI>.Instance;

    public override bool CanStart(Block cell) =>
        !game.touchLock && cell.data.level != BlockLevels.TopLevel && !game.IsBoardBusy();

    public override bool CanJoin(Block last, Block cell)
    {
        if (cell.data.level == BlockLevels.TopLevel || BlockLevels.IsTopReward(cell.data.type, cell.data.level)) return false;
        if (last.Reward is { } r && r.rLevel == BlockLevels.TopRewardLevel) return false;
        // A wildcard joins anything; after an unbound wildcard anything joins; else the levels must match.
        return cell.IsWild || last.ChainLevel == ExBlock.Unbound || last.ChainLevel == cell.data.level;
    }

    public override bool LinkSoundOnBackOff => true;

    public override bool ReselectLastOnRest => true;

    public override Color? LinkColour(Block linked) => Block.EffectColorOf(linked);

    public override SceneObject? LineParent => game.lineParent;

    public override Template? LineTemplate => game.lineTemplate;

    public override Template? JointTemplate => game.connectorTemplate;

    public override IReadOnlyList<Block> Board => game.allBlock;

    /// <summary>A wildcard start is unbound until a normal block joins; the board locks until the release.</summary>
    public override void Started(Block cell)
    {
        if (cell.Ex is { } ex)
        {
            ex.exLevel = ExBlock.Unbound;
            game.firstEx = true;
        }
        else game.firstEx = false;
        game.touchLock = true;
        rewardInMerge = false;
    }

    /// <summary>A joining wildcard takes the chain's level; an unbound wildcard takes the joining block's.</summary>
    public override void Joining(Block last, Block cell)
    {
        if (cell.Ex is { } ex) ex.exLevel = last.ChainLevel;
        else if (last.Ex is { exLevel: ExBlock.Unbound } lastEx) lastEx.exLevel = cell.data.level;
    }

    /// <summary>The chain jitters harder as it grows and flashes the board at 10, 20 and 30; a wildcard start binds late.</summary>
    public override void Added(IReadOnlyList<Block> chain)
    {
        int n = chain.Count;
        Shake(chain);
        if (BoardRules.IsBoardFlashLength(n)) Main?.BoardBgEffect();
        if (!game.firstEx) return;
        Block? first = null;
        for (int i = 0; i < n; i++)
            if (!chain[i].IsWild) { first = chain[i]; break; }
        if (first is null) return;
        for (int i = 0; i < n; i++)
        {
            if (chain[i].Ex is not { } ex) continue;
            ex.exLevel = first.data.level;
            chain[i].SelectBlockEffect();
        }
    }

    /// <summary>Wildcards left on their own are unbound again; the jitter follows the shorter chain.</summary>
    public override void BackedOff(IReadOnlyList<Block> chain)
    {
        if (game.CheckSelectBlockIsAllEx())
            foreach (var b in chain)
            {
                b.Ex!.exLevel = ExBlock.Unbound;
                b.SelectBlockEffect();
            }
        Shake(chain);
    }

    private static void Shake(IReadOnlyList<Block> chain)
    {
        float amp = BoardRules.ShakeAmplitude(chain.Count);
        for (int i = 0; i < chain.Count; i++) chain[i].SetShakeModify(amp);
    }

    public override void BeginMerge() => game.turnEndProgress = true;

    /// <summary>Every merged block, the landing one included, rolls for coins at its level before the upgrade.</summary>
    public override void Merging(Block cell)
    {
        if (cell.data.type == BlockType.REWARD)
        {
            rewardInMerge = true;
            GameManager.Achieve("ACH_400");
        }
        if (Scene.Random.Range(0f, 100f) < DataUtil.GetBlockCoinRate(CoinRateTheme, cell.data.level)) cell.AddCoin();
    }

    private Scene Scene => game.Scene;

    public override void Land(Block cell, int mergeCount)
    {
        if (mergeCount > 2) GameManager.Land(cell, mergeCount, rewardInMerge);
        rewardInMerge = false;
    }

    public override void Merged(int mergeCount)
    {
        if (SceneSingleton<GlobalData>.Instance is { } g)
        {
            g.RemoveBlockCnt += mergeCount;
            g.GameTurn += 1;
        }
        Main?.HideUseItemView();
    }

    /// <summary>The fall now and the refill on the board's own timer (items share them); the turn ends 0.25 s later.</summary>
    public override IEnumerator Settle()
    {
        game.BlockDownEmptySpace();
        yield return new WaitForSeconds(0.25f);
        game.touchLock = false;
        game.turnEndProgress = false;
        game.TurnEnd();
    }
}
