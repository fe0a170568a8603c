using QB.Engine;
using QB.Engine.UI;

/// <summary>The main game screen: the surface other screens reach; the screen itself is built with its own feature.</summary>
public class MainUI : SceneSingleton<MainUI>
{
    public bool gameOverUiActive;
    public bool gameResultUiActive;
    public SceneObject? uiParent;
    public SceneObject? iconCoin;
    public SceneObject? heartGauge;

    public System.Numerics.Vector3 GetHeartPosition() => heartGauge?.Position ?? default;

    public void SetGameOverUI(bool active) => gameOverUiActive = active;
    /// <summary>A stage goal is reached: the combo ends, the HUD gives way to the result, and the clear is counted.</summary>
    public void SetGameClearUI()
    {
        SceneSingleton<ComboManager>.Instance?.SetComboFinish();
        ScreenManager.Of(Scene).Show("GameResultPopup", "Main");
        SceneSingleton<GPGSManager>.Instance?.AddAchieve("ACH_1", 1);
    }
    public void SetBoardUISize() { }
    public void HideUseItemView() { }
    public void ShowNextBlockOn(int level) { }
    public void BoardBgEffect() { }
    public void AddCoin(long amount) { }
    public void AddScore(long amount) { }
    public void RedrawCoin() { }
    public void RedrawCoin(long value) { }
    public void RedrawScore() { }
    public void RedrawGachaRedDot() { }
    public void RedrawHeartItem() { }
    public void RedrawHeartPoint() { }
    public void RedrawHeartPoint(long point) { }
    public void RedrawHeartGauge() { }
    public void RedrawStageInfo() { }
    public void RedrawBoostUI() { }
    public void ShowFirstComboGuide() { }
    public void StartGameSize5() { }
    public void StartGameSize6() { }
    public void SetBackgroundImage(long theme) { }
    public void RedrawTestUI() { }
    public void ShowHeartGaugeFullEffect() { }
    public void ShowHeartShopUI(bool show) { }
    public void ResetPhotoStartDelay() { }
    public void ItemSelectCancel(bool checkGameOver) { }
}
