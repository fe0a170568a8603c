/*
 * Checks the level-up popup on a board scene to which WithPopup adds the popup's layout. The first
 * two tests reach it through real merges, to see when it opens, what it holds up and how it is
 * layered over the board's effects. The other two show the screen and call SetLevelUpPopup
 * themselves, then step the host at 60 steps a second to check the timing of its animation. Under,
 * Effects and SortKey serve the layering test.
 */
using System.Numerics;
using QB.Data;
using QB.Engine;
using QB.Engine.Effects;
using QB.Enum;
using QB.Game.Tests.Board;
using QB.Layout;

namespace QB.Game.Tests.Flow;

public class LevelUpTests
{
    private const string P = "UI/Popup/LevelUpPopup/";

    /// <summary>
    /// Builds the popup under the board's root and starts the back button in the Main state, so
    /// that closing the popup has a known state to return to.
    /// </summary>
    private static BoardScene WithPopup()
    {
        var b = new BoardScene();
        var popups = b.Scene.CreateObject("Popup", b.Root);
        FlowLayout.BuildLevelUpPopup(popups).SetActive(true);
        SceneSingleton<BackButtonManager>.Instance!.SetState(BBState.Main, BBState.Main);
        return b;
    }

    [Fact]
    public void TheFirstLevel3BlockOpensThePopupOnce_AndItHoldsTheComboUntilClosed()
    {
        using var b = WithPopup();
        // Two separate trios of level 2: the one in the top row makes the first level 3 block, and
        // the one in row 3 makes another later. Row 3 lies below the first merge, so the fall and
        // refill leave it in place.
        b.Deal(
            "2 2 2 4 5",
            "3 4 5 1 3",
            "5 1 4 3 4",
            "2 2 2 5 1",
            "4 5 1 4 5");
        b.Drag((0, 0), (1, 0), (2, 0));
        b.Settle();
        Assert.Equal(3, b.Data.HighBlockLevel);
        Assert.True(b.Screens.IsVisible("LevelUpPopup", "Main"));
        Assert.True(SceneSingleton<ComboManager>.Instance!.comboPause);
        Assert.Equal(BBState.LevelUp, SceneSingleton<BackButtonManager>.Instance!.state);

        b.Host.Back();
        Assert.False(b.Screens.IsVisible("LevelUpPopup", "Main"));
        Assert.False(SceneSingleton<ComboManager>.Instance!.comboPause);
        Assert.Contains("sfx_interface_button_back", b.Sounds.Played);
        b.Host.StepSeconds(0.6);
        Assert.Equal(BBState.Main, SceneSingleton<BackButtonManager>.Instance!.state);

        // This merge also makes a level 3 block, but HighBlockLevel is 3 already, so the popup
        // must stay closed.
        b.Drag((0, 3), (1, 3), (2, 3));
        b.Settle();
        Assert.False(b.Screens.IsVisible("LevelUpPopup", "Main"));
    }

    [Fact]
    public void TheMergesBurstAndHeartDrawUnderThePopup_ThePopupsOwnBurstOverIt()
    {
        using var b = WithPopup();
        b.Deal(
            "2 2 2 4 5",
            "3 4 5 1 3",
            "5 1 4 3 4",
            "2 1 2 5 1",
            "4 5 1 4 5");
        b.Drag((0, 0), (1, 0), (2, 0));
        // Steps only until the popup shows, without settling the board, because the merge's own
        // effects must still be active to be compared.
        Assert.True(b.Host.StepUntil(() => b.Screens.IsVisible("LevelUpPopup", "Main"), 30));
        var popup = b.Scene.Find(P.TrimEnd('/'))!;
        long popupKey = SortKey(popup);
        var board = Effects(b).Where(e => !Under(e, popup)).ToList();
        // These two checks also make sure that the list is not empty; the Assert.All after them
        // would pass on an empty one.
        Assert.Contains(board, e => e.Name.StartsWith("Upgrade", StringComparison.Ordinal));
        Assert.Contains(board, e => e.Name == "HeartEffect");
        Assert.All(board, e => Assert.True(SortKey(e) < popupKey, e.Name + " draws over the level-up popup"));

        // The popup's own burst starts later than the popup itself, so it is waited for here.
        Assert.True(b.Host.StepUntil(() => Effects(b).Any(e => Under(e, popup)), 60));
        var own = Effects(b).Where(e => Under(e, popup)).ToList();
        Assert.All(own, e => Assert.True(SortKey(e) > popupKey, e.Name + " draws under its popup"));
    }

    /// <summary>
    /// Walks up the parents from the object itself, so the root counts as being under itself.
    /// </summary>
    private static bool Under(SceneObject o, SceneObject root)
    {
        for (SceneObject? x = o; x != null; x = x.Parent)
            if (x == root) return true;
        return false;
    }

    /// <summary>
    /// Inactive objects are left out, so pooled copies that are not playing do not take part in the
    /// comparison.
    /// </summary>
    private static List<SceneObject> Effects(BoardScene b) =>
        b.Scene.FindComponentsOfType<EffectSorting>().Select(e => e.Object).Where(o => o.ActiveInHierarchy).ToList();

