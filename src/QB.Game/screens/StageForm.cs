using System.Globalization;
using System.Numerics;
using QB.Data;
using QB.Engine;
using QB.Engine.Effects;
using QB.Engine.UI;
using QB.Enum;
using QBClient.Model;

/// <summary>
/// One stage of a chapter page: its number, its board, its goal and its first-clear reward, greyed with a lock while
/// the stage is out of reach, the reward stamped once cleared, and a glow on the stage to play next. A tap on a
/// stage in reach opens the stage start; cleared stages can be played again.
/// </summary>
public class StageForm : Component
{
    private static readonly Color Locked = new(0.5f, 0.5f, 0.5f, 1f);
    private const float SkinScale = 0.72f;

    public SceneObject? mode5;
    public SceneObject? mode6;
    public Image? bg;
    public Image? rewardImg;
    public SceneObject? rewardImgClear;
    public Text? stageText;
    public QBTextForm? descText;
    public SceneObject? lockObj4;
    public Button? button;
    public SceneObject? effectBack;
    public SceneObject? effectFront;
    public long themeId;
    public int stageIndex;

    private bool bound;

    protected override void Awake() => Bind();

    private void Bind()
    {
        if (bound)
            return;
        bound = true;
        SceneObject o = Object;
        mode5 = o.FindChild("Mode5");
        mode6 = o.FindChild("Mode6");
        bg = o.Find("Bg/Button/Image")?.GetComponent<Image>();
        rewardImg = o.FindChild("Reward")?.GetComponent<Image>();
        rewardImgClear = o.FindChild("Clear");
        stageText = o.Find("Label/Text")?.GetComponent<Text>();
        descText = o.FindChild("Desc")?.GetComponent<QBTextForm>();
        lockObj4 = o.FindChild("Lock");
        button = o.Find("Bg/Button")?.GetComponent<Button>();
        effectBack = o.FindChild("RewardBack");
        effectFront = o.FindChild("RewardFront");
    }

    /// <summary>Shows one stage's row and arms its tap.</summary>
    public void SetForm(ChallengeData data)
    {
        Bind();
        themeId = data.ThemeDataId;
        stageIndex = data.Stage;
        mode5?.SetActive(data.GameMode == 1);
        mode6?.SetActive(data.GameMode == 2);

        if (rewardImg != null)
        {
            if (data.AssetType == AssetType.CURRENCY)
            {
                rewardImg.Sprite = SceneSingleton<AssetManager>.Instance?.GetAssetIcon((CurrencyType)data.AssetId);
                rewardImg.SetNativeSize();
                rewardImg.Object.LocalScale = Vector2.One;
            }
            else if (data.AssetType == AssetType.THEME)
            {
                rewardImg.Sprite = SceneSingleton<ThemeManager>.Instance?.GetBlockSkinImage(data.AssetId);
                rewardImg.Object.Size = new Vector2(150f, 150f);
                // A skin is a whole tile: drawn smaller, it stays inside its row.
                rewardImg.Object.LocalScale = new Vector2(SkinScale, SkinScale);
            }
        }
        SetFormReward(false);

        if (stageText != null)
        {
            // The word in the player's language, as the stage-start popup writes it; "STAGE" without the text.
            string word = DataUtil.GetStringByKeycode("Stage");
            stageText.Value = (word.Length > 0 ? word.ToUpper(CultureInfo.InvariantCulture) : "STAGE") + " "
                + data.Stage.ToString(CultureInfo.InvariantCulture);
        }
        descText?.SetText("StageGoal_Txt" + ((int)data.ChallengeType).ToString(CultureInfo.InvariantCulture),
            " : " + data.ChallengeCount.ToString(CultureInfo.InvariantCulture));

        if (button is null)
            return;
        button.OnClick.RemoveAllListeners();
        button.OnClick.AddListener(() => OpenStage(data));
    }

    /// <summary>The stage start of this stage, unless it is out of reach; closing it comes back here.</summary>
    private void OpenStage(ChallengeData data)
    {
        if (themeId == 0 || stageIndex == 0 || StageModeUI.GetStageIndex(themeId) < stageIndex)
            return;
        ScreenManager screens = ScreenManager.Of(Scene);
        screens.Hide(ScreenNames.ModeSelectPopup, ScreenNames.Main);
        screens.Show(ScreenNames.StageStartPopup, ScreenNames.Main);
        StageStartPopup? start = SceneSingleton<StageStartPopup>.Instance;
        start?.OpenStartPopup(data);
        start?.SetCloseButton(false);
        // Back from the stage start and then from the mode select leads where the mode select's own opener said.
        SceneSingleton<BackButtonManager>.Instance?.SetStateDelay(BBState.StageStart_Select, StageModeUI.ReturnState(), 0.5f);
    }

    /// <summary>A stage out of reach is greyed, with its lock showing.</summary>
    public void SetFormLock(bool locked)
    {
        Color tint = locked ? Locked : Color.White;
        if (bg != null) bg.Color = tint;
        Tint(mode5, tint);
        Tint(mode6, tint);
        lockObj4?.SetActive(locked);

        static void Tint(SceneObject? mark, Color tint)
        {
            if (mark?.GetComponent<Image>() is { } img)
                img.Color = tint;
        }
    }

    /// <summary>The reward shows until the stage is cleared; then the cleared stamp shows instead.</summary>
    public void SetFormReward(bool clear)
    {
        rewardImg?.Object.SetActive(!clear);
        rewardImgClear?.SetActive(clear);
    }

    /// <summary>The spinning light behind the reward and the sparkle over it, on the stage to play next.</summary>
    public void AddFormEffect()
    {
        if (effectBack is null || effectFront is null || effectBack.ChildCount > 0)
            return;
        ObjectPool? pool = SceneSingleton<ObjectPool>.Instance;
        if (pool is null)
            return;
        if (SceneSingleton<StageManager>.Instance?.formEffectBack is { } light)
            Show(pool.Spawn(light, effectBack));
        if (SceneSingleton<EffectManager>.Instance?.commonEffect is { } common)
        {
            SceneObject sparkle = pool.Spawn(common, effectFront);
            // It stays for as long as the row is current, and draws inside the list (clipped with it, under any
            // popup over the chapter select) rather than on the effects layer.
            if (sparkle.GetComponent<EffectKiller>() is { } killer) killer.Enabled = false;
            if (sparkle.GetComponent<Canvas>() is { } canvas) canvas.OverrideSorting = false;
            Show(sparkle);
            sparkle.GetComponent<SkeletonAnimation>()?.AnimationState.SetAnimation(0, "sparkle_yellow", true);
        }

        static void Show(SceneObject copy)
        {
            copy.LocalPosition = Vector3.Zero;
            copy.SetActive(true);
        }
    }

    /// <summary>Gives both effects back to the pool, as they were made.</summary>
    public void RemoveEffect()
    {
        ObjectPool? pool = SceneSingleton<ObjectPool>.Instance;
        if (pool is null)
            return;
        if (effectBack is { ChildCount: > 0 })
            pool.RestoreObject(effectBack.GetChild(0));
        if (effectFront is { ChildCount: > 0 })
        {
            SceneObject sparkle = effectFront.GetChild(0);
            if (sparkle.GetComponent<EffectKiller>() is { } killer) killer.Enabled = true;
            if (sparkle.GetComponent<Canvas>() is { } canvas) canvas.OverrideSorting = true;
            sparkle.GetComponent<SkeletonAnimation>()?.AnimationState.ClearTrack(0);
            pool.RestoreObject(sparkle);
        }
    }
}
