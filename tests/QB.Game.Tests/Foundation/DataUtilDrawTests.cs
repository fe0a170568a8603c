/*
 * Tests the random draws and table edits in DataUtil: new block levels, weighted rewards, gacha
 * skins, missions, owned skins and mission slots. Apart from the pure rate walk, the tests fill
 * the tables of a fresh FoundationScene by hand and call DataUtil, which reads them through shared
 * game state. Tests that sample many draws fix the seed, so their outcome is repeatable. Rows that
 * must never be drawn are planted beside the valid ones, often with a large weight, so that a
 * wrong filter shows quickly.
 */
using QB.Data;
using QB.Enum;
using QBClient.Model;

namespace QB.Game.Tests.Foundation;

public class DataUtilDrawTests
{
    /// <summary>
    /// Sets the three lesson flags. While the relevant ones are unset, new blocks may come from the
    /// low draw of levels 1 and 2 instead of the rate table.
    /// </summary>
    private static GlobalData LessonsSeen(FoundationScene f)
    {
        GlobalData d = f.Data;
        d.HpTTView = d.ExTTView = d.RewardTTView = true;
        return d;
    }

    /// <summary>
    /// The closing ToList makes the draws run here, once each and in order, so later checks on the
    /// list don't draw again.
    /// </summary>
    private static List<int> Draw(int n, Func<int> draw) => Enumerable.Range(0, n).Select(_ => draw()).ToList();

    /// <summary>
    /// Rates add up along the list: 0 to 49 falls in the first row and 50 to 99 in the second. A
    /// value of 100 equals the sum, matches no row and falls back to level 1.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(49, 1)]
    [InlineData(50, 2)]
    [InlineData(99, 2)]
    [InlineData(100, 1)]
    public void TheRegenerateWalk_FallsThroughToLevelOneAtTheSum(int r, int level)
    {
        var rows = new List<BlockRegenerate> { new() { BlockLevel = 1, Rate = 50 }, new() { BlockLevel = 2, Rate = 50 } };
        Assert.Equal(level, DataUtil.WalkRegenerate(rows, r));
    }

    [Fact]
    public void BeforeTheHeartLesson_NewBlocksAreLevelOneOrTwo_AboutEightyFiveToFifteen()
    {
        using var f = new FoundationScene(seed: 11);
        GlobalData d = f.Data;
        d.CurrentMaxLevel = 9;
        // A row that fits the current maximum but must be ignored: a 7 among the draws would mean
        // the table was used before the lesson.
        d.BlockRegenerateTable.Add(new BlockRegenerate { MaxBlockLevel = 9, BlockLevel = 7, Rate = 10 });

        List<int> levels = Draw(2000, DataUtil.GetNewBlockLevel);

        Assert.All(levels, l => Assert.InRange(l, 1, 2));
        // A band around 0.85 and not an exact share, since 2000 draws scatter a little.
        Assert.InRange(levels.Count(l => l == 1) / 2000.0, 0.82, 0.88);
    }

    [Fact]
    public void WithTheLessonsSeen_TheTableOfTheCurrentMaximumIsDrawn()
    {
        using var f = new FoundationScene(seed: 3);
        GlobalData d = LessonsSeen(f);
        d.CurrentMaxLevel = 6;
        // Belongs to maximum 5 while the current one is 6, so its level 9 must never appear,
        // whatever its rate.
        d.BlockRegenerateTable.Add(new BlockRegenerate { MaxBlockLevel = 5, BlockLevel = 9, Rate = 100 });
        // Fits the maximum but has rate 0, so the walk passes over level 4.
        d.BlockRegenerateTable.Add(new BlockRegenerate { MaxBlockLevel = 6, BlockLevel = 4, Rate = 0 });
        d.BlockRegenerateTable.Add(new BlockRegenerate { MaxBlockLevel = 6, BlockLevel = 0, Rate = 300 });

        List<int> levels = Draw(600, DataUtil.GetNewBlockLevel);

        // Rate 300 in 301 outcomes gives the wildcard; the one outcome at the sum gives level 1.
        Assert.All(levels, l => Assert.Contains(l, new[] { 0, 1 }));
        Assert.Contains(0, levels);
        // With no rows at all, the walk also ends at level 1.
        Assert.Equal(1, DataUtil.WalkRegenerate(new List<BlockRegenerate>(), 0));
    }