    /// <summary>The layer and order an object draws at: those of the nearest canvas that sets its own.</summary>
    private static long SortKey(SceneObject o)
    {
        // The nearest canvas with its own sorting decides, even if one further up sets another
        // order; without any, the key is 0. A higher key draws on top.
        for (SceneObject? x = o; x != null; x = x.Parent)
            if (x.GetComponent<QB.Engine.UI.Canvas>() is { OverrideSorting: true } c) return QB.Engine.UI.DrawList.MakeSortKey(c.SortingLayer, c.SortOrder);
        return 0;
    }

    [Fact]
    public void TheHalvesMerge_TheTextTypesInAt0_45s_AndTheButtonIsFullSizeAt0_95s()
    {
        using var b = WithPopup();
        b.Data.SelectLanguage = QBLanguage.EN;
        // Level 4 looks its text up as NewBlockGetTxtLv4; the added row gives it a known string to
        // compare with.
        b.Data.QBTextTable.Add(new QBClient.Model.QBText { Id = 900, Keycode = "NewBlockGetTxtLv4", en = "Neighbours!", kr = "Neighbours!" });
        b.Screens.Show("LevelUpPopup", "Main");
        var popup = LevelUpPopup.Instance!;
        popup.SetLevelUpPopup(4);
        var text = b.Host.Require(P + "Bg/Desc").GetComponent<QB.Engine.UI.Text>()!;
        var button = b.Host.Require(P + "Bg/Button");
        Assert.Equal("", text.Value);
        Assert.Equal(0f, button.LocalScale.X);

        b.Host.Step(26); // 0.43 s
        Assert.Equal("", text.Value);
        b.Host.Step(4); // 0.5 s
        Assert.NotEqual("", text.Value);
        Assert.Contains("sfx_interface_congrat", b.Sounds.Played);
        b.Host.Step(13); // 0.72 s
        Assert.Equal("Neighbours!", text.Value);
        b.Host.Step(13); // 0.93 s
        // The button grows past full size and comes back: at step 56 it is still above 1, and one
        // step later, at 57 / 60 = 0.95 s, it is exactly 1.
        Assert.True(button.LocalScale.X > 1.001f);
        b.Host.Step(1); // 0.95 s
        Assert.Equal(1f, button.LocalScale.X, 3);
        Assert.Equal(0f, b.Host.Require(P + "Bg/BlockParent/BlockB").LocalPosition.Y, 3);

        popup.SetLevelUpPopup(99); // a level beyond the skins shows without pictures rather than failing
        b.Host.StepSeconds(1);
        Assert.Equal(1f, button.LocalScale.X, 3);
    }

    [Fact]
    public void AnAnimatedSkinPlaysOnce_ThenTheWholeBlockShows_AndItsCopyGoesBackToThePool()
    {
        using var b = WithPopup();
        long theme = DataUtil.GetEquipBlockThemeId(5);
        var template = new Template("AnimatedBlock5", root =>
        {
            var skin = root.AddComponent<SkeletonAnimation>();
            skin.Data = new SkeletonData("block5").AddAnimation("idle", 0.5f);
            skin.StartingAnimation = "idle";
            skin.StartingLoop = true;
        });
        // Registered under the path for the equipped theme and level 5 before the popup is filled,
        // so that the popup finds an animated skin there.
        QB.Engine.Resources.Of(b.Scene).AddTemplate(template, ThemeManager.SkeletonPath(theme, 5));
        b.Screens.Show("LevelUpPopup", "Main");
        LevelUpPopup.Instance!.SetLevelUpPopup(5);
        var whole = b.Host.Require(P + "Bg/BlockParent/Block");
        // The skin, drawn at a board block's size, plays on the tile and at the tile's size.
        var parent = b.Host.Require(P + "Bg/BlockParent/Skin");
        var tile = b.Host.Require(P + "Bg/BlockParent/BlockA");
        Assert.Equal(tile.LocalPosition, parent.LocalPosition);
        Assert.Equal(tile.Size.X / BoardTemplates.BlockArt, parent.LocalScale.X, 3);

        b.Host.StepSeconds(0.45);
        var copy = parent.Children.Single(c => c.SourceTemplate == template);
        Assert.True(copy.ActiveSelf);
        Assert.Equal(Vector3.Zero, copy.LocalPosition);
        // The template starts its animation looping, so a track that does not loop shows that the
        // popup started it anew to play once.
        Assert.False(copy.GetComponent<SkeletonAnimation>()!.AnimationState.GetCurrent(0)!.Loop);
        Assert.False(whole.ActiveSelf);

        // One second in all: the half-second animation is over, and the copy has given way to the
        // whole block.
        b.Host.StepSeconds(0.55);
        Assert.False(copy.ActiveSelf);
        Assert.True(whole.ActiveSelf);
        // The pool hands out this very copy again, which shows that it was returned and not
        // destroyed.
        Assert.Same(copy, SceneSingleton<ObjectPool>.Instance!.GetObject(template));
    }
}
