using System.Collections;
using System.Globalization;
using System.Numerics;
using NetworkRequest;
using QB.Engine;
using QB.Engine.Graphics;
using QB.Engine.Platform;
using QB.Engine.UI;
using QB.Enum;
using QB.Util;

/// <summary>
/// Photo mode: the HUD goes, the game layer zooms in and the camera drifts from a walking person to a block and on,
/// under a cross-fade at every switch, with a clock and the date on screen. The player takes a photo, saves it to
/// the gallery or shares it, zooms out and in, and leaves. The credits run on the same screen: no camera controls,
/// and the people who made the game walk the board.
/// </summary>
[Screen]
public class PhotoModeUI : SceneSingleton<PhotoModeUI>
{
    /// <summary>Seconds the camera stays on a person, and on a block.</summary>
    public const float PeopleTime = 15f;
    public const float BlockTime = 10f;

    /// <summary>The picture of the last photo, in the game's own files.</summary>
    public const string TempFileName = "temp.png";

    private const float FadeTime = 2.2f;
    private const float MusicFade = 0.5f;
    private const float MusicNormal = 0.6f;
    private const long StaffTheme = 999;

    /// <summary>The credits: a role and a name on each person, with the staff picture each wears.</summary>
    public static readonly IReadOnlyList<(string Label, int Picture)> StaffList =
    [
        ("Producer\nHana Seo", 6),
        ("Game Design\nJae Min Oh", 1),
        ("Programming\nLeo Varga", 4),
        ("Art\nMira Castell", 2),
        ("Sound\nTomas Reyes", 5),
        ("Testing\nAmy Lund", 3),
    ];

    private static readonly string[] WeekDays = ["SUN", "MON", "TUE", "WED", "THU", "FRI", "SAT"];

    /// <summary>The game layer "UI", which is scaled and moved.</summary>
    public SceneObject? mainUI;
    public SceneObject? targetTr;
    public Text? textDate;
    public Text? textTime;
    public DateTime now;
    public SceneObject? credits;
    public Button? closeButton;
    public Button? zoomButton;
    public Button? photoButton;
    public Button? saveButton;
    public Button? backButton;
    public SceneObject? groupTop;
    public SceneObject? groupDeco;
    public SceneObject? groupBottom;
    public Image? flash;
    public SceneObject? saveMsg;
    public Image? deco0, deco3, deco4, deco5, deco6;
    public SceneObject? captureBg;
    public Image? capture;
    public Image? captureFade;
    public SceneObject? panel;
    public string albumName = "QB";

    /// <summary>The gallery name of the photo taken last.</summary>
    public string fileName = "";
    public float periodX;
    public float periodY;

    /// <summary>Seconds spent on the current target.</summary>
    public float dt;
    public PhotoModeState state = PhotoModeState.NONE;
    public DateTime checkStart;

    /// <summary>When photo mode ends, the result popup shows again (it was started from there).</summary>
    public bool gameResultReturn;
    public bool isRefreshLanguage;
    public bool isStaffMode;

    /// <summary>Photo mode is on (the main screen's idle timer waits while it is).</summary>
    public bool modeActive;

    /// <summary>How many times photo mode was entered.</summary>
    public int startCount;

    // The zoom button zooms out (true) or in; the photo button takes a photo (true) or shares the last one.
    private bool zoomOutForm = true;
    private bool cameraForm = true;
    private bool bound;

    // Where the layer and the two bars rest, as laid out.
    private Vector3 layerRest;
    private Vector3 topRest;
    private Vector3 bottomRest;

    private readonly object musicTween = new();
    private Routine? fadeRoutine;

    private ScreenManager Screens => ScreenManager.Of(Scene);

    protected override void Awake()
    {
        Bind();
        if (!isRefreshLanguage)
        {
            isRefreshLanguage = true;
            QBUtil.RefreshLocalizeText(Object);
        }
    }

