using System.Numerics;
using QB.Data;
using QB.Engine;
using QB.Engine.UI;
using QBClient.Model;

/// <summary>
/// One chapter page of the chapter select: the chapter's name and picture over a scrolling list of its stages, each
/// drawn from the player's progress in the chapter each time the page is shown.
/// </summary>
public class StageThemeUI : Component
{
    /// <summary>The list's rows stand this far apart, and the row to play next is scrolled into view by it.</summary>
    public const float RowPitch = 130f;

    public int themeId;
    public int themeIndex;
    public SceneObject? stageParent;
    public Image? titleImg;
    public Text? titleText;
    public List<ChallengeData> dataList = new();
    public List<StageForm> formList = new();

    private bool bound;

    protected override void Awake() => Bind();

    private void Bind()
    {
        if (bound)
            return;
        bound = true;
        stageParent = Object.Find("Scroll/View/Content");
        titleImg = Object.Find("TitleBg/TitleImage")?.GetComponent<Image>();
        titleText = Object.Find("TitleBg/TitleText")?.GetComponent<Text>();
    }

    /// <summary>Fills the page with a chapter: its title, its picture and one locked row per stage.</summary>
    public void SetStageThemeData(int themeId, int index)
    {
        Bind();
        this.themeId = themeId;
        themeIndex = index;
        if (titleText != null)
            titleText.Value = DataUtil.GetThemeName(themeId);
        if (titleImg != null && Resources.LoadSprite("Image/shop/shop_theme" + themeId) is { } picture)
            titleImg.Sprite = picture;

        dataList = DataUtil.GetChallengeDataList(themeId);
        Template? template = SceneSingleton<StageModeUI>.Instance?.formTemplate;
        ObjectPool? pool = SceneSingleton<ObjectPool>.Instance;
        if (template is null || pool is null || stageParent is null)
        {
            Log.Warning("StageThemeUI: no stage row to show chapter " + themeId + " with");
            return;
        }
        for (int i = 0; i < dataList.Count; i++)
        {
            SceneObject row = pool.Spawn(template, stageParent);
            row.SetActive(true);
            StageForm? form = row.GetComponent<StageForm>();
            if (form is null)
                continue;
            form.SetForm(dataList[i]);
            form.SetFormLock(i != 0);
            formList.Add(form);
        }
        MoveScroll();
    }

    /// <summary>Scrolls the list so that the stage to play next shows (the top of the list for the first three).</summary>
    public void MoveScroll()
    {
        if (themeId == 0 || stageParent is null)
            return;
        int next = StageModeUI.GetStageIndex(themeId);
        float y = next < 4 ? 0f : next * RowPitch - 73f;
        stageParent.LocalPosition = new Vector3(0f, y, 0f);
    }

    /// <summary>
    /// Redraws the rows from the chapter's progress. A chapter still locked opens here once the stage that opens it
    /// (in another chapter) is cleared; the opening is saved at once.
    /// </summary>
    public void RefreshUIList()
    {
        Log.Info("RefreshUIList " + themeId);
        if (themeId == 0)
            return;
        int p = StageModeUI.GetStageIndex(themeId);
        if (p == 0 && dataList.Count > 0)
        {
            long opener = dataList[0].ClearStageID;
            ChallengeData? key = SceneSingleton<GlobalData>.Instance?.ChallengeDataTable.Find(r => r.Id == opener);
            if (key != null && key.Stage < StageModeUI.GetStageIndex(key.ThemeDataId))
            {
                StageModeUI.SetStageIndex(themeId, 1);
                SceneSingleton<SaveDataManager>.Instance?.SaveData();
                p = 1;
            }
        }
        foreach (StageForm form in formList)
        {
            int s = form.stageIndex;
            form.SetFormLock(s > p);
            form.SetFormReward(s < p);
            if (s == p)
                form.AddFormEffect();
            else
                form.RemoveEffect();
        }
    }
}
