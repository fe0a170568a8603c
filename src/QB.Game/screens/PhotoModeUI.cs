using QB.Engine;
/// <summary>
/// Photo mode: the surface other screens reach; the mode itself is built with its own feature. Until then a start
/// is noted in the log and ends on the next step, which brings back the screen it was started from and arms the
/// main screen's idle countdown again.
/// </summary>
public class PhotoModeUI : SceneSingleton<PhotoModeUI>
{
    /// <summary>Photo mode is running.</summary>
    public bool modeActive;

    /// <summary>When photo mode ends, the result popup shows again (it was started from there).</summary>
    public bool gameResultReturn;

    /// <summary>How many times photo mode was asked for.</summary>
    public int startCount;

    public void StartPhotoMode()
    {
        startCount++;
        Log.Info("Photo mode asked for");
        modeActive = true;
        Scene.Tweens.DelayedCall(0f, EndPhotoMode, this);
    }

    /// <summary>The credits: photo mode's walk with the people who made the game.</summary>
    public void StartStaffMode()
    {
        startCount++;
        Log.Info("Credits asked for");
        modeActive = true;
        Scene.Tweens.DelayedCall(0f, EndPhotoMode, this);
    }

    public void EndPhotoMode()
    {
        if (!modeActive) return;
        modeActive = false;
        if (gameResultReturn)
            QB.Engine.UI.ScreenManager.Of(Scene).Show("GameResultPopup", "Main");
        else
            HudGroups.Show(Scene);
        SceneSingleton<MainUI>.Instance?.ResetPhotoStartDelay();
    }

    /// <summary>The photo frame's ornaments follow the background theme.</summary>
    public void SetDecoSkin() { }

    public void Close() => EndPhotoMode();
}