    private void Bind()
    {
        if (bound)
            return;
        bound = true;
        SceneObject o = Object;
        mainUI = o.Parent?.FindChild("UI");
        if (mainUI != null) layerRest = mainUI.LocalPosition;
        textDate = o.Find("Top/Date")?.GetComponent<Text>();
        textTime = o.Find("Top/Time")?.GetComponent<Text>();
        credits = o.Find("Top/Credits");
        groupTop = o.FindChild("Top");
        groupDeco = o.FindChild("Deco");
        groupBottom = o.FindChild("Bottom");
        if (groupTop != null) topRest = groupTop.LocalPosition;
        if (groupBottom != null) bottomRest = groupBottom.LocalPosition;
        flash = o.FindChild("FlashImage")?.GetComponent<Image>();
        saveMsg = o.Find("Bottom/SaveMessage");
        deco0 = Deco("Deco/Deco0");
        deco3 = Deco("Deco/Deco3");
        deco4 = Deco("Deco/Deco4");
        deco5 = Deco("Deco/Deco5");
        deco6 = Deco("Deco/Deco6");
        captureBg = o.FindChild("CaptureBg");
        capture = o.Find("CaptureBg/CaptureImage")?.GetComponent<Image>();
        captureFade = o.FindChild("FadeImage")?.GetComponent<Image>();
        panel = o.FindChild("Panel");

        closeButton = HudGroups.Bind(o, "Bottom/CloseButton", Close);
        zoomButton = HudGroups.Bind(o, "Bottom/ZoomButton", ZoomButtonClick);
        photoButton = HudGroups.Bind(o, "Bottom/PhotoButton", PhotoButtonClick);
        saveButton = HudGroups.Bind(o, "Bottom/SaveButton", SaveButtonClick);
        backButton = HudGroups.Bind(o, "Bottom/BackButton", BackButtonClick);
        SetZoomForm(true);
        SetPhotoForm(true);
        SetDecoSkin();

        Image? Deco(string path) => o.Find(path)?.GetComponent<Image>();
    }

    // ---- entering and leaving ---------------------------------------------------------------------------------

    /// <summary>Enters photo mode. A caller that comes from the result popup says so afterwards (<see cref="gameResultReturn"/>).</summary>
    public void StartPhotoMode() => Enter();

    /// <summary>The credits: photo mode without its camera controls, with the game's makers walking the board.</summary>
    public void StartStaffMode()
    {
        if (!Enter())
            return;
        isStaffMode = true;
        zoomButton?.Object.SetActive(false);
        photoButton?.Object.SetActive(false);
        textDate?.Object.SetActive(false);
        textTime?.Object.SetActive(false);
        groupTop?.FindChild("ClockBg")?.SetActive(false);
        credits?.SetActive(true);
        PeopleManager? people = SceneSingleton<PeopleManager>.Instance;
        foreach ((string label, int picture) in StaffList)
            people?.AddStaff(label, StaffTheme, picture);
    }

