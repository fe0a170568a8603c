/*
 * Runs photo mode end to end on a started game: entering, zooming, following blocks and people,
 * taking, saving and sharing a photo, the credits, and leaving. PhotoScene supplies the game,
 * presses the controls and advances simulated time, so most checks depend on where a moment falls
 * against the opening zoom (a little over 1 s), the follow times (10 s for a block, 15 s for a
 * person) and the back key's delays. modeActive tells whether the mode runs, while state tells
 * what the camera does. Change a duration in the mode and the waits here have to move with it.
 */
using System.Numerics;
using QB.Engine;
using QB.Engine.Platform;
using QB.Engine.UI;
using QB.Enum;
using QBClient.Model;

namespace QB.Game.Tests.Photo;

public class PhotoModeTests
{
    [Fact]
    public void Entering_HidesTheHud_ZoomsInTwice_RaisesTheMusic_AndStartsTheWanderAfterTheOpening()
    {
        using var p = new PhotoScene();
        p.Photo.StartPhotoMode();
        Assert.True(p.Photo.modeActive);
        Assert.Equal(PhotoModeState.WAIT, p.Photo.state);
        Assert.True(p.Screens.IsVisible("PhotoMode", "Layout"));
        Assert.False(p.HudShown);
        Assert.False(SceneSingleton<AdShip>.Instance!.active);

        // Music is already at full volume halfway through the opening, while the layer is still
        // zooming.
        p.Seconds(0.55);
        Assert.Equal(1f, SoundManager.Instance!.maxVolume, 3);
        // At 1.05 s the zoom has reached 2 but the state is still WAIT; the camera starts between
        // here and 1.15 s.
        p.Seconds(0.5);
        Assert.Equal(2f, p.LayerScale.X, 3);
        Assert.Equal(PhotoModeState.WAIT, p.Photo.state);
        Assert.True(p.Active("Top") && p.Active("Bottom/CloseButton") && p.Active("Bottom/ZoomButton"));
        p.Seconds(0.1);
        Assert.Equal(PhotoModeState.FOLLOW_BLOCK, p.Photo.state);
        Assert.Equal(BBState.Wait, p.BackKey.state);
        // The back key is armed later than the camera: still Wait at 1.15 s, PhotoMode by 2.05 s.
        // Its "before" value keeps the state to return to.
        p.Seconds(0.9);
        Assert.Equal(BBState.PhotoMode, p.BackKey.state);
        Assert.Equal(BBState.Main, p.BackKey.before);
    }

    [Fact]
    public void TheIdleTimerStartsIt_AndLeavingPutsTheHudLayerMusicShipAndCountdownBack()
    {
        using var p = new PhotoScene();
        // Shortens the idle countdown so that it runs out within the next 0.2 s, starting the mode
        // without a direct call.
        p.Game.Main.photoStartDt = 0.05f;
        p.Seconds(0.2);
        Assert.True(p.Photo.modeActive);
        Assert.False(p.Photo.gameResultReturn);
        p.Seconds(3);
        Assert.True(p.Game.Main.photoStartDt <= 0f, "the countdown waits while photo mode runs");
        Vector3 wandered = p.Layer.LocalPosition;
        Assert.NotEqual(Vector3.Zero, wandered);

        p.Press("CloseButton");
        Assert.False(p.Photo.modeActive);
        Assert.Equal(PhotoModeState.NONE, p.Photo.state);
        Assert.False(p.Screens.IsVisible("PhotoMode", "Layout"));
        Assert.True(p.HudShown);
        Assert.True(SceneSingleton<AdShip>.Instance!.active);
        // Leaving refills the countdown to 180 s. The range allows for the step that Press runs
        // after the click, which may already have counted down a little.
        Assert.InRange(p.Game.Main.photoStartDt, 179.9f, 180f);
        // The HUD returns at once, but the layer, the music and the back key get about a second to
        // settle.
        p.Seconds(1.05);
        Assert.Equal(Vector2.One, p.LayerScale);
        Assert.Equal(Vector3.Zero, p.Layer.LocalPosition);
        Assert.Equal(0.6f, SoundManager.Instance!.maxVolume, 3);
        Assert.Equal(BBState.Main, p.BackKey.state);
    }