    /// <summary>
    /// For a goal of 20 the low draw begins at 18, for 200 at 161. That is neither a fixed number
    /// left, as 3 left is too early in the first case and 39 is enough in the second, nor a fixed
    /// share, as 85% is too early and 80.5% is enough. In free play even 19 of 20 doesn't count.
    /// </summary>
    [Theory]
    [InlineData(false, 20, 18, true)]
    [InlineData(false, 20, 17, false)]
    [InlineData(false, 200, 161, true)]
    [InlineData(false, 200, 160, false)]
    [InlineData(true, 20, 19, false)]
    public void NearTheStageEnd_BeforeTheWildcardLesson_TheLowDrawIsUsed(bool freePlay, int goal, int count, bool low)
    {
        using var f = new FoundationScene(seed: 5);
        GlobalData d = LessonsSeen(f);
        // Takes back one of the flags just set, since the low draw near the stage end applies only
        // before this lesson.
        d.ExTTView = false;
        d.ChallengeDataTable.Add(new ChallengeData { Id = 1, ThemeDataId = 1, Stage = 1, ChallengeCount = goal });
        // The ordinary table gives level 7 in nearly every draw, so its presence or absence shows
        // which of the two draws was used.
        d.BlockRegenerateTable.Add(new BlockRegenerate { MaxBlockLevel = 1, BlockLevel = 7, Rate = 1000 });
        StageManager stage = StageManager.Instance!;
        stage.nowFreeMode = freePlay;
        stage.nowStageTheme = 1;
        stage.nowStageIndex = 1;
        stage.nowStageCount = count;

        Assert.Equal(low, DataUtil.IsNearStageEnd());
        List<int> levels = Draw(200, DataUtil.GetNewBlockLevel);
        if (low)
            Assert.All(levels, l => Assert.InRange(l, 1, 2));
        else
            Assert.Contains(7, levels);
    }

    [Fact]
    public void ARewardGroupPicksByWeight_AndAnEmptyGroupIsLogged()
    {
        using var f = new FoundationScene(seed: 2);
        GlobalData d = f.Data;
        d.RandomRewardDataTable.Add(new RandomRewardData { Id = 1, RandomRewardId = 5, Rate = 1 });
        d.RandomRewardDataTable.Add(new RandomRewardData { Id = 2, RandomRewardId = 5, Rate = 0 });

        // The total weight is 1, so 0 is the only outcome and row 1 is always taken. A draw that
        // found no row would throw here and fail the test.
        Assert.All(Draw(50, () => (int)DataUtil.GetRandomRewardAssetId(5)!.Id), id => Assert.Equal(1, id));
        Assert.Null(DataUtil.GetRandomRewardAssetId(6));
        Assert.Contains("GetRandomRewardAssetId list empty", f.Log.Messages);
    }

    // Weights that add up to nothing make an empty draw range: it answers 0, no row is taken and the fall-through
    // line is logged, instead of a row being picked from a range that has no outcomes.
    [Theory]
    [InlineData(0, 0)]
    [InlineData(5, -5)]
    [InlineData(-1, -2)]
    public void ARewardGroupWithoutPositiveWeight_AnswersNothing(int rate1, int rate2)
    {
        // The totals are 0, 0 and -3. In the second case the first weight is positive by itself,
        // yet nothing is drawn, because the total decides.
        using var f = new FoundationScene();
        GlobalData d = f.Data;
        d.RandomRewardDataTable.Add(new RandomRewardData { Id = 1, RandomRewardId = 1301, Rate = rate1 });
        d.RandomRewardDataTable.Add(new RandomRewardData { Id = 2, RandomRewardId = 1301, Rate = rate2 });

        Assert.Null(DataUtil.GetRandomRewardAssetId(1301));
        Assert.Contains("GetRandomRewardAssetId / rrid : 1301/ rand : 0/ list.Count : 2", f.Log.Messages);
    }