    private bool Enter()
    {
        Bind();
        SceneObject? layer = mainUI;
        if (layer is null)
        {
            Log.Warning("Photo mode: no game layer to film");
            return false;
        }
        if (modeActive)
            return false;
        startCount++;
        // Only the result popup brings itself back at the end, and it says so after this call.
        gameResultReturn = false;
        SceneSingleton<GPGSManager>.Instance?.AddAchieve("ACH_70", 1);
        if (SceneSingleton<AdShip>.Instance is { } ship)
        {
            ship.active = false;
            ship.HideShip();
        }

        checkStart = Scene.WallClock.Now;
        isStaffMode = false;
        modeActive = true;
        dt = 0f;
        targetTr = null;
        panel?.SetActive(false);
        captureBg?.SetActive(false);
        StopFade();
        HideSaveMessage();
        SetPhotoForm(true);
        SetZoomForm(true);
        saveButton?.Object.SetActive(false);
        backButton?.Object.SetActive(false);
        closeButton?.Object.SetActive(true);
        photoButton?.Object.SetActive(true);
        zoomButton?.Object.SetActive(true);
        textDate?.Object.SetActive(true);
        textTime?.Object.SetActive(true);
        groupTop?.FindChild("ClockBg")?.SetActive(true);
        credits?.SetActive(false);
        groupBottom?.SetActive(true);
        RedrawClock(force: true);

        state = PhotoModeState.WAIT;
        Screens.Show(ScreenNames.PhotoMode, ScreenNames.Layout);
        HudGroups.Hide(Scene);
        TweenMusicCeiling(1f);

        layer.KillTweens();
        Sequence zoom = Scene.Tweens.Sequence();
        zoom.SetTarget(layer);
        zoom.Append(layer.TweenScale(2f, 1f));
        zoom.AppendInterval(0.1f);
        zoom.AppendCallback(() =>
        {
            if (modeActive && state == PhotoModeState.WAIT)
                state = PhotoModeState.FIND_BLOCK;
        });

        SwingIn(deco3?.Object, 30f);
        SwingIn(deco6?.Object, 30f);
        SwingIn(deco4?.Object, -30f);
        SwingIn(deco5?.Object, -30f);
        SlideIn(groupTop, topRest, 400f);
        SlideIn(groupBottom, bottomRest, -400f);

        SceneSingleton<BackButtonManager>.Instance?.SetStateDelay(BBState.PhotoMode, BBState.Main, 2f);
        return true;
    }

    private void SwingIn(SceneObject? deco, float degrees)
    {
        if (deco is null)
            return;
        deco.KillTweens();
        deco.LocalRotation = degrees;
        Sequence s = Scene.Tweens.Sequence();
        s.SetTarget(deco);
        s.AppendInterval(0.5f);
        s.Append(deco.TweenRotate(0f, 0.5f));
    }

    private void SlideIn(SceneObject? group, Vector3 rest, float offset)
    {
        if (group is null)
            return;
        group.KillTweens();
        group.LocalPosition = rest + new Vector3(0f, offset, 0f);
        Sequence s = Scene.Tweens.Sequence();
        s.SetTarget(group);
        s.AppendInterval(1f);
        s.Append(group.TweenLocalMove(rest, 0.5f));
    }

    /// <summary>The close button, and the back key in photo mode: leaves, except while a zoom runs.</summary>
    public void Close()
    {
        if (state is PhotoModeState.WAIT or PhotoModeState.ZOOM)
        {
            // The back key hands its state back after a press; a press that did nothing must leave it in photo mode,
            // or the next press would act on the board behind.
            BackButtonManager? back = SceneSingleton<BackButtonManager>.Instance;
            if (modeActive && back is { state: BBState.PhotoMode })
                back.before = BBState.PhotoMode;
            return;
        }
        if (!modeActive)
            return;
        captureBg?.SetActive(false);
        EndPhotoMode();
    }

    /// <summary>Leaves photo mode: the HUD (or the finished result) comes back and the layer returns to its place.</summary>
    public void EndPhotoMode()
    {
        if (!modeActive)
            return;
        state = PhotoModeState.NONE;
        modeActive = false;
        targetTr = null;
        StopFade();
        HideSaveMessage();
        Screens.Hide(ScreenNames.PhotoMode, ScreenNames.Layout);
        if (gameResultReturn)
            Screens.Show(ScreenNames.GameResultPopup, ScreenNames.Main);
        else
            HudGroups.Show(Scene);
        SceneSingleton<PeopleManager>.Instance?.RemoveAllStaff();

        if (mainUI is { } layer)
        {
            layer.KillTweens();
            Sequence back = Scene.Tweens.Sequence();
            back.SetTarget(layer);
            back.Append(layer.TweenScale(1f, 1f));
            back.Join(layer.TweenLocalMove(layerRest, 0.5f));
        }

        SceneSingleton<MainUI>.Instance?.ResetPhotoStartDelay();
        if (SceneSingleton<AdShip>.Instance is { } ship)
            ship.active = true;
        TweenMusicCeiling(MusicNormal);
        AccountRequest.AddLogPhotoMode(checkStart, _ => { });

        // The back key acts on the screen underneath again: the board, or the result (where it does nothing).
        if (SceneSingleton<BackButtonManager>.Instance is { } keys)
        {
            BBState next = gameResultReturn ? BBState.GameResult : BBState.Main;
            keys.SetStateDelay(next, BBState.Wait, 0.5f);
            keys.before = next;
        }
    }