    [Fact]
    public void CloseAndTheBackKey_DoNothingDuringTheOpeningOrAZoom_AndTheBackKeyStaysInPhotoMode()
    {
        using var p = new PhotoScene();
        p.Photo.StartPhotoMode();
        // Still inside the opening, so both ways out must be ignored.
        p.Seconds(0.5);
        p.Press("CloseButton");
        p.Host.Back();
        Assert.True(p.Photo.modeActive);

        // Waits until the back key has its PhotoMode state too; otherwise the ignored press below
        // would be due to the key's delay and not to the zoom.
        p.Seconds(2);
        p.Press("ZoomButton");
        Assert.Equal(PhotoModeState.ZOOM, p.Photo.state);
        p.Host.Back();
        p.Press("CloseButton");
        Assert.True(p.Photo.modeActive);
        p.Seconds(1.1);
        // NONE here means zoomed out with the camera at rest, not closed: modeActive is still
        // true, and from this point the back key works again.
        Assert.Equal(PhotoModeState.NONE, p.Photo.state);
        Assert.Equal(BBState.PhotoMode, p.BackKey.state);

        p.Host.Back();
        Assert.False(p.Photo.modeActive);
        Assert.True(p.HudShown);
        p.Seconds(0.6);
        Assert.Equal(BBState.Main, p.BackKey.state);
    }

    [Fact]
    public void ZoomingOut_StopsTheCameraAndTheClock_AndZoomingInStartsThemAgain()
    {
        // Entering leaves the layer zoomed in, so the first press of ZoomButton zooms out and the
        // second zooms back in.
        using var p = new PhotoScene();
        p.Enter();
        p.Press("ZoomButton");
        Assert.Equal(PhotoModeState.ZOOM, p.Photo.state);
        p.Seconds(1.05);
        Assert.Equal(PhotoModeState.NONE, p.Photo.state);
        Assert.True(p.Photo.modeActive);
        Assert.Equal(Vector2.One, p.LayerScale);
        Assert.Equal(Vector3.Zero, p.Layer.LocalPosition);
        Assert.True(p.Active("Bottom/ZoomButton/IconZoomIn"));
        Assert.False(p.Active("Bottom/ZoomButton/IconZoomOut"));

        string shown = p.Host.TextAt(PhotoScene.Root + "Top/Time")!;
        // Seven minutes would change the displayed text if the clock were still refreshed; the old
        // text must stay until the zoom in has ended.
        p.Scene.WallClock.Jump(TimeSpan.FromMinutes(7));
        p.Seconds(2);
        Assert.Equal(shown, p.Host.TextAt(PhotoScene.Root + "Top/Time"));
        Assert.Equal(Vector3.Zero, p.Layer.LocalPosition);

        p.Press("ZoomButton");
        p.Seconds(0.55);
        // The button zooms in to 2.2, not to the 2 of the opening, and gets there in about half
        // the time. The state stays ZOOM a moment longer before following resumes.
        Assert.Equal(2.2f, p.LayerScale.X, 3);
        Assert.Equal(PhotoModeState.ZOOM, p.Photo.state);
        p.Seconds(0.1);
        Assert.Equal(PhotoModeState.FOLLOW_BLOCK, p.Photo.state);
        Assert.True(p.Active("Bottom/ZoomButton/IconZoomOut"));
        Assert.NotEqual(shown, p.Host.TextAt(PhotoScene.Root + "Top/Time"));
    }

    /// <summary>
    /// Hours 0 and 12 both read 12 and differ in AM or PM. Minutes have two digits, hours are not
    /// padded: 13:07 gives 1:07 PM.
    /// </summary>
    [Theory]
    [InlineData(12, 5, "12:05 PM")]
    [InlineData(0, 5, "12:05 AM")]
    [InlineData(13, 7, "1:07 PM")]
    [InlineData(9, 30, "9:30 AM")]
    [InlineData(23, 59, "11:59 PM")]
    public void TheClockShowsTheTwelveHourTime(int hour, int minute, string expected) =>
        Assert.Equal(expected, PhotoModeUI.TimeText(new DateTime(2024, 3, 5, hour, minute, 0)));