    /// <summary>
    /// Builds levels 1 to 4 for two grades: ids 101 to 104 in grade 1 and 201 to 204 in grade 2.
    /// The highest level reached is 3, so 104 and 204 stay out of reach. No skin belongs to the
    /// third grade, whatever weight epic is given.
    /// </summary>
    private static GlobalData GachaBook(FoundationScene f, int normal, int rare, int epic)
    {
        GlobalData d = f.Data;
        d.HighBlockLevel = 3;
        for (int level = 1; level <= 4; level++)
        {
            d.BlockDataTable.Add(new BlockData { Id = 100 + level, ThemeId = 1, Level = level, SkinGrade = 1 });
            d.BlockDataTable.Add(new BlockData { Id = 200 + level, ThemeId = 101, Level = level, SkinGrade = 2 });
        }
        d.BlockSkinGradeTable.Add(new BlockSkinGrade { Name = "Basic", Normal = normal, Rare = rare, Epic = epic });
        return d;
    }

    [Fact]
    public void TheGachaNeverDrawsATopGradeSkin_NorALevelNotReached()
    {
        using var f = new FoundationScene(seed: 9);
        GlobalData d = GachaBook(f, 50, 50, 0);
        // These five skins are at upgrade 10, the top, which leaves 103 at upgrade 9 as the only
        // reachable skin that can still be drawn.
        foreach (long id in new long[] { 101, 102, 201, 202, 203 })
            d.UserBlockTable.Add(new UserBlock { BlockId = id, Upgrade = 10 });
        d.UserBlockTable.Add(new UserBlock { BlockId = 103, Upgrade = 9 });

        Assert.All(Draw(100, () => (int)DataUtil.GetGachaSkinId("Basic")!.Id), id => Assert.Equal(103, id));

        // Adds a second row for 103 and leaves the first one at 9; one row at the top is enough to
        // rule the skin out.
        d.UserBlockTable.Add(new UserBlock { BlockId = 103, Upgrade = 10 });
        Assert.Null(DataUtil.GetGachaSkinId("Basic"));
    }

    [Theory]
    [InlineData(1000, 1, 0)]
    [InlineData(0, 1, 1000)]
    public void TheGachaIgnoresTheWeightOfAnEmptyGrade(int normal, int rare, int epic)
    {
        using var f = new FoundationScene(seed: 4);
        GlobalData d = GachaBook(f, normal, rare, epic);
        // With grade 1 emptied, only grade 2 has skins. Its weight of 1 must win each draw, though
        // the empty grades carry 1000; if their weight still counted, nearly all draws would find
        // nothing.
        d.BlockDataTable.RemoveAll(r => r.SkinGrade == 1);

        Assert.All(Draw(100, () => DataUtil.GetGachaSkinId("Basic")!.SkinGrade), g => Assert.Equal(2, g));
    }

    [Fact]
    public void TheGachaWithNoWeightLeft_LogsItsFallThrough()
    {
        using var f = new FoundationScene();
        GachaBook(f, 0, 0, 0);

        Assert.Null(DataUtil.GetGachaSkinId("Basic"));
        Assert.Null(DataUtil.GetGachaSkinId("Unknown"));
        // One line comes from the grade row whose weights are all 0, the other from a name that
        // has no row; both calls answer null.
        Assert.Equal(2, f.Log.Count("GetGachaSkinId() 이게 찍히면 안됨"));
    }