    private void TweenMusicCeiling(float to)
    {
        SoundManager? sound = SoundManager.Instance;
        if (sound is null)
            return;
        Scene.Tweens.Kill(musicTween);
        Scene.Tweens.To(() => sound.maxVolume, v => sound.maxVolume = v, to, MusicFade).SetTarget(musicTween);
    }

    /// <summary>The decorations take the current background theme's pictures at their own size.</summary>
    public void SetDecoSkin()
    {
        ThemeManager? themes = SceneSingleton<ThemeManager>.Instance;
        if (themes is null)
            return;
        Set(deco0, 0);
        Set(deco3, 3);
        Set(deco4, 4);
        Set(deco5, 5);
        Set(deco6, 6);

        void Set(Image? img, int i)
        {
            if (img is null)
                return;
            img.Sprite = i < themes.deco.Length ? themes.deco[i] : null;
            img.Enabled = img.Sprite != null;
            img.SetNativeSize();
        }
    }

    // ---- the wander -------------------------------------------------------------------------------------------

    protected override void FixedUpdate()
    {
        if (state == PhotoModeState.NONE)
            return;
        RedrawClock();
        switch (state)
        {
            case PhotoModeState.FIND_PEOPLE:
                targetTr = PeopleCount() > 0 ? SceneSingleton<PeopleManager>.Instance?.GetRandPeopleTransform() : null;
                state = targetTr != null ? PhotoModeState.FOLLOW_PEOPLE : PhotoModeState.FIND_BLOCK;
                break;
            case PhotoModeState.FIND_BLOCK:
                targetTr = SceneSingleton<GameManager>.Instance?.GetRandBlockTr();
                if (targetTr != null)
                    state = PhotoModeState.FOLLOW_BLOCK;
                break;
            case PhotoModeState.FOLLOW_PEOPLE:
                Follow(PeopleTime);
                break;
            case PhotoModeState.FOLLOW_BLOCK:
                Follow(BlockTime);
                break;
        }
    }

    /// <summary>Eases the layer 1 % of the way per step towards centring the target, and moves on when its time is up.</summary>
    private void Follow(float limit)
    {
        SceneObject? target = targetTr;
        SceneObject? layer = mainUI;
        if (layer is null)
            return;
        if (target is not { IsDestroyed: false, ActiveInHierarchy: true })
        {
            // The target went (a merged block, a person taken off the board): look for the next one at once.
            dt = 0f;
            state = NextState(crossFade: false);
            return;
        }
        Vector2 at = layer.WorldMatrix.Inverse().Apply(new Vector2(target.Position.X, target.Position.Y));
        float zoom = layer.LocalScale.X;
        periodX = -zoom * at.X - layer.LocalPosition.X;
        periodY = -zoom * at.Y - layer.LocalPosition.Y;
        layer.LocalPosition = KeepCovered(layer, layer.LocalPosition + new Vector3(periodX * 0.01f, periodY * 0.01f, 0f));
        dt += GameClock.DeltaTime;
        if (dt > limit)
        {
            dt = 0f;
            state = NextState(crossFade: true);
        }
    }

    /// <summary>
    /// The layer's place, held where the zoomed scenery still fills the screen: a target near an edge of the board
    /// is shown off-centre rather than beside an empty margin.
    /// </summary>
    private static Vector3 KeepCovered(SceneObject layer, Vector3 at)
    {
        float zoom = layer.LocalScale.X;
        float maxX = MathF.Max(0f, (layer.Size.X * zoom - layer.Scene.CanvasSize.X) / 2f);
        float maxY = MathF.Max(0f, (layer.Size.Y * zoom - layer.Scene.CanvasSize.Y) / 2f);
        return new Vector3(Math.Clamp(at.X, -maxX, maxX), Math.Clamp(at.Y, -maxY, maxY), at.Z);
    }