    [Fact]
    public void TheScreenShowsTheDateAndTime_AndAPhotoIsNamedFromItsMoment()
    {
        using var p = new PhotoScene();
        // Set before entering, so that the first text drawn already comes from this moment.
        p.Scene.WallClock.Set(new DateTime(2024, 3, 5, 7, 8, 9));
        p.Enter(0.1);
        Assert.Equal("3. 5. 2024 TUE", p.Host.TextAt(PhotoScene.Root + "Top/Date"));
        Assert.Equal("7:08 AM", p.Host.TextAt(PhotoScene.Root + "Top/Time"));
        // The name joins year, month, day, hour, minute and second without padding: 2024, 3, 5, 7,
        // 8, 9 becomes 202435789.
        Assert.Equal("QB_202435789.png", PhotoModeUI.PhotoFileName(new DateTime(2024, 3, 5, 7, 8, 9)));
        Assert.Equal("QB_20261231235959.png", PhotoModeUI.PhotoFileName(new DateTime(2026, 12, 31, 23, 59, 59)));
    }

    [Fact]
    public void TheCameraBringsTheBlockToTheMiddle_Then10sLaterCrossFadesOnToAPerson_15sLaterBackToABlock()
    {
        using var p = new PhotoScene();
        // Makes sure somebody is on the board, since the camera can move on to a person only if
        // there is one.
        SceneSingleton<PeopleManager>.Instance!.AddPeople(1);
        p.Enter();
        SceneObject block = p.Photo.targetTr!;
        int column = block.GetComponent<Block>()!.data.posX;
        Assert.NotEqual(0, column);
        Assert.NotEqual(p.Data.BOARD_SIZE - 2, column);

        p.Seconds(8);
        Assert.Equal(PhotoModeState.FOLLOW_BLOCK, p.Photo.state);
        // In the middle of the screen, unless the scenery's edge holds the camera back (see the next test).
        bool heldAtEdge = MathF.Abs(MathF.Abs(p.Layer.LocalPosition.X) - 360f) < 0.5f;
        // When the layer is held at its sideways limit of 360 the block cannot reach the middle in
        // X, so just its height is checked. Otherwise its distance from the centre has to be
        // within 12 units.
        Assert.InRange(heldAtEdge ? block.Position.Y : new Vector2(block.Position.X, block.Position.Y).Length(), -12f, 12f);
        // Counted before the switch, because the cross-fade takes one sprite capture of the old
        // view and fades that picture out over the new one.
        int captures = p.Host.Local.Capture.Calls.Count(c => c == "sprite");

        // With 1.2 s from entering and the 8 s above this makes 11.2 s, just past the 10 s of
        // following that began at about 1.1 s.
        p.Seconds(2);
        Assert.Equal(PhotoModeState.FOLLOW_PEOPLE, p.Photo.state);
        Assert.NotNull(p.Photo.targetTr!.GetComponent<People>());
        Assert.True(p.Active("FadeImage"));
        Assert.Equal(captures + 1, p.Host.Local.Capture.Calls.Count(c => c == "sprite"));
        p.Seconds(2.3);
        Assert.False(p.Active("FadeImage"));

        // Brings the time since the switch to 15.3 s, past the 15 s spent on a person.
        p.Seconds(13);
        Assert.Equal(PhotoModeState.FOLLOW_BLOCK, p.Photo.state);
    }

    [Fact]
    public void ABlockAtTheBoardsEdge_IsFollowedOnlyAsFarAsTheSceneryFillsTheScreen()
    {
        using var p = new PhotoScene();
        p.Enter();
        int last = p.Data.BOARD_SIZE - 1;
        // Replaces the camera's own choice with a block in the last column. The 8 s that follow
        // stay below the 10 s limit, so the camera does not move on by itself.
        p.Photo.targetTr = p.Game.Game.allBlock.First(b => b.data.posX == last && b.data.posY == 0).Object;
        p.Seconds(8);
        Assert.Equal(PhotoModeState.FOLLOW_BLOCK, p.Photo.state);
        // Zoomed twice, the 720 x 1280 scenery can move at most 360 and 640 before an edge shows.
        Assert.Equal(-360f, p.Layer.LocalPosition.X, 1);
        Assert.InRange(p.Layer.LocalPosition.Y, -640f, 640f);
        // The background, zoomed and shifted with the layer, must still cover the whole 720 x 1280
        // screen, which spans -360 to 360 and -640 to 640 around the centre.
        Rect cover = p.Host.RectOf(QB.Layout.MainScreenLayout.RootName + "/UI/BgColor");
        Assert.True(cover.X <= -360f && cover.XMax >= 360f && cover.Y <= -640f && cover.YMax >= 640f);
    }

