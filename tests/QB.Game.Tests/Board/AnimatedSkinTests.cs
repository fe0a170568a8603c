/*
 * Plays a merge to level 10 on the full main screen and checks that the equipped theme's animated
 * skin shows once, on the merged block and in the level-up popup, then gives way to the still
 * image.
 */
using QB.Engine;
using QB.Engine.Effects;
using QB.Game.Tests.MainScreen;
using QBClient.Model;

namespace QB.Game.Tests.Board;

public class AnimatedSkinTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(101)]
    [InlineData(102)]
    [InlineData(103)]
    [InlineData(104)]
    [InlineData(201)]
    [InlineData(202)]
    public void ALevel10UpgradePlaysItsThemesAnimatedSkinOnce_OnTheBoardAndInTheLevelUp(long theme)
    {
        using var s = new MainScreenScene();
        s.StartUp();
        s.Data.ExTTView = s.Data.RewardTTView = true;
        // Leaves the theme's rows added below as the only equipped ones from level 10 up.
        foreach (var u in s.Data.UserBlockTable) if (u.Level >= 10) u.Equip = false;
        for (int level = 10; level <= 14; level++)
            s.Data.UserBlockTable.Add(new UserBlock { BlockId = theme * 100 + level, Level = level, ThemeId = theme, Upgrade = 1, Count = 1, Equip = true });
        s.Deal("9 9 9 1 2", "2 1 2 1 3", "1 2 1 2 1", "2 1 2 1 2", "1 2 1 2 1");
        // Set after the deal and just below the merge result, so level 10 counts as a new high and
        // opens the popup.
        s.Data.HighBlockLevel = 9;
        string name = "BlockSkeleton_" + theme + "_10";

        // The drag ends on (2, 0), the cell where the merged block is then read.
        s.Drag((0, 0), (1, 0), (2, 0));
        var block = s.Game.GetBlock(2, 0)!;
        Assert.True(s.Host.StepUntil(() => Playing(block.GetBlockImage()!, name) != null, 30));
        var skin = Playing(block.GetBlockImage()!, name)!.GetComponent<SkeletonAnimation>()!;
        var track = skin.AnimationState.GetCurrent(0)!;
        Assert.Equal(("idle", false), (track.AnimationName, track.Loop));
        var popupSkin = LevelUpPopup.Instance!.skinP!;
        Assert.True(s.Host.StepUntil(() => Playing(popupSkin, name) != null, 60));

        s.Host.StepSeconds(2.5);
        Assert.Null(Playing(block.GetBlockImage()!, name));
        Assert.True(block.blockImg!.Object.ActiveSelf);
        Assert.Null(Playing(popupSkin, name));
        Assert.DoesNotContain(s.Log.Messages, m => m.StartsWith("Cannot found EquipBlockSkeleton", StringComparison.Ordinal));
    }

    /// <summary>
    /// Looks at direct children only and gives null when no active one was made from the named
    /// template.
    /// </summary>
    private static SceneObject? Playing(SceneObject parent, string template) =>
        parent.Children.FirstOrDefault(c => c.ActiveInHierarchy && c.SourceTemplate?.Name == template);
}