    /// <summary>A person after a block while people walk the board, else a block; a switch cross-fades.</summary>
    private PhotoModeState NextState(bool crossFade)
    {
        if (crossFade)
            StartFade();
        return PeopleCount() > 0 && state == PhotoModeState.FOLLOW_BLOCK
            ? PhotoModeState.FIND_PEOPLE
            : PhotoModeState.FIND_BLOCK;
    }

    private static int PeopleCount() => SceneSingleton<PeopleManager>.Instance?.peopleList.Count ?? 0;

    private void StartFade()
    {
        if (!Object.ActiveInHierarchy)
            return;
        StopRoutine(fadeRoutine);
        fadeRoutine = StartRoutine(CrossFade());
    }

    private void StopFade()
    {
        StopRoutine(fadeRoutine);
        fadeRoutine = null;
        if (captureFade is null)
            return;
        captureFade.Object.KillTweens();
        captureFade.Object.SetActive(false);
    }

    /// <summary>The picture as it was fades out over the moving camera.</summary>
    private IEnumerator CrossFade()
    {
        groupDeco?.SetActive(true);
        yield return WaitForEndOfFrame.Instance;
        IScreenCapture? screen = Scene.GetService<IScreenCapture>();
        Image? fade = captureFade;
        if (screen is null || fade is null)
            yield break;
        // The controls and a photo on show stay live above the fading picture, so they are left out of it.
        fade.Sprite = CaptureWithout(screen, groupBottom, captureBg);
        fade.Alpha = 1f;
        fade.Object.SetActive(true);
        fade.Object.KillTweens();
        Sequence s = Scene.Tweens.Sequence();
        s.SetTarget(fade.Object);
        s.Append(fade.TweenFade(0f, FadeTime));
        s.AppendCallback(() => fade.Object.SetActive(false));
    }

    /// <summary>A capture of the screen with some of the layer's parts left out for that one picture.</summary>
    private static Sprite CaptureWithout(IScreenCapture screen, params SceneObject?[] parts)
    {
        var hidden = new List<SceneObject>();
        foreach (SceneObject? part in parts)
        {
            if (part is not { ActiveSelf: true })
                continue;
            part.SetActive(false);
            hidden.Add(part);
        }
        try
        {
            return screen.CaptureToSprite();
        }
        finally
        {
            foreach (SceneObject part in hidden)
                part.SetActive(true);
        }
    }

    // ---- the clock --------------------------------------------------------------------------------------------

    private void RedrawClock(bool force = false)
    {
        now = Scene.WallClock.Now;
        // The clock shows minutes: its texts are made again only when the minute turns.
        long minute = now.Ticks / TimeSpan.TicksPerMinute;
        if (!force && minute == clockMinute)
            return;
        clockMinute = minute;
        if (textDate != null) textDate.Value = DateText(now);
        if (textTime != null) textTime.Value = TimeText(now);
    }

    private long clockMinute = -1;

    /// <summary>"3. 5. 2024 TUE": month, day, year and the weekday.</summary>
    public static string DateText(DateTime t) =>
        string.Format(CultureInfo.InvariantCulture, "{0}. {1}. {2} {3}", t.Month, t.Day, t.Year, WeekDays[(int)t.DayOfWeek]);

    /// <summary>"12:05 AM": the hour on the twelve-hour clock, the minute in two digits, and AM or PM.</summary>
    public static string TimeText(DateTime t)
    {
        int hour = t.Hour % 12 == 0 ? 12 : t.Hour % 12;
        return string.Format(CultureInfo.InvariantCulture, "{0}:{1:00} {2}", hour, t.Minute, t.Hour < 12 ? "AM" : "PM");
    }