    [Fact]
    public void AFollowedBlockThatGoes_SendsTheCameraOnToAnother()
    {
        using var p = new PhotoScene();
        p.Enter();
        SceneObject first = p.Photo.targetTr!;
        // Switching the object off is enough to count as gone; the camera must notice within 0.1 s
        // and not wait for its 10 s to pass.
        first.SetActive(false);
        p.Seconds(0.1);
        Assert.Equal(PhotoModeState.FOLLOW_BLOCK, p.Photo.state);
        Assert.NotSame(first, p.Photo.targetTr);
        first.SetActive(true);
    }

    [Fact]
    public void WithNoBlockAndNobody_TheCameraKeepsLookingAndTheLayerStaysStill()
    {
        using var p = new PhotoScene();
        // Both kinds of target have to be removed, or the camera would settle on the one that
        // remains.
        SceneSingleton<PeopleManager>.Instance!.RemoveAllPeople();
        p.Game.Game.ClearAllBlock();
        p.Enter();
        p.Seconds(12);
        Assert.Equal(PhotoModeState.FIND_BLOCK, p.Photo.state);
        Assert.Equal(Vector3.Zero, p.Layer.LocalPosition);
    }

    [Fact]
    public void APhoto_FreezesTheScreenWithAFlash_AndIsSavedToTheAlbumUnderTheMomentItWasTaken()
    {
        using var p = new PhotoScene();
        p.Enter();
        // Set after entering, so the name can come from the moment of the press alone.
        p.Scene.WallClock.Set(new DateTime(2024, 3, 5, 7, 8, 9));
        p.Press("PhotoButton");
        Assert.Contains("sfx_photo_shutter", p.Sounds.Played);
        Assert.Contains("fileName : QB_202435789.png", p.Log.Messages);
        Assert.True(File.Exists(p.PhotoFile));
        Assert.True(p.Active("CaptureBg"));
        Assert.NotNull(p.Host.Component<Image>(PhotoScene.Root + "CaptureBg/CaptureImage").Sprite);
        Assert.True(p.Active("Bottom/SaveButton") && p.Active("Bottom/BackButton") && p.Active("Bottom/PhotoButton/IconShare"));
        Assert.False(p.Active("Bottom/ZoomButton") || p.Active("Bottom/CloseButton") || p.Active("Bottom/PhotoButton/IconCamera"));
        // The flash is fully opaque about 0.1 s after the press and gone by 0.25 s.
        p.Seconds(0.1);
        Assert.Equal(1f, p.Host.Component<Image>(PhotoScene.Root + "FlashImage").Alpha, 2);
        p.Seconds(0.15);
        Assert.Equal(0f, p.Host.Component<Image>(PhotoScene.Root + "FlashImage").Alpha, 2);

        // The camera switches target meanwhile; the photo keeps its name.
        p.Seconds(11);
        p.Press("SaveButton");
        Assert.True(p.Active("Bottom/SaveMessage"));
        p.Seconds(0.1);
        string saved = Assert.Single(p.Host.Local.Gallery.Saved);
        Assert.Equal(Path.Combine(p.Host.Local.Gallery.Root, "QB", "QB_202435789.png"), saved);
        // The album gets a byte-for-byte copy of the temporary picture file, under the photo's own
        // name.
        Assert.Equal(File.ReadAllBytes(p.PhotoFile), File.ReadAllBytes(saved));
        Assert.Equal("Photo_Saved", p.Host.Component<QBTextForm>(PhotoScene.Bottom + "SaveMessage/Text").keycode);
        // The notice hides itself about 2.5 s after saving.
        p.Seconds(2.4);
        Assert.False(p.Active("Bottom/SaveMessage"));

        p.Press("BackButton");
        Assert.False(p.Active("CaptureBg"));
        Assert.True(p.Active("Bottom/ZoomButton") && p.Active("Bottom/CloseButton") && p.Active("Bottom/PhotoButton/IconCamera"));
        Assert.False(p.Active("Bottom/SaveButton") || p.Active("Bottom/BackButton"));
    }