    [Fact]
    public void AMissionIsDrawnFromItsTierOutsideTheExcludedTypes()
    {
        using var f = new FoundationScene(seed: 6);
        GlobalData d = f.Data;
        d.MissionDataTable.Add(new MissionData { Id = 1, MissionTier = 1, MissionType = MissionType.BUILD });
        d.MissionDataTable.Add(new MissionData { Id = 2, MissionTier = 1, MissionType = MissionType.GROW });
        d.MissionDataTable.Add(new MissionData { Id = 3, MissionTier = 1, MissionType = MissionType.INVEST });
        d.MissionDataTable.Add(new MissionData { Id = 4, MissionTier = 2, MissionType = MissionType.PRODUCT });

        // Leaving out BUILD and GROW keeps only mission 3 in tier 1.
        Assert.All(Draw(50, () => (int)DataUtil.GetMissionDataSelect(1, MissionType.BUILD, MissionType.GROW)!.Id), id => Assert.Equal(3, id));
        // NONE excludes nothing, so 200 draws are enough to meet all three missions of the tier;
        // mission 4 of tier 2 must not turn up. Tier 3 has no missions and gives null.
        Assert.Equal(new[] { 1, 2, 3 }, Draw(200, () => (int)DataUtil.GetMissionDataSelect(1, MissionType.NONE, MissionType.NONE)!.Id).Distinct().Order());
        Assert.Null(DataUtil.GetMissionDataSelect(3, MissionType.NONE, MissionType.NONE));
    }

    [Fact]
    public void AddingAnOwnedSkinReplacesItsRowAtTheEnd()
    {
        using var f = new FoundationScene();
        GlobalData d = f.Data;
        var first = new UserBlock { BlockId = 1, Count = 1 };
        d.UserBlockTable.Add(first);
        d.UserBlockTable.Add(new UserBlock { BlockId = 2 });

        DataUtil.AddUserBlock(new UserBlock { BlockId = 1, Count = 5 });
        // The old row with the same id is removed and the new one appended, so the order turns
        // from 1, 2 into 2, 1.
        Assert.Equal(new long[] { 2, 1 }, d.UserBlockTable.Select(r => r.BlockId));
        Assert.Equal(5, d.UserBlockTable[1].Count);

        // Passes in a row that is already in the table. It must move to the end without being lost
        // or doubled.
        DataUtil.AddUserBlock(d.UserBlockTable[0]);
        Assert.Equal(new long[] { 1, 2 }, d.UserBlockTable.Select(r => r.BlockId));
    }

    [Fact]
    public void CancellingAMissionEmptiesOnlyItsSlot_AndStampsTheWait()
    {
        using var f = new FoundationScene();
        GlobalData d = f.Data;
        for (int i = 1; i <= 3; i++)
            d.UserMissionTable.Add(new UserMission { Index = i, MissionId = 100 + i, Count = 4, RewardAssetId = 1, RewardCount = 50, MissionType = MissionType.GROW });
        // Lets time pass before the cancel, so the stamp has to come from the clock at that
        // moment.
        f.Scene.StepSeconds(3);

        UserMission slot = DataUtil.CancelUserMissionByIndex(2)!;

        // Slot numbers start at 1, so slot 2 is at list position 1. The row is emptied in place
        // and keeps its Index; replacing it with a new object would fail here.
        Assert.Same(d.UserMissionTable[1], slot);
        Assert.Equal((0L, 0, 0L, 0, 2, MissionType.NONE), (slot.MissionId, slot.Count, slot.RewardAssetId, slot.RewardCount, slot.Index, slot.MissionType));
        Assert.Equal(f.Scene.WallClock.Now, slot.waitStartTime);
        // The neighbours must keep mission, count and type, and their wait time must still be the
        // unset default.
        foreach (UserMission other in new[] { d.UserMissionTable[0], d.UserMissionTable[2] })
        {
            Assert.Equal(100 + other.Index, other.MissionId);
            Assert.Equal((4, MissionType.GROW, DateTime.MinValue), (other.Count, other.MissionType, other.waitStartTime));
        }
    }
}