    /// <summary>"QB_" and the year, month, day, hour, minute and second without leading zeros, as a PNG.</summary>
    public static string PhotoFileName(DateTime t) =>
        string.Create(CultureInfo.InvariantCulture, $"QB_{t.Year}{t.Month}{t.Day}{t.Hour}{t.Minute}{t.Second}.png");

    // ---- zoom -------------------------------------------------------------------------------------------------

    private void ZoomButtonClick()
    {
        SceneObject? layer = mainUI;
        if (layer is null || state is PhotoModeState.WAIT or PhotoModeState.ZOOM)
            return;
        state = PhotoModeState.ZOOM;
        layer.KillTweens();
        Sequence s = Scene.Tweens.Sequence();
        s.SetTarget(layer);
        if (zoomOutForm)
        {
            s.Append(layer.TweenLocalMove(layerRest, 0.5f));
            s.Append(layer.TweenScale(1f, 0.5f));
            s.AppendCallback(() =>
            {
                state = PhotoModeState.NONE;
                SetZoomForm(false);
            });
        }
        else
        {
            s.Append(layer.TweenScale(2.2f, 0.5f));
            s.AppendInterval(0.1f);
            s.AppendCallback(() =>
            {
                state = NextState(crossFade: true);
                SetZoomForm(true);
            });
        }
    }

    private void SetZoomForm(bool zoomOut)
    {
        zoomOutForm = zoomOut;
        SceneObject? b = zoomButton?.Object;
        b?.FindChild("IconZoomIn")?.SetActive(!zoomOut);
        b?.FindChild("IconZoomOut")?.SetActive(zoomOut);
    }

    // ---- photos -----------------------------------------------------------------------------------------------

    private void SetPhotoForm(bool camera)
    {
        cameraForm = camera;
        SceneObject? b = photoButton?.Object;
        b?.FindChild("IconCamera")?.SetActive(camera);
        b?.FindChild("IconShare")?.SetActive(!camera);
    }

    private void PhotoButtonClick()
    {
        if (cameraForm)
        {
            SoundManager.PlaySfx("sfx_photo_shutter");
            StartRoutine(Screenshot());
        }
        else
        {
            Share();
        }
    }

    /// <summary>The full path of the last photo's picture; nothing without the game's file directory.</summary>
    private string? TempPath()
    {
        string? dir = Scene.GetService<IDataDirectories>()?.PersistentDataPath;
        return string.IsNullOrEmpty(dir) ? null : Path.Combine(dir, TempFileName);
    }

    /// <summary>The screen without the controls, frozen on screen and written to the photo file, with a flash.</summary>
    private IEnumerator Screenshot()
    {
        fileName = PhotoFileName(Scene.WallClock.Now);
        Log.Info("fileName : " + fileName);
        groupBottom?.SetActive(false);
        // A cross-fade still running would print the picture before the switch over this one.
        StopFade();
        yield return WaitForEndOfFrame.Instance;

        IScreenCapture? screen = Scene.GetService<IScreenCapture>();
        if (screen is null)
            Log.Warning("Photo: no screen capture on this device");
        if (screen != null && capture != null)
            capture.Sprite = screen.CaptureToSprite();
        WritePhoto(screen);

        groupBottom?.SetActive(true);
        captureBg?.SetActive(true);
        if (flash is { } white)
        {
            white.Object.KillTweens();
            white.Alpha = 0f;
            Sequence s = Scene.Tweens.Sequence();
            s.SetTarget(white.Object);
            s.Append(white.TweenFade(1f, 0.1f));
            s.Append(white.TweenFade(0f, 0.1f));
        }
        zoomButton?.Object.SetActive(false);
        saveButton?.Object.SetActive(true);
        SetPhotoForm(false);
        backButton?.Object.SetActive(true);
        closeButton?.Object.SetActive(false);
    }