    [Fact]
    public void EveryShare_HandsThePhotoToTheShareSheet_AndCountsAMissionStep()
    {
        using var p = new PhotoScene();
        // Placed in the user's mission table before sharing, because the count is kept on this
        // slot.
        var slot = new UserMission { MissionId = PhotoScene.ShareMissionId, MissionType = MissionType.DIPLOMACY };
        p.Data.UserMissionTable.Add(slot);
        p.Enter();
        // The first press takes the photo; while the photo is displayed the same button shares it.
        // Three presses therefore give two shares and a count of 2.
        p.Press("PhotoButton");
        p.Press("PhotoButton");
        p.Press("PhotoButton");
        p.Seconds(0.1);
        Assert.Equal([p.PhotoFile, p.PhotoFile], p.Host.Local.Share.Shared);
        Assert.Equal(2, slot.Count);
    }

    /// <summary>
    /// Two ways to fail: the picture file is gone, or the file exists and the gallery refuses it.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void APhotoThatCannotBeSaved_LeavesTheGalleryAlone_AndTheNoticeSaysSo(bool fileMissing)
    {
        using var p = new PhotoScene();
        var slot = new UserMission { MissionId = PhotoScene.ShareMissionId, MissionType = MissionType.DIPLOMACY };
        p.Data.UserMissionTable.Add(slot);
        p.Enter();
        p.Press("PhotoButton");
        if (fileMissing)
            File.Delete(p.PhotoFile);
        else
            p.Host.Local.Gallery.Script.FailAlways("The album is full");

        p.Press("SaveButton");
        p.Seconds(0.1);
        Assert.True(p.Active("Bottom/SaveMessage"));
        Assert.Empty(p.Host.Local.Gallery.Saved);
        Assert.Equal("Photo_SaveFailed", p.Host.Component<QBTextForm>(PhotoScene.Bottom + "SaveMessage/Text").keycode);
        Assert.Contains(p.Log.Messages, m => m.StartsWith("Photo not saved", StringComparison.Ordinal));

        p.Press("PhotoButton");
        p.Seconds(0.1);
        // Sharing needs the file but not the gallery. With the file missing nothing is shared and
        // the mission does not advance; with a full album both still happen once.
        Assert.Equal(fileMissing ? 0 : 1, p.Host.Local.Share.Shared.Count);
        Assert.Equal(fileMissing ? 0 : 1, slot.Count);
    }

    [Fact]
    public void AFailedCapture_NeverSavesTheEarlierPhotoUnderTheNewName()
    {
        using var p = new PhotoScene();
        p.Enter();
        p.Press("PhotoButton");
        Assert.True(File.Exists(p.PhotoFile));
        p.Press("BackButton");
        var failing = new FailingCapture();
        // Swapped in after one good photo, so a file from an earlier capture exists when the next
        // capture fails.
        p.Scene.SetService<IScreenCapture>(failing);
        p.Press("PhotoButton");
        // The old file has to be gone after the failed capture, since saving copies whatever lies
        // at this path and would give it the new name.
        Assert.False(File.Exists(p.PhotoFile));
        Assert.Contains(p.Log.Messages, m => m.StartsWith("Photo: temp.png could not be written", StringComparison.Ordinal));
        p.Press("SaveButton");
        p.Seconds(0.1);
        Assert.Empty(p.Host.Local.Gallery.Saved);
    }

