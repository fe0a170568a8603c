using System.Numerics;
using QB.Data;
using QB.Engine;
using QB.Engine.Platform;
using QB.Engine.UI;
using QBClient.Model;

/// <summary>
/// The jukebox: keeps picking random tracks of the music table, one after another, and slides in a banner with
/// the artist and title of each; the banner links to the track's page.
/// </summary>
public class BgmTitle : SceneSingleton<BgmTitle>
{
    private static readonly Vector3 BannerParked = new(-1000f, 436f, 0f);
    private const float BannerShownX = -360f;

    /// <summary>The banner "BgmTitleBg".</summary>
    public SceneObject? bgmTextGroup;

    /// <summary>"LinkButton" in the banner: opens the track's link.</summary>
    public Button? linkButton;

    /// <summary>"Name" in the banner: the artist.</summary>
    public Text? bgmArtist;

    /// <summary>"Text" in the banner: the title.</summary>
    public Text? bgmTitle;

    /// <summary>Seconds until the next track.</summary>
    public float bgmDt = 5f;

    /// <summary>The jukebox runs.</summary>
    public bool bgmOn;

    protected override void Awake()
    {
        bgmTextGroup = Object.FindChild("BgmTitleBg");
        if (bgmTextGroup is null)
        {
            // Without a layout around it the jukebox brings its own banner, and its own canvas to draw on.
            bgmTextGroup = BgmTitleLayout.Build(Object);
            if (Object.GetComponentInParent<Canvas>() is null)
                Object.AddComponent<Canvas>().SortOrder = 50;
        }
        linkButton = bgmTextGroup.Find("LinkButton")?.GetComponent<Button>();
        bgmArtist = bgmTextGroup.Find("Name")?.GetComponent<Text>();
        bgmTitle = bgmTextGroup.Find("Text")?.GetComponent<Text>();
        bgmOn = true;
    }

    protected override void FixedUpdate()
    {
        if (!bgmOn)
            return;
        if (bgmDt < 0f)
            PlayGlobalBgm();
        else
            bgmDt -= GameClock.DeltaTime;
    }

    /// <summary>The next track two fixed steps from now, while the jukebox runs.</summary>
    public static void ResetBgmDt()
    {
        BgmTitle? jukebox = Instance;
        if (jukebox is not null)
            jukebox.bgmDt = 0f;
    }

    /// <summary>Starts a random track of the music table and slides its banner in.</summary>
    public static void PlayGlobalBgm()
    {
        BgmTitle? jukebox = Instance;
        GlobalData? data = GlobalData.Instance;
        if (jukebox is null || data is null)
            return;
        if (!data.SoundBgm)
        {
            jukebox.bgmOn = false;
            jukebox.ParkBanner();
            return;
        }

        jukebox.bgmOn = true;
        List<QBMusic> table = data.QBMusicTable;
        int id = jukebox.Scene.Random.Range(1, table.Count + 1);
        QBMusic? row = table.Find(r => r.Id == id);
        if (row is null)
            return;

        if (jukebox.bgmArtist is not null)
            jukebox.bgmArtist.Value = row.Artist;
        if (jukebox.bgmTitle is not null)
            jukebox.bgmTitle.Value = row.Song;
        SoundManager.PlayBgm(row.FilePath, false);
        float length = Resources.Of(jukebox.Scene).LoadClip(row.FilePath)?.Length ?? 0f;
        jukebox.bgmDt = length + 0.5f;
        jukebox.SlideBanner();

        if (jukebox.linkButton is not null)
        {
            string url = row.URL;
            Scene scene = jukebox.Scene;
            jukebox.linkButton.OnClick.RemoveAllListeners();
            // A track without a page has no link to offer: its banner shows no button.
            jukebox.linkButton.Object.SetActive(url.Trim().Length > 0);
            if (url.Trim().Length > 0)
                jukebox.linkButton.OnClick.AddListener(() => OpenLink(scene, url));
        }
    }

    private static void OpenLink(Scene scene, string url)
    {
        IUrlOpener? browser = scene.GetService<IUrlOpener>();
        if (browser is null)
            scene.Log.Warning("OpenURL: no browser to open " + url);
        else
            browser.OpenUrl(url);
    }

    private void ParkBanner()
    {
        if (bgmTextGroup is null)
            return;
        bgmTextGroup.KillTweens();
        bgmTextGroup.LocalPosition = BannerParked;
    }

    private void SlideBanner()
    {
        if (bgmTextGroup is null)
            return;
        ParkBanner();
        Scene.Tweens.DelayedCall(2f, SlideInWhenClear, bgmTextGroup);
    }

    /// <summary>
    /// The banner comes in once nothing it would talk over is showing: a lesson's bubble, the stage start and the
    /// stage's goal line at the top of the HUD, which the banner would cover, wait until they have gone.
    /// </summary>
    private void SlideInWhenClear()
    {
        if (bgmTextGroup is null)
            return;
        if (BannerMustWait())
        {
            Scene.Tweens.DelayedCall(0.25f, SlideInWhenClear, bgmTextGroup);
            return;
        }
        Sequence slide = Scene.Tweens.Sequence();
        slide.Append(bgmTextGroup.TweenLocalMoveX(BannerShownX, 0.3f));
        slide.Append(bgmTextGroup.TweenLocalMoveX(BannerParked.X, 1.5f).SetDelay(5f));
        slide.SetTarget(bgmTextGroup);
    }

    private bool BannerMustWait()
    {
        ScreenManager screens = ScreenManager.Of(Scene);
        return screens.IsVisible(ScreenNames.Tutorial, ScreenNames.Layout) || screens.IsVisible(ScreenNames.StageStartPopup, ScreenNames.Main)
            || SceneSingleton<MainUI>.Instance?.stageInfoParent is { ActiveInHierarchy: true };
    }
}