    /// <summary>
    /// Replaces the photo file with this screen. The old picture goes first, so a capture that fails can never
    /// hand an earlier photo to the gallery or the share sheet under this photo's name.
    /// </summary>
    private void WritePhoto(IScreenCapture? screen)
    {
        string? path = TempPath();
        if (path is null)
        {
            Log.Warning("Photo: no directory for " + TempFileName);
            return;
        }
        try
        {
            if (File.Exists(path)) File.Delete(path);
            screen?.CaptureToFile(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("Photo: " + TempFileName + " could not be written: " + e.Message);
        }
    }

    /// <summary>Saves the last photo to the gallery's album, with the notice saying how it went.</summary>
    private void SaveButtonClick()
    {
        ShowSaveMessage();
        string? path = TempPath();
        IGallery? gallery = Scene.GetService<IGallery>();
        byte[]? png = path is null ? null : ReadPhoto(path);
        if (png is null || gallery is null)
        {
            if (png != null) Log.Warning("Photo not saved: no gallery on this device");
            SetSaveText(false);
            return;
        }
        SetSaveText(true);
        string name = fileName;
        gallery.SaveImage(png, albumName, name, (ok, info) =>
        {
            if (ok)
            {
                Log.Info("Photo saved : " + name);
                return;
            }
            Log.Warning("Photo not saved : " + name + " : " + info);
            SetSaveText(false);
        });
    }

    /// <summary>The photo file's bytes when it holds a picture; nothing (with a log line) otherwise.</summary>
    private byte[]? ReadPhoto(string path)
    {
        if (!File.Exists(path))
        {
            Log.Warning("Photo not saved: there is no " + TempFileName);
            return null;
        }
        if (Scene.GetService<IScreenCapture>() is { } screen && screen.LoadImage(path) is null)
        {
            Log.Warning("Photo not saved: " + TempFileName + " is not a picture");
            return null;
        }
        try
        {
            return File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("Photo not saved: " + e.Message);
            return null;
        }
    }

    private void SetSaveText(bool saved) =>
        saveMsg?.FindChild("Text")?.GetComponent<QBTextForm>()?.SetText(saved ? "Photo_Saved" : "Photo_SaveFailed");

    private void ShowSaveMessage()
    {
        if (saveMsg is not { } msg)
            return;
        msg.KillTweens();
        msg.SetActive(true);
        msg.LocalScale = Vector2.Zero;
        Sequence s = Scene.Tweens.Sequence();
        s.SetTarget(msg);
        s.Append(msg.TweenScale(1.2f, 0.2f));
        s.Append(msg.TweenScale(1f, 0.15f));
        s.AppendInterval(2f);
        s.Append(msg.TweenScale(0f, 0.1f));
        s.AppendCallback(() => msg.SetActive(false));
    }

    private void HideSaveMessage()
    {
        if (saveMsg is not { } msg)
            return;
        msg.KillTweens();
        msg.SetActive(false);
        msg.LocalScale = Vector2.One;
    }

    /// <summary>Offers the last photo to the share sheet; each opening of the sheet counts towards the missions.</summary>
    private void Share()
    {
        string? path = TempPath();
        if (path is null || !File.Exists(path))
        {
            Log.Warning("Photo not shared: there is no " + TempFileName);
            return;
        }
        IShareSheet? sheet = Scene.GetService<IShareSheet>();
        if (sheet is null)
        {
            Log.Warning("Photo not shared: no share sheet on this device");
            return;
        }
        sheet.ShareFile(path, null, ok =>
        {
            if (!ok) Log.Info("Photo share not completed");
        });
        SceneSingleton<MissionManager>.Instance?.AddMissionCount(MissionType.DIPLOMACY, 1);
    }

    /// <summary>Back from the last photo to the camera.</summary>
    private void BackButtonClick()
    {
        panel?.SetActive(false);
        captureBg?.SetActive(false);
        zoomButton?.Object.SetActive(true);
        saveButton?.Object.SetActive(false);
        backButton?.Object.SetActive(false);
        closeButton?.Object.SetActive(true);
        SetPhotoForm(true);
    }
}