    [Fact]
    public void TheCredits_WalkSixOfTheTeamOverTheBoard_WithoutCameraControls_AndTakeThemAlongWhenLeaving()
    {
        using var p = new PhotoScene();
        var people = SceneSingleton<PeopleManager>.Instance!;
        // Staff join the same list as the ordinary walkers, so this count shows that leaving
        // removes the staff and nobody else.
        int walkers = people.peopleList.Count;
        p.Photo.StartStaffMode();
        var staff = people.peopleList.Where(x => x.isStaff).ToList();
        Assert.Equal(PhotoModeUI.StaffList.Select(s => s.Label), staff.Select(x => x.peopleName!.Value));
        Assert.Equal("Image/ingame/theme_999/npc_6", staff[0].peopleImg!.Sprite?.Path);
        Assert.True(p.Photo.isStaffMode);
        Assert.True(p.Active("Top/Credits"));
        Assert.False(p.Active("Bottom/ZoomButton") || p.Active("Bottom/PhotoButton") || p.Active("Top/Date") || p.Active("Top/Time"));

        // Gets past the opening, during which CloseButton is ignored.
        p.Seconds(1.2);
        p.Press("CloseButton");
        Assert.Equal(walkers, people.peopleList.Count);
        Assert.DoesNotContain(people.peopleList, x => x.isStaff);

        // Both modes share one screen, so an ordinary start has to bring back the controls that
        // the credits hid.
        p.Photo.StartPhotoMode();
        Assert.False(p.Active("Top/Credits"));
        Assert.True(p.Active("Bottom/ZoomButton") && p.Active("Bottom/PhotoButton") && p.Active("Top/Time"));
    }

    [Fact]
    public void OnlyAStartFromTheResultReturnsToIt_AnyOtherStartEndsOnTheBoard()
    {
        using var p = new PhotoScene();
        p.Photo.StartPhotoMode();
        // Set after the start, because starting clears the flag, as the second start below shows;
        // set earlier, it would be lost.
        p.Photo.gameResultReturn = true;
        p.Seconds(1.2);
        p.Press("CloseButton");
        Assert.True(p.Screens.IsVisible("GameResultPopup", "Main"));
        Assert.False(p.HudShown);
        p.Seconds(0.6);
        Assert.Equal(BBState.GameResult, p.BackKey.state);

        p.Screens.Hide("GameResultPopup", "Main");
        p.Photo.StartPhotoMode();
        Assert.False(p.Photo.gameResultReturn);
        p.Seconds(1.2);
        p.Press("CloseButton");
        Assert.False(p.Screens.IsVisible("GameResultPopup", "Main"));
        Assert.True(p.HudShown);
    }

    /// <summary>A screen capture whose picture file cannot be written (a full disk).</summary>
    private sealed class FailingCapture : IScreenCapture
    {
        /// <summary>
        /// Still succeeds, so the screen can freeze on a picture while the write to disk fails.
        /// </summary>
        public QB.Engine.Graphics.Sprite CaptureToSprite() => new("capture/failing", new Vector2(720f, 1280f));
        public void CaptureToFile(string path) => throw new IOException("No space left on device");
        public QB.Engine.Graphics.Sprite? LoadImage(string path) => null;
    }

    [Fact]
    public void TheDateAndClock_LieOnABandOfTheirOwn_OverTheZoomedBoardAndItsLevelBadges()
    {
        using var p = new PhotoScene();
        p.Enter();
        var band = p.Host.Require(PhotoScene.Root + "Top/ClockBg");
        Assert.True(band.ActiveInHierarchy);
        foreach (string line in new[] { "Top/Time", "Top/Date" })
        {
            var r = p.Host.Require(PhotoScene.Root + line).WorldRect;
            var b = band.WorldRect;
            Assert.True(b.X <= r.X && r.XMax <= b.XMax && b.Y <= r.Y && r.YMax <= b.YMax, line + " is off its band");
        }

        // Commands are listed in drawing order, and a later one covers an earlier one.
        var list = new DrawList();
        list.Build(p.Scene);
        // Gives -1 for something that is not drawn. The comparisons below also catch that: the
        // band must come after a block at 0 or higher, and both texts after the band.
        int At(string path) => list.Commands.FindIndex(c => c.Source.Path == PhotoScene.Root + path);
        // Searches up the parents, so a block's badges and other child objects count as part of
        // the block.
        int lastBlock = list.Commands.FindLastIndex(c => c.Source.GetComponentInParent<Block>() != null);
        Assert.True(lastBlock >= 0);
        Assert.True(lastBlock < At("Top/ClockBg"), "a block draws over the clock's band");
        Assert.True(At("Top/ClockBg") < At("Top/Time") && At("Top/ClockBg") < At("Top/Date"));

        // The credits have no clock, and no band.
        p.Photo.Close();
        p.Seconds(1);
        p.Photo.StartStaffMode();
        p.Seconds(0.1);
        Assert.True(p.Active("Top/Credits"));
        Assert.False(band.ActiveInHierarchy);
    }
}
